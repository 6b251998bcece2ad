/*
 * Gives the physics tests a host they can step by hand and a component that records callbacks as
 * text. A test creates the scene, builds objects with Object, calls Steps and reads its
 * ContactLog; disposing the scene disposes the host.
 */
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests.Physics;

/// <summary>A headless runtime where one frame is exactly one physics step.</summary>
sealed class PhysicsScene : IDisposable
{
    public PhysicsScene(int seed = 12345, bool gravity = false)
    {
        Host = new HeadlessHost(options: new RuntimeOptions { Seed = seed }) { FrameDelta = 0.02f, DrawEachFrame = false };
        World = PhysicsWorld.For(Runtime);
        if (!gravity) World.Gravity = Vector2.Zero;
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public PhysicsWorld World { get; }

    public void Steps(int n = 1) => Host.Step(n);

    public GameObject Object(string name, Vector2 at, string tag = "Untagged", int layer = 0, GameObject? parent = null)
    {
        var go = parent is null ? new GameObject(Runtime, name) : new GameObject(name, parent);
        // The position is local, so for a child it counts from the parent. It is set before the
        // caller adds colliders, which therefore start out in place.
        go.Transform.LocalPosition = at.WithZ();
        go.Tag = tag;
        go.Layer = layer;
        return go;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes every contact callback it receives as "name:Phase:other".</summary>
sealed class ContactLog : Component, IContactHandler
{
    public List<string> Lines = new();
    public List<Collision> Collisions = new();

    void Add(string what, Collider other) => Lines.Add($"{Name}:{what}:{other.Name}");
    public void OnTriggerEnter(Collider other) => Add("TriggerEnter", other);
    public void OnTriggerStay(Collider other) => Add("TriggerStay", other);
    public void OnTriggerExit(Collider other) => Add("TriggerExit", other);
    /// <summary>
    /// The logged name is the other side's, and the Collision is kept too, so its normal and
    /// velocity can be checked later.
    /// </summary>
    public void OnCollisionEnter(Collision c) { Add("CollisionEnter", c.Collider); Collisions.Add(c); }
    public void OnCollisionStay(Collision c) { Add("CollisionStay", c.Collider); Collisions.Add(c); }
    public void OnCollisionExit(Collision c) { Add("CollisionExit", c.Collider); Collisions.Add(c); }

    /// <summary>
    /// The colons tie the match to a whole phase, so the phase must be given in full, as in
    /// "TriggerEnter".
    /// </summary>
    public int Count(string what) => Lines.Count(l => l.Contains(":" + what + ":"));
}
