using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>What a shot and a beam do alike when they reach the other fighter.</summary>
static class SkillHit
{
    /// <summary>
    /// The struck fighter takes the shooter's damage for this skill (its factor × the shooter's
    /// base damage × its ultimate bonus × a critical draw), stored on it at once with the strike's
    /// state and whether it was critical; the reaction takes it in the next step.
    /// </summary>
    public static void Store(FighterControler shooter, FighterControler victim, float factor)
    {
        shooter.damage = factor * shooter.damageBS * shooter.additionalIndex * shooter.SetCritDamage();
        victim.damageTaken = shooter.damage;
        victim.strikeTaken = shooter.currentState;
        victim.critTaken = shooter.isCrit;
    }

    /// <summary>The struck body part when <paramref name="other"/> is a hittable part of <paramref name="victim"/>.</summary>
    public static CollisionControler? BodyPartOf(Collider other, FighterControler victim) =>
        other.GameObject.GetComponent<CollisionControler>() is { isBody: true } part && part.player == victim ? part : null;
}
