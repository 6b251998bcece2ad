/*
 * Draws a texture as a quad centred on its object and sized in local units, so moving or scaling
 * the object or its parents carries the picture along; without a texture it draws nothing.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game;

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
        // Put back so that an additive sprite doesn't leave its blending to whatever is drawn
        // next.
        ctx.Blend = BlendMode.Alpha;
        ctx.PopMatrix();
    }
}
