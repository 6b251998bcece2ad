/*
 * Paints the story screens' pictures in code and hands them to the art kit by name. Register pairs
 * each name with a function that takes the art context and returns a canvas; StageButton and
 * Status each serve several names through their flags. Painters keep no state between calls: each
 * makes its own canvas and paints back to front, so the order of the fills decides what stays
 * visible. Colours come from the context's palette and ink, apart from some fixed greys and
 * whites, and Ink supplies outlines and cel shading.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Art;

/// <summary>
/// Story screens: "map/journey{j}" (the journey's card, a view of its first arena),
/// "map/journey-lock", "map/bg{j}" (the stage map's terrain, 1280×720), stage buttons
/// "map/stage-current", "map/stage-lock", status marks "map/status-lock", "map/status-current",
/// "map/status-boss-lock", "map/status-boss-current", "map/status-pass", and "map/star-pass".
/// </summary>
public static class MapArt
{
    public static void Register(ArtKit kit, int journeys)
    {
        for (int j = 0; j < journeys; j++)
        {
            // A for loop has one j shared by all its lambdas, so a recipe run after the loop would
            // see j equal to journeys. The copy gives each lambda its own number.
            int jj = j;
            // Marked Composite, unlike the others here: JourneyCard draws three other pictures of
            // the kit, fetched by name while it is painted.
            kit.Add(new ArtRecipe($"map/journey{j}", "map", c => JourneyCard(c, jj)) { Composite = true });
            kit.Add(new ArtRecipe($"map/bg{j}", "map-bg", c => MapTerrain(c, jj)));
        }
        kit.Add(new ArtRecipe("map/journey-lock", "map", JourneyLock));
        kit.Add(new ArtRecipe("map/stage-current", "map", c => StageButton(c, true)));
        kit.Add(new ArtRecipe("map/stage-lock", "map", c => StageButton(c, false)));
        kit.Add(new ArtRecipe("map/status-lock", "map", c => Status(c, false, false)));
        kit.Add(new ArtRecipe("map/status-current", "map", c => Status(c, true, false)));
        kit.Add(new ArtRecipe("map/status-boss-lock", "map", c => Status(c, false, true)));
        kit.Add(new ArtRecipe("map/status-boss-current", "map", c => Status(c, true, true)));
        kit.Add(new ArtRecipe("map/status-pass", "map", Pass));
        kit.Add(new ArtRecipe("map/star-pass", "map", c => IconArt.Star(c, true)));
    }

    public static ArtCanvas JourneyCard(ArtContext ctx, int j)
    {
        var c = new ArtCanvas(360, 220);
        var card = Shape.RoundRect(6, 6, 348, 208, 22);
        Ink.Outline(c, card, ctx.Ink, 4);
        var name = ArenaArt.Name(j, 0);
        c.DrawImage(ctx.Kit.Texture(name + "/sky"), new Rect(6, 6, 348, 208));
        // 480 wide from x -60 is centred on the 360 wide canvas and runs over both sides, so the
        // corners have to be cut afterwards.
        c.DrawImage(ctx.Kit.Texture(name + "/far"), new Rect(-60, 40, 480, 150));
        // The near layer across the card, its ground line at y 180.
        const float nearScale = 480f / ArenaArt.NearW;
        c.DrawImage(ctx.Kit.Texture(name + "/near"), new Rect(-60, 180 - ArenaArt.GroundLine * nearScale, 480, ArenaArt.NearH * nearScale));
        // Keep the rounded corners: clear what lies outside the card.
        c.Blend = ArtBlend.Erase;
        // The reversed card contour winds against the outer rectangle and makes a hole, so only
        // the surroundings are erased. That also removes ink already drawn outside the card, so
        // the ink ring must come after this, with the blend back at Over.
        c.Fill(new Shape([Shape.Rect(0, 0, 360, 220).Contours[0], card.Contours[0].Reverse().ToArray()]), Color.White);
        c.Blend = ArtBlend.Over;
        c.Fill(new Shape([Shape.RoundRect(2, 2, 356, 216, 25).Contours[0], card.Contours[0].Reverse().ToArray()]), ctx.Ink);
        // The rim lies inside the card edge, 6 wide (from 6 to 12), and covers the border of the
        // scene.
        c.Fill(new Shape([card.Contours[0], Shape.RoundRect(12, 12, 336, 196, 17).Contours[0].Reverse().ToArray()]), Paint.Linear(new(0, 6), new(0, 214), ctx.Palette["ui.goldLight"], ctx.Palette["ui.goldShade"]));
        return c;
    }

    /// <summary>
    /// Shares JourneyCard's canvas size, card shape and rim, so the two line up when swapped.
    /// Nothing is erased here because the background is filled through the card shape itself.
    /// </summary>
    public static ArtCanvas JourneyLock(ArtContext ctx)
    {
        var c = new ArtCanvas(360, 220);
        var card = Shape.RoundRect(6, 6, 348, 208, 22);
        Ink.Outline(c, card, ctx.Ink, 4);
        c.Fill(card, Paint.Linear(new(0, 6), new(0, 214), Color.FromHex("#3a3458"), Color.FromHex("#1c1830")));
        c.Fill(new Shape([card.Contours[0], Shape.RoundRect(12, 12, 336, 196, 17).Contours[0].Reverse().ToArray()]), Color.FromHex("#6a6488"));
        var lockPic = IconArt.Lock(ctx);
        c.DrawImage(lockPic.ToTexture("lock"), new Rect(130, 60, 100, 100));
        return c;
    }

    public static ArtCanvas MapTerrain(ArtContext ctx, int j)
    {
        var c = new ArtCanvas(1280, 720);
        var p = ctx.Palette;
        string k(string s) => $"journey{j}.day.{s}";
        // Seeded from j alone, so a journey gets the same terrain each time it is painted.
        var n = new Noise(j * 31 + 9);
        c.Fill(Shape.Rect(0, 0, 1280, 720), Paint.Linear(new(0, 0), new(0, 720), Tone.Lighten(p[k("near")], 0.25f), p[k("nearShade")]));
        // Lumpy land patches and hills drawn from above.
        for (int i = 0; i < 26; i++)
        {
            var at = new Vector2(n.At(i) * 1280, n.At(i + 100) * 720);
            float r = 50 + n.At(i + 200) * 110;
            // Nine points around a squashed circle, each pushed to 0.75 to 1.15 of r. The noise
            // indices 0, 100, 200 and 300 onwards keep position, size and outline independent;
            // more than 100 patches would make the ranges overlap.
            var pts = Enumerable.Range(0, 9).Select(t => at + new Vector2(MathF.Cos(t * MathF.Tau / 9), MathF.Sin(t * MathF.Tau / 9) * 0.7f) * r * (0.75f + n.At(i * 9 + t + 300) * 0.4f)).ToArray();
            var patch = Shape.Blob(pts);
            var tone = i % 3 == 0 ? new Tone(p[k("mid")], Tone.Darken(p[k("mid")], 0.75f)) : new Tone(p[k("far")], p[k("farShade")]);
            c.Opacity = 0.85f;
            Ink.Cel(c, patch, tone, Color.Lerp(ctx.Ink, tone.Shade, 0.5f), 2.5f, 0.1f);
        }
        c.Opacity = 1;
        // A winding road that the stage buttons sit along.
        var road = new List<Vector2>();
        for (int i = 0; i <= 40; i++)
        {
            float t = i / 40f;
            // Climbs from left to right with a sine sway of up to 90, whose phase shifts with j.
            // For j = 0 and i = 20, t is 0.5, giving x 640 and y 380 - 88 = 292.
            road.Add(new(80 + t * 1120, 560 - t * 360 + MathF.Sin(t * 9 + j) * 90));
        }
        c.Fill(Shape.Stroke(road.ToArray(), 40), Color.Lerp(ctx.Ink, p[k("soil")], 0.5f));
        // Narrower than the dark stroke beneath, leaving a 5 wide edge on each side.
        c.Fill(Shape.Stroke(road.ToArray(), 30), Tone.Lighten(p[k("soil")], 0.35f));
        // Dashes fill the first half of every second segment. Stopping before 40 keeps road[i + 1]
        // within the 41 points.
        for (int i = 0; i < 40; i += 2) c.Fill(Shape.Line(road[i], Vector2.Lerp(road[i], road[i + 1], 0.5f), 5), new Color(1, 1, 1, 0.55f));
        c.Fill(Shape.Rect(0, 0, 1280, 720), Paint.Custom((x, y) =>
        {
            float dx = (x - 640) / 640, dy = (y - 360) / 360;
            // Darkens towards the edges, road included: nothing at the centre, 0.5 * 0.45 = 0.225
            // at the middle of a side, and the full 0.45 in the corners, where the sum is clamped
            // to 1.
            return new Color(0, 0, 0, MathUtil.Clamp01(dx * dx + dy * dy - 0.5f) * 0.45f);
        }));
        return c;
    }

    public static ArtCanvas StageButton(ArtContext ctx, bool open)
    {
        var c = new ArtCanvas(120, 120);
        var p = ctx.Palette;
        var m = new Vector2(60, 60);
        var outer = Shape.Circle(m, 52);
        Ink.Outline(c, outer, ctx.Ink, 4);
        c.Fill(outer, Paint.Linear(new(0, 8), new(0, 112), open ? p["ui.goldLight"] : Color.FromHex("#9a98ac"), open ? p["ui.goldShade"] : Color.FromHex("#55526a")));
        var face = Shape.Circle(m, 40);
        // Shade rather than Cel, as the face needs no ink line: the 12 wide rim already frames it.
        // A shift of 0.1 on a face 80 across moves the lit part 8.
        Ink.Shade(c, face, open ? p.Tone("ui.buttonOrange") : p.Tone("ui.buttonGrey"), 0.1f);
        Ink.Gloss(c, m + new Vector2(-16, -20), 14, 7, 0.5f);
        return c;
    }

    public static ArtCanvas Status(ArtContext ctx, bool current, bool boss)
    {
        var c = new ArtCanvas(96, 96);
        var p = ctx.Palette;
        var m = new Vector2(48, 48);
        var shape = boss ? Shape.Star(m, 44, 30, 8) : Shape.Regular(m, 40, 6, -90);
        var tone = current ? (boss ? p.Tone("ui.buttonRed") : p.Tone("ui.buttonBlue")) : p.Tone("ui.buttonGrey");
        Ink.Cel(c, shape, tone, ctx.Ink, 4, 0.1f);
        // Boss marks show the skull whether locked or current, so only the colour, grey or red,
        // tells them apart. Ordinary marks change both colour and symbol.
        if (boss)
        {
            var skull = Shape.Join(Shape.Circle(m + new Vector2(0, -4), 16), Shape.Rect(40, 48, 16, 12));
            c.Fill(skull, Color.White);
            c.Fill(Shape.Circle(m + new Vector2(-6, -5), 4.5f), ctx.Ink);
            c.Fill(Shape.Circle(m + new Vector2(6, -5), 4.5f), ctx.Ink);
        }
        else if (!current)
        {
            var lockPic = IconArt.Lock(ctx);
            c.DrawImage(lockPic.ToTexture("lock"), new Rect(24, 22, 48, 48));
        }
        else
        {
            var sword = Shape.Join(Shape.Polygon(new(44, 22), new(52, 22), new(52, 58), new(44, 58)), Shape.Rect(34, 56, 28, 6), Shape.Rect(45, 62, 6, 12));
            // The ink band goes first so that the white fill covers the part of it falling inside
            // the sword.
            c.Fill(sword.OutlineBand(4), ctx.Ink);
            c.Fill(sword, Color.White);
        }
        return c;
    }

    public static ArtCanvas Pass(ArtContext ctx)
    {
        var c = new ArtCanvas(96, 96);
        var p = ctx.Palette;
        var m = new Vector2(48, 48);
        var disc = Shape.Circle(m, 40);
        Ink.Cel(c, disc, p.Tone("ui.buttonGreen"), ctx.Ink, 4, 0.1f);
        var tick = Shape.Stroke([new Vector2(28, 50), new Vector2(42, 64), new Vector2(68, 34)], 12);
        c.Fill(tick.OutlineBand(4), Tone.Darken(p["ui.buttonGreenShade"], 0.7f));
        c.Fill(tick, Color.White);
        return c;
    }
}
