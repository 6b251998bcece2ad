/*
 * Turns keyboard, pointer and clipboard input into edits of one string, with caret and selection
 * kept as text element indices, not char offsets. Typing, pasting and deleting slice the old text,
 * store the new one, rebuild the index table, place the caret and finish in Changed, which raises
 * the value event. Caret indices mean nothing until Reindex has run on the new text, so that order
 * matters. Refresh then updates label, placeholder and scroll. The caret graphic made in Awake
 * holds no editing state and reads the field each time it draws.
 */
using System.Globalization;
using System.Text;

namespace AuraDuel.Platform;

/// <summary>
/// A one-line text the player types (a name). A click or Enter starts editing; typing in any
/// script inserts at the caret, Backspace/Delete remove, Left/Right/Home/End move (with Shift
/// they select), the mouse places the caret or drags a selection, Ctrl+A selects all,
/// Ctrl+C/Ctrl+X/Ctrl+V use the clipboard. Enter submits and ends editing, Escape or a click
/// elsewhere just ends it. <see cref="CharacterLimit"/> counts characters as the player sees
/// them (a letter with its accents is one). Held keys repeat.
/// </summary>
public sealed class InputField : Selectable, IKeyboardOwner, IBeginDragHandler, IDragHandler
{
    string text = "";
    /// <summary>
    /// The caret is the moving end of the selection and the anchor the fixed one; equal values mean
    /// no selection. Both stay within 0..Length because Slice indexes starts with them directly.
    /// </summary>
    int caret, anchor; // in text elements
    /// <summary>
    /// Char offset of each text element, plus a last entry holding text.Length. An "e" with a
    /// combining accent followed by "x" gives [0, 2, 3], so Length is 2.
    /// </summary>
    int[] starts = [0];
    bool editing;
    double caretBlinkStart;
    Key repeatKey;
    double repeatAt;
    /// <summary>
    /// How far the text is shifted left inside its parent area; KeepCaretVisible maintains it.
    /// </summary>
    float scroll;
    InputCaret? caretGraphic;

    public Label? TextComponent { get; set; }
    public Label? Placeholder { get; set; }
    /// <summary>Most characters allowed; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public Color CaretColor { get; set; } = new(1, 1, 1, 0.95f);
    public Color SelectionColor { get; set; } = new(0.45f, 0.6f, 1f, 0.45f);
    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();
    public UiEvent<string> OnSubmitText { get; } = new();

    public bool IsEditing => editing && IsActiveAndEnabled;
    bool IKeyboardOwner.OwnsKeyboard => IsEditing;

    public string Text
    {
        get => text;
        set
        {
            // Compared with the stored result, not the given value, because cleaning and limiting
            // may turn a different input into the same text.
            var before = text;
            SetTextWithoutNotify(value);
            if (text != before) OnValueChanged.Invoke(text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        text = Limit(Clean(value ?? ""));
        Reindex();
        // The caret keeps its place where the new text is long enough, and any selection
        // collapses.
        caret = anchor = Math.Min(caret, Length);
        Refresh();
    }

    /// <summary>Caret position in characters.</summary>
    public int CaretPosition { get => caret; set { caret = anchor = Math.Clamp(value, 0, Length); Refresh(); } }
    /// <summary>Selects characters from <paramref name="from"/> to <paramref name="to"/>; the caret goes to the end.</summary>
    public void Select(int from, int to)
    {
        anchor = Math.Clamp(from, 0, Length);
        caret = Math.Clamp(to, 0, Length);
        Refresh();
    }

    public int SelectionStart => Math.Min(caret, anchor);
    public int SelectionEnd => Math.Max(caret, anchor);
    public string SelectedText => Slice(SelectionStart, SelectionEnd);
    int Length => starts.Length - 1;

    protected override void Awake()
    {
        base.Awake();
        if (TextComponent is { } t)
        {
            // CaretX measures the plain string at FontSize from the left edge. Markup, wrapping,
            // another alignment or automatic sizing would separate the caret from the drawn
            // letters.
            t.RichText = false;
            t.HorizontalOverflow = HorizontalOverflow.Overflow;
            t.Alignment = TextAnchor.MiddleLeft;
            t.BestFit = false;
            // The caret and selection draw on their own object over the text area.
            var parent = t.RectTransform.ParentRect;
            if (parent is not null)
            {
                var go = new GameObject("Caret", parent.GameObject);
                var r = go.AddComponent<RectTransform>();
                r.Stretch();
                caretGraphic = go.AddComponent<InputCaret>(c => c.Field = this);
            }
        }
        Reindex();
        Refresh();
    }

    // ------------------------------------------------------------------ text elements

    void Reindex()
    {
        // Empty text yields no elements, which leaves starts as [0] and Length as 0.
        var idx = StringInfo.ParseCombiningCharacters(text);
        starts = new int[idx.Length + 1];
        idx.CopyTo(starts, 0);
        starts[^1] = text.Length;
    }

    /// <summary>
    /// Needs from &lt;= to. Cutting at element boundaries keeps surrogate pairs and accented
    /// letters whole.
    /// </summary>
    string Slice(int from, int to) => text[starts[from]..starts[to]];

    static string Clean(string s)
    {
        var sb = new StringBuilder(s.Length);
        foreach (var ch in s)
        {
            // Each break or tab becomes its own space, so "a\r\nb" gets two; other control
            // characters are dropped.
            if (ch is '\n' or '\r' or '\t') sb.Append(' ');
            else if (!char.IsControl(ch)) sb.Append(ch);
        }
        return sb.ToString();
    }

    string Limit(string s)
    {
        if (CharacterLimit <= 0) return s;
        var e = StringInfo.ParseCombiningCharacters(s);
        // Cuts where the first surplus element begins: with elements at 0, 2 and 3 and a limit of
        // 2, the first 3 chars stay.
        return e.Length <= CharacterLimit ? s : s[..e[CharacterLimit]];
    }

    // ------------------------------------------------------------------ editing

    void Insert(string s)
    {
        s = Clean(s);
        // With a selection, input that cleans to nothing still goes on and deletes the selected
        // text.
        if (s.Length == 0 && SelectionStart == SelectionEnd) return;
        string before = Slice(0, SelectionStart), after = Slice(SelectionEnd, Length);
        if (CharacterLimit > 0)
        {
            // The selection is already left out of the count, so a full field can be typed over.
            // With limit 5, "hello" and two letters selected, room is 2 and pasting "abc" inserts
            // "ab".
            int room = CharacterLimit - new StringInfo(before + after).LengthInTextElements;
            var e = StringInfo.ParseCombiningCharacters(s);
            if (room <= 0) s = "";
            else if (e.Length > room) s = s[..e[room]];
        }
        var old = text;
        text = before + s + after;
        Reindex();
        // Counted on the joined string because a typed combining accent merges with the letter
        // before it and adds no element.
        caret = anchor = new StringInfo(before + s).LengthInTextElements;
        Changed(old);
    }

    /// <summary>
    /// Removes the selection, or without one the element before (negative) or after (positive) the
    /// caret. Zero removes only a selection, as cutting needs.
    /// </summary>
    void DeleteSelectionOr(int direction)
    {
        int a = SelectionStart, b = SelectionEnd;
        if (a == b)
        {
            if (direction < 0 && a > 0) a--;
            else if (direction > 0 && b < Length) b++;
            else return;
        }
        var old = text;
        text = Slice(0, a) + Slice(b, Length);
        Reindex();
        caret = anchor = a;
        Changed(old);
    }

    void Changed(string old)
    {
        Refresh();
        // Restarting the blink keeps the caret lit right after an edit.
        caretBlinkStart = Runtime.Clock.UnscaledTime;
        if (text != old) OnValueChanged.Invoke(text);
    }

    void Refresh()
    {
        // Measuring needs Runtime, so nothing is shown before the field is attached; Awake calls
        // this again for text set earlier.
        if (!IsAttached) return;
        if (TextComponent is { } t) t.Text = text;
        if (Placeholder is { } p) p.Enabled = text.Length == 0 && !IsEditing;
        KeepCaretVisible();
    }

    public void StartEditing()
    {
        if (!IsInteractable()) return;
        var es = EventSystem.For(Runtime);
        if (es.Selected != this) es.SetSelected(this);
        if (editing) return;
        editing = true;
        // Selects everything, so the first typed letter replaces the old text. A repeated call
        // while editing returns above and keeps the selection.
        caret = Length;
        anchor = 0;
        caretBlinkStart = Runtime.Clock.UnscaledTime;
        Refresh();
    }

    public void EndEditing()
    {
        if (!editing) return;
        // Cleared before the event, so a handler that deselects or disables the field cannot raise
        // OnEndEdit a second time.
        editing = false;
        anchor = caret;
        Refresh();
        OnEndEdit.Invoke(text);
    }

    protected override void OnSubmit() => StartEditing();
    protected override void OnDeselect() => EndEditing();

    protected override void OnDisable()
    {
        EndEditing();
        base.OnDisable();
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        bool wasEditing = editing;
        if (!editing) { editing = true; caretBlinkStart = Runtime.Clock.UnscaledTime; }
        int at = IndexAt(e.Position);
        bool shift = Runtime.Input.IsKeyDown(Key.LeftShift) || Runtime.Input.IsKeyDown(Key.RightShift);
        caret = at;
        // Shift extends a selection only in an edit already under way; the press that starts one
        // sets both ends. Dragging then moves the caret alone.
        if (!shift || !wasEditing) anchor = at;
        Refresh();
    }

    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (!editing) return;
        caret = IndexAt(e.Position);
        Refresh();
    }

    /// <summary>The caret index nearest a canvas point.</summary>
    int IndexAt(Vector2 canvasPoint)
    {
        if (TextComponent is not { } t) return Length;
        // Shifts the point to count from the text's left edge, as CaretX does.
        float x = t.RectTransform.CanvasToLocal(canvasPoint).X - t.RectTransform.Rect.X;
        int best = 0;
        float bestDist = float.MaxValue;
        for (int i = 0; i <= Length; i++)
        {
            float d = MathF.Abs(CaretX(i) - x);
            // With boundaries at 0, 10 and 20, a click at 14 picks index 1; a tie goes to the left
            // one.
            if (d < bestDist) { bestDist = d; best = i; }
        }
        return best;
    }

    /// <summary>The caret's x from the text's left edge, in the text's space.</summary>
    internal float CaretX(int index)
    {
        if (TextComponent is not { } t || index <= 0) return 0;
        return Runtime.Graphics.MeasureText(Slice(0, Math.Min(index, Length)), t.FontSize, t.Face).X;
    }

    internal float Scroll => scroll;
    /// <summary>
    /// Lit for the first 0.55 of each second since the last restart.
    /// </summary>
    internal bool CaretVisible => IsEditing && ((Runtime.Clock.UnscaledTime - caretBlinkStart) % 1.0) < 0.55;

    void KeepCaretVisible()
    {
        if (TextComponent is not { } t || t.RectTransform.ParentRect is not { } area) return;
        float width = area.Rect.Width;
        float cx = CaretX(caret);
        // With width 100 and the caret at 130, scroll becomes 34, leaving the caret 4 inside the
        // right edge.
        if (cx - scroll > width - 4) scroll = cx - width + 4;
        if (cx - scroll < 0) scroll = cx;
        // Takes back empty space after deletions: if the text now ends at 110, a scroll of 34
        // drops to 14. Short text returns to 0.
        if (CaretX(Length) - scroll < width - 4) scroll = MathF.Max(0, CaretX(Length) - width + 4);
        var pos = t.RectTransform.AnchoredPosition;
        if (pos.X != -scroll) t.RectTransform.AnchoredPosition = new Vector2(-scroll, pos.Y);
    }

    void IKeyboardOwner.HandleKeyboard(Input input, double now)
    {
        bool ctrl = input.IsKeyDown(Key.LeftControl) || input.IsKeyDown(Key.RightControl);
        bool shift = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
        if (input.WasKeyPressed(Key.Escape) || input.WasButtonPressed(GamepadButton.East))
        {
            input.ConsumeKey(Key.Escape);
            EndEditing();
            return;
        }
        if (input.WasKeyPressed(Key.Enter))
        {
            input.ConsumeKey(Key.Enter);
            // Copied first because OnEndEdit handlers run before the submit event and may change
            // the text.
            var t = text;
            EndEditing();
            OnSubmitText.Invoke(t);
            return;
        }
        if (input.WasKeyPressed(Key.Tab)) { EndEditing(); return; }
        if (ctrl)
        {
            if (input.WasKeyPressed(Key.A)) { anchor = 0; caret = Length; Refresh(); }
            if (input.WasKeyPressed(Key.C) && SelectionStart != SelectionEnd) input.SetClipboard?.Invoke(SelectedText);
            if (input.WasKeyPressed(Key.X) && SelectionStart != SelectionEnd) { input.SetClipboard?.Invoke(SelectedText); DeleteSelectionOr(0); }
            if (input.WasKeyPressed(Key.V) && input.GetClipboard?.Invoke() is { Length: > 0 } clip) Insert(clip);
        }
        else if (input.TypedText is { Length: > 0 } typed) Insert(typed);

        foreach (var k in RepeatKeys)
            if (Repeats(input, k, now))
                switch (k)
                {
                    case Key.Backspace: DeleteSelectionOr(-1); break;
                    case Key.Delete: DeleteSelectionOr(1); break;
                    // Without Shift, an arrow collapses a selection to its own side instead of
                    // stepping: Left on 2..5 goes to 2.
                    case Key.Left: MoveCaret(SelectionStart != SelectionEnd && !shift ? SelectionStart : caret - 1, shift); break;
                    case Key.Right: MoveCaret(SelectionStart != SelectionEnd && !shift ? SelectionEnd : caret + 1, shift); break;
                    case Key.Home: MoveCaret(0, shift); break;
                    case Key.End: MoveCaret(Length, shift); break;
                }
    }

    static readonly Key[] RepeatKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End];

    bool Repeats(Input input, Key k, double now)
    {
        // A press acts at once and takes over the repeat from any other held key. Later repeats
        // are timed from now, so a slow frame causes no burst.
        if (input.WasKeyPressed(k)) { repeatKey = k; repeatAt = now + 0.45; return true; }
        if (repeatKey == k && input.IsKeyDown(k) && now >= repeatAt) { repeatAt = now + 0.035; return true; }
        return false;
    }

    void MoveCaret(int to, bool select)
    {
        caret = Math.Clamp(to, 0, Length);
        if (!select) anchor = caret;
        caretBlinkStart = Runtime.Clock.UnscaledTime;
        Refresh();
    }
}

/// <summary>Draws an input field's selection and blinking caret over its text.</summary>
sealed class InputCaret : Graphic
{
    public InputField Field = null!;

    /// <summary>
    /// Lets presses reach the field beneath.
    /// </summary>
    public InputCaret() => RaycastTarget = false;

    protected internal override void DrawGraphic(DrawContext ctx, Rect rect, Color color)
    {
        if (!Field.IsEditing || Field.TextComponent is not { } t) return;
        var tr = t.RectTransform.LastRect;
        // Both objects share a parent, so the difference of their positions brings the text's left
        // edge, scroll included, into this object's space.
        float left = t.Transform.LocalPosition.X + tr.X - Transform.LocalPosition.X;
        float h = t.FontSize * 1.15f;
        float cy = rect.Center.Y;
        if (Field.SelectionStart != Field.SelectionEnd)
        {
            // Scrolled text can run past the area, so the highlight is clipped to it and skipped
            // when nothing remains.
            float x0 = MathF.Max(rect.X, left + Field.CaretX(Field.SelectionStart));
            float x1 = MathF.Min(rect.XMax, left + Field.CaretX(Field.SelectionEnd));
            if (x1 > x0) ctx.FillRect(new Rect(x0, cy - h / 2, x1 - x0, h), Field.SelectionColor);
        }
        if (Field.CaretVisible)
        {
            float x = left + Field.CaretX(Field.CaretPosition);
            if (x >= rect.X - 1 && x <= rect.XMax + 1) ctx.FillRect(new Rect(x - 1, cy - h / 2, 2.5f, h), Field.CaretColor);
        }
    }
}
