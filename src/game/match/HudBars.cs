namespace AuraDuel.Game;

/// <summary>
/// The HUD's bars of one side as fills 0..1, eased a fixed amount per physics step toward the
/// fighter's values: the health bar drops at once and rises 0.01 a step; the trailing bar behind
/// it rises with it but drains only 0.001 a step, and only while the attacker's combo has ended;
/// the mana bar moves 0.005 a step either way; the five ki segments fill and drain 0.025 a step
/// one after another.
/// </summary>
public sealed class HudBars
{
    public const float Near = 0.001f, TrailDrain = 0.001f, HealthRise = 0.01f, ManaStep = 0.005f, KiStep = 0.025f;
    /// <summary>A mana bar above this shows its glow.</summary>
    public const float ManaGlowAbove = 0.8f;
    public const int KiSegments = 5;

    public float health = 1, healthTrail = 1, mana;
    public readonly float[] ki = new float[KiSegments];

    /// <summary>Whether the mana bar shows its glow (a bar eased to 0.8 in steps of 0.005 may sit a rounding above it).</summary>
    public bool ManaGlow => mana > ManaGlowAbove + 1e-4f;

    /// <summary>One step of the health bar and its trail toward <paramref name="ratio"/>; the trail waits while <paramref name="attackerCombo"/> runs.</summary>
    public void StepHealth(float ratio, int attackerCombo)
    {
        if (attackerCombo == 0 && healthTrail - ratio >= Near) healthTrail -= TrailDrain;
        if (ratio - health >= Near) health += HealthRise;
        if (ratio - healthTrail >= Near) healthTrail += HealthRise;
        if (health - ratio >= Near) health = ratio;
    }

    public void StepMana(float ratio)
    {
        if (ratio - mana >= Near) mana += ManaStep;
        else if (mana - ratio >= Near) mana -= ManaStep;
    }

    /// <summary>
    /// One step of ki segment <paramref name="i"/> for a ki share <paramref name="k"/> (0..1): a
    /// segment covers a fifth; it fills only once the one before is full and drains only once the
    /// one after is empty, so the bar fills left to right and empties right to left. A segment
    /// counts its fill in whole steps, so "full" and "empty" are exact however it got there.
    /// </summary>
    public void ControlKi(int i, float k)
    {
        float a = 0.2f * i;
        int n = kiSteps[i];
        if (a <= k && k - a - Fill(n) / 5 >= KiMargin && (i == 0 || kiSteps[i - 1] == KiFull)) n = Math.Min(KiFull, n + 1);
        if (0.2f * (i + 1) > k && k - a - Fill(n) / 5 < KiMargin && n > 0 && (i == KiSegments - 1 || kiSteps[i + 1] == 0)) n--;
        kiSteps[i] = n;
        ki[i] = Fill(n);
    }

    /// <summary>The ki a segment must be ahead of its fill to grow (less a rounding, so a full bar's last step is taken).</summary>
    const float KiMargin = 0.005f - 1e-5f;
    /// <summary>Steps from an empty ki segment to a full one.</summary>
    const int KiFull = 40;
    readonly int[] kiSteps = new int[KiSegments];

    static float Fill(int steps) => steps * (1f / KiFull);

    /// <summary>A fighter's share of a total, 0..1 (a knocked-out fighter's negative health shows as empty).</summary>
    public static float Ratio(float value, float total) => total <= 0 ? 0 : Math.Clamp(value / total, 0, 1);
}
