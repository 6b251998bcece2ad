namespace AuraDuel.Game;

/// <summary>The language rows of the upgrade's options strip and of the versus wait.</summary>
public static class EquipTexts
{
    public const int LevelsTab = 147;
    public const int SparesTab = 148;
    public const int SpareUsed = 149;
    public const int NoOtherOfKind = 150;
    public const int NextMatchIn = 151;
    public const int SkipWait = 152;
}
