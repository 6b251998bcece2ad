using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Development scene: a story fight on the first stage, won at once, so the win pop-up can be
/// looked at (and pressed) without playing the fight. The level's gems and two of its items
/// always drop here, so every part of the pop-up shows.
/// </summary>
public static class ResultPreviewScene
{
    public const int BuildIndex = 130;

    public static SceneDefinition Create() => new() { BuildIndex = BuildIndex, Name = "results", Build = rt => Build(rt, win: true) };

    /// <summary>The same fight lost: the continue offer, then (after its 10 s) the lose pop-up.</summary>
    public static SceneDefinition CreateLoss() => new() { BuildIndex = BuildIndex + 1, Name = "results-lose", Build = rt => Build(rt, win: false) };

    /// <summary>A versus fight against the first rival, won at once.</summary>
    public static SceneDefinition CreateVersus() => new() { BuildIndex = BuildIndex + 2, Name = "results-versus", Build = rt => Build(rt, win: true, versus: true) };

    /// <summary>
    /// "menu-rating": the story win that is the run's third, so the rating prompt opens over the
    /// win pop-up; "menu-rating-feedback": the same rated with three stars (the feedback page).
    /// </summary>
    public static IEnumerable<SceneDefinition> Rating(int buildIndex) =>
    [
        new() { BuildIndex = buildIndex, Name = "menu-rating", Build = rt => Build(rt, win: true, winsBefore: 2) },
        new() { BuildIndex = buildIndex + 1, Name = "menu-rating-feedback", Build = rt => Build(rt, win: true, winsBefore: 2, stars: 2) },
    ];

    static void Build(Runtime rt, bool win, bool versus = false, int winsBefore = 0, int stars = -1)
    {
        if (!DataGame.HasInstance) new GameObject(rt, "DataGame").AddComponent<DataGame>();
        new GameObject(rt, "AdsManager").AddComponent<AdsManager>();
        // Awake hooks run in creation order at the end of the build: the data first, then this
        // story level, then the fight that reads it.
        new GameObject(rt, "Story level").AddComponent<PreviewLevel>(l => { l.versus = versus; l.winsBefore = winsBefore; });
        FightLayout.Build(rt);
        new GameObject(rt, "Decide at once").AddComponent<DecideAtOnce>(d => { d.win = win; d.stars = stars; });
    }

    sealed class PreviewLevel : Component
    {
        public bool versus;
        public int winsBefore;
        protected override void Awake()
        {
            Choose(DataGame.instance, versus);
            if (winsBefore > 0) DataGame.instance.countWin = winsBefore;
        }
    }

    static void Choose(DataGame data, bool versus)
    {
        data.IsTutorial = 3;
        data.ChooseStoryLevel(0, 0, 1);
        data.dataGemEnemy.percent = 100;
        data.dataEquipEnemy[0].percent = 100;
        data.dataEquipEnemy[2].percent = 100;
        // Close to the next level, so the win shows the level-up banner.
        if (data.LevelUser + 1 < data.listDataExp.Count) data.ExpUser = Math.Max(0, data.listDataExp[data.LevelUser + 1].expUser - 5);
        if (!versus) return;
        data.modeFight = 1;
        data.countWin = 1; // no rating prompt over it
        data.LoadJsonEnemyVersus();
        data.dataEnemyVersus = data.listDataEnemyVersus[Math.Min(4, data.listDataEnemyVersus.Length - 1)];
    }

    sealed class DecideAtOnce : Component
    {
        public bool win;
        /// <summary>The stars rated once the rating prompt opens; −1 leaves it on the stars.</summary>
        public int stars = -1;

        protected override void Start()
        {
            if (win) GameControler.Instance?.SetWin();
            else GameControler.Instance?.SetLoseStory();
        }

        protected override void Update()
        {
            if (stars < 0 || GameControler.Instance?.rateManager is not { IsOpen: true } rate) return;
            rate.SetStar(stars);
            rate.Rate();
            stars = -1;
        }
    }
}
