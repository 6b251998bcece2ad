/*
 * Opens the achievements pop-up inside the whole menu and checks what the player sees: visible
 * rows, focus, scroll position, scene and top bar. Each test first sets profile values or step
 * amounts, then opens the pop-up, because the rows are built from that data, and acts by button,
 * key or pad. Claiming and the daily minute build the rows again, so tests look rows up anew
 * through Shown and RowOf afterwards. Both helpers leave out hidden rows.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The achievements pop-up in the menu: its tabs, rows, red point, Claim, Go, the minute's rebuild, the keys and the pad.</summary>
public sealed class AchievementScreenTests : IDisposable
{
    readonly MenuHarness m = new();

    public void Dispose() => m.Dispose();

    Achievement A => m.Menu.achievement;
    DataGame Data => m.Data;
    EventSystem Events => EventSystem.For(m.Runtime);

    List<AchievementUI> Shown(List<AchievementUI> rows) => rows.Where(r => r.GameObject.ActiveSelf).ToList();

    /// <summary>
    /// Searches the tab that is open now, so the right tab must be shown first. Single fails when
    /// the step has no visible row or more than one.
    /// </summary>
    AchievementUI RowOf(int i, int j) => Shown(A.DailyTabShown ? A.dailyQuesUI : A.achievementUI).Single(r => r.step == (i, j));

    /// <summary>Claims every step that can be claimed, until none can (claimed coins may complete the coin quest).</summary>
    void ClaimEverything()
    {
        while (true)
        {
            // Read again after each claim, because a claim can open the next step of its group or
            // complete the coin quest on the other tab.
            var waiting = Data.AchievementRows(DataGame.AchievementTab).Concat(Data.AchievementRows(DataGame.DailyQuestTab))
                .Where(s => Data.GetStatusAchi(s.i, s.j) == 1).ToList();
            if (waiting.Count == 0) return;
            // A refused claim would leave the same step waiting and the loop would never end; the
            // assert stops it.
            Assert.True(A.Claim(waiting[0].i, waiting[0].j));
        }
    }

    [Fact]
    public void OpeningAlwaysStartsOnTheAchievementsTabAtItsTopWithBackSet()
    {
        A.AchievementButton();
        // The scroll position and the daily tab are both changed before closing, so that the
        // second opening has something to reset.
        A.scrollA.Content!.AnchoredPosition = new Vector2(0, 300);
        A.DailyQuestionButton();
        Assert.Equal((Scene.DailyQues, false, true), (Data.sceneIndex, A.broadA.ActiveSelf, A.broadD.ActiveSelf));
        m.Menu.topBar.Back();
        Assert.Equal((false, Scene.Start_0, false), (A.IsOpen, Data.sceneIndex, Data.backEvent is not null));

        A.AchievementButton();
        Assert.Equal((Scene.Achievement, true, false), (Data.sceneIndex, A.broadA.ActiveSelf, A.broadD.ActiveSelf));
        Assert.Equal(Vector2.Zero, A.scrollA.Content.AnchoredPosition);
        // The open tab's own button is the disabled one.
        Assert.Equal((false, true), (A.btAchi.Interactable, A.btDailyQues.Interactable));
        Assert.True(m.Menu.topBar.BtBack.ActiveSelf);
        // The content's height counts visible rows only; counting hidden ones would leave empty
        // space to scroll through.
        Assert.Equal(Shown(A.achievementUI).Count * Achievement.RowHeight, A.scrollA.Content.SizeDelta.Y);
    }

    [Fact]
    public void TheRedPointHidesOnlyOnARecountAndShowsWhenTheTutorialEnds()
    {
        Assert.True(A.point!.ActiveSelf); // a new profile: the steps without a target are waiting
        ClaimEverything();
        Assert.False(A.point.ActiveSelf);

        // Reaching tutorial value 3 completes step (0, 0), and the point lights up without a
        // recount being called here.
        Data.IsTutorial = 3;
        Assert.True(A.point.ActiveSelf);
        // An event carrying false does not put the point out while a step still waits; only a
        // recount may do that.
        m.Runtime.Events.Post(EventID.HightLightAchievement, false);
        Assert.True(A.point.ActiveSelf);
    }

    [Fact]
    public void ClaimingARowPaysItsRewardThroughTheTopBarAndTheOpenTabIsBuiltAgain()
    {
        // Makes step (0, 0) claimable before the pop-up opens, so its row is built with Claim and
        // not Go.
        Data.IsTutorial = 3;
        A.AchievementButton();
        var row = RowOf(0, 0);
        Assert.Equal((true, "Claim", "+200", "+5", "1/1"), (row.claimable, row.textBt.Text, row.textCoin.Text, row.textGem.Text, row.textPercent.Text));
        var before = (Data.CoinNormal, Data.Gem);
        row.bt.OnClick.Invoke();
        Assert.Equal((before.CoinNormal + 200, before.Gem + 5), (Data.CoinNormal, Data.Gem));
        Assert.DoesNotContain(Shown(A.achievementUI), r => r.step == (0, 0));
        // Data holds the new balance at once, while the top bar's text is given 1.2 s to reach it.
        m.Host.StepSeconds(1.2f);
        Assert.Equal(Data.CoinNormal.ToString(System.Globalization.CultureInfo.InvariantCulture), m.Menu.topBar.textCoinNormal.Text);
        // The claimed coins count for today's coin quest, which the daily tab shows.
        A.DailyQuestionButton();
        // The 200 coins just claimed are the whole amount of step (22, 0), because the harness
        // starts it from nothing.
        Assert.Equal($"200/{Data.AchievementStep(22, 0).Index}", RowOf(22, 0).textPercent.Text);
    }

    [Fact]
    public void ARowInProgressOffersGoAndItsBarShowsTheShare()
    {
        Data.SetAmountAchi(20, 2);
        A.AchievementButton();
        var row = RowOf(20, 0);
        Assert.Equal((false, "Go", "2/5"), (row.claimable, row.textBt.Text, row.textPercent.Text));
        // An amount of 2 against a target of 5 fills 0.4 of the bar, compared to three decimals.
        Assert.Equal(0.4f, row.imagePercent.FillAmount, 3);
    }

    /// <summary>
    /// The screen depends on the step as well as the group: in group 18, step 0 leads to Start_1_1
    /// and step 1 to Versus_select.
    /// </summary>
    [Theory]
    [InlineData(1, 0, Scene.Hero_Upgrade)]
    [InlineData(2, 0, Scene.Equip)]
    [InlineData(12, 0, Scene.Equip)]
    [InlineData(4, 0, Scene.Shop)]
    [InlineData(22, 0, Scene.Shop)]
    [InlineData(5, 0, Scene.SpinBoard)]
    [InlineData(9, 0, Scene.Start_1_1)]
    [InlineData(20, 0, Scene.Start_1_1)]
    [InlineData(8, 0, Scene.Versus_select)]
    [InlineData(15, 0, Scene.Hero_Info)]
    [InlineData(18, 0, Scene.Start_1_1)]
    [InlineData(18, 1, Scene.Versus_select)]
    [InlineData(26, 0, Scene.Start_0)]
    [InlineData(3, 0, Scene.DailyQues)]
    public void GoLeadsToTheScreenWhereTheStepProgresses(int i, int j, Scene screen)
    {
        // Level 5 is the lowest that opens versus, which the cases ending in Versus_select need.
        m.Profile(userLevel: 5);
        A.AchievementButton();
        A.Go(i, j);
        Assert.Equal(screen, Data.sceneIndex);
        // Step (3, 0) only switches to the daily tab, so the pop-up stays open for it; the other
        // destinations close it.
        Assert.Equal(screen == Scene.DailyQues, A.IsOpen);
        if (screen == Scene.Shop) Assert.Equal(0, m.Menu.shop.tab);
        if (screen == Scene.Start_0) Assert.False(m.Menu.topBar.BtBack.ActiveSelf);
    }

    [Fact]
    public void GoToTheSettingsLeavesForTheSettingsPopUp()
    {
        m.Profile();
        A.AchievementButton();
        A.Go(21, 0);
        Assert.False(A.IsOpen);
        Assert.True(m.Menu.settings!.ischeck);
    }

    [Fact]
    public void WhileTheDailyTabIsOpenEachPlayMinuteBuildsItAgainFromItsTop()
    {
        // One short of the target of 10, so a single minute decides whether the row can be
        // claimed.
        Data.SetAmountAchi(26, 9);
        A.AchievementButton();
        A.DailyQuestionButton();
        Assert.False(RowOf(26, 0).claimable);
        A.scrollD.Content!.AnchoredPosition = new Vector2(0, 200);
        // Puts the start of the current minute 60 s back; the next step sees a full minute and
        // raises 9 to 10 without a minute being stepped through.
        Data.timeDaily = m.Runtime.Clock.Time - 60;
        m.Host.Step();
        Assert.True(RowOf(26, 0).claimable);
        Assert.Equal("10/10", RowOf(26, 0).textPercent.Text);
        Assert.Equal(Vector2.Zero, A.scrollD.Content.AnchoredPosition);
    }

    [Fact]
    public void TheKeysAndThePadWalkTheRowsClaimAndClose()
    {
        Data.IsTutorial = 3;
        A.AchievementButton();
        var rows = Shown(A.achievementUI);
        Assert.Same(rows[0].bt, Events.Selected);
        int coins = Data.CoinNormal;
        m.Host.TapKey(Key.Enter);
        Assert.Equal(coins + Data.AchievementStep(0, 0).Coin, Data.CoinNormal);
        // The claimed row is gone and the list was built again, so the first row is now another
        // step, and the focus has to land on it.
        Assert.Same(Shown(A.achievementUI)[0].bt, Events.Selected);

        m.Host.TapKey(Key.Down);
        Assert.Same(Shown(A.achievementUI)[1].bt, Events.Selected);
        m.Host.TapButton(GamepadButton.DPadDown);
        Assert.Same(Shown(A.achievementUI)[2].bt, Events.Selected);
        m.Host.TapButton(GamepadButton.East);
        Assert.Equal((false, Scene.Start_0), (A.IsOpen, Data.sceneIndex));
        // Closing hands the focus back to the main menu, or the next key press would have no
        // target.
        Assert.Same(m.Menu.mainFocus, Events.Selected);

        A.AchievementButton();
        m.Host.TapKey(Key.Escape);
        Assert.False(A.IsOpen);
    }

    [Fact]
    public void TheListScrollsToShowTheWholeRowOfTheFocus()
    {
        A.AchievementButton();
        var rows = Shown(A.achievementUI);
        // If every row fitted in the view, nothing would scroll and the checks below would mean
        // nothing.
        Assert.True(rows.Count > 5, "the list is longer than its view");
        // The focus starts on the first row, so one press fewer than the number of rows ends on
        // the last: 6 rows take 5.
        for (int k = 0; k < rows.Count - 1; k++) m.Host.TapKey(Key.Down);
        Assert.Same(rows[^1].bt, Events.Selected);
        Assert.True(A.scrollA.Content!.AnchoredPosition.Y > 0);
        var view = A.scrollA.RectTransform.CanvasRect;
        var last = rows[^1].background.RectTransform.CanvasRect; // the whole row, not only its button
        // Half a unit of tolerance on both edges absorbs float rounding in the layout.
        Assert.True(last.Y >= view.Y - 0.5f && last.YMax <= view.YMax + 0.5f, $"{last} inside {view}");
    }

    [Fact]
    public void TheShopOpenedFromTheTopBarStepsOverThePopUpAndGivesItBackOnItsTab()
    {
        A.AchievementButton();
        A.DailyQuestionButton();
        // The shop closes the pop-up for a time, but its Back must return to the daily tab; only
        // the second Escape reaches the main menu.
        m.Bar.BuyGem();
        Assert.Equal((Scene.Shop, false), (Data.sceneIndex, A.IsOpen));
        m.Host.TapKey(Key.Escape);
        Assert.Equal((Scene.DailyQues, true, true), (Data.sceneIndex, A.IsOpen, A.DailyTabShown));
        Assert.Same(A.FocusTarget(), Events.Selected);
        m.Host.TapKey(Key.Escape);
        Assert.Equal((Scene.Start_0, false), (Data.sceneIndex, A.IsOpen));
    }

}
