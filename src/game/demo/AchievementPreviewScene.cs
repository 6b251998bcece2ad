using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Development scenes of the achievements pop-up on a profile part-way through the game (the
/// tutorial done, a hero raised, a few spins, ultimates and play minutes, some steps claimed, so
/// claims and rows in progress show together): "menu-achievements" the achievements tab,
/// "menu-daily" the daily quests tab.
/// </summary>
public static class AchievementPreviewScene
{
    public const int BuildIndex = 190;

    public static IEnumerable<SceneDefinition> All =>
    [
        MenuPreviewScene.Create(BuildIndex, "menu-achievements", c => { Progress(c.dataGame); c.achievement.AchievementButton(); }),
        MenuPreviewScene.Create(BuildIndex + 1, "menu-daily", c => { Progress(c.dataGame); c.achievement.AchievementButton(); c.achievement.DailyQuestionButton(); }),
    ];

    static void Progress(DataGame d) => d.Atomically(() =>
    {
        d.IsTutorial = 3;
        d.SetLevel(0, 11);
        d.SetAmountAchi(5, 0, 3);
        d.SetAmountAchi(9, 7);
        d.SetAmountAchi(25, 7);
        d.SetAmountAchi(26, 14);
        d.SetAmountAchi(23, 0, 1);
        d.SetAmountAchi(22, 350);
        d.HightLightAchievement();
        // A few steps are taken, so both kinds of rows show: the later hero step, Go rows below the claims.
        foreach (var (i, j) in new[] { (1, 0), (1, 1), (3, 0), (18, 0), (24, 0) }) d.ClaimAchievement(i, j, (_, _) => { });
        d.HightLightAchievement();
    });
}
