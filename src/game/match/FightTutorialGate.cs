namespace AuraDuel.Game;

/// <summary>
/// What the fight's action buttons ask the tutorial: in the tutorial fight a button works only
/// while its step is the current one. <see cref="CheckEndTutorial"/> answers true to block a
/// press. Releases are never asked, so a held action always ends.
/// </summary>
public interface IFightTutorialGate
{
    /// <summary>True when a press of the button of tutorial step <paramref name="step"/> is to be ignored now.</summary>
    bool CheckEndTutorial(int step);
}

/// <summary>The gate of an ordinary fight: it never blocks.</summary>
public sealed class OpenTutorialGate : IFightTutorialGate
{
    public static readonly OpenTutorialGate Instance = new();
    public bool CheckEndTutorial(int step) => false;
}
