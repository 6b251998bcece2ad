/*
 * Checks what DataGame stores in a profile: the values of a first run, what a later start keeps or
 * repairs, and the setters that also move achievements. Tests of a restart change values, dispose
 * the first harness to release the store and start another on the same DataFolder. Clock and
 * device language are fixed through the harness, so dates and language choice can be foretold. The
 * base class removes every harness and folder afterwards.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

public sealed class ProfileTests : DataGameTests
{
    /// <summary>
    /// Without a folder this is a new profile; with one, the game restarts on what that folder
    /// holds.
    /// </summary>
    DataGameHarness Start(string? folder = null, DateTime? now = null, string language = "English") => StartHarness(folder, now, language);

    [Fact]
    public void EachRuntimeKeepsItsOwnGameDataWhenAnotherRuntimeMadeOneLater()
    {
        var first = StartHarness();
        var own = DataGame.For(first.Runtime);
        var second = StartHarness();
        var other = DataGame.For(second.Runtime);

        Assert.NotSame(own, other);
        // Asking again after the second runtime exists shows that the lookup goes by runtime and
        // not by the latest DataGame.
        Assert.Same(own, DataGame.For(first.Runtime));
        Assert.False(own.IsDestroyed);
        Assert.Same(second.Runtime, other.Runtime);
    }

    [Fact]
    public void NewProfileHoldsTheStartingValues()
    {
        // The first of March makes yesterday fall in another month, and 2026 is no leap year, so
        // it must be 28 February.
        var h = Start(now: new DateTime(2026, 3, 1, 8, 30, 0));
        var d = h.Data;
        Assert.Equal((600, 5, 5, 600), (d.CoinNormal, d.Gem, d.VP, d.TimeOnline));
        Assert.Equal((1, 1, 1), (d.Sound, d.Music, d.Noti));
        Assert.Equal((1f, 1f), (d.SoundVolume, d.MusicVolume));
        Assert.Equal((0, 0, 0, 0, 0), (d.LevelUser, d.ExpUser, d.IsTutorial, d.DailyGift, d.IndexHeroChosen));
        Assert.Equal("USER'S NAME", d.NameFb);
        Assert.True(d.HasProfile);
        // Yesterday is the last day of February; the quest and video days moved to today when it started.
        Assert.Equal(LongDate.ToText(new DateTime(2026, 2, 28)), h.Store.GetString("_timeGift"));
        // The clock stands at 8:30 but the expected text is built from midnight: the stored text
        // carries the day without the time.
        Assert.Equal(LongDate.ToText(new DateTime(2026, 3, 1)), h.Store.GetString("_timeQues"));
        Assert.Equal(LongDate.ToText(new DateTime(2026, 3, 1)), h.Store.GetString("_lasttimeIngame"));
        // A level of -1 means locked, so hero 0 alone is open; journeys use the same mark below.
        Assert.Equal([0, -1, -1], [d.GetLevel(0), d.GetLevel(1), d.GetLevel(2)]);
        Assert.Equal([0, -1], [d.GetLockJourney(0), d.GetLockJourney(1)]);
        // Here -1 stands for nothing worn, for three heroes by three types, and in the next line
        // for an empty slot, three types by four slots.
        Assert.All(Enumerable.Range(0, 3), hero => Assert.All(Enumerable.Range(0, 3), t => Assert.Equal(-1, d.GetIndexEquip(hero, t))));
        Assert.All(Enumerable.Range(0, 3), t => Assert.All(Enumerable.Range(0, 4), n => Assert.Equal(-1, d.GetTypeEquip(t, n))));
        Assert.Equal(0, d.GetLevelStage(1, 1, 2));
    }

    [Fact]
    public void AtCreationTheThreeStoredDaysAreYesterday()
    {
        // Ten minutes into the new year, yesterday differs in day, month and year. With start
        // false the test can read the days before the first frame changes them.
        var h = Track(new DataGameHarness(content, now: new DateTime(2027, 1, 1, 0, 10, 0), start: false));
        h.Create();
        var yesterday = LongDate.ToText(new DateTime(2026, 12, 31));
        Assert.Equal([yesterday, yesterday, yesterday], new[] { "_timeGift", "_timeQues", "_lasttimeIngame" }.Select(k => h.Store.GetString(k)));
        Assert.Equal(new DateTime(2026, 12, 31), h.Data.dateLastTimeQues);
        // The start that follows renews the quest and video days (a new day for a new profile).
        h.Host.Step();
        Assert.Equal(LongDate.ToText(new DateTime(2027, 1, 1, 0, 10, 0)), h.Store.GetString("_timeQues"));
        // The gift day is left alone by the start, unlike the other two days.
        Assert.Equal(yesterday, h.Store.GetString("_timeGift"));
    }

    [Fact]
    public void NewProfileOpensStepZeroOfEveryGroupAndCountsOnlyHeroZero()
    {
        // Group 12, with six steps, must read 1, 0, 0, 0, 0, 0.
        var d = Start().Data;
        for (int g = 0; g < 27; g++)
            for (int j = 0; j < FixtureContent.StepsOf(g); j++)
                Assert.Equal(j == 0 ? 1 : 0, d.GetActiveAchi(g, j));
        // User level index 0 is shown as level 1; one hero is unlocked, the others were locked first.
        Assert.Equal(1, d.GetAmountAchi(20, 0));
        // Group 15 counts unlocked heroes, group 1 holds the best hero level plus one, and group 0
        // waits for the tutorial.
        Assert.Equal(1, d.GetAmountAchi(15, 0));
        Assert.Equal(1, d.GetAmountAchi(1, 0));
        Assert.Equal(0, d.GetAmountAchi(0, 0));
    }

    [Fact]
    public void KeysNeverWrittenReadAsTheirDefaults()
    {
        var h = Start();
        // The accessors below return 600 or 2 for keys that are not in the store, so the default
        // comes from the read and a first run must not write it.
        foreach (var key in new[] { "timeFreeSpin", "boosterAtk", "boosterHp", "boosterImmune", "commingsoon", "logInfb", "email_Fb", "ball0" })
            Assert.False(h.Store.HasKey(key), key);
        var d = h.Data;
        Assert.Equal(600, d.TimeFreeSpin);
        Assert.Equal((2, 2, 2), (d.BoosterAtk, d.BoosterHp, d.BoosterImmune));
        Assert.Equal((0, 0, ""), (d.ComingSoon, d.LoginFB, d.EmailFb));
        Assert.Equal(0, d.GetBall(0));
    }

    [Fact]
    public void ASecondStartLeavesEveryValueUntouched()
    {
        var first = Start();
        first.Data.CoinNormal = 1234;
        first.Data.IsTutorial = 3;
        first.Data.SetBall(2, 7);
        // The dump has to be taken while the first store is open. Both harnesses use the same
        // default clock, so no new day alters the second dump.
        var before = first.Dump();
        first.Dispose();

        var second = Start(first.DataFolder);
        Assert.Equal(before, second.Dump());
        Assert.Equal(1234, second.Data.CoinNormal);
    }

    [Fact]
    public void AFirstRunCutShortIsDoneAgain()
    {
        // A store with values but no marker: the game was killed during the first run.
        var folder = Path.Combine(Path.GetTempPath(), "auraduel-profile-" + Guid.NewGuid().ToString("N"));
        // The block closes this store before the game opens the same file.
        using (var half = new SqlitePreferenceStore(ProfileStore.PathIn(folder)))
        {
            half.SetInt("coinNormal", 0);
            half.SetInt("stray", 9);
        }
        var d = Start(folder).Data;
        // Coins go from 0 back to 600 and the stray key is gone, so the repeated first run clears
        // the store before filling it.
        Assert.Equal(600, d.CoinNormal);
        Assert.False(d.Store.HasKey("stray"));
    }

    /// <summary>
    /// Stored values 0 and 1 come back as 0, while 2 and 3 survive the restart.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void ATutorialFightLeftUnwonStartsAgain(int stored, int afterStart)
    {
        var first = Start();
        first.Data.IsTutorial = stored;
        first.Dispose();
        Assert.Equal(afterStart, Start(first.DataFolder).Data.IsTutorial);
    }

    [Fact]
    public void SettersWithSideEffectsUpdateTheirAchievements()
    {
        var d = Start().Data;
        d.LevelUser = 7;
        // The level is an index from 0 and the achievement counts from 1, hence 7 gives 8.
        Assert.Equal(8, d.GetAmountAchi(20, 0));

        d.IsTutorial = 0;
        Assert.Equal(0, d.GetAmountAchi(0, 0));
        d.IsTutorial = 2;
        Assert.Equal(1, d.GetAmountAchi(0, 0));

        d.SetLevel(1, 0);
        Assert.Equal(2, d.GetAmountAchi(15, 0));
        d.SetLevel(2, 0);
        Assert.Equal(3, d.GetAmountAchi(15, 0));
        d.SetLevel(1, 11);
        Assert.Equal(12, d.GetAmountAchi(1, 0));
        // Locking hero 1 again must not lower the best level reached, 11 + 1 = 12, and neither
        // must hero 2 at level 3, which would give 4.
        d.SetLevel(1, -1);
        Assert.Equal(12, d.GetAmountAchi(1, 0));
        d.SetLevel(2, 3);
        Assert.Equal(12, d.GetAmountAchi(1, 0));
    }

    [Fact]
    public void ACommaDecimalMachineReadsAndWritesTheSameProfile()
    {
        // The culture belongs to the thread, which other tests may use next, so the finally block
        // has to put it back even when an assertion fails.
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var h = Start(now: new DateTime(2026, 3, 1, 8, 30, 0));
            Assert.Equal(LongDate.ToText(new DateTime(2026, 2, 28)), h.Store.GetString("_timeGift"));
            // German would name the day Samstag, so the English name shows that the text ignores
            // the machine's culture.
            Assert.StartsWith("Saturday", h.Store.GetString("_timeGift"));
            Assert.Equal(1f, h.Data.MusicVolume);
            h.Data.LoadJsonEnemy(0, 3);
            h.Data.SetDataEnermy(6);
            // Gem is written as amount, dot and percent, "3.25" in row 6, so 25 is the part after
            // the dot and no decimal fraction.
            Assert.Equal(25, h.Data.dataGemEnemy.percent);
            Assert.Equal("33%", LoadScene.Percent(1 / 3f));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void EveryAccessorReadsTheStoreAtTheCall()
    {
        var d = Start().Data;
        // The values are written beneath the setters, so an accessor that kept its own copy would
        // still return the old ones.
        d.Store.SetInt("coinNormal", 42);
        d.Store.SetFloat("_musicVolume", 0.25f);
        Assert.Equal(42, d.CoinNormal);
        Assert.Equal(0.25f, d.MusicVolume);
    }

    /// <summary>
    /// Several names for Chinese lead to 5, and a language without a column, such as Spanish, falls
    /// back to 0, English.
    /// </summary>
    [Theory]
    [InlineData("Vietnamese", 1)]
    [InlineData("Russian", 2)]
    [InlineData("Japanese", 3)]
    [InlineData("Korean", 4)]
    [InlineData("Chinese", 5)]
    [InlineData("Chinese (traditional)", 5)]
    [InlineData("ChineseSimplified", 5)]
    [InlineData("Portuguese", 6)]
    [InlineData("Spanish", 0)]
    [InlineData("English", 0)]
    public void ANewProfileTakesTheDeviceLanguage(string device, int number)
    {
        var d = Start(language: device).Data;
        Assert.Equal(number, d.TypeLanguage);
        // The order must match the language numbers: Japanese is 3, so row 47 reads "ja47".
        string[] prefixes = ["en", "vi", "ru", "ja", "ko", "zh", "pt"];
        Assert.Equal(prefixes[number] + "47", d.LoadString(47));
    }

    [Fact]
    public void TheDeviceLanguageIsReadOnlyForANewProfile()
    {
        var first = Start(language: "Japanese");
        // Neither the first device language (3) nor the later one (4) equals 6, so the last check
        // can pass only with the saved choice.
        first.Data.TypeLanguage = 6;
        first.Dispose();
        var again = Start(first.DataFolder, language: "Korean");
        Assert.Equal(6, again.Data.TypeLanguage);
    }

    [Fact]
    public void ALanguageNumberOutsideTheTableIsRepairedToEnglish()
    {
        var d = Start().Data;
        // The table has languages 0 to 6, so 7 is the first number past its end. The repair is
        // also written to the store, and a valid number works again afterwards.
        d.TypeLanguage = 7;
        Assert.Equal("en44", d.LoadString(44));
        Assert.Equal(0, d.Store.GetInt(DataGame.typeLanguage));
        d.TypeLanguage = 2;
        Assert.Equal("ru44", d.LoadString(44));
    }
}
