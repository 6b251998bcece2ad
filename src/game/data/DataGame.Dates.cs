using AuraDuel.Platform;

namespace AuraDuel.Game;

// Days and countdowns: the stored days that decide whether a new day has begun, the daily
// resets done at a start, and the online, free-spin and play-minute ticks while the game runs.
public sealed partial class DataGame
{
    /// <summary>In-memory copies of the stored days (midnight of that day once loaded).</summary>
    public DateTime dateLastTimeGift, dateLastTimeQues, dateLastTimeIngame;

    /// <summary>Game time (scaled seconds) of the last play-minute, online and free-spin ticks.</summary>
    public double timeDaily, timeCount, timeCountSpin;

    /// <summary>The first daily-quest group; every group from here on renews each day.</summary>
    public const int FirstDailyQuestGroup = 22;

    public void LoadTimeDailyGift() => dateLastTimeGift = LoadDay(dailyTimeGift);
    public void LoadTimeDailyQues() => dateLastTimeQues = LoadDay(dailyTimeQues);
    public void LoadLastTimeIngame() => dateLastTimeIngame = LoadDay(lastTimeIngame);

    public void SaveTimeDailyGift() => dateLastTimeGift = SaveDay(dailyTimeGift);
    public void SaveTimeDailyQues() => dateLastTimeQues = SaveDay(dailyTimeQues);
    public void SaveLastTimeIngame() => dateLastTimeIngame = SaveDay(lastTimeIngame);

    public bool CheckDailyGift() => IsNewDay(dateLastTimeGift);
    public bool CheckDailyQues() => IsNewDay(dateLastTimeQues);
    public bool CheckLastTimeIngame() => IsNewDay(dateLastTimeIngame);

    /// <summary>
    /// A stored day that cannot be read (missing, or edited by hand) counts as long ago, so the
    /// daily rewards renew instead of the game failing at every start.
    /// </summary>
    DateTime LoadDay(string key)
    {
        var text = Store.GetString(key);
        if (LongDate.TryParse(text, out var day)) return day;
        Runtime.Log.Warn($"the stored day '{key}' = '{text}' is not a date; it counts as long ago");
        return DateTime.MinValue;
    }

    DateTime SaveDay(string key)
    {
        var now = Runtime.DateTime.Now;
        Store.SetString(key, LongDate.ToText(now));
        return now;
    }

    /// <summary>True when today is a later calendar day than <paramref name="last"/>: yesterday is on or after it.
    /// A day in the future (the clock set back) gives false until that day has passed.</summary>
    public bool IsNewDay(DateTime last)
    {
        var yesterday = Runtime.DateTime.Now.AddDays(-1);
        return yesterday.Date >= last.Date;
    }

    /// <summary>At a start on a new day: the daily-quest groups go back to their new-profile state.</summary>
    public void ResetDailyQues() => Atomically(() =>
    {
        if (!CheckDailyQues()) return;
        SaveTimeDailyQues();
        for (int i = FirstDailyQuestGroup; i < listAchievement.Count; i++)
            for (int j = 0; j < listAchievement[i].list.Count; j++)
            {
                SetAtiveAchi(i, j, j == 0 ? 1 : 0);
                SetStatusAchi(i, j, 0);
                SetClaimedAchi(i, j, 0);
                SetAmountAchi(i, j, 0);
            }
        Runtime.Log.Info("save");
        RaiseDailyQuestsChanged();
    });

    /// <summary>At a start on a new day: the video-reward count goes back to 0.</summary>
    public void CheckVideoReward() => Atomically(() =>
    {
        LoadLastTimeIngame();
        if (!CheckLastTimeIngame()) return;
        IndexVideoReward = 0;
        SaveLastTimeIngame();
    });

    /// <summary>
    /// Every frame: one play minute per 60 s of game time (group 26), and the online and
    /// free-spin countdowns, at most one second per frame each, posted on the event bus.
    /// </summary>
    void TickDailyTimers()
    {
        double now = Runtime.Clock.Time;
        if (now - timeDaily >= 60)
        {
            timeDaily = now;
            Atomically(() =>
            {
                CountAchi(26);
                if (sceneIndex == Scene.DailyQues) SaveDataAchievement();
            });
            if (sceneIndex == Scene.DailyQues) RaiseDailyQuestsChanged();
        }
        if (now - timeCount >= 1 && TimeOnline > 0)
        {
            timeCount = now;
            TimeOnline--;
            Runtime.Events.Post(EventID.TimeOnline);
        }
        if (now - timeCountSpin >= 1 && TimeFreeSpin > 0)
        {
            timeCountSpin = now;
            TimeFreeSpin--;
            Runtime.Events.Post(EventID.TimeFreeSpin);
        }
    }
}
