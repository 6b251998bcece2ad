namespace AuraDuel.Platform;

/// <summary>Keys the game can read; hosts map their own key codes onto these.</summary>
public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Backspace, Tab, Delete, Insert, Home, End, PageUp, PageDown,
    Left, Right, Up, Down, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash, Grave,
}

public enum GamepadButton
{
    None, South, East, West, North, DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger, Start, Select, LeftStick, RightStick,
}

public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

public enum PointerPhase { Began, Moved, Stationary, Ended }

/// <summary>A finger, or the mouse acting as one, in canvas coordinates.</summary>
public readonly record struct Pointer(int Id, Vector2 Position, Vector2 Delta, PointerPhase Phase, bool IsMouse);

/// <summary>The raw device state a host reports for one frame.</summary>
public sealed class RawInput
{
    public readonly HashSet<Key> KeysDown = new();
    /// <summary>Pointer id → window-pixel position of every pointer held down.</summary>
    public readonly Dictionary<int, Vector2> PointersDown = new();
    public readonly HashSet<int> MousePointers = new();
    public Vector2 MousePosition;
    public float Wheel;
    public readonly HashSet<GamepadButton> PadButtons = new();
    public readonly float[] PadAxes = new float[6];
    public bool PadConnected;
    /// <summary>Whether the window has the keyboard focus (a host without windows keeps it true).</summary>
    public bool WindowFocused = true;
    public readonly List<string> TypedText = new();

    /// <summary>Makes this a copy of <paramref name="other"/>.</summary>
    public void CopyFrom(RawInput other)
    {
        KeysDown.Clear(); KeysDown.UnionWith(other.KeysDown);
        PointersDown.Clear(); foreach (var (id, p) in other.PointersDown) PointersDown[id] = p;
        MousePointers.Clear(); MousePointers.UnionWith(other.MousePointers);
        MousePosition = other.MousePosition;
        Wheel = other.Wheel;
        PadButtons.Clear(); PadButtons.UnionWith(other.PadButtons);
        Array.Copy(other.PadAxes, PadAxes, PadAxes.Length);
        PadConnected = other.PadConnected;
        WindowFocused = other.WindowFocused;
        TypedText.Clear(); TypedText.AddRange(other.TypedText);
    }
}

/// <summary>
/// Input added on top of a host's for every frame (a scenario's script). It is asked once per
/// frame, just before the frame's input is read, with a copy of what the host reported.
/// </summary>
public interface IInputSource
{
    void BeforeFrame(RawInput frame, Screen screen);
}

/// <summary>
/// Input as game code reads it for the current frame: key and button edges, pointers with
/// phases (mouse as pointer 0), gamepad axes and text typed since the last frame.
/// </summary>
public sealed class Input
{
    readonly HashSet<Key> down = new(), pressed = new(), released = new();
    readonly HashSet<GamepadButton> padDown = new(), padPressed = new(), padReleased = new();
    readonly Dictionary<int, Vector2> lastPointers = new();
    readonly List<Pointer> pointers = new();
    readonly float[] axes = new float[6];
    readonly List<string> typed = new();
    RawInput? scripted;

    public IReadOnlyList<Pointer> Pointers => pointers;
    public int TouchCount => pointers.Count;
    public Pointer GetTouch(int index) => pointers[index];
    public Vector2 MousePosition { get; private set; }
    public float Wheel { get; private set; }
    public bool GamepadConnected { get; private set; }
    /// <summary>True in the frame the last gamepad went away.</summary>
    public bool GamepadDisconnected { get; private set; }
    /// <summary>Whether the window has the focus; <see cref="FocusLost"/> is true in the frame it lost it.</summary>
    public bool HasFocus { get; private set; } = true;
    public bool FocusLost { get; private set; }
    /// <summary>Text typed this frame (any script), for input fields.</summary>
    public string TypedText => string.Concat(typed);
    /// <summary>Clipboard access supplied by the host.</summary>
    public Func<string>? GetClipboard { get; set; }
    public Action<string>? SetClipboard { get; set; }
    /// <summary>Scripted input laid over the host's each frame (scenarios); null for none.</summary>
    public IInputSource? Script { get; set; }

    public bool IsKeyDown(Key k) => down.Contains(k);
    public bool WasKeyPressed(Key k) => pressed.Contains(k);
    public bool WasKeyReleased(Key k) => released.Contains(k);
    public bool IsButtonDown(GamepadButton b) => padDown.Contains(b);
    public bool WasButtonPressed(GamepadButton b) => padPressed.Contains(b);
    public bool WasButtonReleased(GamepadButton b) => padReleased.Contains(b);
    public float Axis(GamepadAxis a) => axes[(int)a];
    public bool AnyKeyPressed => pressed.Count > 0 || padPressed.Count > 0;
    /// <summary>A keyboard key went down this frame.</summary>
    public bool KeyboardPressed => pressed.Count > 0;
    /// <summary>A gamepad button went down this frame.</summary>
    public bool PadPressed => padPressed.Count > 0;
    /// <summary>The keys pressed this frame (a controls screen listening for one).</summary>
    public IReadOnlyCollection<Key> KeysPressed => pressed;
    public IReadOnlyCollection<GamepadButton> ButtonsPressed => padPressed;

    /// <summary>Keys and buttons the UI has already used this frame, so gameplay can ignore them.</summary>
    public void ConsumeKey(Key k) { pressed.Remove(k); }
    public void ConsumeButton(GamepadButton b) { padPressed.Remove(b); }

    /// <summary>Takes the host's raw state for the new frame; positions are mapped to the canvas.</summary>
    public void BeginFrame(RawInput raw, Screen screen)
    {
        if (Script is { } script)
        {
            // A copy, so a host that keeps its raw state between frames never sees the script's.
            scripted ??= new RawInput();
            scripted.CopyFrom(raw);
            script.BeforeFrame(scripted, screen);
            raw = scripted;
        }
        Edge(down, pressed, released, raw.KeysDown);
        Edge(padDown, padPressed, padReleased, raw.PadButtons);
        GamepadDisconnected = GamepadConnected && !raw.PadConnected;
        GamepadConnected = raw.PadConnected;
        FocusLost = HasFocus && !raw.WindowFocused;
        HasFocus = raw.WindowFocused;
        for (int i = 0; i < axes.Length; i++) axes[i] = raw.PadAxes[i];
        MousePosition = screen.WindowToCanvas(raw.MousePosition);
        Wheel = raw.Wheel;
        typed.Clear();
        typed.AddRange(raw.TypedText);

        pointers.Clear();
        foreach (var (id, windowPos) in raw.PointersDown)
        {
            var pos = screen.WindowToCanvas(windowPos);
            bool isMouse = raw.MousePointers.Contains(id);
            if (lastPointers.TryGetValue(id, out var last))
                pointers.Add(new Pointer(id, pos, pos - last, pos == last ? PointerPhase.Stationary : PointerPhase.Moved, isMouse));
            else
                pointers.Add(new Pointer(id, pos, Vector2.Zero, PointerPhase.Began, isMouse));
        }
        foreach (var (id, last) in lastPointers)
            if (!raw.PointersDown.ContainsKey(id))
                pointers.Add(new Pointer(id, last, Vector2.Zero, PointerPhase.Ended, raw.MousePointers.Contains(id)));
        lastPointers.Clear();
        foreach (var p in pointers) if (p.Phase != PointerPhase.Ended) lastPointers[p.Id] = p.Position;
        pointers.Sort((a, b) => a.Id.CompareTo(b.Id));
    }

    static void Edge<T>(HashSet<T> down, HashSet<T> pressed, HashSet<T> released, HashSet<T> now)
    {
        pressed.Clear();
        released.Clear();
        foreach (var k in now) if (!down.Contains(k)) pressed.Add(k);
        foreach (var k in down) if (!now.Contains(k)) released.Add(k);
        down.Clear();
        down.UnionWith(now);
    }
}

/// <summary>
/// The window and the virtual canvas (1280×720 by default) letterboxed into it: the canvas is
/// scaled uniformly to fit and centred, with bars on the sides or top and bottom.
/// </summary>
public sealed class Screen
{
    public Screen(Vector2 canvasSize)
    {
        CanvasSize = canvasSize;
        WindowSize = canvasSize;
    }

    public Vector2 CanvasSize { get; }
    public Vector2 WindowSize { get; private set; }
    public float Scale { get; private set; } = 1;
    public Vector2 Offset { get; private set; }

    public void SetWindowSize(float width, float height)
    {
        WindowSize = new Vector2(MathF.Max(1, width), MathF.Max(1, height));
        Scale = MathF.Min(WindowSize.X / CanvasSize.X, WindowSize.Y / CanvasSize.Y);
        Offset = (WindowSize - CanvasSize * Scale) / 2;
    }

    public Vector2 WindowToCanvas(Vector2 window) => (window - Offset) / Scale;
    public Vector2 CanvasToWindow(Vector2 canvas) => canvas * Scale + Offset;

    /// <summary>Canvas pixel → window pixel.</summary>
    public Matrix3x2 CanvasToWindowMatrix => Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateTranslation(Offset);

    /// <summary>The window's bars beside or above and below the letterboxed canvas (none when the
    /// window has the canvas's shape): whole pixels, those whose centres lie outside the canvas.</summary>
    public IEnumerable<Rect> Bars()
    {
        float x0 = MathF.Round(Offset.X), x1 = MathF.Round(Offset.X + CanvasSize.X * Scale);
        float y0 = MathF.Round(Offset.Y), y1 = MathF.Round(Offset.Y + CanvasSize.Y * Scale);
        float w = MathF.Round(WindowSize.X), h = MathF.Round(WindowSize.Y);
        if (y0 > 0) yield return new Rect(0, 0, w, y0);
        if (y1 < h) yield return new Rect(0, y1, w, h - y1);
        if (x0 > 0) yield return new Rect(0, y0, x0, y1 - y0);
        if (x1 < w) yield return new Rect(x1, y0, w - x1, y1 - y0);
    }
}
