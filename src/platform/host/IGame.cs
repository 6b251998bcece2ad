namespace AuraDuel.Platform;

/// <summary>What a host runs: a game registers its scenes, templates and systems on a runtime.</summary>
public interface IGame
{
    string Title { get; }
    /// <summary>Registers everything on a fresh runtime; no scene is loaded yet.</summary>
    void Configure(Runtime runtime);
    /// <summary>The scene a plain start opens.</summary>
    string FirstScene { get; }
}
