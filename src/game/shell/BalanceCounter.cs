using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Shows a balance on a text the way every screen shows a payment: counting from the old balance
/// to the new one over one second, or written at once from 999999 up ("999999+" above it). One
/// per runtime; a newer count on a text stops the one still running there, so a newer balance is
/// never overwritten by an older count.
/// </summary>
public sealed class BalanceCounter
{
    /// <summary>Balances from here up are written at once, without counting.</summary>
    public const int Limit = 999999;
    public const float Seconds = 1f;

    readonly Runtime runtime;
    // The count running on each text.
    readonly Dictionary<ITextual, Tween> counters = new(ReferenceEqualityComparer.Instance);

    BalanceCounter(Runtime runtime) => this.runtime = runtime;

    public static BalanceCounter For(Runtime runtime)
    {
        if (runtime.Services.Get<BalanceCounter>() is { } c) return c;
        c = new BalanceCounter(runtime);
        runtime.Services.Set(c);
        return c;
    }

    /// <summary>
    /// Shows the outcome of a charge: a paid one counts from the old balance to the new one
    /// (coins and gems are written at once near the limit, balls always count); a refused one
    /// writes the unchanged balance at once.
    /// </summary>
    public void Show(ITextual? text, Charge charge, bool withLimit)
    {
        if (charge.Paid) Count(text, charge.Before, charge.Balance, withLimit);
        else ShowAtOnce(text, charge.Balance);
    }

    /// <summary>Counts <paramref name="text"/> from <paramref name="from"/> to <paramref name="to"/> over one second.</summary>
    public void Count(ITextual? text, int from, int to, bool withLimit)
    {
        if (text is null) return;
        Stop(text);
        if (withLimit && (to > Limit - 1 || from > Limit - 1))
        {
            text.Text = to > Limit ? "999999+" : Plain(to);
            return;
        }
        var tween = runtime.Tweens.Counter(text, from, to, Seconds, v => text.Text = Plain(v));
        void Forget() { if (counters.TryGetValue(text, out var t) && t == tween) counters.Remove(text); }
        // Killed with its text's object (a scene change) or finished: either way it is no longer running.
        tween.OnComplete(Forget).OnKill(Forget);
        counters[text] = tween;
    }

    /// <summary>Writes a balance at once ("999999+" above the limit), stopping a count on the text.</summary>
    public void ShowAtOnce(ITextual? text, int balance)
    {
        if (text is null) return;
        Stop(text);
        text.Text = balance > Limit ? "999999+" : Plain(balance);
    }

    void Stop(ITextual text)
    {
        if (counters.Remove(text, out var running)) running.Kill();
    }

    static string Plain(int n) => n.ToString(CultureInfo.InvariantCulture);
}
