using System.Diagnostics;

namespace AuraDuel.Bench;

/// <summary>
/// Start-up to first frame: runs the game's demo scene and a bare raylib program side by side,
/// each as a fresh process that reports when its first frame was shown (measured from the
/// process's own start time) and exits; reports the medians of both, and of whole-process time.
/// Usage: dotnet run -c Release --project bench -- startup [runs] [game.dll]
/// (the game defaults to the Release build; pass a published one to compare builds).
/// </summary>
public static class StartupTiming
{
    public static void Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 7;
        var root = FindRepoRoot();
        var game = args.Length > 1 ? Path.GetFullPath(args[1]) : Path.Combine(root, "src/game/bin/Release/net10.0/AuraDuel.dll");
        var bare = Path.Combine(root, "bench/bare/bin/Release/net10.0/BareRaylib.dll");
        if (!File.Exists(game) || !File.Exists(bare))
        {
            Console.Error.WriteLine("build both first: dotnet build -c Release src/game && dotnet build -c Release bench/bare");
            return;
        }
        var data = Path.Combine(Path.GetTempPath(), "auraduel-startup-bench");
        var pattern = new System.Text.RegularExpressions.Regex(@"first frame shown at (\d+) ms");
        (double? firstFrame, double whole) Once(string dll, string a)
        {
            var sw = Stopwatch.StartNew();
            using var p = Process.Start(new ProcessStartInfo("dotnet", $"\"{dll}\" {a}") { RedirectStandardOutput = true, RedirectStandardError = true })!;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            var m = pattern.Match(output);
            return (m.Success ? double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : null, sw.Elapsed.TotalMilliseconds);
        }
        // The two programs take turns, so a machine that slows down or speeds up during the
        // measurement weighs on both alike; the first round only warms the disk cache.
        var gameRuns = new List<(double? firstFrame, double whole)>();
        var bareRuns = new List<(double? firstFrame, double whole)>();
        for (int i = 0; i < runs + 1; i++)
        {
            var g1 = Once(game, $"--scene demo --frames 1 --data-dir \"{data}\"");
            var b1 = Once(bare, "");
            if (i == 0) continue;
            gameRuns.Add(g1);
            bareRuns.Add(b1);
        }
        double gFrame = Median(gameRuns.Where(r => r.firstFrame is not null).Select(r => r.firstFrame!.Value));
        double bFrame = Median(bareRuns.Where(r => r.firstFrame is not null).Select(r => r.firstFrame!.Value));
        double gWhole = Median(gameRuns.Select(r => r.whole)), bWhole = Median(bareRuns.Select(r => r.whole));
        Console.WriteLine($"first frame shown: demo scene {gFrame:F0} ms, bare raylib {bFrame:F0} ms, ratio {gFrame / bFrame:F2}");
        Console.WriteLine($"whole process (start, one frame, exit): demo {gWhole:F0} ms, bare {bWhole:F0} ms, ratio {gWhole / bWhole:F2}");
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
