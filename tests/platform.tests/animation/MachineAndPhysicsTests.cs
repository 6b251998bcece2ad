/*
 * Plays a seeded duel between two physics bodies that share one state graph, and checks that the
 * same seed replays bit for bit. In each physics step a Duelist feeds distance and random attacks
 * to its StateMachine, entering a state runs Lunge, and Lunge pushes the body. A contact with a
 * lunging opponent then sets the trigger that leads to the reel state. Run builds all this in a
 * fresh host, steps it and reduces the outcome to a hash, so two fights can be compared as
 * strings.
 */
using System.Security.Cryptography;
using System.Text;
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests.Animation;

/// <summary>State machines and physics together, as a fight uses them.</summary>
public class MachineAndPhysicsTests
{
    /// <summary>
    /// One behaviour serves three states through its fields: force 0 with drag 5 brakes in idle, 6
    /// drives toward the opponent, and -4 drives away in reel. An attack needs a distance above
    /// 1.2, while circles of radius 0.5 touch at 1.0, so a lunge starts from outside contact.
    /// </summary>
    const string DuelGraph = """
    {
      "parameters": [
        { "name": "attack", "type": "trigger" }, { "name": "hit", "type": "trigger" },
        { "name": "distance", "type": "float", "default": 10 }
      ],
      "anyState": [ { "to": "reel", "canTransitionToSelf": true, "conditions": [ { "parameter": "hit", "mode": "If" } ] } ],
      "states": [
        { "name": "idle", "loop": true, "length": 1, "behaviours": [ { "id": "lunge", "fields": { "force": 0, "drag": 5 } } ],
          "transitions": [ { "to": "lunge", "conditions": [ { "parameter": "attack", "mode": "If" }, { "parameter": "distance", "mode": "Greater", "threshold": 1.2 } ] } ] },
        { "name": "lunge", "length": 0.3, "behaviours": [ { "id": "lunge", "fields": { "force": 6, "drag": 1 } } ],
          "transitions": [ { "to": "idle", "exitTime": 1 } ] },
        { "name": "reel", "length": 0.4, "behaviours": [ { "id": "lunge", "fields": { "force": -4, "drag": 2 } } ],
          "transitions": [ { "to": "idle", "exitTime": 1 } ] }
      ]
    }
    """;

    /// <summary>On entry: set drag and push toward the opponent by <see cref="force"/>.</summary>
    sealed class Lunge : StateBehaviour
    {
        public float force = 0, drag = 0;
        public override void OnStateEnter()
        {
            var me = GameObject.GetComponent<Duelist>()!;
            me.Body.Drag = drag;
            // Needs Opponent to be set and the two positions to differ, since a zero vector has no
            // direction.
            var toward = Vector2.Normalize(me.Opponent.Transform.Position.XY() - me.Transform.Position.XY());
            me.Body.AddForce(toward * force, ForceMode.Impulse);
        }
    }

    /// <summary>Feeds the distance each step, attacks at random, reacts to being touched.</summary>
    sealed class Duelist : Component, IContactHandler
    {
        public Rigidbody Body = null!;
        public Duelist Opponent = null!;
        public StateMachine Machine = null!;
        protected override void FixedUpdate()
        {
            // Distance is refreshed before an attack is requested, so the graph's threshold is
            // tested against this step's positions.
            Machine.SetFloat("distance", Vector2.Distance(Transform.Position.XY(), Opponent.Transform.Position.XY()));
            if (Runtime.Random.Value < 0.05f) Machine.SetTrigger("attack");
        }
        public void OnCollisionEnter(Collision c)
        {
            // The other fighter's state is read at the moment of contact, so touching an idle
            // opponent causes no reaction, while two lunging fighters both get one.
            if (c.GameObject.GetComponent<Duelist>() is { } other && other.Machine.IsInState("lunge")) Machine.SetTrigger("hit");
        }
    }

    static string Run(int seed, List<string>? states = null)
    {
        // 600 frames of 0.02 s make a 12 s fight, and the seed is the only input to the simulation
        // that differs between runs.
        using var host = new HeadlessHost(options: new RuntimeOptions { Seed = seed }) { FrameDelta = 0.02f, DrawEachFrame = false };
        var rt = host.Runtime;
        PhysicsWorld.For(rt).Gravity = Vector2.Zero;
        var graph = StateGraphLoader.Parse(DuelGraph, "StateGraphs/Duelist", StateBehaviourRegistry.For(rt).Register<Lunge>("lunge"));
        var fighters = new List<Duelist>();
        foreach (var x in new[] { -3f, 3f })
        {
            var go = new GameObject(rt, x < 0 ? "hero" : "enemy");
            go.Transform.LocalPosition = new Vector3(x, 0, 0);
            var rb = go.AddComponent<Rigidbody>(r => r.FreezeRotation = true);
            go.AddComponent<CircleCollider>(c => c.Radius = 0.5f);
            var m = go.AddComponent<StateMachine>(m => m.Controller = graph);
            if (states is not null) m.StateEntered += (_, _, s) => states.Add($"{go.Name}:{s.Name}");
            fighters.Add(go.AddComponent<Duelist>(d => { d.Body = rb; d.Machine = m; }));
        }
        // Linked once both exist and before the first step, because FixedUpdate and Lunge read
        // Opponent without a null check.
        fighters[0].Opponent = fighters[1];
        fighters[1].Opponent = fighters[0];
        host.Step(600);

        var text = new StringBuilder();
        foreach (var f in fighters)
        {
            var p = f.Transform.Position;
            // Raw float bits make a difference in the last binary digit change the hash, which
            // rounded text could hide.
            text.Append(BitConverter.SingleToInt32Bits(p.X)).Append(',').Append(BitConverter.SingleToInt32Bits(p.Y))
                .Append(',').Append(f.Machine.CurrentStateName).Append(',').Append(BitConverter.SingleToInt32Bits(f.Machine.NormalizedTime)).Append(';');
        }
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    [Fact]
    public void AScriptedDuelOfMachinesAndBodiesReplaysExactly()
    {
        var states = new List<string>();
        string first = Run(3, states);
        Assert.Equal(first, Run(3));
        // Guards against a result that ignores the seed, which would pass the equality check above
        // for nothing.
        Assert.NotEqual(first, Run(4));
        // The run exercised what it is meant to: lunges, and reactions started by contacts.
        Assert.Contains("hero:lunge", states);
        Assert.Contains("enemy:lunge", states);
        Assert.Contains(states, s => s.EndsWith(":reel"));
    }
}
