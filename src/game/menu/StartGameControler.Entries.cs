using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

// The main menu's entries. The story and versus screens keep their place in the screen tree
// (their screen numbers, the top bar, Back) and show which screen was asked for until they are
// built; the entries of the reward screens and settings say they are coming.
public sealed partial class StartGameControler
{
    /// <summary>The journey list (story).</summary>
    public void StoryChapterButton(int isSound)
    {
        if (isSound == 1) Sound(Audio_Type.SoundNextScene);
        dataGame.sceneIndex = Scene.Start_1_0;
        topBar.StoryChapter(true);
        mainmenu.SetActive(false);
        ShowPending();
        if (isSound == 1) FocusScreen();
    }

    /// <summary>The stage map of journey <paramref name="i"/>, without the button sound.</summary>
    public void StoryMapButtonNoSound(int i)
    {
        storyIndex = i;
        dataGame.sceneIndex = Scene.Start_1_1;
        ShowPending();
    }

    /// <summary>The stage detail of level option 0 of stage <paramref name="j"/> of journey <paramref name="i"/>.</summary>
    public void StorySelectButton(int i, int j, int isSound)
    {
        if (isSound == 1) Sound(Audio_Type.SoundNextScene);
        storyIndex = i;
        dataGame.indexJourney = i;
        dataGame.indexState = j;
        dataGame.indexLevel = 0;
        dataGame.sceneIndex = Scene.Story_Reward;
        topBar.CoinGem(false);
        ShowPending();
    }

    /// <summary>The versus hero choice (a child of the journey list).</summary>
    public void VersusButton()
    {
        Sound(Audio_Type.SoundNextScene);
        dataGame.sceneIndex = Scene.Versus_select;
        topBar.Versus(true);
        ShowPending();
        FocusScreen();
    }

    /// <summary>The stand-in of the story or versus screen now in <see cref="DataGame.sceneIndex"/>.</summary>
    void ShowPending()
    {
        var d = dataGame;
        string heading = d.sceneIndex switch
        {
            Scene.Start_1_0 => T(1),
            Scene.Start_1_1 => JourneyName(storyIndex),
            Scene.Story_Reward or Scene.Story_Hero => $"{JourneyName(d.indexJourney)} · {T(81)} {N(d.indexState + 1)} · {T(38 + Math.Clamp(d.indexLevel, 0, 2))}",
            Scene.Versus_select or Scene.Versus_looking or Scene.Versus_ready => T(2),
            _ => "",
        };
        pending.Show(heading, d.sceneIndex == Scene.Start_1_0);
        pending.detail.Text = T(42);
    }

    string JourneyName(int j) => j is >= 0 and < 4 ? T(93 + j) : $"{T(80)} {N(j + 1)}";

    string T(int row) => dataGame.LoadString(row);
    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>An entry whose screen is not in the game yet: the notice names it and says it is coming.</summary>
    public void ComingSoon(int nameRow)
    {
        Sound(Audio_Type.SoundNextScene);
        notice.Show($"{T(nameRow)}: {T(42)}");
    }

    public void EquipmentButton() => ComingSoon(125);
    public void SpinButton() => ComingSoon(22);
    public void AchievementButton() => ComingSoon(19);
    public void DailyGiftButton() => ComingSoon(21);
    public void OnlineGiftButton() => ComingSoon(128);
    public void VideoRewardButton() => ComingSoon(23);
    public void SettingButton() => ComingSoon(14);

    /// <summary>The main menu's Quit: the same question as Escape.</summary>
    public void QuitButton() => quitDialog.Show();
}
