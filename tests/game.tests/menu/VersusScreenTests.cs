/*
 * Plays the versus part of the menu from the hero choice to the fight's start, on a harness whose
 * host moves time only when a test steps it. The constructor gives each test a profile that passes
 * the gate and can pay; Open leads to the choice and ToReady on to the ready check, and ToReady
 * needs Open's path first. Tests then press buttons, by method call or by simulated input, step
 * past a known limit and read back the scene, the balls and VP.
 */
namespace AuraDuel.Game.Tests;

/// <summary>Versus: the gate, the opponent draw, the search and ready check on the simulated clock, the charge at the fight's start.</summary>
public sealed class VersusScreenTests : IDisposable
{
    readonly MenuHarness m = new();

    public VersusScreenTests()
    {
        m.Profile(userLevel: 9);
        // Tests read the kind and the price from typeBall and amountBall instead of fixing them,
        // so the stock of kinds 0 to 2 has to cover the price; accepting is refused below it.
        for (int k = 0; k < 3; k++) m.Data.SetBall(k, 50);
    }

    public void Dispose() => m.Dispose();

    StartGameControler Menu => m.Menu;
    DataGame Data => m.Data;

    /// <summary>
    /// Asserts nothing, because the gate test also calls it with a level that is too low and then
    /// looks at where the menu stayed.
    /// </summary>
    void Open()
    {
        Menu.StoryChapterButton(0);
        Menu.VersusButton();
    }

    /// <summary>Searches, finds, and lets the opponent accept.</summary>
    void ToReady()
    {
        Open();
        Menu.VersusReadyButton();
        // The extra 0.1 s carries the clock past the end of the search. The ready check is left
        // open with the player's acceptance still to be pressed by the caller.
        m.Host.StepSeconds(StartGameControler.SearchSeconds + 0.1f);
        Assert.Equal(Scene.Versus_ready, Data.sceneIndex);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void VersusOpensFromUserLevelIndexFive(int levelUser, bool opens)
    {
        // Replaces the level from the constructor before the menu is asked to open versus; 4 and 5
        // are the two sides of the gate.
        Data.LevelUser = levelUser;
        Open();
        Assert.Equal(opens, Data.sceneIndex == Scene.Versus_select);
        Assert.Equal(opens, Menu.versusMode.ActiveSelf);
    }

    /// <summary>
    /// The level is levelUser plus offset, held between 4 and 49 when 50 is passed: 0 + 3 = 3 rises
    /// to 4, 10 - 3 = 7 stays, 48 + 3 = 51 falls to 49.
    /// </summary>
    [Theory]
    [InlineData(0, -3, 4)]
    [InlineData(0, 3, 4)]
    [InlineData(10, -3, 7)]
    [InlineData(48, 3, 49)]
    [InlineData(48, -3, 45)]
    [InlineData(60, 0, 49)]
    public void TheOpponentsLevelStaysWithinFourToFortyNine(int levelUser, int offset, int expected) =>
        Assert.Equal(expected, StartGameControler.OpponentLevel(levelUser, offset, 50));

    [Fact]
    public void AcceptingChargesNothingUntilTheFightStartsAndThenOnce()
    {
        ToReady();
        // Keeps the same menu object for the checks after the fight has started, whatever the
        // harness returns by then.
        var menu = Menu;
        int kind = Menu.typeBall, price = Menu.amountBall, balls = Data.GetBall(kind);
        Assert.True(Menu.VersusFightButton());
        // The second press is refused, and the count at the end is lower by one price only.
        Assert.False(Menu.VersusFightButton());
        Assert.Equal(balls, Data.GetBall(kind));
        // The opponent accepts within 7 s; then the 5-second countdown, Back hidden.
        for (int i = 0; i < 80 && !menu.isWaitFighting; i++) m.Host.StepSeconds(0.1f);
        // The loop allows 80 steps of 0.1 s, 8 s in all against the opponent's 7, and stops as
        // soon as the countdown begins, so nearly all of it is still ahead.
        Assert.True(menu.isWaitFighting);
        Assert.False(m.Bar.BtBack.ActiveSelf);
        // Once the countdown runs, neither Escape nor the pad's East button may leave the match;
        // otherwise a player could back out just before the charge.
        m.Host.TapKey(AuraDuel.Platform.Key.Escape);
        m.Host.TapButton(AuraDuel.Platform.GamepadButton.East);
        Assert.True(menu.isWaitFighting);
        Assert.Equal(Scene.Versus_ready, Data.sceneIndex);
        int vp = Data.VP;
        m.Host.StepSeconds(StartGameControler.CountdownSeconds + 0.5f);
        Assert.Equal(balls - price, Data.GetBall(kind));
        Assert.Equal(1, Data.modeFight);
        Assert.StartsWith("versus level", menu.LastVersusFight);
        // The amount of VP staked is not fixed here, only that it never adds VP and never takes
        // the total below zero.
        Assert.True(Data.VP >= 0 && Data.VP <= vp);
        // The fight's start begins the wait before the next match.
        Assert.True(Data.VersusWaitRunning);
    }

    [Fact]
    public void BackingOutBeforeTheCountdownChargesNothing()
    {
        ToReady();
        int kind = Menu.typeBall, balls = Data.GetBall(kind), vp = Data.VP;
        Menu.VersusFightButton();
        // Only the player has accepted, so the countdown has not begun and Back still works.
        Assert.False(Menu.isWaitFighting);
        Menu.Back();
        Assert.Equal(Scene.Versus_select, Data.sceneIndex);
        Assert.Equal((balls, vp), (Data.GetBall(kind), Data.VP));
        // No pending step of the abandoned match comes back later.
        m.Host.StepSeconds(20);
        // The 20 s outlast the opponent's 7 s and the 5 s countdown together, so a leftover step
        // would have changed the scene by now.
        Assert.Equal(Scene.Versus_select, Data.sceneIndex);
        Assert.False(Menu.enemyVersus.GameObject.ActiveSelf);
    }

    [Fact]
    public void BackDuringTheSearchCancelsTheReadyCheck()
    {
        Open();
        Menu.VersusReadyButton();
        Menu.Back();
        // One second past the search's end, when the ready check would have opened had Back not
        // cancelled it.
        m.Host.StepSeconds(StartGameControler.SearchSeconds + 1);
        Assert.Equal(Scene.Versus_select, Data.sceneIndex);
        Assert.False(Menu.InfoVersusAI.name.GameObject.ActiveSelf);
    }

    [Fact]
    public void ThePlayerWhoNeverAcceptsIsSentBackWithoutCharge()
    {
        ToReady();
        int kind = Menu.typeBall, balls = Data.GetBall(kind);
        // Covers the opponent's 7 s, then the player's whole time to accept, and one second more.
        m.Host.StepSeconds(7 + StartGameControler.AcceptSeconds + 1);
        Assert.Equal(Scene.Versus_select, Data.sceneIndex);
        Assert.Equal(balls, Data.GetBall(kind));
    }

    [Fact]
    public void TooFewBallsCannotAcceptAndTheStakeNeverTakesMoreThanTheBalance()
    {
        ToReady();
        int kind = Menu.typeBall;
        // One ball short is refused; the exact price, set next, is accepted and leaves 0.
        Data.SetBall(kind, Menu.amountBall - 1);
        Assert.False(Menu.VersusFightButton());
        Data.SetBall(kind, Menu.amountBall);
        Data.VP = 0;
        Assert.True(Menu.VersusFightButton());
        // Called directly instead of waiting up to 7 s; with the player's acceptance already
        // given, it starts the countdown.
        Menu.OpponentAccepts();
        m.Host.StepSeconds(StartGameControler.CountdownSeconds + 0.5f);
        Assert.Equal((0, 0), (Data.GetBall(kind), Data.VP));
        Assert.Equal(1, Data.modeFight);
    }

    [Fact]
    public void ALockedHeroCannotSearch()
    {
        Open();
        Menu.SelectHeroVersus(1);
        Assert.False(Menu.btReady.Interactable);
        // A disabled button does not stop a direct call, so the method itself has to refuse the
        // locked hero.
        Menu.VersusReadyButton();
        Assert.Equal(Scene.Versus_select, Data.sceneIndex);
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("keys")]
    [InlineData("pad")]
    public void WhileTheWaitRunsTheChoiceShowsItAndSkipEndsItForThreeGems(string input)
    {
        Data.Gem = 5;
        // The wait starts before the screen opens, so opening has to find it running and show Skip
        // in the place of Ready.
        Data.StartVersusWait();
        Open();
        Assert.True(Menu.versusWait.ActiveSelf);
        Assert.False(Menu.btReady.GameObject.ActiveSelf);
        string caption = Data.LoadString(EquipTexts.NextMatchIn);
        Assert.Equal(caption + " " + StartGameControler.WaitClock((int)Data.timeMax), Menu.textVersusWait.Text);
        m.Host.StepSeconds(2.5f);
        // After 2.5 s the label has dropped by 2, not 3, because a part of a second still counts
        // as a whole one: 97.5 s left would read as 98.
        Assert.Equal(caption + " " + StartGameControler.WaitClock((int)Data.timeMax - 2), Menu.textVersusWait.Text);
        // Ready pressed anyway (a script, a key) does not search.
        Menu.VersusReadyButton();
        Assert.Equal(Scene.Versus_select, Data.sceneIndex);

        var events = AuraDuel.Platform.EventSystem.For(m.Runtime);
        // Skip holds the focus from the start, so Enter and South press it without any move first.
        Assert.Same(Menu.btSkipWait, events.Selected);
        switch (input)
        {
            case "mouse": m.Host.Click(Menu.btSkipWait.RectTransform.CanvasRect.Center); break;
            case "keys": m.Host.TapKey(AuraDuel.Platform.Key.Enter); break;
            default: m.Host.TapButton(AuraDuel.Platform.GamepadButton.South); break;
        }
        Assert.Equal(5 - DataGame.SkipWaitGems, Data.Gem);
        Assert.Equal("2", m.Bar.textGem.Text);
        Assert.False(Menu.versusWait.ActiveSelf);
        Assert.True(Menu.btReady.GameObject.ActiveSelf);
        // The focused Skip button has just been hidden; the focus has to pass to Ready or the keys
        // and the pad would have nothing to press.
        Assert.Same(Menu.btReady, events.Selected);
        // Nothing left to skip: a second press takes nothing.
        Assert.False(Menu.SkipWaitButton());
        Assert.Equal(5 - DataGame.SkipWaitGems, Data.Gem);
    }

    [Fact]
    public void WithoutTheGemsTheWaitRunsOutOnItsOwn()
    {
        Data.Gem = DataGame.SkipWaitGems - 1;
        Data.StartVersusWait();
        Open();
        Assert.False(Menu.btSkipWait.Interactable);
        Assert.False(Menu.SkipWaitButton());
        Assert.Equal(DataGame.SkipWaitGems - 1, Data.Gem);
        // The wait all but over: it ends and Ready comes back without a press.
        Data.timeEnd -= Data.timeMax - 1.5f;
        // The end was moved so that about 1.5 s remain; of a 100 s wait, 98.5 would be cut.
        // Stepping 2 s passes it.
        m.Host.StepSeconds(2f);
        Assert.False(Menu.versusWait.ActiveSelf);
        Assert.True(Menu.btReady.GameObject.ActiveSelf);
        Menu.VersusReadyButton();
        Assert.Equal(Scene.Versus_looking, Data.sceneIndex);
    }
}
