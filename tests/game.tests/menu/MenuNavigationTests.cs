/*
 * Checks how the menu moves between screens: which one it opens on, where Back and Escape lead,
 * and what the shop and the quit question do. A fight leaves its request as a flag in DataGame,
 * which stays across a reopening; the menu reads the flag as it starts, opens the matching screen
 * and clears it. Data.sceneIndex names the current screen, and the tests compare it with the
 * objects and top bar buttons that are visible. A second class covers the development keys.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The menu's start routing, the Back table, the shop's way in and out and the quit question.</summary>
public sealed class MenuNavigationTests : IDisposable
{
    readonly MenuHarness m = new();

    public void Dispose() => m.Dispose();

    [Theory]
    [InlineData("wm", Scene.Start_1_1)]
    [InlineData("retry", Scene.Story_Reward)]
    [InlineData("next", Scene.Story_Reward)]
    [InlineData("upgrade", Scene.Hero_Upgrade)]
    [InlineData("nextVersus", Scene.Versus_select)]
    public void AFightsRequestOpensItsScreenOnceTheTutorialIsDoneAndIsCleared(string request, Scene expected)
    {
        m.Data.IsTutorial = 3;
        // Versus opens from user level index 5 (a versus fight's request comes from there).
        m.Data.LevelUser = request == "nextVersus" ? StartGameControler.VersusLevelIndex : 3;
        // The profile has reached stage 4 of the first journey (a stage not reached opens nothing).
        m.Reopen(d => { d.SetLockJourney(0, 3); d.indexJourney = 0; d.indexState = 2; Set(d, request); });
        Assert.Equal(expected, m.Data.sceneIndex);
        // A flag left set would send the player to the same screen again at the next opening of
        // the menu.
        Assert.False(m.Data.isWM || m.Data.isRetry || m.Data.isNext || m.Data.isUpgrade || m.Data.isNextVersus);
        Assert.Equal(expected is Scene.Hero_Upgrade, m.Menu.HeroManager.ActiveSelf);
        Assert.False(m.Menu.mainmenu.ActiveSelf);
        // The next stage is the one after the fought one; a retry is the same stage.
        if (request == "next") Assert.Equal((0, 3), (m.Data.indexJourney, m.Data.indexState));
        if (request == "retry") Assert.Equal((0, 2), (m.Data.indexJourney, m.Data.indexState));
    }

    [Theory]
    [InlineData("wm")]
    [InlineData("retry")]
    [InlineData("next")]
    [InlineData("upgrade")]
    [InlineData("nextVersus")]
    public void AnUnfinishedTutorialClearsEveryRequestAndStaysOnTheMainMenu(string request)
    {
        m.Data.IsTutorial = 2;
        var sent = new List<string>();
        // The listener is added before Reopen, because the event is sent while the menu starts.
        AnalyticScript.For(m.Runtime).Sent += sent.Add;
        m.Reopen(d => Set(d, request));
        Assert.Equal(Scene.Start_0, m.Data.sceneIndex);
        Assert.True(m.Menu.mainmenu.ActiveSelf);
        Assert.False(m.Data.isWM || m.Data.isRetry || m.Data.isNext || m.Data.isUpgrade || m.Data.isNextVersus);
        Assert.Contains("MainMenu", sent);
    }

    [Fact]
    public void TheMainMenuEventIsNotSentOnceTheTutorialIsDone()
    {
        m.Data.IsTutorial = 3;
        var sent = new List<string>();
        AnalyticScript.For(m.Runtime).Sent += sent.Add;
        m.Reopen();
        Assert.DoesNotContain("MainMenu", sent);
    }

    /// <summary>
    /// Raises the one flag the request stands for. An unknown name raises none, so the menu would
    /// start as without a request.
    /// </summary>
    static void Set(DataGame d, string request)
    {
        switch (request)
        {
            case "wm": d.isWM = true; break;
            case "retry": d.isRetry = true; break;
            case "next": d.isNext = true; break;
            case "upgrade": d.isUpgrade = true; break;
            case "nextVersus": d.isNextVersus = true; break;
        }
    }

    [Fact]
    public void AfterTheNextStageBackWalksUpToTheJourneyListAndTheMainMenu()
    {
        m.Data.IsTutorial = 3;
        // The fought stage has index 0 and stage index 1 is reached, so Next leads to index 1,
        // which the title shows as 2.
        m.Reopen(d => { d.SetLockJourney(0, 1); d.indexJourney = 0; d.indexState = 0; d.isNext = true; });
        Assert.True(m.Menu.StorySelectHero.ActiveSelf);
        Assert.EndsWith(" 2", m.Menu.textStageStory.Text);
        // Back goes up one level at a time: hero selection, stage list, journey list, main menu.
        m.Menu.Back();
        Assert.Equal(Scene.Start_1_1, m.Data.sceneIndex);
        m.Menu.Back();
        Assert.Equal(Scene.Start_1_0, m.Data.sceneIndex);
        Assert.True(m.Bar.BtBack.ActiveSelf);
        m.Menu.Back();
        Assert.Equal(Scene.Start_0, m.Data.sceneIndex);
        Assert.True(m.Menu.mainmenu.ActiveSelf);
        Assert.False(m.Bar.BtBack.ActiveSelf);
        Assert.True(m.Bar.BtSetting.ActiveSelf && m.Bar.levelBarUser.ActiveSelf);
        Assert.False(m.Menu.StoryChapter.ActiveSelf || m.Menu.StorySelectHero.ActiveSelf);
    }

    [Fact]
    public void BackOnTheMainMenuOnlyPlaysTheBackSoundAndReportsTheTutorialStep()
    {
        var sounds = new List<Audio_Type>();
        var steps = new List<int>();
        m.Menu.SoundPlayed += sounds.Add;
        m.Menu.TutorialStep += steps.Add;
        m.Menu.Back();
        Assert.Equal([Audio_Type.SoundBackScene], sounds);
        Assert.Equal([4], steps);
        Assert.Equal(Scene.Start_0, m.Data.sceneIndex);
        Assert.True(m.Menu.mainmenu.ActiveSelf);
        // Only Escape asks whether to quit; Back on the main menu does not.
        Assert.False(m.Menu.quitDialog.IsOpen);
    }

    [Theory]
    [InlineData(Scene.Start_0, false)]
    [InlineData(Scene.Hero_Info, true)]
    [InlineData(Scene.Start_1_0, true)]
    public void ClosingTheShopGivesBackTheScreenAndItsTopBar(Scene from, bool backShown)
    {
        // Start_0 needs no step, because the menu already stands there.
        if (from == Scene.Hero_Info) m.Menu.HeroButton(0);
        if (from == Scene.Start_1_0) m.Menu.StoryChapterButton(0);
        m.Bar.BuyCoin();
        Assert.Equal(Scene.Shop, m.Data.sceneIndex);
        // Inside the shop Back is shown even when the main menu lies behind it, where it is
        // hidden.
        Assert.True(m.Bar.BtBack.ActiveSelf);
        m.Menu.Back();
        Assert.Equal(from, m.Data.sceneIndex);
        Assert.False(m.Menu.shop.IsOpen);
        Assert.Equal(backShown, m.Bar.BtBack.ActiveSelf);
        // The settings button and the level bar belong to the main menu, so they are visible
        // exactly when Back is not.
        Assert.Equal(!backShown, m.Bar.BtSetting.ActiveSelf);
        Assert.Equal(!backShown, m.Bar.levelBarUser.ActiveSelf);
    }

    [Fact]
    public void TheCoinAndGemButtonsOverAnOpenShopOnlyTurnItsTab()
    {
        m.Menu.HeroButton(0);
        m.Bar.BuyCoin();
        m.Bar.BuyGem();
        Assert.Equal(1, m.Menu.shop.tab);
        m.Bar.BuyCoin();
        Assert.Equal(0, m.Menu.shop.tab);
        // The second and third press happen with the shop as the current scene. If they overwrote
        // returnTo with it, Back would lead to the shop itself and never out.
        Assert.Equal(Scene.Hero_Info, m.Menu.shop.returnTo);
        m.Menu.Back();
        Assert.Equal(Scene.Hero_Info, m.Data.sceneIndex);
        m.Menu.Back();
        Assert.Equal(Scene.Start_0, m.Data.sceneIndex);
    }

    [Fact]
    public void EscapeOnTheMainMenuAsksWhetherToQuitAndEscapeAgainCloses()
    {
        m.Host.TapKey(Key.Escape);
        Assert.True(m.Menu.quitDialog.IsOpen);
        // The focus starts on No, so an Enter pressed by habit does not quit.
        Assert.Equal("No", m.Runtime.Services.Get<EventSystem>()?.Selected?.Name);
        m.Host.TapKey(Key.Escape);
        Assert.False(m.Menu.quitDialog.IsOpen);
        Assert.False(m.Runtime.QuitRequested);
    }

    [Fact]
    public void YesQuitsAndSendsTheQuitEventOfTheTutorial()
    {
        var sent = new List<string>();
        AnalyticScript.For(m.Runtime).Sent += sent.Add;
        m.Menu.QuitButton();
        // Raising the button's click event runs the same handler as a real press.
        m.Menu.quitDialog.yes.OnClick.Invoke();
        Assert.True(m.Runtime.QuitRequested);
        Assert.Contains("QuitGameInTutorial", sent);
    }

    [Fact]
    public void ClosingTheWindowSendsTheQuitEventOnce()
    {
        var sent = new List<string>();
        AnalyticScript.For(m.Runtime).Sent += sent.Add;
        m.Runtime.NotifyWindowClosing();
        // Closing may be reported more than once, and the event must still go out a single time.
        m.Runtime.NotifyWindowClosing();
        // Other events are filtered out by the prefix, so the test fails on a repeated or
        // different quit event but not on unrelated ones.
        Assert.Equal(["QuitGameInTutorial"], sent.Where(e => e.StartsWith("QuitGame", StringComparison.Ordinal)));
    }

    [Fact]
    public void EscapeOnASubScreenIsBack()
    {
        m.Menu.HeroButton(1);
        m.Host.TapKey(Key.Escape);
        Assert.Equal(Scene.Start_0, m.Data.sceneIndex);
        Assert.False(m.Menu.quitDialog.IsOpen);
        // Coming back also returns the focus to a main menu button, so keys keep working.
        Assert.Equal("Story", m.Runtime.Services.Get<EventSystem>()?.Selected?.Name);
    }
}

/// <summary>The menu's development keys (F5 experience, F6 coins) work in a developer's run only.</summary>
public sealed class MenuDevelopmentKeyTests : IDisposable
{
    readonly MenuHarness m = new();

    public void Dispose() => m.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void F5AndF6PayOnlyInADevelopersRun(bool developer)
    {
        // The mode is switched on before any key is pressed; in the other case nothing is enabled
        // and the profile must stay as it was.
        if (developer) DevelopmentMode.Enable(m.Runtime);
        int coins = m.Data.CoinNormal, exp = m.Data.ExpUser;
        m.Host.TapKey(Key.F6);
        m.Host.TapKey(Key.F5);
        // The methods are called directly as well as through the keys, so the check for a
        // developer's run has to hold for both ways.
        m.Menu.AddExp(500);
        m.Bar.AddCoin();
        // The 6000 is the gain in coins over the whole sequence, keys and direct calls together.
        Assert.Equal(developer ? coins + 6000 : coins, m.Data.CoinNormal);
        Assert.Equal(developer, m.Data.ExpUser != exp);
    }
}
