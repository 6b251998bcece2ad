/*
 * Drives particles, lines, sprites and lights through a headless runtime and checks either their
 * own state or the triangles that reach a recording backend. Drawing tests set WorldView to the
 * identity, so vertex positions read as world units, then hand a Capture to rt.Draw and compare
 * extents, texture coordinates and packed colours. Particle tests move time by hand through Frame
 * or Simulate, under a fixed seed.
 */
namespace AuraDuel.Platform.Tests;

public class RenderPieceTests
{
    /// <summary>
    /// Vertices of all batches pile up in one list, so a test that draws twice must clear it before
    /// measuring again. Blends gains one entry per DrawTriangles call, which lets Single() also
    /// prove that one batch was drawn.
    /// </summary>
    sealed class Capture : IRenderBackend
    {
        public readonly List<Vertex> Vertices = new();
        public readonly List<BlendMode> Blends = new();
        public void DrawTriangles(ReadOnlySpan<Vertex> vertices, Texture? texture, BlendMode blend) { foreach (var v in vertices) Vertices.Add(v); Blends.Add(blend); }
        public void DrawText(string text, Vector2 position, float size, Color color, FontFace face, float rotationDegrees) { }
        public Vector2 MeasureText(string text, float size, FontFace face) => default;
        public void SetClip(Rect? windowRect) { }
    }

    /// <summary>
    /// Builds a fresh runtime per call, so only the seed can tell two runs apart. Forty frames of
    /// 1/60 s make about 0.67 s: the rate gives some 20 particles on top of the burst of 12, less
    /// those whose life was under that.
    /// </summary>
    static List<Vector2> RunParticles(int seed)
    {
        using var rt = new Runtime(new RuntimeOptions { Headless = true, Seed = seed });
        var ps = new GameObject(rt, "sparks").AddComponent<ParticleSystem>(p =>
        {
            p.RateOverTime = 30;
            p.Bursts.Add((0, 12));
            p.StartSpeed = new FloatRange(1, 4);
            p.StartLifetime = new FloatRange(0.5f, 1.5f);
            p.StartRotation = new FloatRange(0, 360);
            p.Spread = 90;
            p.Radius = 0.3f;
            p.Gravity = new Vector2(0, -9.8f);
        });
        for (int i = 0; i < 40; i++) rt.Frame(1 / 60f);
        return ps.Particles.ToArray().Select(p => p.Position).ToList();
    }

    [Fact]
    public void ParticlesAreTheSameForTheSameSeedAndDifferForAnother()
    {
        var a = RunParticles(7);
        // Two empty lists would be equal too; this keeps the comparison below meaningful.
        Assert.True(a.Count > 20);
        Assert.Equal(a, RunParticles(7));
        Assert.NotEqual(a, RunParticles(8));
    }

    [Fact]
    public void BurstsRateLifetimeAndStopFollowTheClock()
    {
        using var rt = new Runtime(new RuntimeOptions { Headless = true, Seed = 1 });
        var ps = new GameObject(rt, "fx").AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.RateOverTime = 20;
            p.Bursts.Add((0, 5));
            p.Bursts.Add((0.25f, 3));
            p.StartLifetime = 1;
        });
        ps.Simulate(0.1f);
        // The burst at 0 gives 5, and 20 per second over 0.1 s gives 2.
        Assert.Equal(5 + 2, ps.ParticleCount);
        ps.Simulate(0.4f); // to the end of the cycle: +3 burst, 10 by rate in all
        Assert.Equal(5 + 3 + 10, ps.ParticleCount);
        // Emission is over at 0.5 s because the system does not loop, yet it counts as alive while
        // particles remain.
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        ps.Simulate(0.65f); // the burst at 0 (born at the end of the first update) has lived 1.05 s
        // Only an upper bound: the five of the first burst must be gone, while the early ones born
        // by rate are close to their limit of 1 s.
        Assert.True(ps.ParticleCount < 18);
        // 2.15 s in all: even a particle born at 0.5 s is past its life of 1 s.
        ps.Simulate(1f);
        Assert.False(ps.IsAlive);

        ps.Play();
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        // Emit works on a stopped system and adds just the number asked for.
        ps.Emit(4);
        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void ColourAndSizeOverLifeAndAdditiveBlendingReachTheDrawing()
    {
        using var rt = new Runtime(new RuntimeOptions { Headless = true, Seed = 1 });
        var ps = new GameObject(rt, "fx").AddComponent<ParticleSystem>(p =>
        {
            // Without this the system would emit by itself, and the extents below would no longer
            // belong to one particle.
            p.PlayOnAwake = false;
            p.StartLifetime = 1;
            p.StartSpeed = 0;
            p.StartSize = 1;
            p.Additive = true;
            p.ColorOverLife = ColorGradient.Between(Color.White, Color.Red.WithAlpha(0));
            p.SizeOverLife = FloatCurve.Between(1, 3);
        });
        rt.WorldView = Matrix3x2.Identity;
        ps.Emit(1);
        ps.Simulate(0.5f);
        var cap = new Capture();
        rt.Draw(cap);
        Assert.Equal(BlendMode.Additive, cap.Blends.Single());
        float width = cap.Vertices.Max(v => v.Position.X) - cap.Vertices.Min(v => v.Position.X);
        Assert.Equal(2f, width, 3); // size 1 × 2 at half life
        // Halfway from white to transparent red: green, blue and alpha have each gone from 1 to
        // 0.5.
        Assert.Equal(Vertex.Pack(new Color(1, 0.5f, 0.5f, 0.5f)), cap.Vertices[0].Rgba);
    }

    [Fact]
    public void LineTextureScaleAndScrollingOffsetSetTheCoordinates()
    {
        using var rt = new Runtime(new RuntimeOptions { Headless = true });
        var tex = new Texture("beam", 8, 8) { Repeat = true };
        var line = new GameObject(rt, "beam").AddComponent<LineRenderer>(l =>
        {
            l.Texture = tex;
            l.StartWidth = l.EndWidth = 0.5f;
            l.Colors = ColorGradient.Between(Color.White, Color.Blue);
        });
        line.SetPositions([new Vector2(0, 0), new Vector2(6, 0)]);
        // Length is 6 here, giving a scale of 3, so the positions have to be set first. U then
        // runs from -0.25 to 3 - 0.25 = 2.75.
        line.TextureScale = new Vector2(line.Length / 2, 1); // one tile per 2 units
        line.TextureOffset = new Vector2(-0.25f, 0);
        rt.WorldView = Matrix3x2.Identity;
        var cap = new Capture();
        rt.Draw(cap);
        // Two points make one segment, a quad of two triangles.
        Assert.Equal(6, cap.Vertices.Count);
        Assert.Equal(-0.25f, cap.Vertices.Min(v => v.UV.X), 4);
        Assert.Equal(2.75f, cap.Vertices.Max(v => v.UV.X), 4);
        Assert.Equal(0.5f, cap.Vertices.Max(v => v.Position.Y) - cap.Vertices.Min(v => v.Position.Y), 4);
        var end = cap.Vertices.First(v => v.Position.X > 5);
        Assert.Equal(Vertex.Pack(Color.Blue), end.Rgba);
    }

    [Fact]
    public void SpritesFlipAndLightsGrowBrighterWithIntensity()
    {
        using var rt = new Runtime(new RuntimeOptions { Headless = true });
        rt.WorldView = Matrix3x2.Identity;
        var tex = new Texture("t", 100, 50);
        // With the pivot in the corner the quad starts at x = 0, and its 100 pixels span one unit.
        // Flipping mirrors it about the pivot, to -1 to 0.
        var sr = new GameObject(rt, "s").AddComponent<SpriteRenderer>(s => { s.Sprite = new Sprite(tex, pivot: new Vector2(0, 0)); });
        var cap = new Capture();
        rt.Draw(cap);
        Assert.Equal(0f, cap.Vertices.Min(v => v.Position.X), 4);
        Assert.Equal(1f, cap.Vertices.Max(v => v.Position.X), 4);
        sr.FlipX = true;
        cap.Vertices.Clear();
        rt.Draw(cap);
        Assert.Equal(-1f, cap.Vertices.Min(v => v.Position.X), 4);
        // The flipped quad's left edge samples the texture's right edge.
        Assert.Equal(1f, cap.Vertices.First(v => v.Position.X < -0.5f).UV.X, 4);

        var light = new GameObject(rt, "l").AddComponent<Light2D>(l => l.Intensity = 1);
        float dim = light.Strength;
        light.Intensity = 4.5f;
        // Together the two bounds put the strength at intensity 1 below a half and keep it under 1
        // even at 4.5.
        Assert.True(light.Strength > dim * 2);
        Assert.True(light.Strength < 1);
    }
}
