/*
 * Turns a parsed command line into one run and its exit code. A sound export is handled first and
 * returns before any data folder or log is touched. Otherwise Run prepares the data folder, opens
 * the log inside it, checks the scene name and passes control to the window host or RunHeadless,
 * which both write to the log that Run owns.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>Starts the game in the window or headless host from a parsed command line.</summary>
public static class GameLauncher
{
    public static int Run(CommandLine cmd)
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
        // The folder must exist by now, since the log lives in it; the using keeps the log open
        // until the chosen host returns.
        using var log = new Log(Path.Combine(dataFolder, "auraduel.log"));
        var game = new AuraGame();
        // A scene left out skips this check and reaches the host as null; an unknown name ends
        // with 2, apart from the 1 of a failed folder.
        if (cmd.Scene is not null && !SceneCatalog.Knows(cmd.Scene))
        {
            Console.Error.WriteLine($"unknown scene '{cmd.Scene}'; scenes: {string.Join(", ", SceneCatalog.Names)}");
            return 2;
        }
        if (cmd.Headless) return RunHeadless(game, cmd, dataFolder, log);
        return WindowHost.Run(game, new HostOptions
        {
            Scene = cmd.Scene,
            DataFolder = dataFolder,
            Frames = cmd.Frames,
            ScreenshotPath = cmd.Screenshot,
            Width = cmd.Width,
            Height = cmd.Height,
            Seed = cmd.Seed,
        }, log);
    }

    static int RunHeadless(AuraGame game, CommandLine cmd, string dataFolder, Log log)
    {
        try
        {
            using var host = new HeadlessHost(game, new RuntimeOptions
            {
                Log = log,
                DataFolder = dataFolder,
                DateTime = new SystemDateTime(),
                Language = new SystemLanguageSource(),
                Seed = cmd.Seed,
            }, cmd.Scene);
            // Without a frame count the run lasts 60 steps.
            host.Step(cmd.Frames ?? 60);
            log.Info($"headless run ended after {host.Runtime.Clock.FrameCount} frames in scene '{host.Runtime.Scenes.ActiveName}'");
            return 0;
        }
        catch (Exception e)
        {
            // A DataFileException logs its message only, anything else its full text with the
            // stack trace.
            log.Error(e is DataFileException ? e.Message : $"unhandled: {e}");
            return 1;
        }
    }
}
