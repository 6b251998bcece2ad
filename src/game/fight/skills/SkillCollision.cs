using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// On a skill's collider: every trigger contact that begins or stays goes to the projectile's hit
/// rule, then to the beam's, each when set, and to the enemy's danger zone test.
/// </summary>
public sealed class SkillCollision : Component, IContactHandler
{
    public BulletControl? owner;
    public SkillsControl? owner1;

    public void OnTriggerEnter(Collider other) => Relay(other);
    public void OnTriggerStay(Collider other) => Relay(other);

    void Relay(Collider other)
    {
        if (owner is { IsDestroyed: false } bullet) bullet.LogicCollision(other);
        if (owner1 is { IsDestroyed: false } skill) skill.LogicCollision(other);
    }
}

/// <summary>Which side a skill collider belongs to, by its relay.</summary>
public static class SkillSide
{
    public static PlayerType? Of(GameObject go)
    {
        if (go.GetComponent<SkillCollision>() is not { } relay) return null;
        if (relay.owner is { IsDestroyed: false } b) return b.owner?.player ?? b.playerType;
        if (relay.owner1 is { IsDestroyed: false } s) return s.owner?.player ?? s.playerType;
        return null;
    }
}
