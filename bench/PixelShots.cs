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
/// </summary>
public static class PixelShots
{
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
        Raylib.InitWindow(1280, 720, "shots");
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
                runtime.Screen.SetWindowSize(1280, 720);
                runtime.Input.BeginFrame(raw, runtime.Screen);
                runtime.Frame(1f / 60f);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new RColor(8, 8, 14, 255));
                backend.BeginFrame();
                runtime.Draw(backend);
                backend.EndFrame();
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
}
