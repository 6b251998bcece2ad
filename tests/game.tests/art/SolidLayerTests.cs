using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests.Art;

/// <summary>The backdrop leaves out what its solid layers hide, and nothing else.</summary>
public sealed class SolidLayerTests
{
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
        Assert.Equal(1, OpaqueRows.From(t, new Rect(0, 2, 4, 6)));
        for (int i = 3; i < t.Pixels.Length; i += 4) t.Pixels[i] = 255;
        Assert.Equal(1, OpaqueRows.From(t, new Rect(0, 2, 4, 6))); // unchanged until it is marked
        t.MarkChanged();
        Assert.Equal(0, OpaqueRows.From(t, new Rect(0, 2, 4, 6)));
    }

    sealed class MaskLog : IRenderBackend
    {
        public readonly List<(string Texture, Rect? Mask, float Top, float Bottom)> Draws = new();
        Rect? mask;
        public void DrawTriangles(ReadOnlySpan<Vertex> vertices, Texture? texture, BlendMode blend)
        {
            float top = float.MaxValue, bottom = float.MinValue;
            foreach (var v in vertices) { top = MathF.Min(top, v.Position.Y); bottom = MathF.Max(bottom, v.Position.Y); }
            Draws.Add((texture?.Name ?? "", mask, top, bottom));
        }
        public void DrawText(string text, Vector2 position, float size, Color color, FontFace face, float rotationDegrees) { }
        public Vector2 MeasureText(string text, float size, FontFace face) => default;
        public void SetClip(Rect? windowRect) { }
        public void SetMask(Rect? windowRect) => mask = windowRect;
    }

    static readonly ArtKit Kit = new(ArtKitTests.Content, null);

    static MaskLog Draw(float alpha)
    {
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
        float solidTop = far.Top + (solidFrom + 1f) / farTexture.Region.Height * (far.Bottom - far.Top);
        float shownTo = sky.Min(s => s.Mask!.Value.YMax);
        Assert.True(shownTo >= solidTop, $"the sky stops at {shownTo}, above the far land's solid rows from {solidTop}");
        Assert.True(sky.All(s => s.Mask!.Value.YMax <= shownTo || s.Mask.Value.Y >= far.Bottom - 1));

        var faded = Draw(0.5f);
        Assert.All(faded.Draws, d => Assert.Null(d.Mask));
        Assert.Single(faded.Draws, d => d.Texture.EndsWith("/sky", StringComparison.Ordinal));
    }
}
