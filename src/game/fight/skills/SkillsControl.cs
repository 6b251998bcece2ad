using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// A plain energy shot or a beam. A beam is held at the hand with its charge ball until it is
/// fired (<see cref="BeamIng"/>); then a line runs from the hand to a flying head, scrolling
/// toward it. The head damages the other fighter, or meets the other fighter's beam head and
/// starts a beam clash, whose balance the match keeps and both beams push by every step. A beam
/// whose owner leaves the beam states (a hit, the end of the beam's time) is gone the next step.
/// </summary>
public sealed class SkillsControl : Component, IUltimateCore
{
    /// <summary>A plain shot removes itself this long after it starts.</summary>
    public const float ShootLifetime = 5f;
    /// <summary>A beam that hit is removed this long after the hit.</summary>
    public const float HitLinger = 0.5f;
    /// <summary>The clash push is 10 − the match's balance: the balance at which the meeting point stands still.</summary>
    public const float ClashPivot = 10f;
    /// <summary>A plain shot's damage factor; a beam draws its own in [4, 5.5].</summary>
    public const float ShootFactor = 0.5f, BeamFactorMin = 4f, BeamFactorMax = 5.5f;
    /// <summary>Seconds a beam flies before it fades, unless it is in a clash.</summary>
    public float beamTime = 2.4f;

    public PlayerType playerType;
    public SkillType skillType;
    public FighterControler? owner;
    /// <summary>A shot's moving body; for a beam, what the camera follows (its head).</summary>
    public Rigidbody? core;
    public float force = 20;
    public float fatorDamage;
    public float forceBeam;
    public GameObject? startBeam;
    public Rigidbody? impactBeam;
    public LineRenderer? beam;
    /// <summary>The beam's glow under its core line, drawn along the same points.</summary>
    public LineRenderer? beamGlow;
    public GameObject? ballBeam;
    /// <summary>The beam's energy colour (the clash's sparks are drawn in it).</summary>
    public Color tone = Color.White;
    public float textureScrollSpeed = 8;
    public float textureLengthScale = 3;
    public bool isMutiBeam;
    public bool isBeam;
    public bool isBeingHitBeam;

    readonly object tween = new();
    bool started, ended;
    float firedFor;

    IFightMatch? Match => owner?.match;

    public bool CoreActive => !IsDestroyed && !ended && (skillType == SkillType.Shoot ? core is { IsDestroyed: false } : isBeam && impactBeam is { IsDestroyed: false });
    public Vector2 CorePosition => Head?.Transform.Position.XY() ?? Transform.Position.XY();
    public Vector2 CoreRight => owner?.Transform.Right ?? Transform.Right;
    Rigidbody? Head => skillType == SkillType.Beam ? (impactBeam is { IsDestroyed: false } i ? i : null) : (core is { IsDestroyed: false } c ? c : null);

    protected override void Start()
    {
        if (started) return;
        started = true;
        if (owner is null && GameObject.GetComponentInParent<FighterControler>()?.match is { } m)
            owner = playerType == PlayerType.Human ? m.Hero : m.Enemy;
        if (owner is null) return;
        if (skillType == SkillType.Shoot)
        {
            owner.typeHit = 3;
            fatorDamage = ShootFactor;
            core?.AddForce(core.Transform.Right * force, ForceMode.Impulse);
            Runtime.Tweens.Interval(tween, ShootLifetime).SetUpdate(TweenUpdate.PhysicsStep).OnComplete(() => { if (!IsDestroyed) GameObject.Destroy(); });
            return;
        }
        Match?.ReSetBeam();
        owner.currentState = FighterStates.ULTIMATE2;
        fatorDamage = Runtime.Random.Range(BeamFactorMin, BeamFactorMax);
        owner.typeHit = 4;
        if (Match is { } match && core is not null) match.posFollow = core.GameObject;
    }

    /// <summary>Fires the beam: the head flies from the hand, the line follows it.</summary>
    public void BeamIng()
    {
        if (owner is null || IsDestroyed || ended) return;
        Start();
        // Firing again (the first generation's beam clips each fire it) only holds the fighter in the beam.
        if (isBeam)
        {
            owner.currentState = FighterStates.BEAMING;
            return;
        }
        owner.currentState = FighterStates.BEAMING;
        owner.PlayerAnimation("beam fire", true);
        beam?.GameObject.SetActive(true);
        beamGlow?.GameObject.SetActive(true);
        if (impactBeam is { IsDestroyed: false } head)
        {
            head.GameObject.SetActive(true);
            if (owner.SkillsBag is { } bag)
            {
                head.Transform.SetParent(bag.Transform);
                head.Transform.LocalScale = Vector3.One;
            }
            head.AddForce(owner.Transform.Right * force, ForceMode.Impulse);
        }
        ballBeam?.SetActive(false);
        startBeam?.SetActive(true);
        isBeam = true;
        firedFor = 0;
        Match?.CameraFollowUltimate(owner, true, 0.1f, false);
    }

    protected override void FixedUpdate()
    {
        if (skillType != SkillType.Beam || owner is null || ended) return;
        if (owner.IsDestroyed || owner.currentState is not (FighterStates.BEAMING or FighterStates.ULTIMATE2 or FighterStates.DONT_KNOW))
        {
            End();
            return;
        }
        if (isMutiBeam && Match is { } m && impactBeam is { IsDestroyed: false } head)
        {
            forceBeam = ClashPivot - m.forceBeam;
            var right = owner.Transform.Right;
            head.AddForce(owner.player == PlayerType.AI ? right * forceBeam : right * -forceBeam);
        }
        if (isBeam)
        {
            firedFor += Runtime.Clock.FixedDeltaTime;
            // Out of time and in no clash: the beam fades and the fighter stands down.
            if (!isMutiBeam && !isBeingHitBeam && firedFor > beamTime) owner.PlayerAnimation("beam fire", false);
            DrawLine();
        }
    }

    /// <summary>The line from the hand to the head, its texture scrolling toward the head.</summary>
    void DrawLine()
    {
        if (startBeam is null || impactBeam is not { IsDestroyed: false } head) return;
        var a = startBeam.Transform.Position.XY();
        var b = head.Transform.Position.XY();
        float length = Vector2.Distance(a, b);
        foreach (var line in (ReadOnlySpan<LineRenderer?>)[beam, beamGlow])
        {
            if (line is null) continue;
            line.PositionCount = 2;
            line.SetPosition(0, a);
            line.SetPosition(1, b);
            line.TextureScale = new Vector2(length / textureLengthScale, 1);
            line.TextureOffset = new Vector2(line.TextureOffset.X - Runtime.Clock.FixedDeltaTime * textureScrollSpeed, 0);
        }
    }

    /// <summary>Ends the beam now, as its owner leaving the beam states would.</summary>
    public void Stop() => End();

    /// <summary>
    /// The beam is over: the clash balance is reset, and the other fighter's beam leaves the clash
    /// too (it would otherwise keep pushing with the clash force and fly back behind its owner);
    /// it flies on from where the clash held it.
    /// </summary>
    void End()
    {
        if (ended) return;
        ended = true;
        isBeam = false;
        Match?.ReSetBeam();
        Runtime.Tweens.Kill(tween);
        if (isMutiBeam && owner?.opponent?.beam is { IsDestroyed: false } other && other.GetComponent<SkillsControl>() is { IsDestroyed: false } rival)
            rival.LeaveClash();
        isMutiBeam = false;
        owner?.PlayerAnimation("beams", false);
        // However it ended, its fighter's graph hears that the beam no longer flies.
        owner?.PlayerAnimation("beam fire", false);
        if (owner is not null && owner.beam == GameObject) owner.beam = null;
        GameObject.SetActive(false);
        impactBeam?.GameObject.Destroy();
        GameObject.Destroy();
    }

    /// <summary>The other beam ended: this one is no longer held and surges on.</summary>
    public void LeaveClash()
    {
        if (!isMutiBeam) return;
        isMutiBeam = false;
        owner?.PlayerAnimation("beams", false);
        if (owner is not null && impactBeam is { IsDestroyed: false } head)
        {
            head.Velocity = Vector2.Zero;
            head.AddForce(owner.Transform.Right * force, ForceMode.Impulse);
        }
        firedFor = 0;
    }

    /// <summary>The hit rule, for every contact of the head (or of a shot's own collider).</summary>
    public void LogicCollision(Collider other)
    {
        if (ended || owner is not { } shooter || shooter.opponent is not { } victim) return;
        if (skillType == SkillType.Beam) BeamContact(other, shooter, victim);
        else ShootContact(other, shooter, victim);
    }

    void BeamContact(Collider other, FighterControler shooter, FighterControler victim)
    {
        if (!isBeam || isBeingHitBeam) return;
        if (SkillHit.BodyPartOf(other, victim) is { } part && !victim.isInvu && victim.isPlaying)
        {
            SkillHit.Store(shooter, victim, fatorDamage);
            victim.effectHitTrans = part.GameObject;
            victim.BeingHitStrong();
            if (impactBeam?.GetComponent<CircleCollider>() is { } c) c.Enabled = false;
            isBeingHitBeam = true;
            Match?.CameraFollowUltimate(shooter, false, 0.1f, true);
            if (Match is { } m) m.posFollow = victim.GameObject;
            Runtime.Tweens.Interval(tween, HitLinger).SetUpdate(TweenUpdate.PhysicsStep).OnComplete(() =>
            {
                if (IsDestroyed) return;
                forceBeam = 0;
                shooter.PlayerAnimation("beam fire", false);
                End();
            });
            return;
        }
        if (other.CompareTag(SkillTags.SkillBeam) && SkillSide.Of(other.GameObject) is { } side && side != shooter.player)
        {
            other.GameObject.Tag = SkillTags.Untagged;
            shooter.PlayerAnimation("beams", true);
            victim.PlayerAnimation("beams", true);
            var rival = victim.beam is { IsDestroyed: false } rb ? rb.GetComponent<SkillsControl>() : null;
            if (impactBeam is { IsDestroyed: false } mine) mine.Velocity = Vector2.Zero;
            if (rival?.impactBeam is { IsDestroyed: false } theirs) theirs.Velocity = Vector2.Zero;
            Match?.BeamAttack();
            isMutiBeam = true;
            if (rival is { IsDestroyed: false }) rival.isMutiBeam = true;
        }
    }

    void ShootContact(Collider other, FighterControler shooter, FighterControler victim)
    {
        if (other.CompareTag(SkillTags.Bullet) && SkillSide.Of(other.GameObject) is { } side && side != shooter.player)
        {
            GameObject.SetActive(false);
            return;
        }
        if (SkillHit.BodyPartOf(other, victim) is { } part && victim.currentState != FighterStates.BEING_STUN && !victim.isInvu && victim.isPlaying)
        {
            SkillHit.Store(shooter, victim, fatorDamage);
            victim.effectHitTrans = part.GameObject;
            victim.BeingHitByShoot();
            GameObject.SetActive(false);
        }
        DangerZone.Touch(shooter, other);
    }

    protected override void OnDestroy()
    {
        Runtime.Tweens.Kill(tween);
        if (owner is { IsDestroyed: false } o)
        {
            Match?.CameraFollowUltimate(o, false, 0.1f, true);
            if (o.beam == GameObject) o.beam = null;
        }
        if (impactBeam is { IsDestroyed: false } head && head.GameObject.Parent != GameObject) head.GameObject.Destroy();
    }
}
