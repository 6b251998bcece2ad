namespace AuraDuel.Platform;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle.
///
/// UI space runs like the world: x to the right, y up, in canvas pixels (the canvas is
/// 1280×720 with its origin at the centre). Anchors and pivot are fractions of the parent's
/// rectangle and of this one, (0, 0) bottom-left and (1, 1) top-right. With both anchors at
/// one point the rectangle has a fixed <see cref="SizeDelta"/>; with anchors apart it
/// stretches with the parent and <see cref="SizeDelta"/> is added to the stretched size.
/// <see cref="AnchoredPosition"/> places the pivot relative to the anchors.
///
/// The object's Transform.LocalPosition is kept equal to the pivot's place in the parent's
/// space. Code (or a tween) that moves the transform directly moves the anchored position by
/// the same amount, so transform tweens and layout agree.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    Vector2 sizeDelta = new(100, 100), anchoredPosition;
    Vector2 lastWritten;
    bool hasWritten;
    Transform? cachedParentTransform;
    RectTransform? cachedParentRect;

    /// <summary>The rectangle from the last layout pass, relative to the pivot.</summary>
    internal Rect LastRect;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Apply(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Apply(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; Apply(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Apply(); } }

    public Vector2 AnchoredPosition
    {
        get { Absorb(); return anchoredPosition; }
        set { Absorb(); anchoredPosition = value; Apply(); }
    }

    /// <summary>The rectangle's size; setting it keeps the anchors and changes <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get => ComputeRect(ParentRectOrScreen()).Size();
        set => SizeDelta = value - ParentRectOrScreen().Size() * (anchorMax - anchorMin);
    }

    public float Width { get => Size.X; set => Size = new Vector2(value, Size.Y); }
    public float Height { get => Size.Y; set => Size = new Vector2(Size.X, value); }

    /// <summary>The rectangle in this object's own space (x, y the bottom-left corner, relative to the pivot).</summary>
    public Rect Rect => ComputeRect(ParentRectOrScreen());

    /// <summary>The parent's rectangle transform, or null for a UI root.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            var p = Transform.Parent;
            if (p != cachedParentTransform)
            {
                cachedParentTransform = p;
                cachedParentRect = p?.GameObject.GetComponent<RectTransform>();
            }
            else if (cachedParentRect is { IsDestroyed: true }) cachedParentRect = null;
            return cachedParentRect;
        }
    }

    /// <summary>Places the rectangle with one call: anchors at one point, a pivot, a position and a size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 pivotFraction, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotFraction;
        sizeDelta = size;
        Absorb();
        anchoredPosition = position;
        Apply();
        return this;
    }

    /// <summary>Stretches over the parent with margins from its left, bottom, right and top edges.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        Absorb();
        anchoredPosition = new Vector2(left * (1 - pivot.X) - right * pivot.X, bottom * (1 - pivot.Y) - top * pivot.Y);
        Apply();
        return this;
    }

    /// <summary>Sets anchors without moving: used by layouts that want stretch on one axis only.</summary>
    public RectTransform SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
        Apply();
        return this;
    }

    /// <summary>The rectangle in canvas pixels (y down), ignoring rotation; for hit tests and tools.</summary>
    public Rect CanvasRect
    {
        get
        {
            var canvas = GetComponentInParent<Canvas>();
            var m = Transform.WorldMatrix2D * (canvas?.UiToCanvas ?? UiMath.DefaultUiToCanvas(Runtime.Screen.CanvasSize));
            return UiMath.Bounds(Rect, m);
        }
    }

    /// <summary>Turns a canvas-pixel point (a pointer position) into this rectangle's space.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        var canvas = GetComponentInParent<Canvas>();
        var m = Transform.WorldMatrix2D * (canvas?.UiToCanvas ?? UiMath.DefaultUiToCanvas(Runtime.Screen.CanvasSize));
        return Matrix3x2.Invert(m, out var inv) ? Vector2.Transform(canvasPoint, inv) : Vector2.Zero;
    }

    /// <summary>Brings this object and its descendants up to date now (normally done each frame by the canvas).</summary>
    public void ForceLayout()
    {
        var rect = Layout(ParentRectOrScreen());
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponent<RectTransform>()?.ForceLayout();
        _ = rect;
    }

    internal Rect ParentRectOrScreen()
    {
        if (ParentRect is { } p) return p.ComputeRect(p.ParentRectOrScreen());
        var s = Runtime.Screen.CanvasSize;
        return new Rect(-s.X / 2, -s.Y / 2, s.X, s.Y);
    }

    internal Rect ComputeRect(Rect parent)
    {
        var size = parent.Size() * (anchorMax - anchorMin) + sizeDelta;
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Lays out against a known parent rectangle and keeps the transform in step.</summary>
    internal Rect Layout(Rect parent)
    {
        Absorb();
        var rect = ComputeRect(parent);
        var psize = parent.Size();
        var reference = new Vector2(parent.X, parent.Y) + psize * (anchorMin + (anchorMax - anchorMin) * pivot);
        var target = reference + anchoredPosition;
        var lp = Transform.LocalPosition;
        if (lp.X != target.X || lp.Y != target.Y) Transform.LocalPosition = new Vector3(target.X, target.Y, lp.Z);
        lastWritten = target;
        hasWritten = true;
        LastRect = rect;
        return rect;
    }

    /// <summary>Folds a move made on the transform itself into the anchored position.</summary>
    void Absorb()
    {
        if (!HasOwner) return;
        var lp = Transform.LocalPosition;
        var cur = new Vector2(lp.X, lp.Y);
        // A new rectangle starts at its anchored position; where the transform stood before is not kept.
        if (!hasWritten) { lastWritten = cur; hasWritten = true; return; }
        if (cur != lastWritten) { anchoredPosition += cur - lastWritten; lastWritten = cur; }
    }

    void Apply()
    {
        if (!HasOwner) return;
        Layout(ParentRectOrScreen());
    }

    bool HasOwner => IsAttached && !IsDestroyed;
}

static class UiMath
{
    public static Vector2 Size(this Rect r) => new(r.Width, r.Height);
    public static Vector2 Min(this Rect r) => new(r.X, r.Y);
    public static Vector2 Max(this Rect r) => new(r.XMax, r.YMax);

    /// <summary>UI space (y up, origin at the canvas centre) → canvas pixels (y down).</summary>
    public static Matrix3x2 DefaultUiToCanvas(Vector2 canvasSize) =>
        Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(canvasSize.X / 2, canvasSize.Y / 2);

    /// <summary>Axis-aligned bounds of a local rectangle after a transform.</summary>
    public static Rect Bounds(Rect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
