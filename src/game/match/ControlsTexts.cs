using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The pause and controls screens' words: content/Controls/controls.json names each by its row of
/// the language table, so the screens speak the player's language and re-label when it changes.
/// </summary>
public sealed class ControlsTexts
{
    public const string Resource = "Controls/controls";

    public int pauseTitle, resume, restart, controls, leave;
    public int controlsTitle, actionHeader, keyHeader, padHeader;
    /// <summary>One row per fight action, in the order of <see cref="FightAction"/>.</summary>
    public int[] actions = [];
    public int pressKey, pressButton, help, reserved, swapped, bound, reset, back, fixedLine;

    /// <summary>Looks a row up in the player's language.</summary>
    Func<int, string> lookup = _ => "";

    public string Word(int row) => lookup(row);

    public int ActionRow(FightAction a) => actions[(int)a];
    public string ActionName(FightAction a) => (int)a < actions.Length ? Word(actions[(int)a]) : a.ToString();

    public static ControlsTexts Load(Runtime rt)
    {
        var t = Parse(rt.Resources);
        // A fight opened without game data (a development scene) still has words: the table's English.
        List<Language>? english = null;
        t.lookup = row =>
        {
            if (DataGame.Find(rt) is { IsDestroyed: false } data) return data.LoadString(row);
            english ??= JsonHelper.FromJsonList<Language>(JsonHelper.Wrap(rt.Resources.Load(DataGame.LanguageResource)), DataGame.LanguageResource);
            return row < english.Count ? english[row].English ?? "" : "";
        };
        return t;
    }

    /// <summary>Reads and checks the rows (the start-up content check does too, before any fight).</summary>
    public static ControlsTexts Parse(TextResources resources)
    {
        var t = JsonRecords.Parse<ControlsTexts>(resources.Load(Resource), Resource);
        if (t.actions.Length != ControlBindings.Actions.Count)
            throw new DataFileException(Resource, $"'actions' names {t.actions.Length} actions; the fight has {ControlBindings.Actions.Count}");
        int[] rows = [t.pauseTitle, t.resume, t.restart, t.controls, t.leave, t.controlsTitle, t.actionHeader, t.keyHeader, t.padHeader,
            .. t.actions, t.pressKey, t.pressButton, t.help, t.reserved, t.swapped, t.bound, t.reset, t.back, t.fixedLine];
        foreach (var row in rows)
            if (row < 0 || row >= GameDataCheck.LanguageRows)
                throw new DataFileException(Resource, $"row {row} is not a row of the language table (0 to {GameDataCheck.LanguageRows - 1})");
        return t;
    }
}
