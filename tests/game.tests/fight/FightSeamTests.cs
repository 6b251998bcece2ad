/*
 * Replaces the match scene with a recording double and checks both directions of the traffic:
 * values the fighters read from it, such as opponents, aims, move vector and time left, and calls
 * they make to it, kept as strings in Calls. The constructor creates the two fighters, and their
 * start-up happens in the first host step, so tests step once or more, clear the recorded calls
 * and only then act. Comparing whole call lists also pins the order and rules out extra calls.
 */
using AuraDuel.Platform;
using static AuraDuel.Game.Tests.FightHarness;

namespace AuraDuel.Game.Tests;

/// <summary>
/// Two fighters from their templates in a bare scene with a recording match: the fight asks
/// the match everything through its seam and tells it every outcome, with no match scene loaded.
/// </summary>
public sealed class FightSeamTests : IDisposable
{
    readonly HeadlessHost host = new(null, new RuntimeOptions());
    readonly RecordingMatch match = new();
    readonly FighterControler hero, enemy;

    public FightSeamTests()
    {
        (hero, enemy) = match.CreateFighters(host.Runtime);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void FightersFindEachOtherAndTheirAimThroughTheMatchAndAnnounceThemselves()
    {
        // Set after the fighters exist but before the first step, which is when they look up their
        // aims; later would be too late for this check.
        match.HeroAim = new GameObject(host.Runtime, "t3Human");
        match.EnemyAim = new GameObject(host.Runtime, "t3AI");
        host.Step();

        Assert.Same(enemy, hero.opponent);
        Assert.Same(hero, enemy.opponent);
        Assert.Same(match.HeroAim, hero.t3);
        Assert.Same(match.EnemyAim, enemy.t3);
        Assert.Contains("ShowFighter Human", match.Calls);
        Assert.Contains("ShowFighter AI", match.Calls);
    }

    [Fact]
    public void TheHeroMovesByTheMatchsMoveVectorAndReadsTheEndOfTheFightFromIt()
    {
        host.Step();
        match.MoveVector = new Vector2(3, 1.5f);
        match.IsEndgame = false;
        hero.isMove = true;
        hero.idle_land = false;
        Body(hero).Forces.Clear();
        host.Step();

        // The force is the move vector times 100. The scale is the sideways part over the upward
        // part, 3 / 1.5 = 2, while directionV carries the upward part unchanged.
        Assert.Equal(new Vector2(300, 150), Body(hero).Forces.Last());
        Assert.Equal(2f, Anim(hero).Get<float>("directionScale"), 4);
        Assert.Equal(1.5f, Anim(hero).Get<float>("directionV"));
        Assert.False(Anim(hero).Get<bool>("endgame"));
    }

    [Fact]
    public void AHealthBelowZeroStopsTheEnemyAndTheClockAtZeroKnocksTheHeroOut()
    {
        host.Step();
        match.Calls.Clear();
        enemy.health = -1;
        host.Step();
        Assert.Contains("EnemyDown", match.Calls);
        Assert.DoesNotContain("HeroDown", match.Calls);

        // The hero's health is left alone here, so the clock is what brings it down.
        match.TimeLeft = 0;
        host.Step();
        Assert.Contains("HeroDown", match.Calls);
        Assert.False(hero.isPlaying);
    }

    [Fact]
    public void AKnockOutIsCountedBannedAndFocusedAndTheLandingDecidesThroughTheMatch()
    {
        host.Step();
        match.Calls.Clear();
        Enter(enemy, FighterStates.DIE_OK);
        // The count precedes the camera and the banner. A changed order or an additional call
        // fails the comparison.
        Assert.Equal(["CountEnemyKnockedOut", $"FocusCamera AI {SetAnimationPlayerNew.KnockOutSlowMotion}", "ShowKnockOutBanner"], match.Calls);
        Assert.Equal(0.2f, host.Runtime.Clock.TimeScale, 4);

        match.Calls.Clear();
        Enter(enemy, FighterStates.DIE_LANDING);
        Enter(hero, FighterStates.DIE_OK);
        Enter(hero, FighterStates.DIE_LANDING);
        // The hero's knock-out gets the same camera and banner but no count, and its landing is
        // reported by a different call that carries no name.
        Assert.Equal(["EnemyLanded AI", $"FocusCamera Human {SetAnimationPlayerNew.KnockOutSlowMotion}", "ShowKnockOutBanner", "HeroLanded"], match.Calls);
    }

    [Fact]
    public void AFighterOutsideAMatchKeepsItsTemplateStatisticsAndAsksNothing()
    {
        var rt = host.Runtime;
        var record = FighterTemplates.Load(rt).First(r => r.kind == "AI" && r.number == 2);
        // Instantiated straight from the template and never handed to a match, so match stays null
        // and both knock-out states must cope with that.
        var loner = rt.Templates.Instantiate(FighterTemplates.Path("AI", 2), null).RequireComponent<FighterControler>();
        Equip(loner);
        host.Step(3);
        Enter(loner, FighterStates.DIE_OK);
        Enter(loner, FighterStates.DIE_LANDING);

        Assert.Null(loner.match);
        // Compared with the record read from the template data, so any statistic overwritten
        // during start-up shows up here.
        Assert.Equal(FighterStats.FromTemplate(record),
            new FighterStats(loner.namePlayer, loner.healthTotal, loner.manaTotal, loner.mana, loner.damageBS, loner.armor,
                loner.crit, loner.mpg, loner.speed, loner.avoid));
        Assert.Equal(loner.healthTotal, loner.health);
    }

    [Theory]
    [InlineData(FighterStates.ULTIMATE, "CountAchievement 9", "CountAchievement 25")]
    [InlineData(FighterStates.ULTIMATE2, "CountAchievement 10", "CountAchievement 24")]
    public void OnlyTheHerosUltimatesAreCountedByTheMatch(FighterStates state, string first, string second)
    {
        host.Step(3);
        match.Calls.Clear();
        Enter(hero, state);
        Enter(enemy, state);
        // Both fighters entered the state, so a count for the enemy would lengthen the list. One
        // hero ultimate yields two counts, in this order.
        Assert.Equal([first, second], match.Calls.Where(c => c.StartsWith("CountAchievement", StringComparison.Ordinal)));
    }

}
