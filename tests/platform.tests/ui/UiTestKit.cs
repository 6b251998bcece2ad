/*
 * Lets UI tests run without a window and read back what was drawn. UiKit starts a headless host,
 * gives it one canvas and places widgets on it; a test then changes them and passes a backend to
 * Rt.Draw. RecordingBackend collects the points, texts and clips it receives, while RotationProbe
 * keeps just a text angle. Both measure text with ApproximateMetrics, so layout does not hang on
 * installed fonts. Disposing the kit disposes the host.
 */
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests.UI;

/// <summary>A headless host with one canvas and helpers to place widgets in canvas pixels.</summary>
sealed class UiKit : IDisposable
{
    public readonly HeadlessHost Host = new();
    public Runtime Rt => Host.Runtime;
    public readonly Canvas Canvas;
    public readonly UiSkin Skin = UiSkin.CreateDefault();

    public UiKit()
    {
        Canvas = Ui.Canvas(Rt, "Canvas");
        // One frame runs with the canvas in place before a test adds widgets.
        Host.Step();
    }

    public EventSystem Events => EventSystem.For(Rt);

    /// <summary>Places a rectangle by its top-left corner in canvas pixels (y down).</summary>
    public static void At(Component c, float x, float y, float w, float h)
    {
        var rt = c.GetComponent<RectTransform>()!;
        // The y is negated because anchored positions grow upwards: At(c, 100, 100, 50, 13) places
        // the top-left corner at (100, -100).
        rt.Place(Ui.TopLeft, new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));
    }

    public Image Box(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var img = Ui.Image(parent ?? Canvas.Transform, name, null, Color.White);
        At(img, x, y, w, h);
        return img;
    }

    public Button Button(string name, float x, float y, float w = 160, float h = 60, Transform? parent = null)
    {
        var b = Ui.Button(parent ?? Canvas.Transform, name, name, Skin);
        At(b, x, y, w, h);
        return b;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Keeps the window-pixel triangles and texts a frame draws.</summary>
sealed class RecordingBackend : IRenderBackend
{
    /// <summary>
    /// The lists grow over successive draws, so a test wanting one frame takes a new backend.
    /// </summary>
    public readonly List<Vector2> Points = new();
    public readonly List<(string text, Vector2 pos, float size, Color color)> Texts = new();
    public readonly List<Rect?> Clips = new();

    public void DrawTriangles(ReadOnlySpan<Vertex> vertices, Texture? texture, BlendMode blend)
    {
        foreach (var v in vertices) Points.Add(v.Position);
    }

    public void DrawText(string text, Vector2 position, float size, Color color, FontFace face, float rotationDegrees) =>
        Texts.Add((text, position, size, color));

    public Vector2 MeasureText(string text, float size, FontFace face) => ApproximateMetrics.Measure(text, size, face);
    public void SetClip(Rect? windowRect) => Clips.Add(windowRect);

    /// <summary>
    /// The smallest rectangle around the triangle points, texts left out; with no points Min
    /// throws.
    /// </summary>
    public Rect Bounds()
    {
        float x0 = Points.Min(p => p.X), y0 = Points.Min(p => p.Y), x1 = Points.Max(p => p.X), y1 = Points.Max(p => p.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}

sealed class RotationProbe : IRenderBackend
{
    /// <summary>
    /// Each text overwrites the angle, so the last one drawn counts.
    /// </summary>
    public float Rotation;
    public void DrawTriangles(ReadOnlySpan<Vertex> vertices, Texture? texture, BlendMode blend) { }
    public void DrawText(string text, Vector2 position, float size, Color color, FontFace face, float rotationDegrees) => Rotation = rotationDegrees;
    public Vector2 MeasureText(string text, float size, FontFace face) => ApproximateMetrics.Measure(text, size, face);
    public void SetClip(Rect? windowRect) { }
}
