/*
 * Plays fights to their end headless and checks what follows: pop-ups, payments, ads, the continue
 * offer and the load of the menu. A typical test sets the level with StoryLevel or Versus, calls
 * Loaded, picks the ad behaviour with Ads and ends the fight with KnockOut; the result opens about
 * 100 fixed steps after the landing. M, P and D reach the match, its pop-ups and the game data
 * through the one harness, and sounds collects the names that the match raises once Loaded has
 * subscribed.
 */
using AuraDuel.Platform;
using static AuraDuel.Game.Tests.FightHarness;

namespace AuraDuel.Game.Tests;

/// <summary>The fight's results played headless: win, doubling, continue offer, loss, versus and the way back to the menu.</summary>
public sealed class ResultsFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the harness, its scenes and the sound list
    /// start fresh every time.
    /// </summary>
    readonly FightHarness fight = new();
    readonly List<string> sounds = new();

    public ResultsFlowTests()
    {
        // The game's scenes, so the way out of the fight finds the menu.
        foreach (var scene in SceneCatalog.All) fight.Runtime.Scenes.Register(scene);
    }

    public void Dispose() => fight.Dispose();

    GameControler M => fight.Match;
    ResultPopups P => fight.Match.results!;
    DataGame D => fight.Data;

    /// <summary>Ads for the test: the switch that grants at once, or the local kit with short ads.</summary>
    AdsManager Ads(bool grantAtOnce)
    {
        var ads = AdsManager.For(fight.Runtime);
        // The switch that grants at once is a developer's tool: it counts only in a developer's run.
        if (grantAtOnce) DevelopmentMode.Enable(fight.Runtime);
        ads.test_ = grantAtOnce;
        // Short times keep the stepping short. Tests that need a slow, long or missing video
        // overwrite these values after the call.
        ads.Kit.LoadSeconds = 0.1f;
        ads.Kit.VideoSeconds = 0.5f;
        ads.Kit.InterstitialSkipSeconds = 0.2f;
        return ads;
    }

    /// <summary>A story level of one enemy paying 40 experience and 80 coins, gems always, no items.</summary>
    FightHarness StoryLevel(int enemies = 1)
    {
        // The count repeats enemy 0; the pay below is set on the first entry alone.
        fight.Story(0, 0, 0, Enumerable.Repeat(0, enemies).ToArray());
        D.dataEnermy[0].Exp = 40;
        D.dataEnermy[0].Coin = 80;
        // Odds of 100 and 0 take chance out of the payment, so the tests can compare exact
        // amounts. A test that wants an item sets its entry again before Loaded.
        D.dataGemEnemy = new DataGemEnemy { quantum = 2, percent = 100 };
        foreach (var e in D.dataEquipEnemy) e.percent = 0;
        return fight;
    }

    void Loaded()
    {
        fight.Load();
        // M is the match that Load builds, so the subscription has to follow it, and sounds raised
        // during the load are not recorded.
        M.SoundPlayed += sounds.Add;
        fight.Host.StepSeconds(1);
    }

    /// <summary>A knock-out as the fighter's state graph plays it: knocked out, falling, landed.</summary>
    void KnockOut(FighterControler f)
    {
        // Anything but the hero goes to TestAIDie, which knocks out the match's current enemy, so
        // f has to be that enemy.
        if (f == fight.Hero) M.TestHeroDie(); else M.TestAIDie();
        fight.Host.Step();
        Enter(f, FighterStates.DIE_OK);
        fight.Host.StepSeconds(0.5f);
        Enter(f, FighterStates.DIE_FALL);
        fight.Host.StepUntil(() => f.Transform.Position.Y <= -FighterControler.FloorY + 1e-3f, what: "the fall to the floor");
        Enter(f, FighterStates.DIE_LANDING);
    }

    void StepFixed(int steps)
    {
        // Counts physics steps and not host seconds, because the slow motion after a knock-out
        // puts less game time into a host second. Fifty steps are one second of game time; a
        // paused clock adds none.
        long from = fight.Runtime.Clock.FixedStepCount;
        fight.Host.StepUntil(() => fight.Runtime.Clock.FixedStepCount - from >= steps);
    }

    void Press(Button b)
    {
        // Clicks on the centre of the button instead of calling OnClick, so Interactable and
        // whatever lies on top count as they do for a player. The check before it makes a hidden
        // button fail under its own name.
        Assert.True(b.GameObject.ActiveInHierarchy, b.Name + " is not on screen");
        fight.Host.Click(b.RectTransform.CanvasRect.Center);
    }

    Button ButtonOf(GameObject? popup, string name) =>
        popup!.Find("Panel/" + name)?.GetComponent<Button>() ?? throw new InvalidOperationException("no button " + name);

    // ---------------------------------------------------------------- win

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void TheWinSoundPlaysThroughTheAudioControlAndTheSoundSwitch(int sound, bool heard)
    {
        // Three silent seconds registered under the win sound's name, so that the audio control
        // has a clip to play and it is still running when the test looks.
        AudioSystem.For(fight.Runtime).Clips.Add(new AudioClip(ResultSound.SoundWin, new float[44100 * 3], 44100));
        StoryLevel();
        Loaded();
        Ads(grantAtOnce: true);
        D.Sound = sound;
        D.SoundVolume = 0.4f;
        KnockOut(fight.Enemy);
        StepFixed(101);
        Assert.True(P.popupWin!.ActiveSelf);
        // The match raises SoundPlayed with the switch on or off; what depends on D.Sound is
        // whether the audio control is playing the clip.
        Assert.Contains(ResultSound.SoundWin, sounds);
        var playing = AudioControl.For(fight.Runtime).Playing(ResultSound.SoundWin);
        Assert.Equal(heard, playing is not null);
        if (heard) Assert.Equal(0.4f, playing!.Volume);
    }

    [Fact]
    public void TheWinPopUpOpensTwoSecondsAfterTheLastLandingAndPaysTheLevel()
    {
        StoryLevel();
        Loaded();
        Ads(grantAtOnce: true);
        int coins = D.CoinNormal, gems = D.Gem;
        KnockOut(fight.Enemy);
        // Two seconds of game time are 100 physics steps (slow motion stretches them in real time).
        StepFixed(98);
        Assert.False(P.popupWin!.ActiveSelf);
        Assert.Equal(coins, D.CoinNormal);
        // Closed at 98 steps and open at 101, which pins the delay to 100 without resting on the
        // exact step.
        StepFixed(3);
        Assert.True(P.popupWin.ActiveSelf);
        Assert.Equal(("+40", "80", "2"), (P.textExp!.Text, P.textCoin!.Text, P.textGem!.Text));
        Assert.Equal((coins + 80, gems + 2), (D.CoinNormal, D.Gem));
        Assert.Equal(1, D.GetLevelStage(0, 0, 0));
        Assert.Equal(1, D.countWin);
        Assert.Equal(1, D.GetAmountAchi(23, 0));
        // LevelUser counts from 0 and the label from 1.
        Assert.Equal("Lv. " + (D.LevelUser + 1), P.levelUser!.Text);
        Assert.Contains(ResultSound.SoundWin, sounds);
        // The first focus is Next, so Enter or the pad's South button leaves at once.
        Assert.Equal("Next", EventSystem.For(fight.Runtime).Selected?.Name);
    }

    [Fact]
    public void WinningTheTutorialFightPaysTheTutorialRewardAndMovesTheTutorialOn()
    {
        Assert.Equal(0, D.IsTutorial);
        foreach (var e in D.dataEquipEnemy) e.percent = 100;
        Loaded();
        int coins = D.CoinNormal, gems = D.Gem, level = D.LevelUser;
        KnockOut(fight.Enemy);
        fight.Host.StepSeconds(3);
        Assert.True(P.popupWin!.ActiveSelf);
        Assert.Equal(2, D.IsTutorial);
        Assert.Equal((coins + 100, gems + 5, level + 1), (D.CoinNormal, D.Gem, D.LevelUser));
        Assert.True(P.textLvUp1!.GameObject.ActiveSelf);
        // Both labels are one above the stored level: a rise from 0 to 1 reads Lv 1 and Lv 2.
        Assert.Equal(("Lv " + (level + 1), "Lv " + (level + 2)), (P.textLvUp1.Text, P.textLvUp2!.Text));
        // The tutorial records no stage and pays no item, whatever the level's odds say.
        Assert.Equal(0, D.GetLevelStage(0, 0, 0));
        Assert.Empty(M.equipReward);
        Assert.False(P.equipRow!.ActiveSelf);
    }

    [Fact]
    public void TheStoryItemsDropIntoTheBagAndShowOnThePopUp()
    {
        StoryLevel();
        // Entries 0 and 2 drop for certain and entry 1 stays at 0 percent, so the pop-up's middle
        // slot must stay hidden and the third item must not move up into it.
        D.dataEquipEnemy[0] = new DataEquipEnemy { type = 0, quality = 2, specie = 3, percent = 100 };
        D.dataEquipEnemy[2] = new DataEquipEnemy { type = 2, quality = 1, specie = 1, percent = 100 };
        Loaded();
        KnockOut(fight.Enemy);
        fight.Host.StepSeconds(3);
        Assert.Equal([(0, 2, 3), (2, 1, 1)], M.equipReward.Select(d => (d.type, d.quality, d.specie)));
        // The slot is the item's place in the list of its type; -1 would mean that the bag had no
        // room for it.
        Assert.All(M.equipReward, d => Assert.True(d.slot >= 0));
        Assert.Equal([true, false, true], P.equipSlots.Select(s => s!.GameObject.ActiveSelf));
        Assert.Equal((2, 3), (P.equipSlots[0]!.quality, P.equipSlots[0]!.specie));
        Assert.Equal(-1, D.Store.GetInt(D.listEquipUser[0].data[M.equipReward[0].slot].owner, -1)); // in the bag
        Assert.False(P.textBagFull!.ActiveSelf);
    }

    [Fact]
    public void AnItemThatFindsTheBagFullIsNotShownAsWon()
    {
        StoryLevel();
        D.dataEquipEnemy[1] = new DataEquipEnemy { type = 1, quality = 0, specie = 0, percent = 100 };
        // SetNewEquipUser returns the slot it used, or a negative number when there is no room,
        // which ends the loop with the bag full. Room is kept per type, so the type filled here
        // has to be the type that drops.
        while (D.SetNewEquipUser(1, 0, 0, 0, -1) >= 0) { }
        Loaded();
        KnockOut(fight.Enemy);
        fight.Host.StepSeconds(3);
        Assert.Equal(-1, Assert.Single(M.equipReward).slot);
        Assert.False(P.equipRow!.ActiveSelf);
        // The player is told the item was lost, not left to wonder.
        Assert.True(P.textBagFull!.ActiveSelf);
    }

    [Fact]
    public void TheDoubledRewardShowsTwiceTheFirstPaymentAndPaysOnceMore()
    {
        StoryLevel();
        Loaded();
        Ads(grantAtOnce: true);
        // Starting level and experience at 0 makes the sum checked below a plain count of what was
        // paid.
        D.LevelUser = 0;
        D.ExpUser = 0;
        int coins = D.CoinNormal, gems = D.Gem;
        KnockOut(fight.Enemy);
        fight.Host.StepSeconds(3);
        var x2 = P.btRewardX2!;
        Press(x2);
        Assert.Equal(("+80", "160", "4"), (P.textExp!.Text, P.textCoin!.Text, P.textGem!.Text));
        // Experience spent on a level-up is added back: at LevelUser 0 the last term is 0, at 1 it
        // is the price of that level. The total is therefore 40 + 40 = 80 whether or not the level
        // rose.
        Assert.Equal((coins + 160, gems + 4, 80), (D.CoinNormal, D.Gem, D.ExpUser + D.listDataExp[1].expUser * D.LevelUser));
        Assert.False(x2.Interactable);
        Assert.False(x2.Transform.GetChild(ResultLayout.VideoBadge).GameObject.ActiveSelf);
        Assert.Equal(["win", "ui_next"], sounds.Where(s => s != "lose"));
        // Used up: a second press pays nothing.
        Press(x2);
        Assert.Equal(coins + 160, D.CoinNormal);
    }

    [Fact]
    public void TheDoublingOfferPaysOnlyForAVideoWatchedToTheEnd()
    {
        StoryLevel();
        Loaded();
        var ads = Ads(grantAtOnce: false);
        KnockOut(fight.Enemy);
        fight.Host.StepSeconds(3);
        // Read after the win has been paid, so the differences below come from the doubling alone.
        int coins = D.CoinNormal;
        var x2 = P.btRewardX2!;

        // No video ready yet: nothing happens and the offer stays.
        NoFill(ads);
        // The loaded video has just been dropped, and a load of 100 s keeps the next one away
        // while the button is pressed.
        ads.Kit.LoadSeconds = 100;
        Press(x2);
        Assert.False(ads.Kit.IsShowing);
        Assert.True(x2.Interactable);

        // A video closed early pays nothing.
        ads.Kit.LoadSeconds = 0.05f;
        ReloadVideo(ads);
        Press(x2);
        Assert.True(ads.Kit.IsShowing);
        fight.Host.Step();
        Assert.False(P.group!.Interactable); // nothing under the ad reacts
        fight.Host.TapKey(Key.Escape);
        // The wait is longer than the delay between closing an ad and its payment, so unchanged
        // coins mean that no reward is still on its way.
        fight.Host.StepSeconds(1);
        Assert.Equal(coins, D.CoinNormal);
        Assert.True(x2.Interactable);

        // Watched to the end: paid once the card is closed.
        ReloadVideo(ads);
        Press(x2);
        // Passes the video's 0.5 s, so the reward is earned before Escape closes the card.
        fight.Host.StepSeconds(0.7f);
        fight.Host.TapKey(Key.Escape);
        fight.Host.StepSeconds(1);
        Assert.Equal(coins + 80, D.CoinNormal);
        Assert.False(x2.Interactable);
    }

    void ReloadVideo(AdsManager ads)
    {
        // Waits for the load to finish, because a press with no video loaded shows nothing.
        ads.Kit.RequestVideo();
        fight.Host.StepUntil(() => ads.Kit.IsVideoLoaded, what: "a video to load");
    }

    /// <summary>
    /// The win is counted first and the prompt opens when the new count divides by three: 2 becomes
    /// 3 and opens it, 3 becomes 4 and does not.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(5, true)]
    public void TheRatingPromptOpensOnEveryThirdStoryWin(int winsBefore, bool opens)
    {
        StoryLevel();
        Loaded();
        D.countWin = winsBefore;
        KnockOut(fight.Enemy);
        fight.Host.StepSeconds(3);
        Assert.Equal(winsBefore + 1, D.countWin);
        Assert.Equal(opens, M.rateManager!.IsOpen);
        if (!opens) return;
        // It takes the focus over the win pop-up; Escape closes it and gives the focus back.
        Assert.Equal("Rate", EventSystem.For(fight.Runtime).Selected?.Name);
        fight.Host.TapKey(Key.Escape);
        Assert.False(M.rateManager.IsOpen);
        Assert.True(P.popupWin!.ActiveSelf);
        Assert.Equal("Next", EventSystem.For(fight.Runtime).Selected?.Name);
    }

    [Fact]
    public void AComingSoonNoticeStaysTwoSecondsAndWaitsWhilePaused()
    {
        StoryLevel();
        Loaded();
        M.ComingSoon();
        var panel = P.panelComingsoon!;
        Assert.True(panel.ActiveSelf);
        fight.Host.StepSeconds(1);
        M.PauseGame();
        fight.Host.StepSeconds(5);
        Assert.True(panel.ActiveSelf);
        M.ResumeGame();
        // One second before the pause and 0.9 after it make 1.9 of the two seconds; the next 0.2
        // pass the end. The five paused seconds count for nothing.
        fight.Host.StepSeconds(0.9f);
        Assert.True(panel.ActiveSelf);
        fight.Host.StepSeconds(0.2f);
        Assert.False(panel.ActiveSelf);
    }

    // ---------------------------------------------------------------- loss and the continue offer

    [Fact]
    public void RunningOutOfTimeOffersToContinueAndAVideoGivesExactlySixtySecondsMore()
    {
        StoryLevel();
        Loaded();
        Ads(grantAtOnce: true);
        M.timeInGame = 1;
        fight.Host.StepSeconds(1.1f);
        Assert.Equal(0, M.timeInGame);
        Assert.Equal(-1f, fight.Hero.health);
        // The states are entered here and not through KnockOut, which would call TestHeroDie,
        // while this loss has to come from the clock.
        Enter(fight.Hero, FighterStates.DIE_OK);
        Enter(fight.Hero, FighterStates.DIE_FALL);
        fight.Host.StepUntil(() => fight.Hero.Transform.Position.Y <= -FighterControler.FloorY + 1e-3f);
        Enter(fight.Hero, FighterStates.DIE_LANDING);
        // Kept to show that continuing gives the hero half of its total health but leaves the
        // enemy's as it was.
        float enemyHealth = fight.Enemy.health;
        StepFixed(101);
        Assert.True(P.popUpContinue!.ActiveSelf);
        Assert.Equal("10", P.textContinue!.Text);
        Assert.Equal(["lose"], sounds);
        Assert.Equal("Accept", EventSystem.For(fight.Runtime).Selected?.Name);
        Assert.False(P.stick!.GameObject.ActiveSelf); // put away, so the arrows move the focus

        fight.Host.TapKey(Key.Enter); // accept with the keyboard
        Assert.False(P.popUpContinue.ActiveSelf);
        Assert.Equal(60, M.timeInGame);
        Assert.Equal(fight.Hero.healthTotal * 0.5f, fight.Hero.health);
        // The animator holds its own health value. It must rise together with the field, or the
        // state graph and the match would disagree on whether the hero is alive.
        Assert.Equal(fight.Hero.health, Anim(fight.Hero).Get<float>("health"));
        Assert.True(Anim(fight.Hero).Get<bool>("switch") && Anim(fight.Enemy).Get<bool>("switch"));
        Assert.True(fight.Hero.isPlaying && fight.Enemy.isPlaying);
        Assert.False(fight.Hero.isInvu || fight.Enemy.isInvu);
        Assert.False(Body(fight.Hero).BodyIsTrigger);
        Assert.Equal(enemyHealth, fight.Enemy.health);
        // -1 means that no countdown is running, so nothing is left that could decline the offer
        // later.
        Assert.Equal(-1, M.ContinueSecondsLeft);
        Assert.True(P.stick.GameObject.ActiveSelf);
        // The sixty seconds count from the acceptance: the first one goes a second later.
        fight.Host.StepSeconds(0.95f);
        Assert.Equal(60, M.timeInGame);
        // Now 10.95 s after the acceptance, so ten ticks have gone and 60 has become 50.
        fight.Host.StepSeconds(10);
        Assert.Equal(50, M.timeInGame);
        Assert.False(P.popupLose!.ActiveSelf); // the cancelled countdown never declines
    }

    [Fact]
    public void ASecondLossInTheSameFightSkipsTheOfferAndShowsTheLosePopUp()
    {
        StoryLevel();
        Loaded();
        Ads(grantAtOnce: true);
        KnockOut(fight.Hero);
        fight.Host.StepSeconds(3);
        Press(ButtonOf(P.popUpContinue, "Accept"));
        // Cleared once the offer is accepted, so both sounds expected at the end were raised after
        // that.
        sounds.Clear();
        fight.Host.StepSeconds(1);

        KnockOut(fight.Hero);
        StepFixed(98);
        Assert.False(P.popupLose!.ActiveSelf);
        StepFixed(3);
        Assert.True(P.popupLose.ActiveSelf);
        Assert.False(P.popUpContinue!.ActiveSelf);
        Assert.Equal(["ui_next", "lose"], sounds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DecliningByTheButtonPlaysAUiSoundAndLettingTheCountdownEndDoesNot(bool press)
    {
        StoryLevel();
        Loaded();
        KnockOut(fight.Hero);
        StepFixed(101);
        Assert.True(P.popUpContinue!.ActiveSelf);
        // The lose sound came with the offer itself. Clearing it leaves just what the decline
        // adds.
        sounds.Clear();
        if (press) Press(ButtonOf(P.popUpContinue, "NoThanks"));
        else
        {
            // The offer counts down from 10. At 4.05 s four ticks have gone and 6 is shown, at
            // 9.95 s nine have gone and 1 is shown, and at 10.05 s the tenth declines.
            fight.Host.StepSeconds(4.05f);
            Assert.Equal("6", P.textContinue!.Text);
            fight.Host.StepSeconds(5.9f);
            Assert.Equal("1", P.textContinue.Text);
            Assert.True(P.popUpContinue.ActiveSelf);
            fight.Host.StepSeconds(0.1f);
        }
        Assert.False(P.popUpContinue.ActiveSelf);
        Assert.True(P.popupLose!.ActiveSelf);
        Assert.Equal(press ? ["ui_next"] : [], sounds);
        // The declined offer's countdown is over: it does not close the lose pop-up again later.
        fight.Host.StepSeconds(11);
        Assert.True(P.popupLose.ActiveSelf);
        Assert.Equal(press ? ["ui_next"] : [], sounds);
    }

    [Fact]
    public void TheCountdownWaitsWhileTheContinueVideoPlays()
    {
        StoryLevel();
        Loaded();
        var ads = Ads(grantAtOnce: false);
        ads.Kit.VideoSeconds = 5;
        KnockOut(fight.Hero);
        StepFixed(101);
        // Eight of the ten ticks go by, leaving 2 s against a video of 5 s, so a countdown that
        // kept running would decline before the video ended.
        fight.Host.StepSeconds(8.05f);
        Assert.Equal("2", P.textContinue!.Text);
        // The hero fell with time still on the clock, so the bonus must be added to what was left.
        // After a time-out the same sum starts from 0 and gives exactly 60.
        int clock = M.timeInGame;
        Press(ButtonOf(P.popUpContinue, "Accept"));
        Assert.True(ads.Kit.IsShowing);
        fight.Host.StepSeconds(5.2f); // longer than the offer had left
        Assert.Equal("2", P.textContinue.Text);
        fight.Host.TapKey(Key.Escape); // close the watched video
        // The reward arrives ads.timeDelay after the card closes, so the checks have to wait a
        // little longer than that.
        fight.Host.StepSeconds(ads.timeDelay + 0.1f);
        Assert.False(P.popupLose!.ActiveSelf);
        Assert.Equal(clock + GameControler.ContinueBonusSeconds, M.timeInGame);
        Assert.True(fight.Hero.health > 0);
        Assert.Equal(1f, fight.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void TheContinueCountdownKeepsRunningWhenNoVideoIsReady()
    {
        StoryLevel();
        Loaded();
        var ads = Ads(grantAtOnce: false);
        NoFill(ads);
        // NoFill turns Fill on again at its end, so it is turned off once more to leave the later
        // requests empty as well.
        ads.Kit.Fill = false;
        KnockOut(fight.Hero);
        StepFixed(101);
        Press(ButtonOf(P.popUpContinue, "Accept"));
        Assert.False(ads.Kit.IsShowing);
        fight.Host.StepSeconds(10.1f);
        Assert.True(P.popupLose!.ActiveSelf);
        Assert.Equal(-1f, fight.Hero.health);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLosePopUpMarksUpgradeWhenAHeroIsBelowTheUserLevel(bool below)
    {
        StoryLevel();
        Loaded();
        D.LevelUser = 5;
        // Hero 0 gets level 2 or 5 against the user's 5. The others get -1, which must not count
        // as below the user level, or the second row would show the mark too.
        for (int h = 0; h < D.listDataHero.Count; h++) D.SetLevel(h, h == 0 ? (below ? 2 : 5) : -1);
        KnockOut(fight.Hero);
        StepFixed(101);
        fight.Host.TapKey(Key.Escape); // Escape declines the offer
        Assert.True(P.popupLose!.ActiveSelf);
        Assert.Equal(below, P.notiUpgrade!.ActiveSelf);
    }

    // ---------------------------------------------------------------- leaving

    [Theory]
    [InlineData("Retry", "isRetry")]
    [InlineData("Upgrade", "isUpgrade")]
    [InlineData("Map", "isWM")]
    [InlineData("Home", "")]
    public void EachLoseButtonLeavesForTheMenuWithItsRequest(string button, string request)
    {
        StoryLevel();
        Loaded();
        KnockOut(fight.Hero);
        StepFixed(101);
        Press(ButtonOf(P.popUpContinue, "NoThanks"));
        // An unusual scale before leaving, so that finding 1 after the press proves that the
        // button resets it.
        fight.Runtime.Clock.TimeScale = 0.4f;
        sounds.Clear();
        int menuLoads = 0;
        // The requests as the menu finds them when it loads (the menu clears them as it follows them).
        var flags = new Dictionary<string, bool>();
        fight.Runtime.Scenes.Loaded += s =>
        {
            if (s.BuildIndex != 1) return;
            menuLoads++;
            flags = new Dictionary<string, bool> { ["isRetry"] = D.isRetry, ["isUpgrade"] = D.isUpgrade, ["isWM"] = D.isWM, ["isNext"] = D.isNext };
        };
        var b = ButtonOf(P.popupLose, button);
        Press(b);
        Assert.Equal(1f, fight.Runtime.Clock.TimeScale);
        // The press may already have destroyed the button. If it has not, calling OnClick directly
        // reaches the handler again even where a click would be blocked.
        if (!b.IsDestroyed) b.OnClick.Invoke(); // a second press starts no second load
        fight.Host.StepUntil(() => fight.Runtime.Scenes.ActiveIndex == 1, what: "the menu scene");
        fight.Host.Step(3);
        Assert.Equal(1, menuLoads);
        // Home expects an empty list, since it goes to the menu with no request set; the other
        // three set exactly one flag.
        Assert.Equal(flags.Where(f => f.Value).Select(f => f.Key), request == "" ? [] : [request]);
        // Upgrade is the one way out without a sound.
        Assert.Equal(button != "Upgrade", sounds.Count > 0);
        Assert.All(sounds, s => Assert.Equal(ResultSound.SoundNextScene, s));
    }

    [Fact]
    public void NextShowsAnInterstitialOnEveryOtherUseAndTheOthersWheneverOneIsLoaded()
    {
        var ads = AdsManager.For(fight.Runtime);
        ads.Kit.LoadSeconds = 0.05f;
        ads.Kit.InterstitialSkipSeconds = 0;
        var shown = new List<bool>();
        int ran = 0;
        void Use(int fixTimes)
        {
            // Waiting for a loaded ad first means that the use count decides whether one is shown,
            // and not the loading time.
            fight.Host.StepUntil(() => ads.Kit.IsInterstitialLoaded, what: "an interstitial");
            ads.ShowInterAds(() => ran++, fixTimes);
            shown.Add(ads.Kit.IsShowing);
            // A use that shows no ad has no card to close. After a shown ad the card must be
            // closed before the next use.
            ads.Kit.Card?.Close();
        }
        // With 1 the three uses show, skip and show; with 0 both show. The step behind the ad runs
        // all five times, shown or skipped.
        for (int i = 0; i < 3; i++) Use(1);
        for (int i = 0; i < 2; i++) Use(0);
        Assert.Equal([true, false, true, true, true], shown);
        Assert.Equal(5, ran);

        // None loaded: the step runs at once, nothing counts, and a new one is asked for.
        NoFill(ads);
        int count = ads.countUpgrade;
        ads.ShowInterAds(() => ran++, 0);
        Assert.Equal((6, count, false), (ran, ads.countUpgrade, ads.Kit.IsShowing));
        fight.Host.StepSeconds(0.1f);
        Assert.True(ads.Kit.IsInterstitialLoaded);

        // The test switch (a developer's run only) shows nothing and always goes on.
        DevelopmentMode.Enable(fight.Runtime);
        ads.test_ = true;
        ads.Kit.LoadSeconds = 0;
        fight.Host.Step();
        ads.ShowInterAds(() => ran++, 0);
        Assert.Equal((7, false), (ran, ads.Kit.IsShowing));
    }

    [Fact]
    public void AVideoClosedBeforeItsRewardRunsNothingAndTheTestSwitchGrantsAtOnce()
    {
        var ads = AdsManager.For(fight.Runtime);
        ads.Kit.LoadSeconds = 0.05f;
        ads.Kit.VideoSeconds = 1;
        int paid = 0;
        fight.Host.StepUntil(() => ads.Kit.IsVideoLoaded);
        ads.ShowRewardBasedVideo(() => paid++);
        fight.Host.StepSeconds(0.5f);
        // Closed at half of its one second, before the reward is earned. The second of waiting
        // that follows would have let a payment through.
        ads.Kit.Card!.Close();
        fight.Host.StepSeconds(1);
        Assert.Equal(0, paid);

        fight.Host.StepUntil(() => ads.Kit.IsVideoLoaded);
        ads.ShowRewardBasedVideo(() => paid++);
        fight.Host.StepSeconds(0.2f); // the next video has loaded meanwhile
        Assert.True(ads.Kit.IsVideoLoaded);
        // Adds 100 and not 1, so that a request accepted by mistake would stand out in the sum.
        ads.ShowRewardBasedVideo(() => paid += 100); // pressed again while the video plays: ignored
        // With the 0.2 s before it this makes 1.1 s, just past the video's end, so the reward is
        // earned when the card closes.
        fight.Host.StepSeconds(0.9f);
        ads.Kit.Card!.Close();
        Assert.Equal(0, paid); // paid a moment after the close
        fight.Host.StepSeconds(ads.timeDelay + 0.1f);
        Assert.Equal(1, paid);

        DevelopmentMode.Enable(fight.Runtime);
        ads.test_ = true;
        ads.ShowRewardBasedVideo(() => paid++);
        Assert.Equal((2, true, false), (paid, ads.reward, ads.Kit.IsShowing));
    }

    /// <summary>Drops whatever the kit had loaded; later requests load again.</summary>
    static void NoFill(AdsManager ads)
    {
        // The order matters: with Fill off the two requests leave nothing loaded, and turning it
        // on again lets later requests succeed.
        ads.Kit.Fill = false;
        ads.Kit.RequestInterstitial();
        ads.Kit.RequestVideo();
        ads.Kit.Fill = true;
    }

    // ---------------------------------------------------------------- versus

    FightHarness Versus()
    {
        // Builds on the story level, whose 80 coins stay in the data, so a versus win that paid
        // the story reward would show up as a wrong amount. Call it before Loaded.
        StoryLevel();
        D.modeFight = 1;
        D.dataEnemyVersus = new DataEnermyVersus { Level = 3, Coin = 70, Gem = 2, TypeB = 1, AmountB = 3, QualityE = 1, SpecieE = 2, LevelE = 4, VPoint = 5 };
        return fight;
    }

    [Fact]
    public void AVersusWinPaysTheVersusRewardOnTheVersusPopUp()
    {
        Versus();
        Loaded();
        int vp = D.VP, gems = D.Gem, balls = D.GetBall(1), coins = D.CoinNormal;
        KnockOut(fight.Enemy);
        fight.Host.StepSeconds(3);
        Assert.True(P.rewardVersus!.ActiveSelf);
        Assert.False(P.popupWin!.ActiveSelf);
        Assert.Equal(("5", "70", "2", "3"), (P.textVP!.Text, P.textCoinV!.Text, P.textGemV!.Text, P.textBallV!.Text));
        Assert.Equal(1, P.imageBallV!.ball);
        // Coins are left out of this check because they are paid while the pop-up counts them up;
        // the other three are already in the data.
        Assert.Equal((vp + 10, gems + 2, balls + 3), (D.VP, D.Gem, D.GetBall(1)));
        fight.Host.StepSeconds(2); // the coins count up
        Assert.Equal(coins + 70, D.CoinNormal);
        Assert.Equal(D.Gem.ToString(), P.TextGem!.Text);
        // The type of the item is not checked, because the win draws it by chance; quality, specie
        // and level come from the versus data.
        Assert.Equal((1, 2, 4), (M.equipRewardVersus!.Value.quality, M.equipRewardVersus.Value.specie, M.equipRewardVersus.Value.level));
        Assert.False(P.textBagFullV!.ActiveSelf);
        Assert.Equal(0, D.GetLevelStage(0, 0, 0)); // no story progress
        Assert.Equal(0, D.countWin);
        Assert.True(M.rateManager!.IsOpen); // 0 wins counts as a multiple of three
    }

    [Fact]
    public void AVersusItemThatFindsTheBagFullIsNotShownAndTheBagFullNoticeIs()
    {
        Versus();
        // Every type full: whichever type the win draws finds no slot.
        for (int t = 0; t < DataGame.EquipTypes; t++) while (D.SetNewEquipUser(t, 0, 0, 0, -1) >= 0) { }
        Loaded();
        KnockOut(fight.Enemy);
        fight.Host.StepSeconds(3);
        Assert.True(P.rewardVersus!.ActiveSelf);
        // The reward is set even when no slot was found, so the pop-up has to go by the slot of -1
        // and not by a missing reward.
        Assert.Equal(-1, M.equipRewardVersus!.Value.slot);
        Assert.False(P.equipSlotVersus!.GameObject.ActiveSelf);
        Assert.True(P.textBagFullV!.ActiveSelf);
    }

    [Fact]
    public void AVersusLossShowsTheVersusLosePopUpWithoutAContinueOffer()
    {
        Versus();
        Loaded();
        KnockOut(fight.Hero);
        // After the same 101 steps a story loss shows its offer; here the lose pop-up must already
        // be open in its place.
        StepFixed(101);
        Assert.True(P.popupLoseV!.ActiveSelf);
        Assert.False(P.popUpContinue!.ActiveSelf);
        Assert.False(M.isContinue);
        Assert.Equal(["lose"], sounds);
    }
}
