using System.Diagnostics;

namespace AuraDuel.Bench;

/// <summary>
/// Start-up to first frame, each case against a bare raylib program started the same way (both
/// from their Release builds, or pass published ones to compare JIT with JIT and ReadyToRun with
/// ReadyToRun, or natively compiled programs with native ones): every run is a fresh process that reports when its first frame was shown
/// (measured from the process's own start time) and exits; the game and the bare program take
/// turns. Cases: the loading screen, the menu (scene 1), the fight (scene 2) on a warm data folder
/// (primed by a 600-frame run of the same scene, so its pictures are painted) and on a fresh one
/// each run (cold), a player's first start (fresh folder, to the tutorial fight) and a returning
/// player's start (the tutorial finished by a scripted run, to the menu). Reports the medians, the ratios,
/// whole-process times and peak memory (from /usr/bin/time where there is one).
/// Usage: dotnet run -c Release --project bench -- startup [runs] [game.dll|game] [bare.dll|bare]
/// </summary>
public static class StartupTiming
{
    /// <summary>A case; with <paramref name="Scene"/> the time is to that scene's first frame (after
    /// the loading screen), and the slowest of its following frames is reported too.</summary>
    /// <summary><paramref name="Prime"/>: a run that readies the case's own warm data folder first
    /// (instead of 600 frames of the scene in the shared one).</summary>
    sealed record Case(string Name, string Args, bool Fresh, int? Scene = null, string? Prime = null);

    static readonly Case[] Cases =
    [
        new("loading screen", "--scene loading", false),
        new("menu (scene 1)", "--scene 1", false),
        new("fight, warm", "--scene 2", false),
        new("fight, cold", "--scene 2", true),
        // A player's first start: the loading screen opens the tutorial fight on a new profile.
        new("first start", "", true, Scene: 2),
        // A returning player's start: the tutorial is done, so the loading screen opens the menu.
        new("returning start", "", false, Scene: 1, Prime: "--scenario tutorial-keyboard --headless"),
    ];

    public static void Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 7;
        var root = FindRepoRoot();
        var game = args.Length > 1 ? Path.GetFullPath(args[1]) : Path.Combine(root, "src/game/bin/Release/net10.0/AuraDuel.dll");
        var bare = args.Length > 2 ? Path.GetFullPath(args[2]) : Path.Combine(root, "bench/bare/bin/Release/net10.0/BareRaylib.dll");
        if (!File.Exists(game) || !File.Exists(bare))
        {
            Console.Error.WriteLine("build both first: dotnet build -c Release src/game && dotnet build -c Release bench/bare");
            return;
        }
        bool timed = File.Exists("/usr/bin/time");
        var pattern = new System.Text.RegularExpressions.Regex(@"first frame shown at (\d+) ms");
        var peak = new System.Text.RegularExpressions.Regex(@"peak-kb=(\d+)");
        double? slowestAfter = null;
        (double? firstFrame, double whole, double? peakMb) Once(string dll, string a, int? scene = null)
        {
            var sw = Stopwatch.StartNew();
            // An assembly runs through the runtime; a natively compiled program as it is.
            var (program, args) = dll.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? ("dotnet", $"\"{dll}\" {a}") : (dll, a);
            var info = timed ? new ProcessStartInfo("/usr/bin/time", $"-f peak-kb=%M \"{program}\" {args}") : new ProcessStartInfo(program, args);
            info.RedirectStandardOutput = info.RedirectStandardError = true;
            using var p = Process.Start(info)!;
            var errors = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var m = scene is { } n ? new System.Text.RegularExpressions.Regex($@"scene {n} first frame shown at (\d+) ms").Match(output) : pattern.Match(output);
            var slow = scene is { } n2 ? new System.Text.RegularExpressions.Regex($@"scene {n2} slowest of the \d+ frames after its first: ([\d.]+) ms").Match(output) : null;
            slowestAfter = slow is { Success: true } ? double.Parse(slow.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : null;
            var k = peak.Match(errors.Result);
            return (m.Success ? double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : null, sw.Elapsed.TotalMilliseconds,
                k.Success ? double.Parse(k.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) / 1024 : null);
        }
        Console.WriteLine($"{runs} interleaved runs per case (after one that only warms the disk cache), medians; game {game}");
        foreach (var c in Cases)
        {
            var warmData = Path.Combine(Path.GetTempPath(), c.Prime is null ? "auraduel-startup-bench" : "auraduel-startup-bench-" + c.Name.Replace(' ', '-'));
            var gameRuns = new List<(double? firstFrame, double whole, double? peakMb)>();
            var bareRuns = new List<(double? firstFrame, double whole, double? peakMb)>();
            var slowestRuns = new List<double>();
            // A scene after the loading screen: enough frames for the load and two seconds after it.
            string frames = c.Scene is null ? "1" : "420";
            // Warm means the pictures the scene shows are painted: a longer run lets the cache fill.
            if (c.Prime is { } prime)
            {
                try { Directory.Delete(warmData, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
                Once(game, $"{prime} --data-dir \"{warmData}\"");
                Once(game, $"--frames 600 --data-dir \"{warmData}\"");
            }
            else if (!c.Fresh) Once(game, $"{c.Args} --frames 600 --data-dir \"{warmData}\"");
            for (int i = 0; i < runs + 1; i++)
            {
                var data = c.Fresh ? Path.Combine(Path.GetTempPath(), "auraduel-startup-cold-" + Guid.NewGuid().ToString("N")) : warmData;
                var g1 = Once(game, $"{c.Args} --frames {frames} --data-dir \"{data}\"", c.Scene);
                var slowest = slowestAfter;
                if (c.Fresh) try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
                var b1 = Once(bare, "");
                if (i == 0) continue;
                gameRuns.Add(g1);
                bareRuns.Add(b1);
                if (slowest is { } ms) slowestRuns.Add(ms);
            }
            double gFrame = Median(gameRuns.Where(r => r.firstFrame is not null).Select(r => r.firstFrame!.Value));
            double bFrame = Median(bareRuns.Where(r => r.firstFrame is not null).Select(r => r.firstFrame!.Value));
            double gWhole = Median(gameRuns.Select(r => r.whole)), bWhole = Median(bareRuns.Select(r => r.whole));
            double gPeak = Median(gameRuns.Where(r => r.peakMb is not null).Select(r => r.peakMb!.Value));
            double bPeak = Median(bareRuns.Where(r => r.peakMb is not null).Select(r => r.peakMb!.Value));
            Console.WriteLine($"  {c.Name,-16} first frame {gFrame,6:F0} ms, bare {bFrame,5:F0} ms, ratio {gFrame / bFrame:F2}; whole process {gWhole,6:F0} ms, bare {bWhole,5:F0} ms, ratio {gWhole / bWhole:F2}"
                + (timed ? $"; peak memory {gPeak:F0} MB, bare {bPeak:F0} MB, ratio {gPeak / bPeak:F2}" : "")
                + (c.Scene is null ? "" : $"; slowest frame after it {Median(slowestRuns):F0} ms (median), {(slowestRuns.Count > 0 ? slowestRuns.Max() : double.NaN):F0} ms (worst)"));
        }
    }

    internal static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count > 0 ? sorted[sorted.Count / 2] : double.NaN;
    }

    internal static string FindRepoRoot()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d is not null && !File.Exists(Path.Combine(d.FullName, "AuraDuel.slnx"))) d = d.Parent;
        return d?.FullName ?? Directory.GetCurrentDirectory();
    }
}
