using AuraDuel.Platform;

namespace AuraDuel.Game.Art;

/// <summary>
/// Draws an arena's three layers behind the fight with parallax. Ground level (world y = 0)
/// meets the near layer's ground line; the near layer moves with the world, the far layer at
/// <see cref="FarParallax"/> of the camera's motion, the sky stays behind the camera.
/// </summary>
public sealed class ArenaBackdrop : Component, IDrawable
{
    public const float FarParallax = 0.45f;
    /// <summary>Width of the near ground in world units (the arena's walls sit inside it).</summary>
    public const float NearWidth = 64f;

    /// <summary>"Game play/BG/bg" + n.</summary>
    public string Background = ArenaArt.Name(0, 0);
    /// <summary>Camera centre and visible height in world units; a fight camera sets these every frame.</summary>
    public Vector2 CameraCenter;
    public float ViewHeight = 18f;
    public Color Tint = Color.White;

    public DrawSpace Space => DrawSpace.Canvas;
    public int SortingLayer => -500;
    public int SortingOrder => 0;

    public void Draw(DrawContext ctx) => DrawLayers(ctx, ArtKit.For(Runtime), Background, CameraCenter, ViewHeight, new Rect(0, 0, 1280, 720), Tint);

    /// <summary>The layers for a camera at <paramref name="center"/> seeing <paramref name="viewHeight"/> world units, into a canvas rectangle.</summary>
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, (string Sky, string Far, string Near)> LayerNameCache = new();

    /// <summary>A backdrop's picture names, made once rather than every frame.</summary>
    static (string Sky, string Far, string Near) LayerNames(string background) =>
        LayerNameCache.GetOrAdd(background, static b => (b + "/sky", b + "/far", b + "/near"));

    public static void DrawLayers(DrawContext ctx, ArtKit kit, string background, Vector2 center, float viewHeight, Rect view, Color? tint = null)
    {
        var t = tint ?? Color.White;
        float ppu = view.Height / viewHeight; // canvas pixels per world unit
        ctx.PushClip(view);
        var names = LayerNames(background);
        var sky = kit.Sprite(names.Sky);
        // The sky covers the view whatever the zoom, drifting a little with the camera.
        float skyW = MathF.Max(view.Width * 1.15f, view.Height * 2 * 1.15f);
        float skyH = skyW / 2;
        ctx.DrawTexture(sky.Texture, sky.Region, new Rect(view.Center.X - skyW / 2 - center.X * 2, view.Center.Y - skyH / 2 + center.Y * 2, skyW, skyH), t);

        Vector2 ToCanvas(Vector2 world) => new(view.Center.X + (world.X - center.X) * ppu, view.Center.Y - (world.Y - center.Y) * ppu);

        // The far land sits in its own space: it moves at a fraction of the camera's motion and
        // zooms less, which reads as depth.
        var far = kit.Sprite(names.Far);
        float farW = NearWidth * 1.5f, farH = farW * far.NativeSize.Y / far.NativeSize.X;
        float farPpu = ppu * 0.7f;
        // Its bottom stays a little under the ground line so no sky shows between the layers.
        float groundY = view.Center.Y + center.Y * ppu;
        var farLeftTop = new Vector2(view.Center.X + (-farW / 2 - center.X * FarParallax) * farPpu, groundY + 0.8f * ppu - farH * farPpu);
        ctx.DrawTexture(far.Texture, far.Region, new Rect(farLeftTop.X, farLeftTop.Y, farW * farPpu, farH * farPpu), t);

        var near = kit.Sprite(names.Near);
        float nearH = NearWidth * near.NativeSize.Y / near.NativeSize.X;
        float groundFrac = ArenaArt.GroundLine / near.NativeSize.Y;
        var topLeft = ToCanvas(new Vector2(-NearWidth / 2, nearH * groundFrac));
        ctx.DrawTexture(near.Texture, near.Region, new Rect(topLeft.X, topLeft.Y, NearWidth * ppu, nearH * ppu), t);
        // Below the near layer the soil continues.
        float bottom = topLeft.Y + nearH * ppu;
        if (bottom < view.YMax)
        {
            var px = near.Texture.GetPixel(near.Texture.Width / 2, near.Texture.Height - 1);
            ctx.FillRect(new Rect(view.X, bottom - 1, view.Width, view.YMax - bottom + 1), px * t);
        }
        ctx.PopClip();
    }
}
