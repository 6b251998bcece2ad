using System.Globalization;

namespace AuraDuel.Game;

// The achievements and daily quests as the screen sees them: the recount of the groups that
// follow the profile (items, worn items, won levels, unlocked heroes), the rows of each tab,
// a row's text and bar, and the claim, which pays once, closes the step for good and opens its
// grid neighbours.
public sealed partial class DataGame
{
    /// <summary>The tab a step is listed on: 0 achievements, 1 daily quests.</summary>
    public const int AchievementTab = 0, DailyQuestTab = 1;

    /// <summary>Raised when the daily quests moved without a game event the screen sees: the play minute and the daily reset.</summary>
    public event Action? DailyQuestsChanged;

    void RaiseDailyQuestsChanged() => DailyQuestsChanged?.Invoke();

    // ---------------------------------------------------------------- the claimed mark

    // A claimed step keeps its own mark: without it a step with two grid predecessors (the
    // second row of groups 12 to 14) would be opened again by the second claim and paid twice.
    // An absent key reads 0, so profiles written before the mark keep working.
    static string ClaimedKey(int i, int j) => "achClaimed" + i.ToString(CultureInfo.InvariantCulture) + "." + j.ToString(CultureInfo.InvariantCulture);

    public int GetClaimedAchi(int i, int j) => CheckedInt(ClaimedKey(i, j), 0, 0, 1);
    public void SetClaimedAchi(int i, int j, int value) => Store.SetInt(ClaimedKey(i, j), value);

    // ---------------------------------------------------------------- counts

    /// <summary>Stored items (worn or not) whose level is above 0.</summary>
    public int Achievement2() => CountItems(d => Level(d) > 0);

    /// <summary>The most item types worn by one hero.</summary>
    public int Achievement6()
    {
        int best = 0;
        for (int h = 0; h < listStringData.Count && h < 10; h++)
        {
            int worn = 0;
            for (int t = 0; t < EquipTypes; t++) if (GetIndexEquip(h, t) >= 0) worn++;
            best = Math.Max(best, worn);
        }
        return best;
    }

    /// <summary>Levels of journey <paramref name="i"/> won at least once.</summary>
    public int Achievement7(int i)
    {
        if (i < 0 || i >= journeys.Count) return 0;
        int n = 0;
        for (int s = 0; s < journeys[i].stage.Count; s++) n += Achievement11(i, s);
        return n;
    }

    /// <summary>Levels of one stage won at least once (0 for a stage the journey does not have).</summary>
    public int Achievement11(int map, int stage)
    {
        if (map < 0 || map >= journeys.Count || stage < 0 || stage >= journeys[map].stage.Count) return 0;
        int n = 0;
        for (int k = 0; k < 3; k++) if (GetLevelStage(map, stage, k) > 0) n++;
        return n;
    }

    /// <summary>Stored items of quality <paramref name="quaily"/> at level <paramref name="level"/> or more.</summary>
    public int Achievement12_13_14(int level, int quaily) => CountItems(d => Level(d) >= level && Quality(d) == quaily);

    int CountItems(Func<DataEquipUser, bool> counts)
    {
        int n = 0;
        for (int t = 0; t < listEquipUser.Count; t++)
            for (int s = 0; s < listEquipUser[t].data.Count; s++)
                if (GetTypeEquip(t, s) >= 0 && counts(listEquipUser[t].data[s])) n++;
        return n;
    }

    /// <summary>Recounts the groups that follow the profile, then says whether any reward is waiting.</summary>
    public bool HightLightAchievement() => Atomically(() =>
    {
        SetAmountAchi(2, Achievement2());
        SetAmountAchi(6, Achievement6());
        SetAmountAchi(7, 0, Achievement7(0));
        SetAmountAchi(11, 0, Achievement11(0, 0));
        SetAmountAchi(11, 1, Achievement11(0, 6));
        for (int q = 0; q < 3; q++)
        {
            int group = 12 + q, four = Achievement12_13_14(4, q), nine = Achievement12_13_14(9, q);
            foreach (var (j, amount) in new[] { (0, four), (1, four), (3, four), (2, nine), (4, nine), (5, nine) })
                if (j < listAchievement[group].list.Count) SetAmountAchi(group, j, amount);
        }
        SetAmountAchi(15, Achievement15());
        return HightLightAchi();
    });

    // ---------------------------------------------------------------- rows

    /// <summary>
    /// The steps listed on tab <paramref name="type"/>: the complete ones first, then the open
    /// ones still in progress, each part in group and step order; only steps that pay coins.
    /// </summary>
    public List<(int i, int j)> AchievementRows(int type)
    {
        var complete = new List<(int, int)>();
        var open = new List<(int, int)>();
        for (int i = 0; i < listAchievement.Count; i++)
            for (int j = 0; j < listAchievement[i].list.Count; j++)
            {
                var step = Step(i, j);
                if (step.Type != type || step.Coin <= 0 || GetActiveAchi(i, j) != 1) continue;
                (GetStatusAchi(i, j) == 1 ? complete : open).Add((i, j));
            }
        complete.AddRange(open);
        return complete;
    }

    public AchievementJson AchievementStep(int i, int j) => Step(i, j);

    /// <summary>The step's text in the player's language; a language the row has no text for gives "".</summary>
    public string AchievementText(int i, int j)
    {
        var texts = Step(i, j).Content;
        int language = TypeLanguage;
        return language >= 0 && language < texts.Count ? texts[language] ?? "" : "";
    }

    /// <summary>The bar's fill from 0 to 1; a step whose target is 0 is full (it completes as soon as it opens).</summary>
    public float AchievementFill(int i, int j)
    {
        int target = Step(i, j).Index;
        if (target <= 0) return 1;
        return Math.Clamp((float)GetAmountAchi(i, j) / target, 0, 1);
    }

    /// <summary>"amount/target".</summary>
    public string ShowDetailAchievement(int i, int j) =>
        GetAmountAchi(i, j).ToString(CultureInfo.InvariantCulture) + "/" + Step(i, j).Index.ToString(CultureInfo.InvariantCulture);

    // ---------------------------------------------------------------- claim

    /// <summary>
    /// Claims step (i, j) if it can be claimed now (open, complete, paying coins): <paramref name="pay"/>
    /// gets its coins and gems, the step is closed and marked claimed, and its grid neighbours
    /// (next along IdB, next along IdA) open unless complete or claimed, all as one commit. A
    /// step that cannot be claimed pays nothing and changes nothing. True when paid.
    /// </summary>
    public bool ClaimAchievement(int i, int j, Action<int, int> pay) => Atomically(() =>
    {
        if (!HightLightAchi(i, j)) return false;
        var c = Step(i, j);
        pay(c.Coin, c.Gem);
        SetAtiveAchi(i, j, 0);
        SetClaimedAchi(i, j, 1);
        var steps = listAchievement[i].list;
        for (int k = 0; k < steps.Count; k++)
        {
            var n = steps[k];
            bool neighbour = n.IdA == c.IdA && n.IdB == c.IdB + 1 || n.IdA == c.IdA + 1 && n.IdB == c.IdB;
            if (neighbour && GetStatusAchi(i, k) == 0 && GetClaimedAchi(i, k) == 0) SetAtiveAchi(i, k, 1);
        }
        LogicDataAchievement(i, j);
        return true;
    });
}
