using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>The texts of a hero statistics board; a board may leave some of them out.</summary>
public sealed class TextNumeral
{
    public Label? textNameInfo, textLevelInfo, textPowerInfo, textHealthInfo, textManaInfo, textDamageInfo, textDefendInfo,
        textCritInfo, textSpeedInfo, textManaBonusInfo, textMPGInfo, textFuryBonusInfo;
}

/// <summary>The currency of the pending hero upgrade.</summary>
public enum UpgradeType { Coin = 0, Gem = 1 }

/// <summary>What reaching a hero level costs: gems when the row has a gem price, else coins, else it cannot be bought.</summary>
public readonly record struct UpgradePrice(UpgradeType Type, int Amount)
{
    public static UpgradePrice? Of(DataHero row) =>
        row.GemUpgrade > 0 ? new UpgradePrice(UpgradeType.Gem, row.GemUpgrade)
        : row.CoinUpgrade > 0 ? new UpgradePrice(UpgradeType.Coin, row.CoinUpgrade)
        : null;
}
