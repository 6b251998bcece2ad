using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>A shake of the fight camera: how long, how far (units, or degrees for a turn), how many turns, how random.</summary>
public readonly record struct CameraShake(float Duration, float Strength, int Vibrato, float Randomness)
{
    public static readonly CameraShake Light = new(0.2f, 0.1f, 2, 180);
    public static readonly CameraShake Strong = new(0.3f, 0.3f, 4, 180);
    public static readonly CameraShake Heavy = new(0.4f, 0.5f, 6, 360);
    /// <summary>A knocked-out fighter's landing: a turn of up to 7°, for a second.</summary>
    public static readonly CameraShake Die = new(1f, 7f, 30, 360);
}

/// <summary>
/// The kinds of strike (a fighter's <see cref="FighterControler.typeHit"/>) and the damage
/// factor of each fighter state.
/// </summary>
public static class StrikeKinds
{
    /// <summary>The camera shake of a landed strike of kind <paramref name="typeHit"/>: none above 4.</summary>
    public static CameraShake? Shake(int typeHit) => typeHit switch
    {
        0 => CameraShake.Strong,
        1 or 3 => CameraShake.Light,
        2 or 4 => CameraShake.Heavy,
        _ => null,
    };

    /// <summary>
    /// The damage factor a state gets on entry: fixed for the strikes, drawn in [1.2, 1.4] for the
    /// blockable strong strike, the state's own configured value for the states from moving to
    /// the second ultimate and for a knock-out state, and 0 (no damage) for every other state.
    /// </summary>
    public static float FactorDamage(FighterStates state, float configured, RandomSource random) => state switch
    {
        FighterStates.ATTACK => 1f,
        FighterStates.ATTACK_STRONG => 1.2f,
        FighterStates.DASH1 => 1.3f,
        FighterStates.DASH2 => 1.4f,
        FighterStates.DASH3 => 1.5f,
        FighterStates.ATTACK_STRONG_CANBLOCK => random.Range(1.2f, 1.4f),
        FighterStates.DIE_OK => configured,
        >= FighterStates.MOVE and <= FighterStates.ULTIMATE2 => configured,
        _ => 0f,
    };

    /// <summary>Whether a state strikes with the body (the lunge stops short of a close opponent).</summary>
    public static bool IsStrike(FighterStates state) =>
        state is FighterStates.ATTACK or FighterStates.ATTACK_STRONG or FighterStates.ATTACK_STRONG_CANBLOCK;

    /// <summary>Whether a state is drawn in front of the opponent (strikes and dashes).</summary>
    public static bool DrawnInFront(FighterStates state) =>
        state is FighterStates.ATTACK or FighterStates.ATTACK_STRONG or FighterStates.ATTACK_STRONG_CANBLOCK
            or FighterStates.DASH1 or FighterStates.DASH2 or FighterStates.DASH3;
}
