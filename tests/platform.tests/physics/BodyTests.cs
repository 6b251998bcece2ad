/*
 * Tests how rigid bodies answer to forces, code-made moves, materials, layers and switching off,
 * in a `PhysicsScene` stepped by hand at 0.02 s a step. `Ball` makes the usual body, and a
 * `ContactLog` records contact events as text for comparison. The last test plays one random
 * script several times and compares hashes, so it depends on every draw coming from the scene's
 * seeded random source.
 */
using System.Security.Cryptography;
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// A circle of radius 0.5 whose rotation is frozen; a test about spinning must unfreeze it
    /// first.
    /// </summary>
    static Rigidbody Ball(PhysicsScene s, string name, Vector2 at, float mass = 1, int layer = 0, bool trigger = false)
    {
        var go = s.Object(name, at, layer: layer);
        var rb = go.AddComponent<Rigidbody>(r => { r.Mass = mass; r.FreezeRotation = true; });
        go.AddComponent<CircleCollider>(c => { c.Radius = 0.5f; c.IsTrigger = trigger; });
        return rb;
    }

    [Theory]
    [InlineData(0f, 5f)]      // no drag: the impulse's full velocity stays
    [InlineData(50f, 2.5f)]   // 5 / (1 + 0.02 × 50)
    [InlineData(10000f, 5f / 201f)]
    public void ImpulseChangesVelocityAtOnceAndDragDampsItEachStep(float drag, float afterOneStep)
    {
        using var s = new PhysicsScene();
        var rb = Ball(s, "ball", Vector2.Zero, mass: 2);
        rb.Drag = drag;
        s.Steps(1);

        rb.AddForce(new Vector2(10, 0), ForceMode.Impulse);
        Assert.Equal(5f, rb.Velocity.X, 4); // impulse / mass, before any step

        s.Steps(1);
        // The third case divides by 1 + 0.02 × 10000 = 201, so even huge drag slows the body
        // without turning it round.
        Assert.Equal(afterOneStep, rb.Velocity.X, 4);
        // The step moves the body with the velocity already damped: with drag 50 that is 2.5 ×
        // 0.02 = 0.05.
        Assert.Equal(afterOneStep * 0.02f, rb.Transform.Position.X, 4);
        Assert.Equal(0f, rb.Velocity.Y);
    }

    /// <summary>
    /// Applies its force anew in each fixed step, since a continuous force acts only for the step
    /// it was added in.
    /// </summary>
    sealed class Pusher : Component
    {
        public Rigidbody Body = null!;
        public Vector2 Force;
        protected override void FixedUpdate() => Body.AddForce(Force);
    }

    [Fact]
    public void ContinuousForceAccelerisesByForceOverMassAndGravityScalesPerBody()
    {
        using var s = new PhysicsScene(gravity: true);
        var pushed = Ball(s, "pushed", new Vector2(0, 0), mass: 4);
        pushed.GravityScale = 0;
        pushed.GameObject.AddComponent<Pusher>(p => { p.Body = pushed; p.Force = new Vector2(8, 0); });
        var heavy = Ball(s, "heavy", new Vector2(10, 0));
        heavy.GravityScale = 2;
        var floating = Ball(s, "floating", new Vector2(20, 0));
        floating.GravityScale = 0;

        s.Steps(50); // one second

        Assert.Equal(2f, pushed.Velocity.X, 3);           // 8 / 4 × 1 s
        Assert.Equal(0f, pushed.Velocity.Y, 5);
        // One second at twice the normal gravity; mass 1 or any other would give the same speed.
        Assert.Equal(-2 * 9.81f, heavy.Velocity.Y, 2);
        Assert.Equal(Vector2.Zero, floating.Velocity);
        Assert.Equal(new Vector2(20, 0), floating.Transform.Position.XY());
    }

    [Fact]
    public void CodeMovesTheBodyAndTheBodyMovesTheTransform()
    {
        using var s = new PhysicsScene();
        var rb = Ball(s, "ball", Vector2.Zero);
        rb.Velocity = new Vector2(1, 0);
        s.Steps(10);
        // 10 steps × 0.02 s × 1 unit a second.
        Assert.Equal(0.2f, rb.Transform.Position.X, 4);

        rb.Transform.LocalPosition = new Vector3(-5, 3, 7); // a teleport by code
        s.Steps(1);
        // The step starts from the new place: -5 + 0.02 = -4.98. The Z of 7 is kept, as the body
        // moves only X and Y.
        Assert.Equal(new Vector3(-4.98f, 3, 7), rb.Transform.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(1f, rb.Velocity.X, 4); // velocity survives the teleport

        // Kinematic bodies follow their velocity and their transform, and ignore forces.
        rb.BodyType = RigidbodyType.Kinematic;
        rb.AddForce(new Vector2(100, 0), ForceMode.Impulse);
        s.Steps(1);
        // The impulse would have added 100 / 1 to the speed had the body still been dynamic.
        Assert.Equal(1f, rb.Velocity.X, 4);
        Assert.Equal(-4.96f, rb.Transform.Position.X, 4);
    }

    [Fact]
    public void FreeRotationWritesBackAndFrozenRotationKeepsTheTransformsAngle()
    {
        using var s = new PhysicsScene();
        var spinning = Ball(s, "spin", Vector2.Zero);
        spinning.FreezeRotation = false;
        // Without angular drag, 90 degrees a second for 50 steps of 0.02 s turns the body by
        // exactly 90.
        spinning.AngularDrag = 0;
        spinning.AngularVelocity = 90;
        s.Steps(50);
        Assert.Equal(90f, spinning.Transform.LocalRotation, 1);

        var frozen = Ball(s, "frozen", new Vector2(5, 0));
        frozen.AngularVelocity = 90;
        frozen.Transform.LocalRotation = 30; // aiming is done by code on frozen bodies
        s.Steps(10);
        Assert.Equal(30f, frozen.Transform.LocalRotation, 3);
        // The spin given to a frozen body is dropped, so it cannot come back later from a stored
        // value.
        Assert.Equal(0f, frozen.AngularVelocity);
    }

    [Fact]
    public void SharedMaterialBouncinessIsReadAtContactAndChangesApplyToAllItsColliders()
    {
        using var s = new PhysicsScene(gravity: true);
        var bouncy = new PhysicsMaterial("bouncy", friction: 0, bounciness: 1);
        // The box is 1 high around Y = -1, so its top lies at -0.5 and a ball of radius 0.5 rests
        // with its centre at 0.
        var floor = s.Object("floor", new Vector2(0, -1));
        floor.AddComponent<BoxCollider>(b => { b.Size = new Vector2(20, 1); b.Material = bouncy; });
        var a = Ball(s, "a", new Vector2(-2, 2));
        var b = Ball(s, "b", new Vector2(2, 2));
        a.GetComponent<CircleCollider>()!.Material = bouncy;
        b.GetComponent<CircleCollider>()!.Material = bouncy;

        s.Host.StepUntil(() => a.Velocity.Y > 0, 200, "the ball bounces");
        // Both balls fall from the same height onto the same floor, so they bounce in the same
        // step.
        Assert.True(b.Velocity.Y > 0);

        // Changed on the shared material alone, after the colliders were made; none of them is
        // assigned again.
        bouncy.Bounciness = 0;
        s.Steps(300);
        Assert.InRange(a.Transform.Position.Y, -0.05f, 0.05f); // settled on the floor
        Assert.InRange(MathF.Abs(a.Velocity.Y), 0f, 0.05f);
    }

    [Fact]
    public void SimulatedOffTakesTheBodyOutOfContactsAndMotion()
    {
        using var s = new PhysicsScene();
        var zone = s.Object("zone", Vector2.Zero);
        zone.AddComponent<BoxCollider>(c => { c.Size = new Vector2(4, 4); c.IsTrigger = true; });
        var log = zone.AddComponent<ContactLog>();
        var rb = Ball(s, "ball", Vector2.Zero);
        rb.Velocity = new Vector2(1, 0);
        s.Steps(1);
        rb.Simulated = false;
        s.Steps(5);
        // Switching off ends the contact with an exit, and the five steps after it add no further
        // line.
        Assert.Equal(["zone:TriggerEnter:ball", "zone:TriggerExit:ball"], log.Lines);
        // Only the first step moved the body, by 1 × 0.02.
        Assert.Equal(0.02f, rb.Transform.Position.X, 4);
    }

    [Fact]
    public void ALayerPairSwitchedOffStopsItsContactsAtOnceAndSwitchedOnStartsThemAgain()
    {
        using var s = new PhysicsScene();
        // Two overlapping bodies of layer 10 (the fight's hit-reaction pair with itself).
        var a = Ball(s, "a", Vector2.Zero, layer: 10, trigger: true);
        // The centres are 0.5 apart and the radii add up to 1, so the two overlap from the start.
        var b = Ball(s, "b", new Vector2(0.5f, 0), layer: 10, trigger: true);
        var log = a.GameObject.AddComponent<ContactLog>();
        s.Steps(2);
        Assert.Equal(["a:TriggerEnter:b", "a:TriggerStay:b"], log.Lines);

        s.World.IgnoreLayerCollision(10, 10);
        Assert.True(s.World.GetIgnoreLayerCollision(10, 10));
        s.Steps(3);
        // The exit comes once, however many steps follow.
        Assert.Equal(["a:TriggerEnter:b", "a:TriggerStay:b", "a:TriggerExit:b"], log.Lines);

        s.World.IgnoreLayerCollision(10, 10, false);
        s.Steps(1);
        // Neither body has moved, so this enter comes from the switch alone.
        Assert.Equal("a:TriggerEnter:b", log.Lines[^1]);
    }

    [Fact]
    public void SolidBodiesOfTwoLayersPassThroughEachOtherWhileTheirPairIsOff()
    {
        using var s = new PhysicsScene(gravity: true);
        var floor = s.Object("floor", new Vector2(0, -1), layer: 9);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector2(20, 1));
        var ball = Ball(s, "ball", new Vector2(0, 0), layer: 8);
        var other = Ball(s, "other", new Vector2(5, 0), layer: 7);
        var log = ball.GameObject.AddComponent<ContactLog>();
        s.Steps(60);
        Assert.InRange(ball.Transform.Position.Y, -0.05f, 0.05f); // resting on the floor

        s.World.IgnoreLayerCollision(8, 9);
        // Only the pair 8 and 9 was switched off; layer 9 still meets layer 7.
        Assert.False(s.World.GetIgnoreLayerCollision(9, 7));
        s.Steps(1);
        Assert.Equal("ball:CollisionExit:floor", log.Lines[^1]);
        s.Steps(30);
        // 30 steps are 0.6 s, and 0.5 × 9.81 × 0.6² is about 1.77, enough to pass -1.5.
        Assert.True(ball.Transform.Position.Y < -1.5f, "falls through the floor");
        Assert.InRange(other.Transform.Position.Y, -0.05f, 0.05f); // layer 7 still stands on it

        // The layers are given the other way round on purpose: a pair has no order, so this undoes
        // the call with 8 and 9.
        s.World.IgnoreLayerCollision(9, 8, false);
        Assert.False(s.World.GetIgnoreLayerCollision(8, 9));
        // A new ball is needed, since the first is already below the floor.
        var ball2 = Ball(s, "ball2", new Vector2(-5, 0), layer: 8);
        s.Steps(60);
        Assert.InRange(ball2.Transform.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void TheSameSeedAndInputsGiveTheSamePositions()
    {
        // The third run has another seed and guards against a hash that would come out the same
        // whatever happened.
        string first = ScriptedRun(seed: 7), second = ScriptedRun(seed: 7), other = ScriptedRun(seed: 8);
        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    /// <summary>Bodies kicked at random inside walls, with hit triggers switching layers; the
    /// bit patterns of every position after 400 steps, hashed.</summary>
    static string ScriptedRun(int seed)
    {
        using var s = new PhysicsScene(seed, gravity: true);
        var rt = s.Runtime;
        // The walls are 1 thick and enclose a space 23 wide and 9 high around the origin.
        foreach (var (name, at, size) in new[]
        {
            ("floor", new Vector2(0, -5), new Vector2(24, 1)), ("top", new Vector2(0, 5), new Vector2(24, 1)),
            ("left", new Vector2(-12, 0), new Vector2(1, 10)), ("right", new Vector2(12, 0), new Vector2(1, 10)),
        })
            s.Object(name, at, layer: 9).AddComponent<BoxCollider>(b => b.Size = size);

        var balls = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            // X runs from -9 to 8.6, Y cycles through -1, 0 and 1, the mass through 1, 2 and 3,
            // and the layer alternates between 8 and 10.
            var rb = Ball(s, "b" + i, new Vector2(-9 + i * 1.6f, (i % 3) - 1), mass: 1 + i % 3, layer: i % 2 == 0 ? 8 : 10);
            rb.FreezeRotation = i % 4 == 0;
            rb.Drag = i % 5;
            if (i % 3 == 0) rb.GameObject.AddComponent<BoxCollider>(b => { b.Size = new Vector2(0.6f, 1.2f); b.IsTrigger = true; });
            balls.Add(rb);
        }
        for (int step = 0; step < 400; step++)
        {
            // Ball and kick both come from the runtime's random source, so adding, dropping or
            // reordering a draw changes the whole run.
            var rb = balls[rt.Random.Range(0, balls.Count)];
            rb.AddForce(rt.Random.InsideUnitCircle() * 6f, ForceMode.Impulse);
            // Switches every 50 steps: off at step 25, on at 75, off again at 125. While it is
            // off, the balls of layer 8 pass through the walls.
            if (step % 50 == 25) s.World.IgnoreLayerCollision(8, 9, step % 100 == 25);
            s.Steps(1);
        }
        var bytes = new List<byte>();
        foreach (var rb in balls)
        {
            var p = rb.Transform.Position;
            bytes.AddRange(BitConverter.GetBytes(p.X));
            bytes.AddRange(BitConverter.GetBytes(p.Y));
            // The angle goes into the hash beside the position. Raw bits are taken, so a
            // difference in the last bit of a float already changes the result.
            bytes.AddRange(BitConverter.GetBytes(rb.Transform.LocalRotation));
        }
        return Convert.ToHexString(SHA256.HashData(bytes.ToArray()));
    }
}

sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Values within the tolerance count as equal but could hash differently, so all share one hash
    /// code.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
