using AeCommon = nkast.Aether.Physics2D.Common;
using AeSettings = nkast.Aether.Physics2D.Settings;
using AeShapes = nkast.Aether.Physics2D.Collision.Shapes;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AVertices = nkast.Aether.Physics2D.Common.Vertices;

namespace AuraDuel.Platform;

/// <summary>
/// The four-cornered solver polygon of a box, or of the middle of a capsule, and its rewrite in
/// place. A collider that follows a bone changes shape every physics step; handing the solver a
/// new vertex list each time (its setter copies it, wraps a hull and makes a normals list) was
/// most of a fight's garbage. <see cref="Reshape"/> writes the very vertices and normals the
/// setter would make into the lists the polygon already has.
/// </summary>
internal static class QuadPolygon
{
    const int CornerCount = 4;

    /// <summary>The corners of a box or capsule geometry, counter-clockwise, in the host's frame.</summary>
    public static void Corners(in ShapeGeometry g, Span<AVec> corners)
    {
        Vector2 a, b, c, d;
        if (g.Kind == ShapeKind.Capsule)
        {
            var axis = Vector2.Normalize(g.B - g.A);
            var n = new Vector2(-axis.Y, axis.X) * g.Radius;
            (a, b, c, d) = (g.A - n, g.B - n, g.B + n, g.A + n);
        }
        else (a, b, c, d) = (g.A, g.B, g.C, g.D);
        // An object scaled to (nearly) nothing, as effects do when they vanish, still needs a
        // proper polygon: the solver welds vertices closer than its slop.
        const float minEdge = 0.01f;
        if (Vector2.Distance(a, b) < minEdge || Vector2.Distance(b, c) < minEdge)
        {
            var centre = (a + c) * 0.5f;
            (a, b, c, d) = (centre + new Vector2(-minEdge, -minEdge), centre + new Vector2(minEdge, -minEdge),
                            centre + new Vector2(minEdge, minEdge), centre + new Vector2(-minEdge, minEdge));
        }
        // A mirrored transform reverses the winding; the solver wants counter-clockwise.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (!(cross >= 0)) (a, b, c, d) = (d, c, b, a);
        corners[0] = Rigidbody.ToAether(a);
        corners[1] = Rigidbody.ToAether(b);
        corners[2] = Rigidbody.ToAether(c);
        corners[3] = Rigidbody.ToAether(d);
    }

    /// <summary>A new solver polygon (no density: bodies get their mass from the colliders).</summary>
    public static AeShapes.PolygonShape Create(in ShapeGeometry g)
    {
        Span<AVec> corners = stackalloc AVec[CornerCount];
        Corners(g, corners);
        return new AeShapes.PolygonShape(ToVertices(corners), 0f);
    }

    /// <summary>Gives <paramref name="polygon"/> the shape of <paramref name="g"/>, exactly as
    /// assigning its <c>Vertices</c> would, without allocating when the corner count stays.</summary>
    public static void Reshape(AeShapes.PolygonShape polygon, in ShapeGeometry g)
    {
        Span<AVec> corners = stackalloc AVec[CornerCount];
        Corners(g, corners);
        Span<int> order = stackalloc int[CornerCount];
        int count = HullOrder(corners, order);
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        // A polygon with density recomputes its mass data on assignment; a change of corner
        // count (a box flattened onto a line) needs lists of another length. Both are left to
        // the solver's own setter.
        if (polygon.Density > 0 || vertices.Count != count || normals.Count != count)
        {
            polygon.Vertices = ToVertices(corners);
            return;
        }
        for (int i = 0; i < count; i++) vertices[i] = corners[order[i]];
        for (int i = 0; i < count; i++)
        {
            int next = i + 1 < count ? i + 1 : 0;
            AVec edge = vertices[next] - vertices[i];
            var normal = new AVec(edge.Y, -edge.X);
            normal.Normalize();
            normals[i] = normal;
        }
    }

    /// <summary>
    /// The order in which the solver's setter keeps the corners: the gift-wrapped hull, started
    /// at the rightmost (then lowest) corner, with the same comparisons, so equal inputs give the
    /// same vertices bit for bit. Returns the hull's length (under four when corners line up).
    /// </summary>
    static int HullOrder(ReadOnlySpan<AVec> corners, Span<int> hull)
    {
        if (!AeSettings.UseConvexHullPolygons)
        {
            for (int i = 0; i < corners.Length; i++) hull[i] = i;
            return corners.Length;
        }
        int i0 = 0;
        float x0 = corners[0].X;
        for (int i = 1; i < corners.Length; ++i)
        {
            float x = corners[i].X;
            if (x > x0 || (x == x0 && corners[i].Y < corners[i0].Y))
            {
                i0 = i;
                x0 = x;
            }
        }
        int m = 0, ih = i0;
        for (; ; )
        {
            hull[m] = ih;
            int ie = 0;
            for (int j = 1; j < corners.Length; ++j)
            {
                if (ie == ih)
                {
                    ie = j;
                    continue;
                }
                AVec r = corners[ie] - corners[hull[m]];
                AVec v = corners[j] - corners[hull[m]];
                float c = AeCommon.MathUtils.Cross(ref r, ref v);
                if (c < 0.0f) ie = j;
                if (c == 0.0f && v.LengthSquared() > r.LengthSquared()) ie = j;
            }
            ++m;
            ih = ie;
            if (ie == i0) return m;
        }
    }

    static AVertices ToVertices(ReadOnlySpan<AVec> corners)
    {
        var v = new AVertices(corners.Length);
        foreach (var corner in corners) v.Add(corner);
        return v;
    }
}
