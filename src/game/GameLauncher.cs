using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>Starts the game in the window or headless host from a parsed command line.</summary>
public static class GameLauncher
{
    public static int Run(CommandLine cmd) => Run(cmd, null);

    /// <summary>Runs with the game's tables read from <paramref name="content"/> (tests), or the shipped ones.</summary>
    internal static int Run(CommandLine cmd, TextResources? content)
    {
        if (cmd.ExportSounds is { } soundFolder)
            return SoundExport.Run(soundFolder, new TextResources(Path.Combine(AppContext.BaseDirectory, "content")), Console.Out);
        var dataFolder = DataFolders.Resolve(cmd.DataDir);
        try { Directory.CreateDirectory(dataFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"the data folder {dataFolder} cannot be created: {e.Message}");
            return 1;
        }
        // One copy of the game per data folder, held for the whole run and taken before the log
        // (which starts afresh) or the profile is opened.
        using var instance = DataFolderLock.Take(dataFolder, InstanceLockFile);
        if (instance.Outcome == DataFolderHold.InUse)
        {
            Console.Error.WriteLine(AlreadyRunningMessage(dataFolder));
            return AlreadyRunningExitCode;
        }
        using var log = new Log(Path.Combine(dataFolder, "auraduel.log"));
        if (instance.Outcome == DataFolderHold.NotPossible)
            log.Warn($"the data folder cannot be locked ({instance.Problem}); a second copy of the game on {dataFolder} would not be noticed");
        if (cmd.Scene is not null && !SceneCatalog.Knows(cmd.Scene))
        {
            Console.Error.WriteLine($"unknown scene '{cmd.Scene}'; scenes: {string.Join(", ", SceneCatalog.Names)}");
            return 2;
        }
        if (cmd.Headless) return RunHeadless(new AuraGame(), cmd, dataFolder, log, content);
        // A player's start: the tables are checked while the window opens.
        var game = new AuraGame
        {
            TablesInAdvance = SceneCatalog.IsStartScene(cmd.Scene)
                ? TableCheckInAdvance.Start(content?.Root ?? Path.Combine(AppContext.BaseDirectory, "content"))
                : null,
        };
        return WindowHost.Run(game, new HostOptions
        {
            Scene = cmd.Scene,
            DataFolder = dataFolder,
            Frames = cmd.Frames,
            ScreenshotPath = cmd.Screenshot,
            Width = cmd.Width,
            Height = cmd.Height,
            // The window reopens as the player left it; scripted runs (--frames) leave that alone.
            ReopenAsLeft = !cmd.SizeGiven,
            KeepPlacement = cmd.Frames is null,
            Seed = cmd.Seed,
        }, log);
    }

    static int RunHeadless(AuraGame game, CommandLine cmd, string dataFolder, Log log, TextResources? content)
    {
        try
        {
            using var host = new HeadlessHost(game, new RuntimeOptions
            {
                Log = log,
                Resources = content,
                DataFolder = dataFolder,
                DateTime = new SystemDateTime(),
                Language = new SystemLanguageSource(),
                Seed = cmd.Seed,
            }, cmd.Scene);
            host.Step(cmd.Frames ?? 60);
            log.Info($"headless run ended after {host.Runtime.Clock.FrameCount} frames in scene '{host.Runtime.Scenes.ActiveName}'");
            return 0;
        }
        catch (DataFileException e)
        {
            log.Error(DataFaultMessage(e));
            return 1;
        }
        catch (PreferenceStoreUnavailableException e)
        {
            log.Error(ProfileFaultMessage(e));
            return 1;
        }
        catch (Exception e)
        {
            log.Error($"unhandled: {e}");
            return 1;
        }
    }

    /// <summary>The file in the data folder a running game holds locked.</summary>
    public const string InstanceLockFile = "auraduel.lock";

    /// <summary>The exit code of a start refused because the data folder is in use.</summary>
    public const int AlreadyRunningExitCode = 3;

    public static string AlreadyRunningMessage(string dataFolder) =>
        $"AuraDuel is already running with this data folder ({dataFolder}); close it first, or start with --data-dir and another folder.";

    /// <summary>What the player is told when the saved profile cannot be opened or written.</summary>
    public static string ProfileFaultMessage(PreferenceStoreUnavailableException e) =>
        $"the save file cannot be used, so the game stopped: {e.Message} ({e.Detail})";

    /// <summary>What the player is told when a game data file is broken.</summary>
    public static string DataFaultMessage(DataFileException e) =>
        $"the game data is broken, so the game did not start (the saved profile was not touched): {e.Message}";
}
