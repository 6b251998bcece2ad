namespace AuraDuel.Game;

// Charging and rewarding coins, gems and balls. A negative amount adds.
public sealed partial class DataGame
{
    /// <summary>The balances before the last charge of coins, balls and gems (where their counters start).</summary>
    public int myScore, myScore1, myScore2;

    /// <summary>
    /// Takes <paramref name="value"/> coins (a negative value adds). Coins earned count for
    /// achievement group 22. A charge larger than the balance is refused: nothing changes and the
    /// result says it was not paid.
    /// </summary>
    public Charge ChargeCoin(int value) => Atomically(() =>
    {
        myScore = CoinNormal;
        if (!Affordable(myScore, value, "coins")) return new Charge(false, myScore, myScore);
        int now = Subtract(myScore, value);
        CoinNormal = now;
        if (value < 0) SetAmountAchi(22, Subtract(GetAmountAchi(22, 0), value));
        return new Charge(true, myScore, now);
    });

    /// <summary>The same for gems; gems earned count for no achievement.</summary>
    public Charge ChargeGem(int value)
    {
        myScore2 = Gem;
        if (!Affordable(myScore2, value, "gems")) return new Charge(false, myScore2, myScore2);
        int now = Subtract(myScore2, value);
        Gem = now;
        return new Charge(true, myScore2, now);
    }

    /// <summary>The same for balls of kind <paramref name="i"/>.</summary>
    public Charge ChargeBall(int i, int value)
    {
        myScore1 = GetBall(i);
        if (!Affordable(myScore1, value, "balls")) return new Charge(false, myScore1, myScore1);
        int now = Subtract(myScore1, value);
        SetBall(i, now);
        return new Charge(true, myScore1, now);
    }

    bool Affordable(int balance, int charge, string what)
    {
        if (charge <= 0 || charge <= balance) return true;
        Runtime.Log.Warn($"a charge of {charge} {what} with {balance} was refused");
        return false;
    }

    // Saturates instead of wrapping round, so a huge reward can never turn a balance negative.
    static int Subtract(int balance, int value) => (int)Math.Clamp((long)balance - value, 0, int.MaxValue);
}
