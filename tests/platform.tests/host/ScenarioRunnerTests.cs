/*
 * Plays scripted scenarios against a one-scene game on a headless host and checks what the game
 * saw and what the runner reported. `BoardGame` builds a canvas and an `InputProbe`, which adds
 * one log entry per frame, so a test can compare input frame by frame. `Make` wraps steps into a
 * scenario, and `Run` puts game and runner together in a `ScenarioGame`, runs it to its end and
 * returns the host still open. The caller must dispose that host after looking at it.
 */
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests.Host;

/// <summary>A game of one scene: a canvas with a "Panel/Go" button and a probe of the frame's input.</summary>
sealed class BoardGame : IGame
{
    public string Title => "Board";
    public string FirstScene => "board";
    public int Clicks;
    /// <summary>
    /// Read while the scene is built, so it must be set before the host opens the scene; later
    /// changes do nothing.
    /// </summary>
    public bool PanelShown = true;
    public InputProbe? Probe;
    public string? BuiltWith;

    public void Configure(Runtime runtime) => runtime.Scenes.Register(new SceneDefinition
    {
        BuildIndex = 0,
        Name = "board",
        Build = rt =>
        {
            // Taken during the build, so it holds the scenario's string only if `Setup` ran before
            // the scene was built.
            BuiltWith = rt.Services.Get<string>();
            var canvas = Ui.Canvas(rt, "Canvas");
            var panel = Ui.Rect(canvas.Transform, "Panel", new Vector2(400, 300));
            var go = Ui.Button(panel.Transform, "Go", "Go", UiSkin.CreateDefault());
            go.RectTransform.Place(Ui.TopLeft, new Vector2(0, 1), new Vector2(20, -20), new Vector2(160, 60));
            go.OnClick.AddListener(() => Clicks++);
            // Hiding the panel also takes its child button out of reach, which is what the tap
            // tests rely on.
            panel.GameObject.SetActive(PanelShown);
            Probe = new GameObject(rt, "Probe").AddComponent<InputProbe>();
        },
    });
}

/// <summary>Writes down, each frame, what the input says.</summary>
sealed class InputProbe : Component
{
    /// <summary>
    /// A frame without input adds an empty string, so the number of entries is the number of
    /// updates.
    /// </summary>
    public readonly List<string> Log = new();
    protected override void Update()
    {
        var i = Runtime.Input;
        var parts = new List<string>();
        foreach (var k in new[] { Key.Space, Key.Left, Key.Right })
        {
            // A key's first frame is written as "pressed" only, never also as "down"; a release is
            // looked at separately and can join either.
            if (i.WasKeyPressed(k)) parts.Add(k + " pressed");
            else if (i.IsKeyDown(k)) parts.Add(k + " down");
            if (i.WasKeyReleased(k)) parts.Add(k + " released");
        }
        if (i.WasButtonPressed(GamepadButton.South)) parts.Add("South pressed");
        if (i.WasButtonReleased(GamepadButton.South)) parts.Add("South released");
        if (i.Axis(GamepadAxis.LeftX) != 0) parts.Add($"LeftX {i.Axis(GamepadAxis.LeftX)}");
        if (i.TypedText.Length > 0) parts.Add($"typed {i.TypedText}");
        // Positions are rounded to whole units, so the expected texts need no fractions.
        foreach (var p in i.Pointers) parts.Add($"pointer {p.Id} {p.Phase} {p.Position.X:0},{p.Position.Y:0}");
        Log.Add(string.Join("; ", parts));
    }
}

public class ScenarioRunnerTests
{
    /// <summary>
    /// For steps that need nothing from the runtime; the other overload hands it to them when the
    /// list is made.
    /// </summary>
    static Scenario Make(params ScenarioStep[] steps) => Make(_ => steps);

    static Scenario Make(Func<Runtime, IReadOnlyList<ScenarioStep>> steps, float timeLimit = 300) => new()
    {
        Name = "test",
        Description = "a test scenario",
        Scene = "board",
        Steps = steps,
        TimeLimitSeconds = timeLimit,
    };

    /// <summary>Runs a scenario on a headless host of <paramref name="game"/> and keeps the host for looking.</summary>
    static (ScenarioResult result, ScenarioRunner runner, HeadlessHost host) Run(BoardGame game, Scenario scenario, float pause = 0)
    {
        var runner = new ScenarioRunner(scenario) { ResultPauseSeconds = pause };
        var host = new HeadlessHost(new ScenarioGame(game, runner));
        // The tuple is filled from left to right, so the run is over by the time the host is
        // handed out.
        return (runner.RunOn(host), runner, host);
    }

    [Fact]
    public void APressedKeyGoesDownForAFrameAndUpTheNextAsTheHeadlessHostsTapDoes()
    {
        var game = new BoardGame();
        // The press takes two frames, one down and one up, and the wait adds a third.
        var (result, _, host) = Run(game, Make(Step.PressKey(Key.Space), Step.WaitFrames(1)));
        using (host)
        {
            Assert.True(result.Passed, result.Summary);
            // The last frame is the one whose start found the scenario done.
            Assert.Equal(["Space pressed", "Space released", "", ""], game.Probe!.Log);
        }

        var plain = new BoardGame();
        using var other = new HeadlessHost(plain);
        // The tap has to account for the first two entries and `Step(2)` for the two idle ones, or
        // the logs differ in length.
        other.TapKey(Key.Space);
        other.Step(2);
        Assert.Equal(game.Probe.Log, plain.Probe!.Log);
    }

    [Fact]
    public void ScriptedInputIsLaidOverTheHostsAndNeverLeftInIt()
    {
        var game = new BoardGame();
        // The wait gives both keys a frame on which they are held, since the probe writes
        // "pressed" on a key's first one. `Log[^1]` is the newest entry written when the check
        // runs.
        var runner = new ScenarioRunner(Make(
            Step.KeyDown(Key.Right),
            Step.WaitFrames(1),
            Step.Check("both arrows are down", () => game.Probe!.Log[^1] == "Left down; Right down", () => game.Probe!.Log[^1]),
            Step.KeyUp(Key.Right)));
        using var host = new HeadlessHost(new ScenarioGame(game, runner));
        // Held on the host itself, outside the script, so the two sources of input can be told
        // apart.
        host.KeyDown(Key.Left);
        var result = runner.RunOn(host);
        Assert.True(result.Passed, result.Summary);
        // The first step leaves room for the scripted key's release; by the second only the host's
        // own key may remain.
        host.Step(2);
        Assert.Equal("Left down", game.Probe!.Log[^1]);
    }

    [Fact]
    public void PadButtonsSticksTypingAndDragsReachTheGame()
    {
        var game = new BoardGame();
        // Frames per step: two for the button, one for each axis step, one for the typing and four
        // for the drag. The drag begins at 100, moves 200 / 2 = 100 a frame to 200 and 300, then
        // ends where it stands. A null axis value takes the scripted stick away, hence the empty
        // entry after "LeftX 0.5".
        var (result, _, host) = Run(game, Make(
            Step.PressButton(GamepadButton.South),
            Step.SetAxis(GamepadAxis.LeftX, 0.5f),
            Step.SetAxis(GamepadAxis.LeftX, null),
            Step.Type("ok"),
            Step.Drag(new Vector2(100, 100), new Vector2(300, 100), frames: 2)));
        using (host)
        {
            Assert.True(result.Passed, result.Summary);
            Assert.Equal(
            [
                "South pressed", "South released", "LeftX 0.5", "", "typed ok",
                "pointer 0 Began 100,100", "pointer 0 Moved 200,100", "pointer 0 Moved 300,100", "pointer 0 Ended 300,100", "",
            ], game.Probe!.Log);
        }
    }

    [Fact]
    public void ATapFindsAButtonByTheEndOfItsPathWaitsUntilItIsShownAndClicksIt()
    {
        // The button's full path is Canvas/Panel/Go; "Panel/Go" and "Go" are both ends of it and
        // must find the same button.
        var game = new BoardGame { PanelShown = false };
        var (result, _, host) = Run(game, Make(rt =>
        [
            Step.WaitSeconds(0.5f),
            Step.Do("show the panel", () => rt.Scenes.Find("Canvas/Panel")!.SetActive(true)),
            Step.Tap("Panel/Go"),
            Step.CheckEqual("one click", () => 1, () => game.Clicks),
            Step.Tap("Go"),
            Step.CheckEqual("two clicks", () => 2, () => game.Clicks),
        ]));
        using (host) Assert.True(result.Passed, result.Summary);

        // Hidden for good: the tap waits its timeout, then fails naming the object.
        game = new BoardGame { PanelShown = false };
        (result, _, host) = Run(game, Make(Step.Tap("Panel/Go", timeoutSeconds: 1)));
        using (host)
        {
            Assert.False(result.Passed);
            Assert.Equal("no active object 'Panel/Go' after 1 s", result.Reason);
            // A tap that timed out must not have clicked the hidden button.
            Assert.Equal(0, game.Clicks);
        }
    }

    [Fact]
    public void InstantStepsShareAFrameWaitsCountFramesAndUnscaledSecondsAndSetupComesBeforeTheScene()
    {
        var game = new BoardGame();
        // The frame number at which each instant step ran; the differences between them measure
        // the waits.
        var frames = new List<long>();
        var scenario = new Scenario
        {
            Name = "timing",
            Description = "",
            Scene = "board",
            Setup = rt => rt.Services.Set("set up"),
            Steps = rt =>
            [
                Step.Do("a", () => frames.Add(rt.Clock.FrameCount)),
                Step.Do("b", () => frames.Add(rt.Clock.FrameCount)),
                Step.WaitFrames(3),
                Step.Do("c, and stop the time", () => { frames.Add(rt.Clock.FrameCount); rt.Clock.TimeScale = 0; }),
                Step.WaitSeconds(0.5f),
                Step.Do("d", () => frames.Add(rt.Clock.FrameCount)),
            ],
        };
        var (result, _, host) = Run(game, scenario);
        using (host)
        {
            Assert.True(result.Passed, result.Summary);
            Assert.Equal("set up", game.BuiltWith);
            // Two `Do` steps in a row run in the same frame.
            Assert.Equal(frames[0], frames[1]);
            Assert.Equal(3, frames[2] - frames[1]);
            // 0.5 s at 60 frames a second is 30 frames. The time scale is 0 by then, so a wait on
            // scaled time would never end.
            Assert.Equal(30, frames[3] - frames[2]);
        }
    }

    [Fact]
    public void AWaitThatTimesOutFailsItsStepAndTheRestIsNotRun()
    {
        bool ran = false;
        var (result, runner, host) = Run(new BoardGame(), Make(
            Step.Do("nothing", () => { }),
            Step.WaitUntil("the sky falls", () => false, timeoutSeconds: 2),
            Step.Do("after", () => ran = true)));
        using (host)
        {
            Assert.False(result.Passed);
            // `FailedStep` counts from 1, while `StateOf` below takes an index from 0.
            Assert.Equal((2, "the sky falls", "not reached after 2 s"), (result.FailedStep, result.FailedDescription, result.Reason));
            Assert.Equal("scenario 'test' failed at step 2 of 3 (the sky falls): not reached after 2 s", result.Summary);
            // Time advances in whole frames of 1/60 s, so the run may end a few frames past the 2
            // s.
            Assert.InRange(result.Seconds, 1.99, 2.05);
            Assert.False(ran);
            // A step after the failed one stays pending; it is not marked as failed too.
            Assert.Equal([StepState.Passed, StepState.Failed, StepState.Pending], Enumerable.Range(0, 3).Select(runner.StateOf));
            // The verdict also goes to the game's log as an error, with the same words as the
            // summary.
            Assert.Contains(host.Runtime.Log.Recent, l => l.Contains("error") && l.Contains(result.Summary));
        }
    }

    [Fact]
    public void AFailedCheckSaysWhatItFoundAndAThrowingStepFailsWithTheException()
    {
        // A list is written out item by item in the reason, a string in quotes and null bare.
        var (result, _, host) = Run(new BoardGame(), Make(Step.CheckEqual<IEnumerable<int>>("the list", () => [1, 2], () => [1])));
        using (host) Assert.Equal("expected [1, 2], got [1]", result.Reason);

        (result, _, host) = Run(new BoardGame(), Make(Step.CheckEqual("the name", () => "Next", () => (string?)null)));
        using (host) Assert.Equal("expected \"Next\", got null", result.Reason);

        (result, _, host) = Run(new BoardGame(), Make(Step.Check("the door is shut", () => false, () => "it stands open")));
        // The second function supplies the reason of a failed check.
        using (host) Assert.Equal((1, "it stands open"), (result.FailedStep, result.Reason));

        (result, _, host) = Run(new BoardGame(), Make(Step.WaitFrames(2), Step.Do("boom", () => throw new InvalidOperationException("no fight loaded"))));
        // The exception is caught by the run and becomes the reason, as type name and message; the
        // wait before it makes this step 2.
        using (host) Assert.Equal((2, "InvalidOperationException: no fight loaded"), (result.FailedStep, result.Reason));
    }

    [Fact]
    public void TheTimeLimitEndsARunWhoseWaitsWouldTakeLonger()
    {
        // The wait would allow 100 s, so only the scenario's own limit of 1 s can end this run,
        // and the reason names that limit instead of the step's timeout.
        var (result, _, host) = Run(new BoardGame(), Make(_ => [Step.WaitUntil("never", () => false, timeoutSeconds: 100)], timeLimit: 1));
        using (host)
        {
            Assert.False(result.Passed);
            Assert.Equal("the scenario ran past its time limit of 1 s", result.Reason);
        }
    }

    [Fact]
    public void TheEndedRunStaysForItsPauseThenAsksTheGameToQuit()
    {
        var runner = new ScenarioRunner(Make(Step.WaitFrames(1))) { ResultPauseSeconds = 0.5f };
        using var host = new HeadlessHost(new ScenarioGame(new BoardGame(), runner));
        Assert.True(runner.RunOn(host).Passed);
        // `RunOn` returns when the scenario ends, before the pause is over, so the pause is
        // counted from here.
        long ended = host.Runtime.Clock.FrameCount;
        // The cap of 200 frames turns a quit that never comes into a failed assertion instead of
        // an endless loop.
        for (int i = 0; i < 200 && !host.Runtime.QuitRequested; i++) host.Step();
        Assert.True(host.Runtime.QuitRequested);
        // 0.5 s is 30 frames at 60 a second, with one frame of leeway either way.
        Assert.InRange(host.Runtime.Clock.FrameCount - ended, 29, 31);
    }

    [Fact]
    public void AHostStoppingEarlyFailsTheStepThatWasRunning()
    {
        var runner = new ScenarioRunner(Make(Step.WaitFrames(1), Step.WaitSeconds(10, "a long wait")));
        using var host = new HeadlessHost(new ScenarioGame(new BoardGame(), runner));
        // Five frames finish the one-frame wait but are far short of the 600 that 10 s need, so
        // step 2 is still running.
        host.Step(5);
        var result = runner.Stop("the window closed before the scenario ended");
        Assert.Equal((2, "a long wait", "the window closed before the scenario ended"), (result.FailedStep, result.FailedDescription, result.Reason));
        // The first stop settles the result; a later one returns that same object and its reason
        // is dropped.
        Assert.Same(result, runner.Stop("again"));
    }

    [Fact]
    public void TheOverlayListsTheStepsMarksTheirStateAndShowsTheVerdict()
    {
        var (result, _, host) = Run(new BoardGame(), Make(Step.PressKey(Key.Space), Step.Check("the door is shut", () => false, () => "it stands open"), Step.WaitFrames(1)));
        using (host)
        {
            Assert.False(result.Passed);
            var backend = new NullRenderBackend { RecordTexts = true };
            // Draws once after the run has ended, so the verdict must still be on the overlay
            // then.
            host.Runtime.Draw(backend);
            Assert.Contains("scenario test", backend.TextsDrawn);
            Assert.Contains("1  press Space", backend.TextsDrawn);
            Assert.Contains("2  the door is shut", backend.TextsDrawn);
            // A step that was never reached is listed all the same.
            Assert.Contains("3  wait 1 frame", backend.TextsDrawn);
            Assert.Contains("FAILED at step 2", backend.TextsDrawn);
            Assert.Contains("it stands open", backend.TextsDrawn);
        }

        var runner = new ScenarioRunner(Make(Step.WaitFrames(1))) { ShowSteps = false };
        using var quiet = new HeadlessHost(new ScenarioGame(new BoardGame(), runner));
        Assert.True(runner.RunOn(quiet).Passed);
        // With `ShowSteps` off the overlay component is not in the scene at all, rather than
        // present and hidden.
        Assert.Null(quiet.Runtime.Scenes.FindFirst<ScenarioOverlay>());
    }

    [Fact]
    public void RunHeadlessReportsASceneThatCannotOpenAsAFailedFirstStep()
    {
        // No scene is registered under this name, so no step can run; the failure is still
        // returned as a result for step 1 and not thrown.
        var scenario = new Scenario { Name = "nowhere", Description = "", Scene = "no-such-scene", Steps = _ => [Step.WaitFrames(1)] };
        var result = ScenarioRunner.RunHeadless(new BoardGame(), scenario);
        Assert.False(result.Passed);
        Assert.Equal(1, result.FailedStep);
        Assert.Contains("could not open", result.Reason);
    }
}
