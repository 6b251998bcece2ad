/*
 * Stands a passive enemy 1.4 units to one side of the hero, runs three dashes and compares the
 * sign of every knock-back with the side the enemy was on.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>A dash strike throws its victim away from the attacker, whichever side the victim stands on.</summary>
public sealed class DashKnockBackTests : IDisposable
{
    readonly FightHarness fight = new();

    public void Dispose() => fight.Dispose();

    [Theory]
    [InlineData(1.4f)]
    [InlineData(-1.4f)]
    public void EachDashOfTheChainPushesTheVictimAwayFromTheAttacker(float gap)
    {
        fight.Story(0, 0, 0, 0).Load(doubles: false);
        fight.Host.StepSeconds(1.5f);
        var (hero, enemy) = (fight.Hero, fight.Enemy);
        enemy.anim!.SetController("Fighters/Dummy"); // stands and takes the hits
        enemy.Transform.LocalPosition = hero.Transform.LocalPosition + new Vector3(gap, 0, 0);
        fight.Host.StepSeconds(0.3f);
        var pushes = new List<(int dash, float knockX, float awayX)>();
        // The side is recorded inside the handler, at the moment of the hit, because the
        // knock-back moves the victim afterwards.
        hero.HitLanded += h => pushes.Add((h.Dash, h.KnockBack.X, enemy.Transform.Position.X - hero.Transform.Position.X));
        for (int d = 0; d < 3; d++)
        {
            hero.Dash();
            hero.Dash(true);
            for (int i = 0; i < 40; i++) fight.PhysicsStep();
            hero.Dash(false);
        }

        // Exactly one hit per dash, numbered in chain order. This also keeps the sign check below
        // from passing on an empty list.
        Assert.Equal([1, 2, 3], pushes.Select(p => p.dash));
        Assert.All(pushes, p => Assert.Equal(MathF.Sign(p.awayX), MathF.Sign(p.knockX)));
    }
}
