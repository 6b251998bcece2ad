/*
 * Checks polygon filling, band clipping and outlining on small shapes whose areas and extents can
 * be worked out by hand.
 */
namespace AuraDuel.Platform.Tests;

public class ShapeTessellatorTests
{
    /// <summary>
    /// Sums absolute areas, so a triangle wound the other way cannot cancel another, and
    /// overlapping triangles push the sum above the polygon's own area.
    /// </summary>
    static float Area(Vector2[] p, int[] idx)
    {
        float a = 0;
        for (int i = 0; i < idx.Length; i += 3)
        {
            Vector2 x = p[idx[i]], y = p[idx[i + 1]], z = p[idx[i + 2]];
            a += MathF.Abs((y.X - x.X) * (z.Y - x.Y) - (y.Y - x.Y) * (z.X - x.X)) / 2;
        }
        return a;
    }

    /// <summary>
    /// Each array is a flat run of x, y pairs. The L, for example, covers 2 × 1 plus 1 × 1 = 3.
    /// </summary>
    public static TheoryData<float[]> Polygons => new()
    {
        // An L (concave), clockwise.
        new float[] { 0, 0, 0, 2, 1, 2, 1, 1, 2, 1, 2, 0 },
        // A rectangle with points along its edges (flat corners).
        new float[] { 0, 0, 1, 0, 2, 0, 2, 1, 1, 1, 0, 1 },
        // A star-like arrowhead (two reflex corners).
        new float[] { 0, 0, 3, 1, 0, 2, 1, 1 },
        // A foot shape as the sandbox fighter uses.
        new float[] { 0.6f, -0.1f, 0.78f, -0.1f, 0.8f, 0.12f, 0.74f, 0.34f, 0.64f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void FillsCoverExactlyThePolygonWhateverItsWindingOrShape(float[] flat)
    {
        var pts = Enumerable.Range(0, flat.Length / 2).Select(i => new Vector2(flat[2 * i], flat[2 * i + 1])).ToArray();
        // The sign depends on the winding, so it is dropped; the same figure then serves for the
        // reversed points.
        float expected = MathF.Abs(ShapeTessellator.SignedArea(pts));
        Assert.Equal(expected, Area(pts, ShapeTessellator.Triangulate(pts)), 4);
        var reversed = pts.Reverse().ToArray();
        Assert.Equal(expected, Area(reversed, ShapeTessellator.Triangulate(reversed)), 4);
    }

    [Fact]
    public void TheCelShadeCoversTheAskedShareOfTheShapesExtent()
    {
        var square = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 2), new Vector2(0, 2) };
        var band = ShapeTessellator.ClipToBand(square, new Vector2(0, -1), 0.25f); // the bottom quarter
        // A quarter of the height of 2 is 0.5, and 2 × 0.5 = 1. The direction (0, -1) puts the
        // band at the bottom, under y = 0.5.
        Assert.Equal(1f, MathF.Abs(ShapeTessellator.SignedArea(band)), 4);
        Assert.All(band, p => Assert.True(p.Y <= 0.5f + 1e-5f));
    }

    [Fact]
    public void OutlinesLieOutsideTheEdgeAtTheirWidth()
    {
        var square = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 2), new Vector2(0, 2) };
        var (pts, _) = ShapeTessellator.OutlineRing(square, 0.1f);
        // The edges at 2 and 0 each move outwards by the width of 0.1.
        Assert.Equal(2.1f, pts.Max(p => p.X), 4);
        Assert.Equal(-0.1f, pts.Min(p => p.Y), 4);
    }
}
