using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>The pause and controls screens' texts, read from content/Controls/controls.json.</summary>
public sealed class ControlsTexts
{
    public const string Resource = "Controls/controls";

    public string pauseTitle = "", resume = "", restart = "", controls = "", leave = "";
    public string controlsTitle = "", actionHeader = "", keyHeader = "", padHeader = "";
    /// <summary>One name per fight action, in the order of <see cref="FightAction"/>.</summary>
    public string[] actions = [];
    public string pressKey = "", pressButton = "", help = "", reserved = "", swapped = "", bound = "", reset = "", back = "", fixedLine = "";

    public string ActionName(FightAction a) => (int)a < actions.Length ? actions[(int)a] : a.ToString();

    public static ControlsTexts Load(Runtime rt) => Parse(rt.Resources);

    /// <summary>Reads and checks the texts (the start-up content check does too, before any fight).</summary>
    public static ControlsTexts Parse(TextResources resources)
    {
        var t = JsonRecords.Parse<ControlsTexts>(resources.Load(Resource), Resource);
        if (t.actions.Length != ControlBindings.Actions.Count)
            throw new DataFileException(Resource, $"'actions' names {t.actions.Length} actions; the fight has {ControlBindings.Actions.Count}");
        return t;
    }
}
