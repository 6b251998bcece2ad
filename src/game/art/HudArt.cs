/*
 * Draws the fight screen's bars, frames, hit counters and announcement words in code. Register
 * gives the kit one recipe per name, pairing it with a painter that takes an ArtContext and
 * returns a new ArtCanvas. BarFill, KiSegment and Lettering serve several names through lambdas
 * that fix their colours and sizes. The painters share no state with each other, but inside a
 * painter the order of fills matters, because later fills cover earlier ones.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Art;

/// <summary>
/// The fight's head-up display and its lettering. Bars are drawn for the left (hero) side and
/// mirrored for the right. Names: "hud/bar-frame", "hud/health", "hud/health-trail", "hud/mana",
/// "hud/mana-glow", "hud/mana-frame", "hud/ki-segment", "hud/ki-back", "hud/portrait-frame",
/// "hud/timer-frame", "hud/hit", "hud/hit-one", "hud/crit", "hud/hit{1..10}", "hud/crit{1..10}";
/// banners "banner/get", "banner/ready", "banner/fight", "banner/ko", "banner/win",
/// "banner/lose", "banner/burst", "banner/band".
/// </summary>
public static class HudArt
{
    public static void Register(ArtKit kit)
    {
        // The border of 40 has to hold the slanted right end: the outer edge runs from x 476 to
        // 456 and the well's from 462 to 448, beyond 440 on the 480 wide canvas.
        kit.Add(new ArtRecipe("hud/bar-frame", "hud", BarFrame) { Border = new(40, 8, 40, 8), Pivot = new(0, 0.5f) });
        kit.Add(new ArtRecipe("hud/health", "hud", c => BarFill(c, "hud.health", "hud.healthLow", 440, 30)) { Pivot = new(0, 0.5f) });
        kit.Add(new ArtRecipe("hud/health-trail", "hud", c => BarFill(c, "hud.trail", "hud.trail", 440, 30)) { Pivot = new(0, 0.5f) });
        // 300 by 16 matches the well of the mana frame: 316 - 16 along its top edge and 30 - 14
        // high. Change the sizes together.
        kit.Add(new ArtRecipe("hud/mana", "hud", c => BarFill(c, "hud.mana", "hud.mana", 300, 16)) { Pivot = new(0, 0.5f) });
        kit.Add(new ArtRecipe("hud/mana-glow", "hud", c => BarFill(c, "hud.manaGlow", "hud.mana", 300, 16, glow: true)) { Pivot = new(0, 0.5f) });
        kit.Add(new ArtRecipe("hud/mana-frame", "hud", c => SmallFrame(c, 316, 30)) { Pivot = new(0, 0.5f) });
        kit.Add(new ArtRecipe("hud/ki-segment", "hud", c => KiSegment(c, true)));
        kit.Add(new ArtRecipe("hud/ki-back", "hud", c => KiSegment(c, false)));
        kit.Add(new ArtRecipe("hud/portrait-frame", "hud", PortraitFrame));
        kit.Add(new ArtRecipe("hud/timer-frame", "hud", TimerFrame));
        // Words pivot on their left edge and the numbers below on their right, so a number and its
        // word placed at one point stand side by side however wide the digits are.
        kit.Add(new ArtRecipe("hud/hit", "hud", c => Lettering(c, "HITS", 56, "hud.hit", "hud.hitShade", 0.2f)) { Pivot = new(0, 0.5f) });
        // One hit reads "1 HIT", not "1 HITS".
        kit.Add(new ArtRecipe("hud/hit-one", "hud", c => Lettering(c, "HIT", 56, "hud.hit", "hud.hitShade", 0.2f)) { Pivot = new(0, 0.5f) });
        kit.Add(new ArtRecipe("hud/crit", "hud", c => Lettering(c, "CRITICAL", 56, "hud.crit", "hud.critShade", 0.2f)) { Pivot = new(0, 0.5f) });
        for (int n = 1; n <= 10; n++)
        {
            // A for loop keeps one variable for its whole run, so a lambda holding n would draw 11
            // if it ran after the loop; the copy fixes the number.
            int k = n;
            kit.Add(new ArtRecipe($"hud/hit{k}", "hud", c => Lettering(c, k.ToString(System.Globalization.CultureInfo.InvariantCulture), 96, "hud.hit", "hud.hitShade", 0.22f)) { Pivot = new(1, 0.5f) });
            kit.Add(new ArtRecipe($"hud/crit{k}", "hud", c => Lettering(c, k.ToString(System.Globalization.CultureInfo.InvariantCulture), 110, "hud.crit", "hud.critShade", 0.22f)) { Pivot = new(1, 0.5f) });
        }
        kit.Add(new ArtRecipe("banner/get", "banners", c => Lettering(c, "GET", 150, "hud.ready", "hud.readyShade", 0.2f, 14)));
        kit.Add(new ArtRecipe("banner/ready", "banners", c => Lettering(c, "READY", 150, "hud.ready", "hud.readyShade", 0.2f, 14)));
        kit.Add(new ArtRecipe("banner/fight", "banners", c => Lettering(c, "FIGHT!", 190, "hud.fight", "hud.fightShade", 0.2f, 16)));
        kit.Add(new ArtRecipe("banner/ko", "banners", c => Lettering(c, "K.O", 210, "hud.ko", "hud.koShade", 0.15f, 18)));
        kit.Add(new ArtRecipe("banner/win", "banners", c => Lettering(c, "WIN!", 170, "hud.ready", "hud.readyShade", 0.18f, 16)));
        kit.Add(new ArtRecipe("banner/lose", "banners", c => Lettering(c, "LOSE", 150, "hud.mana", "ink", 0.18f, 14)));
        kit.Add(new ArtRecipe("banner/burst", "banners", Burst));
        kit.Add(new ArtRecipe("banner/band", "banners", Band) { Border = new(0, 0, 0, 0) });
    }

    public static ArtCanvas BarFrame(ArtContext ctx)
    {
        var c = new ArtCanvas(480, 56);
        var p = ctx.Palette;
        var outer = Shape.Polygon(new(4, 4), new(476, 4), new(456, 52), new(4, 52));
        Ink.Outline(c, outer, ctx.Ink, 3);
        c.Fill(outer, Paint.Linear(new(0, 4), new(0, 52), Tone.Lighten(p["hud.frameRim"], 0.3f), p["ui.goldShade"]));
        var well = Shape.Polygon(new(12, 11), new(462, 11), new(448, 45), new(12, 45));
        c.Fill(well, p["hud.back"]);
        return c;
    }

    public static ArtCanvas SmallFrame(ArtContext ctx, int w, int h)
    {
        var c = new ArtCanvas(w, h);
        var p = ctx.Palette;
        var outer = Shape.Polygon(new(3, 3), new(w - 3, 3), new(w - 12, h - 3), new(3, h - 3));
        Ink.Outline(c, outer, ctx.Ink, 2);
        c.Fill(outer, p["hud.frame"]);
        c.Fill(Shape.Polygon(new(7, 7), new(w - 9, 7), new(w - 15, h - 7), new(7, h - 7)), p["hud.back"]);
        return c;
    }

    /// <summary>A bar's filling: a gradient with a bright upper stripe and fine diagonal ticks.</summary>
    public static ArtCanvas BarFill(ArtContext ctx, string top, string bottom, int w, int h, bool glow = false)
    {
        var c = new ArtCanvas(w, h);
        var p = ctx.Palette;
        var body = Shape.Rect(0, 0, w, h);
        c.Fill(body, Paint.Linear(new(0, 0), new(0, h), Tone.Lighten(p[top], 0.25f), Tone.Darken(p[bottom], 0.8f)));
        c.Fill(Shape.Rect(0, h * 0.14f, w, h * 0.22f), new Color(1, 1, 1, glow ? 0.7f : 0.45f));
        // Ticks lean right by 0.6 of the height, so the loop starts left of the bar; otherwise the
        // top left corner would stay bare. At h = 30 the tick starting at -16 has its upper end at
        // 2 to 6.
        for (float x = -h; x < w; x += 14)
            c.Fill(Shape.Polygon(new(x, h), new(x + 4, h), new(x + 4 + h * 0.6f, 0), new(x + h * 0.6f, 0)), new Color(0, 0, 0, 0.08f));
        if (glow)
        {
            // Blend stays set on the canvas for later fills, so it goes back to Over once the
            // extra light is added.
            c.Blend = ArtBlend.Add;
            c.Fill(body, new Color(0.3f, 0.5f, 0.6f, 0.5f));
            c.Blend = ArtBlend.Over;
        }
        return c;
    }

    /// <summary>
    /// Full and empty segments share canvas size, shape and outline, so one can replace the other
    /// without a shift.
    /// </summary>
    public static ArtCanvas KiSegment(ArtContext ctx, bool full)
    {
        var c = new ArtCanvas(64, 26);
        var p = ctx.Palette;
        var s = Shape.Polygon(new(10, 3), new(61, 3), new(54, 23), new(3, 23));
        Ink.Outline(c, s, ctx.Ink, 2.5f);
        if (full)
        {
            c.Fill(s, Paint.Linear(new(0, 3), new(0, 23), p["hud.kiGlow"], p["hud.ki"]));
            c.Fill(Shape.Polygon(new(12, 6), new(56, 6), new(55, 10), new(11, 10)), new Color(1, 1, 1, 0.6f));
        }
        else c.Fill(s, p["hud.back"]);
        return c;
    }

    public static ArtCanvas PortraitFrame(ArtContext ctx)
    {
        var c = new ArtCanvas(144, 144);
        var p = ctx.Palette;
        var center = new Vector2(72, 72);
        // An octagon's corners stand 45 degrees apart; the extra 22.5 turns it by half a step,
        // which puts flat sides at top, bottom, left and right.
        var outer = Shape.Regular(center, 66, 8, -90 + 22.5f);
        var inner = Shape.Circle(center, 52);
        // The circle's points are reversed to run against the octagon's, which makes the circle a
        // hole under a winding fill and leaves the middle clear.
        var ring = new Shape([outer.Contours[0], inner.Contours[0].Reverse().ToArray()]);
        Ink.Outline(c, ring, ctx.Ink, 3.5f);
        c.Fill(ring, Paint.Linear(new(0, 6), new(0, 138), p["ui.goldLight"], p["ui.goldShade"]));
        c.Fill(Shape.Ring(center, 52, 56), p["hud.frame"]);
        return c;
    }

    public static ArtCanvas TimerFrame(ArtContext ctx)
    {
        var c = new ArtCanvas(132, 96);
        var p = ctx.Palette;
        // Both outlines are symmetric about x = 66, the middle of the canvas, so a corner moves
        // together with its partner.
        var body = Shape.Polygon(Shape.Smooth([new(6, 6), new(126, 6), new(110, 90), new(22, 90)], 0.1f));
        Ink.Outline(c, body, ctx.Ink, 3.5f);
        c.Fill(body, Paint.Linear(new(0, 6), new(0, 90), p["ui.goldLight"], p["ui.goldShade"]));
        c.Fill(Shape.Polygon(Shape.Smooth([new(16, 14), new(116, 14), new(104, 82), new(28, 82)], 0.1f)), p["hud.back"]);
        return c;
    }

    /// <summary>Display lettering: a thick dark outline, a second lighter rim, a two-tone vertical
    /// fill split at the middle, and a white gloss band across the top.</summary>
    public static ArtCanvas Lettering(ArtContext ctx, string text, float height, string top, string bottom, float slant, float outline = 9)
    {
        var p = ctx.Palette;
        var font = ctx.Kit.Font;
        float weight = 0.26f;
        // The slant shifts the letters sideways by up to height * slant, so the canvas needs that
        // much more width: "HITS" at 56 with slant 0.2 gains 11.2 pixels. The margin of outline +
        // 4 on each side matches the origin below.
        float w = font.Measure(text, height, weight) + height * slant + outline * 2 + 8;
        int cw = (int)MathF.Ceiling(w), ch = (int)MathF.Ceiling(height + outline * 2 + 8);
        var c = new ArtCanvas(cw, ch);
        var origin = new Vector2(outline + 4, outline + 4);
        var shape = font.Layout(text, origin, height, weight, slant);
        c.Fill(shape.OutlineBand(outline * 2), ctx.Ink);
        c.Fill(shape.OutlineBand(outline * 0.8f), Tone.Darken(p[bottom], 0.7f));
        float y0 = origin.Y, y1 = origin.Y + height;
        var lit = Tone.Lighten(p[top], 0.55f);
        c.Fill(shape, Paint.Custom((x, y) =>
        {
            // t runs from 0 at the top of the letters to 1 at the bottom. Both branches give the
            // top colour at 0.52, so the halves meet without a jump; at a height of 150 that is 78
            // pixels down.
            float t = (y - y0) / (y1 - y0);
            return t < 0.52f ? Color.Lerp(lit, p[top], t / 0.52f) : Color.Lerp(p[top], p[bottom], (t - 0.52f) / 0.48f);
        }));
        // The first cut keeps what lies above 20% of the height, the second what lies below 6%; at
        // 150 high the gloss covers pixels 9 to 30.
        c.Fill(shape.ClipHalfPlane(new(0, y0 + height * 0.2f), new(0, -1)).ClipHalfPlane(new(0, y0 + height * 0.06f), new(0, 1)), new Color(1, 1, 1, 0.55f));
        return c;
    }

    /// <summary>The flash behind "FIGHT!": sharp rays around a hot centre.</summary>
    public static ArtCanvas Burst(ArtContext ctx)
    {
        var c = new ArtCanvas(512, 512);
        var center = new Vector2(256, 256);
        // The constant seed keeps the flash the same on each paint. The offsets 0, 50 and 90 keep
        // the samples for angle, length and width apart, since i stops at 21.
        var rnd = new Noise(7);
        c.Blend = ArtBlend.Add;
        for (int i = 0; i < 22; i++)
        {
            float a = i * MathF.Tau / 22 + rnd.At(i) * 0.2f;
            float len = 170 + rnd.At(i + 50) * 80, wid = 0.07f + rnd.At(i + 90) * 0.05f;
            var tip = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * len;
            var l = center + new Vector2(MathF.Cos(a - wid), MathF.Sin(a - wid)) * 40;
            var r = center + new Vector2(MathF.Cos(a + wid), MathF.Sin(a + wid)) * 40;
            // The paint's radius is the ray's own length, so its alpha reaches 0 at the tip
            // however long the ray is.
            c.Fill(Shape.Polygon(l, tip, r), Paint.Radial(center, len, new Color(1, 0.85f, 0.4f, 0.9f), new Color(1, 0.3f, 0.1f, 0)));
        }
        c.Blend = ArtBlend.Over;
        Ink.Glow(c, center, 200, ctx.Palette["hud.fight"], 0.9f, 0.35f);
        return c;
    }

    /// <summary>The dark band the intro words slide across.</summary>
    public static ArtCanvas Band(ArtContext ctx)
    {
        var c = new ArtCanvas(64, 200);
        c.Fill(Shape.Rect(0, 0, 64, 200), Paint.Custom((x, y) =>
        {
            // t is 0 in the middle row and 1 at the upper and lower edges. Cubing it makes the
            // fade start late: at y = 50, t is 0.5 and alpha still 0.72 against 0.82 in the
            // middle.
            float t = MathF.Abs(y - 100) / 100;
            return new Color(0.04f, 0.02f, 0.08f, 0.82f * (1 - t * t * t));
        }));
        c.Fill(Shape.Rect(0, 22, 64, 4), ctx.Palette["hud.frameRim"].WithAlpha(0.9f));
        c.Fill(Shape.Rect(0, 174, 64, 4), ctx.Palette["hud.frameRim"].WithAlpha(0.9f));
        return c;
    }
}
