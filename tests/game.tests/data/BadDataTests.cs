/*
 * Proves that broken game content stops the start of DataGame with a DataFileException that names
 * the resource and the place, and that the player's profile stays as it was. A test breaks files
 * in its FixtureContent and then starts the game through DataGameHarness on a temporary profile
 * folder. BadDataTests writes faulty text or rows into the tables. ContentMutationTests edits
 * parsed JSON from a dictionary of named cases and adds ContentCheck, which also covers state
 * graphs, skeletons, art and sounds. Files have to be broken before Create or the advance check
 * runs, and a profile to compare with has to come from an earlier good start.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

public sealed class BadDataTests : IDisposable
{
    readonly FixtureContent content = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the GUID gives each case a
    /// folder of its own and no profile is left over from another.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "auraduel-profile-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        content.Dispose();
        // A refused start may never have made the folder. Directory.Delete then throws
        // DirectoryNotFoundException, which is an IOException, so a case without a profile still
        // ends cleanly.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Passing start: false leaves the creation to Create, so the exception rises inside
    /// Assert.Throws and not from the harness's constructor. The harness is disposed on return,
    /// which lets a test repair the content and start again on the same folder. The exception goes
    /// back to the caller, who checks its resource, place and problem.
    /// </summary>
    DataFileException StartFails()
    {
        using var harness = new DataGameHarness(content, folder, start: false);
        var e = Assert.Throws<DataFileException>(() => harness.Create());
        Assert.False(DataGame.HasInstance);
        return e;
    }

    /// <summary>
    /// Reads a table back from the fixture's folder with the options in JsonRecords, so a test can
    /// spoil one row and keep the rest valid. The list is complete before the call returns, so its
    /// result can be written over the same file. Call it while the file is still well formed.
    /// </summary>
    static List<T> Rows<T>(FixtureContent c, string resource) =>
        System.Text.Json.JsonSerializer.Deserialize<List<T>>(File.ReadAllText(Path.Combine(c.Root, resource + ".json")), JsonRecords.Options)!;

    public static TheoryData<string, string, string> Faults => new()
    {
        // resource, what is written, words the message must hold
        { "JsonData/Shop", "[{\"Id\": 0, \"Coin\": 10},\n {\"Id\": \"one\"}]", "line 2|row 1, field Id" },
        { "JsonData/Language", "[{\"Index\": 0,", "line 1" },
        { "JsonData/hero1", "{\"Level\": 1}", "line 1" },
        { "JsonData/VideoReward", "[{\"Id\": 0, \"Amount\": x}]", "line 1, column 22|row 0, field Amount" },
        { "JsonData/Config", "{\"listStringData\": 3}", "listStringData" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AMalformedFileNamesItsFileAndPlace(string resource, string text, string words)
    {
        content.Write(resource, text);
        var e = StartFails();
        Assert.Equal(resource, e.Resource);
        Assert.Contains(Path.Combine(content.Root, resource + ".json"), e.Message);
        foreach (var w in words.Split('|')) Assert.Contains(w, e.Message);
    }

    /// <summary>
    /// E0.6 is a stage table and E.2.2.4 an equipment table, named in the form that StageResource
    /// and EquipmentResource build, so the cases cover numbered tables as well as those with a
    /// fixed name.
    /// </summary>
    [Theory]
    [InlineData("JsonData/User")]
    [InlineData("JsonData/E0.6")]
    [InlineData("JsonData/E.2.2.4")]
    [InlineData("JsonData/Config")]
    [InlineData("JsonData/EnemyVersus")]
    public void AMissingFileStopsTheStart(string resource)
    {
        content.Delete(resource);
        var e = StartFails();
        Assert.Equal(resource, e.Resource);
        Assert.Contains("missing", e.Message);
    }

    [Theory]
    // Tables are read side by side, yet the fault named is the one the check comes to first.
    [InlineData("JsonData/E.2.2.4", "JsonData/Shop", "JsonData/Shop")]
    [InlineData("JsonData/User", "JsonData/Language", "JsonData/User")]
    [InlineData("JsonData/E0.6", "JsonData/E.0.0.0", "JsonData/E0.6")]
    public void OfTwoBrokenTablesTheOneCheckedFirstIsNamed(string oneTable, string another, string named)
    {
        // The text ends inside the first row, so both tables fail to parse. In the first case the
        // table written second, Shop, is the one named: what decides is the order of the check,
        // not the order of writing or which read ends first.
        content.Write(oneTable, "[{\"Id\": ");
        content.Write(another, "[{\"Id\": ");
        Assert.Equal(named, StartFails().Resource);
    }

    [Fact]
    public void TablesCheckedInAdvanceAreTakenOnceAndTheirFaultStillStopsTheStart()
    {
        // The text is well-formed JSON with a value of the wrong kind, so the fault lies in
        // reading the field and not in the syntax.
        content.Write("JsonData/Shop", "[{\"Id\": \"one\"}]");
        using (var harness = new DataGameHarness(content, folder, start: false))
        {
            // The early check has to be in Services before Create runs. Start itself does not
            // throw for the bad table; the fault is kept and comes out of Create, where the start
            // can still be stopped.
            harness.Runtime.Services.Set(TableCheckInAdvance.Start(content.Root));
            var e = Assert.Throws<DataFileException>(() => harness.Create());
            Assert.Equal("JsonData/Shop", e.Resource);
            Assert.False(DataGame.HasInstance);
        }
        Assert.False(File.Exists(ProfileStore.PathIn(folder)), "a broken table never reaches the profile");

        content.WriteAll();
        // This check must start after WriteAll has put the good Shop table back, or it would read
        // the broken one again.
        var early = TableCheckInAdvance.Start(content.Root);
        using (var harness = new DataGameHarness(content, folder, start: false))
        {
            harness.Runtime.Services.Set(early);
            harness.Create();
            // The log line tells that the early result was really used. Without this assertion the
            // test would also pass if Create read all the tables itself.
            Assert.Contains(harness.Runtime.Log.Recent, l => l.Contains("checked while the window opened"));
            Assert.Equal(3, DataGame.instance.listStringData.Count);
        }
        // Taken once; a check of other tables is never used for these.
        Assert.Null(early.TakeFor(content.Resources));
        // The folder named here is not created by the test, yet Start does not throw for it.
        // TakeFor answers null because the check was made for another root than that of
        // content.Resources.
        Assert.Null(TableCheckInAdvance.Start(Path.Combine(folder, "elsewhere")).TakeFor(content.Resources));
    }

    [Fact]
    public void AnUnreleasedJourneyMayLackItsStageFiles()
    {
        // No file is touched, so the fixture as written must start. That also makes it the
        // baseline for the tests that break one thing in it.
        using var harness = new DataGameHarness(content, folder);
        Assert.True(DataGame.HasInstance);
    }

    /// <summary>
    /// A drop string is a row of pieces parted by dots, and its pieces count from one while rows
    /// count from zero. "1.x.3" fails at piece 2, "3.1.50" at its first piece as ball kind 3,
    /// "1.5.10" at its second as species 5, and "5.101" because its chance is 101.
    /// </summary>
    [Theory]
    [InlineData("Ball", "1.2", "row 3, field Ball", "2 pieces")]
    [InlineData("Ball", "1.x.3", "row 3, field Ball", "piece 2 \"x\"")]
    [InlineData("Ball", "3.1.50", "row 3, field Ball", "ball kind 3")]
    [InlineData("Gem", "", "row 3, field Gem", "empty")]
    [InlineData("Gem", "5.101", "row 3, field Gem", "chance 101")]
    [InlineData("Ring", "1.5.10", "row 3, field Ring", "species 5")]
    [InlineData("Pendan", "3.1.10", "row 3, field Pendan", "quality 3")]
    public void ABrokenDropStringIsNamed(string field, string value, string place, string problem)
    {
        var rows = FixtureContent.StageRows(0, 2).ToList();
        // The field is found by its name through reflection. If it were renamed or became a
        // property, GetField would return null and the test would fail here with a
        // NullReferenceException, not at an assertion.
        typeof(DataEnemy).GetField(field)!.SetValue(rows[3], value);
        content.WriteRows(DataGame.StageResource(0, 2), rows);
        var e = StartFails();
        Assert.Equal("JsonData/E0.2", e.Resource);
        Assert.Equal(place, e.Place);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void AStageNeedsNineRowsAndLevelsOneToThreeOpponents()
    {
        // Eight rows are one short of the nine a stage needs, and the message must give the number
        // found.
        content.WriteRows(DataGame.StageResource(0, 5), FixtureContent.StageRows(0, 5).Take(8));
        Assert.Contains("8 rows", StartFails().Message);

        var rows = FixtureContent.StageRows(0, 5).ToList();
        // A count of 4 is one past the most a level may have. Row 6 is reported as level 2, which
        // fits three rows to a level with both counted from zero: 6 / 3 = 2.
        rows[6].countE = 4;
        content.WriteRows(DataGame.StageResource(0, 5), rows);
        Assert.Equal("row 6 (level 2), field countE", StartFails().Place);
    }

    [Fact]
    public void RowCountsTheGameReliesOnAreChecked()
    {
        // Each part of this test cuts one table short and expects the refusal to be about that
        // table. Rows has read the whole file before WriteRows replaces it, so reading and writing
        // the same resource does not clash.
        content.WriteRows(DataGame.UserResource, Rows<DataExp>(content, DataGame.UserResource).Take(49));
        Assert.Contains("49 rows", StartFails().Message);
        // Puts the full table back. Otherwise the next start could stop at this table again and
        // the assertion after it would test the wrong fault.
        content.WriteAll();

        content.WriteRows(DataGame.DailyGiftResource, Rows<DailyGiftJson>(content, DataGame.DailyGiftResource).Take(6));
        // Here the message gives the number of rows needed, 7, and not the 6 that were written.
        Assert.Contains("7 days", StartFails().Message);
        content.WriteAll();

        content.WriteRows(DataGame.LanguageResource, Rows<Language>(content, DataGame.LanguageResource).Take(67));
        Assert.Equal("JsonData/Language", StartFails().Resource);
        content.WriteAll();

        content.WriteRows(DataGame.HeroResource(2), Rows<DataHero>(content, DataGame.HeroResource(2)).Take(30));
        Assert.Equal("JsonData/hero2", StartFails().Resource);
    }

    [Fact]
    public void AnEquipmentRowWithFourBonusesIsRefused()
    {
        var rows = Rows<DataEquipment>(content, DataGame.EquipmentResource(1, 0, 3));
        // The row already carries DefPercent and damage, as the expected problem text shows.
        // Adding HP and SpeedPercent makes four bonuses, and the refusal must list all four by
        // field name.
        rows[7].HP = 10;
        rows[7].SpeedPercent = 2;
        content.WriteRows(DataGame.EquipmentResource(1, 0, 3), rows);
        var e = StartFails();
        Assert.Equal("row 7", e.Place);
        Assert.Contains("HP, DefPercent, damage, SpeedPercent", e.Problem);
    }

    [Fact]
    public void AchievementGroupsMustHoldTheStepsTheGameAddresses()
    {
        var rows = Rows<AchievementJsonOld>(content, DataGame.AchievementResource);
        // Takes one step out of group 13. The place is the group and not a row, since a missing
        // step has no row to point at. If the fixture had no such step, nothing would be removed
        // and StartFails would fail for want of an exception.
        rows.RemoveAll(r => r.Id == 13 && r.IdA == 5);
        content.WriteRows(DataGame.AchievementResource, rows);
        Assert.Equal("group 13", StartFails().Place);
    }

    [Fact]
    public void TwoValuesCannotShareAKey()
    {
        var rows = Rows<AchievementJsonOld>(content, DataGame.AchievementResource);
        // The status text of an achievement serves as a key in the profile. "coinNormal" is
        // already the name of a fixed key, so two values would be stored in one place.
        rows[4].status = "coinNormal";
        content.WriteRows(DataGame.AchievementResource, rows);
        Assert.Contains("fixed profile key", StartFails().Message);

        content.WriteAll();
        // This changes the config held in memory, and the WriteAll below carries it to the file.
        // The string is the key that hero 1 has for equip[2], so the place names the ball entry
        // and the problem names the holder it clashes with.
        content.Config.ball[2] = "hero1.equip2";
        content.WriteAll();
        var e = StartFails();
        Assert.Equal("ball[2]", e.Place);
        Assert.Contains("listStringData[1].equip[2]", e.Problem);
    }

    [Fact]
    public void ANewProfileIsNotCreatedFromBrokenData()
    {
        // There has been no good start in this folder, so a profile file found afterwards could
        // only come from the refused one.
        content.Write(DataGame.LanguageResource, "[");
        StartFails();
        Assert.False(File.Exists(ProfileStore.PathIn(folder)));
    }

    [Fact]
    public void AnExistingProfileIsNotTouchedByBrokenData()
    {
        Dictionary<string, string> before;
        using (var good = new DataGameHarness(content, folder))
        {
            good.Data.CoinNormal = 4321;
            good.Data.IsTutorial = 1;
            before = good.Dump();
        }
        // Taken after the good harness is disposed, so a write made while closing is already in
        // the time stamp and is not blamed on the refused start.
        var stamp = File.GetLastWriteTimeUtc(ProfileStore.PathIn(folder));
        content.Delete(DataGame.EquipmentResource(0, 0, 0));
        StartFails();
        content.WriteAll();
        using var again = new DataGameHarness(content, folder, start: false);
        again.Create();
        // Compared while the third start is still open. Neither the refused start nor this good
        // one may have written the file, and the dump shows that the values of the first session
        // are still there.
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(ProfileStore.PathIn(folder)));
        Assert.Equal(before, again.Dump());
    }
}

/// <summary>Wrong values in well-formed files, and the files beside the tables: all refused at the start, named by file and place, before the profile is touched.</summary>
public sealed class ContentMutationTests : IDisposable
{
    readonly FixtureContent content = new();
    readonly string folder = Path.Combine(Path.GetTempPath(), "auraduel-profile-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        content.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// JsonNode.Parse rejects comments and trailing commas by default, so both are allowed here.
    /// They are lost when Edit writes the file back.
    /// </summary>
    static readonly System.Text.Json.JsonDocumentOptions Lenient = new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Parses the file, lets the caller change the tree in place and writes the result over the
    /// file, on a single line. It works on the file as it stands, so several edits add up. An index
    /// or name that does not exist makes the change throw inside the test, not pass unnoticed.
    /// </summary>
    void Edit(string resource, Action<System.Text.Json.Nodes.JsonNode> change)
    {
        var path = Path.Combine(content.Root, resource + ".json");
        var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path), null, Lenient)!;
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    /// <summary>Each case: what is changed, then the file and the words of the place the refusal must name.</summary>
    static readonly Dictionary<string, (Action<ContentMutationTests> change, string resource, string place)> Cases = new()
    {
        ["negative damage"] = (t => t.Edit(DataGame.HeroResource(1), n => n[3]!["Damage"] = -5), "JsonData/hero1", "row 3, field Damage"),
        ["health of 1e30"] = (t => t.Edit(DataGame.StageResource(0, 3), n => n[2]!["HP"] = 1e30), "JsonData/E0.3", "row 2, field HP"),
        ["negative price"] = (t => t.Edit(DataGame.EquipmentResource(2, 1, 0), n => n[4]!["coinup"] = -100), "JsonData/E.2.1.0", "row 4, field coinup"),
        ["absurd reward"] = (t => t.Edit(DataGame.DailyGiftResource, n => n[5]!["Amount"] = 2_000_000_000), "JsonData/DailyGift", "row 5, field Amount"),
        ["missing field"] = (t => t.Edit(DataGame.EnemyVersusResource, n => n[7]!.AsObject().Remove("Damage")), "JsonData/EnemyVersus", "row 7, field Damage"),
        ["duplicated row"] = (t => t.Edit(DataGame.UserResource, n => n.AsArray().Insert(10, n[10]!.DeepClone())), "JsonData/User", "row 11, field Level"),
        ["doubled achievement"] = (t => t.Edit(DataGame.AchievementResource, n => n.AsArray().Insert(3, n[2]!.DeepClone())), "JsonData/Achievement", "row 3, field amount"),
        ["template damage"] = (t => t.Edit(FighterTemplates.Resource, n => n["Items"]![4]!["damage"] = -1), FighterTemplates.Resource, "row 4, field damage"),
        ["broken state graph state"] = (t => t.Edit("StateGraphs/Fighters/Hero", n =>
        {
            // Takes the first state with at least one transition, because a state without any has
            // nothing to break. The state's name depends on the content, so the expected place is
            // just the opening words "state '".
            var state = n["states"]!.AsArray().First(s => s!["transitions"] is System.Text.Json.Nodes.JsonArray { Count: > 0 })!;
            state["transitions"]![0]!["to"] = "no such state";
        }), "StateGraphs/Fighters/Hero", "state '"),
        ["broken skeleton"] = (t => t.Edit("Skeletons/enemy2/enemy2/E2_SkeletonData", n => n["bones"]![3]!["parent"] = "no such bone"), "Skeletons/enemy2/enemy2/E2_SkeletonData", "bone"),
        ["1e30 in a state graph"] = (t => t.Edit("StateGraphs/Fighters/EnemyNormal", n => n["parameters"]![0]!["default"] = 1e30), "StateGraphs/Fighters/EnemyNormal", "parameters[0].default"),
        ["journey without isLock"] = (t => t.Edit(DataGame.ConfigResource, n => n["journeys"]![1]!.AsObject().Remove("isLock")), "JsonData/Config", "journeys[1].isLock"),
        ["doubled template"] = (t => t.Edit(FighterTemplates.Resource, n => n["Items"]!.AsArray().Insert(2, n["Items"]![1]!.DeepClone())), FighterTemplates.Resource, "row 2, field number"),
        ["deleted state graph"] = (t => t.content.Delete("StateGraphs/Fighters/EnemyHard"), FighterTemplates.Resource, "AI "),
        ["doubled rig bone"] = (t => t.Edit("Art/Rig", n => n["bones"]!.AsArray().Insert(3, n["bones"]![2]!.DeepClone())), "Art/Rig", "bones[3]"),
        ["doubled arena"] = (t => t.Edit("Art/Arenas", n => n["journeys"]!.AsArray().Insert(1, n["journeys"]![0]!.DeepClone())), "Art/Arenas", "journeys[1].theme"),
        ["missing sound file"] = (t => t.content.Delete("Audio/Interface"), "Audio/Interface", "the whole file"),
        ["broken sound recipe"] = (t => t.Edit("Audio/Fight", n => n["sounds"]![0]!["length"] = "long"), "Audio/Fight", "sounds"),
        ["art recipe colour of the wrong kind"] = (t => t.Edit("Art/Fighters", n => n["fighters"]![4]!["colors"]!["skin"] = 12), "Art/Fighters", "fighters[4].colors.skin"),
        ["art recipe naming a missing colour"] = (t => t.Edit("Art/Fighters", n => n["fighters"]![5]!["colors"]!.AsObject().Remove("skin")), "Art/Fighters", "fighter '"),
        ["strike outside the fighter's sounds"] = (t => t.Edit("StateGraphs/Fighters/Hero", n => n["states"]![1]!["behaviours"]![0]!["fields"]!["typeSound"] = 40),
            "StateGraphs/Fighters/Hero", "state 'move', field \"typeSound\""),
        ["negative strike"] = (t => t.Edit("StateGraphs/Fighters/EnemyHard", n => n["states"]![0]!["behaviours"]![0]!["fields"]!["typeSound"] = -1),
            "StateGraphs/Fighters/EnemyHard", "state '"),
        ["fighter sound naming a missing clip"] = (t => t.Edit(FighterSounds.Resource, n => n["Items"]![1]!["soundDie"]![1] = "die_99"), FighterSounds.Resource, "\"AI\".soundDie[1]"),
        ["misspelt fighter sound group"] = (t => t.Edit(FighterSounds.Resource, n => n["Items"]![0]!["soundKik"] = new System.Text.Json.Nodes.JsonArray()), FighterSounds.Resource, "line"),
        ["fighters without clip groups"] = (t => t.Edit(FighterSounds.Resource, n => n["Items"]!.AsArray().RemoveAt(1)), FighterSounds.Resource, "the whole file"),
        ["art pose of the wrong kind"] = (t => t.Edit("Art/Rig", n => n["bones"]![2]!["x"] = "left"), "Art/Rig", "bones[2]"),
        ["missing skill table"] = (t => t.content.Delete(SkillTemplates.Resource), SkillTemplates.Resource, "the whole file"),
        ["controls texts short of an action"] = (t => t.Edit(ControlsTexts.Resource, n => n["actions"]!.AsArray().RemoveAt(0)), ControlsTexts.Resource, "the whole file"),
        ["controls text past the language table"] = (t => t.Edit(ControlsTexts.Resource, n => n["leave"] = 9999), ControlsTexts.Resource, "the whole file"),
        ["tutorial step that can never end"] = (t => t.Edit(TutorialSteps.FightResource, n => n["Items"]![2]!["countPass"] = 0), TutorialSteps.FightResource, "step 2"),
    };

    /// <summary>
    /// The theory passes only the name, and the test looks up the rest in Cases. A delegate cannot
    /// be serialized by xUnit, while a plain string can, and it also labels the case in the
    /// results.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void AWrongValueIsRefusedByFileAndPlaceAndTheProfileIsUntouched(string name)
    {
        Dictionary<string, string> before;
        using (var good = new DataGameHarness(content, folder, start: false))
        {
            // The good start runs the same ContentCheck as the bad one. The untouched content is
            // thus known to pass, and the later refusal must come from the one change.
            good.Runtime.Services.Set(new ContentChecker(ContentCheck.Run));
            good.Create();
            good.Host.Step();
            // A value that a newly made profile would not hold, so a profile replaced by a fresh
            // one would show up in the comparison.
            good.Data.CoinNormal = 4321;
            before = good.Dump();
        }
        var profile = ProfileStore.PathIn(folder);
        var stamp = File.GetLastWriteTimeUtc(profile);

        var (change, resource, place) = Cases[name];
        // The cases are static and shared, so the test hands itself over and the change acts on
        // this instance's content. It has to come before the advance check below, which reads the
        // files.
        change(this);
        using (var harness = new DataGameHarness(content, folder, start: false))
        {
            harness.Runtime.Services.Set(TableCheckInAdvance.Start(content.Root, ContentCheck.Run));
            var e = Assert.Throws<DataFileException>(() => harness.Create());
            Assert.False(DataGame.HasInstance);
            Assert.Equal(resource, e.Resource);
            Assert.NotNull(e.File);
            Assert.StartsWith(content.Root, e.File);
            Assert.Contains(place, e.Place);
            // The message is meant to be read by a person, so it must not contain the lines of a
            // stack trace, which begin with "   at ".
            Assert.DoesNotContain("   at ", e.Message);
        }
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(profile));
        // Opens the profile's database directly, without DataGame, so no start-up code can alter
        // what is being compared. Each entry is put in the form "kind:value" to match the
        // harness's dump, and dictionaries compare by content, not by order.
        using var store = new SqlitePreferenceStore(profile);
        Assert.Equal(before, store.Dump().ToDictionary(e => e.key, e => $"{e.kind}:{e.value}"));
    }

    [Fact]
    public void ADevelopmentSceneStopsOnBrokenContentBeforeItLoads()
    {
        Edit("Art/Poses", n => n["clips"]!.AsObject().First().Value!["keys"]![1]![1] = "no such pose");
        // The advance check goes in through the game object here, without a DataGameHarness.
        // OpensFirstScene is off because the scene to open, "art-gallery", is given to the host by
        // name.
        var game = new AuraGame { TablesInAdvance = TableCheckInAdvance.Start(content.Root, ContentCheck.Run), OpensFirstScene = false };
        // The refusal comes out of the host's constructor, so there is no host left to dispose.
        var e = Assert.Throws<DataFileException>(() => new HeadlessHost(game, new RuntimeOptions { Resources = content.Resources, DataFolder = folder }, "art-gallery"));
        Assert.Equal("Art/Poses", e.Resource);
        Assert.Contains("no pose 'no such pose'", e.Message);
        Assert.False(File.Exists(ProfileStore.PathIn(folder)));
    }

    [Theory]
    [InlineData("broken skeleton")]
    [InlineData("art recipe naming a missing colour")]
    public void ASkeletonOrLookChangedAfterAPassedCheckIsCheckedAgain(string name)
    {
        // ContentCheck is called directly, without a harness, so the test makes the folder for the
        // stamp itself.
        Directory.CreateDirectory(folder);
        // The first check passes and is remembered in the data folder, so the next start skips
        // the skeletons and the looks' bake; a change to either must not hide behind that.
        ContentCheck.Run(content.Resources, folder);
        Assert.True(File.Exists(Path.Combine(folder, ContentCheck.CheckedStampFile)));
        // The second run, with the stamp in place, must pass as well. Only then is the change
        // made, so the last run meets a stamp that was valid for the old content.
        ContentCheck.Run(content.Resources, folder);

        var (change, resource, place) = Cases[name];
        change(this);
        var e = Assert.Throws<DataFileException>(() => ContentCheck.Run(content.Resources, folder));
        Assert.Equal(resource, e.Resource);
        Assert.Contains(place, e.Place);
    }

    [Theory]
    [InlineData("broken skeleton")]
    [InlineData("art recipe naming a missing colour")]
    public void TheBuildsStampSparesAFirstStartTheSlowPartsButNotAChangedFile(string name)
    {
        // Two separate folders show whose stamp was used: "built" stands for the build's output
        // and "data" for the player's data folder.
        var built = Path.Combine(folder, "built");
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(built);
        // The build checks its output and stamps the pass beside its baked pictures.
        ContentCheck.Run(content.Resources, built);
        // A first start on a fresh data folder trusts it, so it has nothing of its own to remember.
        ContentCheck.Run(content.Resources, data, built);
        // The run above passed and left no stamp in the data folder, which tells that it relied on
        // the one in "built".
        Assert.False(File.Exists(Path.Combine(data, ContentCheck.CheckedStampFile)));

        var (change, resource, place) = Cases[name];
        change(this);
        var e = Assert.Throws<DataFileException>(() => ContentCheck.Run(content.Resources, data, built));
        Assert.Equal(resource, e.Resource);
        Assert.Contains(place, e.Place);
    }

    [Fact]
    public void TheShippedContentPassesTheWholeCheck()
    {
        // Reads the content folder beside the test binaries, not the fixture, so this is the test
        // that fails when the real data breaks a rule. The config that Run returns must hold one
        // entry for each hero table.
        var config = ContentCheck.Run(new TextResources(Path.Combine(AppContext.BaseDirectory, "content")));
        Assert.Equal(DataGame.HeroTables, config.listStringData.Count);
    }
}
