namespace AuraDuel.Platform;

public enum MoveDirection { None, Left, Right, Up, Down }

/// <summary>A widget that takes the keyboard while it is being edited (input fields).</summary>
interface IKeyboardOwner
{
    bool OwnsKeyboard { get; }
    void HandleKeyboard(Input input, double now);
}

/// <summary>
/// Routes input to the UI of one runtime, once per frame (after Update hooks):
/// pointers (mouse and touches, by id) go down, begin drag, drag, end drag, up and click to
/// the top-most raycast target and the first handler above it; the mouse hovers and scrolls;
/// arrows, the d-pad or the left stick move focus between selectable widgets, Enter/Space or
/// gamepad South presses the focused one, and Escape or gamepad East raises <see cref="Back"/>.
/// Created on first use by the first canvas; reach it with <see cref="For"/>.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    readonly Runtime runtime;
    readonly List<Canvas> canvases = new();
    readonly List<Selectable> selectables = new();
    readonly Dictionary<int, PointerState> pointers = new();
    readonly List<int> endedIds = new();
    long canvasSequence;
    Selectable? selected;
    GameObject? hovered;
    MoveDirection heldDirection;
    double nextRepeat;
    int keyboardSticks;
    bool selectedByPointer;

    sealed class PointerState
    {
        public readonly PointerEvent Data = new();
        public Component? Press, Click, Drag;
        public bool Dragging, UpSent, ClickEligible;
    }

    EventSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>The event system of a runtime, made (and added to its frame systems) on first use.</summary>
    public static EventSystem For(Runtime runtime)
    {
        if (runtime.Services.Get<EventSystem>() is { } es) return es;
        es = new EventSystem(runtime);
        runtime.Services.Set(es);
        runtime.AddSystem(es, order: -100);
        return es;
    }

    /// <summary>Movement in canvas pixels before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 8f;
    /// <summary>Arrow, d-pad and stick focus moves; off for screens that use those keys themselves.</summary>
    public bool NavigationEnabled { get; set; } = true;
    /// <summary>True after a keyboard or gamepad move; a pointer press hides the ring again.</summary>
    public bool ShowFocusRing { get; set; }
    public Color FocusRingColor { get; set; } = new(1f, 0.85f, 0.25f);
    /// <summary>Raised by Escape or gamepad East when no widget takes it (a list open, a field being edited).</summary>
    public UiEvent Back { get; } = new();
    /// <summary>Raised when the focused widget changes (null when focus is cleared).</summary>
    public UiEvent<Selectable?> SelectionChanged { get; } = new();

    public Selectable? Selected => selected is { IsDestroyed: false } ? selected : null;

    /// <summary>
    /// Whether the arrows move focus now. Without an on-screen stick they always do. With one,
    /// they steer the stick, unless the game is paused (time scale 0) or a screen has put focus
    /// on a widget itself (a result pop-up's first button); focus a press gave does not count.
    /// </summary>
    public bool ArrowsMoveFocus => keyboardSticks == 0 || runtime.Clock.TimeScale == 0 || Selected is not null && !selectedByPointer;

    /// <summary>Fingers (and the pressed mouse) this frame, with their phases; for game code that tracks touches.</summary>
    public int TouchCount => runtime.Input.TouchCount;
    public Pointer GetTouch(int index) => runtime.Input.GetTouch(index);
    /// <summary>The object the mouse is over, if it is over the UI.</summary>
    public GameObject? Hovered => hovered is { IsDestroyed: false } ? hovered : null;

    public IReadOnlyList<Canvas> Canvases => canvases;

    // ------------------------------------------------------------------ registration

    internal void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.EnableSequence = ++canvasSequence;
        canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);
    internal void AddSelectable(Selectable s) { if (!selectables.Contains(s)) selectables.Add(s); }

    readonly List<Selectable> previews = new();
    /// <summary>Widgets whose preview state is "focused"; their rings are drawn like a real focus.</summary>
    internal IReadOnlyList<Selectable> Previews
    {
        get
        {
            previews.Clear();
            foreach (var s in selectables) if (s.PreviewState == SelectionState.Selected) previews.Add(s);
            return previews;
        }
    }
    internal void RemoveSelectable(Selectable s)
    {
        selectables.Remove(s);
        if (selected == s) SetSelected(null);
    }
    internal void AddKeyboardStick() => keyboardSticks++;
    internal void RemoveKeyboardStick() => keyboardSticks = Math.Max(0, keyboardSticks - 1);

    void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var cur = canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(canvases[j], cur) > 0) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = cur;
        }
    }

    static int Compare(Canvas a, Canvas b)
    {
        int c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0) return c;
        c = a.SortOrder.CompareTo(b.SortOrder);
        return c != 0 ? c : a.EnableSequence.CompareTo(b.EnableSequence);
    }

    // ------------------------------------------------------------------ hit testing

    /// <summary>The top-most raycast target under a canvas point over all canvases, or null.</summary>
    public GameObject? Raycast(Vector2 canvasPoint)
    {
        SortCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].IsActiveAndEnabled && canvases[i].Raycast(canvasPoint) is { } hit) return hit;
        return null;
    }

    /// <summary>Whether a canvas point is over any UI raycast target (so game code can ignore the touch).</summary>
    public bool IsOverUi(Vector2 canvasPoint) => Raycast(canvasPoint) is not null;

    static T? FindHandler<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T h && comps[i].IsActiveAndEnabled) return h;
        }
        return null;
    }

    // ------------------------------------------------------------------ the frame

    public void FrameUpdate(float dt)
    {
        var input = runtime.Input;
        double now = runtime.Clock.UnscaledTime;
        SortCanvases();
        UpdateHover(input);
        foreach (var p in input.Pointers) HandlePointer(p, now);
        endedIds.Clear();
        foreach (var id in pointers.Keys) if (!HasPointer(input, id)) endedIds.Add(id);
        foreach (var id in endedIds) pointers.Remove(id); // a pointer lost without an Ended phase
        if (input.Wheel != 0 && FindHandler<IScrollHandler>(Hovered) is { } scroll) scroll.OnScroll(input.Wheel, input.MousePosition);
        HandleKeys(input, now);
    }

    static bool HasPointer(Input input, int id)
    {
        foreach (var p in input.Pointers) if (p.Id == id) return true;
        return false;
    }

    void UpdateHover(Input input)
    {
        var now = Raycast(input.MousePosition);
        if (now == hovered) return;
        var oldSel = FindHandler<Selectable>(hovered);
        var newSel = FindHandler<Selectable>(now);
        hovered = now;
        if (oldSel != newSel)
        {
            if (oldSel is not null) oldSel.Hovered = false;
            if (newSel is not null) newSel.Hovered = true;
        }
    }

    void HandlePointer(Pointer p, double now)
    {
        if (!pointers.TryGetValue(p.Id, out var st))
        {
            if (p.Phase != PointerPhase.Began) return;
            st = new PointerState();
            pointers[p.Id] = st;
        }
        var e = st.Data;
        e.PointerId = p.Id;
        e.IsMouse = p.IsMouse;
        e.Delta = p.Delta;
        e.Position = p.Position;
        switch (p.Phase)
        {
            case PointerPhase.Began:
            {
                e.PressPosition = p.Position;
                e.PressTime = now;
                e.Dragging = false;
                var hit = Raycast(p.Position);
                e.PressedObject = hit;
                var sel = FindHandler<Selectable>(hit);
                if (sel is not null && !Available(sel)) sel = null;
                ShowFocusRing = false;
                if (sel != Selected) SetSelected(sel);
                selectedByPointer = true;
                st.Press = FindHandler<IPointerDownHandler>(hit) as Component;
                st.Click = FindHandler<IPointerClickHandler>(hit) as Component;
                st.Drag = FindHandler<IDragHandler>(hit) as Component;
                st.Dragging = st.UpSent = false;
                st.ClickEligible = true;
                (st.Drag as IPotentialDragHandler)?.OnPotentialDrag(e);
                (st.Press as IPointerDownHandler)?.OnPointerDown(e);
                break;
            }
            case PointerPhase.Moved:
            case PointerPhase.Stationary:
                if (!st.Dragging && st.Drag is { IsActiveAndEnabled: true } && Vector2.Distance(p.Position, e.PressPosition) >= DragThreshold)
                {
                    st.Dragging = true;
                    e.Dragging = true;
                    (st.Drag as IBeginDragHandler)?.OnBeginDrag(e);
                    // The drag belongs to a parent (a scroll view): the pressed widget lets go.
                    if (st.Press is not null && st.Press != st.Drag)
                    {
                        if (!st.Press.IsDestroyed) (st.Press as IPointerUpHandler)?.OnPointerUp(e);
                        st.UpSent = true;
                        st.ClickEligible = false;
                    }
                }
                if (st.Dragging && p.Phase == PointerPhase.Moved && st.Drag is { IsActiveAndEnabled: true } d) ((IDragHandler)d).OnDrag(e);
                break;
            case PointerPhase.Ended:
            {
                if (!st.UpSent && st.Press is { IsDestroyed: false }) (st.Press as IPointerUpHandler)?.OnPointerUp(e);
                if (st.ClickEligible && st.Click is { IsActiveAndEnabled: true } click)
                {
                    var under = FindHandler<IPointerClickHandler>(Raycast(p.Position)) as Component;
                    if (under == click) ((IPointerClickHandler)click).OnPointerClick(e);
                }
                if (st.Dragging && st.Drag is { IsDestroyed: false } drag) (drag as IEndDragHandler)?.OnEndDrag(e);
                e.Dragging = false;
                pointers.Remove(p.Id);
                break;
            }
        }
    }

    // ------------------------------------------------------------------ focus

    /// <summary>Moves focus to a widget (or clears it). A screen sets its first focused widget with this.</summary>
    public void SetSelected(Selectable? s)
    {
        selectedByPointer = false;
        if (s == selected) return;
        var old = selected;
        selected = s;
        if (old is { IsDestroyed: false }) old.Deselected();
        s?.Selected();
        SelectionChanged.Invoke(s);
    }

    bool Available(Selectable s) => !s.IsDestroyed && s.IsActiveAndEnabled && s.IsInteractable();

    void HandleKeys(Input input, double now)
    {
        if (Selected is { } cur && !Available(cur) && !(cur is IKeyboardOwner { OwnsKeyboard: true })) SetSelected(null);
        if (Selected is IKeyboardOwner { OwnsKeyboard: true } owner) { owner.HandleKeyboard(input, now); return; }

        if (input.WasKeyPressed(Key.Escape) || input.WasButtonPressed(GamepadButton.East))
        {
            if (!(Selected?.Cancel() ?? false)) Back.Invoke();
            input.ConsumeKey(Key.Escape);
            return;
        }
        if (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.WasButtonPressed(GamepadButton.South))
        {
            if (Selected is { } s) { s.Submit(); input.ConsumeKey(Key.Enter); input.ConsumeKey(Key.Space); }
            else if (NavigationEnabled && ArrowsMoveFocus && input.WasKeyPressed(Key.Enter)) { ShowFocusRing = true; SelectFirst(); }
            return;
        }
        var dir = ReadDirection(input, now);
        if (dir == MoveDirection.None || !NavigationEnabled) return;
        ShowFocusRing = true;
        if (Selected is not { } from) { SelectFirst(); return; }
        if (from.Move(dir)) return;
        if (from.Navigation == NavigationMode.None) return;
        if (FindNeighbour(from, dir) is { } next) SetSelected(next);
    }

    MoveDirection ReadDirection(Input input, double now)
    {
        bool keys = ArrowsMoveFocus;
        MoveDirection held = MoveDirection.None;
        if (keys && (input.IsKeyDown(Key.Left))) held = MoveDirection.Left;
        else if (keys && input.IsKeyDown(Key.Right)) held = MoveDirection.Right;
        else if (keys && input.IsKeyDown(Key.Up)) held = MoveDirection.Up;
        else if (keys && input.IsKeyDown(Key.Down)) held = MoveDirection.Down;
        // The d-pad, like the arrows, steers a stick on screen while one listens (a fight), and moves the focus otherwise.
        else if (keys && input.IsButtonDown(GamepadButton.DPadLeft)) held = MoveDirection.Left;
        else if (keys && input.IsButtonDown(GamepadButton.DPadRight)) held = MoveDirection.Right;
        else if (keys && input.IsButtonDown(GamepadButton.DPadUp)) held = MoveDirection.Up;
        else if (keys && input.IsButtonDown(GamepadButton.DPadDown)) held = MoveDirection.Down;
        else if (keys)
        {
            float x = input.Axis(GamepadAxis.LeftX), y = input.Axis(GamepadAxis.LeftY);
            if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) > 0.6f)
                held = MathF.Abs(x) > MathF.Abs(y) ? (x < 0 ? MoveDirection.Left : MoveDirection.Right) : (y < 0 ? MoveDirection.Up : MoveDirection.Down);
        }
        if (held == MoveDirection.None) { heldDirection = held; return held; }
        if (held != heldDirection) { heldDirection = held; nextRepeat = now + 0.4; return held; }
        if (now >= nextRepeat) { nextRepeat = now + 0.12; return held; }
        return MoveDirection.None;
    }

    /// <summary>Whether a widget can be reached by a pointer now (not hidden under a pop-up).</summary>
    bool Reachable(Selectable s)
    {
        // Widgets in a scroll view count as reachable when the view is; focus scrolls them into sight.
        var view = s.GetComponentInParent<ScrollView>();
        var probe = view is not null && view.GameObject != s.GameObject ? view.RectTransform : s.RectTransform;
        var hit = Raycast(probe.CanvasRect.Center);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t == probe.Transform || t == s.Transform) return true;
        return false;
    }

    IEnumerable<Selectable> Candidates()
    {
        foreach (var s in selectables.ToArray())
            if (Available(s) && s.Navigation != NavigationMode.None && Reachable(s)) yield return s;
    }

    void SelectFirst()
    {
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in Candidates())
        {
            var c = s.RectTransform.CanvasRect.Center;
            float score = MathF.Round(c.Y / 24f) * 10000 + c.X;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        if (best is not null) SetSelected(best);
    }

    /// <summary>The nearest widget in a direction, favouring ones in line with the current one.</summary>
    Selectable? FindNeighbour(Selectable from, MoveDirection dir)
    {
        var fr = from.RectTransform.CanvasRect;
        var fc = fr.Center;
        var d = dir switch { MoveDirection.Left => new Vector2(-1, 0), MoveDirection.Right => new Vector2(1, 0), MoveDirection.Up => new Vector2(0, -1), _ => new Vector2(0, 1) };
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in Candidates())
        {
            if (s == from) continue;
            var r = s.RectTransform.CanvasRect;
            // Distance between the facing edges along the direction, and the offset across it.
            var delta = r.Center - fc;
            float along = Vector2.Dot(delta, d);
            if (along <= 1f) continue;
            float gap = MathF.Max(0, along - (MathF.Abs(d.X) * (fr.Width + r.Width) + MathF.Abs(d.Y) * (fr.Height + r.Height)) / 2);
            float across = MathF.Abs(d.X) > 0 ? Overlap(fr.Y, fr.YMax, r.Y, r.YMax, delta.Y) : Overlap(fr.X, fr.XMax, r.X, r.XMax, delta.X);
            float score = gap + across * 2.5f + along * 0.1f;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    /// <summary>0 when two spans overlap, else the distance between their centres across the move.</summary>
    static float Overlap(float a0, float a1, float b0, float b1, float centreOffset) =>
        a0 < b1 && b0 < a1 ? MathF.Abs(centreOffset) * 0.2f : MathF.Abs(centreOffset);

    internal void DrawFocusRing(DrawContext ctx, Selectable s, Matrix3x2 toCanvas)
    {
        var r = s.RectTransform.LastRect;
        float pad = 5;
        var ring = new Rect(r.X - pad, r.Y - pad, r.Width + pad * 2, r.Height + pad * 2);
        float pulse = 0.75f + 0.25f * MathF.Sin((float)runtime.Clock.UnscaledTime * 6f);
        ctx.PushMatrix(toCanvas);
        ctx.StrokeRect(ring, 4, FocusRingColor.WithAlpha(FocusRingColor.A * pulse));
        ctx.PopMatrix();
    }
}
