/*
 * Checks DataGame's equipment rules on fixture tables, from filling the slots through wearing and
 * upgrading to the lines and arrows shown for an item. The test runner builds a new instance for
 * every test, so each starts on an empty profile with heroes 0 and 1 unlocked. New puts an item
 * into a slot and returns the slot index, while Bag sorts the unworn items and reads them back.
 * Slot indexes and bag positions are different numbers: DeleteEquip, CheckEquipUprade and
 * UpgradeEquip take the first, EquipEquip the second, which holds only after SortEquipBag.
 */
namespace AuraDuel.Game.Tests;

// The fixture's sheets: every kind has damage 5 + level, percent defence = level (none at level 0)
// and an upgrade price of 100 × (level + 1); four slots a type; hero 0 unlocked, 1 and 2 locked.
public sealed class EquipmentTests : IDisposable
{
    readonly FixtureContent content = new();
    readonly DataGameHarness game;

    public EquipmentTests()
    {
        // Hero 1 is unlocked here so that a test can let it wear an item; hero 2 stays locked for
        // the refusal test.
        game = new DataGameHarness(content);
        Data.SetLevel(1, 0);
    }

    public void Dispose()
    {
        // The runtime goes first because it uses the profile folder and the tables that the next
        // two calls delete.
        game.Dispose();
        game.DeleteProfile();
        content.Dispose();
    }

    DataGame Data => game.Data;

    /// <summary>
    /// Returns the slot taken, or -1 when the type is full. An owner of -1 leaves the item in the
    /// bag, a hero number puts it on that hero.
    /// </summary>
    int New(int quality, int specie, int level, int owner = -1, int type = 0) => Data.SetNewEquipUser(type, quality, specie, level, owner);

    /// <summary>
    /// Sorting comes first because the list has to catch up with the slots changed since the last
    /// sort.
    /// </summary>
    List<(int q, int s, int l)> Bag(int type = 0)
    {
        Data.SortEquipBag(type);
        return Data.listEquipBag[type].data.Select(d => (Data.EquipQuality(d), Data.EquipSpecie(d), Data.EquipLevel(d))).ToList();
    }

    [Fact]
    public void AFreshProfileWearsNothingAndShowsThreeEmptyRows()
    {
        for (int t = 0; t < DataGame.EquipTypes; t++)
        {
            Assert.Empty(Bag(t));
            Assert.All(Data.FunctionA(0), Assert.Null);
        }
        Assert.Equal(3, DataGame.EquipBagRows(Data.listEquipBag[0].data.Count));
    }

    /// <summary>
    /// The count is items divided by four, rounded up, with a floor of three: 12 items just fill
    /// three rows, 13 need a fourth and 17 a fifth.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(5, 3)]
    [InlineData(12, 3)]
    [InlineData(13, 4)]
    [InlineData(17, 5)]
    public void TheBagGridHasAtLeastThreeRowsOfFour(int items, int rows) => Assert.Equal(rows, DataGame.EquipBagRows(items));

    /// <summary>
    /// The cases sit on both sides of each border: 0 to 3 is tier 0, 4 to 6 tier 1 and 7 to 9 tier
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    [InlineData(9, 2)]
    public void LevelsFallIntoThreeTiers(int level, int tier) => Assert.Equal(tier, DataGame.EquipTier(level));

    [Fact]
    public void TheBagSortsByQualityThenSpeciesThenLevel()
    {
        New(1, 2, 5);
        New(1, 4, 0);
        New(2, 0, 0);
        New(1, 2, 7);
        // All three keys run downwards. Quality 2 leads despite species 0 and level 0, species 4
        // beats species 2 within quality 1, and level 7 comes before level 5.
        Assert.Equal([(2, 0, 0), (1, 4, 0), (1, 2, 7), (1, 2, 5)], Bag());
    }

    [Fact]
    public void TheTwinIsNeverItselfAWornItemOrAnotherLevel()
    {
        int item = New(0, 1, 3);
        New(0, 1, 4);
        New(0, 1, 3, owner: 1);
        // The three items so far each fail one condition: the item itself, one of level 4, and an
        // exact match worn by hero 1.
        Assert.Equal(-1, Data.CheckEquipUprade(0, item));
        int spare = New(0, 1, 3);
        Assert.Equal(spare, Data.CheckEquipUprade(0, item));
    }

    [Fact]
    public void AFullTypeKeepsNoNewItemAndSaysSo()
    {
        for (int i = 0; i < 4; i++) Assert.Equal(i, New(0, 0, 0));
        Assert.True(Data.IsEquipFull(0));
        // Each type has its own four slots, so a refused fifth item of type 0 leaves type 1 open.
        Assert.Equal(-1, New(2, 2, 2));
        Assert.Equal(4, Bag().Count);
        Assert.False(Data.IsEquipFull(1));
        // Discarding one frees its slot, the lowest empty one is used again.
        Assert.True(Data.DeleteEquip(0, 1));
        Assert.Equal(1, New(2, 2, 2));
    }

    [Fact]
    public void EquippingOverAWornItemReturnsItToTheBag()
    {
        New(0, 0, 2);
        New(1, 0, 5);
        // The quality 1 item lies in slot 1 but sorts to position 0, so the first EquipEquip puts
        // on the level 5 item.
        Data.SortEquipBag(0);
        Assert.True(Data.EquipEquip(0, 0, 0));
        Assert.Equal([(0, 0, 2)], Bag());
        Assert.True(Data.EquipEquip(0, 0, 0));
        // The level-2 item is worn now; the level-5 one lies in the bag again.
        Assert.Equal(2, Data.EquipLevel(Data.GetDataEquipHero(0, 0)!));
        Assert.Equal([(1, 0, 5)], Bag());
    }

    [Fact]
    public void ALockedHeroCannotPutAnItemOn()
    {
        New(0, 0, 0);
        Data.SortEquipBag(0);
        // Hero 2 still has level -1; the refusal must leave both its slot and the bag as they
        // were.
        Assert.False(Data.EquipEquip(0, 0, 2));
        Assert.Null(Data.GetDataEquipHero(2, 0));
        Assert.Single(Bag());
    }

    [Fact]
    public void AWornItemCannotBeDiscardedAndADropNeverCountsAsWorn()
    {
        int worn = New(0, 0, 3, owner: 0);
        Assert.False(Data.DeleteEquip(0, worn));
        Assert.Equal(8, Data.GetDamage_equip_hero(0));
        // A stale worn-slot key (the hero took nothing off, the slot was emptied behind it) must
        // not make the next drop into that slot count as worn.
        Data.SetTypeEquip(0, worn, -1);
        // The drop gets the same slot index that hero 0's key still holds. Its level 9 would give
        // 14 damage if it counted as worn, so the sum of 0 shows that the item's own owner
        // decides.
        Assert.Equal(worn, New(2, 0, 9));
        Assert.Null(Data.GetDataEquipHero(0, 0));
        Assert.Equal(0, Data.GetDamage_equip_hero(0));
        Assert.Single(Bag());
    }

    [Fact]
    public void TheHighestLevelCannotBeUpgraded()
    {
        int top = New(0, 0, DataGame.EquipMaxLevel);
        // A matching spare and ample coins are there, so the level limit is the one reason left to
        // refuse.
        New(0, 0, DataGame.EquipMaxLevel);
        Data.CoinNormal = 100000;
        Assert.Equal(EquipUpgrade.MaxLevel, Data.UpgradeEquip(0, top, p => Data.ChargeCoin(p).Paid));
        Assert.Equal(100000, Data.CoinNormal);
        Data.SortEquipBag(0);
        Assert.False(Data.UpgradeLevelEquipBag(0, 0));
        Assert.Equal(2, Bag().Count);
    }

    /// <summary>
    /// The price at level 3 is 100 × 4 = 400: the first case pays it exactly, the second is one
    /// coin short, and the third has coins enough but no spare.
    /// </summary>
    [Theory]
    [InlineData(true, 400, EquipUpgrade.Done)]
    [InlineData(true, 399, EquipUpgrade.NotEnoughCoins)]
    [InlineData(false, 5000, EquipUpgrade.NoSpare)]
    public void AnUpgradePaysOnlyWhenTheSpareAndTheCoinsAreThere(bool spare, int coins, EquipUpgrade result)
    {
        int item = New(0, 3, 3, owner: 0);
        if (spare) New(0, 3, 3);
        Data.CoinNormal = coins;
        Assert.Equal(result, Data.UpgradeEquip(0, item, p => Data.ChargeCoin(p).Paid));
        bool done = result == EquipUpgrade.Done;
        Assert.Equal(done ? coins - 400 : coins, Data.CoinNormal);
        Assert.Equal(done ? 4 : 3, Data.EquipLevel(Data.GetDataEquipHero(0, 0)!));
        // The upgraded item is worn and so not in the bag; what is counted is the spare, which a
        // finished upgrade uses up.
        Assert.Equal(spare && !done ? 1 : 0, Bag().Count);
    }

    [Fact]
    public void ARefusedPaymentLeavesTheSpareAndTheLevel()
    {
        int item = New(0, 3, 3);
        New(0, 3, 3);
        Data.CoinNormal = 1000;
        // The 1000 coins would cover the price of 400, so the result follows from the payment
        // callback's answer, and the spare may go only after that answer is true.
        Assert.Equal(EquipUpgrade.NotEnoughCoins, Data.UpgradeEquip(0, item, _ => false));
        Assert.Equal([(0, 3, 3), (0, 3, 3)], Bag());
    }

    [Fact]
    public void AZeroBonusTakesNoLineAndTheNextOneMovesUp()
    {
        int item = New(0, 0, 0, owner: 0);
        var lines = Data.EquipLines(Data.GetDataEquipHero(0, 0), false, 0);
        Assert.Equal(["DMG :"], lines.Select(l => l.title));
        Assert.Equal("+5", lines[0].Numeral);
        // With true the lines describe the next level: defence rises from 0 to 1 and gets a line
        // ahead of damage, which goes from 5 to 6.
        var next = Data.EquipLines(Data.GetDataEquipHero(0, 0), true, 0);
        Assert.Equal([("DEF :", "+1 %"), ("DMG :", "+6")], next.Select(l => (l.title, l.Numeral)));
        Assert.Equal(item, Data.GetIndexEquip(0, 0));
    }

    static EquipLine Line(int bonus, float compared) => new(bonus, "", compared, "", compared);

    [Fact]
    public void ArrowsCompareOnlyLinesOfTheSameBonus()
    {
        // The worn item has health then damage; the bag item damage then speed.
        var (hero, bag) = DataGame.CompareEquip([Line(0, 50), Line(4, 10)], [Line(4, 12), Line(8, 3)]);
        // Results keep the order of their own list. Damage 10 against 12 gives -1 and 1, while
        // health and speed have no partner and stay 0.
        Assert.Equal([0, -1], hero);
        Assert.Equal([1, 0], bag);
    }

    [Fact]
    public void EqualValuesShowNoArrows()
    {
        var (hero, bag) = DataGame.CompareEquip([Line(4, 10)], [Line(4, 10)]);
        Assert.Equal([0], hero);
        Assert.Equal([0], bag);
    }

    [Fact]
    public void HeroSumsAddTheThreeWornItems()
    {
        New(0, 0, 2, owner: 0, type: 0);
        New(0, 0, 4, owner: 0, type: 2);
        // Level 2 gives 5 + 2 = 7 and level 4 gives 5 + 4 = 9; the empty type 1 adds nothing.
        Assert.Equal(7 + 9, Data.GetDamage_equip_hero(0));
        Assert.Equal(2 + 4, Data.GetDef_percent_equip_hero(0));
        // RemoveEquip takes the type before the hero, the reverse of GetDataEquipHero.
        Assert.True(Data.RemoveEquip(2, 0));
        Assert.Equal(7, Data.GetDamage_equip_hero(0));
        Assert.Single(Bag(2));
    }
}
