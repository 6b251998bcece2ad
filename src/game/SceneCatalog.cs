using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Every scene by build index: 0 start, 1 menu, 2 fight; the development scenes (from 100 on)
/// come from their own list.
/// </summary>
public static class SceneCatalog
{
    public static IReadOnlyList<SceneDefinition> All { get; } =
    [
        .. GameScenes(),
        .. DevelopmentScenes.All,
    ];

    static IEnumerable<SceneDefinition> GameScenes() =>
    [
        StartScene.Create(),
        MenuLayout.Scene,
        FightLayout.Scene,
    ];

    public static IEnumerable<string> Names => All.Select(s => s.Name).Concat(All.Select(s => s.BuildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>Whether a start with this --scene (none: the game's own start) opens the first scene.</summary>
    public static bool IsStartScene(string? nameOrIndex) => nameOrIndex is null || IsScene(nameOrIndex, Start);

    static readonly SceneDefinition Start = All.First(s => s.BuildIndex == 0);

    /// <summary>Whether a --scene value (a name in any case, or a build index) names <paramref name="scene"/>.</summary>
    public static bool IsScene(string? nameOrIndex, SceneDefinition scene) =>
        string.Equals(nameOrIndex, scene.Name, StringComparison.OrdinalIgnoreCase)
        || nameOrIndex == scene.BuildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool Knows(string nameOrIndex) => Names.Contains(nameOrIndex, StringComparer.OrdinalIgnoreCase);
}
