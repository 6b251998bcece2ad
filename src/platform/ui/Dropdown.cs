/*
 * Keeps the chosen option as an index into a list of strings and lets the player change it through
 * a pop-up list. Show builds that list from scratch on its own canvas and Hide destroys it, so
 * options changed while it is open appear only at the next opening. A click or submit on a row
 * goes through its DropdownItem to Choose, which closes the list and then sets Value. Focus moves
 * to the current row on opening and back to the box on closing, which is how EventSystem's submit
 * and cancel reach the right widget.
 */
namespace AuraDuel.Platform;

/// <summary>
/// A closed box showing the chosen option that opens a list of all options above every other
/// UI. A click, Enter or gamepad South opens it; in the list, arrows or the d-pad move between
/// options, Enter picks, Escape or a click outside closes it unchanged. Setting
/// <see cref="Value"/> from code raises <see cref="OnValueChanged"/> when the index changes;
/// <see cref="SetValueWithoutNotify"/> does not.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    readonly List<string> options = new();
    /// <summary>
    /// Index into options, kept within range by every change to the list; 0 when there are no
    /// options.
    /// </summary>
    int value;
    GameObject? overlay;
    ScrollView? listView;
    readonly List<DropdownItem> items = new();

    public Label? CaptionText { get; set; }
    public UiSkin? Skin { get; set; }
    public float ItemHeight { get; set; } = 52;
    public int MaxVisibleItems { get; set; } = 6;
    public float ItemFontSize { get; set; } = 24;
    public UiEvent<int> OnValueChanged { get; } = new();

    public IReadOnlyList<string> Options => options;
    /// <summary>
    /// Also false once something else has asked for the overlay's destruction, so a stale reference
    /// does not block the next Show.
    /// </summary>
    public bool IsOpen => overlay is { IsDestroyRequested: false };
    /// <summary>The list's option widgets while it is open.</summary>
    public IReadOnlyList<DropdownItem> Items => items;

    public void SetOptions(IEnumerable<string> list)
    {
        options.Clear();
        options.AddRange(list);
        // Keeps the old index where it still fits: index 4 with three new options becomes 2,
        // without raising OnValueChanged.
        SetValueWithoutNotify(value);
    }

    public void AddOptions(IEnumerable<string> list) { options.AddRange(list); RefreshCaption(); }
    public void ClearOptions() { options.Clear(); value = 0; RefreshCaption(); }

    public int Value
    {
        get => value;
        set
        {
            int before = this.value;
            SetValueWithoutNotify(value);
            // Compares after clamping: with three options and index 2 chosen, setting 9 gives 2
            // again and raises nothing.
            if (this.value != before) OnValueChanged.Invoke(this.value);
        }
    }

    public void SetValueWithoutNotify(int index)
    {
        // The empty list needs its own case because Math.Clamp throws when the upper bound, here
        // -1, is below the lower.
        value = options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);
        RefreshCaption();
    }

    void RefreshCaption()
    {
        if (CaptionText is { } c) c.Text = value < options.Count ? options[value] : "";
    }

    protected override void Awake()
    {
        base.Awake();
        RefreshCaption();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable()) return;
        if (IsOpen) Hide(); else Show();
    }

    protected override void OnSubmit()
    {
        FlashPressed();
        if (IsOpen) Hide(); else Show();
    }

    protected override bool OnCancel()
    {
        // False lets EventSystem go on to raise Back; true means the key was used up closing the
        // list.
        if (!IsOpen) return false;
        Hide();
        return true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    /// <summary>Opens the list below the box (above it when there is no room below).</summary>
    public void Show()
    {
        if (IsOpen || options.Count == 0) return;
        // Climbs to the outermost canvas, so the list is not confined by a nested canvas or a mask
        // around the box.
        var root = GetComponentInParent<Canvas>();
        while (root?.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is { } up) root = up;
        if (root is null) return;
        var skin = Skin ?? UiSkin.For(Runtime);
        var es = EventSystem.For(Runtime);
        bool keyboard = es.ShowFocusRing;
        Runtime.Build(() =>
        {
            overlay = new GameObject("Dropdown List", root.GameObject);
            overlay.AddComponent<RectTransform>(r => r.Stretch());
            overlay.AddComponent<Canvas>(c => { c.SortingLayer = root.SortingLayer; c.SortOrder = root.SortOrder + 30000; });
            // A clear blocker takes clicks outside the list and closes it.
            var blocker = Ui.Image(overlay.Transform, "Blocker", null, Color.Clear);
            blocker.RectTransform.Stretch();
            blocker.GameObject.AddComponent<PointerListener>().Click.AddListener(_ => Hide());

            var box = RectTransform.CanvasRect;
            int visible = Math.Min(options.Count, Math.Max(1, MaxVisibleItems));
            // The extra 12 is the viewport's 6 pixel margin at top and bottom.
            float height = visible * ItemHeight + 12;
            var screen = Runtime.Screen.CanvasSize;
            // Opens below if it fits, and also when neither side has room. With a screen height of
            // 720, a box from 600 to 660 and six rows of 52, height is 324: 984 passes 716 but 276
            // is free above, so top becomes 274.
            bool below = box.YMax + height <= screen.Y - 4 || box.Y - height < 4;
            float top = below ? box.YMax + 2 : box.Y - 2 - height;
            var panel = Ui.Panel(overlay.Transform, "List", skin, "panel-dark");
            // Canvas pixels grow downwards but anchored positions grow upwards, hence the negated
            // top.
            panel.RectTransform.Place(Ui.TopLeft, new Vector2(0, 1), new Vector2(box.X, -top), new Vector2(box.Width, height));

            var view = Ui.Rect(panel.Transform, "Viewport");
            view.Stretch(6, 6, 6, 6);
            view.GameObject.AddComponent<Image>(i => i.Color = Color.Clear);
            var content = Ui.Rect(view.Transform, "Content");
            content.Place(Ui.TopLeft, new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
            content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
            content.SizeDelta = new Vector2(0, options.Count * ItemHeight);
            listView = view.GameObject.AddComponent<ScrollView>(s => { s.Content = content; s.Movement = ScrollMovement.Clamped; });

            items.Clear();
            for (int i = 0; i < options.Count; i++)
            {
                // A copy for each pass, since a lambda would otherwise capture the one i shared by
                // the whole loop.
                int index = i;
                var bg = Ui.Image(content.Transform, $"Item {i}", skin.Get("white"), i == value ? skin.AccentColor.WithAlpha(0.28f) : Color.Clear, ImageType.Simple);
                bg.RectTransform.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
                bg.RectTransform.Pivot = new Vector2(0.5f, 1);
                bg.RectTransform.SizeDelta = new Vector2(0, ItemHeight - 4);
                // Rows sit ItemHeight apart with a 4 pixel gap: at 52, row 2 starts 106 down and
                // is 48 high.
                bg.RectTransform.AnchoredPosition = new Vector2(0, -i * ItemHeight - 2);
                var label = Ui.Label(bg.Transform, "Text", options[i], ItemFontSize, TextAnchor.MiddleLeft, skin.TextColor);
                label.RectTransform.Stretch(16, 0, 44, 0);
                label.HorizontalOverflow = HorizontalOverflow.Overflow;
                label.BestFit = true;
                if (i == value)
                {
                    var tick = Ui.Image(bg.Transform, "Check", skin.Get("check"));
                    tick.RectTransform.Place(Ui.Right, new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(28, 28));
                    tick.RaycastTarget = false;
                }
                var item = bg.GameObject.AddComponent<DropdownItem>(d => { d.Owner = this; d.Index = index; d.TargetGraphic = bg; d.HighlightedColor = new Color(1, 1, 1, 1); });
                items.Add(item);
            }
        });
        // Needs the rows built above; value is a valid index here because an empty list returned
        // early.
        listView!.ScrollIntoView(items[value].RectTransform);
        es.SetSelected(items[value]);
        es.ShowFocusRing = keyboard;
    }

    /// <summary>Closes the list without changing the value and gives focus back to the box.</summary>
    public void Hide()
    {
        if (!IsOpen) return;
        overlay!.Destroy();
        overlay = null;
        listView = null;
        items.Clear();
        var es = EventSystem.For(Runtime);
        // A box that is still active takes the focus back. Otherwise focus is cleared only if it
        // sits on a list row, leaving a selection made elsewhere alone.
        if (!IsDestroyed && GameObject.ActiveInHierarchy) es.SetSelected(this);
        else if (es.Selected is DropdownItem) es.SetSelected(null);
    }

    internal void Choose(int index)
    {
        bool keyboard = EventSystem.For(Runtime).ShowFocusRing;
        Hide();
        EventSystem.For(Runtime).ShowFocusRing = keyboard;
        // Set last, so OnValueChanged listeners run with the list already closed and focus
        // settled. Picking the current option raises nothing.
        Value = index;
    }
}

/// <summary>An option in an open drop-down list.</summary>
public sealed class DropdownItem : Selectable, IPointerClickHandler
{
    public Dropdown Owner { get; internal set; } = null!;
    public int Index { get; internal set; }

    public void OnPointerClick(PointerEvent e) => Owner.Choose(Index);
    protected override void OnSubmit() => Owner.Choose(Index);
    protected override bool OnCancel() { Owner.Hide(); return true; }

    protected override void Update()
    {
        // The focused or hovered option lights up even on a clear background.
        var g = TargetGraphic;
        // The current option's accent background has alpha 0.28 and is left alone. Both values
        // written here, 0.12 and 0, stay under 0.2, so the other rows keep being updated.
        if (g is not null && g.Color.A < 0.2f) g.Color = Color.White.WithAlpha(Hovered || IsSelected ? 0.12f : 0f);
        base.Update();
    }
}
