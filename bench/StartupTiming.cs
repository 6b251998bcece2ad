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
        (double firstFrame, double whole) Median(string dll, string a)
        {
            var frames = new List<double>();
            var wholes = new List<double>();
            var pattern = new System.Text.RegularExpressions.Regex(@"first frame shown at (\d+) ms");
            for (int i = 0; i < runs + 1; i++)
            {
                var sw = Stopwatch.StartNew();
                using var p = Process.Start(new ProcessStartInfo("dotnet", $"\"{dll}\" {a}") { RedirectStandardOutput = true, RedirectStandardError = true })!;
                var output = p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                if (i == 0) continue; // the first run warms the disk cache
                wholes.Add(sw.Elapsed.TotalMilliseconds);
                var m = pattern.Match(output);
                if (m.Success) frames.Add(double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            }
            frames.Sort();
            wholes.Sort();
            return (frames.Count > 0 ? frames[frames.Count / 2] : double.NaN, wholes[wholes.Count / 2]);
        }
        var g = Median(game, $"--scene demo --frames 1 --data-dir \"{data}\"");
        var b = Median(bare, "");
        Console.WriteLine($"first frame shown: demo scene {g.firstFrame:F0} ms, bare raylib {b.firstFrame:F0} ms, ratio {g.firstFrame / b.firstFrame:F2}");
        Console.WriteLine($"whole process (start, one frame, exit): demo {g.whole:F0} ms, bare {b.whole:F0} ms, ratio {g.whole / b.whole:F2}");
    }

    static string FindRepoRoot()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d is not null && !File.Exists(Path.Combine(d.FullName, "AuraDuel.slnx"))) d = d.Parent;
        return d?.FullName ?? Directory.GetCurrentDirectory();
    }
}
