using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

public sealed class BadDataTests : IDisposable
{
    readonly FixtureContent content = new();
    readonly string folder = Path.Combine(Path.GetTempPath(), "auraduel-profile-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        content.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    DataFileException StartFails()
    {
        using var harness = new DataGameHarness(content, folder, start: false);
        var e = Assert.Throws<DataFileException>(() => harness.Create());
        Assert.False(DataGame.HasInstance);
        return e;
    }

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

    [Fact]
    public void TablesCheckedInAdvanceAreTakenOnceAndTheirFaultStillStopsTheStart()
    {
        content.Write("JsonData/Shop", "[{\"Id\": \"one\"}]");
        using (var harness = new DataGameHarness(content, folder, start: false))
        {
            harness.Runtime.Services.Set(TableCheckInAdvance.Start(content.Root));
            var e = Assert.Throws<DataFileException>(() => harness.Create());
            Assert.Equal("JsonData/Shop", e.Resource);
            Assert.False(DataGame.HasInstance);
        }
        Assert.False(File.Exists(ProfileStore.PathIn(folder)), "a broken table never reaches the profile");

        content.WriteAll();
        var early = TableCheckInAdvance.Start(content.Root);
        using (var harness = new DataGameHarness(content, folder, start: false))
        {
            harness.Runtime.Services.Set(early);
            harness.Create();
            Assert.Contains(harness.Runtime.Log.Recent, l => l.Contains("checked while the window opened"));
            Assert.Equal(3, DataGame.instance.listStringData.Count);
        }
        // Taken once; a check of other tables is never used for these.
        Assert.Null(early.TakeFor(content.Resources));
        Assert.Null(TableCheckInAdvance.Start(Path.Combine(folder, "elsewhere")).TakeFor(content.Resources));
    }

    [Fact]
    public void AnUnreleasedJourneyMayLackItsStageFiles()
    {
        using var harness = new DataGameHarness(content, folder);
        Assert.True(DataGame.HasInstance);
    }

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
        content.WriteRows(DataGame.StageResource(0, 5), FixtureContent.StageRows(0, 5).Take(8));
        Assert.Contains("8 rows", StartFails().Message);

        var rows = FixtureContent.StageRows(0, 5).ToList();
        rows[6].countE = 4;
        content.WriteRows(DataGame.StageResource(0, 5), rows);
        Assert.Equal("row 6 (level 2), field countE", StartFails().Place);
    }

    [Fact]
    public void RowCountsTheGameReliesOnAreChecked()
    {
        content.WriteRows(DataGame.UserResource, Rows<DataExp>(content, DataGame.UserResource).Take(49));
        Assert.Contains("49 rows", StartFails().Message);
        content.WriteAll();

        content.WriteRows(DataGame.DailyGiftResource, Rows<DailyGiftJson>(content, DataGame.DailyGiftResource).Take(6));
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
        rows.RemoveAll(r => r.Id == 13 && r.IdA == 5);
        content.WriteRows(DataGame.AchievementResource, rows);
        Assert.Equal("group 13", StartFails().Place);
    }

    [Fact]
    public void TwoValuesCannotShareAKey()
    {
        var rows = Rows<AchievementJsonOld>(content, DataGame.AchievementResource);
        rows[4].status = "coinNormal";
        content.WriteRows(DataGame.AchievementResource, rows);
        Assert.Contains("fixed profile key", StartFails().Message);

        content.WriteAll();
        content.Config.ball[2] = "hero1.equip2";
        content.WriteAll();
        var e = StartFails();
        Assert.Equal("ball[2]", e.Place);
        Assert.Contains("listStringData[1].equip[2]", e.Problem);
    }

    [Fact]
    public void ANewProfileIsNotCreatedFromBrokenData()
    {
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
        var stamp = File.GetLastWriteTimeUtc(ProfileStore.PathIn(folder));
        content.Delete(DataGame.EquipmentResource(0, 0, 0));
        StartFails();
        content.WriteAll();
        using var again = new DataGameHarness(content, folder, start: false);
        again.Create();
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(ProfileStore.PathIn(folder)));
        Assert.Equal(before, again.Dump());
    }
}
