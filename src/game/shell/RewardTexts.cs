using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Writes what a reward paid into a screen's texts: the story reward with its level-up labels,
/// the experience bar, the versus reward with its counted coins. Nothing here pays: the texts
/// show the records the profile's payments return.
/// </summary>
public static class RewardTexts
{
    static string Plus(int n) => "+" + Plain(n);
    static string Plain(int n) => n.ToString(CultureInfo.InvariantCulture);

    static void Write(ITextual? text, string value) { if (text is not null) text.Text = value; }

    static void Show(ITextual? text, bool shown)
    {
        if (text is Component c) c.GameObject.SetActive(shown);
    }

    /// <summary>
    /// "+experience", coins and gems (the totals of every payment of the reward so far); on a
    /// level-up "Lv n" and "Lv n+1" for the shown level left last and the one reached, and the
    /// first label shown exactly when this payment raised the level.
    /// </summary>
    public static void ShowStory(StoryReward reward, ITextual? textExp, ITextual? textCoin, ITextual? textGem, ITextual? textLvUp1, ITextual? textLvUp2)
    {
        Write(textExp, Plus(reward.TotalExp));
        Write(textCoin, Plain(reward.TotalCoin));
        Write(textGem, Plain(reward.TotalGem));
        if (reward.LevelledUp)
        {
            Write(textLvUp1, "Lv " + Plain(reward.LevelAfter));
            Write(textLvUp2, "Lv " + Plain(reward.LevelAfter + 1));
        }
        Show(textLvUp1, reward.LevelledUp);
    }

    /// <summary>
    /// "Lv. n" with the shown user level, and the experience bar slid left by how empty it is:
    /// empty hides it fully to the left, full shows it at x = 0. <paramref name="barWidth"/> is the
    /// bar's preferred width.
    /// </summary>
    public static void ShowExperience(UserExperience exp, ITextual? levelText, Transform? expBar, float barWidth)
    {
        Write(levelText, "Lv. " + Plain(exp.Level + 1));
        if (expBar is null) return;
        expBar.LocalPosition = expBar.LocalPosition.WithX((exp.Fill - 1f) * barWidth);
    }

    /// <summary>
    /// The versus reward: the points staked, coins, gems and balls won, the ball's picture, the coin
    /// balance counted up on <paramref name="TextCoin"/> and the new gem balance.
    /// </summary>
    public static void ShowVersus(BalanceCounter counter, VersusReward reward, ITextual? textVP, ITextual? textCoin, ITextual? textGem,
        ITextual? textBall, Action<int>? imageBall, ITextual? TextCoin, ITextual? TextGem)
    {
        Write(textVP, Plain(reward.Stake));
        Write(textCoin, Plain(reward.Coin));
        Write(textGem, Plain(reward.Gem));
        Write(textBall, Plain(reward.BallAmount));
        imageBall?.Invoke(reward.BallType);
        counter.Show(TextCoin, reward.Coins, withLimit: true);
        Write(TextGem, Plain(reward.Gems));
    }
}

/// <summary>
/// The profile's paying operations for the screens that hand over their texts (the top bar,
/// shop, spin, upgrades, the result pop-ups): each pays through <see cref="DataGame"/> and then
/// shows the result through <see cref="RewardTexts"/> or <see cref="BalanceCounter"/>.
/// </summary>
public static class DataGameTexts
{
    /// <summary>Pays the won story level's reward and writes it into the result texts (the ball and balance texts are not written).</summary>
    public static void LoadDataReward(this DataGame data, ITextual? textExp, ITextual? textCoin, ITextual? textGem, ITextual? textBall, object? imageBall,
        ITextual? TextCoin, ITextual? TextGem, ITextual? textLvUp1, ITextual? textLvUp2) =>
        RewardTexts.ShowStory(data.PayStoryReward(), textExp, textCoin, textGem, textLvUp1, textLvUp2);

    /// <summary>Pays the last story reward a second time (the doubling offer), showing both payments together; once.</summary>
    public static void LoadDataRewardX2(this DataGame data, ITextual? textExp, ITextual? textCoin, ITextual? textGem, ITextual? textBall, object? imageBall,
        ITextual? TextCoin, ITextual? TextGem, ITextual? textLvUp1, ITextual? textLvUp2)
    {
        if (data.PayStoryRewardAgain() is { } again) RewardTexts.ShowStory(again, textExp, textCoin, textGem, textLvUp1, textLvUp2);
    }

    /// <summary>Pays a versus win and writes it into the versus texts, counting the coin balance up on <paramref name="TextCoin"/>.</summary>
    public static void LoadDataRewardV(this DataGame data, ITextual? textVP, ITextual? textCoin, ITextual? textGem, ITextual? textBall, Action<int>? imageBall,
        ITextual? TextCoin, ITextual? TextGem) =>
        RewardTexts.ShowVersus(BalanceCounter.For(data.Runtime), data.PayVersusReward(), textVP, textCoin, textGem, textBall, imageBall, TextCoin, TextGem);

    /// <summary>The user level and experience bar (see <see cref="RewardTexts.ShowExperience"/>).</summary>
    public static void SetExpUser(this DataGame data, ITextual? levelText, Transform? expBar, float barWidth) =>
        RewardTexts.ShowExperience(data.GetUserExperience(), levelText, expBar, barWidth);

    /// <summary>
    /// Takes <paramref name="value"/> coins (a negative value adds) and shows the new balance in
    /// <paramref name="text"/>, counting over one second below 999999; a refused charge writes the
    /// unchanged balance at once. True when paid.
    /// </summary>
    public static bool MinusCoin(this DataGame data, ITextual? text, int value) => Shown(data, text, data.ChargeCoin(value), withLimit: true);

    /// <summary>The same for gems.</summary>
    public static bool MinusGem(this DataGame data, ITextual? text, int value) => Shown(data, text, data.ChargeGem(value), withLimit: true);

    /// <summary>The same for balls of kind <paramref name="i"/>, always counted.</summary>
    public static bool MinusBall(this DataGame data, int i, ITextual? text, int value) => Shown(data, text, data.ChargeBall(i, value), withLimit: false);

    static bool Shown(DataGame data, ITextual? text, Charge charge, bool withLimit)
    {
        BalanceCounter.For(data.Runtime).Show(text, charge, withLimit);
        return charge.Paid;
    }
}
