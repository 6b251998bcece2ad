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

    [Theory]
    [InlineData("right arrow", 1f, 0f)]
    [InlineData("pad right", 1f, 0f)]
    [InlineData("pad up", 0f, 1f)]
    [InlineData("up arrow", 0f, 1f)]
    public void TheArrowKeysAndTheGamepadStickGiveTheHeroTheSameMoveVector(string how, float h, float v)
    {
        fight.Story(0, 0, 0, 0).Load(doubles: false);
        fight.Host.Step();
        switch (how)
        {
            case "right arrow": fight.Host.KeyDown(Key.Right); break;
            case "up arrow": fight.Host.KeyDown(Key.Up); break;
            // Pads report down as positive.
            case "pad right": fight.Host.SetAxis(GamepadAxis.LeftX, 1); break;
            case "pad up": fight.Host.SetAxis(GamepadAxis.LeftY, -1); break;
        }
        fight.Host.Step(3);
        float s = 4.7f * (1 + fight.Hero.speed / 100);
        // A push along one axis keeps a hair of the other (toward the enemy, on the right).
        Assert.Equal((h == 0 ? FightStick.Hair : h) * s, fight.Match.HorizontalForce, 4);
        Assert.Equal((v == 0 ? FightStick.Hair : v) * s, fight.Match.VerticalForce, 4);
    }
}
