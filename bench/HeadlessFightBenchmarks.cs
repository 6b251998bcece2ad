using AuraDuel.Game;
using AuraDuel.Platform;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace AuraDuel.Bench;

/// <summary>
/// A whole 90-second fight simulated headless, as autoplay, balance runs and soak tests run it:
/// the real fight scene, the hero played by <see cref="StrikingPilot"/> (walk up, strike chains),
/// the enemy on its own graph, nothing drawn. Both fighters get a health no strike can empty, so
/// the fight lasts its whole 90 seconds (4,500 physics steps). The reference, in the same run,
/// is the same scene for the same 90 seconds with both fighters taken out (arena, camera, HUD and
/// match alone), so the ratio is what the fight itself costs; "faster than real time" is 90 s
/// divided by the measured time.
/// </summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class HeadlessFightBenchmarks
{
    sealed class Config : ManualConfig
    {
        public Config()
        {
            AddJob(Job.ShortRun.WithIterationCount(9).WithInvocationCount(1).WithUnrollFactor(1));
            AddColumn(StatisticColumn.Median);
        }
    }

    public const float FightSeconds = 90;
    const float Step = 0.02f;
    HeadlessHost? host;
    string folder = "";

    [IterationSetup(Target = nameof(Fight))]
    public void SetupFight() => host = Open(withFighters: true);

    [IterationSetup(Target = nameof(EmptyArena))]
    public void SetupArena() => host = Open(withFighters: false);

    [IterationCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        host = null;
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    HeadlessHost Open(bool withFighters)
    {
        folder = Path.Combine(Path.GetTempPath(), "auraduel-bench-headless-" + Guid.NewGuid().ToString("N"));
        var h = new HeadlessHost(null, new RuntimeOptions { Seed = 7, Headless = true, DataFolder = folder }) { FrameDelta = Step, DrawEachFrame = false };
        h.Runtime.Scenes.LoadImmediate(FightLayout.Scene);
        var match = GameControler.Instance ?? throw new InvalidOperationException("the fight scene made no match");
        match.timeInGame = int.MaxValue / 2;
        if (withFighters)
        {
            new GameObject(h.Runtime, "Pilot").AddComponent<StrikingPilot>();
            foreach (var f in match.listAI.Append(match.Human!)) f.health = f.healthTotal = 1e9f;
        }
        else
        {
            match.Human!.GameObject.Destroy();
            foreach (var e in match.listAI) e.GameObject.Destroy();
            match.Human = match.AI = null;
        }
        h.Step(1);
        return h;
    }

    [Benchmark(Baseline = true, Description = "the fight scene without fighters: 90 s")]
    public void EmptyArena() => host!.StepSeconds(FightSeconds);

    [Benchmark(Description = "a 90 s fight, hero piloted, enemy on its graph, no drawing")]
    public void Fight() => host!.StepSeconds(FightSeconds);
}
