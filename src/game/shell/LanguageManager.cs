using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Sits on a translated text: writes row <see cref="index"/> of the language table into its
/// label in the player's language when it is enabled, and again whenever the language changes
/// (<see cref="EventID.ChangeLanguage"/>). A <see cref="format"/> can dress the text (capitals, a
/// number after it).
/// </summary>
public sealed class LanguageManager : Component
{
    /// <summary>The row of the language table this text shows.</summary>
    public int index;
    /// <summary>The plain text widget; the label on the same object when not set.</summary>
    public Label? text;
    /// <summary>Dresses the looked-up text before it is written; none writes it as it is.</summary>
    public Func<string, string>? format;

    Action<object?>? listener;

    protected override void Awake()
    {
        listener = _ => Apply();
        Runtime.Events.Register(EventID.ChangeLanguage, listener);
    }

    protected override void OnEnable()
    {
        text ??= GetComponent<Label>();
        Apply();
    }

    protected override void OnDestroy()
    {
        if (listener is not null) Runtime.Events.Unregister(EventID.ChangeLanguage, listener);
    }

    /// <summary>Writes the row in the stored language (without game data, nothing changes).</summary>
    public void Apply()
    {
        if (text is null || DataGame.Find(Runtime) is not { IsDestroyed: false } data) return;
        var s = data.LoadString(index);
        text.Text = format is null ? s : format(s);
    }

    /// <summary>Puts a translated row on a label and writes it now.</summary>
    public static LanguageManager On(Label label, int row, Func<string, string>? format = null)
    {
        var m = label.GameObject.AddComponent<LanguageManager>(m => { m.index = row; m.text = label; m.format = format; });
        m.Apply();
        return m;
    }
}
