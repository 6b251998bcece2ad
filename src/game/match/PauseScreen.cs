using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>The menus' painted pieces when the run paints art, else the engine skin's.</summary>
public sealed class PanelSprites
{
    public string panel = "panel", inner = "panel-dark", ribbon = "button-primary", button = "button", primary = "button-primary", danger = "button", card = "field";

    public static PanelSprites For(Runtime rt)
    {
        var skin = UiSkin.For(rt);
        string Pick(string artName, string fallback)
        {
            if (ResultArt.Find(rt, artName) is not { } s) return fallback;
            if (!skin.Sprites.Contains(artName)) skin.Sprites.Add(artName, s);
            return artName;
        }
        return new PanelSprites
        {
            panel = Pick("ui/panel", "panel"),
            inner = Pick("ui/panel-dark", "panel-dark"),
            ribbon = Pick("ui/ribbon", "button-primary"),
            button = Pick("ui/button/blue", "button"),
            primary = Pick("ui/button/green", "button-primary"),
            danger = Pick("ui/button/red", "button"),
            card = Pick("ui/card", "field"),
        };
    }

    /// <summary>A dimmed full screen that catches pointers, with a panel and a title ribbon.</summary>
    public (GameObject root, RectTransform panel) Popup(Transform parent, UiSkin skin, string name, Vector2 size, string title)
    {
        var dim = Ui.Image(parent, name, skin.Get("white"), new Color(0.02f, 0.01f, 0.06f, 0.66f), ImageType.Simple);
        dim.RectTransform.Stretch();
        var p = Ui.Panel(dim.Transform, "Panel", skin, panel);
        p.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(0, -10), size);
        var glow = Ui.Image(p.Transform, "Glow", skin.Get(inner), Color.White, ImageType.Sliced);
        glow.BorderScale = 0.7f;
        glow.RectTransform.Stretch(18, 18, 18, 64);
        glow.RaycastTarget = false;
        var rib = Ui.Image(p.Transform, "Ribbon", skin.Get(ribbon), Color.White, ImageType.Sliced);
        rib.RectTransform.Place(Ui.Top, Ui.Center, Vector2.Zero, new Vector2(MathF.Min(420, size.X - 40), 84));
        rib.RaycastTarget = false;
        var label = Ui.Label(rib.Transform, "Title", title.ToUpperInvariant(), 46, TextAnchor.MiddleCenter, Color.White, FontFace.Bold);
        label.RectTransform.Stretch(12, 6, 12, 8);
        label.BestFit = true;
        label.Shadow = new Color(0.15f, 0.05f, 0.1f, 0.8f);
        return (dim.GameObject, p.RectTransform);
    }

    /// <summary>The title ribbon's label of a pop-up made by <see cref="Popup"/>.</summary>
    public static Label? TitleOf(RectTransform panel) => panel.Transform.Find("Ribbon/Title")?.GameObject.GetComponent<Label>();

    /// <summary>A pop-up whose title is a row of the language table, re-labelled when the language changes.</summary>
    public (GameObject root, RectTransform panel) Popup(Transform parent, UiSkin skin, string name, Vector2 size, ControlsTexts texts, int titleRow)
    {
        var made = Popup(parent, skin, name, size, texts.Word(titleRow));
        if (TitleOf(made.panel) is { } title) LanguageManager.On(title, titleRow, s => s.ToUpperInvariant());
        return made;
    }

    /// <summary>A button whose caption is a row of the language table, re-labelled when the language changes.</summary>
    public Button Button(Transform parent, UiSkin skin, string name, ControlsTexts texts, int captionRow, string sprite, Vector2 at, Vector2 size, Action onClick, float fontSize = 28)
    {
        var b = Button(parent, skin, name, texts.Word(captionRow), sprite, at, size, onClick, fontSize);
        if (Ui.Caption(b) is { } caption) LanguageManager.On(caption, captionRow);
        return b;
    }

    public Button Button(Transform parent, UiSkin skin, string name, string caption, string sprite, Vector2 at, Vector2 size, Action onClick, float fontSize = 28)
    {
        var b = Ui.Button(parent, name, caption, skin, sprite, fontSize);
        b.RectTransform.Place(Ui.Center, Ui.Center, at, size);
        if (b.GetComponent<Image>() is { } bg) bg.BorderScale = MathF.Min(1, size.Y / 80f);
        b.Transition = Transition.ColorTint | Transition.Scale;
        b.OnClick.AddListener(onClick);
        return b;
    }
}

/// <summary>
/// The fight's pause screen: Resume, Restart, Controls, Settings and Leave over the stopped
/// fight. The keyboard (arrows, Enter), the mouse and a pad (d-pad, A) move between them; Escape
/// or the pad's B resumes, or closes the controls screen or the settings when one is open.
/// Settings (the music, sound and language of the menu's settings) is offered once the tutorial
/// is done.
/// </summary>
public sealed class PauseScreen : Component
{
    public GameObject? panel;
    public Button? resume, restart, controlsButton, settingsButton, leave;
    public ControlsScreen? controls;
    public SettingGame? settings;

    bool SettingsOpen => settings is { ischeck: true };
    public bool IsOpen => panel is { ActiveSelf: true } || (controls?.IsOpen ?? false) || SettingsOpen;
    /// <summary>The pause panel itself is on top (neither the controls screen nor the settings is open over it).</summary>
    public bool AtTop => panel is { ActiveSelf: true } && !(controls?.IsOpen ?? false) && !SettingsOpen;

    /// <summary>Raised by the buttons, for the match.</summary>
    public Action? onResume, onRestart, onLeave;

    protected override void OnEnable() => EventSystem.For(Runtime).Back.AddListener(OnBack);
    protected override void OnDisable() => EventSystem.For(Runtime).Back.RemoveListener(OnBack);

    public void Open(bool focusRing)
    {
        panel?.SetActive(true);
        // Settings open once the tutorial is done; until then Leave takes its place.
        bool settingsShown = DataGame.Find(Runtime) is { IsTutorial: 3 };
        settingsButton?.GameObject.SetActive(settingsShown);
        if (leave is not null && settingsButton is not null)
            leave.RectTransform.AnchoredPosition = new Vector2(0, settingsShown ? LeaveY : settingsButton.RectTransform.AnchoredPosition.Y);
        var es = EventSystem.For(Runtime);
        es.SetSelected(resume);
        es.ShowFocusRing = focusRing;
    }

    public void Close()
    {
        controls?.Close();
        if (SettingsOpen)
        {
            settings!.onClosed = null;
            settings.ClosePopUp();
            settings.onClosed = SettingsClosed;
        }
        panel?.SetActive(false);
        EventSystem.For(Runtime).SetSelected(null);
    }

    public void OpenControls()
    {
        if (controls is null) return;
        panel?.SetActive(false);
        controls.Open(EventSystem.For(Runtime).ShowFocusRing);
    }

    /// <summary>The settings over the pause (the fight stays paused under them).</summary>
    public void OpenSettings()
    {
        if (settings is null || DataGame.Find(Runtime) is not { IsTutorial: 3 }) return;
        panel?.SetActive(false);
        settings.ShowPopUp();
    }

    /// <summary>Back from the settings to the pause panel, with the focus on Settings.</summary>
    public void SettingsClosed()
    {
        if (!IsOpenPanelExpected) return;
        panel?.SetActive(true);
        EventSystem.For(Runtime).SetSelected(settingsButton);
    }

    /// <summary>Back from the controls screen to the pause panel, with the focus on Controls.</summary>
    public void ControlsClosed()
    {
        if (!IsOpenPanelExpected) return;
        panel?.SetActive(true);
        EventSystem.For(Runtime).SetSelected(controlsButton);
    }

    bool IsOpenPanelExpected => panel is not null && !panel.ActiveSelf;

    void OnBack()
    {
        if (controls?.IsOpen ?? false) { controls.Close(); return; }
        if (SettingsOpen) { settings!.Back(); return; }
        if (panel is { ActiveSelf: true }) onResume?.Invoke();
    }

    public const int CanvasLayer = 190;
    const float LeaveY = -176;

    /// <summary>Builds the pause screen (hidden) and its controls screen onto the match.</summary>
    public static PauseScreen Build(Runtime rt, GameControler g)
    {
        var texts = ControlsTexts.Load(rt);
        var skin = UiSkin.For(rt);
        var sprites = PanelSprites.For(rt);
        var canvas = Ui.Canvas(rt, "Pause");
        canvas.SortingLayer = CanvasLayer;
        var screen = canvas.GameObject.AddComponent<PauseScreen>();
        var (root, panel) = sprites.Popup(canvas.Transform, skin, "PausePanel", new Vector2(520, 600), texts, texts.pauseTitle);
        screen.panel = root;
        var t = panel.Transform;
        var size = new Vector2(340, 70);
        screen.resume = sprites.Button(t, skin, "Resume", texts, texts.resume, sprites.primary, new Vector2(0, 160), size, () => screen.onResume?.Invoke());
        screen.restart = sprites.Button(t, skin, "Restart", texts, texts.restart, sprites.button, new Vector2(0, 76), size, () => screen.onRestart?.Invoke());
        screen.controlsButton = sprites.Button(t, skin, "Controls", texts, texts.controls, sprites.button, new Vector2(0, -8), size, screen.OpenControls);
        screen.settingsButton = sprites.Button(t, skin, "Settings", "", sprites.button, new Vector2(0, -92), size, screen.OpenSettings);
        if (Ui.Caption(screen.settingsButton) is { } caption) LanguageManager.On(caption, SettingsTexts.Settings);
        screen.leave = sprites.Button(t, skin, "Leave", texts, texts.leave, sprites.danger, new Vector2(0, LeaveY), size, () => screen.onLeave?.Invoke());
        root.SetActive(false);

        screen.settings = SettingsLayout.Build(rt, canvas.Transform, withProfile: false, withControls: false);
        screen.settings.inFight = true;
        screen.settings.onClosed = screen.SettingsClosed;
        screen.settings.fightersVolume = g.SetFightersVolume;

        screen.controls = ControlsScreen.Build(rt, canvas.Transform, texts);
        screen.controls.closed = screen.ControlsClosed;
        screen.controls.saved = _ => g.LoadBindings();
        screen.onResume = g.ResumeFromPause;
        screen.onRestart = g.RestartFight;
        screen.onLeave = g.LeaveFight;
        g.pauseScreen = screen;
        return screen;
    }
}
