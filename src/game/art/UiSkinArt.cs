/*
 * Paints the menu sprites in code and registers them as recipes under the names that screens ask
 * for. Register ties each name to a painter and, for stretchable sprites, to the borders that a
 * nine-slice keeps unstretched. A painter takes its colours from the context's palette or from
 * constants, and layers shapes on a new canvas from back to front, so the order of the fills
 * matters. Sizes and borders belong together: moving a corner or a highlight in a painter may call
 * for a new border in Register.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Art;

/// <summary>
/// The menus' skin, all nine-slice sprites (borders in pixels, left/bottom/right/top):
/// "ui/panel", "ui/panel-dark", "ui/card", "ui/button/{green|orange|blue|red|grey|purple}",
/// "ui/tab-on", "ui/tab-off", "ui/frame", "ui/ribbon", "ui/bar-back", "ui/bar-fill", "ui/pill";
/// and the fixed-size "ui/close", "ui/back".
/// </summary>
public static class UiSkinArt
{
    /// <summary>
    /// Register builds both the sprite name and the palette key from these, so a new colour needs
    /// its own palette entry.
    /// </summary>
    public static readonly string[] ButtonColors = ["green", "orange", "blue", "red", "grey", "purple"];

    public static void Register(ArtKit kit)
    {
        // Corners must fit inside the border: the outer one ends at 4 + 26 = 30 and the inner at
        // 12 + 19 = 31, both under 40.
        kit.Add(new ArtRecipe("ui/panel", "ui", c => Panel(c, "ui.panel", "ui.panelRim")) { Border = new(40, 40, 40, 40) });
        kit.Add(new ArtRecipe("ui/panel-dark", "ui", c => Panel(c, "hud.back", "ui.panel")) { Border = new(40, 40, 40, 40) });
        kit.Add(new ArtRecipe("ui/card", "ui", Card) { Border = new(28, 28, 28, 28) });
        // Capitalises the colour for the palette key: "green" is registered as "ui/button/green"
        // and painted with "ui.buttonGreen".
        foreach (var b in ButtonColors)
            kit.Add(new ArtRecipe($"ui/button/{b}", "ui", c => Button(c, "ui.button" + char.ToUpperInvariant(b[0]) + b[1..])) { Border = new(34, 34, 34, 30) });
        kit.Add(new ArtRecipe("ui/tab-on", "ui", c => Tab(c, true)) { Border = new(30, 16, 30, 24) });
        kit.Add(new ArtRecipe("ui/tab-off", "ui", c => Tab(c, false)) { Border = new(30, 16, 30, 24) });
        kit.Add(new ArtRecipe("ui/frame", "ui", Frame) { Border = new(30, 30, 30, 30) });
        // The tails reach 56 in from either end, so side borders of 70 keep them whole and only
        // the band between them stretches.
        kit.Add(new ArtRecipe("ui/ribbon", "ui", Ribbon) { Border = new(70, 20, 70, 20) });
        kit.Add(new ArtRecipe("ui/bar-back", "ui", BarBack) { Border = new(18, 18, 18, 18) });
        kit.Add(new ArtRecipe("ui/bar-fill", "ui", BarFill) { Border = new(14, 14, 14, 14) });
        kit.Add(new ArtRecipe("ui/pill", "ui", Pill) { Border = new(26, 24, 26, 24) });
        kit.Add(new ArtRecipe("ui/close", "ui", Close));
        kit.Add(new ArtRecipe("ui/back", "ui", Back));
    }

    /// <summary>
    /// Reversing the inner contour makes it cut a hole under non-zero winding. Only the first
    /// contour of each shape is used, and both must start out wound the same way, as two RoundRects
    /// are.
    /// </summary>
    static Shape Hollow(Shape outer, Shape inner) => new([outer.Contours[0], inner.Contours[0].Reverse().ToArray()]);

    public static ArtCanvas Panel(ArtContext ctx, string fill, string rim)
    {
        var c = new ArtCanvas(128, 128);
        var p = ctx.Palette;
        var outer = Shape.RoundRect(4, 4, 120, 120, 26);
        Ink.Outline(c, outer, ctx.Ink, 4);
        c.Fill(outer, p[rim]);
        var inner = Shape.RoundRect(12, 12, 104, 104, 19);
        // A fill without a "Shade" entry gets a darkened copy of itself, so the shade is optional
        // here, whereas Card requires "ui.cardShade".
        c.Fill(inner, Paint.Linear(new(0, 12), new(0, 116), Tone.Lighten(p[fill], 0.08f), p.Has(fill + "Shade") ? p[fill + "Shade"] : Tone.Darken(p[fill], 0.7f)));
        // The cut-out starts 4 lower but ends at the same bottom (16 + 100 = 12 + 104), which
        // leaves a light sliver along the top edge only.
        c.Fill(Hollow(Shape.RoundRect(12, 12, 104, 104, 19), Shape.RoundRect(12, 16, 104, 100, 19)), new Color(1, 1, 1, 0.18f));
        c.Fill(Hollow(outer, Shape.RoundRect(4, 8, 120, 116, 26)), new Color(1, 1, 1, 0.35f));
        return c;
    }

    public static ArtCanvas Card(ArtContext ctx)
    {
        var c = new ArtCanvas(96, 96);
        var p = ctx.Palette;
        var card = Shape.RoundRect(4, 4, 88, 88, 18);
        Ink.Outline(c, card, ctx.Ink, 3);
        c.Fill(card, Paint.Linear(new(0, 4), new(0, 92), p["ui.card"], p["ui.cardShade"]));
        return c;
    }

    public static ArtCanvas Button(ArtContext ctx, string color)
    {
        var c = new ArtCanvas(160, 84);
        var p = ctx.Palette;
        var tone = p.Tone(color);
        var body = Shape.RoundRect(4, 4, 152, 76, 24);
        Ink.Outline(c, body, ctx.Ink, 4);
        c.Fill(body, Tone.Darken(tone.Shade, 0.8f)); // the lip under the face
        // The face shares the body's top but ends at 70 instead of 80, leaving 10 of the darker
        // lip showing below.
        var face = Shape.RoundRect(4, 4, 152, 66, 24);
        c.Fill(face, Paint.Linear(new(0, 4), new(0, 70), Tone.Lighten(tone.Base, 0.12f), tone.Shade));
        c.Fill(Shape.RoundRect(14, 10, 132, 22, 11), new Color(1, 1, 1, 0.32f));
        return c;
    }

    public static ArtCanvas Tab(ArtContext ctx, bool on)
    {
        var c = new ArtCanvas(128, 64);
        var p = ctx.Palette;
        var tone = p.Tone(on ? "ui.tabOn" : "ui.tabOff");
        // Each pass replaces a corner with two points 6% along its edges, so the top edge from 14
        // to 114 is first cut at 20 and 108. Three passes turn 4 points into 32.
        var body = Shape.Polygon(Shape.Smooth([new(4, 62), new(14, 6), new(114, 6), new(124, 62)], 0.12f, 3));
        Ink.Outline(c, body, ctx.Ink, 3);
        c.Fill(body, Paint.Linear(new(0, 6), new(0, 62), Tone.Lighten(tone.Base, 0.1f), tone.Shade));
        // Lies between 12 and 22, within the top border of 24, so a taller tab does not stretch
        // it.
        c.Fill(Shape.RoundRect(20, 12, 88, 10, 5), new Color(1, 1, 1, on ? 0.4f : 0.15f));
        return c;
    }

    public static ArtCanvas Frame(ArtContext ctx)
    {
        var c = new ArtCanvas(96, 96);
        var p = ctx.Palette;
        var outer = Shape.RoundRect(4, 4, 88, 88, 16);
        var inner = Shape.RoundRect(14, 14, 68, 68, 9);
        Ink.Outline(c, outer, ctx.Ink, 3.5f);
        // Fills only the band between the two outlines, 10 wide, and leaves the middle unfilled.
        c.Fill(Hollow(outer, inner), Paint.Linear(new(0, 4), new(0, 92), p["ui.goldLight"], p["ui.goldShade"]));
        Ink.Outline(c, inner, ctx.Ink, 2);
        return c;
    }

    public static ArtCanvas Ribbon(ArtContext ctx)
    {
        var c = new ArtCanvas(256, 72);
        var p = ctx.Palette;
        var tone = p.Tone("ui.buttonRed");
        foreach (var side in new[] { -1f, 1f })
        {
            // x is the canvas edge, and subtracting side times a distance measures inwards from
            // it: the notch at 18 falls on x = 18 at the left and 256 - 18 = 238 at the right.
            float x = side < 0 ? 0 : 256;
            var tail = Shape.Polygon(new(x - side * 4, 22), new(x - side * 56, 22), new(x - side * 56, 66), new(x - side * 4, 66), new(x - side * 18, 44));
            Ink.Cel(c, tail, new Tone(tone.Shade, Tone.Darken(tone.Shade, 0.75f)), ctx.Ink, 3);
        }
        // Painted after the tails to cover their inner ends; the tails still show 10 below it (66
        // against 56).
        var band = Shape.Polygon(new(36, 6), new(220, 6), new(228, 56), new(28, 56));
        Ink.Outline(c, band, ctx.Ink, 3.5f);
        c.Fill(band, Paint.Linear(new(0, 6), new(0, 56), Tone.Lighten(tone.Base, 0.1f), tone.Shade));
        c.Fill(Shape.Rect(38, 12, 180, 6), new Color(1, 1, 1, 0.3f));
        return c;
    }

    public static ArtCanvas BarBack(ArtContext ctx)
    {
        var c = new ArtCanvas(64, 40);
        var body = Shape.RoundRect(3, 3, 58, 34, 16);
        Ink.Outline(c, body, ctx.Ink, 3);
        // These colours are fixed here, so palette changes do not reach them.
        c.Fill(body, Paint.Linear(new(0, 3), new(0, 37), Color.FromHex("#0c0814"), Color.FromHex("#2a2040")));
        return c;
    }

    public static ArtCanvas BarFill(ArtContext ctx)
    {
        var c = new ArtCanvas(48, 32);
        var p = ctx.Palette;
        var body = Shape.RoundRect(2, 2, 44, 28, 13);
        c.Fill(body, Paint.Linear(new(0, 2), new(0, 30), p["ui.goldLight"], p["ui.goldShade"]));
        c.Fill(Shape.RoundRect(8, 6, 32, 6, 3), new Color(1, 1, 1, 0.5f));
        return c;
    }

    public static ArtCanvas Pill(ArtContext ctx)
    {
        var c = new ArtCanvas(96, 52);
        // The radius is half the height of 46, which makes the ends half circles; the side borders
        // of 26 (3 + 23) just hold them.
        var body = Shape.RoundRect(3, 3, 90, 46, 23);
        Ink.Outline(c, body, ctx.Ink, 3);
        c.Fill(body, new Color(0.05f, 0.03f, 0.1f, 0.75f));
        // Inset and radius both shrink by 3, so the light rim is equally thick all round.
        c.Fill(Hollow(body, Shape.RoundRect(6, 6, 84, 40, 20)), new Color(1, 1, 1, 0.25f));
        return c;
    }

    public static ArtCanvas Close(ArtContext ctx)
    {
        var c = new ArtCanvas(80, 80);
        var p = ctx.Palette;
        var disc = Shape.Circle(new(40, 40), 34);
        Ink.Cel(c, disc, p.Tone("ui.buttonRed"), ctx.Ink, 4, 0.1f);
        // Join makes a union, so the crossing of the two bars is filled whatever way their pieces
        // wind.
        var x = Shape.Join(Shape.Line(new(27, 27), new(53, 53), 11), Shape.Line(new(53, 27), new(27, 53), 11));
        // The band also follows the edges of the pieces inside the cross. The white fill must come
        // after it to hide those, leaving a dark edge 2.5 wide outside.
        c.Fill(x.OutlineBand(5), Tone.Darken(p["ui.buttonRedShade"], 0.7f));
        c.Fill(x, Color.White);
        return c;
    }

    public static ArtCanvas Back(ArtContext ctx)
    {
        var c = new ArtCanvas(80, 80);
        var p = ctx.Palette;
        var disc = Shape.Circle(new(40, 40), 34);
        Ink.Cel(c, disc, p.Tone("ui.buttonBlue"), ctx.Ink, 4, 0.1f);
        var arrow = Shape.Polygon(new(18, 40), new(40, 20), new(40, 32), new(60, 32), new(60, 48), new(40, 48), new(40, 60));
        // Reads the shade entry directly, so "ui.buttonBlueShade" must exist although Tone could
        // do without it.
        c.Fill(arrow.OutlineBand(5), Tone.Darken(p["ui.buttonBlueShade"], 0.7f));
        c.Fill(arrow, Color.White);
        return c;
    }
}
