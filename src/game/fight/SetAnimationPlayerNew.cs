using System.Text.Json.Serialization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The behaviour on a state of a fighter's state graph (second generation): on entry it
/// publishes the state to the fighter, sets the body's mass, drag and gravity, computes the
/// damage of a strike, applies a hit reaction or a dash knock-back, lunges, and runs the
/// state's own step (<see cref="FighterStates"/>); on update it keeps the closest-approach
/// rule, the charge and the computer opponent's timers; on exit it ends a reaction or a charge.
///
/// Shots, beams and ultimates are entered here as states (their mana, slow motion and draw
/// order apply); the skill objects themselves are created by the skills, which listen to the
/// fighter's <see cref="FighterControler.SkillMoment"/>.
/// </summary>
public sealed class SetAnimationPlayerNew : FighterStateBehaviour
{
    /// <summary>The id state graph files use for this behaviour.</summary>
    public const string Id = "SetAnimationPlayerNew";

    public FighterStates fighterState;
    /// <summary>The limb the state strikes with.</summary>
    public BODYPART part;
    /// <summary>Movement intent of a computer-opponent state.</summary>
    public Direction direction;
    /// <summary>Impulse of the forward lunge on entry.</summary>
    public float force;
    /// <summary>Impulse of the strong strikes' second lunge, 0.1 s after entry.</summary>
    public float forceDelay;
    public float endTime;
    /// <summary>Mana cost of entering the state.</summary>
    public int mana;
    /// <summary>Which strike of the fighter's soundKick an attack state plays.</summary>
    public int typeSound;
    /// <summary>This state answers the opponent's dash strike 1, 2 or 3 (0: none).</summary>
    public int dash;
    /// <summary>On a dash strike: the knock-back the victim gets and its gravity meanwhile.</summary>
    public float dashX, dashY, gravityScale;
    /// <summary>On a dash strike: where the attacker lands, relative to the opponent.</summary>
    public float distanceDashX, distanceDashY;
    /// <summary>Movement spread of a computer-opponent state.</summary>
    public float random, minRandom, maxRandom;
    /// <summary>The strike kind an attack state writes to the fighter (camera shake).</summary>
    public int typeHit;
    /// <summary>Damage factor; set on entry from <see cref="fighterState"/>, except for the states that keep their configured value.</summary>
    public float factorDamage;

    /// <summary>Mana when a charge began.</summary>
    [JsonIgnore] public float manaExistent;
    /// <summary>The movement vector a computer-opponent state sets (its configured values stand for NONE and OTHER).</summary>
    public float forceMoveX, forceMoveY;

    /// <summary>Seconds of slow motion after a knock-out, and after a dash strike lands.</summary>
    public const float KnockOutSlowMotion = 2f, DashSlowMotion = 0.2f;
    /// <summary>Time scale of the two slow motions.</summary>
    public const float KnockOutTimeScale = 0.2f, DashTimeScale = 0.4f;
    /// <summary>The lunge stops short of an opponent closer than this.</summary>
    public const float LungeReach = 2f;
    /// <summary>Seconds from a dash's start to its jump beside the opponent, and from a strong strike's start to its second lunge.</summary>
    public const float DashJumpDelay = 0.2f, SecondLungeDelay = 0.1f;
    /// <summary>Normalised time after which a held charge starts filling the mana bar.</summary>
    public const float ChargeStart = 2.5f;

    public override void OnStateEnter(FighterControler owner)
    {
        fighter ??= owner;
        rigi ??= owner.body;
        var f = fighter;
        factorDamage = StrikeKinds.FactorDamage(fighterState, factorDamage, f.Runtime.Random);
        if (endTime == 0) endTime = 10000;
        var match = f.match;
        var now = (float)f.Runtime.Clock.Time;

        if (f.player == PlayerType.AI) f.anim?.SetFloat("random", f.Runtime.Random.Value);
        SetBody(1, 50);
        if (fighterState is not (FighterStates.SHOOT or FighterStates.MOVE or FighterStates.HANDLE))
            f.HorizontalForce = f.VerticalForce = 0;
        if (f.player == PlayerType.AI)
        {
            f.timeDelayAnimation = now;
            f.anim?.SetFloat("timeDelay", 0);
            f.defend = false;
        }
        f.pastState = f.currentState;
        f.currentState = fighterState;
        f.anim?.ResetTrigger("beingHitStrongCanBlock");
        // A strike window never outlives the state that opened it: the new state's own "atk" opens it again.
        f.canAttack = false;
        f.ComputeDamage(factorDamage);
        if (rigi is not null) rigi.GravityScale = 0;
        f.isMove = false;
        f.SetBodyTrigger(false);
        f.mana -= mana;
        // The hero's guard as the graph sees it is cleared on every entry; the guard button's
        // own flag (defend) stays as the player holds it.
        f.HumanDefend(false);
        f.audioPlayer?.PlayStateSound(fighterState, typeSound);

        EnterState(f, match);

        if (dash is 1 or 2 or 3) HitReaction.DashKnockBack(f, dash);
        else
        {
            Lunge(f);
            f.isSlowMotion = false;
        }
        bool front = StrikeKinds.DrawnInFront(fighterState);
        f.SetDrawOrder(front ? 10 : 9);
        f.opponent?.SetDrawOrder(front ? 9 : 10);
    }

    void EnterState(FighterControler f, IFightMatch? match)
    {
        switch (fighterState)
        {
            case FighterStates.IDLE:
                SetBody(10000, null);
                IdleReset(f);
                break;
            case FighterStates.MOVE:
                f.isMove = true;
                SetBody(1, null);
                IdleReset(f);
                break;
            case FighterStates.ATTACK:
                // The press that started this strike is used up; the next press continues the chain.
                f.anim?.SetBool("attack", false);
                f.typeHit = typeHit;
                SetBody(null, 2);
                ClosestApproach(f);
                HeroDid(f, match, TutorialSteps.Attack);
                break;
            case FighterStates.ATTACK_STRONG:
            case FighterStates.ATTACK_STRONG_CANBLOCK:
                f.typeHit = typeHit;
                SetBody(null, 2);
                ClosestApproach(f);
                if (forceDelay != 0)
                    f.AfterOnce(SecondLungeDelay, () => f.body?.AddImpulse(Right(f) * forceDelay));
                break;
            case FighterStates.DEFEND:
                f.AIDefend(true);
                f.HumanDefend(true);
                break;
            case FighterStates.BEING_HIT1:
                match?.OverlayEffectBreak(f);
                HitReaction.EnterLightHit(f, dash);
                break;
            case FighterStates.BEING_STUN:
                match?.OverlayEffectBreak(f);
                HitReaction.EnterStun(f, dash);
                // The enemy stunned is the dash step's moment.
                if (f.player == PlayerType.AI) match?.TutorialDelay(TutorialSteps.Dash);
                break;
            case FighterStates.DEFEND_BEINGHIT:
                HitReaction.EnterGuardHit(f);
                break;
            case FighterStates.SHOOT:
                f.isMove = true;
                f.anim?.SetBool("shoot 0", false);
                SetDirectionAI(f);
                HeroDid(f, match, TutorialSteps.Shoot);
                break;
            case FighterStates.ULTIMATE:
                f.anim?.SetBool("ulti 0", false);
                EnterUltimate(f, match);
                if (f.player == PlayerType.Human) CountAchievements(match, UltimateAchievements);
                HeroDid(f, match, TutorialSteps.Beam);
                break;
            case FighterStates.ULTIMATE2:
                f.anim?.SetBool("ulti 2", false);
                EnterUltimate(f, match);
                if (f.player == PlayerType.Human) CountAchievements(match, Ultimate2Achievements);
                f.CreatUltimate2();
                break;
            case FighterStates.HANDLE:
                SetDirectionAI(f);
                break;
            case FighterStates.DASH1:
            case FighterStates.DASH2:
            case FighterStates.DASH3:
                EnterDash(f);
                if (fighterState == FighterStates.DASH1) HeroDid(f, match, TutorialSteps.Dash);
                break;
            case FighterStates.WIN:
                match?.OverlayEffectBreak(f);
                f.anim?.SetBool("switch", false);
                break;
            case FighterStates.DIE_OK:
                // Before the close-up: a broken-off ultimate must not end the knock-out's close-up.
                match?.OverlayEffectBreak(f);
                if (f.player == PlayerType.AI) match?.CountEnemyKnockedOut();
                SlowMotion(f, KnockOutTimeScale);
                match?.FocusCamera(f, KnockOutSlowMotion);
                f.DestroyPendingShots();
                f.SetBodyTrigger(true);
                f.isInvu = true;
                if (f.opponent is not null) f.opponent.isInvu = true;
                f.anim?.SetBool("switch", false);
                match?.ShowKnockOutBanner();
                break;
            case FighterStates.DIE_FALL:
                f.SetEndGameLose();
                f.opponent?.SetEndGameWin();
                f.SetBodyTrigger(true);
                break;
            case FighterStates.DIE_LANDING:
                if (rigi is not null) rigi.Velocity = Vector2.Zero;
                f.SetBodyTrigger(true);
                if (f.player == PlayerType.AI) match?.EnemyLanded(f);
                else if (f.player == PlayerType.Human) match?.HeroLanded();
                break;
            case FighterStates.CHARGE_MANA:
                manaExistent = f.mana;
                f.EffectChargeMana(true);
                break;
        }
    }

    /// <summary>
    /// The tutorial counts what the hero does; the enemy's own strikes, shots and walk would
    /// otherwise pass the player's steps for them.
    /// </summary>
    static void HeroDid(FighterControler f, IFightMatch? match, int step)
    {
        if (f.player == PlayerType.Human) match?.CheckTutorialInt(step);
    }

    static void HeroHeld(FighterControler f, int step)
    {
        if (f.player == PlayerType.Human) f.match?.CheckTutorialFloat(step);
    }

    /// <summary>An ultimate begins: no skill is followed, the arena darkens for the hero, the firing side's banner slides in.</summary>
    /// <summary>The achievement groups the hero's ultimate and second ultimate count.</summary>
    public static readonly int[] UltimateAchievements = [9, 25], Ultimate2Achievements = [10, 24];

    static void CountAchievements(IFightMatch? match, int[] groups)
    {
        foreach (var g in groups) match?.CountAchievement(g);
    }

    static void EnterUltimate(FighterControler f, IFightMatch? match)
    {
        match?.CameraFollowUltimate(f, false, 0.1f, false);
        match?.OverlayEffect(f, true);
        if (f.player == PlayerType.AI) match?.EffectBeamRight();
        else match?.EffectBeamLeft();
    }

    /// <summary>The computer opponent's movement vector for this state's intent (<see cref="direction"/>); the hero's comes from the stick.</summary>
    void SetDirectionAI(FighterControler f)
    {
        if (f.player != PlayerType.AI) return;
        (forceMoveX, forceMoveY) = f.DirectionAI(direction, (forceMoveX, forceMoveY), minRandom, maxRandom);
    }

    /// <summary>A dash strike: its knock-back goes to the fighter for the victim to read, and 0.2 s later the fighter jumps beside the opponent.</summary>
    void EnterDash(FighterControler f)
    {
        f.dashX = dashX;
        f.dashY = dashY;
        f.gravityScale = gravityScale;
        // The dash press that started this strike is used up.
        f.anim?.SetBool("dash 0", false);
        (f.countDash, int kind) = fighterState switch
        {
            FighterStates.DASH1 => (1, 1),
            FighterStates.DASH2 => (2, 2),
            _ => (0, 1),
        };
        float dx = distanceDashX, dy = distanceDashY;
        f.AfterOnce(DashJumpDelay, () => DashJump(f, dx, dy, kind));
    }

    /// <summary>Puts the fighter beside its opponent (inside the arena) and stops the opponent, so the dash strike lands there.</summary>
    public static void DashJump(FighterControler f, float distanceX, float distanceY, int kind)
    {
        if (f.opponent is { } o)
        {
            var at = o.Transform.Position.XY() + new Vector2(-distanceX * f.FacingScale, distanceY);
            if (f.match is { } m)
            {
                var inside = m.ArenaInside;
                at = new Vector2(Math.Clamp(at.X, inside.X, inside.XMax), Math.Clamp(at.Y, inside.Y, inside.YMax));
            }
            f.Transform.Position = new Vector3(at.X, at.Y, 0);
            if (o.body is not null) o.body.Velocity = Vector2.Zero;
        }
        f.typeHit = kind;
    }

    public override void OnStateUpdate(FighterControler owner, float normalizedTime)
    {
        var f = fighter ??= owner;
        if (f.player == PlayerType.AI) f.anim?.SetFloat("timeDelay", (float)f.Runtime.Clock.Time - f.timeDelayAnimation);
        switch (fighterState)
        {
            case FighterStates.ATTACK:
            case FighterStates.ATTACK_STRONG_CANBLOCK:
                ClosestApproach(f);
                break;
            case FighterStates.MOVE:
                HeroHeld(f, TutorialSteps.Move);
                if (f.player == PlayerType.AI && f.idle_land) f.VerticalForce = MathF.Abs(f.VerticalForce);
                break;
            case FighterStates.DEFEND:
                HeroHeld(f, TutorialSteps.Guard);
                break;
            case FighterStates.CHARGE_MANA:
                HeroHeld(f, TutorialSteps.Charge);
                if (f.mana < f.manaTotal && normalizedTime > ChargeStart)
                    f.mana = ManaCharge.Held(manaExistent, normalizedTime, f.mpg, f.manaTotal);
                break;
        }
    }

    public override void OnStateExit(FighterControler owner)
    {
        var f = fighter ??= owner;
        f.anim?.ResetTrigger("beingHitStrongCanBlock");
        f.audioPlayer?.StopStateSound(fighterState);
        switch (fighterState)
        {
            case FighterStates.CHARGE_MANA:
                ManaCharge.End(f);
                f.EffectChargeMana(false);
                break;
            case FighterStates.BEING_HIT1:
                HitReaction.End(f, heavy: false);
                break;
            case FighterStates.BEING_STUN:
                HitReaction.End(f, heavy: true);
                break;
        }
    }

    /// <summary>The forward lunge of a state, unless it is a strike and the opponent is already within reach.</summary>
    void Lunge(FighterControler f)
    {
        if (force == 0) return;
        if (StrikeKinds.IsStrike(fighterState) && f.getDistanceToOponent() < LungeReach) return;
        f.body?.AddImpulse(Right(f) * force);
    }

    /// <summary>The fighter object's right axis: toward the opponent it aims at.</summary>
    static Vector2 Right(FighterControler f)
    {
        var m = f.Transform.WorldMatrix2D;
        var axis = new Vector2(m.M11, m.M12);
        return axis.LengthSquared() > 0 ? Vector2.Normalize(axis) : Vector2.UnitX;
    }

    /// <summary>A strike against an opponent closer than the fighter's closest approach stops dead.</summary>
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

    /// <summary>Back to idle: queued strong hits, ultimates and shots are dropped.</summary>
    static void IdleReset(FighterControler f)
    {
        f.isMove = true;
        f.anim?.ResetTrigger("beingHitStrong");
        f.anim?.ResetTrigger("beingHitStrongCanBlock");
        f.anim?.ResetTrigger("ulti");
        f.anim?.ResetTrigger("shoot");
        if (f.opponent is not null) f.opponent.countDash = 0;
        if (f.player == PlayerType.Human)
        {
            f.anim?.ResetTrigger("attack new");
            f.anim?.ResetTrigger("shoot");
            f.countAttack = 0;
        }
    }

    /// <summary>Slow motion: the match raises the time scale back toward 1 step by step.</summary>
    internal static void SlowMotion(FighterControler f, float timeScale)
    {
        f.isSlowMotion = true;
        f.Runtime.Clock.TimeScale = timeScale;
    }
}
