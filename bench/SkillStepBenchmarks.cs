using AuraDuel.Game;
using AuraDuel.Platform;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace AuraDuel.Bench;

/// <summary>
/// One physics step of the real fight scene, headless, with 40 energy shots (20 per side, one a
/// step, strung out along their lines as a long volley) and both fighters' beams in flight: the
/// shots' flight and hit rules, the beams' heads and lines, their contacts. The fighters stand 56
/// units apart, so within an iteration (50 steps, a second of fight) the two volleys have not met
/// yet; every iteration fires them afresh. The reference,
/// in the same run, is the same fight step with no skill in flight. The budget is 0.5 ms a step.
/// </summary>
[Config(typeof(Config))]
[MemoryDiagnoser]
public class SkillStepBenchmarks
{
    sealed class Config : ManualConfig
    {
        public Config()
        {
            // Each iteration is a fresh fight scene and only 50 steps, so three warm-up iterations
            // left most of the step's code half-compiled (the measured step was the JIT's, not the
            // game's). Forty warm-ups bring it to the code a fight runs after its first seconds.
            AddJob(Job.ShortRun.WithWarmupCount(40).WithIterationCount(15).WithInvocationCount(50).WithUnrollFactor(1));
            AddColumn(StatisticColumn.Median);
        }
    }

    public const int ShotsPerSide = 20;
    HeadlessHost? host;
    string folder = "";

    [IterationSetup(Target = nameof(SkillsInFlight))]
    public void FireEverything() => Open(withSkills: true);

    [IterationSetup(Target = nameof(NoSkills))]
    public void FireNothing() => Open(withSkills: false);

    [IterationCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        host = null;
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    void Open(bool withSkills)
    {
        folder = Path.Combine(Path.GetTempPath(), "auraduel-bench-skills-" + Guid.NewGuid().ToString("N"));
        var h = new HeadlessHost(null, new RuntimeOptions { Seed = 3, Headless = true, DataFolder = folder }) { FrameDelta = 0.02f, DrawEachFrame = false };
        h.Runtime.Scenes.LoadImmediate(FightLayout.Scene);
        var match = GameControler.Instance ?? throw new InvalidOperationException("the fight scene made no match");
        match.timeInGame = int.MaxValue / 2;
        h.Step(100); // past the intro
        var (hero, enemy) = (match.Human!, match.AI!);
        enemy.anim?.SetController("Fighters/Dummy"); // stands still, so its beam is not cut short
        hero.Transform.Position = new Vector3(-28, -9, 0);
        enemy.Transform.Position = new Vector3(28, -9, 0);
        h.Step(2);
        if (withSkills)
        {
            // A shot a step from each side, as a long volley leaves: strung out along their lines.
            hero.SkillShootTemplate = SkillTemplates.Path("Hero", 1, "Shoot");
            enemy.SkillShootTemplate = SkillTemplates.Path("AI", 1, "Shoot");
            for (int i = 0; i < ShotsPerSide; i++)
            {
                hero.CreatShoot();
                enemy.CreatShoot();
                h.Step(1);
            }
            foreach (var f in new[] { hero, enemy })
            {
                string kind = f == hero ? "Hero" : "AI";
                f.typeUltimate2 = TypeUltimate2.BEAM;
                f.SkillUltimate2Template = SkillTemplates.Path(kind, 1, "Ultimate2");
                f.currentState = FighterStates.ULTIMATE2;
                f.CreatUltimate2();
            }
            h.Step(1);
            hero.ShootUltimate2();
            enemy.ShootUltimate2();
            h.Step(1);
            if (hero.beam is null || enemy.beam is null) throw new InvalidOperationException("a beam did not fire");
            int shots = match.skillBag!.GetComponentsInChildren<BulletControl>().Count
                + hero.GameObject.GetComponentsInChildren<BulletControl>().Count + enemy.GameObject.GetComponentsInChildren<BulletControl>().Count;
            if (shots < 2 * ShotsPerSide) throw new InvalidOperationException($"only {shots} shots are in flight");
        }
        host = h;
    }

    [Benchmark(Baseline = true, Description = "the fight, fighters 56 apart, nothing in flight: one step")]
    public void NoSkills() => host!.Step();

    [Benchmark(Description = "40 shots and 2 beams in flight: one step")]
    public void SkillsInFlight() => host!.Step();
}
