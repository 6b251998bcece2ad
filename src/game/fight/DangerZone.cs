using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>Marks the enemy's danger zone: the trigger (tagged "dangerous") that hero shots crossing near it touch.</summary>
public sealed class DangerousAI : Component
{
}

/// <summary>
/// The danger zone around an enemy: a trigger circle tagged "dangerous" on its own layer, which
/// meets only hero shots, so walls, the floor and the fighters' own parts never raise it.
/// </summary>
public static class DangerZone
{
    /// <summary>Radius of the zone in world units: about two body widths around the enemy's centre.</summary>
    public const float Radius = 4f;

    public static GameObject Build(FighterControler enemy)
    {
        var zone = new GameObject("DangerZone", enemy.GameObject) { Tag = FighterTags.Dangerous, Layer = FightLayers.DangerZone };
        zone.AddComponent<CircleCollider>(c => { c.Radius = Radius; c.IsTrigger = true; });
        zone.AddComponent<DangerousAI>();
        return zone;
    }

    /// <summary>
    /// The contact rule of a shot: a shot of <paramref name="shooter"/> touched <paramref name="other"/>.
    /// When it is an enemy's danger zone and the shot is the hero's, that enemy's danger signal goes
    /// up (or stays up). True when it did.
    /// </summary>
    public static bool Touch(FighterControler? shooter, Collider other)
    {
        if (shooter is not { player: PlayerType.Human } || !other.CompareTag(FighterTags.Dangerous)) return false;
        if (other.GameObject.GetComponent<DangerousAI>() is null) return false;
        if (other.GameObject.GetComponentInParent<FighterControler>() is not { player: PlayerType.AI } enemy) return false;
        enemy.Dangerous();
        return true;
    }
}

/// <summary>
/// Put on a shot's collider object: every contact that begins or stays with an enemy's danger
/// zone raises that enemy's danger signal, when the shot's owner is the hero.
/// </summary>
public sealed class ShotDangerSense : Component, IContactHandler
{
    /// <summary>The fighter who fired the shot.</summary>
    public FighterControler? owner;

    public void OnTriggerEnter(Collider other) => DangerZone.Touch(owner, other);
    public void OnTriggerStay(Collider other) => DangerZone.Touch(owner, other);
}
