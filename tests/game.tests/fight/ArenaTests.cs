using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The arena's colliders on the real physics world.</summary>
public sealed class ArenaTests : IDisposable
{
    readonly FightHarness fight = new();

    public void Dispose() => fight.Dispose();

    [Fact]
    public void FightersStandOnTheGroundAndTheStickLiftsTheHeroOffIt()
    {
        fight.Story(0, 0, 0, 0).Load(doubles: false);
        var keys = fight.Match.joystick;
        var stick = new FakeStick(0, 0);
        fight.Match.joystick = stick;
        fight.Host.StepSeconds(0.5f);
        Assert.True(fight.Hero.idle_land);
        Assert.True(fight.Enemy.idle_land);

        // A mostly downward push on the ground moves nothing.
        fight.Hero.isMove = true;
        var start = fight.Hero.Transform.Position;
        stick.Horizontal = 0.3f;
        stick.Vertical = -1;
        fight.Host.StepSeconds(0.5f);
        Assert.Equal(start.X, fight.Hero.Transform.Position.X, 2);
        Assert.True(fight.Hero.idle_land);

        // Straight up has no direction ratio: the hero stays. The keyboard's Up key adds a hair
        // of sideways push and lifts it.
        stick.Horizontal = 0;
        stick.Vertical = 1;
        fight.Host.StepSeconds(0.3f);
        Assert.True(fight.Hero.idle_land);
        fight.Match.joystick = keys;
        fight.Host.KeyDown(Key.Up);
        fight.Host.StepSeconds(0.5f);
        Assert.False(fight.Hero.idle_land);
        Assert.True(fight.Hero.Transform.Position.Y > start.Y + 2);
    }

    [Fact]
    public void AFighterPushedIntoASideWallTouchesItAndStaysInside()
    {
        fight.Story(0, 0, 0, 0).Load(doubles: false);
        fight.Hero.isMove = true;
        fight.Host.KeyDown(Key.Left);
        fight.Host.StepSeconds(8);
        Assert.True(fight.Hero.collisionWall);
        Assert.InRange(fight.Hero.Transform.Position.X, -FightLayout.ArenaHalfWidth - 0.5f, -FightLayout.ArenaHalfWidth + 2);
        Assert.False(fight.Enemy.collisionWall);
    }
}
