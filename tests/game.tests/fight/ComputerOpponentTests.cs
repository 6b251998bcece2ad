/*
 * Drives the enemy through the conditions its animator graph decides on and checks what comes out
 * as parameters, flags and forces. The perception tests load a story fight, let it settle for a
 * few frames, place a beam or a shot and advance physics, because the flags are refreshed as the
 * simulation runs. The intent and guard tests skip the scene and enter states directly on fighters
 * made by a recording match. The last test feeds the fight builder a bad force and expects a
 * refusal before any match exists.
 */
using AuraDuel.Platform;
using static AuraDuel.Game.Tests.FightHarness;

namespace AuraDuel.Game.Tests;

/// <summary>What the computer opponent perceives and how its states' intents become forces and flags.</summary>
public sealed class ComputerOpponentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so this fight, its clock and
    /// its physics are never shared between cases.
    /// </summary>
    readonly FightHarness fight = new();

    public void Dispose() => fight.Dispose();

    /// <summary>A stand-in for the shots code's live ultimate: a core at a place, flying along an axis.</summary>
    sealed class StandInCore : Component, IUltimateCore
    {
        public bool CoreActive { get; set; } = true;
        public Vector2 CorePosition { get; set; }
        public Vector2 CoreRight { get; set; }
    }

    /// <summary>
    /// What counts is the sideways distance from the enemy to the core's line of flight, on either
    /// side: 2.9 and -2.9 threaten, 3.1 does not. The distance along the line, 10 units here, does
    /// not cancel the threat.
    /// </summary>
    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3.1f, false)]
    [InlineData(-2.9f, true)]
    public void AnUltimateFlyingBesideTheEnemyWithinThreeUnitsIsReportedToItsGraph(float beside, bool threatens)
    {
        fight.Story(0, 0, 0, 0).Load();
        fight.Host.Step(3);
        var (hero, enemy) = (fight.Hero, fight.Enemy);
        var e = enemy.Transform.Position.XY();
        // A core 10 units to the enemy's left, flying level (and tilted the other way, along the same line).
        var beam = new GameObject(fight.Runtime, "Beam");
        // CoreRight has length 2 on purpose for the check: the direction must be normalised before
        // measuring. Left as it is, a cross product would turn 2.9 units into 5.8 and miss the
        // threat.
        beam.AddComponent<StandInCore>(c => { c.CorePosition = e + new Vector2(-10, beside); c.CoreRight = new Vector2(2, 0); });
        hero.beam = beam;
        fight.PhysicsStep();
        Assert.Equal(threatens, hero.isCreatUltimate);
        Assert.Equal(threatens, Anim(enemy).Get<bool>("opponent_ultimate"));

        // The beam object stays assigned to the hero; an inactive core alone has to clear the
        // parameter at the next physics step.
        beam.GetComponent<StandInCore>()!.CoreActive = false;
        fight.PhysicsStep();
        Assert.False(Anim(enemy).Get<bool>("opponent_ultimate"));
    }

    [Fact]
    public void RandomChangesAtMostEveryHalfSecondFromTheFeedButAtOnceOnAStateEntry()
    {
        fight.Story(0, 0, 0, 0).Load();
        // The feed's first draw comes half a second into the fight.
        fight.Host.StepSeconds(0.6f);
        var enemy = fight.Enemy;
        var draws = new List<(double time, float value)>();
        // A hundred physics steps make two seconds, so about four changes are expected on top of
        // the starting entry, which gives the range of 4 to 6 below.
        for (int i = 0; i < 100; i++)
        {
            fight.PhysicsStep();
            float r = Anim(enemy).Get<float>("random");
            if (draws.Count == 0 || draws[^1].value != r) draws.Add((fight.Runtime.Clock.Time, r));
        }
        // Two seconds of steps: a new value about every half second, never sooner.
        // (The first entry is the value already drawn when the count began.)
        Assert.InRange(draws.Count, 4, 6);
        // Starts at 2 because entry 0 carries the time the count began, not the time of its draw,
        // so the gap from 0 to 1 may be shorter than half a second. The 1e-6 absorbs rounding in
        // the clock.
        for (int i = 2; i < draws.Count; i++) Assert.True(draws[i].time - draws[i - 1].time > 0.5 - 1e-6, $"{draws[i].time} after {draws[i - 1].time}");

        float before = Anim(enemy).Get<float>("random");
        // No time passes between the two reads, so a different value can come only from the state
        // entry, which also resets timeDelay.
        Enter(enemy, FighterStates.IDLE);
        Assert.NotEqual(before, Anim(enemy).Get<float>("random"));
        Assert.Equal(0f, Anim(enemy).Get<float>("timeDelay"));
    }

    /// <summary>A hero shot stand-in: a small trigger on the hero-shot layer carrying the shots' danger rule.</summary>
    GameObject Shot(FighterControler owner, Vector2 at)
    {
        var shot = new GameObject(fight.Runtime, "Shot") { Layer = FightLayers.HeroShots };
        shot.Transform.Position = at.WithZ();
        shot.AddComponent<CircleCollider>(c => { c.Radius = 0.3f; c.IsTrigger = true; });
        // The sense needs its owner to tell a hostile shot from the fighter's own; the collider is
        // a trigger, so contacts are reported without pushing anybody.
        shot.AddComponent<ShotDangerSense>(s => s.owner = owner);
        return shot;
    }

    [Fact]
    public void AHeroShotInTheDangerZoneRaisesTheFlagWhichFallsAQuarterStepAfterTheLastContact()
    {
        fight.Story(0, 0, 0, 0).Load();
        fight.Host.Step(3);
        var (hero, enemy) = (fight.Hero, fight.Enemy);
        var zone = enemy.GameObject.GetComponentInChildren<DangerousAI>();
        Assert.NotNull(zone);
        Assert.Equal(FighterTags.Dangerous, zone.GameObject.Tag);

        var shot = Shot(hero, enemy.Transform.Position.XY() + new Vector2(0, 3));
        fight.PhysicsStep();
        fight.PhysicsStep();
        // The next wait of 0.4 s is longer than the time the flag survives without contact, so it
        // stays up only if contacts keep renewing it.
        Assert.True(enemy.dangerous);
        // The shot stays in the zone: every contact restarts the timer.
        fight.Host.StepSeconds(0.4f);
        Assert.True(enemy.dangerous);

        // Moved far out of the zone, the shot makes no more contacts. The flag must still stand
        // after about 0.12 s and be down after about 0.2 s, counting the single physics step as
        // 0.02 s.
        shot.Transform.Position = new Vector3(-25, 15, 0);
        fight.PhysicsStep();
        fight.Host.StepSeconds(0.1f);
        Assert.True(enemy.dangerous);
        fight.Host.StepSeconds(0.08f);
        Assert.False(enemy.dangerous);
        Assert.False(Anim(enemy).Get<bool>("dangerous"));
    }

    [Fact]
    public void AnEnemysOwnShotRaisesNoDanger()
    {
        fight.Story(0, 0, 0, 0).Load();
        fight.Host.Step(3);
        var enemy = fight.Enemy;
        // Same layer, size and place as the shot that raises the flag in the test above; only the
        // owner differs, so the owner decides.
        Shot(enemy, enemy.Transform.Position.XY() + new Vector2(0, 3));
        fight.Host.StepSeconds(0.2f);
        Assert.False(enemy.dangerous);
    }

    /// <summary>
    /// The length is 4.7 × (1 + speed / 100): speed 50 gives 7.05, 0 gives 4.7 and 100 gives 9.4.
    /// The direction chosen does not change it.
    /// </summary>
    [Theory]
    [InlineData(Direction.FORWARD, 50f, false, 7.05f)]
    [InlineData(Direction.BACKWARD, 50f, false, 7.05f)]
    [InlineData(Direction.FORWARD, 0f, true, 4.7f)]
    [InlineData(Direction.AVOID_ULTIMATE, 100f, false, 9.4f)]
    public void AHandleStateSetsAMoveOfItsIntentScaledBySpeedAndNeverIntoTheFloor(Direction direction, float speed, bool onGround, float length)
    {
        var match = new RecordingMatch();
        var (_, enemy) = match.CreateFighters(fight.Runtime);
        enemy.speed = speed;
        enemy.idle_land = onGround;
        // The state is entered twenty times because only the length is fixed by the inputs; the
        // floor rule has to hold for whatever angle an entry yields.
        for (int i = 0; i < 20; i++)
        {
            new SetAnimationPlayerNew { fighterState = FighterStates.HANDLE, direction = direction }.OnStateEnter(enemy);
            Assert.Equal(length, new Vector2(enemy.HorizontalForce, enemy.VerticalForce).Length(), 3);
            if (onGround) Assert.True(enemy.VerticalForce >= 0, $"{enemy.VerticalForce} pushes into the floor");
        }
        // A move state keeps the vector the handle state set; an idle state clears it.
        var kept = (enemy.HorizontalForce, enemy.VerticalForce);
        Enter(enemy, FighterStates.MOVE);
        Assert.Equal(kept, (enemy.HorizontalForce, enemy.VerticalForce));
        Enter(enemy, FighterStates.IDLE);
        Assert.Equal((0f, 0f), (enemy.HorizontalForce, enemy.VerticalForce));
    }

    [Fact]
    public void EnteringAnyStateDropsTheEnemysGuardAndTheGuardStatesRaiseIt()
    {
        var match = new RecordingMatch();
        var (_, enemy) = match.CreateFighters(fight.Runtime);
        enemy.defend = true;
        Enter(enemy, FighterStates.ATTACK);
        Assert.False(enemy.defend);
        Enter(enemy, FighterStates.DEFEND);
        Assert.True(enemy.defend);
        // The first-generation behaviour is a separate class, so its own entry must drop the guard
        // as well.
        new SetAnimationPlayer { nameAnimation = NAME_ANIMATION.idle_l, fighterState = FighterStates.IDLE }.OnStateEnter(enemy);
        Assert.False(enemy.defend);
    }

    /// <summary>
    /// The product is constant at 5715: 5715 / 12 = 476.25 and 5715 / 5 = 1143. A larger match
    /// force therefore gives a weaker walk.
    /// </summary>
    [Theory]
    [InlineData(12f, 476.25f)]
    [InlineData(5f, 1143f)]
    public void TheFirstGenerationWalkIsDividedByTheMatchsForce(float force, float push)
    {
        var match = new RecordingMatch { Force = force };
        var (_, enemy) = match.CreateFighters(fight.Runtime);
        var walk = new SetAnimationPlayer { nameAnimation = NAME_ANIMATION.forward, random = 0 };
        Assert.Equal(push, walk.MoveForce(enemy).Length(), 2);
    }

    /// <summary>
    /// NaN is listed because it fails every ordered comparison, so a plain "force &lt;= 0" test
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-12f)]
    [InlineData(float.NaN)]
    public void AFightWithAForceOfZeroOrLessIsRefusedNamingTheValue(float force)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => FightLayout.Build(fight.Runtime, force));
        Assert.Contains(force.ToString(System.Globalization.CultureInfo.InvariantCulture), e.Message);
        // The refusal must come before the match registers itself, or a half-built instance would
        // stay behind for later code to find.
        Assert.Null(GameControler.Instance);
    }
}
