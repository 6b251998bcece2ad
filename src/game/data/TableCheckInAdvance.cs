using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The check of every game table, started on a worker before the window opens (opening it takes
/// most of the start), so the loading screen does not wait for the tables. The first scene's
/// <see cref="DataGame"/> takes the result, or the fault, which it raises as if it had read the
/// tables itself: a broken file still stops the start before the profile is opened.
/// </summary>
public sealed class TableCheckInAdvance
{
    readonly string root;
    readonly Task<GameConfig> check;
    readonly System.Diagnostics.Stopwatch since = System.Diagnostics.Stopwatch.StartNew();
    int taken;

    TableCheckInAdvance(string root, Task<GameConfig> check) => (this.root, this.check) = (root, check);

    /// <summary>Starts checking the content under <paramref name="contentRoot"/>: with <paramref name="check"/>, or the tables alone.</summary>
    public static TableCheckInAdvance Start(string contentRoot, Func<TextResources, GameConfig>? check = null) =>
        new(contentRoot, Task.Run(() => (check ?? GameDataCheck.Run)(new TextResources(contentRoot))));

    /// <summary>Waits for the check and throws its fault, if any, without taking the result (a scene that opens no profile still starts only on sound content).</summary>
    public void Verify() => check.GetAwaiter().GetResult();

    /// <summary>How long the check had been running when it was taken.</summary>
    public TimeSpan StartedBefore { get; private set; }

    /// <summary>
    /// The checked configuration when this check read the same tables as
    /// <paramref name="resources"/> and was not taken yet; null otherwise (the caller then checks
    /// the tables itself). Waits for the check; a fault in the tables is thrown here.
    /// </summary>
    public GameConfig? TakeFor(TextResources resources)
    {
        if (!DataFolders.Same(resources.Root, root) || Interlocked.Exchange(ref taken, 1) == 1) return null;
        StartedBefore = since.Elapsed;
        return check.GetAwaiter().GetResult();
    }
}
