using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// One hit as the fight took it: raised on the attacker (<see cref="FighterControler.HitLanded"/>)
/// once the victim's reaction has applied it, so every number here is final — the damage the
/// strike carried, the armour it met, the health it took, the combo it made and the push it gave.
/// </summary>
/// <param name="Attacker">The fighter whose strike landed.</param>
/// <param name="Victim">The fighter it landed on.</param>
/// <param name="Strike">The attacker's state when the strike touched the victim.</param>
/// <param name="Damage">The strike's damage, computed when its state started.</param>
/// <param name="Critical">Whether that damage was a critical strike's.</param>
/// <param name="Armor">The victim's armour.</param>
/// <param name="HealthBefore">The victim's health before the reaction took the hit.</param>
/// <param name="HealthAfter">The victim's health after it.</param>
/// <param name="Guarded">Whether the victim took it on guard (half of what passes the armour).</param>
/// <param name="Combo">The attacker's combo count after the hit (a guarded hit counts none).</param>
/// <param name="Dash">The opponent's dash strike the reaction answers (1–3), or 0.</param>
/// <param name="KnockBack">The impulse a dash strike's reaction gave the victim; zero for other hits.</param>
/// <param name="GravityScale">The victim's gravity scale after the reaction.</param>
public readonly record struct LandedHit(
    FighterControler Attacker, FighterControler Victim, FighterStates Strike, float Damage, bool Critical,
    float Armor, float HealthBefore, float HealthAfter, bool Guarded, int Combo, int Dash, Vector2 KnockBack,
    float GravityScale)
{
    /// <summary>Health the hit took from the victim.</summary>
    public float HealthLost => HealthBefore - HealthAfter;
}
