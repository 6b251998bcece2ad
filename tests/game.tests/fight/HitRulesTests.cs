/*
 * Tests what strikes, reactions, input operations and state behaviours do to one hero and one
 * enemy, which the constructor creates and steps once before each test. A strike goes in two
 * stages: LogicCollision sets a trigger on the victim's recording state machine, then the test
 * enters the reaction state, whose entry takes the health and closes the attacker's window.
 * Setting a trigger moves no fighter to another state, so a test that leaves out Enter sees no
 * health lost. Timers such as the combo, immunity and lock-outs run only while the test steps the
 * host. Later tests drive the first-generation behaviour by hand, passing normalised time to
 * OnStateUpdate.
 */
using AuraDuel.Platform;
using static AuraDuel.Game.Tests.FightHarness;

namespace AuraDuel.Game.Tests;

/// <summary>
/// The hit rules on two template fighters in a bare scene with a recording match, recording
/// state machines and bodies: strikes land through <see cref="FighterControler.LogicCollision"/>
/// and the reaction states take them as the graphs would enter them.
/// </summary>
public sealed class HitRulesTests : IDisposable
{
    /// <summary>
    /// The fixed seed gives the runtime the same random sequence in each run.
    /// </summary>
    readonly HeadlessHost host = new(null, new RuntimeOptions { Seed = 5 });
    readonly RecordingMatch match = new();
    readonly FighterControler hero, enemy;

    public HitRulesTests()
    {
        (hero, enemy) = match.CreateFighters(host.Runtime);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A shield that was asked to go can still hang under its fighter for a while, so it is left
    /// out of the count.
    /// </summary>
    static IEnumerable<GameObject> Shields(FighterControler f) =>
        f.Transform.Children.Select(c => c.GameObject).Where(g => g.Name == "EffectImmune" && !g.IsDestroyRequested);

    static Collider PartOf(CollisionControler part) => part.GameObject.GetComponent<Collider>()!;

    /// <summary>The hero in <paramref name="state"/> with its window open and <paramref name="damage"/> ready strikes the enemy's head.</summary>
    void Strike(FighterStates state, float damage)
    {
        // Damage is written directly and not through a state's entry, so neither the state's
        // factor nor a critical roll changes the number a test passes in.
        hero.currentState = state;
        hero.canAttack = true;
        hero.damage = damage;
        hero.LogicCollision(PartOf(enemy.head!));
    }

    /// <summary>
    /// The loss is damage less armour, never below zero, and half of that on guard: 30 - 10 = 20,
    /// guarded 10. With damage 5 against armour 10 the difference is negative, and the strike must
    /// not heal.
    /// </summary>
    [Theory]
    // damage, armour, taken on guard, health lost
    [InlineData(30f, 10f, false, 20f)]
    [InlineData(30f, 10f, true, 10f)]
    [InlineData(10f, 10f, false, 0f)]
    [InlineData(5f, 10f, true, 0f)]
    public void ArmourIsFlatAndAGuardHalvesWhatGetsPastIt(float damage, float armour, bool guarded, float lost)
    {
        enemy.armor = armour;
        float before = enemy.health;
        Strike(FighterStates.ATTACK, damage);
        // The trigger is the same with and without a guard. What halves the damage is the reaction
        // state entered next.
        Assert.Equal(["beingHit"], Anim(enemy).Triggers);
        Enter(enemy, guarded ? FighterStates.DEFEND_BEINGHIT : FighterStates.BEING_HIT1);
        Assert.Equal(before - lost, enemy.health, 4);
    }

    /// <summary>
    /// Entry computes 15 × 1.2 = 18, and a critical strike doubles it to 36. The value is read from
    /// the attacker before a victim is involved, so armour has no part in it.
    /// </summary>
    [Theory]
    // crit chance, damage of a strong strike (base 15, factor 1.2), critical
    [InlineData(100f, 36f, true)]
    [InlineData(0f, 18f, false)]
    public void ACriticalStrikeDoublesItsDamageBeforeArmour(float crit, float damage, bool critical)
    {
        hero.damageBS = 15;
        hero.crit = crit;
        Enter(hero, FighterStates.ATTACK_STRONG);
        Assert.Equal(damage, hero.damage, 4);
        Assert.Equal(critical, hero.isCrit);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(100f, 2f)]
    public void ACritChanceOfNoneNeverAndOfAHundredAlwaysCrits(float crit, float factor)
    {
        hero.crit = crit;
        // Distinct folds 500 rolls into the factors that occurred, so a single wrong roll at
        // either end of the range adds a second element and fails the test.
        var factors = Enumerable.Range(0, 500).Select(_ => hero.SetCritDamage()).Distinct();
        Assert.Equal([factor], factors);
    }

    /// <summary>
    /// Plain, strong and dash strikes configured with 0 get a factor of their own. MOVE, ULTIMATE2
    /// and DIE_OK keep the configured one, while ULTIMATE, IDLE and BEING_HIT1 drop it to 0. Entry
    /// writes the result over the behaviour's own factorDamage, so the configured value is gone
    /// afterwards.
    /// </summary>
    [Theory]
    // state, configured factor, factor after entry
    [InlineData(FighterStates.ATTACK, 0f, 1f)]
    [InlineData(FighterStates.ATTACK_STRONG, 0f, 1.2f)]
    [InlineData(FighterStates.DASH1, 0f, 1.3f)]
    [InlineData(FighterStates.DASH2, 0f, 1.4f)]
    [InlineData(FighterStates.DASH3, 0f, 1.5f)]
    [InlineData(FighterStates.MOVE, 0.7f, 0.7f)]
    [InlineData(FighterStates.ULTIMATE2, 2.5f, 2.5f)]
    [InlineData(FighterStates.ULTIMATE, 2.5f, 0f)]
    [InlineData(FighterStates.DIE_OK, 0.5f, 0.5f)]
    [InlineData(FighterStates.IDLE, 3f, 0f)]
    [InlineData(FighterStates.BEING_HIT1, 3f, 0f)]
    public void EachStateGetsItsDamageFactorOnEntry(FighterStates state, float configured, float factor)
    {
        var b = new SetAnimationPlayerNew { fighterState = state, factorDamage = configured };
        b.OnStateEnter(hero);
        Assert.Equal(factor, b.factorDamage, 4);
    }

    [Fact]
    public void TheBlockableStrongStrikeDrawsItsFactorBetweenOnePointTwoAndOnePointFour()
    {
        var factors = Enumerable.Range(0, 50).Select(_ =>
        {
            // Each draw uses a new behaviour because entry overwrites factorDamage. The count of
            // distinct values below rules out a constant that merely lies in the range.
            var b = new SetAnimationPlayerNew { fighterState = FighterStates.ATTACK_STRONG_CANBLOCK };
            b.OnStateEnter(hero);
            return b.factorDamage;
        }).ToList();
        Assert.All(factors, f => Assert.InRange(f, 1.2f, 1.4f));
        Assert.True(factors.Distinct().Count() > 1);
    }

    /// <summary>
    /// With x = 1, a bonus of 20 % and t = 5 the gain is 1.2 × 5 = 6, so 50 becomes 56. From 98 the
    /// sum would be 104 and stops at the total of 100.
    /// </summary>
    [Theory]
    // mana, bonus %, x, t, mana after
    [InlineData(50f, 20f, 1f, 5f, 56f)]
    [InlineData(98f, 20f, 1f, 5f, 100f)]
    [InlineData(100f, 0f, 1f, 2f, 100f)]
    public void AddManaGainsTheBonusTimesTAndNeverPassesTheTotal(float mana, float mpg, float x, float t, float after)
    {
        hero.manaTotal = 100;
        hero.mana = mana;
        hero.mpg = mpg;
        hero.AddMana(x, t);
        Assert.Equal(after, hero.mana, 4);
    }

    [Fact]
    public void TheDamageOfAHitIsTheOneOfTheMomentItLandedNotWhatTheAttackerPreparesNext()
    {
        enemy.armor = 10;
        float before = enemy.health;
        Strike(FighterStates.ATTACK, 30);
        // Before the reaction state enters, the hero's next strike (or a shot) prepares other damage.
        hero.damage = 500;
        Enter(enemy, FighterStates.BEING_HIT1);
        // The landed 30 less 10 armour takes 20. Reading the attacker's damage on entry would take
        // 500 - 10 = 490.
        Assert.Equal(before - 20, enemy.health, 4);
    }

    public static TheoryData<string> Reactions => new()
    {
        "light hit", "stun", "guard hit", "first-generation light hit", "first-generation heavy hit", "first-generation guard hit",
    };

    static void React(string reaction, FighterControler victim)
    {
        // The last arm serves "first-generation guard hit", but also any name that matches no
        // case, so a new entry in Reactions needs its own case here or it silently tests the guard
        // hit.
        switch (reaction)
        {
            case "light hit": Enter(victim, FighterStates.BEING_HIT1); break;
            case "stun": Enter(victim, FighterStates.BEING_STUN); break;
            case "guard hit": Enter(victim, FighterStates.DEFEND_BEINGHIT); break;
            case "first-generation light hit": HitReaction.EnterClassicHit(victim, heavy: false, dash: 0); break;
            case "first-generation heavy hit": HitReaction.EnterClassicHit(victim, heavy: true, dash: 0); break;
            default: HitReaction.EnterClassicBlockHit(victim); break;
        }
    }

    [Theory]
    [MemberData(nameof(Reactions))]
    public void EveryReactionClosesTheAttackersWindowSoOneWindowLandsOneHit(string reaction)
    {
        // Without armour even the halved guard hits take some health. The reactions differ in how
        // much, so the test asks only that health went down.
        enemy.armor = 0;
        float before = enemy.health;
        Strike(FighterStates.ATTACK, 10);
        React(reaction, enemy);
        Assert.False(hero.canAttack);

        // The fist still touches the enemy in the next steps: nothing more lands.
        for (int i = 0; i < 5; i++) hero.LogicCollision(PartOf(enemy.head!));
        // The recording keeps each trigger that was set, so one entry after five more contacts
        // means that no second reaction was asked for.
        Assert.Single(Anim(enemy).Triggers);
        Assert.True(enemy.health < before);
    }

    /// <summary>
    /// A bonus of 0 leaves the plain gain: the victim goes from 0 to 1, light or heavy, and from
    /// 99.8 only to 100. The attacker starts at its total and has to stay there.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 100f, 1f)]
    [InlineData(true, 0f, 100f, 1f)]
    [InlineData(false, 99.8f, 100f, 100f)]
    public void FirstGenerationHitsGiveManaUpToTheTotal(bool heavy, float victimMana, float attackerMana, float victimAfter)
    {
        (enemy.manaTotal, enemy.mana, enemy.mpg) = (100, victimMana, 0);
        (hero.manaTotal, hero.mana, hero.mpg) = (100, attackerMana, 0);
        HitReaction.EnterClassicHit(enemy, heavy, dash: 0);
        Assert.Equal(victimAfter, enemy.mana, 4);
        Assert.Equal(100f, hero.mana, 4);
    }

    [Fact]
    public void AFightersOwnPartsLandNothingOnIt()
    {
        // State and window are both ready for a strike, so only the ownership of the part is left
        // to refuse it.
        hero.currentState = FighterStates.ATTACK;
        hero.canAttack = true;
        foreach (var part in new[] { hero.head, hero.handLeft, hero.handRight, hero.legLeft, hero.legRight })
            hero.LogicCollision(PartOf(part!));
        Assert.Empty(Anim(hero).Triggers);
        Assert.Empty(Anim(enemy).Triggers);

        // Nor do the parts meet at all: each side's parts meet only the other side's.
        var world = PhysicsWorld.For(host.Runtime);
        // True means that the pair of layers ignores each other. The hero's parts also pass
        // through its own body layer and layer 0, so limbs do not collide with their owner or with
        // things on that layer.
        Assert.True(world.GetIgnoreLayerCollision(FightLayers.HeroParts, FightLayers.HeroParts));
        Assert.True(world.GetIgnoreLayerCollision(FightLayers.EnemyParts, FightLayers.EnemyParts));
        Assert.True(world.GetIgnoreLayerCollision(FightLayers.HeroParts, FightLayers.HeroBody));
        Assert.True(world.GetIgnoreLayerCollision(FightLayers.HeroParts, 0));
        Assert.False(world.GetIgnoreLayerCollision(FightLayers.HeroParts, FightLayers.EnemyParts));
    }

    /// <summary>
    /// Strike opens the window in each row, so IDLE and SHOOT show that an open window is not
    /// enough: the published state must also be one that strikes. The trigger depends on that state
    /// alone, as the damage is 10 throughout.
    /// </summary>
    [Theory]
    // the attacker's state, the trigger the victim gets (none: nothing lands)
    [InlineData(FighterStates.ATTACK, "beingHit")]
    [InlineData(FighterStates.ATTACK_STRONG, "beingHitStrong")]
    [InlineData(FighterStates.ATTACK_STRONG_CANBLOCK, "beingHitStrongCanBlock")]
    [InlineData(FighterStates.DASH1, "being dash 1")]
    [InlineData(FighterStates.DASH2, "being dash 2")]
    [InlineData(FighterStates.DASH3, "being dash 3")]
    [InlineData(FighterStates.IDLE, null)]
    [InlineData(FighterStates.SHOOT, null)]
    public void TheAttackersStateChoosesTheReaction(FighterStates state, string? trigger)
    {
        Strike(state, 10);
        Assert.Equal(trigger is null ? [] : [trigger], Anim(enemy).Triggers);
    }

    /// <summary>
    /// Each row breaks exactly one condition and keeps the other three, so a check that goes
    /// missing fails its own row.
    /// </summary>
    [Theory]
    // window open, victim invulnerable, victim playing, part hittable
    [InlineData(false, false, true, true)]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, false, true)]
    [InlineData(true, false, true, false)]
    public void NoStrikeLandsOutsideTheWindowOnAnInvulnerableOrStoppedOpponentOrOnAPartThatIsNoBody(bool open, bool invulnerable, bool playing, bool body)
    {
        hero.currentState = FighterStates.ATTACK;
        hero.canAttack = open;
        enemy.isInvu = invulnerable;
        enemy.isPlaying = playing;
        // The enemy's hitColider stands for a collider that belongs to the opponent but is no part
        // a strike can land on.
        hero.LogicCollision(PartOf(body ? enemy.head! : enemy.hitColider!));
        Assert.Empty(Anim(enemy).Triggers);
    }

    [Theory]
    // the strike kind of the hit that landed, the camera shake (none above 4)
    [InlineData(0, "Strong")]
    [InlineData(1, "Light")]
    [InlineData(2, "Heavy")]
    [InlineData(3, "Light")]
    [InlineData(4, "Heavy")]
    [InlineData(5, null)]
    public void TheCameraShakesByTheKindOfTheStrikeThatLanded(int kind, string? shake)
    {
        hero.typeHit = kind;
        // The enemy's own last strike was of another kind: it does not choose the shake.
        enemy.typeHit = kind == 0 ? 2 : 0;
        // Called on the victim, yet the kind is read from its opponent, the one whose strike
        // landed.
        enemy.EffectCameraHit();
        // The cast makes the whole switch nullable, so kind 5 gives null and is compared with an
        // empty list of shakes.
        var expected = shake switch { "Strong" => CameraShake.Strong, "Light" => CameraShake.Light, "Heavy" => CameraShake.Heavy, _ => (CameraShake?)null };
        Assert.Equal(expected is null ? [] : [expected.Value], match.Shakes);
    }

    [Fact]
    public void TheComboCountsToTenBreaksTheVictimsOwnAndEndsOneAndAHalfSecondsAfterTheLastHit()
    {
        // The victim starts with a combo of its own, so that its fall to 0 can be seen.
        enemy.indexHit = 4;
        for (int i = 0; i < 12; i++) hero.COmboHit();
        Assert.Equal(10, hero.indexHit);
        Assert.Equal(0, enemy.indexHit);
        Assert.Equal("ShowCombo Human 10", match.Calls.Last());

        // A hit within the window keeps the combo going; 1.5 s of fight time after the last, it is over.
        host.StepSeconds(1.0f);
        hero.COmboHit();
        host.StepSeconds(1.0f);
        // Two seconds have passed since the twelve hits but only one since the last, so the last
        // hit restarted the timer. Another 0.6 s makes 1.6 s and crosses the limit of 1.5 s.
        Assert.Equal(10, hero.indexHit);
        host.StepSeconds(0.6f);
        Assert.Equal(0, hero.indexHit);
    }

    [Fact]
    public void ShotsThatHitCountIntoTheComboAsOneStep()
    {
        // One call adds the three counted shots together: the combo goes from 0 to 3 and not to 1.
        hero.countHit = 3;
        hero.COmboHit();
        Assert.Equal(3, hero.indexHit);
        // The end of the victim's reaction starts its own shot count again.
        enemy.countHit = 2;
        // Enter returns the behaviour it entered, so the exit runs on the same instance, with
        // whatever that kept from its entry.
        Enter(enemy, FighterStates.BEING_HIT1).OnStateExit(enemy);
        Assert.Equal(0, enemy.countHit);
    }

    [Fact]
    public void TheHerosGuardButtonSurvivesStateChangesWhileTheGraphsGuardFlagIsClearedOnEachEntry()
    {
        // Two flags are at work: the field defend is the held button, and the parameter isDefend
        // belongs to the graph. Entering IDLE clears the second and must leave the first, or a
        // held guard would drop at each change of state.
        hero.Defend();
        Enter(hero, FighterStates.DEFEND);
        Assert.True(Anim(hero).Get<bool>("isDefend"));
        Enter(hero, FighterStates.IDLE);
        Assert.False(Anim(hero).Get<bool>("isDefend"));
        Assert.True(hero.defend);
        // After a step the held button stands in the parameter "defend", which is separate from
        // "isDefend".
        host.Step();
        Assert.True(Anim(hero).Get<bool>("defend"));
    }

    /// <summary>
    /// The landing point is the opponent's x less facing × distance, kept within -29 and 29. From
    /// 28.9 with facing -1 it would be 28.9 + 1.3 = 30.2 and becomes 29; from -28.5 it would be
    /// -29.8 and becomes -29.
    /// </summary>
    [Theory]
    // opponent x, the attacker's facing, dash distance, where the attacker lands
    [InlineData(0f, 1f, 1.3f, -1.3f)]
    [InlineData(28.9f, -1f, 1.3f, 29f)]
    [InlineData(-28.5f, 1f, 1.3f, -29f)]
    public void ADashJumpLandsBesideTheOpponentAndInsideTheWalls(float opponentX, float facing, float distance, float landX)
    {
        enemy.Transform.Position = new Vector3(opponentX, 0, 0);
        // Facing is held in the sign of the Y scale, not of X.
        hero.Transform.LocalScale = new Vector3(1, facing, 1);
        SetAnimationPlayerNew.DashJump(hero, distance, 0, 2);
        Assert.Equal(landX, hero.Transform.Position.X, 4);
        // The last argument of DashJump becomes the attacker's strike kind, which later chooses
        // the camera shake.
        Assert.Equal(2, hero.typeHit);
        Assert.Equal(Vector2.Zero, Body(enemy).Velocity);
    }

    [Fact]
    public void ADashStrikeKnocksTheVictimBackBySlowMotionWithTheCameraOnTheAttacker()
    {
        Enter(hero, FighterStates.DASH3);
        enemy.Transform.LocalScale = new Vector3(1, -1, 1);
        // The push is set on the attacker and applied to the victim. With the victim's Y scale at
        // -1, dashX 16 arrives as -16, while dashY keeps its sign. The victim's body also takes
        // over the attacker's gravityScale.
        hero.dashX = 16;
        hero.dashY = -8;
        hero.gravityScale = 1;
        new SetAnimationPlayerNew { fighterState = FighterStates.BEING_STUN, dash = 3 }.OnStateEnter(enemy);
        Assert.Equal(new Vector2(-16, -8), Assert.Single(Body(enemy).Impulses));
        Assert.Equal(1f, Body(enemy).GravityScale);
        Assert.Equal(SetAnimationPlayerNew.DashTimeScale, host.Runtime.Clock.TimeScale);
        Assert.Contains($"FocusCamera Human {SetAnimationPlayerNew.DashSlowMotion}", match.Calls);
        // The third dash knocks the victim away: its body keeps its own material.
        Assert.Null(Body(enemy).Material);
    }

    [Fact]
    public void ALightHitLetsTheBodiesPassThroughUntilTheReactionEnds()
    {
        // A material made for this test can be told from no material, so both the change on entry
        // and the return to null on exit are visible.
        match.HitMaterial = new PhysicsMaterial();
        var world = PhysicsWorld.For(host.Runtime);
        var reaction = Enter(enemy, FighterStates.BEING_HIT1);
        Assert.True(world.GetIgnoreLayerCollision(FightLayers.HeroBody, FightLayers.EnemyBody));
        Assert.Same(match.HitMaterial, Body(enemy).Material);
        // Passing through is a setting of the layer pair in the physics world, not of one body. If
        // the exit did not undo it, the two bodies would go on passing through each other after
        // the reaction.
        reaction.OnStateExit(enemy);
        Assert.False(world.GetIgnoreLayerCollision(FightLayers.HeroBody, FightLayers.EnemyBody));
        Assert.Null(Body(enemy).Material);
    }

    /// <summary>
    /// Each play-through past 2.5 gives 4 mana, raised by the bonus: (3.5 - 2.5) × 4 × 1.25 = 5
    /// turns 10 into 15, and 3.5 × 4 = 14 turns it into 24. The result stops at the total, passed
    /// as 100.
    /// </summary>
    [Theory]
    // mana at the start, normalised time, bonus %, mana now
    [InlineData(10f, 3.5f, 25f, 15f)]
    [InlineData(10f, 6f, 0f, 24f)]
    [InlineData(99f, 4f, 0f, 100f)]
    public void HeldChargeFillsFromTwoAndAHalfPlayThroughsOn(float start, float n, float mpg, float mana) =>
        Assert.Equal(mana, ManaCharge.Held(start, n, mpg, 100), 4);

    /// <summary>
    /// The rows fit 13 mana per play-through: half of one gives 6.5, which counts as 7, and a whole
    /// one with a bonus of 100 % gives 26. There is no waiting time as in Held, and the total is
    /// again the limit.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.5f, 0f, 17f)]
    [InlineData(10f, 1f, 100f, 36f)]
    [InlineData(90f, 1f, 0f, 100f)]
    public void FirstGenerationChargeFillsInWholeNumbersFromTheStart(float start, float n, float mpg, float mana) =>
        Assert.Equal(mana, ManaCharge.Classic(start, n, mpg, 100), 4);

    [Fact]
    public void AChargeStateFillsOnlyPastTwoAndAHalfAndEndsFullWhenAlmostFull()
    {
        (hero.manaTotal, hero.mana, hero.mpg) = (100, 40, 0);
        var charge = Enter(hero, FighterStates.CHARGE_MANA);
        // A time of 2 lies before the threshold of 2.5, so nothing is added. At 3 the gain is 0.5
        // × 4 = 2 on top of the 40 at entry.
        charge.OnStateUpdate(hero, 2);
        Assert.Equal(40f, hero.mana);
        charge.OnStateUpdate(hero, 3);
        Assert.Equal(42f, hero.mana, 4);
        // Sets the bar by hand just short of the total, so the last missing bit can only come from
        // the exit.
        hero.mana = 99.95f;
        charge.OnStateExit(hero);
        Assert.Equal(100f, hero.mana);
    }

    [Theory]
    [InlineData(50f, 60f)]
    [InlineData(95f, 100f)]
    public void TheEndOfAnUltimateGivesBackATenthOfFullHealthNotPastIt(float health, float after)
    {
        // A tenth of the total of 100 is 10, whatever the current health: 50 becomes 60, while 95
        // would become 105 and stops at 100.
        hero.healthTotal = 100;
        hero.health = health;
        hero.SetUltiNumeral();
        Assert.Equal(after, hero.health, 4);
    }

    [Fact]
    public void ImmunityIgnoresStrikesForItsTimeWithOneShieldWhenRenewed()
    {
        enemy.SetImmune(1);
        host.StepSeconds(0.5f);
        enemy.SetImmune(1);
        Assert.Single(Shields(enemy));
        Strike(FighterStates.ATTACK, 10);
        Assert.Empty(Anim(enemy).Triggers);
        // Now 1.3 s after the first call, whose second is over; the renewed one lasts until 1.5 s.
        // The next check, at 1.7 s, finds both the flag and the shield gone.
        host.StepSeconds(0.8f);
        Assert.True(enemy.isInvu);
        host.StepSeconds(0.4f);
        Assert.False(enemy.isInvu);
        Assert.Empty(Shields(enemy));
    }

    [Fact]
    public void TheAttackChainTakesOnePressPerLockOutAndCountsToThree()
    {
        // The second press below follows at once, inside the first lock-out of 0.2 s, and is not
        // counted.
        hero.timeAttack = [0.2f, 0.2f, 0.3f];
        hero.Attack();
        hero.Attack();
        Assert.Equal(1, hero.countAttack);
        Assert.True(Anim(hero).Get<bool>("attack"));
        for (int i = 0; i < 4; i++)
        {
            // 0.35 s outlasts even the longest lock-out of 0.3 s, so none of these four presses is
            // locked out. The count would reach 5 and ends at 3.
            host.StepSeconds(0.35f);
            hero.Attack();
        }
        Assert.Equal(3, hero.countAttack);
        // The strike the press starts uses it up.
        Enter(hero, FighterStates.ATTACK);
        Assert.False(Anim(hero).Get<bool>("attack"));
    }

    [Fact]
    public void TheDashTakesOnePressPerQuarterSecond()
    {
        hero.Dash();
        Assert.True(hero.isDash);
        // The flag is read on both sides of the quarter second: still set at 0.2 s, cleared at 0.3
        // s.
        host.StepSeconds(0.2f);
        Assert.True(hero.isDash);
        host.StepSeconds(0.1f);
        Assert.False(hero.isDash);
    }

    /// <summary>
    /// The two operations write to different places: AIDefend to the fighter's field defend,
    /// HumanDefend to the parameter isDefend of its state machine. Each is called on both sides and
    /// must leave the wrong one untouched.
    /// </summary>
    [Theory]
    // what the fighter is, the operation, the parameter or flag it writes
    [InlineData(PlayerType.AI, "AIDefend", true)]
    [InlineData(PlayerType.Human, "AIDefend", false)]
    [InlineData(PlayerType.Human, "HumanDefend", true)]
    [InlineData(PlayerType.AI, "HumanDefend", false)]
    public void EachSidesGuardOperationActsOnlyOnItsOwnSide(PlayerType side, string operation, bool acts)
    {
        var f = side == PlayerType.Human ? hero : enemy;
        if (operation == "AIDefend")
        {
            f.AIDefend(true);
            Assert.Equal(acts, f.defend);
        }
        else
        {
            f.HumanDefend(true);
            // A parameter that was never written is missing from Values, and counts here as an
            // operation that did not act.
            Assert.Equal(acts, Anim(f).Values.TryGetValue("isDefend", out var v) && (bool)v);
        }
    }

    [Fact]
    public void TheInputOperationsWriteTheirParametersAndTriggers()
    {
        // The overloads that take a bool write parameters with a number in their name. Ultimate(2)
        // and the calls after it set triggers, which are compared in the order of the calls, and
        // the 2 is kept in indexUlti.
        hero.Attack(true);
        hero.Dash(true);
        hero.Shoot(true);
        hero.Ultimate(true);
        hero.Ultimate2(true);
        hero.Ultimate(2);
        hero.StartEnergy();
        hero.AttackStrong();
        hero.Shoot();
        var a = Anim(hero);
        Assert.All(new[] { "attack 0", "dash 0", "shoot 0", "ulti 0", "ulti 2" }, p => Assert.True(a.Get<bool>(p)));
        Assert.Equal(["ultimate", "start energy", "attack strong", "shoot"], a.Triggers);
        Assert.Equal(2, hero.indexUlti);
        hero.ChargeMana();
        Assert.True(hero.charge_mana);
        hero.EndChargeMana();
        Assert.False(hero.charge_mana);
    }

    [Fact]
    public void TheStrikeWindowOpensOnAtkAndClosesOnDone()
    {
        var events = hero.skeleton!.GetComponent<EventSkeleton>()!;
        events.Handle("atk");
        Assert.True(hero.canAttack);
        Assert.Contains("attack new", Anim(hero).ResetTriggers);
        Assert.Contains("dash new", Anim(hero).ResetTriggers);
        events.Handle("done");
        Assert.False(hero.canAttack);
        var moments = new List<string>();
        // Subscribed only now, so the list says nothing about "atk" and "done". Of the four names
        // sent next, "other" must not be passed on.
        hero.SkillMoment += (_, name) => moments.Add(name);
        foreach (var name in new[] { "shoot", "ultimate", "ultimate2", "other" }) events.Handle(name);
        Assert.Equal(["shoot", "ultimate", "ultimate2"], moments);
    }

    // ---------------------------------------------------------------- first-generation behaviour

    static SetAnimationPlayer Classic(NAME_ANIMATION clip, FighterStates state, float startTime = 0, float endTime = 0) =>
        new() { nameAnimation = clip, fighterState = state, startTime = startTime, endTime = endTime };

    /// <summary>
    /// With a start time of 0.5, an opponent 3 away sees the strike published at 0.5 but not at
    /// 0.3. At a distance of 0.4 it is published at 0.26 but not yet at 0.2, so the earlier start
    /// lies between those two.
    /// </summary>
    [Theory]
    // distance to the opponent, normalised time, the state is published
    [InlineData(3f, 0.3f, false)]
    [InlineData(3f, 0.5f, true)]
    [InlineData(0.4f, 0.26f, true)]
    [InlineData(0.4f, 0.2f, false)]
    public void AFirstGenerationStrikeStartsAtItsStartTimeAndAgainstACloseOpponentEarlier(float distance, float n, bool published)
    {
        enemy.Transform.Position = hero.Transform.Position + new Vector3(distance, 0, 0);
        // Entry does not publish the state; an update does, once the time has come. Starting from
        // IDLE makes a strike that is still waiting visible.
        hero.currentState = FighterStates.IDLE;
        var b = Classic(NAME_ANIMATION.hit1, FighterStates.ATTACK, startTime: 0.5f);
        b.OnStateEnter(hero);
        b.OnStateUpdate(hero, n);
        Assert.Equal(published ? FighterStates.ATTACK : FighterStates.IDLE, hero.currentState);
    }

    [Fact]
    public void AFirstGenerationStrikeComputesItsDamageOncePerActivationAndRecoversAfterItsEndTime()
    {
        // At a distance of 5 the early start against a close opponent stays out of play, so the
        // start time of 0.3 holds.
        enemy.Transform.Position = hero.Transform.Position + new Vector3(5, 0, 0);
        (hero.crit, hero.damageBS, hero.damage) = (0, 10, 0);
        var b = Classic(NAME_ANIMATION.hit1, FighterStates.ATTACK, startTime: 0.3f, endTime: 0.8f);
        b.OnStateEnter(hero);
        b.OnStateUpdate(hero, 0.2f);
        Assert.Equal(0f, hero.damage);
        b.OnStateUpdate(hero, 0.35f);
        Assert.Equal(10f, hero.damage);
        // Raising the base damage in mid-strike shows whether it is computed again: the next
        // update would then give 20 and not 10.
        hero.damageBS = 20;
        b.OnStateUpdate(hero, 0.5f);
        Assert.Equal(10f, hero.damage);
        b.OnStateUpdate(hero, 0.9f);
        Assert.Equal(FighterStates.DONT_KNOW, hero.currentState);
        // The same instance is used for a second activation. If what marks the damage as done
        // outlived the exit and the new entry, the damage would stay at 10.
        b.OnStateExit(hero);
        b.OnStateEnter(hero);
        b.OnStateUpdate(hero, 0.35f);
        Assert.Equal(20f, hero.damage);
    }

    [Theory]
    [InlineData(PlayerType.Human)]
    [InlineData(PlayerType.AI)]
    public void ASecondUltimateWithinTenSecondsKeepsTheBonusUntilTenSecondsAfterIt(PlayerType side)
    {
        var f = side == PlayerType.Human ? hero : enemy;
        var ulti = Classic(NAME_ANIMATION.ulti, FighterStates.ULTIMATE);
        ulti.OnStateEnter(f);
        ulti.OnStateExit(f);
        Assert.Equal(1.2f, f.additionalIndex);
        host.StepSeconds(5);
        ulti.OnStateEnter(f);
        ulti.OnStateExit(f);
        // This is 12 s after the first ultimate but 7 s after the second, so the end of the first
        // one's ten seconds must not take the bonus away. At 15.5 s the second one's time is over
        // too.
        host.StepSeconds(7);
        Assert.Equal(1.2f, f.additionalIndex);
        host.StepSeconds(3.5f);
        Assert.Equal(1f, f.additionalIndex);
    }

    [Fact]
    public void AFirstGenerationStateEntryEndsAStatesInvulnerabilityButNotTheBoostersShield()
    {
        var counter = Classic(NAME_ANIMATION.atk_counter, FighterStates.ATTACK_STRONG_CANBLOCK);
        // The state's own invulnerability lasts to a normalised time of 0.5, so the update at 0.6
        // ends it.
        counter.timeInvu = 0.5f;
        counter.OnStateEnter(hero);
        Assert.True(hero.isInvu);
        counter.OnStateUpdate(hero, 0.6f);
        Assert.False(hero.isInvu);

        // The shield uses the same isInvu flag as the state. Neither the idle entry nor the
        // counter's running out at 0.6 may clear it while the shield's three seconds last.
        hero.SetImmune(3);
        Classic(NAME_ANIMATION.idle_l, FighterStates.IDLE).OnStateEnter(hero);
        counter.OnStateEnter(hero);
        counter.OnStateUpdate(hero, 0.6f);
        Assert.True(hero.isInvu);
    }

    [Fact]
    public void AFirstGenerationDashReactionBringsTheSlowMotionBackToNormalSpeedAndNoFaster()
    {
        Enter(hero, FighterStates.DASH2);
        var reaction = new SetAnimationPlayer { nameAnimation = NAME_ANIMATION.behit_l2, fighterState = FighterStates.BEING_HIT1, dash = 2 };
        reaction.OnStateEnter(enemy);
        Assert.Equal(SetAnimationPlayer.DashTimeScale, host.Runtime.Clock.TimeScale);
        // Forty updates leave the recovery room to run past normal speed, so a time scale of
        // exactly 1 shows that it stops there.
        for (int i = 0; i < 40; i++) reaction.OnStateUpdate(enemy, 0.5f);
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void AFirstGenerationChargeFillsTheBarAndEndsFullWhenAlmostFull()
    {
        (hero.manaTotal, hero.mana, hero.mpg) = (100, 10, 0);
        var charge = Classic(NAME_ANIMATION.charge_ki, FighterStates.CHARGE_MANA);
        charge.OnStateEnter(hero);
        charge.OnStateUpdate(hero, 0.5f);
        // Half a play-through turns 10 into 17, as in ManaCharge.Classic. Eight would go far past
        // the total, so the bar stops at 100.
        Assert.Equal(17f, hero.mana);
        charge.OnStateUpdate(hero, 8f);
        Assert.Equal(100f, hero.mana);
    }

    [Fact]
    public void AFirstGenerationLightHitTakesTheStoredDamageAndClosesTheWindow()
    {
        enemy.armor = 2;
        float before = enemy.health;
        Strike(FighterStates.ATTACK, 12);
        var reaction = Classic(NAME_ANIMATION.behit_l1, FighterStates.BEING_HIT1);
        reaction.OnStateEnter(enemy);
        // The stored 12 less 2 armour takes 10, by the same rule as in the newer reaction.
        Assert.Equal(before - 10, enemy.health, 4);
        Assert.False(hero.canAttack);
        Assert.True(PhysicsWorld.For(host.Runtime).GetIgnoreLayerCollision(FightLayers.HeroBody, FightLayers.EnemyBody));
        reaction.OnStateExit(enemy);
        Assert.False(PhysicsWorld.For(host.Runtime).GetIgnoreLayerCollision(FightLayers.HeroBody, FightLayers.EnemyBody));
    }

    [Theory]
    // who is knocked out, what the match is told from the knock-out to the landing
    [InlineData(PlayerType.AI, new[] { "CountEnemyKnockedOut", "ShowKnockOutBanner", "EnemyLanded AI" })]
    [InlineData(PlayerType.Human, new[] { "ShowKnockOutBanner", "HeroLanded" })]
    public void AFirstGenerationKnockOutCountsOnlyABeatenEnemyAndItsLandingAsksForTheNextOnlyForTheEnemy(PlayerType side, string[] told)
    {
        var f = side == PlayerType.Human ? hero : enemy;
        // Drops what the match recorded while the fighters were set up.
        match.Calls.Clear();
        // The three clips follow one another as a knock-out plays them, each entered and left
        // before the next, so the calls come out in the expected order.
        foreach (var clip in new[] { NAME_ANIMATION.death_KO, NAME_ANIMATION.death_fall, NAME_ANIMATION.death_landing })
        {
            var b = Classic(clip, FighterStates.DIE_OK);
            b.OnStateEnter(f);
            b.OnStateExit(f);
        }
        Assert.Equal(told, match.Calls.Where(c => c is "CountEnemyKnockedOut" or "ShowKnockOutBanner" or "HeroLanded" || c.StartsWith("EnemyLanded", StringComparison.Ordinal)));
        // The knock-out is entered once: the graph's way into it closes behind it.
        Assert.False(FightHarness.Anim(f).Get<bool>("switch"));
    }
}
