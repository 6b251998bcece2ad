using System.Runtime.InteropServices;

namespace AuraDuel.Platform;

public enum BlendMode { Alpha, Additive, Multiply }

/// <summary>Which matrix a drawable starts from: the camera's world view or the UI canvas.</summary>
public enum DrawSpace { World, Canvas }

[StructLayout(LayoutKind.Sequential)]
public struct Vertex(Vector2 position, Vector2 uv, uint rgba)
{
    public Vector2 Position = position;
    public Vector2 UV = uv;
    /// <summary>Packed colour, r in the lowest byte.</summary>
    public uint Rgba = rgba;

    public static uint Pack(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
    }
}

/// <summary>Font faces the game asks for; a backend picks a real face per glyph (CJK included).</summary>
public enum FontFace { Regular, Bold }

/// <summary>
/// What a host draws with. Coordinates are window pixels, y down. Triangles and text are
/// drawn in call order.
/// </summary>
public interface IRenderBackend
{
    void DrawTriangles(ReadOnlySpan<Vertex> vertices, Texture? texture, BlendMode blend);

    /// <summary>
    /// Triangles in a space of their own, placed in the window by <paramref name="toWindow"/>
    /// (a posed skeleton: its vertices are made once per pose and only the placement changes).
    /// A backend that can hand the matrix to the GPU does; this one transforms them here.
    /// </summary>
    void DrawTriangles(ReadOnlySpan<Vertex> vertices, Texture? texture, BlendMode blend, in Matrix3x2 toWindow)
    {
        var placed = System.Buffers.ArrayPool<Vertex>.Shared.Rent(vertices.Length);
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            placed[i] = new Vertex(Vector2.Transform(v.Position, toWindow), v.UV, v.Rgba);
        }
        DrawTriangles(placed.AsSpan(0, vertices.Length), texture, blend);
        System.Buffers.ArrayPool<Vertex>.Shared.Return(placed);
    }

    void DrawText(string text, Vector2 position, float size, Color color, FontFace face, float rotationDegrees);
    Vector2 MeasureText(string text, float size, FontFace face);
    /// <summary>Limits drawing to a window rectangle, or lifts the limit.</summary>
    void SetClip(Rect? windowRect);

    /// <summary>
    /// Limits which window pixels triangles may touch without cutting them, so every pixel drawn
    /// is exactly what it would have been (a layer left out only where a solid layer covers it);
    /// null lifts it. A backend that cannot mask draws everything, which looks the same.
    /// </summary>
    void SetMask(Rect? windowRect) { }
}

/// <summary>Texture and text services available in both hosts (text metrics without a GPU).</summary>
public interface IGraphics
{
    Vector2 MeasureText(string text, float size, FontFace face);
}

/// <summary>A component that draws itself each frame.</summary>
public interface IDrawable
{
    DrawSpace Space { get; }
    /// <summary>Coarse order across both spaces (backdrops below 0, the world at 0, UI canvases
    /// from 100); drawn ascending.</summary>
    int SortingLayer { get; }
    /// <summary>Order inside a layer; drawn ascending, ties in enable order.</summary>
    int SortingOrder { get; }
    void Draw(DrawContext ctx);
}

/// <summary>
/// Immediate-mode drawing in canvas pixels (or world units, under the world view) through a
/// matrix stack. Shapes are turned into triangles here, so both hosts run the same code.
/// </summary>
public sealed class DrawContext
{
    readonly IRenderBackend backend;
    readonly Stack<Matrix3x2> matrices = new();
    readonly Stack<Rect?> clips = new();
    readonly Stack<Rect> masks = new();
    Vertex[] buffer = new Vertex[256];

    public DrawContext(IRenderBackend backend, Screen screen, IGraphics graphics)
    {
        this.backend = backend;
        Screen = screen;
        Graphics = graphics;
        CanvasToWindow = screen.CanvasToWindowMatrix;
        Matrix = CanvasToWindow;
    }

    public Screen Screen { get; }
    public IGraphics Graphics { get; }
    public Matrix3x2 CanvasToWindow { get; private set; }
    internal IRenderBackend Backend => backend;

    /// <summary>Starts a new frame on the same backend (the window may have been resized since the last).</summary>
    internal void BeginFrame()
    {
        matrices.Clear();
        clips.Clear();
        masks.Clear();
        CanvasToWindow = Screen.CanvasToWindowMatrix;
        Matrix = CanvasToWindow;
        Blend = BlendMode.Alpha;
        Alpha = 1f;
        TriangleCount = 0;
    }
    /// <summary>Current local → window matrix.</summary>
    public Matrix3x2 Matrix { get; private set; }
    public BlendMode Blend { get; set; } = BlendMode.Alpha;
    /// <summary>Multiplied into every colour (used for group fades).</summary>
    public float Alpha { get; set; } = 1f;
    public int TriangleCount { get; private set; }

    /// <summary>Sets the base matrix for a drawable: local (canvas or world) → window.</summary>
    internal void ResetTo(Matrix3x2 toCanvas)
    {
        matrices.Clear();
        Matrix = toCanvas * CanvasToWindow;
        Blend = BlendMode.Alpha;
        Alpha = 1f;
    }

    public void PushMatrix(Matrix3x2 local)
    {
        matrices.Push(Matrix);
        Matrix = local * Matrix;
    }

    public void PopMatrix() => Matrix = matrices.Count > 0 ? matrices.Pop() : Matrix;

    /// <summary>Clips to a rectangle given in the current space (axis-aligned after transform).</summary>
    public void PushClip(Rect local)
    {
        var r = InWindow(local);
        if (clips.Count > 0 && clips.Peek() is { } outer) r = r.Intersect(outer);
        clips.Push(r);
        backend.SetClip(r);
    }

    public void PopClip()
    {
        if (clips.Count > 0) clips.Pop();
        backend.SetClip(clips.Count > 0 ? clips.Peek() : null);
    }

    /// <summary>Masks to a rectangle in the current space (see <see cref="IRenderBackend.SetMask"/>):
    /// nothing is drawn outside it, and nothing inside changes by a single bit.</summary>
    public void PushMask(Rect local) => PushMask(local.X, local.Y, local.XMax, local.YMax);

    /// <summary>Masks to the window pixels whose centres lie between these edges of the current
    /// space. Each edge is rounded to the nearest pixel boundary on its own, so masks that share an
    /// edge (given as the same number) meet exactly: no pixel is drawn by both, none by neither.</summary>
    public void PushMask(float left, float top, float right, float bottom)
    {
        var (x0, y0, x1, y1) = InWindow(left, top, right, bottom);
        (x0, y0, x1, y1) = (MathF.Round(x0), MathF.Round(y0), MathF.Round(x1), MathF.Round(y1));
        var r = new Rect(x0, y0, x1 - x0, y1 - y0);
        if (masks.Count > 0) r = r.Intersect(masks.Peek());
        masks.Push(r);
        backend.SetMask(r);
    }

    public void PopMask()
    {
        if (masks.Count > 0) masks.Pop();
        backend.SetMask(masks.Count > 0 ? masks.Peek() : null);
    }

    /// <summary>A rectangle of the current space in window pixels (its corners' bounds, axis-aligned).</summary>
    Rect InWindow(Rect local)
    {
        var (x0, y0, x1, y1) = InWindow(local.X, local.Y, local.XMax, local.YMax);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The window-pixel edges of a rectangle of the current space given by its edges.</summary>
    (float X0, float Y0, float X1, float Y1) InWindow(float left, float top, float right, float bottom)
    {
        var a = Vector2.Transform(new Vector2(left, top), Matrix);
        var b = Vector2.Transform(new Vector2(right, bottom), Matrix);
        return (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    uint Pack(Color c) => Vertex.Pack(Alpha >= 1f ? c : c.WithAlpha(c.A * Alpha));

    /// <summary>A colour packed for a vertex, with the context's fade applied.</summary>
    public uint PackColor(Color c) => Pack(c);

    Span<Vertex> Reserve(int n)
    {
        if (buffer.Length < n) buffer = new Vertex[Math.Max(n, buffer.Length * 2)];
        return buffer.AsSpan(0, n);
    }

    void Submit(int n, Texture? texture)
    {
        TriangleCount += n / 3;
        backend.DrawTriangles(buffer.AsSpan(0, n), texture, Blend);
    }

    Vector2 W(Vector2 p) => Vector2.Transform(p, Matrix);

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var v = Reserve(3);
        uint col = Pack(color);
        v[0] = new Vertex(W(a), default, col);
        v[1] = new Vertex(W(b), default, col);
        v[2] = new Vertex(W(c), default, col);
        Submit(3, null);
    }

    public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color) =>
        FillQuad(a, b, c, d, color, color, color, color);

    /// <summary>A quad a-b-c-d (in order around it) with a colour per corner.</summary>
    public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd) =>
        SubmitQuad(a, b, c, d, default, default, default, default, Pack(ca), Pack(cb), Pack(cc), Pack(cd), null);

    /// <summary>Two triangles a-b-c and a-c-d in the current space.</summary>
    void SubmitQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 uva, Vector2 uvb, Vector2 uvc, Vector2 uvd,
        uint pa, uint pb, uint pc, uint pd, Texture? texture)
    {
        var v = Reserve(6);
        var wa = W(a); var wb = W(b); var wc = W(c); var wd = W(d);
        v[0] = new Vertex(wa, uva, pa); v[1] = new Vertex(wb, uvb, pb); v[2] = new Vertex(wc, uvc, pc);
        v[3] = new Vertex(wa, uva, pa); v[4] = new Vertex(wc, uvc, pc); v[5] = new Vertex(wd, uvd, pd);
        Submit(6, texture);
    }

    public void FillRect(Rect r, Color color) =>
        FillQuad(new(r.X, r.Y), new(r.XMax, r.Y), new(r.XMax, r.YMax), new(r.X, r.YMax), color);

    /// <summary>A vertical gradient: <paramref name="first"/> at r.Y, <paramref name="second"/> at r.YMax.</summary>
    public void FillRectGradient(Rect r, Color first, Color second) =>
        FillQuad(new(r.X, r.Y), new(r.XMax, r.Y), new(r.XMax, r.YMax), new(r.X, r.YMax), first, first, second, second);

    public void FillCircle(Vector2 center, float radius, Color color, int segments = 0) =>
        FillEllipse(center, new Vector2(radius, radius), color, segments);

    public void FillEllipse(Vector2 center, Vector2 radii, Color color, int segments = 0, Color? edge = null)
    {
        if (segments <= 0) segments = Math.Clamp((int)(MathF.Max(radii.X, radii.Y) * Screen.Scale * 0.6f) + 12, 12, 64);
        var v = Reserve(segments * 3);
        uint col = Pack(color), ecol = Pack(edge ?? color);
        var wc = W(center);
        var prev = W(center + new Vector2(radii.X, 0));
        for (int i = 1; i <= segments; i++)
        {
            float t = i * MathF.Tau / segments;
            var p = W(center + new Vector2(MathF.Cos(t) * radii.X, MathF.Sin(t) * radii.Y));
            v[(i - 1) * 3] = new Vertex(wc, default, col);
            v[(i - 1) * 3 + 1] = new Vertex(prev, default, ecol);
            v[(i - 1) * 3 + 2] = new Vertex(p, default, ecol);
            prev = p;
        }
        Submit(segments * 3, null);
    }

    /// <summary>A ring between two radii, optionally only an arc (angles in degrees, counter-clockwise from +x).</summary>
    public void FillRing(Vector2 center, float inner, float outer, Color color, float startDeg = 0, float endDeg = 360, int segments = 48)
    {
        var v = Reserve(segments * 6);
        uint col = Pack(color);
        float a0 = startDeg * MathUtil.Deg2Rad, a1 = endDeg * MathUtil.Deg2Rad;
        for (int i = 0; i < segments; i++)
        {
            float t0 = a0 + (a1 - a0) * i / segments, t1 = a0 + (a1 - a0) * (i + 1) / segments;
            var d0 = new Vector2(MathF.Cos(t0), MathF.Sin(t0)); var d1 = new Vector2(MathF.Cos(t1), MathF.Sin(t1));
            var p0 = W(center + d0 * inner); var p1 = W(center + d0 * outer); var p2 = W(center + d1 * outer); var p3 = W(center + d1 * inner);
            int k = i * 6;
            v[k] = new Vertex(p0, default, col); v[k + 1] = new Vertex(p1, default, col); v[k + 2] = new Vertex(p2, default, col);
            v[k + 3] = new Vertex(p0, default, col); v[k + 4] = new Vertex(p2, default, col); v[k + 5] = new Vertex(p3, default, col);
        }
        Submit(segments * 6, null);
    }

    /// <summary>Indexed triangles in the current space, one colour.</summary>
    public void FillTriangles(ReadOnlySpan<Vector2> points, ReadOnlySpan<int> indices, Color color)
    {
        var v = Reserve(indices.Length);
        uint col = Pack(color);
        for (int i = 0; i < indices.Length; i++) v[i] = new Vertex(W(points[indices[i]]), default, col);
        Submit(indices.Length, null);
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-6f) return;
        var n = new Vector2(-d.Y, d.X) / len * (thickness / 2);
        FillQuad(a + n, b + n, b - n, a - n, color);
    }

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = false)
    {
        for (int i = 0; i + 1 < points.Length; i++) DrawLine(points[i], points[i + 1], thickness, color);
        if (closed && points.Length > 2) DrawLine(points[^1], points[0], thickness, color);
        // Round joints keep thick outlines free of notches.
        if (thickness * Screen.Scale > 3)
            foreach (var p in points) FillCircle(p, thickness / 2, color, 10);
    }

    public void StrokeRect(Rect r, float thickness, Color color)
    {
        Span<Vector2> pts = [new(r.X, r.Y), new(r.XMax, r.Y), new(r.XMax, r.YMax), new(r.X, r.YMax)];
        DrawPolyline(pts, thickness, color, closed: true);
    }

    /// <summary>Draws a texture region onto the quad a-b-c-d (uv corners 0,0 / 1,0 / 1,1 / 0,1 of the region).</summary>
    public void DrawTextureQuad(Texture texture, Rect source, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color tint)
    {
        float u0 = source.X / texture.Width, v0 = source.Y / texture.Height;
        float u1 = source.XMax / texture.Width, v1 = source.YMax / texture.Height;
        uint col = Pack(tint);
        SubmitQuad(a, b, c, d, new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1), col, col, col, col, texture);
    }

    /// <summary>
    /// Ready-made vertices in the current space (colours packed by <see cref="PackColor"/>): the
    /// backend places them with the current matrix, so they need not be transformed here.
    /// </summary>
    public void DrawVertices(ReadOnlySpan<Vertex> vertices, Texture? texture = null)
    {
        int n = vertices.Length - vertices.Length % 3;
        if (n == 0) return;
        TriangleCount += n / 3;
        backend.DrawTriangles(vertices[..n], texture, Blend, Matrix);
    }

    /// <summary>Textured triangles in the current space; <paramref name="uvs"/> are texture fractions (0..1, v down).</summary>
    public void DrawTexturedTriangles(Texture texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        int n = positions.Length - positions.Length % 3;
        var v = Reserve(n);
        uint col = Pack(tint);
        for (int i = 0; i < n; i++) v[i] = new Vertex(W(positions[i]), uvs[i], col);
        Submit(n, texture);
    }

    /// <summary>A textured quad with explicit texture coordinates (may run past 0..1 on a
    /// repeating texture) and a colour per corner.</summary>
    public void DrawTexturedQuadUV(Texture texture, Vector2 a, Vector2 b, Vector2 c, Vector2 d,
        Vector2 uva, Vector2 uvb, Vector2 uvc, Vector2 uvd, Color ca, Color cb, Color cc, Color cd)
        => SubmitQuad(a, b, c, d, uva, uvb, uvc, uvd, Pack(ca), Pack(cb), Pack(cc), Pack(cd), texture);

    /// <summary>Draws a texture region into a rectangle of the current space (source top row at r.Y).</summary>
    public void DrawTexture(Texture texture, Rect source, Rect dest, Color tint) =>
        DrawTextureQuad(texture, source, new(dest.X, dest.Y), new(dest.XMax, dest.Y), new(dest.XMax, dest.YMax), new(dest.X, dest.YMax), tint);

    /// <summary>Draws text with its top-left corner at <paramref name="position"/> of the current space.</summary>
    public void DrawText(string text, Vector2 position, float size, Color color, FontFace face = FontFace.Regular)
    {
        if (string.IsNullOrEmpty(text)) return;
        var m = Matrix;
        float scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        float rotation = MathF.Atan2(m.M12, m.M11) * MathUtil.Rad2Deg;
        // Glyphs are always drawn the window's way up (never mirrored); the baseline follows the
        // space's x axis, so text turned counter-clockwise in a y-up space (UI, world) turns the
        // same way on screen.
        var c = Alpha >= 1f ? color : color.WithAlpha(color.A * Alpha);
        backend.DrawText(text, W(position), size * scale, c, face, MathF.Abs(rotation) < 0.01f ? 0 : rotation);
    }

    /// <summary>Text size in the units of the current space's canvas (unscaled).</summary>
    public Vector2 MeasureText(string text, float size, FontFace face = FontFace.Regular) => Graphics.MeasureText(text, size, face);
}

/// <summary>The drawables of a runtime in draw order.</summary>
sealed class DrawList
{
    readonly List<(IDrawable d, long seq)> items = new();
    readonly HashSet<IDrawable> set = new(ReferenceEqualityComparer.Instance);
    IDrawable[] snapshot = new IDrawable[64];
    long seq;

    public void Add(IDrawable d) { if (set.Add(d)) items.Add((d, ++seq)); }
    public void Remove(IDrawable d)
    {
        if (!set.Remove(d)) return;
        // Each drawable is in the list once (the set sees to it).
        for (int i = 0; i < items.Count; i++)
            if (ReferenceEquals(items[i].d, d)) { items.RemoveAt(i); return; }
    }

    public void Draw(DrawContext ctx, Matrix3x2 worldView)
    {
        // Insertion sort: the order rarely changes between frames, so this is near linear.
        for (int i = 1; i < items.Count; i++)
        {
            var cur = items[i];
            int j = i - 1;
            while (j >= 0 && Compare(items[j], cur) > 0) { items[j + 1] = items[j]; j--; }
            items[j + 1] = cur;
        }
        // A drawable may enable or disable others while drawing; draw the list as it was.
        int n = items.Count;
        if (snapshot.Length < n) snapshot = new IDrawable[Math.Max(n, snapshot.Length * 2)];
        for (int i = 0; i < n; i++) snapshot[i] = items[i].d;
        for (int i = 0; i < n; i++)
        {
            var d = snapshot[i];
            ctx.ResetTo(d.Space == DrawSpace.World ? worldView : Matrix3x2.Identity);
            d.Draw(ctx);
        }
        Array.Clear(snapshot, 0, n);
        ctx.ResetTo(Matrix3x2.Identity);
    }

    static int Compare((IDrawable d, long seq) a, (IDrawable d, long seq) b)
    {
        int c = a.d.SortingLayer.CompareTo(b.d.SortingLayer);
        if (c != 0) return c;
        c = a.d.SortingOrder.CompareTo(b.d.SortingOrder);
        return c != 0 ? c : a.seq.CompareTo(b.seq);
    }
}

/// <summary>
/// Graphics for the headless host: deterministic text metrics from a fixed advance per glyph
/// (wide for CJK), so layout code behaves the same on every machine.
/// </summary>
public sealed class HeadlessGraphics : IGraphics
{
    public Vector2 MeasureText(string text, float size, FontFace face) => ApproximateMetrics.Measure(text, size, face);
}

public static class ApproximateMetrics
{
    public static Vector2 Measure(string text, float size, FontFace face)
    {
        float widest = 0, width = 0;
        int lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') { widest = MathF.Max(widest, width); width = 0; lines++; continue; }
            width += Advance(rune.Value) * size * (face == FontFace.Bold ? 1.05f : 1f);
        }
        return new Vector2(MathF.Max(widest, width), lines * size * 1.2f);
    }

    static float Advance(int cp) => cp switch
    {
        ' ' => 0.32f,
        >= 0x1100 and <= 0x11FF or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3 or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFF60 => 1f,
        >= 'A' and <= 'Z' => 0.68f,
        'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '|' or '\'' => 0.3f,
        _ => 0.55f,
    };
}

/// <summary>A backend that draws nothing and counts what it was asked to draw.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public int Triangles, Texts;
    public readonly List<string> TextsDrawn = new();
    public bool RecordTexts { get; set; }
    public void DrawTriangles(ReadOnlySpan<Vertex> vertices, Texture? texture, BlendMode blend) => Triangles += vertices.Length / 3;
    public void DrawText(string text, Vector2 position, float size, Color color, FontFace face, float rotationDegrees)
    {
        Texts++;
        if (RecordTexts) TextsDrawn.Add(text);
    }
    public Vector2 MeasureText(string text, float size, FontFace face) => ApproximateMetrics.Measure(text, size, face);
    public void SetClip(Rect? windowRect) { }
    public void Reset() { Triangles = 0; Texts = 0; TextsDrawn.Clear(); }
}
