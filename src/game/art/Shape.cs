using AuraDuel.Platform;

namespace AuraDuel.Game.Art;

/// <summary>
/// Closed contours in pixels (y down). A plain shape fills by non-zero winding, so a contour
/// wound the other way cuts a hole; a <see cref="Union"/> shape fills every contour whatever its
/// winding (strokes are unions of many small pieces).
/// </summary>
public sealed class Shape
{
    public Shape(IEnumerable<Vector2[]> contours, bool union = false)
    {
        Contours = contours.Where(c => c.Length >= 3).ToList();
        Union = union;
    }

    public Shape(params Vector2[] points) : this([points]) { }

    public IReadOnlyList<Vector2[]> Contours { get; }
    public bool Union { get; }

    public static Shape Empty { get; } = new(Array.Empty<Vector2[]>());

    public static Shape Polygon(params Vector2[] points) => new(points);

    public static Shape Circle(Vector2 c, float r) => Ellipse(c, r, r);

    public static Shape Ellipse(Vector2 c, float rx, float ry, float rotationDeg = 0)
    {
        int n = Math.Clamp((int)(MathF.Max(rx, ry) * 1.2f) + 16, 16, 220);
        var pts = new Vector2[n];
        float rot = rotationDeg * MathUtil.Deg2Rad, cr = MathF.Cos(rot), sr = MathF.Sin(rot);
        for (int i = 0; i < n; i++)
        {
            float t = i * MathF.Tau / n;
            float x = MathF.Cos(t) * rx, y = MathF.Sin(t) * ry;
            pts[i] = c + new Vector2(x * cr - y * sr, x * sr + y * cr);
        }
        return new Shape(pts);
    }

    /// <summary>A ring (outer contour one way, inner the other, so the middle stays empty).</summary>
    public static Shape Ring(Vector2 c, float inner, float outer)
    {
        var o = Circle(c, outer).Contours[0];
        var i = Circle(c, inner).Contours[0].Reverse().ToArray();
        return new Shape([o, i]);
    }

    public static Shape RoundRect(float x, float y, float w, float h, float r)
    {
        r = MathF.Max(0, MathF.Min(r, MathF.Min(w, h) / 2));
        if (r < 0.01f) return Polygon(new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h));
        var pts = new List<Vector2>();
        int seg = Math.Clamp((int)(r * 0.8f) + 4, 4, 40);
        void Arc(float cx, float cy, float a0)
        {
            for (int i = 0; i <= seg; i++)
            {
                float t = (a0 + 90f * i / seg) * MathUtil.Deg2Rad;
                pts.Add(new Vector2(cx + MathF.Cos(t) * r, cy + MathF.Sin(t) * r));
            }
        }
        Arc(x + w - r, y + r, -90);
        Arc(x + w - r, y + h - r, 0);
        Arc(x + r, y + h - r, 90);
        Arc(x + r, y + r, 180);
        return new Shape(pts.ToArray());
    }

    public static Shape Rect(float x, float y, float w, float h) => RoundRect(x, y, w, h, 0);

    /// <summary>A star with <paramref name="points"/> tips, the first pointing up.</summary>
    public static Shape Star(Vector2 c, float outer, float inner, int points = 5, float roundness = 0)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            float t = (-90 + i * 180f / points) * MathUtil.Deg2Rad;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(t), MathF.Sin(t)) * r;
        }
        return roundness > 0 ? new Shape(Smooth(pts, roundness)) : new Shape(pts);
    }

    /// <summary>A regular polygon, the first corner at <paramref name="startDeg"/> (0 = right, y down).</summary>
    public static Shape Regular(Vector2 c, float r, int sides, float startDeg = -90)
    {
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float t = (startDeg + i * 360f / sides) * MathUtil.Deg2Rad;
            pts[i] = c + new Vector2(MathF.Cos(t), MathF.Sin(t)) * r;
        }
        return new Shape(pts);
    }

    /// <summary>A thick line through the points, round joints and caps.</summary>
    public static Shape Stroke(ReadOnlySpan<Vector2> points, float width, bool closed = false, bool roundCaps = true)
    {
        var parts = new List<Vector2[]>();
        float h = width / 2;
        int count = closed ? points.Length : points.Length - 1;
        for (int i = 0; i < count; i++)
        {
            var a = points[i]; var b = points[(i + 1) % points.Length];
            var d = b - a;
            float len = d.Length();
            if (len < 1e-4f) continue;
            var nrm = new Vector2(-d.Y, d.X) / len * h;
            parts.Add([a + nrm, b + nrm, b - nrm, a - nrm]);
        }
        for (int i = 0; i < points.Length; i++)
        {
            bool cap = !closed && (i == 0 || i == points.Length - 1);
            if (cap && !roundCaps) continue;
            parts.Add(Circle(points[i], h).Contours[0]);
        }
        return new Shape(parts, union: true);
    }

    public static Shape Line(Vector2 a, Vector2 b, float width, bool roundCaps = true) => Stroke([a, b], width, false, roundCaps);

    /// <summary>A rounded bar from a to b whose width changes from <paramref name="wa"/> to <paramref name="wb"/> (limbs, flames).</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float wa, float wb)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-4f) return Circle(a, MathF.Max(wa, wb) / 2);
        var dir = d / len;
        float ang = MathF.Atan2(dir.Y, dir.X);
        var pts = new List<Vector2>();
        int seg = 14;
        for (int i = 0; i <= seg; i++)
        {
            float t = ang - MathF.PI / 2 + MathF.PI * i / seg;
            pts.Add(b + new Vector2(MathF.Cos(t), MathF.Sin(t)) * wb / 2);
        }
        for (int i = 0; i <= seg; i++)
        {
            float t = ang + MathF.PI / 2 + MathF.PI * i / seg;
            pts.Add(a + new Vector2(MathF.Cos(t), MathF.Sin(t)) * wa / 2);
        }
        return new Shape(pts.ToArray());
    }

    /// <summary>The outline band of this shape: every contour stroked <paramref name="width"/> wide
    /// (half inside, half outside). Only the band: a hole stays open, the inside is left to the fill.</summary>
    public Shape OutlineBand(float width)
    {
        var parts = new List<Vector2[]>();
        foreach (var c in Contours) parts.AddRange(Stroke(c, width, closed: true).Contours);
        return new Shape(parts, union: true);
    }

    public Shape Transform(Matrix3x2 m) => new(Contours.Select(c => c.Select(p => Vector2.Transform(p, m)).ToArray()), Union);
    public Shape Translate(float dx, float dy) => Transform(Matrix3x2.CreateTranslation(dx, dy));
    public Shape Scale(float s, Vector2 about) => Transform(Matrix3x2.CreateScale(s, about));
    public Shape Rotate(float degrees, Vector2 about) => Transform(Matrix3x2.CreateRotation(degrees * MathUtil.Deg2Rad, about));

    public Shape Plus(Shape other) => new(Contours.Concat(other.Contours), Union && other.Union);
    public static Shape Join(params Shape[] shapes) => new(shapes.SelectMany(s => s.Contours), union: true);

    /// <summary>Keeps the part on the side of the line through <paramref name="point"/> that
    /// <paramref name="normal"/> points to.</summary>
    public Shape ClipHalfPlane(Vector2 point, Vector2 normal)
    {
        var result = new List<Vector2[]>();
        foreach (var c in Contours)
        {
            var output = new List<Vector2>();
            for (int i = 0; i < c.Length; i++)
            {
                var a = c[i]; var b = c[(i + 1) % c.Length];
                float da = Vector2.Dot(a - point, normal), db = Vector2.Dot(b - point, normal);
                if (da >= 0) output.Add(a);
                if (da >= 0 != db >= 0) output.Add(a + (b - a) * (da / (da - db)));
            }
            if (output.Count >= 3) result.Add(output.ToArray());
        }
        return new Shape(result, Union);
    }

    public Rect Bounds
    {
        get
        {
            if (Contours.Count == 0) return default;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var c in Contours)
                foreach (var p in c) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>Rounds the corners of a polygon by cutting each corner with a short curve (Chaikin).</summary>
    public static Vector2[] Smooth(Vector2[] pts, float amount, int iterations = 3)
    {
        var cur = pts;
        float q = MathUtil.Clamp(amount, 0.01f, 0.5f) / 2;
        for (int it = 0; it < iterations; it++)
        {
            var next = new Vector2[cur.Length * 2];
            for (int i = 0; i < cur.Length; i++)
            {
                var a = cur[i]; var b = cur[(i + 1) % cur.Length];
                next[i * 2] = Vector2.Lerp(a, b, q);
                next[i * 2 + 1] = Vector2.Lerp(a, b, 1 - q);
            }
            cur = next;
        }
        return cur;
    }

    /// <summary>A closed blob through the points as a smooth curve.</summary>
    public static Shape Blob(params Vector2[] pts) => new(Smooth(pts, 0.5f, 4));
}
