using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

public class SandboxSceneTests
{
    [Fact]
    public void StrikesLandThroughLimbTriggersInTheirWindowAndKnockTheVictimBack()
    {
        using var host = new HeadlessHost(new AuraGame(), scene: "sandbox");
        var director = host.Runtime.Scenes.AllRoots().Select(r => r.Transform.Find("Director")).First(t => t is not null)!.GameObject.GetComponent<SandboxDirector>()!;
        float victimX = director.Right.Body.Position.X;
        host.StepSeconds(1.2f);
        Assert.Equal("hit1", director.CurrentMove);
        Assert.Equal(1, director.Strikes);
        Assert.True(director.Right.Body.Position.X > victimX + 0.3f, "the punch knocks the victim back");
        Assert.Equal("behit_heavy", director.Right.Skeleton.AnimationState.GetCurrent(0)!.Name);

        // Every move of a full round lands: punch, kick, then the beam.
        host.StepUntil(() => director.Strikes == 2, 600, "the kick");
        host.StepUntil(() => director.Shots > 0, 600, "the beam's shoot event");
        host.StepSeconds(0.1f);
        Assert.True(director.Beam.Enabled);
        Assert.True(director.Beam.Length > 2);
        Assert.True(host.Backend.Triangles > 0);

        // F3 toggles the body-part colliders' outlines.
        Assert.False(director.Gizmos.Enabled);
        host.TapKey(Key.F3);
        Assert.True(director.Gizmos.Enabled);
    }
}
