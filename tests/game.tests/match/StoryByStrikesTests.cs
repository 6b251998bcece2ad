using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>
/// Real story levels fought to their end by strikes: the hero played by <see cref="StrikingPilot"/>
/// (the stick and the attack operation, never the test handlers), the enemies on the state graph
/// of the level option, of either generation of state behaviour.
/// </summary>
public sealed class StoryByStrikesTests : IDisposable
{
    readonly FightHarness fight = new();

    public void Dispose() => fight.Dispose();

    static string? StateOf(FighterControler f) => f.skeleton?.GetComponent<StateMachine>()?.CurrentStateName;

    /// <summary>
    /// Opens level <paramref name="level"/> of the first journey's second stage as the story screen
    /// does, with the pilot at the hero's stick. The second-generation levels' enemies strike back,
    /// guard and chain, so the plain striking pilot meets them with a trained hero.
    /// </summary>
    internal static StrikingPilot OpenSecondStage(FightHarness fight, int level)
    {
        var d = fight.Data;
        d.IsTutorial = 3;
        if (level > 0) d.SetLevel(0, TrainedHeroLevel);
        d.ChooseStoryLevel(0, 1, level);
        fight.Runtime.Scenes.LoadImmediate(FightLayout.Scene);
        return new GameObject(fight.Runtime, "Pilot").AddComponent<StrikingPilot>();
    }

    /// <summary>The hero's level index against second-generation enemies.</summary>
    internal const int TrainedHeroLevel = 14;

    [Theory]
    // level option, the enemies' graph, its behaviour, enemies of the level
    [InlineData(0, "Fighters/EnemyClassic", SetAnimationPlayer.Id, 1)]
    [InlineData(1, "Fighters/EnemyNormal", "SetAnimationPlayerNew", 2)]
    public void ALevelIsWonByStrikesUnderEitherGenerationOfEnemyGraph(int level, string graph, string behaviour, int enemies)
    {
        OpenSecondStage(fight, level);
        var m = fight.Match;
        var results = new List<MatchResult>();
        m.ResultDecided += results.Add;
        var states = new Dictionary<FighterControler, List<string?>>();
        var graphs = new HashSet<string?>();
        var behaviours = new HashSet<string>();
        int aiCountAtLanding = -1;
        // Past the first frame, where a story enemy takes the graph of the level option.
        fight.Host.StepSeconds(0.1f);
        fight.Host.StepUntil(() =>
        {
            var e = m.AI!;
            if (!states.TryGetValue(e, out var list)) states[e] = list = new();
            var s = StateOf(e);
            if (list.Count == 0 || list[^1] != s) list.Add(s);
            graphs.Add((e.anim as StateMachineAnimator)?.Controller);
            foreach (var b in e.skeleton?.GetComponent<StateMachine>()?.CurrentState?.Behaviours ?? []) behaviours.Add(b.Id);
            if (s == "die_landing" && list.Count(x => x == "die_landing") == 1 && states.Count == enemies && aiCountAtLanding < 0) aiCountAtLanding = m.countAI;
            return results.Count > 0;
        }, maxFrames: 60 * 120, what: "the level's result");

        Assert.Equal([MatchResult.Won], results);
        Assert.Equal([graph], graphs);
        Assert.Equal([behaviour], behaviours);
        Assert.Equal(enemies, states.Count);
        Assert.Equal(enemies, m.countAI);
        Assert.Equal(enemies, aiCountAtLanding);
        foreach (var list in states.Values)
        {
            // Each enemy was struck (hit reactions) and went through its whole knock-out.
            Assert.Contains("hit1", list);
            Assert.Equal(["die_ok", "die_fall", "die_landing"], list.SkipWhile(s => s != "die_ok"));
        }
        Assert.Equal(enemies, m.effectUIGamePlay!.Played.Count(b => b == "k.o"));
        Assert.Equal("win", StateOf(fight.Hero));
    }

    [Fact]
    public void TheFirstGenerationEnemyWalksUpStrikesAndGuards()
    {
        // A hero who rests longer between his chains leaves the enemy its turns.
        OpenSecondStage(fight, 0).rest = 2;
        var enemy = fight.Match.AI!;
        var seen = new HashSet<string?>();
        fight.Host.StepSeconds(0.2f);
        float heroBefore = fight.Hero.health;
        fight.Host.StepUntil(() =>
        {
            seen.Add(StateOf(enemy));
            return fight.Match.result != MatchResult.None || fight.Runtime.Clock.Time > 30;
        }, maxFrames: 60 * 120, what: "the level's result");

        Assert.True(new HashSet<string?> { "walk", "attack1", "guard", "hit1" }.IsSubsetOf(seen), string.Join(" ", seen));
        // Its strikes landed: the hero lost health.
        Assert.True(fight.Hero.health < heroBefore, $"hero {fight.Hero.health} of {heroBefore}");
    }
}
