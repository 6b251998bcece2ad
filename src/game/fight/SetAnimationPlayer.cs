using System.Text.Json.Serialization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The first generation of state behaviour, keyed by the clip the state plays
/// (<see cref="nameAnimation"/>). Unlike <see cref="SetAnimationPlayerNew"/> it publishes the
/// fighter's state only once the state's <see cref="startTime"/> is reached (earlier against a
/// close opponent) and marks the recovery after <see cref="endTime"/> as
/// <see cref="FighterStates.DONT_KNOW"/>; it opens the strike collider on every entry and
/// closes it on every exit. Its shot clips make a shot in the hand after
/// <see cref="timeShoot"/>; its beam clips make, fire and end the fighter's beam.
/// </summary>
public sealed class SetAnimationPlayer : FighterStateBehaviour
{
    /// <summary>The id state graph files use for this behaviour.</summary>
    public const string Id = "SetAnimationPlayer";

    public NAME_ANIMATION nameAnimation;
    public FighterStates fighterState;
    public BODYPART part;
    public Direction direction;
    public float force, forceDelay;
    /// <summary>Normalised time at which the state becomes active (publishes its state, computes its damage).</summary>
    public float startTime;
    /// <summary>Normalised time after which the fighter is recovering; 0 means never.</summary>
    public float endTime;
    /// <summary>Normalised time after which the state's invulnerability ends; 0 or less: no such rule.</summary>
    public float timeInvu;
    public int mana;
    public int dash;
    public float dashX, dashY, gravityScale, distanceDashX, distanceDashY;
    /// <summary>Seconds before a shot is created in the hand.</summary>
    public float timeShoot;
    public float random, minRandom, maxRandom;
    public float factorDamage;

    [JsonIgnore] public float manaExistent;
    /// <summary>The damage of this activation is computed.</summary>
    [JsonIgnore] public bool check;
    /// <summary>The last movement class of an idle state.</summary>
    [JsonIgnore] public int checkDirection = -5;

    /// <summary>A closer opponent than this is struck earlier: the start time shrinks with the distance.</summary>
    public const float CloseRange = 0.8f;
    public const float DashTimeScale = 0.6f, KnockOutTimeScale = 0.5f;
    /// <summary>Seconds the damage bonus of an ultimate lasts, and the bonus.</summary>
    public const float UltimateBonusSeconds = 10f, UltimateBonus = 1.2f;

    public override void OnStateEnter(FighterControler owner)
    {
        fighter ??= owner;
        rigi ??= owner.body;
        var f = fighter;
        check = false;
        if (endTime == 0) endTime = 10000;
        SetBody(1, 50);
        // A state's own invulnerability ends with it; a booster's shield lasts its time.
        f.isInvu = f.IsShielded;
        f.CanNotAttack();
        if (f.player == PlayerType.AI)
        {
            f.timeDelayAnimation = (float)f.Runtime.Clock.Time;
            f.anim?.SetFloat("timeDelay", 0);
            f.defend = false;
        }
        if (nameAnimation == NAME_ANIMATION.idle_l)
        {
            checkDirection = 0;
            IdleMass(f);
        }
        if (f.player == PlayerType.Human && fighterState is not (FighterStates.IDLE or FighterStates.DASH1 or FighterStates.DASH2 or FighterStates.DASH3))
            f.countDash = 0;
        if (rigi is not null) rigi.GravityScale = 0;
        factorDamage = StrikeKinds.FactorDamage(fighterState, factorDamage, f.Runtime.Random);
        f.isMove = false;
        foreach (var t in HitTriggers) f.anim?.ResetTrigger(t);
        f.mana -= mana;
        f.CanAttack();

        EnterClip(f);

        if (dash is 1 or 2 or 3)
        {
            HitReaction.DashKnockBack(f, dash);
            f.Runtime.Clock.TimeScale = DashTimeScale;
        }
        else
        {
            Lunge(f);
            if (f.isSlowMotion)
            {
                f.Runtime.Clock.TimeScale = 1;
                f.isSlowMotion = false;
            }
        }
        bool front = StrikeKinds.DrawnInFront(fighterState);
        f.SetDrawOrder(front ? 10 : 9);
        f.opponent?.SetDrawOrder(front ? 9 : 10);
    }

    static readonly string[] HitTriggers = ["being hit 1", "being hit 2", "being hit strong can block", "being hit by shoot"];

    void EnterClip(FighterControler f)
    {
        switch (nameAnimation)
        {
            case NAME_ANIMATION.idle_a:
            case NAME_ANIMATION.idle_l:
                IdleReset(f);
                break;
            case NAME_ANIMATION.hit1: Strike(f, 0, 2); break;
            case NAME_ANIMATION.hit2: Strike(f, 1, 2); break;
            case NAME_ANIMATION.hit3:
                Strike(f, 2, 2);
                if (forceDelay != 0) f.AfterOnce(SetAnimationPlayerNew.SecondLungeDelay, () => f.body?.AddImpulse(Right(f.Transform) * forceDelay));
                break;
            case NAME_ANIMATION.atk_heavy: Strike(f, 1, 12); break;
            case NAME_ANIMATION.block_behit: HitReaction.EnterClassicBlockHit(f); break;
            case NAME_ANIMATION.behit_heavy: HitReaction.EnterClassicHit(f, heavy: true, dash); break;
            case NAME_ANIMATION.behit_l1:
            case NAME_ANIMATION.behit_l2:
                HitReaction.EnterClassicHit(f, heavy: false, dash);
                break;
            case NAME_ANIMATION.atk_counter:
                f.defend = false;
                f.typeHit = 2;
                f.isInvu = true;
                SetBody(null, 17);
                break;
            case NAME_ANIMATION.atk_dash: Dash(f, 2, 1, armSmear: true); break;
            case NAME_ANIMATION.atk_dash2: Dash(f, 4, 2, armSmear: false); break;
            case NAME_ANIMATION.atk_dash3: Dash(f, 6, 1, armSmear: false); break;
            case NAME_ANIMATION.ki_idle_hit1:
            case NAME_ANIMATION.ki_hit1_idle:
            case NAME_ANIMATION.ki_hit1_hit2:
            case NAME_ANIMATION.ki_hit2_idle:
            case NAME_ANIMATION.ki_hit2_hit1:
                f.isMove = true;
                break;
            case NAME_ANIMATION.ki_hit1:
            case NAME_ANIMATION.ki_hit2:
                f.isMove = true;
                if (f.player == PlayerType.Human) f.anim?.ResetTrigger("shoot");
                f.shootsFromHand = true;
                if (part == BODYPART.HandLeft) f.CreatShootLeft(timeShoot);
                else f.CreatShootRight(timeShoot);
                break;
            case NAME_ANIMATION.block:
                f.AIDefend(true);
                break;
            case NAME_ANIMATION.beam_start:
                f.Beam();
                f.FireBeam();
                break;
            case NAME_ANIMATION.beam_process:
                f.FireBeam();
                break;
            case NAME_ANIMATION.beam_end:
                f.anim?.SetBool("beams", false);
                f.EndBeam();
                break;
            case NAME_ANIMATION.charge_ki:
                manaExistent = f.mana;
                break;
            case NAME_ANIMATION.death_KO:
                KnockOut(f);
                break;
            case NAME_ANIMATION.winandstart:
                f.DestroyPendingShots();
                break;
            case NAME_ANIMATION.ulti:
                f.isInvu = true;
                f.ki_energy = 0;
                if (rigi is not null) rigi.Velocity = Vector2.Zero;
                break;
            case NAME_ANIMATION.death_fall:
                f.SetEndGameLose();
                f.opponent?.SetEndGameWin();
                break;
            case NAME_ANIMATION.death_landing:
                if (rigi is not null) rigi.Velocity = Vector2.Zero;
                if (f.player == PlayerType.AI) f.match?.EnemyLanded(f);
                else if (f.player == PlayerType.Human) f.match?.HeroLanded();
                break;
        }
    }

    /// <summary>
    /// The knock-out: a beaten enemy counts (so its landing calls the next one, not itself back),
    /// the graph's "switch" drops so the knock-out is entered once, and the banner shows.
    /// </summary>
    static void KnockOut(FighterControler f)
    {
        if (f.player == PlayerType.AI) f.match?.CountEnemyKnockedOut();
        f.DestroyPendingShots();
        SetAnimationPlayerNew.SlowMotion(f, KnockOutTimeScale);
        f.match?.FocusCamera(f, SetAnimationPlayerNew.KnockOutSlowMotion);
        f.anim?.SetBool("switch", false);
        f.match?.ShowKnockOutBanner();
    }

    void Strike(FighterControler f, int kind, float drag)
    {
        f.typeHit = kind;
        SetBody(null, drag);
        ClosestApproach(f);
    }

    void Dash(FighterControler f, int count, int kind, bool armSmear)
    {
        f.countDash = count;
        f.dashX = dashX;
        f.dashY = dashY;
        f.gravityScale = gravityScale;
        float dx = distanceDashX, dy = distanceDashY;
        f.AfterOnce(SetAnimationPlayerNew.DashJumpDelay, () =>
        {
            if (armSmear && f.smearDash1 is not null) f.smearDash1.canAttack = true;
            SetAnimationPlayerNew.DashJump(f, dx, dy, kind);
        });
    }

    public override void OnStateUpdate(FighterControler owner, float n)
    {
        var f = fighter ??= owner;
        float s = startTime;
        float distance = f.getDistanceToOponent();
        if (distance <= CloseRange) s = startTime * distance / CloseRange;
        if (n >= s)
        {
            f.currentState = fighterState;
            if (!check && factorDamage > 0) f.ComputeDamage(factorDamage);
            check = true;
        }
        if (n > endTime) f.currentState = FighterStates.DONT_KNOW;
        if (timeInvu > 0 && n > timeInvu && f.isInvu && !f.IsShielded) f.isInvu = false;
        switch (nameAnimation)
        {
            case NAME_ANIMATION.idle_l:
                IdleReset(f);
                IdleMass(f);
                break;
            case NAME_ANIMATION.hit1:
            case NAME_ANIMATION.hit2:
            case NAME_ANIMATION.hit3:
            case NAME_ANIMATION.atk_heavy:
                ClosestApproach(f);
                break;
            case NAME_ANIMATION.block_behit:
                foreach (var t in new[] { "being hit 1", "being hit 2", "being hit by shoot", "end beam fire" }) f.anim?.ResetTrigger(t);
                break;
            case NAME_ANIMATION.charge_ki:
                if (f.mana < f.manaTotal) f.mana = ManaCharge.Classic(manaExistent, n, f.mpg, f.manaTotal);
                if (f.player == PlayerType.Human)
                {
                    f.anim?.ResetTrigger("beam fire");
                    f.anim?.ResetTrigger("shoot");
                }
                break;
            case NAME_ANIMATION.forward:
            case NAME_ANIMATION.back:
            case NAME_ANIMATION.up:
            case NAME_ANIMATION.down:
                if (f.player == PlayerType.AI) f.body?.AddForce(MoveForce(f));
                break;
        }
        if (f.player == PlayerType.AI) f.anim?.SetFloat("timeDelay", (float)f.Runtime.Clock.Time - f.timeDelayAnimation);
        // A dash reaction brings the slow motion back to normal speed, never past it.
        var clock = f.Runtime.Clock;
        if (dash > 0 && clock.TimeScale < 1) clock.TimeScale = MathF.Min(1, clock.TimeScale + clock.FixedDeltaTime);
    }

    public override void OnStateExit(FighterControler owner)
    {
        var f = fighter ??= owner;
        f.CanNotAttack();
        switch (nameAnimation)
        {
            case NAME_ANIMATION.behit_heavy:
            case NAME_ANIMATION.behit_l1:
            case NAME_ANIMATION.behit_l2:
                HitReaction.EndClassic(f);
                break;
            case NAME_ANIMATION.atk_counter:
                f.defend = false;
                break;
            case NAME_ANIMATION.atk_dash:
                if (f.smearDash1 is not null) f.smearDash1.canAttack = false;
                break;
            case NAME_ANIMATION.atk_dash3:
                f.countDash = 0;
                break;
            case NAME_ANIMATION.ki_hit1:
            case NAME_ANIMATION.ki_hit2:
                f.shootsFromHand = false;
                break;
            case NAME_ANIMATION.charge_ki:
                ManaCharge.End(f);
                break;
            case NAME_ANIMATION.ulti:
                f.SetUltiNumeral();
                f.StartUltimateBonus(UltimateBonus, UltimateBonusSeconds);
                break;
        }
    }

    /// <summary>
    /// The computer opponent's push in a movement clip, along the figure's own axes (R toward the
    /// opponent, U up) and the state's <see cref="random"/> spread: forward (R + U·r)·W, back
    /// (−R − U·r)·200, up and down ±U·r·W·(1 + speed / 100), where W = 381 × 15 / the match's
    /// <see cref="IFightMatch.Force"/> (<see cref="WalkForce"/>).
    /// </summary>
    public Vector2 MoveForce(FighterControler f)
    {
        var along = f.skeleton?.Transform ?? f.Transform;
        var m = along.WorldMatrix2D;
        Vector2 r = Unit(new Vector2(m.M11, m.M12), Vector2.UnitX), u = Unit(new Vector2(m.M21, m.M22), Vector2.UnitY);
        float boost = 1 + f.speed / 100;
        float walk = WalkForce(f.match?.Force ?? DefaultForce);
        return nameAnimation switch
        {
            NAME_ANIMATION.forward => (r + u * random) * walk,
            NAME_ANIMATION.back => (-r - u * random) * BackForce,
            NAME_ANIMATION.up => Vector2.UnitY * random * walk * boost,
            NAME_ANIMATION.down => -u * random * walk * boost,
            _ => Vector2.Zero,
        };
    }

    /// <summary>
    /// The push of a first-generation walk: 381 × 15 over the match's force. The fight's force is
    /// 12, the stick's own divisor, so the walk pushes about as hard as the hero's (4.7 × 100) and
    /// both sides cross the arena alike.
    /// </summary>
    public static float WalkForce(float force) => 381f * 15f / force;
    /// <summary>The force of a fighter without a match (a sandbox figure, a test).</summary>
    public const float DefaultForce = 12f;
    /// <summary>The push of a first-generation step back.</summary>
    public const float BackForce = 200f;

    static Vector2 Unit(Vector2 axis, Vector2 fallback) => axis.LengthSquared() > 0 ? Vector2.Normalize(axis) : fallback;

    /// <summary>The lunge of a state that answers no dash, unless a strike's opponent is already within the closest approach.</summary>
    void Lunge(FighterControler f)
    {
        if (force == 0) return;
        if (StrikeKinds.IsStrike(fighterState) && f.getDistanceToOponent() < f.distanceMin) return;
        var along = f.skeleton?.Transform ?? f.Transform;
        f.body?.AddImpulse(Right(along) * force);
    }

    static Vector2 Right(Transform t)
    {
        var m = t.WorldMatrix2D;
        var axis = new Vector2(m.M11, m.M12);
        return axis.LengthSquared() > 0 ? Vector2.Normalize(axis) : Vector2.UnitX;
    }

    void ClosestApproach(FighterControler f)
    {
        if (f.getDistanceToOponent() < f.distanceMin) SetBody(null, 10000);
    }

    void SetBody(float? mass, float? drag)
    {
        if (rigi is null) return;
        if (mass is { } m) rigi.Mass = m;
        if (drag is { } d) rigi.Drag = d;
    }

    /// <summary>How hard an idle fighter is to push, by how it is pushed; each class applies once until it changes.</summary>
    void IdleMass(FighterControler f)
    {
        int cls;
        float? mass;
        if (f.ScaleDirection > 0.5f)
        {
            float h = f.HorizontalForce * f.FacingScale;
            if (h < -0.01f) (cls, mass) = (-1, 1);
            else if (h > 0.01f) (cls, mass) = (1, 1);
            else return;
        }
        else if (f.VerticalForce < -0.01f) (cls, mass) = f.idle_land ? (-3, (float?)null) : (-2, 1f);
        else if (f.VerticalForce > 0.01f) (cls, mass) = (2, 1);
        else (cls, mass) = (3, 1000);
        if (cls == checkDirection) return;
        checkDirection = cls;
        if (mass is { } m) SetBody(m, null);
    }

    void IdleReset(FighterControler f)
    {
        f.isMove = true;
        f.isInvu = f.IsShielded;
        foreach (var t in HitTriggers) f.anim?.ResetTrigger(t);
        f.anim?.SetBool("beams", false);
        if (f.player != PlayerType.Human) return;
        f.anim?.ResetTrigger("start energy");
        f.anim?.SetInteger("attack", 0);
        foreach (var t in new[] { "shoot", "beam fire", "attack strong", "counter" }) f.anim?.ResetTrigger(t);
        f.countAttack = 0;
    }
}
