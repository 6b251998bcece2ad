using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// "Quit the game?" with Yes and No, over the whole menu (it takes the pointers, so focus stays
/// in it). Yes sends the quit event and ends the run; No or Back closes it.
/// </summary>
public sealed class QuitDialog : Component
{
    public Button yes = null!, no = null!;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Raised when the player confirmed (before the run ends).</summary>
    public event Action? Confirmed;

    protected override void Awake()
    {
        yes.OnClick.AddListener(Quit);
        no.OnClick.AddListener(Hide);
    }

    public void Show()
    {
        GameObject.SetActive(true);
        AudioControl.For(Runtime).SetAudio(Audio_Type.SoundNextScene);
        EventSystem.For(Runtime).SetSelected(no);
    }

    public void Hide()
    {
        if (!IsOpen) return;
        GameObject.SetActive(false);
        AudioControl.For(Runtime).SetAudio(Audio_Type.SoundBackScene);
        StartGameControler.instance?.FocusScreen();
    }

    public void Quit()
    {
        if (!IsOpen) return;
        GameObject.SetActive(false);
        Confirmed?.Invoke();
        AnalyticScript.For(Runtime).QuitGame();
        Runtime.Quit();
    }
}
