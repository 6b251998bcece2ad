/*
 * Holds two scenarios that set up the stored data, load the menu scene again and check which
 * screen it opens and what it takes. The first works through the hero screens, with an unlock,
 * three paid levels and a refused fourth. The second uses one helper, Return, three times to
 * imitate leaving a fight, then checks the screen the new menu chose. In both, the data is written
 * before the load, and the old controller is remembered so that the wait ends on the new one.
 */
using AuraDuel.Platform;
using static AuraDuel.Game.Probe;

namespace AuraDuel.Game;

/// <summary>
/// "menu-heroes": with the tutorial done, the main menu opens the hero screens; the next page is
/// the locked second hero, unlocked for exactly its gem price; its upgrade button is pressed with
/// Enter up to the user level, where only the maximum-level notice shows and a further press
/// takes nothing; Escape goes back to the main menu.
/// </summary>
static class MenuHeroesScenario
{
    /// <summary>
    /// A zero-based level, used both as the user level stored in the data and as the hero level
    /// where upgrading must stop. The hero starts at 0 after the unlock, so three presses of Enter
    /// take it to 1, 2 and 3, which the step texts call levels 2, 3 and 4.
    /// </summary>
    public const int UserLevel = 3;

    public static Scenario Scenario { get; } = new()
    {
        Name = "menu-heroes",
        Description = "main menu, heroes, the second hero unlocked for its gems and raised to the user level, Escape back",
        Scene = "menu",
        Steps = Steps,
    };

    static StartGameControler Menu => StartGameControler.instance!;

    /// <summary>
    /// Before each Enter in the upgrade loop a step waits for a pay button to hold the focus,
    /// because the key acts on whatever is focused. At the limit the upgrade is tried twice, by key
    /// and by a direct call to UprageLevelButton, so the refusal is tested without relying on the
    /// hidden buttons.
    /// </summary>
    static IReadOnlyList<ScenarioStep> Steps(Runtime rt)
    {
        StartGameControler? first = null;
        // gems and coins are noted twice: gems first around the unlock and coins first around the
        // levels, then both again at the limit, where neither may change any more.
        int gems = 0, price = 0, coins = 0;
        return
        [
            Step.WaitUntil("the menu starts", () => StartGameControler.instance?.dataGame is not null, timeoutSeconds: 10),
            Step.Do("the tutorial done, user level 4 (index 3), coins and gems to spend; the menu opened again", () =>
            {
                first = Menu;
                Data.IsTutorial = 3;
                Data.LevelUser = UserLevel;
                // Has to pay for three levels; the scenario later checks that the balance fell,
                // not by how much.
                Data.CoinNormal = 100_000;
                // Read from the hero's data instead of being written here, so the check on the
                // gems follows a change of price.
                price = Data.listDataHero[1][0].GemBuy;
                // The 12 gems on top show that the price is taken and not the whole balance: for a
                // price of 50, 62 gems must become 12.
                Data.Gem = price + 12;
                gems = Data.Gem;
                rt.Scenes.Load(MenuLayout.BuildIndex);
            }),
            Step.WaitUntil("the menu is back on the main menu", () => StartGameControler.instance is { } c && c != first && Data.sceneIndex == Scene.Start_0, timeoutSeconds: 10),
            Step.Tap("Heroes", description: "tap Heroes"),
            Step.CheckEqual("the hero screens show the chosen hero", () => (Scene.Hero_Info, 0), () => (Data.sceneIndex, Menu.currentHero)),
            Step.Tap("RightT", description: "tap the next-page arrow"),
            Step.WaitUntil("the second hero is shown", () => Menu.currentHero == 1, timeoutSeconds: 3),
            Step.Check("it is locked", () => Data.GetLevel(1) < 0 && Menu.btUnlock.GameObject.ActiveInHierarchy),
            Step.Tap("BtUnlock", description: "tap the unlock tab"),
            Step.Tap("BtUnlockPay", description: "tap Unlock"),
            Step.CheckEqual("exactly its gem price is taken", () => gems - price, () => Data.Gem),
            Step.CheckEqual("the hero is at level 1", () => 0, () => Data.GetLevel(1)),
            Step.CheckEqual("the upgrade board is open", () => Scene.Hero_Upgrade, () => Data.sceneIndex),
            Step.Do("note the coins", () => coins = Data.CoinNormal),
            .. Enumerable.Range(0, UserLevel).SelectMany(i => new[]
            {
                Step.WaitUntil($"a pay button has the focus ({i + 1})", () => Focus(rt) is "BtPayCoin" or "BtPayGem", timeoutSeconds: 2),
                Step.PressKey(Key.Enter, $"press Enter: level {i + 2}"),
                Step.CheckEqual($"the hero is at level {i + 2}", () => i + 1, () => Data.GetLevel(1)),
            }),
            Step.Check("at the user level only the maximum-level notice shows", () => Menu.textMaxLevel.ActiveInHierarchy
                && !Menu.btPayUpdrageCoin.GameObject.ActiveInHierarchy && !Menu.btPayUprageGem.GameObject.ActiveInHierarchy),
            Step.Check("the levels took coins", () => Data.CoinNormal < coins),
            Step.Do("note the balances", () => (coins, gems) = (Data.CoinNormal, Data.Gem)),
            Step.PressKey(Key.Enter, "press Enter once more"),
            Step.Do("and call the upgrade as a script would", () => Menu.UprageLevelButton()),
            Step.CheckEqual("nothing more was taken or raised", () => (coins, gems, UserLevel), () => (Data.CoinNormal, Data.Gem, Data.GetLevel(1))),
            Step.PressKey(Key.Escape, "press Escape"),
            Step.CheckEqual("the main menu is back", () => Scene.Start_0, () => Data.sceneIndex),
            Step.Check("with its buttons", () => Menu.mainmenu.ActiveInHierarchy && !Menu.HeroManager.ActiveInHierarchy),
        ];
    }
}

/// <summary>
/// "menu-after-story-win": the menu's state after a won story fight left through Next, Retry and
/// Home (the requests the fight leaves, set as it sets them, on a profile that has reached stage 3).
/// </summary>
static class MenuAfterStoryWinScenario
{
    public static Scenario Scenario { get; } = new()
    {
        Name = "menu-after-story-win",
        Description = "the menu's screen after a won story fight's Next, Retry and Home",
        Scene = "menu",
        Steps = Steps,
    };

    /// <summary>
    /// May be null, unlike the property of the same name above, because the waits read it while a
    /// menu may not have started yet.
    /// </summary>
    static StartGameControler? Menu => StartGameControler.instance;

    /// <summary>
    /// Yields the steps of one return to the menu: write the data, load the scene, wait for the new
    /// controller. request sets the flag that belongs to the button; Home passes an empty action,
    /// so the menu starts with no new request.
    /// </summary>
    static IEnumerable<ScenarioStep> Return(Runtime rt, string how, Action<DataGame> request)
    {
        StartGameControler? before = null;
        yield return Step.Do($"leave a fight of stage 2 through {how}", () =>
        {
            before = Menu;
            Data.IsTutorial = 3;
            // Raises the reached stage to index 2 and leaves a higher one alone: 0 becomes 2, 5
            // stays 5. Stage 3 has to be open for Next to lead there.
            if (Data.GetLockJourney(0) < 2) Data.SetLockJourney(0, 2);
            Data.indexJourney = 0;
            // Zero-based, so 1 is stage 2. It is written again on each return because Next moves
            // it to 2, and Retry is expected to find 1.
            Data.indexState = 1;
            request(Data);
            rt.Scenes.Load(MenuLayout.BuildIndex);
        });
        // Does not wait for a particular screen, since which one opens is what the following
        // checks are about.
        yield return Step.WaitUntil("the menu starts again", () => Menu is { } c && c != before && c.dataGame is not null, timeoutSeconds: 10);
        yield return Step.WaitFrames(1);
    }

    /// <summary>
    /// The check that isNext is cleared also protects the part after it: a flag left set would
    /// still be there when Retry loads the menu. The same holds for isRetry before Home.
    /// </summary>
    static IReadOnlyList<ScenarioStep> Steps(Runtime rt) =>
    [
        Step.WaitUntil("the menu starts", () => Menu?.dataGame is not null, timeoutSeconds: 10),
        .. Return(rt, "Next", d => d.isNext = true),
        Step.CheckEqual("Next opens the detail of stage 3", () => (Scene.Story_Reward, 0, 2), () => (Data.sceneIndex, Data.indexJourney, Data.indexState)),
        Step.CheckEqual("and says which stage, on its first level option", () => ($"{Data.LoadString(93)} · {Data.LoadString(81)} 3", Data.LoadString(38)),
            () => (Menu!.textStageStory.Text, Menu!.textOptionStory.Text)),
        Step.Check("the request is cleared", () => !Data.isNext),
        Step.PressKey(Key.Escape, "press Escape"),
        Step.CheckEqual("Back goes to the stage map", () => Scene.Start_1_1, () => Data.sceneIndex),
        Step.PressKey(Key.Escape, "press Escape"),
        Step.CheckEqual("then to the journey list", () => Scene.Start_1_0, () => Data.sceneIndex),
        .. Return(rt, "Retry", d => d.isRetry = true),
        Step.CheckEqual("Retry opens the detail of the same stage", () => (Scene.Story_Reward, 0, 1), () => (Data.sceneIndex, Data.indexJourney, Data.indexState)),
        Step.Check("the request is cleared", () => !Data.isRetry),
        .. Return(rt, "Home", _ => { }),
        Step.CheckEqual("Home opens the main menu", () => Scene.Start_0, () => Data.sceneIndex),
        Step.Check("with its buttons and the focus on Story", () => Menu!.mainmenu.ActiveInHierarchy && Focus(rt) == "Story"),
    ];
}
