namespace AuraDuel.Platform;

/// <summary>
/// A horizontal strip of pages, one page per child of <see cref="Content"/>, each as wide as
/// the view. Dragging moves the strip; on release it glides to the nearest page (a quick
/// flick goes one page on). <see cref="Next"/>/<see cref="Previous"/>, the optional arrow
/// buttons and Left/Right while focused move one page. Every time the strip comes to rest
/// after a move, <see cref="OnPageSettled"/> is called with the page index;
/// <see cref="SetPage"/> jumps without calling it. With <see cref="Wrap"/> the page after the
/// last is the first. Time is unscaled.
/// </summary>
public sealed class PageScroller : Selectable, IPotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    int page, targetPage;
    float velocity, dragVelocity, dragStartX, pointerStartX, lastDragX;
    bool dragging, moving;
    Button? previous, next;

    public PageScroller() => Transition = Transition.None;

    public RectTransform? Content { get; set; }
    public bool Wrap { get; set; }
    /// <summary>Seconds the glide to a page takes, roughly.</summary>
    public float SnapTime { get; set; } = 0.12f;
    /// <summary>Release speed (canvas pixels per second) that turns a short drag into a page turn.</summary>
    public float FlickSpeed { get; set; } = 700f;
    public UiEvent<int> OnPageSettled { get; } = new();

    public int CurrentPage => page;
    /// <summary>The page the strip is moving to, or the current one at rest.</summary>
    public int TargetPage => moving || dragging ? targetPage : page;
    public bool IsMoving => moving || dragging;

    public int PageCount
    {
        get
        {
            if (Content is null) return 0;
            int n = 0;
            for (int i = 0; i < Content.Transform.ChildCount; i++) if (Content.Transform.GetChild(i).GameObject.ActiveSelf) n++;
            return n;
        }
    }

    public Button? PreviousButton
    {
        get => previous;
        set { previous?.OnClick.RemoveListener(Previous); previous = value; previous?.OnClick.AddListener(Previous); }
    }

    public Button? NextButton
    {
        get => next;
        set { next?.OnClick.RemoveListener(Next); next = value; next?.OnClick.AddListener(Next); }
    }

    protected override void Awake()
    {
        base.Awake();
        if (GetComponent<RectMask>() is null) AddComponent<RectMask>();
        ArrangePages();
        SetPage(page);
    }

    float PageWidth => MathF.Max(1, RectTransform.Rect.Width);

    /// <summary>Lays the pages side by side; call after adding or hiding pages (done every frame too).</summary>
    public void ArrangePages()
    {
        if (Content is null) return;
        float w = PageWidth;
        int n = 0;
        for (int i = 0; i < Content.Transform.ChildCount; i++)
        {
            var child = Content.Transform.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } r) continue;
            if (r.AnchorMin != Vector2.Zero || r.AnchorMax != new Vector2(0, 1)) r.SetAnchors(Vector2.Zero, new Vector2(0, 1));
            if (r.Pivot != new Vector2(0, 0.5f)) r.Pivot = new Vector2(0, 0.5f);
            var size = new Vector2(w, 0);
            if (r.SizeDelta != size) r.SizeDelta = size;
            var pos = new Vector2(n * w, 0);
            if (r.AnchoredPosition != pos) r.AnchoredPosition = pos;
            n++;
        }
        if (Content.AnchorMin != Vector2.Zero || Content.AnchorMax != new Vector2(0, 1)) Content.SetAnchors(Vector2.Zero, new Vector2(0, 1));
        if (Content.Pivot != new Vector2(0, 0.5f)) Content.Pivot = new Vector2(0, 0.5f);
        var csize = new Vector2(Math.Max(1, n) * w, 0);
        if (Content.SizeDelta != csize) Content.SizeDelta = csize;
        if (page >= n && n > 0) page = targetPage = n - 1;
    }

    float X { get => Content?.AnchoredPosition.X ?? 0; set { if (Content is { } c) c.AnchoredPosition = new Vector2(value, c.AnchoredPosition.Y); } }

    /// <summary>Jumps to a page at once, without the settle callback.</summary>
    public void SetPage(int index)
    {
        int n = PageCount;
        page = targetPage = n == 0 ? 0 : Math.Clamp(index, 0, n - 1);
        moving = false;
        velocity = 0;
        X = -page * PageWidth;
        RefreshArrows();
    }

    /// <summary>Glides to a page; the settle callback runs when it arrives.</summary>
    public void ScrollToPage(int index)
    {
        int n = PageCount;
        if (n == 0) return;
        if (Wrap) index = ((index % n) + n) % n;
        targetPage = Math.Clamp(index, 0, n - 1);
        moving = true;
        RefreshArrows();
    }

    public void Next() => ScrollToPage(TargetPage + 1);
    public void Previous() => ScrollToPage(TargetPage - 1);

    void RefreshArrows()
    {
        if (Wrap) return;
        int n = PageCount;
        if (previous is not null) previous.Interactable = TargetPage > 0;
        if (next is not null) next.Interactable = TargetPage < n - 1;
    }

    public void OnPotentialDrag(PointerEvent e) => velocity = 0;

    public void OnBeginDrag(PointerEvent e)
    {
        if (!IsInteractable() || Content is null) return;
        dragging = true;
        moving = false;
        dragStartX = X;
        pointerStartX = lastDragX = RectTransform.CanvasToLocal(e.Position).X;
        dragVelocity = 0;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!dragging) return;
        float px = RectTransform.CanvasToLocal(e.Position).X;
        float dt = MathF.Max(Runtime.Clock.UnscaledDeltaTime, 1e-3f);
        dragVelocity = MathUtil.Lerp(dragVelocity, (px - lastDragX) / dt, 0.6f);
        lastDragX = px;
        float x = dragStartX + (px - pointerStartX);
        // Past the ends the strip follows the finger at a third of the distance.
        float min = -(PageCount - 1) * PageWidth;
        if (x > 0) x /= 3;
        else if (x < min) x = min + (x - min) / 3;
        X = x;
        targetPage = NearestPage();
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (!dragging) return;
        dragging = false;
        int n = PageCount;
        int to = NearestPage();
        if (MathF.Abs(dragVelocity) > FlickSpeed && to == page) to = page + (dragVelocity < 0 ? 1 : -1);
        targetPage = Math.Clamp(to, 0, Math.Max(0, n - 1));
        moving = true;
        RefreshArrows();
    }

    int NearestPage() => Math.Clamp((int)MathF.Round(-X / PageWidth), 0, Math.Max(0, PageCount - 1));

    protected override void LateUpdate()
    {
        ArrangePages();
        if (!moving || dragging) return;
        float target = -targetPage * PageWidth;
        float dt = Runtime.Clock.UnscaledDeltaTime;
        float x = ScrollView.SmoothDamp(X, target, ref velocity, SnapTime, dt);
        if (MathF.Abs(x - target) < 0.5f) { x = target; velocity = 0; }
        X = x;
        if (x == target)
        {
            moving = false;
            page = targetPage;
            RefreshArrows();
            OnPageSettled.Invoke(page);
        }
    }

    protected override bool OnMove(MoveDirection d)
    {
        // At an end (without wrapping) the move leaves the scroller for the next widget.
        if (d == MoveDirection.Left && (Wrap || TargetPage > 0)) { Previous(); return true; }
        if (d == MoveDirection.Right && (Wrap || TargetPage < PageCount - 1)) { Next(); return true; }
        return false;
    }
}
