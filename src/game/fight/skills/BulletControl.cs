using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// An energy shot or an ultimate's projectile. The root carries this; the moving part, the
/// core, carries a rigid body and trigger colliders with a <see cref="SkillCollision"/> relay.
/// On launch the core is aimed and pushed along its path (<see cref="TypeShoot"/>); every
/// physics step a homing shot sweeps across the line to the opponent and an ultimate bends;
/// a hit on the other fighter's body deals damage and a meeting with the other side's shot
/// breaks both. The projectile removes itself after its lifetime.
/// </summary>
public sealed class BulletControl : Component, IUltimateCore, IPooledObject
{
    const float DegreesPerRadian = 57.29578f;
    /// <summary>Half a zigzag's swing takes this long (seconds).</summary>
    public const float ZigzagHalf = 0.1f;
    /// <summary>The lifetime grows by a second for every 40 units to the opponent at launch.</summary>
    public const float LifetimePerUnit = 1f / 40;
    /// <summary>A homing shot's sweep is divided by distance^0.4, the distance held at least this far (no infinite sweep on top of the opponent).</summary>
    public const float HomingDistanceFloor = 0.5f;

    public TypeBullet type;
    public TypeShoot typeShoot;
    public PlayerType playerType;
    /// <summary>The fighter who fired it.</summary>
    public FighterControler? owner;
    public Rigidbody? core;
    public CircleCollider? circle;
    public CapsuleCollider? capsule;
    public float force;
    public float fatorDamage = 1;
    /// <summary>Base lifetime in seconds.</summary>
    public float timeLine = 1;
    /// <summary>0 straight, 1 curving homing.</summary>
    public int typeMove;
    /// <summary>The homing and bending push per step; seconds per unit of distance for the arc.</summary>
    public float forceMove;
    public float power;
    /// <summary>Aim offset at launch (degrees), and the current one.</summary>
    public float offset, offset1;
    /// <summary>The arc's first leg ends at this local height.</summary>
    public float diretion;
    public Ease ease = Ease.InOutQuad;
    public bool notFollowCam, notFixRotation;
    /// <summary>Shown when the projectile breaks or hits; parented to the struck limb.</summary>
    public EffectFlipbook? animationBreak;
    /// <summary>The projectile's own animation: its "poisonShoot" moment ends a poison cloud's harm.</summary>
    public EffectFlipbook? animationMain;
    /// <summary>The projectile's own look, hidden when it breaks.</summary>
    public GameObject? effect;
    public bool isBreak;

    /// <summary>Seconds from launch to the end of the flight; the root is destroyed then.</summary>
    public float Lifetime { get; private set; }

    readonly object lifeClock = new();
    readonly object zigzagClock = new();
    bool launched;

    IFightMatch? Match => owner?.match;
    FighterControler? Opponent => owner?.opponent;

    // ---------------------------------------------------------------- the line of fire

    public bool CoreActive => !isBreak && !IsDestroyed && core is { IsDestroyed: false } c && c.GameObject.ActiveInHierarchy;
    public Vector2 CorePosition => core is { IsDestroyed: false } c ? c.Transform.Position.XY() : Transform.Position.XY();
    public Vector2 CoreRight => core is { IsDestroyed: false } c ? c.Transform.Right : Transform.Right;

    /// <summary>The flight line passes closer than √<paramref name="t"/> to the owner's opponent.</summary>
    public bool LogicUltimate(float t) =>
        Opponent is { } o && FighterControler.LineDistanceSquared(CorePosition, CoreRight, o.Transform.Position.XY()) < t;

    // ---------------------------------------------------------------- launch

    protected override void Awake()
    {
        if (core is not null)
        {
            circle ??= core.GetComponent<CircleCollider>();
            capsule ??= core.GetComponent<CapsuleCollider>();
        }
    }

    protected override void Start()
    {
        Claim();
        if (!notFollowCam && Match is { } m && core is not null) m.posFollow = core.GameObject;
        Launch();
    }

    /// <summary>A pooled projectile handed out again flies anew.</summary>
    public void OnObjectSpawn()
    {
        isBreak = false;
        launched = false;
        Claim();
        if (!notFollowCam && Match is { } m && core is not null) m.posFollow = core.GameObject;
        Launch();
    }

    void Claim()
    {
        if (owner is not null) return;
        var m = GameObject.GetComponentInParent<FighterControler>()?.match;
        owner = m is null ? null : playerType == PlayerType.Human ? m.Hero : m.Enemy;
    }

    void Launch()
    {
        if (launched || core is null) return;
        launched = true;
        if (animationMain is { } main) main.MomentReached += OnMoment;
        float distance = owner?.getDistanceToOponent() ?? 0;
        if (!float.IsFinite(distance)) distance = 0;
        Lifetime = timeLine + distance * LifetimePerUnit;
        Runtime.Tweens.Kill(lifeClock);
        Runtime.Tweens.Interval(lifeClock, Lifetime).SetUpdate(TweenUpdate.PhysicsStep).OnComplete(() =>
        {
            if (IsDestroyed) return;
            StopCoreTweens();
            GameObject.Destroy();
        });
        offset1 = offset;
        float facing = owner?.FacingScale ?? 1;
        if (type == TypeBullet.ULTIMATE)
        {
            if (animationBreak is not null) animationBreak.Transform.LocalScale = new Vector3(1, facing, 1);
            Aim(Transform, offset1 * facing);
            if (owner is not null) Match?.CameraFollowUltimate(owner, true, 0.1f, false);
        }
        else if (type == TypeBullet.SHOOT && !notFixRotation) Aim(core.Transform, offset1);

        core.AddForce(core.Transform.Right * force, ForceMode.Impulse);
        switch (typeShoot)
        {
            case TypeShoot.Throw1: Zigzag(1.5f); break;
            case TypeShoot.Throw2: Zigzag(-1.5f); break;
            case TypeShoot.ULTIMATE:
                float root = MathF.Sqrt(distance);
                core.Velocity = Vector2.Zero;
                core.AddForce(core.Transform.Up * (force / 5) * root * facing, ForceMode.Impulse);
                core.AddForce(core.Transform.Right * force * root, ForceMode.Impulse);
                break;
            case TypeShoot.ELIP: Arc(distance); break;
            case TypeShoot.ULTIMATE2:
                if (owner is not null) Match?.CameraFollowUltimate(owner, true, 0.8f, false);
                break;
        }
    }

    /// <summary>Turns <paramref name="what"/> in the world to face the opponent's figure, plus <paramref name="degrees"/>.</summary>
    void Aim(Transform what, float degrees)
    {
        if (Opponent is not { } o) return;
        var target = (o.skeleton ?? o.GameObject).Transform.Position.XY();
        var d = target - what.Position.XY();
        if (d.LengthSquared() == 0) return;
        float angle = MathF.Atan2(d.Y, d.X) + degrees / DegreesPerRadian;
        PointRight(what, new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
    }

    /// <summary>
    /// Turns <paramref name="what"/> so its right axis points along <paramref name="direction"/> in
    /// the world, also under a mirrored parent (a shot fired by a fighter facing left).
    /// </summary>
    public static void PointRight(Transform what, Vector2 direction)
    {
        var local = direction;
        if (what.Parent is { } parent)
        {
            var m = parent.WorldMatrix2D;
            // The parent's linear part, inverted: a direction carries no translation.
            float det = m.M11 * m.M22 - m.M12 * m.M21;
            if (det != 0)
                local = new Vector2((direction.X * m.M22 - direction.Y * m.M21) / det, (-direction.X * m.M12 + direction.Y * m.M11) / det);
        }
        var e = what.LocalEulerAngles;
        what.LocalEulerAngles = new Vector3(e.X, e.Y, MathF.Atan2(local.Y, local.X) * DegreesPerRadian);
    }

    void Zigzag(float amplitude)
    {
        if (core is null || IsDestroyed) return;
        var t = core.Transform;
        Runtime.Tweens.To(zigzagClock, () => t.LocalPosition.Y, SetLocalY, amplitude, ZigzagHalf).SetEase(Ease.Linear).SetUpdate(TweenUpdate.PhysicsStep)
            .OnComplete(() =>
            {
                if (IsDestroyed || core is null) return;
                Runtime.Tweens.To(zigzagClock, () => t.LocalPosition.Y, SetLocalY, 0, ZigzagHalf).SetEase(Ease.Linear).SetUpdate(TweenUpdate.PhysicsStep)
                    .OnComplete(() => Zigzag(-amplitude));
            });
    }

    void SetLocalY(float y)
    {
        if (core is not { IsDestroyed: false } c) return;
        var p = c.Transform.LocalPosition;
        c.Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    /// <summary>The arc: up (or down) to <see cref="diretion"/>, then onto the opponent where it stands then.</summary>
    void Arc(float distance)
    {
        if (core is null) return;
        float seconds = MathF.Max(0.05f, forceMove * distance);
        var t = core.Transform;
        Runtime.Tweens.To(zigzagClock, () => t.LocalPosition.Y, SetLocalY, diretion, seconds).SetEase(ease).SetUpdate(TweenUpdate.PhysicsStep)
            .OnComplete(() =>
            {
                if (IsDestroyed || core is not { IsDestroyed: false } c || Opponent is not { } o) return;
                var end = o.Transform.Position.XY();
                Runtime.Tweens.To(zigzagClock, () => c.Transform.Position.XY(), p => { if (!c.IsDestroyed) c.Transform.Position = new Vector3(p.X, p.Y, 0); }, end, seconds)
                    .SetEase(ease).SetUpdate(TweenUpdate.PhysicsStep);
            });
    }

    void StopCoreTweens() => Runtime.Tweens.Kill(zigzagClock);

    // ---------------------------------------------------------------- every physics step

    protected override void FixedUpdate()
    {
        if (owner is null || core is not { IsDestroyed: false } c) return;
        if ((type == TypeBullet.ULTIMATE && !LogicUltimate(9) && typeMove == 0) || owner.isInvu)
            Match?.CameraFollowUltimate(owner, false, 0.1f, false);
        if (isBreak) return;
        if (typeMove == 1)
        {
            if (offset1 > -offset)
            {
                float distance = MathF.Max(HomingDistanceFloor, owner.getDistanceToOponent());
                offset1 -= Runtime.Clock.FixedDeltaTime * power / MathF.Pow(distance, 0.4f);
                c.AddForce(c.Transform.Right * forceMove, ForceMode.Impulse);
            }
            Aim(c.Transform, offset1);
        }
        if (typeShoot == TypeShoot.ULTIMATE) c.AddForce(c.Transform.Up * forceMove * owner.FacingScale);
        // A rain drop that missed bursts on the floor instead of sinking through it.
        if (typeShoot == TypeShoot.ULTIMATE2 && Match is { } m && c.Transform.Position.Y <= Floor(m))
        {
            var p = c.Transform.Position;
            c.Transform.Position = new Vector3(p.X, Floor(m), p.Z);
            Break();
        }
    }

    /// <summary>The arena's floor: the lowest a fighter's centre goes, less its body's radius.</summary>
    static float Floor(IFightMatch m) => m.ArenaInside.Y - FighterTemplates.BodyRadius;

    // ---------------------------------------------------------------- hits

    /// <summary>The hit rule, for every contact the core's relay passes on.</summary>
    public void LogicCollision(Collider other)
    {
        if (isBreak || owner is not { } shooter || shooter.opponent is not { } victim) return;
        if (type == TypeBullet.SHOOT) DangerZone.Touch(shooter, other);
        if (victim.isInvu || !victim.isPlaying) return;
        switch (type)
        {
            case TypeBullet.ULTIMATE:
                if (other.CompareTag(SkillTags.Ultimate) && IsOtherSides(other)) { Break(); return; }
                if (SkillHit.BodyPartOf(other, victim) is { } part)
                {
                    SkillHit.Store(shooter, victim, fatorDamage);
                    victim.effectHitTrans = null;
                    if (Match is { } m) m.posFollow = victim.GameObject;
                    victim.BeingHitStrong();
                    Break(part.GameObject);
                }
                break;
            case TypeBullet.SHOOT:
                if ((other.CompareTag(SkillTags.Shoot) || other.CompareTag(SkillTags.Ultimate)) && IsOtherSides(other))
                {
                    CoreStop();
                    Face(null);
                    StopCoreTweens();
                    if (typeShoot == TypeShoot.ULTIMATE2) Match?.CameraFollowUltimate(shooter, false, 0.1f, true);
                    isBreak = true;
                    if (effect is not null) effect.SetActive(false);
                    return;
                }
                if (SkillHit.BodyPartOf(other, victim) is { } hit)
                {
                    SkillHit.Store(shooter, victim, fatorDamage);
                    victim.effectHitTrans = null;
                    Face(hit.GameObject);
                    victim.BeingHitByShoot();
                    CoreStop();
                    StopCoreTweens();
                    isBreak = true;
                    if (effect is not null) effect.SetActive(false);
                    if (typeShoot == TypeShoot.ULTIMATE2)
                    {
                        if (Match is { } m) m.posFollow = victim.GameObject;
                        Match?.CameraFollowUltimate(shooter, false, 0.1f, true);
                    }
                }
                break;
        }
    }

    /// <summary>
    /// The touched skill belongs to the other side. A fighter's own volley, or the pair fired from
    /// both hands, must never break itself.
    /// </summary>
    bool IsOtherSides(Collider other)
    {
        var side = SkillSide.Of(other.GameObject);
        return side is { } s && owner is not null && s != owner.player;
    }

    void CoreStop()
    {
        if (circle is not null) circle.Enabled = false;
        if (capsule is not null) capsule.Enabled = false;
        if (core is { IsDestroyed: false } c) c.Velocity = Vector2.Zero;
    }

    /// <summary>The projectile breaks: it hits nothing more, stops and plays its break.</summary>
    public void Break(GameObject? on = null)
    {
        CoreStop();
        if (core is { IsDestroyed: false } c) c.GravityScale = 0;
        isBreak = true;
        StopCoreTweens();
        if (owner is not null) Match?.CameraFollowUltimate(owner, false, 0.1f, true);
        if (animationBreak is { IsDestroyed: false } a)
        {
            if (on is not null) Face(on);
            else { a.GameObject.SetActive(true); a.Play(); }
        }
        else GameObject.SetActive(false);
        if (effect is not null) effect.SetActive(false);
    }

    /// <summary>Shows the break; on a struck limb it stays on the limb and counts the hit there.</summary>
    void Face(GameObject? part)
    {
        if (animationBreak is not { IsDestroyed: false } a) return;
        a.GameObject.SetActive(true);
        a.MomentReached += OnMoment;
        a.Play();
        if (part is not null)
        {
            a.Transform.SetParent(part.Transform, keepWorldPose: false);
            a.Transform.LocalPosition = Vector3.Zero;
            a.Transform.LocalEulerAngles = Vector3.Zero;
            a.DestroyWhenDone = true;
        }
        animationBreak = null;
        if (part?.GetComponent<CollisionControler>()?.player is { } struck) struck.countHit += 1;
    }

    void OnMoment(string name)
    {
        if (name != "poisonShoot") return;
        if (circle is not null) circle.Enabled = false;
        if (capsule is not null) capsule.Enabled = false;
    }

    protected override void OnDestroy()
    {
        Runtime.Tweens.Kill(lifeClock);
        StopCoreTweens();
        if (owner is null) return;
        bool ultimate = typeShoot is TypeShoot.ULTIMATE or TypeShoot.ULTIMATE2 || type is TypeBullet.ULTIMATE or TypeBullet.ULTIMATE2;
        if (!ultimate) return;
        var current = owner.beam;
        bool mine = current is null || current.IsDestroyed || current == GameObject
            || (typeShoot == TypeShoot.ULTIMATE2 && current == GameObject.Parent);
        if (mine) Match?.CameraFollowUltimate(owner, false, 0.1f, false);
    }
}
