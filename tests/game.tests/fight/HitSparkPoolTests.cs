/*
 * Follows a hit spark from EffectCollision.Create through its fading to its next use. A spark
 * whose Lifetime is over is switched off and counted in the runtime's HitSparkPool, and the next
 * Create shows it again before it makes a new one. Sparks destroyed with their limb or with the
 * scene must not come back that way.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>Faded hit sparks are shown again on the next strike, starting exactly as a new spark starts.</summary>
public sealed class HitSparkPoolTests : IDisposable
{
    readonly HeadlessHost host = new(null, new RuntimeOptions { Seed = 7 });
    readonly RecordingMatch match = new();
    readonly FighterControler hero;

    public HitSparkPoolTests()
    {
        (hero, _) = match.CreateFighters(host.Runtime);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    GameObject Head => hero.head!.GameObject;
    GameObject Hand => hero.handRight!.GameObject;

    /// <summary>
    /// Lists the particles of a spark with their floats as bit patterns, so two sparks compare
    /// equal only when they match to the last bit and no rounding hides a difference.
    /// </summary>
    static string Describe(GameObject spark) => string.Join(" | ",
        spark.GetComponentsInChildren<ParticleSystem>().Select(p =>
            $"{p.GameObject.Name} order {p.SortingOrder} playing {p.IsPlaying}: " + string.Join(" ", p.Particles.ToArray().Select(q =>
                $"{Bits(q.Position.X)},{Bits(q.Position.Y)} {Bits(q.Velocity.X)},{Bits(q.Velocity.Y)} {Bits(q.StartSize)} {Bits(q.Age)}/{Bits(q.Lifetime)} {q.StartColor}"))));

    static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8");

    [Fact]
    public void AFadedSparkIsShownAgainOnTheNextLimbAndPlaysAsANewSparkBesideIt()
    {
        var first = EffectCollision.Create(Head)!;
        host.StepSeconds(EffectCollision.Lifetime + 0.1f);
        Assert.False(first.ActiveSelf);
        Assert.Null(Head.GetComponentInChildren<EffectCollision>());

        var again = EffectCollision.Create(Hand)!;
        var fresh = EffectCollision.Create(Hand)!; // none left to show again: a new one
        Assert.Same(first, again);
        Assert.NotSame(again, fresh);
        Assert.True(again.ActiveInHierarchy);
        Assert.Same(Hand.Transform, again.Transform.Parent);

        // Both sparks were created on the same hand with no step between them, so they run in time
        // with each other. They are compared after 1, 4 and 12 frames.
        foreach (int frames in new[] { 1, 3, 8 })
        {
            host.Step(frames);
            Assert.Equal(Describe(fresh), Describe(again));
        }
        Assert.Contains("playing False", Describe(again)); // the bursts are over, the sparks still fly
    }

    [Fact]
    public void ASparkThatWentWithItsLimbIsNeverShownAgain()
    {
        var limb = new GameObject("limb", Head);
        var spark = EffectCollision.Create(limb)!;
        host.Step();
        // The limb goes while its spark is still showing, before the spark could fade into the
        // pool.
        limb.Destroy();
        host.StepSeconds(EffectCollision.Lifetime + 0.1f);
        Assert.True(spark.IsDestroyed);

        var next = EffectCollision.Create(Head)!;
        Assert.NotSame(spark, next);
        Assert.False(next.IsDestroyRequested);
    }

    [Fact]
    public void TheNextSceneStartsWithNoFadedSparks()
    {
        var spark = EffectCollision.Create(Head)!;
        host.StepSeconds(EffectCollision.Lifetime + 0.1f);
        // Shows that the spark really was kept, or the count of 0 after the load would prove
        // nothing.
        Assert.Equal(1, HitSparkPool.For(host.Runtime).Count);

        host.Runtime.Scenes.LoadImmediate(new SceneDefinition { BuildIndex = 90, Name = "empty", Build = _ => { } });
        Assert.True(spark.IsDestroyed);
        // The pool is asked for again and not held across the load, so this reads the one the new
        // scene would use.
        Assert.Equal(0, HitSparkPool.For(host.Runtime).Count);
    }
}
