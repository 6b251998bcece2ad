namespace AuraDuel.Platform;

/// <summary>
/// Runs a game without a window, audio or GPU on a simulated clock. Tests step it frame by
/// frame, inject keys, pointers and stick input, and read any object.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly RawInput raw = new();
    readonly bool ownsLog;

    /// <param name="headless">False for a real run's runtime without a window: scenes prepare and
    /// paint their pictures as they do in the window (the build's start recording, benchmarks).</param>
    public HeadlessHost(IGame? game = null, RuntimeOptions? options = null, string? scene = null, bool headless = true)
    {
        options ??= new RuntimeOptions();
        ownsLog = options.Log is null;
        var log = options.Log ?? new Log(null, echoToConsole: false);
        Runtime = new Runtime(new RuntimeOptions
        {
            Log = log,
            Resources = options.Resources,
            DateTime = options.DateTime ?? new FixedDateTime(new DateTime(2026, 12, 23, 10, 0, 0)),
            Language = options.Language ?? new FixedLanguage("English"),
            DataFolder = options.DataFolder ?? Path.Combine(Path.GetTempPath(), "auraduel-headless-" + Guid.NewGuid().ToString("N")),
            Graphics = options.Graphics ?? new HeadlessGraphics(),
            CanvasSize = options.CanvasSize,
            Seed = options.Seed ?? 12345,
            Headless = headless,
        });
        Runtime.Screen.SetWindowSize(Runtime.Screen.CanvasSize.X, Runtime.Screen.CanvasSize.Y);
        Runtime.Input.GetClipboard = () => Clipboard;
        Runtime.Input.SetClipboard = s => Clipboard = s;
        if (game is not null)
        {
            game.Configure(Runtime);
            Runtime.Scenes.LoadImmediate(Runtime.Scenes.Get(scene ?? game.FirstScene));
        }
    }

    public Runtime Runtime { get; }
    public NullRenderBackend Backend { get; } = new();
    /// <summary>Seconds of real time each frame simulates.</summary>
    public float FrameDelta { get; set; } = 1f / 60f;
    public string Clipboard { get; set; } = "";
    public bool DrawEachFrame { get; set; } = true;

    public void SetWindowSize(int width, int height) => Runtime.Screen.SetWindowSize(width, height);

    /// <summary>Runs frames; input injected before the call is seen by the first of them.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Input.BeginFrame(raw, Runtime.Screen);
            raw.TypedText.Clear();
            raw.Wheel = 0;
            Runtime.Frame(FrameDelta);
            if (DrawEachFrame) { Backend.Reset(); Runtime.Draw(Backend); }
            if (Runtime.QuitRequested) break;
        }
    }

    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f)));

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 6000, string? what = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
        }
        if (!condition()) throw new TimeoutException($"not reached after {maxFrames} frames: {what ?? "condition"}");
    }

    // ------------------------------------------------------------ input injection (canvas coordinates)

    public void KeyDown(Key k) => raw.KeysDown.Add(k);
    public void KeyUp(Key k) => raw.KeysDown.Remove(k);
    /// <summary>Presses a key for one frame.</summary>
    public void TapKey(Key k) { KeyDown(k); Step(); KeyUp(k); Step(); }

    public void ButtonDown(GamepadButton b) { raw.PadConnected = true; raw.PadButtons.Add(b); }
    public void ButtonUp(GamepadButton b) => raw.PadButtons.Remove(b);
    public void TapButton(GamepadButton b) { ButtonDown(b); Step(); ButtonUp(b); Step(); }
    public void SetAxis(GamepadAxis axis, float value) { raw.PadConnected = true; raw.PadAxes[(int)axis] = value; }
    /// <summary>Unplugs the gamepad: no buttons, no axes, not connected.</summary>
    public void DisconnectPad() { raw.PadConnected = false; raw.PadButtons.Clear(); Array.Clear(raw.PadAxes); }
    /// <summary>The window gains or loses the focus.</summary>
    public void SetFocus(bool focused) => raw.WindowFocused = focused;

    public void PointerDown(Vector2 canvas, int id = 0, bool mouse = true)
    {
        raw.PointersDown[id] = Runtime.Screen.CanvasToWindow(canvas);
        if (mouse) raw.MousePointers.Add(id); else raw.MousePointers.Remove(id);
        if (mouse) raw.MousePosition = raw.PointersDown[id];
    }

    public void PointerMove(Vector2 canvas, int id = 0)
    {
        var w = Runtime.Screen.CanvasToWindow(canvas);
        if (raw.PointersDown.ContainsKey(id)) raw.PointersDown[id] = w;
        if (id == 0) raw.MousePosition = w;
    }

    public void PointerUp(int id = 0) => raw.PointersDown.Remove(id);

    /// <summary>Presses and releases at a canvas point, a frame each.</summary>
    public void Click(Vector2 canvas, int id = 0)
    {
        PointerDown(canvas, id);
        Step();
        PointerUp(id);
        Step();
    }

    /// <summary>Drags from one canvas point to another over <paramref name="frames"/> frames, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int id = 0, bool release = true)
    {
        PointerDown(from, id);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames), id);
            Step();
        }
        if (!release) return;
        PointerUp(id);
        Step();
    }

    public void Type(string text) => raw.TypedText.Add(text);
    public void Scroll(float wheel) => raw.Wheel = wheel;

    public void Dispose()
    {
        Runtime.Dispose();
        if (ownsLog) Runtime.Log.Dispose();
    }
}
