/*
 * Checks the two layout components that position children for their parent: a grid inside a scroll
 * view and a vertical list. Each test adds the component, gives it children, steps the host once
 * so that the layout runs, then compares canvas rectangles and the fitted height with sums worked
 * out from cell size, spacing and padding.
 */
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests.UI;

public class LayoutGroupTests
{
    [Fact]
    public void AGridPlacesCellsInRowsAndGrowsToHoldThem()
    {
        using var ui = new UiKit();
        var view = Ui.ScrollView(ui.Canvas.Transform, "Bag", new Vector2(564, 300), 0);
        UiKit.At(view, 100, 100, 564, 300);
        var grid = view.Content!.GameObject.AddComponent<GridLayout>(g =>
        {
            g.CellSize = new Vector2(130, 120);
            g.Spacing = new Vector2(8, 10);
            g.Padding = new Vector4(6, 10, 6, 10);
            g.Columns = 4;
            g.FitHeight = true;
        });
        var cells = Enumerable.Range(0, 10).Select(i => Ui.Image(view.Content!, $"Cell {i}")).ToList();
        // With cell 1 hidden, cell 2 takes the second column, one step of 130 + 8 = 138 along, and
        // cell 5 becomes the fifth visible cell, which opens the second row 120 + 10 = 130 down.
        cells[1].GameObject.SetActive(false); // hidden cells leave no gap
        ui.Host.Step();
        var view0 = view.RectTransform.CanvasRect;
        Assert.Equal(new Rect(view0.X + 6, view0.Y + 10, 130, 120), cells[0].RectTransform.CanvasRect);
        Assert.Equal(new Rect(view0.X + 6 + 138, view0.Y + 10, 130, 120), cells[2].RectTransform.CanvasRect);
        Assert.Equal(new Rect(view0.X + 6, view0.Y + 10 + 130, 130, 120), cells[5].RectTransform.CanvasRect);
        // 9 visible cells: 3 rows.
        Assert.Equal(10 + 3 * 120 + 2 * 10 + 10, view.Content!.Height, 3);
        Assert.Equal(3, grid.Rows(9));
    }

    [Fact]
    public void AListStacksRowsAndFitsItsLength()
    {
        using var ui = new UiKit();
        var content = Ui.Rect(ui.Canvas, "Rows");
        UiKit.At(content, 50, 50, 400, 10);
        // Children keep their own heights but are widened to the content less its padding, 400 - 4
        // - 4 = 392, although their width delta is 0. FitContent replaces the starting height of
        // 10 with 206.
        content.GameObject.AddComponent<ListLayout>(l => { l.Spacing = 8; l.Padding = new Vector4(4, 4, 4, 4); l.FitContent = true; });
        var a = Ui.Image(content, "a"); a.RectTransform.SizeDelta = new Vector2(0, 130);
        var b = Ui.Image(content, "b"); b.RectTransform.SizeDelta = new Vector2(0, 60);
        ui.Host.Step();
        Assert.Equal(new Rect(54, 54, 392, 130), a.RectTransform.CanvasRect);
        Assert.Equal(new Rect(54, 54 + 138, 392, 60), b.RectTransform.CanvasRect);
        Assert.Equal(4 + 130 + 8 + 60 + 4, content.Height, 3);
    }
}
