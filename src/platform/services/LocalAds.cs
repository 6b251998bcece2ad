namespace AuraDuel.Platform;

/// <summary>What an ad shows and whether it pays.</summary>
public enum AdKind { Interstitial, RewardedVideo }

/// <summary>
/// The desktop stand-in for a mobile ads kit: interstitials and rewarded videos that "load"
/// after a short wait and play as an in-window card. A rewarded card pays only when watched to
/// the end; closing it early (the ✕, Esc or the gamepad B button) pays nothing. Events follow a
/// mobile kit's: loaded, failed to load, opening, rewarded, closed.
/// Time is real (unscaled) time, so a card plays while the game is paused.
/// </summary>
public sealed class LocalAds : Component
{
    /// <summary>Seconds a request takes to load.</summary>
    public float LoadSeconds = 0.5f;
    /// <summary>Length of a rewarded video; the reward is earned when it has played through.</summary>
    public float VideoSeconds = 5f;
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float InterstitialSkipSeconds = 2f;
    /// <summary>When false every request fails to load (no fill, no network).</summary>
    public bool Fill = true;
    /// <summary>What the cards show (the game gives its own pictures).</summary>
    public IReadOnlyList<AdSlide> Slides = [];

    double interstitialReadyAt = double.NaN, videoReadyAt = double.NaN;
    AdCard? showing;

    public event Action? InterstitialLoaded, InterstitialClosed, InterstitialOpening;
    public event Action<string>? InterstitialFailedToLoad, VideoFailedToLoad;
    public event Action? VideoLoaded, VideoOpening, VideoStarted, VideoRewarded, VideoClosed;

    public bool IsInterstitialLoaded => !double.IsNaN(interstitialReadyAt) && Runtime.Clock.UnscaledTime >= interstitialReadyAt;
    public bool IsVideoLoaded => !double.IsNaN(videoReadyAt) && Runtime.Clock.UnscaledTime >= videoReadyAt;
    public bool IsShowing => showing is not null;
    public AdCard? Card => showing;

    public void RequestInterstitial() => Request(ref interstitialReadyAt, InterstitialFailedToLoad);
    public void RequestVideo() => Request(ref videoReadyAt, VideoFailedToLoad);

    void Request(ref double readyAt, Action<string>? failed)
    {
        if (!Fill) { readyAt = double.NaN; failed?.Invoke("no fill"); return; }
        if (double.IsNaN(readyAt)) readyAt = Runtime.Clock.UnscaledTime + LoadSeconds;
    }

    bool interstitialAnnounced, videoAnnounced;

    protected override void Update()
    {
        if (!interstitialAnnounced && IsInterstitialLoaded) { interstitialAnnounced = true; InterstitialLoaded?.Invoke(); }
        if (!videoAnnounced && IsVideoLoaded) { videoAnnounced = true; VideoLoaded?.Invoke(); }
    }

    /// <summary>Shows the loaded interstitial; false (and nothing shown) when none is loaded.</summary>
    public bool ShowInterstitial()
    {
        if (!IsInterstitialLoaded || showing is not null) return false;
        interstitialReadyAt = double.NaN;
        interstitialAnnounced = false;
        InterstitialOpening?.Invoke();
        Open(AdKind.Interstitial, () => InterstitialClosed?.Invoke());
        return true;
    }

    /// <summary>Shows the loaded rewarded video; false (and nothing shown) when none is loaded.</summary>
    public bool ShowVideo()
    {
        if (!IsVideoLoaded || showing is not null) return false;
        videoReadyAt = double.NaN;
        videoAnnounced = false;
        VideoOpening?.Invoke();
        VideoStarted?.Invoke();
        Open(AdKind.RewardedVideo, () => VideoClosed?.Invoke());
        return true;
    }

    void Open(AdKind kind, Action closed)
    {
        var go = new GameObject(kind == AdKind.Interstitial ? "Interstitial" : "Rewarded video", GameObject);
        showing = go.AddComponent<AdCard>(c =>
        {
            c.Kind = kind;
            c.Length = kind == AdKind.RewardedVideo ? VideoSeconds : InterstitialSkipSeconds;
            c.Slides = Slides;
            c.Rewarded = () => VideoRewarded?.Invoke();
            c.Closed = () => { showing = null; go.Destroy(); closed(); };
        });
    }

    /// <summary>The runtime's stand-in, put on it as a persistent object on first use.</summary>
    public static LocalAds For(Runtime runtime)
    {
        if (runtime.Services.Get<LocalAds>() is { IsDestroyed: false } existing) return existing;
        var go = new GameObject(runtime, "Local ads");
        go.DontDestroyOnLoad();
        var ads = go.AddComponent<LocalAds>();
        runtime.Services.Set(ads);
        return ads;
    }
}
