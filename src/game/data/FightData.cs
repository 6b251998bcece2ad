namespace AuraDuel.Game;

/// <summary>
/// The game data as the fight sees it: the living <see cref="DataGame"/>, or null when the
/// fight scene was opened on its own (then fighters keep their template statistics).
/// </summary>
public static class FightData
{
    public static DataGame? Current => DataGame.HasInstance ? DataGame.instance : null;
}
