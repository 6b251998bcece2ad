namespace AuraDuel.Game;

/// <summary>An item the fight's result gave: its kind and the slot it was stored in (−1 if the bag was full).</summary>
public readonly record struct EquipDrop(int type, int quality, int specie, int level, int slot);

// Story and versus rewards, recording a won level, opening stages and journeys, the versus wait.
public sealed partial class DataGame
{
    /// <summary>Gems the skip of the versus wait costs.</summary>
    public const int SkipWaitGems = 3;

    /// <summary>Raised when the last released journey has just been finished for the first time.</summary>
    public event Action? ComingSoonReached;

    /// <summary>Raised after a won level opened the next stage: journey, stage and level as they now are.</summary>
    public event Action<int, int, int>? StagePassed;

    // The last story reward while its doubling is still to be claimed; cleared when it is paid again.
    StoryReward? toDouble;

    /// <summary>
    /// Pays the reward of the won story level and returns what it paid. The tutorial's fight pays
    /// exactly the next user level's experience, 100 coins and 5 gems and moves the tutorial on;
    /// a story level pays its experience and coins and, by chance, its gems. The amounts are kept
    /// in <see cref="rewardX2"/>, and the doubling offer may pay them once more.
    /// </summary>
    public StoryReward PayStoryReward()
    {
        // A payment that fails (its writes undone) leaves nothing to double.
        toDouble = null;
        var paid = Atomically(() =>
        {
            bool tutorial = IsTutorial is 0 or 1;
            if (tutorial)
            {
                IsTutorial = 2;
                rewardX2.exp = LevelUser <= LastLevelWithNext && LevelUser + 1 < listDataExp.Count ? listDataExp[LevelUser + 1].expUser : 0;
                rewardX2.coin = 100;
                rewardX2.gem = 5;
            }
            else
            {
                if (dataEnermy.Count == 0) throw new InvalidOperationException("no story level was chosen");
                rewardX2.exp = dataEnermy[0].Exp;
                rewardX2.coin = dataEnermy[0].Coin;
                int r = Runtime.Random.Range(0, 100);
                rewardX2.gem = r < dataGemEnemy.percent ? dataGemEnemy.quantum : 0;
            }
            return PayStory(tutorial, rewardX2.exp, rewardX2.coin, rewardX2.gem, payments: 1);
        });
        toDouble = paid;
        return paid;
    }

    /// <summary>
    /// The doubling offer: pays the last story reward's experience, coins and gems a second time
    /// and returns it with both payments counted. Once per story reward: with nothing left to
    /// double, nothing is paid and null is returned.
    /// </summary>
    public StoryReward? PayStoryRewardAgain()
    {
        if (toDouble is not { } first)
        {
            Runtime.Log.Warn("the doubling offer found no story reward to pay again");
            return null;
        }
        toDouble = null;
        return PayStory(first.Tutorial, first.Exp, first.Coin, first.Gem, payments: 2);
    }

    StoryReward PayStory(bool tutorial, int exp, int coin, int gem, int payments) => Atomically(() =>
    {
        int before = LevelUser;
        bool levelled = AddExpUser(exp);
        int after = LevelUser;
        CoinNormal = AddToBalance(CoinNormal, coin);
        Gem = AddToBalance(Gem, gem);
        return new StoryReward(tutorial, exp, coin, gem, payments, levelled, before, after, CoinNormal, Gem, GetUserExperience());
    });

    /// <summary>
    /// Pays a won story fight and records it, as one commit: the reward (<see cref="PayStoryReward"/>),
    /// the passed stage (<see cref="SetPassStage"/>), the story-win achievement (23) and, outside the
    /// tutorial, the equipment drops (<see cref="LoadEquipReward"/>); then the run's story wins
    /// count one more. If any write fails nothing of it is kept, nothing is left to double and
    /// the win is not counted.
    /// </summary>
    public StoryWin PayStoryWin()
    {
        bool comingSoon = false;
        void Reached() => comingSoon = true;
        StoryWin win;
        try
        {
            win = Atomically(() =>
            {
                comingSoon = false;
                var reward = PayStoryReward();
                ComingSoonReached += Reached;
                try { SetPassStage(); }
                finally { ComingSoonReached -= Reached; }
                SetAmountAchi(23, 0, GetAmountAchi(23, 0) + 1);
                // The tutorial's fixed first reward has no equipment.
                var drops = reward.Tutorial ? new List<EquipDrop>() : LoadEquipReward();
                return new StoryWin(reward, drops, comingSoon);
            });
        }
        catch
        {
            toDouble = null;
            throw;
        }
        countWin += 1;
        return win;
    }

    /// <summary>Pays a versus win and its item (<see cref="PayVersusReward"/>, <see cref="LoadEquipRewardVersus"/>) as one commit.</summary>
    public VersusWin PayVersusWin() => Atomically(() =>
    {
        var reward = PayVersusReward();
        return new VersusWin(reward, LoadEquipRewardVersus());
    });

    /// <summary>Records the won level (outside the tutorial) and opens the next stage or journey.</summary>
    public void SetPassStage() => Atomically(() =>
    {
        if (IsTutorial != 3) return;
        int j = indexJourney, s = indexState, k = indexLevel;
        var journey = journeys[j];
        int lastStage = journey.stage.Count - 1;
        if (ComingSoon == 0 && GetLevelStage(j, s, k) == 0 && GetLockJourney(j) == lastStage)
        {
            int n = j + 1;
            if (n == journeys.Count || journeys[n].isLock)
            {
                ComingSoon = 1;
                ComingSoonReached?.Invoke();
            }
        }
        SetLevelStage(j, s, k, GetLevelStage(j, s, k) + 1);
        if (s != GetLockJourney(j)) return; // an earlier stage was replayed
        SetLockJourney(j, GetLockJourney(j) + 1);
        if (GetLockJourney(j) == journey.stage.Count)
        {
            if (j + 1 >= journeys.Count || journeys[j + 1].isLock) return;
            SetLockJourney(j + 1, 0);
            indexJourney = j + 1;
            indexState = -1;
        }
        Runtime.Log.Info($"stage passed: journey {indexJourney}, stage {indexState}, level {indexLevel}");
        StagePassed?.Invoke(indexJourney, indexState, indexLevel);
    });

    /// <summary>
    /// Moves to the stage after a win: stage <paramref name="j"/> of journey <paramref name="i"/>, or
    /// the first stage of the next journey past the last one. An unreleased or missing journey
    /// keeps the player on the last stage of the one before it.
    /// </summary>
    public void NextStage(int i, int j)
    {
        int journey = i, stage = j;
        if (j >= journeys[i].stage.Count) { journey = i + 1; stage = 0; }
        if (journey >= journeys.Count || journeys[journey].isLock)
        {
            journey -= 1;
            stage = journeys[journey].stage.Count - 1;
        }
        indexJourney = journey;
        indexState = stage;
    }

    /// <summary>How many levels of a stage were won in a row from level 0 (0 to 3).</summary>
    public int LengthOption(int i, int j)
    {
        int n = 0;
        while (n < 3 && GetLevelStage(i, j, n) > 0) n++;
        return n;
    }

    /// <summary>The highest open journey, or −1.</summary>
    public int GetCurrentJourney()
    {
        for (int j = journeys.Count - 1; j >= 0; j--) if (GetLockJourney(j) >= 0) return j;
        return -1;
    }

    /// <summary>Rolls the won level's equipment drops, one chance per type, and stores each item won in the bag.</summary>
    public List<EquipDrop> LoadEquipReward() => Atomically(() =>
    {
        var drops = new List<EquipDrop>();
        for (int i = 0; i < EquipTypes; i++)
        {
            int r = Runtime.Random.Range(0, 100);
            var odds = dataEquipEnemy[i];
            if (r >= odds.percent) continue;
            int slot = SetNewEquipUser(i, odds.quality, odds.specie, 0, -1);
            drops.Add(new EquipDrop(i, odds.quality, odds.specie, 0, slot));
        }
        return drops;
    });

    /// <summary>
    /// Pays a versus win and returns what it paid: coins (earned coins count for achievement
    /// group 22), gems, balls, and twice the versus points staked when the fight began.
    /// </summary>
    public VersusReward PayVersusReward() => Atomically(() =>
    {
        var v = dataEnemyVersus ?? throw new InvalidOperationException("no versus opponent was chosen");
        var coins = ChargeCoin(-v.Coin);
        Gem = AddToBalance(Gem, v.Gem);
        SetBall(v.TypeB, AddToBalance(GetBall(v.TypeB), v.AmountB));
        VP = AddToBalance(VP, 2 * v.VPoint);
        return new VersusReward(v.VPoint, 2 * v.VPoint, v.Coin, v.Gem, v.TypeB, v.AmountB, coins, Gem, GetBall(v.TypeB), VP);
    });

    /// <summary>The versus win's item: a random type of the opponent's quality, species and level, into the bag.</summary>
    public EquipDrop LoadEquipRewardVersus()
    {
        var v = dataEnemyVersus ?? throw new InvalidOperationException("no versus opponent was chosen");
        int t = Runtime.Random.Range(0, EquipTypes);
        // One new item is one commit (SetNewEquipUser).
        int slot = SetNewEquipUser(t, v.QualityE, v.SpecieE, v.LevelE, -1);
        return new EquipDrop(t, v.QualityE, v.SpecieE, v.LevelE, slot);
    }

    /// <summary>Seconds of the versus wait still to go, plus one.</summary>
    public void SetTimeDelay() => timeDelay = (int)(timeEnd + timeMax - (float)Runtime.Clock.Time) + 1;

    /// <summary>The versus wait runs: a versus fight began less than <see cref="timeMax"/> seconds ago.</summary>
    public bool VersusWaitRunning => timeEnd + timeMax > (float)Runtime.Clock.Time;

    /// <summary>Whole seconds of the versus wait still to go (rounded up), 0 when none runs.</summary>
    public int VersusWaitSeconds => VersusWaitRunning ? (int)MathF.Ceiling(timeEnd + timeMax - (float)Runtime.Clock.Time) : 0;

    /// <summary>A versus fight begins: the wait before the next one starts now.</summary>
    public void StartVersusWait() => timeEnd = (float)Runtime.Clock.Time;

    /// <summary>
    /// Skips the versus wait for three gems. Refused when no wait runs (nothing to buy) and when
    /// the balance is below the price: the wait stays and no gem is taken (a balance never goes
    /// negative).
    /// </summary>
    public bool SkipWait()
    {
        if (!VersusWaitRunning || Gem < SkipWaitGems) return false;
        Gem -= SkipWaitGems;
        timeEnd = -1000f;
        return true;
    }
}
