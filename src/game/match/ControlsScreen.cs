using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The controls screen: one row per fight action with the key and the pad button bound to it.
/// Clicking either (or Enter, or the pad's A, on the focused one) listens for the next key or
/// pad button; Escape cancels. A key or button the fight keeps for itself (moving, pausing,
/// the window's keys) is refused with a line saying so; one bound to another action swaps with
/// it, so every action always has one key and one button. Defaults puts them all back. Every
/// change is stored in the profile at once.
/// </summary>
public sealed class ControlsScreen : Component
{
    public GameObject? panel;
    public readonly Dictionary<FightAction, (Button key, Button pad)> rows = new();
    public Label? status;
    public Button? resetButton, backButton;
    public ControlsTexts texts = new();

    /// <summary>Told after each change is stored, with the new bindings.</summary>
    public Action<ControlBindings>? saved;
    /// <summary>Told when the screen closes.</summary>
    public Action? closed;

    /// <summary>The bindings shown (and stored on every change).</summary>
    public ControlBindings Bindings { get; private set; } = ControlBindings.Default;

    /// <summary>The action waiting for a key (or a pad button), if any.</summary>
    public (FightAction action, bool pad)? Listening { get; private set; }

    public bool IsOpen => panel is { ActiveSelf: true };

    public void Open(bool focusRing)
    {
        Bindings = FightData.Current?.Bindings ?? ControlBindings.Default;
        Listening = null;
        panel?.SetActive(true);
        if (status is not null) status.Text = texts.Word(texts.help);
        Refresh();
        var es = EventSystem.For(Runtime);
        es.SetSelected(rows[FightAction.Attack].key);
        es.ShowFocusRing = focusRing;
    }

    public void Close()
    {
        if (!IsOpen) return;
        StopListening();
        panel?.SetActive(false);
        closed?.Invoke();
    }

    /// <summary>Waits for the next key (or pad button) for an action.</summary>
    public void Listen(FightAction action, bool pad)
    {
        Listening = (action, pad);
        // The arrows and the d-pad must not move the focus while a key is awaited.
        EventSystem.For(Runtime).NavigationEnabled = false;
        if (status is not null) status.Text = pad ? texts.Word(texts.pressButton) : texts.Word(texts.pressKey);
        Refresh();
    }

    void StopListening()
    {
        if (Listening is null) return;
        Listening = null;
        EventSystem.For(Runtime).NavigationEnabled = true;
        Refresh();
    }

    protected override void Update()
    {
        if (Listening is not { } wait || !IsOpen) return;
        var input = Runtime.Input;
        if (input.WasKeyPressed(Key.Escape) || (wait.pad && input.WasButtonPressed(GamepadButton.Start)))
        {
            input.ConsumeKey(Key.Escape);
            StopListening();
            if (status is not null) status.Text = texts.Word(texts.help);
            return;
        }
        if (!wait.pad)
        {
            foreach (var k in input.KeysPressed.ToArray())
            {
                input.ConsumeKey(k);
                Take(wait.action, k);
                return;
            }
        }
        else
        {
            foreach (var b in input.ButtonsPressed.ToArray())
            {
                input.ConsumeButton(b);
                Take(wait.action, b);
                return;
            }
        }
    }

    /// <summary>Binds a key to an action (refusing a kept key, swapping with the action that had it).</summary>
    public void Take(FightAction action, Key k)
    {
        if (!ControlBindings.CanBind(k)) { Say(Format(texts.Word(texts.reserved), ButtonHints.KeyName(k))); return; }
        var old = Bindings.KeyOf(action);
        var other = Bindings.BindKey(action, k);
        Said(action, ButtonHints.KeyName(k), other, other is null ? "" : ButtonHints.KeyName(old));
    }

    public void Take(FightAction action, GamepadButton b)
    {
        if (!ControlBindings.CanBind(b)) { Say(Format(texts.Word(texts.reserved), ButtonHints.PadGlyph(b))); return; }
        var old = Bindings.ButtonOf(action);
        var other = Bindings.BindButton(action, b);
        Said(action, ButtonHints.PadGlyph(b), other, other is null ? "" : ButtonHints.PadGlyph(old));
    }

    void Said(FightAction action, string now, FightAction? other, string otherNow)
    {
        Store();
        StopListening();
        Say(other is { } o
            ? Format(texts.Word(texts.swapped), texts.ActionName(action), now, texts.ActionName(o), otherNow)
            : Format(texts.Word(texts.bound), texts.ActionName(action), now));
    }

    // A refused key keeps the screen listening, so the next key can be the one meant.
    void Say(string text) { if (status is not null) status.Text = text; }

    static string Format(string pattern, params object[] args) => string.Format(CultureInfo.InvariantCulture, pattern, args);

    public void ResetToDefaults()
    {
        StopListening();
        Bindings = ControlBindings.Default;
        Store();
        Say(texts.Word(texts.help));
    }

    void Store()
    {
        if (FightData.Current is { } data) data.Bindings = Bindings;
        Refresh();
        saved?.Invoke(Bindings.Copy());
    }

    void Refresh()
    {
        foreach (var (action, (key, pad)) in rows)
        {
            bool waitKey = Listening is { } w && w.action == action && !w.pad;
            bool waitPad = Listening is { } v && v.action == action && v.pad;
            if (Ui.Caption(key) is { } kl) kl.Text = waitKey ? "…" : ButtonHints.KeyName(Bindings.KeyOf(action));
            if (Ui.Caption(pad) is { } pl)
            {
                pl.Text = waitPad ? "…" : ButtonHints.PadGlyph(Bindings.ButtonOf(action));
                pl.Color = waitPad ? Ink : ButtonHints.PadInk(Bindings.ButtonOf(action));
            }
        }
    }

    static readonly Color Ink = Color.FromHex("#2b2450");

    /// <summary>Builds the screen (hidden) on a canvas.</summary>
    public static ControlsScreen Build(Runtime rt, Transform canvas, ControlsTexts texts)
    {
        var skin = UiSkin.For(rt);
        var sprites = PanelSprites.For(rt);
        var holder = Ui.Rect(canvas, "ControlsScreen");
        holder.Stretch();
        var screen = holder.GameObject.AddComponent<ControlsScreen>(s => s.texts = texts);
        var (root, panel) = sprites.Popup(holder.Transform, skin, "ControlsPanel", new Vector2(860, 680), texts, texts.controlsTitle);
        screen.panel = root;
        var t = panel.Transform;
        var muted = Color.FromHex("#c9cff5");
        Header(t, "Action", texts, texts.actionHeader, new Vector2(-250, 236), muted);
        Header(t, "Key", texts, texts.keyHeader, new Vector2(90, 236), muted);
        Header(t, "Pad", texts, texts.padHeader, new Vector2(270, 236), muted);
        // Eleven rows share the panel's height between the headers and the fixed line.
        const float rowStep = 36, rowHeight = 32;
        float y = 200;
        foreach (var action in ControlBindings.Actions)
        {
            var a = action;
            var name = Ui.Label(t, "Name" + action, texts.ActionName(action), 24, TextAnchor.MiddleLeft, Color.White, FontFace.Bold);
            name.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(-200, y), new Vector2(300, rowHeight));
            name.Shadow = new Color(0, 0, 0, 0.5f);
            LanguageManager.On(name, texts.ActionRow(action));
            var key = sprites.Button(t, skin, "Key" + action, "", sprites.card, new Vector2(90, y), new Vector2(150, rowHeight), () => screen.Listen(a, pad: false), 20);
            var pad = sprites.Button(t, skin, "Pad" + action, "", sprites.card, new Vector2(270, y), new Vector2(150, rowHeight), () => screen.Listen(a, pad: true), 20);
            foreach (var b in new[] { key, pad })
                if (Ui.Caption(b) is { } c) { c.Color = Ink; c.Shadow = null; }
            screen.rows[action] = (key, pad);
            y -= rowStep;
        }
        var line = Ui.Label(t, "Fixed", texts.Word(texts.fixedLine), 20, TextAnchor.MiddleCenter, muted);
        LanguageManager.On(line, texts.fixedLine);
        line.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(0, y + 4), new Vector2(780, 30));
        line.BestFit = true;
        screen.status = Ui.Label(t, "Status", texts.Word(texts.help), 22, TextAnchor.MiddleCenter, Color.FromHex("#ffd23f"), FontFace.Bold);
        screen.status.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(0, y - 30), new Vector2(780, 32));
        screen.status.BestFit = true;
        screen.resetButton = sprites.Button(t, skin, "Defaults", texts, texts.reset, sprites.button, new Vector2(-150, -276), new Vector2(240, 60), screen.ResetToDefaults);
        screen.backButton = sprites.Button(t, skin, "Back", texts, texts.back, sprites.primary, new Vector2(150, -276), new Vector2(240, 60), screen.Close);
        root.SetActive(false);
        return screen;
    }

    static void Header(Transform t, string name, ControlsTexts texts, int row, Vector2 at, Color color)
    {
        var l = Ui.Label(t, "Header " + name, texts.Word(row).ToUpperInvariant(), 22, TextAnchor.MiddleCenter, color, FontFace.Bold);
        l.RectTransform.Place(Ui.Center, Ui.Center, at, new Vector2(200, 30));
        LanguageManager.On(l, row, s => s.ToUpperInvariant());
    }
}
