namespace AuraDuel.Platform;

/// <summary>
/// Places the active children in rows of <see cref="Columns"/> cells from the top-left (bag
/// grids, reward boards). With <see cref="FitHeight"/> the object grows to hold every row, so
/// a scroll view's content sized by a grid needs no code.
/// </summary>
public sealed class GridLayout : Component
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    /// <summary>Left, bottom, right, top.</summary>
    public Vector4 Padding { get; set; }
    public int Columns { get; set; } = 4;
    public bool FitHeight { get; set; }

    public int Rows(int count) => Columns <= 0 ? 0 : (count + Columns - 1) / Columns;

    protected override void Awake() => Arrange();
    protected override void LateUpdate() => Arrange();

    /// <summary>Places the cells now (also done every frame).</summary>
    public void Arrange()
    {
        var t = Transform;
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } r) continue;
            int col = Columns <= 0 ? 0 : n % Columns, row = Columns <= 0 ? n : n / Columns;
            var pos = new Vector2(Padding.X + col * (CellSize.X + Spacing.X), -(Padding.W + row * (CellSize.Y + Spacing.Y)));
            Set(r, Ui.TopLeft, new Vector2(0, 1), pos, CellSize);
            n++;
        }
        if (FitHeight && GetComponent<RectTransform>() is { } self)
        {
            int rows = Rows(n);
            float h = Padding.W + Padding.Y + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
            if (MathF.Abs(self.Height - h) > 0.01f) self.Height = h;
        }
    }

    internal static void Set(RectTransform r, Vector2 anchor, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        if (r.AnchorMin != anchor || r.AnchorMax != anchor || r.Pivot != pivot || r.SizeDelta != size || r.AnchoredPosition != pos)
            r.Place(anchor, pivot, pos, size);
    }
}

/// <summary>
/// Stacks the active children top to bottom (or left to right) with spacing. Children keep
/// their own size along the stack and stretch across it; with <see cref="FitContent"/> the
/// object's length follows the children (list content in a scroll view).
/// </summary>
public sealed class ListLayout : Component
{
    public bool Horizontal { get; set; }
    public float Spacing { get; set; }
    /// <summary>Left, bottom, right, top.</summary>
    public Vector4 Padding { get; set; }
    public bool FitContent { get; set; }

    protected override void Awake() => Arrange();
    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var t = Transform;
        float at = Horizontal ? Padding.X : Padding.W;
        bool any = false;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } r) continue;
            if (any) at += Spacing;
            any = true;
            if (Horizontal)
            {
                float w = r.SizeDelta.X;
                SetStretch(r, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f),
                    new Vector2(at, (Padding.Y - Padding.W) / 2), new Vector2(w, -(Padding.Y + Padding.W)));
                at += w;
            }
            else
            {
                float h = r.SizeDelta.Y;
                SetStretch(r, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1),
                    new Vector2((Padding.X - Padding.Z) / 2, -at), new Vector2(-(Padding.X + Padding.Z), h));
                at += h;
            }
        }
        at += Horizontal ? Padding.Z : Padding.Y;
        if (FitContent && GetComponent<RectTransform>() is { } self)
        {
            if (Horizontal && MathF.Abs(self.Width - at) > 0.01f) self.Width = at;
            if (!Horizontal && MathF.Abs(self.Height - at) > 0.01f) self.Height = at;
        }
    }

    static void SetStretch(RectTransform r, Vector2 min, Vector2 max, Vector2 pivot, Vector2 pos, Vector2 sizeDelta)
    {
        if (r.AnchorMin != min || r.AnchorMax != max) r.SetAnchors(min, max);
        if (r.Pivot != pivot) r.Pivot = pivot;
        if (r.SizeDelta != sizeDelta) r.SizeDelta = sizeDelta;
        if (r.AnchoredPosition != pos) r.AnchoredPosition = pos;
    }
}
