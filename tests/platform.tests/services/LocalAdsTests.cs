/*
 * Plays local video and interstitial ads on a headless host, stepping its clock and feeding it
 * clicks and keys. Video callbacks are written to one list of strings, so a test checks their
 * order as well as their number.
 */
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests;

public class LocalAdsTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it. Interstitial callbacks are not
    /// recorded here.
    /// </summary>
    static (HeadlessHost host, LocalAds ads, List<string> events) Setup()
    {
        var host = new HeadlessHost();
        var ads = LocalAds.For(host.Runtime);
        var events = new List<string>();
        ads.VideoRewarded += () => events.Add("rewarded");
        ads.VideoClosed += () => events.Add("closed");
        ads.VideoFailedToLoad += m => events.Add("failed " + m);
        return (host, ads, events);
    }

    [Fact]
    public void AVideoWatchedToTheEndPaysAndOneClosedEarlyDoesNot()
    {
        var (host, ads, events) = Setup();
        using var _ = host;
        Assert.False(ads.ShowVideo()); // nothing loaded yet
        ads.RequestVideo();
        // A request is answered only as time passes, so the host must be stepped before showing.
        host.StepSeconds(0.6f);
        Assert.True(ads.IsVideoLoaded);
        Assert.True(ads.ShowVideo());
        host.StepSeconds(2f);
        host.Click(AdCard.CloseButton.Center); // closed early
        Assert.Equal(["closed"], events);
        Assert.False(ads.IsShowing);

        events.Clear();
        ads.RequestVideo();
        host.StepSeconds(0.6f);
        ads.ShowVideo();
        host.Runtime.Clock.TimeScale = 0; // a paused game does not stop the video
        host.StepSeconds(5.1f);
        host.TapKey(Key.Escape);
        // After 5.1 s the video counts as watched, where 2 s was too short, and the reward is
        // reported before the close.
        Assert.Equal(["rewarded", "closed"], events);
    }

    [Fact]
    public void WithoutFillRequestsFailAndNothingShows()
    {
        var (host, ads, events) = Setup();
        using var _ = host;
        ads.Fill = false;
        ads.RequestVideo();
        host.StepSeconds(1f);
        Assert.False(ads.ShowVideo());
        Assert.Equal(["failed no fill"], events);
    }

    [Fact]
    public void AnInterstitialCannotBeClosedBeforeItsWait()
    {
        var (host, ads, _) = Setup();
        using var __ = host;
        int closed = 0;
        ads.InterstitialClosed += () => closed++;
        ads.RequestInterstitial();
        host.StepSeconds(0.6f);
        Assert.True(ads.ShowInterstitial());
        // Escape is ignored right after the showing; the same key closes the ad 2 s later.
        host.TapKey(Key.Escape);
        Assert.Equal(0, closed);
        host.StepSeconds(2f);
        host.TapKey(Key.Escape);
        Assert.Equal(1, closed);
        Assert.False(ads.IsInterstitialLoaded); // showing used it up
    }
}
