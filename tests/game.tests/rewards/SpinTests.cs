/*
 * Checks the lucky wheel in two ways: its draw and countdown label as plain static functions, and
 * SpinManager inside a full menu whose wheel and videos run on stepped host time. A spin draws its
 * slice before the wheel stops, and the prize waits in Data.SpinPending until ClaimReward or
 * ClaimX2 collects it. Tests therefore spin, call StopWheel and then claim, because a claim on a
 * turning wheel returns null and an uncollected prize blocks the next spin. Where the prize must
 * be known, the first entry of listRewardSpin is replaced before spinning.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The lucky wheel: the draw, the free spin's countdown, the stop and paying the prize once.</summary>
public sealed class SpinTests : IDisposable
{
    readonly MenuHarness m = new(seed: 7);

    public void Dispose() => m.Dispose();

    /// <summary>
    /// Looked up at each use, so after Reopen the tests speak to the menu that is there now.
    /// </summary>
    SpinManager Spin => m.Menu.spin;
    DataGame Data => m.Data;

    /// <summary>
    /// Percent is a running upper bound, not a slice's own share: with 40 and then 70, the second
    /// slice owns the 30 draws from 40 to 69.
    /// </summary>
    static RewardSpinJson[] Bounds(params int[] bounds) => bounds.Select(b => new RewardSpinJson { Id = 0, Count = 1, Percent = b }).ToArray();

    /// <summary>
    /// The bound itself is excluded: 39 is below 40 and gives slice 0, while 40 moves on to slice
    /// 1. Draw 98 passes the bound 98 and stops at 99, slice 5. Draw 99 stops at the first 100,
    /// slice 6, so the repeated 100 of slice 7 is not reached.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(39, 0)]
    [InlineData(40, 1)]
    [InlineData(69, 1)]
    [InlineData(98, 5)]
    [InlineData(99, 6)]
    public void ADrawLandsOnTheFirstSliceWhoseBoundIsAboveIt(int draw, int slice) =>
        Assert.Equal(slice, DataGame.SliceFor(Bounds(40, 70, 85, 95, 98, 99, 100, 100), draw));

    [Fact]
    public void ADrawAboveTheLastBoundLandsOnNoSlice() => Assert.Equal(-1, DataGame.SliceFor(Bounds(10, 20, 30, 40, 50, 60, 70, 80), 85));

    /// <summary>
    /// The minutes field counts all whole minutes, those of the hours included: 3725 / 60 is 62
    /// with 5 seconds over, next to 1 hour.
    /// </summary>
    [Theory]
    [InlineData(600, "00:10:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(3725, "01:62:05")]
    public void TheFreeSpinCountdownShowsHoursWholeMinutesAndSeconds(int seconds, string label) =>
        Assert.Equal(label, SpinManager.FreeSpinLabel(seconds));

    [Fact]
    public void AtZeroTheFreeSpinButtonSaysSoAndShowsTheDots()
    {
        Data.TimeFreeSpin = 0;
        Spin.Show();
        // Posted by hand, since the test steps no host time in which the countdown could report
        // itself.
        m.Runtime.Events.Post(EventID.TimeFreeSpin);
        Assert.Equal(Data.LoadString(62), Spin.textbt2.Text);
        Assert.True(Spin.noti.ActiveSelf && Spin.bt2.Interactable);
    }

    void StopWheel() => m.Host.StepUntil(() => !Spin.Spinning, 30 * 60);

    [Fact]
    public void AFreeSpinNeedsItsCountdownAtZeroAndNoSpinRunning()
    {
        Spin.Show();
        Data.TimeFreeSpin = 5;
        Assert.False(Spin.SpinFree());
        Data.TimeFreeSpin = 0;
        Assert.True(Spin.SpinFree());
        Assert.Equal(600, Data.TimeFreeSpin); // set back before the wheel moves
        // Put back to zero so that only the turning wheel can be the reason for the refusals
        // below.
        Data.TimeFreeSpin = 0;
        Assert.False(Spin.SpinFree()); // a second press while the wheel turns
        Assert.False(Spin.SpinByCoin());
        // The 600 coins would pay for a 500-coin spin, so unchanged balances show that the free
        // spin costs nothing and the refused one charges nothing.
        Assert.Equal((600, 5), (Data.CoinNormal, Data.Gem));
    }

    [Fact]
    public void TheWheelStopsWithTheDrawnSliceUnderThePointer()
    {
        Data.CoinNormal = 5000;
        Spin.Show();
        // The second round starts from the angle where the first stopped, which a single spin from
        // rest would not cover.
        for (int spin = 0; spin < 2; spin++)
        {
            int angle = Spin.t;
            Assert.True(Spin.SpinByCoin());
            StopWheel();
            Assert.Equal(Spin.index, Spin.i);
            // Eight slices of 45 degrees fill the circle, so a spin must turn by whole slices from
            // wherever it began.
            Assert.Equal(0, (Spin.t - angle) % 45);
            Assert.Equal(Spin.t, Spin.spinCircle.LocalRotation);
            // The slice drawn is the one nearest the pointer (the top of the wheel).
            var nearest = Enumerable.Range(0, 8).OrderBy(k => Distance(Spin.sliceIcons[k].Transform.Position, Spin.popup.Transform.Find("Panel/Pointer")!.Position)).First();
            Assert.Equal(Spin.index, nearest);
            // The prize has to be collected, or the next round's spin would be refused.
            Assert.NotNull(Spin.ClaimReward(1));
        }
    }

    static float Distance(Vector3 a, Vector3 b) => (a - b).Length();

    [Fact]
    public void APrizeIsPaidOnceAndItsDoublingChecksAgainWhenTheVideoEnds()
    {
        var ads = AdsManager.For(m.Runtime);
        ads.Kit.LoadSeconds = 0.05f;
        ads.Kit.VideoSeconds = 0.5f;
        // A first bound of 100 is above every draw below 100, so slice 0 with its 50 coins is
        // certain.
        Data.listRewardSpin[0] = new RewardSpinJson { Id = 0, Count = 50, Percent = 100 };
        Spin.Show();
        Assert.True(Spin.SpinByCoin());
        Assert.Null(Spin.ClaimReward(1)); // the wheel still turns
        StopWheel();
        m.Host.StepUntil(() => ads.Kit.IsVideoLoaded);
        Spin.ClaimX2();
        m.Host.StepSeconds(0.6f); // watched to the end; a script collects before the card is closed
        Assert.Equal(50, Spin.ClaimReward(1)!.Value.Amount);
        ads.Kit.Card!.Close();
        m.Host.StepSeconds(ads.timeDelay + 0.2f);
        Assert.Equal(100 + 50, Data.CoinNormal); // 600 − 500 + 50, the doubling found nothing left
        Assert.Null(Spin.ClaimReward(1));
        // -1 stands for no waiting prize, because 0 is a real slice.
        Assert.Equal(-1, Data.SpinPending);
    }

    [Fact]
    public void DoublingASliceOfFiftyCoinsAddsAHundred()
    {
        var ads = AdsManager.For(m.Runtime);
        ads.Kit.LoadSeconds = 0.05f;
        ads.Kit.VideoSeconds = 0.5f;
        Data.listRewardSpin[0] = new RewardSpinJson { Id = 0, Count = 50, Percent = 100 };
        Spin.Show();
        Spin.SpinByCoin();
        StopWheel();
        m.Host.StepUntil(() => ads.Kit.IsVideoLoaded);
        Spin.ClaimX2();
        m.Host.StepSeconds(0.6f);
        ads.Kit.Card!.Close();
        m.Host.StepSeconds(ads.timeDelay + 0.2f);
        // 600 − 500 leaves 100, and the slice of 50 paid twice adds another 100.
        Assert.Equal(100 + 100, Data.CoinNormal);
        Assert.False(Spin.PrizeShown);
    }

    [Fact]
    public void APrizeWonBeforeLeavingWaitsInTheProfileAndIsShownAgain()
    {
        Data.CoinNormal = 1000;
        Spin.Show();
        Spin.SpinByCoin();
        // The slice is already known while the wheel turns, so leaving early cannot change the
        // prize.
        int drawn = Spin.index;
        m.Host.StepSeconds(1); // the menu is left while the wheel turns
        m.Reopen();
        Assert.Equal(drawn, Data.SpinPending);
        Spin.Show();
        Assert.True(Spin.PrizeShown);
        Assert.False(Spin.bt1.Interactable); // no new spin until it is collected
        // 500 of the 1000 coins are left, enough for another spin, so it is the waiting prize that
        // refuses this one.
        Assert.False(Spin.SpinByCoin());
        Assert.NotNull(Spin.ClaimReward(1));
        Assert.True(Spin.bt1.Interactable);
    }

    [Fact]
    public void ShortBalancesPayNothingAndDoNotSpin()
    {
        Data.CoinNormal = 499;
        Data.Gem = 9;
        Spin.Show();
        // SpinByGem runs only because SpinByCoin returned false, so both refusals are tested. 499
        // is one coin below the price.
        Assert.False(Spin.SpinByCoin() || Spin.SpinByGem());
        Assert.Equal((499, 9, -1), (Data.CoinNormal, Data.Gem, Data.SpinPending));
    }

    [Fact]
    public void WithNoVideoReadyTheVideoSpinSaysSo()
    {
        var ads = AdsManager.For(m.Runtime);
        ads.Kit.Fill = false;
        ads.Kit.RequestVideo();
        Spin.Show();
        Spin.SpineWatchAD();
        Assert.Equal(Data.LoadString(145), m.Menu.notice.Showing);
        Assert.False(Spin.Spinning);
    }

    [Fact]
    public void BackClosesThePopUpToTheMainMenu()
    {
        Spin.Show();
        Assert.Equal(Scene.SpinBoard, Data.sceneIndex);
        m.Menu.Back();
        Assert.False(Spin.IsOpen);
        Assert.Equal(Scene.Start_0, Data.sceneIndex);
    }

    [Fact]
    public void TheKeysAndThePadSpinTheWheelAndCollectThePrize()
    {
        Data.listRewardSpin[0] = new RewardSpinJson { Id = 0, Count = 50, Percent = 100 };
        m.Menu.SpinButton();
        var events = EventSystem.For(m.Runtime);
        Assert.Same(Spin.bt1, events.Selected); // the free spin is not ready: the coin spin has the focus
        m.Host.TapKey(Key.Enter);
        Assert.True(Spin.Spinning);
        StopWheel();
        // Gives the prize time to appear after the wheel stops and take the focus from the spin
        // buttons.
        m.Host.StepSeconds(1.5f);
        Assert.Same(Spin.btClaim, events.Selected);
        m.Host.TapButton(GamepadButton.South);
        Assert.Equal(100 + 50, Data.CoinNormal);
        m.Host.TapKey(Key.Escape);
        Assert.Equal(Scene.Start_0, Data.sceneIndex);
        Assert.False(Spin.IsOpen);
    }
}
