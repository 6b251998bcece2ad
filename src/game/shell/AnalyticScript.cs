using System.Globalization;
using System.Text.Json;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Turns player actions into named analytics events. There is no analytics service behind the
/// game: every event goes to the log and to a bounded JSON-lines file in the data folder
/// (<see cref="FileName"/>), one object per line with the event's name and the local time.
/// Events are fire-and-forget: a file that cannot be written loses the event, nothing else.
/// </summary>
public sealed class AnalyticScript : PersistentSingleton<AnalyticScript>
{
    public const string FileName = "analytics.jsonl";
    /// <summary>Past this size the older half of the file is dropped.</summary>
    public const int MaxBytes = 256 * 1024;

    public static AnalyticScript? Instance => Current;

    public static AnalyticScript For(Runtime runtime)
    {
        if (Find(runtime) is { } living) return living;
        return runtime.Build(() => new GameObject(runtime, "AnalyticScript").AddComponent<AnalyticScript>());
    }

    /// <summary>Real time at which the component was first enabled.</summary>
    public double startTime = -1;

    /// <summary>Raised with every event sent (the tests and the scenarios read it).</summary>
    public event Action<string>? Sent;

    bool fileBroken;

    protected override void OnEnable()
    {
        if (startTime < 0) startTime = Runtime.Clock.UnscaledTime;
    }

    string PathOfFile => Path.Combine(Runtime.DataFolder, FileName);

    /// <summary>One event as its line in the file: {"name":…,"time":…}.</summary>
    internal static string EventLine(string name, DateTime time)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("name", name);
            writer.WriteString("time", time.ToString("s", CultureInfo.InvariantCulture));
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Sends one event by name.</summary>
    public void LogEvent(string name)
    {
        Runtime.Log.Info("analytics: " + name);
        Sent?.Invoke(name);
        if (fileBroken || Runtime.IsHeadless && !WriteHeadless) return;
        try
        {
            var line = EventLine(name, Runtime.DateTime.Now) + "\n";
            var path = PathOfFile;
            if (File.Exists(path) && new FileInfo(path).Length + line.Length > MaxBytes) KeepNewerHalf(path);
            File.AppendAllText(path, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileBroken = true;
            Runtime.Log.Warn($"analytics events are no longer written to {PathOfFile}: {e.Message}");
        }
    }

    /// <summary>Headless runs (tests, scenarios) keep the file only when asked.</summary>
    public bool WriteHeadless { get; set; }

    static void KeepNewerHalf(string path)
    {
        var lines = File.ReadAllLines(path);
        File.WriteAllLines(path, lines.Skip(lines.Length / 2));
    }

    static string N(int i) => i.ToString(CultureInfo.InvariantCulture);

    DataGame? Data => DataGame.Find(Runtime);
    string MapStageLevel => Data is { } d ? $"Map{N(d.indexJourney)}Stage{N(d.indexState)}Level{N(d.indexLevel)}" : "Map0Stage0Level0";

    public void PassTutorialMainMenu() => LogEvent("PassTutorialMainMenu");
    public void PassTutorialGamePlay() => LogEvent("PassTutorialGamePlay");
    public void SkipTutorial() => LogEvent("SkipTutorial");
    public void LogMainMenu() => LogEvent("MainMenu");
    public void LogShop() => LogEvent("LogShop");
    public void WatchVideoReward(int i) => LogEvent("VideoRewardType" + N(i));
    public void ClaimOnlineReward() => LogEvent("ClaimOnlineReward");
    public void ClaimDailyReward(int i) => LogEvent("DailyRewardType" + N(i));
    public void LogSetting() => LogEvent("LogSetting");
    public void LogClickButtonPause() => LogEvent("ClickButtonPause");
    public void PassStage(int i, int j, int k) => LogEvent($"PassStoryMap{N(i)}Stage{N(j)}Level{N(k)}");
    public void Win() => LogEvent("Win" + MapStageLevel);
    public void Lose() => LogEvent("Lose" + MapStageLevel);
    public void X2GiftWin() => LogEvent("X2GiftWin");
    public void LogClickButtonNext() => LogEvent("ClickButtonNext");
    public void LogClickButtonUpgrade() => LogEvent("ClickButtonUpgrade");
    public void LogClickButtonReplay() => LogEvent("ClickButtonReplay");
    public void LogClickButtonHome() => LogEvent("ClickButtonHome");
    public void LogClickButtonMap() => LogEvent("ClickButtonMap");
    public void LogClickButtonContinue() => LogEvent("ClickButtonContinue");
    public void LogLevelChoose() => LogEvent("LevelChoose");
    public void LogGamePlay() => LogEvent("GamePlay");
    public void LogLevelWin(int level) => LogEvent("WinLevel" + N(level));
    public void LogLReplayLevel(int level) => LogEvent("ReplayLevel" + N(level));
    public void LevelStart(int level) => LogEvent($"level_{N(level)}_start");
    public void LevelOver(int level) => LogEvent($"level_{N(level)}_over");
    public void LevelComplete(int level) => LogEvent($"level_{N(level)}_complete");
    public void SelectHero(int i) => LogEvent("SelectHero" + N(i));
    public void BuyCharacterByGem(int i) => LogEvent("BuyCharater" + N(i));
    public void UserChooseCharacter(int index) => LogEvent("ball_" + index.ToString("00", CultureInfo.InvariantCulture));

    /// <summary>The quit event: "QuitGameInTutorial" until the tutorial is done, then the story place.</summary>
    public void QuitGame() => LogEvent(Data is { } d && d.IsTutorial == 3 ? "QuitGame" + MapStageLevel : "QuitGameInTutorial");
}
