using Raylib_cs;
using RColor = Raylib_cs.Color;
using RKey = Raylib_cs.KeyboardKey;
using RPad = Raylib_cs.GamepadButton;

namespace AuraDuel.Platform;

/// <summary>How a host is asked to run.</summary>
public sealed class HostOptions
{
    public string? Scene { get; init; }
    public string DataFolder { get; init; } = DataFolders.Resolve(null);
    /// <summary>Stop after this many frames (screenshots, smoke runs); null runs until closed.</summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Open at the size and fullscreen state kept in the data folder instead of Width × Height.</summary>
    public bool ReopenAsLeft { get; init; }
    /// <summary>Keep the window's size and fullscreen state in the data folder when the game ends.</summary>
    public bool KeepPlacement { get; init; }
    public int? Seed { get; init; }
    /// <summary>A file of the player's own controller mappings (SDL format, one a line), if any.</summary>
    public string? GamepadMappingsFile { get; init; }
}

/// <summary>
/// The desktop host: a resizable raylib window with the 1280×720 canvas letterboxed into it.
/// Esc is left to the game (it means "back"); F11 or Alt+Enter toggle fullscreen; closing the
/// window quits. An unhandled exception is logged and shown on a crash screen.
/// </summary>
public static class WindowHost
{
    /// <summary>The window's colour behind the canvas and in the letterbox bars.</summary>
    public static readonly RColor ClearColor = new(8, 8, 14, 255);

    /// <summary>Paints the letterbox bars over whatever a scene drew past the canvas's edge (a
    /// lamp's glow, a wide effect), so the bars stay plain at any window shape.</summary>
    public static void CoverBars(Screen screen)
    {
        foreach (var bar in screen.Bars())
            Raylib.DrawRectangle((int)bar.X, (int)bar.Y, (int)bar.Width, (int)bar.Height, ClearColor);
    }

    public static int Run(IGame game, HostOptions options, Log log)
    {
        var startup = System.Diagnostics.Stopwatch.StartNew();
        JitProfiles.Start(options.DataFolder, log);
        // Font lookups (fontconfig child processes), glyph rasterising and a warm-up of the
        // engine's everyday code run on workers while the window opens.
        var fonts = Task.Run(FontChoice.Find);
        EngineWarmUp.Start();
        // The default widget skin's pictures are drawn in code: on a worker too.
        var skin = Task.Run(UiSkin.CreateDefault);
        var regularReady = fonts.ContinueWith(f => PreparedFace.Start(f.Result.Regular, TextRenderer.BaseSize)).Unwrap();
        var boldReady = fonts.ContinueWith(f => PreparedFace.Start(f.Result.Bold, TextRenderer.BaseSize)).Unwrap();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var placement = options.ReopenAsLeft ? WindowPlacement.Load(options.DataFolder, log) : null;
        var video = VideoSettings.Load(options.DataFolder, log);
        if (!OpenWindow(placement, options, game.Title, video.WantsMultisampling, log)) return 1;
        video = ChooseMultisampling(video, placement, options, game.Title, log);
        if (video is null) return 1;
        Raylib.SetExitKey(RKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Raylib.SetTargetFPS(60);
        if (options.GamepadMappingsFile is { } mappingsFile) AddGamepadMappings(mappingsFile, log);
        if (placement is not null) Reopen(placement);
        else FitToMonitor(options.Width, options.Height);
        var windowed = (w: Raylib.GetScreenWidth(), h: Raylib.GetScreenHeight());

        double windowMs = startup.Elapsed.TotalMilliseconds;
        var backend = new RaylibBackend(log, fonts.Result, regularReady, boldReady);
        double fontsMs = startup.Elapsed.TotalMilliseconds - windowMs;
        Runtime? runtime = null;
        int exitCode = 0;
        try
        {
            runtime = new Runtime(new RuntimeOptions
            {
                Log = log,
                DataFolder = options.DataFolder,
                Graphics = backend,
                Seed = options.Seed,
            });
            runtime.Input.GetClipboard = () => Raylib.GetClipboardText_() ?? "";
            runtime.Input.SetClipboard = s => Raylib.SetClipboardText(s);
            runtime.Services.Set<IWindowControl>(new RaylibWindowControl());
            runtime.Services.Set(skin.GetAwaiter().GetResult());
            // No sound card is not an error: the audio system then logs one line and stays silent.
            AudioSystem.Install(runtime, RaylibAudioDevice.OpenOrSilent());
            JitProfiles.FollowScenes(runtime.Scenes);
            game.Configure(runtime);
            runtime.Scenes.LoadImmediate(runtime.Scenes.Get(options.Scene ?? game.FirstScene));

            var raw = new RawInput();
            int frame = 0;
            var sceneFrames = new SceneFrameLog(log);
            while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
            {
                HandleFullscreenKeys();
                if (!IsFullscreen) windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                runtime.Screen.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Poll(raw);
                runtime.Input.BeginFrame(raw, runtime.Screen);
                // The first frame starts from a standstill, as every frame after a scene's build does
                // (raylib's frame time is still 0 before its first frame is shown).
                runtime.Frame(frame == 0 ? Runtime.StandstillDelta : Raylib.GetFrameTime());

                Raylib.BeginDrawing();
                Raylib.ClearBackground(ClearColor);
                backend.BeginFrame();
                runtime.Draw(backend);
                backend.EndFrame();
                CoverBars(runtime.Screen);
                frame++;
                bool last = options.Frames is { } n && frame >= n;
                if (last && options.ScreenshotPath is { } shot) SaveScreenshot(shot, log);
                Raylib.EndDrawing();
                if (frame == 1)
                    log.Info($"start-up: process to host {SinceProcessStart() - startup.Elapsed.TotalMilliseconds:F0} ms, window {windowMs:F0} ms, font lookup {fontsMs:F0} ms, first frame shown at {SinceProcessStart():F0} ms after process start");
                sceneFrames.Shown(runtime.Scenes.ActiveIndex, SinceProcessStart);
                if (last) break;
            }
            sceneFrames.Finish();
            if (Raylib.WindowShouldClose() && !runtime.QuitRequested) runtime.NotifyWindowClosing();
        }
        catch (Exception e)
        {
            // A broken data file or a save file that cannot be used is not the program's fault:
            // say which and where, without a trace.
            log.Error(e switch
            {
                DataFileException => $"a game data file is broken: {e.Message}",
                PreferenceStoreUnavailableException store => $"the save file cannot be used, so the game stopped: {e.Message} ({store.Detail})",
                _ => $"unhandled: {e}",
            });
            exitCode = 1;
            if (options.Frames is null) ShowCrashScreen(game.Title, e, log, backend);
            else if (options.ScreenshotPath is { } shot) { CrashFrame(game.Title, e, log, backend); SaveScreenshot(shot, log); Raylib.EndDrawing(); }
        }
        finally
        {
            if (options.KeepPlacement) new WindowPlacement(windowed.w, windowed.h, IsFullscreen).Save(options.DataFolder, log);
            runtime?.Dispose();
            backend.Unload();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>The player's controller mappings, each checked line handed to raylib (which keeps its built-in ones too).</summary>
    static void AddGamepadMappings(string path, Log log)
    {
        var lines = GamepadMappings.Load(path, log);
        if (lines.Count == 0) return;
        Raylib.SetGamepadMappings(string.Join('\n', lines) + "\n");
        log.Info($"gamepad mappings: {lines.Count} added from {path}");
    }

    internal static double SinceProcessStart() =>
        (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    static void SaveScreenshot(string path, Log log)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        if (Raylib.ExportImage(image, full)) log.Info($"screenshot saved to {full}");
        else log.Error($"the screenshot could not be written to {full}");
        Raylib.UnloadImage(image);
    }

    internal static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>The kept placement, fitted to the monitor the window opened on (it may have changed since).</summary>
    static bool OpenWindow(WindowPlacement? placement, HostOptions options, string title, bool multisampling, Log log)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (multisampling) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(placement?.Width ?? options.Width, placement?.Height ?? options.Height, title);
        if (Raylib.IsWindowReady()) return true;
        log.Error("the window could not be opened (is there a display? try --headless)");
        return false;
    }

    /// <summary>
    /// Learns the renderer of the open window and keeps it in the video settings. Left to the
    /// renderer, multisampling is off under a software one (it halves the frame rate there) and on
    /// otherwise: the first start on a hardware renderer opens the window once more with it.
    /// </summary>
    static VideoSettings? ChooseMultisampling(VideoSettings video, WindowPlacement? placement, HostOptions options, string title, Log log)
    {
        bool asked = video.WantsMultisampling;
        string? renderer = null;
        try { renderer = GlRenderer.Read(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or System.Runtime.InteropServices.MarshalDirectiveException) { log.Warn($"the renderer's name cannot be read: {e.Message}"); }
        if (renderer is not null)
        {
            bool software = VideoSettings.IsSoftware(renderer);
            if (video.SoftwareRenderer != software || video.Renderer != renderer)
            {
                video = video with { SoftwareRenderer = software, Renderer = renderer };
                video.Save(options.DataFolder, log);
            }
        }
        if (video.WantsMultisampling && !asked)
        {
            Raylib.CloseWindow();
            if (!OpenWindow(placement, options, title, multisampling: true, log)) return null;
        }
        log.Info($"renderer: {renderer ?? "unknown"}; multisampling {(video.WantsMultisampling ? "on" : "off")} ({video.Multisampling.ToString().ToLowerInvariant()})");
        return video;
    }

    static void Reopen(WindowPlacement placement)
    {
        FitToMonitor(placement.Width, placement.Height);
        if (placement.Fullscreen && !IsFullscreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>A window asked larger than the monitor (when the monitor's size is known) is fitted to it.</summary>
    internal static void FitToMonitor(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0 && (width > mw || height > mh))
            Raylib.SetWindowSize(Math.Max(WindowPlacement.MinWidth, Math.Min(width, mw)), Math.Max(WindowPlacement.MinHeight, Math.Min(height, mh)));
    }

    static void HandleFullscreenKeys()
    {
        bool alt = Raylib.IsKeyDown(RKey.LeftAlt) || Raylib.IsKeyDown(RKey.RightAlt);
        if (Raylib.IsKeyPressed(RKey.F11) || (alt && Raylib.IsKeyPressed(RKey.Enter)))
            Raylib.ToggleBorderlessWindowed();
    }

    static void ShowCrashScreen(string title, Exception e, Log log, RaylibBackend backend)
    {
        while (!Raylib.WindowShouldClose())
        {
            HandleFullscreenKeys();
            CrashFrame(title, e, log, backend);
            Raylib.EndDrawing();
        }
    }

    /// <summary>
    /// The crash screen, in the game's own fonts (a message or a log path may hold any script)
    /// and sized to the window.
    /// </summary>
    static void CrashFrame(string title, Exception e, Log log, RaylibBackend backend)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RColor(24, 10, 16, 255));
        backend.BeginFrame();
        backend.SetClip(null); // the failing frame may have left a clip on
        float scale = MathF.Max(0.6f, Raylib.GetScreenHeight() / 720f);
        float x = 40 * scale, width = Raylib.GetScreenWidth() - 80 * scale, y = 36 * scale;
        void Lines(string text, float size, Color color, FontFace face, float gapAfter)
        {
            size *= scale;
            foreach (var line in Wrap(text, width, s => backend.MeasureText(s, size, face).X))
            {
                backend.DrawText(line, new Vector2(x, y), size, color, face, 0);
                y += size * 1.35f;
            }
            y += gapAfter * scale;
        }
        var heading = e switch
        {
            DataFileException => $"{title} cannot start: a game data file is broken.",
            PreferenceStoreUnavailableException => $"{title} stopped: its save file cannot be used.",
            _ => $"{title} stopped because of an error.",
        };
        bool plain = e is DataFileException or PreferenceStoreUnavailableException;
        Lines(heading, 32, Color.White, FontFace.Bold, 14);
        Lines(plain ? e.Message : $"{e.GetType().Name}: {e.Message}", 21, Color.FromHex("#ffc878"), FontFace.Regular, 22);
        Lines("The details are in the log file:", 21, Color.FromHex("#c8c8d2"), FontFace.Regular, 0);
        Lines(log.FilePath ?? "(no log file)", 21, Color.FromHex("#c8c8d2"), FontFace.Regular, 26);
        Lines("Close the window to quit.", 21, Color.FromHex("#8c8c96"), FontFace.Regular, 0);
        backend.EndFrame();
    }

    /// <summary>Breaks text into lines no wider than <paramref name="width"/>; a word too long for a line (a path) is cut.</summary>
    static IEnumerable<string> Wrap(string text, float width, Func<string, float> measure)
    {
        foreach (var para in text.Split('\n'))
        {
            var line = "";
            foreach (var word in para.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (measure(candidate) <= width) { line = candidate; continue; }
                if (line.Length > 0) yield return line;
                line = word;
                while (line.Length > 1 && measure(line) > width)
                {
                    int fit = 1;
                    while (fit < line.Length && measure(line[..(fit + 1)]) <= width) fit++;
                    yield return line[..fit];
                    line = line[fit..];
                }
            }
            yield return line;
        }
    }

    static readonly (RKey raylib, Key key)[] KeyMap = BuildKeyMap();

    static (RKey, Key)[] BuildKeyMap()
    {
        var list = new List<(RKey, Key)>();
        for (int i = 0; i < 26; i++) list.Add((RKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((RKey.Zero + i, Key.Digit0 + i));
        for (int i = 0; i < 12; i++) list.Add((RKey.F1 + i, Key.F1 + i));
        list.AddRange([
            (RKey.Space, Key.Space), (RKey.Enter, Key.Enter), (RKey.KpEnter, Key.Enter), (RKey.Escape, Key.Escape),
            (RKey.Backspace, Key.Backspace), (RKey.Tab, Key.Tab), (RKey.Delete, Key.Delete), (RKey.Insert, Key.Insert),
            (RKey.Home, Key.Home), (RKey.End, Key.End), (RKey.PageUp, Key.PageUp), (RKey.PageDown, Key.PageDown),
            (RKey.Left, Key.Left), (RKey.Right, Key.Right), (RKey.Up, Key.Up), (RKey.Down, Key.Down),
            (RKey.LeftShift, Key.LeftShift), (RKey.RightShift, Key.RightShift), (RKey.LeftControl, Key.LeftControl),
            (RKey.RightControl, Key.RightControl), (RKey.LeftAlt, Key.LeftAlt), (RKey.RightAlt, Key.RightAlt),
            (RKey.Minus, Key.Minus), (RKey.Equal, Key.Equals), (RKey.Comma, Key.Comma), (RKey.Period, Key.Period),
            (RKey.Slash, Key.Slash), (RKey.Semicolon, Key.Semicolon), (RKey.Apostrophe, Key.Apostrophe),
            (RKey.LeftBracket, Key.LeftBracket), (RKey.RightBracket, Key.RightBracket), (RKey.Backslash, Key.Backslash),
            (RKey.Grave, Key.Grave),
        ]);
        return list.ToArray();
    }

    static readonly (RPad raylib, GamepadButton button)[] PadMap =
    [
        (RPad.RightFaceDown, GamepadButton.South), (RPad.RightFaceRight, GamepadButton.East),
        (RPad.RightFaceLeft, GamepadButton.West), (RPad.RightFaceUp, GamepadButton.North),
        (RPad.LeftFaceUp, GamepadButton.DPadUp), (RPad.LeftFaceDown, GamepadButton.DPadDown),
        (RPad.LeftFaceLeft, GamepadButton.DPadLeft), (RPad.LeftFaceRight, GamepadButton.DPadRight),
        (RPad.LeftTrigger1, GamepadButton.LeftShoulder), (RPad.RightTrigger1, GamepadButton.RightShoulder),
        (RPad.LeftTrigger2, GamepadButton.LeftTrigger), (RPad.RightTrigger2, GamepadButton.RightTrigger),
        (RPad.MiddleRight, GamepadButton.Start), (RPad.MiddleLeft, GamepadButton.Select),
        (RPad.LeftThumb, GamepadButton.LeftStick), (RPad.RightThumb, GamepadButton.RightStick),
    ];

    static void Poll(RawInput raw)
    {
        raw.KeysDown.Clear();
        foreach (var (rk, k) in KeyMap) if (Raylib.IsKeyDown(rk)) raw.KeysDown.Add(k);

        raw.TypedText.Clear();
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
            raw.TypedText.Add(char.ConvertFromUtf32(cp));

        raw.PointersDown.Clear();
        raw.MousePointers.Clear();
        raw.MousePosition = Raylib.GetMousePosition();
        raw.Wheel = Raylib.GetMouseWheelMove();
        int touches = Raylib.GetTouchPointCount();
        if (touches > 0)
        {
            for (int i = 0; i < touches; i++) raw.PointersDown[Raylib.GetTouchPointId(i)] = Raylib.GetTouchPosition(i);
        }
        else if (Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            // The mouse acts as finger 0.
            raw.PointersDown[0] = raw.MousePosition;
            raw.MousePointers.Add(0);
        }

        raw.WindowFocused = Raylib.IsWindowFocused();

        // Every pad raylib sees drives the game (a pad plugged in while the game runs shows up
        // in its slot at the next poll); each axis takes the pad pushed furthest.
        raw.PadButtons.Clear();
        raw.PadConnected = false;
        Array.Clear(raw.PadAxes);
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            bool first = !raw.PadConnected;
            raw.PadConnected = true;
            foreach (var (rb, b) in PadMap) if (Raylib.IsGamepadButtonDown(pad, rb)) raw.PadButtons.Add(b);
            for (int a = 0; a < 6; a++)
            {
                float v = Raylib.GetGamepadAxisMovement(pad, (Raylib_cs.GamepadAxis)a);
                // Triggers rest at −1, so the one pressed furthest is the highest.
                bool trigger = a >= (int)GamepadAxis.LeftTrigger;
                if (first || (trigger ? v > raw.PadAxes[a] : MathF.Abs(v) > MathF.Abs(raw.PadAxes[a]))) raw.PadAxes[a] = v;
            }
        }
    }

    /// <summary>raylib's pad slots.</summary>
    const int MaxPads = 4;
}

/// <summary>Window controls game code may use (settings screens).</summary>
public interface IWindowControl
{
    bool IsFullscreen { get; }
    void ToggleFullscreen();
    /// <summary>Leaves fullscreen and sizes the window (fitted to the monitor); kept for the next start with the window's placement.</summary>
    void SetWindowSize(int width, int height);
}

sealed class RaylibWindowControl : IWindowControl
{
    public bool IsFullscreen => WindowHost.IsFullscreen;
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public void SetWindowSize(int width, int height)
    {
        if (IsFullscreen) Raylib.ToggleBorderlessWindowed();
        Raylib.SetWindowSize(Math.Max(WindowPlacement.MinWidth, width), Math.Max(WindowPlacement.MinHeight, height));
        WindowHost.FitToMonitor(width, height);
    }
}
