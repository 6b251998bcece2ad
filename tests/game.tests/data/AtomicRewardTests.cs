using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>
/// A reward is paid wholly or not at all: a store that fails at any one of the writes a payment
/// makes leaves the profile exactly as it was before the payment, and the payment can then be made
/// in full. Never anything in between.
/// </summary>
public sealed class AtomicRewardTests : DataGameTests
{
    /// <summary>A DataGame on a profile in a fresh folder, through a store that can be made to fail.</summary>
    (DataGameHarness harness, FailingStore store) StartFailing()
    {
        var h = new DataGameHarness(content, start: false);
        var store = new FailingStore(new SqlitePreferenceStore(ProfileStore.PathIn(h.DataFolder)));
        h.Runtime.Services.Set<IPreferenceStore>(store);
        h.Create();
        h.Host.Step();
        return (h, store);
    }

    /// <summary>The fight just won, ready to be paid: coins, gems, items or the tutorial's step, and a user level-up in a story.</summary>
    static void Prepare(DataGame d, string fight)
    {
        d.Runtime.Random.Reseed(7);
        if (fight == "tutorial")
        {
            d.IsTutorial = 0;
            return;
        }
        d.IsTutorial = 3;
        d.ExpUser = 90; // level 1 needs 100
        if (fight == "versus")
        {
            d.modeFight = 1;
            d.dataEnemyVersus = new DataEnermyVersus { Coin = 120, Gem = 3, TypeB = 1, AmountB = 2, VPoint = 4, QualityE = 1, SpecieE = 2, LevelE = 3 };
            return;
        }
        (d.modeFight, d.indexJourney, d.indexState, d.indexLevel) = (0, 0, 0, 0);
        d.LoadJsonEnemy(0, 3);
        d.SetDataEnermy(3); // level 1: 40 experience and 200 coins
        d.dataGemEnemy = new DataGemEnemy { quantum = 2, percent = 100 };
        foreach (var e in d.dataEquipEnemy) e.percent = 100;
    }

    static object Pay(DataGame d, string fight) => fight == "versus" ? d.PayVersusWin() : d.PayStoryWin();

    [Theory]
    [InlineData("story")]
    [InlineData("tutorial")]
    [InlineData("versus")]
    public void AWinFailingAtAnyOneOfItsWritesIsNotPaidAtAllAndThenPaysInFull(string fight)
    {
        // The reference: the win paid on a store that only counts.
        Dictionary<string, string> unpaid, paid;
        int writes;
        var (a, reference) = StartFailing();
        using (a)
        {
            Prepare(a.Data, fight);
            unpaid = reference.Dump();
            reference.Arm(0);
            Pay(a.Data, fight);
            writes = reference.Writes;
            paid = reference.Dump();
        }
        a.DeleteProfile();
        var changed = paid.Keys.Where(k => !unpaid.TryGetValue(k, out var v) || v != paid[k]).ToList();
        Assert.Contains(DataGame.coinNormal, changed);
        Assert.Contains(DataGame.gem, changed);
        if (fight != "versus") Assert.Contains(DataGame.levelUser, changed); // a versus win pays no experience
        if (fight == "tutorial") Assert.Contains(DataGame.isTutorial, changed);
        else Assert.Contains(changed, k => k.StartsWith("typeEquip", StringComparison.Ordinal)); // an item went into the bag
        if (fight == "story") Assert.Contains("stage0.0.0", changed);
        if (fight == "versus") Assert.Contains(DataGame.versusPoint, changed);

        var (h, store) = StartFailing();
        Track(h);
        var d = h.Data;
        Prepare(d, fight);
        Assert.Equal(unpaid, store.Dump());
        for (int n = 1; n <= writes; n++)
        {
            Prepare(d, fight); // the fight's in-memory state again (no writes: the values are already so)
            store.Arm(n);
            var e = Assert.Throws<IOException>(() => Pay(d, fight));
            Assert.Equal($"write {n} failed", e.Message);
            Assert.True(unpaid.SequenceEqual(store.Dump()), $"a failure at write {n} of {writes} left the profile changed");
            Assert.Equal(0, d.countWin);
            store.Arm(0);
            Assert.Null(d.PayStoryRewardAgain()); // nothing unpaid can be doubled
            Assert.Equal(0, store.Writes);
        }

        Prepare(d, fight);
        store.Arm(0);
        Pay(d, fight);
        Assert.Equal(writes, store.Writes);
        Assert.Equal(paid, store.Dump());
        Assert.Equal(fight == "versus" ? 0 : 1, d.countWin);
    }

    [Fact]
    public void ADoublingFailingAtAnyOneOfItsWritesIsNotPaidAndIsNotPaidLater()
    {
        var (h, store) = StartFailing();
        Track(h);
        var d = h.Data;
        Prepare(d, "story");
        d.PayStoryWin();
        store.Arm(0);
        var twice = d.PayStoryRewardAgain();
        Assert.NotNull(twice);
        int writes = store.Writes;
        Assert.True(writes >= 3, $"the doubling wrote {writes} values"); // experience, coins, gems at least

        for (int n = 1; n <= writes; n++)
        {
            Prepare(d, "story");
            store.Arm(0);
            d.PayStoryWin();
            var once = store.Dump();
            store.Arm(n);
            Assert.Throws<IOException>(() => d.PayStoryRewardAgain());
            Assert.True(once.SequenceEqual(store.Dump()), $"a failure at write {n} of {writes} left the doubling half paid");
            store.Arm(0);
            Assert.Null(d.PayStoryRewardAgain()); // at most once: a failed doubling is not paid later
            Assert.Equal(once, store.Dump());
        }
    }

    [Fact]
    public void AFirstRunCutShortLeavesNoProfileAndTheNextStartMakesAWholeOne()
    {
        var (a, counting) = StartFailing();
        int writes;
        Dictionary<string, string> whole;
        using (a)
        {
            whole = counting.Dump();
            Assert.True(a.Data.HasProfile);
            // Count the first run's writes on an emptied store.
            counting.Arm(0);
            a.Data.Store.DeleteAll();
            counting.Arm(0);
            a.Data._IsGameStartedForTheFirstTime();
            writes = counting.Writes;
        }
        a.DeleteProfile();

        var (h, store) = StartFailing();
        Track(h);
        var d = h.Data;
        foreach (int n in new[] { 1, 2, writes / 2, writes - 1, writes })
        {
            d.Store.DeleteAll();
            store.Arm(n);
            Assert.Throws<IOException>(() => d._IsGameStartedForTheFirstTime());
            Assert.Empty(store.Dump());
        }
        store.Arm(0);
        d._IsGameStartedForTheFirstTime();
        Assert.Equal(whole.Keys.Order(), store.Dump().Keys.Order());
        Assert.Equal(DataGame.StartCoins, d.CoinNormal);
    }
}
