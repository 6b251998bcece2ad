using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// A tutorial step's hint in the controls the player used last: the on-screen controls' words,
/// or the same step naming the bound key or pad button.
/// </summary>
public static class FightTutorialHints
{
    public static string Of(int step, InputDevice device, ControlBindings bindings, Func<int, string> row)
    {
        // The boosters' words name no control of their own.
        if (device == InputDevice.Touch || step > TutorialSteps.Dash) return row(TutorialTexts.FirstStep + step);
        if (step == TutorialSteps.Move) return row(device == InputDevice.Gamepad ? TutorialTexts.MovePad : TutorialTexts.MoveKeys);
        if (ActionOf(step) is not { } action) return row(TutorialTexts.FirstStep + step);
        string control = device == InputDevice.Gamepad ? ButtonHints.PadGlyph(bindings.ButtonOf(action)) : ButtonHints.KeyName(bindings.KeyOf(action));
        return row(PressRow(step)).Replace("{0}", "[" + control + "]", StringComparison.Ordinal);
    }

    /// <summary>The action a step's button plays.</summary>
    public static FightAction? ActionOf(int step) => step switch
    {
        TutorialSteps.Attack => FightAction.Attack,
        TutorialSteps.Shoot => FightAction.Shoot,
        TutorialSteps.Guard => FightAction.Defend,
        TutorialSteps.Charge => FightAction.Charge,
        TutorialSteps.Beam => FightAction.Beam,
        TutorialSteps.Dash => FightAction.Dash,
        _ => null,
    };

    static int PressRow(int step) => step switch
    {
        TutorialSteps.Attack => TutorialTexts.AttackPress,
        TutorialSteps.Shoot => TutorialTexts.ShootPress,
        TutorialSteps.Guard => TutorialTexts.GuardHold,
        TutorialSteps.Charge => TutorialTexts.ChargeHold,
        TutorialSteps.Beam => TutorialTexts.BeamPress,
        _ => TutorialTexts.DashPress,
    };
}
