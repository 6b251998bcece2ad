namespace AuraDuel.Platform;

/// <summary>
/// Cuts triangles to an axis-aligned rectangle of window pixels on the CPU, so a clip needs no
/// scissor change and no break in the batch. Corners made on an edge take the position, texture
/// coordinate and colour of the point they cut the edge at. The rectangle's edges are whole pixels
/// (as a scissor's are), so a pixel is drawn exactly when its centre is in both the triangle and
/// the rectangle, as under a scissor.
/// </summary>
public static class RectClipper
{
    /// <summary>The whole-pixel rectangle a scissor would use for <paramref name="r"/>.</summary>
    public static Rect Snap(Rect r)
    {
        float x = MathF.Floor(r.X), y = MathF.Floor(r.Y);
        return new Rect(x, y, MathF.Ceiling(r.Width), MathF.Ceiling(r.Height));
    }

    /// <summary>
    /// Appends the parts of <paramref name="triangles"/> inside <paramref name="clip"/> to
    /// <paramref name="output"/> from <paramref name="count"/> on, growing it as needed; returns
    /// the new count.
    /// </summary>
    public static int Clip(ReadOnlySpan<Vertex> triangles, Rect clip, ref Vertex[] output, int count)
    {
        Span<Vertex> a = stackalloc Vertex[9];
        Span<Vertex> b = stackalloc Vertex[9];
        float x0 = clip.X, y0 = clip.Y, x1 = clip.XMax, y1 = clip.YMax;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            var p = triangles[t].Position; var q = triangles[t + 1].Position; var r = triangles[t + 2].Position;
            float minX = MathF.Min(p.X, MathF.Min(q.X, r.X)), maxX = MathF.Max(p.X, MathF.Max(q.X, r.X));
            float minY = MathF.Min(p.Y, MathF.Min(q.Y, r.Y)), maxY = MathF.Max(p.Y, MathF.Max(q.Y, r.Y));
            if (maxX <= x0 || minX >= x1 || maxY <= y0 || minY >= y1) continue;
            Ensure(ref output, count + 21);
            if (minX >= x0 && maxX <= x1 && minY >= y0 && maxY <= y1)
            {
                triangles.Slice(t, 3).CopyTo(output.AsSpan(count));
                count += 3;
                continue;
            }
            triangles.Slice(t, 3).CopyTo(a);
            int n = 3;
            n = Cut(a, n, b, 0, x0, keepAbove: true);
            n = Cut(b, n, a, 0, x1, keepAbove: false);
            n = Cut(a, n, b, 1, y0, keepAbove: true);
            n = Cut(b, n, a, 1, y1, keepAbove: false);
            for (int k = 1; k + 1 < n; k++)
            {
                output[count++] = a[0];
                output[count++] = a[k];
                output[count++] = a[k + 1];
            }
        }
        return count;
    }

    static void Ensure(ref Vertex[] output, int needed)
    {
        if (output.Length < needed) Array.Resize(ref output, Math.Max(needed, output.Length * 2));
    }

    /// <summary>One edge of the rectangle: keeps the polygon's side of the line axis = at.</summary>
    static int Cut(Span<Vertex> from, int n, Span<Vertex> to, int axis, float at, bool keepAbove)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var cur = from[i];
            var next = from[(i + 1) % n];
            float dc = Side(cur, axis, at, keepAbove), dn = Side(next, axis, at, keepAbove);
            if (dc >= 0) to[m++] = cur;
            if (dc > 0 && dn < 0 || dc < 0 && dn > 0) to[m++] = Lerp(cur, next, dc / (dc - dn));
        }
        return m;
    }

    static float Side(in Vertex v, int axis, float at, bool keepAbove)
    {
        float d = (axis == 0 ? v.Position.X : v.Position.Y) - at;
        return keepAbove ? d : -d;
    }

    static Vertex Lerp(in Vertex a, in Vertex b, float t) =>
        new(Vector2.Lerp(a.Position, b.Position, t), Vector2.Lerp(a.UV, b.UV, t), LerpColor(a.Rgba, b.Rgba, t));

    static uint LerpColor(uint a, uint b, float t)
    {
        if (a == b) return a;
        uint result = 0;
        for (int shift = 0; shift < 32; shift += 8)
        {
            float ca = (a >> shift) & 0xFF, cb = (b >> shift) & 0xFF;
            result |= (uint)MathF.Round(ca + (cb - ca) * t) << shift;
        }
        return result;
    }
}
