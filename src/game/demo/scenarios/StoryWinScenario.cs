using AuraDuel.Platform;
using static AuraDuel.Game.Probe;

namespace AuraDuel.Game;

/// <summary>
/// "story-win-next": a first start on a fresh profile goes into the tutorial fight; with the
/// tutorial taken as done, the first story level is opened the way the story screen does, won
/// with the test handler (F2, a development key the scenario turns on), and its win pop-up shows and pays the level; Next (Enter, as it
/// has the focus) leaves for the menu with only the Next request, which opens the next stage.
/// </summary>
static class StoryWinScenario
{
    public static Scenario Scenario { get; } = new()
    {
        Name = "story-win-next",
        Description = "first start, a story level won, its win pop-up paid, Next to the menu and the next stage",
        Scene = "start",
        // F2 is a development key.
        Setup = DevelopmentMode.Enable,
        Steps = Steps,
    };

    static IReadOnlyList<ScenarioStep> Steps(Runtime rt)
    {
        GameControler? tutorial = null;
        FighterControler? enemy = null;
        DataEnemy row = null!;
        int coins = 0;
        return
        [
            Step.WaitUntil("the first start opens the tutorial fight", () => rt.Scenes.ActiveIndex == 2 && Match is not null, timeoutSeconds: 60),
            Step.Do("take the tutorial as done", () => Data.IsTutorial = 3),
            Step.Do("open level 1 of the first stage as the story screen does", () =>
            {
                tutorial = Match;
                Data.ChooseStoryLevel(0, 0, 0);
                LoadScene.Instance!.LoadSceneNew(2);
            }),
            Step.WaitUntil("the loading screen opens the story fight", () => Match is { } m && m != tutorial && rt.Scenes.ActiveIndex == 2, timeoutSeconds: 30),
            Step.WaitSeconds(1.5f, "wait 1.5 s: the fight begins"),
            Step.Do("note the coins and the level's row", () =>
            {
                row = Data.dataEnermy[0];
                coins = Data.CoinNormal;
                enemy = Match!.AI;
            }),
            Step.CheckEqual("the level has one enemy", () => 1, () => row.countE),
            Step.PressKey(Key.F2, "press F2: the test handler knocks the enemy out"),
            Step.WaitUntil("the enemy falls and lands", () => StateOf(enemy) == "die_landing", timeoutSeconds: 10),
            Step.WaitUntil("the win pop-up opens", () => Popups?.popupWin?.ActiveSelf == true, timeoutSeconds: 3),
            Step.CheckEqual("it shows the level's experience", () => "+" + row.Exp, () => Popups!.textExp!.Text),
            Step.CheckEqual("it shows the level's coins", () => row.Coin.ToString(), () => Popups!.textCoin!.Text),
            Step.CheckEqual("it shows the gems won", () => Data.rewardX2.gem.ToString(), () => Popups!.textGem!.Text),
            Step.CheckEqual("it shows the user's level", () => "Lv. " + (Data.LevelUser + 1), () => Popups!.levelUser!.Text),
            Step.CheckEqual("the level's coins are paid", () => coins + row.Coin, () => Data.CoinNormal),
            Step.CheckEqual("stage 2 of the first journey is open", () => 1, () => Data.GetLockJourney(0)),
            Step.WaitUntil("Next has the focus", () => Focus(rt) == "Next", timeoutSeconds: 2),
            Step.PressKey(Key.Enter, "press Enter: Next"),
            Step.WaitUntil("the menu opens", () => rt.Scenes.ActiveIndex == GameControler.MenuScene, timeoutSeconds: 30),
            Step.Check("the fight is gone", () => Match is null),
            Step.CheckEqual("the time scale is back to 1", () => 1f, () => rt.Clock.TimeScale),
            Step.Do("close the interstitial ad, if one shows", () => AdsManager.Instance!.Kit.Card?.Close()),
            Step.Check("the menu is asked for the next stage", () => Data.isNext),
            Step.Check("and for nothing else", () => !(Data.isRetry || Data.isWM || Data.isUpgrade || Data.isNextVersus),
                () => $"retry {Data.isRetry}, world map {Data.isWM}, upgrade {Data.isUpgrade}, next versus {Data.isNextVersus}"),
            Step.Do("open the next stage, as the menu does", () => Data.NextStage(Data.indexJourney, Data.indexState + 1)),
            Step.CheckEqual("the chosen stage is stage 2 of the first journey", () => (0, 1), () => (Data.indexJourney, Data.indexState)),
        ];
    }
}
