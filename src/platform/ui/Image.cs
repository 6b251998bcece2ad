namespace AuraDuel.Platform;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }
/// <summary>Where a fill starts: Left/Right for horizontal, Bottom/Top for vertical, any for radial.</summary>
public enum FillOrigin { Left, Right, Bottom, Top }

/// <summary>
/// A sprite (or a plain colour when there is none) drawn into the rectangle: stretched,
/// nine-sliced by the sprite's borders, or filled part-way (health bars, cooldown dials).
/// </summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;
    // Only radially filled pictures draw a fan; the rest never need these.
    Vector2[] fanPoints = [], fanUvs = [];

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;
    /// <summary>Radial fills sweep clockwise by default.</summary>
    public bool FillClockwise { get; set; } = true;
    /// <summary>Fraction shown by a filled image, 0..1.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = float.IsNaN(value) ? 0 : MathUtil.Clamp01(value); }
    /// <summary>Scales a nine-slice sprite's borders (sprites drawn at twice the size use 0.5).</summary>
    public float BorderScale { get; set; } = 1f;
    public bool FillCenter { get; set; } = true;
    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } s) RectTransform.Size = s.NativeSize;
    }

    protected internal override void DrawGraphic(DrawContext ctx, Rect rect, Color color)
    {
        if (color.A <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        if (PreserveAspect && Sprite is { } ps && Type != ImageType.Sliced) rect = Fit(rect, ps.NativeSize);
        switch (Type)
        {
            case ImageType.Sliced when Sprite is { Border: var b } && b != Vector4.Zero:
                DrawSliced(ctx, rect, color);
                break;
            case ImageType.Filled:
                DrawFilled(ctx, rect, color);
                break;
            default:
                DrawPart(ctx, rect, new Rect(0, 0, 1, 1), color);
                break;
        }
    }

    static Rect Fit(Rect r, Vector2 native)
    {
        if (native.X <= 0 || native.Y <= 0) return r;
        float s = MathF.Min(r.Width / native.X, r.Height / native.Y);
        var size = native * s;
        var c = r.Center;
        return new Rect(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>Draws a part of the sprite: <paramref name="part"/> is a fraction of the sprite
    /// (x from the left, y from the bottom) placed at <paramref name="dest"/>.</summary>
    void DrawPart(DrawContext ctx, Rect dest, Rect part, Color color)
    {
        if (dest.Width <= 0 || dest.Height <= 0) return;
        if (Sprite is not { } s) { ctx.FillRect(dest, color); return; }
        var reg = s.Region;
        // Texture rows run top-down; y fractions count from the bottom.
        var src = new Rect(reg.X + part.X * reg.Width, reg.Y + (1 - part.YMax) * reg.Height, part.Width * reg.Width, part.Height * reg.Height);
        ctx.DrawTextureQuad(s.Texture, src, new(dest.X, dest.YMax), new(dest.XMax, dest.YMax), new(dest.XMax, dest.Y), new(dest.X, dest.Y), color);
    }

    void DrawSliced(DrawContext ctx, Rect rect, Color color)
    {
        var s = Sprite!;
        var reg = s.Region;
        var b = s.Border; // left, bottom, right, top in pixels
        float k = BorderScale;
        float l = b.X * k, bo = b.Y * k, r = b.Z * k, t = b.W * k;
        // Borders wider than the rectangle shrink together so the corners still meet.
        if (l + r > rect.Width && l + r > 0) { float f = rect.Width / (l + r); l *= f; r *= f; }
        if (bo + t > rect.Height && bo + t > 0) { float f = rect.Height / (bo + t); bo *= f; t *= f; }
        Span<float> dx = [rect.X, rect.X + l, rect.XMax - r, rect.XMax];
        Span<float> dy = [rect.Y, rect.Y + bo, rect.YMax - t, rect.YMax];
        Span<float> fx = [0, b.X / reg.Width, 1 - b.Z / reg.Width, 1];
        Span<float> fy = [0, b.Y / reg.Height, 1 - b.W / reg.Height, 1];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !FillCenter) continue;
                DrawPart(ctx, new Rect(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]),
                    new Rect(fx[i], fy[j], fx[i + 1] - fx[i], fy[j + 1] - fy[j]), color);
            }
    }

    void DrawFilled(DrawContext ctx, Rect rect, Color color)
    {
        float f = fillAmount;
        if (f <= 0) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                if (FillOrigin == FillOrigin.Right)
                    DrawPart(ctx, new Rect(rect.XMax - rect.Width * f, rect.Y, rect.Width * f, rect.Height), new Rect(1 - f, 0, f, 1), color);
                else
                    DrawPart(ctx, new Rect(rect.X, rect.Y, rect.Width * f, rect.Height), new Rect(0, 0, f, 1), color);
                break;
            case FillMethod.Vertical:
                if (FillOrigin == FillOrigin.Top)
                    DrawPart(ctx, new Rect(rect.X, rect.YMax - rect.Height * f, rect.Width, rect.Height * f), new Rect(0, 1 - f, 1, f), color);
                else
                    DrawPart(ctx, new Rect(rect.X, rect.Y, rect.Width, rect.Height * f), new Rect(0, 0, 1, f), color);
                break;
            default:
                if (f >= 1) DrawPart(ctx, rect, new Rect(0, 0, 1, 1), color);
                else DrawRadial(ctx, rect, f, color);
                break;
        }
    }

    /// <summary>A pie of the rectangle from the origin's edge, as a fan of triangles around the centre.</summary>
    void DrawRadial(DrawContext ctx, Rect rect, float f, Color color)
    {
        float start = FillOrigin switch { FillOrigin.Top => 90, FillOrigin.Right => 0, FillOrigin.Bottom => 270, _ => 180 };
        float sweep = 360 * f * (FillClockwise ? -1 : 1);
        // Boundary points: the start, every rectangle corner inside the sweep (in sweep order), the end.
        Span<float> angles = stackalloc float[8];
        int n = 0;
        angles[n++] = start;
        var c = rect.Center;
        float ca = MathF.Atan2(rect.Height, rect.Width) * MathUtil.Rad2Deg;
        Span<float> rels = stackalloc float[12];
        int m = 0;
        Span<float> corners = [ca, 180 - ca, 180 + ca, 360 - ca];
        float dir = FillClockwise ? -1 : 1;
        foreach (var corner in corners)
            for (int lap = -1; lap <= 1; lap++)
            {
                float rel = (corner + 360 * lap - start) * dir;
                if (rel > 1e-3f && rel < MathF.Abs(sweep) - 1e-3f) rels[m++] = rel;
            }
        rels[..m].Sort();
        for (int i = 0; i < m && n < 7; i++) angles[n++] = start + rels[i] * dir;
        angles[n++] = start + sweep;
        int tris = n - 1;
        if (fanPoints.Length < tris * 3) { fanPoints = new Vector2[Math.Max(24, tris * 3)]; fanUvs = new Vector2[fanPoints.Length]; }
        for (int i = 0; i < tris; i++)
        {
            fanPoints[i * 3] = c;
            fanPoints[i * 3 + 1] = Edge(rect, angles[i]);
            fanPoints[i * 3 + 2] = Edge(rect, angles[i + 1]);
        }
        int count = tris * 3;
        if (Sprite is not { } s)
        {
            Span<int> idx = stackalloc int[count];
            for (int i = 0; i < count; i++) idx[i] = i;
            ctx.FillTriangles(fanPoints.AsSpan(0, count), idx, color);
            return;
        }
        var reg = s.Region;
        for (int i = 0; i < count; i++)
        {
            var p = fanPoints[i];
            float u = (p.X - rect.X) / rect.Width, v = (p.Y - rect.Y) / rect.Height;
            fanUvs[i] = new Vector2((reg.X + u * reg.Width) / s.Texture.Width, (reg.Y + (1 - v) * reg.Height) / s.Texture.Height);
        }
        ctx.DrawTexturedTriangles(s.Texture, fanPoints.AsSpan(0, count), fanUvs.AsSpan(0, count), color);
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the rectangle.</summary>
    static Vector2 Edge(Rect r, float degrees)
    {
        float rad = degrees * MathUtil.Deg2Rad;
        float cx = MathF.Cos(rad), sy = MathF.Sin(rad);
        float hw = r.Width / 2, hh = r.Height / 2;
        float tx = MathF.Abs(cx) < 1e-6f ? float.MaxValue : hw / MathF.Abs(cx);
        float ty = MathF.Abs(sy) < 1e-6f ? float.MaxValue : hh / MathF.Abs(sy);
        float t = MathF.Min(tx, ty);
        return r.Center + new Vector2(cx * t, sy * t);
    }
}
