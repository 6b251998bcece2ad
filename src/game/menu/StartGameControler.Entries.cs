using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

// The main menu's entries. The story screens are in StartGameControler.Story.cs, versus in
// StartGameControler.Versus.cs, the equipment in StartGameControler.Equipment.cs.
public sealed partial class StartGameControler
{
    string JourneyName(int j) => j is >= 0 and < 4 ? T(93 + j) : $"{T(80)} {N(j + 1)}";

    string T(int row) => dataGame.LoadString(row);
    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The reward pop-ups (rewards/) and the reward spray.</summary>
    public SpinManager spin = null!;
    public EffectUImanager effects = null!;
    public DailyGiftManager dailyGift = null!;
    public OnlineRewardManager onlineReward = null!;
    public VideoRewardManager videoReward = null!;
    public BoosterManager boosters = null!;
    public Achievement achievement = null!;

    public void SpinButton() => spin.Show();
    public void AchievementButton() => achievement.AchievementButton();
    public void DailyGiftButton() => dailyGift.DailyGiftButton();
    public void OnlineGiftButton() => onlineReward.Claim();
    public void VideoRewardButton() => videoReward.Show();
    public void BoosterButton() => boosters.Show();
    /// <summary>The settings pop-up, its profile dialog and controls screen (layout).</summary>
    public SettingGame? settings;
    public ProfileDialog? profile;
    public ControlsScreen? controls;

    public void SettingButton() => settings?.ShowPopUp();

    /// <summary>Escape or the pad's B over the settings: closes what is on top of them; false when none is open.</summary>
    bool CloseSettingsOnBackKey()
    {
        if (profile is { IsOpen: true }) { profile.Close(); return true; }
        if (controls is { IsOpen: true }) { controls.Close(); return true; }
        if (settings is not { ischeck: true }) return false;
        settings.Back();
        return true;
    }

    /// <summary>The menu tour's step of the booster pop-up.</summary>
    public const int TutorialBoosters = 8;

    /// <summary>The main menu's Quit: the same question as Escape.</summary>
    public void QuitButton() => quitDialog.Show();
}
