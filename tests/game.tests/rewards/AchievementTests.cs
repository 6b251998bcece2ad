/*
 * Checks the rules of the achievement steps directly on the game data, without opening the pop-up.
 * A step is named by group i and step j and carries an amount, an open flag, a complete status and
 * a claimed flag. Claiming a step pays it, closes it and opens the steps that follow it in its
 * group; HightLightAchievement then recounts and completes open steps whose amount reaches the
 * target. Tests therefore set amounts or items, claim, recount and only then read a newly opened
 * step.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The achievement steps on the shipped tables: completion, claims, the grid, the rows and their bars.</summary>
public sealed class AchievementModelTests : IDisposable
{
    readonly MenuHarness m = new();

    public void Dispose() => m.Dispose();

    DataGame Data => m.Data;

    /// <summary>Six common items at +9 in the bag: every step of group 12 reaches its target at the next recount.</summary>
    void SixCommonItemsAtNine() => Data.Atomically(() =>
    {
        for (int k = 0; k < 6; k++)
        {
            // Spreads six items over three types with two places each: k = 4 gives type 1, place
            // 1, and no pair comes up twice.
            int t = k % 3, n = k / 3;
            Data.SetTypeEquip(t, n, t);
            Data.SetQualityEquip(t, n, 0);
            Data.SetLevelEquip(t, n, 9);
        }
        // The recount comes after the last write, so it sees all six items at +9.
        Data.HightLightAchievement();
    });

    /// <summary>
    /// Returns 1 or 0 so that repeated claims can be added up. The reward is paid by charging a
    /// negative price: a charge of -200 coins adds 200.
    /// </summary>
    int Claims(int i, int j) => Data.ClaimAchievement(i, j, (coin, gem) => { Data.ChargeCoin(-coin); Data.ChargeGem(-gem); }) ? 1 : 0;

    [Fact]
    public void ATargetPassedWhileTheStepIsClosedCompletesItOnlyOnceItOpens()
    {
        // Group 9: 1, 10, 50, 200 ultimates, one after another.
        Data.SetAmountAchi(9, 12);
        // An amount of 12 passes the targets 1 and 10, but step 1 is still closed and so is not
        // marked complete.
        Assert.Equal((1, 0, 0), (Data.GetStatusAchi(9, 0), Data.GetActiveAchi(9, 1), Data.GetStatusAchi(9, 1)));
        Assert.DoesNotContain((9, 1), Data.AchievementRows(DataGame.AchievementTab));

        Assert.Equal(1, Claims(9, 0));
        // The claim has opened step 1; this recount compares 12 with its target of 10 and
        // completes it. Step 2 stays closed, as step 1 is not claimed yet.
        Data.HightLightAchievement();
        Assert.Equal((1, 1), (Data.GetActiveAchi(9, 1), Data.GetStatusAchi(9, 1)));
        Assert.Equal((0, 0), (Data.GetActiveAchi(9, 2), Data.GetStatusAchi(9, 2)));
    }

    [Fact]
    public void AStepWithTwoGridPredecessorsIsOpenedByTheFirstAndPaidOnceEvenAfterTheSecondIsClaimed()
    {
        // Group 12's grid: (0,0) j0, (0,1) j1, (1,0) j2, (0,2) j3, (1,1) j4, (1,2) j5. Step j4
        // follows both j1 (along IdA) and j2 (along IdB).
        SixCommonItemsAtNine();
        Assert.Equal(1, Claims(12, 0));
        // Claiming the corner step j0 opens its neighbours in both directions of the grid.
        Assert.Equal([1, 1], new[] { Data.GetActiveAchi(12, 1), Data.GetActiveAchi(12, 2) });
        Assert.Equal(1, Claims(12, 1));
        // j1 alone has opened j4; the recount is what completes it, so it must run before j4 is
        // claimed.
        Data.HightLightAchievement();
        Assert.Equal((1, 1), (Data.GetActiveAchi(12, 4), Data.GetStatusAchi(12, 4)));
        int coins = Data.CoinNormal;
        Assert.Equal(1, Claims(12, 4));
        Assert.Equal(coins + Data.AchievementStep(12, 4).Coin, Data.CoinNormal);

        Assert.Equal(1, Claims(12, 2));
        Data.HightLightAchievement();
        // A claimed step reads as closed and not complete, with only its claimed flag set. If
        // claiming j2 opened j4 again, the recount would complete it and it could be paid twice.
        Assert.Equal((0, 0, 1), (Data.GetActiveAchi(12, 4), Data.GetStatusAchi(12, 4), Data.GetClaimedAchi(12, 4)));
        Assert.Equal(0, Claims(12, 4));
        Assert.DoesNotContain((12, 4), Data.AchievementRows(DataGame.AchievementTab));
    }

    [Fact]
    public void AClaimOpensANeighbourThatIsNotCompleteAndLeavesAnOpenCompleteOneAsItIs()
    {
        SixCommonItemsAtNine();
        Claims(12, 0);
        Claims(12, 1);
        // j4 is open and complete; claiming j2 neither closes it nor pays it.
        Data.HightLightAchievement();
        int coins = Data.CoinNormal;
        // j4 was opened through j1; the second opening through j2 must not reset its complete
        // status, and the coins rise by j2's reward alone.
        Claims(12, 2);
        Assert.Equal((1, 1), (Data.GetActiveAchi(12, 4), Data.GetStatusAchi(12, 4)));
        Assert.Equal(coins + Data.AchievementStep(12, 2).Coin, Data.CoinNormal);
    }

    /// <summary>
    /// One case for each reason to refuse: 0 is under the target of 1, 50 is enough but step (9, 1)
    /// is closed, and step (8, 0) is open but has no coin reward.
    /// </summary>
    [Theory]
    [InlineData(9, 0, 0, "not complete")]
    [InlineData(9, 1, 50, "closed")]
    [InlineData(8, 0, 5, "pays no coins")]
    public void AClaimOfAStepThatCannotBeClaimedPaysNothingAndChangesNothing(int i, int j, int amount, string why)
    {
        Data.SetAmountAchi(i, j, amount);
        // The amount of (22, 0) is included because coins paid by a claim are also counted there.
        var before = (Data.CoinNormal, Data.Gem, Data.GetActiveAchi(i, j), Data.GetAmountAchi(22, 0));
        Assert.True(Claims(i, j) == 0, why);
        Assert.Equal(before, (Data.CoinNormal, Data.Gem, Data.GetActiveAchi(i, j), Data.GetAmountAchi(22, 0)));
    }

    [Fact]
    public void AStepIsPaidOnceHoweverOftenItsClaimRuns()
    {
        Data.IsTutorial = 3;
        var step = Data.AchievementStep(0, 0);
        var before = (Data.CoinNormal, Data.Gem, Data.GetAmountAchi(22, 0));
        // The sum is 1 only if exactly one of the three claims succeeds; the balances below show
        // that it also paid once.
        Assert.Equal(1, Claims(0, 0) + Claims(0, 0) + Claims(0, 0));
        // The coins earned count for the daily quest of coins as well.
        Assert.Equal((before.CoinNormal + step.Coin, before.Gem + step.Gem, before.Item3 + step.Coin), (Data.CoinNormal, Data.Gem, Data.GetAmountAchi(22, 0)));
    }

    [Fact]
    public void StepsWithoutCoinsAreNeverListedNorHighlightedEvenWhenComplete()
    {
        foreach (var g in new[] { 8, 10, 16, 17, 19 }) Data.SetAmountAchi(g, 100);
        // Shows first that the steps really are complete, so their absence from the list can only
        // come from having no coins.
        Assert.True(Data.GetStatusAchi(8, 0) == 1 && Data.GetStatusAchi(16, 0) == 1);
        Assert.False(Data.HightLightAchi(8, 0));
        var listed = Data.AchievementRows(DataGame.AchievementTab).Concat(Data.AchievementRows(DataGame.DailyQuestTab));
        Assert.All(listed, s => Assert.True(Data.AchievementStep(s.i, s.j).Coin > 0, $"({s.i}, {s.j})"));
    }

    [Fact]
    public void TheListShowsCompleteStepsFirstThenOpenOnesEachInGroupAndStepOrder()
    {
        Data.SetAmountAchi(9, 1);
        Data.SetAmountAchi(20, 5);
        var rows = Data.AchievementRows(DataGame.AchievementTab);
        // Takes the unbroken run of complete steps at the top. A complete step further down would
        // end up in the rest and fail the check for status 0.
        var complete = rows.TakeWhile(s => Data.GetStatusAchi(s.i, s.j) == 1).ToList();
        Assert.Contains((9, 0), complete);
        Assert.Contains((20, 0), complete);
        Assert.All(rows.Skip(complete.Count), s => Assert.Equal(0, Data.GetStatusAchi(s.i, s.j)));
        // A list equal to its own sorted copy was already in order; the two parts are checked
        // apart because the order starts again at the first incomplete step.
        Assert.Equal(complete.OrderBy(s => s.i).ThenBy(s => s.j), complete);
        Assert.Equal(rows.Skip(complete.Count).OrderBy(s => s.i).ThenBy(s => s.j), rows.Skip(complete.Count));
        Assert.All(rows, s => Assert.Equal(1, Data.GetActiveAchi(s.i, s.j)));
    }

    /// <summary>
    /// Step (3, 0) has a target of 0 and is full at any amount, which avoids dividing by zero. Step
    /// (20, 1) has a target of 10: 4 fills 0.4, and 25 stops at 1.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0, 1f)]
    [InlineData(3, 0, 7, 1f)]
    [InlineData(9, 0, 0, 0f)]
    [InlineData(20, 1, 4, 0.4f)]
    [InlineData(20, 1, 25, 1f)]
    public void TheBarIsTheAmountOverTheTargetAndFullForATargetOfZero(int i, int j, int amount, float fill)
    {
        Data.SetAmountAchi(i, j, amount);
        Assert.Equal(fill, Data.AchievementFill(i, j), 3);
        // The text is not capped as the bar is: 25 against a target of 10 reads 25/10.
        Assert.Equal($"{amount}/{Data.AchievementStep(i, j).Index}", Data.ShowDetailAchievement(i, j));
    }

    [Theory]
    [InlineData(0, "Finish the tutorial")]
    [InlineData(2, "Пройдите обучение")]
    [InlineData(6, "Conclua o tutorial")]
    public void AStepsTextIsInThePlayersLanguage(int language, string text)
    {
        Data.TypeLanguage = language;
        Assert.Equal(text, Data.AchievementText(0, 0));
    }

    [Fact]
    public void ALanguageTheStepHasNoTextForGivesAnEmptyText()
    {
        // Leaves only the text at index 0. Language 3 then has none, and the result is empty, not
        // the text of index 0.
        Data.AchievementStep(0, 0).Content.RemoveRange(1, 6);
        Data.TypeLanguage = 3;
        Assert.Equal("", Data.AchievementText(0, 0));
    }

    [Fact]
    public void TheRecountFollowsItemsWornItemsWonLevelsAndUnlockedHeroes()
    {
        Data.Atomically(() =>
        {
            // Two common items at +4 and +9 and an epic one at +1, worn by hero 0 in two types.
            Data.SetTypeEquip(0, 0, 0); Data.SetQualityEquip(0, 0, 0); Data.SetLevelEquip(0, 0, 4);
            Data.SetTypeEquip(1, 0, 1); Data.SetQualityEquip(1, 0, 0); Data.SetLevelEquip(1, 0, 9);
            Data.SetTypeEquip(2, 0, 2); Data.SetQualityEquip(2, 0, 2); Data.SetLevelEquip(2, 0, 1);
            // A worn item is recorded on both sides, in the hero's slot and as the item's owner,
            // so the two calls belong together.
            Data.SetIndexEquip(0, 0, 0); Data.SetOwnerEquip(0, 0, 0);
            Data.SetIndexEquip(0, 1, 0); Data.SetOwnerEquip(1, 0, 0);
            Data.SetLevelStage(0, 0, 0, 2);
            Data.SetLevelStage(0, 0, 1, 1);
            Data.SetLevelStage(0, 1, 0, 1);
            // Level 0 is enough for hero 1 to count as unlocked; with hero 0 that makes the 2
            // expected in group 15.
            Data.SetLevel(1, 0);
        });
        Data.HightLightAchievement();
        // Items count here whatever their quality or level: two common and one epic make 3, of
        // which group 6 counts the 2 that are worn.
        Assert.Equal(3, Data.GetAmountAchi(2, 3));
        Assert.Equal(2, Data.GetAmountAchi(6, 2));
        // Each stage with a level above zero counts once, so the values 2, 1 and 1 give 3 and not
        // 4.
        Assert.Equal(3, Data.GetAmountAchi(7, 0));
        Assert.Equal((2, 0), (Data.GetAmountAchi(11, 0), Data.GetAmountAchi(11, 1)));
        // Common: two at +4 or more (steps 0, 1, 3), one at +9 (steps 2, 4, 5); epic: none at +4.
        Assert.Equal([2, 2, 1, 2, 1, 1], Enumerable.Range(0, 6).Select(j => Data.GetAmountAchi(12, j)));
        Assert.All(Enumerable.Range(0, 6), j => Assert.Equal(0, Data.GetAmountAchi(14, j)));
        Assert.Equal(2, Data.GetAmountAchi(15, 1));
    }

    [Fact]
    public void TheSocialLogInThatSavesThePictureCompletesItsAchievement()
    {
        Data.LoginFB = 1;
        Assert.Equal(0, Data.GetAmountAchi(21, 0));
        // Value 1 leaves the step at 0; the change to 2 completes it, with no recount called here.
        Data.LoginFB = 2;
        Assert.Equal(1, Data.GetStatusAchi(21, 0));
    }
}
