using AuraDuel.Platform;

namespace AuraDuel.Game;

// The tutorial fight: the match hands its controls, their hints and their releases to the
// fight's tutorial, opens the buttons through it, and passes on what the fighters' states report.
public sealed partial class GameControler
{
    /// <summary>The fight's tutorial (its steps run only while the tutorial progress is 0).</summary>
    public TutorialManager? tutorial;

    /// <summary>
    /// The widgets a tutorial step may point at, by the name its step list gives them: "stick",
    /// the action buttons by their art name ("attack", "shoot", …), and the boosters'
    /// ("booster-attack", "booster-health", "booster-shield").
    /// </summary>
    public readonly Dictionary<string, GameObject> tutorialControls = new();

    /// <summary>Hero damage for the rest of the tutorial fight once its steps are over: the fight ends soon.</summary>
    public const float TutorialDamageAfterSteps = 15;

    /// <summary>The attack booster's factor once it is used in this fight, else 1: the steps' end sets the damage without losing it.</summary>
    float AttackBoostFactor => BoosterSpent(FightAction.BoostAttack) ? AttackBoosterFactor : 1;

    void StartTutorial()
    {
        if (tutorial is not { } t || Tutorial != 0) return;
        tutorialGate = t;
        t.findControl = name => tutorialControls.TryGetValue(name, out var go) && !go.IsDestroyed ? go : null;
        t.hintOf = step => FightTutorialHints.Of(step, TutorialDevice, bindings, row => FightData.Current?.LoadString(row) ?? "");
        t.farewell = () => FightData.Current?.LoadString(TutorialTexts.WellDone) ?? "";
        t.releaseStep = ReleaseTutorialStep;
        t.FightHalfEnded += () => { if (Human is not null) Human.damageBS = TutorialDamageAfterSteps * AttackBoostFactor; };
        t.overlay.onSkip = t.Skip;
        DeviceChanged += device =>
        {
            t.overlay.ShowSkipHint(device == InputDevice.Gamepad ? ButtonHints.PadGlyph(TutorialOverlay.SkipButton) : ButtonHints.KeyName(TutorialOverlay.SkipKey));
            t.RefreshHint();
        };
        t.Begin();
    }

    /// <summary>
    /// An autopilot plays the tutorial fight without its steps: every button open, nothing frozen
    /// (a pilot would never press a frozen step's button), the tutorial progress left as it is.
    /// </summary>
    public void PlayWithoutTutorialSteps()
    {
        if (tutorial is { } t)
        {
            Runtime.Tweens.Kill(t.GameObject);
            t.Interrupt();
        }
        tutorial = null;
        tutorialGate = OpenTutorialGate.Instance;
    }

    /// <summary>The hints follow the device played last, the on-screen controls included.</summary>
    InputDevice TutorialDevice => LastDevice == InputDevice.Touch ? InputDevice.Touch : HintDevice;

    /// <summary>A closed step lets go of its button, as the player would.</summary>
    void ReleaseTutorialStep(int step)
    {
        switch (step)
        {
            case TutorialSteps.Attack: EndAttack(); break;
            case TutorialSteps.Shoot: EndShoot(); break;
            case TutorialSteps.Guard: EndDefend(); break;
            case TutorialSteps.Charge: EndChargeMana(); break;
            case TutorialSteps.Beam: EndBeam(); break;
            case TutorialSteps.Dash: EndDash(); break;
        }
    }

    void IFightMatch.CheckTutorialInt(int step) => tutorial?.CheckTutorialInt(step);
    void IFightMatch.CheckTutorialFloat(int step) => tutorial?.CheckTutorialFloat(step);
    void IFightMatch.TutorialDelay(int step) => tutorial?.TutorialDelay(step);
}
