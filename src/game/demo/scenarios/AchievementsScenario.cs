/*
 * Drives the achievements pop-up through taps and keys and checks the balances, the red point and
 * the scene after each stage. Steps returns the whole list before any step runs; its lambdas read
 * the live game through Screen, Data and Waiting only when their step's turn comes. The steps
 * depend on their order: waiting rewards are cleared first, the tutorial is ended, the balances
 * are noted, and later checks compare against that note.
 */
using AuraDuel.Platform;
using static AuraDuel.Game.Probe;

namespace AuraDuel.Game;

/// <summary>
/// "achievements": the rewards a new profile has waiting are taken first, so the main menu's red
/// point is off; the tutorial ends and the point shows; the main menu's Achievements opens the
/// pop-up, the tutorial's row is claimed (its coins and gems credited once, today's coin quest
/// counting the coins); the next row, a hero's level, offers Go, which lands on the hero upgrade.
/// </summary>
static class AchievementsScenario
{
    public static Scenario Scenario { get; } = new()
    {
        Name = "achievements",
        Description = "the tutorial ends, the red point shows, Achievements, Claim (coins, gems, the coin quest), Go to the hero upgrade",
        Scene = "menu",
        Steps = Steps,
    };

    /// <summary>
    /// Looked up afresh on each read, and valid only once the menu's controller exists, which the
    /// first step waits for.
    /// </summary>
    static Achievement Screen => StartGameControler.instance!.achievement;
    /// <summary>
    /// Row 0, step 0: its Coin and Gem give the expected payment, so the checks follow the data and
    /// hold no fixed sums.
    /// </summary>
    static AchievementJson Tutorial => Data.AchievementStep(0, 0);

    static IReadOnlyList<ScenarioStep> Steps(Runtime rt)
    {
        (int coins, int gems, int quest) before = default;
        return
        [
            Step.WaitUntil("the menu starts", () => StartGameControler.instance?.dataGame is not null, timeoutSeconds: 10),
            Step.Do("take every reward a new profile has waiting", () =>
            {
                // Claims one reward and then asks again, because the coins of a claim can complete
                // the coin quest and so add a reward that the previous list lacked. The loop ends
                // only when no step has status 1, so it relies on Claim moving the step off that
                // status.
                for (var waiting = Waiting(); waiting.Count > 0; waiting = Waiting()) Screen.Claim(waiting[0].i, waiting[0].j);
            }),
            Step.Check("the red point is off", () => !Screen.point!.ActiveSelf),
            Step.Do("the tutorial ends", () => Data.IsTutorial = 3),
            Step.Check("the red point shows", () => Screen.point!.ActiveSelf),
            Step.Do("note the balances", () => before = (Data.CoinNormal, Data.Gem, Data.GetAmountAchi(22, 0))),
            Step.Tap("MainMenu/Achievements", description: "tap Achievements"),
            Step.CheckEqual("the achievements tab shows the tutorial's row first, claimable",
                () => (Scene.Achievement, (0, 0), true), () => (Data.sceneIndex, Screen.achievementUI[0].step, Screen.achievementUI[0].claimable)),
            Step.Tap("Achievement/Panel/BroadA/Scroll/Content/Row0/Button", description: "tap Claim"),
            Step.CheckEqual("its coins and gems are credited and the coin quest counts the coins",
                () => (before.coins + Tutorial.Coin, before.gems + Tutorial.Gem, before.quest + Tutorial.Coin),
                () => (Data.CoinNormal, Data.Gem, Data.GetAmountAchi(22, 0))),
            Step.Check("the red point shows exactly when a reward still waits (the coin quest may now be done)", () => Screen.point!.ActiveSelf == Waiting().Count > 0),
            Step.Do("claim the same step again (as a script could)", () => Screen.Claim(0, 0)),
            Step.CheckEqual("nothing more is paid", () => (before.coins + Tutorial.Coin, before.gems + Tutorial.Gem), () => (Data.CoinNormal, Data.Gem)),
            Step.CheckEqual("the first row is now a hero's level, in progress", () => ((1, 0), false), () => (Screen.achievementUI[0].step, Screen.achievementUI[0].claimable)),
            Step.PressKey(Key.Enter, "press Enter on the focused row: Go"),
            Step.CheckEqual("the hero upgrade shows and the pop-up is closed", () => (Scene.Hero_Upgrade, false), () => (Data.sceneIndex, Screen.IsOpen)),
            Step.PressKey(Key.Escape, "press Escape: back to the main menu"),
            Step.CheckEqual("the main menu shows", () => Scene.Start_0, () => Data.sceneIndex),
        ];
    }

    /// <summary>
    /// Collects the claimable steps of both tabs, achievements first and daily quests after; status
    /// 1 is the one that counts as waiting. The red point is compared with this list being
    /// non-empty.
    /// </summary>
    static List<(int i, int j)> Waiting() =>
        Data.AchievementRows(DataGame.AchievementTab).Concat(Data.AchievementRows(DataGame.DailyQuestTab))
            .Where(s => Data.GetStatusAchi(s.i, s.j) == 1).ToList();
}
