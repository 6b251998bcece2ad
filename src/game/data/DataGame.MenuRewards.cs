namespace AuraDuel.Game;

/// <summary>
/// What one of the menu's rewards paid: its kind (0 coins, 1 gems, 2 to 4 the booster kinds), the
/// amount, and the coin and gem balances before and after it (for the top bar's counters).
/// </summary>
public readonly record struct MenuPrize(int Kind, int Amount, Charge Coins, Charge Gems);

// The menu's rewards: the lucky wheel, the daily gift, the online reward and the video ladder.
// Each pays in one commit of the profile and checks its own rule when it runs, so a key, a
// script or a late video callback can never pay twice or pay what is not due.
public sealed partial class DataGame
{
    public static readonly string spinPending = "spinPending";

    public const int WheelSlices = 8, SpinCoinPrice = 500, SpinGemPrice = 10, OnlineRewardCoins = 100;

    /// <summary>
    /// The wheel's drawn slice still to be collected, or −1. Stored with the spin's payment, so a
    /// prize paid for is never lost by closing the pop-up or quitting while the wheel turns.
    /// </summary>
    public int SpinPending
    {
        get => CheckedInt(spinPending, -1, -1, Math.Max(-1, listRewardSpin.Length - 1), outside: -1);
        set => Store.SetInt(spinPending, value);
    }

    /// <summary>How a spin is paid for.</summary>
    public enum SpinPayment { Coins, Gems, Free, Video }

    /// <summary>
    /// The slice a draw of 0 to 99 lands on: the first whose bound is above it (and, after the
    /// first, whose predecessor's bound is not); −1 when none is (the bounds end below 100).
    /// </summary>
    public static int SliceFor(IReadOnlyList<RewardSpinJson> slices, int draw)
    {
        for (int k = 0; k < slices.Count; k++)
            if (draw < slices[k].Percent && (k == 0 || draw >= slices[k - 1].Percent)) return k;
        return -1;
    }

    /// <summary>
    /// Pays for a spin and draws its prize, as one commit: the drawn slice becomes the pending
    /// prize. Refused (−1, nothing paid) while a prize waits, for a free spin before its countdown
    /// ran out, or with a short balance. A draw that lands on no slice keeps
    /// <paramref name="previous"/> (the slice drawn last).
    /// </summary>
    public int StartSpin(SpinPayment payment, int previous)
    {
        if (SpinPending >= 0 || listRewardSpin.Length == 0) return -1;
        return Atomically(() =>
        {
            switch (payment)
            {
                case SpinPayment.Coins when !ChargeCoin(SpinCoinPrice).Paid: return -1;
                case SpinPayment.Gems when !ChargeGem(SpinGemPrice).Paid: return -1;
                case SpinPayment.Free when TimeFreeSpin > 0: return -1;
                case SpinPayment.Free: TimeFreeSpin = FreeSpinSeconds; break;
            }
            SetAmountAchi(5, 0, GetAmountAchi(5, 0) + 1);
            int draw = Runtime.Random.Range(0, 100);
            int k = SliceFor(listRewardSpin, draw);
            if (k < 0) k = Math.Clamp(previous, 0, listRewardSpin.Length - 1);
            Runtime.Log.Info($"{k}______{draw}");
            SpinPending = k;
            return k;
        });
    }

    /// <summary>Pays the pending wheel prize <paramref name="scale"/> times and clears it; null when none waits.</summary>
    public MenuPrize? ClaimSpinPrize(int scale)
    {
        int k = SpinPending;
        if (k < 0) return null;
        var slice = listRewardSpin[k];
        return Atomically(() =>
        {
            SpinPending = -1;
            return PayPrize(slice.Id, slice.Count * Math.Max(1, scale));
        });
    }

    /// <summary>
    /// Pays the day's gift <paramref name="scale"/> times, moves the cycle to the next card (back to
    /// the first after the seventh) and stores today as claimed. Null when no gift is due.
    /// </summary>
    public MenuPrize? ClaimDailyGift(int scale)
    {
        if (!CheckDailyGift() || dailyGiftJson.Length == 0) return null;
        var gift = dailyGiftJson[Math.Clamp(DailyGift, 0, dailyGiftJson.Length - 1)];
        return Atomically(() =>
        {
            var paid = PayPrize(gift.Id == 0 ? 0 : 1, gift.Amount * Math.Max(1, scale));
            DailyGift = (DailyGift + 1) % GameDataCheck.DailyGiftDays;
            SaveTimeDailyGift();
            return paid;
        });
    }

    /// <summary>The online reward once its countdown has run out: 100 coins, and the countdown again. Null before.</summary>
    public MenuPrize? ClaimOnlineReward()
    {
        if (TimeOnline > 0) return null;
        return Atomically(() =>
        {
            TimeOnline = OnlineRewardSeconds;
            return PayPrize(0, OnlineRewardCoins);
        });
    }

    /// <summary>Pays row <paramref name="row"/> of today's video ladder when it is the next one; null otherwise.</summary>
    public MenuPrize? PayVideoReward(int row)
    {
        if (row != IndexVideoReward || row < 0 || row >= Math.Min(videorewardJson.Length, GameDataCheck.VideoRewards)) return null;
        var r = videorewardJson[row];
        return Atomically(() =>
        {
            IndexVideoReward = row + 1;
            return PayPrize(r.Id == 0 ? 0 : 1, r.Amount);
        });
    }

    MenuPrize PayPrize(int kind, int amount)
    {
        var coins = new Charge(true, CoinNormal, CoinNormal);
        var gems = new Charge(true, Gem, Gem);
        switch (kind)
        {
            case 0: coins = ChargeCoin(-amount); break;
            case 1: gems = ChargeGem(-amount); break;
            case 2: BoosterAtk = AddToBalance(BoosterAtk, amount); break;
            case 3: BoosterHp = AddToBalance(BoosterHp, amount); break;
            default: BoosterImmune = AddToBalance(BoosterImmune, amount); break;
        }
        return new MenuPrize(kind, amount, coins, gems);
    }
}
