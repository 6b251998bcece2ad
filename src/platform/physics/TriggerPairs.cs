using System.Runtime.CompilerServices;
using Ae = nkast.Aether.Physics2D.Dynamics;
using AeCollision = nkast.Aether.Physics2D.Collision;
using AeSettings = nkast.Aether.Physics2D.Settings;
using AeShapes = nkast.Aether.Physics2D.Collision.Shapes;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace AuraDuel.Platform;

/// <summary>
/// The touching of pairs with a trigger that has been one all along (a fighter's limbs, an
/// arena's ground zones, a skill's core), kept here instead of in the solver. The solver tests a
/// trigger pair each step with two distance proxies it makes anew, which was most of a fight's
/// garbage; here the same test runs on proxies over reused buffers.
///
/// The pairs live exactly as the solver's contacts would: the solver's broad-phase offers a pair
/// (its contact filter, <see cref="Admit"/>) when it would make the contact, and each step, just
/// before the solver's own contact update, <see cref="Update"/> ends a pair the solver would
/// end (bodies or layers that no longer collide, fat bounds apart) and tests the others the
/// way the solver tests a trigger contact, on the same fixtures in the same order with the same
/// distance routine. A pair stays with the solver when neither side is such a trigger: a
/// fighter's body, a trigger now and solid a moment later, keeps its contacts where they are.
/// </summary>
internal sealed class TriggerPairs
{
    struct Pair
    {
        public Ae.Fixture A, B;
        public bool Touching;
    }

    readonly Ae.World world;
    readonly List<Pair> pairs = new();
    // Distance proxies read their vertex array's length: one buffer per length, for each side.
    readonly AVec[]?[] buffersA = new AVec[AeSettings.MaxPolygonVertices + 1][];
    readonly AVec[]?[] buffersB = new AVec[AeSettings.MaxPolygonVertices + 1][];

    public TriggerPairs(Ae.World world)
    {
        this.world = world;
        world.ContactManager.ContactFilter = Admit;
    }

    public int Count => pairs.Count;

    /// <summary>A fixture of a collider that has been a trigger since it first joined a world.</summary>
    static bool Owned(Ae.Fixture f) => f.Tag is Collider { TriggerAllAlong: true };

    /// <summary>The solver's contact filter: pairs with a lifelong trigger are taken here.</summary>
    bool Admit(Ae.Fixture a, Ae.Fixture b)
    {
        if (!Owned(a) && !Owned(b)) return true;
        // The solver puts a circle second beside a polygon; otherwise it keeps the broad-phase's order.
        if (a.Shape.ShapeType < b.Shape.ShapeType) (a, b) = (b, a);
        for (int i = 0; i < pairs.Count; i++)
            if (ReferenceEquals(pairs[i].A, a) && ReferenceEquals(pairs[i].B, b)) return false;
        pairs.Add(new Pair { A = a, B = b });
        return false;
    }

    /// <summary>Ends every pair of a fixture (taken off its body) or of a body (switched off,
    /// or of another type), as the solver ends their contacts.</summary>
    public void Forget(Ae.Fixture? fixture, Ae.Body? body = null)
    {
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            if ((fixture is not null && (ReferenceEquals(p.A, fixture) || ReferenceEquals(p.B, fixture)))
                || (body is not null && (ReferenceEquals(p.A.Body, body) || ReferenceEquals(p.B.Body, body))))
                RemoveAt(i);
        }
    }

    /// <summary>A collider that stops being a lifelong trigger: its pairs with colliders that are
    /// not go back to the solver (the caller has its proxies paired again).</summary>
    public void Release(Collider c)
    {
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            var a = (Collider)p.A.Tag;
            var b = (Collider)p.B.Tag;
            if ((a == c || b == c) && !Owned(p.A) && !Owned(p.B)) RemoveAt(i);
        }
    }

    void RemoveAt(int i)
    {
        int last = pairs.Count - 1;
        pairs[i] = pairs[last];
        pairs.RemoveAt(last);
    }

    /// <summary>The step's contact update for the pairs kept here, at the moment the solver runs its own.</summary>
    public void Update()
    {
        // The solver looks for new contacts first when fixtures were made since its last step.
        ref bool newFixtures = ref WorldHasNewFixture(world);
        if (newFixtures)
        {
            FindNewContacts(world.ContactManager);
            newFixtures = false;
        }
        var broadPhase = world.ContactManager.BroadPhase;
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            Ae.Body? bodyA = p.A.Body, bodyB = p.B.Body;
            if (bodyA is null || bodyB is null || p.A.ProxyCount == 0 || p.B.ProxyCount == 0) { RemoveAt(i); continue; }
            if (!bodyA.Enabled || !bodyB.Enabled) continue;
            if (!BodiesCollide(bodyA, bodyB) || !FixturesCollide(p.A, p.B)) { RemoveAt(i); continue; }
            bool activeA = bodyA.Awake && bodyA.BodyType != Ae.BodyType.Static;
            bool activeB = bodyB.Awake && bodyB.BodyType != Ae.BodyType.Static;
            if (!activeA && !activeB) continue;
            if (!broadPhase.TestOverlap(p.A.Proxies[0].ProxyId, p.B.Proxies[0].ProxyId)) { RemoveAt(i); continue; }
            p.Touching = Overlap(p.A, p.B);
            pairs[i] = p;
        }
    }

    /// <summary>Pair <paramref name="i"/> after the last update: its colliders when touching.</summary>
    public bool Touching(int i, out Collider a, out Collider b)
    {
        var p = pairs[i];
        a = (Collider)p.A.Tag;
        b = (Collider)p.B.Tag;
        return p.Touching;
    }

    // The solver's own rules for a pair: a dynamic body on one side (the engine makes no joints),
    // and each fixture's category in the other's mask (the engine sets no collision groups).
    static bool BodiesCollide(Ae.Body a, Ae.Body b) => a.BodyType == Ae.BodyType.Dynamic || b.BodyType == Ae.BodyType.Dynamic;

    static bool FixturesCollide(Ae.Fixture a, Ae.Fixture b)
    {
        if (a.CollisionGroup == b.CollisionGroup && a.CollisionGroup != 0) return a.CollisionGroup > 0;
        return (a.CollidesWith & b.CollisionCategories) != 0 && (a.CollisionCategories & b.CollidesWith) != 0;
    }

    /// <summary>The solver's trigger test (its shapes' distance, radii included, under ten
    /// epsilons), on proxies over this object's buffers instead of new arrays.</summary>
    internal bool Overlap(Ae.Fixture a, Ae.Fixture b)
    {
        var input = new AeCollision.DistanceInput
        {
            ProxyA = Proxy(a.Shape, buffersA),
            ProxyB = Proxy(b.Shape, buffersB),
            TransformA = a.Body.GetTransform(),
            TransformB = b.Body.GetTransform(),
            UseRadii = true,
        };
        AeCollision.Distance.ComputeDistance(out var output, out _, input);
        return output.Distance < 10.0f * AeSettings.Epsilon;
    }

    /// <summary>What the proxy's constructor fills in (a circle's centre, a polygon's vertices,
    /// the shape's radius), written into a kept buffer of the right length.</summary>
    static AeCollision.DistanceProxy Proxy(AeShapes.Shape shape, AVec[]?[] buffers)
    {
        AVec[] vertices;
        switch (shape)
        {
            case AeShapes.CircleShape circle:
                vertices = buffers[1] ??= new AVec[1];
                vertices[0] = circle.Position;
                break;
            case AeShapes.PolygonShape polygon:
                int n = polygon.Vertices.Count;
                vertices = buffers[n] ??= new AVec[n];
                for (int i = 0; i < n; i++) vertices[i] = polygon.Vertices[i];
                break;
            default:
                return new AeCollision.DistanceProxy(shape, 0);
        }
        var proxy = default(AeCollision.DistanceProxy);
        ProxyVertices(ref proxy) = vertices;
        ProxyRadius(ref proxy) = shape.Radius;
        return proxy;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")]
    static extern ref AVec[] ProxyVertices(ref AeCollision.DistanceProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Radius")]
    static extern ref float ProxyRadius(ref AeCollision.DistanceProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_worldHasNewFixture")]
    static extern ref bool WorldHasNewFixture(Ae.World world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "FindNewContacts")]
    static extern void FindNewContacts(Ae.ContactManager contacts);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Refilter")]
    internal static extern void Refilter(Ae.Fixture fixture);
}
