using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The game's data and the player's profile: the static tables, every persisted value (read
/// from and written to the preference store at the moment of the call, never cached), and the
/// rules of progression, rewards, achievements, daily timers and language. One instance lives
/// for the whole run, created in the first scene.
///
/// At creation, before anything of the profile is opened, every table and the configuration
/// are read and checked: a missing or broken file stops the start with a message naming the
/// file and the place, and the saved profile is never touched. Then, in this order: the
/// achievement, daily-gift and video-reward tables; the first-run profile; the three stored
/// days; the language table; the user-level and shop tables; the equipment sheets; the
/// opponents of the first fight (the configured start level).
/// When it starts (before its first frame): the hero tables, the versus wait, the daily
/// reference times, the tutorial reset, the video-reward and daily-quest day checks.
///
/// The class is split by concern over DataGame.*.cs.
/// </summary>
public sealed partial class DataGame : PersistentSingleton<DataGame>
{
    /// <summary>The one living instance.</summary>
    public static DataGame instance => Current ?? throw new InvalidOperationException("DataGame has not been created yet (it lives in the first scene)");

    /// <summary>Whether a DataGame lives now (screens built without the first scene check it).</summary>
    public static bool HasInstance => Current is not null;

    /// <summary>
    /// The living instance, created on the spot when none lives: for scenes opened directly
    /// (a development start with --scene 1), which would otherwise come after the first scene.
    /// </summary>
    public static DataGame For(Runtime runtime)
    {
        if (Find(runtime) is { IsDestroyed: false } living) return living;
        return runtime.Build(() => new GameObject(runtime, "DataGame").AddComponent<DataGame>());
    }

    IPreferenceStore? store;

    /// <summary>The preference store holding the profile.</summary>
    public IPreferenceStore Store => store ?? throw new InvalidOperationException("the profile is opened when DataGame is created");

    /// <summary>The configuration lists as read from "JsonData/Config".</summary>
    public GameConfig config = new();

    // ------------------------------------------------------------------ run-time state

    /// <summary>The screen now shown; each screen sets it as it opens.</summary>
    public Scene sceneIndex = Scene.Start_0;

    /// <summary>Close action of the achievements screen or the spin board, whichever opened last.</summary>
    public Action? backEvent;

    // Story and versus state (used by the story, versus and fight screens).
    public int indexJourney, indexState, indexLevel, indexEnemyVersus, modeFight;
    public List<DataEnemy> dataEnermy = new();
    public DataEnermyVersus? dataEnemyVersus;
    public RewardX2 rewardX2 = new();
    /// <summary>Game time at which the current versus wait started; −1000 means no wait.</summary>
    public float timeEnd = -1000f;
    public float timeMax = 300f;
    public int timeDelay;
    public DataBallEnemy databallEnemy = new();
    public DataGemEnemy dataGemEnemy = new();
    public DataEquipEnemy[] dataEquipEnemy = [new() { type = 0 }, new() { type = 1 }, new() { type = 2 }];

    // Screen-flow flags read and written by the fight and the menu.
    public int countWin;
    public bool isNext, isNextVersus, isRetry, isUpgrade, isWM;

    // Booster configuration.
    public float dameBooster = 1.5f, hpBooster = 1.5f;
    public int timeImmune = 5;

    protected override void Awake()
    {
        // Everything the game reads is checked first, before this becomes the instance and
        // before the profile is opened, so a broken file never reaches the player's save.
        if (Find(Runtime) is null)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var inAdvance = Runtime.Services.Get<TableCheckInAdvance>();
            if (inAdvance?.TakeFor(Runtime.Resources) is { } checkedEarly)
            {
                config = checkedEarly;
                Runtime.Log.Info($"game data checked while the window opened (started {inAdvance.StartedBefore.TotalMilliseconds:0} ms ago; waited {watch.ElapsedMilliseconds} ms)");
            }
            else
            {
                var checker = Runtime.Services.Get<ContentChecker>();
                config = checker is null ? GameDataCheck.Run(Runtime.Resources) : checker.Run(Runtime.Resources);
                Runtime.Log.Info($"game data read and checked in {watch.ElapsedMilliseconds} ms{(checker is null ? " (the tables only)" : "")}");
            }
            // A profile that cannot be opened stops the start here too, before this becomes the instance.
            store = ProfileStore.For(Runtime);
        }
        base.Awake();
    }

    protected override void OnSingletonAwake()
    {
        ApplyConfig(config);
        store ??= ProfileStore.For(Runtime);

        LoadJsonAchievement();
        LoadJsonDailyGift();
        LoadJsonVideoReward();
        LoadJsonLuckySpin();
        _IsGameStartedForTheFirstTime();
        LoadTimeDailyGift();
        LoadTimeDailyQues();
        LoadLastTimeIngame();
        LoadJsonLanguage();
        LoadDataExp();
        LoadJsonShop();
        LoadJsonEquipment();
        // The first fight (the tutorial) is fought before any story selection.
        LoadJsonEnemy(config.startLevel.journey, config.startLevel.stage);
        SetDataEnermy(3 * config.startLevel.level);
    }

    protected override void Start()
    {
        LoadJson();
        timeEnd = -1000f;
        timeDaily = Runtime.Clock.Time;
        // A tutorial fight left before it was won is fought again from the start.
        if (IsTutorial == 1) IsTutorial = 0;
        CheckVideoReward();
        timeCount = Runtime.Clock.Time;
        timeCountSpin = Runtime.Clock.Time;
        ResetDailyQues();
    }

    protected override void Update() => TickDailyTimers();

    /// <summary>Sets the configuration lists: key names, story shape, slot counts, booster values.</summary>
    void ApplyConfig(GameConfig c)
    {
        listStringData = c.listStringData;
        journeys = c.journeys;
        ball = c.ball;
        listAchievement = new List<AchievementData>(c.achievementGroups);
        for (int i = 0; i < c.achievementGroups; i++) listAchievement.Add(new AchievementData());
        listEquipUser = new List<TypeEquipUser>();
        listEquipBag = new List<TypeEquipUser>();
        for (int t = 0; t < EquipTypes; t++)
        {
            var slots = new TypeEquipUser();
            for (int n = 0; n < c.equipSlotsPerType; n++) slots.data.Add(new DataEquipUser(t, n));
            listEquipUser.Add(slots);
            listEquipBag.Add(new TypeEquipUser());
        }
        dameBooster = c.dameBooster;
        hpBooster = c.hpBooster;
        timeImmune = c.timeImmune;
        timeMax = c.timeMax;
    }
}
