using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>Strikes on the real state graphs, skeletons, limb colliders and physics of the fight scene.</summary>
public sealed class MeleeFightTests : IDisposable
{
    readonly FightHarness fight = new();

    public void Dispose() => fight.Dispose();

    /// <summary>The states in the order they were entered (repeats of one state folded).</summary>
    static List<string?> Changes(List<string?> states)
    {
        var changes = new List<string?>();
        foreach (var s in states) if (changes.Count == 0 || changes[^1] != s) changes.Add(s);
        return changes;
    }

    static string? StateOf(FighterControler f) => f.skeleton?.GetComponent<StateMachine>()?.CurrentStateName;

    /// <summary>
    /// A one-enemy story fight past its intro, the enemy standing within reach of the hero on the
    /// standing dummy's graph (a level's own enemy would strike back and spoil the count).
    /// </summary>
    (FighterControler hero, FighterControler enemy) FaceToFace(float gap = 1.4f)
    {
        fight.Story(0, 0, 0, 0).Load(doubles: false);
        fight.Host.StepSeconds(1.5f);
        var (hero, enemy) = (fight.Hero, fight.Enemy);
        enemy.anim!.SetController(MeleeDummyScene.Graph);
        enemy.Transform.LocalPosition = hero.Transform.LocalPosition + new Vector3(gap, 0, 0);
        fight.Host.StepSeconds(0.3f);
        return (hero, enemy);
    }

    [Fact]
    public void APunchWithinReachLandsOnceAndTheEnemyTakesItsDamageLessArmour()
    {
        var (hero, enemy) = FaceToFace();
        hero.crit = 0;
        float before = enemy.health;
        var heroStates = new List<string?>();
        var enemyStates = new List<string?>();
        hero.Attack();
        for (int i = 0; i < 60; i++)
        {
            fight.PhysicsStep();
            heroStates.Add(StateOf(hero));
            enemyStates.Add(StateOf(enemy));
        }

        Assert.Contains("attack1", heroStates);
        Assert.Equal(["idle", "hit1", "idle"], Changes(enemyStates));
        // One strike window, one hit: the enemy lost the damage past its armour once.
        Assert.Equal(before - (hero.damageBS - enemy.armor), enemy.health, 3);
        Assert.Equal(1, hero.indexHit);
    }

    [Fact]
    public void AnEnemyOnGuardTakesThePunchInItsGuardHitForHalfTheDamagePastArmour()
    {
        var (hero, enemy) = FaceToFace();
        hero.crit = 0;
        enemy.defend = true;
        float before = enemy.health;
        var enemyStates = new List<string?>();
        hero.Attack();
        for (int i = 0; i < 40; i++)
        {
            fight.PhysicsStep();
            enemyStates.Add(StateOf(enemy));
        }
        // The dummy holds its guard while its defend flag is up, and takes the punch in its guard hit.
        Assert.Equal(["guard", "guard_hit", "guard"], Changes(enemyStates));
        Assert.Equal(before - (hero.damageBS - enemy.armor) / 2, enemy.health, 3);
    }

    [Fact]
    public void AHeldGuardTakesAHitInTheGuardHitAndStaysUp()
    {
        var (hero, enemy) = FaceToFace();
        hero.Defend();
        fight.Host.StepUntil(() => StateOf(hero) == "guard", what: "the hero on guard");
        float before = hero.health;
        var heroStates = new List<string?>();
        // The enemy's strike, as its attack state would make it: damage ready, window open, its fist on the hero's head.
        enemy.currentState = FighterStates.ATTACK;
        enemy.damage = 30;
        enemy.canAttack = true;
        enemy.LogicCollision(hero.head!.GameObject.GetComponent<Collider>()!);
        for (int i = 0; i < 40; i++)
        {
            fight.PhysicsStep();
            heroStates.Add(StateOf(hero));
        }
        Assert.Equal(["guard_hit", "guard"], Changes(heroStates));
        Assert.Equal(before - (30 - hero.armor) / 2, hero.health, 3);
        Assert.True(hero.defend);
        Assert.False(enemy.canAttack);
    }

    [Fact]
    public void AStrikeThrownAtNobodyLandsNothing()
    {
        var (hero, enemy) = FaceToFace(gap: 8);
        float before = enemy.health;
        var heroStates = new List<string?>();
        hero.Attack();
        for (int i = 0; i < 40; i++)
        {
            fight.PhysicsStep();
            heroStates.Add(StateOf(hero));
        }
        Assert.Contains("attack1", heroStates);
        Assert.Equal(before, enemy.health);
        Assert.Equal("idle", StateOf(enemy));
        Assert.Equal(0, hero.indexHit);
    }

    [Fact]
    public void WhenBothFightersGoDownInOneStepTheFirstResultDecidedStands()
    {
        fight.Story(0, 0, 0, 0).Load(doubles: false);
        var results = new List<MatchResult>();
        fight.Match.ResultDecided += results.Add;
        fight.Host.StepSeconds(1.5f);
        fight.Match.TestHeroDie();
        fight.Match.TestAIDie();
        fight.Host.StepSeconds(8);

        var decided = Assert.Single(results);
        Assert.Equal(decided, fight.Match.result);
        var shown = fight.Match.results!;
        // Never the win pop-up (and its reward) beside the continue offer or the lose pop-up.
        Assert.False(shown.popupWin!.ActiveSelf && (shown.popUpContinue!.ActiveSelf || shown.popupLose!.ActiveSelf));
    }

    /// <summary>
    /// A seeded scripted fight, stepped frame by frame: every 60 physics steps a checksum of both
    /// fighters' states (positions, velocities, health, mana, graph states, published states,
    /// combos). "demo" is the fight demo (a dash, the three-hit chain, a strong strike, a
    /// knock-out) against a second-generation enemy; "first-generation" the second stage's
    /// easy level, the hero played by the striking pilot against the first-generation enemy.
    /// </summary>
    static (List<string> sums, List<string> states) RunScripted(string fightName, int seed)
    {
        using var fight = new FightHarness();
        if (fightName == "demo") fight.Runtime.Scenes.LoadImmediate(FightDemo.Scene);
        else StoryByStrikesTests.OpenSecondStage(fight, 0);
        fight.Runtime.Random.Reseed(seed);
        var sums = new List<string>();
        var states = new List<string>();
        var block = new System.Text.StringBuilder();
        long lastStep = fight.Runtime.Clock.FixedStepCount;
        while (sums.Count < 12)
        {
            fight.Host.Step();
            var (h, e) = (fight.Match.Human!, fight.Match.AI!);
            foreach (var f in new[] { h, e })
            {
                var v = f.body?.Velocity ?? Vector2.Zero;
                block.Append($"{f.Transform.Position} {v} {f.health} {f.mana} {StateOf(f)} {f.currentState} {f.indexHit};");
            }
            states.Add($" {StateOf(h)} {StateOf(e)} ");
            long step = fight.Runtime.Clock.FixedStepCount;
            if (step / 60 > lastStep / 60)
            {
                sums.Add($"{step / 60 * 60}: {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(block.ToString())))}");
                block.Clear();
            }
            lastStep = step;
        }
        return (sums, states);
    }

    [Theory]
    [InlineData("demo")]
    [InlineData("first-generation")]
    public void AFightWithStrikesRunsTheSameUnderTheSameSeed(string fightName)
    {
        var (sums, states) = RunScripted(fightName, 42);
        Assert.Equal(sums, RunScripted(fightName, 42).sums);
        // The run really fought: the enemy took strikes, in a hit reaction or on its guard.
        string[] struck = [" hit1 ", " hit2 ", " stun ", " guard_hit "];
        Assert.True(states.Any(line => struck.Any(s => line.EndsWith(s, StringComparison.Ordinal))), string.Join("|", states.Distinct()));
    }
}
