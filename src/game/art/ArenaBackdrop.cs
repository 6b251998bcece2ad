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
    /// <summary>How far past the view or a picture's border a mask's outer edge is put (canvas pixels).</summary>
    const float Outside = 64f;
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

    /// <summary>Once the backdrop's far land and near ground are made, looks at them on a worker
    /// (their solid rows and inked tiles, about 10 ms of scanning), so the first frame that draws
    /// them does not; null while either is still being made. The fight's preparation starts it.</summary>
    public static Task? LookAtLayersWhenMade(ArtKit kit, string background)
    {
        var names = LayerNames(background);
        if (!kit.Knows(names.Far) || !kit.Knows(names.Near)) return Task.CompletedTask;
        if (!kit.Library.Contains(names.Far) || !kit.Library.Contains(names.Near)) return null;
        Sprite[] layers = [kit.Sprite(names.Far), kit.Sprite(names.Near)];
        return Task.Run(() =>
        {
            foreach (var layer in layers)
            {
                OpaqueRows.From(layer.Texture, layer.Region);
                InkRects.From(layer.Texture, layer.Region);
            }
        });
    }

    public static void DrawLayers(DrawContext ctx, ArtKit kit, string background, Vector2 center, float viewHeight, Rect view, Color? tint = null)
    {
        var t = tint ?? Color.White;
        float ppu = view.Height / viewHeight; // canvas pixels per world unit
        ctx.PushClip(view);
        var names = LayerNames(background);
        var sky = kit.Sprite(names.Sky);
        var far = kit.Sprite(names.Far);
        var near = kit.Sprite(names.Near);

        // The sky covers the view whatever the zoom, drifting a little with the camera.
        float skyW = MathF.Max(view.Width * 1.15f, view.Height * 2 * 1.15f);
        float skyH = skyW / 2;
        var skyRect = new Rect(view.Center.X - skyW / 2 - center.X * 2, view.Center.Y - skyH / 2 + center.Y * 2, skyW, skyH);

        Vector2 ToCanvas(Vector2 world) => new(view.Center.X + (world.X - center.X) * ppu, view.Center.Y - (world.Y - center.Y) * ppu);

        // The far land sits in its own space: it moves at a fraction of the camera's motion and
        // zooms less, which reads as depth.
        float farW = NearWidth * 1.5f, farH = farW * far.NativeSize.Y / far.NativeSize.X;
        float farPpu = ppu * 0.7f;
        // Its bottom stays a little under the ground line so no sky shows between the layers.
        float groundY = view.Center.Y + center.Y * ppu;
        var farLeftTop = new Vector2(view.Center.X + (-farW / 2 - center.X * FarParallax) * farPpu, groundY + 0.8f * ppu - farH * farPpu);
        var farRect = new Rect(farLeftTop.X, farLeftTop.Y, farW * farPpu, farH * farPpu);

        float nearH = NearWidth * near.NativeSize.Y / near.NativeSize.X;
        float groundFrac = ArenaArt.GroundLine / near.NativeSize.Y;
        var topLeft = ToCanvas(new Vector2(-NearWidth / 2, nearH * groundFrac));
        var nearRect = new Rect(topLeft.X, topLeft.Y, NearWidth * ppu, nearH * ppu);
        // Below the near layer the soil continues.
        float bottom = topLeft.Y + nearH * ppu;
        Color? soil = bottom < view.YMax ? near.Texture.GetPixel(near.Texture.Width / 2, near.Texture.Height - 1) * t : null;

        // The lower rows of the far land and of the near ground are solid, and hide whatever is
        // behind them: under a software renderer every covered pixel costs, and the sky and the far
        // land were drawn three times over where the ground hides them.
        var nearBand = SolidBand(ctx, near, nearRect, view, t, soil is { A: >= 1f } ? view.YMax : null);
        var farBand = SolidBand(ctx, far, farRect, view, t, null);
        DrawAround(ctx, sky, skyRect, t, view, Union(nearBand, farBand));
        DrawInked(ctx, far, farRect, t, view, nearBand);
        DrawInked(ctx, near, nearRect, t, view, null);
        if (soil is { } colour) ctx.FillRect(new Rect(view.X, bottom - 1, view.Width, view.YMax - bottom + 1), colour);
        ctx.PopClip();
    }

    /// <summary>Canvas rows a layer fully hides across the whole view (a few pixels in from its
    /// solid edge, where filtering still blends), or null. <paramref name="solidTo"/> extends it
    /// down over solid fill drawn right under the layer.</summary>
    static (float Top, float Bottom)? SolidBand(DrawContext ctx, Sprite layer, Rect dest, Rect view, Color tint, float? solidTo)
    {
        const float Margin = 3f;
        // Only an upright, unfaded layer spanning the view hides a band of whole rows.
        if (tint.A < 1f || ctx.Alpha < 1f || ctx.Matrix.M12 != 0 || ctx.Matrix.M21 != 0) return null;
        if (dest.X > view.X - Margin || dest.XMax < view.XMax + Margin) return null;
        if (OpaqueRows.From(layer.Texture, layer.Region) is not { } row) return null;
        float top = dest.Y + (row + 1f) / layer.Region.Height * dest.Height + Margin;
        float bottom = solidTo ?? dest.YMax - Margin;
        top = MathF.Max(top, view.Y);
        bottom = MathF.Min(bottom, view.YMax);
        return bottom - top > 2 * Margin ? (top, bottom) : null;
    }

    static (float Top, float Bottom)? Union((float Top, float Bottom)? a, (float Top, float Bottom)? b)
    {
        if (a is not { } x) return b;
        if (b is not { } y) return a;
        // Bands that overlap hide their whole span; apart, the larger one is kept.
        if (x.Top <= y.Bottom && y.Top <= x.Bottom) return (MathF.Min(x.Top, y.Top), MathF.Max(x.Bottom, y.Bottom));
        return x.Bottom - x.Top >= y.Bottom - y.Top ? x : y;
    }

    /// <summary>Draws a layer only where its picture has ink (<see cref="InkRects"/>) and not in
    /// the hidden band. A fully transparent pixel blended over the picture changes nothing, and the
    /// masks meet edge to edge, so the picture is bit for bit the whole layer's; the far land's
    /// open sky and the gaps in the near ground's edge are simply not filled.</summary>
    static void DrawInked(DrawContext ctx, Sprite layer, Rect dest, Color tint, Rect view, (float Top, float Bottom)? hidden)
    {
        // Masks are window rectangles: a turned or skewed layer is drawn as it is.
        if (ctx.Matrix.M12 != 0 || ctx.Matrix.M21 != 0 || InkRects.From(layer.Texture, layer.Region) is not { } inked)
        {
            DrawAround(ctx, layer, dest, tint, view, hidden);
            return;
        }
        float sx = dest.Width / layer.Region.Width, sy = dest.Height / layer.Region.Height;
        float w = layer.Region.Width, h = layer.Region.Height;
        // By index: a foreach over the list would make an enumerator every frame.
        for (int i = 0; i < inked.Count; i++)
        {
            var r = inked[i];
            // Each edge from its texel line alone, so rectangles that share one share the number.
            // An edge on the picture's own border is left to the picture's edge and the clip.
            float left = r.X <= 0 ? dest.X - Outside : dest.X + r.X * sx;
            float right = r.XMax >= w ? dest.XMax + Outside : dest.X + r.XMax * sx;
            float top = r.Y <= 0 ? dest.Y - Outside : dest.Y + r.Y * sy;
            float bottom = r.YMax >= h ? dest.YMax + Outside : dest.Y + r.YMax * sy;
            if (right <= view.X || left >= view.XMax || bottom <= view.Y || top >= view.YMax) continue;
            if (hidden is { } band)
            {
                DrawMasked(ctx, layer, dest, tint, left, top, right, MathF.Min(bottom, band.Top));
                DrawMasked(ctx, layer, dest, tint, left, MathF.Max(top, band.Bottom), right, bottom);
            }
            else DrawMasked(ctx, layer, dest, tint, left, top, right, bottom);
        }
    }

    static void DrawMasked(DrawContext ctx, Sprite layer, Rect dest, Color tint, float left, float top, float right, float bottom)
    {
        if (right <= left || bottom <= top) return;
        ctx.PushMask(left, top, right, bottom);
        ctx.DrawTexture(layer.Texture, layer.Region, dest, tint);
        ctx.PopMask();
    }

    /// <summary>Draws a layer except in the hidden band: above it and below it. Masked, not
    /// clipped, so the pixels drawn are exactly the ones the whole layer would have drawn.</summary>
    static void DrawAround(DrawContext ctx, Sprite layer, Rect dest, Color tint, Rect view, (float Top, float Bottom)? hidden)
    {
        if (hidden is not { } band)
        {
            ctx.DrawTexture(layer.Texture, layer.Region, dest, tint);
            return;
        }
        // The mask's outer edges lie past the view: the clip keeps the view's own edge pixels.
        if (band.Top > view.Y) DrawMasked(ctx, layer, dest, tint, view.X - Outside, view.Y - Outside, view.XMax + Outside, band.Top);
        if (band.Bottom < view.YMax) DrawMasked(ctx, layer, dest, tint, view.X - Outside, band.Bottom, view.XMax + Outside, view.YMax + Outside);
    }
}
