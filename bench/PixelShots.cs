using AuraDuel.Game;
using AuraDuel.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace AuraDuel.Bench;

/// <summary>
/// Screenshots that repeat exactly: a scene runs in the real window on a fixed 1/60 s frame
/// clock, a fixed seed, date and language, drawing every frame, and its last frame is saved.
/// Two builds shot this way can be compared pixel by pixel (tools/pixels/compare.sh).
/// Usage: dotnet run -c Release --project bench -- shots OUT.png SCENE FRAMES DATA-DIR [msaa]
/// (PIXELS_SIZE=WxH shoots in a window of that size instead of 1280×720, for the letterboxed canvas).
/// </summary>
public static class PixelShots
{
    /// <summary>The window host's letterbox bars, painted over what a scene drew past the canvas.
    /// Worked out here rather than called, so the comparison can shoot an older build with this tool.</summary>
    static void CoverBars(Screen screen)
    {
        float x0 = MathF.Round(screen.Offset.X), x1 = MathF.Round(screen.Offset.X + screen.CanvasSize.X * screen.Scale);
        float y0 = MathF.Round(screen.Offset.Y), y1 = MathF.Round(screen.Offset.Y + screen.CanvasSize.Y * screen.Scale);
        int w = (int)MathF.Round(screen.WindowSize.X), h = (int)MathF.Round(screen.WindowSize.Y);
        var colour = new RColor(8, 8, 14, 255);
        if (y0 > 0) Raylib.DrawRectangle(0, 0, w, (int)y0, colour);
        if (y1 < h) Raylib.DrawRectangle(0, (int)y1, w, h - (int)y1, colour);
        if (x0 > 0) Raylib.DrawRectangle(0, (int)y0, (int)x0, (int)(y1 - y0), colour);
        if (x1 < w) Raylib.DrawRectangle((int)x1, (int)y0, w - (int)x1, (int)(y1 - y0), colour);
    }

    static (int Width, int Height) WindowSize(string? size)
    {
        var parts = (size ?? "").Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w > 0 && h > 0 ? (w, h) : (1280, 720);
    }

    public static int Run(string[] args)
    {
        if (args.Length < 4 || !int.TryParse(args[2], out int frames))
        {
            Console.Error.WriteLine("usage: shots OUT.png SCENE FRAMES DATA-DIR [msaa]");
            return 2;
        }
        var (outPath, scene, dataFolder) = (Path.GetFullPath(args[0]), args[1], Path.GetFullPath(args[3]));
        bool msaa = args.Length > 4 && args[4] == "msaa";
        Directory.CreateDirectory(dataFolder);
        using var log = new Log(Path.Combine(dataFolder, "shots.log"));
        var fonts = FontChoice.Find();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        var (width, height) = WindowSize(Environment.GetEnvironmentVariable("PIXELS_SIZE"));
        Raylib.InitWindow(width, height, "shots");
        var backend = new RaylibBackend(log, fonts);
        var runtime = new Runtime(new RuntimeOptions
        {
            Log = log,
            DataFolder = dataFolder,
            Graphics = backend,
            Seed = 1234,
            DateTime = new FixedDateTime(new DateTime(2026, 3, 14, 10, 0, 0)),
            Language = new FixedLanguage("English"),
        });
        int code = 0;
        try
        {
            new AuraGame { OpensFirstScene = SceneCatalog.IsStartScene(scene) }.Configure(runtime);
            runtime.Scenes.LoadImmediate(runtime.Scenes.Get(scene));
            var raw = new RawInput { WindowFocused = true };
            for (int frame = 1; frame <= frames; frame++)
            {
                runtime.Screen.SetWindowSize(width, height);
                runtime.Input.BeginFrame(raw, runtime.Screen);
                runtime.Frame(1f / 60f);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new RColor(8, 8, 14, 255));
                backend.BeginFrame();
                runtime.Draw(backend);
                backend.EndFrame();
                CoverBars(runtime.Screen);
                if (frame == frames)
                {
                    Rlgl.DrawRenderBatchActive();
                    var image = Raylib.LoadImageFromScreen();
                    Directory.CreateDirectory(Path.GetDirectoryName(outPath)!);
                    if (!Raylib.ExportImage(image, outPath)) { Console.Error.WriteLine($"cannot write {outPath}"); code = 1; }
                    Raylib.UnloadImage(image);
                }
                Raylib.EndDrawing();
            }
        }
        finally
        {
            runtime.Dispose();
            backend.Unload();
            Raylib.CloseWindow();
        }
        return code;
    }

    /// <summary>
    /// Compares two folders of screenshots pixel by pixel: for each image, the pixels that differ
    /// at all, those that differ by more than <paramref name="tolerance"/> in some channel, and the
    /// largest difference. Exit code 1 when any pixel is past the tolerance.
    /// Usage: shots-compare BEFORE-DIR AFTER-DIR [tolerance]
    /// </summary>
    public static unsafe int Compare(string[] args)
    {
        if (args.Length < 2) { Console.Error.WriteLine("usage: shots-compare BEFORE-DIR AFTER-DIR [tolerance]"); return 2; }
        int tolerance = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        int code = 0;
        foreach (var before in Directory.GetFiles(args[0], "*.png").Order())
        {
            var after = Path.Combine(args[1], Path.GetFileName(before));
            if (!File.Exists(after)) { Console.WriteLine($"{Path.GetFileName(before)}: missing after"); code = 1; continue; }
            var a = Raylib.LoadImage(before);
            var b = Raylib.LoadImage(after);
            if (a.Width != b.Width || a.Height != b.Height) { Console.WriteLine($"{Path.GetFileName(before)}: sizes differ"); code = 1; continue; }
            var ca = Raylib.LoadImageColors(a);
            var cb = Raylib.LoadImageColors(b);
            int differ = 0, past = 0, largest = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
            for (int i = 0; i < a.Width * a.Height; i++)
            {
                int d = Math.Max(Math.Max(Math.Abs(ca[i].R - cb[i].R), Math.Abs(ca[i].G - cb[i].G)), Math.Max(Math.Abs(ca[i].B - cb[i].B), Math.Abs(ca[i].A - cb[i].A)));
                if (d == 0) continue;
                differ++;
                int x = i % a.Width, y = i / a.Width;
                (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
                if (d > tolerance) past++;
                largest = Math.Max(largest, d);
            }
            Console.WriteLine($"{Path.GetFileName(before),-28} differing pixels {differ,7}  past tolerance {past,7}  largest difference {largest,3}{(differ > 0 ? $"  within ({x0}, {y0})–({x1}, {y1})" : "")}");
            if (past > 0) code = 1;
            Raylib.UnloadImageColors(ca);
            Raylib.UnloadImageColors(cb);
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
        return code;
    }
}
