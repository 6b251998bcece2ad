using AuraDuel.Game;
using AuraDuel.Platform;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace AuraDuel.Bench;

/// <summary>
/// One physics step (a 0.02 s frame: fighters' step hooks, the state machines on the full
/// graphs, the skeletons posing the limb colliders, the physics world and its contacts) of the
/// real fight scene, headless: the hero on its graph against an enemy on its graph, standing in
/// reach so their limb triggers overlap. The reference, in the same run, is the same fight scene
/// with both fighters taken out (the arena, camera, HUD and match alone), so the ratio is what
/// the two fighters cost. The budget is 0.5 ms a step for the fight.
/// </summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class FightStepBenchmarks
{
    sealed class Config : ManualConfig
    {
        public Config()
        {
            AddJob(Job.ShortRun.WithIterationCount(15));
            AddColumn(StatisticColumn.Median);
        }
    }

    HeadlessHost fight = null!, arena = null!;
    string folder = "";

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "auraduel-bench-fight-" + Guid.NewGuid().ToString("N"));
        fight = Open(withFighters: true);
        arena = Open(withFighters: false);
    }

    HeadlessHost Open(bool withFighters)
    {
        var host = new HeadlessHost(null, new RuntimeOptions { Seed = 1, Headless = true, DataFolder = folder }) { FrameDelta = 0.02f };
        host.Runtime.Scenes.LoadImmediate(FightLayout.Scene);
        var match = GameControler.Instance ?? throw new InvalidOperationException("the fight scene made no match");
        match.timeInGame = int.MaxValue / 2; // the clock never runs out during the run
        host.Step(100); // the intro and the first steps: graphs in idle, contacts made
        if (withFighters)
        {
            var (hero, enemy) = (match.Human!, match.AI!);
            hero.Transform.Position = enemy.Transform.Position - new Vector3(1.9f, 0, 0);
            host.Step(50);
            if (hero.skeleton?.GetComponent<StateMachine>()?.Controller is null) throw new InvalidOperationException("the hero has no state graph");
            Console.WriteLine($"// fight: {PhysicsWorld.For(host.Runtime).BodyCount} bodies, {PhysicsWorld.For(host.Runtime).ColliderCount} colliders, {PhysicsWorld.For(host.Runtime).TouchingPairCount} touching pairs");
        }
        else
        {
            match.Human!.GameObject.Destroy();
            foreach (var e in match.listAI) e.GameObject.Destroy();
            match.Human = match.AI = null;
            host.Step(10);
            Console.WriteLine($"// arena: {PhysicsWorld.For(host.Runtime).BodyCount} bodies, {PhysicsWorld.For(host.Runtime).ColliderCount} colliders");
        }
        return host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        fight.Dispose();
        arena.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Benchmark(Baseline = true, Description = "the fight scene without fighters: one step")]
    public void ArenaStep() => arena.Step();

    [Benchmark(Description = "hero and enemy on their graphs, limbs on bones: one step")]
    public void FightStep() => fight.Step();
}
