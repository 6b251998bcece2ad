using System.Text.Json.Serialization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The behaviour on a state of a fighter's state graph (second generation): on entry it
/// publishes the state to the fighter, sets the body's mass and drag and runs the state's own
/// step; on update it keeps the computer opponent's timers.
///
/// Built so far: the common entry part and the idle, move, win and knock-out chain
/// (knocked out → falling → landed). The attack, guard, hit, dash, shot, charge and ultimate
/// states keep only the common part until the actions and hit rules are in.
/// </summary>
public sealed class SetAnimationPlayerNew : StateBehaviour
{
    /// <summary>The id state graph files use for this behaviour.</summary>
    public const string Id = "SetAnimationPlayerNew";

    public FighterStates fighterState;
    public float endTime;
    /// <summary>Mana cost of entering the state.</summary>
    public int mana;
    /// <summary>Which strike of the fighter's soundKick an attack state plays.</summary>
    public int typeSound;

    /// <summary>The fighter this state belongs to, found on the state machine's parent at first entry.</summary>
    [JsonIgnore] public FighterControler? fighter;
    [JsonIgnore] public IFighterBody? rigi;

    /// <summary>Seconds of slow motion after a knock-out.</summary>
    public const float KnockOutSlowMotion = 2f;

    public override void OnStateEnter()
    {
        if (Owner() is { } f) OnStateEnter(f);
    }

    public override void OnStateUpdate(float normalizedTime)
    {
        if (Owner() is { } f) OnStateUpdate(f, normalizedTime);
    }

    public override void OnStateExit()
    {
        if (Owner() is { } f) OnStateExit(f);
    }

    FighterControler? Owner() => fighter ??= GameObject.Parent?.GetComponent<FighterControler>();

    public void OnStateEnter(FighterControler owner)
    {
        if (endTime == 0) endTime = 10000;
        fighter ??= owner;
        rigi ??= owner.body;
        var f = fighter;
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
        if (rigi is not null) rigi.GravityScale = 0;
        f.isMove = false;
        f.SetBodyTrigger(false);
        f.mana -= mana;
        if (f.player == PlayerType.Human) f.defend = false;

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
            case FighterStates.WIN:
                f.anim?.SetBool("switch", false);
                break;
            case FighterStates.DIE_OK:
                if (f.player == PlayerType.AI) match?.CountEnemyKnockedOut();
                EffectKO(f, KnockOutSlowMotion);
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
        }
        f.isSlowMotion = false;
        f.audioPlayer?.PlayStateSound(fighterState, typeSound);
    }

    public void OnStateUpdate(FighterControler owner, float normalizedTime)
    {
        var f = fighter ??= owner;
        if (f.player == PlayerType.AI) f.anim?.SetFloat("timeDelay", (float)f.Runtime.Clock.Time - f.timeDelayAnimation);
        if (fighterState == FighterStates.MOVE && f.player == PlayerType.AI && f.idle_land)
            f.VerticalForce = MathF.Abs(f.VerticalForce);
    }

    public void OnStateExit(FighterControler owner)
    {
        fighter ??= owner;
        fighter.anim?.ResetTrigger("beingHitStrongCanBlock");
        fighter.audioPlayer?.StopStateSound(fighterState);
    }

    void SetBody(float mass, float? drag)
    {
        if (rigi is null) return;
        rigi.Mass = mass;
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

    /// <summary>Knock-out slow motion: time runs at 0.2 and the camera closes in for a while.</summary>
    static void EffectKO(FighterControler f, float seconds)
    {
        f.isSlowMotion = true;
        f.Runtime.Clock.TimeScale = 0.2f;
        f.match?.FocusCamera(f, seconds);
    }
}
