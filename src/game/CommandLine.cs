/*
 * Turns the argument list into one immutable settings record, or throws a UsageException whose
 * message says what was wrong. Parse walks the arguments once, replacing the record with a changed
 * copy for each option, and only then checks the combinations, so the order of options on the
 * command line does not matter to those checks. Nothing is opened or started here: the record only
 * carries the choices, with null meaning that an option was not given.
 */
using System.Globalization;

namespace AuraDuel.Game;

/// <summary>
/// Each message names the option at fault and, for a bad value, quotes what was typed, so it can be
/// shown to the player as it stands.
/// </summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>The game's command line.</summary>
public sealed record CommandLine
{
    public bool Headless { get; init; }
    /// <summary>
    /// Above zero when set. Parse also fills it in when only --screenshot was given, so a value
    /// here does not prove that --frames was typed.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// Kept as typed, name or index: Parse does not check that such a scene exists.
    /// </summary>
    public string? Scene { get; init; }
    /// <summary>
    /// Null when not given; Parse refuses a blank one.
    /// </summary>
    public string? DataDir { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Whether --size was given (the window then ignores the size it was left at).</summary>
    public bool SizeGiven { get; init; }
    /// <summary>
    /// Any int, zero and negatives included, so null is the only sign that no seed was asked for.
    /// </summary>
    public int? Seed { get; init; }
    public bool Help { get; init; }
    public string? ExportSounds { get; init; }
    /// <summary>Paint the first scenes' pictures into this folder and quit (--bake-art DIR, run by the build).</summary>
    public string? BakeArt { get; init; }
    /// <summary>Record a first start's compiled methods into this folder and quit (--record-start DIR, run by the build).</summary>
    public string? RecordStart { get; init; }
    /// <summary>The scenario to run (--scenario NAME), or "list".</summary>
    public string? Scenario { get; init; }
    /// <summary>A developer's run (--dev): the development keys work.</summary>
    public bool Dev { get; init; }
    /// <summary>A computer pilot plays the hero (--autoplay, --pilot).</summary>
    public bool Autoplay { get; init; }
    /// <summary>The pilot's name (--pilot): "full" or "attack-only".</summary>
    public string Pilot { get; init; } = "full";
    /// <summary>Fights to play before quitting (--fights N).</summary>
    public int? Fights { get; init; }
    /// <summary>The file each finished fight's report line is appended to (--report FILE).</summary>
    public string? Report { get; init; }

    /// <summary>The pilots --pilot names, with their graphs.</summary>
    public static readonly IReadOnlyDictionary<string, string> Pilots = new Dictionary<string, string>
    {
        ["full"] = HeroAutopilot.FullPilot,
        ["attack-only"] = HeroAutopilot.AttackOnlyPilot,
    };
    /// <summary>The most fights one --fights run plays.</summary>
    public const int MaxFights = 100000;

    /// <summary>
    /// The limits and defaults in this text are typed by hand: a change to MaxFights, MaxSide,
    /// Width, Height, Pilots or the 60 frames of --screenshot has to be repeated here.
    /// </summary>
    public const string Usage = """
        usage: AuraDuel [options]
          --scene NAME|INDEX    open this scene (0 start, 1 menu, 2 fight, demo, ui-gallery, sandbox, art-gallery, sound-board)
          --headless            run without a window, audio or GPU on a simulated clock
          --frames N            stop after N frames
          --screenshot FILE     save a PNG of the window after --frames frames (default 60)
          --data-dir DIR        keep the profile and log in DIR instead of ~/.local/share/auraduel
          --size WxH            window size in pixels, 320x180 to 16384x16384 (default 1280x720)
          --seed N              seed the random source (repeatable runs)
          --export-sounds DIR   write every game sound and song as a WAV file into DIR, print their levels, and quit
          --bake-art DIR        paint the first scenes' pictures into DIR (the build does this) and quit
          --record-start DIR    record which methods a first start compiles into DIR (the build does this) and quit
          --scenario NAME       play a scripted scenario (with --headless: without a window) and quit: exit code 0
                                when every check held, 1 naming the failed step; 'list' names them. Without
                                --data-dir it runs on a fresh temporary data folder, never on your profile
          --dev                 a developer's run: F1 and F2 knock out the hero or the enemy in a fight
          --autoplay            a computer pilot plays the hero, fight after fight (the next level when won, the
                                same again when lost), answering the result pop-ups itself
          --pilot NAME          the pilot for --autoplay: full (default) or attack-only
          --fights N            with --autoplay: play N fights (1 to 100000), then quit (headless default 1)
          --report FILE         with --autoplay: append one JSON line per finished fight to FILE
          --help                show this text
        """;

    /// <summary>
    /// Stops at the first fault found. --help does not end the walk, so "--help --bogus" still
    /// throws. An option given twice keeps its last value.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the argument after the option and moves the loop's own index onto it, so the
            // loop does not read the value as an option. Call it once per option: a second call
            // would take the next argument too.
            string Value()
            {
                // Only a leading "--" marks a forgotten value. A single dash passes, which lets
                // "--seed -5" work, and an empty string passes as well.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"{a} needs a value");
                return args[++i];
            }
            // NumberStyles.None admits digits only, so "+5", "-5" and " 5" are refused, as are "0"
            // and numbers too large for an int.
            int Positive(string v) =>
                int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : throw new UsageException($"{a} wants a positive whole number, not '{v}'");
            // The --pilot and --fights arms read args[i] after Value() has advanced i, so there it
            // is the value and no longer the option. With "--fights 100001", Positive accepts the
            // number, the MaxFights test fails and the message quotes 100001.
            c = a switch
            {
                "--headless" => c with { Headless = true },
                "--frames" => c with { Frames = Positive(Value()) },
                "--screenshot" => c with { Screenshot = Value() },
                "--scene" => c with { Scene = Value() },
                "--data-dir" => c with { DataDir = Value() },
                "--seed" => c with { Seed = int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : throw new UsageException("--seed wants a whole number") },
                "--size" => ParseSize(c, Value()),
                "--export-sounds" => c with { ExportSounds = Value() },
                "--bake-art" => c with { BakeArt = Value() },
                "--record-start" => c with { RecordStart = Value() },
                "--scenario" => c with { Scenario = Value() },
                "--dev" => c with { Dev = true },
                "--autoplay" => c with { Autoplay = true },
                "--pilot" => c with { Pilot = Pilots.ContainsKey(Value()) ? args[i] : throw new UsageException($"--pilot wants {string.Join(" or ", Pilots.Keys)}, not '{args[i]}'") },
                "--fights" => c with { Fights = Positive(Value()) is var n && n <= MaxFights ? n : throw new UsageException($"--fights wants 1 to {MaxFights} fights, not {args[i]}") },
                "--report" => c with { Report = Value() },
                "--help" or "-h" => c with { Help = true },
                _ => throw new UsageException($"unknown option '{a}'"),
            };
        }
        if (c.Screenshot is not null && c.Headless) throw new UsageException("--screenshot needs a window; drop --headless");
        if (c.Scenario is not null && (c.Scene is not null || c.Frames is not null || c.Screenshot is not null))
            throw new UsageException("--scenario opens its own scene and runs to its last step; drop --scene, --frames and --screenshot");
        // An empty argument gets through Value(), so it is caught here.
        if (c.DataDir is { } dir && string.IsNullOrWhiteSpace(dir)) throw new UsageException("--data-dir wants a folder, not an empty name");
        if (c.Screenshot is { } shot) OutputPaths.File("--screenshot", shot);
        if (c.ExportSounds is { } sounds) OutputPaths.Folder("--export-sounds", sounds);
        if (c.BakeArt is { } baked) OutputPaths.Folder("--bake-art", baked);
        if (c.RecordStart is { } recorded) OutputPaths.Folder("--record-start", recorded);
        // Pilot is "full" even when not given, so the property cannot show whether the option was
        // used; the raw arguments can. A value cannot be mistaken for it, since Value() refuses
        // anything starting with "--".
        if (!c.Autoplay && (c.Fights is not null || c.Report is not null || args.Contains("--pilot")))
            throw new UsageException("--pilot, --fights and --report go with --autoplay");
        if (c.Autoplay && (c.Scenario is not null || c.Scene is not null))
            throw new UsageException("--autoplay starts at the game's own start and opens its fights itself; drop --scene and --scenario");
        if (c.Report is { } report) OutputPaths.File("--report", report);
        // An explicit --frames is kept. This is the one default that depends on another option, so
        // it waits until all arguments are read.
        if (c.Screenshot is not null && c.Frames is null) c = c with { Frames = 60 };
        return c;
    }

    /// <summary>The largest window side asked for: more than any display shows (the window is fitted to the monitor as well).</summary>
    public const int MaxSide = 16384;

    /// <summary>
    /// Also sets SizeGiven, so "--size 1280x720" can be told from the same size left as the
    /// default.
    /// </summary>
    static CommandLine ParseSize(CommandLine c, string v)
    {
        var parts = v.Split('x', 'X');
        // The part count is tested first, so "1280" never reaches parts[1] and "1280x720x2" is
        // refused. Both bounds are inclusive: 320x180 passes, 319x180 does not.
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 320 and <= MaxSide && h is >= 180 and <= MaxSide)
            return c with { Width = w, Height = h, SizeGiven = true };
        throw new UsageException($"--size wants WIDTHxHEIGHT from 320x180 to {MaxSide}x{MaxSide}, not '{v}'");
    }
}
