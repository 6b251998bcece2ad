namespace AuraDuel.Game;

/// <summary>The language rows of the upgrade's options strip and of the versus wait.</summary>
public static class EquipTexts
{
    public const int LevelsTab = 168;
    public const int SparesTab = 169;
    public const int SpareUsed = 170;
    public const int NoOtherOfKind = 171;
    public const int NextMatchIn = 172;
    public const int SkipWait = 173;
}
