using System.Diagnostics;

namespace AuraDuel.Bench;

/// <summary>
/// Start-up to first frame: runs the game's demo scene and a bare raylib program side by side,
/// each as a fresh process that exits after one frame, and reports the medians.
/// Usage: dotnet run -c Release --project bench -- startup [runs]
/// </summary>
public static class StartupTiming
{
    public static void Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 7;
        var root = FindRepoRoot();
        var game = Path.Combine(root, "src/game/bin/Release/net10.0/AuraDuel.dll");
        var bare = Path.Combine(root, "bench/bare/bin/Release/net10.0/BareRaylib.dll");
        if (!File.Exists(game) || !File.Exists(bare))
        {
            Console.Error.WriteLine("build both first: dotnet build -c Release src/game && dotnet build -c Release bench/bare");
            return;
        }
        var data = Path.Combine(Path.GetTempPath(), "auraduel-startup-bench");
        double Median(string dll, string a)
        {
            var times = new List<double>();
            for (int i = 0; i < runs + 1; i++)
            {
                var sw = Stopwatch.StartNew();
                using var p = Process.Start(new ProcessStartInfo("dotnet", $"\"{dll}\" {a}") { RedirectStandardOutput = true, RedirectStandardError = true })!;
                p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                if (i > 0) times.Add(sw.Elapsed.TotalMilliseconds); // the first run warms the disk cache
            }
            times.Sort();
            return times[times.Count / 2];
        }
        double g = Median(game, $"--scene demo --frames 1 --data-dir \"{data}\"");
        double b = Median(bare, "");
        Console.WriteLine($"demo scene to first frame: {g:F0} ms; bare raylib window + one frame: {b:F0} ms; ratio {g / b:F2}");
    }

    static string FindRepoRoot()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d is not null && !File.Exists(Path.Combine(d.FullName, "AuraDuel.slnx"))) d = d.Parent;
        return d?.FullName ?? Directory.GetCurrentDirectory();
    }
}
