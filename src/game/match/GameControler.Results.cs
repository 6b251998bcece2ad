using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>How the fight ended, as far as the match has decided it.</summary>
public enum MatchResult { None, Won, LostStory, LostVersus }

/// <summary>The clip names of the sounds the results play.</summary>
public static class ResultSound
{
    public const string SoundNextScene = "ui_next", SoundWin = "win", SoundLose = "lose";
}

// The fight's result: the win pop-up with the story reward and its doubling offer, the rating
// prompt, one continue offer per fight then the lose pop-up, the versus result, the
// coming-soon notice and the buttons that leave for the menu with their request.
//
// Flow: last enemy down → (2 s) Won. Hero down → (2 s) continue offer (first time in the fight)
// or Lost; the offer → Fighting again (video watched) or Lost (declined, or its 10 s ran out).
// The 2 s delays are controller delays (physics steps); the countdown and the coming-soon
// notice run on the ordinary time-scaled frame update. All of them stop while paused.
public sealed partial class GameControler
{
    /// <summary>Seconds between the deciding death landing and the result.</summary>
    public const float ResultDelay = 2f;
    /// <summary>Seconds the continue offer stays open.</summary>
    public const int ContinueSeconds = 10;
    /// <summary>Fight time a watched continue video adds.</summary>
    public const int ContinueBonusSeconds = 60;
    /// <summary>Seconds the coming-soon notice stays up.</summary>
    public const float ComingSoonSeconds = 2f;
    /// <summary>Build index of the menu scene.</summary>
    public const int MenuScene = 1;

    /// <summary>The outcome decided so far (None again after a continue).</summary>
    public MatchResult result;
    /// <summary>The continue offer has already been made in this fight.</summary>
    public bool isContinue;
    /// <summary>The result pop-ups (layout).</summary>
    public ResultPopups? results;
    /// <summary>The rating prompt (layout).</summary>
    public RateManager? rateManager;
    /// <summary>The story equipment the last win paid.</summary>
    public readonly List<EquipDrop> equipReward = new();
    /// <summary>The versus item the last versus win paid, if any.</summary>
    public EquipDrop? equipRewardVersus;

    /// <summary>Raised once per result call, for the results screens and for tests.</summary>
    public event Action<MatchResult>? ResultDecided;
    /// <summary>Raised for every sound the results play (clip name).</summary>
    public event Action<string>? SoundPlayed;

    Tween? countdown;
    bool leaving;

    static DataGame? Data => FightData.Current;
    AdsManager Ads => AdsManager.For(Runtime);

    void Decide(MatchResult r)
    {
        result = r;
        tutorial?.Interrupt();
        Runtime.Log.Info($"fight result: {r} after {countAI} of {countEnemy} enemies");
        ResultDecided?.Invoke(r);
    }

    // ---------------------------------------------------------------- win

    /// <summary>The last enemy is down: the win pop-up 2 s later.</summary>
    public void SetWin()
    {
        Decide(MatchResult.Won);
        Runtime.Tweens.Delay(GameObject, ResultDelay, ShowWin);
    }

    void ShowWin()
    {
        if ((Data?.modeFight ?? 0) == 1) SetRewardVersus();
        else
        {
            results?.Show(results.popupWin);
            if (Data is not null) SetRewardStory();
        }
        SetAudio(ResultSound.SoundWin);
        rateManager?.Show();
    }

    /// <summary>Pays the won story level and fills the win pop-up; the level is recorded as passed.</summary>
    public void SetRewardStory()
    {
        var p = results;
        // Paid and recorded as one commit before anything is shown: the reward, the passed stage,
        // the story-win achievement, the equipment drops (none for the tutorial), the win count.
        var win = Data!.PayStoryWin();
        var reward = win.Reward;
        p?.ShowStoryReward(reward);
        p?.ShowUserExperience(reward.Experience);
        if (win.ComingSoon) ComingSoon();
        p?.ShowHero(indexHero);
        equipReward.Clear();
        equipReward.AddRange(win.Drops);
        p?.ShowEquipReward(equipReward);
        Analytics("Win");
    }

    /// <summary>The doubling offer: after a watched video the reward is paid a second time (once).</summary>
    public void X2Reward()
    {
        SetAudio(ResultSound.SoundNextScene);
        Ads.ShowRewardBasedVideo(() =>
        {
            if (Data is not { } data || results is not { } p) return;
            if (p.btRewardX2 is { Interactable: false }) return; // paid once already
            Analytics("X2GiftWin");
            p.DisableRewardX2();
            if (data.PayStoryRewardAgain() is not { } again) return;
            p.ShowStoryReward(again);
            p.ShowUserExperience(again.Experience);
        });
    }

    /// <summary>The versus win: the versus reward and item on the versus result.</summary>
    public void SetRewardVersus()
    {
        results?.Show(results.rewardVersus);
        if (Data is not { dataEnemyVersus: not null } data)
        {
            Runtime.Log.Warn("versus win without a versus opponent: no reward to pay");
            return;
        }
        var p = results;
        // The reward and its item are one commit.
        var win = data.PayVersusWin();
        p?.ShowVersusReward(win.Reward);
        equipRewardVersus = win.Item;
        p?.ShowEquipRewardVersus(win.Item);
        Analytics("WinVersus");
    }

    // ---------------------------------------------------------------- loss and the continue offer

    /// <summary>The hero is down in a story fight: after 2 s the continue offer, or the lose pop-up if it was made already.</summary>
    public void SetLoseStory()
    {
        Decide(MatchResult.LostStory);
        Runtime.Tweens.Delay(GameObject, ResultDelay, () =>
        {
            if (isContinue) NoThanks();
            else RewardContinue();
            SetAudio(ResultSound.SoundLose);
        });
    }

    /// <summary>The hero is down in a versus fight: the versus lose pop-up 2 s later (no continue offer).</summary>
    public void SetLoseVersus()
    {
        Decide(MatchResult.LostVersus);
        Runtime.Tweens.Delay(GameObject, ResultDelay, () =>
        {
            results?.Show(results.popupLoseV);
            SetAudio(ResultSound.SoundLose);
            Analytics("LoseVersus");
        });
    }

    /// <summary>The one continue offer of the fight, open for 10 s.</summary>
    public void RewardContinue()
    {
        isContinue = true;
        results?.Show(results.popUpContinue);
        CountDown(ContinueSeconds);
    }

    void CountDown(int seconds)
    {
        if (results?.textContinue is { } t) t.Text = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (seconds == 0) { countdown = null; NoThanksNotSound(); return; }
        countdown = Runtime.Tweens.Delay(GameObject, 1, () => CountDown(seconds - 1), TweenUpdate.Frame);
    }

    /// <summary>The offer's seconds still shown, or −1 when no countdown runs.</summary>
    public int ContinueSecondsLeft => countdown is { IsActive: true } && results?.textContinue is { } t && int.TryParse(t.Text, out int n) ? n : -1;

    /// <summary>Accepting the offer: a watched video puts the hero back up.</summary>
    public void RewardContinueBt()
    {
        SetAudio(ResultSound.SoundNextScene);
        Ads.ShowRewardBasedVideo(ContinueFight);
    }

    /// <summary>The hero back at half health with 60 s more, against the same enemy.</summary>
    void ContinueFight()
    {
        // A reward that arrives after the offer was closed puts nobody back up.
        if (result != MatchResult.LostStory || results?.popUpContinue is { ActiveSelf: false }) return;
        var hero = Human;
        var enemy = AI;
        if (hero is null || enemy is null) return;
        hero.health = hero.healthTotal * 0.5f;
        hero.SetBodyTrigger(false);
        hero.anim?.SetBool("switch", true);
        enemy.anim?.SetBool("switch", true);
        hero.anim?.SetFloat("health", hero.health);
        hero.isPlaying = enemy.isPlaying = true;
        timeInGame += ContinueBonusSeconds;
        // The clock counts the new seconds from now, so exactly 60 more are played.
        timeStart = (float)Runtime.Clock.Time;
        hud?.ShowTime(timeInGame);
        Runtime.Tweens.Kill(GameObject); // every pending controller delay, the countdown with them
        countdown = null;
        results?.HideAll();
        hero.isInvu = hero.IsShielded;
        enemy.isInvu = enemy.IsShielded;
        result = MatchResult.None;
        Analytics("LogClickButtonContinue");
    }

    /// <summary>Declining the offer with the button.</summary>
    public void NoThanks()
    {
        SetAudio(ResultSound.SoundNextScene);
        NoThanksNotSound();
    }

    /// <summary>The lose pop-up, with the upgrade marker when some hero can still be raised.</summary>
    public void NoThanksNotSound()
    {
        countdown?.Kill();
        countdown = null;
        results?.Show(results.popupLose);
        results?.notiUpgrade?.SetActive(Data?.CheckNotiHero() ?? false);
        Analytics("Lose");
    }

    // ---------------------------------------------------------------- coming soon

    /// <summary>Announces that more journeys are coming, for 2 s.</summary>
    public void ComingSoon()
    {
        if (results?.panelComingsoon is not { } panel) return;
        panel.SetActive(true);
        panel.Transform.TweenLocalMoveX(0, ComingSoonSeconds).SetEase(Ease.Linear).SetUpdate(TweenUpdate.Frame)
            .OnComplete(() => panel.SetActive(false));
    }

    // ---------------------------------------------------------------- leaving the fight

    public void Next()
    {
        SetAudio(ResultSound.SoundNextScene);
        Ads.ShowInterAds(() => Leave(d => d.isNext = true, "LogClickButtonNext"), 1);
    }

    public void Retry()
    {
        SetAudio(ResultSound.SoundNextScene);
        Ads.ShowInterAds(() => Leave(d => d.isRetry = true, "LogClickButtonReplay"), 0);
    }

    public void Upgrade() => Ads.ShowInterAds(() => Leave(d => d.isUpgrade = true, "LogClickButtonUpgrade"), 0);

    public void MainMenu()
    {
        SetAudio(ResultSound.SoundNextScene);
        Ads.ShowInterAds(() => Leave(null, "LogClickButtonHome"), 0);
    }

    public void WorldMap()
    {
        SetAudio(ResultSound.SoundNextScene);
        Ads.ShowInterAds(() => Leave(d => d.isWM = true, "LogClickButtonMap"), 0);
    }

    /// <summary>Back to versus selection after a versus fight.</summary>
    public void NextVersus()
    {
        SetAudio(ResultSound.SoundNextScene);
        Ads.ShowInterAds(() => Leave(d => d.isNextVersus = true, "LogClickButtonNextVersus"), 0);
    }

    /// <summary>Normal speed, the menu's request, then the menu scene behind the loading screen; once.</summary>
    void Leave(Action<DataGame>? request, string analytic)
    {
        if (leaving) return; // a second press would start a second load
        leaving = true;
        Runtime.Clock.TimeScale = 1;
        if (Data is { } data) request?.Invoke(data);
        Analytics(analytic);
        if (LoadScene.Instance is { } loader) loader.LoadSceneNew(MenuScene);
        else Runtime.Scenes.Load(MenuScene);
    }

    // ---------------------------------------------------------------- sounds and analytics

    /// <summary>The results' sounds: interface and result clips, on the audio control's interface source and through the player's sound switch.</summary>
    void SetAudio(string clip)
    {
        SoundPlayed?.Invoke(clip);
        var a = audio ??= AudioControl.For(Runtime);
        a.SetSound(a.soundSource, a.Clip(clip), 0, false);
    }

    /// <summary>The call site of the analytics events (written to the log until the analytics kit is in).</summary>
    void Analytics(string name) => Runtime.Log.Info("analytics: " + name);
}
