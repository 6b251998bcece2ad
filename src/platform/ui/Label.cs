namespace AuraDuel.Platform;

/// <summary>
/// A text in a rectangle: size, face, colour, alignment, wrapping or overflow, truncation,
/// best-fit shrinking and simple rich text (see <see cref="TextLayout"/> for the tags). Any
/// script draws: the window backend picks a Latin/Cyrillic/Vietnamese or a CJK face per glyph.
/// The layout is kept until the text, a setting or the rectangle's width changes (its height too
/// with best fit, the only layout it bears on); each label has its own.
/// </summary>
public sealed class Label : Graphic, ITextual
{
    string text = "";
    readonly TextLayout layout = new();
    TextSettings laidOut;
    bool hasLayout;

    public Label() => RaycastTarget = false;

    public string Text { get => text; set => text = value ?? ""; }
    public float FontSize { get; set; } = 28;
    public FontFace Face { get; set; } = FontFace.Regular;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalOverflow HorizontalOverflow { get; set; } = HorizontalOverflow.Wrap;
    public VerticalOverflow VerticalOverflow { get; set; } = VerticalOverflow.Overflow;
    public bool RichText { get; set; } = true;
    /// <summary>Shrinks the text (down to <see cref="BestFitMinSize"/>) until it fits the rectangle.</summary>
    public bool BestFit { get; set; }
    public float BestFitMinSize { get; set; } = 10;
    public float LineSpacing { get; set; } = 1f;
    /// <summary>A soft shadow under the glyphs, for texts over busy art.</summary>
    public Color? Shadow { get; set; }

    /// <summary>The size the text is drawn at after best fit.</summary>
    public float DrawnFontSize => EnsureLayout(RectTransform.Rect).FontSize;

    /// <summary>Width the text needs on one line per paragraph (no wrapping).</summary>
    public float PreferredWidth
    {
        get
        {
            var l = new TextLayout();
            l.Build(Settings(new Rect(0, 0, float.MaxValue, 0)) with { Horizontal = HorizontalOverflow.Overflow, BestFit = false }, Runtime.Graphics);
            return l.Width;
        }
    }

    /// <summary>Height the text needs at the rectangle's current width.</summary>
    public float PreferredHeight => EnsureLayout(RectTransform.Rect).Height;

    /// <summary>Number of lines at the rectangle's current width.</summary>
    public int LineCount => EnsureLayout(RectTransform.Rect).Lines.Length;

    /// <summary>The layout at the rectangle's current size (laid out again only when something it depends on changed).</summary>
    internal TextLayout Layout => EnsureLayout(RectTransform.Rect);

    // The height bears on the layout only through best fit, so without it a change of height keeps the layout.
    TextSettings Settings(Rect rect) => new(text, FontSize, Face, RichText, HorizontalOverflow, VerticalOverflow, BestFit, BestFitMinSize, LineSpacing, rect.Width, BestFit ? rect.Height : 0);

    TextLayout EnsureLayout(Rect rect)
    {
        var s = Settings(rect);
        if (hasLayout && s == laidOut) return layout;
        layout.Build(s, Runtime.Graphics);
        laidOut = s;
        hasLayout = true;
        return layout;
    }

    protected internal override void DrawGraphic(DrawContext ctx, Rect rect, Color color)
    {
        if (text.Length == 0 || color.A <= 0) return;
        var l = EnsureLayout(rect);
        // Lines that do not fit are dropped when truncating; the first line always shows.
        int visible = l.Lines.Length;
        float total = l.Height;
        if (VerticalOverflow == VerticalOverflow.Truncate)
        {
            float h = 0;
            visible = 0;
            foreach (var line in l.Lines)
            {
                if (visible > 0 && h + line.Height > rect.Height + 0.5f) break;
                h += line.Height;
                visible++;
            }
            total = h;
        }
        int row = (int)Alignment / 3, col = (int)Alignment % 3;
        float top = row switch { 0 => rect.YMax, 1 => rect.Center.Y + total / 2, _ => rect.Y + total };
        Span<float> lineTops = visible <= 64 ? stackalloc float[visible] : new float[visible];
        Span<float> lineX = visible <= 64 ? stackalloc float[visible] : new float[visible];
        float y = top;
        for (int i = 0; i < visible; i++)
        {
            var line = l.Lines[i];
            lineTops[i] = y;
            lineX[i] = col switch { 0 => rect.X, 1 => rect.Center.X - line.Width / 2, _ => rect.XMax - line.Width };
            y -= line.Height;
        }
        foreach (var run in l.Runs)
        {
            if (run.Line >= visible) break;
            var line = l.Lines[run.Line];
            // Runs sit on the line's bottom so mixed sizes share a base; glyphs are centred in their 1.2-size box.
            float sp = MathF.Max(LineSpacing, 0.01f);
            float glyphTop = lineTops[run.Line] - (line.Height - run.Size * 1.2f * sp) - run.Size * 0.1f;
            var c = run.Color is { } rc ? new Color(rc.R * StateTint.R, rc.G * StateTint.G, rc.B * StateTint.B, rc.A * color.A) : color;
            var pos = new Vector2(lineX[run.Line] + run.X, glyphTop);
            if (Shadow is { } sh) ctx.DrawText(run.Text, pos + new Vector2(run.Size * 0.06f, -run.Size * 0.06f), run.Size, sh.WithAlpha(sh.A * c.A), run.Face);
            ctx.DrawText(run.Text, pos, run.Size, c, run.Face);
        }
    }
}
