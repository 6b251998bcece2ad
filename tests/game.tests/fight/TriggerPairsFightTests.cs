using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>
/// The physics world keeps the touching of lifelong triggers (limbs, ground zones, shots) itself
/// rather than in the solver; whole fights must play out exactly as they did with the solver
/// keeping them: the same winners, times, hits, damage and final-state checksums.
/// </summary>
[Collection(ConsoleCollection.Name)]
public sealed class TriggerPairsFightTests
{
    static List<string> Play(bool solverKeepsTriggers, int seed, string? pilot)
    {
        var folder = Path.Combine(Path.GetTempPath(), "auraduel-triggers-" + Guid.NewGuid().ToString("N"));
        var lines = new List<string>();
        PhysicsWorld.SolverKeepsAllTriggerPairs = solverKeepsTriggers;
        try
        {
            var options = new AutoplayOptions { Fights = 2, Report = lines.Add, Seed = seed };
            if (pilot is not null) options = options with { Pilot = CommandLine.Pilots[pilot] };
            var game = new AuraGame { Autoplay = options };
            using var host = new HeadlessHost(game, new RuntimeOptions { DataFolder = folder, Seed = seed });
            host.DrawEachFrame = false;
            host.StepUntil(() => host.Runtime.QuitRequested, maxFrames: 60 * 60 * 5 * 2, what: "the autoplay fights");
        }
        finally
        {
            PhysicsWorld.SolverKeepsAllTriggerPairs = false;
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        return lines;
    }

    [Theory]
    [InlineData(7, null)]
    [InlineData(3, "attack-only")]
    public void FightsPlayTheSameWhicheverSideKeepsTheTriggerPairs(int seed, string? pilot)
    {
        var bySolver = Play(solverKeepsTriggers: true, seed, pilot);
        var byWorld = Play(solverKeepsTriggers: false, seed, pilot);
        Assert.Equal(2, bySolver.Count);
        Assert.Equal(bySolver, byWorld);
    }
}
