using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests.Physics;

/// <summary>
/// Lifelong triggers' pairs are kept by the world instead of the solver; a busy scene must report
/// the same contacts, step for step, and move its bodies to the same bits either way: limbs on
/// turning bones, a body that switches between trigger and solid, layers switched apart and back,
/// colliders and objects switched off and on, a body taken out of the simulation, a teleport, a
/// shot made and destroyed, and a lifelong trigger that finally turns solid.
/// </summary>
public class TriggerPairsTests
{
    static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8");

    /// <summary>The step a lifelong trigger (the zone) turns solid: its contacts with solid
    /// colliders begin then, later in the solver's lists than they would have been as old trigger
    /// contacts, so from there on positions agree to rounding, not to the bit.</summary>
    const int ZoneTurnsSolid = 330;

    static (List<string> contacts, List<Vector2[]> positions) Run(bool solverKeepsTriggers)
    {
        PhysicsWorld.SolverKeepsAllTriggerPairs = solverKeepsTriggers;
        try
        {
            using var s = new PhysicsScene(gravity: true);
            var logs = new List<ContactLog>();
            GameObject Logged(GameObject go) { logs.Add(go.AddComponent<ContactLog>()); return go; }

            var ground = Logged(s.Object("ground", new Vector2(0, -1)));
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector2(30, 1));
            var zone = Logged(s.Object("zone", new Vector2(0, -0.2f)));
            zone.AddComponent<BoxCollider>(b => { b.Size = new Vector2(30, 0.8f); b.IsTrigger = true; });

            var fighters = new List<(GameObject go, Rigidbody rb, CircleCollider root, List<GameObject> limbs)>();
            for (int k = 0; k < 3; k++)
            {
                var go = Logged(s.Object("fighter" + k, new Vector2(-2 + 2f * k, 1 + k), layer: 8 + k));
                var rb = go.AddComponent<Rigidbody>(r => { r.FreezeRotation = true; r.Drag = 0.5f; });
                var root = go.AddComponent<CircleCollider>(c => c.Radius = 0.45f);
                var limbs = new List<GameObject>();
                for (int j = 0; j < 3; j++)
                {
                    var bone = s.Object($"bone{k}{j}", new Vector2(0.3f * (j - 1), 0.4f), layer: 10 + (k % 2), parent: go);
                    var limb = Logged(s.Object($"limb{k}{j}", new Vector2(0.5f, 0), layer: 10 + (k % 2), parent: bone));
                    switch (j)
                    {
                        case 0: limb.AddComponent<CircleCollider>(c => { c.Radius = 0.2f; c.IsTrigger = true; }); break;
                        case 1: limb.AddComponent<BoxCollider>(c => { c.Size = new Vector2(0.5f, 0.2f); c.IsTrigger = true; }); break;
                        default: limb.AddComponent<CapsuleCollider>(c => { c.Size = new Vector2(0.2f, 0.7f); c.IsTrigger = true; }); break;
                    }
                    limbs.Add(bone);
                }
                fighters.Add((go, rb, root, limbs));
            }
            var mover = Logged(s.Object("mover", new Vector2(-6, 0.5f)));
            mover.AddComponent<Rigidbody>(r => { r.BodyType = RigidbodyType.Kinematic; r.Velocity = new Vector2(1.5f, 0); });
            mover.AddComponent<CircleCollider>(c => { c.Radius = 0.6f; c.IsTrigger = true; });

            var random = new Random(5);
            var lines = new List<string>();
            var positions = new List<Vector2[]>();
            GameObject? shot = null;
            for (int step = 0; step < 400; step++)
            {
                foreach (var (go, rb, root, limbs) in fighters)
                {
                    for (int j = 0; j < limbs.Count; j++)
                        limbs[j].Transform.LocalRotation = (step * (7 + 3 * j) + 40 * j) % 360;
                    if (step % 9 == 0) rb.Velocity = new Vector2((float)(random.NextDouble() * 6 - 3), (float)(random.NextDouble() * 4 - 3));
                }
                var f0 = fighters[0];
                if (step % 37 == 5) f0.root.IsTrigger = !f0.root.IsTrigger; // a fighter passing through and back
                if (step == 60) s.World.IgnoreLayerCollision(10, 11);
                if (step == 90) s.World.IgnoreLayerCollision(10, 11, ignore: false);
                if (step == 120) fighters[1].limbs[0].SetActive(false);
                if (step == 150) fighters[1].limbs[0].SetActive(true);
                if (step == 170) fighters[2].limbs[1].GetComponentInChildren<BoxCollider>()!.Enabled = false;
                if (step == 175) fighters[2].limbs[1].GetComponentInChildren<BoxCollider>()!.Enabled = true;
                if (step == 200) fighters[2].rb.Simulated = false;
                if (step == 230) fighters[2].rb.Simulated = true;
                if (step == 250) fighters[1].go.Transform.LocalPosition = new Vector3(1, 0.5f, 0);
                if (step == 260)
                {
                    shot = Logged(s.Object("shot", new Vector2(-4, 0.6f), layer: 10));
                    shot.AddComponent<Rigidbody>(r => { r.GravityScale = 0; r.Velocity = new Vector2(8, 0); });
                    shot.AddComponent<CapsuleCollider>(c => { c.Size = new Vector2(0.8f, 0.3f); c.Direction = CapsuleDirection.Horizontal; c.IsTrigger = true; });
                }
                if (step == 300) shot!.Destroy();
                if (step == 320) fighters[0].limbs[2].GetComponentInChildren<CapsuleCollider>()!.IsTrigger = false; // lifelong no more
                if (step == ZoneTurnsSolid) zone.GetComponent<BoxCollider>()!.IsTrigger = false; // the zone turns into a floor
                if (step == 340) fighters[2].rb.BodyType = RigidbodyType.Kinematic;

                s.Steps();
                foreach (var log in logs)
                {
                    if (log.Lines.Count > 0) lines.Add($"{step} " + string.Join(" ", log.Lines));
                    log.Lines.Clear();
                }
                positions.Add([.. fighters.Select(f => f.go.Transform.Position.XY())]);
            }
            return (lines, positions);
        }
        finally { PhysicsWorld.SolverKeepsAllTriggerPairs = false; }
    }

    [Fact]
    public void ABusySceneReportsTheSameContactsAndMovesTheSameWhicheverSideKeepsTriggerPairs()
    {
        var (bySolver, solverPositions) = Run(solverKeepsTriggers: true);
        var (byWorld, worldPositions) = Run(solverKeepsTriggers: false);
        Assert.Contains(bySolver, l => l.Contains("TriggerEnter:limb"));
        Assert.Contains(bySolver, l => l.Contains("TriggerStay:zone"));
        Assert.Contains(bySolver, l => l.Contains("CollisionStay:ground"));
        Assert.Contains(bySolver, l => l.Contains("CollisionEnter:zone"));
        for (int i = 0; i < Math.Min(bySolver.Count, byWorld.Count); i++) Assert.Equal(bySolver[i], byWorld[i]);
        Assert.Equal(bySolver.Count, byWorld.Count);
        for (int step = 0; step < solverPositions.Count; step++)
            for (int k = 0; k < solverPositions[step].Length; k++)
            {
                Vector2 a = solverPositions[step][k], b = worldPositions[step][k];
                if (step < ZoneTurnsSolid) Assert.Equal($"{step}: {Bits(a.X)},{Bits(a.Y)}", $"{step}: {Bits(b.X)},{Bits(b.Y)}");
                else Assert.True(Vector2.Distance(a, b) < 1e-3f, $"step {step}, fighter {k}: {a} against {b}");
            }
    }
}
