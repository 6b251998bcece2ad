using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

// Paying and rewarding with an animated counter. A negative amount adds.
public sealed partial class DataGame
{
    /// <summary>Balances from here up are written at once, without counting.</summary>
    public const int CounterLimit = 999999;
    public const float CounterSeconds = 1f;

    /// <summary>The on-screen counters: coins, balls, gems, as they were before the last change.</summary>
    public int myScore, myScore1, myScore2;

    // The counter running on each text, so a newer balance is never overwritten by an older count.
    readonly Dictionary<ITextual, Tween> counters = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Takes <paramref name="value"/> coins (a negative value adds) and shows the new balance in
    /// <paramref name="text"/>, counting over one second below 999999. Coins earned count for
    /// achievement group 22. A charge larger than the balance is refused: nothing changes and
    /// false is returned.
    /// </summary>
    public bool MinusCoin(ITextual? text, int value)
    {
        myScore = CoinNormal;
        if (!Affordable(myScore, value, "coins")) { ShowAtOnce(text, myScore); return false; }
        int now = Subtract(myScore, value);
        CoinNormal = now;
        ShowBalance(text, myScore, now, withLimit: true);
        if (value < 0) SetAmountAchi(22, Subtract(GetAmountAchi(22, 0), value));
        return true;
    }

    /// <summary>The same for gems; gems earned count for no achievement.</summary>
    public bool MinusGem(ITextual? text, int value)
    {
        myScore2 = Gem;
        if (!Affordable(myScore2, value, "gems")) { ShowAtOnce(text, myScore2); return false; }
        int now = Subtract(myScore2, value);
        Gem = now;
        ShowBalance(text, myScore2, now, withLimit: true);
        return true;
    }

    /// <summary>The same for balls of kind <paramref name="i"/>, always counted.</summary>
    public bool MinusBall(int i, ITextual? text, int value)
    {
        myScore1 = GetBall(i);
        if (!Affordable(myScore1, value, "balls")) { ShowAtOnce(text, myScore1); return false; }
        int now = Subtract(myScore1, value);
        SetBall(i, now);
        ShowBalance(text, myScore1, now, withLimit: false);
        return true;
    }

    bool Affordable(int balance, int charge, string what)
    {
        if (charge <= 0 || charge <= balance) return true;
        Runtime.Log.Warn($"a charge of {charge} {what} with {balance} was refused");
        return false;
    }

    // Saturates instead of wrapping round, so a huge reward can never turn a balance negative.
    static int Subtract(int balance, int value) => (int)Math.Clamp((long)balance - value, int.MinValue, int.MaxValue);

    void ShowBalance(ITextual? text, int from, int to, bool withLimit)
    {
        if (text is null) return;
        StopCounter(text);
        if (withLimit && (to > CounterLimit - 1 || from > CounterLimit - 1))
        {
            text.Text = to > CounterLimit ? "999999+" : to.ToString(CultureInfo.InvariantCulture);
            return;
        }
        var tween = Runtime.Tweens.Counter(text, from, to, CounterSeconds, v => text.Text = v.ToString(CultureInfo.InvariantCulture));
        void Forget() { if (counters.TryGetValue(text, out var t) && t == tween) counters.Remove(text); }
        // Killed with its text's object (a scene change) or finished: either way it is no longer running.
        tween.OnComplete(Forget).OnKill(Forget);
        counters[text] = tween;
    }

    void ShowAtOnce(ITextual? text, int balance)
    {
        if (text is null) return;
        StopCounter(text);
        text.Text = balance > CounterLimit ? "999999+" : balance.ToString(CultureInfo.InvariantCulture);
    }

    void StopCounter(ITextual text)
    {
        if (counters.Remove(text, out var running)) running.Kill();
    }
}
