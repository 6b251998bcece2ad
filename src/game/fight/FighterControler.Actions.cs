using AuraDuel.Platform;

namespace AuraDuel.Game;

// What the controls and the boosters ask a fighter to do. Each operation only writes a state
// machine parameter or a flag: the state graph decides which move follows.
public sealed partial class FighterControler
{
    // Keys of the fighter's physics-step timers (each one restartable on its own).
    readonly object attackGate = new(), dashGate = new(), immuneClock = new();

    /// <summary>The attack button is down or up.</summary>
    public void Attack(bool down) => PlayerAnimation("attack 0", down);
    public void Dash(bool down) => PlayerAnimation("dash 0", down);
    public void Shoot(bool down) => PlayerAnimation("shoot 0", down);
    /// <summary>The beam button.</summary>
    public void Ultimate(bool down) => PlayerAnimation("ulti 0", down);
    public void Ultimate2(bool down) => PlayerAnimation("ulti 2", down);

    /// <summary>The match's ultimate handler: starts ultimate <paramref name="index"/>.</summary>
    public void Ultimate(int index)
    {
        indexUlti = index;
        PlayerAnimation("ultimate");
    }

    public void SkillBeam() => PlayerAnimation("ulti 0", true);
    public void StartEnergy() => PlayerAnimation("start energy");
    public void AttackStrong() => PlayerAnimation("attack strong");
    public void Shoot() => PlayerAnimation("shoot");

    public void Defend() => defend = true;
    public void EndDefend() => defend = false;
    public void ChargeMana() => charge_mana = true;
    public void EndChargeMana() => charge_mana = false;

    /// <summary>The computer opponent's guard.</summary>
    public void AIDefend(bool on)
    {
        if (player == PlayerType.AI) defend = on;
    }

    /// <summary>The hero's guard as its state graph sees it: a hit on guard goes to the guard-hit state.</summary>
    public void HumanDefend(bool on)
    {
        if (player == PlayerType.Human) PlayerAnimation("isDefend", on);
    }

    /// <summary>
    /// One press of the attack chain: ignored while the last hit's lock-out runs; otherwise the
    /// chain counts on (at most 3) and the lock-out of that hit starts.
    /// </summary>
    public void Attack()
    {
        if (isAttack) return;
        isAttack = true;
        countAttack = Math.Min(countAttack + 1, 3);
        float lockOut = countAttack - 1 < timeAttack.Length ? timeAttack[countAttack - 1] : 0;
        After(attackGate, lockOut, () => isAttack = false);
        PlayerAnimation("attack", true);
    }

    /// <summary>One press of the dash: ignored for 0.25 s after the last.</summary>
    public void Dash()
    {
        if (isDash) return;
        isDash = true;
        After(dashGate, DashLockOut, () => isDash = false);
    }

    public const float DashLockOut = 0.25f;

    /// <summary>Opens the strike collider's window.</summary>
    public void CanAttack() { if (hitColider is not null) hitColider.canAttack = true; }
    public void CanNotAttack() { if (hitColider is not null) hitColider.canAttack = false; }

    /// <summary>Runs <paramref name="then"/> after <paramref name="seconds"/> of fight time (physics steps), unless the fighter is gone by then; a new timer on the same key replaces the old.</summary>
    internal void After(object key, float seconds, Action then)
    {
        Runtime.Tweens.Kill(key);
        Runtime.Tweens.Interval(key, seconds).SetUpdate(TweenUpdate.PhysicsStep).OnComplete(() =>
        {
            if (!IsDestroyed) then();
        });
    }

    /// <summary>A timer that does not replace any other (lunges, dash jumps).</summary>
    internal void AfterOnce(float seconds, Action then) => After(new object(), seconds, then);

    // ---------------------------------------------------------------- boosters

    /// <summary>Strikes against the fighter are ignored for <paramref name="seconds"/>.</summary>
    public void SetImmune(float seconds)
    {
        isInvu = true;
        // A second booster while the first runs restarts the time with one shield.
        immunityEffect?.Destroy();
        var effect = immunityEffect = ImmunityEffect.Create(GameObject);
        After(immuneClock, seconds, () =>
        {
            effect.Destroy();
            if (immunityEffect == effect) immunityEffect = null;
            isInvu = false;
        });
    }

    GameObject? immunityEffect;

    /// <summary>The immunity booster's shield is up.</summary>
    public bool IsShielded => immunityEffect is not null;

    readonly object ultimateClock = new();

    /// <summary>
    /// The damage bonus after an ultimate: <paramref name="bonus"/> for <paramref name="seconds"/>;
    /// a new ultimate meanwhile restarts the time, for the hero and the enemy alike.
    /// </summary>
    public void StartUltimateBonus(float bonus, float seconds)
    {
        additionalIndex = bonus;
        After(ultimateClock, seconds, () =>
        {
            additionalIndex = 1;
            effectEnergyUlti?.SetActive(false);
        });
    }
}
