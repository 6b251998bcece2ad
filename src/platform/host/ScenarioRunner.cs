namespace AuraDuel.Platform;

/// <summary>How a scenario run ended: passed, or the failing step (1-based), its description and why.</summary>
public sealed record ScenarioResult(string Scenario, bool Passed, int StepCount, int FailedStep, string? FailedDescription, string? Reason, long Frames, double Seconds)
{
    public string Summary => Passed
        ? $"scenario '{Scenario}' passed: {StepCount} steps in {Seconds:0.0} s ({Frames} frames)"
        : $"scenario '{Scenario}' failed at step {FailedStep} of {StepCount} ({FailedDescription}): {Reason}";
}

/// <summary>
/// Runs a <see cref="Scenario"/> on a runtime, a frame at a time, the same way in both hosts: it
/// is the runtime's input script (<see cref="Input.Script"/>), so before each frame it advances
/// the current step and lays the step's keys and pointers over the host's input. Attach it while
/// the game is configured (<see cref="ScenarioGame"/> does), before the first scene opens.
/// When the run ends it waits <see cref="ResultPauseSeconds"/> and asks the runtime to quit.
/// </summary>
public sealed class ScenarioRunner : IInputSource
{
    StepState[] states = [];
    string?[] reasons = [];
    ScenarioContext? context;
    double startedAt, finishedAt;
    long startFrame;
    bool quitAsked;

    public ScenarioRunner(Scenario scenario) => Scenario = scenario;

    public Scenario Scenario { get; }
    public Runtime? Runtime { get; private set; }
    public IReadOnlyList<ScenarioStep> Steps { get; private set; } = [];
    /// <summary>Index of the step now running (the step count once all have passed).</summary>
    public int Current { get; private set; }
    public StepState StateOf(int index) => states[index];
    public string? ReasonOf(int index) => reasons[index];
    public ScenarioResult? Result { get; private set; }
    public bool IsFinished => Result is not null;
    /// <summary>Unscaled seconds since the first step began (until the run ended).</summary>
    public double Elapsed => Runtime is null ? 0 : (Result is null ? Runtime.Clock.UnscaledTime : finishedAt) - startedAt;
    /// <summary>How long the ended run stays on screen before the runtime is asked to quit (the window shows the result).</summary>
    public float ResultPauseSeconds { get; init; }
    /// <summary>Lists the steps in a corner of the canvas (<see cref="ScenarioOverlay"/>).</summary>
    public bool ShowSteps { get; init; } = true;

    /// <summary>Runs the setup, makes the steps and takes over the runtime's input script.</summary>
    public void Attach(Runtime runtime)
    {
        if (Runtime is not null) throw new InvalidOperationException("a scenario runner runs once");
        Runtime = runtime;
        context = new ScenarioContext(runtime);
        Scenario.Setup?.Invoke(runtime);
        Steps = Scenario.Steps(runtime);
        states = new StepState[Steps.Count];
        reasons = new string?[Steps.Count];
        runtime.Input.Script = this;
        if (ShowSteps)
        {
            var go = new GameObject(runtime, "Scenario Overlay");
            go.DontDestroyOnLoad();
            go.AddComponent<ScenarioOverlay>(o => o.Runner = this);
        }
        startedAt = runtime.Clock.UnscaledTime;
        startFrame = runtime.Clock.FrameCount;
        runtime.Log.Info($"scenario '{Scenario.Name}': {Steps.Count} steps on scene '{Scenario.Scene}'");
    }

    void IInputSource.BeforeFrame(RawInput frame, Screen screen)
    {
        if (Result is null) Advance();
        if (Result is not null && !quitAsked && Runtime!.Clock.UnscaledTime - finishedAt >= ResultPauseSeconds - 1e-4)
        {
            quitAsked = true;
            Runtime.Quit();
        }
        context!.Input.Apply(frame, screen);
    }

    void Advance()
    {
        var c = context!;
        if (Runtime!.Clock.UnscaledTime - startedAt > Scenario.TimeLimitSeconds)
        {
            Fail($"the scenario ran past its time limit of {Scenario.TimeLimitSeconds:0.#} s");
            return;
        }
        while (Current < Steps.Count)
        {
            var step = Steps[Current];
            StepOutcome outcome;
            try
            {
                if (states[Current] == StepState.Pending)
                {
                    states[Current] = StepState.Running;
                    c.BeginStep();
                    step.Begin(c);
                }
                outcome = step.Tick(c);
            }
            catch (Exception e)
            {
                outcome = StepOutcome.Fail($"{e.GetType().Name}: {e.Message}");
                Runtime.Log.Error($"scenario '{Scenario.Name}': step {Current + 1} threw {e}");
            }
            if (outcome.State == StepState.Running) return;
            if (outcome.State == StepState.Failed) { Fail(outcome.Reason ?? "failed"); return; }
            states[Current] = StepState.Passed;
            Runtime.Log.Info($"scenario '{Scenario.Name}': step {Current + 1}/{Steps.Count} passed: {step.Description}");
            Current++;
        }
        Finish(new ScenarioResult(Scenario.Name, true, Steps.Count, 0, null, null, Frames, Runtime.Clock.UnscaledTime - startedAt));
        Runtime.Log.Info(Result!.Summary);
    }

    long Frames => Runtime!.Clock.FrameCount - startFrame;

    void Fail(string reason)
    {
        int index = Math.Min(Current, Steps.Count - 1);
        string description = index >= 0 ? Steps[index].Description : "(no steps)";
        if (index >= 0)
        {
            states[index] = StepState.Failed;
            reasons[index] = reason;
        }
        Finish(new ScenarioResult(Scenario.Name, false, Steps.Count, index + 1, description, reason, Frames, Runtime!.Clock.UnscaledTime - startedAt));
        Runtime.Log.Error(Result!.Summary);
    }

    void Finish(ScenarioResult result)
    {
        Result = result;
        finishedAt = Runtime!.Clock.UnscaledTime;
        context!.Input.Clear();
    }

    /// <summary>Ends a run the host stopped early (the window closed, the game crashed): the current step fails with <paramref name="reason"/>.</summary>
    public ScenarioResult Stop(string reason)
    {
        if (Result is null)
        {
            if (Runtime is null) Result = new ScenarioResult(Scenario.Name, false, 0, 1, "open the scene", reason, 0, 0);
            else Fail(reason);
        }
        return Result!;
    }

    /// <summary>Steps a headless host until the run ends.</summary>
    public ScenarioResult RunOn(HeadlessHost host)
    {
        if (Runtime != host.Runtime) throw new InvalidOperationException("the runner is not attached to this host's runtime");
        while (Result is null)
        {
            if (host.Runtime.QuitRequested) return Stop("the game quit before the scenario ended");
            try { host.Step(); }
            catch (Exception e)
            {
                host.Runtime.Log.Error($"unhandled: {e}");
                return Stop($"the game stopped with an error: {e.GetType().Name}: {e.Message}");
            }
        }
        return Result;
    }

    /// <summary>Runs a scenario of a game headless, on a simulated clock, and returns how it ended.</summary>
    public static ScenarioResult RunHeadless(IGame game, Scenario scenario, RuntimeOptions? options = null)
    {
        var runner = new ScenarioRunner(scenario);
        HeadlessHost host;
        try { host = new HeadlessHost(new ScenarioGame(game, runner), options); }
        catch (Exception e)
        {
            options?.Log?.Error($"unhandled: {e}");
            runner.Runtime?.Dispose();
            return runner.Stop($"the scene '{scenario.Scene}' could not open: {e.GetType().Name}: {e.Message}");
        }
        using (host) return runner.RunOn(host);
    }
}

/// <summary>A game that opens a scenario's scene with a runner attached: what the hosts run for a scenario.</summary>
public sealed class ScenarioGame(IGame game, ScenarioRunner runner) : IGame
{
    public string Title => $"{game.Title} (scenario {runner.Scenario.Name})";
    public string FirstScene => runner.Scenario.Scene;

    public void Configure(Runtime runtime)
    {
        game.Configure(runtime);
        runner.Attach(runtime);
    }
}
