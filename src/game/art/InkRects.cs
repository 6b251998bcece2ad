using System.Runtime.CompilerServices;
using AuraDuel.Platform;

namespace AuraDuel.Game.Art;

/// <summary>
/// Where a picture has ink: a few rectangles of its region (texels, 0 at the region's top left)
/// outside which every pixel is fully transparent, found once per picture (and again if its
/// pixels change). Drawn with ordinary blending, a fully transparent pixel changes nothing, so a
/// layer drawn only inside these rectangles gives exactly the picture drawn whole, for less fill.
/// The picture is looked at in square tiles; a tile counts as empty only when it and the texels
/// around it are all transparent, since filtering reads one texel past a tile's edge.
/// </summary>
public static class InkRects
{
    /// <summary>Tile side in texels: smaller tiles leave out more but give more rectangles.</summary>
    public const int Tile = 32;
    /// <summary>More rectangles than this and the tiles are doubled: each one is a draw of its own.</summary>
    public const int MaxRects = 32;

    sealed class Found(int version, Rect region, Rect[]? rects)
    {
        public readonly int Version = version;
        public readonly Rect Region = region;
        public readonly Rect[]? Rects = rects;
    }

    static readonly ConditionalWeakTable<Texture, Found> Known = new();

    /// <summary>The rectangles covering every texel of <paramref name="region"/> that can show,
    /// or null when leaving out the empty tiles would save nothing (no empty tile, or no ink at all
    /// is rare enough to draw the picture whole).</summary>
    public static IReadOnlyList<Rect>? From(Texture texture, Rect region)
    {
        if (Known.TryGetValue(texture, out var found) && found.Version == texture.Version && found.Region == region) return found.Rects;
        int x0 = Math.Clamp((int)region.X, 0, texture.Width), x1 = Math.Clamp((int)MathF.Ceiling(region.XMax), x0, texture.Width);
        int y0 = Math.Clamp((int)region.Y, 0, texture.Height), y1 = Math.Clamp((int)MathF.Ceiling(region.YMax), y0, texture.Height);
        Rect[]? rects = null;
        for (int tile = Tile; rects is null && tile <= Math.Max(x1 - x0, y1 - y0); tile *= 2)
        {
            var inked = Inked(texture, x0, x1, y0, y1, tile, out int columns, out int rows);
            rects = Merge(inked, columns, rows, tile, x1 - x0, y1 - y0);
            if (rects is { Length: > MaxRects }) rects = null;
            else if (rects is null) break;
        }
        Known.AddOrUpdate(texture, new Found(texture.Version, region, rects));
        return rects;
    }

    /// <summary>Which tiles have ink in them or within one texel of their edge.</summary>
    static bool[] Inked(Texture texture, int x0, int x1, int y0, int y1, int tile, out int columns, out int rows)
    {
        columns = (x1 - x0 + tile - 1) / tile;
        rows = (y1 - y0 + tile - 1) / tile;
        var inked = new bool[columns * rows];
        var pixels = texture.Pixels;
        for (int y = y0; y < y1; y++)
        {
            int ry = y - y0;
            int rowFrom = Math.Max(ry - 1, 0) / tile, rowTo = Math.Min(ry + 1, y1 - y0 - 1) / tile;
            for (int x = x0, i = (y * texture.Width + x0) * 4 + 3; x < x1; x++, i += 4)
            {
                if (pixels[i] == 0) continue;
                int rx = x - x0;
                int colFrom = Math.Max(rx - 1, 0) / tile, colTo = Math.Min(rx + 1, x1 - x0 - 1) / tile;
                for (int r = rowFrom; r <= rowTo; r++)
                    for (int c = colFrom; c <= colTo; c++)
                        inked[r * columns + c] = true;
            }
        }
        return inked;
    }

    /// <summary>Runs of inked tiles along each row, with rows of the same runs stacked into one
    /// rectangle; null when every tile is inked (nothing to leave out).</summary>
    static Rect[]? Merge(bool[] inked, int columns, int rows, int tile, int width, int height)
    {
        if (Array.TrueForAll(inked, t => t)) return null;
        var rects = new List<Rect>();
        var above = new List<(int From, int To, int Rect)>();
        var spans = new List<(int From, int To, int Rect)>();
        for (int r = 0; r < rows; r++)
        {
            spans.Clear();
            for (int c = 0; c < columns; c++)
            {
                if (!inked[r * columns + c]) continue;
                int from = c;
                while (c + 1 < columns && inked[r * columns + c + 1]) c++;
                spans.Add((from, c + 1, -1));
            }
            float top = r * tile, bottom = MathF.Min((r + 1) * tile, height);
            bool same = spans.Count == above.Count && spans.Select((s, k) => s.From == above[k].From && s.To == above[k].To).All(b => b);
            for (int k = 0; k < spans.Count; k++)
            {
                var (from, to, _) = spans[k];
                float left = from * tile, right = MathF.Min(to * tile, width);
                if (same)
                {
                    int index = above[k].Rect;
                    var grown = rects[index];
                    rects[index] = new Rect(grown.X, grown.Y, grown.Width, bottom - grown.Y);
                    spans[k] = (from, to, index);
                }
                else
                {
                    rects.Add(new Rect(left, top, right - left, bottom - top));
                    spans[k] = (from, to, rects.Count - 1);
                }
            }
            (above, spans) = (spans, above);
        }
        return [.. rects];
    }
}
