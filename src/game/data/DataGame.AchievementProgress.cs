using AuraDuel.Platform;

namespace AuraDuel.Game;

// The stored progress of achievement steps and the completion rule: a step is complete exactly
// when it is open and its amount has reached its target. Only steps with a coin reward are
// ever highlighted.
public sealed partial class DataGame
{
    AchievementJson Step(int i, int j) => listAchievement[i].list[j];

    public int GetAmountAchi(int i, int j) => CheckedInt(Step(i, j).amount, 0, 0, int.MaxValue);
    public int GetActiveAchi(int i, int j) => CheckedInt(Step(i, j).active, 0, 0, 1);
    public int GetStatusAchi(int i, int j) => CheckedInt(Step(i, j).status, 0, 0, 1);
    public void SetAtiveAchi(int i, int j, int value) => Store.SetInt(Step(i, j).active, value);
    public void SetStatusAchi(int i, int j, int value) => Store.SetInt(Step(i, j).status, value);

    /// <summary>Stores a step's amount, recomputes the step and posts whether it can be claimed.</summary>
    public void SetAmountAchi(int i, int j, int value) => Atomically(() =>
    {
        Store.SetInt(Step(i, j).amount, value);
        bool claimable = HightLightAchi(i, j);
        Runtime.Events.Post(EventID.HightLightAchievement, claimable);
    });

    /// <summary>Sets the same amount on every step of group <paramref name="id"/>, in order.</summary>
    public void SetAmountAchi(int id, int amount) => Atomically(() =>
    {
        for (int j = 0; j < listAchievement[id].list.Count; j++) SetAmountAchi(id, j, amount);
    });

    /// <summary>Counts one more for group <paramref name="id"/>: every step takes its first step's amount + 1.</summary>
    public void CountAchi(int id) => SetAmountAchi(id, GetAmountAchi(id, 0) + 1);

    /// <summary>Recomputes a step's status by the completion rule.</summary>
    public void LogicDataAchievement(int i, int j)
    {
        bool complete = GetActiveAchi(i, j) == 1 && GetAmountAchi(i, j) >= Step(i, j).Index;
        SetStatusAchi(i, j, complete ? 1 : 0);
    }

    /// <summary>Recomputes the step; true when it is complete, open and pays coins.</summary>
    public bool HightLightAchi(int i, int j)
    {
        LogicDataAchievement(i, j);
        return GetStatusAchi(i, j) == 1 && GetActiveAchi(i, j) == 1 && Step(i, j).Coin > 0;
    }

    /// <summary>Recomputes every step; true when any can be claimed.</summary>
    public bool HightLightAchi() => Atomically(() =>
    {
        bool any = false;
        for (int i = 0; i < listAchievement.Count; i++)
            for (int j = 0; j < listAchievement[i].list.Count; j++)
                any |= HightLightAchi(i, j);
        return any;
    });

    /// <summary>Recomputes every step; true when any is complete and open (reward or not).</summary>
    public bool SaveDataAchievement() => Atomically(() =>
    {
        bool any = false;
        for (int i = 0; i < listAchievement.Count; i++)
            for (int j = 0; j < listAchievement[i].list.Count; j++)
            {
                LogicDataAchievement(i, j);
                any |= GetStatusAchi(i, j) == 1 && GetActiveAchi(i, j) == 1;
            }
        return any;
    });
}
