/*
 * Pins down how AnimationState plays, queues and mixes animations on its tracks. Tests move time
 * with Update, which raises the callbacks, and call Apply to write the resulting pose into a
 * SkeletonInstance. The expected numbers rest on the fixture: idle is a loop of 1 s with events at
 * its first and last frames and one between, and hit1 is a one-shot of 0.4 s.
 */
namespace AuraDuel.Platform.Tests;

public class AnimationStateTests
{
    /// <summary>
    /// Fixture events are logged by bare name and the other callbacks with a prefix, so "start" is
    /// an event inside idle while "start idle" means the animation began.
    /// </summary>
    sealed class Recorder
    {
        public readonly List<string> Log = new();
        public Recorder(AnimationState s)
        {
            s.Start += e => Log.Add($"start {e.Name}");
            s.End += e => Log.Add($"end {e.Name}");
            s.Complete += e => Log.Add($"complete {e.Name}");
            s.Event += (e, ev) => Log.Add($"{ev.Name}");
        }
        /// <summary>
        /// Hands over a copy and empties the log, so each check sees only what came since the last
        /// one. Calling it right after SetAnimation discards what starting the animation logged.
        /// </summary>
        public List<string> Take() { var l = Log.ToList(); Log.Clear(); return l; }
    }

    static void Step(AnimationState s, float seconds, float dt)
    {
        // Rounded, not truncated: a quotient a hair under 20 for 1 s in steps of 0.05 s must still
        // give 20 updates.
        int n = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < n; i++) s.Update(dt);
    }

    [Theory]
    [InlineData(0.05f, 55)]
    [InlineData(0.25f, 11)]
    [InlineData(0.55f, 5)]
    [InlineData(2.75f, 1)]
    public void LoopingEventsFireOncePerPassIncludingTheStartAndEndFrames(float dt, int steps)
    {
        var state = new AnimationState(SkeletonFixtures.Load());
        var rec = new Recorder(state);
        state.SetAnimation(0, "idle", loop: true);
        rec.Take();
        // Each row adds up to 2.75 s, as in 0.55 × 5, so the same list must come out whatever the
        // step, even when one update crosses two wraps.
        for (int i = 0; i < steps; i++) state.Update(dt);
        // 2.75 s: two whole passes (start at 0, mid, end at 1, completion), then a third begun.
        string[] pass = ["start", "mid", "end", "complete idle"];
        Assert.Equal([.. pass, .. pass, "start", "mid"], rec.Take());
    }

    [Fact]
    public void ArrivingExactlyOnTheWrapFiresTheEndFrameAndTheNextPassStart()
    {
        var state = new AnimationState(SkeletonFixtures.Load());
        var rec = new Recorder(state);
        state.SetAnimation(0, "idle", loop: true);
        rec.Take();
        state.Update(0.5f);
        Assert.Equal(["start", "mid"], rec.Take());
        state.Update(0.5f);
        Assert.Equal(["end", "complete idle", "start"], rec.Take());
        // The start event already fired on the wrap, so going on from 1.0 to 1.25 must not fire it
        // again.
        state.Update(0.25f);
        Assert.Empty(rec.Take());
    }

    [Fact]
    public void OneShotFiresEndFrameEventThenCompletesOnceAndHoldsItsLastPose()
    {
        var data = SkeletonFixtures.Load();
        var state = new AnimationState(data);
        var sk = new SkeletonInstance(data);
        var rec = new Recorder(state);
        var e = state.SetAnimation(0, "hit1", loop: false);
        rec.Take();
        // Runs 0.6 s past the end of hit1, to show that overrunning repeats nothing.
        Step(state, 1, 0.05f);
        Assert.Equal(["atk", "done", "shoot", "complete hit1"], rec.Take());
        Assert.True(e.IsComplete);
        // With nothing queued, a finished one-shot stays current and goes on supplying its last
        // pose.
        Assert.Same(e, state.GetCurrent(0));
        state.Apply(sk);
        sk.UpdateWorldTransforms();
        Assert.Equal(1f, sk.FindBone("body")!.X, 3); // translate ended at +1
        Assert.Equal(2f, sk.FindBone("body")!.ScaleX, 3);
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), sk.FindSlot("arm")!.Color);
        Step(state, 1, 0.05f);
        Assert.Empty(rec.Take());
    }

    [Fact]
    public void QueuedAnimationsStartAtTheEndOfThePreviousAndCarryLeftoverTime()
    {
        var state = new AnimationState(SkeletonFixtures.Load());
        var rec = new Recorder(state);
        state.SetAnimation(0, "hit1", false);
        var idle = state.AddAnimation(0, "idle", true, 0);
        var hit = state.AddAnimation(0, "hit1", false, 0.5f);
        rec.Take();
        Assert.Equal("hit1", state.GetCurrent(0)!.Name);

        state.Update(0.5f); // hit1 is 0.4 s long: 0.1 s of idle is already played
        // The old animation completes and ends before the new one starts, and the new one's frame
        // 0 event comes last, within the same update.
        Assert.Equal(["atk", "done", "shoot", "complete hit1", "end hit1", "start idle", "start"], rec.Take());
        Assert.Same(idle, state.GetCurrent(0));
        Assert.Equal(0.1f, idle.TrackTime, 4);

        // The looping idle hands over 0.5 s after it started (its delay), not at its end.
        state.Update(0.39f);
        Assert.Same(idle, state.GetCurrent(0));
        // Idle goes from 0.49 to 0.51 s, across its handover at 0.5.
        state.Update(0.02f);
        Assert.Same(hit, state.GetCurrent(0));
        Assert.Equal(["mid", "end idle", "start hit1"], rec.Take());
    }

    [Fact]
    public void QueuedBehindAOneShotThatEndedLongAgoStartsNowWithOnlyThisUpdatesTime()
    {
        var state = new AnimationState(SkeletonFixtures.Load());
        var rec = new Recorder(state);
        state.SetAnimation(0, "hit1", false);
        state.Update(5f);
        rec.Take();
        var next = state.AddAnimation(0, "idle", true, 0);
        state.Update(0.02f);
        Assert.Same(next, state.GetCurrent(0));
        // hit1 ended 4.6 s before; carrying all that over would put idle at 4.62 s.
        Assert.Equal(0.02f, next.TrackTime, 4);
        Assert.Equal(["end hit1", "start idle", "start"], rec.Take());
    }

    [Fact]
    public void QueuedBehindAPlayingLoopStartsAtTheEndOfItsCurrentPass()
    {
        var state = new AnimationState(SkeletonFixtures.Load());
        state.SetAnimation(0, "idle", true);
        state.Update(2.3f);
        var next = state.AddAnimation(0, "hit1", false, 0);
        // At 2.3 s the loop is in its third pass, which ends at 3. The updates below reach 2.95,
        // still idle, then 3.05, which leaves 0.05 s for hit1.
        Assert.Equal(3f, next.StartAt, 4);
        state.Update(0.65f);
        Assert.Equal("idle", state.GetCurrent(0)!.Name);
        state.Update(0.1f);
        Assert.Same(next, state.GetCurrent(0));
        Assert.Equal(0.05f, next.TrackTime, 3);
    }

    [Fact]
    public void NegativeDelayStartsBeforeTheEndAndSetAnimationDropsTheQueue()
    {
        var state = new AnimationState(SkeletonFixtures.Load());
        state.SetAnimation(0, "idle", true);
        var next = state.AddAnimation(0, "hit1", false, -0.25f);
        // A negative delay counts back from the end of the pass: 1 - 0.25. The track is at 0.7 s
        // after the next update and at 0.8 s after the one that follows.
        Assert.Equal(0.75f, next.StartAt, 4);
        state.Update(0.7f);
        Assert.Equal("idle", state.GetCurrent(0)!.Name);
        state.Update(0.1f);
        Assert.Same(next, state.GetCurrent(0));

        state.AddAnimation(0, "idle", true, 0);
        state.SetAnimation(0, "pose", false);
        state.Update(5);
        // Had the queued idle survived SetAnimation, it would have taken over during these 5 s.
        Assert.Equal("pose", state.GetCurrent(0)!.Name);
        Assert.Null(state.GetCurrent(0)!.Next);
    }

    [Fact]
    public void AddOnAnEmptyTrackWaitsForItsDelayAndTimeScalesMultiply()
    {
        var state = new AnimationState(SkeletonFixtures.Load()) { TimeScale = 2 };
        var rec = new Recorder(state);
        var e = state.AddAnimation(1, "hit1", false, 0.3f);
        rec.Take();
        // The delay runs on the combined scale too: at the state's 2 alone, the 0.3 s would be
        // over after 0.15 s and the first update would already be inside the animation.
        e.TimeScale = 0.5f; // with the state's 2: real time
        state.Update(0.2f);
        Assert.Empty(rec.Take());
        state.Update(0.15f); // 0.05 s into the animation
        Assert.Empty(rec.Take());
        state.Update(0.06f); // crosses 0.1: "atk"
        Assert.Equal(["atk"], rec.Take());
        Assert.Null(state.GetCurrent(0));
        Assert.Same(e, state.GetCurrent(1));
    }

    [Fact]
    public void CallbacksMayReplaceTheAnimationTheyCameFrom()
    {
        var state = new AnimationState(SkeletonFixtures.Load());
        // Calls SetAnimation from inside Update, while the entry that raised the callback is still
        // being processed.
        state.Complete += e => { if (e.Name == "hit1") state.SetAnimation(0, "idle", true); };
        var events = new List<string>();
        state.Event += (_, ev) => events.Add(ev.Name);
        state.SetAnimation(0, "hit1", false);
        state.Update(0.5f);
        Assert.Equal("idle", state.GetCurrent(0)!.Name);
        // Idle is current already, but its own frame 0 event waits for the next update.
        Assert.Equal(["atk", "done", "shoot"], events);
        state.Update(0.6f);
        Assert.Equal(["atk", "done", "shoot", "start", "mid"], events);
    }

    [Fact]
    public void MixBlendsTheOutgoingPoseAndEnds()
    {
        var data = SkeletonFixtures.Load();
        var state = new AnimationState(data) { DefaultMix = 0.2f };
        var sk = new SkeletonInstance(data);
        state.SetAnimation(0, "hit1", false);
        state.Update(0.2f); // arm stepped to 90
        state.SetAnimation(0, "pose", false);
        state.Update(0.1f);
        state.Apply(sk);
        // Half of the 0.2 s mix has passed, so the arm is midway between the outgoing 90° and the
        // 0° of pose. The outgoing key holds 90° until 0.4 s, so the result is the same whether or
        // not hit1 plays on during the mix.
        Assert.Equal(45f, sk.FindBone("arm")!.Rotation, 1);
        state.Update(0.2f);
        state.Apply(sk);
        Assert.Equal(0f, sk.FindBone("arm")!.Rotation, 3);
    }

    [Fact]
    public void EasesShapeTheInbetweens()
    {
        var data = SkeletonFixtures.Load();
        var sk = new SkeletonInstance(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "idle", true);
        state.Update(0.125f);
        state.Apply(sk);
        // InOutSine at a quarter of the segment: (1 - cos(π/4)) / 2 ≈ 0.1464 of 30°.
        Assert.Equal(30f * 0.14645f, sk.FindBone("arm")!.Rotation, 2);

        state.SetAnimation(0, "hit1", false);
        state.Update(0.3f); // stepped key at 0.2 holds 90 until 0.4
        state.Apply(sk);
        Assert.Equal(90f, sk.FindBone("arm")!.Rotation, 3);
        Assert.Equal("fist", sk.FindSlot("arm")!.AttachmentName);
    }
}
