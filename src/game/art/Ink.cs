using AuraDuel.Platform;

namespace AuraDuel.Game.Art;

/// <summary>A base colour and its cel shade.</summary>
public readonly record struct Tone(Color Base, Color Shade)
{
    public static Tone Of(Color c, float shade = 0.72f) => new(c, Darken(c, shade));
    public static Color Darken(Color c, float k) => new(c.R * k, c.G * k * 0.96f, MathF.Min(1, c.B * k * 1.04f + 0.02f), c.A);
    public static Color Lighten(Color c, float k) => Color.Lerp(c, new Color(1, 1, 1, c.A), k);
}

/// <summary>
/// The house style in a few calls: dark outline, two-tone cel fill whose shade hugs the side away
/// from the light (upper left), a small specular highlight, additive glows with white cores.
/// </summary>
public static class Ink
{
    /// <summary>Where the light comes from, in picture space (y down).</summary>
    public static readonly Vector2 Light = Vector2.Normalize(new Vector2(-0.55f, -1f));

    public static void Outline(ArtCanvas c, Shape s, Color ink, float width)
    {
        if (width > 0) c.Fill(s.OutlineBand(width * 2), ink);
    }

    /// <summary>Outline, base fill and a crescent shade: the part of the shape not covered by the
    /// shape itself moved towards the light by <paramref name="shadeShift"/> of its size.</summary>
    public static void Cel(ArtCanvas c, Shape s, Tone tone, Color ink, float outline, float shadeShift = 0.16f)
    {
        Outline(c, s, ink, outline);
        Shade(c, s, tone, shadeShift);
    }

    public static void Shade(ArtCanvas c, Shape s, Tone tone, float shadeShift = 0.16f)
    {
        var b = s.Bounds;
        float size = MathF.Max(b.Width, b.Height);
        var lit = s.Translate(Light.X * size * shadeShift, Light.Y * size * shadeShift);
        var mask = c.Coverage(lit);
        c.Fill(s, Paint.Masked(mask, c.Width, Paint.Solid(tone.Base), Paint.Solid(tone.Shade)));
    }

    /// <summary>A soft white gloss ellipse near the lit edge.</summary>
    public static void Gloss(ArtCanvas c, Vector2 at, float rx, float ry, float alpha = 0.55f, float rotation = -30)
    {
        c.Fill(Shape.Ellipse(at, rx, ry, rotation), new Color(1, 1, 1, alpha));
    }

    /// <summary>An additive glow: light falling off smoothly from the centre, with a white-hot core.</summary>
    public static void Glow(ArtCanvas c, Vector2 center, float radius, Color color, float intensity = 1f, float core = 0.25f)
    {
        var prev = c.Blend;
        c.Blend = ArtBlend.Add;
        c.Fill(Shape.Circle(center, radius), Paint.Custom((x, y) =>
        {
            float d = Vector2.Distance(new Vector2(x, y), center) / radius;
            float f = MathUtil.Clamp01(1 - d);
            f = f * f * intensity;
            return color.WithAlpha(f);
        }));
        if (core > 0)
        {
            float cr = radius * core;
            c.Fill(Shape.Circle(center, cr), Paint.Custom((x, y) =>
            {
                float d = Vector2.Distance(new Vector2(x, y), center) / cr;
                float f = MathUtil.Clamp01(1 - d);
                return new Color(1, 1, 1, f * f * (3 - 2 * f) * intensity);
            }));
        }
        c.Blend = prev;
    }

    /// <summary>A sharp-edged glowing shape: soft halo, coloured body, white core.</summary>
    public static void Energy(ArtCanvas c, Shape body, Shape coreShape, Color color, float halo)
    {
        var prev = c.Blend;
        c.Blend = ArtBlend.Add;
        for (int i = 3; i >= 1; i--)
        {
            c.Opacity = 0.18f;
            c.Fill(body.OutlineBand(halo * i), color);
        }
        c.Opacity = 0.9f;
        c.Fill(body, color);
        c.Opacity = 1f;
        c.Fill(coreShape, Color.Lerp(color, Color.White, 0.85f));
        c.Blend = prev;
    }
}
