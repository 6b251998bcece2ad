/*
 * Checks that a rewarded video pays only when watched to its end, both through the ladder's rows
 * and through AdsManager itself. Watch holds the usual order: wait for a loaded video, press, step
 * past or short of its end, close the card and wait out the payout delay. Data.IndexVideoReward is
 * both the number of rows paid and the index of the next one, and PayVideoReward returns null for
 * any other row.
 */
namespace AuraDuel.Game.Tests;

/// <summary>The video ladder and the rewarded videos behind every reward screen.</summary>
public sealed class VideoRewardTests : IDisposable
{
    readonly MenuHarness m = new();

    public void Dispose() => m.Dispose();

    VideoRewardManager Ladder => m.Menu.videoReward;
    DataGame Data => m.Data;

    AdsManager Ads() => m.LoadedAds();

    /// <summary>Watches the next video to the end (or closes it early) and waits for its payout.</summary>
    void Watch(AdsManager ads, Action press, bool toTheEnd = true)
    {
        m.Host.StepUntil(() => ads.Kit.IsVideoLoaded);
        press();
        // 0.6 seconds must outlast the video that LoadedAds sets up and 0.2 must fall short of it,
        // so these depend on its length.
        m.Host.StepSeconds(toTheEnd ? 0.6f : 0.2f);
        ads.Kit.Card!.Close();
        m.Host.StepSeconds(ads.timeDelay + 0.1f);
    }

    [Fact]
    public void ANewDayShowsTheFirstRowAvailableAndTheOthersDimmedWithoutTicks()
    {
        m.Menu.VideoRewardButton();
        var rows = Ladder.listVideoReward;
        Assert.True(rows[0].bt.Interactable && !rows[0].overlay.ActiveSelf);
        // Dimmed without a tick means not reached yet; a tick marks a row already paid.
        Assert.All(rows.Skip(1), r => Assert.True(!r.bt.Interactable && r.overlay.ActiveSelf && !r.tick.ActiveSelf));
        Assert.True(Ladder.noti!.ActiveSelf);
    }

    [Fact]
    public void TheThirdVideoPaysRowTwoAndOpensRowThree()
    {
        var ads = Ads();
        m.Menu.VideoRewardButton();
        var rows = Ladder.listVideoReward;
        Watch(ads, rows[0].WatchAD);
        Watch(ads, rows[1].WatchAD);
        // Read after two payouts, so the difference below belongs to the third row alone.
        int gems = Data.Gem, coins = Data.CoinNormal;
        Watch(ads, rows[2].WatchAD);
        var third = Data.videorewardJson[2];
        Assert.Equal(3, Data.IndexVideoReward);
        // Id 0 pays coins and Id 1 pays gems; the balance not named must stay as it was.
        Assert.Equal(third.Id == 0 ? coins + third.Amount : coins, Data.CoinNormal);
        Assert.Equal(third.Id == 1 ? gems + third.Amount : gems, Data.Gem);
        Assert.Contains(m.Runtime.Log.Recent, l => l.Contains("VideoRewardType2", StringComparison.Ordinal));
        Assert.True(rows[3].bt.Interactable && rows[2].tick.ActiveSelf);
    }

    [Fact]
    public void AVideoClosedEarlyPaysNothing()
    {
        var ads = Ads();
        m.Menu.VideoRewardButton();
        int coins = Data.CoinNormal;
        Watch(ads, Ladder.listVideoReward[0].WatchAD, toTheEnd: false);
        Assert.Equal((0, coins), (Data.IndexVideoReward, Data.CoinNormal));
    }

    [Fact]
    public void ARowPaysOnlyWhenItIsTheNextOne()
    {
        // On a new day the next row is 0, so row 1 is refused.
        Assert.Null(Data.PayVideoReward(1));
        Assert.NotNull(Data.PayVideoReward(0));
        Assert.Null(Data.PayVideoReward(0)); // a second callback of the same row
        // At 5 the ladder is finished: asking for row 5 gives null and no button stays open.
        Data.IndexVideoReward = 5;
        Assert.Null(Data.PayVideoReward(5));
        m.Menu.VideoRewardButton();
        Assert.False(Ladder.noti!.ActiveSelf);
        Assert.All(Ladder.listVideoReward, r => Assert.False(r.bt.Interactable));
    }

    [Fact]
    public void ASecondRequestDuringThePayoutDelayKeepsItsOwnReward()
    {
        var ads = Ads();
        // Long enough for a second video to load and be requested before the first one pays.
        ads.timeDelay = 0.5f;
        int first = 0, second = 0;
        ads.ShowRewardBasedVideo(() => first++);
        m.Host.StepSeconds(0.6f);
        ads.Kit.Card!.Close();
        m.Host.StepUntil(() => ads.Kit.IsVideoLoaded);
        ads.ShowRewardBasedVideo(() => second++); // asked for within the first's delay, closed early
        m.Host.StepSeconds(0.1f);
        ads.Kit.Card!.Close();
        m.Host.StepSeconds(1);
        // With one shared callback the first payout would have run the second's reward and given
        // (0, 1).
        Assert.Equal((1, 0), (first, second));
    }

    [Fact]
    public void WithNoVideoTheLadderSaysSoAndTheGrantAllSwitchDoesNothingInAPlayersRun()
    {
        var ads = AdsManager.For(m.Runtime);
        ads.test_ = true; // not a developer's run: the switch is ignored
        ads.Kit.Fill = false;
        ads.Kit.RequestVideo();
        m.Menu.VideoRewardButton();
        Ladder.listVideoReward[0].WatchAD();
        Assert.Equal(Data.LoadString(145), m.Menu.notice.Showing);
        Assert.Equal(0, Data.IndexVideoReward);
    }

    [Fact]
    public void TheAdsManagerIsThereFromTheFirstSceneSoTheFirstPressPlaysAVideo()
    {
        // Find can return null, so this shows the manager exists before anything is pressed.
        var ads = AdsManager.Find(m.Runtime);
        Assert.NotNull(ads);
        m.Host.StepSeconds(1);
        m.Menu.VideoRewardButton();
        Ladder.listVideoReward[0].WatchAD();
        Assert.True(ads!.Kit.IsShowing);
    }
}
