using AuraDuel.Platform;
using BenchmarkDotNet.Attributes;

namespace AuraDuel.Bench;

/// <summary>
/// The fight's physics load: two fighters (a body, a root circle, eight limb triggers on bone
/// children that swing every step), an arena of ground, walls and top triggers, and 40 energy
/// shots crossing the arena and hitting the fighters. One benchmark call is one physics step
/// (a frame of exactly 0.02 s), so the figure is the cost per step; the budget is 1 ms.
/// </summary>
[MemoryDiagnoser]
public class FightPhysicsBenchmarks
{
    Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1, Headless = true });
        FightLoad.Build(runtime, projectiles: 40);
        for (int i = 0; i < 50; i++) runtime.Frame(0.02f); // settle the contacts
        var world = PhysicsWorld.For(runtime);
        if (world.TouchingPairCount == 0) throw new InvalidOperationException("the benchmark scene has no contacts");
        Console.WriteLine($"// {world.BodyCount} bodies, {world.ColliderCount} colliders, {world.TouchingPairCount} touching pairs");
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark(Description = "two fighters + 40 projectiles: one physics step")]
    public void PhysicsStep() => runtime.Frame(0.02f);
}

/// <summary>Builds the benchmark scene with simple bodies in place of the real fighters.</summary>
static class FightLoad
{
    public const int FighterLayerHero = 8, FighterLayerEnemy = 9, BodyPartLayer = 10;

    public static void Build(Runtime rt, int projectiles)
    {
        var world = PhysicsWorld.For(rt);
        Trigger(rt, "ground", new Vector2(0, -4.5f), new Vector2(40, 1), "ground");
        Trigger(rt, "ground 2", new Vector2(15, -4.5f), new Vector2(12, 1), "ground");
        Trigger(rt, "wall left", new Vector2(-20, 0), new Vector2(1, 12), "wall");
        Trigger(rt, "wall right", new Vector2(20, 0), new Vector2(1, 12), "wall");
        Trigger(rt, "top", new Vector2(0, 6), new Vector2(40, 1), "wall");

        var hero = Fighter(rt, "hero", new Vector2(-4, -3), FighterLayerHero);
        var enemy = Fighter(rt, "enemy", new Vector2(4, -3), FighterLayerEnemy);
        hero.AddComponent<Sway>(s => s.Phase = 0);
        enemy.AddComponent<Sway>(s => s.Phase = 1.3f);

        var bag = new GameObject(rt, "skill bag");
        for (int i = 0; i < projectiles; i++)
        {
            var shot = new GameObject("shot " + i, bag) { Tag = "shoot", Layer = 11 };
            shot.Transform.LocalPosition = new Vector3(-18 + i * 0.9f, -3.5f + (i % 7), 0);
            var rb = shot.AddComponent<Rigidbody>(r => { r.GravityScale = 0; r.FreezeRotation = true; });
            shot.AddComponent<CircleCollider>(c => { c.Radius = 0.3f; c.IsTrigger = true; });
            if (i % 4 == 0) shot.AddComponent<CapsuleCollider>(c => { c.Size = new Vector2(0.3f, 1.2f); c.Direction = CapsuleDirection.Horizontal; c.IsTrigger = true; });
            shot.AddComponent<Shuttle>(s => { s.Body = rb; s.Speed = 6 + i % 5; });
        }
        world.IgnoreLayerCollision(11, 11); // shots of one volley pass through each other
    }

    static void Trigger(Runtime rt, string name, Vector2 at, Vector2 size, string tag)
    {
        var go = new GameObject(rt, name) { Tag = tag };
        go.Transform.LocalPosition = at.WithZ();
        go.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = true; });
        go.AddComponent<CountContacts>();
    }

    static GameObject Fighter(Runtime rt, string name, Vector2 at, int layer)
    {
        var go = new GameObject(rt, name) { Layer = layer };
        go.Transform.LocalPosition = at.WithZ();
        go.AddComponent<Rigidbody>(r => { r.FreezeRotation = true; r.GravityScale = 0; r.Drag = 50; });
        go.AddComponent<CircleCollider>(c => c.Radius = 0.8f);
        go.AddComponent<CountContacts>();
        var root = new GameObject("root", go) { Tag = "root", Layer = layer };
        root.AddComponent<CircleCollider>(c => { c.Radius = 0.9f; c.IsTrigger = true; });
        string[] limbs = ["head", "hand right", "hand left", "leg right", "leg left", "body", "arm right", "arm left"];
        for (int i = 0; i < limbs.Length; i++)
        {
            var bone = new GameObject(limbs[i], go) { Layer = BodyPartLayer };
            bone.Transform.LocalPosition = new Vector3(MathF.Cos(i) * 0.7f, MathF.Sin(i) * 0.9f, 0);
            if (i % 3 == 0) bone.AddComponent<BoxCollider>(b => { b.Size = new Vector2(0.3f, 0.5f); b.IsTrigger = true; });
            else bone.AddComponent<CircleCollider>(c => { c.Radius = 0.25f; c.IsTrigger = true; });
            bone.AddComponent<CountContacts>();
        }
        return go;
    }

    /// <summary>Swings the limb bones and pushes the fighter about, as its animation and controls would.</summary>
    sealed class Sway : Component
    {
        public float Phase;
        float t;
        Rigidbody body = null!;
        protected override void Start() => body = GetComponent<Rigidbody>()!;
        protected override void FixedUpdate()
        {
            t += Runtime.Clock.FixedDeltaTime;
            int i = 0;
            foreach (var child in Transform.Children)
            {
                if (child.GameObject.Name == "root") continue;
                float a = t * 3 + i + Phase;
                child.LocalPosition = new Vector3(MathF.Cos(a) * 0.7f, MathF.Sin(a * 1.3f) * 0.9f, 0);
                child.LocalRotation = a * 40;
                i++;
            }
            body.AddForce(new Vector2(MathF.Sin(t + Phase) * 300, MathF.Cos(t * 0.7f) * 200));
            Transform.LocalRotation = MathF.Sin(t) * 20; // aiming turns the body
        }
    }

    /// <summary>A shot that crosses the arena and turns back at the walls.</summary>
    sealed class Shuttle : Component
    {
        public Rigidbody Body = null!;
        public float Speed;
        protected override void Start() => Body.Velocity = new Vector2(Speed, 0);
        protected override void FixedUpdate()
        {
            float x = Transform.Position.X;
            if (x > 18 && Body.Velocity.X > 0) Body.Velocity = new Vector2(-Speed, 0);
            else if (x < -18 && Body.Velocity.X < 0) Body.Velocity = new Vector2(Speed, 0);
        }
    }

    sealed class CountContacts : Component, IContactHandler
    {
        public int Count;
        public void OnTriggerEnter(Collider other) => Count++;
        public void OnTriggerStay(Collider other) => Count++;
        public void OnTriggerExit(Collider other) => Count++;
    }
}
