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
