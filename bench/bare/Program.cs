using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The yardstick: a window and one frame, nothing else ("first frame shown at ..."), or with
// "loop N" a loop at the 60 fps cap drawing one 1280×720 texture per frame, reporting its CPU
// time per frame and its frame times as the fight's frame benchmark does.
bool loop = args.Length > 0 && args[0] == "loop";
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// The game's window flags: multisampling stays off, as the game leaves it under a software renderer.
Raylib.SetConfigFlags(loop ? ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "bare");
if (!loop)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.DrawText("one frame", 40, 40, 30, Color.White);
    Raylib.EndDrawing();
    var sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    Console.WriteLine($"first frame shown at {sinceStart:F0} ms after process start");
    Raylib.CloseWindow();
    return;
}

int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : 300;
const int WarmFrames = 120;
Raylib.SetTargetFPS(60);
var image = Raylib.GenImageGradientLinear(1280, 720, 45, Color.DarkBlue, Color.Orange);
var texture = Raylib.LoadTextureFromImage(image);
Raylib.UnloadImage(image);
var times = new double[frames];
var clock = Stopwatch.StartNew();
var me = Process.GetCurrentProcess();
TimeSpan cpuStart = default;
double last = 0, threadStart = 0;
for (int i = -WarmFrames; i < frames; i++)
{
    if (i == 0) { me.Refresh(); cpuStart = me.TotalProcessorTime; threadStart = ThreadCpu.Ms(); }
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.DrawTexture(texture, 0, 0, Color.White);
    Raylib.EndDrawing();
    double now = clock.Elapsed.TotalMilliseconds;
    if (i >= 0) times[i] = now - last;
    last = now;
}
double thread = (ThreadCpu.Ms() - threadStart) / frames;
me.Refresh();
double cpu = (me.TotalProcessorTime - cpuStart).TotalMilliseconds / frames;
Array.Sort(times);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"cpu={cpu:F3} thread={thread:F3} p50={times[frames / 2]:F3} p99={times[Math.Min(frames - 1, frames * 99 / 100)]:F3} max={times[^1]:F3}"));
Raylib.UnloadTexture(texture);
Raylib.CloseWindow();

/// <summary>CPU time of the calling thread (Linux), for the share of a frame the drawing thread spends.</summary>
static class ThreadCpu
{
    struct Timespec { public long Seconds, Nanoseconds; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out Timespec time);

    public static double Ms() => ClockGetTime(3, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : double.NaN;
}
