using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// What a fighter asks of its rigid body. The fight talks to the body only through this, so
/// the fighter loop can be driven and checked without a physics world.
/// </summary>
public interface IFighterBody
{
    Vector2 Velocity { get; set; }
    float Mass { get; set; }
    float Drag { get; set; }
    float GravityScale { get; set; }
    /// <summary>A force that acts for the current physics step.</summary>
    void AddForce(Vector2 force);
    /// <summary>A push at once: velocity += impulse / mass.</summary>
    void AddImpulse(Vector2 impulse);
    /// <summary>The physics material of the body's own circle collider (none: the world's default).</summary>
    PhysicsMaterial? Material { get; set; }
    /// <summary>Whether the body's own circle collider (tagged "root") is a trigger: knocked-out
    /// fighters pass through the other one.</summary>
    bool BodyIsTrigger { get; set; }
}

/// <summary>
/// What a fighter asks of its state machine: parameters by name, trigger reset and the
/// controller (state graph) swap. A parameter the graph does not declare is ignored.
/// </summary>
public interface IFighterAnimator
{
    void SetFloat(string name, float value);
    void SetInteger(string name, int value);
    void SetBool(string name, bool value);
    void SetTrigger(string name);
    void ResetTrigger(string name);
    /// <summary>Name of the state graph now driving the fighter.</summary>
    string? Controller { get; }
    void SetController(string graph);
}
