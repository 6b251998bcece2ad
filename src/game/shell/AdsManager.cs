using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The game's advertising: keeps one interstitial and one rewarded video loading on the ads
/// kit and offers two services. <see cref="ShowInterAds"/> maybe shows an interstitial and
/// always goes on (the buttons that leave a fight); <see cref="ShowRewardBasedVideo"/> shows a
/// video and runs its action only when the player earned the reward (every reward paid for a
/// video). Lives for the whole run, from the first scene that holds it.
///
/// With <see cref="test_"/> on in a developer's run (--dev), no ad is shown: interstitials are
/// skipped and every video reward is granted at once. In a player's run the switch does nothing.
/// </summary>
public sealed class AdsManager : PersistentSingleton<AdsManager>
{
    /// <summary>The one manager, or null before the first scene made it.</summary>
    public static AdsManager? Instance => Current;

    /// <summary>Bypasses every ad in a developer's run: interstitials are skipped, videos pay at once.</summary>
    public bool test_;

    /// <summary>Raised when a video was asked for and none was loaded (the screen says so).</summary>
    public event Action? VideoUnavailable;

    // The switch counts only in a developer's run, so no player's build can take rewards unwatched.
    bool Bypass => test_ && DevelopmentMode.IsOn(Runtime);
    /// <summary>Use the kit's test units instead of the game's own (a setting; the local kit has one kind).</summary>
    public bool isTest;
    public string id = "auraduel-desktop", idInter = "auraduel-interstitial", idReward = "auraduel-rewarded";
    /// <summary>Seconds between a video's close (or failed load) and its follow-up.</summary>
    public float timeDelay = 0.3f;

    /// <summary>Interstitials shown for the Next button since the last skipped one.</summary>
    public int countInter;
    /// <summary>Interstitials shown in this run (counted only).</summary>
    public int countUpgrade;
    /// <summary>The current video's reward was earned.</summary>
    public bool reward;
    /// <summary>An ad has been shown in this run.</summary>
    public bool isADS;

    Action? actionADS, actionRewardADS;
    LocalAds? kit;
    float? scaleBeforeVideo;

    /// <summary>The ads kit this manager drives (the desktop stand-in).</summary>
    public LocalAds Kit => kit ?? throw new InvalidOperationException("the ads manager has not started");

    protected override void OnSingletonAwake()
    {
        kit = LocalAds.For(Runtime);
        kit.VideoRewarded += OnVideoRewarded;
        kit.VideoClosed += OnVideoClosed;
        kit.VideoFailedToLoad += OnVideoFailedToLoad;
        RequestRewardBasedVideo();
        RequestInterstitial();
    }

    protected override void OnDestroy()
    {
        if (kit is { IsDestroyed: false })
        {
            kit.VideoRewarded -= OnVideoRewarded;
            kit.VideoClosed -= OnVideoClosed;
            kit.VideoFailedToLoad -= OnVideoFailedToLoad;
        }
        base.OnDestroy();
    }

    /// <summary>The run's manager, made on a persistent object if no scene has made one (a scene opened on its own).</summary>
    public static AdsManager For(Runtime runtime)
    {
        if (Find(runtime) is { IsDestroyed: false } m) return m;
        return runtime.Build(() => new GameObject(runtime, "AdsManager").AddComponent<AdsManager>());
    }

    // ------------------------------------------------------------------ loads

    public void RequestInterstitial() => Kit.RequestInterstitial();
    public void RequestRewardBasedVideo() => Kit.RequestVideo();

    /// <summary>Asks for a video unless one is loaded.</summary>
    public void RequestReward()
    {
        if (!Kit.IsVideoLoaded) RequestRewardBasedVideo();
    }

    // ------------------------------------------------------------------ interstitials

    /// <summary>
    /// Maybe shows an interstitial, then runs <paramref name="action"/> (at once, without waiting
    /// for the ad to close). With <paramref name="fixTimes"/> 1 (the Next button) every second
    /// use that finds an ad loaded is skipped; a use that finds none loaded does not count.
    /// </summary>
    public void ShowInterAds(Action action, int fixTimes)
    {
        if (Bypass || Kit.IsShowing) { action(); return; }
        if (fixTimes == 1 && countInter % 2 == 1)
        {
            countInter = 0;
            action();
            return;
        }
        ShowInterstitial(action, fixTimes);
    }

    void ShowInterstitial(Action action, int fixTimes)
    {
        actionADS = action;
        if (Kit.IsInterstitialLoaded)
        {
            if (fixTimes == 1) countInter += 1;
            countUpgrade += 1;
            Kit.Slides = GameSlides();
            Kit.ShowInterstitial();
            isADS = true;
            action();
            RequestInterstitial();
        }
        else
        {
            RequestInterstitial();
            action();
        }
    }

    // ------------------------------------------------------------------ rewarded videos

    /// <summary>
    /// Shows a rewarded video; <paramref name="onClose"/> runs <see cref="timeDelay"/> seconds
    /// after the video closes, and only if its reward was earned. With no video loaded nothing
    /// is shown, one is requested, <see cref="VideoUnavailable"/> is raised and
    /// <paramref name="onClose"/> never runs for this request. True when the video is shown (or
    /// granted at once by the development switch).
    /// </summary>
    public bool ShowRewardBasedVideo(Action onClose)
    {
        if (Bypass)
        {
            reward = true;
            onClose();
            return true;
        }
        if (Kit.IsShowing) return false; // one ad at a time: a second request while one plays is ignored
        if (!Kit.IsVideoLoaded)
        {
            RequestRewardBasedVideo();
            VideoUnavailable?.Invoke();
            return false;
        }
        reward = false;
        actionRewardADS = onClose;
        // The game waits while the video plays, as a phone app does behind a full-screen ad:
        // an offer's countdown cannot run out while the player watches for it.
        scaleBeforeVideo = Runtime.Clock.TimeScale;
        Runtime.Clock.TimeScale = 0;
        Kit.Slides = GameSlides();
        Kit.ShowVideo();
        RequestRewardBasedVideo();
        isADS = true;
        return true;
    }

    /// <summary>What the stand-in's cards show: the game's heroes by name, then its modes.</summary>
    List<AdSlide> GameSlides()
    {
        var data = DataGame.Find(Runtime);
        string Word(int row, string fallback) => data?.LoadString(row) is { Length: > 0 } w ? w : fallback;
        Sprite? Picture(string name)
        {
            if (Runtime.IsHeadless) return null;
            var kit = Art.ArtKit.For(Runtime);
            return kit.Knows(name) ? kit.Sprite(name) : null;
        }
        var slides = new List<AdSlide>();
        for (int h = 0; h < 3; h++) slides.Add(new AdSlide(Picture($"portrait/hero{h + 1}"), Word(68 + h, "AURA DUEL")));
        slides.Add(new AdSlide(Picture("portrait/hero1-t1"), "AURA DUEL: " + Word(1, "Story")));
        slides.Add(new AdSlide(Picture("portrait/hero2-t1"), "AURA DUEL: " + Word(2, "Versus")));
        return slides;
    }

    void OnVideoRewarded() => reward = true;

    void OnVideoClosed()
    {
        if (scaleBeforeVideo is { } scale) Runtime.Clock.TimeScale = scale;
        scaleBeforeVideo = null;
        // The closed video's own action and outcome are taken now: a next request made during
        // the delay has its own, and cannot take this payment over (or lose it).
        var paid = actionRewardADS;
        bool earned = reward;
        actionRewardADS = null; // one payment per video
        Runtime.Tweens.Delay(GameObject, timeDelay, () => PayVideo(earned ? paid : null), TweenUpdate.Frame);
    }

    void PayVideo(Action? paid)
    {
        paid?.Invoke();
        RequestReward();
    }

    // One retry per failure report.
    void OnVideoFailedToLoad(string message) => Runtime.Tweens.Delay(GameObject, timeDelay, RequestReward, TweenUpdate.Frame);
}
