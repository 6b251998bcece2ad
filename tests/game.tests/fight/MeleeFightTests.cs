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

    /// <summary>A one-enemy story fight past its intro, the enemy standing within reach of the hero.</summary>
    (FighterControler hero, FighterControler enemy) FaceToFace(float gap = 1.4f)
    {
        fight.Story(0, 0, 0, 0).Load(doubles: false);
        fight.Host.StepSeconds(1.5f);
        var (hero, enemy) = (fight.Hero, fight.Enemy);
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
}
