/*
 * Supplies widgets with named sprites and shared colours, and paints the default sprites pixel by
 * pixel. For returns the skin stored on a runtime, and on the first request builds one with
 * CreateDefault and stores it. The drawing methods share one technique: they compute each pixel
 * centre's signed distance to a shape's edge, negative inside, and turn it into opacity with
 * Clamp01(0.5 - d), which gives an edge one pixel soft. RoundBoxDistance and SegmentDistance
 * supply the distances for boxes and strokes, while discs and rings measure from the centre.
 */
namespace AuraDuel.Platform;

/// <summary>
/// The sprites and colours widgets are made from, by name ("panel", "button", "knob", …).
/// The default skin is drawn here in code (rounded panels with outlines, nine-sliced); a game
/// replaces entries with its own art under the same names, and every widget made by
/// <see cref="Ui"/> picks the new look up.
/// </summary>
public sealed class UiSkin
{
    public SpriteLibrary Sprites { get; } = new();
    /// <summary>
    /// The builders in Ui copy these colours into graphics while building, so set them before
    /// making the widgets that should use them.
    /// </summary>
    public Color TextColor { get; set; } = new(0.95f, 0.96f, 1f);
    public Color MutedTextColor { get; set; } = new(0.65f, 0.7f, 0.82f);
    public Color AccentColor { get; set; } = new(1f, 0.78f, 0.22f);
    public Color PanelColor { get; set; } = Color.White;

    /// <summary>
    /// Ui hands the returned sprite to the image it is building, so replace entries before building
    /// the screens that should show them.
    /// </summary>
    public Sprite Get(string name) => Sprites.Get(name);
    public Sprite? Find(string name) => Sprites.Find(name);

    /// <summary>The skin kept on a runtime (the default one until a game sets its own).</summary>
    public static UiSkin For(Runtime runtime)
    {
        // The pattern variable s stays in scope after the if, where it is assigned the new skin.
        if (runtime.Services.Get<UiSkin>() is { } s) return s;
        s = CreateDefault();
        // Storing the skin makes later calls return this same instance, so a change to it is seen
        // by everyone who asks for that runtime's skin.
        runtime.Services.Set(s);
        return s;
    }

    /// <summary>
    /// Each call draws a new, independent skin and does not store it on a runtime.
    /// </summary>
    public static UiSkin CreateDefault()
    {
        var skin = new UiSkin();
        var lib = skin.Sprites;
        var outline = Color.FromHex("#0b0d1a");
        lib.Add("panel", RoundedBox("panel", 64, 16, Color.FromHex("#2b3158"), Color.FromHex("#1c2142"), Color.FromHex("#6c7bd6"), 2.5f));
        lib.Add("panel-dark", RoundedBox("panel-dark", 64, 14, Color.FromHex("#161a33"), Color.FromHex("#10132a"), Color.FromHex("#3b4480"), 2f));
        lib.Add("button", RoundedBox("button", 64, 14, Color.FromHex("#5a6bd8"), Color.FromHex("#3c48a6"), outline, 3f, shine: true));
        lib.Add("button-primary", RoundedBox("button-primary", 64, 14, Color.FromHex("#ffc93c"), Color.FromHex("#f08a1c"), outline, 3f, shine: true));
        lib.Add("button-danger", RoundedBox("button-danger", 64, 14, Color.FromHex("#ff6b6b"), Color.FromHex("#c23a4a"), outline, 3f, shine: true));
        lib.Add("field", RoundedBox("field", 48, 10, Color.FromHex("#0e1126"), Color.FromHex("#151936"), Color.FromHex("#59639e"), 2f));
        lib.Add("track", RoundedBox("track", 32, 8, Color.FromHex("#0c0f22"), Color.FromHex("#1a1f3d"), outline, 2f));
        // An outline width of 0 makes RoundedBox ignore the outline colour, so Color.Clear is only
        // a filler argument here.
        lib.Add("fill", RoundedBox("fill", 32, 8, Color.FromHex("#7ef0ff"), Color.FromHex("#2aa7d8"), Color.Clear, 0f, shine: true));
        lib.Add("bar", RoundedBox("bar", 32, 6, Color.White, Color.FromHex("#c9c9c9"), Color.Clear, 0f, shine: true));
        lib.Add("white", Solid("white"));
        lib.Add("box", RoundedBox("box", 40, 8, Color.FromHex("#0e1126"), Color.FromHex("#1b2045"), Color.FromHex("#8b97e8"), 2.5f));
        lib.Add("check", Check("check", 40, Color.FromHex("#7dffa0")));
        lib.Add("knob", Disc("knob", 48, Color.FromHex("#ffffff"), Color.FromHex("#c9d2ff"), outline, 3f));
        lib.Add("circle", Disc("circle", 64, Color.White, Color.White, Color.Clear, 0));
        lib.Add("ring", Ring("ring", 128, 0.08f));
        lib.Add("stick-base", Disc("stick-base", 128, Color.FromHex("#ffffff").WithAlpha(0.16f), Color.FromHex("#ffffff").WithAlpha(0.08f), Color.White.WithAlpha(0.55f), 4f));
        lib.Add("stick-knob", Disc("stick-knob", 96, Color.FromHex("#ffffff").WithAlpha(0.9f), Color.FromHex("#b8c4ff").WithAlpha(0.85f), outline.WithAlpha(0.8f), 3f));
        // The arrows are drawn white, so their colour comes from the image that shows them;
        // Dropdown passes AccentColor.
        lib.Add("arrow-down", Arrow("arrow-down", 32, 270));
        lib.Add("arrow-left", Arrow("arrow-left", 32, 180));
        lib.Add("arrow-right", Arrow("arrow-right", 32, 0));
        lib.Add("dot", Disc("dot", 24, Color.White, Color.White, Color.Clear, 0));
        return skin;
    }

    // ------------------------------------------------------------------ drawing the default art

    static Sprite Solid(string name)
    {
        var t = new Texture(name, 4, 4);
        for (int y = 0; y < 4; y++) for (int x = 0; x < 4; x++) t.SetPixel(x, y, Color.White);
        return new Sprite(t, border: new Vector4(1, 1, 1, 1), name: name);
    }

    /// <summary>A rounded box with a vertical gradient and an outline, nine-sliced at its corners.</summary>
    public static Sprite RoundedBox(string name, int size, float radius, Color top, Color bottom, Color outline, float outlineWidth, bool shine = false)
    {
        // The box needs size to be more than twice the border computed at the end, or no
        // stretchable middle remains. "panel" uses 41 of its 64 pixels.
        var t = new Texture(name, size, size);
        float half = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - half, y + 0.5f - half);
                // The half size is reduced by 1 to leave a clear margin for the soft edge. At size
                // 64, halfway down the left side, column 0 has d = 0.5 and is empty, and column 1
                // has d = -0.5 and is fully covered.
                float d = RoundBoxDistance(p, new Vector2(half - 1, half - 1), radius);
                float cover = MathUtil.Clamp01(0.5f - d);
                // The same edge moved inwards by the outline width: 0 on the outline, 1 in the
                // fill. With a width of 2.5, column 1 gives 0, column 3 gives 0.5 and column 4
                // gives 1.
                float inner = MathUtil.Clamp01(0.5f - (d + outlineWidth));
                // Texture rows run downwards, so v is near 0 at the top and picks the top colour.
                float v = (y + 0.5f) / size;
                var fill = Color.Lerp(top, bottom, v);
                // A soft highlight along the top edge reads as a raised surface.
                if (shine && y < size * 0.45f) fill = Color.Lerp(fill, Color.White, 0.12f * (1 - y / (size * 0.45f)));
                // Without an outline, inner equals cover. Mixing with a clear outline would then
                // apply the edge twice, giving 0.25 instead of 0.5 on a half-covered pixel, so the
                // fill is used directly.
                var c = outlineWidth > 0 ? Color.Lerp(outline, fill, inner) : fill;
                float a = outlineWidth > 0 ? cover * (inner * fill.A + (1 - inner) * outline.A) : cover * fill.A;
                t.SetPixel(x, y, c with { A = a });
            }
        // The border must hold the whole corner: the radius, the outline, the 1-pixel margin and 1
        // pixel to spare. "panel" gets 16 + 2.5 + 2 = 20.5.
        float b = radius + outlineWidth + 2;
        return new Sprite(t, border: new Vector4(b, b, b, b), name: name);
    }

    /// <summary>
    /// Gives the signed distance from p, measured from the box's centre, to the rounded edge. For a
    /// half size of 31 and r of 16, the centre gives -15 - 16 = -31 and the point (31, 0) gives 16
    /// - 16 = 0.
    /// </summary>
    static float RoundBoxDistance(Vector2 p, Vector2 halfSize, float r)
    {
        // Abs folds the four quadrants into one, so a single corner calculation serves them all.
        var q = Vector2.Abs(p) - halfSize + new Vector2(r, r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    static Sprite Disc(string name, int size, Color top, Color bottom, Color outline, float outlineWidth)
    {
        var t = new Texture(name, size, size);
        float half = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The radius is half the size less a 1-pixel margin, so a 48-pixel disc has a
                // radius of 23.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(half, half)) - (half - 1);
                float cover = MathUtil.Clamp01(0.5f - d);
                float inner = MathUtil.Clamp01(0.5f - (d + outlineWidth));
                var fill = Color.Lerp(top, bottom, (y + 0.5f) / size);
                var c = outlineWidth > 0 ? Color.Lerp(outline, fill, inner) : fill;
                // Fill and outline can differ in opacity, so their alphas are mixed too. Near the
                // top of "stick-base", inner = 0.5 gives about (0.16 + 0.55) / 2 = 0.355.
                float a = outlineWidth > 0 ? cover * (inner * fill.A + (1 - inner) * outline.A) : cover * fill.A;
                t.SetPixel(x, y, c with { A = a });
            }
        return new Sprite(t, name: name);
    }

    /// <summary>
    /// The thickness is a fraction of the size. For 128 and 0.08 the band is 10.24 wide, from a
    /// radius of 52.76 to 63.
    /// </summary>
    static Sprite Ring(string name, int size, float thickness)
    {
        var t = new Texture(name, size, size);
        float half = size / 2f, w = size * thickness;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Abs(Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(half, half)) - (half - 1 - w / 2)) - w / 2;
                t.SetPixel(x, y, Color.White.WithAlpha(MathUtil.Clamp01(0.5f - d)));
            }
        return new Sprite(t, name: name);
    }

    static Sprite Check(string name, int size, Color color)
    {
        var t = new Texture(name, size, size);
        // A tick of two strokes, in texture pixels (y down).
        var a = new Vector2(size * 0.2f, size * 0.52f);
        var b = new Vector2(size * 0.42f, size * 0.74f);
        var c = new Vector2(size * 0.8f, size * 0.28f);
        // This is half the stroke's width, since it is subtracted from the distance to the centre
        // line: 3.4 at size 40, for a stroke 6.8 wide.
        float w = size * 0.085f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // The smaller distance joins both strokes into one shape with rounded ends and no
                // seam at b.
                float d = MathF.Min(SegmentDistance(p, a, b), SegmentDistance(p, b, c)) - w;
                t.SetPixel(x, y, color.WithAlpha(MathUtil.Clamp01(0.5f - d)));
            }
        return new Sprite(t, name: name);
    }

    static Sprite Arrow(string name, int size, float degrees)
    {
        var t = new Texture(name, size, size);
        float rad = degrees * MathUtil.Deg2Rad;
        // At 270 degrees this gives (0, 1), which points down in the texture.
        var dir = new Vector2(MathF.Cos(rad), -MathF.Sin(rad)); // texture y runs down
        var side = new Vector2(-dir.Y, dir.X);
        var c = new Vector2(size / 2f, size / 2f);
        // An open chevron, not a filled triangle. At size 32 and 270 degrees the tip is at (16,
        // 25.6) and the ends are at y = 9.6, 10.24 to either side.
        var tip = c + dir * size * 0.3f;
        var l = c - dir * size * 0.2f + side * size * 0.32f;
        var r = c - dir * size * 0.2f - side * size * 0.32f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = MathF.Min(SegmentDistance(p, l, tip), SegmentDistance(p, tip, r)) - size * 0.07f;
                t.SetPixel(x, y, Color.White.WithAlpha(MathUtil.Clamp01(0.5f - d)));
            }
        return new Sprite(t, name: name);
    }

    /// <summary>
    /// The points a and b must differ, because the squared length between them is the divisor.
    /// </summary>
    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point on the segment. From (0, 0) to (10, 0) with p at (13,
        // 4), k is cut from 1.3 to 1 and the distance is 5.
        float k = MathUtil.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
        return Vector2.Distance(p, a + ab * k);
    }
}
