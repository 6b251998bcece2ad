/*
 * Exercises the fighters' per-step loop: reading the stick or the enemy's forces, deciding whether
 * to move, pushing the body, aiming, flipping and ending the fight. Most cases load a one-enemy
 * story, step past start-up, overwrite fields on the fighters and advance a single physics step or
 * frame before reading transforms, animator parameters and recorded forces. The order matters,
 * since a step recomputes the values from the fields it finds, and the figure's turn lags one step
 * behind the body's.
 */
using AuraDuel.Platform;
using static AuraDuel.Game.Tests.FightHarness;

namespace AuraDuel.Game.Tests;

public sealed class FighterLoopTests : IDisposable
{
    readonly FightHarness fight = new();

    public void Dispose() => fight.Dispose();

    /// <summary>A one-enemy story fight, started and past its first frames.</summary>
    FightHarness Started(float h = 0, float v = 0)
    {
        fight.Story(0, 0, 0, 0).Load();
        // The stick is attached after loading, which creates the match, and holds the same values
        // through every following step.
        fight.Match.joystick = new FakeStick(h, v);
        fight.Host.Step(3);
        return fight;
    }

    /// <summary>
    /// The ratio is |h| / |v|, so signs drop out: 3 / 1.5 = 2 and 1 / 4 = 0.25. With v at zero
    /// there is no ratio; one property answers 0 and the other 100000.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 0f, 100000f)]
    [InlineData(0f, 0f, 0f, 100000f)]
    [InlineData(3f, -1.5f, 2f, 2f)]
    [InlineData(-1f, 4f, 0.25f, 0.25f)]
    public void ScaleDirectionIsTheSideToUpRatioAndLevelPushesReadAsZeroOrTheSentinel(float h, float v, float scale, float param)
    {
        var f = new FighterControler { HorizontalForce = h, VerticalForce = v };
        Assert.Equal(scale, f.ScaleDirection, 4);
        Assert.Equal(param, f.ScaleDirectionParam, 4);
    }

    /// <summary>
    /// On the ground a downward push needs a ratio strictly above 1: (3, -1) moves, while (1, -1),
    /// at exactly 1, does not.
    /// </summary>
    [Theory]
    // In the air any push with a vertical part moves; a level push (ratio 0) never does.
    [InlineData(false, 1f, 0.5f, true)]
    [InlineData(false, 1f, -0.5f, true)]
    [InlineData(false, 1f, 0f, false)]
    // On the ground: upward, or mostly sideways downward, moves; mostly downward does not.
    [InlineData(true, 0.2f, 1f, true)]
    [InlineData(true, 3f, -1f, true)]
    [InlineData(true, 0.5f, -1f, false)]
    [InlineData(true, 1f, -1f, false)]
    [InlineData(true, 1f, 0f, false)]
    public void MovementTest(bool onGround, float h, float v, bool moves) =>
        Assert.Equal(moves, FighterControler.MoveTest(onGround, h, v));

    [Fact]
    public void AStickHeldExactlyLevelGivesNoMoveAndNoForceWhileTheEnemyReportsTheSentinel()
    {
        // Hero and enemy get the same kind of level push but report it differently: the hero's
        // animator receives 0, the enemy's 100000. Code reading directionScale has to expect both.
        Started(1, 0);
        fight.Hero.isMove = true;
        fight.Enemy.isMove = false;
        fight.Enemy.HorizontalForce = 3;
        fight.Enemy.VerticalForce = 0;
        Body(fight.Hero).Forces.Clear();
        fight.PhysicsStep();

        Assert.False(Anim(fight.Hero).Get<bool>("isMove"));
        Assert.Equal(0f, Anim(fight.Hero).Get<float>("directionScale"));
        Assert.Empty(Body(fight.Hero).Forces);
        Assert.Equal(100000f, Anim(fight.Enemy).Get<float>("directionScale"));
        Assert.False(Anim(fight.Enemy).Get<bool>("isMove"));
        Assert.Empty(Body(fight.Enemy).Forces);
    }

    [Fact]
    public void OnTheGroundAMostlyDownwardPushIsZeroedAndMovesNothingButInTheAirItPushes()
    {
        Started(0.3f, -1);
        var hero = fight.Hero;
        hero.isMove = true;
        hero.idle_land = true;
        fight.PhysicsStep();
        // Pushes recorded before this point may date from other conditions, so they are dropped
        // and a further step is judged alone.
        Body(hero).Forces.Clear();
        fight.PhysicsStep();
        Assert.Equal((0f, 0f), (hero.HorizontalForce, hero.VerticalForce));
        Assert.Empty(Body(hero).Forces);

        hero.idle_land = false;
        fight.PhysicsStep();
        // The speed comes from the hero's level row, so the expected force is computed from it. At
        // speed 0 it would be 0.3 × 4.7 × 100 = 141 sideways and 470 downward.
        float s = 4.7f * (1 + hero.speed / 100);
        var force = Assert.Single(Body(hero).Forces);
        Assert.Equal(0.3f * s * 100, force.X, 3);
        Assert.Equal(-1f * s * 100, force.Y, 3);
    }

    [Fact]
    public void TheStickVectorScalesWithSpeedAndIsZeroWhileTheHeroIsOut()
    {
        Started(1, 0);
        fight.Hero.speed = 20;
        fight.PhysicsStep();
        // 4.7 × (1 + 20 / 100) = 5.64 for a stick pushed fully sideways.
        Assert.Equal(5.64f, fight.Match.HorizontalForce, 4);
        fight.Hero.isPlaying = false;
        fight.PhysicsStep();
        Assert.Equal((0f, 0f), (fight.Match.HorizontalForce, fight.Match.VerticalForce));
    }

    [Fact]
    public void WhenTheHerosAimCrossesTheVerticalBothFightersFlipInTheSameStep()
    {
        Started();
        var (hero, enemy) = (fight.Hero, fight.Enemy);
        Assert.Equal((1f, -1f), (hero.Transform.LocalScale.Y, enemy.Transform.LocalScale.Y));
        Assert.True(hero.isDirection2);

        // Ten units left and half a unit up puts the aim at about 177°, past the vertical. Facing
        // is mirrored through the Y scale because the body itself is turned to the target.
        enemy.Transform.LocalPosition = new Vector3(hero.Transform.LocalPosition.X - 10, hero.Transform.LocalPosition.Y + 0.5f, 0);
        fight.PhysicsStep();
        Assert.Equal((-1f, 1f), (hero.Transform.LocalScale.Y, enemy.Transform.LocalScale.Y));
        Assert.True(hero.isDirection1);
        Assert.InRange(hero.Transform.LocalEulerAngles.Z, 90, 270);

        // Back to the right: both turn round again.
        enemy.Transform.LocalPosition = new Vector3(hero.Transform.LocalPosition.X + 10, hero.Transform.LocalPosition.Y, 0);
        fight.PhysicsStep();
        Assert.Equal((1f, -1f), (hero.Transform.LocalScale.Y, enemy.Transform.LocalScale.Y));
    }

    [Fact]
    public void AnOpponentThatNoLongerPlaysIsNotFlipped()
    {
        Started();
        var (hero, enemy) = (fight.Hero, fight.Enemy);
        // The hero still turns round, but the stopped enemy keeps its -1, so both end with the
        // same sign.
        enemy.isPlaying = false;
        enemy.Transform.LocalPosition = new Vector3(hero.Transform.LocalPosition.X - 10, hero.Transform.LocalPosition.Y, 0);
        fight.PhysicsStep();
        Assert.Equal((-1f, -1f), (hero.Transform.LocalScale.Y, enemy.Transform.LocalScale.Y));
    }

    [Fact]
    public void WhileBeamingNeitherAimNorFacingChanges()
    {
        Started();
        var (hero, enemy) = (fight.Hero, fight.Enemy);
        hero.currentState = FighterStates.BEAMING;
        enemy.currentState = FighterStates.BEAMING;
        var heroTurn = hero.Transform.LocalEulerAngles;
        var enemyTurn = enemy.Transform.LocalEulerAngles;
        // This move would flip both fighters in any other state, as the end of the test shows once
        // the hero leaves BEAMING.
        enemy.Transform.LocalPosition = new Vector3(hero.Transform.LocalPosition.X - 10, hero.Transform.LocalPosition.Y + 3, 0);
        fight.PhysicsStep();
        fight.PhysicsStep();
        Assert.Equal(heroTurn, hero.Transform.LocalEulerAngles);
        Assert.Equal(enemyTurn, enemy.Transform.LocalEulerAngles);
        Assert.Equal((1f, -1f), (hero.Transform.LocalScale.Y, enemy.Transform.LocalScale.Y));

        hero.currentState = FighterStates.IDLE;
        fight.PhysicsStep();
        Assert.Equal(-1f, hero.Transform.LocalScale.Y);
    }

    [Fact]
    public void AimingPointsTheFighterAtItsOpponentTurnedByItsOffsetAndTheMovingFigureStandsLevel()
    {
        Started();
        var (hero, enemy) = (fight.Hero, fight.Enemy);
        hero.offset = 5;
        hero.currentState = FighterStates.MOVE;
        var from = hero.Transform.Position.XY();
        // Ten units away at 30°, so the aim is 30° plus the hero's offset of 5, which makes 35°.
        var to = from + new Vector2(MathF.Cos(30 * MathUtil.Deg2Rad), MathF.Sin(30 * MathUtil.Deg2Rad)) * 10;
        enemy.Transform.Position = to.WithZ();
        fight.PhysicsStep();
        Assert.Equal(35f, hero.Transform.LocalEulerAngles.Z, 2);
        // The figure is stood up from the turn of the step before, then the body aims.
        fight.PhysicsStep();
        // The figure is a child of the turned body, so a local turn of -35° cancels the body's 35°
        // and leaves it upright.
        Assert.Equal(-35f, hero.skeleton!.Transform.LocalEulerAngles.Z, 2);
        // The enemy sees the hero at 210° (it has no offset) and, mirrored, stands level by z − 180.
        enemy.currentState = FighterStates.MOVE;
        // Two steps again, for the same lag: one to aim the body, one to level the figure from
        // that aim.
        fight.PhysicsStep();
        fight.PhysicsStep();
        Assert.Equal(210f, enemy.Transform.LocalEulerAngles.Z, 0.05f);
        Assert.Equal(30f, enemy.skeleton!.Transform.LocalEulerAngles.Z, 0.05f);

        // Floating idle with no push: the figure leans along the aiming line.
        hero.currentState = FighterStates.IDLE;
        hero.idle_land = false;
        fight.PhysicsStep();
        Assert.Equal(0f, hero.skeleton.Transform.LocalEulerAngles.Z);
    }

    [Fact]
    public void RunningOutOfTimeLosesForTheHeroEvenWhenTheEnemyIsWeaker()
    {
        Started();
        fight.Enemy.health = 1;
        // The hero is made the stronger side on purpose. Time running out sets its health to -1
        // and stops both fighters without touching the enemy's health.
        fight.Match.timeInGame = 0;
        fight.Host.Step();
        Assert.Equal(-1f, fight.Hero.health);
        Assert.False(fight.Hero.isPlaying);
        Assert.False(fight.Enemy.isPlaying);
        Assert.Equal(1f, fight.Enemy.health);
    }

    [Fact]
    public void AHealthBelowZeroOnEitherSideStopsTheEnemy()
    {
        Started();
        // The two sides are not symmetrical: the hero's negative health clears the enemy's
        // isPlaying in this frame while the hero's own flag is still true.
        fight.Hero.health = -0.5f;
        fight.Host.Step();
        Assert.False(fight.Enemy.isPlaying);
        Assert.True(fight.Hero.isPlaying);
    }

    [Fact]
    public void StatisticsComeFromTheHerosLevelRowAndTheEnemysQueueRowOnTheGraphOfTheLevelOption()
    {
        fight.Story(0, 1, 2, 4, 1).Load();
        fight.Data.IndexHeroChosen = 0;
        fight.Host.Step(2);
        var (hero, enemy) = (fight.Hero, fight.Enemy);
        var row = fight.Data.NumeralHeroLevel[0].list[fight.Data.GetLevel(0)];
        Assert.Equal((row.HP, row.HP, row.Damage, row.Def, row.Speed), (hero.health, hero.healthTotal, hero.damageBS, hero.armor, hero.speed));
        Assert.Equal((row.Mp, (float)row.ManaStart, (float)row.ManaResume, row.Crit), (hero.manaTotal, hero.mana, hero.mpg, hero.crit));
        Assert.Equal(fight.Data.NumeralHeroLevel[0].name, hero.namePlayer);
        Assert.Equal("Fighters/Hero", Anim(hero).Controller);

        var e = fight.Data.dataEnermy[0];
        // Names count from one while the queue holds zero-based numbers, so enemy 4 becomes "AI
        // 5".
        Assert.Equal("AI 5", enemy.Name);
        Assert.Equal((e.Name, e.HP, e.HP, e.Damage, e.Defense), (enemy.namePlayer, enemy.health, enemy.healthTotal, enemy.damageBS, enemy.armor));
        // The enemy's mpg and avoid are expected to be zero, unlike the hero's mpg, which its
        // level row supplies.
        Assert.Equal((e.ManaTotal, (float)e.Mana, e.Speed, e.Crit, 0f, 0f), (enemy.manaTotal, enemy.mana, enemy.speed, enemy.crit, enemy.mpg, enemy.avoid));
        Assert.Equal("Fighters/EnemyHard", Anim(enemy).Controller);
        Assert.Equal("Fighters/EnemyHard", enemy.animatorControler[3]);
    }

    [Theory]
    [InlineData(8, "default")] // shown level 9: tier 0
    [InlineData(9, "tier1")]   // shown level 10
    [InlineData(25, "tier2")]
    public void TheHeroIsDressedForTheTierOfItsLevel(int levelIndex, string skin)
    {
        fight.Story(0, 1, 0, 1).Load();
        fight.Data.IndexHeroChosen = 0;
        fight.Data.LevelUser = 49;
        // The level is changed after loading and still decides the skin, so the hero is dressed
        // during the first steps. The index is one below the shown level, which puts the first
        // tier change between 8 and 9.
        fight.Data.SetLevel(0, levelIndex);
        fight.Host.Step(2);
        Assert.Equal(skin, fight.Hero.skeleton!.GetComponent<SkeletonComponent>()!.Skin);
    }

    [Fact]
    public void AVersusEnemyKeepsItsTemplate()
    {
        fight.Story(0, 0, 1, 2);
        // The mode has to be set between preparing the story and loading it, hence the separate
        // calls.
        fight.Data.modeFight = 1;
        fight.Load();
        fight.Host.Step(2);
        Assert.Equal(("Ganzo", 287f), (fight.Enemy.namePlayer, fight.Enemy.healthTotal));
        Assert.Null(Anim(fight.Enemy).Controller);
    }

    [Fact]
    public void WhileEnemiesOfTheStageRemainTheHeroKeepsFightingAfterAWin()
    {
        fight.Story(0, 0, 0, 0, 1, 2).Load();
        fight.Host.Step(2);
        // One of the three queued enemies is counted, so the win must neither stop the hero nor
        // start a tween. With the count at three the same call ends its fight.
        fight.Match.countAI = 1;
        fight.Hero.SetEndGameWin();
        Assert.True(fight.Hero.isPlaying);
        Assert.False(fight.Runtime.Tweens.IsTweening(fight.Hero.Transform));

        fight.Match.countAI = 3;
        // A velocity is given first so that the zero checked afterwards proves the body was
        // stopped.
        Body(fight.Hero).Velocity = new Vector2(3, 3);
        fight.Hero.SetEndGameWin();
        Assert.False(fight.Hero.isPlaying);
        Assert.Equal(Vector2.Zero, Body(fight.Hero).Velocity);
    }

    [Fact]
    public void TheKnockedOutFighterLiesLevelAndFallsToTheFloorAtFourteenUnitsASecond()
    {
        Started();
        var enemy = fight.Enemy;
        enemy.Transform.Position = new Vector3(5, 3.4f, 0);
        // A turn of 200° shows that the fall snaps the body to level at 180° for a fighter facing
        // left.
        enemy.Transform.LocalEulerAngles = new Vector3(0, 0, 200);
        enemy.SetEndGameLose();
        Assert.False(enemy.isPlaying);
        Assert.Equal(new Vector3(0, 0, 180), enemy.Transform.LocalEulerAngles);
        // 14 units to fall: one second.
        fight.Host.StepSeconds(0.5f);
        // Half a second covers 7 of the 14 units. The half unit of slack equals about 0.036 s of
        // falling, so small timing differences between frames and physics steps do not matter.
        Assert.InRange(enemy.Transform.Position.Y, 3.4f - 7 - 0.5f, 3.4f - 7 + 0.5f);
        fight.Host.StepSeconds(0.6f);
        // It comes to rest on the floor (the solver may leave it a hair above).
        Assert.Equal(-FighterControler.FloorY, enemy.Transform.Position.Y, 0.01f);
    }
}
