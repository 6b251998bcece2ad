/*
 * Gives the line and particle renderers their blends over 0..1 and a shared dot texture. Both key
 * classes sort their keys once on construction, and Evaluate then scans them for the pair around
 * t, holding the end values outside the keys. GeneratedTextures is kept in the runtime's services
 * and paints its dot on first use, so later draws reuse one texture.
 */
namespace AuraDuel.Platform;

/// <summary>Colours at points of 0..1, blended linearly between them (over a line's length, a
/// particle's life).</summary>
public sealed class ColorGradient
{
    readonly (float t, Color c)[] keys;

    public ColorGradient(params (float t, Color c)[] keys)
    {
        if (keys.Length == 0) keys = [(0, Color.White)];
        // The sort is stable: keys with equal t keep the order given, which makes a hard step
        // possible. With A and B both at 0.5, t = 0.5 gives A and anything just above blends from
        // B.
        this.keys = keys.OrderBy(k => k.t).ToArray();
    }

    public static ColorGradient Constant(Color c) => new((0, c));
    public static ColorGradient Between(Color start, Color end) => new((0, start), (1, end));

    public Color Evaluate(float t)
    {
        if (t <= keys[0].t) return keys[0].c;
        for (int i = 1; i < keys.Length; i++)
            if (t <= keys[i].t)
            {
                var (t0, c0) = keys[i - 1]; var (t1, c1) = keys[i];
                return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1);
            }
        return keys[^1].c;
    }
}

/// <summary>A value at points of 0..1, linear between them.</summary>
public sealed class FloatCurve
{
    readonly (float t, float v)[] keys;

    public FloatCurve(params (float t, float v)[] keys)
    {
        // Evaluate reads keys[0] and keys[^1], so there must be at least one key.
        if (keys.Length == 0) keys = [(0, 1)];
        this.keys = keys.OrderBy(k => k.t).ToArray();
    }

    public static FloatCurve Constant(float v) => new((0, v));
    public static FloatCurve Between(float start, float end) => new((0, start), (1, end));

    public float Evaluate(float t)
    {
        if (t <= keys[0].t) return keys[0].v;
        for (int i = 1; i < keys.Length; i++)
            if (t <= keys[i].t)
            {
                var (t0, v0) = keys[i - 1]; var (t1, v1) = keys[i];
                // Keys (0, 1) and (0.5, 3) at t = 0.25 give 1 + 2 × 0.25 / 0.5 = 2.
                return t1 > t0 ? v0 + (v1 - v0) * (t - t0) / (t1 - t0) : v1;
            }
        return keys[^1].v;
    }
}

/// <summary>Textures the render pieces make for themselves, once per runtime.</summary>
public sealed class GeneratedTextures
{
    Texture? softDot;

    public static GeneratedTextures For(Runtime runtime)
    {
        var g = runtime.Services.Get<GeneratedTextures>();
        if (g is null) { g = new GeneratedTextures(); runtime.Services.Set(g); }
        return g;
    }

    /// <summary>A white disc fading smoothly to nothing at its rim (particles, glows).</summary>
    public Texture SoftDot => softDot ??= MakeSoftDot(64);

    static Texture MakeSoftDot(int size)
    {
        var tex = new Texture("soft-dot", size, size);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Measured from the pixel's centre, in radii; corners exceed 1 and clamp to alpha
                // 0.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
                float a = MathUtil.Clamp01(1 - d);
                // Squaring flattens the fade near the rim: halfway out, alpha is 0.25.
                tex.SetPixel(x, y, Color.White.WithAlpha(a * a));
            }
        return tex;
    }
}
