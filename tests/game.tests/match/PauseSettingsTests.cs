/*
 * Checks the settings panel that opens over a paused fight. Paused loads a story fight, sets the
 * tutorial stage, runs one second and opens the pause; each test then drives the Pause screen and
 * its settings and controls panels, and reads captions, volumes and focus. The tests use stage 2
 * for a tutorial still running and 3 for one that is over.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The settings over the fight's pause: offered after the tutorial, acting on the paused fight, Escape back to the pause.</summary>
public sealed class PauseSettingsTests : IDisposable
{
    readonly FightHarness fight = new();

    public void Dispose() => fight.Dispose();

    PauseScreen Pause => fight.Match.pauseScreen!;

    void Paused(int tutorial)
    {
        fight.Story(0, 0, 0, 0).Load();
        // Has to be set before OpenPause, because the settings button is shown or hidden by this
        // value.
        fight.Data.IsTutorial = tutorial;
        fight.Host.StepSeconds(1);
        fight.Match.OpenPause();
    }

    [Fact]
    public void ALanguageChosenOverThePauseReLabelsThePauseAndTheControlsScreenAtOnce()
    {
        Paused(tutorial: 3);
        var texts = Pause.controls!.texts;
        string resume = Ui.Caption(Pause.resume!)!.Text;
        Pause.OpenSettings();
        Pause.settings!.dropdown!.Value = 2;
        Assert.Equal(2, fight.Data.TypeLanguage);
        string Row(int row) => fight.Data.LoadString(row);
        // Guards the next check: with the same word in both languages, a caption that never
        // changed would pass too.
        Assert.NotEqual(resume, Row(texts.resume));
        Assert.Equal(Row(texts.resume), Ui.Caption(Pause.resume!)!.Text);
        Assert.Equal(Row(texts.leave), Ui.Caption(Pause.leave!)!.Text);
        Assert.Equal(Row(texts.pauseTitle).ToUpperInvariant(), Pause.panel!.Transform.FindDeep("Title")!.GameObject.GetComponent<Label>()!.Text);
        Pause.settings.Back();
        Pause.OpenControls();
        Assert.Equal(Row(texts.ActionRow(FightAction.Dash)), Pause.controls.Transform.FindDeep("NameDash")!.GameObject.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void DuringTheTutorialThePauseOffersNoSettings()
    {
        Paused(tutorial: 2);
        Assert.False(Pause.settingsButton!.GameObject.ActiveSelf);
        // Called directly although the button is hidden, so OpenSettings itself must refuse during
        // the tutorial.
        Pause.OpenSettings();
        Assert.False(Pause.settings!.IsOpen);
        Assert.True(Pause.AtTop);
    }

    [Fact]
    public void TheSoundVolumeReachesBothFightersAndEscapeReturnsToThePause()
    {
        Paused(tutorial: 3);
        Pause.OpenSettings();
        var settings = Pause.settings!;
        Assert.True(settings.ischeck);
        Assert.False(Pause.AtTop);
        Assert.Null(settings.btLoginFb);
        settings.sliderSound.Value = 0.4f;
        foreach (var f in new[] { fight.Hero, fight.Enemy })
            Assert.Equal(0.4f, f.GetComponent<AudioPlayerControl>()!.audioSource!.Volume);
        Assert.Equal(0.4f, fight.Data.SoundVolume);

        fight.Host.TapKey(Key.Escape);
        Assert.False(settings.IsOpen);
        Assert.True(Pause.AtTop);
        // The focus must come back to the Settings button, so that a keyboard or pad player keeps
        // their place.
        Assert.Equal("Settings", EventSystem.For(fight.Runtime).Selected?.Name);
        Assert.Equal(0, fight.Runtime.Clock.TimeScale); // still paused
    }
}
