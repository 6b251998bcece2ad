using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Development scenes of the settings, for looking at them (screenshots): "menu-settings" the
/// menu's settings pop-up, "menu-profile" the profile dialog opened from it, "fight-settings"
/// the settings over the fight's pause screen; and the rating prompt over a story win,
/// "menu-rating" (the stars) and "menu-rating-feedback" (three stars rated: the feedback page).
/// Each profile is marked as past the tutorial, as the settings open only then.
/// </summary>
public static class SettingsPreviewScene
{
    public const int BuildIndex = 210;

    public static IEnumerable<SceneDefinition> All =>
    [
        MenuPreviewScene.Create(BuildIndex, "menu-settings", c => { c.dataGame.IsTutorial = 3; c.SettingButton(); }),
        MenuPreviewScene.Create(BuildIndex + 1, "menu-profile", c => { c.dataGame.IsTutorial = 3; c.SettingButton(); c.settings?.LogInFacebook(); }),
        new()
        {
            BuildIndex = BuildIndex + 2,
            Name = "fight-settings",
            Prepare = FightLayout.Prepare,
            Build = rt =>
            {
                FightLayout.Build(rt);
                // The pause screen offers the settings once the tutorial is done.
                new GameObject(rt, "Settings Script").AddComponent<PauseScenes.PauseSoon>(p =>
                {
                    p.Before = gc => DataGame.For(gc.Runtime).IsTutorial = 3;
                    p.Then = gc => gc.pauseScreen?.OpenSettings();
                });
            },
        },
        .. ResultPreviewScene.Rating(BuildIndex + 3),
    ];
}
