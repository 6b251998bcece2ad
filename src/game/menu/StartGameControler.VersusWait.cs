using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

// The versus wait: a versus fight starts the wait before the next one (the configuration's
// length). While it runs, the hero choice shows the time left and Skip in Ready's place; Skip
// ends the wait for three gems. The time left is drawn again each second by a timer of its own
// (the match's timer is cancelled by every step of the search and ready check).
public sealed partial class StartGameControler
{
    public GameObject versusWait = null!, versusWaitTimer = null!;
    public Label textVersusWait = null!;
    public Button btSkipWait = null!;

    /// <summary>The wait's time left as minutes and seconds ("4:05").</summary>
    public static string WaitClock(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Ready, or the wait with Skip while it runs; on the hero choice only.</summary>
    void ShowVersusWait()
    {
        versusWaitTimer.Transform.KillTweens();
        bool choosing = dataGame.sceneIndex == Scene.Versus_select;
        bool waiting = choosing && dataGame.VersusWaitRunning;
        versusWait.SetActive(waiting);
        if (choosing) btReady.GameObject.SetActive(!waiting);
        if (!waiting)
        {
            // The wait ran out under the focus: Ready takes it.
            if (choosing && EventSystem.For(Runtime).Selected == btSkipWait) FocusScreen();
            return;
        }
        textVersusWait.Text = T(EquipTexts.NextMatchIn) + " " + WaitClock(dataGame.VersusWaitSeconds);
        btSkipWait.Interactable = dataGame.Gem >= DataGame.SkipWaitGems;
        // The next whole second of the wait.
        float left = dataGame.timeEnd + dataGame.timeMax - (float)Runtime.Clock.Time;
        float next = left - MathF.Floor(left);
        Runtime.Tweens.Delay(versusWaitTimer, next > 0.01f ? next : 1f, ShowVersusWait);
    }

    /// <summary>
    /// Skips the versus wait for gems; the gem counter shows the balance. Only on the hero choice
    /// while the wait runs, and with the gems (checked again by <see cref="DataGame.SkipWait"/>).
    /// </summary>
    public bool SkipWaitButton()
    {
        if (dataGame.sceneIndex != Scene.Versus_select || !dataGame.SkipWait()) return false;
        topBar.SetTopBar();
        Sound(Audio_Type.SoundReadyVersus);
        ShowVersusWait();
        FocusScreen();
        return true;
    }
}
