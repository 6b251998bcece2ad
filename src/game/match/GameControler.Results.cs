namespace AuraDuel.Game;

/// <summary>How the fight ended, as far as the match has decided it.</summary>
public enum MatchResult { None, Won, LostStory, LostVersus }

// The result entry points. The fight calls them at the right moments today; the win and lose
// pop-ups, the story reward, the continue offer and the way back to the menu are still to be
// built on them (the fight results work), so for now they only record and log the outcome.
public sealed partial class GameControler
{
    /// <summary>The outcome decided so far.</summary>
    public MatchResult result;

    /// <summary>Raised once per result call, for the results screens and for tests.</summary>
    public event Action<MatchResult>? ResultDecided;

    /// <summary>The last enemy is down. To do (fight results): the win pop-up and the story reward after 2 s.</summary>
    public void SetWin() => Decide(MatchResult.Won);

    /// <summary>The hero is down in a story fight. To do (fight results): the continue offer, then the lose pop-up.</summary>
    public void SetLoseStory() => Decide(MatchResult.LostStory);

    /// <summary>The hero is down in a versus fight; nothing more happens there.</summary>
    public void SetLoseVersus() => Decide(MatchResult.LostVersus);

    void Decide(MatchResult r)
    {
        result = r;
        Runtime.Log.Info($"fight result: {r} after {countAI} of {countEnemy} enemies");
        ResultDecided?.Invoke(r);
    }
}
