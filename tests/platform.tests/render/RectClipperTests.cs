namespace AuraDuel.Platform.Tests;

public class RectClipperTests
{
    static readonly Rect Clip = new(10, 10, 20, 20);

    static Vertex V(float x, float y, uint rgba = 0xFFFFFFFF) => new(new Vector2(x, y), new Vector2(x / 100, y / 100), rgba);

    static float Area(ReadOnlySpan<Vertex> tris)
    {
        float sum = 0;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            var (a, b, c) = (tris[i].Position, tris[i + 1].Position, tris[i + 2].Position);
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return sum;
    }

    // A triangle and the area of its part inside the 20×20 square at (10, 10).
    [Theory]
    [InlineData(12, 12, 20, 12, 12, 20, 32)]      // inside: kept as it is
    [InlineData(40, 40, 50, 40, 40, 50, 0)]       // beside it: dropped
    [InlineData(0, 0, 40, 0, 0, 40, 200)]         // cut along the square's diagonal
    [InlineData(0, 20, 40, 20, 20, 0, 200)]       // the square's upper half, apex above it
    [InlineData(-100, -100, 200, -100, -100, 200, 400)] // covers the whole square
    public void KeepsExactlyThePartInsideTheRectangle(float ax, float ay, float bx, float by, float cx, float cy, float expected)
    {
        Vertex[] output = [];
        int n = RectClipper.Clip([V(ax, ay), V(bx, by), V(cx, cy)], Clip, ref output, 0);
        Assert.Equal(0, n % 3);
        Assert.Equal(expected, Area(output.AsSpan(0, n)), 2);
        for (int i = 0; i < n; i++)
        {
            Assert.InRange(output[i].Position.X, Clip.X - 1e-3f, Clip.XMax + 1e-3f);
            Assert.InRange(output[i].Position.Y, Clip.Y - 1e-3f, Clip.YMax + 1e-3f);
            // Texture coordinates stay tied to positions (uv = position / 100 on every corner).
            Assert.Equal(output[i].Position.X / 100, output[i].UV.X, 4);
            Assert.Equal(output[i].Position.Y / 100, output[i].UV.Y, 4);
        }
    }

    [Fact]
    public void ACornerMadeOnAnEdgeTakesTheColourOfThePointItCuts()
    {
        // Black on the left, white far to the right; the square's right edge (x = 30) cuts the
        // top side a quarter of the way along.
        Vertex[] output = [];
        int n = RectClipper.Clip([V(10, 10, 0xFF000000), V(90, 10, 0xFFFFFFFF), V(10, 30, 0xFF000000)], Clip, ref output, 0);
        var cut = output.Take(n).First(v => Vector2.Distance(v.Position, new Vector2(30, 10)) < 1e-3f);
        Assert.Equal(0xFF404040u, cut.Rgba);
    }

    [Fact]
    public void AppendsAfterWhatTheBufferHolds()
    {
        var output = new Vertex[3];
        output[0] = V(1, 2);
        int n = RectClipper.Clip([V(12, 12), V(20, 12), V(12, 20)], Clip, ref output, 1);
        Assert.Equal(4, n);
        Assert.Equal(new Vector2(1, 2), output[0].Position);
        Assert.Equal(new Vector2(12, 12), output[1].Position);
    }

    [Theory]
    [InlineData(10.4f, 9.6f, 5.2f, 5.5f, 10, 9, 6, 6)]
    [InlineData(0, 0, 1280, 720, 0, 0, 1280, 720)]
    public void SnapsToTheWholePixelsAScissorUses(float x, float y, float w, float h, float ex, float ey, float ew, float eh) =>
        Assert.Equal(new Rect(ex, ey, ew, eh), RectClipper.Snap(new Rect(x, y, w, h)));
}
