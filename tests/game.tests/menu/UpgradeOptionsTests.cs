/*
 * Checks the option strip under the bag's upgrade pop-up: one tab prices the levels of the item's
 * kind, the other counts the spare items of that kind. The constructor opens a profile with 10000
 * coins, and the tests add pendants with SetNewEquipUser before opening the pop-up. The slot
 * number this returns goes to OpenUpgrade, which finds the pendant in the bag and opens its
 * upgrade. The tab buttons, panels, scroll views and row lists are parallel, all indexed by the
 * tab number.
 */
using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The options strip under the equipment upgrade pop-up: its tabs by mouse, keys and pad, and what its two lists say.</summary>
public sealed class UpgradeOptionsTests : IDisposable
{
    readonly MenuHarness m = new();

    public UpgradeOptionsTests() => m.Profile(coins: 10000);

    public void Dispose() => m.Dispose();

    StartGameControler Menu => m.Menu;
    DataGame Data => m.Data;

    /// <summary>Opens the bag upgrade of pendant slot <paramref name="slot"/>.</summary>
    void OpenUpgrade(int slot)
    {
        Menu.EquipmentButton();
        // The cell is searched for by slot number, because a pendant's position in the bag list
        // need not equal its slot.
        Menu.BagCellButton(Data.listEquipBag[2].data.FindIndex(d => d.index == slot));
        Menu.UpgradeEquipBagButton();
        Assert.Equal(Scene.UpgradeEquipBag, Data.sceneIndex);
    }

    /// <summary>
    /// Rows switched off are left out, so the result is what the player sees in tab t, in list
    /// order.
    /// </summary>
    List<UpgradeOptionRow> Shown(int t) => Menu.upgradeOptionRows[t].Where(r => r.button.GameObject.ActiveSelf).ToList();

    [Theory]
    [InlineData(StartGameControler.LevelsOption)]
    [InlineData(StartGameControler.SparesOption)]
    public void OneOptionTabShowsAtATime(int t)
    {
        // The arguments are the equipment type (2 for pendants), the quality, the species, the
        // level and the wearer, where -1 means nobody wears it.
        OpenUpgrade(Data.SetNewEquipUser(2, 1, 4, 3, -1));
        Menu.SetUI_Bot_Upgrade(t);
        for (int i = 0; i < Menu.BtUpgradeOption.Length; i++)
        {
            // The open tab's own button is the one disabled, so it cannot be chosen again.
            Assert.Equal(i != t, Menu.BtUpgradeOption[i].Interactable);
            Assert.Equal(i == t, Menu.PopUpUpgradeOption[i].ActiveSelf);
            Assert.Equal(i == t, Menu.ScrollViewUpgrade[i].GameObject.ActiveSelf);
        }
        // A tab that does not exist changes nothing.
        Menu.SetUI_Bot_Upgrade(Menu.BtUpgradeOption.Length);
        Assert.Equal(t, Menu.upgradeOption);
    }

    [Fact]
    public void TheMouseTheKeysAndThePadChooseTheTab()
    {
        // This pendant stays in the bag as a spare for the second, identical one, which is the one
        // opened.
        Data.SetNewEquipUser(2, 1, 4, 3, -1);
        OpenUpgrade(Data.SetNewEquipUser(2, 1, 4, 3, -1));
        var events = EventSystem.For(m.Runtime);
        m.Host.Click(Menu.BtUpgradeOption[StartGameControler.SparesOption].RectTransform.CanvasRect.Center);
        Assert.Equal(StartGameControler.SparesOption, Menu.upgradeOption);

        // The focus is placed by hand to give Down a known start: from the Upgrade button it
        // reaches the Levels tab, and from the Close button further on the Spares tab.
        events.SetSelected(Menu.btUpgradeEquip);
        m.Host.TapKey(Key.Down);
        Assert.Same(Menu.BtUpgradeOption[StartGameControler.LevelsOption], events.Selected);
        m.Host.TapKey(Key.Enter);
        Assert.Equal(StartGameControler.LevelsOption, Menu.upgradeOption);
        // The focus goes into the list, on the item's own level; the arrows walk its rows.
        var levels = Menu.upgradeOptionRows[StartGameControler.LevelsOption];
        // Rows stand in level order from +0, so index 3 is the row of this +3 pendant and Down
        // moves to +4.
        Assert.Same(levels[3].button, events.Selected);
        m.Host.TapKey(Key.Down);
        Assert.Same(levels[4].button, events.Selected);

        events.SetSelected(Menu.btCloseUpgradeEquip);
        m.Host.TapButton(GamepadButton.DPadDown);
        Assert.Same(Menu.BtUpgradeOption[StartGameControler.SparesOption], events.Selected);
        m.Host.TapButton(GamepadButton.South);
        Assert.Equal(StartGameControler.SparesOption, Menu.upgradeOption);
        Assert.True(Menu.PopUpUpgradeOption[StartGameControler.SparesOption].ActiveSelf);
    }

    [Fact]
    public void LevelsListsEveryLevelOfTheKindWithItsPriceAndLightsTheItemsOwn()
    {
        OpenUpgrade(Data.SetNewEquipUser(2, 1, 4, 3, -1));
        var sheet = Data.dataEquip[2].quality[1].specie[4].sheet;
        var rows = Shown(StartGameControler.LevelsOption);
        // Levels run from 0 up to and including the maximum, which gives one row more than the
        // maximum.
        Assert.Equal(DataGame.EquipMaxLevel + 1, rows.Count);
        for (int level = 0; level <= DataGame.EquipMaxLevel; level++)
        {
            var row = rows[level];
            Assert.Equal("+" + level.ToString(CultureInfo.InvariantCulture), row.level.Text);
            // A row's price is the cost of going up from that level, so the top level has none and
            // hides its price label.
            bool priced = level < DataGame.EquipMaxLevel;
            Assert.Equal(priced, row.price.GameObject.ActiveSelf);
            if (priced) Assert.Equal(sheet[level].coinup.ToString(CultureInfo.InvariantCulture), row.price.Text);
        }
        // The item's own level is the one lit.
        var lit = rows.Where(r => r.plate.Color != rows[0].plate.Color).ToList();
        // Row 0 serves as the sample of an unlit plate, which works only because the item is at
        // +3; an item at +0 would turn the comparison round.
        Assert.Single(lit);
        Assert.Same(rows[3], lit[0]);
        Assert.Contains("DEF +" + sheet[3].DefPercent.ToString("G7", CultureInfo.InvariantCulture) + " %", rows[3].text.Text);
    }

    [Fact]
    public void SparesCountsTheOtherUnwornItemsOfTheKindByLevelAndMarksTheOneTheUpgradeUses()
    {
        int item = Data.SetNewEquipUser(2, 1, 4, 3, -1);
        Data.SetNewEquipUser(2, 1, 4, 3, -1); // its twin
        Data.SetNewEquipUser(2, 1, 4, 1, -1);
        Data.SetNewEquipUser(2, 1, 4, 1, -1);
        Data.SetNewEquipUser(2, 1, 4, 6, 0);  // worn: never a spare
        Data.SetNewEquipUser(2, 1, 3, 3, -1); // another species
        Data.SetNewEquipUser(2, 0, 4, 3, -1); // another quality
        OpenUpgrade(item);
        string used = Data.LoadString(EquipTexts.SpareUsed);
        // Two unworn +1 pendants make the first line. The +3 line counts only the twin, since the
        // opened item is not its own spare, and it carries the mark because the upgrade uses up a
        // spare of the item's own level. The worn +6, the other species and the other quality are
        // left out.
        Assert.Equal(["+1 × 2", "+3 × 1   " + used], Shown(StartGameControler.SparesOption).Select(r => r.level.Text + " " + r.text.Text));

        // Upgraded, the twin is gone and the item is +4: nothing of its level is left to use.
        Assert.Equal(EquipUpgrade.Done, Menu.UpgradeEquipButton());
        // The list is read again without reopening the pop-up, so the upgrade itself has to redraw
        // it.
        Assert.Equal(["+1 × 2"], Shown(StartGameControler.SparesOption).Select(r => r.level.Text + " " + r.text.Text));
    }

    [Fact]
    public void SparesSaysSoWhenTheBagHoldsNothingOfTheKind()
    {
        // This is the only pendant of its quality and species, and the item being upgraded does
        // not count, so there is nothing to list.
        OpenUpgrade(Data.SetNewEquipUser(2, 2, 0, 0, -1));
        var rows = Shown(StartGameControler.SparesOption);
        // An empty list still shows one row, which carries the message instead of a level and a
        // count.
        Assert.Single(rows);
        Assert.Equal(Data.LoadString(EquipTexts.NoOtherOfKind), rows[0].text.Text);
        Assert.True(Menu.overlayEquip.ActiveSelf); // and the pop-up asks for a spare
    }
}
