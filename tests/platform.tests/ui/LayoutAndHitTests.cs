/*
 * Checks that layout, drawing and pointer hits agree on where a widget is. The placement tests set
 * anchors, pivots, margins or the transform and compare the resulting CanvasRect, which has its
 * origin at the top left with y down, while offsets and local positions have y up. The window-size
 * test draws into a RecordingBackend, then maps a window point back through the screen to click
 * the same button. The raycast test builds two overlapping images in several ways and asks the
 * EventSystem which one is on top. Most tests go through a UiKit, whose host has to step before
 * input or tweens show their effect.
 */
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests.UI;

public class LayoutAndHitTests
{
    /// <summary>
    /// Each side may differ by less than eps, so float rounding in the layout sums does not fail a
    /// test; the message prints both rectangles.
    /// </summary>
    static void Near(Rect expected, Rect actual, float eps = 0.01f) =>
        Assert.True(MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps
            && MathF.Abs(expected.Width - actual.Width) < eps && MathF.Abs(expected.Height - actual.Height) < eps,
            $"expected {expected}, got {actual}");

    [Fact]
    public void AnchorsPivotsAndStretchPlaceRectanglesInCanvasPixels()
    {
        using var ui = new UiKit();
        // Top-right corner, pivot at its own top-right, 20 px in from both edges.
        var badge = Ui.Image(ui.Canvas, "badge");
        // The anchor is the canvas corner (1280, 0) and the offset has y up, so (-20, -20) puts
        // the badge's own top-right at (1260, 20); taking off the width of 200 gives x = 1060.
        badge.RectTransform.Place(Ui.TopRight, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100));
        Near(new Rect(1060, 20, 200, 100), badge.RectTransform.CanvasRect);

        // Stretched over a panel with margins; follows the panel when it is resized.
        var panel = ui.Box("panel", 100, 100, 400, 300);
        var inner = Ui.Image(panel, "inner");
        // The margins run left, bottom, right, top: x = 100 + 10, y = 100 + 40, width = 400 - 10 -
        // 30 and height = 300 - 20 - 40.
        inner.RectTransform.Stretch(10, 20, 30, 40);
        Near(new Rect(110, 140, 360, 240), inner.RectTransform.CanvasRect);
        panel.RectTransform.Size = new Vector2(600, 300);
        // No frame is stepped here, so the layout is forced before the rectangle is read; only the
        // width changes, to 600 - 40 = 560.
        inner.RectTransform.ForceLayout();
        Near(new Rect(110, 140, 560, 240), inner.RectTransform.CanvasRect);

        // Bottom-centre anchor with a centred pivot, under a moved parent.
        var foot = Ui.Image(panel, "foot");
        // The panel now spans x 100 to 700 and ends at y 400, so its bottom centre is (400, 400).
        // Thirty up gives a centre of (400, 370), and half of 100 by 20 off that gives (350, 360).
        foot.RectTransform.Place(Ui.Bottom, Ui.Center, new Vector2(0, 30), new Vector2(100, 20));
        Near(new Rect(350, 360, 100, 20), foot.RectTransform.CanvasRect);
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPositionSoTweensAndLayoutAgree()
    {
        using var ui = new UiKit();
        var box = ui.Box("box", 100, 100, 50, 50);
        var before = box.RectTransform.AnchoredPosition;
        // Local y is up, so -10 moves the box down the canvas, from y 100 to 110.
        box.Transform.LocalPosition += new Vector3(30, -10, 0);
        ui.Host.Step();
        Assert.Equal(before + new Vector2(30, -10), box.RectTransform.AnchoredPosition);
        Near(new Rect(130, 110, 50, 50), box.RectTransform.CanvasRect);

        // The game's way of hiding a panel: move it 500 down, out of sight.
        box.Transform.TweenLocalMoveY(box.Transform.LocalPosition.Y - 500, 0.1f);
        // Stepping for twice the tween's length makes sure it has ended; 500 down from y 110 is
        // 610.
        ui.Host.StepSeconds(0.2f);
        Near(new Rect(130, 610, 50, 50), box.RectTransform.CanvasRect);
    }

    [Theory]
    [InlineData(1280, 720)]   // no bars
    [InlineData(1920, 1080)]  // scaled up, no bars
    [InlineData(1000, 1000)]  // bars above and below
    [InlineData(2560, 720)]   // bars left and right
    public void WhatIsDrawnIsWhatIsHitAtAnyWindowSize(int width, int height)
    {
        using var ui = new UiKit();
        var b = ui.Button("Play", 1000, 600, 200, 80);
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        ui.Host.SetWindowSize(width, height);
        ui.Host.Step();

        // Where the button's quad lands in window pixels.
        var rec = new RecordingBackend();
        ui.Rt.Draw(rec);
        var screen = ui.Rt.Screen;
        // Canvas to window is offset plus scale: at 1920 by 1080 the scale is 1.5 with no offset,
        // so the button is expected at (1500, 900) with size 300 by 120.
        var expected = new Rect(screen.Offset.X + 1000 * screen.Scale, screen.Offset.Y + 600 * screen.Scale, 200 * screen.Scale, 80 * screen.Scale);
        // The button is the only widget made, so the bounds of what was drawn can stand for its
        // quad. The wider tolerance covers scales that give fractions of a pixel, such as 1000 /
        // 1280.
        Near(expected, rec.Bounds(), 0.6f);

        // A press at the window pixel just inside its bottom-right corner, mapped back by the screen, hits it.
        var windowPoint = new Vector2(expected.XMax - 2, expected.YMax - 2);
        // The host takes clicks in canvas coordinates, so the window point has to go through the
        // inverse mapping first; an error in either direction would miss the button.
        ui.Host.Click(screen.WindowToCanvas(windowPoint));
        Assert.Equal(1, clicks);
        // Just outside does not.
        ui.Host.Click(screen.WindowToCanvas(new Vector2(expected.XMax + 3, expected.YMax - 2)));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// How the second image relates to the first. Only LaterSibling and HigherCanvasMadeFirst leave
    /// it able to take the hit; in the other five the hit must fall through to the bottom image.
    /// </summary>
    public enum Cover { LaterSibling, HiddenLater, NoRaycastLater, DisabledGraphicLater, HigherCanvasMadeFirst, GroupNotBlocking, ClippedByMask }

    [Theory]
    [InlineData(Cover.LaterSibling, "top")]
    [InlineData(Cover.HiddenLater, "bottom")]
    [InlineData(Cover.NoRaycastLater, "bottom")]
    [InlineData(Cover.DisabledGraphicLater, "bottom")]
    [InlineData(Cover.HigherCanvasMadeFirst, "top")]
    [InlineData(Cover.GroupNotBlocking, "bottom")]
    [InlineData(Cover.ClippedByMask, "bottom")]
    public void TheTopMostVisibleRaycastTargetWins(Cover how, string winner)
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        Canvas? upper = null;
        // Made before the other canvas, so creation order cannot explain a win; the sort order has
        // to decide.
        if (how == Cover.HigherCanvasMadeFirst) upper = Ui.Canvas(rt, "Upper", sortOrder: 5);
        var canvas = Ui.Canvas(rt, "Canvas");
        var bottom = Ui.Image(canvas, "bottom");
        UiKit.At(bottom, 100, 100, 200, 200);
        Transform parent = canvas.Transform;
        if (how == Cover.HigherCanvasMadeFirst) parent = upper!.Transform;
        if (how == Cover.GroupNotBlocking)
        {
            var g = Ui.Rect(canvas, "group");
            g.Stretch();
            // The flag sits on the parent only. The top image keeps its own RaycastTarget, so the
            // test shows that the group's setting reaches its children.
            g.GameObject.AddComponent<CanvasGroup>(c => c.BlocksRaycasts = false);
            parent = g.Transform;
        }
        if (how == Cover.ClippedByMask)
        {
            var mask = Ui.Rect(canvas, "mask");
            UiKit.At(mask, 0, 0, 120, 120);
            mask.GameObject.AddComponent<RectMask>();
            parent = mask.Transform;
        }
        var top = Ui.Image(parent, "top");
        // For the mask case the top image is placed relative to the mask's corner at (0, 0).
        UiKit.At(top, 100, 100, 200, 200);
        // These three cases change the top image itself; the others were set up through its parent
        // or need nothing more than sibling order.
        switch (how)
        {
            case Cover.HiddenLater: top.GameObject.SetActive(false); break;
            case Cover.NoRaycastLater: top.RaycastTarget = false; break;
            case Cover.DisabledGraphicLater: top.Enabled = false; break;
        }
        host.Step();
        // (250, 250) is under both images, and outside the 120-pixel mask.
        var hit = EventSystem.For(rt).Raycast(new Vector2(250, 250));
        Assert.Equal(winner, hit?.Name);
    }

    [Fact]
    public void AMaskClipsDrawingToItsRectangle()
    {
        using var ui = new UiKit();
        var mask = Ui.Rect(ui.Canvas, "mask");
        UiKit.At(mask, 10, 20, 100, 50);
        mask.GameObject.AddComponent<RectMask>();
        // The child is larger than the mask on both axes, so without a clip it would be drawn past
        // the mask's edges.
        ui.Box("child", 0, 0, 300, 300, mask.Transform);
        var rec = new RecordingBackend();
        ui.Rt.Draw(rec);
        Assert.Equal(new Rect(10, 20, 100, 50), rec.Clips[0]);
        // The last recorded clip is null: the mask's clip must be lifted again, or whatever is
        // drawn next would be cut to it.
        Assert.Null(rec.Clips[^1]);
    }
}
