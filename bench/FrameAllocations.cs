using System.Diagnostics.Tracing;
using AuraDuel.Game;
using AuraDuel.Platform;

namespace AuraDuel.Bench;

/// <summary>
/// Managed allocation of a steady fight frame, headless (the window's own share is in the frame
/// benchmark): the fight of <see cref="WindowFrames"/>, stepped at 60 frames a second and drawn
/// into a counting backend. Reports the bytes per frame of the game's logic and of its drawing,
/// and which types the runtime's allocation samples (one per ~100 KB) name most.
/// Usage: dotnet bench/bin/Release/net10.0/AuraDuel.Bench.dll alloc [frames]
/// </summary>
public static class FrameAllocations
{
    sealed class Sampler : EventListener
    {
        public readonly Dictionary<string, int> Types = new();
        public bool On;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!On || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
            int i = e.PayloadNames.IndexOf("TypeName");
            if (i < 0 || e.Payload?[i] is not string type) return;
            lock (Types) Types[type] = Types.GetValueOrDefault(type) + 1;
        }
    }

    public static void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 3000;
        var folder = Path.Combine(Path.GetTempPath(), "auraduel-bench-alloc-" + Guid.NewGuid().ToString("N"));
        using var sampler = new Sampler();
        using (var host = new HeadlessHost(null, new RuntimeOptions { Seed = 7, Headless = true, DataFolder = folder }) { DrawEachFrame = false })
        {
            EndlessFight.Open(host.Runtime);
            for (int i = 0; i < 300; i++) { host.Step(); host.Runtime.Draw(host.Backend); }
            sampler.On = true;
            long logic = 0, drawing = 0;
            for (int i = 0; i < frames; i++)
            {
                long a = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                long b = GC.GetAllocatedBytesForCurrentThread();
                host.Runtime.Draw(host.Backend);
                long c = GC.GetAllocatedBytesForCurrentThread();
                logic += b - a;
                drawing += c - b;
            }
            sampler.On = false;
            Console.WriteLine($"managed bytes per steady fight frame over {frames} frames: logic {(double)logic / frames:F0}, drawing {(double)drawing / frames:F0}, total {(double)(logic + drawing) / frames:F0}");
        }
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        Console.WriteLine("allocation samples by type:");
        foreach (var (type, n) in sampler.Types.OrderByDescending(kv => kv.Value).Take(15)) Console.WriteLine($"  {n,5}  {type}");
    }
}
