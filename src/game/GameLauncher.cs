using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>Starts the game in the window or headless host from a parsed command line.</summary>
public static class GameLauncher
{
    public static int Run(CommandLine cmd) => Run(cmd, null);

    /// <summary>
    /// Runs with the game's tables read from <paramref name="content"/> (tests), or the shipped
    /// ones, and the scenarios of <paramref name="scenarios"/> (tests), or the game's.
    /// </summary>
    internal static int Run(CommandLine cmd, TextResources? content, IReadOnlyList<Scenario>? scenarios = null)
    {
        GameJson.UseGenerated();
        if (cmd.ExportSounds is { } soundFolder)
            return SoundExport.Run(soundFolder, new TextResources(Path.Combine(AppContext.BaseDirectory, "content")), Console.Out);
        if (cmd.BakeArt is { } bakeFolder)
            return ArtBake.Run(bakeFolder, content ?? new TextResources(Path.Combine(AppContext.BaseDirectory, "content")), Console.Out);
        if (cmd.RecordStart is { } recordFolder)
            return StartRecording.Run(recordFolder, content ?? new TextResources(Path.Combine(AppContext.BaseDirectory, "content")), Console.Out);
        if (cmd.Scenario is not null) return RunScenario(cmd, content, scenarios ?? GameScenarios.All);
        var dataFolder = DataFolders.Resolve(cmd.DataDir);
        using var instance = HoldDataFolder(dataFolder, out int refused);
        if (instance is null) return refused;
        using var log = new Log(Path.Combine(dataFolder, "auraduel.log"));
        if (instance.Outcome == DataFolderHold.NotPossible)
            log.Warn($"the data folder cannot be locked ({instance.Problem}); a second copy of the game on {dataFolder} would not be noticed");
        if (cmd.Scene is not null && !SceneCatalog.Knows(cmd.Scene))
        {
            Console.Error.WriteLine($"unknown scene '{cmd.Scene}'; scenes: {string.Join(", ", SceneCatalog.Names)}");
            return 2;
        }
        var autoplay = AutoplayFor(cmd, log);
        if (cmd.Headless) return RunHeadless(new AuraGame { Development = cmd.Dev, Autoplay = autoplay }, cmd, dataFolder, log, content);
        // All the content is checked, and the art kit made with the first scene's pictures, while the window opens.
        var contentRoot = content?.Root ?? Path.Combine(AppContext.BaseDirectory, "content");
        var game = new AuraGame
        {
            TablesInAdvance = TableCheckInAdvance.Start(contentRoot, r => ContentCheck.Run(r, dataFolder, Art.ArtKit.BakedPath)),
            ArtInAdvance = StartFirstScenesArt(contentRoot, cmd.Scene, dataFolder, log),
            OpensFirstScene = SceneCatalog.IsStartScene(cmd.Scene),
            Development = cmd.Dev,
            Autoplay = autoplay,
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
            GamepadMappingsFile = Path.Combine(dataFolder, GamepadMappingsFile),
        }, log);
    }

    /// <summary>
    /// Makes the art kit and starts reading the pictures and skeletons the run's first scene will
    /// draw, as far as can be told before the profile is open: the menu's for the menu and for a
    /// returning player's start, the tutorial fight's for a first start (no profile yet), what
    /// every fight draws for a fight, none otherwise. Where the hero is not known yet the first
    /// hero's skeleton is parsed: a new player's hero, and it readies the reader for any other.
    /// </summary>
    static Art.ArtInAdvance StartFirstScenesArt(string contentRoot, string? scene, string dataFolder, Log log)
    {
        // Looked at now, before the profile is made.
        bool start = SceneCatalog.IsStartScene(scene);
        bool firstStart = start && !File.Exists(Path.Combine(dataFolder, ProfileStore.FileName));
        string[] firstHero = [DataGame.HeroSkeletonResource(0)];
        var tutorial = FightLineup.Of(null);
        (Func<Art.ArtKit, IEnumerable<string>> pictures, Func<TextResources, IEnumerable<string>> skeletons) first =
            firstStart ? (kit => FightPreparation.Pictures(kit, tutorial), r => FightPreparation.Skeletons(r, tutorial))
            : start || SceneCatalog.IsScene(scene, MenuLayout.Scene) ? (kit => MenuArt.Groups.SelectMany(kit.NamesIn), _ => firstHero)
            : SceneCatalog.IsScene(scene, FightLayout.Scene) ? (kit => FightPreparation.CommonGroups.SelectMany(kit.NamesIn), _ => firstHero)
            : (_ => [], _ => []);
        return Art.ArtInAdvance.Start(contentRoot, dataFolder, log, first.pictures, first.skeletons);
    }

    /// <summary>
    /// Creates the data folder and takes its lock: one copy of the game per data folder, held for
    /// the whole run and taken before the log (which starts afresh) or the profile is opened. Null,
    /// with the exit code, when the folder cannot be made or another copy holds it.
    /// </summary>
    static DataFolderLock? HoldDataFolder(string dataFolder, out int exitCode)
    {
        exitCode = 0;
        try { Directory.CreateDirectory(dataFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"the data folder {dataFolder} cannot be created: {e.Message}");
            exitCode = 1;
            return null;
        }
        var instance = DataFolderLock.Take(dataFolder, InstanceLockFile);
        if (instance.Outcome != DataFolderHold.InUse) return instance;
        instance.Dispose();
        Console.Error.WriteLine(AlreadyRunningMessage(dataFolder));
        exitCode = AlreadyRunningExitCode;
        return null;
    }

    /// <summary>A headless run on the machine's own date, time and language, as a player's run would have them.</summary>
    static RuntimeOptions HeadlessOptions(CommandLine cmd, string dataFolder, Log log, TextResources? content) => new()
    {
        Log = log,
        Resources = content,
        DataFolder = dataFolder,
        DateTime = new SystemDateTime(),
        Language = new SystemLanguageSource(),
        Seed = cmd.Seed,
    };

    static int RunHeadless(AuraGame game, CommandLine cmd, string dataFolder, Log log, TextResources? content)
    {
        try
        {
            // Nothing shows without a window, so a headless run is the game's logic alone.
            using var host = new HeadlessHost(game, HeadlessOptions(cmd, dataFolder, log, content), cmd.Scene) { DrawEachFrame = false };
            if (game.Autoplay is { } autoplay) RunAutoplay(host, cmd.Frames, autoplay.Fights ?? 1);
            else host.Step(cmd.Frames ?? 60);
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

    /// <summary>The autoplay of --autoplay: its pilot, its fights (one when headless unless told), its report file and seed.</summary>
    static AutoplayOptions? AutoplayFor(CommandLine cmd, Log log)
    {
        if (!cmd.Autoplay) return null;
        Action<string>? report = null;
        if (cmd.Report is { } file)
        {
            var full = Path.GetFullPath(file);
            if (Path.GetDirectoryName(full) is { } folder) Directory.CreateDirectory(folder);
            report = line => File.AppendAllText(full, line + "\n");
            log.Info($"autoplay: the fight report goes to {full}");
        }
        return new AutoplayOptions
        {
            Pilot = CommandLine.Pilots[cmd.Pilot],
            Fights = cmd.Fights ?? (cmd.Headless ? 1 : null),
            Report = report,
            Seed = cmd.Seed ?? 0,
        };
    }

    /// <summary>Headless autoplay: steps until the session quits after its fights (or --frames runs out, or ten fight minutes a fight).</summary>
    static void RunAutoplay(HeadlessHost host, int? frames, int fights)
    {
        host.DrawEachFrame = false;
        var rt = host.Runtime;
        long cap = frames ?? 60L * 60 * 10 * fights;
        for (long f = 0; f < cap && !rt.QuitRequested; f++) host.Step();
        if (!rt.QuitRequested) rt.Log.Warn($"autoplay stopped after {cap} frames before its fights were done");
    }

    /// <summary>
    /// --scenario NAME: runs the scenario in the window or headless and returns 0 when every
    /// check held, 1 when a step failed (the log names it), 2 for an unknown name.
    /// </summary>
    static int RunScenario(CommandLine cmd, TextResources? content, IReadOnlyList<Scenario> scenarios)
    {
        string list = string.Join(Environment.NewLine, scenarios.Select(s => $"{s.Name,-24} {s.Description}"));
        if (cmd.Scenario == "list") { Console.WriteLine(list); return 0; }
        var scenario = scenarios.FirstOrDefault(s => string.Equals(s.Name, cmd.Scenario, StringComparison.OrdinalIgnoreCase));
        if (scenario is null)
        {
            Console.Error.WriteLine($"unknown scenario '{cmd.Scenario}'; scenarios:{Environment.NewLine}{list}");
            return 2;
        }
        // A scenario may change the profile, so without --data-dir it gets a fresh folder of its own.
        bool temporary = cmd.DataDir is null;
        var dataFolder = temporary
            ? Path.Combine(Path.GetTempPath(), $"auraduel-scenario-{scenario.Name}-{Guid.NewGuid():N}")
            : DataFolders.Resolve(cmd.DataDir);
        using var instance = HoldDataFolder(dataFolder, out int refused);
        if (instance is null) return refused;
        ScenarioResult result;
        int hostCode = 0;
        using (var log = new Log(Path.Combine(dataFolder, "auraduel.log")))
        {
            if (temporary) log.Info($"scenario '{scenario.Name}' runs on a temporary data folder: {dataFolder}");
            if (cmd.Headless)
                result = ScenarioRunner.RunHeadless(new AuraGame { Development = cmd.Dev }, scenario, HeadlessOptions(cmd, dataFolder, log, content));
            else
            {
                var runner = new ScenarioRunner(scenario) { ResultPauseSeconds = 2.5f };
                hostCode = WindowHost.Run(new ScenarioGame(new AuraGame { Development = cmd.Dev }, runner), new HostOptions
                {
                    DataFolder = dataFolder,
                    Width = cmd.Width,
                    Height = cmd.Height,
                    Seed = cmd.Seed,
                    // A frame budget (30 minutes at 60 frames a second) also means a crash ends the
                    // run with its error instead of waiting on the crash screen.
                    Frames = 60 * 60 * 30,
                }, log);
                result = runner.Result ?? runner.Stop(hostCode != 0 ? "the game stopped with an error (see the log)" : "the window closed before the scenario ended");
                if (runner.Runtime is null) log.Error(result.Summary); // the window never opened, so no runtime logged it
            }
        }
        bool passed = result.Passed && hostCode == 0;
        if (temporary && passed) { try { Directory.Delete(dataFolder, recursive: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } }
        else if (temporary) Console.Error.WriteLine($"the run's log and profile are kept in {dataFolder}");
        return passed ? 0 : 1;
    }

    /// <summary>The file in the data folder where a player adds controller mappings (SDL format, one a line).</summary>
    public const string GamepadMappingsFile = "gamepad-mappings.txt";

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
