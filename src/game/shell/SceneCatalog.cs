using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Every scene by build index: 0 start, 1 menu, 2 fight; development scenes from 100 on.
/// </summary>
public static class SceneCatalog
{
    public static IReadOnlyList<SceneDefinition> All { get; } =
    [
        StartScene.Create(),
        PlaceholderScene.Create(1, "menu", "Menu"),
        FightLayout.Scene,
        new SceneDefinition { BuildIndex = 100, Name = "demo", Build = DemoScene.Build },
        UiGallery.Scene,
        StartScene.Preview(),
        new SceneDefinition { BuildIndex = 102, Name = "sandbox", Build = SandboxScene.Build },
        ArtGalleryScene.Definition,
        new SceneDefinition { BuildIndex = 110, Name = "sound-board", Build = SoundBoardScene.Build },
        FightDemo.Scene,
        FightDemo.StoryScene,
        ResultPreviewScene.Create(),
        ResultPreviewScene.CreateLoss(),
        ResultPreviewScene.CreateVersus(),
    ];

    public static IEnumerable<string> Names => All.Select(s => s.Name).Concat(All.Select(s => s.BuildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>Whether a start with this --scene (none: the game's own start) opens the first scene.</summary>
    public static bool IsStartScene(string? nameOrIndex) =>
        nameOrIndex is null || nameOrIndex == "0" || string.Equals(nameOrIndex, "start", StringComparison.OrdinalIgnoreCase);

    public static bool Knows(string nameOrIndex) => Names.Contains(nameOrIndex, StringComparer.OrdinalIgnoreCase);
}
