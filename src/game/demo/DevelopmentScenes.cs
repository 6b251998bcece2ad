using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The development scenes (build index 100 on): galleries, the sandbox, previews and scripted
/// fights. They live here so the game's own scenes never know of them; the scene catalogue
/// adds this list after the game's scenes.
/// </summary>
public static class DevelopmentScenes
{
    public static IReadOnlyList<SceneDefinition> All { get; } =
    [
        new SceneDefinition { BuildIndex = 100, Name = "demo", Build = DemoScene.Build },
        UiGallery.Scene,
        StartScene.Preview(),
        new SceneDefinition { BuildIndex = 102, Name = "sandbox", Build = SandboxScene.Build },
        ArtGalleryScene.Definition,
        new SceneDefinition { BuildIndex = 110, Name = "sound-board", Build = SoundBoardScene.Build },
        FightDemo.Scene,
        FightDemo.StoryScene,
        FightHudScene.Combo,
        FightHudScene.KnockOut,
        FightHudScene.Intro,
        FightHudScene.Ready,
        MeleeDummyScene.Scene,
        HitMomentScene.Light,
        HitMomentScene.Heavy,
        .. SkillsDemoScene.All,
        PauseScenes.Paused,
        PauseScenes.Controls,
        FightTutorialScene.Scene,
        ResultPreviewScene.Create(),
        ResultPreviewScene.CreateLoss(),
        ResultPreviewScene.CreateVersus(),
        .. MenuPreviewScene.All,
        .. RewardPreviewScene.All,
        .. BoosterPreviewScene.All,
        .. AchievementPreviewScene.All,
        .. SettingsPreviewScene.All,
    ];
}
