/*
 * Drives the running menu by taps, key presses and direct calls, and after most of them compares
 * the stored data or the visible pop-ups with what should have happened. Steps only builds the
 * list. Its lambdas run as the steps do, in list order, and hand bag indices, coins, price and
 * damage to one another through captured locals. So a step that notes a value must stay ahead of
 * the action that changes it, and the two pendants must be in the data before the menu is loaded
 * again.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// "menu-equipment": two identical level-3 pendants dropped into the bag; the main menu's
/// Equipment opens the tab, one pendant is put on, then upgraded with the other for the level-3
/// price (the options strip's Spares naming the pendant it uses): one level-4 pendant worn, no
/// spare left, the hero's damage raised by it. A better pendant drops, new until opened, and is swapped in and the worn one returns to the bag; Escape closes a pop-up and
/// Back leaves for the main menu.
/// </summary>
static class MenuEquipmentScenario
{
    public static Scenario Scenario { get; } = new()
    {
        Name = "menu-equipment",
        Description = "two identical pendants: one worn, upgraded with the other; a swap returns the worn one to the bag",
        Scene = "menu",
        Steps = Steps,
    };

    /// <summary>
    /// Looked up at each use because the scene load in the second step replaces the controller; a
    /// stored reference would go on pointing at the old menu. It must not be used before the first
    /// wait has seen an instance.
    /// </summary>
    static StartGameControler Menu => StartGameControler.instance!;
    static DataGame Data => DataGame.instance;
    /// <summary>
    /// Serves as the bag type, the index into listEquipBag and the worn slot of hero 0. The tap on
    /// "Worn2" carries the same number in its text, so the two have to change together.
    /// </summary>
    const int Pendant = 2;

    /// <summary>
    /// Turns a pendant's lasting index into its present position in the bag list, which also picks
    /// the cell in bagCells. Positions shift as pendants are worn or used up, so it is computed at
    /// the moment of the tap. A pendant that is not in the bag gives -1, and indexing the cells
    /// with that throws.
    /// </summary>
    static int Cell(int slot) => Data.listEquipBag[Pendant].data.FindIndex(d => d.index == slot);
    /// <summary>
    /// Calls SetDataJson for hero 0 at its current level before reading that level's entry, so the
    /// two readings the scenario compares are taken the same way, one before and one after the
    /// pendant is worn.
    /// </summary>
    static float Damage() { int l = Data.GetLevel(0); Data.SetDataJson(0, l); return Data.NumeralHeroLevel[0].list[l].Damage; }

    static IReadOnlyList<ScenarioStep> Steps(Runtime rt)
    {
        StartGameControler? first = null;
        // a is worn and upgraded, b is the spare it uses up, better is swapped in later. price is
        // noted before the upgrade, since the same query afterwards would be asked of a level-4
        // pendant; with 20000 coins the check then wants 20000 - price.
        int a = -1, b = -1, better = -1, coins = 0, price = 0;
        float damage = 0;
        return
        [
            Step.WaitUntil("the menu starts", () => StartGameControler.instance?.dataGame is not null, timeoutSeconds: 10),
            Step.Do("the tutorial done, coins, two identical level-3 pendants in the bag; the menu opened again", () =>
            {
                // Remembered so that the next wait can tell the reloaded menu from this one, which
                // could otherwise satisfy it at once.
                first = Menu;
                Data.IsTutorial = 3;
                Data.CoinNormal = 20_000;
                // Both calls take the same arguments, so the pendants match and are told apart by
                // the returned index; the upgrade needs such a pair to offer b as the spare for a.
                a = Data.SetNewEquipUser(Pendant, 1, 2, 3, -1);
                b = Data.SetNewEquipUser(Pendant, 1, 2, 3, -1);
                // Measured while both pendants lie in the bag and none is worn, so the later rise
                // covers wearing the pendant and its upgrade together.
                damage = Damage();
                rt.Scenes.Load(MenuLayout.BuildIndex);
            }),
            Step.WaitUntil("the menu is back on the main menu", () => StartGameControler.instance is { } c && c != first && Data.sceneIndex == Scene.Start_0, timeoutSeconds: 10),
            Step.Tap("Equipment", description: "tap Equipment"),
            Step.CheckEqual("the equipment tab shows the pendants", () => (Scene.Equip, Pendant, 2), () => (Data.sceneIndex, Menu.typeBag, Data.listEquipBag[Pendant].data.Count)),
            Step.Do("tap the first pendant's cell", () => Menu.bagCells[Cell(a)].button.OnClick.Invoke()),
            Step.Check("its pop-up opens alone (nothing worn yet)", () => Menu.popUpEquipBag.ActiveInHierarchy && !Menu.PopUpBoth.ActiveInHierarchy),
            Step.Tap("PopUpEquipBag/Equip", description: "tap Equip"),
            Step.CheckEqual("the pendant is worn", () => a, () => Data.GetIndexEquip(0, Pendant)),
            Step.Tap("Worn2", description: "tap the worn pendant"),
            Step.Tap("PopUpEquipHero/Upgrade", description: "tap Upgrade"),
            Step.CheckEqual("the upgrade pop-up offers the other pendant as the spare", () => (Scene.UpgradeEquipHero, b), () => (Data.sceneIndex, Menu.indexResource)),
            Step.Tap("Option1", description: "tap Spares in the options strip"),
            Step.CheckEqual("Spares lists the other level-3 pendant, the one this upgrade uses", () => "+3 × 1   " + Data.LoadString(EquipTexts.SpareUsed),
                () => Menu.upgradeOptionRows[StartGameControler.SparesOption][0].level.Text + " " + Menu.upgradeOptionRows[StartGameControler.SparesOption][0].text.Text),
            Step.Do("note the coins and the level-3 price", () => { coins = Data.CoinNormal; price = Data.GetCoinUpgrade_equip(Data.GetDataEquipHero(0, Pendant)); }),
            Step.Tap("BtUpgradeEquip", description: "tap Upgrade in the pop-up"),
            Step.CheckEqual("the level-3 price was paid once", () => coins - price, () => Data.CoinNormal),
            Step.CheckEqual("one level-4 pendant worn, the spare gone", () => (4, false), () => (Data.EquipLevel(Data.GetDataEquipHero(0, Pendant)!), Data.HasEquip(Pendant, b))),
            Step.Check("the pop-up now says a spare is needed", () => Menu.overlayEquip.ActiveInHierarchy && !Menu.btUpgradeEquip.GameObject.ActiveInHierarchy),
            Step.Check("the hero's damage rose by the worn pendant", () => Damage() > damage),
            Step.PressKey(Key.Escape, "press Escape: the upgrade pop-up closes"),
            Step.CheckEqual("back on the equipment tab, Back shown again", () => (Scene.Equip, true), () => (Data.sceneIndex, Menu.topBar.BtBack.ActiveSelf)),
            Step.Do("a better pendant drops into the bag", () => { better = Data.SetNewEquipUser(Pendant, 2, 4, 5, -1); Menu.LoadDataEquipBag(Pendant); }),
            Step.Check("its cell wears the new mark", () => Menu.bagCells[Cell(better)].ui.iconNew!.GameObject.ActiveInHierarchy),
            Step.Do("tap its cell", () => Menu.bagCells[Cell(better)].button.OnClick.Invoke()),
            Step.Check("opened, it is new no more", () => !Data.IsNewEquip(Pendant, better)),
            Step.Check("it shows beside the worn one", () => Menu.PopUpBoth.ActiveInHierarchy),
            Step.Tap("PopUpBoth/Swap", description: "tap Swap"),
            Step.CheckEqual("the better pendant is worn, the old one is back in the bag", () => (better, a.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                () => (Data.GetIndexEquip(0, Pendant), string.Join(",", Data.listEquipBag[Pendant].data.Select(d => d.index)))),
            Step.Do("tap the old pendant's cell", () => Menu.bagCells[Cell(a)].button.OnClick.Invoke()),
            Step.PressKey(Key.Escape, "press Escape: the pop-up closes"),
            Step.CheckEqual("still on the equipment tab", () => (Scene.Equip, false), () => (Data.sceneIndex, Menu.PopUpBoth.ActiveInHierarchy)),
            Step.PressKey(Key.Escape, "press Escape"),
            Step.CheckEqual("the main menu is back", () => Scene.Start_0, () => Data.sceneIndex),
        ];
    }
}
