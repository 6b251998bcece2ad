using AuraDuel.Platform;

namespace AuraDuel.Game.Art;

/// <summary>
/// Draws an aura around a figure's pelvis in skeleton space (y up, units of the rig), added to
/// what is below it. Behind the figure, back to front: a wide soft halo and an inner glow that
/// breathe; a ring of flame tongues rooted on an oval round the body (under the feet and up its
/// sides), rising and leaning in, each flickering in length and swaying, with brightness flowing
/// up along it; a smaller, paler ring inside; wisps rising through the flames. In front: embers
/// drifting up, and for a strong aura sparks shooting up and arcs crackling on its rim. Every
/// piece is a function of time and its own index (a hash gives each its rate and phase), so two
/// draws at one time are the same picture and nothing is simulated between frames.
/// </summary>
public static class AuraFlames
{
    /// <summary>Samples along a flame tongue.</summary>
    public const int TongueSegments = 6;

    public static void Behind(DrawContext ctx, Texture soft, Vector2 pelvis, float time, AuraStyle style, Color color)
    {
        if (color.A <= 0.002f) return;
        float t = time * style.speed, w = style.width, h = style.height, b = style.brightness;
        ctx.Blend = BlendMode.Additive;
        float breath = 1 + 0.05f * MathF.Sin(t * 5.1f) + 0.035f * MathF.Sin(t * 8.3f + 1);
        Soft(ctx, soft, pelvis + new Vector2(0, h * 0.3f), new Vector2(w * 1.8f, h * 0.75f + 0.5f) * breath, color.WithAlpha(color.A * 0.26f * b));
        Soft(ctx, soft, pelvis + new Vector2(0, 0.3f), new Vector2(w * 1.1f, 1.55f) * breath, Pale(color, 0.45f).WithAlpha(color.A * 0.16f * b));
        Tongues(ctx, soft, pelvis, t, style.tongues, w, h, 0.42f, color.WithAlpha(color.A * 0.5f * b), 0);
        Tongues(ctx, soft, pelvis, t * 1.3f + 11, Math.Max(3, style.tongues - 3), w * 0.66f, h * 0.74f, 0.28f, Pale(color, 0.55f).WithAlpha(color.A * 0.5f * b), 7);
        Wisps(ctx, soft, pelvis, t, style.wisps, w, h, Pale(color, 0.35f).WithAlpha(color.A * 0.6f * b));
    }

    public static void Front(DrawContext ctx, Texture soft, Vector2 pelvis, float time, AuraStyle style, Color color)
    {
        if (color.A <= 0.002f) return;
        float t = time * style.speed, w = style.width, h = style.height;
        ctx.Blend = BlendMode.Additive;
        for (int i = 0; i < style.embers; i++)
        {
            float life = Frac(t / (1.1f + 0.6f * Hash(i, 41)) + Hash(i, 42));
            // Beside the body, never over the face.
            float side = (Hash(i, 43) < 0.5f ? -1 : 1) * (0.6f + 0.4f * Hash(i, 45));
            var at = pelvis + new Vector2(side * w * 0.85f + 0.1f * MathF.Sin(t * 3 + i), -0.6f + life * (h * 0.8f + 0.5f));
            float r = 0.07f + 0.05f * Hash(i, 44);
            Soft(ctx, soft, at, new Vector2(r, r * 1.4f), Pale(color, 0.6f).WithAlpha(color.A * 0.8f * MathF.Sin(MathF.PI * life)));
        }
        for (int i = 0; i < style.sparks; i++)
        {
            float period = 0.38f + 0.35f * Hash(i, 51);
            float life = Frac(t / period + Hash(i, 52));
            var start = pelvis + new Vector2((Hash(i, 53) * 2 - 1) * w * 1.05f, -1 + Hash(i, 54) * 1.9f);
            var velocity = new Vector2(0.5f * (Hash(i, 55) - 0.5f), 2.6f + 1.6f * Hash(i, 56));
            // A jagged path: the spark jinks sideways a few times on its way up.
            var at = start + velocity * (life * period) + new Vector2(MathF.Sign(MathF.Sin(life * 28 + i)) * 0.05f, 0);
            var tail = at - Vector2.Normalize(velocity) * 0.2f;
            float a = color.A * (1 - life);
            Soft(ctx, soft, at, new Vector2(0.09f, 0.09f), color.WithAlpha(a * 0.8f));
            ctx.DrawLine(tail, at, 0.04f, color.WithAlpha(a * 0.6f));
            ctx.DrawLine(tail, at, 0.014f, Color.White.WithAlpha(a));
        }
        Span<Vector2> arc = stackalloc Vector2[6];
        for (int j = 0; j < style.arcs; j++)
        {
            // Each arc flashes for a beat, then sits out a beat or two somewhere else on the rim.
            int beat = (int)MathF.Floor(t / 0.11f) + j * 5;
            if (Hash(beat, 61 + j) < 0.45f) continue;
            // On the rim beside and over the figure, never under its feet.
            float from = -0.35f + Hash(beat, 62 + j) * (MathF.PI - 0.1f);
            for (int k = 0; k < arc.Length; k++)
            {
                float ang = from + k * 0.14f;
                float jag = 1 + (Hash(beat * 7 + k, 63 + j) - 0.5f) * 0.3f;
                arc[k] = pelvis + new Vector2(0, 0.35f) + new Vector2(MathF.Cos(ang) * w * 0.95f, MathF.Sin(ang) * (h * 0.5f + 0.25f)) * jag;
            }
            ctx.DrawPolyline(arc, 0.09f, color.WithAlpha(color.A * 0.55f));
            ctx.DrawPolyline(arc, 0.03f, Color.White.WithAlpha(color.A * 0.9f));
        }
    }

    /// <summary>
    /// Tongue i's root on the oval round the body (i from the left side, under the feet, to the
    /// right side) and its tip this instant: tallest over the head, leaning in, flickering.
    /// </summary>
    public static (Vector2 root, Vector2 control, Vector2 tip) Tongue(Vector2 pelvis, float t, int i, int count, float w, float h, int seed)
    {
        float u = count <= 1 ? 0 : i / (float)(count - 1) * 2 - 1;
        float ang = -MathF.PI / 2 + u * (MathF.PI / 2 + 0.1f);
        var root = pelvis + new Vector2(MathF.Cos(ang) * w, 0.15f + MathF.Sin(ang) * 1.35f);
        float k = Hash(i, seed), k2 = Hash(i, seed + 1), k3 = Hash(i, seed + 2);
        float flicker = 0.8f + 0.11f * MathF.Sin(t * (7 + 3 * k) + MathF.Tau * k) + 0.09f * MathF.Sin(t * (13 + 5 * k2) + MathF.Tau * k2);
        float sway = 0.16f * MathF.Sin(t * (4 + 2 * k3) + MathF.Tau * k3) * (0.6f + MathF.Abs(u));
        var tip = new Vector2(pelvis.X + (root.X - pelvis.X) * 0.55f + sway, pelvis.Y + h * (1 - 0.25f * u * u) * flicker);
        var control = new Vector2(pelvis.X + (root.X - pelvis.X) * 1.08f, MathUtil.Lerp(root.Y, tip.Y, 0.45f));
        return (root, control, tip);
    }

    static void Tongues(DrawContext ctx, Texture soft, Vector2 pelvis, float t, int count, float w, float h, float rootWidth, Color color, int seed)
    {
        for (int i = 0; i < count; i++)
        {
            var (p0, p1, p2) = Tongue(pelvis, t, i, count, w, h, seed);
            // Never wider than a third of its length, so a short tongue stays a tongue, not a smear.
            float width = MathF.Min(rootWidth * (0.7f + 0.5f * Hash(i, seed + 3)), Vector2.Distance(p0, p2) * 0.33f);
            float phase = MathF.Tau * Hash(i, seed + 4);
            float lick = 7 + 4 * Hash(i, seed + 5);
            var prev = p0;
            var prevN = Normal(p1 - p0);
            float prevW = width;
            Color prevC = Flow(color, 0, t, phase);
            for (int s = 1; s <= TongueSegments; s++)
            {
                float v = s / (float)TongueSegments;
                // A wave runs up the tongue, so it licks from side to side as it rises.
                var p = Bezier(p0, p1, p2, v) + new Vector2(0.13f * v * MathF.Sin(v * 4.5f - t * lick + phase), 0);
                var n = Normal(2 * (1 - v) * (p1 - p0) + 2 * v * (p2 - p1));
                float wv = width * MathF.Pow(1 - v, 0.85f) + 0.01f;
                var c = Flow(color, v, t, phase);
                ctx.DrawTexturedQuadUV(soft, prev - prevN * prevW, prev + prevN * prevW, p + n * wv, p - n * wv,
                    new(0, 0.5f), new(1, 0.5f), new(1, 0.5f), new(0, 0.5f), prevC, prevC, c, c);
                prev = p; prevN = n; prevW = wv; prevC = c;
            }
        }
    }

    static void Wisps(DrawContext ctx, Texture soft, Vector2 pelvis, float t, int count, float w, float h, Color color)
    {
        for (int i = 0; i < count; i++)
        {
            float life = Frac(t / (0.7f + 0.5f * Hash(i, 31)) + Hash(i, 32));
            float side = Hash(i, 33) * 2 - 1;
            float x = MathUtil.Lerp(side * w * 0.9f, side * w * 0.3f, life) + 0.08f * MathF.Sin(t * 6 + i);
            float y = -0.9f + Hash(i, 34) * 0.8f + life * (h * 0.95f + 0.4f);
            float r = 0.34f * (1 - life * 0.7f);
            Soft(ctx, soft, pelvis + new Vector2(x, y), new Vector2(r * 0.55f, r * 1.25f), color.WithAlpha(color.A * MathF.Sin(MathF.PI * life)));
        }
    }

    /// <summary>Brightness travelling up a tongue and fading toward its tip.</summary>
    static Color Flow(Color color, float v, float t, float phase)
    {
        float band = 0.78f + 0.22f * MathF.Sin(v * 7 - t * 10 + phase);
        return color.WithAlpha(color.A * MathF.Pow(1 - v, 1.2f) * band);
    }

    static void Soft(DrawContext ctx, Texture soft, Vector2 c, Vector2 r, Color color)
    {
        if (color.A <= 0.002f) return;
        ctx.DrawTextureQuad(soft, new Rect(0, 0, soft.Width, soft.Height), c + new Vector2(-r.X, r.Y), c + r, c + new Vector2(r.X, -r.Y), c - r, color);
    }

    static Vector2 Bezier(Vector2 a, Vector2 b, Vector2 c, float v) => (1 - v) * (1 - v) * a + 2 * (1 - v) * v * b + v * v * c;

    static Vector2 Normal(Vector2 d)
    {
        float len = d.Length();
        return len < 1e-5f ? new Vector2(1, 0) : new Vector2(-d.Y, d.X) / len;
    }

    static Color Pale(Color c, float k) => Color.Lerp(c, new Color(1, 1, 1, c.A), k);

    static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>A fixed number in [0, 1) for a piece and a purpose.</summary>
    public static float Hash(int i, int salt)
    {
        uint x = (uint)i * 0x9E3779B1u ^ (uint)salt * 0x85EBCA77u;
        x ^= x >> 15; x *= 0x2C1B3C6Du; x ^= x >> 12; x *= 0x297A2D39u; x ^= x >> 15;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }
}
