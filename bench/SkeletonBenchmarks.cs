using AuraDuel.Game;
using AuraDuel.Platform;
using BenchmarkDotNet.Attributes;

namespace AuraDuel.Bench;

/// <summary>
/// The skeletons of a two-fighter scene: posing both fighters (tracks, events, bone world
/// transforms, bone followers) and drawing them, as one frame or one physics step costs.
/// </summary>
[MemoryDiagnoser]
public class SkeletonBenchmarks
{
    Runtime rt = null!;
    SkeletonRenderer[] fighters = null!;
    readonly NullRenderBackend backend = new();

    [GlobalSetup(Targets = [nameof(PoseStep), nameof(Draw), nameof(FrameAndDraw)])]
    public void Setup()
    {
        rt = new Runtime(new RuntimeOptions { Headless = true, Seed = 1 });
        fighters = new SkeletonRenderer[2];
        for (int i = 0; i < 2; i++)
        {
            var data = SkeletonLibrary.For(rt).Load(i == 0 ? SandboxScene.LeftFighter : SandboxScene.RightFighter);
            var go = new GameObject(rt, $"fighter {i}");
            go.Transform.LocalScale = new Vector3(i == 0 ? 1 : -1, 1, 1);
            var sk = fighters[i] = go.AddComponent<SkeletonRenderer>(s => { s.SetData(data); s.UpdateMode = SkeletonUpdateMode.PhysicsStep; });
            foreach (var bone in new[] { "head", "torso", "handR", "handL", "footR", "footL" })
                new GameObject(bone, go).AddComponent<BoneFollower>(b => { b.Skeleton = sk; b.BoneName = bone; });
            // A strike chain with events, queued back to idle, as a fight keeps doing.
            sk.AnimationState.Complete += e => { if (!e.Loop) { sk.SetAnimation(0, "hit1", false); sk.AddAnimation(0, "idle_a", true, 0); } };
            sk.SetAnimation(0, "hit3", false);
        }
        rt.WorldView = Matrix3x2.CreateScale(60, -60) * Matrix3x2.CreateTranslation(640, 600);
        for (int i = 0; i < 10; i++) rt.Frame(0.02f);
    }

    [Benchmark(Description = "two fighters: one physics step of skeleton posing")]
    public void PoseStep()
    {
        foreach (var f in fighters) InvokeTick(f, 0.02f);
    }

    [Benchmark(Description = "two fighters: one frame drawn")]
    public void Draw() => rt.Draw(backend);

    [Benchmark(Description = "two fighters: engine frame of 0.02 s (one step) plus drawing")]
    public void FrameAndDraw()
    {
        rt.Frame(0.02f);
        rt.Draw(backend);
    }

    /// <summary>The whole sandbox: two rigid-body fighters with limb triggers on their bones,
    /// skeletons, contacts, particles, beam and camera, stepped one physics step per frame.</summary>
    [Benchmark(Description = "sandbox scene (physics + skeletons + effects): one 0.02 s frame, drawn")]
    public void SandboxFrame()
    {
        sandbox.Frame(0.02f);
        sandbox.Draw(backend);
    }

    Runtime sandbox = null!;

    [GlobalSetup(Target = nameof(SandboxFrame))]
    public void SetupSandbox()
    {
        sandbox = new Runtime(new RuntimeOptions { Headless = true, Seed = 1 });
        new AuraGame().Configure(sandbox);
        sandbox.Scenes.LoadImmediate(sandbox.Scenes.Get("sandbox"));
        for (int i = 0; i < 100; i++) sandbox.Frame(0.02f);
    }

    static void InvokeTick(SkeletonRenderer r, float dt)
    {
        r.AnimationState.Update(dt);
        r.RefreshPose();
    }
}
