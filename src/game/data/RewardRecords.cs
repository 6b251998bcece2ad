namespace AuraDuel.Game;

/// <summary>
/// What a charge of one balance (coins, gems or balls of one kind) did: whether it was paid, the
/// balance before it and the balance now. A negative amount adds; a refused charge leaves the
/// balance as it was, so <see cref="Before"/> and <see cref="Balance"/> are the same.
/// </summary>
public readonly record struct Charge(bool Paid, int Before, int Balance);

/// <summary>
/// The user level index, the experience inside it and what the next level needs (0 when the
/// level has no next one to fill): what an experience bar shows.
/// </summary>
public readonly record struct UserExperience(int Level, int Exp, int Need)
{
    /// <summary>How full the bar is: the experience over the need; a level without a next one shows full.</summary>
    public float Fill => Need > 0 ? Exp / (float)Need : 1f;
}

/// <summary>
/// One payment of a won story level's reward: the experience, coins and gems it paid, whether it
/// raised the user level (and from which index to which), and the balances after it.
/// <see cref="Payments"/> is 1 for the first payment and 2 once the doubling paid it again.
/// </summary>
public readonly record struct StoryReward(
    bool Tutorial, int Exp, int Coin, int Gem, int Payments,
    bool LevelledUp, int LevelBefore, int LevelAfter,
    int Coins, int Gems, UserExperience Experience)
{
    /// <summary>What all payments of this reward paid together (the doubled pop-up shows these).</summary>
    public int TotalExp => Payments * Exp;
    public int TotalCoin => Payments * Coin;
    public int TotalGem => Payments * Gem;
}

/// <summary>
/// A versus win's payment: the versus points staked when the fight began and the points paid
/// back (twice the stake), the coins (with the balance before and after, for the counter), the
/// gems, the balls of one kind, and the balances after it.
/// </summary>
public readonly record struct VersusReward(
    int Stake, int VersusPoints, int Coin, int Gem, int BallType, int BallAmount,
    Charge Coins, int Gems, int Balls, int VersusPointsBalance);

/// <summary>
/// A won story fight as it was paid and recorded: the reward, the equipment that went into the bag
/// (none for the tutorial) and whether the win reached the coming-soon notice.
/// </summary>
public readonly record struct StoryWin(StoryReward Reward, IReadOnlyList<EquipDrop> Drops, bool ComingSoon);

/// <summary>A versus win as it was paid: the reward and the item that went into the bag.</summary>
public readonly record struct VersusWin(VersusReward Reward, EquipDrop Item);
