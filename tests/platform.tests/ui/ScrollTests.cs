/*
 * Checks scroll views and the page scroller with simulated drags, wheel and keys. The List helper
 * builds a view of button rows, and most tests then drag, step the host long enough for gliding or
 * springing to end, and read the content's offset through Top. That offset grows as the list
 * scrolls down, while the vertical normalised position runs the other way, from 1 at the top to 0
 * at the end. The page test records each settle callback in a list, so it checks both the page
 * reached and how often it was reported.
 */
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests.UI;

public class ScrollTests
{
    /// <summary>A 400×300 view at (100, 100) with a list of rows of 138.</summary>
    static (UiKit ui, ScrollView view) List(int rows, ScrollMovement movement = ScrollMovement.Clamped)
    {
        var ui = new UiKit();
        var view = Ui.ScrollView(ui.Canvas.Transform, "List", new Vector2(400, 300), 0);
        UiKit.At(view, 100, 100, 400, 300);
        view.Movement = movement;
        // Rows are 130 tall on a pitch of 138, so the content height includes an 8-pixel gap after
        // each row. The width is kept as the view made it.
        view.ContentSize = new Vector2(view.ContentSize.X, rows * 138);
        for (int i = 0; i < rows; i++)
        {
            var row = ui.Button($"Row {i}", 0, i * 138, 400, 130, view.Content!.Transform);
            // Both anchors sit at the parent's top-left corner, so a row keeps its size and its
            // distance from the top when the content's height changes.
            row.RectTransform.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        }
        ui.Host.Step();
        // The caller takes over the kit and has to dispose it, which the tests do with a using on
        // the returned value.
        return (ui, view);
    }

    static float Top(ScrollView v) => v.Content!.AnchoredPosition.Y; // 0 = first row at the top

    [Fact]
    public void ContentSizedByCodeIsClampedAtBothEnds()
    {
        var (ui, view) = List(5); // 690 tall in a 300 view: 390 of travel
        using var _ = ui;
        Assert.Equal(690, view.Content!.Size.Y);
        ui.Host.Drag(new Vector2(300, 350), new Vector2(300, 50), frames: 10);   // pull up by 300
        ui.Host.StepSeconds(1f);
        // The drag alone gives 300; the glide after release may add to that, but never past the
        // 390 of travel.
        Assert.InRange(Top(view), 300, 390.01f);
        ui.Host.Drag(new Vector2(300, 350), new Vector2(300, 50), frames: 5);    // and again: stops at the end
        ui.Host.StepSeconds(2f);
        Assert.Equal(390, Top(view), 2);
        Assert.Equal(0, view.NormalizedPosition.Y, 3);
        ui.Host.Drag(new Vector2(300, 100), new Vector2(300, 700), frames: 5);  // far down: back to the top
        ui.Host.StepSeconds(2f);
        Assert.Equal(0, Top(view), 2);
        Assert.Equal(1, view.NormalizedPosition.Y, 3);

        // A content shorter than the view stays at the top whatever the drag.
        view.ContentSize = new Vector2(view.ContentSize.X, 138);
        ui.Host.Drag(new Vector2(300, 350), new Vector2(300, 150), frames: 5);
        // With 138 of content in a view of 300 there is no travel, so a pull of 200 must leave the
        // offset at 0.
        ui.Host.StepSeconds(1f);
        Assert.Equal(0, Top(view), 2);
    }

    [Fact]
    public void AFlickGlidesOnAndSlowsDownAndStopMovementEndsTheGlideAtOnce()
    {
        // Forty rows are 5520 tall, which leaves 5220 of travel, so the glide slows by itself and
        // is not cut short by the end of the list.
        var (ui, view) = List(40);
        using var _ = ui;
        ui.Host.Drag(new Vector2(300, 380), new Vector2(300, 280), frames: 4); // a quick 100-pixel flick
        float atRelease = Top(view);
        Assert.True(view.Velocity.Y > 500, $"velocity {view.Velocity.Y}");
        ui.Host.Step(10);
        float later = Top(view);
        Assert.True(later > atRelease + 50, "the content keeps moving after the finger lifts");
        float v1 = view.Velocity.Y;
        ui.Host.Step(10);
        Assert.True(view.Velocity.Y < v1, "and slows down");

        view.StopMovement();
        // Read after the stop, so the 20 frames that follow would show any glide still running.
        float stopped = Top(view);
        ui.Host.Step(20);
        Assert.Equal(stopped, Top(view), 3);
        Assert.Equal(Vector2.Zero, view.Velocity);

        // Without inertia a release stops the content where it is.
        view.Inertia = false;
        ui.Host.Drag(new Vector2(300, 380), new Vector2(300, 280), frames: 4);
        float released = Top(view);
        ui.Host.Step(10);
        Assert.Equal(released, Top(view), 3);
    }

    [Fact]
    public void AnElasticListSpringsBackAfterAnOverscrollAndButtonsInsideDoNotClickWhenDragged()
    {
        var (ui, view) = List(5, ScrollMovement.Elastic);
        using var _ = ui;
        var row0 = view.Content!.GameObject.GetComponentsInChildren<Button>()[0];
        int clicks = 0;
        row0.OnClick.AddListener(() => clicks++);
        // The pointer stays down so that the overscroll can be measured before the spring starts.
        // The finger moves 250, so an offset between -10 and -250 shows that the content follows,
        // but by less than the finger.
        ui.Host.Drag(new Vector2(300, 150), new Vector2(300, 400), frames: 10, release: false); // pull down past the top
        Assert.True(Top(view) < -10, "overscrolled past the top");
        Assert.True(Top(view) > -250, "with resistance");
        ui.Host.PointerUp();
        ui.Host.StepSeconds(1.5f);
        Assert.Equal(0, Top(view), 1);
        // The press began on row 0, so a count of zero shows that the drag took the press away
        // from the button; the plain click at the same point then counts.
        Assert.Equal(0, clicks);
        ui.Host.Click(new Vector2(300, 150));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheWheelScrollsAndKeyboardFocusBringsARowIntoView()
    {
        var (ui, view) = List(10);
        using var _ = ui;
        // The pointer is moved inside the view first, so that the wheel has this list beneath it.
        ui.Host.PointerMove(new Vector2(300, 200));
        ui.Host.Scroll(-2);
        ui.Host.Step();
        Assert.Equal(2 * view.ScrollSensitivity, Top(view), 2);

        var rows = view.Content!.GameObject.GetComponentsInChildren<Button>();
        ui.Events.SetSelected(rows[0]);
        for (int i = 0; i < 6; i++) ui.Host.TapKey(Key.Down);
        Assert.Same(rows[6], ui.Events.Selected);
        var r = rows[6].RectTransform.CanvasRect;
        // Row 6 spans 828 to 958 in the content, beyond the 300 the view shows at the top, so
        // selecting it by key has to scroll the list. Half a pixel is allowed at either edge.
        Assert.True(r.Y >= 100 - 0.5f && r.YMax <= 400 + 0.5f, $"row 6 at {r} is inside the view");
    }

    [Fact]
    public void PagesSnapToTheNearestAndReportEverySettle()
    {
        using var ui = new UiKit();
        var pages = Ui.PageScroller(ui.Canvas.Transform, "Heroes", new Vector2(400, 300));
        UiKit.At(pages, 100, 100, 400, 300);
        for (int i = 0; i < 4; i++) Ui.Image(pages.Content!.Transform, $"Page {i}", null, new Color(i / 4f, 0.5f, 0.5f));
        var prev = ui.Button("Prev", 20, 200, 60, 60);
        var next = ui.Button("Next", 520, 200, 60, 60);
        pages.PreviousButton = prev;
        pages.NextButton = next;
        var settled = new List<int>();
        pages.OnPageSettled.AddListener(settled.Add);
        ui.Host.Step();
        Assert.Equal(4, pages.PageCount);

        // A slow drag of 60% of a page lands on the next page.
        ui.Host.Drag(new Vector2(450, 250), new Vector2(210, 250), frames: 30);
        // The drag covers 240 of 400 pixels over 30 frames, slow enough that distance picks the
        // page and not speed. Page 1 then sits at -400, one page width to the left.
        ui.Host.StepSeconds(1);
        Assert.Equal(1, pages.CurrentPage);
        Assert.Equal(-400, pages.Content!.AnchoredPosition.X, 2);
        Assert.Equal([1], settled);

        // A slow drag of 30% springs back to the same page, and still reports the settle.
        ui.Host.Drag(new Vector2(450, 250), new Vector2(330, 250), frames: 30);
        ui.Host.StepSeconds(1);
        Assert.Equal(1, pages.CurrentPage);
        Assert.Equal([1, 1], settled);

        // A quick short flick turns one page.
        ui.Host.Drag(new Vector2(450, 250), new Vector2(400, 250), frames: 2);
        // Only 50 pixels, an eighth of a page, but in 2 frames: here the speed turns the page,
        // since the slower 120-pixel drag above sprang back.
        ui.Host.StepSeconds(1);
        Assert.Equal(2, pages.CurrentPage);

        // Arrow buttons and keys; the last page disables the next arrow.
        ui.Host.Click(next.RectTransform.CanvasRect.Center);
        ui.Host.StepSeconds(1);
        Assert.Equal(3, pages.CurrentPage);
        Assert.False(next.Interactable);
        // Arrow keys act on the selected widget, so the scroller is selected before Left is
        // tapped.
        ui.Events.SetSelected(pages);
        ui.Host.TapKey(Key.Left);
        ui.Host.StepSeconds(1);
        Assert.Equal(2, pages.CurrentPage);
        Assert.Equal([1, 1, 2, 3, 2], settled);

        // SetPage jumps without a callback; wrapping goes from the last page to the first.
        pages.SetPage(3);
        // Wrap is set before Next, because page 3 is the last one. The recorded list goes from 2
        // straight to 0, which shows that SetPage(3) reported nothing.
        pages.Wrap = true;
        pages.Next();
        ui.Host.StepSeconds(1.5f);
        Assert.Equal(0, pages.CurrentPage);
        Assert.Equal([1, 1, 2, 3, 2, 0], settled);
    }
}
