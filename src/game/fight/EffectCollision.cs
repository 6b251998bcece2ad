using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The spark on a struck limb: it leaves two seconds (fight time) after it appears. Sparks are
/// shown again from the scene's <see cref="HitSparkPool"/>, since a fight strikes every second
/// or so and each new spark was two objects and two particle buffers.
/// </summary>
public sealed class EffectCollision : Component
{
    public const float Lifetime = 2f;
    float age;

    static readonly ColorGradient SparkColours = new((0, Color.White), (0.6f, Color.FromHex("#ffb347")), (1, Color.FromHex("#ff7a1a").WithAlpha(0)));
    static readonly FloatCurve SparkSizes = FloatCurve.Between(1, 0.2f);
    static readonly ColorGradient FlashColours = new((0, Color.White), (1, Color.White.WithAlpha(0)));
    static readonly FloatCurve FlashSizes = FloatCurve.Between(0.6f, 1.3f);

    ParticleSystem? sparks, flash;

    protected override void Update()
    {
        age += Runtime.Clock.DeltaTime;
        if (age >= Lifetime) HitSparkPool.For(Runtime).Retire(this);
    }

    /// <summary>
    /// A hit spark as a child of <paramref name="place"/> (nothing when there is no place): a bright
    /// flash on the struck limb that shrinks away at once, and a spray of sparks flying off it.
    /// </summary>
    public static GameObject? Create(GameObject? place)
    {
        if (place is null) return null;
        if (HitSparkPool.For(place.Runtime).Take() is { } again)
        {
            again.ShowAt(place);
            return again.GameObject;
        }
        var go = new GameObject("EffectCollision", place);
        var sparks = go.AddComponent<ParticleSystem>(SetUpSparks);
        var flashObject = new GameObject("Flash", go);
        var flash = flashObject.AddComponent<ParticleSystem>(SetUpFlash);
        var effect = go.AddComponent<EffectCollision>();
        effect.sparks = sparks;
        effect.flash = flash;
        return go;
    }

    /// <summary>A retired spark shown again, started exactly as a new one starts.</summary>
    void ShowAt(GameObject place)
    {
        var t = Transform;
        t.SetParent(place.Transform, keepWorldPose: false);
        t.LocalPosition = Vector3.Zero;
        t.LocalEulerAngles = Vector3.Zero;
        t.LocalScale = Vector3.One;
        age = 0;
        SetUpSparks(sparks!);
        SetUpFlash(flash!);
        sparks!.Rewind();
        flash!.Rewind();
        GameObject.SetActive(true);
    }

    // Their own seeds: a spark draws nothing from the fight's random numbers.
    static void SetUpSparks(ParticleSystem p)
    {
        p.Looping = false;
        p.Seed = 7;
        p.Duration = 0.2f;
        p.RateOverTime = 0;
        p.Bursts.Clear();
        p.Bursts.Add((0, 22));
        p.StartLifetime = new FloatRange(0.2f, 0.45f);
        p.StartSpeed = new FloatRange(5, 11);
        p.StartSize = new FloatRange(0.2f, 0.45f);
        p.Spread = 360;
        p.Additive = true;
        p.SortingOrder = 20;
        p.StartColor = Color.FromHex("#fff2a8");
        p.ColorOverLife = SparkColours;
        p.SizeOverLife = SparkSizes;
    }

    static void SetUpFlash(ParticleSystem p)
    {
        p.Looping = false;
        p.Seed = 11;
        p.Duration = 0.1f;
        p.RateOverTime = 0;
        p.Bursts.Clear();
        p.Bursts.Add((0, 2));
        p.StartLifetime = new FloatRange(0.1f, 0.16f);
        p.StartSpeed = new FloatRange(0, 0.2f);
        p.StartSize = new FloatRange(1.1f, 1.5f);
        p.Spread = 360;
        p.Additive = true;
        p.SortingOrder = 21;
        p.StartColor = Color.FromHex("#fffbe6");
        p.ColorOverLife = FlashColours;
        p.SizeOverLife = FlashSizes;
    }
}
