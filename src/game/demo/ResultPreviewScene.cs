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

    static void Build(Runtime rt, bool win, bool versus = false)
    {
        if (!DataGame.HasInstance) new GameObject(rt, "DataGame").AddComponent<DataGame>();
        new GameObject(rt, "AdsManager").AddComponent<AdsManager>();
        // Awake hooks run in creation order at the end of the build: the data first, then this
        // story level, then the fight that reads it.
        new GameObject(rt, "Story level").AddComponent<PreviewLevel>(l => l.versus = versus);
        FightLayout.Build(rt);
        new GameObject(rt, "Decide at once").AddComponent<DecideAtOnce>(d => d.win = win);
    }

    sealed class PreviewLevel : Component
    {
        public bool versus;
        protected override void Awake() => Choose(DataGame.instance, versus);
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

        protected override void Start()
        {
            if (win) GameControler.Instance?.SetWin();
            else GameControler.Instance?.SetLoseStory();
        }
    }
}
