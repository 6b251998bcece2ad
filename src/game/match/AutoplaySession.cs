using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>Where an autoplay run fights: the tutorial, a versus rival or a story level.</summary>
public enum AutoplayKind { Tutorial, Versus, Story }

/// <summary>
/// A fixed fight for autoplay to repeat (the balance runs): its kind, the story level or versus
/// rival, and optionally the state graph every enemy of it is put on.
/// </summary>
public sealed record AutoplayPlan(AutoplayKind Kind, int Journey = 0, int Stage = 0, int Level = 0, int Rival = 0, string? EnemyGraph = null);

/// <summary>How an autoplay run goes.</summary>
public sealed record AutoplayOptions
{
    /// <summary>The pilot graph at the hero's controls.</summary>
    public string Pilot { get; init; } = HeroAutopilot.FullPilot;
    /// <summary>Fights to play before the game quits; null plays on.</summary>
    public int? Fights { get; init; }
    /// <summary>Where each finished fight's report line goes (appended); none keeps them in the log only.</summary>
    public Action<string>? Report { get; init; }
    /// <summary>The pilots' seeds start here (one per fight).</summary>
    public int Seed { get; init; }
    /// <summary>A fight to repeat whatever its result; none follows the story: the tutorial while it is
    /// pending, then from the first level on, the next level when won, the same again when lost.</summary>
    public AutoplayPlan? Plan { get; init; }
}

/// <summary>
/// Autoplay: the hero played by a pilot (<see cref="HeroAutopilot"/>) fight after fight. At each
/// fight it seats the pilot and follows the fight for its report; when the result pop-up shows it
/// answers it with the match's own result operations (next, no thanks, retry, next versus), which
/// leave for the menu; at the menu it chooses the next fight as the story screen would and opens it.
/// After the last fight's pop-up the game quits. It lives on a persistent object from the first
/// scene on.
/// </summary>
public sealed class AutoplaySession : Component
{
    public AutoplayOptions options = new();

    /// <summary>Fights finished so far.</summary>
    public int FightsDone { get; private set; }
    /// <summary>The report of every fight finished, in order.</summary>
    public readonly List<FightReport> reports = new();

    GameControler? match;
    FightTracker? tracker;
    GameObject? answered;
    (int journey, int stage, int level)? story;
    bool lastWon;
    bool nextFightPending;

    /// <summary>Starts autoplay on <paramref name="rt"/>: from the next scene loaded on.</summary>
    public static void Install(Runtime rt, AutoplayOptions options)
    {
        AutoplaySession? session = null;
        rt.Scenes.Loaded += scene =>
        {
            if (session is null)
            {
                var go = new GameObject(rt, "Autoplay");
                go.DontDestroyOnLoad();
                session = go.AddComponent<AutoplaySession>(s => s.options = options);
                rt.Services.Set(session);
            }
            session.OnSceneLoaded(scene);
        };
    }

    /// <summary>The session of <paramref name="rt"/>, if autoplay runs there.</summary>
    public static AutoplaySession? Find(Runtime rt) => rt.Services.Get<AutoplaySession>();

    void OnSceneLoaded(SceneDefinition scene)
    {
        switch (scene.BuildIndex)
        {
            case 0:
                // The start scene opens the tutorial fight while it is pending, else the menu.
                if (options.Plan is { } plan && DataGame.HasInstance) DataGame.instance.IsTutorial = plan.Kind == AutoplayKind.Tutorial ? 0 : 3;
                break;
            case FightLayout.BuildIndex:
                StartFight();
                break;
            case GameControler.MenuScene:
                // Chosen once the menu has started: it routes the fight's Next or Retry request
                // (moving the story on) in its start-up, which would otherwise override the choice.
                nextFightPending = true;
                break;
        }
    }

    void StartFight()
    {
        match = GameControler.Instance;
        answered = null;
        if (match is null) return;
        match.PlayWithoutTutorialSteps();
        tracker = new FightTracker(match);
        int seed = unchecked(options.Seed * 7919 + FightsDone);
        HeroAutopilot.Attach(match, options.Pilot, seed);
        var m = match;
        var t = tracker;
        match.ResultDecided += r => Decided(m, t, r);
    }

    void Decided(GameControler m, FightTracker t, MatchResult result)
    {
        if (m != match || t != tracker) return;
        tracker = null; // one report per fight: a declined continue decides nothing new
        lastWon = result == MatchResult.Won;
        var report = t.Finish(result);
        reports.Add(report);
        FightsDone++;
        var line = report.ToJson();
        Runtime.Log.Info("autoplay: " + line);
        options.Report?.Invoke(line);
    }

    protected override void FixedUpdate()
    {
        // A fixed plan's enemies fight on its graph, once their own start-up has chosen theirs.
        if (options.Plan?.EnemyGraph is not { } graph || match?.AI is not { anim: { } anim }) return;
        if (anim.Controller != graph) anim.SetController(graph);
    }

    protected override void Update()
    {
        if (nextFightPending)
        {
            nextFightPending = false;
            OpenNextFight();
            return;
        }
        if (match is not { results: { Shown: { } shown } popups } m || shown == answered) return;
        answered = shown;
        if (shown == popups.popUpContinue) { m.NoThanks(); return; }
        if (options.Fights is { } n && FightsDone >= n) { Runtime.Quit(); return; }
        if (shown == popups.popupWin) m.Next();
        else if (shown == popups.popupLose) m.Retry();
        else m.NextVersus();
    }

    /// <summary>At the menu: the next fight as the story or versus screen would choose it, then the fight scene.</summary>
    void OpenNextFight()
    {
        if (!DataGame.HasInstance) return;
        var data = DataGame.instance;
        if (options.Plan is { } plan) Choose(data, plan);
        else if (data.IsTutorial != 0)
        {
            // The menu's own tutorial steps are not played: autoplay takes them as done.
            data.IsTutorial = 3;
            story = story is not { } s ? (0, 0, 0) : lastWon ? NextLevel(data, s) : s;
            data.ChooseStoryLevel(story.Value.journey, story.Value.stage, story.Value.level);
        }
        if (LoadScene.Instance is { } loader) loader.LoadSceneNew(FightLayout.BuildIndex);
        else Runtime.Scenes.Load(FightLayout.BuildIndex);
    }

    /// <summary>The level after <paramref name="s"/>: the next option of the stage, else the next stage, else the next journey.</summary>
    public static (int journey, int stage, int level) NextLevel(DataGame data, (int journey, int stage, int level) s)
    {
        if (s.level < 2) return (s.journey, s.stage, s.level + 1);
        bool Exists(int j, int st) => data.Runtime.Resources.Exists(DataGame.StageResource(j, st));
        if (Exists(s.journey, s.stage + 1)) return (s.journey, s.stage + 1, 0);
        if (Exists(s.journey + 1, 0)) return (s.journey + 1, 0, 0);
        return s;
    }

    /// <summary>Prepares the game data for a fixed plan's fight.</summary>
    public static void Choose(DataGame data, AutoplayPlan plan)
    {
        switch (plan.Kind)
        {
            case AutoplayKind.Tutorial:
                data.IsTutorial = 0;
                break;
            case AutoplayKind.Story:
                data.IsTutorial = 3;
                data.ChooseStoryLevel(plan.Journey, plan.Stage, plan.Level);
                break;
            case AutoplayKind.Versus:
                data.IsTutorial = 3;
                // The rival fights as the first stage's enemy, on its template's statistics and graph.
                data.ChooseStoryLevel(0, 0, 0);
                data.modeFight = 1;
                data.LoadJsonEnemyVersus();
                data.indexEnemyVersus = Math.Clamp(plan.Rival, 0, data.listDataEnemyVersus.Length - 1);
                data.dataEnemyVersus = data.listDataEnemyVersus[data.indexEnemyVersus];
                break;
        }
    }
}
