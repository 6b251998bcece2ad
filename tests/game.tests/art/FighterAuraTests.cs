/*
 * Tests the tier auras at two levels. Some tests build a figure on a headless runtime, attach the
 * aura component and ask which style and colour it reports for the current skin, or compare
 * triangle counts with it on and off. The others skip the component and call the two flame passes
 * directly with a recording backend, so that the emitted vertices can be measured. The recipes are
 * loaded once for the class, while xUnit builds a new instance, and so a new host, for each test
 * case and disposes it afterwards.
 */
using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests.Art;

/// <summary>The tier auras: which figures burn with one, the shape they draw, and what they cost headless.</summary>
public sealed class FighterAuraTests : IDisposable
{
    static readonly FighterRecipes Recipes = FighterRecipes.Load(ArtKitTests.Content);
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// First throws on an unknown id, so a fighter renamed in the data stops the test here instead
    /// of yielding a null look.
    /// </summary>
    static FighterLook Look(string id) => Recipes.Fighters.First(f => f.id == id);

    (SkeletonRenderer figure, FighterAura aura) Figure(string id, string skin)
    {
        var go = new GameObject(host.Runtime, id);
        var figure = go.AddComponent<SkeletonRenderer>(s => { s.SkeletonName = Look(id).resource; s.InitialSkin = skin; });
        return (figure, FighterAura.Attach(figure));
    }

    [Theory]
    [InlineData("hero1", "tier1", 1)]
    [InlineData("hero2", "tier2", 2)]
    [InlineData("hero3", "tier1", 1)]
    [InlineData("hero3", "default", 0)]
    [InlineData("enemy3", "default", 0)]
    public void AFigureBurnsWithItsTiersAuraInItsTiersColour(string id, string skin, int tier)
    {
        var (_, aura) = Figure(id, skin);
        var now = aura.Current();
        if (tier == 0) { Assert.Null(now); return; }
        Assert.NotNull(now);
        // Expected values are read from the looks, so retuning a colour or height needs no change
        // here. The row "hero2", "tier2", 2, for instance, compares with Aura(2) and AuraTiers[2].
        Assert.Equal(Color.FromHex(Look(id).Aura(tier)!), now.Value.color);
        Assert.Equal(Look(id).AuraTiers[tier]!.height, now.Value.style.height);
    }

    [Fact]
    public void ChangingTheSkinLightsOrPutsOutTheAuraAndAttachingTwiceAddsOne()
    {
        var (figure, aura) = Figure("hero1", "default");
        Assert.Null(aura.Current());
        // No frame runs and nothing is attached again between setting the skin and asking, so
        // Current has to follow the skin as it is at the moment of the call.
        figure.Skin = "tier2";
        Assert.Equal(Color.FromHex(Look("hero1").Aura(2)!), aura.Current()!.Value.color);
        Assert.Same(aura, FighterAura.Attach(figure));
        Assert.Single(figure.GameObject.GetComponents<FighterAura>());
        figure.Skin = "default";
        Assert.Null(aura.Current());
    }

    [Fact]
    public void HeadlessTheAuraDrawsNothing()
    {
        var (figure, aura) = Figure("hero2", "tier2");
        host.Runtime.Frame(0.02f);
        var backend = new NullRenderBackend();
        host.Runtime.Draw(backend);
        int with = backend.Triangles;
        aura.Enabled = false;
        backend.Reset();
        host.Runtime.Draw(backend);
        // Shows that the figure itself was drawn; otherwise the equality below could hold as zero
        // against zero.
        Assert.True(with > 0);
        Assert.Equal(backend.Triangles, with);
    }

    sealed class PointLog : IRenderBackend
    {
        public readonly List<Vector2> Points = new();
        public readonly List<BlendMode> Blends = new();
        /// <summary>
        /// Keeps one point per vertex but one blend mode per call, so the two lists differ in
        /// length and cannot be paired by index.
        /// </summary>
        public void DrawTriangles(ReadOnlySpan<Vertex> vertices, Texture? texture, BlendMode blend) { foreach (var v in vertices) Points.Add(v.Position); Blends.Add(blend); }
        public void DrawText(string text, Vector2 position, float size, Color color, FontFace face, float rotationDegrees) { }
        public Vector2 MeasureText(string text, float size, FontFace face) => default;
        public void SetClip(Rect? windowRect) { }
    }

    /// <summary>Every point the aura of <paramref name="tier"/> draws at one moment, in skeleton units around a pelvis at the origin.</summary>
    List<Vector2> Drawn(int tier, float time, PointLog? log = null)
    {
        log ??= new PointLog();
        var ctx = new DrawContext(log, host.Runtime.Screen, host.Runtime.Graphics);
        // The backend receives window coordinates; the inverse brings them back to the units in
        // which the flames were asked for.
        Matrix3x2.Invert(ctx.CanvasToWindow, out var toCanvas);
        var soft = GeneratedTextures.For(host.Runtime).SoftDot;
        var (style, col) = Look("hero1").AuraOf(tier)!.Value;
        AuraFlames.Behind(ctx, soft, Vector2.Zero, time, style, Color.FromHex(col));
        AuraFlames.Front(ctx, soft, Vector2.Zero, time, style, Color.FromHex(col));
        return log.Points.Select(p => Vector2.Transform(p, toCanvas)).ToList();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheFlamesRiseOverTheHeadAndStayAroundTheFigureAllAdded(int tier)
    {
        var style = Look("hero1").AuraTiers[tier]!;
        float top = float.MinValue;
        for (int k = 0; k < 120; k++)
        {
            var log = new PointLog();
            // The 120 samples cover 0 to about 4.4 seconds. The bounds must hold at each of them,
            // while the height over the head is needed only at the highest.
            var points = Drawn(tier, k * 0.037f, log);
            Assert.All(log.Blends, b => Assert.Equal(BlendMode.Additive, b));
            foreach (var p in points)
            {
                // The halo is the widest piece; the feet are 1.1 under the pelvis, and only the
                // halo's soft fringe reaches about a unit below them.
                Assert.InRange(p.X, -style.width * 1.8f - 0.3f, style.width * 1.8f + 0.3f);
                Assert.InRange(p.Y, -2.1f, style.height * 1.15f + 0.8f);
            }
            top = MathF.Max(top, points.Max(p => p.Y));
        }
        // Higher than the hair (about 1.9 over the pelvis).
        Assert.True(top > 2.1f, $"the aura's top is {top}");
    }

    [Fact]
    public void TheAuraMovesWithTimeAndIsThePictureOfItsMoment()
    {
        // The lists are compared without a tolerance, so the flames must depend on tier and time
        // alone: a random number or a counter kept between calls would break this.
        Assert.Equal(Drawn(2, 1.5f), Drawn(2, 1.5f));
        Assert.NotEqual(Drawn(2, 1.5f), Drawn(2, 1.6f));
        // Tier 2 burns taller and busier than tier 1.
        Assert.True(Drawn(2, 1.5f).Count > Drawn(1, 1.5f).Count);
        // Flames flicker, so one instant could favour either tier; the highest points over 40
        // moments, 0 to 1.95 seconds, are compared instead.
        Assert.True(Enumerable.Range(0, 40).Max(k => Drawn(2, k * 0.05f).Max(p => p.Y)) > Enumerable.Range(0, 40).Max(k => Drawn(1, k * 0.05f).Max(p => p.Y)));
    }
}
