namespace AuraDuel.Game;

/// <summary>
/// What the fight's action and booster buttons ask the tutorial: in the tutorial fight a button
/// works only while its step is the current one. <see cref="CheckEndTutorial"/> answers true to
/// block a press. Releases are never asked, so a held action always ends.
/// </summary>
public interface IFightTutorialGate
{
    /// <summary>True when a press of the button of tutorial step <paramref name="step"/> is to be ignored now.</summary>
    bool CheckEndTutorial(int step);

    /// <summary>
    /// The button of <paramref name="step"/> was pressed while its step holds the fight frozen:
    /// the fight runs again so that the action can happen. True when it did.
    /// </summary>
    bool ThawFor(int step);

    /// <summary>One use of the control of <paramref name="step"/> that no fighter state reports (a booster).</summary>
    void CheckTutorialInt(int step);
}

/// <summary>The gate of an ordinary fight: it never blocks.</summary>
public sealed class OpenTutorialGate : IFightTutorialGate
{
    public static readonly OpenTutorialGate Instance = new();
    public bool CheckEndTutorial(int step) => false;
    public bool ThawFor(int step) => false;
    public void CheckTutorialInt(int step) { }
}
