/*
 * Tests how coins, gems and balls are charged and how the new balance appears on a label. The
 * Minus methods change the stored balance at once, then either write the label directly or let a
 * one-second tween count towards it, while the Charge methods return the outcome without a label.
 * A negative amount is an earning. The tests step the host to move game time on and read what the
 * label received.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

public sealed class CurrencyTests : IDisposable
{
    readonly FixtureContent content = new();
    readonly DataGameHarness game;

    public CurrencyTests() => game = new DataGameHarness(content);

    public void Dispose()
    {
        // The harness closes before its profile is deleted, since an open database file may refuse
        // deletion.
        game.Dispose();
        game.DeleteProfile();
        content.Dispose();
    }

    /// <summary>
    /// Stands in for a text on the screen. The interface's setter is implemented explicitly, so it
    /// records each text the game writes, and a test can check the steps of a count as well as its
    /// end.
    /// </summary>
    sealed class Label : ITextual
    {
        public string Text { get; set; } = "";
        public List<string> Written { get; } = new();
        string ITextual.Text { get => Text; set { Text = value; Written.Add(value); } }
    }

    DataGame Data => game.Data;
    TweenManager Tweens => game.Runtime.Tweens;

    /// <summary>
    /// Taking -20 from 999990 gives 1000010, past the limit of 999999, so the label shows
    /// "999999+". The limit counts on both sides: going from 1000500 to 999900 is also written at
    /// once, because the old balance was above it.
    /// </summary>
    [Theory]
    // balance, amount taken, balance after, text written at once
    [InlineData(999990, -20, 1000010, "999999+")]
    [InlineData(999989, -10, 999999, "999999")]
    [InlineData(999998, -1, 999999, "999999")]
    [InlineData(1000500, 600, 999900, "999900")]
    [InlineData(999999, 1, 999998, "999998")]
    public void BalancesAtTheLimitAreWrittenAtOnce(int balance, int value, int after, string text)
    {
        Data.CoinNormal = balance;
        Data.Gem = balance;
        var coins = new Label();
        var gems = new Label();
        Assert.True(Data.MinusCoin(coins, value));
        Assert.True(Data.MinusGem(gems, value));
        Assert.Equal((after, after), (Data.CoinNormal, Data.Gem));
        Assert.Equal((text, text), (coins.Text, gems.Text));
        Assert.False(Tweens.IsTweening(coins));
        Assert.False(Tweens.IsTweening(gems));
    }

    [Fact]
    public void BelowTheLimitTheBalanceCountsForOneSecond()
    {
        Data.CoinNormal = 1000;
        var coins = new Label();
        Data.MinusCoin(coins, 400);
        Assert.Equal(600, Data.CoinNormal);
        // The stored balance is already 600 while myScore holds 1000, the number the label starts
        // counting from. Only the display lags behind.
        Assert.Equal(1000, Data.myScore);
        game.Host.StepSeconds(0.5f);
        Assert.True(int.Parse(coins.Text) is > 600 and < 1000, coins.Text);
        Assert.True(Tweens.IsTweening(coins));
        // Together with the first half second this makes 1.05 s, a little past the end of the
        // one-second count.
        game.Host.StepSeconds(0.55f);
        Assert.Equal("600", coins.Text);
        Assert.False(Tweens.IsTweening(coins));
        // The default ease starts fast: past the half-way value at half time.
        Assert.Contains(coins.Written, w => int.Parse(w) < 800);
    }

    [Fact]
    public void TakingNothingCountsFromTheBalanceToItself()
    {
        Data.CoinNormal = 750;
        var coins = new Label();
        // Even an amount of zero starts a tween. It runs from 750 to 750, so the label is filled
        // in and never shows another number.
        Data.MinusCoin(coins, 0);
        game.Host.Step();
        Assert.Equal("750", coins.Text);
        Assert.True(Tweens.IsTweening(coins));
        game.Host.StepSeconds(1.05f);
        Assert.False(Tweens.IsTweening(coins));
        Assert.All(coins.Written, w => Assert.Equal("750", w));
    }

    [Fact]
    public void CoinsEarnedRaiseEveryStepOfGroup22AndGemsDoNot()
    {
        // Without a step index the amount is set for all steps of the group, so earning 100 takes
        // each of them from 40 to 140.
        Data.SetAmountAchi(22, 40);
        Data.MinusCoin(null, -100);
        Assert.All(Enumerable.Range(0, 3), j => Assert.Equal(140, Data.GetAmountAchi(22, j)));
        Data.MinusCoin(null, 30);
        Data.MinusGem(null, -50);
        Data.MinusBall(1, null, -5);
        Assert.Equal(140, Data.GetAmountAchi(22, 0));
        // Traces back to a new profile with 600 coins, 5 gems and no balls of kind 1: 600 + 100 -
        // 30 = 670, 5 + 50 = 55 and 0 + 5 = 5.
        Assert.Equal((670, 55, 5), (Data.CoinNormal, Data.Gem, Data.GetBall(1)));
    }

    [Fact]
    public void EarningCoinsPostsTheHighlightOfEachStep()
    {
        var posts = new List<object?>();
        game.Runtime.Events.Register(EventID.HightLightAchievement, posts.Add);
        // Step 0 of group 22 needs 100 coins and is open; steps 1 and 2 are closed.
        Data.MinusCoin(null, -120);
        Assert.Equal([true, false, false], posts);
        Assert.Equal(1, Data.GetStatusAchi(22, 0));
        Assert.Equal(0, Data.GetStatusAchi(22, 1));
    }

    [Fact]
    public void BallsAlwaysCount()
    {
        // The same numbers that are written at once for coins and gems start a tween here, and the
        // label ends on the full number without a plus sign.
        Data.SetBall(0, 999990);
        var balls = new Label();
        Data.MinusBall(0, balls, -20);
        Assert.Equal(1000010, Data.GetBall(0));
        Assert.True(Tweens.IsTweening(balls));
        game.Host.StepSeconds(1.05f);
        Assert.Equal("1000010", balls.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AChargeLargerThanTheBalanceIsRefused(bool coins)
    {
        Data.CoinNormal = 50;
        Data.Gem = 50;
        var label = new Label();
        bool paid = coins ? Data.MinusCoin(label, 51) : Data.MinusGem(label, 51);
        Assert.False(paid);
        Assert.Equal((50, 50), (Data.CoinNormal, Data.Gem));
        // A refused charge still writes the label, with the balance as it stands.
        Assert.Equal("50", label.Text);
        Assert.True(coins ? Data.MinusCoin(label, 50) : Data.MinusGem(label, 50));
        Assert.False(Data.MinusBall(2, label, 1));
        Assert.Equal(0, Data.GetBall(2));
    }

    [Theory]
    // what is charged, balance, amount taken, paid, balance after
    [InlineData("coins", 50, 51, false, 50)]
    [InlineData("coins", 50, 50, true, 0)]
    [InlineData("coins", int.MaxValue - 5, -10, true, int.MaxValue)] // saturates instead of wrapping round
    [InlineData("gems", 0, 1, false, 0)]
    [InlineData("gems", 7, -3, true, 10)]
    [InlineData("balls", 3, 4, false, 3)]
    [InlineData("balls", 3, -2, true, 5)]
    public void AChargeSaysWhetherItWasPaidAndTheBalanceItLeft(string what, int balance, int value, bool paid, int after)
    {
        Func<int> read = what switch { "coins" => () => Data.CoinNormal, "gems" => () => Data.Gem, _ => () => Data.GetBall(1) };
        Func<int, Charge> charge = what switch { "coins" => Data.ChargeCoin, "gems" => Data.ChargeGem, _ => v => Data.ChargeBall(1, v) };
        if (what == "coins") Data.CoinNormal = balance;
        else if (what == "gems") Data.Gem = balance;
        else Data.SetBall(1, balance);
        var before = game.Dump();

        // Charge holds whether it was paid, the balance before and the balance after. When
        // refused, the last two are equal.
        Assert.Equal(new Charge(paid, balance, after), charge(value));
        Assert.Equal(after, read());
        if (!paid) Assert.Equal(before, game.Dump()); // a refused charge writes nothing at all
        // Only coins earned count for group 22 (the fixture's profile starts it at 0).
        Assert.Equal(what == "coins" && value < 0 ? -value : 0, Data.GetAmountAchi(22, 0));
    }

    [Fact]
    public void ANewerBalanceIsNeverOverwrittenByAnOlderCount()
    {
        Data.CoinNormal = 1000;
        var coins = new Label();
        Data.MinusCoin(coins, 500);
        game.Host.StepSeconds(0.3f);
        Data.CoinNormal = 999990;
        Data.MinusCoin(coins, -20);
        Assert.Equal("999999+", coins.Text);
        // Waits past the time when the first count, from 1000 to 500, would have ended. If that
        // tween were still alive it would overwrite the newer text.
        game.Host.StepSeconds(1.1f);
        Assert.Equal("999999+", coins.Text);
    }
}
