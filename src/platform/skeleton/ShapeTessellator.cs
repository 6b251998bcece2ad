/*
 * Holds stateless geometry functions that pass outlines along as point lists whose last point
 * joins the first without being repeated. Ellipse and RoundedRect generate such outlines, and
 * ClipToBand cuts one down to a smaller outline that still needs Triangulate. Triangulate returns
 * only indices into the caller's own points, whereas OutlineRing and Stroke return new points with
 * indices that start at zero. The sign of SignedArea tells Triangulate and OutlineRing which side
 * of an edge is the interior, so both accept either winding.
 */
namespace AuraDuel.Platform;

/// <summary>
/// Turns vector shapes into triangles once, at load: polygon fills by ear clipping, outlines
/// as mitred rings outside the edge, strokes as quads with round joints and caps, and the cel
/// shade as the fill clipped to a band on one side.
/// </summary>
public static class ShapeTessellator
{
    /// <summary>
    /// Longest reach of an outer corner, in ring widths; sharper corners are pulled in to this
    /// distance.
    /// </summary>
    const float MiterLimit = 3f;

    /// <summary>Triangle indices of a simple polygon (either winding; concave allowed).</summary>
    public static int[] Triangulate(ReadOnlySpan<Vector2> polygon)
    {
        int n = polygon.Length;
        if (n < 3) return [];
        var idx = new List<int>(n);
        bool ccw = SignedArea(polygon) >= 0;
        // The ear test needs counter-clockwise order, so a clockwise outline is walked backwards;
        // the stored indices still refer to the caller's order.
        for (int i = 0; i < n; i++) idx.Add(ccw ? i : n - 1 - i);
        var result = new List<int>((n - 2) * 3);
        // Each pass removes a corner or returns, so n - 3 passes are enough and this bound is only
        // a backstop.
        int guard = n * n + 8;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                Vector2 a = polygon[ia], b = polygon[ib], c = polygon[ic];
                if (Cross(b - a, c - b) <= 1e-9f) continue; // reflex or flat corner
                bool inside = false;
                foreach (int j in idx)
                {
                    if (j == ia || j == ib || j == ic) continue;
                    // Points on the triangle's border count as inside, so a second point at the
                    // same position as a corner also blocks the ear.
                    if (InTriangle(polygon[j], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                // Removal shifts the positions after i, so the search restarts from the front of
                // the list.
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped)
            {
                // Self-touching or degenerate outline: finish with a fan rather than fail.
                for (int i = 1; i + 1 < idx.Count; i++) { result.Add(idx[0]); result.Add(idx[i]); result.Add(idx[i + 1]); }
                return [.. result];
            }
        }
        if (idx.Count == 3) { result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]); }
        return [.. result];
    }

    /// <summary>A band of <paramref name="width"/> just outside a closed outline, mitred at corners.</summary>
    public static (Vector2[] points, int[] indices) OutlineRing(ReadOnlySpan<Vector2> polygon, float width)
    {
        int n = polygon.Length;
        bool ccw = SignedArea(polygon) >= 0;
        var pts = new Vector2[n * 2];
        var ind = new int[n * 6];
        for (int i = 0; i < n; i++)
        {
            var prev = polygon[(i + n - 1) % n]; var cur = polygon[i]; var next = polygon[(i + 1) % n];
            var n0 = OutwardNormal(prev, cur, ccw); var n1 = OutwardNormal(cur, next, ccw);
            var m = n0 + n1;
            float len = m.Length();
            // On a hairpin turn the two normals cancel, and dividing by their near-zero sum would
            // give no usable direction.
            m = len < 1e-6f ? n1 : m / len;
            float cos = Vector2.Dot(m, n1);
            // Dividing by the cosine keeps the band at full width along both edges: a square
            // corner has cos 0.707 and reaches 1.41 widths.
            float miter = cos > 1f / MiterLimit ? 1f / cos : MiterLimit;
            // A sliver reaching under the fill hides seams between ring and fill.
            pts[i * 2] = cur - m * (width * 0.25f);
            pts[i * 2 + 1] = cur + m * (width * miter);
        }
        for (int i = 0; i < n; i++)
        {
            // Even points are inner and odd ones outer; the modulo closes the ring, so with n = 4
            // the last quad is 6, 7, 1, 0.
            int a = i * 2, b = i * 2 + 1, c = (i + 1) % n * 2 + 1, d = (i + 1) % n * 2;
            ind[i * 6] = a; ind[i * 6 + 1] = b; ind[i * 6 + 2] = c;
            ind[i * 6 + 3] = a; ind[i * 6 + 4] = c; ind[i * 6 + 5] = d;
        }
        return (pts, ind);
    }

    /// <summary>A thick line through the points with round joints and caps.</summary>
    public static (Vector2[] points, int[] indices) Stroke(ReadOnlySpan<Vector2> line, float width, bool closed)
    {
        var pts = new List<Vector2>();
        var ind = new List<int>();
        float h = width / 2;
        // A single point has no segment of any length and comes out as just its disc.
        int segs = closed ? line.Length : line.Length - 1;
        for (int i = 0; i < segs; i++)
        {
            var a = line[i]; var b = line[(i + 1) % line.Length];
            var d = b - a;
            float len = d.Length();
            // A repeated point has no direction to divide by; its disc is still drawn below.
            if (len < 1e-6f) continue;
            var nrm = new Vector2(-d.Y, d.X) / len * h;
            int o = pts.Count;
            pts.Add(a + nrm); pts.Add(b + nrm); pts.Add(b - nrm); pts.Add(a - nrm);
            ind.AddRange([o, o + 1, o + 2, o, o + 2, o + 3]);
        }
        foreach (var p in line) AddDisc(pts, ind, p, h, 12);
        return ([.. pts], [.. ind]);
    }

    /// <summary>
    /// Appends a fan around c: 12 segments add 13 points and 36 indices, offset by the points
    /// already in the list.
    /// </summary>
    static void AddDisc(List<Vector2> pts, List<int> ind, Vector2 c, float r, int segments)
    {
        int o = pts.Count;
        pts.Add(c);
        for (int i = 0; i < segments; i++)
        {
            float t = i * MathF.Tau / segments;
            pts.Add(c + new Vector2(MathF.Cos(t), MathF.Sin(t)) * r);
        }
        for (int i = 0; i < segments; i++) ind.AddRange([o, o + 1 + i, o + 1 + (i + 1) % segments]);
    }

    /// <summary>The part of a polygon whose projection on <paramref name="direction"/> lies in
    /// the last <paramref name="fraction"/> of its extent (one-plane clip).</summary>
    public static Vector2[] ClipToBand(ReadOnlySpan<Vector2> polygon, Vector2 direction, float fraction)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var p in polygon) { float d = Vector2.Dot(p, direction); min = MathF.Min(min, d); max = MathF.Max(max, d); }
        // With projections from 0 to 10 and a fraction of 0.4, the cut is at 6. The direction need
        // not be unit length, since the extent scales with it.
        float cut = max - fraction * (max - min);
        var result = new List<Vector2>(polygon.Length + 2);
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i]; var b = polygon[(i + 1) % polygon.Length];
            float da = Vector2.Dot(a, direction) - cut, db = Vector2.Dot(b, direction) - cut;
            if (da >= 0) result.Add(a);
            // The edge crosses the cut, so da and db differ in sign and the divisor can't be zero;
            // da = 2 and db = -6 put the new point a quarter of the way along.
            if (da >= 0 != db >= 0) result.Add(a + (b - a) * (da / (da - db)));
        }
        return [.. result];
    }

    /// <summary>
    /// Rotates about the ellipse's own centre before moving it into place; positive radii give
    /// counter-clockwise points.
    /// </summary>
    public static Vector2[] Ellipse(Vector2 center, float rx, float ry, float rotationDeg, int segments = 32)
    {
        var pts = new Vector2[segments];
        float r = rotationDeg * MathUtil.Deg2Rad, cos = MathF.Cos(r), sin = MathF.Sin(r);
        for (int i = 0; i < segments; i++)
        {
            float t = i * MathF.Tau / segments;
            var p = new Vector2(MathF.Cos(t) * rx, MathF.Sin(t) * ry);
            pts[i] = center + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
        }
        return pts;
    }

    public static Vector2[] RoundedRect(Vector2 center, float width, float height, float radius, float rotationDeg, int cornerSegments = 6)
    {
        float hw = width / 2, hh = height / 2;
        // A larger radius would push the corner centres past each other: a 10 by 4 box is held to
        // 2.
        radius = MathF.Min(radius, MathF.Min(hw, hh));
        var pts = new List<Vector2>();
        if (radius <= 0)
            pts.AddRange([new(-hw, -hh), new(hw, -hh), new(hw, hh), new(-hw, hh)]);
        else
        {
            (Vector2 c, float start)[] corners =
                [(new(hw - radius, -hh + radius), -90), (new(hw - radius, hh - radius), 0), (new(-hw + radius, hh - radius), 90), (new(-hw + radius, -hh + radius), 180)];
            // Arcs run counter-clockwise from the lower right, both ends included, so the straight
            // sides arise between one arc's end and the next one's start; 6 segments give 28
            // points.
            foreach (var (c, start) in corners)
                for (int i = 0; i <= cornerSegments; i++)
                {
                    float t = (start + 90f * i / cornerSegments) * MathUtil.Deg2Rad;
                    pts.Add(c + new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius);
                }
        }
        float r = rotationDeg * MathUtil.Deg2Rad, cos = MathF.Cos(r), sin = MathF.Sin(r);
        return pts.Select(p => center + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos)).ToArray();
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise with y up; an empty outline gives 0, which
    /// callers treat as counter-clockwise.
    /// </summary>
    public static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++) a += Cross(p[i], p[(i + 1) % p.Length]);
        return a / 2;
    }

    /// <summary>
    /// Counter-clockwise outlines have their interior on the left, so the right-hand normal points
    /// out: edge (1, 0) gives (0, -1). A zero-length edge gives zero, leaving the corner's
    /// direction to its other edge.
    /// </summary>
    static Vector2 OutwardNormal(Vector2 a, Vector2 b, bool ccw)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-9f) return Vector2.Zero;
        var n = new Vector2(d.Y, -d.X) / len;
        return ccw ? n : -n;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Requires a, b, c in counter-clockwise order, as Triangulate supplies them.
    /// </summary>
    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
