/*
 * Builds trees of UI objects in code. A tree starts at Canvas; below it, Rect makes each object,
 * Image and Label add a graphic to what Rect returns, and the widget builders combine these into
 * backgrounds, captions and handles. A widget builder makes its child graphics first and adds the
 * behaviour component to the root object last, so the configure callback can hand it references to
 * finished parts. The builders keep no state of their own: sprites and colours are read from the
 * skin passed in, at the moment of building. The sizes they set are starting values that the
 * caller may change through the returned widget's RectTransform.
 */
namespace AuraDuel.Platform;

/// <summary>
/// Builders for UI objects and the standard widgets, made from a <see cref="UiSkin"/>'s
/// sprites. Each returns the widget; place it with its RectTransform
/// (<see cref="RectTransform.Place"/> or <see cref="RectTransform.Stretch"/>).
/// </summary>
public static class Ui
{
    /// <summary>
    /// Fractions of a parent's rectangle, used as anchors or pivots: x runs from 0 at the left to 1
    /// at the right, y from 0 at the bottom to 1 at the top. This is the opposite vertical
    /// direction to the texture pixels in UiSkin.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 1), Top = new(0.5f, 1), TopRight = new(1, 1);
    public static readonly Vector2 Left = new(0, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 0), Bottom = new(0.5f, 0), BottomRight = new(1, 0);

    /// <summary>A root canvas covering the 1280×720 canvas.</summary>
    public static Canvas Canvas(Runtime runtime, string name, int sortOrder = 0)
    {
        // No parent is passed, so this object is the root of its own tree.
        var go = new GameObject(runtime, name);
        // Stretched now, so widgets placed while a scene is still being built measure against the full canvas.
        go.AddComponent<RectTransform>(r => r.Stretch());
        return go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>An empty UI object under a parent, anchored at the parent's centre.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2? size = null)
    {
        // The runtime comes from the parent, so callers below a canvas need not pass it along.
        var go = new GameObject(parent.GameObject.Runtime, name, parent);
        // With a null size SizeDelta is left untouched; the builders that pass none stretch the
        // rect or size it afterwards.
        return go.AddComponent<RectTransform>(r => { if (size is { } s) r.SizeDelta = s; });
    }

    public static RectTransform Rect(Component parent, string name, Vector2? size = null) => Rect(parent.Transform, name, size);

    public static Image Image(Transform parent, string name, Sprite? sprite = null, Color? color = null, ImageType? type = null)
    {
        var rt = Rect(parent, name);
        return rt.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color ?? Color.White;
            // An explicit type wins. Otherwise the sprite decides: a non-zero border gives Sliced,
            // so corners keep their shape when the image grows, while a null sprite or a zero
            // border gives Simple. The skin's "panel" has a border of 20.5 and would be sliced
            // without being asked.
            i.Type = type ?? (sprite is { Border: var b } && b != Vector4.Zero ? ImageType.Sliced : ImageType.Simple);
        });
    }

    public static Image Image(Component parent, string name, Sprite? sprite = null, Color? color = null, ImageType? type = null) =>
        Image(parent.Transform, name, sprite, color, type);

    /// <summary>A nine-sliced panel from the skin.</summary>
    public static Image Panel(Transform parent, string name, UiSkin skin, string sprite = "panel") =>
        Image(parent, name, skin.Get(sprite), skin.PanelColor, ImageType.Sliced);

    public static Label Label(Transform parent, string name, string text, float size = 28, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, FontFace face = FontFace.Regular)
    {
        // The rect gets no size from the text, so the caller has to stretch or size it; Button,
        // for example, stretches its label over the background.
        var rt = Rect(parent, name);
        return rt.GameObject.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Alignment = alignment;
            l.Color = color ?? Color.White;
            l.Face = face;
        });
    }

    public static Label Label(Component parent, string name, string text, float size = 28, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, FontFace face = FontFace.Regular) =>
        Label(parent.Transform, name, text, size, alignment, color, face);

    /// <summary>A button: a nine-sliced background with a centred caption (child "Text").</summary>
    public static Button Button(Transform parent, string name, string caption, UiSkin skin, string sprite = "button", float fontSize = 26)
    {
        // The background is the button's root object, so sizing or placing the button moves this
        // image and the caption follows.
        var bg = Image(parent, name, skin.Get(sprite), Color.White, ImageType.Sliced);
        bg.RectTransform.SizeDelta = new Vector2(200, 60);
        // Caption looks this child up by the name "Text", so renaming it would make that lookup
        // return null.
        var label = Label(bg.Transform, "Text", caption, fontSize, TextAnchor.MiddleCenter, skin.TextColor, FontFace.Bold);
        // The side insets of 10 leave 180 units for the caption on the default 200-wide button.
        // The uneven 4 and 6 shift the caption slightly off the exact vertical middle.
        label.RectTransform.Stretch(10, 4, 10, 6);
        label.BestFit = true;
        label.BestFitMinSize = 12;
        label.Shadow = new Color(0, 0, 0, 0.45f);
        // The label is listed in AlsoTinted because TargetGraphic holds only one graphic, the
        // background.
        return bg.GameObject.AddComponent<Button>(b => { b.TargetGraphic = bg; b.AlsoTinted.Add(label); });
    }

    public static Button Button(Component parent, string name, string caption, UiSkin skin, string sprite = "button", float fontSize = 26) =>
        Button(parent.Transform, name, caption, skin, sprite, fontSize);

    /// <summary>The caption of a widget made by these builders (child "Text"), if any.</summary>
    public static Label? Caption(Component widget) => widget.GameObject.Find("Text")?.GetComponent<Label>();

    /// <summary>A check box with a caption to its right (child "Text").</summary>
    public static Toggle Toggle(Transform parent, string name, string caption, UiSkin skin, bool isOn = false, float fontSize = 24)
    {
        // The root carries the Toggle, while the box and label are children, so the row can be
        // wider than the visible box.
        var root = Rect(parent, name, new Vector2(240, 44));
        var box = Image(root.Transform, "Box", skin.Get("box"), Color.White, ImageType.Sliced);
        // Anchor and pivot are both at the left middle, so the 40-unit box sits flush left and
        // leaves 2 units above and below in the 44-unit row.
        box.RectTransform.Place(Left, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(40, 40));
        var check = Image(box.Transform, "Check", skin.Get("check"));
        // An inset of 2 on each side makes the tick 36 by 36 inside the box's outline.
        check.RectTransform.Stretch(2, 2, 2, 2);
        check.RaycastTarget = false;
        var label = Label(root.Transform, "Text", caption, fontSize, TextAnchor.MiddleLeft, skin.TextColor);
        // The 52 is the box's 40 plus a gap of 12; change it together with the box size.
        label.RectTransform.Stretch(52, 0, 0, 0);
        label.BestFit = true;
        label.BestFitMinSize = 12;
        // The whole row takes the press, not only the box.
        root.GameObject.AddComponent<Image>(i => i.Color = Color.Clear);
        // Checkmark is assigned before the state because SetIsOnWithoutNotify shows or hides
        // whatever Checkmark holds at that moment. Starting with isOn true calls no listener.
        return root.GameObject.AddComponent<Toggle>(t => { t.TargetGraphic = box; t.AlsoTinted.Add(label); t.AlsoTinted.Add(check); t.Checkmark = check; t.SetIsOnWithoutNotify(isOn); });
    }

    /// <summary>A horizontal slider: a track, a fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, UiSkin skin, float min = 0, float max = 1, float value = 0)
    {
        var root = Rect(parent, name, new Vector2(300, 40));
        // An invisible image over the whole 300 by 40 root takes the pointer, since track, fill
        // and handle all have RaycastTarget switched off.
        root.GameObject.AddComponent<Image>(i => i.Color = Color.Clear);
        var track = Image(root.Transform, "Track", skin.Get("track"), Color.White, ImageType.Sliced);
        // Anchored from the left middle to the right middle, the track takes its width from the
        // root. SizeDelta is then relative in x, where 0 means the full width, and absolute in y,
        // where 14 is the height.
        track.RectTransform.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        track.RectTransform.SizeDelta = new Vector2(0, 14);
        track.RaycastTarget = false;
        // The fill area repeats the track's band, so the fill has a parent of exactly the track's
        // size to be measured against.
        var fillArea = Rect(root.Transform, "Fill Area");
        fillArea.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        fillArea.SizeDelta = new Vector2(0, 14);
        var fill = Image(fillArea.Transform, "Fill", skin.Get("fill"), Color.White, ImageType.Sliced);
        fill.RectTransform.Stretch();
        fill.RaycastTarget = false;
        var handleArea = Rect(root.Transform, "Handle Area");
        // The handle area covers the full root height rather than the 14-unit band, which leaves
        // room for the 34-unit knob.
        handleArea.Stretch();
        var handle = Image(handleArea.Transform, "Handle", skin.Get("knob"));
        handle.RectTransform.SizeDelta = new Vector2(34, 34);
        handle.RaycastTarget = false;
        return root.GameObject.AddComponent<Slider>(s =>
        {
            s.TargetGraphic = handle;
            s.AlsoTinted.Add(fill);
            s.FillRect = fill.RectTransform;
            s.HandleRect = handle.RectTransform;
            s.MinValue = min;
            s.MaxValue = max;
            // The value is set last, when both rects and the range are already in place.
            s.SetValueWithoutNotify(value);
        });
    }

    /// <summary>A drop-down box with a caption (child "Text") and an arrow.</summary>
    public static Dropdown Dropdown(Transform parent, string name, UiSkin skin, IEnumerable<string> options, int value = 0, float fontSize = 24)
    {
        var bg = Image(parent, name, skin.Get("field"), Color.White, ImageType.Sliced);
        bg.RectTransform.SizeDelta = new Vector2(300, 52);
        var label = Label(bg.Transform, "Text", "", fontSize, TextAnchor.MiddleLeft, skin.TextColor);
        // The right inset of 48 keeps the caption clear of the arrow, which is 26 wide and ends 12
        // from the edge: 38 units taken, 10 left as a gap.
        label.RectTransform.Stretch(16, 0, 48, 0);
        label.HorizontalOverflow = HorizontalOverflow.Overflow;
        label.BestFit = true;
        var arrow = Image(bg.Transform, "Arrow", skin.Get("arrow-down"), skin.AccentColor);
        arrow.RectTransform.Place(Right, new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(26, 26));
        arrow.RaycastTarget = false;
        return bg.GameObject.AddComponent<Dropdown>(d =>
        {
            d.TargetGraphic = bg;
            d.AlsoTinted.Add(label);
            d.AlsoTinted.Add(arrow);
            d.CaptionText = label;
            d.Skin = skin;
            // The options go in before the value, because the value is an index into them.
            d.SetOptions(options);
            d.SetValueWithoutNotify(value);
        });
    }

    /// <summary>A one-line input field with a placeholder (children "Text Area/Text" and "Text Area/Placeholder").</summary>
    public static InputField InputField(Transform parent, string name, UiSkin skin, string placeholder = "", int characterLimit = 0, float fontSize = 26)
    {
        var bg = Image(parent, name, skin.Get("field"), Color.White, ImageType.Sliced);
        bg.RectTransform.SizeDelta = new Vector2(320, 56);
        var area = Rect(bg.Transform, "Text Area");
        area.Stretch(14, 4, 14, 4);
        // The mask clips text to this inner area, so a long line does not run over the field's
        // border.
        area.GameObject.AddComponent<RectMask>();
        // Placeholder and text fill the same area with the same size and alignment, so typed text
        // starts where the hint stood.
        var hint = Label(area.Transform, "Placeholder", placeholder, fontSize, TextAnchor.MiddleLeft, skin.MutedTextColor);
        hint.RectTransform.Stretch();
        hint.HorizontalOverflow = HorizontalOverflow.Overflow;
        var text = Label(area.Transform, "Text", "", fontSize, TextAnchor.MiddleLeft, skin.TextColor);
        text.RectTransform.Stretch();
        return bg.GameObject.AddComponent<InputField>(f =>
        {
            f.TargetGraphic = bg;
            f.AlsoTinted.Add(text);
            f.AlsoTinted.Add(hint);
            f.TextComponent = text;
            f.Placeholder = hint;
            f.CharacterLimit = characterLimit;
        });
    }

    /// <summary>A vertical scroll view: the returned component sits on the clipped viewport;
    /// add rows under its <see cref="ScrollView.Content"/> (anchored to the top, full width).</summary>
    public static ScrollView ScrollView(Transform parent, string name, Vector2 size, float contentHeight, bool horizontal = false)
    {
        var view = Rect(parent, name, size);
        // The clear image gives the view a surface for the pointer in the gaps between rows.
        view.GameObject.AddComponent<Image>(i => i.Color = Color.Clear);
        var content = Rect(view.Transform, "Content");
        if (horizontal)
        {
            // Pinned to the left edge at full height, with the pivot on that edge, so a wider
            // content grows to the right.
            content.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
            content.Pivot = new Vector2(0, 0.5f);
            // In a horizontal view contentHeight is used as the content's width.
            content.SizeDelta = new Vector2(contentHeight, 0);
            content.AnchoredPosition = Vector2.Zero;
        }
        else
        {
            // Pinned to the top edge at full width, with the pivot there, so extra height grows
            // downwards. A 400 by 300 view with a contentHeight of 900 gets content of 400 by 900,
            // its first 300 units in view.
            content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
            content.Pivot = new Vector2(0.5f, 1);
            content.SizeDelta = new Vector2(0, contentHeight);
            content.AnchoredPosition = Vector2.Zero;
        }
        return view.GameObject.AddComponent<ScrollView>(s => { s.Content = content; s.Horizontal = horizontal; s.Vertical = !horizontal; });
    }

    /// <summary>A page scroller of the given size; add one child per page under its <see cref="PageScroller.Content"/>.</summary>
    public static PageScroller PageScroller(Transform parent, string name, Vector2 size)
    {
        var view = Rect(parent, name, size);
        view.GameObject.AddComponent<Image>(i => i.Color = Color.Clear);
        var content = Rect(view.Transform, "Content");
        content.SetAnchors(Vector2.Zero, new Vector2(0, 1));
        content.Pivot = new Vector2(0, 0.5f);
        // The content starts one page wide and as high as the view; this builder does not widen it
        // for further pages.
        content.SizeDelta = new Vector2(size.X, 0);
        content.AnchoredPosition = Vector2.Zero;
        return view.GameObject.AddComponent<PageScroller>(p => p.Content = content);
    }

    /// <summary>A fixed stick: a round base with a knob (child "Handle").</summary>
    public static Joystick Joystick(Transform parent, string name, UiSkin skin, float diameter = 220)
    {
        var bg = Image(parent, name, skin.Get("stick-base"));
        bg.RectTransform.SizeDelta = new Vector2(diameter, diameter);
        var knob = Image(bg.Transform, "Handle", skin.Get("stick-knob"));
        // The knob scales with the base: the default diameter of 220 gives a knob of 99.
        knob.RectTransform.SizeDelta = new Vector2(diameter * 0.45f, diameter * 0.45f);
        // Only the base takes the pointer, so a press on the knob is handled like one beside it.
        knob.RaycastTarget = false;
        return bg.GameObject.AddComponent<Joystick>(j => j.Handle = knob.RectTransform);
    }
}
