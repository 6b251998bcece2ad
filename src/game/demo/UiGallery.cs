/*
 * Lays out one fixed screen of widgets in a grid of four columns and two rows. Build loads the
 * texts and the skin, makes the canvas with its title row, then calls Section for an empty titled
 * panel and a matching Build method to fill it. The widgets' listeners report through one shared
 * UiGalleryEvents, which overwrites a single label, so it has to exist before the sections are
 * built. The stick is the exception: UiGalleryStickReadout reads its axes every frame instead of
 * waiting for an event. Positions are pixels from the parent's top-left corner, set through At.
 */
using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Every widget of the UI toolkit in its states, the seven languages in one text block, and a
/// line that reports the last event, for looking at the toolkit in the window
/// (--scene ui-gallery). Texts come from content/Gallery/ui-gallery.json.
/// </summary>
public static class UiGallery
{
    public const int BuildIndex = 104;
    public const string Name = "ui-gallery";

    public static SceneDefinition Scene => new() { BuildIndex = BuildIndex, Name = Name, Build = Build };

    /// <summary>
    /// Column 3 starts at x 959 and ends at 1268; row 1 starts at y 392 and ends at 712. The
    /// section contents use fixed offsets that assume this size.
    /// </summary>
    const float Col = 309, Gap = 8, RowTop = 64, RowHeight = 320;

    public static void Build(Runtime rt)
    {
        var texts = UiGalleryTexts.Load(rt);
        var skin = UiSkin.For(rt);
        var canvas = Ui.Canvas(rt, "Gallery");
        var backdrop = Ui.Image(canvas, "Backdrop", Gradient("#1d1440", "#070912"));
        backdrop.RectTransform.Stretch();
        // The backdrop covers the whole canvas, so it is kept out of pointer hits.
        backdrop.RaycastTarget = false;

        var title = Ui.Label(canvas, "Title", texts.title, 34, TextAnchor.MiddleLeft, skin.AccentColor, FontFace.Bold);
        At(title, 16, 8, 300, 48);
        var hint = Ui.Label(canvas, "Hint", texts.hint, 18, TextAnchor.MiddleLeft, skin.MutedTextColor);
        At(hint, 220, 4, 720, 28);
        var log = Ui.Label(canvas, "Event Log", texts.lastEventPrefix + texts.ready, 20, TextAnchor.MiddleLeft, skin.TextColor);
        At(log, 220, 30, 1050, 28);
        // Created before the sections because their listeners capture it.
        var events = canvas.GameObject.AddComponent<UiGalleryEvents>(e => { e.Log = log; e.Prefix = texts.lastEventPrefix; });
        // Back belongs to the event system rather than to a widget, so it is wired here and not in
        // a section.
        EventSystem.For(rt).Back.AddListener(() => events.Report(texts.backPressed));

        BuildButtons(Section(canvas, 0, 0, 1, texts.sections.buttons, skin), texts, skin, events);
        BuildToggles(Section(canvas, 1, 0, 1, texts.sections.toggles, skin), texts, skin, events);
        // The filled field comes back so that editing can start once the whole screen is built.
        var editing = BuildFields(Section(canvas, 2, 0, 1, texts.sections.fields, skin), texts, skin, events);
        BuildBars(Section(canvas, 3, 0, 1, texts.sections.bars, skin), texts, skin);
        BuildLanguages(Section(canvas, 0, 1, 2, texts.sections.languages, skin), texts, skin);
        BuildList(Section(canvas, 2, 1, 1, texts.sections.list, skin), texts, skin, events);
        BuildPagesAndStick(Section(canvas, 3, 1, 1, texts.sections.pages, skin), texts, skin, events);

        // One field is being edited with part of its text selected, to show the caret and selection.
        editing.StartEditing();
        // Selects the last two characters, so the example name in the texts needs at least two.
        editing.Select(editing.Text.Length - 2, editing.Text.Length);
    }

    /// <summary>Places a rectangle by its top-left corner inside its parent (y down, pixels).</summary>
    static void At(Component c, float x, float y, float w, float h) =>
        c.GetComponent<RectTransform>()!.Place(Ui.TopLeft, new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));

    static Image Section(Canvas canvas, int col, int row, int span, string heading, UiSkin skin)
    {
        var panel = Ui.Panel(canvas.Transform, heading, skin);
        // A span also covers the gaps between its columns: two columns are 309 * 2 + 8 = 626 wide.
        At(panel, Gap + col * (Col + Gap), RowTop + row * (RowHeight + Gap), Col * span + Gap * (span - 1), RowHeight);
        var label = Ui.Label(panel, "Heading", heading, 22, TextAnchor.MiddleLeft, skin.AccentColor, FontFace.Bold);
        At(label, 14, 6, Col * span - 28, 30);
        return panel;
    }

    static void BuildButtons(Image panel, UiGalleryTexts t, UiSkin skin, UiGalleryEvents events)
    {
        // Runs parallel to the buttonStates texts, which must therefore hold at least eight
        // entries.
        string[] sprites = ["button", "button", "button", "button", "button", "button-primary", "button-danger", "button"];
        for (int i = 0; i < 8; i++)
        {
            var b = Ui.Button(panel, t.buttonStates[i], t.buttonStates[i], skin, sprites[i], 22);
            // Two columns and four rows: button 5 is in column 1 of row 2, at x 158 and y 176.
            At(b, 14 + (i % 2) * 144, 44 + (i / 2) * 66, 136, 54);
            // A copy for the listener. The loop variable is shared by all passes and would be 8 by
            // the time of a click, past the end of the texts.
            string name = t.buttonStates[i];
            b.OnClick.AddListener(() => events.Report($"{name} clicked"));
            // PreviewState shows a look without a pointer on the button. Button 4 is really
            // disabled, button 7 also scales in its transitions, and 0, 5 and 6 keep the defaults
            // and differ only in text and sprite.
            switch (i)
            {
                case 1: b.PreviewState = SelectionState.Highlighted; break;
                case 2: b.PreviewState = SelectionState.Pressed; break;
                case 3: b.PreviewState = SelectionState.Selected; break;
                case 4: b.Interactable = false; break;
                case 7: b.Transition = Transition.ColorTint | Transition.Scale; break;
            }
        }
    }

    static void BuildToggles(Image panel, UiGalleryTexts t, UiSkin skin, UiGalleryEvents events)
    {
        for (int i = 0; i < 3; i++)
        {
            // The middle toggle starts off and the other two on; the last one is also locked,
            // showing the disabled look of a set toggle.
            var tg = Ui.Toggle(panel.Transform, t.toggles[i], t.toggles[i], skin, isOn: i != 1, fontSize: 22);
            At(tg, 14, 42 + i * 44, 280, 40);
            if (i == 2) tg.Interactable = false;
            string name = t.toggles[i];
            tg.OnValueChanged.AddListener(on => events.Report($"{name}: {(on ? "on" : "off")}"));
        }
        for (int i = 0; i < 3; i++)
        {
            var caption = Ui.Label(panel, t.sliderLabels[i], t.sliderLabels[i], 20, TextAnchor.MiddleLeft, skin.MutedTextColor);
            At(caption, 14, 182 + i * 44, 80, 36);
            // The middle slider runs from 0 to 10 and starts at 6; the others run from 0 to 1 and
            // start at 0.35 and 0.75.
            var s = Ui.Slider(panel.Transform, t.sliderLabels[i] + " Slider", skin, 0, i == 1 ? 10 : 1, i == 1 ? 6 : 0.35f + i * 0.2f);
            At(s, 94, 182 + i * 44, 150, 36);
            var value = Ui.Label(panel, "Value", "", 20, TextAnchor.MiddleRight, skin.TextColor);
            At(value, 246, 182 + i * 44, 50, 36);
            // Must come before the first Show, which picks its number format by this flag: "6"
            // rather than "6.00".
            if (i == 1) s.WholeNumbers = true;
            if (i == 2) s.Interactable = false;
            string name = t.sliderLabels[i];
            void Show(float v) => value.Text = s.WholeNumbers ? v.ToString("0", CultureInfo.InvariantCulture) : v.ToString("0.00", CultureInfo.InvariantCulture);
            // Fills the value label at the start, since the listener is added only afterwards and
            // runs on changes alone.
            Show(s.Value);
            // Show runs first because the report reuses the text it has just written.
            s.OnValueChanged.AddListener(v => { Show(v); events.Report($"{name} = {value.Text}"); });
        }
    }

    static InputField BuildFields(Image panel, UiGalleryTexts t, UiSkin skin, UiGalleryEvents events)
    {
        var dd = Ui.Dropdown(panel.Transform, "Language", skin, t.languageNames, 0, 22);
        At(dd, 14, 44, 281, 48);
        dd.OnValueChanged.AddListener(i => events.Report($"language {i}: {t.languageNames[i]}"));
        // Starts on the second language, so the list needs at least two names.
        var locked = Ui.Dropdown(panel.Transform, "Locked Drop-down", skin, t.languageNames, 1, 22);
        At(locked, 14, 100, 281, 48);
        locked.Interactable = false;

        var empty = Ui.InputField(panel.Transform, "Name", skin, t.namePlaceholder, characterLimit: 16, fontSize: 22);
        At(empty, 14, 160, 281, 48);
        // Submitting and editing report separately, so the log tells a finished name from one
        // still being typed.
        empty.OnSubmitText.AddListener(s => events.Report($"name submitted: {s}"));
        empty.OnValueChanged.AddListener(s => events.Report($"name: {s}"));
        var filled = Ui.InputField(panel.Transform, "Filled Name", skin, t.namePlaceholder, characterLimit: 16, fontSize: 22);
        At(filled, 14, 214, 281, 48);
        // Puts the example in without raising the field's change event.
        filled.SetTextWithoutNotify(t.nameExample);
        var disabled = Ui.InputField(panel.Transform, "Locked Field", skin, t.lockedField, fontSize: 22);
        At(disabled, 14, 268, 281, 44);
        disabled.Interactable = false;
        return filled;
    }

    static void BuildBars(Image panel, UiGalleryTexts t, UiSkin skin)
    {
        // Health with a trailing bar behind it, mana filling from the right.
        BarRow(panel, t.bars[0], 44, skin, Color.FromHex("#ff4d5e"), 0.72f, FillOrigin.Left, trail: 0.86f);
        // A null trail leaves out the second bar.
        BarRow(panel, t.bars[1], 82, skin, Color.FromHex("#4da6ff"), 0.45f, FillOrigin.Right, trail: null);

        // Ki: five segments, the third part-filled.
        var kiLabel = Ui.Label(panel, "Ki Label", t.bars[2], 18, TextAnchor.MiddleLeft, skin.MutedTextColor);
        At(kiLabel, 14, 118, 70, 28);
        for (int i = 0; i < 5; i++)
        {
            var seg = Ui.Image(panel, $"Ki {i}", skin.Get("bar"), Color.FromHex("#ffd84a"), ImageType.Filled);
            At(seg, 84 + i * 42, 122, 36, 20);
            // The first two are full, the third is at 0.4 and the last two are empty: 2.4 of 5.
            seg.FillAmount = i < 2 ? 1 : i == 2 ? 0.4f : 0;
            var back = Ui.Image(panel, $"Ki Back {i}", skin.Get("bar"), new Color(1, 1, 1, 0.12f), ImageType.Sliced);
            At(back, 84 + i * 42, 122, 36, 20);
            // Later siblings draw on top. The back is created after its segment, so it is moved to
            // the segment's place and ends up behind it.
            back.Transform.SetSiblingIndex(seg.Transform.GetSiblingIndex());
        }

        // A radial cooldown, a vertical gauge and nine-slice panels of two sizes.
        var dialBack = Ui.Image(panel, "Cooldown Back", skin.Get("circle"), new Color(1, 1, 1, 0.1f));
        At(dialBack, 14, 160, 92, 92);
        // Lies exactly over its faint back, which shows through where the dial is not filled.
        var dial = Ui.Image(panel, "Cooldown", skin.Get("circle"), Color.FromHex("#7dffa0"), ImageType.Filled);
        At(dial, 14, 160, 92, 92);
        dial.FillMethod = FillMethod.Radial360;
        dial.FillOrigin = FillOrigin.Top;
        // The caption below says 65% as fixed text, so the two have to be changed together.
        dial.FillAmount = 0.65f;
        var dialText = Ui.Label(panel, "Cooldown Text", "65%", 22, TextAnchor.MiddleCenter, Color.White, FontFace.Bold);
        dialText.Shadow = new Color(0, 0, 0, 0.8f);
        At(dialText, 14, 160, 92, 92);
        var dialCaption = Ui.Label(panel, "Cooldown Caption", t.bars[3], 16, TextAnchor.UpperCenter, skin.MutedTextColor);
        At(dialCaption, 4, 256, 112, 24);

        var gaugeBack = Ui.Image(panel, "Gauge Back", skin.Get("track"), Color.White, ImageType.Sliced);
        At(gaugeBack, 122, 160, 26, 120);
        // A child of its track, inset by 3 pixels on each side, so it moves and resizes with the
        // track.
        var gauge = Ui.Image(gaugeBack, "Gauge", skin.Get("bar"), Color.FromHex("#b05aff"), ImageType.Filled);
        gauge.RectTransform.Stretch(3, 3, 3, 3);
        gauge.FillMethod = FillMethod.Vertical;
        gauge.FillOrigin = FillOrigin.Bottom;
        gauge.FillAmount = 0.6f;

        var small = Ui.Panel(panel.Transform, "Nine-slice Small", skin, "panel-dark");
        At(small, 164, 160, 60, 60);
        var wide = Ui.Panel(panel.Transform, "Nine-slice Wide", skin, "button-primary");
        At(wide, 164, 228, 130, 52);
        var tinted = Ui.Image(panel, "Tinted", skin.Get("knob"), Color.FromHex("#ff9d3c"));
        At(tinted, 234, 160, 60, 60);
    }

    /// <summary>
    /// One captioned bar on a track. The fill and the trail are fractions from 0 to 1 that grow
    /// from the same origin.
    /// </summary>
    static void BarRow(Image panel, string caption, float y, UiSkin skin, Color color, float fill, FillOrigin origin, float? trail)
    {
        var label = Ui.Label(panel, caption + " Label", caption, 18, TextAnchor.MiddleLeft, skin.MutedTextColor);
        At(label, 14, y, 70, 30);
        var back = Ui.Image(panel, caption + " Back", skin.Get("track"), Color.White, ImageType.Sliced);
        At(back, 84, y + 4, 210, 24);
        // Added before the bar so that the bar covers it: with a fill of 0.72 and a trail of 0.86,
        // only the stretch between them shows.
        if (trail is { } tr)
        {
            var t = Ui.Image(back, caption + " Trail", skin.Get("bar"), Color.White.WithAlpha(0.55f), ImageType.Filled);
            t.RectTransform.Stretch(3, 3, 3, 3);
            t.FillOrigin = origin;
            t.FillAmount = tr;
        }
        var bar = Ui.Image(back, caption, skin.Get("bar"), color, ImageType.Filled);
        bar.RectTransform.Stretch(3, 3, 3, 3);
        bar.FillOrigin = origin;
        bar.FillAmount = fill;
    }

    static void BuildLanguages(Image panel, UiGalleryTexts t, UiSkin skin)
    {
        // One line for each language, its name coloured and bold through rich text tags that the
        // label interprets.
        var lines = t.languages.Select(l => $"<color=#ffd84a><b>{l.name}</b></color>  {l.text}");
        var block = Ui.Label(panel, "Languages", string.Join("\n", lines), 21, TextAnchor.UpperLeft, skin.TextColor);
        At(block, 14, 40, 598, 228);
        block.LineSpacing = 1.0f;
        // Lets the text shrink from 21 down to 14 to fit the block, since the length of the
        // translations comes from the content file.
        block.BestFit = true;
        block.BestFitMinSize = 14;
        var rich = Ui.Label(panel, "Rich Text", t.richSample, 20, TextAnchor.MiddleLeft, skin.TextColor);
        At(rich, 14, 270, 380, 40);
        var fit = Ui.Label(panel, "Best Fit", t.bestFitSample, 30, TextAnchor.MiddleCenter, skin.TextColor);
        At(fit, 400, 272, 212, 36);
        fit.BestFit = true;
        fit.BestFitMinSize = 8;
        var frame = Ui.Image(panel, "Best Fit Frame", skin.Get("field"), new Color(1, 1, 1, 0.6f), ImageType.Sliced);
        At(frame, 396, 268, 220, 44);
        // The frame is 4 pixels larger than the text on each side and was created after it, so it
        // is moved behind it.
        frame.Transform.SetSiblingIndex(fit.Transform.GetSiblingIndex());
    }

    static void BuildList(Image panel, UiGalleryTexts t, UiSkin skin, UiGalleryEvents events)
    {
        const int rows = 14;
        const float rowHeight = 52;
        // The content is 14 * 52 = 728 high in a view of 266, so there is something to scroll.
        var view = Ui.ScrollView(panel.Transform, "List", new Vector2(281, 266), rows * rowHeight);
        At(view, 14, 42, 281, 266);
        for (int i = 0; i < rows; i++)
        {
            var row = Ui.Image(view.Content!, $"Row {i}", skin.Get("panel-dark"), Color.White, ImageType.Sliced);
            row.RectTransform.Place(Ui.TopLeft, new Vector2(0, 1), new Vector2(0, -i * rowHeight), new Vector2(0, rowHeight - 6));
            // Anchored to both top corners, the row takes its width from the content. The size's x
            // then means the difference from the parent's width, which is why it is set to 0 after
            // the anchors change.
            row.RectTransform.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
            row.RectTransform.SizeDelta = new Vector2(0, rowHeight - 6);
            var label = Ui.Label(row, "Text", $"{t.rows} {i + 1}", 20, TextAnchor.MiddleLeft, skin.TextColor);
            // Keeps 80 pixels free at the right for the button, which takes 64 and a margin of 6.
            label.RectTransform.Stretch(12, 0, 80, 0);
            var go = Ui.Button(row, "Go", t.rowButton, skin, i % 3 == 0 ? "button-primary" : "button", 18);
            go.RectTransform.Place(Ui.Right, new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(64, 36));
            // A copy for the listener, counted from 1 like the row's visible label; the shared
            // loop variable would have moved on.
            int n = i + 1;
            go.OnClick.AddListener(() => events.Report($"{t.rows} {n}: {t.rowButton}"));
        }
        // Scrolling reports as well, so it replaces the message of a row button pressed before.
        view.OnValueChanged.AddListener(p => events.Report($"list at {p.Y:0.00}"));
    }

    static void BuildPagesAndStick(Image panel, UiGalleryTexts t, UiSkin skin, UiGalleryEvents events)
    {
        var pages = Ui.PageScroller(panel.Transform, "Pages", new Vector2(200, 120));
        At(pages, 54, 40, 200, 120);
        Color[] tints = [Color.FromHex("#ff7a45"), Color.FromHex("#57c7ff"), Color.FromHex("#ffd84a"), Color.FromHex("#9b6bff"), Color.FromHex("#5a5f78")];
        for (int i = 0; i < t.pages.Length; i++)
        {
            // The tints repeat after five pages. The card gets no position here; that is left to
            // the page scroller.
            var card = Ui.Image(pages.Content!, $"Page {i}", skin.Get("bar"), tints[i % tints.Length], ImageType.Sliced);
            var name = Ui.Label(card, "Text", t.pages[i], 24, TextAnchor.MiddleCenter, Color.White, FontFace.Bold);
            name.RectTransform.Stretch(8, 8, 8, 8);
            name.BestFit = true;
            name.Shadow = new Color(0, 0, 0, 0.6f);
        }
        var prev = Ui.Button(panel, "Previous", "", skin, "button", 20);
        At(prev, 12, 78, 38, 44);
        var prevArrow = Ui.Image(prev, "Arrow", skin.Get("arrow-left"));
        prevArrow.RectTransform.SizeDelta = new Vector2(24, 24);
        // The arrow lies over the button, so it ignores the pointer and presses reach the button.
        prevArrow.RaycastTarget = false;
        // Makes the arrow take on the button's state colours, so the two change together.
        prev.AlsoTinted.Add(prevArrow);
        var next = Ui.Button(panel, "Next", "", skin, "button", 20);
        At(next, 259, 78, 38, 44);
        var nextArrow = Ui.Image(next, "Arrow", skin.Get("arrow-right"));
        nextArrow.RectTransform.SizeDelta = new Vector2(24, 24);
        nextArrow.RaycastTarget = false;
        next.AlsoTinted.Add(nextArrow);
        // Paging is the scroller's job once it has the buttons, so they get no click listeners
        // here.
        pages.PreviousButton = prev;
        pages.NextButton = next;

        var dots = new List<Image>();
        for (int i = 0; i < t.pages.Length; i++)
        {
            var dot = Ui.Image(panel, $"Dot {i}", skin.Get("dot"), i == 0 ? skin.AccentColor : new Color(1, 1, 1, 0.3f));
            // Slots of 18 pixels centred on x 154, the middle of the page view: with five pages
            // they run from 109 to 199.
            At(dot, 154 - t.pages.Length * 9 + i * 18, 166, 12, 12);
            dots.Add(dot);
        }
        pages.OnPageSettled.AddListener(p =>
        {
            // Recolours the whole row, so there is no need to remember which dot was lit. There is
            // one dot for each page, in the same order.
            for (int i = 0; i < dots.Count; i++) dots[i].Color = i == p ? skin.AccentColor : new Color(1, 1, 1, 0.3f);
            events.Report($"page settled on {p}: {t.pages[p]}");
        });

        var stickHeading = Ui.Label(panel, "Stick Heading", "", 22, TextAnchor.MiddleLeft, skin.AccentColor, FontFace.Bold);
        At(stickHeading, 14, 184, 120, 30);
        var stick = Ui.Joystick(panel.Transform, "Stick", skin, 118);
        At(stick, 160, 190, 118, 118);
        var readout = Ui.Label(panel, "Stick Readout", "", 18, TextAnchor.UpperLeft, skin.TextColor);
        At(readout, 14, 240, 140, 60);
        // The readout label stays empty until this component's first Update.
        panel.GameObject.AddComponent<UiGalleryStickReadout>(r => { r.Stick = stick; r.Readout = readout; r.Format = t.stickReadout; });
        stickHeading.Text = t.sections.stick;
    }

    /// <summary>A vertical gradient texture for the backdrop.</summary>
    static Sprite Gradient(string top, string bottom)
    {
        // Two pixels wide is enough because the colour changes only with y; the backdrop image
        // stretches it over the canvas.
        var tex = new Texture("gallery-backdrop", 2, 64);
        var a = Color.FromHex(top);
        var b = Color.FromHex(bottom);
        // Dividing by 63, the last row's index, makes the first and last rows exactly the two
        // given colours.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 2; x++) tex.SetPixel(x, y, Color.Lerp(a, b, y / 63f));
        return new Sprite(tex);
    }
}

/// <summary>Shows the last thing the gallery's widgets reported.</summary>
public sealed class UiGalleryEvents : Component
{
    /// <summary>
    /// Has to be set before the first Report, which writes to it without a check.
    /// </summary>
    public Label Log = null!;
    public string Prefix = "";

    /// <summary>
    /// Replaces the whole text, so only the latest event is visible.
    /// </summary>
    public void Report(string what) => Log.Text = Prefix + what;
}

/// <summary>Writes the stick's axes under it every frame.</summary>
public sealed class UiGalleryStickReadout : Component
{
    public Joystick Stick = null!;
    public Label Readout = null!;
    /// <summary>
    /// A composite format string: {0} is the horizontal axis and {1} the vertical. The invariant
    /// culture keeps a decimal point on every machine.
    /// </summary>
    public string Format = "";

    protected override void Update() =>
        Readout.Text = string.Format(CultureInfo.InvariantCulture, Format, Stick.Horizontal, Stick.Vertical);
}
