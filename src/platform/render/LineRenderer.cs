namespace AuraDuel.Platform;

/// <summary>
/// A textured strip through points (the beam). The texture runs along the line:
/// u = distance along the line ÷ line length × TextureScale.X + TextureOffset.X, and across it
/// v = 0..1 × TextureScale.Y + TextureOffset.Y, so a texture scale of (length ÷ tile length, 1)
/// repeats the texture once per tile length, and lowering the offset's x scrolls it toward
/// the line's end. Textures used here should have <see cref="Texture.Repeat"/> set.
/// </summary>
public sealed class LineRenderer : Component, IDrawable
{
    readonly List<Vector2> points = new();
    Vector2[] left = [], right = [];

    /// <summary>Points in world space, or in the object's space when <see cref="UseWorldSpace"/> is false.</summary>
    public bool UseWorldSpace { get; set; } = true;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public ColorGradient Colors { get; set; } = ColorGradient.Constant(Color.White);
    public Texture? Texture { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }
    public bool Additive { get; set; }
    public DrawSpace Space => DrawSpace.World;
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    public int PositionCount
    {
        get => points.Count;
        set
        {
            while (points.Count < value) points.Add(points.Count > 0 ? points[^1] : Vector2.Zero);
            if (points.Count > value) points.RemoveRange(value, points.Count - value);
        }
    }

    public void SetPosition(int index, Vector2 p) => points[index] = p;
    public Vector2 GetPosition(int index) => points[index];
    public void SetPositions(ReadOnlySpan<Vector2> ps) { points.Clear(); foreach (var p in ps) points.Add(p); }

    /// <summary>Total length through all points.</summary>
    public float Length
    {
        get
        {
            float l = 0;
            for (int i = 1; i < points.Count; i++) l += Vector2.Distance(points[i - 1], points[i]);
            return l;
        }
    }

    public void Draw(DrawContext ctx)
    {
        int n = points.Count;
        if (n < 2) return;
        float total = Length;
        if (total <= 1e-6f) return;
        if (!UseWorldSpace) ctx.PushMatrix(Transform.WorldMatrix2D);
        if (left.Length < n) { left = new Vector2[n]; right = new Vector2[n]; }
        for (int i = 0; i < n; i++)
        {
            // Averaged segment normals keep the strip joined at bends.
            var d = i == 0 ? points[1] - points[0] : i == n - 1 ? points[i] - points[i - 1] : points[i + 1] - points[i - 1];
            float len = d.Length();
            var nrm = len > 1e-6f ? new Vector2(-d.Y, d.X) / len : Vector2.UnitY;
            left[i] = nrm; right[i] = -nrm;
        }
        ctx.Blend = Additive ? BlendMode.Additive : BlendMode.Alpha;
        float along = 0;
        for (int i = 0; i + 1 < n; i++)
        {
            float seg = Vector2.Distance(points[i], points[i + 1]);
            float t0 = along / total, t1 = (along + seg) / total;
            along += seg;
            if (seg <= 1e-6f) continue;
            float w0 = MathUtil.Lerp(StartWidth, EndWidth, t0) / 2, w1 = MathUtil.Lerp(StartWidth, EndWidth, t1) / 2;
            Vector2 a = points[i] + left[i] * w0, b = points[i + 1] + left[i + 1] * w1, c = points[i + 1] + right[i + 1] * w1, d = points[i] + right[i] * w0;
            Color c0 = Colors.Evaluate(t0), c1 = Colors.Evaluate(t1);
            if (Texture is { } tex)
            {
                float u0 = t0 * TextureScale.X + TextureOffset.X, u1 = t1 * TextureScale.X + TextureOffset.X;
                float v0 = TextureOffset.Y, v1 = TextureScale.Y + TextureOffset.Y;
                ctx.DrawTexturedQuadUV(tex, a, b, c, d, new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1), c0, c1, c1, c0);
            }
            else ctx.FillQuad(a, b, c, d, c0, c1, c1, c0);
        }
        ctx.Blend = BlendMode.Alpha;
        if (!UseWorldSpace) ctx.PopMatrix();
    }
}
