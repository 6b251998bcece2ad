using System.Text.Json.Serialization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>One step of a tutorial, as its step list (content/Tutorial/) describes it.</summary>
public sealed class TutorialStep
{
    /// <summary>The control the step points at, by the name its scene gives it ("attack", "stick", "heroes", …).</summary>
    public string control = "";
    /// <summary>What completes the step: reports for a counted step, seconds for a timed one.</summary>
    public int countPass = 1;
    /// <summary>The step freezes the fight until the player acts; it is started by its own moment, not by the step before.</summary>
    public bool isPause;
    /// <summary>Seconds of fight time between the step before ending and this one starting.</summary>
    public float timeDelay;
    /// <summary>The hand's fingertip from the control's centre, canvas pixels (x right, y up).</summary>
    public float[] posHand = [0, 0];
    /// <summary>The hand's turn, degrees (0: the finger points down).</summary>
    public float angleHand;
    /// <summary>The hint's centre on the canvas (pixels, y down); none puts it above the control.</summary>
    public float[]? posPopup;

    /// <summary>The step's button is open: false until the step starts, true for every step once the fight's half ends.</summary>
    [JsonIgnore] public bool check;
    /// <summary>The control found in the scene when the step started.</summary>
    [JsonIgnore] public GameObject? focus;

    public Vector2 HandOffset => posHand.Length >= 2 ? new Vector2(posHand[0], posHand[1]) : Vector2.Zero;
    public Vector2? PopupAt => posPopup is { Length: >= 2 } p ? new Vector2(p[0], p[1]) : null;
}

/// <summary>The two step lists: the fight's and the menu tour's.</summary>
public static class TutorialSteps
{
    public const string FightResource = "Tutorial/fight", MenuResource = "Tutorial/menu";

    /// <summary>The fight's steps by number: each control's step, as the buttons and the fighters' states report them.</summary>
    public const int Move = 0, Attack = 1, Shoot = 2, Guard = 3, Charge = 4, Beam = 5, Dash = 6, BoosterAttack = 7, BoosterHealth = 8, BoosterShield = 9;

    /// <summary>Reads and checks a step list (the start-up content check reads both too).</summary>
    public static List<TutorialStep> Load(TextResources resources, string resource)
    {
        var steps = JsonRecords.FromJsonList<TutorialStep>(resources.Load(resource), resource);
        for (int i = 0; i < steps.Count; i++)
        {
            var s = steps[i];
            if (s.control.Length == 0) throw new DataFileException(resource, $"step {i}: no control is named");
            if (s.countPass < 1) throw new DataFileException(resource, $"step {i}: countPass {s.countPass} would end the step before the player acts");
            if (s.timeDelay < 0) throw new DataFileException(resource, $"step {i}: timeDelay {s.timeDelay} is negative");
        }
        return steps;
    }
}
