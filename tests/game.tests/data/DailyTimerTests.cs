/*
 * Tests what depends on the calendar day, which is the daily gift, daily quests and video rewards,
 * and the countdowns that run on game time. The harness clock sets the date, and a second start on
 * the first one's data folder plays the part of the player coming back. The first harness is
 * disposed before the next opens the same profile. Resets happen during a start, so moving the
 * clock alone does not trigger them in these tests.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

public sealed class DailyTimerTests : DataGameTests
{
    /// <summary>
    /// Without a folder the test begins on a new profile; with the folder of an earlier harness it
    /// continues that one.
    /// </summary>
    DataGameHarness Start(DateTime now, string? folder = null) => StartHarness(folder, now);

    [Fact]
    public void OnANewProfileTheGiftIsClaimableAndTheQuestsWereReset()
    {
        var h = Start(new DateTime(2026, 6, 10, 12, 0, 0));
        Assert.True(h.Data.CheckDailyGift());
        Assert.False(h.Data.CheckDailyQues());
        // A new profile stores the day before the start as the last gift day, which is what makes
        // the gift claimable at once.
        Assert.Equal(new DateTime(2026, 6, 9), h.Data.dateLastTimeGift);
    }

    /// <summary>
    /// The dates are chosen to catch shortcuts. From 31 March to 1 April the day of the month
    /// falls, and from June 2025 to January 2026 the day of the year falls, yet both are new days.
    /// A clock set back by a day gives no gift.
    /// </summary>
    [Theory]
    [InlineData("2026-12-31 23:59", "2027-01-01 00:01", true)]
    [InlineData("2026-03-31 10:00", "2026-04-01 09:00", true)]
    [InlineData("2026-04-01 00:00", "2026-04-01 23:59", false)]
    [InlineData("2026-04-02 08:00", "2026-04-01 09:00", false)]
    [InlineData("2025-06-20 08:00", "2026-01-03 09:00", true)]
    public void ANewDayBeginsAtMidnight(string claimed, string now, bool claimable)
    {
        var h = Start(DateTime.Parse(claimed, System.Globalization.CultureInfo.InvariantCulture));
        h.Data.SaveTimeDailyGift();
        h.Clock.Now = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        // The claim is judged again only after loading, so the stored day is compared with the
        // moved clock.
        h.Data.LoadTimeDailyGift();
        Assert.Equal(claimable, h.Data.CheckDailyGift());
    }

    [Fact]
    public void DailyQuestsResetOnlyAtTheFirstStartOfADay()
    {
        var first = Start(new DateTime(2026, 5, 5, 9, 0, 0));
        first.Data.SetAmountAchi(22, 500);
        first.Data.SetAtiveAchi(23, 0, 0);
        first.Dispose();

        var sameDay = Start(new DateTime(2026, 5, 5, 22, 0, 0), first.DataFolder);
        Assert.Equal(500, sameDay.Data.GetAmountAchi(22, 1));
        Assert.Equal(0, sameDay.Data.GetActiveAchi(23, 0));
        sameDay.Dispose();

        var nextDay = Start(new DateTime(2026, 5, 6, 0, 5, 0), first.DataFolder);
        var d = nextDay.Data;
        Assert.All(Enumerable.Range(0, 3), j => Assert.Equal(0, d.GetAmountAchi(22, j)));
        // A reset opens just the first step of a daily group and closes the other two, whatever
        // their state was the day before.
        Assert.Equal([1, 0, 0], Enumerable.Range(0, 3).Select(j => d.GetActiveAchi(22, j)));
        Assert.Equal(1, d.GetActiveAchi(23, 0));
        // The achievement groups below 22 are not daily.
        Assert.Equal(1, d.GetAmountAchi(20, 0));
    }

    [Fact]
    public void ADailyQuestClaimedYesterdayIsOpenAtZeroAndCanBeClaimedAgainToday()
    {
        var first = Start(new DateTime(2026, 5, 5, 9, 0, 0));
        first.Data.SetAmountAchi(24, 0, 150);
        Assert.True(first.Data.ClaimAchievement(24, 0, (_, _) => { }));
        Assert.Equal((0, 1), (first.Data.GetActiveAchi(24, 0), first.Data.GetClaimedAchi(24, 0)));
        first.Dispose();

        var nextDay = Start(new DateTime(2026, 5, 6, 7, 0, 0), first.DataFolder);
        var d = nextDay.Data;
        // All four values go back together. If the claimed mark stayed at 1 or the active mark at
        // 0, the quest could not be claimed again below.
        Assert.Equal((1, 0, 0, 0), (d.GetActiveAchi(24, 0), d.GetStatusAchi(24, 0), d.GetAmountAchi(24, 0), d.GetClaimedAchi(24, 0)));
        d.SetAmountAchi(24, 0, 100);
        Assert.True(d.ClaimAchievement(24, 0, (_, _) => { }));
    }

    [Fact]
    public void VideoRewardsRenewOnANewDay()
    {
        var first = Start(new DateTime(2026, 5, 5, 9, 0, 0));
        first.Data.IndexVideoReward = 5;
        first.Dispose();
        var sameDay = Start(new DateTime(2026, 5, 5, 18, 0, 0), first.DataFolder);
        Assert.Equal(5, sameDay.Data.IndexVideoReward);
        sameDay.Dispose();
        var nextDay = Start(new DateTime(2026, 5, 6, 8, 0, 0), first.DataFolder);
        Assert.Equal(0, nextDay.Data.IndexVideoReward);
        // The start also stores its own date and time, so the next one can tell whether a day has
        // passed.
        Assert.Equal(LongDate.ToText(new DateTime(2026, 5, 6, 8, 0, 0)), nextDay.Store.GetString("_lasttimeIngame"));
    }

    [Fact]
    public void AnUnreadableStoredDayCountsAsLongAgo()
    {
        var first = Start(new DateTime(2026, 5, 5, 9, 0, 0));
        // One day is damaged and the other is missing, to cover both ways of having no usable
        // date. The start must not fail on either.
        first.Store.SetString("_timeGift", "not a day");
        first.Store.DeleteKey("_timeQues");
        first.Dispose();
        var again = Start(new DateTime(2026, 5, 5, 10, 0, 0), first.DataFolder);
        Assert.True(again.Data.CheckDailyGift());
        // False because the start has already reset the quests and stored today, while the gift
        // waits for the player to claim it.
        Assert.False(again.Data.CheckDailyQues());
    }

    [Fact]
    public void CountdownsTickOncePerSecondOfGameTimeAndStopWhilePaused()
    {
        var h = Start(new DateTime(2026, 5, 5, 9, 0, 0));
        int online = 0, spin = 0;
        h.Runtime.Events.Register(EventID.TimeOnline, _ => online++);
        h.Runtime.Events.Register(EventID.TimeFreeSpin, _ => spin++);
        // The extra 0.05 s makes sure that the third tick has happened. Both countdowns go from
        // 600 to 597 and post one event for each tick.
        h.Host.StepSeconds(3.05f);
        Assert.Equal((597, 597), (h.Data.TimeOnline, h.Data.TimeFreeSpin));
        Assert.Equal((3, 3), (online, spin));

        h.Runtime.Clock.TimeScale = 0;
        h.Host.StepSeconds(5);
        Assert.Equal(597, h.Data.TimeOnline);
        Assert.Equal(0, h.Data.GetAmountAchi(26, 0));

        h.Runtime.Clock.TimeScale = 1;
        // Two ticks pass from 1, so the second meets a countdown that is already at 0 and must not
        // take it below.
        h.Data.TimeOnline = 1;
        h.Host.StepSeconds(2.05f);
        Assert.Equal(0, h.Data.TimeOnline);
        h.Host.StepSeconds(60);
        Assert.Equal(0, h.Data.TimeOnline);
        // About 65 seconds of running time have passed by now, 3.05 + 2.05 + 60, and give a count
        // of one. The five seconds at time scale 0 add nothing.
        Assert.Equal(1, h.Data.GetAmountAchi(26, 0));
    }
}
