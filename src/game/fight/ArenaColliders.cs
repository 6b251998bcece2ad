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

/// <summary>The spark on a struck limb: it removes itself two seconds (fight time) after it appears.</summary>
public sealed class EffectCollision : Component
{
    public const float Lifetime = 2f;
    float age;

    protected override void Update()
    {
        age += Runtime.Clock.DeltaTime;
        if (age >= Lifetime) GameObject.Destroy();
    }

    /// <summary>
    /// A hit spark as a child of <paramref name="place"/> (nothing when there is no place): a bright
    /// flash on the struck limb that shrinks away at once, and a spray of sparks flying off it.
    /// </summary>
    public static GameObject? Create(GameObject? place)
    {
        if (place is null) return null;
        var go = new GameObject("EffectCollision", place);
        // Their own seeds: a spark draws nothing from the fight's random numbers.
        go.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Seed = 7;
            p.Duration = 0.2f;
            p.RateOverTime = 0;
            p.Bursts.Add((0, 22));
            p.StartLifetime = new FloatRange(0.2f, 0.45f);
            p.StartSpeed = new FloatRange(5, 11);
            p.StartSize = new FloatRange(0.2f, 0.45f);
            p.Spread = 360;
            p.Additive = true;
            p.SortingOrder = 20;
            p.StartColor = Color.FromHex("#fff2a8");
            p.ColorOverLife = new ColorGradient((0, Color.White), (0.6f, Color.FromHex("#ffb347")), (1, Color.FromHex("#ff7a1a").WithAlpha(0)));
            p.SizeOverLife = FloatCurve.Between(1, 0.2f);
        });
        var flash = new GameObject("Flash", go);
        flash.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.Seed = 11;
            p.Duration = 0.1f;
            p.RateOverTime = 0;
            p.Bursts.Add((0, 2));
            p.StartLifetime = new FloatRange(0.1f, 0.16f);
            p.StartSpeed = new FloatRange(0, 0.2f);
            p.StartSize = new FloatRange(1.1f, 1.5f);
            p.Spread = 360;
            p.Additive = true;
            p.SortingOrder = 21;
            p.StartColor = Color.FromHex("#fffbe6");
            p.ColorOverLife = new ColorGradient((0, Color.White), (1, Color.White.WithAlpha(0)));
            p.SizeOverLife = FloatCurve.Between(0.6f, 1.3f);
        });
        go.AddComponent<EffectCollision>();
        return go;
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
