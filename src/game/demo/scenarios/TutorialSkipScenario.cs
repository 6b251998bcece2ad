/*
 * Checks that Tab ends each half of the tutorial and that nothing of it lingers afterwards. The
 * first Tab moves Data.IsTutorial from the fight's steps to 1, winning the fight makes it 2, and
 * the second Tab makes it 3. The fight between them is won by the TutorialPilot of the keyboard
 * scenario, which goes on to strike the enemy when no step is active. The closing steps use Enter
 * and Escape to see that the menu has its keys back from the tour.
 */
using AuraDuel.Platform;
using static AuraDuel.Game.Probe;

namespace AuraDuel.Game;

/// <summary>
/// "tutorial-skip": a first start on a fresh profile where the player skips both halves of the
/// tutorial on the keyboard. Tab during the attack step ends the fight's steps at once (every
/// button open, the screen clear); the fight is then won on the keys; in the menu Tab ends the
/// tour on its first step, and the main menu is left free with the tutorial done.
/// </summary>
static class TutorialSkipScenario
{
    /// <summary>
    /// The pilot's own timeout is 240 s, so the limit of 300 s leaves about a minute for everything
    /// around the fight. Development mode is not turned on, as the fight is won with ordinary keys.
    /// </summary>
    public static Scenario Scenario { get; } = new()
    {
        Name = "tutorial-skip",
        Description = "a fresh profile skips the tutorial fight's steps and the menu tour with Tab",
        Scene = "start",
        Steps = Steps,
        TimeLimitSeconds = 300,
    };

    /// <summary>
    /// Read anew at each use and null without a match, so the first step can wait on it; the later
    /// steps rely on that wait when they use it without a test.
    /// </summary>
    static TutorialManager? Tutorial => Match?.tutorial;

    /// <summary>
    /// CheckEndTutorial reads the other way round from what its name suggests: true means the
    /// control is shut. Shoot must therefore give true during the move step, and after Tab each
    /// index of listTutorial must give false.
    /// </summary>
    static IReadOnlyList<ScenarioStep> Steps(Runtime rt)
    {
        // Serves both halves, so it is emptied just before the second Tab; without that the
        // fight's SkipTutorial would still be in it and the check for exactly one entry would
        // fail. That check looks only at names containing "Tutorial", so other events sent
        // meanwhile do not disturb it.
        var events = new List<string>();
        return
        [
            Step.WaitUntil("the first start opens the tutorial fight", () => rt.Scenes.ActiveIndex == LoadSceneControl.FightScene && Tutorial is not null, timeoutSeconds: 60),
            Step.Do("follow the analytics events", () => AnalyticScript.For(rt).Sent += events.Add),
            Step.WaitUntil("the move step starts", () => Tutorial!.ActiveStep == TutorialSteps.Move, timeoutSeconds: 5),
            Step.Check("the Skip button shows", () => Tutorial!.overlay.skip.GameObject.ActiveInHierarchy),
            Step.Check("shoot is shut", () => Tutorial!.CheckEndTutorial(TutorialSteps.Shoot)),
            Step.PressKey(Key.Tab, "press Tab: Skip"),
            Step.CheckEqual("the fight's steps are over", () => 1, () => Data.IsTutorial),
            Step.Check("every button is open", () => Enumerable.Range(0, Tutorial!.listTutorial.Count).All(i => !Tutorial.CheckEndTutorial(i))),
            Step.Check("the screen is clear", () => !Tutorial!.overlay.Showing && Tutorial.overlay.Lifted is null),
            Step.CheckEqual("the hero strikes for the short rest of the fight", () => GameControler.TutorialDamageAfterSteps, () => Match!.Human!.damageBS),
            Step.Check("SkipTutorial was sent, PassTutorialGamePlay not", () => events.Contains("SkipTutorial") && !events.Contains("PassTutorialGamePlay")),
            new TutorialKeyboardScenario.TutorialPilot(),
            Step.WaitUntil("Next has the focus", () => Focus(rt) == "Next", timeoutSeconds: 5),
            Step.CheckEqual("the win moved the tutorial to the menu tour", () => 2, () => Data.IsTutorial),
            Step.PressKey(Key.Enter, "press Enter: Next"),
            Step.WaitUntil("the menu opens", () => rt.Scenes.ActiveIndex == GameControler.MenuScene && StartGameControler.instance is not null, timeoutSeconds: 30),
            Step.WaitUntil("the interstitial ad, if one shows, may be closed", () => AdsManager.Instance!.Kit.Card is not { } card || card.CanClose, timeoutSeconds: 15),
            Step.Do("close it", () => AdsManager.Instance!.Kit.Card?.Close()),
            Step.WaitUntil("the tour lights the Heroes button", () => StartGameControler.instance!.tour is { TourRunning: true } t && t.overlay.Lifted?.Name == "Heroes", timeoutSeconds: 5),
            Step.Do("forget the fight's events", events.Clear),
            Step.PressKey(Key.Tab, "press Tab: Skip"),
            Step.CheckEqual("the tutorial is done", () => 3, () => Data.IsTutorial),
            Step.Check("the tour is gone, the Heroes button back in the menu", () => StartGameControler.instance!.tour is { TourRunning: false } t && !t.overlay.Showing && t.overlay.Lifted is null),
            Step.CheckEqual<IEnumerable<string>>("skipping sent SkipTutorial only", () => ["SkipTutorial"], () => events.Where(e => e.Contains("Tutorial", StringComparison.Ordinal))),
            Step.CheckEqual("on the main menu", () => Scene.Start_0, () => Data.sceneIndex),
            Step.PressKey(Key.Enter, "press Enter on the Heroes button, which kept the focus"),
            Step.CheckEqual("the menu works as ever: the hero screens open", () => Scene.Hero_Info, () => Data.sceneIndex),
            Step.PressKey(Key.Escape, "press Escape"),
            Step.CheckEqual("Escape goes back again, the tour no longer holding it", () => Scene.Start_0, () => Data.sceneIndex),
        ];
    }
}
