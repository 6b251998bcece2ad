/*
 * Checks how frame time becomes physics steps and tween progress, including pauses, slow motion,
 * stalls and the order of callbacks. Tests set HeadlessHost.FrameDelta and count calls to Step, so
 * a duration turns into an exact number of frames. A physics step lasts 0.02 s, and tweens and
 * delays that follow steps move only when the clock hands one out. Frame tweens advance once per
 * frame, by scaled or unscaled time. Several checks sit one frame before and exactly at the
 * expected end, so rounding drift in the clock would show.
 */
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests;

public class TimeAndTweenTests
{
    sealed class StepCounter : Component
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    [Theory]
    [InlineData(TweenUpdate.PhysicsStep, 0.02f, 50)] // one step per frame: completes on step 50
    [InlineData(TweenUpdate.Frame, 1f / 60f, 60)]
    [InlineData(TweenUpdate.PhysicsStep, 1f / 60f, 60)] // 60 frames of 1/60 s give 50 steps
    public void AOneSecondTweenCompletesOnItsLastUpdate(TweenUpdate mode, float frameDelta, int framesToComplete)
    {
        using var host = new HeadlessHost { FrameDelta = frameDelta };
        var go = new GameObject(host.Runtime, "t");
        int completedAt = -1;
        // The callback stores the frame number, with -1 meaning not yet completed, so both an
        // early and a late finish are caught.
        go.Transform.TweenLocalMoveX(10, 1f).SetEase(Ease.Linear).SetUpdate(mode)
            .OnComplete(() => completedAt = (int)host.Runtime.Clock.FrameCount);
        host.Step(framesToComplete - 1);
        Assert.Equal(-1, completedAt);
        // One frame before the end the value is about 9.8 in both step modes (49 of 50 steps) and
        // about 9.83 in frame mode (59 of 60 frames).
        Assert.InRange(go.Transform.LocalPosition.X, 9f, 9.99f);
        host.Step();
        Assert.Equal(framesToComplete, completedAt);
        // Compared without tolerance: the last update must land on the end value itself, not on a
        // sum of small moves.
        Assert.Equal(10f, go.Transform.LocalPosition.X);
    }

    [Fact]
    public void ControllerDelayRunsOnceAndKillingTheObjectsTweensCancelsEveryPendingDelay()
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        var owner = new GameObject(host.Runtime, "controller");
        var fired = new List<string>();
        host.Runtime.Tweens.Delay(owner, 0.5f, () => fired.Add("short"));
        host.Runtime.Tweens.Delay(owner, 4f, () => fired.Add("long"));
        host.Runtime.Tweens.Delay(owner, 4f, () => fired.Add("other"));
        // 25 frames of 0.02 s make exactly 0.5 s, the short delay's due time.
        host.Step(25);
        Assert.Equal(["short"], fired);
        Assert.Equal(0f, owner.Transform.LocalPosition.X); // nothing visible moved

        owner.Transform.KillTweens(); // by transform or by object: the same target
        // 300 frames are 6 s, well past the 4 s of the two remaining delays, so they would have
        // fired if they were still pending.
        host.Step(300);
        Assert.Equal(["short"], fired);
        Assert.False(host.Runtime.Tweens.IsTweening(owner));
    }

    [Fact]
    public void TimeScaleZeroFreezesStepsStepTweensAndScaledTimeButNotUnscaledFrameTweens()
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        var rt = host.Runtime;
        var go = new GameObject(rt, "o");
        var steps = go.AddComponent<StepCounter>();
        float stepValue = 0, scaledValue = 0, unscaledValue = 0;
        rt.Tweens.To(null, () => stepValue, v => stepValue = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(TweenUpdate.PhysicsStep);
        rt.Tweens.To(null, () => scaledValue, v => scaledValue = v, 1f, 1f).SetEase(Ease.Linear);
        rt.Tweens.To(null, () => unscaledValue, v => unscaledValue = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(TweenUpdate.Frame, ignoreTimeScale: true);
        bool delayed = false;
        // Due after 0.2 s, or 10 steps: five run before the freeze and five after it, so the delay
        // has to keep its progress while time stands still.
        rt.Tweens.Delay(go, 0.2f, () => delayed = true);
        host.Step(5);
        // State after 0.1 s of normal time. The comparisons after the freeze are exact, because a
        // stopped clock must add nothing at all.
        var (s0, a0, b0, time0) = (steps.Steps, stepValue, scaledValue, rt.Clock.Time);

        rt.Clock.TimeScale = 0;
        host.Step(30);
        Assert.Equal(s0, steps.Steps);
        Assert.Equal(a0, stepValue);
        Assert.Equal(b0, scaledValue);
        Assert.Equal(time0, rt.Clock.Time);
        Assert.False(delayed);
        // Both the 5 normal and the 30 frozen frames count: 35 × 0.02 = 0.7.
        Assert.InRange(unscaledValue, 0.69f, 0.71f); // 35 frames of real time

        rt.Clock.TimeScale = 1;
        host.Step(5);
        Assert.True(delayed);
        Assert.True(steps.Steps > s0);
    }

    [Fact]
    public void SlowMotionStretchesPhysicsStepDelays()
    {
        using var host = new HeadlessHost { FrameDelta = 0.02f };
        var go = new GameObject(host.Runtime, "o");
        bool done = false;
        host.Runtime.Tweens.Delay(go, 1f, () => done = true);
        // Each frame now adds 0.01 s of game time, so a step comes only every second frame. The 50
        // steps of a 1 s delay need 100 frames, and after 99 there have been 49.
        host.Runtime.Clock.TimeScale = 0.5f;
        host.Step(99);
        Assert.False(done);
        host.Step(1);
        Assert.True(done);
    }

    [Fact]
    public void CatchUpIsCappedAfterAStall()
    {
        var clock = new Clock();
        // BeginFrame returns the number of physics steps to run. The capped 0.25 s would call for
        // 12 steps of 0.02 s, and the separate step limit cuts that to 8.
        Assert.Equal(8, clock.BeginFrame(5f)); // 5 s stall: capped delta, capped steps
        Assert.Equal(0.25, clock.Time, 3);
        // The steps that were cut off are dropped, not owed: carried over, they would make this
        // frame return more than 1.
        Assert.Equal(1, clock.BeginFrame(0.02f));
    }

    /// <summary>
    /// The least that a text tween needs to write to, so typing can be tested without any visible
    /// text object.
    /// </summary>
    sealed class Label : ITextual { public string Text { get; set; } = ""; }

    [Fact]
    public void TypingCountersPunchAndSequences()
    {
        using var host = new HeadlessHost { FrameDelta = 0.1f };
        var rt = host.Runtime;
        var text = new Label();
        // The text has seven elements over 0.7 s, so one appears per 0.1 s frame.
        text.TweenText(rt.Tweens, "Hà Nội!", 0.7f);
        host.Step(3);
        Assert.Equal("Hà ", text.Text); // one text element per 0.1 s, accents included
        host.Step(4);
        Assert.Equal("Hà Nội!", text.Text);

        var counts = new List<int>();
        rt.Tweens.Counter(null, 0, 3, 0.3f, counts.Add).SetEase(Ease.Linear);
        host.Step(3);
        // Three frames report four numbers, so the starting 0 is passed on as well as each change.
        Assert.Equal([0, 1, 2, 3], counts);

        var go = new GameObject(rt, "p");
        go.Transform.TweenPunchScale(new Vector3(0.5f, 0.5f, 0), 0.5f);
        // Two of the punch's five frames: the scale must be visibly off here, or the check for its
        // return would prove nothing.
        host.Step(2);
        Assert.NotEqual(Vector3.One, go.Transform.LocalScale);
        host.Step(3);
        Assert.Equal(Vector3.One, go.Transform.LocalScale); // a punch ends where it began

        var order = new List<string>();
        var moved = new GameObject(rt, "m");
        rt.Tweens.Sequence()
            .Append(moved.Transform.TweenLocalMoveX(1, 0.2f).OnComplete(() => order.Add("x")))
            .AppendCallback(() => order.Add("cb"))
            .Append(moved.Transform.TweenLocalMoveY(1, 0.2f).OnComplete(() => order.Add("y")))
            .OnComplete(() => order.Add("done"));
        host.Step(2);
        // The callback runs in the same frame in which the first move ends, while the second move
        // has not yet changed Y.
        Assert.Equal(["x", "cb"], order);
        Assert.Equal(0f, moved.Transform.LocalPosition.Y);
        host.Step(2);
        // The last move's own callback comes before the sequence's, both in the fourth frame.
        Assert.Equal(["x", "cb", "y", "done"], order);
        Assert.Equal(new Vector3(1, 1, 0), moved.Transform.LocalPosition);
    }

    [Fact]
    public void DestroyingAnObjectKillsItsTweens()
    {
        using var host = new HeadlessHost();
        var go = new GameObject(host.Runtime, "o");
        bool completed = false;
        go.Transform.TweenLocalMoveX(5, 0.1f).OnComplete(() => completed = true);
        // Destruction waits for the end of the frame, so the tween still has a living target
        // during the first of the 20 steps.
        go.Destroy();
        host.Step(20);
        Assert.False(completed);
        // The count shows that the tween is gone from the list, not just prevented from calling
        // back.
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
    }
}
