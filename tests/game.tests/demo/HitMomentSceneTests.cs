/*
 * Loads each of the two hit-moment scenes on a headless host, runs it until the scene stops its
 * own clock, and then inspects the struck fighter. Thirty more frames show that the stopped
 * picture holds, so a screenshot can be taken at any later frame.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The development scenes that stop a fight on a landed blow, for screenshots of its effects.</summary>
public sealed class HitMomentSceneTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "auraduel-hit-moment-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Assigned in the constructor because a field initializer cannot read another instance field,
    /// here the folder.
    /// </summary>
    readonly HeadlessHost host;

    public HitMomentSceneTests() => host = new HeadlessHost(null, new RuntimeOptions { Seed = 3, DataFolder = folder });

    public void Dispose()
    {
        host.Dispose();
        // DirectoryNotFoundException is an IOException, so a folder that was never made is
        // accepted too.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("fight-hit", false)]
    [InlineData("fight-hit-heavy", true)]
    public void TheSceneStopsWithTheSparkOnTheStruckLimbAndTheHeavyBurstOnlyForTheStrongStrike(string scene, bool heavy)
    {
        host.Runtime.Scenes.LoadImmediate(DevelopmentScenes.All.Single(s => s.Name == scene));
        // A time scale of zero is the sign that the blow has landed; waiting a fixed time would
        // depend on the animation's length.
        host.StepUntil(() => host.Runtime.Clock.TimeScale == 0, what: "the moment after the blow");
        var dummy = GameControler.Instance!.AI!;
        var struck = dummy.effectHitTrans;
        Assert.NotNull(struck);
        Assert.NotNull(struck.GetComponentInChildren<EffectCollision>());
        // The burst object exists in both scenes, and only its active flag tells a heavy strike
        // from a light one.
        Assert.Equal(heavy, dummy.GameObject.Find("EffectHitHeavy")!.ActiveSelf);
        // Frozen: a later frame shows the same moment.
        var pose = dummy.Transform.Position;
        host.Step(30);
        Assert.Equal(pose, dummy.Transform.Position);
        Assert.NotNull(struck.GetComponentInChildren<EffectCollision>());
    }
}
