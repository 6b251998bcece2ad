using AuraDuel.Platform;

namespace AuraDuel.Game.Art;

public enum ArtBlend { Over, Add, Erase }

/// <summary>
/// A picture being painted: premultiplied float RGBA, y down, in pixels. Shapes are filled by a
/// coverage rasteriser (exact horizontal coverage, <see cref="SubScanlines"/> samples per row),
/// so every edge is anti-aliased without drawing the picture at a larger size first.
/// </summary>
public sealed class ArtCanvas
{
    public const int SubScanlines = 5;
    readonly float[] px;
    readonly float[] cover;
    readonly List<(float x, int dir)> crossings = new();

    public ArtCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"canvas needs a positive size, got {width}×{height}");
        Width = width;
        Height = height;
        px = new float[width * height * 4];
        cover = new float[width + 2];
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Multiplied into every fill (for fading whole groups).</summary>
    public float Opacity { get; set; } = 1f;
    public ArtBlend Blend { get; set; } = ArtBlend.Over;

    public void Clear(Color c)
    {
        for (int i = 0; i < Width * Height; i++)
        {
            px[i * 4] = c.R * c.A; px[i * 4 + 1] = c.G * c.A; px[i * 4 + 2] = c.B * c.A; px[i * 4 + 3] = c.A;
        }
    }

    public void Fill(Shape shape, Color color) => Fill(shape, Paint.Solid(color));

    /// <summary>Fills the union of the shape's contours (non-zero winding, orientation ignored
    /// when <see cref="Shape.Union"/> is set).</summary>
    public void Fill(Shape shape, Paint paint)
    {
        float opacity = Opacity;
        Rasterise(shape, (x, y, c) => Put(x, y, paint.At(x + 0.5f, y + 0.5f), c * opacity));
    }

    float[]? maskBuffer;

    /// <summary>How much of each pixel the shape covers, 0..1 (a mask for soft-edged two-tone
    /// fills). The array belongs to the canvas and is reused by the next call, so use it at once.</summary>
    public float[] Coverage(Shape shape)
    {
        var mask = maskBuffer ??= new float[Width * Height];
        Array.Clear(mask);
        Rasterise(shape, (x, y, c) => mask[y * Width + x] = c);
        return mask;
    }

    void Rasterise(Shape shape, Action<int, int, float> emit)
    {
        var contours = shape.Contours;
        if (contours.Count == 0) return;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        int edgeCount = 0;
        foreach (var c in contours)
        {
            edgeCount += c.Length;
            foreach (var p in c)
            {
                if (float.IsNaN(p.X) || float.IsNaN(p.Y)) throw new ArgumentException("shape has a NaN point");
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
        }
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX));
        if (y0 > y1 || x0 > x1) return;

        // Edges as (top, bottom, x at top, dx/dy, winding), each contour's winding normalised for unions.
        var edges = new Edge[edgeCount];
        int n = 0;
        foreach (var c in contours)
        {
            float sign = shape.Union && SignedArea(c) < 0 ? -1 : 1;
            for (int i = 0; i < c.Length; i++)
            {
                var a = c[i]; var b = c[(i + 1) % c.Length];
                if (a.Y == b.Y) continue;
                int dir = (a.Y < b.Y ? 1 : -1) * (int)sign;
                if (a.Y > b.Y) (a, b) = (b, a);
                edges[n++] = new Edge(a.Y, b.Y, a.X, (b.X - a.X) / (b.Y - a.Y), dir);
            }
        }
        Array.Sort(edges, 0, n, Comparer<Edge>.Create((p, q) => p.Top.CompareTo(q.Top)));

        const float w = 1f / SubScanlines;
        // Active edge list: edges enter when the scanline reaches their top and leave below their bottom.
        var active = new List<int>();
        int next = 0;
        for (int y = y0; y <= y1; y++)
        {
            Array.Clear(cover, 0, cover.Length);
            int spanMin = int.MaxValue, spanMax = int.MinValue;
            for (int s = 0; s < SubScanlines; s++)
            {
                float sy = y + (s + 0.5f) * w;
                while (next < n && edges[next].Top <= sy) active.Add(next++);
                crossings.Clear();
                for (int k = active.Count - 1; k >= 0; k--)
                {
                    ref readonly var ed = ref edges[active[k]];
                    if (sy >= ed.Bottom) { active[k] = active[^1]; active.RemoveAt(active.Count - 1); continue; }
                    if (ed.Top > sy) continue;
                    crossings.Add((ed.X + (sy - ed.Top) * ed.Slope, ed.Dir));
                }
                if (crossings.Count < 2) continue;
                crossings.Sort(ByX);
                int winding = 0;
                for (int k = 0; k < crossings.Count - 1; k++)
                {
                    winding += crossings[k].dir;
                    if (winding == 0) continue;
                    float a = MathF.Max(crossings[k].x, 0), b = MathF.Min(crossings[k + 1].x, Width);
                    if (b <= a) continue;
                    AddSpan(a, b, w, ref spanMin, ref spanMax);
                }
            }
            if (spanMin > spanMax) continue;
            for (int x = Math.Max(spanMin, 0); x <= Math.Min(spanMax, Width - 1); x++)
            {
                float c = cover[x];
                if (c <= 0.0005f) continue;
                if (c > 1) c = 1;
                emit(x, y, c);
            }
        }
    }

    static readonly Comparison<(float x, int dir)> ByX = (p, q) => p.x.CompareTo(q.x);

    void AddSpan(float a, float b, float w, ref int spanMin, ref int spanMax)
    {
        int ia = (int)a, ib = (int)b;
        if (ib >= Width) ib = Width - 1;
        spanMin = Math.Min(spanMin, ia);
        spanMax = Math.Max(spanMax, ib);
        if (ia == ib) { cover[ia] += (b - a) * w; return; }
        cover[ia] += (ia + 1 - a) * w;
        for (int x = ia + 1; x < ib; x++) cover[x] += w;
        if (b > ib) cover[ib] += (b - ib) * w;
    }

    void Put(int x, int y, Color c, float coverage)
    {
        int i = (y * Width + x) * 4;
        float a = c.A * coverage;
        switch (Blend)
        {
            case ArtBlend.Over:
                float k = 1 - a;
                px[i] = c.R * a + px[i] * k; px[i + 1] = c.G * a + px[i + 1] * k; px[i + 2] = c.B * a + px[i + 2] * k;
                px[i + 3] = a + px[i + 3] * k;
                break;
            case ArtBlend.Add:
                // Light added to the picture; alpha grows with the light's strength so glows read on transparent textures.
                px[i] += c.R * a; px[i + 1] += c.G * a; px[i + 2] += c.B * a;
                px[i + 3] = MathF.Min(1, px[i + 3] + a * MathF.Max(c.R, MathF.Max(c.G, c.B)));
                break;
            case ArtBlend.Erase:
                float keep = 1 - a;
                px[i] *= keep; px[i + 1] *= keep; px[i + 2] *= keep; px[i + 3] *= keep;
                break;
        }
    }

    /// <summary>Lays another canvas of the same size over this one, optionally only where a coverage mask allows.</summary>
    public void Composite(ArtCanvas src, float[]? mask = null)
    {
        if (src.Width != Width || src.Height != Height) throw new ArgumentException("canvases differ in size");
        for (int i = 0; i < Width * Height; i++)
        {
            float m = mask is null ? 1 : mask[i];
            float a = src.px[i * 4 + 3] * m;
            if (a <= 0) continue;
            float k = 1 - a;
            px[i * 4] = src.px[i * 4] * m + px[i * 4] * k;
            px[i * 4 + 1] = src.px[i * 4 + 1] * m + px[i * 4 + 1] * k;
            px[i * 4 + 2] = src.px[i * 4 + 2] * m + px[i * 4 + 2] * k;
            px[i * 4 + 3] = a + px[i * 4 + 3] * k;
        }
    }

    /// <summary>Paints a picture into a rectangle of this one (bilinear sampling, alpha over).</summary>
    public void DrawImage(Texture t, Rect dest)
    {
        int x0 = Math.Max(0, (int)dest.X), y0 = Math.Max(0, (int)dest.Y);
        int x1 = Math.Min(Width, (int)MathF.Ceiling(dest.XMax)), y1 = Math.Min(Height, (int)MathF.Ceiling(dest.YMax));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float u = (x + 0.5f - dest.X) / dest.Width * t.Width - 0.5f, v = (y + 0.5f - dest.Y) / dest.Height * t.Height - 0.5f;
                if (u < -0.5f || v < -0.5f || u > t.Width - 0.5f || v > t.Height - 0.5f) continue;
                Put(x, y, Sample(t, u, v), Opacity);
            }
    }

    static Color Sample(Texture t, float u, float v)
    {
        int iu = (int)MathF.Floor(u), iv = (int)MathF.Floor(v);
        float fu = u - iu, fv = v - iv;
        Color P(int x, int y) => t.GetPixel(Math.Clamp(x, 0, t.Width - 1), Math.Clamp(y, 0, t.Height - 1));
        var a = Color.Lerp(P(iu, iv), P(iu + 1, iv), fu);
        var b = Color.Lerp(P(iu, iv + 1), P(iu + 1, iv + 1), fu);
        return Color.Lerp(a, b, fv);
    }

    /// <summary>Darkens or lights every pixel by a function of its position (applied to colour only).</summary>
    public void Multiply(Func<float, float, Color> f)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var m = f(x + 0.5f, y + 0.5f);
                int i = (y * Width + x) * 4;
                px[i] *= m.R; px[i + 1] *= m.G; px[i + 2] *= m.B;
            }
    }

    public Color Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        float a = px[i + 3];
        if (a <= 0) return Color.Clear;
        return new Color(px[i] / a, px[i + 1] / a, px[i + 2] / a, a);
    }

    /// <summary>
    /// The finished picture as straight-alpha RGBA8. Fully transparent pixels take the colour of
    /// a painted neighbour, so bilinear filtering does not pull dark fringes into the edges.
    /// </summary>
    public Texture ToTexture(string name)
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < Width * Height; i++)
        {
            float a = MathF.Min(1, px[i * 4 + 3]);
            if (a <= 0.0001f) continue;
            float inv = 1f / MathF.Max(a, px[i * 4 + 3]);
            bytes[i * 4] = ToByte(px[i * 4] * inv);
            bytes[i * 4 + 1] = ToByte(px[i * 4 + 1] * inv);
            bytes[i * 4 + 2] = ToByte(px[i * 4 + 2] * inv);
            bytes[i * 4 + 3] = ToByte(a);
        }
        BleedEdges(bytes, Width, Height);
        return new Texture(name, Width, Height, bytes);
    }

    static void BleedEdges(byte[] p, int w, int h)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            var src = (byte[])p.Clone();
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = (y * w + x) * 4;
                    if (src[i + 3] != 0 || src[i] + src[i + 1] + src[i + 2] != 0) continue;
                    int r = 0, g = 0, b = 0, count = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                            int j = (ny * w + nx) * 4;
                            if (src[j + 3] == 0 && src[j] + src[j + 1] + src[j + 2] == 0) continue;
                            r += src[j]; g += src[j + 1]; b += src[j + 2]; count++;
                        }
                    if (count == 0) continue;
                    p[i] = (byte)(r / count); p[i + 1] = (byte)(g / count); p[i + 2] = (byte)(b / count);
                }
        }
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    static float SignedArea(Vector2[] c)
    {
        float a = 0;
        for (int i = 0; i < c.Length; i++)
        {
            var p = c[i]; var q = c[(i + 1) % c.Length];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a / 2;
    }

    readonly record struct Edge(float Top, float Bottom, float X, float Slope, int Dir);
}

/// <summary>What a fill puts into each covered pixel.</summary>
public readonly struct Paint
{
    enum Kind : byte { Solid, Linear, Radial, Custom }
    readonly Kind kind;
    readonly Color a, b;
    readonly Vector2 p0, p1;
    readonly float radius;
    readonly Func<float, float, Color>? custom;

    Paint(Kind kind, Color a, Color b, Vector2 p0, Vector2 p1, float radius, Func<float, float, Color>? custom)
    {
        this.kind = kind; this.a = a; this.b = b; this.p0 = p0; this.p1 = p1; this.radius = radius; this.custom = custom;
    }

    public static Paint Solid(Color c) => new(Kind.Solid, c, c, default, default, 0, null);
    /// <summary>Colour <paramref name="from"/> at <paramref name="start"/> to <paramref name="to"/> at <paramref name="end"/>.</summary>
    public static Paint Linear(Vector2 start, Vector2 end, Color from, Color to) => new(Kind.Linear, from, to, start, end, 0, null);
    /// <summary>Colour <paramref name="inner"/> at the centre to <paramref name="outer"/> at the radius.</summary>
    public static Paint Radial(Vector2 center, float radius, Color inner, Color outer) => new(Kind.Radial, inner, outer, center, default, radius, null);
    public static Paint Custom(Func<float, float, Color> f) => new(Kind.Custom, default, default, default, default, 0, f);

    /// <summary>Two tones split by a coverage mask of the canvas: <paramref name="inside"/> where the mask is full.</summary>
    public static Paint Masked(float[] mask, int width, Paint inside, Paint outside) => Custom((x, y) =>
    {
        float m = mask[(int)y * width + (int)x];
        return m <= 0 ? outside.At(x, y) : m >= 1 ? inside.At(x, y) : Color.Lerp(outside.At(x, y), inside.At(x, y), m);
    });

    public Color At(float x, float y)
    {
        switch (kind)
        {
            case Kind.Solid: return a;
            case Kind.Linear:
                var d = p1 - p0;
                float t = Vector2.Dot(new Vector2(x, y) - p0, d) / MathF.Max(1e-6f, d.LengthSquared());
                return Color.Lerp(a, b, MathUtil.Clamp01(t));
            case Kind.Radial:
                float r = Vector2.Distance(new Vector2(x, y), p0) / MathF.Max(1e-6f, radius);
                return Color.Lerp(a, b, MathUtil.Clamp01(r));
            default: return custom!(x, y);
        }
    }
}
