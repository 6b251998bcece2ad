/*
 * Runs two versus matches from the menu, one won and one lost, and follows the balls and gems
 * through them. Steps prepares the profile, backs out of a found match once to see that it costs
 * nothing, then appends the list from Match twice. Each of those lists starts and ends on the
 * versus choice with Ready available, which is what lets them be chained. Within a match the balls
 * must be unchanged after accepting and lower by the price once the fight is open.
 */
using AuraDuel.Platform;
using static AuraDuel.Game.Probe;

namespace AuraDuel.Game;

/// <summary>
/// "versus": at user level 6 with balls in hand, the versus choice, Ready, the opponent found,
/// Fight; backing out before the countdown charges nothing; the next match is accepted by both,
/// counts down and starts the versus fight with the balls charged once; a win (F2, a developer's
/// run) and its Next lead back to the versus choice; a loss (F1) and its Next likewise; back on
/// the choice the wait before the next match runs (Ready refused) until Skip ends it for three gems.
/// </summary>
static class VersusScenario
{
    /// <summary>
    /// Development mode has to be on before the steps run, because both matches are decided by a
    /// test key and not by fighting.
    /// </summary>
    public static Scenario Scenario { get; } = new()
    {
        Name = "versus",
        Description = "versus: ready, back out (nothing charged), accept, countdown, the fight (balls charged once), a win and a loss back to the choice",
        Scene = "menu",
        // F1 and F2 are development keys.
        Setup = DevelopmentMode.Enable,
        Steps = Steps,
    };

    /// <summary>
    /// Valid only while the menu scene is open. During a fight the steps use the menu object noted
    /// beforehand.
    /// </summary>
    static StartGameControler Menu => StartGameControler.instance!;
    /// <summary>
    /// Given for each kind of ball, and has to cover the price of both matches, since the balls are
    /// not topped up between them.
    /// </summary>
    const int Balls = 50;

    /// <summary>
    /// Counts the kind of ball the menu has selected, so it needs an open menu; the check inside
    /// the fight reads the count through the noted menu instead.
    /// </summary>
    static int BallsNow() => Data.GetBall(Menu.typeBall);

    static IReadOnlyList<ScenarioStep> Steps(Runtime rt)
    {
        // The menu from before the reload, so that the wait after it cannot pass on the old one.
        StartGameControler? first = null;
        int before = 0;
        var steps = new List<ScenarioStep>
        {
            Step.WaitUntil("the menu starts", () => StartGameControler.instance?.dataGame is not null, timeoutSeconds: 10),
            Step.Do("the tutorial done, user level 6, balls of every kind; the menu opened again", () =>
            {
                first = Menu;
                Data.IsTutorial = 3;
                // LevelUser counts from 0 and is shown as one more, so this index stands one below
                // the level the player sees.
                Data.LevelUser = StartGameControler.VersusLevelIndex;
                // Fills kinds 0, 1 and 2, so whichever one typeBall selects has enough.
                for (int k = 0; k < 3; k++) Data.SetBall(k, Balls);
                // Enough for two skips, as each of the two matches ends by paying for one.
                Data.Gem = 2 * DataGame.SkipWaitGems;
                // Comes after the values are set, so the new menu opens with them.
                rt.Scenes.Load(MenuLayout.BuildIndex);
            }),
            Step.WaitUntil("the menu is back on the main menu", () => StartGameControler.instance is { dataGame: not null } c && c != first && Data.sceneIndex == Scene.Start_0, timeoutSeconds: 10),
            Step.Do("open versus", () => Menu.VersusButton()),
            Step.CheckEqual("the versus choice shows", () => Scene.Versus_select, () => Data.sceneIndex),
            Step.Do("note the balls; press Ready", () => { before = BallsNow(); Menu.VersusReadyButton(); }),
            Step.WaitUntil("the opponent is found", () => Data.sceneIndex == Scene.Versus_ready, timeoutSeconds: 6),
            Step.Do("back out before anyone accepts", () => Menu.Back()),
            Step.CheckEqual("nothing was charged", () => before, () => BallsNow()),
        };
        // Both lists are built before the run starts, but the pop-up test is passed as a function
        // and is evaluated only while its step waits.
        steps.AddRange(Match(rt, "win", Key.F2, () => Popups?.rewardVersus?.ActiveSelf == true));
        // A loss may first bring the continue offer or go straight to the lost pop-up, so either
        // one ends the wait.
        steps.AddRange(Match(rt, "loss", Key.F1, () => Popups?.popUpContinue?.ActiveSelf == true || Popups?.popupLoseV?.ActiveSelf == true));
        return steps;
    }

    /// <summary>One accepted match fought to <paramref name="outcome"/> by <paramref name="key"/>, and its Next back to the choice.</summary>
    static IEnumerable<ScenarioStep> Match(Runtime rt, string outcome, Key key, Func<bool> resultShown)
    {
        // Noted before the fight for two uses: its typeBall tells which balls to count while the
        // fight is open, and the closing wait asks for a menu other than this one.
        StartGameControler? menu = null;
        // Taken from GameControler.Instance, because inside this class the name Match means the
        // method here and hides the Match that the other scenarios get from Probe.
        GameControler? fight = null;
        // Noted anew in each match, so the second compares with what the first left. The price is
        // read on the ready screen before accepting: with 50 balls and a price of 10, for example,
        // the fight must open with 40. The gems are noted just before Skip, so only its cost
        // shows.
        int balls = 0, price = 0, gems = 0;
        return
        [
            Step.WaitUntil("the versus choice shows", () => StartGameControler.instance is not null && Data.sceneIndex == Scene.Versus_select, timeoutSeconds: 10),
            Step.Do("note the balls; press Ready", () => { menu = Menu; balls = BallsNow(); Menu.VersusReadyButton(); }),
            Step.WaitUntil("the opponent is found", () => Data.sceneIndex == Scene.Versus_ready, timeoutSeconds: 6),
            Step.Do("note the match's price", () => price = Menu.amountBall),
            Step.Check("press Fight (accept)", () => Menu.VersusFightButton()),
            Step.Check("a second press is refused", () => !Menu.VersusFightButton()),
            Step.CheckEqual("accepting charges nothing yet", () => balls, () => BallsNow()),
            Step.WaitUntil("both accepted: the countdown runs", () => Menu.isWaitFighting, timeoutSeconds: 10),
            Step.WaitUntil("the versus fight opens", () => rt.Scenes.ActiveIndex == 2 && GameControler.Instance is not null, timeoutSeconds: 30),
            Step.Do("note the fight", () => fight = GameControler.Instance),
            Step.CheckEqual("a versus fight, the balls charged once", () => (1, balls - price), () => (Data.modeFight, Data.GetBall(menu!.typeBall))),
            Step.WaitSeconds(2.5f, "wait 2.5 s: the intro, then the fight"),
            Step.PressKey(key, $"press {key}: the test handler decides the fight ({outcome})"),
            Step.WaitUntil($"the {outcome}'s pop-up opens", resultShown, timeoutSeconds: 20),
            Step.Do("decline the continue offer, if one shows; then Next", () =>
            {
                // The offer stands between a loss and its result, so it is declined to let the
                // result pop-up come; after a win nothing is done here.
                if (Popups?.popUpContinue?.ActiveSelf == true) fight!.NoThanks();
            }),
            Step.WaitUntil("the versus result shows", () => Popups?.rewardVersus?.ActiveSelf == true || Popups?.popupLoseV?.ActiveSelf == true, timeoutSeconds: 10),
            Step.Do("Next", () => fight!.NextVersus()),
            Step.WaitUntil("the interstitial can be closed, if one shows", () => AdsManager.Instance?.Kit.Card is not { CanClose: false }, timeoutSeconds: 8),
            Step.Do("close the interstitial ad, if one shows", () => AdsManager.Instance?.Kit.Card?.Close()),
            Step.WaitUntil("the menu opens on the versus choice", () => rt.Scenes.ActiveIndex == MenuLayout.BuildIndex && StartGameControler.instance is { } c && c != menu && Data.sceneIndex == Scene.Versus_select, timeoutSeconds: 30),
            Step.Check("the wait before the next match shows, Skip in Ready's place", () => Menu.versusWait.ActiveSelf && !Menu.btReady.GameObject.ActiveSelf),
            Step.Do("press Ready anyway; note the gems", () => { Menu.VersusReadyButton(); gems = Data.Gem; }),
            Step.CheckEqual("no search while the wait runs", () => Scene.Versus_select, () => Data.sceneIndex),
            Step.Check("Skip", () => Menu.SkipWaitButton()),
            Step.CheckEqual("three gems taken, the wait over, Ready back", () => (gems - DataGame.SkipWaitGems, false, true), () => (Data.Gem, Menu.versusWait.ActiveSelf, Menu.btReady.GameObject.ActiveSelf)),
        ];
    }
}
