using Ae = nkast.Aether.Physics2D.Dynamics;
using AeContacts = nkast.Aether.Physics2D.Dynamics.Contacts;
using AeShapes = nkast.Aether.Physics2D.Collision.Shapes;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace AuraDuel.Platform;

/// <summary>
/// The 2D physics of one runtime, stepped once per physics step (0.02 s of scaled time).
///
/// Each step, in this order:
///   1. transforms into bodies: a body whose object code moved is teleported to it; every
///      collider's shape is placed in its body's frame from its own transform, so colliders on
///      animated child objects follow them; layer, material and trigger changes are applied;
///   2. gravity × each body's gravity scale, then the solver;
///   3. bodies into transforms: a dynamic or kinematic body that moved writes its position (and
///      its rotation, unless frozen) back to its object;
///   4. contact callbacks (see <see cref="IContactHandler"/>) for both sides of every pair.
///
/// The same scene built the same way with the same inputs steps to the same positions: all
/// lists keep insertion order and contact pairs are reported sorted by collider creation order.
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    /// <summary>Runs after the other physics-step systems (state machines use a lower order).</summary>
    public const int SystemOrder = 100;
    public const int LayerCount = 32;

    static readonly Comparison<ContactPair> ByKey = (a, b) => a.Key.CompareTo(b.Key);

    readonly Ae.World world;
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> colliders = new();
    readonly uint[] layerMasks = new uint[LayerCount];
    readonly List<IContactHandler> handlerBuffer = new();
    List<ContactPair> previous = new(), current = new(), merged = new();
    readonly List<ContactPair> kept = new();
    readonly List<ContactPair> exits = new(), enters = new(), stays = new();
    readonly Ae.Body probe; // an empty body; teleporting it makes the broad-phase pair moved proxies now
    readonly TriggerPairs? triggers;

    /// <summary>For tests that set the two side by side: worlds made on this thread leave every
    /// trigger pair to the solver, as before <see cref="TriggerPairs"/> kept lifelong triggers'.</summary>
    [ThreadStatic] internal static bool SolverKeepsAllTriggerPairs;
    int nextColliderId;
    bool stepping, filtersChanged;

    public PhysicsWorld(Runtime runtime)
    {
        Runtime = runtime;
        world = new Ae.World(AVec.Zero); // gravity is applied per body, scaled
        Array.Fill(layerMasks, uint.MaxValue);
        probe = world.CreateBody(AVec.Zero, 0, Ae.BodyType.Static);
        if (!SolverKeepsAllTriggerPairs) triggers = new TriggerPairs(world);
        runtime.Services.Set(this);
        runtime.AddSystem(this, SystemOrder);
    }

    /// <summary>The runtime's physics world, created on first use.</summary>
    public static PhysicsWorld For(Runtime runtime) => runtime.Services.Get<PhysicsWorld>() ?? new PhysicsWorld(runtime);

    public Runtime Runtime { get; }
    public Vector2 Gravity { get; set; } = new(0, -9.81f);
    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }
    public int BodyCount => bodies.Count;
    public int ColliderCount => colliders.Count;
    /// <summary>Every enabled collider, in creation order.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;
    /// <summary>Contact pairs touching after the last step.</summary>
    public int TouchingPairCount => previous.Count;

    // ---------------------------------------------------------------- layers

    /// <summary>Switches contacts between two layers off (or on again). Takes effect for existing
    /// contacts too: pairs that touch now end in the next step.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        SetBit(a, b, !ignore);
        SetBit(b, a, !ignore);
        foreach (var c in colliders)
            if (c.layerApplied == a || c.layerApplied == b) ApplyFilter(c);
        PairMovedProxies();
    }

    /// <summary>Pairs proxies that were touched or moved, so new contacts are evaluated in the
    /// next step instead of the one after.</summary>
    void PairMovedProxies()
    {
        filtersChanged = false;
        probe.SetTransform(AVec.Zero, 0);
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (layerMasks[a] & (1u << b)) == 0;
    }

    void SetBit(int row, int column, bool collide)
    {
        if (collide) layerMasks[row] |= 1u << column;
        else layerMasks[row] &= ~(1u << column);
    }

    static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
    }

    // ---------------------------------------------------------------- registration

    internal void AddBody(Rigidbody rb)
    {
        if (rb.World is not null) return;
        ReadPose(rb.Transform, out var p, out var a);
        var body = world.CreateBody(Rigidbody.ToAether(p), a, Rigidbody.ToAether(rb.BodyType));
        rb.World = this;
        rb.InitBody(body);
        bodies.Add(rb);
        ApplyMassNow(rb);
        // Colliders already on the object or its children move over to the new body next step.
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.World != this || rb.Body is not { } body) return;
        foreach (var c in colliders)
            if (c.attachedTo == rb) Detach(c);
        bodies.Remove(rb);
        triggers?.Forget(null, body);
        world.Remove(body);
        rb.ReleaseBody();
    }

    internal void AddCollider(Collider c)
    {
        if (c.World is not null) return;
        c.World = this;
        c.Id = ++nextColliderId; // a re-enabled collider is a new contact partner
        c.joinedWorld = true;
        c.shapeDirty = true;
        c.layerApplied = -1;
        c.materialVersion = -1;
        colliders.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this) return;
        Detach(c);
        if (c.ownBody is { } own) { triggers?.Forget(null, own); world.Remove(own); c.ownBody = null; }
        colliders.Remove(c);
        c.World = null;
    }

    void Detach(Collider c)
    {
        if (c.host is { } host)
            foreach (var f in c.fixtures)
                if (f.Body == host) { triggers?.Forget(f); host.Remove(f); }
        c.fixtures.Clear();
        if (c.attachedTo is { } rb) rb.massDirty = true;
        c.attachedTo = null;
        c.host = null;
    }

    // ---------------------------------------------------------------- the step

    public void FixedStep(float dt)
    {
        if (stepping) throw new InvalidOperationException("the physics world is already stepping");
        stepping = true;
        try
        {
            PushTransforms();
            Integrate(dt);
            triggers?.Update(); // the solver's contact update comes first in its step
            world.Step(dt);
            WriteBack();
            CollectContacts();
            StepCount++;
            Dispatch();
        }
        finally { stepping = false; }
    }

    void PushTransforms()
    {
        foreach (var rb in bodies)
        {
            ReadPose(rb.Transform, out rb.framePosition, out rb.frameAngle);
            rb.needsPush = !rb.poseKnown || rb.framePosition != rb.seenPosition || rb.frameAngle != rb.seenAngle;
        }

        foreach (var c in colliders)
        {
            var rb = FindBody(c);
            if (c.host is null || rb != c.attachedTo) Attach(c, rb);

            Matrix3x2 toHost;
            if (rb is not null)
            {
                toHost = c.Transform.WorldMatrix2D * InverseFrame(rb.framePosition, rb.frameAngle);
            }
            else
            {
                ReadPose(c.Transform, out var p, out var a);
                if (p != c.ownPosition || a != c.ownAngle || !c.ownPoseKnown)
                {
                    c.ownPosition = p;
                    c.ownAngle = a;
                    c.ownPoseKnown = true;
                    c.ownNeedsPush = true;
                }
                toHost = c.Transform.WorldMatrix2D * InverseFrame(p, a);
            }

            var g = c.ComputeGeometry(toHost);
            if (c.shapeDirty || c.fixtures.Count == 0 || g != c.geometry)
            {
                ApplyGeometry(c, g);
                if (rb is not null) rb.needsPush = true; else c.ownNeedsPush = true;
            }
            if (c.Layer != c.layerApplied) ApplyFilter(c);
            if (c.Material != c.materialApplied || (c.Material?.Version ?? 0) != c.materialVersion) ApplyMaterial(c);
        }

        foreach (var rb in bodies)
        {
            var body = rb.Body!;
            if (rb.massDirty) ApplyMassNow(rb);
            if (rb.needsPush)
            {
                // SetTransform also refreshes the broad-phase, so moved or reshaped fixtures find
                // their new partners in this very step.
                body.SetTransform(Rigidbody.ToAether(rb.framePosition), rb.frameAngle);
            }
        }

        foreach (var c in colliders)
        {
            if (!c.ownNeedsPush || c.ownBody is not { } own) continue;
            own.SetTransform(Rigidbody.ToAether(c.ownPosition), c.ownAngle);
            c.ownNeedsPush = false;
        }
        if (filtersChanged) PairMovedProxies();
    }

    /// <summary>
    /// Velocity integration as the step's first stage: v = (v + dt × (gravity × scale + F / m)) /
    /// (1 + dt × drag), likewise for the turn. The solver then only resolves contacts.
    /// </summary>
    void Integrate(float dt)
    {
        foreach (var rb in bodies)
        {
            var b = rb.Body!;
            if (rb.BodyType != RigidbodyType.Dynamic || !rb.Simulated)
            {
                rb.pendingForce = default;
                rb.pendingTorque = 0;
                rb.approachVelocity = Rigidbody.FromAether(b.LinearVelocity);
                continue;
            }
            var v = Rigidbody.FromAether(b.LinearVelocity);
            v += (Gravity * rb.GravityScale + rb.pendingForce / b.Mass) * dt;
            v *= 1f / (1f + dt * rb.Drag);
            b.LinearVelocity = Rigidbody.ToAether(v);
            rb.approachVelocity = v;
            if (rb.FreezeRotation) b.AngularVelocity = 0;
            else
            {
                float w = b.AngularVelocity;
                if (rb.pendingTorque != 0 && b.Inertia > 0) w += dt * rb.pendingTorque / b.Inertia;
                b.AngularVelocity = w / (1f + dt * rb.AngularDrag);
            }
            rb.pendingForce = default;
            rb.pendingTorque = 0;
        }
    }

    void WriteBack()
    {
        foreach (var rb in bodies)
        {
            var b = rb.Body!;
            var t = rb.Transform;
            if (rb.BodyType != RigidbodyType.Static && rb.Simulated)
            {
                var p = Rigidbody.FromAether(b.Position);
                float a = b.Rotation;
                if (p != rb.framePosition) t.Position = new Vector3(p.X, p.Y, t.Position.Z);
                if (!rb.FreezeRotation && a != rb.frameAngle)
                {
                    // A mirror above the object (a flip by Euler x or y) turns rotations the other way.
                    var m = t.WorldMatrix;
                    var ls = t.LocalScale;
                    float sign = MathF.Sign(m.M11 * m.M22 - m.M12 * m.M21) * MathF.Sign(ls.X) * MathF.Sign(ls.Y);
                    t.LocalRotation += (sign == 0 ? 1 : sign) * (a - rb.frameAngle) * MathUtil.Rad2Deg;
                }
            }
            ReadPose(t, out rb.seenPosition, out rb.seenAngle);
            rb.poseKnown = true;
        }
    }

    // ---------------------------------------------------------------- shapes

    static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is { Body: not null } && rb.World is not null) return rb;
        }
        return null;
    }

    void Attach(Collider c, Rigidbody? rb)
    {
        Detach(c);
        if (rb is not null)
        {
            if (c.ownBody is { } own) { triggers?.Forget(null, own); world.Remove(own); c.ownBody = null; }
            c.attachedTo = rb;
            c.host = rb.Body;
            rb.massDirty = true;
        }
        else
        {
            if (c.ownBody is null)
            {
                ReadPose(c.Transform, out var p, out var a);
                c.ownBody = world.CreateBody(Rigidbody.ToAether(p), a, Ae.BodyType.Static);
                c.ownBody.SleepingAllowed = false;
                c.ownPosition = p;
                c.ownAngle = a;
                c.ownPoseKnown = true;
            }
            c.host = c.ownBody;
        }
        c.shapeDirty = true;
        c.layerApplied = -1;
        c.materialVersion = -1;
        c.materialApplied = null;
    }

    void ApplyGeometry(Collider c, ShapeGeometry g)
    {
        var host = c.host!;
        if (c.fixtures.Count != g.PartCount || c.geometry.Kind != g.Kind)
        {
            foreach (var f in c.fixtures) if (f.Body == host) { triggers?.Forget(f); host.Remove(f); }
            c.fixtures.Clear();
            for (int i = 0; i < g.PartCount; i++)
            {
                var f = host.CreateFixture(NewShape(g, i));
                f.Tag = c;
                f.IsSensor = c.IsTrigger;
                c.fixtures.Add(f);
            }
            c.layerApplied = -1;
            c.materialVersion = -1;
            c.materialApplied = null;
            if (c.attachedTo is { } rb) rb.massDirty = true;
        }
        else
        {
            for (int i = 0; i < c.fixtures.Count; i++) Reshape(c.fixtures[i].Shape, g, i);
        }
        c.geometry = g;
        c.shapeDirty = false;
        if (c.attachedTo is { } owner) owner.massDirty = true;
    }

    static AeShapes.Shape NewShape(ShapeGeometry g, int part)
    {
        if (IsCirclePart(g, part))
            return new AeShapes.CircleShape(1f, 0f) { Position = CircleCentre(g, part), Radius = g.Radius };
        return QuadPolygon.Create(g);
    }

    static void Reshape(AeShapes.Shape shape, ShapeGeometry g, int part)
    {
        if (shape is AeShapes.CircleShape circle)
        {
            circle.Radius = g.Radius;
            circle.Position = CircleCentre(g, part);
        }
        else if (shape is AeShapes.PolygonShape polygon)
        {
            QuadPolygon.Reshape(polygon, g);
        }
    }

    static bool IsCirclePart(ShapeGeometry g, int part) => g.Kind == ShapeKind.Circle || (g.Kind == ShapeKind.Capsule && part < 2);

    static AVec CircleCentre(ShapeGeometry g, int part) => Rigidbody.ToAether(g.Kind == ShapeKind.Capsule && part == 1 ? g.B : g.A);

    void ApplyFilter(Collider c)
    {
        int layer = (uint)c.Layer < LayerCount ? c.Layer : 0;
        var category = (Ae.Category)unchecked((int)(1u << layer));
        var mask = (Ae.Category)unchecked((int)layerMasks[layer]);
        foreach (var f in c.fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = mask;
        }
        c.layerApplied = c.Layer;
        filtersChanged = true;
    }

    static void ApplyMaterial(Collider c)
    {
        float friction = c.Material?.Friction ?? PhysicsMaterial.DefaultFriction;
        float bounciness = c.Material?.Bounciness ?? PhysicsMaterial.DefaultBounciness;
        foreach (var f in c.fixtures)
        {
            f.Friction = friction;
            f.Restitution = bounciness;
        }
        // Existing contacts keep their mixed values unless told.
        if (c.host is { } host)
            for (var e = host.ContactList; e is not null; e = e.Next)
                if (e.Contact.FixtureA.Tag == c || e.Contact.FixtureB.Tag == c)
                {
                    e.Contact.ResetFriction();
                    e.Contact.ResetRestitution();
                }
        c.materialApplied = c.Material;
        c.materialVersion = c.Material?.Version ?? 0;
    }

    internal void ApplyMassNow(Rigidbody rb)
    {
        if (rb.Body is not { } b) return;
        rb.massDirty = false;
        if (rb.BodyType != RigidbodyType.Dynamic) return;
        b.LocalCenter = AVec.Zero; // forces act on the object's origin
        b.Mass = rb.Mass > 0 ? rb.Mass : 1f;
        if (!rb.FreezeRotation) b.Inertia = b.Mass * InertiaPerMass(rb);
    }

    /// <summary>Polar moment per unit mass about the body origin, from its solid shapes.</summary>
    float InertiaPerMass(Rigidbody rb)
    {
        float area = 0, moment = 0;
        foreach (var c in colliders)
        {
            if (c.attachedTo != rb || c.IsTrigger) continue;
            var g = c.geometry;
            float a, i;
            switch (g.Kind)
            {
                case ShapeKind.Circle:
                    a = MathF.PI * g.Radius * g.Radius;
                    i = a * (g.Radius * g.Radius * 0.5f + g.A.LengthSquared());
                    break;
                case ShapeKind.Box:
                    float w = Vector2.Distance(g.A, g.B), h = Vector2.Distance(g.B, g.C);
                    var centre = (g.A + g.C) * 0.5f;
                    a = w * h;
                    i = a * ((w * w + h * h) / 12f + centre.LengthSquared());
                    break;
                default:
                    float len = Vector2.Distance(g.A, g.B) + 2 * g.Radius, wid = 2 * g.Radius;
                    var mid = (g.A + g.B) * 0.5f;
                    a = len * wid;
                    i = a * ((len * len + wid * wid) / 12f + mid.LengthSquared());
                    break;
            }
            area += a;
            moment += i;
        }
        return area > 0 ? MathF.Max(moment / area, 1e-4f) : 0.125f;
    }

    // ---------------------------------------------------------------- contacts

    void CollectContacts()
    {
        current.Clear();
        var head = world.ContactList;
        for (AeContacts.Contact c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            if (c.FixtureA.Tag is not Collider a || c.FixtureB.Tag is not Collider b || a == b) continue;
            bool flip = a.Id > b.Id;
            if (flip) (a, b) = (b, a);
            var pair = new ContactPair
            {
                Key = ((long)a.Id << 32) | (uint)b.Id,
                A = a,
                B = b,
                BodyA = a.attachedTo,
                BodyB = b.attachedTo,
                Trigger = a.IsTrigger || b.IsTrigger,
            };
            if (!pair.Trigger)
            {
                c.GetWorldManifold(out var normal, out var points);
                var n = Rigidbody.FromAether(normal);
                pair.Normal = flip ? -n : n; // from A toward B
                pair.PointCount = c.Manifold.PointCount;
                pair.Point = pair.PointCount > 0 ? Rigidbody.FromAether(points[0]) : default;
                pair.RelativeVelocity = VelocityOf(b) - VelocityOf(a);
            }
            current.Add(pair);
        }
        current.Sort(ByKey);
        // A capsule is several solver shapes: keep one entry per collider pair.
        int w = 0;
        for (int r = 0; r < current.Count; r++)
        {
            if (w > 0 && current[w - 1].Key == current[r].Key) continue;
            current[w++] = current[r];
        }
        current.RemoveRange(w, current.Count - w);
        MergeTriggerPairs();

        exits.Clear();
        enters.Clear();
        stays.Clear();
        int i = 0, j = 0;
        while (i < previous.Count || j < current.Count)
        {
            if (j >= current.Count || (i < previous.Count && previous[i].Key < current[j].Key)) exits.Add(previous[i++]);
            else if (i >= previous.Count || current[j].Key < previous[i].Key) enters.Add(current[j++]);
            else
            {
                if (previous[i].Trigger == current[j].Trigger) stays.Add(current[j]);
                else { exits.Add(previous[i]); enters.Add(current[j]); }
                i++;
                j++;
            }
        }
        (previous, current) = (current, previous);
    }

    /// <summary>The touching pairs kept by <see cref="TriggerPairs"/>, merged in key order
    /// (their collider pairs are never the solver's, so no key meets one of the solver's).</summary>
    void MergeTriggerPairs()
    {
        kept.Clear();
        if (triggers is null) return;
        for (int i = 0; i < triggers.Count; i++)
        {
            if (!triggers.Touching(i, out var a, out var b) || a == b) continue;
            if (a.Id > b.Id) (a, b) = (b, a);
            kept.Add(new ContactPair { Key = ((long)a.Id << 32) | (uint)b.Id, A = a, B = b, BodyA = a.attachedTo, BodyB = b.attachedTo, Trigger = true });
        }
        if (kept.Count == 0) return;
        kept.Sort(ByKey);
        merged.Clear();
        int s = 0, k = 0;
        while (s < current.Count || k < kept.Count)
        {
            if (k >= kept.Count || (s < current.Count && current[s].Key < kept[k].Key)) merged.Add(current[s++]);
            else
            {
                // A capsule trigger is several shapes: one entry per collider pair.
                if (merged.Count == 0 || merged[^1].Key != kept[k].Key) merged.Add(kept[k]);
                k++;
            }
        }
        (current, merged) = (merged, current);
    }

    /// <summary>A lifelong trigger switched: its pairs with colliders that are not go back to
    /// the solver, paired again at the next step's start.</summary>
    internal void NoLongerTriggerAllAlong(Collider c)
    {
        if (triggers is null) return;
        triggers.Release(c);
        foreach (var f in c.fixtures) TriggerPairs.Refilter(f);
        filtersChanged = true;
    }

    /// <summary>A body switched off or given another type loses its contacts, kept ones too.</summary>
    internal void ForgetContactsOf(Ae.Body body) => triggers?.Forget(null, body);

    static Vector2 VelocityOf(Collider c) => c.attachedTo is { Body: not null } rb ? rb.approachVelocity : Vector2.Zero;

    void Dispatch()
    {
        foreach (var p in exits) Send(p, ContactPhase.Exit);
        foreach (var p in enters) Send(p, ContactPhase.Enter);
        foreach (var p in stays) Send(p, ContactPhase.Stay);
    }

    void Send(in ContactPair p, ContactPhase phase)
    {
        SendSide(p.A, p.BodyA, p.B, p, phase, towardSelf: -p.Normal, relative: p.RelativeVelocity);
        SendSide(p.B, p.BodyB, p.A, p, phase, towardSelf: p.Normal, relative: -p.RelativeVelocity);
    }

    void SendSide(Collider self, Rigidbody? body, Collider other, in ContactPair p, ContactPhase phase, Vector2 towardSelf, Vector2 relative)
    {
        var go = self.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        handlerBuffer.Clear();
        CollectHandlers(go);
        if (body is not null && body.GameObject != go && !body.GameObject.IsDestroyed) CollectHandlers(body.GameObject);
        int count = handlerBuffer.Count; // dispatch is never re-entered, so the buffer stays ours
        if (count == 0) return;

        if (p.Trigger)
        {
            for (int k = 0; k < count; k++)
            {
                var h = handlerBuffer[k];
                switch (phase)
                {
                    case ContactPhase.Enter: h.OnTriggerEnter(other); break;
                    case ContactPhase.Stay: h.OnTriggerStay(other); break;
                    default: h.OnTriggerExit(other); break;
                }
            }
        }
        else
        {
            if (!AnyHearsCollisions(count)) return;
            var collision = phase == ContactPhase.Exit
                ? new Collision(other, self, Vector2.Zero, Vector2.Zero, 0, relative)
                : new Collision(other, self, towardSelf, p.Point, p.PointCount, relative);
            for (int k = 0; k < count; k++)
            {
                var h = handlerBuffer[k];
                switch (phase)
                {
                    case ContactPhase.Enter: h.OnCollisionEnter(collision); break;
                    case ContactPhase.Stay: h.OnCollisionStay(collision); break;
                    default: h.OnCollisionExit(collision); break;
                }
            }
        }
    }

    bool AnyHearsCollisions(int count)
    {
        for (int k = 0; k < count; k++)
            if (CollisionListeners.Hears(handlerBuffer[k].GetType())) return true;
        return false;
    }

    void CollectHandlers(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is IContactHandler h && list[i].IsActiveAndEnabled) handlerBuffer.Add(h);
    }

    // ---------------------------------------------------------------- helpers

    /// <summary>World position and turn (radians, of the x axis) of a transform.</summary>
    internal static void ReadPose(Transform t, out Vector2 position, out float angle)
    {
        var m = t.WorldMatrix;
        position = new Vector2(m.M41, m.M42);
        angle = MathF.Atan2(m.M12, m.M11);
    }

    static Matrix3x2 InverseFrame(Vector2 position, float angle) =>
        Matrix3x2.CreateTranslation(-position) * Matrix3x2.CreateRotation(-angle);

    enum ContactPhase { Enter, Stay, Exit }

    struct ContactPair
    {
        public long Key;
        public Collider A, B;
        public Rigidbody? BodyA, BodyB;
        public bool Trigger;
        public Vector2 Normal, Point, RelativeVelocity;
        public int PointCount;
    }

    /// <summary>For debug views and tests: the solver shapes of a collider in world space (a
    /// capsule gives two circles and a box).</summary>
    public IEnumerable<(bool circle, Vector2 centre, float radius, Vector2[] polygon)> WorldShapes(Collider c)
    {
        foreach (var f in c.fixtures)
        {
            if (f.Shape is AeShapes.CircleShape circle)
            {
                var p = f.Body.GetWorldPoint(circle.Position);
                yield return (true, Rigidbody.FromAether(p), circle.Radius, []);
            }
            else if (f.Shape is AeShapes.PolygonShape poly)
            {
                var pts = new Vector2[poly.Vertices.Count];
                for (int i = 0; i < pts.Length; i++)
                    pts[i] = Rigidbody.FromAether(f.Body.GetWorldPoint(poly.Vertices[i]));
                yield return (false, default, 0, pts);
            }
        }
    }
}
