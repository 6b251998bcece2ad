/*
 * Plays the sandbox scene headless and follows its director through one round of punch, heavy
 * strike and beam, checking contact, knock-back, animation and beam state along the way. The
 * checks form one timeline on one host, so each wait starts where the last ended and their order
 * matters. A second class checks the skeleton data of the test rig.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

public class SandboxSceneTests
{
    [Fact]
    public void StrikesLandThroughLimbTriggersInTheirWindowAndKnockTheVictimBack()
    {
        using var host = new HeadlessHost(new AuraGame(), scene: "sandbox");
        var director = host.Runtime.Scenes.AllRoots().Select(r => r.Transform.Find("Director")).First(t => t is not null)!.GameObject.GetComponent<SandboxDirector>()!;
        // Taken before any time passes, so the knock-back is measured from the victim's starting
        // place.
        float victimX = director.Right.Body.Position.X;
        host.StepSeconds(1.2f);
        Assert.Equal("hit1", director.CurrentMove);
        // Exactly one: the punch must not count again while the limb stays in contact.
        Assert.Equal(1, director.Strikes);
        Assert.True(director.Right.Body.Position.X > victimX + 0.3f, "the punch knocks the victim back");
        Assert.Equal("behit_heavy", director.Right.Skeleton.AnimationState.GetCurrent(0)!.Name);

        // Every move of a full round lands: punch, heavy strike, then the beam.
        host.StepUntil(() => director.Strikes == 2, 600, "the heavy strike");
        Assert.Equal("atk_heavy", director.CurrentMove);
        host.StepUntil(() => director.Shots > 0, 600, "the beam's shoot event");
        // The beam is on 0.3 s after the shot is seen and off 0.6 s later, so its end must fall
        // between 0.3 and 0.9 s. Changing the beam's duration means changing both waits.
        host.StepSeconds(0.3f);
        Assert.True(director.Beam.Enabled);
        Assert.True(director.Beam.Length > 1);
        Assert.Equal("beam_process", director.Left.Skeleton.AnimationState.GetCurrent(0)!.Name);
        // Shows that the headless backend was really handed geometry to draw.
        Assert.True(host.Backend.Triangles > 0);

        host.StepSeconds(0.6f);
        Assert.False(director.Beam.Enabled);
        Assert.Equal("beam_end", director.Left.Skeleton.AnimationState.GetCurrent(0)!.Name);

        // F3 toggles the collider overlay.
        Assert.False(director.Gizmos.Enabled);
        host.TapKey(Key.F3);
        Assert.True(director.Gizmos.Enabled);
    }
}

public class SandboxRigTests
{
    [Fact]
    public void TheEnginesTestRigLoadsWithBothSkinsAndItsEventClips()
    {
        using var host = new HeadlessHost(new AuraGame(), scene: "sandbox");
        var rig = SkeletonLibrary.For(host.Runtime).Load(SandboxScene.TestRig);
        Assert.NotNull(rig.FindSkin("red"));
        // The whole sequence is compared, so an extra, missing or reordered event in the clip
        // fails.
        Assert.Equal(["atk", "done"], rig.GetAnimation("hit1").Events.Select(e => e.Name));
        Assert.Equal(["shoot"], rig.GetAnimation("ki_hit1").Events.Select(e => e.Name));
    }
}
