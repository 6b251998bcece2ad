using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The player's profile, opened from the settings: a name and a picture, a built-in hero
/// portrait or a PNG file named by its path. Save logs in (<see cref="ProfileLogIn"/>) and
/// closes; a picture that cannot be used is named in red and nothing is changed. While it is
/// open the game behind it stands still (time scale 0, as behind a network's own log-in
/// screen), and closing it puts back the time scale it found, whatever that was.
/// </summary>
public sealed class ProfileDialog : Component
{
    public InputField nameField = null!, pathField = null!;
    public Button[] portraits = [];
    /// <summary>The art names of the portraits, one per button.</summary>
    public string[] portraitArt = [];
    public Graphic?[] portraitRings = [];
    public Label message = null!;
    public Button save = null!, close = null!;

    /// <summary>The portrait chosen, −1 none.</summary>
    public int chosen = -1;
    float foundTimeScale = 1;

    /// <summary>Raised when the dialog closes (the settings take the focus back).</summary>
    public Action? onClosed;

    static readonly Color Ring = Color.FromHex("#ffd23f"), NoRing = new(1, 1, 1, 0.12f), Problem = Color.FromHex("#ff6b7e");

    public bool IsOpen => GameObject.ActiveSelf;

    protected override void Awake()
    {
        save.OnClick.AddListener(Save);
        close.OnClick.AddListener(Close);
        for (int i = 0; i < portraits.Length; i++)
        {
            int k = i;
            portraits[i].OnClick.AddListener(() => Choose(k));
        }
    }

    public void Open()
    {
        if (IsOpen) return;
        foundTimeScale = Runtime.Clock.TimeScale;
        Runtime.Clock.TimeScale = 0;
        GameObject.SetActive(true);
        GameObject.Transform.SetAsLastSibling();
        var name = DataGame.For(Runtime).NameFb;
        nameField.Text = name == DataGame.DefaultPlayerName ? "" : PlayerName.Clean(name);
        pathField.Text = "";
        message.Text = "";
        Choose(-1);
        AudioControl.For(Runtime).SetAudio(Audio_Type.SoundNextScene);
        EventSystem.For(Runtime).SetSelected(nameField);
    }

    public void Close()
    {
        if (!IsOpen) return;
        nameField.EndEditing();
        pathField.EndEditing();
        GameObject.SetActive(false);
        Runtime.Clock.TimeScale = foundTimeScale;
        AudioControl.For(Runtime).SetAudio(Audio_Type.SoundBackScene);
        onClosed?.Invoke();
    }

    public void Choose(int index)
    {
        chosen = index >= 0 && index < portraits.Length && PortraitSprite(index) is not null ? index : -1;
        for (int i = 0; i < portraitRings.Length; i++)
            if (portraitRings[i] is { } r) r.Color = i == chosen ? Ring : NoRing;
    }

    Sprite? PortraitSprite(int i) => i < portraitArt.Length ? MenuArt.Find(Runtime, portraitArt[i]) : null;

    /// <summary>Logs in with the name and the picture chosen (a file path over a portrait).</summary>
    public void Save()
    {
        if (!IsOpen) return;
        var data = DataGame.For(Runtime);
        byte[]? png = null;
        if (pathField.Text.Trim().Length > 0)
        {
            png = ProfileLogIn.ReadFile(pathField.Text, out var problem);
            if (png is null)
            {
                Runtime.Log.Warn($"the picture file '{pathField.Text}' cannot be read: {problem}");
                Say(data.LoadString(SettingsTexts.ProfileBadPicture));
                return;
            }
        }
        else if (chosen >= 0 && PortraitSprite(chosen) is { } sprite)
            png = PngPicture.Write(sprite.Texture, sprite.Region);

        switch (ProfileLogIn.LogIn(Runtime, nameField.Text, png))
        {
            case LogInOutcome.LoggedIn: Close(); break;
            case LogInOutcome.BadPicture: Say(data.LoadString(SettingsTexts.ProfileBadPicture)); break;
            case LogInOutcome.NoPicture: Say(data.LoadString(SettingsTexts.ProfileNoPicture)); break;
        }
    }

    void Say(string text)
    {
        message.Text = text;
        message.Color = Problem;
    }
}
