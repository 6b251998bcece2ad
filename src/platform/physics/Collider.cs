using Ae = nkast.Aether.Physics2D.Dynamics;

namespace AuraDuel.Platform;

/// <summary>
/// A 2D collision shape on an object. Its tag and layer are the object's. It belongs to the
/// nearest rigid body on its object or an ancestor and moves with that body, following its own
/// transform inside it (a hand collider on a bone child follows the animated bone). Without any
/// body above it the collider is free: it stands where its transform puts it, like scenery.
///
/// The component's <see cref="Component.Enabled"/> flag is the collider's enabled flag: a
/// disabled collider has no contacts, and any it had end in the next physics step.
/// </summary>
public abstract class Collider : Component
{
    Vector2 offset;
    bool isTrigger;
    PhysicsMaterial? material;

    internal PhysicsWorld? World;
    internal int Id;
    internal Rigidbody? attachedTo;
    internal Ae.Body? host;          // the body whose fixtures these are
    internal Ae.Body? ownBody;       // a free collider's own body
    internal readonly List<Ae.Fixture> fixtures = new();
    internal ShapeGeometry geometry;
    internal int layerApplied = -1;
    internal PhysicsMaterial? materialApplied;
    internal int materialVersion = -1;
    internal bool shapeDirty = true;
    // A free collider's own pose, pushed into its body when it changes.
    internal Vector2 ownPosition;
    internal float ownAngle;
    internal bool ownPoseKnown, ownNeedsPush;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset { get => offset; set { offset = value; shapeDirty = true; } }

    /// <summary>A trigger reports overlaps but pushes nothing; can be switched at any time.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            bool wasAllAlong = TriggerAllAlong;
            isTrigger = value;
            if (joinedWorld) switchedInWorld = true;
            foreach (var f in fixtures) f.IsSensor = value;
            if (wasAllAlong) World?.NoLongerTriggerAllAlong(this);
        }
    }

    /// <summary>A trigger since it first joined a world (set up as one, never switched since):
    /// the world keeps its pairs' touching itself (<see cref="TriggerPairs"/>).</summary>
    internal bool TriggerAllAlong => isTrigger && !switchedInWorld;
    internal bool joinedWorld, switchedInWorld;

    /// <summary>Shared friction and bounciness; null uses the defaults (0.4, 0).</summary>
    public PhysicsMaterial? Material { get => material; set => material = value; }

    /// <summary>The rigid body this collider moves with, or null for a free collider.</summary>
    public Rigidbody? AttachedRigidbody => attachedTo;

    public string Tag => GameObject.Tag;
    public int Layer => GameObject.Layer;
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>The shape in the space of <paramref name="toHost"/> (collider local → host frame).</summary>
    internal abstract ShapeGeometry ComputeGeometry(Matrix3x2 toHost);

    protected override void OnEnable() => PhysicsWorld.For(Runtime).AddCollider(this);
    protected override void OnDisable() => World?.RemoveCollider(this);

    protected void MarkShapeDirty() => shapeDirty = true;

    /// <summary>Length of the x and y axes of a matrix (its scale).</summary>
    internal static (float x, float y) AxisLengths(Matrix3x2 m) =>
        (MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
}

public sealed class CircleCollider : Collider
{
    float radius = 0.5f;

    public float Radius { get => radius; set { radius = value; MarkShapeDirty(); } }

    internal override ShapeGeometry ComputeGeometry(Matrix3x2 toHost)
    {
        var (sx, sy) = AxisLengths(toHost);
        return ShapeGeometry.Circle(Vector2.Transform(Offset, toHost), MathF.Max(radius * MathF.Max(sx, sy), ShapeGeometry.MinSize));
    }
}

public sealed class BoxCollider : Collider
{
    Vector2 size = Vector2.One;

    public Vector2 Size { get => size; set { size = value; MarkShapeDirty(); } }

    internal override ShapeGeometry ComputeGeometry(Matrix3x2 toHost)
    {
        var h = Vector2.Max(size * 0.5f, new Vector2(ShapeGeometry.MinSize));
        var o = Offset;
        return ShapeGeometry.Box(
            Vector2.Transform(o + new Vector2(-h.X, -h.Y), toHost),
            Vector2.Transform(o + new Vector2(h.X, -h.Y), toHost),
            Vector2.Transform(o + new Vector2(h.X, h.Y), toHost),
            Vector2.Transform(o + new Vector2(-h.X, h.Y), toHost));
    }
}

public enum CapsuleDirection { Vertical, Horizontal }

/// <summary>A rounded rectangle: <see cref="Size"/> is the full width and height; the rounded
/// ends sit along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    Vector2 size = new(0.5f, 1f);
    CapsuleDirection direction;

    public Vector2 Size { get => size; set { size = value; MarkShapeDirty(); } }
    public CapsuleDirection Direction { get => direction; set { direction = value; MarkShapeDirty(); } }

    internal override ShapeGeometry ComputeGeometry(Matrix3x2 toHost)
    {
        var (sx, sy) = AxisLengths(toHost);
        bool vertical = direction == CapsuleDirection.Vertical;
        float across = vertical ? size.X : size.Y, along = vertical ? size.Y : size.X;
        float r = across * 0.5f;
        float half = MathF.Max(0f, along * 0.5f - r);
        var axis = vertical ? new Vector2(0, half) : new Vector2(half, 0);
        float scaledR = MathF.Max(r * (vertical ? sx : sy), ShapeGeometry.MinSize);
        return ShapeGeometry.Capsule(Vector2.Transform(Offset - axis, toHost), Vector2.Transform(Offset + axis, toHost), scaledR);
    }
}

internal enum ShapeKind : byte { Circle, Box, Capsule }

/// <summary>A collider's shape in its host body's frame; compared each step to skip rebuilds.</summary>
internal readonly record struct ShapeGeometry(ShapeKind Kind, Vector2 A, Vector2 B, Vector2 C, Vector2 D, float Radius)
{
    public const float MinSize = 0.005f;

    public static ShapeGeometry Circle(Vector2 centre, float r) => new(ShapeKind.Circle, centre, default, default, default, r);
    public static ShapeGeometry Box(Vector2 a, Vector2 b, Vector2 c, Vector2 d) => new(ShapeKind.Box, a, b, c, d, 0);
    public static ShapeGeometry Capsule(Vector2 a, Vector2 b, float r) => new(ShapeKind.Capsule, a, b, default, default, r);

    /// <summary>Number of solver shapes: a capsule is two circles and, when long, a box between.</summary>
    public int PartCount => Kind switch
    {
        ShapeKind.Capsule => Vector2.DistanceSquared(A, B) > 1e-8f ? 3 : 1,
        _ => 1,
    };
}
