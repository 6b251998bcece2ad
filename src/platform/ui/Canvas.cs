namespace AuraDuel.Platform;

/// <summary>
/// The root of a UI tree: draws its objects in child order (later siblings on top) over the
/// world, and finds what a pointer hits. Canvases stack by <see cref="SortingLayer"/> (100 by
/// default, above the world) and then <see cref="SortOrder"/>; a canvas under another canvas
/// draws and hit-tests separately with its own order. Objects without a RectTransform are not
/// part of the UI and are skipped with their children.
/// </summary>
public sealed class Canvas : Component, IDrawable
{
    RectTransform? rectTransform;
    Canvas? parentCanvas;

    public int SortingLayer { get; set; } = 100;
    public int SortOrder { get; set; }
    DrawSpace IDrawable.Space => DrawSpace.Canvas;
    int IDrawable.SortingOrder => SortOrder;

    public RectTransform RectTransform => rectTransform is { IsDestroyed: false } r ? r
        : rectTransform = GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>Draw and raycast order among canvases, kept by the event system.</summary>
    internal long EnableSequence;

    /// <summary>UI space → canvas pixels (y down).</summary>
    internal Matrix3x2 UiToCanvas
    {
        get
        {
            if (parentCanvas is { IsDestroyed: false } p && Transform.Parent is not null) return p.UiToCanvas;
            var m = Transform.WorldMatrix2D;
            var baseMatrix = UiMath.DefaultUiToCanvas(Runtime.Screen.CanvasSize);
            if (m.IsIdentity) return baseMatrix;
            return Matrix3x2.Invert(m, out var inv) ? inv * baseMatrix : baseMatrix;
        }
    }

    protected override void Awake()
    {
        // A root canvas covers the whole 1280×720 canvas.
        if (RectTransform.ParentRect is null) RectTransform.Stretch();
    }

    protected override void OnEnable()
    {
        parentCanvas = Transform.Parent?.GameObject.GetComponentInParent<Canvas>();
        EventSystem.For(Runtime).AddCanvas(this);
    }

    protected override void OnDisable() => EventSystem.For(Runtime).RemoveCanvas(this);

    // ------------------------------------------------------------------ drawing

    public void Draw(DrawContext ctx)
    {
        var root = RectTransform;
        var toCanvas = UiToCanvas;
        DrawNode(Transform, root.ParentRectOrScreen(), ctx, toCanvas, isRoot: true);
        var es = EventSystem.For(Runtime);
        if (es.ShowFocusRing && es.Selected is { } s && s.IsActiveAndEnabled && s.GetComponentInParent<Canvas>() == this)
            es.DrawFocusRing(ctx, s, s.Transform.WorldMatrix2D * toCanvas);
        // Widgets previewing the focused state (galleries) show the ring too.
        foreach (var p in es.Previews)
            if (p.IsActiveAndEnabled && p.GetComponentInParent<Canvas>() == this)
                es.DrawFocusRing(ctx, p, p.Transform.WorldMatrix2D * toCanvas);
    }

    struct Node
    {
        public RectTransform? Rect;
        public CanvasGroup? Group;
        public bool Clips, OtherCanvas;
        public int Graphics;
    }

    Node Inspect(GameObject go, bool isRoot)
    {
        var n = new Node();
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r when !r.IsDestroyed: n.Rect = r; break;
                case Graphic g when g.IsActiveAndEnabled: n.Graphics++; break;
                case CanvasGroup g when g.IsActiveAndEnabled: n.Group = g; break;
                case RectMask m when m.IsActiveAndEnabled: n.Clips = true; break;
                case Canvas c when !isRoot && c != this && c.IsActiveAndEnabled: n.OtherCanvas = true; break;
            }
        }
        return n;
    }

    void DrawNode(Transform t, Rect parentRect, DrawContext ctx, Matrix3x2 toCanvas, bool isRoot = false)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var n = Inspect(go, isRoot);
        if (n.Rect is null || n.OtherCanvas) return;
        var rect = n.Rect.Layout(parentRect);
        float alpha = ctx.Alpha;
        if (n.Group is { } group)
        {
            ctx.Alpha = alpha * group.Alpha;
            if (ctx.Alpha <= 0.001f) { ctx.Alpha = alpha; return; }
        }
        var m = t.WorldMatrix2D * toCanvas;
        if (n.Graphics > 0 || n.Clips)
        {
            ctx.PushMatrix(m);
            if (n.Graphics > 0)
            {
                var comps = go.Components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Graphic g && g.IsActiveAndEnabled) g.DrawGraphic(ctx, rect, g.DrawColor);
            }
            if (n.Clips) ctx.PushClip(rect);
            ctx.PopMatrix();
        }
        for (int i = 0; i < t.ChildCount; i++) DrawNode(t.GetChild(i), rect, ctx, toCanvas);
        if (n.Clips) ctx.PopClip();
        ctx.Alpha = alpha;
    }

    // ------------------------------------------------------------------ hit testing

    /// <summary>The top-most raycast target under a canvas point, or null.</summary>
    public GameObject? Raycast(Vector2 canvasPoint)
    {
        GameObject? hit = null;
        RaycastNode(Transform, RectTransform.ParentRectOrScreen(), canvasPoint, UiToCanvas, ref hit, isRoot: true);
        return hit;
    }

    void RaycastNode(Transform t, Rect parentRect, Vector2 p, Matrix3x2 toCanvas, ref GameObject? hit, bool isRoot = false)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var n = Inspect(go, isRoot);
        if (n.Rect is null || n.OtherCanvas) return;
        if (n.Group is { BlocksRaycasts: false }) return;
        var rect = n.Rect.Layout(parentRect);
        if (n.Graphics > 0 || n.Clips)
        {
            if (!Matrix3x2.Invert(t.WorldMatrix2D * toCanvas, out var inv)) return;
            var local = Vector2.Transform(p, inv);
            if (n.Graphics > 0)
            {
                var comps = go.Components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled && g.HitTest(local, rect)) { hit = go; break; }
            }
            if (n.Clips && !rect.Contains(local)) return;
        }
        for (int i = 0; i < t.ChildCount; i++) RaycastNode(t.GetChild(i), rect, p, toCanvas, ref hit);
    }
}
