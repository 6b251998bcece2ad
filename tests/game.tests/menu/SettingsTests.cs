/*
 * Opens the settings pop-up on a headless menu and works its controls by assigning Value and IsOn.
 * Their callbacks store the choice in the profile data and apply it to the labels and audio
 * sources at once, so the tests read both without stepping a frame. A profile has to be opened
 * first, then the pop-up through SettingButton, before a change to a control counts.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The menu's settings pop-up: opened after the tutorial, its audio switches, its language list re-labelling the open screen.</summary>
public sealed class SettingsTests : IDisposable
{
    readonly MenuHarness m = new();

    public void Dispose() => m.Dispose();

    SettingGame S => m.Menu.settings!;

    /// <summary>
    /// A missing button comes back as a readable text, so the failed assertion names the cause
    /// instead of throwing on null.
    /// </summary>
    static string Caption(Runtime rt, string button) =>
        rt.Scenes.FindByName(button)?.Find("Text")?.GetComponent<Label>()?.Text ?? "(no such button)";

    static string? Text(Runtime rt, string path) =>
        rt.Scenes.FindByName("SettingsPopup")?.Find(path)?.GetComponent<Label>()?.Text;

    [Fact]
    public void SettingsOpenOnlyOnceTheTutorialIsDone()
    {
        m.Profile(tutorial: 2);
        m.Menu.SettingButton();
        Assert.False(S.IsOpen);
        // Opening a second profile on the same harness replaces the first; progress 2 keeps the
        // pop-up shut and 3 lets it open.
        m.Profile(tutorial: 3);
        m.Menu.SettingButton();
        Assert.True(S.ischeck);
        Assert.Equal("ToggleMusic", EventSystem.For(m.Runtime).Selected?.Name);
        m.Host.TapKey(Key.Escape);
        Assert.False(S.IsOpen);
        Assert.False(m.Menu.quitDialog.IsOpen); // Escape closed the settings only
    }

    [Fact]
    public void ChoosingALanguageReLabelsTheLiveTextsAtOnceAndKeepsIt()
    {
        m.Profile();
        m.Menu.SettingButton();
        // The value is the position in the option list counted from 0, so 2 picks the third entry,
        // Русский.
        S.dropdown!.Value = 2;
        Assert.Equal(2, m.Data.TypeLanguage);
        // The menu under the pop-up and the pop-up itself, without a frame in between.
        Assert.Equal("Сюжет", Caption(m.Runtime, "Story"));
        Assert.Equal("Кайто", m.Menu.textNameMain!.Text);
        Assert.Equal("Закрыть", Text(m.Runtime, "Panel/Close/Text"));
        Assert.Equal("НАСТРОЙКИ", Text(m.Runtime, "Panel/Ribbon/Title"));
        // Each language is listed by its own name.
        Assert.Equal(["English", "Tiếng Việt", "Русский", "日本語", "한국어", "中文", "Português"], S.dropdown.Options);
    }

    [Fact]
    public void TheMusicSliderAtZeroStoresTheVolumeAndTurnsTheSwitchOff()
    {
        m.Profile();
        // Before the pop-up opens a slider's callback changes nothing.
        S.sliderMusic.Value = 0.3f;
        Assert.Equal(1f, m.Data.MusicVolume);
        m.Menu.SettingButton();
        S.sliderMusic.Value = 0.5f;
        Assert.Equal((0.5f, 1), (m.Data.MusicVolume, m.Data.Music));
        Assert.Equal(0.5f, AudioControl.For(m.Runtime).musicSource.Volume);
        S.sliderMusic.Value = 0;
        Assert.Equal((0f, 0), (m.Data.MusicVolume, m.Data.Music));
        Assert.False(S.toggleMusic.IsOn);
        // The other way round from the music: the switch silences the source but leaves the 0.25
        // stored, so the chosen volume is not lost.
        S.sliderSound.Value = 0.25f;
        S.toggleSound.IsOn = false;
        Assert.Equal((0.25f, 0), (m.Data.SoundVolume, m.Data.Sound));
        Assert.Equal(0, AudioControl.For(m.Runtime).soundSource.Volume);
    }

    [Theory]
    [InlineData("Profile")]
    [InlineData("Controls")]
    public void EscapeFromTheProfileOrTheControlsReturnsToTheSettings(string button)
    {
        m.Profile();
        m.Menu.SettingButton();
        (button == "Profile" ? S.btLoginFb : S.btControls)!.OnClick.Invoke();
        Assert.False(S.IsOpen);
        Assert.True(button == "Profile" ? m.Menu.profile!.IsOpen : m.Menu.controls!.IsOpen);
        m.Host.TapKey(Key.Escape);
        Assert.True(S.IsOpen && S.ischeck);
        // Coming back puts the focus on the button that led away, not on ToggleMusic as a first
        // opening does.
        Assert.Equal(button, EventSystem.For(m.Runtime).Selected?.Name);
        m.Host.TapKey(Key.Escape);
        Assert.False(S.IsOpen);
        Assert.Equal(Scene.Start_0, m.Data.sceneIndex);
    }

    [Fact]
    public void TheWindowSwitchesAreShownOnlyWhereThereIsAWindow()
    {
        m.Profile();
        // The fields themselves are null, not just their widgets hidden, so code that reads them
        // has to allow for a host without a window.
        Assert.Null(S.toggleFullscreen);
        Assert.Null(S.dropdownWindow);
        Assert.Null(S.toggleNoti);
    }
}
