using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// An arena trigger: the ground tells a fighter when its root collider stands on it; walls do
/// nothing here (the fighter notices walls itself through their "wall" tag).
/// </summary>
public sealed class SetGroundCollision : Component, IContactHandler
{
    public GROUND ground = GROUND.Ground;
    /// <summary>Size of the trigger box in world units.</summary>
    public Vector2 size = new(1, 1);

    public void OnTriggerEnter(Collider other) => Touch(other.GameObject, true);
    public void OnTriggerStay(Collider other) => Touch(other.GameObject, true);
    public void OnTriggerExit(Collider other) => Touch(other.GameObject, false);

    void Touch(GameObject other, bool touching)
    {
        if (ground != GROUND.Ground || !other.CompareTag(FighterTags.Root)) return;
        if (other.GetComponentInParent<FighterControler>() is { } fighter) fighter.idle_land = touching;
    }
}

/// <summary>
/// A body-part collider of a fighter. The strike rules read <see cref="canAttack"/> (an open
/// strike window) and <see cref="isBody"/> (a hittable part).
/// </summary>
public sealed class CollisionControler : Component
{
    public PlayerType playerType;
    public FighterControler? player;
    public bool canAttack;
    public bool isBody;

    protected override void Start()
    {
        var owner = GameObject.GetComponentInParent<FighterControler>();
        var match = owner?.match;
        if (playerType == PlayerType.Human) player = match?.Hero;
        else if (playerType == PlayerType.AI) player = match?.Enemy ?? owner;
    }
}

/// <summary>Tags the fight gives its colliders.</summary>
public static class FighterTags
{
    public const string Root = "root";
    public const string Wall = "wall";
    public const string Dangerous = "dangerous";
}
