using AuraDuel.Platform;
using static AuraDuel.Game.Probe;

namespace AuraDuel.Game;

/// <summary>
/// "story-both-generations": after the tutorial fight of a first start, the first journey's
/// second stage is fought twice by real strikes (the hero played by <see cref="StrikingPilot"/>,
/// never a test handler): level 1 against an enemy on the first generation of state graph
/// (behaviours by clip), level 2 against two enemies on the second. Each level ends won once, with
/// every enemy knocked out.
/// </summary>
static class StoryBothGenerationsScenario
{
    public static Scenario Scenario { get; } = new()
    {
        Name = "story-both-generations",
        Description = "a story level won by strikes against a first-generation enemy graph, the next against a second-generation one",
        Scene = "start",
        Steps = Steps,
    };

    static IReadOnlyList<ScenarioStep> Steps(Runtime rt)
    {
        var steps = new List<ScenarioStep>
        {
            Step.WaitUntil("the first start opens the tutorial fight", () => rt.Scenes.ActiveIndex == 2 && Match is not null, timeoutSeconds: 60),
            Step.Do("take the tutorial as done", () => Data.IsTutorial = 3),
        };
        Level(steps, rt, level: 0, graph: "Fighters/EnemyClassic", behaviour: SetAnimationPlayer.Id);
        Level(steps, rt, level: 1, graph: "Fighters/EnemyNormal", behaviour: SetAnimationPlayerNew.Id);
        return steps;
    }

    /// <summary>The hero's level index against second-generation enemies.</summary>
    const int TrainedHeroLevel = 14;

    /// <summary>The steps that open level <paramref name="level"/> of the second stage and fight it to its win.</summary>
    static void Level(List<ScenarioStep> steps, Runtime rt, int level, string graph, string behaviour)
    {
        int n = level + 1;
        GameControler? before = null;
        var results = new List<MatchResult>();
        var graphs = new HashSet<string>();
        var behaviours = new HashSet<string>();
        int enemies = 0;
        steps.AddRange(
        [
            Step.Do($"open level {n} of the second stage as the story screen does", () =>
            {
                before = Match;
                // The second generation's enemies strike back, guard and chain: a plain striker
                // meets them trained.
                if (behaviour == SetAnimationPlayerNew.Id) Data.SetLevel(0, TrainedHeroLevel);
                Data.ChooseStoryLevel(0, 1, level);
                enemies = Data.dataEnermy[0].countE;
                LoadScene.Instance!.LoadSceneNew(2);
            }),
            Step.WaitUntil("the loading screen opens the story fight", () => Match is { Human: not null, AI: not null } m && m != before && rt.Scenes.ActiveIndex == 2, timeoutSeconds: 30),
            // Past the first frames, where a story enemy trades its template's graph for the level option's.
            Step.WaitSeconds(0.1f, "wait 0.1 s: the fighters take the level's graphs"),
            Step.Do("the pilot takes the hero's stick; follow the result", () =>
            {
                new GameObject(rt, "Pilot").AddComponent<StrikingPilot>();
                Match!.ResultDecided += results.Add;
            }),
            Step.WaitUntil($"the hero strikes every enemy of level {n} down", () =>
            {
                if (Match?.AI is { } e)
                {
                    if ((e.anim as StateMachineAnimator)?.Controller is { } c) graphs.Add(c);
                    foreach (var b in e.skeleton?.GetComponent<StateMachine>()?.CurrentState?.Behaviours ?? []) behaviours.Add(b.Id);
                }
                return results.Count > 0;
            }, timeoutSeconds: 150),
            Step.CheckEqual<IEnumerable<MatchResult>>($"level {n} was won, once", () => [MatchResult.Won], () => results),
            Step.CheckEqual($"every enemy of level {n} was knocked out", () => enemies, () => Match!.countAI),
            Step.CheckEqual<IEnumerable<string>>($"its enemies fought on {graph}", () => [graph], () => graphs),
            Step.CheckEqual<IEnumerable<string>>($"their states ran {behaviour}", () => [behaviour], () => behaviours),
            Step.WaitSeconds(2.5f, "wait 2.5 s: the win pop-up"),
        ]);
    }
}
