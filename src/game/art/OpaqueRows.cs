using System.Runtime.CompilerServices;
using AuraDuel.Platform;

namespace AuraDuel.Game.Art;

/// <summary>
/// Where a picture is solid from a row down: the first row of its region from which every pixel
/// below is fully opaque, found once per picture (and again if its pixels change). A layer drawn
/// over something hides it completely there, so what lies behind need not be drawn.
/// </summary>
public static class OpaqueRows
{
    sealed class Found(int version, int row)
    {
        public readonly int Version = version;
        public readonly int Row = row;
    }

    static readonly ConditionalWeakTable<Texture, Found> Known = new();

    /// <summary>The row within <paramref name="region"/> (0 at its top) from which all rows are
    /// opaque, or null when its last row already has a see-through pixel.</summary>
    public static int? From(Texture texture, Rect region)
    {
        if (Known.TryGetValue(texture, out var found) && found.Version == texture.Version) return found.Row < 0 ? null : found.Row;
        int x0 = Math.Clamp((int)region.X, 0, texture.Width), x1 = Math.Clamp((int)MathF.Ceiling(region.XMax), x0, texture.Width);
        int y0 = Math.Clamp((int)region.Y, 0, texture.Height), y1 = Math.Clamp((int)MathF.Ceiling(region.YMax), y0, texture.Height);
        int row = -1;
        for (int y = y1 - 1; y >= y0 && RowIsOpaque(texture, y, x0, x1); y--) row = y - y0;
        Known.AddOrUpdate(texture, new Found(texture.Version, row));
        return row < 0 ? null : row;
    }

    static bool RowIsOpaque(Texture texture, int y, int x0, int x1)
    {
        var pixels = texture.Pixels;
        for (int i = (y * texture.Width + x0) * 4 + 3, end = (y * texture.Width + x1) * 4; i < end; i += 4)
            if (pixels[i] != 255) return false;
        return true;
    }
}
