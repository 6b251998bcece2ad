/*
 * Draws the icons for currencies, boosters, equipment, qualities and menu marks in code. Register
 * loops over the kinds, species, tiers and qualities and gives the kit a named recipe for each,
 * whose painter takes an ArtContext and returns a new ArtCanvas. Painters look colours up in the
 * palette by names built from the same numbers or words, so a new variant needs its palette entry
 * as well as its recipe. They share only constants, and layer their shapes from back to front;
 * Equipment also calls Stone to set its gems.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Art;

/// <summary>
/// Menu and reward icons. Names: "icon/coin", "icon/gem", "icon/versus", "icon/exp",
/// "icon/ball{0..2}", "icon/booster/{attack|health|immune}", "icon/equip/{type}.{species}.{tier}",
/// "icon/quality{0..2}" (item frames), "icon/star", "icon/star-empty", "icon/lock",
/// "icon/red-point", "icon/arrow-up", "icon/arrow-down".
/// </summary>
public static class IconArt
{
    /// <summary>
    /// Many painters use literal coordinates made for 128 pixels, so changing this alone would move
    /// what hangs on Mid and leave the rest in place. RedPoint and Arrow have smaller canvases of
    /// their own.
    /// </summary>
    public const int Size = 128;
    /// <summary>
    /// The position is the type number that Equipment switches on: 0 the bangle, 1 the ring, 2 the
    /// pendant. The loop in Register counts to 3 by itself, so keep the two in step.
    /// </summary>
    public static readonly string[] EquipTypes = ["hoop", "ring", "pendant"];
    /// <summary>
    /// Each word becomes part of a recipe name and of the palette key "boosters.{kind}". Booster
    /// gives a word it does not know the shield sign without a mark.
    /// </summary>
    public static readonly string[] Boosters = ["attack", "health", "immune"];

    public static void Register(ArtKit kit)
    {
        kit.Add(new ArtRecipe("icon/coin", "icons", Coin));
        kit.Add(new ArtRecipe("icon/gem", "icons", Gem));
        kit.Add(new ArtRecipe("icon/versus", "icons", Versus));
        kit.Add(new ArtRecipe("icon/exp", "icons", Exp));
        // The copy k is needed because a for variable is shared by all rounds of its loop. The
        // foreach over Boosters needs none, as its variable is new in each round.
        for (int i = 0; i < 3; i++) { int k = i; kit.Add(new ArtRecipe($"icon/ball{k}", "icons", c => Ball(c, k))); }
        foreach (var b in Boosters) kit.Add(new ArtRecipe($"icon/booster/{b}", "icons", c => Booster(c, b)));
        for (int t = 0; t < 3; t++)
            for (int s = 0; s < 5; s++)
                for (int tier = 0; tier < 3; tier++)
                {
                    // The recipe name is built at once, but the painter keeps its variables;
                    // without these copies a painter run after the loops would see type 3, species
                    // 5 and tier 3.
                    int tt = t, ss = s, ti = tier;
                    kit.Add(new ArtRecipe($"icon/equip/{t}.{s}.{tier}", "icons-equip", c => Equipment(c, tt, ss, ti)));
                }
        for (int q = 0; q < 3; q++) { int k = q; kit.Add(new ArtRecipe($"icon/quality{k}", "icons", c => QualityFrame(c, k))); }
        kit.Add(new ArtRecipe("icon/star", "icons", c => Star(c, true)));
        kit.Add(new ArtRecipe("icon/star-empty", "icons", c => Star(c, false)));
        kit.Add(new ArtRecipe("icon/lock", "icons", Lock));
        kit.Add(new ArtRecipe("icon/red-point", "icons", RedPoint));
        kit.Add(new ArtRecipe("icon/arrow-up", "icons", c => Arrow(c, true)));
        kit.Add(new ArtRecipe("icon/arrow-down", "icons", c => Arrow(c, false)));
    }

    static readonly Vector2 Mid = new(Size / 2f, Size / 2f);
    const float Line = 5f;

    public static ArtCanvas Coin(ArtContext ctx)
    {
        var c = new ArtCanvas(Size, Size);
        var p = ctx.Palette;
        // The edge sits lower than the face, which gives the coin its thickness: the edge ends at
        // y = 120 and the face at 110, so a 10 pixel lip shows below.
        var edge = Shape.Ellipse(Mid + new Vector2(0, 4), 50, 52);
        Ink.Cel(c, edge, new Tone(p["currency.coinShade"], Tone.Darken(p["currency.coinShade"], 0.8f)), ctx.Ink, Line);
        var face = Shape.Circle(Mid - new Vector2(0, 2), 48);
        Ink.Shade(c, face, p.Tone("currency.coin"), 0.1f);
        c.Fill(Shape.Ring(Mid - new Vector2(0, 2), 34, 39), p["currency.coinShade"]);
        var star = Shape.Star(Mid - new Vector2(0, 2), 24, 11, 5, 0.15f);
        c.Fill(star.OutlineBand(5), p["currency.coinShade"]);
        c.Fill(star, p["currency.coinRim"]);
        Ink.Gloss(c, Mid + new Vector2(-22, -26), 13, 6);
        return c;
    }

    public static ArtCanvas Gem(ArtContext ctx)
    {
        var c = new ArtCanvas(Size, Size);
        var p = ctx.Palette;
        Color light = p["currency.gem"], mid = p["currency.gemShade"], deep = p["currency.gemDeep"];
        Vector2 tl = new(22, 44), tr = new(106, 44), ct = new(64, 118), t1 = new(42, 18), t2 = new(86, 18);
        var whole = Shape.Polygon(t1, t2, tr, ct, tl);
        Ink.Outline(c, whole, ctx.Ink, Line);
        // The whole outline is filled first so that no gaps show between the facets laid over it.
        // The facets share their corner points and run from light on the left to deep on the
        // right.
        c.Fill(whole, mid);
        c.Fill(Shape.Polygon(t1, t2, new(76, 44), new(52, 44)), Tone.Lighten(light, 0.45f));
        c.Fill(Shape.Polygon(t1, new(52, 44), tl), light);
        c.Fill(Shape.Polygon(t2, tr, new(76, 44)), mid);
        c.Fill(Shape.Polygon(tl, new(52, 44), ct), light);
        c.Fill(Shape.Polygon(new(52, 44), new(76, 44), ct), mid);
        c.Fill(Shape.Polygon(new(76, 44), tr, ct), deep);
        Ink.Gloss(c, new(48, 30), 8, 4, 0.8f, -20);
        Ink.Glow(c, new(86, 22), 14, Color.White, 0.9f, 0.3f);
        return c;
    }

    public static ArtCanvas Versus(ArtContext ctx)
    {
        var c = new ArtCanvas(Size, Size);
        var p = ctx.Palette;
        var shield = Shape.Blob(new(64, 10), new(112, 26), new(104, 80), new(64, 120), new(24, 80), new(16, 26));
        Ink.Cel(c, shield, p.Tone("ui.buttonRed"), ctx.Ink, Line);
        var font = ctx.Kit.Font;
        var text = font.Layout("VS", new(26, 38), 44, 0.26f);
        c.Fill(text.OutlineBand(8), ctx.Ink);
        c.Fill(text, Paint.Linear(new(0, 38), new(0, 82), Color.White, p["ui.gold"]));
        return c;
    }

    public static ArtCanvas Exp(ArtContext ctx)
    {
        var c = new ArtCanvas(Size, Size);
        var p = ctx.Palette;
        var badge = Shape.Regular(Mid, 54, 6, -90);
        Ink.Cel(c, badge, p.Tone("ui.buttonPurple"), ctx.Ink, Line);
        var font = ctx.Kit.Font;
        // Measure needs the same height and weight as Layout, or the word drifts off centre.
        // Vertically it is centred by numbers: from 47 to 47 + 34 = 81, around 64, and the
        // gradient below spans the same rows.
        float w = font.Measure("EXP", 34, 0.26f);
        var text = font.Layout("EXP", new(64 - w / 2 - 4, 47), 34, 0.26f);
        c.Fill(text.OutlineBand(7), ctx.Ink);
        c.Fill(text, Paint.Linear(new(0, 47), new(0, 81), Color.White, p["ui.goldLight"]));
        return c;
    }

    /// <summary>Spirit balls: glowing orbs with the kind's sign inside (flame, drop, bolt).</summary>
    public static ArtCanvas Ball(ArtContext ctx, int kind)
    {
        var c = new ArtCanvas(Size, Size);
        var p = ctx.Palette;
        var col = p[$"balls{kind}"];
        // The glow goes down first so that the orb covers its middle; with radius 62 against the
        // orb's 44 it shows as a halo and ends inside the 128 pixel canvas.
        Ink.Glow(c, Mid, 62, col, 0.7f, 0);
        var orb = Shape.Circle(Mid, 44);
        Ink.Outline(c, orb, ctx.Ink, Line);
        // The gradient starts 21 pixels up and left of the orb's centre, so the far rim lies about
        // 65 from it, past the radius of 62, and gets the darkest colour.
        c.Fill(orb, Paint.Radial(Mid + new Vector2(-14, -16), 62, Tone.Lighten(col, 0.55f), Tone.Darken(col, 0.55f)));
        Shape sign = kind switch
        {
            0 => Shape.Blob(new(64, 36), new(78, 58), new(76, 80), new(64, 90), new(52, 80), new(50, 62), new(58, 58)),
            1 => Shape.Blob(new(64, 36), new(66, 38), new(80, 66), new(76, 84), new(64, 90), new(52, 84), new(48, 66), new(62, 38)),
            _ => Shape.Polygon(new(70, 32), new(50, 66), new(62, 66), new(54, 94), new(80, 56), new(67, 56), new(76, 32)),
        };
        c.Fill(sign.OutlineBand(6), Tone.Darken(col, 0.45f));
        c.Fill(sign, Paint.Linear(new(0, 34), new(0, 92), Color.White, Tone.Lighten(col, 0.4f)));
        Ink.Gloss(c, new(46, 38), 14, 8, 0.7f, -35);
        return c;
    }

    public static ArtCanvas Booster(ArtContext ctx, string kind)
    {
        var c = new ArtCanvas(Size, Size);
        var p = ctx.Palette;
        var col = p[$"boosters.{kind}"];
        var disc = Shape.Circle(Mid, 54);
        Ink.Cel(c, disc, Tone.Of(col, 0.7f), ctx.Ink, Line);
        c.Fill(Shape.Ring(Mid, 44, 48), Tone.Lighten(col, 0.35f));
        // The sword's blade, guard, grip and tip are joined into one shape so that the outline and
        // the shading below take them in one step.
        Shape sign = kind switch
        {
            "attack" => Shape.Join(
                Shape.Polygon(new(58, 24), new(70, 24), new(72, 78), new(56, 78)),
                Shape.Polygon(new(40, 78), new(88, 78), new(88, 86), new(40, 86)),
                Shape.Capsule(new(64, 86), new(64, 104), 10, 10),
                Shape.Polygon(new(58, 24), new(64, 12), new(70, 24))),
            "health" => Shape.Blob(new(64, 100), new(28, 66), new(30, 36), new(50, 30), new(64, 44), new(78, 30), new(98, 36), new(100, 66)),
            _ => Shape.Blob(new(64, 22), new(96, 32), new(92, 72), new(64, 104), new(36, 72), new(32, 32)),
        };
        c.Fill(sign.OutlineBand(8), ctx.Ink);
        Ink.Shade(c, sign, new Tone(Color.White, Tone.Lighten(col, 0.45f)), 0.12f);
        if (kind == "health")
        {
            // Both bars of the plus are centred on (64, 66), so resize them around that point.
            var plus = Shape.Join(Shape.Rect(58, 48, 12, 36), Shape.Rect(46, 60, 36, 12));
            c.Fill(plus, col);
        }
        if (kind == "immune") c.Fill(Shape.Star(new(64, 62), 18, 8, 4), col);
        Ink.Gloss(c, new(40, 34), 12, 6, 0.5f, -40);
        return c;
    }

    /// <summary>Hoop (bangle), ring and pendant; the species picks the stone, the tier the metal and ornament.</summary>
    public static ArtCanvas Equipment(ArtContext ctx, int type, int species, int tier)
    {
        var c = new ArtCanvas(Size, Size);
        var p = ctx.Palette;
        var stone = p[$"species{species}"];
        // Only the middle tier takes its metal from the palette; the lowest and highest have fixed
        // colours and do not follow a palette change.
        var metal = tier == 0 ? new Tone(Color.FromHex("#d8dcea"), Color.FromHex("#8a90a8"))
                  : tier == 1 ? new Tone(p["ui.gold"], p["ui.goldShade"])
                  : new Tone(Color.FromHex("#ffe27a"), Color.FromHex("#e0702a"));
        if (tier == 2) Ink.Glow(c, Mid, 64, stone, 0.55f, 0);
        // The main stone grows with the tier: 14, 18, 22. The ring adds 2 to this.
        float gem = 14 + tier * 4;
        switch (type)
        {
            case 0: // bangle seen at an angle
            {
                // The inner ellipse is reversed so that it cuts a hole instead of filling the
                // bangle.
                var band = new Shape([Shape.Ellipse(Mid + new Vector2(0, 10), 48, 30).Contours[0], Shape.Ellipse(Mid + new Vector2(0, 10), 34, 18).Contours[0].Reverse().ToArray()]);
                Ink.Cel(c, band, metal, ctx.Ink, Line, 0.08f);
                if (tier >= 1)
                    foreach (var sx in new[] { -34f, 34f })
                        Stone(c, ctx, Mid + new Vector2(sx, 22), 8, p[$"species{(species + 2) % 5}"]);
                Stone(c, ctx, Mid + new Vector2(0, 38), gem, stone);
                break;
            }
            case 1: // ring with a crown setting
            {
                var band = Shape.Ring(Mid + new Vector2(0, 18), 24, 36);
                Ink.Cel(c, band, metal, ctx.Ink, Line, 0.1f);
                // The setting covers the top of the band, which reaches up to y = 46, so it has to
                // come after the band and before the stone.
                var setting = Shape.Polygon(new(40, 42), new(88, 42), new(80, 58), new(48, 58));
                Ink.Cel(c, setting, metal, ctx.Ink, Line * 0.8f, 0.15f);
                if (tier >= 1)
                    foreach (var sx in new[] { -30f, 30f })
                        c.Fill(Shape.Star(new(64 + sx, 36), 9, 4, 4), Tone.Lighten(metal.Base, 0.5f));
                Stone(c, ctx, new(64, 34), gem + 2, stone);
                break;
            }
            default: // pendant on a chain
            {
                var chain = new List<Vector2>();
                // Half a sine wave makes the chain sag: it hangs from y = 14 at both ends to 14 +
                // 38 = 52 in the middle.
                for (int i = 0; i <= 16; i++) { float t = i / 16f; chain.Add(new(14 + t * 100, 14 + MathF.Sin(t * MathF.PI) * 38)); }
                c.Fill(Shape.Stroke(chain.ToArray(), 9), ctx.Ink);
                c.Fill(Shape.Stroke(chain.ToArray(), 4), metal.Base);
                // The frame's top has to reach the chain's lowest point at 52: the circle starts
                // at 78 - 26 = 52, the hexagon at 80 - 34 = 46 and the octagon at 80 - 36 = 44.
                var frame = tier == 0 ? Shape.Circle(new(64, 78), 26) : Shape.Regular(new(64, 80), 32 + tier * 2, tier == 1 ? 6 : 8, -90);
                Ink.Cel(c, frame, metal, ctx.Ink, Line, 0.12f);
                if (tier == 2)
                    foreach (var sx in new[] { -1f, 1f })
                    {
                        // sx mirrors the wing about x = 64. The outer tips land at 4 and 124, so
                        // there is little room to widen them.
                        var wing = Shape.Polygon(new(64 + sx * 30, 70), new(64 + sx * 60, 56), new(64 + sx * 52, 80), new(64 + sx * 32, 90));
                        Ink.Cel(c, wing, metal, ctx.Ink, Line * 0.8f);
                    }
                Stone(c, ctx, new(64, 80), gem, stone);
                break;
            }
        }
        return c;
    }

    /// <summary>A cut stone: dark rim, lit upper facet, sparkle.</summary>
    static void Stone(ArtCanvas c, ArtContext ctx, Vector2 at, float r, Color col)
    {
        // The facets scale with r but the outline stays 3.5 wide, so the bangle's small side
        // stones of radius 8 get a relatively heavy rim.
        var s = Shape.Regular(at, r, 8, -90 + 22.5f);
        Ink.Outline(c, s, ctx.Ink, 3.5f);
        c.Fill(s, Tone.Darken(col, 0.62f));
        c.Fill(Shape.Regular(at + new Vector2(-r * 0.1f, -r * 0.12f), r * 0.72f, 8, -90 + 22.5f), col);
        c.Fill(Shape.Polygon(at + new Vector2(-r * 0.55f, -r * 0.2f), at + new Vector2(-r * 0.1f, -r * 0.7f), at + new Vector2(r * 0.1f, -r * 0.3f)), Tone.Lighten(col, 0.6f));
        Ink.Glow(c, at + new Vector2(r * 0.35f, -r * 0.45f), r * 0.6f, Color.White, 0.8f, 0.4f);
    }

    /// <summary>The item frame of a quality: a rounded tile with a coloured gradient and a bright rim.</summary>
    public static ArtCanvas QualityFrame(ArtContext ctx, int quality)
    {
        var c = new ArtCanvas(Size, Size);
        var p = ctx.Palette;
        var col = p[$"quality{quality}"];
        var tile = Shape.RoundRect(6, 6, 116, 116, 18);
        Ink.Outline(c, tile, ctx.Ink, 4);
        c.Fill(tile, Paint.Radial(new(64, 40), 100, Tone.Lighten(col, 0.25f), Tone.Darken(col, 0.45f)));
        // The bright rim is 7 pixels wide and the dark groove below it 3. Each inner rectangle
        // shrinks by twice the step, 116 to 102 to 96, and the 13 pixel rectangle must stay the
        // same in both lines or a gap or overlap appears.
        c.Fill(new Shape([Shape.RoundRect(6, 6, 116, 116, 18).Contours[0], Shape.RoundRect(13, 13, 102, 102, 13).Contours[0].Reverse().ToArray()]), p[$"qualityRim{quality}"]);
        c.Fill(new Shape([Shape.RoundRect(13, 13, 102, 102, 13).Contours[0], Shape.RoundRect(16, 16, 96, 96, 11).Contours[0].Reverse().ToArray()]), Tone.Darken(col, 0.5f));
        // The number of corner marks is quality + 1, so quality 2 shows three, at x = 22, 36 and
        // 50.
        for (int k = 0; k <= quality; k++)
        {
            var corner = Shape.Star(new(22 + k * 14, 22), 6, 2.5f, 4);
            c.Fill(corner, p[$"qualityRim{quality}"]);
        }
        return c;
    }

    public static ArtCanvas Star(ArtContext ctx, bool won)
    {
        var c = new ArtCanvas(Size, Size);
        var p = ctx.Palette;
        // A five-pointed star reaches 58 above its centre but only about 47 below it, so moving it
        // 4 down evens out the margins. Won and empty stars share this shape and can be swapped in
        // place.
        var star = Shape.Star(Mid + new Vector2(0, 4), 58, 26, 5, 0.12f);
        if (won)
        {
            Ink.Cel(c, star, p.Tone("ui.gold"), ctx.Ink, Line, 0.12f);
            c.Fill(Shape.Star(Mid + new Vector2(0, 4), 30, 13, 5, 0.1f), Tone.Lighten(p["ui.gold"], 0.5f));
            Ink.Gloss(c, new(46, 40), 10, 5, 0.8f, -30);
        }
        else
        {
            Ink.Cel(c, star, new Tone(Color.FromHex("#5a5478"), Color.FromHex("#3c3858")), ctx.Ink, Line, 0.12f);
        }
        return c;
    }

    public static ArtCanvas Lock(ArtContext ctx)
    {
        var c = new ArtCanvas(Size, Size);
        var p = ctx.Palette;
        var shackle = new Shape([Shape.RoundRect(34, 10, 60, 70, 30).Contours[0], Shape.RoundRect(46, 22, 36, 60, 18).Contours[0].Reverse().ToArray()]);
        Ink.Cel(c, shackle, p.Tone("ui.lock"), ctx.Ink, Line, 0.08f);
        var body = Shape.RoundRect(22, 52, 84, 66, 14);
        // The body is drawn after the shackle because it hides the shackle's lower end, which runs
        // down to about y = 80 while the body starts at 52.
        Ink.Cel(c, body, p.Tone("ui.lockBody"), ctx.Ink, Line);
        var hole = Shape.Join(Shape.Circle(new(64, 78), 9), Shape.Polygon(new(59, 80), new(69, 80), new(72, 102), new(56, 102)));
        c.Fill(hole, ctx.Ink);
        Ink.Gloss(c, new(38, 64), 10, 5, 0.6f, -20);
        return c;
    }

    public static ArtCanvas RedPoint(ArtContext ctx)
    {
        var c = new ArtCanvas(48, 48);
        var p = ctx.Palette;
        var dot = Shape.Circle(new(24, 24), 18);
        Ink.Outline(c, dot, Color.White, 3);
        Ink.Shade(c, dot, p.Tone("ui.redPoint"), 0.1f);
        var font = ctx.Kit.Font;
        // The slant is set to 0 to keep the mark upright on the dot.
        var mark = font.Layout("!", new(21, 12), 22, 0.3f, 0);
        c.Fill(mark, Color.White);
        return c;
    }

    public static ArtCanvas Arrow(ArtContext ctx, bool up)
    {
        var c = new ArtCanvas(64, 64);
        var p = ctx.Palette;
        var arrow = Shape.Polygon(new(32, 6), new(58, 34), new(42, 34), new(42, 58), new(22, 58), new(22, 34), new(6, 34));
        // Turning about the canvas centre sends the tip from y = 6 to 58 and the foot from 58 to
        // 6, so both arrows fill the same rows.
        if (!up) arrow = arrow.Rotate(180, new(32, 32));
        Ink.Cel(c, arrow, p.Tone(up ? "ui.up" : "ui.down"), ctx.Ink, 4);
        return c;
    }
}
