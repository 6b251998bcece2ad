using AuraDuel.Platform;
using static AuraDuel.Game.Probe;

namespace AuraDuel.Game;

/// <summary>
/// "story-three-enemies": the development scene "fight-demo-story" (a three-enemy level of the
/// first journey, each enemy knocked out by the demo's script five seconds after it enters),
/// checked: the opening banners, each enemy met in turn on the hard enemy's state graph, a
/// knock-out banner and count for each, the hero fighting on between them, and the level won once
/// with the hero in his win pose. The scene marks the tutorial as done in its profile.
/// </summary>
static class StoryLevelScenario
{
    const int Enemies = 3;

    public static Scenario Scenario { get; } = new()
    {
        Name = "story-three-enemies",
        Description = "the fight-demo-story level: three enemies met and knocked out in turn, the level won",
        Scene = "fight-demo-story",
        Steps = Steps,
    };

    static IReadOnlyList<ScenarioStep> Steps(Runtime rt)
    {
        var entered = new List<string>();
        var results = new List<MatchResult>();
        var met = new List<string>();
        FighterControler Hero() => Match!.Human!;
        // The level's enemies, as the match names its fighters: the enemy's template ("AI n") and the row's name.
        IEnumerable<DataEnemy> Rows() => Data.dataEnermy.Take(Enemies);
        static string Template(DataEnemy row) => $"AI {row.indexE + 1}";

        var steps = new List<ScenarioStep>
        {
            Step.WaitUntil("the fight is set up", () => Match is { Human: not null, AI: not null }, timeoutSeconds: 5),
            Step.CheckEqual("the level has three enemies", () => Enemies, () => Data.dataEnermy[0].countE),
            Step.Do("follow the match: the enemies entering, the result", () =>
            {
                Match!.EnemyEntered += e => entered.Add(e.Name);
                Match.ResultDecided += results.Add;
                met.Add(Who(Match.AI));
            }),
            Step.WaitUntil("the intro begins", () => Match!.effectStartGame!.Running, timeoutSeconds: 2),
            Step.Check("the intro holds the fighters", () => Match!.introRunning && !Hero().isPlaying),
            Step.WaitUntil("the intro plays GET READY and FIGHT! and ends", () => Match!.effectStartGame!.Finished, timeoutSeconds: 5),
            Step.Check("the fighters fight", () => Hero().isPlaying && Match!.AI!.isPlaying),
            Step.WaitUntil("the hero lands from the demo's flight and stands idle", () => StateOf(Hero()) == "idle", timeoutSeconds: 5),
        };
        for (int k = 0; k < Enemies; k++)
        {
            int n = k + 1;
            FighterControler? enemy = null;
            steps.Add(Step.Do($"enemy {n} faces the hero", () => enemy = Match!.AI));
            steps.Add(Step.CheckEqual($"enemy {n} fights on the hard enemy's state graph", () => "Fighters/EnemyHard", () => (enemy!.anim as StateMachineAnimator)?.Controller));
            steps.Add(Step.WaitUntil($"the demo knocks enemy {n} out and it lands", () => StateOf(enemy) == "die_landing", timeoutSeconds: 12));
            steps.Add(Step.CheckEqual($"{n} knocked out", () => n, () => Match!.countAI));
            steps.Add(Step.CheckEqual($"{n} k.o banner{(n == 1 ? "" : "s")} played", () => n, () => Match!.effectUIGamePlay!.Played.Count(b => b == "k.o")));
            if (n == Enemies) continue;
            steps.Add(Step.WaitUntil($"enemy {n + 1} enters", () => Match!.AI != enemy, timeoutSeconds: 8));
            steps.Add(Step.Do($"note enemy {n + 1}", () => met.Add(Who(Match!.AI))));
            steps.Add(Step.Check("the hero was not put into his end pose and fights on", () => Hero().isPlaying));
            steps.Add(Step.WaitUntil("both fighters stand idle", () => StateOf(Hero()) == "idle" && StateOf(Match!.AI) == "idle", timeoutSeconds: 6));
        }
        steps.AddRange(
        [
            Step.WaitSeconds(1, "wait 1 s"),
            Step.CheckEqual("the level's enemies were met in turn", () => Rows().Select(r => $"{Template(r)} {r.Name}"), () => met),
            Step.CheckEqual("each later one was announced as it entered", () => Rows().Skip(1).Select(Template), () => entered),
            Step.CheckEqual<IEnumerable<MatchResult>>("the level was won, once", () => [MatchResult.Won], () => results),
            Step.CheckEqual("the hero takes his win pose", () => "win", () => StateOf(Hero())),
            Step.Check("the hero stops fighting", () => !Hero().isPlaying),
        ]);
        return steps;
    }
}
