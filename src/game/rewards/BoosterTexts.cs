namespace AuraDuel.Game;

/// <summary>The language rows of the booster pop-up's own words.</summary>
public static class BoosterTexts
{
    public const int AttackAbout = 147, HealthAbout = 148, ShieldAbout = 149, WatchForOne = 150;

    /// <summary>The row saying what a booster kind does.</summary>
    public static int About(BoosterKind kind) => kind switch
    {
        BoosterKind.Attack => AttackAbout,
        BoosterKind.Health => HealthAbout,
        _ => ShieldAbout,
    };
}
