using Ae = nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace AuraDuel.Platform;

public enum RigidbodyType { Dynamic, Kinematic, Static }

/// <summary>How <see cref="Rigidbody.AddForce"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>A force (mass × acceleration) acting over the next physics step.</summary>
    Force,
    /// <summary>An instant change of momentum: velocity += impulse / mass.</summary>
    Impulse,
}

/// <summary>
/// A 2D rigid body on an object. The body follows its transform when code moves the object,
/// and the transform follows the body after every physics step. Colliders on this object and
/// on children without a body of their own belong to it.
///
/// Drag is linear damping: each step velocity *= 1 / (1 + dt × drag), so a drag of 50 nearly
/// stops a body within a few steps and 10000 stops it dead. Gravity is the world's gravity ×
/// <see cref="GravityScale"/>. Mass is set directly; it does not depend on collider sizes.
/// </summary>
public sealed class Rigidbody : Component
{
    RigidbodyType bodyType = RigidbodyType.Dynamic;
    float mass = 1f, drag, angularDrag = 0.05f, gravityScale = 1f;
    bool freezeRotation, simulated = true, continuous;
    Vector2 velocity;
    float angularVelocity;

    internal Ae.Body? Body;
    internal PhysicsWorld? World;
    // The transform pose seen after the last write-back; a different pose means code moved it.
    internal Vector2 seenPosition;
    internal float seenAngle;
    internal bool poseKnown;
    internal bool massDirty = true;
    // The transform pose read at the start of the current step (the body's frame for colliders).
    internal Vector2 framePosition;
    internal float frameAngle;
    internal bool needsPush;
    // Forces wait here for the step: the step integrates them together with gravity and drag.
    internal Vector2 pendingForce;
    internal float pendingTorque;
    internal Vector2 approachVelocity; // velocity entering the solver, for contact reports

    public RigidbodyType BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (Body is { } b) { World!.ForgetContactsOf(b); b.BodyType = ToAether(value); massDirty = true; World!.ApplyMassNow(this); }
        }
    }

    /// <summary>Mass in kilograms; values at or below zero count as 1 (a dynamic body needs mass).</summary>
    public float Mass
    {
        get => mass;
        set { mass = value; massDirty = true; if (Body is not null) World!.ApplyMassNow(this); }
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag
    {
        get => drag;
        set => drag = Math.Max(0f, value);
    }

    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = Math.Max(0f, value);
    }

    public float GravityScale { get => gravityScale; set => gravityScale = value; }

    /// <summary>The body never turns by contact; code may still rotate the object.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            if (freezeRotation == value) return;
            freezeRotation = value;
            if (value) angularVelocity = 0;
            if (Body is { } b) { b.FixedRotation = value; massDirty = true; World!.ApplyMassNow(this); }
        }
    }

    /// <summary>False takes the body and all its colliders out of the simulation (no contacts).</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            simulated = value;
            if (Body is not { } b) return;
            if (!value && b.Enabled) World?.ForgetContactsOf(b); // switched off, a body loses its contacts
            b.Enabled = value;
        }
    }

    /// <summary>Continuous collision against static geometry for fast bodies (bullets).</summary>
    public bool Continuous
    {
        get => continuous;
        set { continuous = value; if (Body is { } b) b.IsBullet = value; }
    }

    /// <summary>World velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => Body is { } b ? FromAether(b.LinearVelocity) : velocity;
        set { velocity = value; if (Body is { } b) b.LinearVelocity = ToAether(value); }
    }

    /// <summary>Angular velocity in degrees per second (counter-clockwise positive).</summary>
    public float AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity * MathUtil.Rad2Deg : angularVelocity;
        set
        {
            if (freezeRotation) return;
            angularVelocity = value;
            if (Body is { } b) b.AngularVelocity = value * MathUtil.Deg2Rad;
        }
    }

    /// <summary>World position of the body (the object's position once a step has run).</summary>
    public Vector2 Position => Body is { } b ? FromAether(b.Position) : Transform.Position.XY();

    /// <summary>Pushes the body: a continuous force for the next step, or an impulse now.
    /// Kinematic and static bodies ignore forces.</summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || bodyType != RigidbodyType.Dynamic || !simulated) return;
        if (mode == ForceMode.Impulse) { var f = ToAether(force); b.ApplyLinearImpulse(ref f); }
        else pendingForce += force;
    }

    /// <summary>Adds a torque (force mode) or angular impulse, in the solver's units.</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || bodyType != RigidbodyType.Dynamic || !simulated) return;
        if (freezeRotation) return;
        if (mode == ForceMode.Impulse) b.ApplyAngularImpulse(torque);
        else pendingTorque += torque;
    }

    protected override void OnEnable() => PhysicsWorld.For(Runtime).AddBody(this);
    protected override void OnDisable() => World?.RemoveBody(this);

    internal void InitBody(Ae.Body b)
    {
        Body = b;
        b.Tag = this;
        // Damping is applied by the world (the solver's own formula zeroes velocity at high drag).
        b.LinearDamping = 0;
        b.AngularDamping = 0;
        b.FixedRotation = freezeRotation;
        b.IsBullet = continuous;
        b.SleepingAllowed = false; // shapes that follow bones change without waking a body
        b.Enabled = simulated;
        b.LinearVelocity = ToAether(velocity);
        b.AngularVelocity = angularVelocity * MathUtil.Deg2Rad;
        massDirty = true;
    }

    internal void ReleaseBody()
    {
        if (Body is { } b)
        {
            velocity = FromAether(b.LinearVelocity);
            angularVelocity = b.AngularVelocity * MathUtil.Rad2Deg;
        }
        Body = null;
        World = null;
        pendingForce = default;
        pendingTorque = 0;
        poseKnown = false;
    }

    internal static Ae.BodyType ToAether(RigidbodyType t) => t switch
    {
        RigidbodyType.Kinematic => Ae.BodyType.Kinematic,
        RigidbodyType.Static => Ae.BodyType.Static,
        _ => Ae.BodyType.Dynamic,
    };

    internal static AVec ToAether(Vector2 v) => new(v.X, v.Y);
    internal static Vector2 FromAether(AVec v) => new(v.X, v.Y);
}
