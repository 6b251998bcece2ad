/*
 * Steps small physics scenes and checks which contact callbacks arrive, in which step, in what
 * order and on which side. Each test builds its objects through PhysicsScene and the helpers here,
 * advances a chosen number of steps, then reads the lines gathered by ContactLog or GroundTrigger.
 * Changes to colliders and transforms are made between steps and reach the contacts in the next
 * one, so the step counts belong to what is asserted.
 */
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests.Physics;

public class ContactTests
{
    /// <summary>The fighter's "touches the ground" flag, as the arena's ground triggers keep it.</summary>
    sealed class Lander : Component { public bool IdleLand; }

    /// <summary>
    /// Log and StepOf start out null and are used on the first accepted contact, so the
    /// AddComponent callback must set both before the world steps.
    /// </summary>
    sealed class GroundTrigger : Component, IContactHandler
    {
        public List<string> Log = null!;
        public Func<long> StepOf = null!;

        public void OnTriggerEnter(Collider other) => Touch(other, true, "Enter");
        public void OnTriggerStay(Collider other) => Touch(other, true, "Stay");
        public void OnTriggerExit(Collider other) => Touch(other, false, "Exit");

        /// <summary>
        /// Enter and Stay both write true and Exit writes false, so the last callback of a step
        /// decides the flag. That makes the order between several triggers matter: Exit from one
        /// followed by Stay from another ends as true, the reverse would end as false.
        /// </summary>
        void Touch(Collider other, bool on, string phase)
        {
            // The tag check comes first because the next line takes for granted a collider with a
            // body and a Lander on that body's object; a "root" collider lacking either would
            // throw here.
            if (!other.CompareTag("root")) return;
            var lander = other.AttachedRigidbody!.GetComponent<Lander>()!;
            lander.IdleLand = on;
            Log.Add($"{StepOf()}:{Name}:{phase}:{lander.IdleLand}");
        }
    }

    /// <summary>
    /// The default "root" tag is what GroundTrigger accepts, so a mover meant for those triggers
    /// also needs a Lander. With rotation frozen and no gravity, the given velocity carries it in a
    /// straight line.
    /// </summary>
    static (GameObject go, Rigidbody rb) Mover(PhysicsScene s, string name, Vector2 at, Vector2 velocity, string tag = "root")
    {
        var go = s.Object(name, at, tag);
        var rb = go.AddComponent<Rigidbody>(r => { r.Velocity = velocity; r.FreezeRotation = true; });
        go.AddComponent<CircleCollider>(c => c.Radius = 0.5f);
        return (go, rb);
    }

    static GameObject TriggerBox(PhysicsScene s, string name, Vector2 at, Vector2 size, string tag = "ground", int layer = 0)
    {
        var go = s.Object(name, at, tag, layer);
        go.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = true; });
        return go;
    }

    [Fact]
    public void TriggerReportsEnterOnceThenStayEveryStepThenExitOnceToBothSides()
    {
        using var s = new PhysicsScene();
        var zone = TriggerBox(s, "zone", new Vector2(0, 0), new Vector2(2, 2));
        var zoneLog = zone.AddComponent<ContactLog>();
        var (ball, _) = Mover(s, "ball", new Vector2(-3, 0), new Vector2(5, 0));
        var ballLog = ball.AddComponent<ContactLog>();

        // The box reaches x = 1 and the ball's radius is 0.5, so they overlap while the ball's
        // centre is between -1.5 and 1.5. From -3 that takes about 15 steps to begin and 30 more
        // to end; 80 steps leave room for the exit.
        s.Steps(80); // crosses the 3-unit-wide overlap span at 0.1 per step, then leaves

        Assert.Equal(1, zoneLog.Count("TriggerEnter"));
        Assert.Equal(1, zoneLog.Count("TriggerExit"));
        // About 30 steps overlap and the first reports Enter instead of Stay; the range leaves
        // room for rounding at both edges.
        Assert.InRange(zoneLog.Count("TriggerStay"), 25, 35);
        Assert.Equal("zone:TriggerEnter:ball", zoneLog.Lines[0]);
        Assert.Equal("zone:TriggerExit:ball", zoneLog.Lines[^1]);
        Assert.All(zoneLog.Lines.Skip(1).SkipLast(1), l => Assert.Equal("zone:TriggerStay:ball", l));
        // The other side hears exactly the same story.
        Assert.Equal(zoneLog.Lines.Select(l => l.Replace("zone:", "").Replace(":ball", "")),
                     ballLog.Lines.Select(l => l.Replace("ball:", "").Replace(":zone", "")));
        Assert.Equal(0, zoneLog.Count("Collision"));
    }

    [Fact]
    public void EndOfOneOfTwoOverlappingGroundTriggersLeavesTheFighterLandedThroughTheOthersStay()
    {
        using var s = new PhysicsScene();
        var log = new List<string>();
        // The boxes are 10 wide, so A covers x from -5 to 5 and B from 3 to 13. With radius 0.5
        // the fighter, starting at 2, meets B near 2.5 and leaves A near 5.5, touching both in
        // between.
        foreach (var (name, x) in new[] { ("groundA", 0f), ("groundB", 8f) })
        {
            var g = TriggerBox(s, name, new Vector2(x, 0), new Vector2(10, 1));
            g.AddComponent<GroundTrigger>(t => { t.Log = log; t.StepOf = () => s.World.StepCount; });
        }
        var (fighter, _) = Mover(s, "fighter", new Vector2(2, 0), new Vector2(5, 0));
        // The Lander must be in place before the first step, since the fighter starts inside
        // ground A and Touch looks it up at once.
        var lander = fighter.AddComponent<Lander>();

        s.Host.StepUntil(() => log.Any(l => l.Contains("groundA:Exit")), 200);
        // StepUntil stops once the exit is logged, so the world's count is still the number the
        // callbacks wrote in that step.
        long endStep = s.World.StepCount;
        // The colon keeps a step such as 3 from also matching lines of step 35.
        var thatStep = log.Where(l => l.StartsWith(endStep + ":")).ToList();

        // In the step where ground A reports the end, the end comes first and sets the flag
        // false; ground B's stay in the same step sets it true again.
        Assert.Equal([$"{endStep}:groundA:Exit:False", $"{endStep}:groundB:Stay:True"], thatStep);
        Assert.True(lander.IdleLand);
        // Both triggers overlapped the fighter before that.
        Assert.Contains(log, l => l.Contains("groundB:Enter:True"));
        // A still reported Stay one step earlier, so the exit follows directly on an unbroken
        // contact.
        Assert.Contains($"{endStep - 1}:groundA:Stay:True", log);

        s.Steps(1);
        Assert.Equal([$"{endStep + 1}:groundB:Stay:True"], log.Where(l => l.StartsWith(endStep + 1 + ":")));
        Assert.True(lander.IdleLand);
    }

    [Fact]
    public void ContactsOfAChildColliderReachTheChildAndTheBodysObject()
    {
        using var s = new PhysicsScene();
        var zone = TriggerBox(s, "zone", new Vector2(3, 0), new Vector2(1, 1));
        var fighter = s.Object("fighter", Vector2.Zero);
        // The fighter has a body but no collider of its own, so whatever its log receives must
        // come from the hand's collider.
        fighter.AddComponent<Rigidbody>(r => r.FreezeRotation = true);
        var bodyLog = fighter.AddComponent<ContactLog>();
        var hand = s.Object("hand", new Vector2(1, 0), parent: fighter);
        hand.AddComponent<CircleCollider>(c => { c.Radius = 0.2f; c.IsTrigger = true; });
        var handLog = hand.AddComponent<ContactLog>();

        s.Steps(3);
        // The hand's circle ends at x = 1.2 while the zone starts at 2.5, so nothing may be
        // reported yet.
        Assert.Empty(handLog.Lines);

        // An animation moves the bone: the collider goes with it, the body stays.
        hand.Transform.LocalPosition = new Vector3(3, 0, 0);
        s.Steps(1);
        Assert.Equal(["hand:TriggerEnter:zone"], handLog.Lines);
        // The same contact is logged under the receiver's own name, once on the collider's object
        // and once on the object holding the body.
        Assert.Equal(["fighter:TriggerEnter:zone"], bodyLog.Lines);
        Assert.Equal(Vector2.Zero, fighter.Transform.Position.XY());
        Assert.Same(fighter.GetComponent<Rigidbody>(), hand.GetComponent<CircleCollider>()!.AttachedRigidbody);

        // Turning the body swings the child collider round the body's origin.
        fighter.Transform.LocalRotation = 90;
        s.Steps(1);
        Assert.Equal("hand:TriggerExit:zone", handLog.Lines[^1]);
        // The hand's local (3, 0) turned by 90 degrees becomes (0, 3), well clear of the zone
        // around (3, 0).
        var shape = s.World.WorldShapes(hand.GetComponent<CircleCollider>()!).Single();
        Assert.Equal(0f, shape.centre.X, 3);
        Assert.Equal(3f, shape.centre.Y, 3);
    }

    [Fact]
    public void DisablingAColliderEndsItsContactsInTheNextStep()
    {
        using var s = new PhysicsScene();
        var zone = TriggerBox(s, "zone", Vector2.Zero, new Vector2(4, 4));
        var zoneLog = zone.AddComponent<ContactLog>();
        var (ball, _) = Mover(s, "ball", Vector2.Zero, Vector2.Zero);
        s.Steps(2);
        Assert.Equal(["zone:TriggerEnter:ball", "zone:TriggerStay:ball"], zoneLog.Lines);

        ball.GetComponent<CircleCollider>()!.Enabled = false;
        // Two steps are run but one Exit is expected: the end is reported once and then the pair
        // is silent.
        s.Steps(2);
        Assert.Equal(["zone:TriggerEnter:ball", "zone:TriggerStay:ball", "zone:TriggerExit:ball"], zoneLog.Lines);

        ball.GetComponent<CircleCollider>()!.Enabled = true;
        s.Steps(1);
        // Enabling the collider again starts a new contact, so the ball that never moved gets
        // Enter, not Stay.
        Assert.Equal("zone:TriggerEnter:ball", zoneLog.Lines[^1]);
    }

    [Fact]
    public void SwitchingATriggerToSolidEndsTheTriggerContactAndStartsACollision()
    {
        using var s = new PhysicsScene();
        // The wall's left side is at 0.9 - 0.5 = 0.4, inside the ball's radius of 0.5, so they
        // overlap from the first step without any motion.
        var wall = s.Object("wall", new Vector2(0.9f, 0));
        wall.AddComponent<BoxCollider>(b => { b.Size = new Vector2(1, 4); b.IsTrigger = true; });
        var wallLog = wall.AddComponent<ContactLog>();
        var (ball, _) = Mover(s, "ball", Vector2.Zero, Vector2.Zero);
        s.Steps(1);
        Assert.Equal(["wall:TriggerEnter:ball"], wallLog.Lines);

        wall.GetComponent<BoxCollider>()!.IsTrigger = false;
        s.Steps(1);
        // Both events fall in the one step after the switch, and the old trigger contact must end
        // before the solid one begins.
        Assert.Equal(["wall:TriggerEnter:ball", "wall:TriggerExit:ball", "wall:CollisionEnter:ball"], wallLog.Lines);
    }

    [Fact]
    public void CollisionNormalsPointTowardTheSideThatReceivesThem()
    {
        using var s = new PhysicsScene(gravity: true);
        var floor = s.Object("floor", new Vector2(0, -1));
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector2(20, 1));
        var floorLog = floor.AddComponent<ContactLog>();
        var (ball, _) = Mover(s, "ball", new Vector2(0, 1), Vector2.Zero, tag: "Untagged");
        var ballLog = ball.AddComponent<ContactLog>();

        // Stopping at the first line leaves exactly one callback per side, so Collisions[0] in
        // each log describes the same impact.
        s.Host.StepUntil(() => ballLog.Lines.Count > 0, 200);
        Assert.Equal(["ball:CollisionEnter:floor"], ballLog.Lines);
        Assert.Equal(["floor:CollisionEnter:ball"], floorLog.Lines);
        var onBall = ballLog.Collisions[0];
        Assert.Equal(0f, onBall.Normal.X, 3);
        Assert.Equal(1f, onBall.Normal.Y, 3);   // from the floor up into the ball
        Assert.Equal(-1f, floorLog.Collisions[0].Normal.Y, 3);
        Assert.True(onBall.RelativeVelocity.Y > 0); // the floor rises toward the falling ball
        // Collider is the other side's collider and OwnCollider the receiver's, seen here from the
        // ball.
        Assert.Same(floor.GetComponent<BoxCollider>(), onBall.Collider);
        Assert.Same(ball.GetComponent<CircleCollider>(), onBall.OwnCollider);

        s.Steps(100);
        Assert.InRange(ball.Transform.Position.Y, -0.05f, 0.05f); // resting on the floor's top at y = -0.5
        // After 100 further steps there is still a single Enter and no Exit, so the resting ball
        // never loses its contact.
        Assert.Equal(1, ballLog.Count("CollisionEnter"));
        Assert.Equal(0, ballLog.Count("CollisionExit"));
    }

    [Fact]
    public void ShapesOfAnObjectScaledToNothingStayValidAndKeepTouching()
    {
        using var s = new PhysicsScene();
        var zone = TriggerBox(s, "zone", Vector2.Zero, new Vector2(4, 4));
        var log = zone.AddComponent<ContactLog>();
        var (spark, _) = Mover(s, "spark", Vector2.Zero, Vector2.Zero);
        // Together with Mover's circle the spark now has three colliders, and the zone gets a
        // separate contact for each.
        spark.AddComponent<BoxCollider>(b => { b.Size = new Vector2(1, 1); b.IsTrigger = true; });
        spark.AddComponent<CapsuleCollider>(c => c.IsTrigger = true);
        s.Steps(1);
        for (int i = 0; i < 5; i++)
        {
            // The y scale is 0 from the first pass, while x goes 0.001, 0.0005 and so on down to 0
            // in the last, so both flat and fully collapsed shapes are stepped.
            spark.Transform.LocalScale = new Vector3(i == 4 ? 0 : 0.001f / (i + 1), 0, 1); // an effect shrinking away
            s.Steps(1);
        }
        Assert.Equal(3, log.Count("TriggerEnter"));
        Assert.Equal(0, log.Count("TriggerExit"));
        // Three colliders over five steps give 15 stays; a shape dropped in any step would lower
        // this or add an exit.
        Assert.Equal(15, log.Count("TriggerStay"));
    }

    [Fact]
    public void AFlipOfTheBodysScaleMirrorsItsChildCollidersAndTheirContacts()
    {
        using var s = new PhysicsScene();
        var below = TriggerBox(s, "below", new Vector2(0, -2), new Vector2(1, 1));
        var belowLog = below.AddComponent<ContactLog>();
        var fighter = s.Object("fighter", Vector2.Zero);
        fighter.AddComponent<Rigidbody>(r => r.FreezeRotation = true);
        var foot = s.Object("foot", new Vector2(0.5f, 2), parent: fighter);
        var box = foot.AddComponent<BoxCollider>(b => { b.Size = new Vector2(0.4f, 0.2f); b.IsTrigger = true; });
        foot.Transform.LocalRotation = 30;
        s.Steps(2);
        Assert.Empty(belowLog.Lines);

        // The flip takes the foot from (0.5, 2) to (0.5, -2). The zone's right side is at x = 0.5,
        // so about half of the small box lies inside it.
        fighter.Transform.LocalScale = new Vector3(1, -1, 1); // the facing flip
        s.Steps(1);
        Assert.Equal(["below:TriggerEnter:foot"], belowLog.Lines);
        var polygon = s.World.WorldShapes(box).Single().polygon;
        // The mean of a box's corners is its centre, whichever corner comes first.
        var centre = polygon.Aggregate(Vector2.Zero, (a, p) => a + p) / polygon.Length;
        Assert.Equal(0.5f, centre.X, 3);
        Assert.Equal(-2f, centre.Y, 3);
        // Still a proper counter-clockwise box of the same size.
        float area = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            var (a, b) = (polygon[i], polygon[(i + 1) % polygon.Length]);
            // The shoelace sum is twice the signed area, positive only for counter-clockwise
            // corners. A mirror reverses the winding, so corners left in their old order would
            // give -0.08 instead of 0.4 * 0.2 = 0.08.
            area += a.X * b.Y - b.X * a.Y;
        }
        Assert.Equal(0.08f, area / 2, 3);
    }
}
