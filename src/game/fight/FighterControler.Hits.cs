using AuraDuel.Platform;

namespace AuraDuel.Game;

// How a strike that touches the other fighter becomes a hit, and what a hit does: damage with
// critical hits and armour, mana, the combo counter, the camera shake.
public sealed partial class FighterControler
{
    readonly object comboClock = new();

    /// <summary>
    /// Damage of the hit this fighter last took, stored at the moment the strike landed: the
    /// reaction state applies it, so a later change of the attacker's <see cref="damage"/> (a
    /// shot fired meanwhile, the next strike starting) cannot change a hit already taken.
    /// </summary>
    public float damageTaken;
    /// <summary>The attacker's state and critical flag when the hit in <see cref="damageTaken"/> landed.</summary>
    public FighterStates strikeTaken;
    public bool critTaken;

    /// <summary>
    /// Raised on this fighter each time the opponent's reaction has taken one of its hits: the
    /// strike, its damage, the armour it met, the health it took, the combo and the push. The
    /// fight itself does not listen; a hit log, a tutorial or a sound board can.
    /// </summary>
    public event Action<LandedHit>? HitLanded;

    internal void RaiseHitLanded(in LandedHit hit) => HitLanded?.Invoke(hit);

    /// <summary>The hit the current reaction took, waiting for its knock-back before it is reported.</summary>
    internal HitInReaction? hitInReaction;

    /// <summary>Seconds after the last hit at which the combo counter returns to 0.</summary>
    public const float ComboWindow = 1.5f;
    /// <summary>The combo counter shows at most this.</summary>
    public const int ComboMax = 10;

    /// <summary>
    /// A striking part of this fighter touches <paramref name="other"/>: while this fighter's
    /// strike window is open and the part touched is a hittable part of the opponent (who is
    /// playing and not invulnerable), the strike of the current state lands.
    /// </summary>
    public void LogicCollision(Collider other)
    {
        if (opponent is not { } victim || victim.isInvu || !victim.isPlaying) return;
        if (!canAttack) return;
        if (other.GameObject.GetComponent<CollisionControler>() is not { isBody: true, player: { } owner } part) return;
        if (owner.player == player || owner != victim) return;

        Action? reaction = currentState switch
        {
            FighterStates.ATTACK => victim.BeingHit,
            FighterStates.ATTACK_STRONG => victim.BeingHitStrong,
            FighterStates.ATTACK_STRONG_CANBLOCK => victim.BeingHitStrongCanBlock,
            FighterStates.DASH1 => victim.BeingHitDash1,
            FighterStates.DASH2 => victim.BeingHitDash2,
            FighterStates.DASH3 => victim.BeingHitDash3,
            _ => null,
        };
        if (reaction is null) return;
        victim.effectHitTrans = part.GameObject;
        victim.damageTaken = damage;
        victim.strikeTaken = currentState;
        victim.critTaken = isCrit;
        if (currentState == FighterStates.ATTACK && body is not null) body.Velocity = Vector2.Zero;
        reaction();
    }

    public void BeingHit() => PlayerAnimation("beingHit");
    public void BeingHitByShoot() => PlayerAnimation("beingHit");
    public void BeingHitStrong() => PlayerAnimation("beingHitStrong");
    public void BeingHitStrongCanBlock() => PlayerAnimation("beingHitStrongCanBlock");
    public void BeingHitDash1() => PlayerAnimation("being dash 1");
    public void BeingHitDash2() => PlayerAnimation("being dash 2");
    public void BeingHitDash3() => PlayerAnimation("being dash 3");

    // ---------------------------------------------------------------- damage and mana

    /// <summary>Draws whether the strike under way is critical: r in [0, 100), critical when <see cref="crit"/> > r. Gives the factor, 2 or 1.</summary>
    public float SetCritDamage()
    {
        float r = Runtime.Random.Range(0f, 100f);
        isCrit = crit > r;
        return isCrit ? 2 : 1;
    }

    /// <summary>The damage of a strike starting now with factor <paramref name="factorDamage"/>.</summary>
    public void ComputeDamage(float factorDamage)
    {
        if (factorDamage <= 0) return;
        damage = damageBS * factorDamage * additionalIndex * SetCritDamage();
    }

    /// <summary>
    /// Takes the hit stored in <see cref="damageTaken"/>: armour is flat, so only what exceeds it
    /// hurts, divided by <paramref name="divisor"/> (1 open, 2 on guard).
    /// </summary>
    public void MinusHealth(float divisor)
    {
        if (damageTaken > armor) health -= (damageTaken - armor) / divisor;
    }

    /// <summary>Mana regained: (mana bonus + <paramref name="x"/>) × <paramref name="t"/>, never past the total.</summary>
    public void AddMana(float x, float t) => GainMana((mpg / 100 + x) * t);

    /// <summary>Adds mana, capped at the total.</summary>
    public void GainMana(float amount) => mana = MathF.Min(manaTotal, mana + amount);

    /// <summary>The end of an ultimate gives back a tenth of the full health (not past it).</summary>
    public void SetUltiNumeral()
    {
        health = MathF.Min(healthTotal, health + healthTotal / 10);
        effectEnergyUlti?.SetActive(true);
    }

    // ---------------------------------------------------------------- combo and feedback

    /// <summary>
    /// This fighter's hit landed: its combo grows (by the shots that hit, or by one), the
    /// opponent's breaks, at most 10; 1.5 s without a new hit and it returns to 0.
    /// </summary>
    public void COmboHit()
    {
        indexHit += countHit > 0 ? countHit : 1;
        if (opponent is not null) opponent.indexHit = 0;
        indexHit = Math.Min(indexHit, ComboMax);
        match?.ShowCombo(this, indexHit, isCrit);
        After(comboClock, ComboWindow, () => indexHit = 0);
    }

    /// <summary>Shakes the camera for a hit this fighter took, by the kind of the strike that landed (the opponent's).</summary>
    public void EffectCameraHit()
    {
        int kind = opponent?.typeHit ?? typeHit;
        if (StrikeKinds.Shake(kind) is { } shake) match?.ShakeCamera(shake);
    }

    /// <summary>Shows or hides the heavy-hit effect, turned along the fighter's aim.</summary>
    public void SetEffectHitHeavy(bool on)
    {
        if (effectHitHeavy is null) return;
        float z = Transform.LocalEulerAngles.Z;
        effectHitHeavy.Transform.LocalEulerAngles = Transform.LocalScale.Y != 1 ? new Vector3(0, 180, z - 180) : new Vector3(0, 0, -z);
        effectHitHeavy.SetActive(on);
    }

    public void EffectChargeMana(bool on) => effectChargeMana?.SetActive(on);

    /// <summary>Removes the fighter's shots still waiting to fly.</summary>
    public void DestroyPendingShots()
    {
        shootObjL?.Destroy();
        shootObjR?.Destroy();
        shootObjL = shootObjR = null;
    }

    // Hooks of moments that have no visible effect of their own.
    public void SetEffectBlockHit() { }
    public void SetEffectLaneForward() { }
    public void SetEffectLaneBackWard() { }
    public void SetEffectLanding() { }
}
