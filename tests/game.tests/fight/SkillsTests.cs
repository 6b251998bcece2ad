/*
 * Fires skills between two motionless fighters and checks how the projectiles end and what they do
 * to the target. A test places the pair with Fight, gives a fighter a skill template, fires it,
 * and then advances the host by steps or until a condition holds. The animators are doubles that
 * note triggers without changing state, so hits are read from the trigger lists and tests set
 * currentState by hand. The clash tests build on Clash, which fires a beam from each side through
 * FireBeam and waits until the match reports that they met.
 */
using AuraDuel.Platform;
using static AuraDuel.Game.Tests.FightHarness;

namespace AuraDuel.Game.Tests;

/// <summary>Shots, volleys, beams and the beam clash in a headless fight (the fighters stand still on recording doubles).</summary>
public sealed class SkillsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees another's
    /// fighters or clock.
    /// </summary>
    readonly FightHarness fight = new();

    public void Dispose() => fight.Dispose();

    (FighterControler hero, FighterControler enemy) Fight(float distance = 14) => fight.Standoff(distance);

    /// <summary>
    /// Takes the first BulletControl in the shot's tree. Inactive objects are searched too, because
    /// a volley holds shots that are not released yet.
    /// </summary>
    static BulletControl Bullet(GameObject? shot) => shot!.GetComponentInChildren<BulletControl>(includeInactive: true)!;

    [Fact]
    public void AShotFiredTwentyUnitsFromItsTargetWithTimeLineOneLivesOneAndAHalfSeconds()
    {
        var (hero, enemy) = Fight(distance: 20);
        enemy.isInvu = true;
        hero.SkillShootTemplate = SkillTemplates.Path("Hero", 2, "Shoot");
        var shot = hero.CreatShoot()!;
        // Set before the first frame runs, so no step is taken with the template's own value.
        Bullet(shot).timeLine = 1;
        float start = (float)fight.Runtime.Clock.Time;
        fight.Host.StepUntil(() => shot.IsDestroyed, what: "the shot's end");
        float lived = (float)fight.Runtime.Clock.Time - start;
        // The tolerance is a little over two physics steps of 0.02 s, since the end can be noticed
        // only on a step.
        Assert.InRange(lived, 1.5f - 0.045f, 1.5f + 0.045f);
    }

    /// <summary>
    /// Both sides fire the same template, so neither shot has an edge over the other. Triggers and
    /// health are both checked, because a hit could show in the reaction or in the damage.
    /// </summary>
    [Fact]
    public void ShotsOfOppositeFightersThatMeetBreakEachOtherAndHurtNobody()
    {
        var (hero, enemy) = Fight();
        hero.SkillShootTemplate = SkillTemplates.Path("AI", 1, "Shoot");
        enemy.SkillShootTemplate = SkillTemplates.Path("AI", 1, "Shoot");
        var mine = Bullet(hero.CreatShoot());
        var theirs = Bullet(enemy.CreatShoot());
        float heroHealth = hero.health, enemyHealth = enemy.health;
        fight.Host.StepSeconds(0.8f);
        Assert.True(mine.isBreak);
        Assert.True(theirs.isBreak);
        Assert.DoesNotContain("beingHit", Anim(hero).Triggers);
        Assert.DoesNotContain("beingHit", Anim(enemy).Triggers);
        Assert.Equal(heroHealth, hero.health);
        Assert.Equal(enemyHealth, enemy.health);
    }

    /// <summary>
    /// LogicCollision is called directly with the other shot's collider, so the outcome rests on
    /// who fired it and not on whether the paths cross. In the first row both shots come from the
    /// hero.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AShotBreaksOnlyOnAnotherSidesShot(bool otherSide, bool breaks)
    {
        var (hero, enemy) = Fight();
        hero.SkillShootTemplate = enemy.SkillShootTemplate = SkillTemplates.Path("AI", 1, "Shoot");
        var mine = Bullet(hero.CreatShoot());
        var other = Bullet((otherSide ? enemy : hero).CreatShoot());
        fight.PhysicsStep();
        mine.LogicCollision(other.circle!);
        Assert.Equal(breaks, mine.isBreak);
    }

    [Fact]
    public void AFightersOwnVolleyNeverBreaksItself()
    {
        var (hero, enemy) = Fight();
        enemy.isInvu = true;
        hero.SkillShootTemplate = SkillTemplates.Path("AI", 6, "Shoot");
        var volley = hero.CreatShoot()!;
        var shots = volley.GetComponentsInChildren<BulletControl>(includeInactive: true);
        Assert.Equal(3, shots.Count);
        // The last of the three shots leaves at 0.4 s, as the next test checks, so 0.6 s leaves
        // about 0.2 s in which it could still touch the others.
        fight.Host.StepSeconds(0.6f);
        Assert.All(shots, s => Assert.False(s.isBreak));
    }

    [Fact]
    public void AVolleyReleasesItsShotsAtTheirDelays()
    {
        var (_, enemy) = Fight();
        enemy.SkillShootTemplate = SkillTemplates.Path("AI", 6, "Shoot");
        var volley = enemy.CreatShoot()!;
        var shots = volley.GetComponentsInChildren<BulletControl>(includeInactive: true);
        float start = (float)fight.Runtime.Clock.Time;
        var released = new float?[shots.Count];
        fight.Host.StepUntil(() =>
        {
            // The wait condition doubles as a sampler: after each frame it notes the time of shots
            // seen active for the first time. An entry is written once, so a shot that later ends
            // keeps its release time.
            for (int i = 0; i < shots.Count; i++)
                if (released[i] is null && shots[i].GameObject.ActiveInHierarchy) released[i] = (float)fight.Runtime.Clock.Time - start;
            return released.All(r => r is not null);
        }, maxFrames: 100, what: "the volley's last shot");
        float[] expected = [0, 0.2f, 0.4f];
        // A release may be seen up to two physics steps of 0.02 s late, and 0.001 covers rounding.
        // The second shot is accepted from 0.199 to 0.241 s.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(released[i]!.Value, expected[i] - 0.001f, expected[i] + 0.041f);
    }

    [Fact]
    public void AHomingShotStopsPushingAtItsOffsetButKeepsAiming()
    {
        var (hero, enemy) = Fight(distance: 24);
        enemy.isInvu = true;
        hero.SkillShootTemplate = SkillTemplates.Path("Hero", 3, "Shoot");
        var shot = Bullet(hero.CreatShoot());
        shot.offset = 30;
        shot.power = 400;
        // Long enough that the shot does not run out of time while the sweep is awaited.
        shot.timeLine = 5;
        fight.Host.StepUntil(() => shot.offset1 <= -30, maxFrames: 200, what: "the sweep's end");
        // One more step lets the last push reach the velocity before the speed is taken as the
        // baseline.
        fight.PhysicsStep();
        float speed = shot.core!.Velocity.Length();
        float offsetThen = shot.offset1;
        fight.Host.Step(5);
        Assert.Equal(offsetThen, shot.offset1);
        Assert.Equal(speed, shot.core.Velocity.Length(), 2);
        // Re-aimed every step: its heading is the line to the enemy turned by the offset.
        var d = (enemy.skeleton ?? enemy.GameObject).Transform.Position.XY() - shot.core.Transform.Position.XY();
        // 57.29578 turns radians into degrees. With the enemy straight to the right and offset1 at
        // -30, the wanted heading is -30.
        float want = MathF.Atan2(d.Y, d.X) * 57.29578f + shot.offset1;
        float heading = shot.core.Transform.EulerAngles.Z;
        // Gives the smallest angle between the two headings, whichever way they wrap. For 350 and
        // 5 the difference is 345; adding 540 and taking the remainder by 360 gives 165, and less
        // 180 that is -15, so 15 degrees. The 540 also keeps the second remainder from being
        // negative.
        float diff = MathF.Abs(((heading - want) % 360 + 540) % 360 - 180);
        Assert.True(diff < 3, $"heading {heading}, want {want}");
    }

    [Fact]
    public void AHomingShotOnTopOfItsTargetKeepsAFiniteAim()
    {
        var (hero, enemy) = Fight();
        enemy.isInvu = true;
        hero.SkillShootTemplate = SkillTemplates.Path("Hero", 3, "Shoot");
        var shot = Bullet(hero.CreatShoot());
        // Leaves the aim almost no direction to work with. Dividing a zero-length vector by its
        // length gives NaN, which would spread into the offset and the position.
        enemy.Transform.Position = hero.Transform.Position;
        fight.Host.Step(5);
        Assert.True(float.IsFinite(shot.offset1));
        Assert.True(float.IsFinite(shot.core!.Transform.Position.X));
    }

    /// <summary>The hero's beam, fired at once (the hero stays in the beam states, no state machine runs).</summary>
    SkillsControl FireBeam(FighterControler f)
    {
        f.typeUltimate2 = TypeUltimate2.BEAM;
        // Works for either fighter: the template folder follows the side it plays for.
        f.SkillUltimate2Template = SkillTemplates.Path(f.player == PlayerType.Human ? "Hero" : "AI", 1, "Ultimate2");
        // Must be set before the physics step below, because a beam is dropped on the next step
        // when its owner is found in a state such as BEING_STUN.
        f.currentState = FighterStates.ULTIMATE2;
        // Leaves the new beam in f.beam, so it has to run before the beam is read.
        f.CreatUltimate2();
        var beam = f.beam!.GetComponent<SkillsControl>()!;
        fight.PhysicsStep();
        f.ShootUltimate2();
        return beam;
    }

    /// <summary>
    /// A crit of 0 rules the critical hit out and 100 forces it. The second range is the first one
    /// doubled: 2 x 4 = 8 and 2 x 5.5 = 11.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f, 5.5f)]
    [InlineData(100f, 8f, 11f)]
    public void ABeamDealsFourToFiveAndAHalfTimesTheBaseDamageTwiceOnACriticalHit(float crit, float min, float max)
    {
        var (hero, enemy) = Fight();
        hero.crit = crit;
        FireBeam(hero);
        fight.Host.StepUntil(() => Anim(enemy).Triggers.Contains("beingHitStrong"), maxFrames: 150, what: "the beam's hit");
        // The wait stops on the frame the hit is noted, so damageTaken still belongs to that hit.
        // Dividing by damageBS makes the range independent of the hero's stats.
        Assert.InRange(enemy.damageTaken / hero.damageBS, min, max);
    }

    [Fact]
    public void ABeamWhoseOwnerIsHitIsGoneTheNextStep()
    {
        // At forty units the beam is still on its way after three steps, so the owner's state is
        // what ends it.
        var (hero, _) = Fight(distance: 40);
        var beam = FireBeam(hero);
        fight.Host.Step(3);
        Assert.True(beam.isBeam);
        hero.currentState = FighterStates.BEING_STUN;
        fight.PhysicsStep();
        Assert.True(beam.IsDestroyed);
        Assert.True(beam.impactBeam!.IsDestroyed);
        Assert.Equal(0, fight.Match.forceBeam);
    }

    [Theory]
    // who enters, the state, the achievement groups that grow
    [InlineData(true, FighterStates.ULTIMATE, new[] { 9, 25 })]
    [InlineData(true, FighterStates.ULTIMATE2, new[] { 10, 24 })]
    [InlineData(false, FighterStates.ULTIMATE, new int[0])]
    [InlineData(false, FighterStates.ULTIMATE2, new int[0])]
    public void TheHerosUltimatesCountTheirAchievementsOnEntry(bool hero, FighterStates state, int[] groups)
    {
        var (h, e) = Fight();
        var data = fight.Data;
        // All four groups are watched in every row, so a row also proves that the groups it does
        // not name stay unchanged.
        int[] watched = [9, 10, 24, 25];
        // The amount is read from the first entry and compared with each entry of the group below,
        // which relies on a group's entries starting level.
        var before = watched.ToDictionary(g => g, g => data.GetAmountAchi(g, 0));
        Enter(hero ? h : e, state);
        foreach (var g in watched)
            for (int j = 0; j < data.listAchievement[g].list.Count; j++)
                Assert.Equal(before[g] + (groups.Contains(g) ? 1 : 0), data.GetAmountAchi(g, j));
    }

    // ---------------------------------------------------------------- the clash

    (SkillsControl heroBeam, SkillsControl enemyBeam) Clash()
    {
        // Each FireBeam takes a physics step of its own, so the hero's beam sets off one step
        // ahead of the enemy's.
        var (hero, enemy) = Fight(distance: 20);
        var mine = FireBeam(hero);
        var theirs = FireBeam(enemy);
        fight.Host.StepUntil(() => fight.Match.isBeamAttack, maxFrames: 100, what: "the beams' meeting");
        return (mine, theirs);
    }

    [Fact]
    public void BeamsThatMeetStopAndStartOneClash()
    {
        var (mine, theirs) = Clash();
        Assert.True(mine.isMutiBeam);
        Assert.True(theirs.isMutiBeam);
        Assert.True(Anim(fight.Hero).Get<bool>("beams"));
        Assert.True(Anim(fight.Enemy).Get<bool>("beams"));
        // A match without a tap button passes; one that has it must be showing it.
        Assert.True(fight.Match.btBeam is null || fight.Match.btBeam.ActiveSelf);
        // The clash opens face to face: both banners come in (no fighter's state showed one here).
        Assert.Equal(1, fight.Match.imageBeamLeft!.Shown);
        Assert.Equal(1, fight.Match.imageBeamRight!.Shown);
    }

    [Fact]
    public void TappingEveryFifteenHundredthsWinsTheClash()
    {
        Clash();
        fight.Host.StepUntil(() =>
        {
            // Called every frame, but taps within 0.15 s count once, so this amounts to one tap
            // every fifteen hundredths.
            if (fight.Match.isBeamAttack) fight.Match.BeamMuti();
            // A hit on either fighter ends the wait, so a lost clash fails on the assertions below
            // and not on the frame limit.
            return Anim(fight.Enemy).Triggers.Contains("beingHitStrong") || Anim(fight.Hero).Triggers.Contains("beingHitStrong");
        }, maxFrames: 600, what: "the clash's end");
        Assert.Contains("beingHitStrong", Anim(fight.Enemy).Triggers);
        Assert.DoesNotContain("beingHitStrong", Anim(fight.Hero).Triggers);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("button")]
    public void TheBeamsKeyPadButtonOrTheTapButtonTapTheClashAndWinIt(string device)
    {
        Clash();
        Assert.True(fight.Match.btBeam!.ActiveSelf);
        var bindings = ControlBindings.Default;
        var tapButton = fight.Match.btClash!.GetComponent<Button>()!;
        fight.Host.StepUntil(() =>
        {
            if (fight.Match.isBeamAttack)
            {
                if (device == "key") fight.Host.TapKey(bindings.KeyOf(FightAction.Beam));
                else if (device == "pad") fight.Host.TapButton(bindings.ButtonOf(FightAction.Beam));
                else tapButton.OnDown.Invoke();
                // Steps inside the condition, on top of the frame StepUntil takes itself, so that
                // the press is read before the next one is sent.
                fight.Host.Step(6);
            }
            return Anim(fight.Enemy).Triggers.Contains("beingHitStrong") || Anim(fight.Hero).Triggers.Contains("beingHitStrong");
        }, maxFrames: 600, what: "the clash's end");
        Assert.Contains("beingHitStrong", Anim(fight.Enemy).Triggers);
        Assert.DoesNotContain("beingHitStrong", Anim(fight.Hero).Triggers);
        // The struck enemy goes into its stun (the recording animator only notes the trigger), its
        // beam ends, and with it the clash and its button.
        fight.Enemy.currentState = FighterStates.BEING_STUN;
        fight.PhysicsStep();
        Assert.False(fight.Match.isBeamAttack);
        Assert.False(fight.Match.btBeam.ActiveSelf);
    }

    /// <summary>
    /// Without taps nothing answers the match's own pushes, which lower forceBeam, and the hero is
    /// the one struck.
    /// </summary>
    [Fact]
    public void NoTapsLoseTheClash()
    {
        Clash();
        fight.Host.StepUntil(() => Anim(fight.Enemy).Triggers.Contains("beingHitStrong") || Anim(fight.Hero).Triggers.Contains("beingHitStrong"),
            maxFrames: 600, what: "the clash's end");
        Assert.Contains("beingHitStrong", Anim(fight.Hero).Triggers);
        Assert.DoesNotContain("beingHitStrong", Anim(fight.Enemy).Triggers);
    }

    [Fact]
    public void AnInterruptedBeamResetsBothSidesOfTheClash()
    {
        var (mine, theirs) = Clash();
        // Moves forceBeam, so that the zero checked below is not merely its starting value.
        fight.Match.BeamMuti();
        fight.Hero.currentState = FighterStates.BEING_STUN;
        fight.PhysicsStep();
        Assert.True(mine.IsDestroyed);
        Assert.False(theirs.isMutiBeam);
        Assert.False(fight.Match.isBeamAttack);
        Assert.Equal(0, fight.Match.forceBeam);
        Assert.True(fight.Match.btBeam is null || !fight.Match.btBeam.ActiveSelf);
        // The survivor is no longer held: it flies on toward the hero.
        var before = theirs.impactBeam!.Transform.Position.X;
        fight.Host.Step(5);
        // The enemy stands to the right of the hero, so its beam travels toward smaller X.
        Assert.True(theirs.impactBeam.Transform.Position.X < before);
    }

    [Fact]
    public void TenTapsWithinFifteenHundredthsCountOnce()
    {
        Fight();
        var match = fight.Match;
        match.BeamAttack();
        // BeamAttack makes a push at once; reading the force after it leaves the taps alone in the
        // difference.
        float afterComputer = match.forceBeam;
        for (int i = 0; i < 10; i++) match.BeamMuti();
        // One tap is worth 4 to 8, so ten counted taps would come to at least 40.
        Assert.InRange(match.forceBeam - afterComputer, 4f, 8f);
    }

    [Fact]
    public void AClashThatEndsAndStartsAgainWithinAThirdOfASecondKeepsOnePushLoop()
    {
        Fight();
        var match = fight.Match;
        match.BeamAttack();
        // Shorter than the 0.3 s between pushes, so the first clash's loop is still waiting when
        // the second starts.
        fight.Host.StepSeconds(0.1f);
        match.ReSetBeam();
        match.BeamAttack();
        // Starts at one for the push BeamAttack has just made, before the force is first sampled.
        int pushes = 1;
        float last = match.forceBeam;
        for (int i = 0; i < 50; i++)
        {
            fight.PhysicsStep();
            // Nobody taps here, so a fall in forceBeam marks a push. A loop left over from the
            // first start would add falls near 0.2, 0.5 and 0.8 s and bring the count to seven.
            if (match.forceBeam < last) pushes++;
            last = match.forceBeam;
        }
        // One loop: the push at the start and one every 0.3 s, three more in the next second.
        Assert.Equal(4, pushes);
    }
}
