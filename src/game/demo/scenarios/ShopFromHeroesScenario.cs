/*
 * Buys one chest with gems from the hero screen and checks the balances, the counter and the way
 * back. The stored balances are compared straight after the tap, while the top bar is checked
 * later, once the coins have landed and the counter has had 1.1 seconds to run. The second tap
 * must come before the wait for the coins, since it tests the shop while it is busy. Steps shares
 * the chest and the old controller between its lambdas through captured locals.
 */
using AuraDuel.Platform;
using static AuraDuel.Game.Probe;

namespace AuraDuel.Game;

/// <summary>
/// "shop-from-heroes": with the tutorial done and 60 gems, the hero screen's top bar gem button
/// opens the shop on its chests; the first chest is bought by a tap for exactly its gem price, a
/// second tap while its coins fly buys nothing, the coins land in the top bar's counter; Back
/// gives back the hero screen with its Back button.
/// </summary>
static class ShopFromHeroesScenario
{
    /// <summary>
    /// Starting balances that the expected sums are built from. For a chest of 20 gems and 500
    /// coins, both taps must leave 40 gems and 1500 coins; a second purchase would show as 20 and
    /// 2000. If the first chest ever costs more than 60 gems, the price check fails before the tap,
    /// and Gems has to be raised.
    /// </summary>
    public const int Gems = 60, Coins = 1000;

    public static Scenario Scenario { get; } = new()
    {
        Name = "shop-from-heroes",
        Description = "the shop opened from the hero screen's gem button, a chest bought once with gems, Back to the hero screen",
        Scene = "menu",
        Steps = Steps,
    };

    static StartGameControler Menu => StartGameControler.instance!;

    static IReadOnlyList<ScenarioStep> Steps(Runtime rt)
    {
        StartGameControler? first = null;
        // Filled by the step that notes the first chest, so steps that use it must stay after that
        // one. The data entry listDataShop[1][0], shop tab 1 and the tapped "Board1/Offer0" have
        // to mean the same chest.
        DataShop chest = null!;
        return
        [
            Step.WaitUntil("the menu starts", () => StartGameControler.instance?.dataGame is not null, timeoutSeconds: 10),
            Step.Do($"the tutorial done, {Coins} coins and {Gems} gems; the menu opened again", () =>
            {
                // Kept so that the next wait ends on the reloaded menu and not on this one.
                first = Menu;
                Data.IsTutorial = 3;
                Data.CoinNormal = Coins;
                Data.Gem = Gems;
                // Comes after the balances are set, so the menu that opens starts from them.
                rt.Scenes.Load(MenuLayout.BuildIndex);
            }),
            Step.WaitUntil("the menu is back on the main menu", () => StartGameControler.instance is { } c && c != first && Data.sceneIndex == Scene.Start_0, timeoutSeconds: 10),
            Step.Tap("Heroes", description: "tap Heroes"),
            Step.CheckEqual("the hero screen is open", () => Scene.Hero_Info, () => Data.sceneIndex),
            Step.Tap("GemBar/Buy", description: "tap the top bar's gem button"),
            Step.CheckEqual("the shop is open on the chests", () => (Scene.Shop, 1), () => (Data.sceneIndex, Menu.shop.tab)),
            Step.Do("note the first chest", () => chest = Data.listDataShop[1][0]),
            Step.Check("its price is within the gems", () => chest.GemBuy <= Gems),
            Step.CheckEqual("the focus is on it", () => "Offer0", () => Focus(rt)),
            Step.Tap("Board1/Offer0", description: "tap the first chest"),
            Step.CheckEqual("exactly its price is taken and its coins given", () => (Gems - chest.GemBuy, Coins + chest.Coin), () => (Data.Gem, Data.CoinNormal)),
            Step.Tap("Board1/Offer0", description: "tap it again while its coins fly"),
            Step.CheckEqual("nothing more is taken or given", () => (Gems - chest.GemBuy, Coins + chest.Coin), () => (Data.Gem, Data.CoinNormal)),
            Step.WaitUntil("the coins have landed", () => !Menu.shopManager.Busy, timeoutSeconds: 3),
            Step.WaitSeconds(1.1f, "the counter counts"),
            Step.CheckEqual("the top bar shows the coins", () => (Coins + chest.Coin).ToString(System.Globalization.CultureInfo.InvariantCulture), () => Menu.topBar.textCoinNormal.Text),
            Step.Tap("BtBack", description: "tap Back"),
            Step.CheckEqual("the hero screen is back", () => Scene.Hero_Info, () => Data.sceneIndex),
            Step.Check("with Back shown and the shop closed", () => Menu.topBar.BtBack.ActiveInHierarchy && !Menu.shop.IsOpen && Menu.HeroManager.ActiveInHierarchy),
        ];
    }
}
