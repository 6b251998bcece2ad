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
/// A body-part collider of a fighter (head, hands, legs, the strike collider, the dash smear).
/// <see cref="isBody"/> makes it a part the other fighter can hit; <see cref="canAttack"/>
/// makes it a striking part: while it is set, every contact that begins or stays asks the
/// owning fighter whether a strike lands (<see cref="FighterControler.LogicCollision"/>; the
/// fighter's own strike window decides).
/// </summary>
public sealed class CollisionControler : Component, IContactHandler
{
    public PlayerType playerType;
    /// <summary>The fighter the part belongs to: the nearest fighter above it.</summary>
    public FighterControler? player;
    public bool canAttack;
    public bool isBody;

    protected override void Awake() => Attach();

    protected override void Start() => Attach();

    void Attach()
    {
        player ??= GameObject.GetComponentInParent<FighterControler>();
        if (player is not null) playerType = player.player;
    }

    public void OnTriggerEnter(Collider other) => Strike(other);
    public void OnTriggerStay(Collider other) => Strike(other);

    void Strike(Collider other)
    {
        if (canAttack) player?.LogicCollision(other);
    }
}

/// <summary>An arena light that flickers: every frame its intensity is drawn anew in [4, 5].</summary>
public sealed class LightControl : Component
{
    public const float Dimmest = 4, Brightest = 5;
    public float nRand;
    /// <summary>The flicker's own seed (lamps side by side flicker apart when given different ones).</summary>
    public int seed;
    Light2D? light;
    // Its own numbers, drawn per frame and seeded from nothing the fight draws: the fight's random
    // numbers stay the same with or without lights, at any frame rate.
    RandomSource? random;

    protected override void Awake()
    {
        light = GetComponent<Light2D>();
        random = new RandomSource(seed);
    }

    protected override void Update()
    {
        nRand = random!.Range(Dimmest, Brightest);
        if (light is not null) light.Intensity = nRand;
    }
}

/// <summary>Tags the fight gives its colliders.</summary>
public static class FighterTags
{
    public const string Root = "root";
    public const string Wall = "wall";
    public const string Dangerous = "dangerous";
    public const string Part = "part";
}
