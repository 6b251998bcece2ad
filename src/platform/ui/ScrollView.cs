namespace AuraDuel.Platform;

public enum ScrollMovement { Unrestricted, Elastic, Clamped }

/// <summary>
/// A clipped viewport over a larger content rectangle that the player drags (or scrolls with
/// the wheel), with inertia after a flick. Put it on the viewport object; <see cref="Content"/>
/// must be a direct child. The content's size is set by code (e.g. rows × 138 high); a content
/// smaller than the view sits at its top-left. <see cref="StopMovement"/> cancels the glide.
/// Time here is unscaled, so lists still scroll on a paused game.
/// </summary>
public sealed class ScrollView : Component, IPotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 dragStartPointer, dragStartContent, previousPosition;
    bool dragging, hasPrevious;
    Vector2 velocity;

    public RectTransform? Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;
    /// <summary>Seconds an overscrolled content takes to spring back (elastic movement).</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the velocity left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas pixels per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;
    /// <summary>Raised whenever the content moves, with the normalised position.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
    public bool IsDragging => dragging;

    /// <summary>Content speed in UI pixels per second (y up).</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>Sets the content's size (its width, its height, or both), e.g. rows × 138.</summary>
    public Vector2 ContentSize
    {
        get => Content?.Size ?? Vector2.Zero;
        set { if (Content is { } c) c.Size = value; }
    }

    protected override void Awake()
    {
        if (GetComponent<RectMask>() is null) AddComponent<RectMask>();
    }

    /// <summary>Scroll position from 0 to 1 on each axis: x 0 the left end, y 1 the top.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content)) return Vector2.Zero;
            float nx = content.Width > view.Width ? (view.X - content.X) / (content.Width - view.Width) : 0;
            float ny = content.Height > view.Height ? (view.Y - content.Y) / (content.Height - view.Height) : 1;
            return new Vector2(nx, ny);
        }
        set
        {
            if (Content is null || !Bounds(out var view, out var content)) return;
            var pos = Content.AnchoredPosition;
            if (content.Width > view.Width) pos.X += (view.X - content.X) - MathUtil.Clamp01(value.X) * (content.Width - view.Width);
            if (content.Height > view.Height) pos.Y += (view.Y - content.Y) - MathUtil.Clamp01(value.Y) * (content.Height - view.Height);
            SetContentPosition(pos);
            velocity = Vector2.Zero;
        }
    }

    /// <summary>Moves the content so a descendant's rectangle is inside the view.</summary>
    public void ScrollIntoView(RectTransform target)
    {
        if (Content is null || target == RectTransform) return;
        var vr = RectTransform.CanvasRect;
        var tr = target.CanvasRect;
        var pos = Content.AnchoredPosition;
        // Canvas pixels run y down, UI space y up.
        if (Vertical)
        {
            if (tr.Height > vr.Height || tr.Y < vr.Y) pos.Y -= vr.Y - tr.Y;
            else if (tr.YMax > vr.YMax) pos.Y += tr.YMax - vr.YMax;
        }
        if (Horizontal)
        {
            if (tr.Width > vr.Width || tr.X < vr.X) pos.X += vr.X - tr.X;
            else if (tr.XMax > vr.XMax) pos.X -= tr.XMax - vr.XMax;
        }
        SetContentPosition(pos);
        velocity = Vector2.Zero;
        if (Movement != ScrollMovement.Unrestricted) SetContentPosition(Content.AnchoredPosition + Offset(Vector2.Zero));
    }

    /// <summary>The view rectangle and the content's rectangle in the view's space.</summary>
    bool Bounds(out Rect view, out Rect content)
    {
        view = RectTransform.Rect;
        content = default;
        if (Content is null) return false;
        var cr = Content.Layout(view);
        var p = Content.Transform.LocalPosition;
        var s = Content.Transform.LocalScale;
        content = new Rect(p.X + cr.X * s.X, p.Y + cr.Y * s.Y, cr.Width * s.X, cr.Height * s.Y);
        return true;
    }

    /// <summary>How far the content must move (by <paramref name="delta"/> more) to be back in bounds.</summary>
    Vector2 Offset(Vector2 delta)
    {
        if (!Bounds(out var view, out var c)) return Vector2.Zero;
        c = new Rect(c.X + delta.X, c.Y + delta.Y, c.Width, c.Height);
        var off = Vector2.Zero;
        if (Horizontal)
        {
            if (c.Width <= view.Width) off.X = view.X - c.X;
            else if (c.X > view.X) off.X = view.X - c.X;
            else if (c.XMax < view.XMax) off.X = view.XMax - c.XMax;
        }
        if (Vertical)
        {
            if (c.Height <= view.Height) off.Y = view.YMax - c.YMax;
            else if (c.YMax < view.YMax) off.Y = view.YMax - c.YMax;
            else if (c.Y > view.Y) off.Y = view.Y - c.Y;
        }
        return off;
    }

    void SetContentPosition(Vector2 pos)
    {
        if (Content is null) return;
        var old = Content.AnchoredPosition;
        if (!Horizontal) pos.X = old.X;
        if (!Vertical) pos.Y = old.Y;
        if (pos == old) return;
        Content.AnchoredPosition = pos;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    public void OnPotentialDrag(PointerEvent e) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEvent e)
    {
        if (Content is null) return;
        dragging = true;
        dragStartPointer = RectTransform.CanvasToLocal(e.Position);
        dragStartContent = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!dragging || Content is null) return;
        var delta = RectTransform.CanvasToLocal(e.Position) - dragStartPointer;
        var pos = dragStartContent + delta;
        var move = pos - Content.AnchoredPosition;
        var off = Offset(move);
        if (Movement == ScrollMovement.Clamped) pos += off;
        else if (Movement == ScrollMovement.Elastic)
        {
            var size = RectTransform.Rect.Size();
            if (off.X != 0) pos.X += off.X - RubberBand(off.X, size.X);
            if (off.Y != 0) pos.Y += off.Y - RubberBand(off.Y, size.Y);
        }
        SetContentPosition(pos);
    }

    public void OnEndDrag(PointerEvent e) => dragging = false;

    public void OnScroll(float wheel, Vector2 position)
    {
        if (Content is null) return;
        velocity = Vector2.Zero;
        var step = new Vector2(0, -wheel * ScrollSensitivity);
        if (!Vertical && Horizontal) step = new Vector2(wheel * ScrollSensitivity, 0);
        var pos = Content.AnchoredPosition + step;
        if (Movement != ScrollMovement.Unrestricted) pos += Offset(pos - Content.AnchoredPosition);
        SetContentPosition(pos);
    }

    static float RubberBand(float overStretch, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretch) * 0.55f / MathF.Max(viewSize, 1) + 1)) * viewSize * MathF.Sign(overStretch);

    protected override void LateUpdate()
    {
        if (Content is null) return;
        float dt = Runtime.Clock.UnscaledDeltaTime;
        if (dt <= 0) return;
        var pos = Content.AnchoredPosition;
        if (!dragging)
        {
            var off = Offset(Vector2.Zero);
            var next = pos;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? off.X : off.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                if (Movement == ScrollMovement.Elastic && MathF.Abs(o) > 0.01f)
                {
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { next.X = p; velocity.X = v; } else { next.Y = p; velocity.Y = v; }
            }
            if (Movement == ScrollMovement.Clamped) next += Offset(next - pos);
            // A clamped content stops where it meets the edge.
            if (Movement == ScrollMovement.Clamped)
            {
                var o2 = next - pos;
                if (MathF.Abs(o2.X) < 1e-4f) velocity.X = 0;
                if (MathF.Abs(o2.Y) < 1e-4f) velocity.Y = 0;
            }
            if (next != pos) SetContentPosition(next);
        }
        else if (Inertia && hasPrevious)
        {
            var now = (pos - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, now, MathUtil.Clamp01(dt * 10));
        }
        previousPosition = Content.AnchoredPosition;
        hasPrevious = true;
    }

    /// <summary>Critically damped spring toward a target (the usual game smoothing).</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if ((target - current > 0) == (result > target)) { result = target; velocity = 0; }
        return result;
    }
}
