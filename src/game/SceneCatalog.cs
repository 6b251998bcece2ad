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
    public static bool IsStartScene(string? nameOrIndex) =>
        nameOrIndex is null || nameOrIndex == "0" || string.Equals(nameOrIndex, "start", StringComparison.OrdinalIgnoreCase);

    public static bool Knows(string nameOrIndex) => Names.Contains(nameOrIndex, StringComparer.OrdinalIgnoreCase);
}
