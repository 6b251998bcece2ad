using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using AuraDuel.Game;
using AuraDuel.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace AuraDuel.Bench;

/// <summary>
/// Frame time of a fight in the window at the 60 fps cap, against a bare raylib-cs loop drawing
/// one 1280×720 texture at the same cap (bench/bare, "loop"), each a fresh process, taking turns.
/// A fight run is the real fight scene with the hero piloted by <see cref="StrikingPilot"/> and
/// both fighters given a health no strike empties, so every measured frame is mid-fight. Each
/// run reports the process's CPU time per frame (under a software renderer most of it is the
/// rasteriser's worker threads filling pixels), the game thread's own CPU time per frame, the slowest frames (wall time between presents)
/// and the managed bytes the game thread allocated per frame.
/// Usage (under a display, e.g. xvfb-run): dotnet bench/bin/Release/net10.0/AuraDuel.Bench.dll frames [runs] [frames]
/// </summary>
public static class WindowFrames
{
    const int WarmFrames = 120;

    public static void Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 5;
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 300;
        var root = StartupTiming.FindRepoRoot();
        var self = typeof(WindowFrames).Assembly.Location;
        var bare = Path.Combine(root, "bench/bare/bin/Release/net10.0/BareRaylib.dll");
        if (!File.Exists(bare)) { Console.Error.WriteLine("build the bare program first: dotnet build -c Release bench/bare"); return; }
        var fight = new List<Dictionary<string, double>>();
        var loop = new List<Dictionary<string, double>>();
        for (int i = 0; i < runs; i++)
        {
            fight.Add(Once(self, $"fight-frames {frames}"));
            loop.Add(Once(bare, $"loop {frames}"));
        }
        double Med(List<Dictionary<string, double>> list, string key) => StartupTiming.Median(list.Where(d => d.ContainsKey(key)).Select(d => d[key]));
        Console.WriteLine($"{runs} interleaved runs of {frames} frames after {WarmFrames} warm-up frames, medians:");
        foreach (var (key, what) in new[] { ("cpu", "process CPU per frame, ms"), ("thread", "game thread CPU per frame, ms"), ("p50", "median frame, ms"), ("p99", "99th percentile frame, ms"), ("max", "slowest frame, ms") })
        {
            double g = Med(fight, key), b = Med(loop, key);
            Console.WriteLine($"  {what,-28} fight {g,7:F2}   bare loop {b,7:F2}   ratio {g / b:F2}");
        }
        Console.WriteLine($"  {"managed bytes per frame",-28} fight {Med(fight, "alloc"),7:F0}");
        Console.WriteLine($"  {"triangle runs per frame",-28} fight {Med(fight, "runs"),7:F0}");
    }

    static Dictionary<string, double> Once(string dll, string args)
    {
        using var p = Process.Start(new ProcessStartInfo("dotnet", $"\"{dll}\" {args}") { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var values = new Dictionary<string, double>();
        foreach (Match m in Regex.Matches(output, @"(\w+)=([\d.]+)"))
            values[m.Groups[1].Value] = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        if (values.Count == 0) Console.Error.WriteLine($"{Path.GetFileName(dll)} {args}: no result\n{output}");
        return values;
    }

    /// <summary>One fight run in this process; prints its results as key=value.</summary>
    public static void FightFrames(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 300;
        var folder = Path.Combine(Path.GetTempPath(), "auraduel-bench-frames-" + Guid.NewGuid().ToString("N"));
        using var log = new Log(null, echoToConsole: false);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "frames");
        Raylib.SetTargetFPS(60);
        var backend = new RaylibBackend(log, FontChoice.Find());
        var runtime = new Runtime(new RuntimeOptions { Log = log, DataFolder = folder, Graphics = backend, Seed = 7 });
        try
        {
            new AuraGame().Configure(runtime);
            EndlessFight.Open(runtime);
            var raw = new RawInput();
            var times = new double[frames];
            var clock = Stopwatch.StartNew();
            var me = Process.GetCurrentProcess();
            TimeSpan cpuStart = default;
            long allocStart = 0, runsStart = 0;
            double last = 0, threadStart = 0;
            for (int i = -WarmFrames; i < frames; i++)
            {
                if (i == 0)
                {
                    me.Refresh();
                    cpuStart = me.TotalProcessorTime;
                    allocStart = GC.GetAllocatedBytesForCurrentThread();
                    runsStart = backend.TriangleRuns;
                    threadStart = ThreadCpu.Ms();
                }
                runtime.Screen.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                runtime.Input.BeginFrame(raw, runtime.Screen);
                runtime.Frame(i == -WarmFrames ? 1f / 60f : Raylib.GetFrameTime());
                Raylib.BeginDrawing();
                Raylib.ClearBackground(WindowHost.ClearColor);
                backend.BeginFrame();
                runtime.Draw(backend);
                backend.EndFrame();
                WindowHost.CoverBars(runtime.Screen);
                Raylib.EndDrawing();
                double now = clock.Elapsed.TotalMilliseconds;
                if (i >= 0) times[i] = now - last;
                last = now;
            }
            long alloc = GC.GetAllocatedBytesForCurrentThread() - allocStart;
            double thread = (ThreadCpu.Ms() - threadStart) / frames;
            me.Refresh();
            double cpu = (me.TotalProcessorTime - cpuStart).TotalMilliseconds / frames;
            Array.Sort(times);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"cpu={cpu:F3} thread={thread:F3} p50={times[frames / 2]:F3} p99={times[Math.Min(frames - 1, frames * 99 / 100)]:F3} max={times[^1]:F3} alloc={(double)alloc / frames:F0} runs={(double)(backend.TriangleRuns - runsStart) / frames:F1}"));
        }
        finally
        {
            runtime.Dispose();
            backend.Unload();
            Raylib.CloseWindow();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}

/// <summary>CPU time of the calling thread (Linux): the game thread's share of a frame, without the software rasteriser's workers.</summary>
static class ThreadCpu
{
    struct Timespec { public long Seconds, Nanoseconds; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out Timespec time);

    public static double Ms() => ClockGetTime(3, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : double.NaN;
}
