using AuraDuel.Platform;

namespace AuraDuel.Game;

// The pause screen's side of the match: Escape or the pad's Start pauses the fight, and so do
// the window losing the focus and the last pad going away; Resume, Restart, Controls and Leave.
public sealed partial class GameControler
{
    /// <summary>The pause screen (layout).</summary>
    public PauseScreen? pauseScreen;

    /// <summary>Whether the pause screen is up.</summary>
    public bool PauseShown => pauseScreen?.IsOpen ?? false;

    /// <summary>The fight can be paused while it is played: not under a result pop-up, not on the way out.</summary>
    bool CanPause => Human is not null && AI is not null && results?.Shown is null && !leaving;

    void ReadPause(Input input)
    {
        if (PauseShown)
        {
            // Start closes it again (Escape and the pad's back button come through the screen's Back).
            if (input.WasButtonPressed(GamepadButton.Start) && pauseScreen!.AtTop) ResumeFromPause();
            return;
        }
        if (!CanPause) return;
        bool asked = input.WasKeyPressed(Key.Escape) || input.WasButtonPressed(GamepadButton.Start);
        if (!asked && !input.FocusLost && !input.GamepadDisconnected) return;
        // The Escape that paused is not also the pause screen's "back".
        input.ConsumeKey(Key.Escape);
        OpenPause(focusRing: asked);
    }

    /// <summary>Pauses the fight and shows the pause screen with the focus on Resume (its ring shown for a key or pad).</summary>
    public void OpenPause(bool focusRing = true)
    {
        PauseGame();
        pauseScreen?.Open(focusRing);
    }

    public void ResumeFromPause()
    {
        pauseScreen?.Close();
        ResumeGame();
    }

    /// <summary>Plays the same fight again from its start.</summary>
    public void RestartFight()
    {
        if (leaving) return;
        leaving = true;
        ResumeGame();
        Runtime.Clock.TimeScale = 1;
        if (LoadScene.Instance is { } loader) loader.LoadSceneNew(FightLayout.BuildIndex);
        else Runtime.Scenes.Load(FightLayout.BuildIndex);
    }

    /// <summary>A sound volume for both fighters' sources (the settings over the pause).</summary>
    public void SetFightersVolume(float volume)
    {
        foreach (var f in new[] { Human, AI })
        {
            if (f?.GetComponent<AudioPlayerControl>() is not { } player) continue;
            if (player.audioSource is { } a) a.Volume = volume;
            if (player.audioSourceEnvironment is { } e) e.Volume = volume;
        }
    }

    /// <summary>Gives the fight up and goes back to the menu.</summary>
    public void LeaveFight()
    {
        ResumeGame();
        Leave(null, "LogClickButtonLeaveFight");
    }
}
