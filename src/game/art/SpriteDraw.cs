using AuraDuel.Platform;

namespace AuraDuel.Game.Art;

/// <summary>Drawing generated sprites in canvas space: whole, region-filled (bars) and nine-sliced (panels).</summary>
public static class SpriteDraw
{
    public static void Draw(DrawContext ctx, Sprite s, Rect dest, Color? tint = null) =>
        ctx.DrawTexture(s.Texture, s.Region, dest, tint ?? Color.White);

    /// <summary>At native size, centred on a point, scaled.</summary>
    public static void Centered(DrawContext ctx, Sprite s, Vector2 at, float scale = 1, Color? tint = null)
    {
        var size = s.NativeSize * scale;
        Draw(ctx, s, new Rect(at.X - size.X / 2, at.Y - size.Y / 2, size.X, size.Y), tint);
    }

    /// <summary>Fitted inside a box keeping its proportions.</summary>
    public static void Fit(DrawContext ctx, Sprite s, Rect box, Color? tint = null)
    {
        float k = MathF.Min(box.Width / s.NativeSize.X, box.Height / s.NativeSize.Y);
        Centered(ctx, s, box.Center, k, tint);
    }

    /// <summary>The left part of a horizontal bar, <paramref name="fill"/> 0..1 of it.</summary>
    public static void FillHorizontal(DrawContext ctx, Sprite s, Rect dest, float fill, bool fromRight = false, Color? tint = null)
    {
        fill = MathUtil.Clamp01(fill);
        if (fill <= 0) return;
        var r = s.Region;
        var src = fromRight ? new Rect(r.XMax - r.Width * fill, r.Y, r.Width * fill, r.Height) : new Rect(r.X, r.Y, r.Width * fill, r.Height);
        var dst = fromRight ? new Rect(dest.XMax - dest.Width * fill, dest.Y, dest.Width * fill, dest.Height) : new Rect(dest.X, dest.Y, dest.Width * fill, dest.Height);
        ctx.DrawTexture(s.Texture, src, dst, tint ?? Color.White);
    }

    /// <summary>Nine-slice: corners keep their size, edges stretch one way, the middle both
    /// (borders left, bottom, right, top in texture pixels, times <paramref name="borderScale"/> on screen).</summary>
    public static void NineSlice(DrawContext ctx, Sprite s, Rect dest, Color? tint = null, float borderScale = 1)
    {
        var b = s.Border;
        if (b == Vector4.Zero) { Draw(ctx, s, dest, tint); return; }
        var r = s.Region;
        float l = b.X, bo = b.Y, ri = b.Z, t = b.W;
        float dl = l * borderScale, db = bo * borderScale, dr = ri * borderScale, dt = t * borderScale;
        float sx = dest.Width / MathF.Max(1, dl + dr), sy = dest.Height / MathF.Max(1, dt + db);
        if (sx < 1) { dl *= sx; dr *= sx; }
        if (sy < 1) { dt *= sy; db *= sy; }
        float[] sxs = [r.X, r.X + l, r.XMax - ri, r.XMax];
        float[] sys = [r.Y, r.Y + t, r.YMax - bo, r.YMax];
        float[] dxs = [dest.X, dest.X + dl, dest.XMax - dr, dest.XMax];
        float[] dys = [dest.Y, dest.Y + dt, dest.YMax - db, dest.YMax];
        var col = tint ?? Color.White;
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                if (dxs[xi + 1] - dxs[xi] <= 0 || dys[yi + 1] - dys[yi] <= 0) continue;
                ctx.DrawTexture(s.Texture, new Rect(sxs[xi], sys[yi], sxs[xi + 1] - sxs[xi], sys[yi + 1] - sys[yi]),
                    new Rect(dxs[xi], dys[yi], dxs[xi + 1] - dxs[xi], dys[yi + 1] - dys[yi]), col);
            }
    }
}
