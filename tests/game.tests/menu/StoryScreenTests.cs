/*
 * Walks the story part of the menu from the journey list over the stage map to the stage detail,
 * the hero choice and the start of a fight. The constructor opens a fresh profile for each test;
 * where a test needs progress, it writes option marks with Won and the reached stage with
 * SetLockJourney before opening a screen. OpenDetail then takes the usual way to the detail.
 * Data.sceneIndex tells which screen is current, and Menu.currentLevel holds the journey, stage
 * and option chosen there, in that order.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The story screens: the journey list and its stars, the stage map's looks, the stage detail's level options and enemy queue, the hero choice and the story fight.</summary>
public sealed class StoryScreenTests : IDisposable
{
    readonly MenuHarness m = new();

    public StoryScreenTests() => m.Profile(userLevel: 3);

    public void Dispose() => m.Dispose();

    StartGameControler Menu => m.Menu;
    DataGame Data => m.Data;

    void Won(int stage, params int[] options)
    {
        // Only the option marks of journey 0 are written here; how far the journey is open is set
        // apart from them, through SetLockJourney.
        foreach (var k in options) Data.SetLevelStage(0, stage, k, 1);
    }

    void OpenDetail(int stage)
    {
        // The screens open in the player's order: list, map, detail. The last call does nothing
        // for a stage not yet reached, so a stage above 0 needs its SetLockJourney first.
        Menu.StoryChapterButton(0);
        Menu.StoryMapButtonNoSound(0);
        Menu.StorySelectButton(0, stage, 0);
    }

    [Fact]
    public void TheStageScreensBoostersOpenThePopUpOverItAndEscapeComesBackToIt()
    {
        OpenDetail(0);
        Menu.btStoryBoosters.OnClick.Invoke();
        Assert.True(Menu.boosters.IsOpen);
        m.Host.TapKey(Key.Escape);
        Assert.False(Menu.boosters.IsOpen);
        Assert.Equal(Scene.Story_Reward, Data.sceneIndex);
        Assert.True(Menu.StorySelectHero.ActiveSelf);
    }

    [Fact]
    public void AFreshProfileShowsJourneyZeroInProgressStageZeroCurrentAndOptionZero()
    {
        Menu.StoryChapterButton(1);
        Assert.Equal(Scene.Start_1_0, Data.sceneIndex);
        Assert.Equal([StoryLook.Current, StoryLook.Locked, StoryLook.Locked, StoryLook.Locked], Menu.storyPictures.looks);
        // The total is 7 stages with 3 options each, one star per option won.
        Assert.Equal("0/21", Menu.storyPictures.textPercentChapter[0].Text);
        // The unreleased journey says it is coming; a released locked one says it is locked.
        Assert.Equal(("Locked", "Coming soon"), (Menu.storyPictures.textStateChapter[1].Text, Menu.storyPictures.textStateChapter[3].Text));
        Assert.False(Menu.storyPictures.buttonChapter[1].Interactable);

        Menu.storyPictures.buttonChapter[0].OnClick.Invoke();
        Assert.Equal(Scene.Start_1_1, Data.sceneIndex);
        var stages = Menu.storyMap[0].buttons;
        Assert.Equal(StoryLook.Current, stages[0].Look);
        Assert.All(stages.Skip(1), b => Assert.Equal(StoryLook.Locked, b.Look));
        Assert.True(stages[^1].Boss);
        Assert.False(stages[1].button.Interactable);

        stages[0].button.OnClick.Invoke();
        Assert.Equal(Scene.Story_Reward, Data.sceneIndex);
        Assert.Equal([0, 0, 0], Menu.currentLevel);
        // lengthOption is the highest option index that may be chosen, not a count: 0 on a fresh
        // stage, 2 once options 0 and 1 are won.
        Assert.Equal((0, "Easy"), (Menu.lengthOption, Menu.textOptionStory.Text));
        // One option to choose: the arrows keep it.
        Menu.SelectLevelStoryButton(1);
        Menu.SelectLevelStoryButton(-1);
        Assert.Equal(0, Menu.currentLevel[2]);
    }

    /// <summary>
    /// The cases start at an option, take one arrow step and expect an index from 0 to 2: 2 + 1
    /// wraps to 0, 0 - 1 wraps to 2, and 1 + 1 is a plain step to 2. The loop that finds the
    /// starting option also relies on the wrap, since the detail opens on 2.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0)]
    [InlineData(0, -1, 2)]
    [InlineData(1, 1, 2)]
    public void WithOptionsZeroAndOneWonTheDetailOpensOnTwoAndTheArrowsWrap(int from, int step, int expected)
    {
        Won(0, 0, 1);
        Data.SetLockJourney(0, 1);
        OpenDetail(0);
        Assert.Equal((2, 2), (Menu.currentLevel[2], Menu.lengthOption));
        while (Menu.currentLevel[2] != from) Menu.SelectLevelStoryButton(1);
        Menu.SelectLevelStoryButton(step);
        Assert.Equal(expected, Menu.currentLevel[2]);
        Assert.Equal(expected, Data.indexLevel);
        // Texts 38, 39 and 40 name options 0, 1 and 2, so they have to stay next to each other in
        // the text table.
        Assert.Equal(Data.LoadString(38 + expected), Menu.textOptionStory.Text);
    }

    [Fact]
    public void AllThreeWonGivesThreeStarsOnTheMapAndInTheJourneyList()
    {
        Won(0, 0, 1, 2);
        Won(1, 0);
        // The value is the index of the current stage: with 2, stages 0 and 1 are passed and stage
        // 2 is next.
        Data.SetLockJourney(0, 2);
        Menu.StoryChapterButton(0);
        // Three options won on stage 0 and one on stage 1 make 4 stars.
        Assert.Equal("4/21", Menu.storyPictures.textPercentChapter[0].Text);
        Menu.StoryMapButtonNoSound(0);
        var stages = Menu.storyMap[0].buttons;
        Assert.Equal((StoryLook.Passed, 3), (stages[0].Look, stages[0].Stars));
        Assert.Equal((StoryLook.Passed, 1), (stages[1].Look, stages[1].Stars));
        Assert.Equal(StoryLook.Current, stages[2].Look);
        Menu.StorySelectButton(0, 0, 0);
        // With everything won the option stays on the last one, 2, instead of moving on to a
        // fourth that does not exist.
        Assert.Equal((2, 2), (Menu.currentLevel[2], Menu.lengthOption));
    }

    [Fact]
    public void AFinishedJourneyShowsEveryStagePassedTheBossLastAndEveryStageOpens()
    {
        // The last stage has index 6, so 7 lies past the end and no stage is left as the current
        // one. No option is marked as won here: the passed look comes from this value alone.
        // Journey 1 is opened by its own call.
        Data.SetLockJourney(0, 7);
        Data.SetLockJourney(1, 0);
        Menu.StoryChapterButton(0);
        Assert.Equal([StoryLook.Passed, StoryLook.Current, StoryLook.Locked, StoryLook.Locked], Menu.storyPictures.looks);
        Menu.StoryMapButtonNoSound(0);
        Assert.All(Menu.storyMap[0].buttons, b => Assert.Equal(StoryLook.Passed, b.Look));
        Assert.True(Menu.storyMap[0].buttons[^1].Boss);
        Menu.storyMap[0].buttons[6].button.OnClick.Invoke();
        Assert.Equal((Scene.Story_Reward, 0, 6), (Data.sceneIndex, Data.indexJourney, Data.indexState));
    }

    [Theory]
    [InlineData(0, 1, new[] { false, false, false })]
    [InlineData(1, 2, new[] { true, true, false })]
    [InlineData(2, 3, new[] { true, true, true })]
    public void TheQueueShowsASlotPerOpponentAndNoneForOne(int option, int count, bool[] shown)
    {
        // Both wins are needed to make option 2 selectable; without them the arrows would not
        // reach it and the loop below would not end.
        Won(0, 0, 1);
        Data.SetLockJourney(0, 1);
        OpenDetail(0);
        while (Menu.currentLevel[2] != option) Menu.SelectLevelStoryButton(1);
        // The first opponent's countE holds the size of the whole queue. A queue of one shows no
        // slots, while two or three show one slot each.
        Assert.Equal(count, Data.dataEnermy[0].countE);
        Assert.Equal(shown, Menu.avatarEnemyManager.listUI.Select(s => s.BgEnemy.GameObject.ActiveSelf));
    }

    [Fact]
    public void SteppingTheOptionRedrawsTheQueueAndSelectsItsFirstOpponent()
    {
        Won(0, 0, 1);
        Data.SetLockJourney(0, 1);
        OpenDetail(0);
        // Option 2 (three opponents): pick the third one.
        Menu.SetUI_EnemyStory(2);
        Assert.Equal(2, Menu.indexEnemy);
        Menu.SelectLevelStoryButton(1);
        // Option 0 has one opponent: it is the one shown, and the queue has no slots left over.
        Assert.Equal(0, Menu.currentLevel[2]);
        // The selection has to go back to 0, because the old index 2 would point past a queue of
        // one.
        Assert.Equal(0, Menu.indexEnemy);
        Assert.Equal(Data.dataEnermy[0].Name, Menu.nameRight.Text);
        Assert.Equal("Lv. " + Data.dataEnermy[0].Level, Menu.levelRight.Text);
        Assert.All(Menu.avatarEnemyManager.listUI, s => Assert.False(s.BgEnemy.GameObject.ActiveSelf));
        // And back to option 2: its three avatars, the first one selected.
        Menu.SelectLevelStoryButton(-1);
        Assert.Equal(0, Menu.indexEnemy);
        Assert.Equal(Enumerable.Range(0, 3).Select(Data.AvatarNameEnemy), Menu.avatarEnemyManager.listUI.Select(s => s.AvatarName));
        Assert.Equal(Data.dataEnermy[0].Name, Menu.nameRight.Text);
    }

    [Fact]
    public void AnOpponentOfTheQueueIsSelectedByItsSlotAndNotPastTheQueue()
    {
        Won(0, 0, 1);
        Data.SetLockJourney(0, 1);
        OpenDetail(0);
        Menu.enemyPicks[1].OnClick.Invoke();
        Assert.Equal((1, Data.dataEnermy[1].Name), (Menu.indexEnemy, Menu.nameRight.Text));
        // The slot of the selected opponent is disabled, so it cannot be picked twice.
        Assert.False(Menu.enemyPicks[1].Interactable);
        // From option 2 this wraps to option 0 with its single opponent, so asking for slot 1 next
        // must leave the selection at 0.
        Menu.SelectLevelStoryButton(1);
        Menu.SetUI_EnemyStory(1);
        Assert.Equal(0, Menu.indexEnemy);
    }

    [Fact]
    public void StoryFightRefusesALockedHero()
    {
        OpenDetail(0);
        // Hero 1 is locked on this profile. It can still be looked at, but under the locked name
        // and with the Fight button off.
        Menu.SelectHeroStory(1);
        Assert.False(Menu.btStorySelectFight.Interactable);
        Assert.Equal(LockedNameOf(), Menu.nameLeft.Text);
        // Remembered so that the test can show that a refused fight does not store the hero
        // either.
        int chosen = Data.IndexHeroChosen;
        // A key or a script reaches the operation the disabled button hides.
        Assert.False(Menu.StoryFight());
        Assert.StartsWith("refused", Menu.LastStoryFight);
        Assert.Equal(chosen, Data.IndexHeroChosen);
        // A few frames give a wrongly started load time to show itself: the menu scene must still
        // be active and the loading screen's first child hidden.
        m.Host.Step(3);
        Assert.Equal(MenuLayout.BuildIndex, m.Runtime.Scenes.ActiveIndex);
        Assert.False(LoadScene.Instance!.GameObject.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    static string LockedNameOf() => StartGameControler.LockedName;

    [Fact]
    public void StoryFightRefusesAStageNotReached()
    {
        OpenDetail(0);
        // The detail was open on stage 1; the profile is then set back (another device, a stale screen).
        Menu.currentLevel = [0, 3, 0];
        // Stage 3 was put straight into currentLevel, past the check in StorySelectButton, so
        // StoryFight has to find out for itself that the stage is not open.
        Assert.False(Menu.StoryFight());
        Assert.Contains("stage 3", Menu.LastStoryFight);
        // And a stage not reached does not open at all.
        Menu.StorySelectButton(0, 4, 1);
        Assert.Equal(0, Data.indexState);
        // Journey 2 is locked, so asking for its map leaves the detail on the screen.
        Menu.StoryMapButton(2);
        Assert.Equal(Scene.Story_Reward, Data.sceneIndex);
    }

    [Fact]
    public void StoryFightStoresTheChosenLevelAndHeroAndLoadsTheFight()
    {
        // Hero 2 is given a level here, unlike hero 1 in the refusal test, so the fight accepts
        // it.
        Data.SetLevel(2, 0);
        Won(0, 0);
        Data.SetLockJourney(0, 1);
        OpenDetail(0);
        Menu.SwitchListCharater();
        Assert.Equal(Scene.Story_Hero, Data.sceneIndex);
        Menu.storyHeroCards[2].OnClick.Invoke();
        Assert.Equal((Scene.Story_Reward, 2, 1), (Data.sceneIndex, Menu.currentHero, Menu.scrollHero.mode));
        Assert.True(Menu.StoryFight());
        // The level is 1 because winning option 0 makes the detail open on the next option, and
        // that option has two opponents.
        Assert.Equal((0, 0, 0, 1, 2), (Data.modeFight, Data.indexJourney, Data.indexState, Data.indexLevel, Data.IndexHeroChosen));
        Assert.Equal(2, Data.dataEnermy[0].countE);
        // Loading is spread over frames, so the test steps until the fight scene is active, for at
        // most 600 of them.
        m.Host.StepUntil(() => m.Runtime.Scenes.ActiveIndex == 2, 600);
        Assert.Equal(2, m.Runtime.Scenes.ActiveIndex);
    }

    [Fact]
    public void TheStatisticsPopUpOpensOverTheDetailOnlyForAnUnlockedHeroAndEscapeClosesIt()
    {
        OpenDetail(0);
        Menu.ShowPopUpStoryInfo();
        Assert.Equal(Scene.Story_Reward_Info, Data.sceneIndex);
        Assert.Equal(Data.NumeralHeroLevel[0].list[0].HP.ToString(System.Globalization.CultureInfo.InvariantCulture), Menu.textNumeralStory.textHealthInfo!.Text);
        m.Host.TapKey(Key.Escape);
        Assert.Equal(Scene.Story_Reward, Data.sceneIndex);
        Assert.False(Menu.popupStoryInfo.ActiveSelf);
        // Hero 1 is locked, so the request for its statistics is ignored and the scene index stays
        // on the detail.
        Menu.SelectHeroStory(1);
        Menu.ShowPopUpStoryInfo();
        Assert.Equal(Scene.Story_Reward, Data.sceneIndex);
    }

    [Fact]
    public void FromThePopUpToTheUpgradeBoardAndBackToTheDetailWithThePopUp()
    {
        OpenDetail(0);
        Menu.ShowPopUpStoryInfo();
        Menu.UpgradeStoryInfo();
        Assert.Equal(Scene.Hero_Upgrade, Data.sceneIndex);
        Assert.False(Menu.StorySelectHero.ActiveSelf);
        // Back returns to where the upgrade board was opened from, which takes restoring the
        // detail, its pop-up and the hero list's mode together.
        Menu.Back();
        Assert.Equal(Scene.Story_Reward_Info, Data.sceneIndex);
        Assert.True(Menu.StorySelectHero.ActiveSelf && Menu.popupStoryInfo.ActiveSelf);
        Assert.Equal(1, Menu.scrollHero.mode);
        Assert.False(m.Bar.coinBar.ActiveSelf);
    }

    [Fact]
    public void BackWalksFromTheHeroListToTheMapAndTheJourneyList()
    {
        OpenDetail(0);
        Menu.SwitchListCharater();
        // From the hero list Back skips the detail and lands on the map, so both the detail and
        // the bottom hero bar have to be hidden and the coin bar shown again.
        Menu.Back();
        Assert.Equal(Scene.Start_1_1, Data.sceneIndex);
        Assert.True(Menu.storyMap[0].GameObject.ActiveSelf);
        Assert.False(Menu.StorySelectHero.ActiveSelf || Menu.bottomSelectHero.GameObject.ActiveSelf);
        Assert.Equal(1, Menu.scrollHero.mode);
        Assert.True(m.Bar.coinBar.ActiveSelf);
        m.Host.TapKey(Key.Escape);
        Assert.Equal(Scene.Start_1_0, Data.sceneIndex);
        Assert.True(Menu.StoryChapter.ActiveSelf);
        Assert.False(Menu.storyMap[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void TheKeysOpenAStoryScreenWithTheFocusOnWhatToPlayNext()
    {
        Data.SetLockJourney(0, 2);
        Menu.StoryChapterButton(1);
        Assert.Equal("Card", Focus());
        m.Host.TapKey(Key.Enter);
        Assert.Equal(Scene.Start_1_1, Data.sceneIndex);
        // The focus follows the progress set above: with 2 stored, the third stage button is
        // selected, and Enter on it opens stage 2.
        Assert.Equal(Menu.storyMap[0].buttons[2].button, m.Runtime.Services.Get<EventSystem>()!.Selected);
        m.Host.TapKey(Key.Enter);
        Assert.Equal((Scene.Story_Reward, 2), (Data.sceneIndex, Data.indexState));
        Assert.Equal("Fight", Focus());
        m.Host.TapKey(Key.Escape);
        Assert.Equal(Scene.Start_1_1, Data.sceneIndex);
    }

    string? Focus() => m.Runtime.Services.Get<EventSystem>()?.Selected?.Name;
}
