/*
 * Drives the story screens from the menu to a won fight and back, mostly through taps and key
 * presses, and checks the data each screen leaves behind. Steps returns one ordered list whose
 * lambdas run later, so each step relies on the screen and saved values the one before it left.
 * Two menu objects are noted along the way, one before each scene load, so that a wait can tell
 * the new menu from the old. Journeys, stages and options count from 0 in the data, while the
 * texts on screen count from 1.
 */
using AuraDuel.Platform;
using static AuraDuel.Game.Probe;

namespace AuraDuel.Game;

/// <summary>
/// "story-menu-fight": the whole story loop through the screens: with the tutorial done, the main
/// menu's Story, the first journey, its first stage, the hero picked from the hero list, Fight;
/// the level is won with the test handler (F2, a development key the scenario turns on), Next
/// brings the menu back on the second stage's detail, and Back twice walks to the journey list.
/// </summary>
static class StoryMenuScenario
{
    /// <summary>
    /// Steps is handed over as a method, not as a finished list, so the step list and the locals
    /// its lambdas share are made anew for each call. The scene named here only gives the starting
    /// point: the second step loads the menu again once the tutorial value is set.
    /// </summary>
    public static Scenario Scenario { get; } = new()
    {
        Name = "story-menu-fight",
        Description = "main menu, story, journey 1, stage 1, the hero, Fight, a win, Next to stage 2's detail, Back twice",
        Scene = "menu",
        // F2 is a development key.
        Setup = DevelopmentMode.Enable,
        Steps = Steps,
    };

    /// <summary>
    /// Looks the instance up at each use, because a scene load puts another menu in its place and a
    /// stored reference would go stale. It must only be read while a menu exists; the steps that
    /// wait for one test StartGameControler.instance for null themselves.
    /// </summary>
    static StartGameControler Menu => StartGameControler.instance!;

    /// <summary>
    /// The order is fixed by what each check expects. Winning stage 1 (index 0) makes
    /// GetLockJourney(0) return 1, the index of stage 2; Next then has to show currentLevel (0, 1),
    /// with "2" in the stage text. The interstitial wait passes at once when Card is null, since
    /// only a card with CanClose false fails its pattern, and the ad is closed before the detail is
    /// checked. The last check expects "1/21", the single star won in this run.
    /// </summary>
    static IReadOnlyList<ScenarioStep> Steps(Runtime rt)
    {
        // Shared by the lambdas below: first is the menu from before the reload and beforeFight
        // the one that Fight was tapped on. Comparing against them keeps a wait from passing on a
        // menu that is about to go.
        StartGameControler? first = null, beforeFight = null;
        return
        [
            Step.WaitUntil("the menu starts", () => StartGameControler.instance?.dataGame is not null, timeoutSeconds: 10),
            Step.Do("take the tutorial as done; the menu opened again", () =>
            {
                // Has to be noted before the load below, as the next wait asks for an instance
                // other than this one.
                first = Menu;
                // Set before the load, so that the reopened menu starts with the tutorial already
                // done; 3 is the value the tutorial scenarios check as finished.
                Data.IsTutorial = 3;
                // Loads the same scene again instead of changing the open menu. The next step
                // waits for a new instance and for Start_0 together, so neither the old menu nor a
                // half-way screen satisfies it.
                rt.Scenes.Load(MenuLayout.BuildIndex);
            }),
            Step.WaitUntil("the menu is back on the main menu", () => StartGameControler.instance is { } c && c != first && Data.sceneIndex == Scene.Start_0, timeoutSeconds: 10),
            Step.Tap("MainMenu/Story", description: "tap Story"),
            Step.CheckEqual("the journey list shows", () => Scene.Start_1_0, () => Data.sceneIndex),
            Step.CheckEqual("the first journey is in progress, the others locked",
                () => new[] { StoryLook.Current, StoryLook.Locked, StoryLook.Locked, StoryLook.Locked }, () => Menu.storyPictures.looks),
            Step.Tap("Journey0/Card", description: "tap the first journey"),
            Step.CheckEqual("its map shows", () => (Scene.Start_1_1, 0), () => (Data.sceneIndex, Menu.storyIndex)),
            Step.CheckEqual("stage 1 is the current one", () => StoryLook.Current, () => Menu.storyMap[0].buttons[0].Look),
            Step.Tap("StoryMap0/Stage0/Face", description: "tap stage 1"),
            Step.CheckEqual("the stage detail shows stage 1 on its first option", () => (Scene.Story_Reward, 0, 0, 0),
                () => (Data.sceneIndex, Menu.currentLevel[0], Menu.currentLevel[1], Menu.currentLevel[2])),
            Step.Check("one opponent: no queue", () => Menu.avatarEnemyManager.listUI.All(s => !s.BgEnemy.GameObject.ActiveSelf)),
            Step.Tap("StoryHeroes", description: "tap Heroes: the hero list"),
            Step.CheckEqual("the hero list is open", () => Scene.Story_Hero, () => Data.sceneIndex),
            Step.Tap("HeroCard0", description: "pick the first hero"),
            Step.CheckEqual("the list closes on the first hero", () => (Scene.Story_Reward, 0), () => (Data.sceneIndex, Menu.currentHero)),
            Step.Do("note the menu", () => beforeFight = Menu),
            Step.Tap("StorySelectHero/Fight", description: "tap Fight"),
            Step.WaitUntil("the loading screen opens the story fight", () => Match is not null && rt.Scenes.ActiveIndex == 2, timeoutSeconds: 30),
            Step.CheckEqual("the fight is stage 1's first option with the first hero", () => (0, 0, 0, 0, 0),
                () => (Data.modeFight, Data.indexJourney, Data.indexState, Data.indexLevel, Data.IndexHeroChosen)),
            Step.WaitSeconds(1.5f, "wait 1.5 s: the fight begins"),
            Step.PressKey(Key.F2, "press F2: the test handler knocks the enemy out"),
            Step.WaitUntil("the win pop-up opens", () => Popups?.popupWin?.ActiveSelf == true, timeoutSeconds: 15),
            Step.CheckEqual("stage 2 is open", () => 1, () => Data.GetLockJourney(0)),
            Step.WaitUntil("Next has the focus", () => Focus(rt) == "Next", timeoutSeconds: 3),
            Step.PressKey(Key.Enter, "press Enter: Next"),
            Step.WaitUntil("the menu opens", () => rt.Scenes.ActiveIndex == MenuLayout.BuildIndex && StartGameControler.instance is { } c && c != beforeFight, timeoutSeconds: 30),
            // The ads manager is there from the first scene, so Next shows an interstitial the first time.
            Step.WaitUntil("the interstitial can be closed, if one shows", () => AdsManager.Instance!.Kit.Card is not { CanClose: false }, timeoutSeconds: 5),
            Step.Do("close the interstitial ad, if one shows", () => AdsManager.Instance!.Kit.Card?.Close()),
            Step.WaitUntil("the menu shows the next stage's detail", () => Data.sceneIndex == Scene.Story_Reward, timeoutSeconds: 5),
            Step.CheckEqual("it is stage 2 of the first journey", () => (0, 1), () => (Menu.currentLevel[0], Menu.currentLevel[1])),
            Step.CheckEqual("and says so", () => $"{Data.LoadString(93)} · {Data.LoadString(81)} 2", () => Menu.textStageStory.Text),
            Step.Check("stage 1 shows its star on the map", () => Menu.storyMap[0].buttons[0] is { Look: StoryLook.Passed, Stars: 1 }),
            Step.PressKey(Key.Escape, "press Escape: Back"),
            Step.CheckEqual("the stage map shows", () => Scene.Start_1_1, () => Data.sceneIndex),
            Step.PressKey(Key.Escape, "press Escape: Back"),
            Step.CheckEqual("the journey list shows", () => Scene.Start_1_0, () => Data.sceneIndex),
            Step.CheckEqual("with the first stage's star counted", () => "1/21", () => Menu.storyPictures.textPercentChapter[0].Text),
        ];
    }
}
