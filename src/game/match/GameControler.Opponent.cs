using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

// What the match gives the computer opponent: the force that scales the first-generation
// enemy's walk, the timer object of the danger signal, and the tutorial enemy's own graph.
public sealed partial class GameControler
{
    /// <summary>The tutorial fight's enemy graph (under the state-graph folder): slow, rarely guarding, there to be beaten.</summary>
    public const string TutorialGraph = "Fighters/EnemyTutorial";

    float force = FightLayout.MatchForce;

    /// <summary>
    /// The divisor of the first-generation enemy's walk (381 × 15 / Force). A force of 0 or less
    /// would make the walk infinite or backward, so it is refused.
    /// </summary>
    public float Force
    {
        get => force;
        set => force = CheckForce(value);
    }

    /// <summary>The force, or an error naming the value when it is not above 0.</summary>
    public static float CheckForce(float value) => value > 0 && float.IsFinite(value)
        ? value
        : throw new ArgumentOutOfRangeException(nameof(Force), value,
            $"the fight's Force must be a number above 0 (it divides the first-generation enemy's walk), not {value.ToString(CultureInfo.InvariantCulture)}");

    /// <summary>The danger signal's timer object: made on first use under the controller (its timers move nothing).</summary>
    public GameObject? g_dangerous;

    GameObject DangerTimerObject => g_dangerous ??= new GameObject("g_dangerous", GameObject);

    /// <summary>The tutorial fight's enemy fights on the tutorial graph; every other enemy keeps its template's or its level's.</summary>
    void SetTutorialGraph(FighterControler enemy)
    {
        if (Tutorial == 0) enemy.anim?.SetController(TutorialGraph);
    }
}
