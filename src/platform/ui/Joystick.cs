namespace AuraDuel.Platform;

/// <summary>Which keys besides a finger steer an on-screen stick.</summary>
[Flags] public enum StickKeys { None = 0, Arrows = 1, Wasd = 2 }

/// <summary>
/// A fixed on-screen stick. A finger pressed on it steers it until lifted (other fingers do
/// not disturb it); <see cref="Horizontal"/> and <see cref="Vertical"/> run −1..1 (right and up
/// positive). Inside the dead zone the stick reads 0, and outside it the reading grows from 0,
/// so there is no jump at the edge. While no finger holds it, the keys in <see cref="Keys"/>
/// and the gamepad's left stick feed the same axes. An active stick that reads the arrows
/// keeps them from moving UI focus, except while a screen has focused a widget itself or the
/// game is paused (see <see cref="EventSystem.ArrowsMoveFocus"/>).
/// </summary>
public sealed class Joystick : Component, IPointerDownHandler, IPointerUpHandler
{
    int? pointer;
    Vector2 raw;
    StickKeys keys = StickKeys.Arrows | StickKeys.Wasd;
    bool registered;

    /// <summary>Share of the radius that reads as centred.</summary>
    public float DeadZone { get; set; } = 0.15f;
    /// <summary>How far the knob travels, as a share of the base radius.</summary>
    public float HandleRange { get; set; } = 0.6f;
    public RectTransform? Handle { get; set; }
    public bool UseGamepad { get; set; } = true;

    public StickKeys Keys
    {
        get => keys;
        set { keys = value; Register(); }
    }

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;
    /// <summary>The reading after the dead zone, length at most 1.</summary>
    public Vector2 Direction { get; private set; }
    /// <summary>The finger holding the stick, if one does.</summary>
    public int? PointerId => pointer;
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    protected override void OnEnable() => Register();

    protected override void OnDisable()
    {
        if (registered) { EventSystem.For(Runtime).RemoveKeyboardStick(); registered = false; }
        pointer = null;
        Set(Vector2.Zero);
    }

    void Register()
    {
        if (!IsAttached || !IsActiveAndEnabled) return;
        bool want = (keys & StickKeys.Arrows) != 0;
        if (want == registered) return;
        var es = EventSystem.For(Runtime);
        if (want) es.AddKeyboardStick(); else es.RemoveKeyboardStick();
        registered = want;
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (pointer is not null) return;
        pointer = e.PointerId;
        SetFromPointer(e.Position);
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (pointer != e.PointerId) return;
        pointer = null;
        Set(Vector2.Zero);
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (pointer is { } id)
        {
            // Follow the holding finger every frame, moved or not, until it lifts.
            foreach (var p in input.Pointers)
                if (p.Id == id)
                {
                    if (p.Phase == PointerPhase.Ended) { pointer = null; Set(Vector2.Zero); }
                    else SetFromPointer(p.Position);
                    return;
                }
            pointer = null;
            Set(Vector2.Zero);
            return;
        }
        var v = Vector2.Zero;
        if ((keys & StickKeys.Arrows) != 0 && !EventSystem.For(Runtime).ArrowsMoveFocus)
        {
            if (input.IsKeyDown(Key.Left)) v.X -= 1;
            if (input.IsKeyDown(Key.Right)) v.X += 1;
            if (input.IsKeyDown(Key.Up)) v.Y += 1;
            if (input.IsKeyDown(Key.Down)) v.Y -= 1;
        }
        if ((keys & StickKeys.Wasd) != 0)
        {
            if (input.IsKeyDown(Key.A)) v.X -= 1;
            if (input.IsKeyDown(Key.D)) v.X += 1;
            if (input.IsKeyDown(Key.W)) v.Y += 1;
            if (input.IsKeyDown(Key.S)) v.Y -= 1;
        }
        if ((keys & StickKeys.Arrows) != 0 && UseGamepad && input.GamepadConnected && !EventSystem.For(Runtime).ArrowsMoveFocus)
        {
            if (input.IsButtonDown(GamepadButton.DPadLeft)) v.X -= 1;
            if (input.IsButtonDown(GamepadButton.DPadRight)) v.X += 1;
            if (input.IsButtonDown(GamepadButton.DPadUp)) v.Y += 1;
            if (input.IsButtonDown(GamepadButton.DPadDown)) v.Y -= 1;
        }
        v = Vector2.Clamp(v, -Vector2.One, Vector2.One);
        if (v == Vector2.Zero && UseGamepad && input.GamepadConnected)
            v = new Vector2(input.Axis(GamepadAxis.LeftX), -input.Axis(GamepadAxis.LeftY)); // pads report down as positive
        Set(v);
    }

    void SetFromPointer(Vector2 canvasPoint)
    {
        var r = RectTransform.Rect;
        float radius = MathF.Max(1, MathF.Min(r.Width, r.Height) / 2);
        var local = RectTransform.CanvasToLocal(canvasPoint) - r.Center;
        Set(local / (radius * MathF.Max(0.05f, HandleRange)));
    }

    void Set(Vector2 input)
    {
        float len = input.Length();
        if (len > 1) { input /= len; len = 1; }
        raw = input;
        Direction = len <= DeadZone || len == 0 ? Vector2.Zero : input / len * ((len - DeadZone) / (1 - DeadZone));
        if (Handle is { } h)
        {
            var r = RectTransform.Rect;
            float radius = MathF.Min(r.Width, r.Height) / 2;
            h.AnchoredPosition = raw * radius * HandleRange;
        }
    }
}
