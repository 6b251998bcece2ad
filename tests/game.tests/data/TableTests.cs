/*
 * Checks the tables a DataGame holds once it runs over the content folder that FixtureContent
 * writes: shop tabs, achievement groups, heroes, opponents, gear and texts. A test that needs
 * other rows changes the fixture first and only then calls Start, because the tables are read
 * while the DataGame is created and started. Tests about that start-up itself build the harness
 * with start: false and drive it by hand. Expected names such as "E 0.4.3" carry their stage and
 * row number, so a wrong row shows up by name.
 */
namespace AuraDuel.Game.Tests;

public sealed class TableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test has its own content
    /// and its own harness. The harness stays null until a test makes one, hence the null checks in
    /// Dispose.
    /// </summary>
    readonly FixtureContent content = new();
    DataGameHarness? game;

    /// <summary>
    /// Keeps the harness in the field so that Dispose can reach it. Call it once per test: a second
    /// call would overwrite the field and leave the first harness undisposed.
    /// </summary>
    DataGame Start()
    {
        game = new DataGameHarness(content);
        return game.Data;
    }

    public void Dispose()
    {
        // The running game goes first, then the profile it used, and last the content it was built
        // on.
        game?.Dispose();
        game?.DeleteProfile();
        content.Dispose();
    }

    [Fact]
    public void ShopRowsGoToTheirTabAndOtherIdsToNone()
    {
        var d = Start();
        Assert.Equal(4, d.listDataShop.Count);
        // The index into listDataShop is the tab. Rows keep their order within a tab, and a tab
        // without rows is an empty list, not null.
        Assert.Equal(["coins small", "coins big"], d.listDataShop[0].Select(r => r.PkgName));
        Assert.Empty(d.listDataShop[1]);
        Assert.Equal(["video coins"], d.listDataShop[2].Select(r => r.PkgName));
        Assert.Empty(d.listDataShop[3]);
        // Ids 4 and -1 lie just outside tabs 0 to 3. Searching all tabs at once shows that such a
        // row is not pushed into the first or last tab instead.
        Assert.DoesNotContain(d.listDataShop.SelectMany(t => t), r => r.Id is 4 or -1);
    }

    [Fact]
    public void AchievementRowsAreGroupedInFileOrderAndStrayIdsDropped()
    {
        // Rows of group 5 in the file out of order and split by another group's row.
        var rows = System.Text.Json.JsonSerializer.Deserialize<List<AchievementJsonOld>>(
            File.ReadAllText(Path.Combine(content.Folder, "Achievement.json")), Platform.JsonRecords.Options)!;
        // One row of group 5 goes to the end and one to the front, with the fixture's "t5.0"
        // between them. Grouping by neighbouring rows would split the group; the expected list is
        // early, t5.0, late.
        rows.Add(new AchievementJsonOld { Title = "late 5", Content = "c", Id = 5, amount = "x.a", active = "x.b", status = "x.c", Coin = 1 });
        rows.Insert(0, new AchievementJsonOld { Title = "early 5", Content = "c", Id = 5, amount = "y.a", active = "y.b", status = "y.c", Coin = 1 });
        content.WriteRows(DataGame.AchievementResource, rows);

        var d = Start();
        // The two added rows carry an id that already has a group, so the number of groups does
        // not grow.
        Assert.Equal(27, d.listAchievement.Count);
        Assert.Equal(["early 5", "t5.0", "late 5"], d.listAchievement[5].list.Select(s => s.Title));
        Assert.DoesNotContain(d.listAchievement.SelectMany(g => g.list), s => s.Title == "stray");
        // The raw list keeps every row written, while the grouped list leaves the stray out.
        Assert.Equal(rows.Count, d.achievementJson.Count);
    }

    [Fact]
    public void AConvertedStepHoldsItsSevenTextsInLanguageOrder()
    {
        var d = Start();
        var step = d.listAchievement[12].list[3];
        Assert.Equal(["en 12.3", "vi 12.3", "ru 12.3", "ja 12.3", "ko 12.3", "zh 12.3", "pt 12.3"], step.Content);
        // Comparing whole tuples catches two swapped numbers, such as Coin 40 and Gem 1, that a
        // check of single fields could miss.
        Assert.Equal((12, 3, 0, 40, 1, 400, 0), (step.Id, step.IdA, step.IdB, step.Coin, step.Gem, step.Index, step.Type));
        Assert.Equal(("achi12.3.amount", "achi12.3.active", "achi12.3.status"), (step.amount, step.active, step.status));
    }

    [Fact]
    public void ExactlyThreeHeroTablesAreReadWhenDataGameStarts()
    {
        // A fourth hero is put in the configuration and written to disk before the harness exists,
        // so the count of three below cannot come from a lack of entries.
        content.Config.listStringData.Add(new StringData { level = "hero3.level", equip = ["hero3.e0", "hero3.e1", "hero3.e2"] });
        content.WriteAll();
        // Without the automatic start the test can look between creation, when the hero list is
        // still empty, and the first step, which fills it.
        var harness = new DataGameHarness(content, start: false);
        game = harness;
        var d = harness.Create();
        Assert.Empty(d.listDataHero);
        harness.Host.Step();
        Assert.Equal(3, d.listDataHero.Count);
        Assert.All(d.listDataHero, t => Assert.Equal(50, t.Length));
        Assert.Equal(3, d.NumeralHeroLevel.Count);
        Assert.Equal("Hero 2", d.NumeralHeroLevel[2].name);
        // Working rows are copies: recomputing one leaves the table as read.
        d.NumeralHeroLevel[0].list[4].Damage = 1;
        Assert.Equal(140, d.listDataHero[0][4].Damage);
        // Index 3 is the hero added above; having no table, it answers -1 instead of throwing.
        Assert.Equal(-1, d.GetLevel(3));
    }

    /// <summary>
    /// A stage has nine rows, three for each of its three levels. For k = 2 the opponents are rows
    /// 6, 7 and 8, and the drops come from row 6 alone: ball type 2, quantity 3 * 2 + 1 = 7, gems
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void LevelKFightsRows3KTo3KPlus2WithTheOddsOfRow3K(int k)
    {
        var d = Start();
        d.LoadJsonEnemy(0, 4);
        Assert.Equal(9, d.listDataEnermy.Length);
        // The argument is the level's first row, not the level: level 1 is asked for as 3.
        d.SetDataEnermy(3 * k);
        Assert.Equal([$"E 0.4.{3 * k}", $"E 0.4.{3 * k + 1}", $"E 0.4.{3 * k + 2}"], d.dataEnermy.Select(e => e.Name));
        Assert.Equal(k + 1, d.dataEnermy[0].countE);
        Assert.Equal((k, 3 * k + 1, 50), (d.databallEnemy.type, d.databallEnemy.quantum, d.databallEnemy.percent));
        Assert.Equal((k + 1, 25), (d.dataGemEnemy.quantum, d.dataGemEnemy.percent));
        Assert.Equal((0, 0, 1, 20), (d.dataEquipEnemy[0].type, d.dataEquipEnemy[0].quality, d.dataEquipEnemy[0].specie, d.dataEquipEnemy[0].percent));
        Assert.Equal((2, 2, k, 40), (d.dataEquipEnemy[2].type, d.dataEquipEnemy[2].quality, d.dataEquipEnemy[2].specie, d.dataEquipEnemy[2].percent));
    }

    [Fact]
    public void TheFirstFightsOpponentsAreReadyBeforeAnyStorySelection()
    {
        var d = Start();
        // Neither LoadJsonEnemy nor SetDataEnermy is called here. Start has already chosen rows 6
        // to 8 of stage 0.1, which is level 2, and so ball quantity 7.
        Assert.Equal(["E 0.1.6", "E 0.1.7", "E 0.1.8"], d.dataEnermy.Select(e => e.Name));
        Assert.Equal((2, 7), (d.databallEnemy.type, d.databallEnemy.quantum));
    }

    [Fact]
    public void LoadingASecondStageReplacesTheFirst()
    {
        var d = Start();
        d.LoadJsonEnemy(0, 1);
        var first = d.listDataEnermy;
        d.LoadJsonEnemy(0, 6);
        // Each load makes a new array, so a reference taken before the second load still points at
        // the old stage.
        Assert.NotSame(first, d.listDataEnermy);
        Assert.All(d.listDataEnermy, e => Assert.StartsWith("E 0.6.", e.Name));
    }

    [Fact]
    public void TheOtherTablesAreReadAtCreation()
    {
        var d = Start();
        Assert.Equal(50, d.listDataExp.Count);
        Assert.Equal(7, d.dailyGiftJson.Length);
        Assert.Equal(5, d.videorewardJson.Length);
        Assert.Equal(GameDataCheck.LanguageRows, d.listLanguage.Count);
        Assert.Equal(10, d.dataEquip[2].quality[1].specie[4].sheet.Length);
        Assert.Equal("item 2.1.4", d.dataEquip[2].quality[1].specie[4].sheet[0].name);
        Assert.StartsWith("{\"Items\":", d.jsonString);
        d.LoadJsonEnemyVersus();
        Assert.Equal(50, d.listDataEnemyVersus.Length);
        Assert.Equal((1.5f, 1.3f, 4, 120f), (d.dameBooster, d.hpBooster, d.timeImmune, d.timeMax));
        Assert.Equal(4, d.listEquipUser[1].data.Count);
        // These are key names, not values. They must match letter for letter, including the
        // spelling "qaulity".
        Assert.Equal(("typeEquip1.3", "qaulityEquip1.3", "ownerEquip1.3"), (d.listEquipUser[1].data[3].type, d.listEquipUser[1].data[3].quality, d.listEquipUser[1].data[3].owner));
    }

    [Fact]
    public void ASecondDataGameRemovesItselfAndTheFirstStays()
    {
        var d = Start();
        var second = game!.Create();
        // The second object is checked only after a step, which gives its start and its removal a
        // frame to happen.
        game.Host.Step();
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(d, DataGame.instance);
        Assert.False(d.GameObject.IsDestroyed);
    }

    [Fact]
    public void EnsureCreatesTheGameDataOnlyWhenNoneLives()
    {
        var harness = new DataGameHarness(content, start: false);
        game = harness;
        // No host step runs in this test, so the CoinNormal of 600 read below must be ready as
        // soon as For returns.
        var made = DataGame.For(harness.Runtime);
        Assert.Same(made, DataGame.instance);
        Assert.Same(made, DataGame.For(harness.Runtime));
        Assert.Single(harness.Runtime.Scenes.FindAll<DataGame>());
        Assert.Equal(600, made.CoinNormal);
    }

    [Fact]
    public void DataGameSurvivesASceneLoad()
    {
        var d = Start();
        // The new scene builds nothing, so a DataGame found after the load can only be the one
        // carried over. The step gives the load a frame to take place.
        game!.Runtime.Scenes.Register(new Platform.SceneDefinition { BuildIndex = 5, Name = "other", Build = _ => { } });
        game.Runtime.Scenes.Load(5);
        game.Host.Step();
        Assert.False(d.GameObject.IsDestroyed);
        Assert.Same(d, DataGame.instance);
    }
}
