/*
 * Calls the ground triggers' handlers directly with a fighter's collider, which fixes the exact
 * order of contacts that a physics run would leave to timing. Each test reads the result from the
 * fighter's idle_land flag. The last test covers the hit spark: where it is attached and how long
 * it lives.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The arena's triggers as a fighter's root collider meets them, and the spark left on a struck limb.</summary>
public sealed class ArenaContactTests : IDisposable
{
    readonly HeadlessHost host = new(null, new RuntimeOptions { Seed = 7 });
    readonly RecordingMatch match = new();
    readonly FighterControler hero;
    readonly Collider heroRoot;

    public ArenaContactTests()
    {
        (hero, _) = match.CreateFighters(host.Runtime);
        host.Step();
        heroRoot = hero.GameObject.GetComponent<Collider>()!;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Makes a bare object and adds no collider to it, so the contacts in a test are the ones it
    /// calls itself.
    /// </summary>
    SetGroundCollision Trigger(GROUND kind) => new GameObject(host.Runtime, kind.ToString()).AddComponent<SetGroundCollision>(g => g.ground = kind);

    [Fact]
    public void WhenOneOfTwoOverlappingGroundsLetsGoTheFighterIsAirborneUntilTheOthersNextContact()
    {
        SetGroundCollision first = Trigger(GROUND.Ground), second = Trigger(GROUND.Ground);
        first.OnTriggerEnter(heroRoot);
        second.OnTriggerEnter(heroRoot);
        Assert.True(hero.idle_land);
        // The flag is not a count of grounds: leaving the first clears it although the second
        // still touches, and the second's next stay contact sets it again.
        first.OnTriggerExit(heroRoot);
        Assert.False(hero.idle_land);
        second.OnTriggerStay(heroRoot);
        Assert.True(hero.idle_land);
    }

    [Fact]
    public void AWallAndAPartThatIsNoRootTellTheFighterNothingAboutTheGround()
    {
        // Cleared first, so that a contact which wrongly set it would be seen.
        hero.idle_land = false;
        Trigger(GROUND.Wall).OnTriggerEnter(heroRoot);
        Assert.False(hero.idle_land);
        // The head has a collider of its own, but only the root collider stands for the fighter on
        // the ground.
        var head = hero.head!.GameObject.GetComponent<Collider>()!;
        Trigger(GROUND.Ground).OnTriggerEnter(head);
        Assert.False(hero.idle_land);
    }

    [Fact]
    public void TheSparkOnAStruckLimbRemovesItselfAfterTwoSecondsOfFightTimeAndNeedsAPlace()
    {
        Assert.Null(EffectCollision.Create(null));
        var limb = hero.head!.GameObject;
        var spark = EffectCollision.Create(limb)!;
        Assert.Same(limb.Transform, spark.Transform.Parent);
        host.Runtime.Clock.TimeScale = 0.5f;
        // Two seconds of fight time are four of play at half speed.
        host.StepSeconds(3.8f);
        // At half speed 3.8 s of play are 1.9 s of fight time, just short of two; the next 0.4 s
        // bring it to 2.1 s.
        Assert.False(spark.IsDestroyRequested);
        host.StepSeconds(0.4f);
        // The spark may be marked for removal or already gone from the limb, depending on the
        // frame; both count.
        Assert.True(spark.IsDestroyRequested || limb.GetComponentInChildren<EffectCollision>() is null);
    }
}
