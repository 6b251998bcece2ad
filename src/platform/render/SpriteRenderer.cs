namespace AuraDuel.Platform;

/// <summary>A sprite drawn at the object's world pose, sized by its pixels per unit.</summary>
public sealed class SpriteRenderer : Component, IDrawable, IColorful
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>Overrides the sprite's own world size when set.</summary>
    public Vector2? Size { get; set; }
    public bool Additive { get; set; }
    public DrawSpace Space => DrawSpace.World;
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }

    public void Draw(DrawContext ctx)
    {
        if (Sprite is not { } s || Color.A <= 0) return;
        var size = Size ?? s.WorldSize;
        // Pivot (0,0) is the bottom-left; texture rows run top-down while the world runs up.
        float x0 = -s.Pivot.X * size.X, x1 = x0 + size.X, y0 = -s.Pivot.Y * size.Y, y1 = y0 + size.Y;
        if (FlipX) (x0, x1) = (-x1, -x0);
        if (FlipY) (y0, y1) = (-y1, -y0);
        Vector2 tl = new(FlipX ? x1 : x0, FlipY ? y0 : y1), tr = new(FlipX ? x0 : x1, FlipY ? y0 : y1);
        Vector2 br = new(FlipX ? x0 : x1, FlipY ? y1 : y0), bl = new(FlipX ? x1 : x0, FlipY ? y1 : y0);
        ctx.PushMatrix(Transform.WorldMatrix2D);
        ctx.Blend = Additive ? BlendMode.Additive : BlendMode.Alpha;
        ctx.DrawTextureQuad(s.Texture, s.Region, tl, tr, br, bl, Color);
        ctx.PopMatrix();
    }
}

/// <summary>
/// A soft radial glow added to what is below it (a 2D point light's look). Brightness saturates
/// with intensity: the centre's strength is 1 − e^(−0.35·intensity), so 1 is faint, 4–5 bright.
/// The colour's alpha scales the whole light, its hot core too.
/// </summary>
public sealed class Light2D : Component, IDrawable
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1;
    /// <summary>Radius of the glow in world units.</summary>
    public float Radius { get; set; } = 2;
    public DrawSpace Space => DrawSpace.World;
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; } = 50;

    public float Strength => 1 - MathF.Exp(-0.35f * MathF.Max(0, Intensity));

    public void Draw(DrawContext ctx)
    {
        float a = Strength;
        if (a <= 0.001f || Radius <= 0) return;
        var tex = GeneratedTextures.For(Runtime).SoftDot;
        var p = Transform.Position.XY();
        ctx.Blend = BlendMode.Additive;
        var r = Radius;
        ctx.DrawTextureQuad(tex, new Rect(0, 0, tex.Width, tex.Height), p + new Vector2(-r, r), p + new Vector2(r, r), p + new Vector2(r, -r), p + new Vector2(-r, -r), Color.WithAlpha(Color.A * a));
        // A tighter, whiter core reads as the hot centre of the light.
        r *= 0.35f;
        ctx.DrawTextureQuad(tex, new Rect(0, 0, tex.Width, tex.Height), p + new Vector2(-r, r), p + new Vector2(r, r), p + new Vector2(r, -r), p + new Vector2(-r, -r), Color.Lerp(Color, Color.White, 0.6f).WithAlpha(Color.A * a * 0.8f));
        ctx.Blend = BlendMode.Alpha;
    }
}
