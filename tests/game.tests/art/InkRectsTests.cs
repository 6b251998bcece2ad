using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests.Art;

/// <summary>The backdrop's layers are drawn only where they have ink, and everywhere they have it.</summary>
public sealed class InkRectsTests
{
    static Texture Clear(int width, int height, params (int X, int Y)[] inked)
    {
        var t = new Texture("ink", width, height);
        foreach (var (x, y) in inked) t.Pixels[(y * width + x) * 4 + 3] = 1;
        return t;
    }

    /// <summary>Every texel with ink, and every texel next to one (filtering reads it), lies in
    /// exactly one rectangle; the rectangles leave out at least <paramref name="leftOut"/> of the area.</summary>
    static void AssertCovers(Texture t, IReadOnlyList<Rect> rects, float leftOut)
    {
        int Count(int x, int y) => rects.Count(r => x >= r.X && x < r.XMax && y >= r.Y && y < r.YMax);
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                bool nearInk = false;
                for (int dy = -1; dy <= 1 && !nearInk; dy++)
                    for (int dx = -1; dx <= 1 && !nearInk; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        nearInk = nx >= 0 && ny >= 0 && nx < t.Width && ny < t.Height && t.Pixels[(ny * t.Width + nx) * 4 + 3] != 0;
                    }
                int n = Count(x, y);
                Assert.True(n <= 1, $"texel ({x}, {y}) is in {n} rectangles");
                if (nearInk) Assert.True(n == 1, $"texel ({x}, {y}) has ink near it but no rectangle");
            }
        float area = rects.Sum(r => r.Width * r.Height);
        Assert.True(area <= (1 - leftOut) * t.Width * t.Height, $"the rectangles keep {area / (t.Width * t.Height):P0} of the picture");
    }

    [Fact]
    public void InkAndTheTexelsAroundItAreKeptAndOpenTilesLeftOut()
    {
        // A dot inside one tile; one on a tile's edge, which the tile before it reads too; a run
        // down two tile rows, stacked into one rectangle.
        var t = Clear(128, 96, (40, 5), (41, 6), (64, 40), (100, 70), (100, 90));
        var rects = InkRects.From(t, new Rect(0, 0, 128, 96))!;
        Assert.Contains(new Rect(32, 0, 32, 32), rects);
        Assert.Contains(new Rect(32, 32, 64, 32), rects);
        Assert.Contains(new Rect(96, 64, 32, 32), rects);
        AssertCovers(t, rects, 0.5f);
    }

    [Fact]
    public void APictureWithNothingToLeaveOutIsDrawnWholeAndAnEmptyOneNotAtAll()
    {
        var full = new Texture("full", 64, 64);
        for (int i = 3; i < full.Pixels.Length; i += 4) full.Pixels[i] = 255;
        Assert.Null(InkRects.From(full, new Rect(0, 0, 64, 64)));
        Assert.Empty(InkRects.From(Clear(64, 64), new Rect(0, 0, 64, 64))!);
        // Too many runs for separate draws: coarser tiles, here covering everything.
        var comb = Clear(66 * InkRects.Tile, 8, [.. Enumerable.Range(0, 33).Select(k => (2 * k * InkRects.Tile + 5, 3))]);
        Assert.Null(InkRects.From(comb, new Rect(0, 0, comb.Width, comb.Height)));
    }

    [Fact]
    public void AChangedPictureIsLookedAtAgain()
    {
        var t = Clear(64, 64, (3, 3));
        Assert.Single(InkRects.From(t, new Rect(0, 0, 64, 64))!);
        t.Pixels[(60 * 64 + 60) * 4 + 3] = 9;
        Assert.Single(InkRects.From(t, new Rect(0, 0, 64, 64))!); // unchanged until it is marked
        t.MarkChanged();
        Assert.Equal(2, InkRects.From(t, new Rect(0, 0, 64, 64))!.Count);
    }

    [Theory]
    [InlineData("/far", 0.3f)]
    [InlineData("/near", 0.1f)]
    public void TheArenaLayersAreCoveredWhereverTheyHaveInk(string layer, float leftOut)
    {
        var sprite = new ArtKit(ArtKitTests.Content, null).Sprite(ArenaArt.Name(0, 0) + layer);
        var rects = InkRects.From(sprite.Texture, sprite.Region)!;
        Assert.InRange(rects.Count, 1, InkRects.MaxRects);
        AssertCovers(sprite.Texture, rects, leftOut);
    }
}
