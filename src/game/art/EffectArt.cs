/*
 * Paints the fight effects as code-drawn pictures and registers each one under its name with the
 * art kit. Register only hands over lambdas; a painter runs when its recipe is invoked, draws on a
 * new canvas of its own and returns it. Colours come from the context's palette, and the animated
 * effects turn their frame number into a progress t from 0 to 1. Blend and Opacity are canvas
 * state that outlasts a fill, so painters that change them put them back to Over and 1 before
 * later steps rely on them. Irregular shapes draw on Noise with chosen seeds.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Art;

/// <summary>
/// Fight effects, drawn for additive blending (black or clear background, white-hot cores).
/// Per energy colour e (blue, gold, pink, green, red, violet, white): "fx/shot-e", "fx/aura-e",
/// "fx/beam-core-e", "fx/beam-glow-e", "fx/beam-scroll-e" (repeats along x), "fx/beam-head-e",
/// "fx/charge-ball-e", "fx/break-e{0..3}". Shared: "fx/spark", "fx/heavy-burst", "fx/guard-flash",
/// "fx/explosion{0..5}", "fx/shield", "fx/dust{0..3}", "fx/ring", "fx/slowmo" (screen vignette).
/// </summary>
public static class EffectArt
{
    /// <summary>
    /// Each name needs an "energy.{name}" palette entry and becomes part of the recipe names. The
    /// order matters too: Aura seeds its noise with the index plus 101, so moving a name changes
    /// the flame shapes of the colours that shift.
    /// </summary>
    public static readonly string[] Energies = ["blue", "gold", "pink", "green", "red", "violet", "white"];
    /// <summary>
    /// The painters divide by count minus one to get t, so each count must be at least 2. Six
    /// explosion frames give t = 0, 0.2, 0.4, 0.6, 0.8 and 1.
    /// </summary>
    public const int ExplosionFrames = 6, BreakFrames = 4, DustFrames = 4;

    public static void Register(ArtKit kit)
    {
        kit.Add(new ArtRecipe("fx/spark", "fx", Spark));
        kit.Add(new ArtRecipe("fx/heavy-burst", "fx", HeavyBurst));
        kit.Add(new ArtRecipe("fx/guard-flash", "fx", GuardFlash));
        kit.Add(new ArtRecipe("fx/shield", "fx", Shield));
        kit.Add(new ArtRecipe("fx/ring", "fx", Ring));
        kit.Add(new ArtRecipe("fx/slowmo", "fx", SlowMotion));
        // The copy k is needed because a for loop has one variable shared by its lambdas;
        // capturing i would make a recipe drawn after the loop see 6. The foreach variable e below
        // is new on each pass and needs no copy.
        for (int i = 0; i < ExplosionFrames; i++) { int k = i; kit.Add(new ArtRecipe($"fx/explosion{k}", "fx", c => Explosion(c, k))); }
        for (int i = 0; i < DustFrames; i++) { int k = i; kit.Add(new ArtRecipe($"fx/dust{k}", "fx", c => Dust(c, k)) { Pivot = new(0.5f, 0.1f) }); }
        foreach (var e in Energies)
        {
            string g = "fx-" + e;
            kit.Add(new ArtRecipe($"fx/shot-{e}", g, c => Shot(c, e)));
            // 0.08 of the 384 pixel height is about 31 pixels, which, counted from the bottom
            // edge, is the flames' base line at y = 352.
            kit.Add(new ArtRecipe($"fx/aura-{e}", g, c => Aura(c, e)) { Pivot = new(0.5f, 0.08f) });
            kit.Add(new ArtRecipe($"fx/beam-core-{e}", g, c => BeamStrip(c, e, core: true)) { Repeat = true });
            kit.Add(new ArtRecipe($"fx/beam-glow-{e}", g, c => BeamStrip(c, e, core: false)) { Repeat = true });
            kit.Add(new ArtRecipe($"fx/beam-scroll-{e}", g, c => BeamScroll(c, e)) { Repeat = true });
            kit.Add(new ArtRecipe($"fx/beam-head-{e}", g, c => BeamHead(c, e)));
            kit.Add(new ArtRecipe($"fx/charge-ball-{e}", g, c => ChargeBall(c, e)));
            for (int i = 0; i < BreakFrames; i++) { int k = i; kit.Add(new ArtRecipe($"fx/break-{e}{k}", g, c => Break(c, e, k))); }
        }
    }

    /// <summary>
    /// FighterArt reads the same "energy." palette keys for badges and avatars, so changing an
    /// entry recolours both the effects and those pictures.
    /// </summary>
    static Color E(ArtContext ctx, string e) => ctx.Palette[$"energy.{e}"];

    /// <summary>Thin rays from a centre, additive, each with a bright spine.</summary>
    static void Rays(ArtCanvas c, Vector2 center, int count, float inner, float outer, float width, Color color, int seed, float alpha = 1)
    {
        // Sets Add for its own fills and leaves the canvas on Over whatever it was before, so a
        // caller that wants more additive fills must set Add again afterwards.
        var n = new Noise(seed);
        c.Blend = ArtBlend.Add;
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count + n.At(i) * 0.5f;
            // The index offsets 40 and 80 keep length and width from reusing the angle's noise
            // samples. This holds while count stays at 40 or below; the largest used here is 14.
            float len = outer * (0.6f + n.At(i + 40) * 0.4f);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X) * width * (0.6f + n.At(i + 80) * 0.6f);
            var ray = Shape.Polygon(center + dir * inner + side, center + dir * len, center + dir * inner - side);
            // Both gradients reach zero alpha at len, so the coloured ray fades out at its tip.
            // The white spine has 0.3 of the width and stops at 0.8 of the length, before its own
            // fade is complete.
            c.Fill(ray, Paint.Radial(center, len, color.WithAlpha(alpha), color.WithAlpha(0)));
            c.Fill(Shape.Polygon(center + dir * inner + side * 0.3f, center + dir * len * 0.8f, center + dir * inner - side * 0.3f), Paint.Radial(center, len, new Color(1, 1, 1, alpha), new Color(1, 1, 1, 0)));
        }
        c.Blend = ArtBlend.Over;
    }

    public static ArtCanvas Spark(ArtContext ctx)
    {
        var c = new ArtCanvas(192, 192);
        var m = new Vector2(96, 96);
        Ink.Glow(c, m, 70, ctx.Palette["effects.spark"], 0.8f, 0.35f);
        Rays(c, m, 9, 6, 92, 7, ctx.Palette["effects.spark"], 3);
        // Rays has just switched the blend back to Over, so Add is set again for the white star.
        c.Blend = ArtBlend.Add;
        c.Fill(Shape.Star(m, 40, 8, 4), new Color(1, 1, 1, 0.95f));
        c.Blend = ArtBlend.Over;
        return c;
    }

    /// <summary>
    /// Layered from back to front: glow, 14 rays, a ring at 88 to 98 pixels tinted halfway to
    /// white, then the star, whose outer radius of 70 stays inside the ring.
    /// </summary>
    public static ArtCanvas HeavyBurst(ArtContext ctx)
    {
        var c = new ArtCanvas(320, 320);
        var m = new Vector2(160, 160);
        var col = ctx.Palette["effects.heavy"];
        Ink.Glow(c, m, 150, col, 0.9f, 0.3f);
        Rays(c, m, 14, 20, 158, 13, col, 5);
        c.Blend = ArtBlend.Add;
        c.Fill(Shape.Ring(m, 88, 98), Paint.Custom((x, y) => Color.Lerp(col, Color.White, 0.5f).WithAlpha(0.75f)));
        c.Fill(Shape.Star(m, 70, 14, 6), new Color(1, 1, 1, 0.9f));
        c.Blend = ArtBlend.Over;
        return c;
    }

    public static ArtCanvas GuardFlash(ArtContext ctx)
    {
        var c = new ArtCanvas(160, 256);
        var col = ctx.Palette["effects.guard"];
        // The arcs' common centre lies 60 pixels off the left edge, so only a shallow bulge to the
        // right shows. Radii 150, 166 and 182 cross the middle row at x = 90, 106 and 122, and the
        // glow below sits on the first of these.
        var center = new Vector2(-60, 128);
        c.Blend = ArtBlend.Add;
        for (int k = 0; k < 3; k++)
        {
            float r0 = 150 + k * 16;
            var arc = new List<Vector2>();
            // 21 points from -0.55 to 0.55 radians; at radius 150 the arc runs from about y = 50
            // to y = 206.
            for (int i = -10; i <= 10; i++) { float a = i * 0.055f; arc.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r0); }
            c.Fill(Shape.Stroke(arc.ToArray(), 16 - k * 4), col.WithAlpha(0.55f - k * 0.12f));
            c.Fill(Shape.Stroke(arc.ToArray(), 4), new Color(1, 1, 1, 0.8f - k * 0.2f));
        }
        c.Blend = ArtBlend.Over;
        Ink.Glow(c, new(90, 128), 70, col, 0.7f, 0.3f);
        return c;
    }

    public static ArtCanvas Shield(ArtContext ctx)
    {
        var c = new ArtCanvas(256, 256);
        var m = new Vector2(128, 128);
        var col = ctx.Palette["effects.shield"];
        c.Blend = ArtBlend.Add;
        c.Fill(Shape.Circle(m, 120), Paint.Custom((x, y) =>
        {
            float d = Vector2.Distance(new(x, y), m) / 120;
            // The sixth power keeps the inside almost clear and lifts only the rim: alpha is 0.08
            // at the centre, about 0.09 halfway out and 0.78 at the edge.
            return col.WithAlpha(0.08f + MathF.Pow(d, 6) * 0.7f);
        }));
        for (int row = -4; row <= 4; row++)
            for (int colI = -4; colI <= 4; colI++)
            {
                // Odd rows shift by half a column, negative ones included, because -3 % 2 is -1
                // and not 0. With 30 across and 26 down, neighbours are about 30 pixels apart in
                // every direction, which gives an even honeycomb.
                var at = m + new Vector2(colI * 30 + (row % 2 == 0 ? 0 : 15), row * 26);
                float d = Vector2.Distance(at, m);
                // A cell reaches 14 pixels from its centre, so a limit of 104 keeps it within 118,
                // inside the 120 pixel disc.
                if (d > 104) continue;
                var hex = Shape.Regular(at, 14, 6, 30);
                c.Fill(hex.OutlineBand(1.6f), col.WithAlpha(0.25f + d / 104 * 0.35f));
            }
        c.Fill(Shape.Ring(m, 114, 121), new Color(1, 1, 1, 0.6f));
        c.Blend = ArtBlend.Over;
        Ink.Gloss(c, m + new Vector2(-48, -58), 30, 12, 0.35f, -35);
        return c;
    }

    public static ArtCanvas Ring(ArtContext ctx)
    {
        var c = new ArtCanvas(256, 256);
        var m = new Vector2(128, 128);
        c.Blend = ArtBlend.Add;
        c.Fill(Shape.Ring(m, 96, 124), Paint.Custom((x, y) =>
        {
            // d runs from 0 to 1 across the 28 pixel band, so the sine fades both edges to nothing
            // and peaks at alpha 0.9 at radius 110.
            float d = (Vector2.Distance(new(x, y), m) - 96) / 28;
            return new Color(1, 1, 1, MathF.Sin(d * MathF.PI) * 0.9f);
        }));
        c.Blend = ArtBlend.Over;
        return c;
    }

    /// <summary>The slow-motion darkening: clear in the middle, dark at the edges (stretched over the screen).</summary>
    public static ArtCanvas SlowMotion(ArtContext ctx)
    {
        var c = new ArtCanvas(320, 180);
        c.Fill(Shape.Rect(0, 0, 320, 180), Paint.Custom((x, y) =>
        {
            // Offsets are scaled to -1..1 on each axis, so the shading follows the screen's shape
            // rather than a circle.
            float dx = (x - 160) / 160, dy = (y - 90) / 90;
            float d = MathF.Sqrt(dx * dx * 0.8f + dy * dy);
            float a = MathUtil.Clamp01((d - 0.45f) / 0.75f);
            // Even the centre keeps alpha 0.25. The middle of the right edge gets about 0.5, and
            // the corners, where d is about 1.34 and a is clamped to 1, get 0.95.
            return new Color(0.05f, 0.02f, 0.12f, 0.25f + a * a * 0.7f);
        }));
        return c;
    }

    /// <summary>
    /// frame runs from 0 to ExplosionFrames - 1. Smoke appears from frame 2, the fireball is drawn
    /// in frames 0 to 4, and the rays only in frame 0.
    /// </summary>
    public static ArtCanvas Explosion(ArtContext ctx, int frame)
    {
        var c = new ArtCanvas(256, 256);
        var m = new Vector2(128, 128);
        var p = ctx.Palette;
        float t = frame / (float)(ExplosionFrames - 1);
        // The seed changes with the frame, so the fireball's outline and the puffs are reshaped in
        // each picture instead of merely scaled.
        var n = new Noise(frame + 17);
        float r = 40 + t * 80;
        // Smoke ring grows and fades late, fire shrinks to embers.
        if (t > 0.3f)
            for (int i = 0; i < 10; i++)
            {
                float a = i * MathF.Tau / 10 + n.At(i);
                var at = m + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.8f;
                var puff = Shape.Circle(at, 22 + t * 22 + n.At(i + 20) * 10);
                // Smoke fades as it spreads: 0.54 in frame 2, 0.18 in frame 4 and 0 in frame 5.
                c.Opacity = (1 - t) * 0.9f;
                Ink.Shade(c, puff, Tone.Of(p["effects.smoke"], 0.7f), 0.2f);
            }
        // Without this reset the glow would inherit the smoke's opacity, which is 0 in the last
        // frame.
        c.Opacity = 1;
        float fire = (1 - t) * (1 - t);
        Ink.Glow(c, m, r * 1.6f, p["effects.explosion"], fire * 1.2f + 0.1f, 0);
        if (t < 0.85f)
        {
            var blob = new List<Vector2>();
            for (int i = 0; i < 14; i++)
            {
                float a = i * MathF.Tau / 14;
                // Before noise, the radius still grows, from 40 in frame 0 to 62.4 in frame 4,
                // because r rises faster than the last factor falls. The fire dies down through
                // its opacity, which drops from 1 to 0.36.
                float rr = r * (0.7f + n.At(i + 40) * 0.45f) * (1 - t * 0.5f);
                blob.Add(m + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr);
            }
            var ball = Shape.Blob(blob.ToArray());
            c.Opacity = 1 - t * 0.8f;
            Ink.Shade(c, ball, new Tone(p["effects.explosionHot"], p["effects.explosion"]), 0.22f);
            c.Opacity = 1;
            Ink.Glow(c, m, r * 0.7f, Color.White, fire, 0.4f);
        }
        if (frame == 0) Rays(c, m, 12, 10, 120, 9, p["effects.explosionHot"], 9);
        return c;
    }

    public static ArtCanvas Dust(ArtContext ctx, int frame)
    {
        var c = new ArtCanvas(256, 128);
        var p = ctx.Palette;
        float t = frame / (float)(DustFrames - 1);
        // One seed for all frames, so each puff keeps its own offset and size and appears to move
        // from picture to picture.
        var n = new Noise(31);
        for (int i = 0; i < 7; i++)
        {
            float side = i - 3;
            // The spacing between puffs widens from 14 to 36 pixels and the cloud rises 26.
            // Smaller y is higher on the canvas, so the outer puffs start slightly above the
            // middle one.
            var at = new Vector2(128 + side * (14 + t * 22), 108 - MathF.Abs(side) * 3 - t * 26 - n.At(i) * 10);
            float r = (12 + n.At(i + 10) * 10) * (0.7f + t * 0.9f) * (1 - MathF.Abs(side) * 0.08f);
            c.Opacity = 1 - t * 0.75f;
            Ink.Cel(c, Shape.Circle(at, r), new Tone(p["effects.dust"], p["effects.dustShade"]), Color.Lerp(ctx.Ink, p["effects.dustShade"], 0.5f), 2, 0.25f);
        }
        c.Opacity = 1;
        return c;
    }

    public static ArtCanvas Shot(ArtContext ctx, string e)
    {
        var c = new ArtCanvas(192, 128);
        var col = E(ctx, e);
        // Right of centre, so the 128 pixel tail ends at x = 2 and the glow of radius 58 ends at x
        // = 188, both within the 192 pixel width.
        var head = new Vector2(130, 64);
        // Comet tail trailing to the left (shots fly along +x).
        var tail = Shape.Polygon(head + new Vector2(0, -30), head + new Vector2(-128, -4), head + new Vector2(-128, 4), head + new Vector2(0, 30));
        c.Blend = ArtBlend.Add;
        c.Fill(tail, Paint.Linear(head, head - new Vector2(128, 0), col.WithAlpha(0.85f), col.WithAlpha(0)));
        c.Fill(Shape.Polygon(head + new Vector2(0, -12), head + new Vector2(-100, 0), head + new Vector2(0, 12)), Paint.Linear(head, head - new Vector2(100, 0), new Color(1, 1, 1, 0.9f), new Color(1, 1, 1, 0)));
        c.Blend = ArtBlend.Over;
        Ink.Glow(c, head, 58, col, 1.1f, 0);
        Ink.Energy(c, Shape.Circle(head, 26), Shape.Circle(head + new Vector2(3, -2), 15), col, 5);
        return c;
    }

    /// <summary>Flame tongues rising around a body-sized hollow, brighter at the base.</summary>
    public static ArtCanvas Aura(ArtContext ctx, string e)
    {
        var c = new ArtCanvas(256, 384);
        var col = E(ctx, e);
        // A seed for each colour gives each aura its own flame outline.
        var n = new Noise(Array.IndexOf(Energies, e) + 101);
        c.Blend = ArtBlend.Add;
        for (int layer = 0; layer < 3; layer++)
        {
            var pts = new List<Vector2>();
            int tongues = 7 + layer * 2;
            // Each layer is narrower and lower than the one before but has more tongues: half
            // widths 110, 88 and 66, tops at 40, 90 and 140. Under additive blending their overlap
            // brightens the middle and base.
            float w = 110 - layer * 22, baseY = 352, top = 40 + layer * 50;
            pts.Add(new(128 - w, baseY));
            for (int i = 0; i <= tongues * 2; i++)
            {
                float t = i / (float)(tongues * 2);
                float x = 128 - w + t * w * 2;
                float arch = MathF.Sin(t * MathF.PI);
                // Even points are tips with noisy heights, odd points the valleys at 0.55 of the
                // arch. The sine brings both ends down to the base line. The tongue counts are
                // odd, so the middle point is a valley: y = 180.4 in the first layer, with tall
                // tips on either side.
                float y = i % 2 == 0 ? baseY - (baseY - top) * arch * (0.75f + n.At(i + layer * 50) * 0.25f) : baseY - (baseY - top) * arch * 0.55f;
                pts.Add(new(x, y));
            }
            pts.Add(new(128 + w, baseY));
            pts.Add(new(128, baseY + 24));
            var flame = new Shape(Shape.Smooth(pts.ToArray(), 0.35f, 3));
            var tint = layer == 2 ? Color.Lerp(col, Color.White, 0.7f) : col;
            c.Fill(flame, Paint.Linear(new(0, baseY), new(0, top), tint.WithAlpha(0.55f + layer * 0.1f), tint.WithAlpha(0.05f)));
        }
        c.Blend = ArtBlend.Over;
        Ink.Glow(c, new(128, 340), 120, col, 0.6f, 0);
        return c;
    }

    /// <summary>A beam cross-section strip: bright centre line, fading to the sides (repeats along x).</summary>
    public static ArtCanvas BeamStrip(ArtContext ctx, string e, bool core)
    {
        var c = new ArtCanvas(64, 64);
        var col = E(ctx, e);
        c.Fill(Shape.Rect(0, 0, 64, 64), Paint.Custom((x, y) =>
        {
            // Only y counts, so every column is the same and the strip repeats along x without a
            // seam.
            float d = MathF.Abs(y - 32) / 32;
            if (core)
            {
                float body = MathUtil.Clamp01(1 - d * 1.6f);
                // White up to d = 0.3, then blending to the full colour at d = 0.6, where alpha
                // has already fallen to 0.2. The core ends at d = 0.625, 20 pixels from the centre
                // line.
                var k = d < 0.3f ? Color.White : Color.Lerp(Color.White, col, MathUtil.Clamp01((d - 0.3f) / 0.3f));
                return k.WithAlpha(MathF.Sqrt(body));
            }
            float g = MathUtil.Clamp01(1 - d);
            return col.WithAlpha(g * g * 0.85f);
        }));
        return c;
    }

    /// <summary>Energy streaks that scroll along a beam: wavy bright lines, seamless along x.</summary>
    public static ArtCanvas BeamScroll(ArtContext ctx, string e)
    {
        var c = new ArtCanvas(256, 64);
        var col = E(ctx, e);
        c.Blend = ArtBlend.Add;
        for (int k = 0; k < 5; k++)
        {
            var pts = new List<Vector2>();
            for (int i = 0; i <= 64; i++)
            {
                float x = i * 4f;
                // The wave must make whole cycles over the 256 pixel width, here 1 or 2, so that
                // its height at x = 0 equals that at x = 256. A fractional count would show a jump
                // at each repeat. The widest swing is 20, which keeps the lines within the 64
                // pixel height.
                pts.Add(new(x, 32 + MathF.Sin(x / 256 * MathF.Tau * (k % 2 + 1) + k * 1.3f) * (8 + k * 3)));
            }
            // Flat caps, since rounded ends would break the join between repeats.
            c.Fill(Shape.Stroke(pts.ToArray(), 5 - k * 0.6f, roundCaps: false), Color.Lerp(col, Color.White, 0.6f).WithAlpha(0.5f));
        }
        c.Blend = ArtBlend.Over;
        return c;
    }

    public static ArtCanvas BeamHead(ArtContext ctx, string e)
    {
        var c = new ArtCanvas(256, 256);
        var m = new Vector2(128, 128);
        var col = E(ctx, e);
        Ink.Glow(c, m, 124, col, 1.0f, 0);
        // Drawn before the ball: the rays start at radius 30, so their roots are covered by the 52
        // pixel disc that follows.
        Rays(c, m, 10, 30, 124, 10, col, 21, 0.8f);
        Ink.Energy(c, Shape.Circle(m, 52), Shape.Circle(m, 32), col, 6);
        return c;
    }

    public static ArtCanvas ChargeBall(ArtContext ctx, string e)
    {
        var c = new ArtCanvas(192, 192);
        var m = new Vector2(96, 96);
        var col = E(ctx, e);
        Ink.Glow(c, m, 92, col, 0.9f, 0);
        c.Blend = ArtBlend.Add;
        for (int k = 0; k < 3; k++)
        {
            var arc = new List<Vector2>();
            for (int i = 0; i <= 20; i++)
            {
                // Three arms start a third of a turn apart, and each sweeps 2.4 radians while
                // closing in from radius 70 to 38, just outside the ball's 34.
                float a = k * MathF.Tau / 3 + i * 0.12f;
                float r = 70 - i * 1.6f;
                arc.Add(m + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            }
            c.Fill(Shape.Stroke(arc.ToArray(), 6), Color.Lerp(col, Color.White, 0.5f).WithAlpha(0.8f));
        }
        c.Blend = ArtBlend.Over;
        Ink.Energy(c, Shape.Circle(m, 34), Shape.Circle(m + new Vector2(-4, -4), 20), col, 5);
        return c;
    }

    /// <summary>A shot breaking up: a flash, then shards flying out and fading.</summary>
    public static ArtCanvas Break(ArtContext ctx, string e, int frame)
    {
        var c = new ArtCanvas(192, 192);
        var m = new Vector2(96, 96);
        var col = E(ctx, e);
        float t = frame / (float)(BreakFrames - 1);
        // The same seed for every frame and colour, so a shard keeps its direction and relative
        // size and the frames read as one flight.
        var n = new Noise(71);
        if (frame == 0) Ink.Glow(c, m, 80, col, 1.2f, 0.35f);
        else Ink.Glow(c, m, 40 + t * 40, col, (1 - t) * 0.8f, 0);
        c.Blend = ArtBlend.Add;
        for (int i = 0; i < 9; i++)
        {
            float a = i * MathF.Tau / 9 + n.At(i) * 0.4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Shards travel from 16 to 86 pixels from the centre, shrink to 0.4 of their size and
            // fade to alpha 0.15.
            var at = m + dir * (16 + t * 70);
            var side = new Vector2(-dir.Y, dir.X);
            float s = (10 + n.At(i + 9) * 8) * (1 - t * 0.6f);
            // A kite pointing outwards: the tip reaches 1.6 s ahead, the tail 0.8 s behind.
            var shard = Shape.Polygon(at + dir * s * 1.6f, at + side * s * 0.5f, at - dir * s * 0.8f, at - side * s * 0.5f);
            c.Fill(shard, Color.Lerp(col, Color.White, 0.5f).WithAlpha(1 - t * 0.85f));
        }
        c.Blend = ArtBlend.Over;
        return c;
    }
}
