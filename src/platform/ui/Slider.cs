namespace AuraDuel.Platform;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging
/// along the slider, or with the arrows while focused. Setting <see cref="Value"/> from code
/// raises <see cref="OnValueChanged"/> when the value changes (settings screens rely on it);
/// <see cref="SetValueWithoutNotify"/> does not. The fill and handle follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    float value;
    bool whole;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1;
    public bool WholeNumbers { get => whole; set { whole = value; SetValueWithoutNotify(this.value); } }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? FillRect { get; set; }
    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }
    /// <summary>Keyboard step as a share of the range (whole-number sliders step by 1).</summary>
    public float KeyStep { get; set; } = 0.1f;
    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set
        {
            float before = this.value;
            SetValueWithoutNotify(value);
            if (this.value != before) OnValueChanged.Invoke(this.value);
        }
    }

    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : (value - MinValue) / (MaxValue - MinValue);
        set => Value = MathUtil.Lerp(MinValue, MaxValue, MathUtil.Clamp01(value));
    }

    public void SetValueWithoutNotify(float v)
    {
        if (float.IsNaN(v)) v = MinValue;
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        v = MathUtil.Clamp(v, lo, hi);
        if (whole) v = MathF.Round(v);
        value = v;
        UpdateVisuals();
    }

    bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        if (!IsAttached) return;
        float n = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (FillRect is { } f)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (Reversed) SetAxis(ref min, axis, 1 - n); else SetAxis(ref max, axis, n);
            f.AnchorMin = min;
            f.AnchorMax = max;
        }
        if (HandleRect is { } h)
        {
            // The handle keeps its own size, centred across the slider.
            Vector2 min = new(0.5f, 0.5f), max = new(0.5f, 0.5f);
            float at = Reversed ? 1 - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            h.AnchorMin = min;
            h.AnchorMax = max;
            var pos = h.AnchoredPosition;
            SetAxis(ref pos, axis, 0);
            h.AnchoredPosition = pos;
        }
    }

    static void SetAxis(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    void SetFromPointer(Vector2 canvasPoint)
    {
        // The handle's travel is the slider's rectangle (or the fill's parent, when that differs).
        var area = FillRect?.ParentRect ?? HandleRect?.ParentRect ?? RectTransform;
        var local = area.CanvasToLocal(canvasPoint);
        var r = area.Rect;
        float t = Vertical ? (local.Y - r.Y) / MathF.Max(1, r.Height) : (local.X - r.X) / MathF.Max(1, r.Width);
        if (Reversed) t = 1 - t;
        NormalizedValue = t;
    }

    protected override bool OnMove(MoveDirection d)
    {
        float step = whole ? 1 : (MaxValue - MinValue) * KeyStep;
        int sign = Vertical
            ? d switch { MoveDirection.Up => 1, MoveDirection.Down => -1, _ => 0 }
            : d switch { MoveDirection.Right => 1, MoveDirection.Left => -1, _ => 0 };
        if (sign == 0) return false;
        if (Reversed) sign = -sign;
        Value += sign * step;
        return true;
    }
}
