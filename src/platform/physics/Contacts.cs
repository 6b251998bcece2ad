namespace AuraDuel.Platform;

/// <summary>
/// Receives contact callbacks. Any component on a collider's object, or on the object of the
/// rigid body that collider is attached to, gets them for every contact of that collider.
///
/// All callbacks run inside the physics step, after the simulation of that step. In one step a
/// pair of colliders gets exactly one of enter, stay or exit; the step's exits are delivered
/// first, then its enters, then its stays, each group in a fixed order, so a collider that slides
/// from one trigger into a neighbouring one ends the step inside the new one.
///
/// A pair is a trigger contact when either collider is a trigger, otherwise a collision.
/// Contacts need at least one dynamic body among the two (as in the solver): a kinematic or a
/// free collider never touches another kinematic or free collider.
/// </summary>
public interface IContactHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
    void OnCollisionEnter(Collision collision) { }
    void OnCollisionStay(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}

/// <summary>
/// Which handler types answer solid contacts at all. A type that leaves the three collision
/// callbacks to the interface's empty ones (every fighter part does: they only use triggers) is
/// not worth building a <see cref="Collision"/> for on every step a body rests on the ground.
/// </summary>
static class CollisionListeners
{
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> Known = new();

    public static bool Hears(Type handler) => Known.GetOrAdd(handler, static t =>
    {
        var map = t.GetInterfaceMap(typeof(IContactHandler));
        for (int i = 0; i < map.InterfaceMethods.Length; i++)
            if (map.InterfaceMethods[i].Name.StartsWith("OnCollision", StringComparison.Ordinal) && map.TargetMethods[i].DeclaringType != typeof(IContactHandler))
                return true;
        return false;
    });
}

/// <summary>What a solid contact tells one of its two sides.</summary>
public sealed class Collision
{
    internal Collision(Collider collider, Collider ownCollider, Vector2 normal, Vector2 point, int pointCount, Vector2 relativeVelocity)
    {
        Collider = collider;
        OwnCollider = ownCollider;
        Normal = normal;
        Point = point;
        PointCount = pointCount;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; }
    /// <summary>This side's collider (the one touching <see cref="Collider"/>).</summary>
    public Collider OwnCollider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>Unit normal pointing from the other collider toward this one; zero on exit.</summary>
    public Vector2 Normal { get; }
    /// <summary>A world point of the contact; zero on exit.</summary>
    public Vector2 Point { get; }
    /// <summary>Number of manifold points (0 on exit, 1 or 2 while touching).</summary>
    public int PointCount { get; }
    /// <summary>Velocity of the other body relative to this one.</summary>
    public Vector2 RelativeVelocity { get; }
}

/// <summary>Friction and bounciness shared by any number of colliders.</summary>
public sealed class PhysicsMaterial
{
    float friction = 0.4f, bounciness;

    public PhysicsMaterial(string name = "material", float friction = 0.4f, float bounciness = 0f)
    {
        Name = name;
        this.friction = friction;
        this.bounciness = bounciness;
    }

    public string Name { get; }
    public float Friction { get => friction; set { friction = value; Version++; } }
    public float Bounciness { get => bounciness; set { bounciness = value; Version++; } }

    /// <summary>Grows on every change so colliders know to copy the values again.</summary>
    internal int Version { get; private set; }

    /// <summary>The values a collider without a material uses.</summary>
    public const float DefaultFriction = 0.4f, DefaultBounciness = 0f;

    public override string ToString() => $"{Name} (friction {friction}, bounciness {bounciness})";
}
