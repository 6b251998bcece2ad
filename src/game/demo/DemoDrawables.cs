using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>A full-canvas vertical gradient behind everything.</summary>
public sealed class Backdrop : Component, IDrawable
{
    public Color Top = Color.Black, Bottom = Color.Black;
    public DrawSpace Space => DrawSpace.Canvas;
    public int SortingLayer => -1000;
    public int SortingOrder => 0;
    public void Draw(DrawContext ctx) => ctx.FillRectGradient(new Rect(0, 0, 1280, 720), Top, Bottom);
}

/// <summary>A line of text centred on a canvas point, for the demo and placeholder scenes.</summary>
public sealed class DemoLabel : Component, IDrawable, ITextual, IColorful
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public float Size = 32;
    public Vector2 Center;
    public FontFace Face = FontFace.Regular;
    public DrawSpace Space => DrawSpace.Canvas;
    public int SortingLayer => 100;
    public int SortingOrder => 0;

    public void Draw(DrawContext ctx)
    {
        if (Text.Length == 0) return;
        var s = Transform.LossyScale.Y;
        var size = ctx.MeasureText(Text, Size * s, Face);
        var at = Center + Transform.Position.XY() - size / 2;
        ctx.DrawText(Text, at + new Vector2(3, 3), Size * s, Color.Black.WithAlpha(0.5f * Color.A), Face);
        ctx.DrawText(Text, at, Size * s, Color, Face);
    }
}

/// <summary>A textured quad at the object's world pose.</summary>
public sealed class DemoSprite : Component, IDrawable, IColorful
{
    public Texture? Texture;
    public Vector2 Size = new(1, 1);
    public Color Color { get; set; } = Color.White;
    public BlendMode Blend = BlendMode.Alpha;
    public int Order;
    public DrawSpace Space => DrawSpace.World;
    public int SortingLayer => 0;
    public int SortingOrder => Order;

    public void Draw(DrawContext ctx)
    {
        if (Texture is null) return;
        ctx.PushMatrix(Transform.WorldMatrix2D);
        ctx.Blend = Blend;
        var h = Size / 2;
        // Texture rows run top-down while the world runs bottom-up.
        ctx.DrawTextureQuad(Texture, new Rect(0, 0, Texture.Width, Texture.Height),
            new(-h.X, h.Y), new(h.X, h.Y), new(h.X, -h.Y), new(-h.X, -h.Y), Color);
        ctx.Blend = BlendMode.Alpha;
        ctx.PopMatrix();
    }
}
