namespace AuraDuel.Game;

/// <summary>The tutorial's rows of the language table.</summary>
public static class TutorialTexts
{
    /// <summary>Step i's hint on the on-screen controls is row <see cref="FirstStep"/> + i; the row after the last step says well done.</summary>
    public const int FirstStep = 47, WellDone = 57;
    public const int Skip = 174;
    public const int MoveKeys = 175, MovePad = 176;
    /// <summary>The hints naming a key or a pad button ("{0}").</summary>
    public const int AttackPress = 177, ShootPress = 178, GuardHold = 179, ChargeHold = 180, BeamPress = 181, DashPress = 182;
}
