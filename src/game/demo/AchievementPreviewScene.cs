using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Development scenes of the achievements pop-up on a profile part-way through the game (the
/// tutorial done, heroes raised, items upgraded, a few ultimates and play minutes, some steps
/// claimed): "menu-achievements" the achievements tab, "menu-daily" the daily quests tab.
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
        // The first hero step is taken, so the list shows a later one.
        d.ClaimAchievement(1, 0, (_, _) => { });
    });
}
