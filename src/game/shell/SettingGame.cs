using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The settings pop-up, in the menu and over the fight's pause screen: the music and sound
/// switches and volumes, the language list, and on the desktop fullscreen and the window size;
/// the menu adds the player's profile and the controls screen. Everything is kept at once: the
/// audio switches, volumes and the language in the profile, fullscreen and the window size with
/// the window's placement. A change of language posts <see cref="EventID.ChangeLanguage"/>, so
/// every translated text re-labels itself at once. The notifications switch does nothing on the
/// desktop and is not shown.
/// </summary>
public sealed class SettingGame : Component
{
    /// <summary>The settings pop-up open last in this run, or null.</summary>
    public static SettingGame? instance { get; private set; }

    public GameObject Overlay = null!;
    public Toggle toggleMusic = null!, toggleSound = null!;
    /// <summary>Not on the desktop: a switch that does nothing is not shown.</summary>
    public Toggle? toggleNoti;
    public Slider sliderMusic = null!, sliderSound = null!;
    public Dropdown? dropdown;
    /// <summary>The profile (the local log-in) and the controls screen: the menu's only.</summary>
    public Button? btLoginFb, btControls;
    public Button? btClose;
    /// <summary>The desktop's window switches; absent when there is no window (headless) to size.</summary>
    public Toggle? toggleFullscreen;
    public Dropdown? dropdownWindow;
    /// <summary>True only while the pop-up is open: slider callbacks outside it change nothing.</summary>
    public bool ischeck;
    /// <summary>Opened over a fight (the pause screen): the fighters' sources follow the sound volume.</summary>
    public bool inFight;

    /// <summary>What the log-in and controls buttons open (set by the scene).</summary>
    public Action? onLogIn, onControls;
    /// <summary>Raised when the pop-up closes (the scene gives the focus back).</summary>
    public Action? onClosed;
    /// <summary>In a fight: gives a sound volume to both fighters' sources.</summary>
    public Action<float>? fightersVolume;

    /// <summary>The window sizes offered, smallest first.</summary>
    public static readonly (int width, int height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080)];

    DataGame Data => DataGame.For(Runtime);
    AudioControl Audio => AudioControl.For(Runtime);
    IWindowControl? Window => Runtime.Services.Get<IWindowControl>();

    public bool IsOpen => Overlay is { ActiveSelf: true };

    protected override void Awake()
    {
        instance = this;
        toggleMusic.OnValueChanged.AddListener(_ => ChangeValueToggleMusic());
        toggleSound.OnValueChanged.AddListener(_ => ChangeValueToggleSound());
        toggleNoti?.OnValueChanged.AddListener(_ => ChangeValueToggleNoti());
        sliderMusic.OnValueChanged.AddListener(_ => ChangeValueSliderMusic());
        sliderSound.OnValueChanged.AddListener(_ => ChangeValueSliderSound());
        dropdown?.OnValueChanged.AddListener(_ => ChangeLanguage());
        btLoginFb?.OnClick.AddListener(LogInFacebook);
        btControls?.OnClick.AddListener(() => onControls?.Invoke());
        btClose?.OnClick.AddListener(ClosePopUp);
        toggleFullscreen?.OnValueChanged.AddListener(ChangeFullscreen);
        dropdownWindow?.OnValueChanged.AddListener(ChangeWindowSize);
    }

    protected override void OnEnable() => ShowStored();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The widgets as the profile and the window have them now (no callback changes anything meanwhile).</summary>
    public void ShowStored()
    {
        bool open = ischeck;
        ischeck = false;
        var d = Data;
        sliderMusic.SetValueWithoutNotify(d.MusicVolume);
        sliderSound.SetValueWithoutNotify(d.SoundVolume);
        toggleMusic.SetIsOnWithoutNotify(d.Music == 1);
        toggleSound.SetIsOnWithoutNotify(d.Sound == 1);
        toggleNoti?.SetIsOnWithoutNotify(d.Noti == 1);
        if (dropdown is not null)
        {
            if (dropdown.Options.Count != Language.Columns) dropdown.SetOptions(LanguageNames(d));
            dropdown.SetValueWithoutNotify(d.TypeLanguage);
        }
        if (Window is { } w)
        {
            toggleFullscreen?.SetIsOnWithoutNotify(w.IsFullscreen);
            dropdownWindow?.SetValueWithoutNotify(NearestSize(Runtime.Screen.WindowSize));
        }
        ischeck = open;
    }

    /// <summary>Each language by its own name (the table's row of names), in the order of the language numbers.</summary>
    public static IEnumerable<string> LanguageNames(DataGame d)
    {
        var own = SettingsTexts.LanguageOwnName < d.listLanguage.Count ? d.listLanguage[SettingsTexts.LanguageOwnName] : null;
        return Enumerable.Range(0, Language.Columns).Select(i => own?.Column(i) is { Length: > 0 } name ? name : $"{i + 1}");
    }

    /// <summary>The offered size nearest to a window's.</summary>
    public static int NearestSize(Vector2 window)
    {
        int best = 0;
        for (int i = 1; i < WindowSizes.Length; i++)
            if (MathF.Abs(WindowSizes[i].width - window.X) < MathF.Abs(WindowSizes[best].width - window.X)) best = i;
        return best;
    }

    /// <summary>Opens the pop-up, once the tutorial is done, with the focus on the music switch.</summary>
    public void ShowPopUp()
    {
        if (Data.IsTutorial != 3 || IsOpen) return;
        Overlay.SetActive(true);
        Overlay.Transform.SetAsLastSibling();
        ShowStored();
        ischeck = true;
        if (inFight) AnalyticScript.For(Runtime).LogClickButtonPause();
        else AnalyticScript.For(Runtime).LogSetting();
        Audio.SetAudio(Audio_Type.SoundNextScene);
        EventSystem.For(Runtime).SetSelected(toggleMusic);
    }

    public void ClosePopUp()
    {
        if (Overlay.ActiveSelf) Audio.SetAudio(Audio_Type.SoundBackScene);
        if (dropdown is { IsOpen: true }) dropdown.Hide();
        if (dropdownWindow is { IsOpen: true }) dropdownWindow.Hide();
        Overlay.SetActive(false);
        bool wasOpen = ischeck;
        ischeck = false;
        if (wasOpen) onClosed?.Invoke();
    }

    /// <summary>Escape or the pad's B, passed on by the scene: closes an open list, else the pop-up.</summary>
    public void Back()
    {
        if (!ischeck) return;
        if (dropdown is { IsOpen: true }) { dropdown.Hide(); return; }
        if (dropdownWindow is { IsOpen: true }) { dropdownWindow.Hide(); return; }
        ClosePopUp();
    }

    // ---------------------------------------------------------------- audio

    public void ChangeValueSliderMusic()
    {
        if (!ischeck) return;
        var d = Data;
        float v = sliderMusic.Value;
        d.MusicVolume = v;
        toggleMusic.SetIsOnWithoutNotify(true);
        d.Music = 1;
        var music = Audio.musicSource;
        if (music.IsPlaying) music.Volume = v;
        else Audio.SetAudio(Audio_Type.BGmm);
        // The switch's own callback stores it off.
        if (v == 0) toggleMusic.IsOn = false;
    }

    public void ChangeValueToggleMusic()
    {
        var d = Data;
        bool on = toggleMusic.IsOn;
        d.Music = on ? 1 : 0;
        var music = Audio.musicSource;
        if (music.IsPlaying) music.Volume = on ? d.MusicVolume : 0;
        else if (on) Audio.SetAudio(Audio_Type.BGmm);
    }

    public void ChangeValueSliderSound()
    {
        if (!ischeck) return;
        var d = Data;
        float v = sliderSound.Value;
        d.SoundVolume = v;
        toggleSound.SetIsOnWithoutNotify(true);
        d.Sound = 1;
        Audio.soundSource.Volume = v;
        if (inFight) fightersVolume?.Invoke(v);
        if (v == 0) toggleSound.IsOn = false;
    }

    public void ChangeValueToggleSound()
    {
        var d = Data;
        bool on = toggleSound.IsOn;
        d.Sound = on ? 1 : 0;
        float v = on ? d.SoundVolume : 0;
        Audio.soundSource.Volume = v;
        if (inFight) fightersVolume?.Invoke(v);
    }

    /// <summary>The notifications switch keeps nothing and does nothing.</summary>
    public void ChangeValueToggleNoti() { }

    // ---------------------------------------------------------------- language, log-in, window

    /// <summary>Stores the chosen language and re-labels every translated text.</summary>
    public void ChangeLanguage()
    {
        if (dropdown is null) return;
        int language = Math.Clamp(dropdown.Value, 0, Language.Columns - 1);
        if (language == Data.TypeLanguage) return;
        Data.TypeLanguage = language;
        Runtime.Events.Post(EventID.ChangeLanguage);
    }

    /// <summary>Opens the profile (the local stand-in for a social log-in).</summary>
    public void LogInFacebook() => onLogIn?.Invoke();

    void ChangeFullscreen(bool on)
    {
        if (Window is not { } w || w.IsFullscreen == on) return;
        w.ToggleFullscreen();
    }

    void ChangeWindowSize(int index)
    {
        if (Window is not { } w || index < 0 || index >= WindowSizes.Length) return;
        var (width, height) = WindowSizes[index];
        w.SetWindowSize(width, height);
        toggleFullscreen?.SetIsOnWithoutNotify(false);
    }
}
