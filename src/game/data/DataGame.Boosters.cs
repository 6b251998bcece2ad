namespace AuraDuel.Game;

/// <summary>The boosters' kinds as the menu's prizes number them.</summary>
public enum BoosterKind { Attack = 2, Health = 3, Immune = 4 }

// The boosters in the profile: counts are BoosterAtk, BoosterHp and BoosterImmune
// (DataGame.Profile.cs); the fight spends them, the booster pop-up and the lucky wheel add to them.
public sealed partial class DataGame
{
    /// <summary>The boosters of a kind the player owns.</summary>
    public int BoosterCount(BoosterKind kind) => kind switch
    {
        BoosterKind.Attack => BoosterAtk,
        BoosterKind.Health => BoosterHp,
        _ => BoosterImmune,
    };

    /// <summary>One booster of a kind used up (a count never goes below 0).</summary>
    public void SpendBooster(BoosterKind kind)
    {
        switch (kind)
        {
            case BoosterKind.Attack: BoosterAtk -= 1; break;
            case BoosterKind.Health: BoosterHp -= 1; break;
            default: BoosterImmune -= 1; break;
        }
    }

    /// <summary>One more booster of a kind, for a watched video: one commit, one booster per call.</summary>
    public MenuPrize PayBoosterVideo(BoosterKind kind) => Atomically(() => PayPrize((int)kind, 1));
}
