/*
 * Drives the equipment tab through the menu's own button methods and checks, after a press, both
 * the profile (bag, worn index, level, coins) and what the screen shows. Items a test needs are as
 * a rule dropped with SetNewEquipUser before EquipmentButton opens the tab, because the bag list
 * is what Cell searches. A drop returns a slot, which names the item in the profile, while
 * BagCellButton takes a position in the bag now shown. Cell turns the first into the second, so
 * the right bag tab must be open when it is called.
 */
using System.Globalization;

namespace AuraDuel.Game.Tests;

/// <summary>The equipment tab on the shipped tables: pop-ups, equip / swap / discard, the upgrade pop-up and its checks.</summary>
public sealed class EquipmentScreenTests : IDisposable
{
    readonly MenuHarness m = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so each starts from its own harness with 10000
    /// coins. Profile also reopens the menu, so the screens are built on those values.
    /// </summary>
    public EquipmentScreenTests() => m.Profile(coins: 10000);

    public void Dispose() => m.Dispose();

    StartGameControler Menu => m.Menu;
    DataGame Data => m.Data;

    /// <summary>The bag index of slot <paramref name="slot"/> in the bag now shown.</summary>
    int Cell(int slot) => Data.listEquipBag[Menu.typeBag].data.FindIndex(d => d.index == slot);

    [Fact]
    public void TwoIdenticalDropsBecomeOneWornItemOneLevelUpAndTheHeroIsStronger()
    {
        // The first argument is the bag type, the fourth the level index and the last the hero who
        // wears the item, with -1 for an item lying in the bag. These two are alike in everything
        // but their slot, which is what lets one serve as the spare for the other.
        int first = Data.SetNewEquipUser(2, 1, 2, 3, -1);
        int second = Data.SetNewEquipUser(2, 1, 2, 3, -1);
        // SetDataJson runs before each reading of the hero's damage, here with the item still in
        // the bag and later with it worn and upgraded, so the two numbers are comparable.
        Data.SetDataJson(0, Data.GetLevel(0));
        float damageBefore = Data.NumeralHeroLevel[0].list[Data.GetLevel(0)].Damage;
        Menu.EquipmentButton();
        Assert.Equal(Scene.Equip, Data.sceneIndex);

        Menu.BagCellButton(Cell(first));
        Assert.True(Menu.popUpEquipBag.ActiveSelf);
        Assert.True(Menu.EquipEquip());
        Assert.Equal(first, Data.GetIndexEquip(0, 2));

        // From here the item is worn, so it is reached through the hero's slot of type 2 and no
        // longer through a bag cell.
        Menu.GetInfoEquipHeroButton(2);
        Menu.UpgradeEquipHeroButton();
        Assert.Equal(Scene.UpgradeEquipHero, Data.sceneIndex);
        // The menu has picked the other identical item as the one to use up, and indexResource
        // holds its slot.
        Assert.Equal(second, Menu.indexResource);
        // Price and coins are read before the press, because the press raises the item's level and
        // the price is worked out from the item.
        int price = Data.GetCoinUpgrade_equip(Data.GetDataEquipHero(0, 2));
        int coins = Data.CoinNormal;
        Assert.Equal(EquipUpgrade.Done, Menu.UpgradeEquipButton());

        // One upgrade does three things together: it takes the price, raises the worn item from 3
        // to 4 and removes the spare from the profile.
        Assert.Equal(coins - price, Data.CoinNormal);
        Assert.Equal(4, Data.EquipLevel(Data.GetDataEquipHero(0, 2)!));
        Assert.False(Data.HasEquip(2, second));
        // The reopened pop-up shows the next step, now without a spare.
        Assert.Equal(-1, Menu.indexResource);
        Assert.True(Menu.overlayEquip.ActiveSelf);
        Assert.False(Menu.btUpgradeEquip.GameObject.ActiveSelf);
        Data.SetDataJson(0, Data.GetLevel(0));
        Assert.True(Data.NumeralHeroLevel[0].list[Data.GetLevel(0)].Damage > damageBefore);
        // A second press (a key, a script) pays nothing more.
        Assert.Equal(EquipUpgrade.NoSpare, Menu.UpgradeEquipButton());
        Assert.Equal(coins - price, Data.CoinNormal);
    }

    [Fact]
    public void SwappingPutsTheBagItemOnAndReturnsTheWornOneToTheBag()
    {
        // The owner argument 0 puts this item on hero 0 at once, so the hero's slot of type 1 is
        // already taken when the bag item is pressed.
        int worn = Data.SetNewEquipUser(1, 0, 0, 1, 0);
        int bag = Data.SetNewEquipUser(1, 2, 3, 0, -1);
        Menu.EquipmentButton();
        Menu.EquipOptionButton(1);
        Menu.BagCellButton(Cell(bag));
        // With an item of the same type worn, the press opens the pop-up that shows both, and
        // SwapEquip is the action instead of EquipEquip.
        Assert.True(Menu.PopUpBoth.ActiveSelf);
        Assert.True(Menu.SwapEquip());
        Assert.Equal(bag, Data.GetIndexEquip(0, 1));
        // Comparing the whole list proves two things at once: the worn item came back, and the
        // item put on no longer lies in the bag.
        Assert.Equal([worn], Data.listEquipBag[1].data.Select(d => d.index));
        Assert.False(Menu.PopUpBoth.ActiveSelf);
    }

    [Fact]
    public void DiscardingRemovesTheItemAndPaysNothing()
    {
        int slot = Data.SetNewEquipUser(2, 0, 1, 0, -1);
        Menu.EquipmentButton();
        int coins = Data.CoinNormal, gems = Data.Gem;
        Menu.BagCellButton(Cell(slot));
        // The slot is not passed on: SellEquip acts on the item whose pop-up is open, which is why
        // it needs the cell press before it.
        Assert.True(Menu.SellEquip());
        Assert.Empty(Data.listEquipBag[2].data);
        Assert.Equal((coins, gems), (Data.CoinNormal, Data.Gem));
        // Pressed again with no pop-up (a key, a script), it discards nothing.
        Assert.False(Menu.SellEquip());
    }

    [Fact]
    public void ALockedHeroCannotPutItemsOnAndShowsNoWornSlots()
    {
        int slot = Data.SetNewEquipUser(2, 0, 1, 0, -1);
        Menu.EquipmentButton();
        Menu.SelectHeroInfo(1);
        Assert.False(Menu.equipmentHeros.ActiveSelf);
        Menu.BagCellButton(Cell(slot));
        Assert.False(Menu.btEquipBag.Interactable);
        // Called directly, EquipEquip passes by the disabled button, so the method itself has to
        // refuse a locked hero.
        Assert.False(Menu.EquipEquip());
        Assert.Equal(-1, Data.GetIndexEquip(1, 2));
    }

    [Fact]
    public void PagingToAnotherHeroClosesThePopUpsAndTheUpgradeMarks()
    {
        // Level index 0 makes hero 1 an owned hero, so the closing seen below comes from the
        // paging and not from the locked look.
        Data.SetLevel(1, 0);
        int a = Data.SetNewEquipUser(2, 0, 1, 2, -1);
        // This twin is the spare for the upgrade of the first item.
        Data.SetNewEquipUser(2, 0, 1, 2, -1);
        Menu.EquipmentButton();
        Menu.BagCellButton(Cell(a));
        Menu.UpgradeEquipBagButton();
        Assert.Equal(Scene.UpgradeEquipBag, Data.sceneIndex);
        Assert.False(m.Bar.BtBack.ActiveSelf);

        // Changing hero in the middle of an upgrade has to undo all of it: the scene value, the
        // pop-up, the hidden Back button and the isUpgrade marks on the items. A mark left behind
        // would outlive the pop-up it belongs to.
        Menu.SelectHeroInfo(1);
        Assert.Equal(Scene.Equip, Data.sceneIndex);
        Assert.False(Menu.upgradeEquipPopup.ActiveSelf);
        Assert.True(m.Bar.BtBack.ActiveSelf);
        Assert.All(Data.listEquipUser[2].data, d => Assert.False(d.isUpgrade));
        // The item pop-up shown for one hero does not stay open over the next.
        Menu.BagCellButton(0);
        Menu.SelectHeroInfo(0);
        Assert.False(Menu.popUpEquipBag.ActiveSelf || Menu.PopUpBoth.ActiveSelf);
        // The closed pop-up must also drop its item, or this call would put it on the hero now
        // shown.
        Assert.False(Menu.EquipEquip());
    }

    [Fact]
    public void TheUpgradeButtonChargesNothingWhenTheSpareIsGoneMeanwhile()
    {
        int a = Data.SetNewEquipUser(0, 1, 1, 5, -1);
        int spare = Data.SetNewEquipUser(0, 1, 1, 5, -1);
        Menu.EquipmentButton();
        Menu.EquipOptionButton(0);
        Menu.BagCellButton(Cell(a));
        Menu.UpgradeEquipBagButton();
        Assert.Equal(spare, Menu.indexResource);
        // The spare is put on another hero behind the open pop-up.
        Data.SetLevel(2, 0);
        Data.SetOwnerEquip(0, spare, 2);
        // Wearing is recorded twice, as the owner on the item and as the slot on the hero, so both
        // have to be set to keep the profile consistent.
        Data.SetIndexEquip(2, 0, spare);
        int coins = Data.CoinNormal;
        // The press has to check the spare again. Relying on the slot found when the pop-up opened
        // would charge coins and use up an item hero 2 is wearing.
        Assert.Equal(EquipUpgrade.NoSpare, Menu.UpgradeEquipButton());
        Assert.Equal(coins, Data.CoinNormal);
        Assert.Equal(5, Data.GetLevelEquip(0, a, Data.listEquipUser[0]));
    }

    [Fact]
    public void AnItemAtTheHighestLevelNeverOpensTheUpgrade()
    {
        int a = Data.SetNewEquipUser(2, 0, 0, DataGame.EquipMaxLevel, 0);
        // A matching item lies in the bag, so only the level limit can be what stops the upgrade,
        // not a missing spare.
        Data.SetNewEquipUser(2, 0, 0, DataGame.EquipMaxLevel, -1);
        Menu.EquipmentButton();
        Menu.GetInfoEquipHeroButton(2);
        Assert.False(Menu.btUpgradeHero.Interactable);
        // The call is made although the button is disabled, to show that the method keeps the
        // limit by itself.
        Menu.UpgradeEquipHeroButton();
        Assert.Equal(Scene.Equip, Data.sceneIndex);
        Assert.False(Menu.upgradeEquipPopup.ActiveSelf);
        Assert.Equal(a, Data.GetIndexEquip(0, 2));
    }

    [Fact]
    public void ClickingAnEmptyWornSlotDoesNothing()
    {
        Menu.EquipmentButton();
        // Hero 0 wears nothing of type 0 here, so there is no item to describe and the pop-up has
        // to stay closed.
        Menu.GetInfoEquipHeroButton(0);
        Assert.False(Menu.popUpEquipHero.ActiveSelf);
    }

    [Fact]
    public void EscapeClosesTheUpgradeThenThePopUpThenBackLeavesTheHeroScreens()
    {
        int a = Data.SetNewEquipUser(2, 0, 1, 2, -1);
        Menu.EquipmentButton();
        Menu.BagCellButton(Cell(a));
        Assert.True(Menu.popUpEquipBag.ActiveSelf);
        // With a pop-up open, Escape closes only that and the scene stays Equip; leaving the
        // screen takes the separate Back below.
        m.Host.TapKey(AuraDuel.Platform.Key.Escape);
        Assert.False(Menu.popUpEquipBag.ActiveSelf);
        Assert.Equal(Scene.Equip, Data.sceneIndex);
        Menu.Back();
        Assert.Equal(Scene.Start_0, Data.sceneIndex);
        Assert.False(Menu.bagEquip.ActiveSelf);
    }

    [Fact]
    public void AFullBagSaysSo()
    {
        // The list has one entry for each slot, filled or not, so its count before the drops is
        // the capacity of the bag.
        int slots = Data.listEquipUser[2].data.Count;
        // The remainders only vary the items within range: n = 10 gives 0 for the third argument
        // and level 1.
        for (int n = 0; n < slots; n++) Data.SetNewEquipUser(2, 0, n % 5, n % 9, -1);
        Menu.EquipmentButton();
        Assert.True(Menu.textBagFull.ActiveSelf);
        Assert.Equal(slots.ToString(CultureInfo.InvariantCulture) + " / " + slots.ToString(CultureInfo.InvariantCulture), Menu.textBagCount.Text);
        // Cells are shown in whole rows of four, so the number of active cells follows from the
        // row count.
        Assert.Equal(DataGame.EquipBagRows(slots) * 4, Menu.bagCells.Count(c => c.button.GameObject.ActiveSelf));
        // Nothing was dropped into bag 0, so the notice has to follow the bag shown.
        Menu.EquipOptionButton(0);
        Assert.False(Menu.textBagFull.ActiveSelf);
    }

    [Fact]
    public void AFreshDropIsMarkedNewUntilItsPopUpOpensEvenAfterTheMenuIsBuiltAgain()
    {
        Assert.False(Menu.notiEquip!.ActiveSelf);
        int seen = Data.SetNewEquipUser(2, 0, 1, 0, -1);
        int other = Data.SetNewEquipUser(2, 2, 4, 0, -1);
        int worn = Data.SetNewEquipUser(1, 0, 0, 0, 0);
        // Building the menu again forces the marks to come from the profile, since the old screen
        // objects no longer count.
        m.Reopen();
        Assert.True(Menu.notiEquip!.ActiveSelf); // the main menu's Equipment says so too
        Menu.EquipmentButton();
        // The position is looked up at each call, because Reopen replaces the menu and its cells.
        EquipCell CellOf(int slot) => Menu.bagCells[Cell(slot)];
        Assert.True(CellOf(seen).ui.iconNew!.GameObject.ActiveSelf);
        Assert.True(Menu.newMarkBag[2].GameObject.ActiveSelf);
        // An item put on at once was never a drop into the bag.
        Assert.False(Data.IsNewEquip(1, worn));
        Assert.False(Menu.newMarkBag[1].GameObject.ActiveSelf);

        Menu.BagCellButton(Cell(seen));
        Menu.ClosePopUp();
        Assert.False(CellOf(seen).ui.iconNew!.GameObject.ActiveSelf);
        Assert.True(Menu.newMarkBag[2].GameObject.ActiveSelf); // the other drop is still new

        m.Reopen();
        Menu.EquipmentButton();
        Assert.False(Menu.bagCells[Cell(seen)].ui.iconNew!.GameObject.ActiveSelf);
        // A discarded item's slot taken by the next drop is new again.
        Menu.BagCellButton(Cell(seen));
        Assert.True(Menu.SellEquip());
        // The drop gets the slot just freed, whose former item had been seen. The mark must
        // therefore be set anew for the drop and not carried over with the slot.
        Assert.Equal(seen, Data.SetNewEquipUser(2, 0, 0, 0, -1));
        Assert.True(Data.IsNewEquip(2, seen));

        // Both opened, Back on the main menu shows no mark on Equipment.
        Menu.LoadDataEquipBag(2);
        // Reloading the bag first lets Cell find the drop that was added behind the screen.
        // Opening an item's pop-up is what clears its mark, so both items are opened in turn.
        foreach (int slot in new[] { seen, other }) { Menu.BagCellButton(Cell(slot)); Menu.ClosePopUp(); }
        Menu.Back();
        Assert.Equal(Scene.Start_0, Data.sceneIndex);
        Assert.False(Menu.notiEquip!.ActiveSelf);
    }

    [Fact]
    public void ABagTabPressedByAKeyHandsTheFocusToItsBag()
    {
        int ring = Data.SetNewEquipUser(1, 0, 2, 1, -1);
        Menu.EquipmentButton();
        var events = AuraDuel.Platform.EventSystem.For(m.Runtime);
        events.SetSelected(Menu.buttonOptionEquipment[1]);
        m.Host.TapKey(AuraDuel.Platform.Key.Enter);
        Assert.Equal(1, Menu.typeBag);
        // The focus has to land on the ring's cell, otherwise the second Enter would press the tab
        // again and no pop-up would open.
        Assert.Same(Menu.bagCells[Cell(ring)].button, events.Selected);
        m.Host.TapKey(AuraDuel.Platform.Key.Enter);
        Assert.True(Menu.popUpEquipBag.ActiveSelf);
    }
}
