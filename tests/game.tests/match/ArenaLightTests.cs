/*
 * Checks the arenas' lamps from the data that describes them to the light they give in a running
 * fight. The arena tests load a story stage through the harness and read the lamps from the
 * match's background, comparing their brightness, place and layer with fixed limits and their
 * position with the painted picture. The others feed faulty lamp data to the recipe parser, darken
 * and restore an arena, and compare random draws with and without a flickering light.
 */
using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The arenas' lamps: a flickering light on every painted flame, under the fighters.</summary>
public sealed class ArenaLightTests : IDisposable
{
    readonly FightHarness fight = new();

    public void Dispose() => fight.Dispose();

    static TextResources Content => new(Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>Each arena once: every journey by day (stage 0), dusk (2) and night (4).</summary>
    public static TheoryData<int, int> Arenas()
    {
        // Four journeys by three stages give twelve cases for each test that uses this data.
        var arenas = new TheoryData<int, int>();
        for (int journey = 0; journey < 4; journey++)
            foreach (var stage in new[] { 0, 2, 4 }) arenas.Add(journey, stage);
        return arenas;
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void EveryArenaHasLampsWhoseLightFlickersBetweenFourAndFiveEachFrame(int journey, int stage)
    {
        fight.Story(journey, stage, 0, 0).Load(doubles: false);
        var lamps = fight.Match.bg!.Lamps;
        Assert.NotEmpty(lamps);
        // One set per lamp gathers its distinct intensities; more than 20 different values in 30
        // frames are asked for below.
        var seen = lamps.Select(_ => new HashSet<float>()).ToList();
        for (int frame = 0; frame < 30; frame++)
        {
            fight.Host.Step();
            for (int i = 0; i < lamps.Count; i++)
            {
                Assert.InRange(lamps[i].Intensity, 4f, 5f);
                // Compared exactly: the light must show the very number its LightControl holds
                // after the same frame.
                Assert.Equal(lamps[i].Intensity, lamps[i].GetComponent<LightControl>()!.nRand);
                seen[i].Add(lamps[i].Intensity);
            }
        }
        // It flickers, and lamps side by side do not flicker as one.
        Assert.All(seen, s => Assert.True(s.Count > 20));
        // Compares the last frame's values. An arena with a single lamp has nothing to compare.
        if (lamps.Count > 1) Assert.NotEqual(lamps[0].Intensity, lamps[1].Intensity);
        foreach (var lamp in lamps)
        {
            var at = lamp.Transform.Position;
            Assert.InRange(at.X, -FightLayout.ArenaHalfWidth, FightLayout.ArenaHalfWidth);
            Assert.InRange(at.Y, FightLayout.FloorTop, FightLayout.FloorTop + 3);
            // Over the arena, under everything in the world (the fighters, their effects).
            Assert.InRange(lamp.SortingLayer, -499, -1);
        }
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void EachLightHangsOnAFlamePaintedInItsArena(int journey, int stage)
    {
        fight.Story(journey, stage, 0, 0).Load(doubles: false);
        var near = new ArtKit(Content, null).Texture(fight.Match.bg!.spriteName + "/near");
        // Pixels per world unit, taken from the picture's own width so that the test holds at
        // whatever size it is painted.
        float ppu = near.Width / ArenaBackdrop.NearWidth;
        foreach (var lamp in fight.Match.bg.Lamps)
        {
            var at = lamp.Transform.Position;
            // World X runs from the middle of the picture, so half the width is added first: X = 0
            // falls on the middle column.
            int x = (int)MathF.Round((at.X + ArenaBackdrop.NearWidth / 2) * ppu);
            // Rows count downward while world Y grows upward, so the height above the floor is
            // subtracted: a lamp 2 units up sits 2 * ppu rows above the ground line.
            int y = (int)MathF.Round(ArenaArt.GroundLine - (at.Y - FightLayout.FloorTop) * ppu);
            var flame = near.GetPixel(x, y);
            // The brightest channel decides, so a flame of any hue passes while a transparent or
            // dark pixel fails.
            Assert.True(flame.A > 0.9f && MathF.Max(flame.R, MathF.Max(flame.G, flame.B)) > 0.8f,
                $"the light at ({at.X}, {at.Y}) sits on pixel ({x}, {y}) = {flame}, not on a bright flame");
        }
    }

    /// <summary>
    /// Each row spoils one lamp field and leaves the others valid, so the message can be tied to
    /// that field. The second argument is a piece of the expected message.
    /// </summary>
    [Theory]
    [InlineData("\"kind\": \"candle\", \"at\": [0], \"radius\": 2, \"strength\": [0.3, 0.5, 0.8]", "lamps.kind")]
    [InlineData("\"kind\": \"torch\", \"at\": [], \"radius\": 2, \"strength\": [0.3, 0.5, 0.8]", "no lamp")]
    [InlineData("\"kind\": \"torch\", \"at\": [-5, 31], \"radius\": 2, \"strength\": [0.3, 0.5, 0.8]", "31 stands outside")]
    [InlineData("\"kind\": \"torch\", \"at\": [0], \"radius\": 0, \"strength\": [0.3, 0.5, 0.8]", "radius")]
    [InlineData("\"kind\": \"torch\", \"at\": [0], \"radius\": 2, \"strength\": [0.3, 0.5]", "strength")]
    [InlineData("\"kind\": \"torch\", \"at\": [0], \"radius\": 2, \"strength\": [0.3, 1.5, 0.8]", "strength")]
    public void ALampTheFightCouldNotLightIsRefusedNamingItsJourney(string lamps, string problem)
    {
        // With two dollar signs single braces are plain JSON and double ones insert the row's
        // text.
        var json = $$"""{ "journeys": [ { "theme": "valley", "seed": 1, "ridgeHeight": 0.4, "ridgeRough": 0.3, "props": 2, "lamps": { {{lamps}} } } ] }""";
        var e = Assert.Throws<DataFileException>(() => ArenaArt.ParseRecipes(json));
        Assert.Contains("journeys[0].lamps", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void TheArenaDarkenedForAnUltimateDimsItsLampsAndTheirLightComesBack()
    {
        fight.Story(0, 4, 0, 0).Load(doubles: false);
        var lamp = fight.Match.bg!.Lamps[0];
        // Taken before the overlay, as the reference for both the dimmed and the restored colour.
        var lit = lamp.Color;
        fight.Match.OverlayEffect(fight.Hero, true);
        Assert.True(lamp.Color.R < lit.R * 0.1f && lamp.Color.G < lit.G * 0.1f);
        fight.Match.OverlayEffect(fight.Hero, false);
        // Compared exactly, so a colour scaled back with a rounding error would fail.
        Assert.Equal(lit, lamp.Color);
    }

    [Fact]
    public void AFlickeringLightDrawsNoneOfTheFightsRandomNumbers()
    {
        // Runs 20 frames in a fresh host with a fixed seed and returns the next number of the
        // runtime's generator. A single draw by LightControl would shift the sequence, and the two
        // runs would then disagree.
        float NextDraw(bool withLight)
        {
            using var host = new HeadlessHost(null, new RuntimeOptions { Seed = 1234 });
            host.Runtime.Build(() =>
            {
                var go = new GameObject(host.Runtime, "Lamp");
                go.AddComponent<Light2D>();
                if (withLight) go.AddComponent<LightControl>();
            });
            host.Step(20);
            return host.Runtime.Random.Value;
        }
        Assert.Equal(NextDraw(withLight: false), NextDraw(withLight: true));
    }
}
