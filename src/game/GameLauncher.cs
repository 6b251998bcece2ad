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
        using var log = new Log(Path.Combine(dataFolder, "auraduel.log"));
        if (cmd.Scene is not null && !SceneCatalog.Knows(cmd.Scene))
        {
            Console.Error.WriteLine($"unknown scene '{cmd.Scene}'; scenes: {string.Join(", ", SceneCatalog.Names)}");
            return 2;
        }
        if (cmd.Headless) return RunHeadless(new AuraGame(), cmd, dataFolder, log, content);
        // All the content is checked while the window opens.
        var game = new AuraGame
        {
            TablesInAdvance = TableCheckInAdvance.Start(content?.Root ?? Path.Combine(AppContext.BaseDirectory, "content"), ContentCheck.Run),
            OpensFirstScene = SceneCatalog.IsStartScene(cmd.Scene),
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
        catch (Exception e)
        {
            log.Error($"unhandled: {e}");
            return 1;
        }
    }

    /// <summary>What the player is told when a game data file is broken.</summary>
    public static string DataFaultMessage(DataFileException e) =>
        $"the game data is broken, so the game did not start (the saved profile was not touched): {e.Message}";
}
