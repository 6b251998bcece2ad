/*
 * Checks how the game's data layer turns tables and fights into hero numbers, user levels,
 * rewards, stage progress, versus waits and equipment. A test normally calls Start, which edits
 * the fixture files and builds a harness on them, then sets balances or progress on the returned
 * DataGame and compares it after the call under test. Levels, stages and journeys are zero-based
 * here, so level index 0 is shown as 1. A tutorial progress below 3 selects the tutorial's fixed
 * reward, which is why tests of ordinary story rewards first set it to 3. xUnit builds a new
 * instance for each test case, so the fixture and the profile are not shared between cases.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

public sealed class ProgressionAndRewardTests : IDisposable
{
    readonly FixtureContent content = new();
    /// <summary>
    /// Stays null until Start runs; TierBoundaries needs no game and leaves it so.
    /// </summary>
    DataGameHarness? harness;

    sealed class Label : ITextual { public string Text { get; set; } = ""; }

    /// <summary>
    /// The change runs before the harness is built, because the game reads its tables while
    /// starting and would miss a later edit. Call it once per test: Dispose reaches only the
    /// harness stored last.
    /// </summary>
    DataGame Start(Action<FixtureContent>? change = null)
    {
        change?.Invoke(content);
        harness = new DataGameHarness(content);
        return harness.Data;
    }

    public void Dispose()
    {
        // The harness is shut down before its profile is deleted, so the files are no longer in
        // use, and the content folder it reads from goes last.
        harness?.Dispose();
        harness?.DeleteProfile();
        content.Dispose();
    }

    [Fact]
    public void StatisticsAreCutAsTheRulesSayWithAndWithoutEquipment()
    {
        var d = Start(c =>
        {
            // All fifty rows carry the same numbers, with fractions chosen to show the cutting:
            // health 1234.9 becomes 1234 and defence 7.25 becomes 7.2, where rounding up would
            // give 1235 and 7.3.
            c.WriteRows(DataGame.HeroResource(0), Enumerable.Range(0, 50).Select(l => new DataHero { Level = l + 1, Name = "Kai", HP = 1234.9f, Damage = 100, Def = 7.25f, Mp = 90 }));
            c.WriteRows(DataGame.EquipmentResource(0, 0, 0), Enumerable.Range(0, 10).Select(l => new DataEquipment { level = l, name = "Iron hoop", damage = 5, DamagePercent = 10, Def = 50 }));
        });
        d.SetDataJson(0, 0);
        var row = d.NumeralHeroLevel[0].list[0];
        Assert.Equal((1234f, 100f, 7.2f, "Kai"), (row.HP, row.Damage, row.Def, d.NumeralHeroLevel[0].name));

        // The result is the bag slot the piece went into, or -1 when there is no room, so zero or
        // more means it was stored.
        Assert.True(d.SetNewEquipUser(0, 0, 0, 0, owner: 0) >= 0); // worn by hero 0
        // The hero numbers are worked out by SetDataJson, so it has to run again before the newly
        // worn piece counts.
        d.SetDataJson(0, 0);
        row = d.NumeralHeroLevel[0].list[0];
        Assert.Equal(115f, row.Damage); // 5 + 100 × 1.1
        Assert.Equal(7.7f, row.Def);    // 50 / 100 + 7.25, cut to one decimal
        Assert.Equal(1234f, row.HP);    // equipment never changes health
        Assert.Equal(1234.9f, d.listDataHero[0][0].HP); // the table itself is untouched
    }

    /// <summary>
    /// TransformTier takes the zero-based level, hence the minus one: shown level 10 goes in as 9
    /// and is the first of tier 1, shown level 20 is the first of tier 2, and 35 is still tier 2.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(19, 1)]
    [InlineData(20, 2)]
    [InlineData(35, 2)]
    public void TierBoundaries(int shownLevel, int tier) => Assert.Equal(tier, DataGame.TransformTier(shownLevel - 1));

    [Fact]
    public void ExperienceRaisesSeveralLevelsAndKeepsGrowingAtTheLast()
    {
        // Row i holds the experience needed to go from level i-1 to level i. From level 0 with
        // 250: 100 are spent for level 1, 100 more for level 2, and the 50 left stay below the 200
        // of row 3.
        var d = Start(c => c.WriteRows(DataGame.UserResource,
            Enumerable.Range(0, 50).Select(i => new DataExp { Level = i + 1, expUser = i switch { 0 => 0, 1 or 2 => 100, 3 => 200, _ => 300 } })));
        Assert.True(d.AddExpUser(250));
        Assert.Equal((2, 50), (d.LevelUser, d.ExpUser));
        Assert.False(d.AddExpUser(0));

        // Index 49 is the last of the fifty rows, so there is no next need to compare with: the
        // experience piles up to 10 + 5000 and the call reports no level gained.
        d.LevelUser = 49;
        d.ExpUser = 10;
        Assert.False(d.AddExpUser(5000));
        Assert.Equal((49, 5010), (d.LevelUser, d.ExpUser));

        var level = new Label();
        var bar = new GameObject(harness!.Runtime, "bar").Transform;
        d.LevelUser = 3;
        d.ExpUser = 75; // a quarter of the 300 the next level needs
        // The bar is moved left by the part still missing: with 75 of 300 filled and a width of
        // 200, x is -200 × (1 - 0.25) = -150. The label shows the index plus one.
        d.SetExpUser(level, bar, 200);
        Assert.Equal("Lv. 4", level.Text);
        Assert.Equal(-150f, bar.LocalPosition.X, 3);
    }

    [Fact]
    public void TheTutorialFightPaysTheNextLevelAndRecordsNoStage()
    {
        var d = Start();
        Assert.Equal(0, d.IsTutorial);
        var (exp, coin, gem, up1, up2) = (new Label(), new Label(), new Label(), new Label(), new Label());
        int coins = d.CoinNormal, gems = d.Gem;
        // The labels passed as null are skipped, so a caller hands over only the texts it has. The
        // tutorial's 100 experience is just what level 1 asks for, which leaves 0 over, and
        // progress moves on to 2.
        d.LoadDataReward(exp, coin, gem, null, null, null, null, up1, up2);
        Assert.Equal(("+100", "100", "5"), (exp.Text, coin.Text, gem.Text));
        Assert.Equal((1, 0, 2), (d.LevelUser, d.ExpUser, d.IsTutorial));
        Assert.Equal(("Lv 1", "Lv 2"), (up1.Text, up2.Text));
        Assert.Equal((coins + 100, gems + 5), (d.CoinNormal, d.Gem));
        // Progress is 2 by now, still below 3, so this win must leave both the furthest stage and
        // the win count at 0.
        d.SetPassStage();
        Assert.Equal(0, d.GetLockJourney(0));
        Assert.Equal(0, d.GetLevelStage(0, 0, 0));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 7)]
    public void GemDropsFollowTheirChance(int percent, int expectedGems)
    {
        var d = Start();
        // Without this the fight would count as the tutorial and pay its fixed 5 gems, whatever
        // the chance says.
        d.IsTutorial = 3;
        // The drop is drawn at random, so the two ends of the range are tried twenty times: 0
        // percent must not hit once and 100 percent must not miss once.
        for (int i = 0; i < 20; i++)
        {
            d.dataGemEnemy = new DataGemEnemy { quantum = 7, percent = percent };
            d.LoadDataReward(null, null, null, null, null, null, null, null, null);
            Assert.Equal(expectedGems, d.rewardX2.gem);
        }
    }

    [Fact]
    public void TheDoubledRewardShowsBothPaymentsAndPaysAgainWithLevelUpTexts()
    {
        var d = Start();
        d.IsTutorial = 3;
        d.LoadJsonEnemy(0, 3);
        d.SetDataEnermy(3); // level 1: 40 experience and 200 coins in the fixture
        d.dataGemEnemy = new DataGemEnemy { quantum = 2, percent = 100 };
        var (exp, coin, gem, up1, up2) = (new Label(), new Label(), new Label(), new Label(), new Label());
        int coins = d.CoinNormal, gems = d.Gem;
        d.ExpUser = 90; // the first 40 fill level 1's 100; the second 40 stay below level 2's 200
        d.LoadDataReward(exp, coin, gem, null, null, null, null, up1, up2);
        // The amounts of a single payment are read before the doubling, so that the sums shown
        // afterwards can be compared with them.
        int e = d.rewardX2.exp, c = d.rewardX2.coin;
        Assert.Equal("+" + e, exp.Text);
        Assert.Equal(1, d.LevelUser);

        d.LoadDataRewardX2(exp, coin, gem, null, null, null, null, up1, up2);
        // The texts show both payments together, 80 experience, 400 coins and 2 + 2 gems, while
        // the call itself adds only the second one to the balances.
        Assert.Equal(("+" + 2 * e, (2 * c).ToString(), "4"), (exp.Text, coin.Text, gem.Text));
        Assert.Equal((coins + 2 * c, gems + 4), (d.CoinNormal, d.Gem));
        Assert.Equal((40, 200), (e, c));
        // 90 + 40 reaches 130, of which 100 buy the level and 30 remain; the second 40 make 70,
        // below the 200 needed next.
        Assert.Equal((1, 70), (d.LevelUser, d.ExpUser));
    }

    /// <summary>
    /// In the fixture, level index n needs 100 × (n + 1) experience for the next. The tutorial pays
    /// exactly that need, so the experience already held is carried over: at index 3 with 50 it
    /// pays 400, leaving index 4 with 50 and a need of 500. At index 49 the need is reported as 0.
    /// The first story row goes from 70 to 110, which is one level and 10 over.
    /// </summary>
    [Theory]
    // tutorial progress, user level and experience before, gem chance %; paid experience, coins, gems; level, experience and need after
    [InlineData(0, 0, 0, 0, 100, 100, 5, 1, 0, 200)]        // the tutorial: exactly what level 1 needs
    [InlineData(1, 3, 50, 100, 400, 100, 5, 4, 50, 500)]    // a tutorial cut short is still the tutorial; no chance for gems
    [InlineData(0, 48, 0, 0, 4900, 100, 5, 49, 0, 0)]       // the last level with a next one
    [InlineData(0, 49, 10, 0, 0, 100, 5, 49, 10, 0)]        // no next level: no experience
    [InlineData(3, 0, 70, 0, 40, 200, 0, 1, 10, 200)]       // a story level, its gem chance missed
    [InlineData(3, 0, 0, 100, 40, 200, 7, 0, 40, 100)]      // a story level, its gem chance won
    public void AStoryRewardReturnsWhatItPaidAndTheBalancesItLeft(int tutorial, int level, int exp, int gemPercent,
        int paidExp, int paidCoin, int paidGem, int levelAfter, int expAfter, int needAfter)
    {
        var d = Start();
        d.IsTutorial = tutorial;
        d.LoadJsonEnemy(0, 3);
        d.SetDataEnermy(3); // level 1: 40 experience and 200 coins in the fixture
        // Seven differs from the tutorial's fixed 5, so the row with tutorial progress 1 and a
        // chance of 100 shows that the tutorial ignores the enemy's gem drop.
        d.dataGemEnemy = new DataGemEnemy { quantum = 7, percent = gemPercent };
        (d.LevelUser, d.ExpUser) = (level, exp);
        int coins = d.CoinNormal, gems = d.Gem;

        var r = d.PayStoryReward();

        Assert.Equal((tutorial < 3, paidExp, paidCoin, paidGem, 1), (r.Tutorial, r.Exp, r.Coin, r.Gem, r.Payments));
        Assert.Equal((levelAfter != level, level, levelAfter), (r.LevelledUp, r.LevelBefore, r.LevelAfter));
        Assert.Equal((coins + paidCoin, gems + paidGem, levelAfter, expAfter), (d.CoinNormal, d.Gem, d.LevelUser, d.ExpUser));
        Assert.Equal((d.CoinNormal, d.Gem), (r.Coins, r.Gems));
        Assert.Equal(new UserExperience(levelAfter, expAfter, needAfter), r.Experience);
        // A tutorial fight leaves progress at 2 whether it began at 0 or 1; a story fight does not
        // touch it.
        Assert.Equal(tutorial < 3 ? 2 : 3, d.IsTutorial);
    }

    [Fact]
    public void TheDoublingPaysTheSameRewardOnceMoreAndOnlyOnce()
    {
        var d = Start();
        Assert.Null(d.PayStoryRewardAgain()); // nothing won yet
        d.IsTutorial = 3;
        d.LoadJsonEnemy(0, 3);
        d.SetDataEnermy(3);
        d.dataGemEnemy = new DataGemEnemy { quantum = 2, percent = 100 };
        (d.LevelUser, d.ExpUser) = (0, 50); // the first 40 stay below level 1's 100, the second fill it
        int coins = d.CoinNormal, gems = d.Gem;

        var first = d.PayStoryReward();
        // A null here means the second payment was refused, which fails the test with its own
        // message instead of a null error further down.
        var again = d.PayStoryRewardAgain() ?? throw new Xunit.Sdk.XunitException("the doubling paid nothing");

        // Exp, Coin and Gem still describe one payment; the Total values below cover both.
        Assert.Equal((first.Tutorial, first.Exp, first.Coin, first.Gem), (again.Tutorial, again.Exp, again.Coin, again.Gem));
        Assert.Equal((2, 80, 400, 4), (again.Payments, again.TotalExp, again.TotalCoin, again.TotalGem));
        Assert.False(first.LevelledUp);
        // The level values belong to the second payment alone: 50 + 40 = 90 gains nothing, then 90
        // + 40 = 130 passes 100 and leaves 30 at index 1.
        Assert.Equal((true, 0, 1), (again.LevelledUp, again.LevelBefore, again.LevelAfter));
        Assert.Equal(new UserExperience(1, 30, 200), again.Experience);
        Assert.Equal((coins + 400, gems + 4), (d.CoinNormal, d.Gem));
        Assert.Equal((d.CoinNormal, d.Gem), (again.Coins, again.Gems));

        // Used up: neither the operation nor the pop-up's call with its texts pays a third time.
        Assert.Null(d.PayStoryRewardAgain());
        // The label starts with the text the pop-up would already show, so an unchanged "+80"
        // proves that the refused call writes no text either.
        var exp = new Label { Text = "+80" };
        d.LoadDataRewardX2(exp, null, null, null, null, null, null, null, null);
        Assert.Equal("+80", exp.Text);
        Assert.Equal((coins + 400, gems + 4, 1, 30), (d.CoinNormal, d.Gem, d.LevelUser, d.ExpUser));
    }

    [Fact]
    public void PassingStagesReplayFurthestAndTheNextJourney()
    {
        var d = Start(c =>
        {
            // Journey 1 is released and given rows for its first two stages, so that finishing
            // journey 0 has somewhere to lead.
            c.Config.journeys[1].isLock = false;
            c.WriteAll();
            for (int s = 0; s < 2; s++) c.WriteRows(DataGame.StageResource(1, s), FixtureContent.StageRows(1, s));
        });
        d.IsTutorial = 3;
        d.SetLockJourney(0, 4);

        (d.indexJourney, d.indexState, d.indexLevel) = (0, 2, 1); // a replay of an earlier stage
        // The win is counted for stage 2, level 1, but the furthest open stage stays 4, because
        // only a win on the furthest stage moves it.
        d.SetPassStage();
        Assert.Equal((1, 4), (d.GetLevelStage(0, 2, 1), d.GetLockJourney(0)));

        (d.indexJourney, d.indexState, d.indexLevel) = (0, 4, 0); // the furthest stage
        d.SetPassStage();
        Assert.Equal(5, d.GetLockJourney(0));

        int passed = 0;
        // Subscribed after the first two wins, so the count covers just the win that opens the
        // next journey.
        d.StagePassed += (_, _, _) => passed++;
        d.SetLockJourney(0, 6);
        (d.indexJourney, d.indexState, d.indexLevel) = (0, 6, 2); // the journey's last stage
        d.SetPassStage();
        // Stage 6 is the last of journey 0, so its mark goes one past the end, to 7, and journey 1
        // opens at stage 0. The selection moves to journey 1 with stage index -1.
        Assert.Equal((7, 0), (d.GetLockJourney(0), d.GetLockJourney(1)));
        Assert.Equal((1, -1), (d.indexJourney, d.indexState));
        Assert.Equal(1, passed);
        Assert.Equal(0, d.ComingSoon); // a released journey follows
        Assert.Equal(1, d.GetCurrentJourney());
    }

    [Fact]
    public void ComingSoonOnceAndNextStageStaysBeforeAnUnreleasedJourney()
    {
        var d = Start(); // journey 1 is unreleased in the fixture
        d.IsTutorial = 3;
        int notices = 0, passed = 0;
        d.ComingSoonReached += () => notices++;
        d.StagePassed += (_, _, _) => passed++;
        d.SetLockJourney(0, 6);
        (d.indexJourney, d.indexState, d.indexLevel) = (0, 6, 0);
        d.SetPassStage();
        // Stage 6 was the last, so journey 0 is marked finished with 7, but journey 1 keeps its
        // locked value of -1 and the notice is raised instead.
        Assert.Equal((1, 1, 7), (notices, d.ComingSoon, d.GetLockJourney(0)));
        Assert.Equal(-1, d.GetLockJourney(1));
        Assert.Equal(0, passed); // no journey opened, no event

        (d.indexJourney, d.indexState, d.indexLevel) = (0, 6, 1); // a first win of another level: shown once only
        d.SetPassStage();
        Assert.Equal(1, notices);

        // Stage 7 lies past the end of journey 0 and the journey after it is unreleased, so the
        // selection stays on stage 6; a stage inside the journey, such as 3, is simply selected.
        d.NextStage(0, 7);
        Assert.Equal((0, 6), (d.indexJourney, d.indexState));
        d.NextStage(0, 3);
        Assert.Equal((0, 3), (d.indexJourney, d.indexState));
    }

    [Fact]
    public void LengthOptionCountsLevelsWonInARowFromTheFirst()
    {
        var d = Start();
        Assert.Equal(0, d.LengthOption(0, 1));
        // The arguments are journey, stage, level and number of wins. Two wins on one level still
        // count as one level in the row.
        d.SetLevelStage(0, 1, 1, 2);
        Assert.Equal(0, d.LengthOption(0, 1)); // level 1 won, level 0 never
        d.SetLevelStage(0, 1, 0, 1);
        Assert.Equal(2, d.LengthOption(0, 1));
        d.SetLevelStage(0, 1, 2, 1);
        Assert.Equal(3, d.LengthOption(0, 1));
    }

    [Theory]
    [InlineData(1, false, 1)]
    [InlineData(2, false, 2)]
    [InlineData(3, true, 0)]
    [InlineData(10, true, 7)]
    public void SkippingTheVersusWaitNeedsThreeGems(int gems, bool skipped, int left)
    {
        var d = Start();
        d.Gem = gems;
        // An end time ahead of the game's clock means a wait is running, without which a skip is
        // refused whatever the gems.
        d.timeEnd = 12f;
        Assert.Equal(skipped, d.SkipWait());
        Assert.Equal(left, d.Gem);
        // A paid skip moves the end far into the past; a refused one leaves both the end and the
        // gems alone.
        Assert.Equal(skipped ? -1000f : 12f, d.timeEnd);
    }

    [Fact]
    public void SkippingTakesNoGemWhenNoWaitRunsAndTheWaitEndsOnItsOwn()
    {
        var d = Start();
        d.Gem = 10;
        Assert.False(d.VersusWaitRunning);
        Assert.False(d.SkipWait());
        Assert.Equal(10, d.Gem);

        d.StartVersusWait();
        Assert.Equal((int)d.timeMax, d.VersusWaitSeconds);
        harness!.Host.StepSeconds(0.3f);
        Assert.Equal((int)d.timeMax, d.VersusWaitSeconds); // a part second still counts as one
        // Pulling the end back by the whole wait puts it 0.3 seconds behind the clock, as if the
        // time had run out.
        d.timeEnd -= d.timeMax;
        Assert.False(d.VersusWaitRunning);
        Assert.Equal(0, d.VersusWaitSeconds);
        Assert.False(d.SkipWait());
        Assert.Equal(10, d.Gem);
    }

    [Fact]
    public void EquipmentDropsAtTheirChanceIntoTheBag()
    {
        var d = Start();
        // Chances of 100 and 0 make the random draw certain: the first and third pieces drop, the
        // second does not.
        d.dataEquipEnemy = [new() { type = 0, quality = 2, specie = 3, percent = 100 }, new() { type = 1, percent = 0 }, new() { type = 2, quality = 1, specie = 4, percent = 100 }];
        var drops = d.LoadEquipReward();
        Assert.Equal([0, 2], drops.Select(x => x.type));
        Assert.All(drops, x => Assert.True(x.slot >= 0));
        Assert.Equal(2, d.GetTypeEquip(2, drops[1].slot));

        // A full bag keeps what it has: the fixture gives four slots a type.
        for (int i = 0; i < 3; i++) d.SetNewEquipUser(0, 0, 0, 0, -1);
        Assert.Equal(-1, d.SetNewEquipUser(0, 0, 0, 0, -1));
    }

    [Fact]
    public void AVersusWinPaysCoinsGemsBallsAndTwiceTheStake()
    {
        var d = Start();
        d.dataEnemyVersus = new DataEnermyVersus { Coin = 120, Gem = 3, TypeB = 1, AmountB = 2, VPoint = 4 };
        int coins = d.CoinNormal, gems = d.Gem, balls = d.GetBall(1), vp = d.VP;
        var (tvp, tgem) = (new Label(), new Label());
        d.LoadDataRewardV(tvp, null, null, null, null, null, tgem);
        Assert.Equal((coins + 120, gems + 3, balls + 2, vp + 8), (d.CoinNormal, d.Gem, d.GetBall(1), d.VP));
        // The points label shows the stake of 4, although 8 are paid, and the gem label shows the
        // new balance, not the gems won.
        Assert.Equal(("4", (gems + 3).ToString()), (tvp.Text, tgem.Text));
    }

    [Fact]
    public void AVersusRewardReturnsTwiceTheStakeAndTheBalancesItLeft()
    {
        var d = Start();
        // The stored profile is compared before and after, so the refused payment must fail before
        // it writes anything.
        var before = harness!.Dump();
        Assert.Throws<InvalidOperationException>(() => d.PayVersusReward()); // no opponent chosen
        Assert.Equal(before, harness.Dump());

        d.dataEnemyVersus = new DataEnermyVersus { Coin = 120, Gem = 3, TypeB = 2, AmountB = 2, VPoint = 4 };
        int coins = d.CoinNormal, gems = d.Gem, balls = d.GetBall(2), vp = d.VP, earned = d.GetAmountAchi(22, 0);
        var r = d.PayVersusReward();

        Assert.Equal((4, 8, 120, 3, 2, 2), (r.Stake, r.VersusPoints, r.Coin, r.Gem, r.BallType, r.BallAmount));
        // The coins come back as a charge with the balance before and after, while gems, balls and
        // points carry only the balance left.
        Assert.Equal(new Charge(true, coins, coins + 120), r.Coins);
        Assert.Equal((coins + 120, gems + 3, balls + 2, vp + 8), (d.CoinNormal, d.Gem, d.GetBall(2), d.VP));
        Assert.Equal((d.Gem, d.GetBall(2), d.VP), (r.Gems, r.Balls, r.VersusPointsBalance));
        Assert.Equal(earned + 120, d.GetAmountAchi(22, 0)); // the coins won count as coins earned
    }
}
