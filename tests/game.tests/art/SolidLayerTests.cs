/*
 * Tests how the backdrop avoids drawing pixels that nobody would see. The first tests give small
 * made-up textures to the search for the first row from which a picture is opaque down to its
 * bottom. The others draw the arena's layers into a backend that records each call with the mask
 * then in force, and compare those masks with the alpha of the layer textures. Coverage is worked
 * out from recorded rectangles and no pixels are rendered.
 */
using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests.Art;

/// <summary>The backdrop leaves out what its solid layers hide and its layers' empty parts, and nothing else.</summary>
public sealed class SolidLayerTests
{
    /// <summary>
    /// Rows that are not solid get alpha 254, one step below opaque, so the tests show that only
    /// 255 counts. With a null hole the comparison y != holeAtRow is true for every row and no row
    /// is left out.
    /// </summary>
    static Texture Striped(int width, int height, int solidFromRow, int? holeAtRow = null)
    {
        var t = new Texture("striped", width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                t.Pixels[(y * width + x) * 4 + 3] = (byte)(y >= solidFromRow && y != holeAtRow ? 255 : 254);
        return t;
    }

    [Theory]
    [InlineData(8, 3, null, 3)]
    [InlineData(8, 0, null, 0)]
    [InlineData(8, 3, 5, 6)]   // a see-through row low down: solid only under it
    [InlineData(8, 3, 7, null)] // the last row already lets light through
    [InlineData(8, 8, null, null)]
    public void ThePictureIsSolidFromTheFirstRowWithOnlyOpaqueRowsUnderIt(int height, int solidFrom, int? hole, int? expected)
    {
        var t = Striped(4, height, solidFrom, hole);
        Assert.Equal(expected, OpaqueRows.From(t, new Rect(0, 0, 4, height)));
    }

    [Fact]
    public void ARegionCountsFromItsOwnTopAndAChangedPictureIsLookedAtAgain()
    {
        var t = Striped(4, 8, 3);
        // Row 3 of the texture is row 1 of a region that starts at row 2. Once all rows are opaque
        // and the texture is marked, the answer becomes 0, the region's own top row.
        Assert.Equal(1, OpaqueRows.From(t, new Rect(0, 2, 4, 6)));
        for (int i = 3; i < t.Pixels.Length; i += 4) t.Pixels[i] = 255;
        Assert.Equal(1, OpaqueRows.From(t, new Rect(0, 2, 4, 6))); // unchanged until it is marked
        t.MarkChanged();
        Assert.Equal(0, OpaqueRows.From(t, new Rect(0, 2, 4, 6)));
    }

    /// <summary>
    /// Records the bounds of the submitted vertices, not cut to the mask, so tests can place a
    /// texel on the full quad and then ask which mask shows it.
    /// </summary>
    sealed class MaskLog : IRenderBackend
    {
        public readonly List<(string Texture, Rect? Mask, float Left, float Top, float Right, float Bottom)> Draws = new();
        Rect? mask;
        public void DrawTriangles(ReadOnlySpan<Vertex> vertices, Texture? texture, BlendMode blend)
        {
            // The limits start inverted so that the first vertex sets all four.
            float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
            foreach (var v in vertices)
            {
                (left, right) = (MathF.Min(left, v.Position.X), MathF.Max(right, v.Position.X));
                (top, bottom) = (MathF.Min(top, v.Position.Y), MathF.Max(bottom, v.Position.Y));
            }
            Draws.Add((texture?.Name ?? "", mask, left, top, right, bottom));
        }
        public void DrawText(string text, Vector2 position, float size, Color color, FontFace face, float rotationDegrees) { }
        public Vector2 MeasureText(string text, float size, FontFace face) => default;
        public void SetClip(Rect? windowRect) { }
        /// <summary>
        /// A mask stays in force for later draws until it is replaced; null means that the draw is
        /// not masked.
        /// </summary>
        public void SetMask(Rect? windowRect) => mask = windowRect;
    }

    static readonly ArtKit Kit = new(ArtKitTests.Content, null);

    static MaskLog Draw(float alpha)
    {
        // The host is gone when this returns, but the log holds only names, rectangles and
        // numbers, so it can still be read.
        using var host = new HeadlessHost();
        var log = new MaskLog();
        var ctx = new DrawContext(log, host.Runtime.Screen, host.Runtime.Graphics) { Alpha = alpha };
        ArenaBackdrop.DrawLayers(ctx, Kit, ArenaArt.Name(0, 0), new Vector2(0, 4), 18, new Rect(0, 0, 1280, 720));
        return log;
    }

    [Fact]
    public void TheSkyIsLeftOutOnlyWhereTheSolidFarLandCoversItAndAFadeDrawsEverything()
    {
        var drawn = Draw(1f);
        var sky = drawn.Draws.Where(d => d.Texture.EndsWith("/sky", StringComparison.Ordinal)).ToList();
        var far = drawn.Draws.First(d => d.Texture.EndsWith("/far", StringComparison.Ordinal));
        Assert.NotEmpty(sky);
        Assert.All(sky, s => Assert.NotNull(s.Mask));
        // What the sky's masks leave out lies inside the far land's solid rows.
        var farTexture = Kit.Sprite(ArenaArt.Name(0, 0) + "/far");
        var solidFrom = OpaqueRows.From(farTexture.Texture, farTexture.Region)!.Value;
        // Converts a texture row to a canvas height, one row below the first solid one, since
        // filtering can mix that row with the see-through one above it. With 100 rows, solid from
        // 59, on a quad from 0 to 500, the sky must reach at least 300.
        float solidTop = far.Top + (solidFrom + 1f) / farTexture.Region.Height * (far.Bottom - far.Top);
        float shownTo = sky.Min(s => s.Mask!.Value.YMax);
        Assert.True(shownTo >= solidTop, $"the sky stops at {shownTo}, above the far land's solid rows from {solidTop}");
        // Each sky mask either ends at that same height or starts at the far land's bottom edge,
        // with one unit of slack, where the sky may show again.
        Assert.True(sky.All(s => s.Mask!.Value.YMax <= shownTo || s.Mask.Value.Y >= far.Bottom - 1));

        // Faded, nothing hides the sky: it is drawn whole, once. (The layers' empty parts stay
        // left out: a transparent pixel stays transparent at any fade.)
        var faded = Draw(0.5f);
        var fadedSky = Assert.Single(faded.Draws, d => d.Texture.EndsWith("/sky", StringComparison.Ordinal));
        Assert.Null(fadedSky.Mask);
    }

    [Fact]
    public void TheFarLandAndTheNearGroundAreMaskedToTheirInkAndEveryInkedTexelIsDrawnOnce()
    {
        var drawn = Draw(1f);
        var near = Kit.Sprite(ArenaArt.Name(0, 0) + "/near");
        var nearDraw = drawn.Draws.First(d => d.Texture.EndsWith("/near", StringComparison.Ordinal));
        // Under the near ground's solid rows nothing behind it needs drawing.
        float nearSolidTop = nearDraw.Top + (OpaqueRows.From(near.Texture, near.Region)!.Value + 1f) / near.Region.Height * (nearDraw.Bottom - nearDraw.Top);
        foreach (var name in new[] { "/far", "/near" })
        {
            var t = Kit.Sprite(ArenaArt.Name(0, 0) + name).Texture;
            var draws = drawn.Draws.Where(d => d.Texture.EndsWith(name, StringComparison.Ordinal)).ToList();
            Assert.True(draws.Count > 1, $"{name} is drawn whole");
            Assert.All(draws, d => Assert.NotNull(d.Mask));
            var masks = draws.Select(d => d.Mask!.Value).ToList();
            // One layer is drawn several times as the same quad under different masks, so the
            // first draw's bounds serve for all of them.
            var quad = draws[0];
            int inked = 0;
            // Steps of 3 and 5 test one texel in fifteen, which keeps the loop short on large
            // textures.
            for (int y = 0; y < t.Height; y += 3)
                for (int x = 0; x < t.Width; x += 5)
                {
                    if (t.Pixels[(y * t.Width + x) * 4 + 3] == 0) continue;
                    // The texel's centre on the canvas (drawn upright at 1280×720, canvas = window).
                    float cx = quad.Left + (x + 0.5f) / t.Width * (quad.Right - quad.Left);
                    float cy = quad.Top + (y + 0.5f) / t.Height * (quad.Bottom - quad.Top);
                    if (cx < 0 || cx >= 1280 || cy < 0 || cy >= 720) continue;
                    // The right and bottom edges are excluded, so a point on the border of two
                    // adjoining masks counts once.
                    int n = masks.Count(m => cx >= m.X && cx < m.XMax && cy >= m.Y && cy < m.YMax);
                    // Two hits would blend a translucent texel twice, and none would leave a hole.
                    // Only the far land may be missing, and only below the line where the near
                    // ground hides it.
                    Assert.True(n == 1 || (n == 0 && name == "/far" && cy > nearSolidTop),
                        $"{name} texel ({x}, {y}) at ({cx}, {cy}) is drawn {n} times");
                    inked++;
                }
            // Fails if nearly all texels were skipped as empty or out of view, in which case the
            // loop would have proved nothing.
            Assert.True(inked > 100, $"{name}: only {inked} inked texels in view");
        }
    }
}
