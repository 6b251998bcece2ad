using AuraDuel.Platform;

namespace AuraDuel.Game;

// The beam clash: when the two fighters' beams meet, the player hammers the clash button to push
// the meeting point toward the enemy while the computer pushes back on a timer. The balance is
// kept here; the beams read it every step and move their heads by it.
public sealed partial class GameControler
{
    /// <summary>The clash balance: taps raise it, the computer lowers it; 0 outside a clash.</summary>
    public float forceBeam;
    /// <summary>A tap counts now (false for 0.15 s after each counted tap).</summary>
    public bool isBeam;
    /// <summary>A clash is running.</summary>
    public bool isBeamAttack;
    /// <summary>The clash's tap button, shown while a clash runs.</summary>
    public GameObject? btBeam;
    /// <summary>The hero's (left) and the enemy's (right) beam banners.</summary>
    public BeamBanner? imageBeamLeft, imageBeamRight;
    /// <summary>The flare at the meeting point (none in a headless run).</summary>
    public ClashFlare? clashFlare;

    /// <summary>Seconds between counted taps, and between the computer's pushes.</summary>
    public const float TapGap = 0.15f, ComputerGap = 0.3f;
    /// <summary>A counted tap adds a uniform [4, 8]; a computer push takes a uniform [1.5, 4].</summary>
    public const float TapMin = 4, TapMax = 8, ComputerMin = 1.5f, ComputerMax = 4;
    /// <summary>Seconds the two banners stay fully in when a clash opens, before they fade.</summary>
    public const float ClashBannerHold = 1f;

    // Each clash has its number: a computer push of an earlier clash finds it over and stops, so a
    // clash that ends and starts again within 0.3 s keeps one push loop, not two.
    int clashNumber;
    readonly object tapGate = new();

    float IFightMatch.forceBeam => forceBeam;
    void IFightMatch.ReSetBeam() => ReSetBeam();
    void IFightMatch.BeamAttack() => BeamAttack();
    void IFightMatch.EffectBeamLeft() => EffectBeamLeft();
    void IFightMatch.EffectBeamRight() => EffectBeamRight();

    /// <summary>The beams met: the clash starts once, with the computer's first push at once.</summary>
    public void BeamAttack()
    {
        if (isBeamAttack) return;
        isBeamAttack = true;
        int clash = ++clashNumber;
        LogicAIbeam(clash);
        isBeam = true;
        btBeam?.SetActive(true);
        // The clash opens face to face: both fighters' banners slide in together and stay a moment.
        imageBeamLeft?.Show(Human?.SpriteEffectBeam, ClashBannerHold);
        imageBeamRight?.Show(AI?.SpriteEffectBeam, ClashBannerHold);
        if (!Runtime.IsHeadless) (clashFlare ??= ClashFlare.Build(this)).Follow();
    }

    /// <summary>One push of the player: at most one counts per 0.15 s, however fast the taps come.</summary>
    public void BeamMuti()
    {
        if (!isBeam) return;
        isBeam = false;
        forceBeam += Runtime.Random.Range(TapMin, TapMax);
        clashFlare?.Pulse(PlayerType.Human);
        Runtime.Tweens.Kill(tapGate);
        Runtime.Tweens.Interval(tapGate, TapGap).SetUpdate(TweenUpdate.PhysicsStep).OnComplete(() => isBeam = isBeamAttack);
    }

    /// <summary>One push of the computer, and the next 0.3 s later, while this clash runs.</summary>
    void LogicAIbeam(int clash)
    {
        if (!isBeamAttack || clash != clashNumber) return;
        forceBeam -= Runtime.Random.Range(ComputerMin, ComputerMax);
        clashFlare?.Pulse(PlayerType.AI);
        Runtime.Tweens.Interval(GameObject, ComputerGap).SetUpdate(TweenUpdate.PhysicsStep).OnComplete(() => LogicAIbeam(clash));
    }

    /// <summary>The clash is over (or none runs): the balance is 0 and the tap button goes away.</summary>
    public void ReSetBeam()
    {
        isBeam = false;
        isBeamAttack = false;
        forceBeam = 0;
        btBeam?.SetActive(false);
        clashFlare?.Follow();
    }

    /// <summary>The hero's banner slides in from the left and fades.</summary>
    public void EffectBeamLeft() => imageBeamLeft?.Show(Human?.SpriteEffectBeam);

    /// <summary>The enemy's banner slides in from the right and fades.</summary>
    public void EffectBeamRight() => imageBeamRight?.Show(AI?.SpriteEffectBeam);

    /// <summary>After <paramref name="t"/> seconds of fight time the hero's ki is at 80 and no ultimate is chosen.</summary>
    public void DelayTransformer(float t)
    {
        Runtime.Tweens.Interval(new object(), t).SetUpdate(TweenUpdate.PhysicsStep).OnComplete(() =>
        {
            if (Human is not { IsDestroyed: false } hero) return;
            hero.ki_energy = 80;
            hero.indexUlti = -1;
        });
    }
}
