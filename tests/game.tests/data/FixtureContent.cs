/*
 * Gives the data tests a disposable world: tables on disk, a headless runtime that loads them, and
 * a profile folder to save in. FixtureContent writes its tables and copies the shipped assets when
 * constructed, so it must exist before a DataGameHarness, which hands its Resources to the
 * runtime. The harness then creates the DataGame and steps one frame so that Start runs.
 * DataGameTests keeps the harnesses a test makes and takes them down before the tables. Many
 * expected numbers in the tests are worked out from the formulas here, so changing a formula
 * changes those tests too.
 */
using System.Text.Json;
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>
/// A small, valid set of game tables written to a temporary folder: three heroes, two
/// journeys (the second unreleased), every achievement group the game addresses. Tests change
/// single files to show a fault.
/// </summary>
public sealed class FixtureContent : IDisposable
{
    /// <summary>
    /// The new Guid gives each instance its own folder, so tests running side by side do not
    /// overwrite each other's tables.
    /// </summary>
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "auraduel-fixture-" + Guid.NewGuid().ToString("N"));
    public string Folder => Path.Combine(Root, "JsonData");

    /// <summary>
    /// Strings such as "ball0" are keys in the profile store, so they must differ from one another.
    /// The counts have to agree with the tables: 27 groups with the loop in Achievements, seven
    /// stages in journey 0 with the sheets WriteAll writes. Setting a value here reaches the disk
    /// only through another WriteAll.
    /// </summary>
    public GameConfig Config { get; } = new()
    {
        listStringData = Enumerable.Range(0, 3).Select(h => new StringData
        {
            level = $"hero{h}.level",
            equip = [$"hero{h}.equip0", $"hero{h}.equip1", $"hero{h}.equip2"],
        }).ToList(),
        journeys =
        [
            new Journey { lockJourney = "journey0", stage = Stages(0, 7) },
            new Journey { lockJourney = "journey1", stage = Stages(1, 2), isLock = true },
        ],
        ball = ["ball0", "ball1", "ball2"],
        achievementGroups = 27,
        equipSlotsPerType = 4,
        startLevel = new StartLevel { journey = 0, stage = 1, level = 2 },
        dameBooster = 1.5f,
        hpBooster = 1.3f,
        timeImmune = 4,
        timeMax = 120,
    };

    /// <summary>
    /// Three keys a stage, one per level: journey 1, stage 1, level 2 is saved under "stage1.1.2".
    /// </summary>
    static List<Stage> Stages(int journey, int count) =>
        Enumerable.Range(0, count).Select(s => new Stage { levelStage = [$"stage{journey}.{s}.0", $"stage{journey}.{s}.1", $"stage{journey}.{s}.2"] }).ToList();

    public FixtureContent()
    {
        // Writing a file creates no folder, so this has to come before WriteAll.
        Directory.CreateDirectory(Folder);
        WriteAll();
        CopyShipped("Fighters");
        CopyShipped("StateGraphs");
        CopyShipped("Skeletons");
        CopyShipped("Art");
        CopyShipped("Audio");
        CopyShipped("Controls");
        CopyShipped("Tutorial");
    }

    public TextResources Resources => new(Root);

    /// <summary>Copies a folder of the shipped content (assets the tables do not cover, such as the fighter templates).</summary>
    void CopyShipped(string folder)
    {
        // The shipped content is expected beside the test binaries; a missing folder makes the
        // constructor throw.
        var from = Path.Combine(AppContext.BaseDirectory, "content", folder);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // The path relative to the source keeps subfolders in place. The copy does not
            // overwrite, so a folder can be copied into one Root just once.
            var to = Path.Combine(Root, folder, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    /// <summary>
    /// Replaces every table, so a test that spoils a single file has to do it after this call and
    /// before it starts a harness.
    /// </summary>
    public void WriteAll()
    {
        Write(DataGame.ConfigResource, JsonSerializer.Serialize(Config, JsonRecords.Options));
        for (int h = 0; h < 3; h++) WriteRows(DataGame.HeroResource(h), Heroes(h));
        WriteRows(DataGame.UserResource, Enumerable.Range(0, 50).Select(i => new DataExp { Level = i + 1, expUser = i == 0 ? 0 : 100 * i }));
        WriteRows(DataGame.ShopResource, Shop());
        WriteRows(DataGame.AchievementResource, Achievements());
        WriteRows(DataGame.DailyGiftResource, Enumerable.Range(0, 7).Select(d => new DailyGiftJson { Day = d + 1, Id = d % 2, Amount = 100 + d }));
        WriteRows(DataGame.VideoRewardResource, Enumerable.Range(0, 5).Select(i => new VideoRewardJson { Id = i % 2, Amount = 50 * (i + 1) }));
        // Percent is a running total, not a slice's own share: the integer division climbs with k
        // and ends at exactly 100 on the last slice, whatever the number of slices.
        WriteRows(DataGame.LuckySpinResource, Enumerable.Range(0, DataGame.WheelSlices).Select(k => new RewardSpinJson { Id = k % 5, Count = 10 * (k + 1), Percent = 100 * (k + 1) / DataGame.WheelSlices }));
        WriteRows(DataGame.LanguageResource, Enumerable.Range(0, GameDataCheck.LanguageRows).Select(LanguageRow));
        // Sheets exist for journey 0 alone; the locked journey 1 has keys in the config but no
        // rows to load.
        for (int s = 0; s < 7; s++) WriteRows(DataGame.StageResource(0, s), StageRows(0, s));
        // The remainders keep each opponent's item within the equipment sheets written below: row
        // 13 gets quality 1, species 3 and level 3.
        WriteRows(DataGame.EnemyVersusResource, Enumerable.Range(0, 50).Select(i => new DataEnermyVersus { Level = i, Coin = 10 * i, Gem = i % 3, TypeB = i % 3, AmountB = 1, QualityE = i % 3, SpecieE = i % 5, LevelE = i % 10, VPoint = 2, HP = 100 + i }));
        // Three types, three qualities and five species make 45 sheets of ten levels. Level 3, for
        // example, has damage 8, defence 3 and a price of 400.
        for (int t = 0; t < 3; t++)
            for (int q = 0; q < 3; q++)
                for (int s = 0; s < 5; s++)
                    WriteRows(DataGame.EquipmentResource(t, q, s), Enumerable.Range(0, 10).Select(l => new DataEquipment { level = l, name = $"item {t}.{q}.{s}", damage = 5 + l, DefPercent = l, coinup = 100 * (l + 1) }));
    }

    /// <summary>
    /// Every tenth row also costs gems: l = 9, shown as level 10, asks 20 on top of its 1000 coins.
    /// Hero 0 has a buying price of 0, the others 100.
    /// </summary>
    static IEnumerable<DataHero> Heroes(int h) => Enumerable.Range(0, 50).Select(l => new DataHero
    {
        Level = l + 1,
        Name = $"Hero {h}",
        HP = 1000 + 50 * l,
        Damage = 100 + 10 * l,
        Def = 5 + l,
        Mp = 100,
        Speed = 5,
        CoinUpgrade = 100 * (l + 1),
        GemUpgrade = l % 10 == 9 ? 20 : 0,
        GemBuy = h == 0 ? 0 : 100,
    });

    /// <summary>
    /// Ids 4 and -1 lie on either side of the valid tabs and stand between good rows, so sorting
    /// rows into tabs is tested against both. A GemBuy of -1 marks the row paid by video.
    /// </summary>
    static IEnumerable<DataShop> Shop() =>
    [
        new() { Id = 0, PkgName = "coins small", Coin = 100, GemBuy = 1 },
        new() { Id = 4, PkgName = "no tab above", Coin = 1 },
        new() { Id = 0, PkgName = "coins big", Coin = 1000, GemBuy = 8 },
        new() { Id = -1, PkgName = "no tab below", Coin = 1 },
        new() { Id = 2, PkgName = "video coins", Coin = 150, GemBuy = -1 },
    ];

    /// <summary>Steps per group: one, or as many as the game addresses; group 22 (coins earned) has three.</summary>
    public static int StepsOf(int group) => group switch { 11 or 18 => 2, 12 or 13 or 14 => 6, 22 => 3, _ => 1 };

    /// <summary>
    /// One row for each group and step, 46 in all, plus the stray one. The goal in Index grows by
    /// 100 a step, so group 12 runs from 100 to 600, and the three keys carry both numbers to stay
    /// unique.
    /// </summary>
    static IEnumerable<AchievementJsonOld> Achievements()
    {
        for (int g = 0; g < 27; g++)
            for (int j = 0; j < StepsOf(g); j++)
                yield return new AchievementJsonOld
                {
                    Title = $"t{g}.{j}",
                    Content = $"en {g}.{j}",
                    Id = g,
                    IdA = j,
                    IdB = 0,
                    Coin = 10 * (j + 1),
                    Gem = 1,
                    Index = (j + 1) * 100,
                    Type = g >= 22 ? 1 : 0,
                    amount = $"achi{g}.{j}.amount",
                    active = $"achi{g}.{j}.active",
                    status = $"achi{g}.{j}.status",
                    ct_Vn = $"vi {g}.{j}",
                    ct_Russian = $"ru {g}.{j}",
                    ct_Japanese = $"ja {g}.{j}",
                    ct_Korean = $"ko {g}.{j}",
                    ct_Chinese = $"zh {g}.{j}",
                    ct_Portuguese = $"pt {g}.{j}",
                };
        // A row of a group that does not exist: dropped.
        yield return new AchievementJsonOld { Title = "stray", Content = "stray", Id = 27, amount = "stray.a", active = "stray.b", status = "stray.c" };
    }

    /// <summary>
    /// Each text is a language prefix and the row number, so a result such as "ru44" shows which
    /// column and which row were read.
    /// </summary>
    static Language LanguageRow(int i) => new()
    {
        Index = i,
        English = $"en{i}",
        Vietnamese = $"vi{i}",
        Russian = $"ru{i}",
        Japanese = $"ja{i}",
        Korean = $"ko{i}",
        Chinese = $"zh{i}",
        Portuguese = $"pt{i}",
    };

    /// <summary>Nine rows; row r is named "E j.s.r" and level k's first row pays 100 × (k + 1) coins.</summary>
    public static IEnumerable<DataEnemy> StageRows(int journey, int stage) => Enumerable.Range(0, 9).Select(r => new DataEnemy
    {
        Level = r + 1,
        countE = r % 3 == 0 ? 1 + r / 3 : 0,
        indexE = r % 4,
        Name = $"E {journey}.{stage}.{r}",
        HP = 500 + r * 10,
        Damage = 50 + r,
        Exp = 10 * (r + 1),
        Coin = 100 * (r / 3 + 1),
        Ball = $"{r / 3}.{r + 1}.50",
        Hoop = "0.1.20",
        Ring = "1.2.30",
        Pendan = $"2.{r / 3}.40",
        Gem = $"{r / 3 + 1}.25",
    });

    /// <summary>
    /// The resource name is a path below Root without its extension; an existing file is replaced
    /// whole.
    /// </summary>
    public void Write(string resource, string text) => File.WriteAllText(Path.Combine(Root, resource + ".json"), text);

    /// <summary>
    /// ToArray runs a lazy sequence once and has it written as a JSON array, even for a single row.
    /// </summary>
    public void WriteRows<T>(string resource, IEnumerable<T> rows) => Write(resource, JsonSerializer.Serialize(rows.ToArray(), JsonRecords.Options));

    /// <summary>
    /// Deleting a table that is already gone raises no error.
    /// </summary>
    public void Delete(string resource) => File.Delete(Path.Combine(Root, resource + ".json"));

    public void Dispose()
    {
        // A file still in use must not fail a test that has finished, so the folder is then left
        // behind. A second call finds no folder, which is an IOException as well.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}

/// <summary>A headless runtime with a DataGame on fixture tables, a fixed clock and a profile in a temp folder.</summary>
public sealed class DataGameHarness : IDisposable
{
    public HeadlessHost Host { get; }
    public FixedDateTime Clock { get; }
    public FixedLanguage Device { get; }
    public string DataFolder { get; }

    /// <summary>
    /// Passing the DataFolder of an earlier harness starts the game again on that saved profile.
    /// With start false nothing is created, so a test can call Create itself and look at the state
    /// before the first frame.
    /// </summary>
    public DataGameHarness(FixtureContent content, string? dataFolder = null, DateTime? now = null, string language = "English", bool start = true)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "auraduel-profile-" + Guid.NewGuid().ToString("N"));
        Clock = new FixedDateTime(now ?? new DateTime(2026, 12, 23, 10, 0, 0));
        Device = new FixedLanguage(language);
        // Clock and Device must be set by now, as the runtime takes both as services in place of
        // the real date and language.
        Host = new HeadlessHost(null, new RuntimeOptions { Resources = content.Resources, DataFolder = DataFolder, DateTime = Clock, Language = Device });
        if (!start) return;
        Create();
        Host.Step();
    }

    public Runtime Runtime => Host.Runtime;
    /// <summary>
    /// This goes through DataGame.instance and not through this harness's Runtime; with two
    /// runtimes alive, ask DataGame.For instead.
    /// </summary>
    public DataGame Data => DataGame.instance;

    /// <summary>Creates the DataGame object (its creation order runs); Start follows at the next frame.</summary>
    public DataGame Create() => Runtime.Build(() => new GameObject(Runtime, "DataGame").AddComponent<DataGame>());

    public SqlitePreferenceStore Store => (SqlitePreferenceStore)Runtime.Services.Require<IPreferenceStore>();

    /// <summary>
    /// The kind is part of the text, so comparing two dumps also notices an integer that became a
    /// string.
    /// </summary>
    public Dictionary<string, string> Dump() => Store.Dump().ToDictionary(e => e.key, e => $"{e.kind}:{e.value}");

    /// <summary>
    /// The profile folder stays, so that another harness can open it again; DeleteProfile removes
    /// it.
    /// </summary>
    public void Dispose() => Host.Dispose();

    public void DeleteProfile()
    {
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Fixture tables and the game-data harnesses a test started, all removed afterwards.</summary>
public abstract class DataGameTests : IDisposable
{
    protected readonly FixtureContent content = new();
    readonly List<DataGameHarness> harnesses = new();

    /// <summary>Starts a DataGame on the fixture tables (a profile in its own folder unless one is given).</summary>
    protected DataGameHarness StartHarness(string? folder = null, DateTime? now = null, string language = "English") =>
        Track(new DataGameHarness(content, folder, now, language));

    /// <summary>Takes a harness made by the test itself, to be removed with the others.</summary>
    protected DataGameHarness Track(DataGameHarness h)
    {
        harnesses.Add(h);
        return h;
    }

    public void Dispose()
    {
        // A harness the test has already closed is disposed again here, so its Dispose must bear a
        // second call. Harnesses may also share a folder, and DeleteProfile passes over one that
        // is gone.
        foreach (var h in harnesses) { h.Dispose(); h.DeleteProfile(); }
        content.Dispose();
        GC.SuppressFinalize(this);
    }
}
