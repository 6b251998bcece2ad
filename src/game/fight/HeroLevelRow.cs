namespace AuraDuel.Game;

/// <summary>
/// Stand-in for the game data's own <c>SetDataJson</c>, which rebuilds a hero's level row
/// with the bonuses of the equipment worn. Until the game data has it, the fight uses the
/// row as the hero table stores it. An instance method of the same name on
/// <see cref="DataGame"/> takes precedence over this one, so adding it there retires this file.
/// </summary>
public static class HeroLevelRow
{
    public static void SetDataJson(this DataGame data, int hero, int level) { }
}
