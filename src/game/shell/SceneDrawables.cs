/*
 * Two canvas-space drawables for simple scenes: a gradient fill on layer -1000 and a centred,
 * shadowed line of text on layer 100, so the text stands in front of the fill.
 */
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

/// <summary>A line of text centred on a canvas point, for title screens and the development scenes.</summary>
public sealed class CaptionLabel : Component, IDrawable, ITextual, IColorful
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
        // Half the measured size is taken off to get the text's corner: with the object at zero, a
        // 200 by 40 text centred on (640, 360) starts at (540, 340).
        var at = Center + Transform.Position.XY() - size / 2;
        // Drawn first so the text covers it; its alpha follows the text's, so both fade together.
        ctx.DrawText(Text, at + new Vector2(3, 3), Size * s, Color.Black.WithAlpha(0.5f * Color.A), Face);
        ctx.DrawText(Text, at, Size * s, Color, Face);
    }
}
