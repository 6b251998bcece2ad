/*
 * Tests two gifts that depend on time: the daily board, which follows the calendar, and the online
 * gift, which follows the countdown in Data.TimeOnline. The calendar is a fixed clock that a test
 * moves by whole days, while the host steps the seconds of animations and videos. Data.DailyGift
 * holds the zero-based place in the cycle and moves on only with a successful claim.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The daily gift board (one gift a calendar day, in order) and the online gift (100 coins at 0).</summary>
public sealed class DailyGiftTests : IDisposable
{
    readonly FixedDateTime clock = new(new DateTime(2026, 12, 20, 10, 0, 0));
    readonly MenuHarness m;

    /// <summary>
    /// Built here and not at the field, because a field's initial value cannot refer to another
    /// instance field such as clock.
    /// </summary>
    public DailyGiftTests() => m = new MenuHarness(clock: clock);

    public void Dispose() => m.Dispose();

    DailyGiftManager Gift => m.Menu.dailyGift;
    DataGame Data => m.Data;

    [Fact]
    public void ANewProfileClaimsDayOneOnceThenDayTwoTheNextDayAndAMissedDayKeepsTheCycle()
    {
        int coins = Data.CoinNormal;
        m.Menu.DailyGiftButton();
        Assert.Equal(0, Gift.indexx);
        Assert.True(Gift.listGift[0].button.Interactable);
        Assert.Equal(Data.dailyGiftJson[0].Amount, Gift.Claim(1)!.Value.Amount);
        Assert.Null(Gift.Claim(1)); // the same day again
        Assert.Equal((1, coins + Data.dailyGiftJson[0].Amount), (Data.DailyGift, Data.CoinNormal));

        clock.Advance(TimeSpan.FromDays(3)); // days missed: the cycle goes on, it does not start again
        m.Menu.DailyGiftButton();
        // Three days have passed but only one gift was taken, so the board stands on index 1, the
        // second card.
        Assert.Equal(1, Gift.indexx);
        Assert.NotNull(Gift.Claim(1));
        Assert.Equal(2, Data.DailyGift);
    }

    [Fact]
    public void TheHighlightWalksFromTwoCardsBeforeTheDaysCardOntoIt()
    {
        Data.DailyGift = 3;
        m.Menu.DailyGiftButton();
        // With the day's card at index 3, the highlight starts at 3 - 2 = 1, and the card cannot
        // be claimed until the highlight arrives.
        Assert.True(Gift.listGift[1].frameChoose.ActiveSelf);
        Assert.False(Gift.listGift[3].button.Interactable);
        m.Host.StepSeconds(1.1f);
        Assert.True(Gift.listGift[3].frameChoose.ActiveSelf);
        Assert.True(Gift.listGift[1].Overlay.ActiveSelf && Gift.listGift[2].Overlay.ActiveSelf);
        Assert.True(Gift.listGift[3].button.Interactable);
        // Another second shows that the walk has ended on card 3 and does not run on to card 4.
        m.Host.StepSeconds(1);
        Assert.False(Gift.listGift[4].frameChoose.ActiveSelf);
    }

    [Fact]
    public void TheSeventhCardTakesTheCycleBackToTheFirst()
    {
        Data.DailyGift = 6;
        Assert.NotNull(Data.ClaimDailyGift(1));
        // Index 6 is the seventh and last card, so the claim wraps to 0 and not to 7.
        Assert.Equal(0, Data.DailyGift);
    }

    [Fact]
    public void ALateDoublingCallbackPaysNothingAndDoesNotMoveTheCycle()
    {
        var ads = m.LoadedAds();
        m.Menu.DailyGiftButton();
        Gift.Click(0);
        Gift.X2Reward();
        // Long enough for the video to count as watched, so closing it later does send the
        // doubling callback.
        m.Host.StepSeconds(0.6f);
        Assert.NotNull(Gift.Claim(1)); // collected plainly before the video was closed
        // Read after the plain claim; any coins the late callback added would show as a
        // difference.
        int coins = Data.CoinNormal;
        ads.Kit.Card!.Close();
        m.Host.StepSeconds(ads.timeDelay + 0.2f);
        Assert.Equal((coins, 1), (Data.CoinNormal, Data.DailyGift));
    }

    [Fact]
    public void DoublingAGiftOfTwentyGemsAddsFortyAndLogsTheDoubledEvent()
    {
        DevelopmentMode.Enable(m.Runtime);
        // In development mode this setting lets the doubling pay at once: no video is loaded,
        // closed or waited for below.
        AdsManager.For(m.Runtime).test_ = true;
        // Replaces day one's gift with 20 gems, so the doubled sum is known: 2 × 20 = 40.
        Data.dailyGiftJson[0] = new DailyGiftJson { Day = 1, Id = 1, Amount = 20 };
        int gems = Data.Gem;
        m.Menu.DailyGiftButton();
        Gift.Click(0);
        Gift.X2Reward();
        Assert.Equal(gems + 40, Data.Gem);
        Assert.Contains(m.Runtime.Log.Recent, l => l.Contains("DailyRewardType2", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(600, "10:00")]
    [InlineData(65, "01:05")]
    public void TheOnlineCountdownShowsMinutesAndSeconds(int seconds, string label) =>
        Assert.Equal(label, OnlineRewardManager.TimeLabel(seconds));

    [Fact]
    public void TheOnlineGiftPaysAHundredCoinsOnlyAtZeroAndOnce()
    {
        var online = m.Menu.onlineReward;
        int coins = Data.CoinNormal;
        Data.TimeOnline = 5;
        Assert.Null(online.Claim());
        Data.TimeOnline = 0;
        // Posted by hand so that the label and the mark are refreshed before they are read.
        m.Runtime.Events.Post(EventID.TimeOnline);
        Assert.Equal(Data.LoadString(44), online.textTime.Text);
        Assert.True(online.noti.ActiveSelf);
        Assert.Equal(100, online.Claim()!.Value.Amount);
        Assert.Null(online.Claim());
        // The first claim sets the countdown back to 600 s, which is why the second one gets
        // nothing and the label reads 10:00.
        Assert.Equal((coins + 100, 600), (Data.CoinNormal, Data.TimeOnline));
        Assert.Equal("10:00", online.textTime.Text);
    }
}
