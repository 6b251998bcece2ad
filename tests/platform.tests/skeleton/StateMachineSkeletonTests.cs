/*
 * Checks that a state machine and a skeleton on the same object work together. The graph picks the
 * clip and speed for each state, the skeleton supplies the clip's length and plays it, and the
 * exit time is measured against that length. The test steps through idle, a triggered punch and
 * the return to idle.
 */
namespace AuraDuel.Platform.Tests;

public class StateMachineSkeletonTests
{
    /// <summary>
    /// "hit1" plays at double speed, and exit time 1 means the punch leaves once the whole clip has
    /// played.
    /// </summary>
    const string Graph = """
    {
      "parameters": [ { "name": "attack", "type": "trigger" } ],
      "states": [
        { "name": "idle", "clip": "idle", "loop": true,
          "transitions": [ { "to": "punch", "conditions": [ { "parameter": "attack", "mode": "If" } ] } ] },
        { "name": "punch", "clip": "hit1", "speed": 2,
          "transitions": [ { "to": "idle", "exitTime": 1 } ] }
      ]
    }
    """;

    [Fact]
    public void AStateMachineTakesClipLengthsFromTheSkeletonAndPlaysEachStatesClip()
    {
        using var rt = new Runtime(new RuntimeOptions { Headless = true });
        var go = new GameObject(rt, "skeleton");
        // Advances the skeleton in the physics step, so each 0.02 s frame below is one step.
        var sk = go.AddComponent<SkeletonRenderer>(s => { s.SetData(SkeletonFixtures.Load()); s.UpdateMode = SkeletonUpdateMode.PhysicsStep; });
        var graph = StateGraphLoader.Parse(Graph, "StateGraphs/test", StateBehaviourRegistry.For(rt));
        var sm = go.AddComponent<StateMachine>(m => m.Controller = graph);
        var events = new List<string>();
        // Both handlers add to one list, so the order of clip events and state changes can be
        // checked.
        sk.AnimationState.Event += (_, e) => events.Add(e.Name);
        sm.StateEntered += (_, _, st) => events.Add("enter " + st.Name);

        rt.Frame(0.02f);
        Assert.Equal("idle", sm.CurrentStateName);
        Assert.Equal("idle", sk.AnimationState.GetCurrent(0)!.Name);
        Assert.Equal(1f, sm.CurrentLength);

        sm.SetTrigger("attack");
        rt.Frame(0.02f);
        Assert.Equal("punch", sm.CurrentStateName);
        var punch = sk.AnimationState.GetCurrent(0)!;
        Assert.Equal("hit1", punch.Name);
        Assert.Equal(2f, punch.TimeScale);
        // The length stays 0.4, the clip's own, and is not divided by the speed.
        Assert.Equal(0.4f, sm.CurrentLength, 4);

        // At speed 2 the 0.4 s punch takes 0.2 s (ten steps): all its events fire, the one on
        // its last frame included, before the state leaves at exit time 1.
        events.Clear();
        for (int i = 0; i < 12; i++) rt.Frame(0.02f);
        Assert.Equal(["atk", "done", "shoot", "enter idle", "start"], events); // "start": the idle clip's first event
        Assert.Equal("idle", sm.CurrentStateName);
        Assert.Equal("idle", sk.AnimationState.GetCurrent(0)!.Name);
    }
}
