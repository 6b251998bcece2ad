/*
 * Adapts a rigid body and a circle collider to IFighterBody by forwarding reads, writes and pushes
 * straight to them; it keeps no copies, so a change made directly on either object shows here at
 * once.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>A fighter's body in the physics world: its rigid body and its root circle collider.</summary>
public sealed class RigidbodyFighterBody(Rigidbody rigidbody, CircleCollider collider) : IFighterBody
{
    public Rigidbody Rigidbody { get; } = rigidbody;
    public CircleCollider Collider { get; } = collider;

    public Vector2 Velocity { get => Rigidbody.Velocity; set => Rigidbody.Velocity = value; }
    public float Mass { get => Rigidbody.Mass; set => Rigidbody.Mass = value; }
    public float Drag { get => Rigidbody.Drag; set => Rigidbody.Drag = value; }
    public float GravityScale { get => Rigidbody.GravityScale; set => Rigidbody.GravityScale = value; }
    public bool BodyIsTrigger { get => Collider.IsTrigger; set => Collider.IsTrigger = value; }
    public void AddForce(Vector2 force) => Rigidbody.AddForce(force);
    /// <summary>
    /// One-off lunges come through here and need the impulse mode named; AddForce leaves the mode
    /// at its default and serves the walking push repeated on state updates.
    /// </summary>
    public void AddImpulse(Vector2 impulse) => Rigidbody.AddForce(impulse, ForceMode.Impulse);
    public PhysicsMaterial? Material { get => Collider.Material; set => Collider.Material = value; }
}
