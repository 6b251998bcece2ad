/*
 * Times one 0.02 s step of a synthetic fight, first as a whole runtime frame and then as the state
 * machine system alone. FightLoad.Build makes the scene for both benchmark classes, and small
 * components drive it: Sway moves the fighters and limbs, Shuttle the shots, and FeedParameters
 * the state graphs. FighterStateLoad turns state changes back into mass, drag and impulses on the
 * fighter's body. Both setups run 50 steps before measuring, so objects have started and contacts
 * exist.
 */
using AuraDuel.Platform;
using BenchmarkDotNet.Attributes;

namespace AuraDuel.Bench;

/// <summary>
/// The fight's physics and state-machine load: two fighters (a body, a root circle, eight limb triggers on bone
/// children that swing every step), an arena of ground, walls and top triggers, and 40 energy
/// shots crossing the arena and hitting the fighters. One benchmark call is one physics step
/// (a frame of exactly 0.02 s), so the figure is the cost per step; the budget is 1 ms. With
/// <see cref="StateMachines"/> each fighter also runs a 20-state graph whose parameters are fed
/// every step and whose behaviours set drag, mass and impulses, as the fighters' do.
/// </summary>
[MemoryDiagnoser]
public class FightPhysicsBenchmarks
{
    Runtime runtime = null!;

    /// <summary>
    /// Setup runs anew for each value, so the difference between the two results is the cost of the
    /// graphs, their parameter feed and what their behaviours do to the bodies.
    /// </summary>
    [Params(false, true)]
    public bool StateMachines;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1, Headless = true });
        FightLoad.Build(runtime, projectiles: 40, stateMachines: StateMachines);
        for (int i = 0; i < 50; i++) runtime.Frame(0.02f); // settle the contacts
        var world = PhysicsWorld.For(runtime);
        // Without touching pairs the step would skip contact work and give a flattering figure, so
        // the run stops instead.
        if (world.TouchingPairCount == 0) throw new InvalidOperationException("the benchmark scene has no contacts");
        var machines = runtime.Services.Get<StateMachineSystem>()?.Count ?? 0;
        Console.WriteLine($"// {world.BodyCount} bodies, {world.ColliderCount} colliders, {world.TouchingPairCount} touching pairs, {machines} state machines");
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark(Description = "two fighters + 40 projectiles: one physics step")]
    public void PhysicsStep() => runtime.Frame(0.02f);
}

/// <summary>The two fighters' state machines alone (transitions, behaviours), one step.</summary>
[MemoryDiagnoser]
public class FightStateMachineBenchmarks
{
    Runtime runtime = null!;
    StateMachineSystem machines = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1, Headless = true });
        FightLoad.Build(runtime, projectiles: 0, stateMachines: true);
        for (int i = 0; i < 50; i++) runtime.Frame(0.02f);
        // Fetched after Build, which adds the machines.
        machines = runtime.Services.Get<StateMachineSystem>()!;
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>
    /// Calls the system directly instead of through a frame, so FeedParameters does not run here:
    /// the machines work with the parameter values left by the 50 setup steps.
    /// </summary>
    [Benchmark(Description = "two fighters' state machines: one step")]
    public void MachineStep() => machines.FixedStep(0.02f);
}

/// <summary>Builds the benchmark scene with simple bodies in place of the real fighters.</summary>
static class FightLoad
{
    public const int FighterLayerHero = 8, FighterLayerEnemy = 9, BodyPartLayer = 10;

    public static void Build(Runtime rt, int projectiles, bool stateMachines)
    {
        var world = PhysicsWorld.For(rt);
        // The arena pieces are triggers, so they report contacts but hold nothing back; Shuttle
        // turns the shots round by position.
        Trigger(rt, "ground", new Vector2(0, -4.5f), new Vector2(40, 1), "ground");
        Trigger(rt, "ground 2", new Vector2(15, -4.5f), new Vector2(12, 1), "ground");
        Trigger(rt, "wall left", new Vector2(-20, 0), new Vector2(1, 12), "wall");
        Trigger(rt, "wall right", new Vector2(20, 0), new Vector2(1, 12), "wall");
        Trigger(rt, "top", new Vector2(0, 6), new Vector2(40, 1), "wall");

        var hero = Fighter(rt, "hero", new Vector2(-4, -3), FighterLayerHero);
        var enemy = Fighter(rt, "enemy", new Vector2(4, -3), FighterLayerEnemy);
        hero.AddComponent<Sway>(s => s.Phase = 0);
        // A different phase keeps the two fighters from swinging in step.
        enemy.AddComponent<Sway>(s => s.Phase = 1.3f);
        if (stateMachines)
        {
            // The behaviour is registered before parsing because the graph text refers to it by
            // the id "fighter-state".
            StateBehaviourRegistry.For(rt).Register<FighterStateLoad>("fighter-state");
            var graph = StateGraphLoader.Parse(FighterGraph(), "StateGraphs/Bench", StateBehaviourRegistry.For(rt));
            // Both fighters run the same parsed graph, and each is given the other as opponent.
            foreach (var (me, other) in new[] { (hero, enemy), (enemy, hero) })
            {
                var skeleton = new GameObject("skeleton", me);
                var machine = skeleton.AddComponent<StateMachine>(m => m.Controller = graph);
                // FighterStateLoad reads Opponent from this component on its first state entry, so
                // it must be in place on the skeleton's parent before the machine enters a state.
                me.AddComponent<FeedParameters>(f => { f.Machine = machine; f.Opponent = other.Transform; });
            }
        }

        var bag = new GameObject(rt, "skill bag");
        for (int i = 0; i < projectiles; i++)
        {
            var shot = new GameObject("shot " + i, bag) { Tag = "shoot", Layer = 11 };
            // Forty shots start from x = -18 to 17.1, 0.9 apart, in seven rows from y = -3.5 to
            // 2.5.
            shot.Transform.LocalPosition = new Vector3(-18 + i * 0.9f, -3.5f + (i % 7), 0);
            var rb = shot.AddComponent<Rigidbody>(r => { r.GravityScale = 0; r.FreezeRotation = true; });
            shot.AddComponent<CircleCollider>(c => { c.Radius = 0.3f; c.IsTrigger = true; });
            // Every fourth shot carries a second collider, which makes 10 of 40, so some shots
            // touch with two shapes.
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

    /// <summary>
    /// Builds one body with a solid circle, a slightly larger root trigger and eight limb triggers.
    /// The limbs have no body of their own and share a layer across both fighters, while the
    /// fighter and its root use the layer passed in.
    /// </summary>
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
            // The index serves as an angle in radians, which spreads the limbs on an ellipse: limb
            // 0 sits at (0.7, 0), limb 1 at about (0.38, 0.76).
            bone.Transform.LocalPosition = new Vector3(MathF.Cos(i) * 0.7f, MathF.Sin(i) * 0.9f, 0);
            // Limbs 0, 3 and 6 get boxes and the other five circles, to mix the shape pairs.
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
                // The root trigger stays centred on the fighter. It is skipped by name, and i does
                // not advance for it; the skeleton object, where there is one, swings along with
                // the limbs.
                if (child.GameObject.Name == "root") continue;
                // Neighbouring children are one radian apart, and the 1.3 factor below gives x and
                // y different periods, so the path is not a plain ellipse.
                float a = t * 3 + i + Phase;
                child.LocalPosition = new Vector3(MathF.Cos(a) * 0.7f, MathF.Sin(a * 1.3f) * 0.9f, 0);
                child.LocalRotation = a * 40;
                i++;
            }
            body.AddForce(new Vector2(MathF.Sin(t + Phase) * 300, MathF.Cos(t * 0.7f) * 200));
            // Set on the transform because the body's own rotation is frozen; the angle stays
            // within 20 degrees either way.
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
            // The velocity test makes the turn happen once, not again on the steps the shot needs
            // to come back inside. At the top speed of 10 a shot moves 0.2 per step, so it turns
            // near 18.2, short of the wall's inner face at 19.5.
            if (x > 18 && Body.Velocity.X > 0) Body.Velocity = new Vector2(-Speed, 0);
            else if (x < -18 && Body.Velocity.X < 0) Body.Velocity = new Vector2(Speed, 0);
        }
    }

    /// <summary>A fighter-like graph: idle/move, a three-hit chain, strong attack, three dashes,
    /// guard, shots, charge, beam and four hit reactions reachable from any state.</summary>
    static string FighterGraph()
    {
        // Each name is at once a state, its clip and its trigger. The position is also the mana
        // threshold in idle's transitions, from 0 for "attack1" to 11 for "ultimate", so
        // reordering changes the conditions; the feed's mana of 50 passes them all.
        string[] actions = ["attack1", "attack2", "attack3", "strong", "dash1", "dash2", "dash3", "guard", "shoot", "charge", "beam", "ultimate"];
        string[] reactions = ["behit1", "behit2", "behit_heavy", "block_hit"];
        // The list ends up with 19 states: idle, move, twelve actions, four reactions and die.
        var states = new List<string>
        {
            State("idle", true, 0, """{ "to": "move", "conditions": [ { "parameter": "isMove", "mode": "If" }, { "parameter": "directionScale", "mode": "Greater", "threshold": 0.1 } ] }"""
                + string.Concat(actions.Select((a, i) => $$""", { "to": "{{a}}", "conditions": [ { "parameter": "{{a}}", "mode": "If" }, { "parameter": "mana", "mode": "Greater", "threshold": {{i}} } ] }"""))),
            State("move", true, 17, """{ "to": "idle", "conditions": [ { "parameter": "isMove", "mode": "IfNot" } ] }, { "to": "attack1", "conditions": [ { "parameter": "attack1", "mode": "If" } ] }"""),
        };
        foreach (var a in actions) states.Add(State(a, false, 1, """{ "to": "idle", "exitTime": 1 }"""));
        // The feed holds health at 100, so the way to "die" is tested but not taken.
        foreach (var r in reactions) states.Add(State(r, false, 5, """{ "to": "idle", "exitTime": 1 }, { "to": "die", "conditions": [ { "parameter": "health", "mode": "Less", "threshold": 0 } ] }"""));
        states.Add(State("die", false, 15, """{ "to": "idle", "conditions": [ { "parameter": "health", "mode": "Greater", "threshold": 0 } ] }"""));
        // Names here must match those used in the transitions and set by FeedParameters. The float
        // default of 100 keeps health above the "die" threshold before the first feed.
        string parameters = string.Join(", ",
            new[] { "health", "opponent_health", "status idle", "mana percent", "directionScale", "directionV", "directionH", "random", "timeDelay" }.Select(n => $$"""{ "name": "{{n}}", "type": "float", "default": 100 }""")
            .Concat(new[] { "isMove", "defend", "endgame", "charge mana", "stun" }.Select(n => $$"""{ "name": "{{n}}", "type": "bool" }"""))
            .Concat(new[] { "mana", "dash" }.Select(n => $$"""{ "name": "{{n}}", "type": "int" }"""))
            .Concat(actions.Concat(reactions).Select(n => $$"""{ "name": "{{n}}", "type": "trigger" }""")));
        string any = string.Join(", ", reactions.Select(r => $$"""{ "to": "{{r}}", "canTransitionToSelf": true, "conditions": [ { "parameter": "{{r}}", "mode": "If" } ] }"""));
        return $$"""{ "parameters": [ {{parameters}} ], "defaultState": "idle", "anyState": [ {{any}} ], "states": [ {{string.Join(", ", states)}} ] }""";

        // Writes one state as JSON. The loop flag is spelled out because a C# bool would print as
        // "True", which JSON does not accept. Force and drag go to each state, but only
        // fighterState 1 uses them.
        static string State(string name, bool loop, int fighterState, string transitions) =>
            $$"""{ "name": "{{name}}", "clip": "{{name}}", "loop": {{(loop ? "true" : "false")}}, "length": 0.4, """
            + $$""" "behaviours": [ { "id": "fighter-state", "fields": { "fighterState": {{fighterState}}, "force": 2, "drag": 2 } } ], """
            + $$""" "transitions": [ {{transitions}} ] }""";
    }

    /// <summary>What a fighter's behaviour does on the physics side of each state.</summary>
    sealed class FighterStateLoad : StateBehaviour
    {
        /// <summary>
        /// These field names match the keys under "fields" in the graph text, so renaming one means
        /// changing both.
        /// </summary>
        public int fighterState = 0;
        public float force = 0, drag = 0;
        Rigidbody body = null!;
        Transform opponent = null!;

        public override void OnStateEnter()
        {
            // Looked up on the first entry and kept, so later entries cost no search.
            body ??= GameObject.GetComponentInParent<Rigidbody>()!;
            opponent ??= GameObject.Parent!.GetComponent<FeedParameters>()!.Opponent;
            // Idle makes the fighter nearly immovable. Mass must be set before the impulse below:
            // 2 changes the speed by 2 at mass 1, but by only 0.0002 at mass 10000.
            body.Mass = fighterState == 0 ? 10000 : 1;
            body.Drag = 50;
            // The low drag lets the lunge carry, where the usual 50 would stop it quickly.
            if (fighterState == 1) { body.Drag = drag; body.AddForce(body.Transform.Right * force, ForceMode.Impulse); }
            Machine.ResetTrigger("stun");
        }

        public override void OnStateUpdate(float n)
        {
            // Within 1.6 of the opponent the huge drag brakes the lunge; the next state entry sets
            // drag back to 50.
            if (fighterState == 1 && Vector2.Distance(body.Position, opponent.Position.XY()) < 1.6f) body.Drag = 10000;
        }
    }

    /// <summary>The fighter's per-step parameter feed, by name, with an action now and then.</summary>
    sealed class FeedParameters : Component
    {
        public StateMachine Machine = null!;
        public Transform Opponent = null!;
        int step;
        /// <summary>
        /// Each entry must be a trigger declared in FighterGraph.
        /// </summary>
        static readonly string[] Actions = ["attack1", "attack2", "attack3", "strong", "dash1", "shoot", "charge", "behit1", "behit_heavy", "block_hit"];

        protected override void FixedUpdate()
        {
            step++;
            var m = Machine;
            m.SetFloat("health", 100);
            m.SetFloat("opponent_health", 90);
            m.SetFloat("status idle", 1);
            m.SetFloat("mana percent", 0.5f);
            m.SetFloat("directionScale", MathF.Abs(MathF.Sin(step * 0.1f)));
            m.SetFloat("directionV", 0.2f);
            m.SetFloat("directionH", 0.8f);
            // On for 20 steps and off for 20, which drives the graph between idle and move.
            m.SetBool("isMove", step % 40 < 20);
            m.SetInteger("mana", 50);
            m.SetBool("defend", false);
            m.SetInteger("dash", 0);
            m.SetBool("endgame", false);
            m.SetBool("charge mana", false);
            m.SetBool("stun", false);
            // Fires every 0.3 s. Division comes first, so step 15 gives index 1, "attack2", and
            // "attack1" first comes at step 150.
            if (step % 15 == 0) m.SetTrigger(Actions[step / 15 % Actions.Length]);
        }
    }

    /// <summary>
    /// Receives the contact callbacks, so delivering them is part of the measured step.
    /// </summary>
    sealed class CountContacts : Component, IContactHandler
    {
        public int Count;
        public void OnTriggerEnter(Collider other) => Count++;
        public void OnTriggerStay(Collider other) => Count++;
        public void OnTriggerExit(Collider other) => Count++;
    }
}
