using AuraDuel.Platform.Tests.UI;

namespace AuraDuel.Platform.Tests;

public class DrawContextTests
{
    /// <summary>Fills the whole canvas, in a faded group and under a clip that it leaves open, as a careless drawable might.</summary>
    sealed class CanvasFill : Component, IDrawable
    {
        public DrawSpace Space => DrawSpace.Canvas;
        public int SortingLayer => 100;
        public int SortingOrder => 0;
        public void Draw(DrawContext ctx)
        {
            ctx.FillRect(new Rect(0, 0, 1280, 720), Color.White);
            ctx.Alpha = 0.5f;
            ctx.PushClip(new Rect(0, 0, 10, 10));
        }
    }

    [Fact]
    public void ANewFrameStartsFromTheWindowAsItIsNowAndNothingAFormerFrameLeft()
    {
        using var rt = new Runtime(new RuntimeOptions { Headless = true });
        rt.Screen.SetWindowSize(1280, 720);
        new GameObject(rt, "fill").AddComponent<CanvasFill>();
        var back = new RecordingBackend();
        rt.Draw(back);
        Assert.Equal(new Rect(0, 0, 1280, 720), back.Bounds());

        // The window is resized between frames (letterboxed: 2 × 1.0 scale, bars left and right).
        rt.Screen.SetWindowSize(2960, 1440);
        back.Points.Clear();
        back.Clips.Clear();
        rt.Draw(back);
        Assert.Equal(new Rect(200, 0, 2560, 1440), back.Bounds());
        // The clip left open last frame is not the outer clip of this one.
        Assert.Equal(new Rect(200, 0, 20, 20), back.Clips[0]);
    }
}

public class DrawContextMaskTests
{
    sealed class MaskLog : IRenderBackend
    {
        public readonly List<Rect?> Masks = new();
        public void DrawTriangles(ReadOnlySpan<Vertex> vertices, Texture? texture, BlendMode blend) { }
        public void DrawText(string text, Vector2 position, float size, Color color, FontFace face, float rotationDegrees) { }
        public Vector2 MeasureText(string text, float size, FontFace face) => default;
        public void SetClip(Rect? windowRect) { }
        public void SetMask(Rect? windowRect) => Masks.Add(windowRect);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1000, 700)]  // 0.78125 of the canvas, bars above and below
    [InlineData(1366, 768)]
    [InlineData(1601, 901)]
    public void MasksSharingAnEdgeMeetOnWholePixelsWithNoGapAndNoOverlap(int width, int height)
    {
        using var rt = new Runtime(new RuntimeOptions { Headless = true });
        rt.Screen.SetWindowSize(width, height);
        var log = new MaskLog();
        var ctx = new DrawContext(log, rt.Screen, rt.Graphics);
        float[] edges = [-3.3f, 101.37f, 333.5f, 640.25f, 1283f];
        for (int i = 0; i + 1 < edges.Length; i++)
        {
            ctx.PushMask(edges[i], 10.6f, edges[i + 1], 500.5f);
            ctx.PopMask();
        }
        var masks = log.Masks.Where(m => m is not null).Select(m => m!.Value).ToList();
        Assert.Equal(edges.Length - 1, masks.Count);
        foreach (var m in masks)
        {
            Assert.True(m.X == MathF.Floor(m.X) && m.XMax == MathF.Floor(m.XMax) && m.Y == MathF.Floor(m.Y) && m.YMax == MathF.Floor(m.YMax), $"{m} is not on whole pixels");
            Assert.Equal(masks[0].Y, m.Y);
            Assert.Equal(masks[0].YMax, m.YMax);
        }
        for (int i = 0; i + 1 < masks.Count; i++) Assert.Equal(masks[i].XMax, masks[i + 1].X);
        // Each edge goes to the pixel boundary nearest it: the pixels inside are those whose centres are.
        var toWindow = rt.Screen.CanvasToWindowMatrix;
        Assert.Equal(MathF.Round(Vector2.Transform(new Vector2(333.5f, 0), toWindow).X), masks[2].X);
    }
}

public class LetterboxBarTests
{
    [Theory]
    [InlineData(1280, 720, "")]
    [InlineData(1600, 900, "")]
    // 0.78125 of the canvas: it spans rows 68.75 to 631.25, so rows 0–68 and 631–699 are bars.
    [InlineData(1000, 700, "0,0,1000,69 0,631,1000,69")]
    // Pillarboxed: 720 tall, canvas 1280 wide in a 1600 window.
    [InlineData(1600, 720, "0,0,160,720 1440,0,160,720")]
    public void TheBarsAreTheWholePixelsOutsideTheCanvas(int width, int height, string expected)
    {
        var screen = new Screen(new Vector2(1280, 720));
        screen.SetWindowSize(width, height);
        var bars = string.Join(" ", screen.Bars().Select(b => $"{b.X},{b.Y},{b.Width},{b.Height}"));
        Assert.Equal(expected, bars);
    }
}
