using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// What a hit fighter's reaction state does on entry and exit: it closes the attacker's strike
/// window (one window lands one hit), counts the attacker's combo, takes the damage stored at
/// the hit, gives the attacker mana, lets the two bodies pass through each other while it lasts,
/// and shows the hit. <see cref="SetAnimationPlayerNew"/> calls these by the reaction's state.
/// </summary>
public static class HitReaction
{
    /// <summary>A light hit taken openly.</summary>
    public static void EnterLightHit(FighterControler victim, int dash = 0)
    {
        var attacker = victim.opponent;
        if (attacker is not null)
        {
            attacker.canAttack = false;
            attacker.COmboHit();
        }
        if (victim.body is not null) victim.body.Drag = 5;
        TakeDamage(victim, 1, dash);
        attacker?.AddMana(1, 2);
        victim.DestroyPendingShots();
        PassThrough(victim, material: true);
        victim.EffectCameraHit();
        victim.match?.CreatEffectCollision(victim.effectHitTrans);
        if (dash == 0) Report(victim, Vector2.Zero);
    }

    /// <summary>A heavy hit: the victim is knocked away through the attacker.</summary>
    public static void EnterStun(FighterControler victim, int dash)
    {
        var attacker = victim.opponent;
        if (attacker is not null) attacker.canAttack = false;
        victim.SetBodyTrigger(true);
        attacker?.COmboHit();
        victim.SetEffectHitHeavy(true);
        if (victim.body is not null) victim.body.Drag = 5;
        TakeDamage(victim, 1, dash);
        attacker?.AddMana(1, 5);
        victim.EffectCameraHit();
        PassThrough(victim, material: dash != 3);
        victim.match?.CreatEffectCollision(victim.effectHitTrans);
        if (dash == 0) Report(victim, Vector2.Zero);
    }

    /// <summary>A hit taken on guard: half the damage past armour, a little mana for the attacker.</summary>
    public static void EnterGuardHit(FighterControler victim)
    {
        var attacker = victim.opponent;
        if (attacker is not null) attacker.canAttack = false;
        victim.AIDefend(true);
        victim.SetEffectBlockHit();
        TakeDamage(victim, 2, 0);
        victim.HumanDefend(true);
        attacker?.AddMana(1, 1);
        Report(victim, Vector2.Zero);
    }

    /// <summary>The end of a light or heavy reaction: the body's own material, the bodies push each other again, the shot count restarts.</summary>
    public static void End(FighterControler victim, bool heavy)
    {
        if (victim.body is not null) victim.body.Material = null;
        FightLayers.SetBodiesCollide(victim.Runtime, true);
        victim.countHit = 0;
        if (heavy) victim.SetEffectHitHeavy(false);
    }

    static void PassThrough(FighterControler victim, bool material)
    {
        if (material && victim.body is not null) victim.body.Material = victim.match?.HitMaterial;
        FightLayers.SetBodiesCollide(victim.Runtime, false);
    }

    /// <summary>
    /// The knock-back of the opponent's dash strike <paramref name="dash"/>: the push and gravity
    /// the attacker's dash state gave, a short slow motion with the camera on the attacker, and
    /// the spark on the struck part.
    /// </summary>
    public static void DashKnockBack(FighterControler victim, int dash)
    {
        if (victim.opponent is not { } attacker) return;
        var push = new Vector2(attacker.dashX * victim.FacingScale, attacker.dashY);
        victim.body?.AddImpulse(push);
        if (victim.body is not null) victim.body.GravityScale = attacker.gravityScale;
        SetAnimationPlayerNew.SlowMotion(victim, SetAnimationPlayerNew.DashTimeScale);
        victim.match?.FocusCamera(attacker, SetAnimationPlayerNew.DashSlowMotion);
        victim.match?.CreatEffectCollision(victim.effectHitTrans);
        Report(victim, push);
    }

    // ---------------------------------------------------------------- the hit log

    /// <summary>The reaction takes the stored hit (<paramref name="divisor"/> 1 open, 2 on guard) and notes the health it took.</summary>
    static void TakeDamage(FighterControler victim, float divisor, int dash)
    {
        float before = victim.health;
        victim.MinusHealth(divisor);
        victim.hitInReaction = new HitInReaction(before, victim.health, divisor != 1, dash);
    }

    /// <summary>Tells the attacker's listeners about the hit just taken, with the push it gave; nothing when no hit is waiting.</summary>
    static void Report(FighterControler victim, Vector2 knockBack)
    {
        if (victim.hitInReaction is not { } h) return;
        victim.hitInReaction = null;
        if (victim.opponent is not { } attacker) return;
        attacker.RaiseHitLanded(new LandedHit(attacker, victim, victim.strikeTaken, victim.damageTaken, victim.critTaken,
            victim.armor, h.HealthBefore, h.HealthAfter, h.Guarded, attacker.indexHit, h.Dash, knockBack,
            victim.body?.GravityScale ?? 0));
    }

    // ---------------------------------------------------------------- first-generation reactions

    /// <summary>First-generation guard hit (clip block_behit): the computer opponent keeps guarding; half the damage.</summary>
    public static void EnterClassicBlockHit(FighterControler victim)
    {
        if (victim.opponent is not null) victim.opponent.canAttack = false;
        victim.AIDefend(true);
        TakeDamage(victim, 2, 0);
        Report(victim, Vector2.Zero);
    }

    /// <summary>
    /// First-generation light (behit_l1, behit_l2) or heavy (behit_heavy) reaction. Like the
    /// second generation's, it closes the attacker's strike window, so one window lands one hit,
    /// and its mana gains stop at the totals.
    /// </summary>
    public static void EnterClassicHit(FighterControler victim, bool heavy, int dash)
    {
        var attacker = victim.opponent;
        if (attacker is not null)
        {
            attacker.canAttack = false;
            attacker.COmboHit();
        }
        if (victim.body is not null) victim.body.Drag = 5;
        TakeDamage(victim, 1, dash);
        victim.GainMana(1 + victim.mpg / 100);
        if (heavy) attacker?.GainMana(5 * (1 + attacker.mpg / 100));
        victim.DestroyPendingShots();
        victim.EffectCameraHit();
        PassThrough(victim, material: !heavy || dash != 3);
        if (dash == 0) Report(victim, Vector2.Zero);
    }

    /// <summary>The end of a first-generation reaction: the body's own material, the bodies push each other again.</summary>
    public static void EndClassic(FighterControler victim)
    {
        if (victim.body is not null) victim.body.Material = null;
        FightLayers.SetBodiesCollide(victim.Runtime, true);
    }
}

/// <summary>A hit a reaction has taken and not yet reported: the victim's health either side of it, on guard or not, the dash it answers.</summary>
readonly record struct HitInReaction(float HealthBefore, float HealthAfter, bool Guarded, int Dash);

/// <summary>How held charging fills the mana bar, for both generations of state behaviour.</summary>
public static class ManaCharge
{
    /// <summary>Second generation: past normalised time 2.5 the bar fills by 4 × (1 + bonus %) per play-through, up to the total.</summary>
    public static float Held(float startMana, float normalizedTime, float mpg, int manaTotal) =>
        MathF.Min(manaTotal, startMana + (normalizedTime - SetAnimationPlayerNew.ChargeStart) * 4 * (1 + mpg / 100));

    /// <summary>First generation: 13 × (1 + bonus %) per play-through from the start, to whole numbers, up to the total.</summary>
    public static float Classic(float startMana, float normalizedTime, float mpg, int manaTotal) =>
        MathF.Min(manaTotal, MathF.Round(startMana + normalizedTime * 13 * (1 + mpg / 100), MidpointRounding.AwayFromZero));

    /// <summary>The end of a charge: a bar within a thousandth of full is full.</summary>
    public static void End(FighterControler f)
    {
        if (f.manaPercent > 0.999f) f.mana = f.manaTotal;
    }
}
