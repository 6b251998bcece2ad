namespace AuraDuel.Game;

// The fight's intro: from the match's start until "FIGHT!" has faded the fighters stand still
// (they do not play, so neither moves, strikes nor can be struck) and the clock does not run.
public sealed partial class GameControler
{
    public EffectStartGame? effectStartGame;
    /// <summary>Whether an ordinary fight opens with the intro (off, it starts at once, as the tutorial fight does).</summary>
    public bool playIntro = true;
    readonly List<FighterControler> heldForIntro = new();

    /// <summary>The fighters are held for the intro: the fight is not yet playable.</summary>
    public bool introRunning { get; private set; }

    /// <summary>Holds both fighters until the intro ends.</summary>
    void HoldForIntro()
    {
        introRunning = true;
        foreach (var f in new[] { Human, AI })
        {
            if (f is not { isPlaying: true }) continue;
            f.isPlaying = false;
            heldForIntro.Add(f);
        }
    }

    /// <summary>Held fighters still aim at each other, as they would standing ready (they do not move, so neither turns round).</summary>
    void FaceEachOtherInIntro()
    {
        if (!introRunning) return;
        foreach (var f in heldForIntro)
            if (!f.IsDestroyed && f.opponent is not null) f.ControlDirection();
    }

    /// <summary>
    /// The intro has ended: the held fighters fight, unless the fight was decided meanwhile or the
    /// fighter is down or gone; the clock's first second starts now.
    /// </summary>
    void StartFight()
    {
        if (!introRunning) return;
        introRunning = false;
        foreach (var f in heldForIntro)
            if (!f.IsDestroyed && f.health >= 0 && result == MatchResult.None && (f == Human || f == AI)) f.isPlaying = true;
        heldForIntro.Clear();
        timeStart = (float)Runtime.Clock.Time;
    }
}
