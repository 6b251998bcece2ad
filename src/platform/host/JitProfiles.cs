using System.Runtime;

namespace AuraDuel.Platform;

/// <summary>
/// Start-up profiles of the code the game compiles: each stretch of a run (the start, then each
/// scene the first time it loads) records which methods it compiled into its own file in the data
/// folder, and the next run compiles those ahead on background threads while the main thread
/// opens the window and builds the scene. A fresh data folder starts from the profiles the build
/// recorded beside the program (<see cref="ShippedFolder"/>), if any. A missing or stale file only
/// means no head start: the runtime checks each file against the assemblies it was recorded with.
/// </summary>
public static class JitProfiles
{
    public const string FolderName = "jit-profiles";
    const string Extension = ".jitprofile";

    static readonly HashSet<string> Used = new();
    static bool started;

    /// <summary>The profiles the build recorded, beside the program.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, FolderName);

    /// <summary>Starts the run's first stretch, with its profiles kept in <paramref name="dataFolder"/>.</summary>
    public static void Start(string dataFolder, Log log)
    {
        var folder = Path.Combine(dataFolder, FolderName);
        try
        {
            Directory.CreateDirectory(folder);
            CopyShipped(ShippedFolder, folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"no start-up profile: {folder} cannot be used ({e.Message})");
            return;
        }
        StartIn(folder);
    }

    /// <summary>Records (and plays) the profiles in exactly this folder: the build's recording run.</summary>
    public static void StartIn(string folder)
    {
        Directory.CreateDirectory(folder);
        ProfileOptimization.SetProfileRoot(folder);
        started = true;
        Use("start");
    }

    /// <summary>Gives <paramref name="folder"/> each shipped profile it has none of; its own recordings stay.</summary>
    internal static void CopyShipped(string shippedFolder, string folder)
    {
        if (!Directory.Exists(shippedFolder)) return;
        foreach (var shipped in Directory.EnumerateFiles(shippedFolder, "*" + Extension))
        {
            var own = Path.Combine(folder, Path.GetFileName(shipped));
            if (!File.Exists(own)) File.Copy(shipped, own);
        }
    }

    /// <summary>
    /// Moves to the profile of a stretch: the previous one is kept and this one is played ahead.
    /// Only a stretch's first time in a run switches, since a second time would compile little
    /// that is new and its file would lose what the first recorded.
    /// </summary>
    public static void Use(string stretch)
    {
        if (!started) return;
        lock (Used)
        {
            if (!Used.Add(stretch)) return;
        }
        ProfileOptimization.StartProfile(stretch + Extension);
    }

    /// <summary>Moves to a scene's stretch (<c>scene-N</c>) whenever one of <paramref name="scenes"/> starts loading.</summary>
    public static void FollowScenes(SceneManager scenes) => scenes.Loading += scene => Use($"scene-{scene.BuildIndex}");
}
