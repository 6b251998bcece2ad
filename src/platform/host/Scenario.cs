using System.Collections;
using System.Globalization;

namespace AuraDuel.Platform;

/// <summary>
/// A named script over a real scene of a game, like a UI test framework's step list: the scene
/// to open, an optional setup, and the steps (press a key, tap a point or an object, wait frames
/// or seconds, wait until a condition holds, check a condition). The same scenario runs headless
/// in a test and visibly in the window; <see cref="ScenarioRunner"/> runs it a frame at a time.
/// </summary>
public sealed class Scenario
{
    public required string Name { get; init; }
    /// <summary>One line: what the scenario shows.</summary>
    public required string Description { get; init; }
    /// <summary>The scene the host opens, by name or build index.</summary>
    public required string Scene { get; init; }
    /// <summary>Runs on the runtime after the game is configured and before the scene opens (prepare the profile, the data folder).</summary>
    public Action<Runtime>? Setup { get; init; }
    /// <summary>Makes the steps of one run; their lambdas may capture the runtime and keep values from one step for a later one.</summary>
    public required Func<Runtime, IReadOnlyList<ScenarioStep>> Steps { get; init; }
    /// <summary>Longest the whole run may take, in seconds of unscaled game time (every wait has its own timeout too).</summary>
    public float TimeLimitSeconds { get; init; } = 300;
}

public enum StepState { Pending, Running, Passed, Failed }

/// <summary>What a step says after a frame: still running, done, or failed and why.</summary>
public readonly record struct StepOutcome(StepState State, string? Reason = null)
{
    public static StepOutcome Running => new(StepState.Running);
    public static StepOutcome Done => new(StepState.Passed);
    public static StepOutcome Fail(string reason) => new(StepState.Failed, reason);
}

/// <summary>
/// One step of a scenario. The runner calls <see cref="Begin"/> once when the step becomes
/// current, then <see cref="Tick"/> once per frame, before the frame runs, until it is done or
/// fails; a step that is done at once lets the next one start in the same frame.
/// </summary>
public abstract class ScenarioStep(string description)
{
    public string Description { get; } = description;
    protected internal virtual void Begin(ScenarioContext context) { }
    protected internal abstract StepOutcome Tick(ScenarioContext context);
}

/// <summary>What a step works with: the runtime, the scripted input and the time it has been current.</summary>
public sealed class ScenarioContext
{
    double stepStart;
    long stepFrame;

    internal ScenarioContext(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }
    public ScriptedInput Input { get; } = new();
    /// <summary>Unscaled seconds since the current step began.</summary>
    public float StepSeconds => (float)(Runtime.Clock.UnscaledTime - stepStart);
    /// <summary>Frames run since the current step began.</summary>
    public long StepFrames => Runtime.Clock.FrameCount - stepFrame;

    internal void BeginStep()
    {
        stepStart = Runtime.Clock.UnscaledTime;
        stepFrame = Runtime.Clock.FrameCount;
    }
}

/// <summary>
/// The keys, buttons, stick axes and pointers a scenario holds, in canvas coordinates; laid over
/// the host's input every frame (held keys are added, a scripted pointer replaces a real one of the same id).
/// </summary>
public sealed class ScriptedInput
{
    public readonly HashSet<Key> Keys = new();
    public readonly HashSet<GamepadButton> Buttons = new();
    /// <summary>Axis values the script sets; an axis left null is the device's.</summary>
    public readonly float?[] Axes = new float?[6];
    /// <summary>Pointer id → canvas position of each pointer held down; the mouse acts as pointer 0.</summary>
    public readonly Dictionary<int, Vector2> Pointers = new();
    /// <summary>Text typed in the coming frame only.</summary>
    public readonly List<string> Typed = new();

    public void Clear()
    {
        Keys.Clear();
        Buttons.Clear();
        Array.Clear(Axes);
        Pointers.Clear();
        Typed.Clear();
    }

    internal void Apply(RawInput frame, Screen screen)
    {
        frame.KeysDown.UnionWith(Keys);
        if (Buttons.Count > 0 || Axes.Any(a => a is not null)) frame.PadConnected = true;
        frame.PadButtons.UnionWith(Buttons);
        for (int i = 0; i < Axes.Length; i++) if (Axes[i] is { } v) frame.PadAxes[i] = v;
        foreach (var (id, canvas) in Pointers)
        {
            var window = screen.CanvasToWindow(canvas);
            frame.PointersDown[id] = window;
            if (id != 0) continue;
            frame.MousePointers.Add(0);
            frame.MousePosition = window;
        }
        frame.TypedText.AddRange(Typed);
        Typed.Clear();
    }
}

/// <summary>The steps scenarios are written with.</summary>
public static class Step
{
    /// <summary>Runs an action (set up the game, note a value for a later check).</summary>
    public static ScenarioStep Do(string description, Action action) => new Instant(description, () => { action(); return null; });

    /// <summary>Fails the scenario unless the condition holds now; <paramref name="why"/> tells what was found instead.</summary>
    public static ScenarioStep Check(string description, Func<bool> holds, Func<string>? why = null) =>
        new Instant(description, () => holds() ? null : why?.Invoke() ?? "the check did not hold");

    /// <summary>Fails unless the two values are equal (sequences item by item).</summary>
    public static ScenarioStep CheckEqual<T>(string description, Func<T> expected, Func<T> actual) =>
        new Instant(description, () =>
        {
            T e = expected(), a = actual();
            return Same(e, a) ? null : $"expected {Show(e)}, got {Show(a)}";
        });

    public static ScenarioStep WaitFrames(int frames, string? description = null) =>
        new Wait(description ?? $"wait {frames} frame{(frames == 1 ? "" : "s")}", c => c.StepFrames >= frames);

    /// <summary>Waits this many seconds of unscaled game time (the time scale does not stretch it).</summary>
    public static ScenarioStep WaitSeconds(float seconds, string? description = null) =>
        new Wait(description ?? $"wait {Seconds(seconds)}", c => c.StepSeconds >= seconds - 1e-4f);

    /// <summary>Waits until the condition holds; fails after <paramref name="timeoutSeconds"/> of unscaled game time.</summary>
    public static ScenarioStep WaitUntil(string description, Func<bool> condition, float timeoutSeconds = 10) =>
        new Until(description, condition, timeoutSeconds);

    /// <summary>Holds a key down for one frame and lets it go in the next.</summary>
    public static ScenarioStep PressKey(Key key, string? description = null) =>
        new Frames(description ?? $"press {key}", i => i.Keys.Add(key), i => i.Keys.Remove(key));

    public static ScenarioStep KeyDown(Key key, string? description = null) => new Frames(description ?? $"hold {key} down", i => i.Keys.Add(key));
    public static ScenarioStep KeyUp(Key key, string? description = null) => new Frames(description ?? $"let go of {key}", i => i.Keys.Remove(key));

    /// <summary>Holds a gamepad button down for one frame and lets it go in the next.</summary>
    public static ScenarioStep PressButton(GamepadButton button, string? description = null) =>
        new Frames(description ?? $"press the pad's {button}", i => i.Buttons.Add(button), i => i.Buttons.Remove(button));

    /// <summary>Sets a stick axis until another step changes it (null gives it back to the device).</summary>
    public static ScenarioStep SetAxis(GamepadAxis axis, float? value, string? description = null) =>
        new Frames(description ?? $"set the pad's {axis} to {value?.ToString("0.##", CultureInfo.InvariantCulture) ?? "the device"}", i => i.Axes[(int)axis] = value);

    /// <summary>Presses at a canvas point for one frame and releases in the next (pointer 0, the mouse).</summary>
    public static ScenarioStep Tap(Vector2 canvasPoint, string? description = null) =>
        new Frames(description ?? $"tap ({canvasPoint.X:0}, {canvasPoint.Y:0})", i => i.Pointers[0] = canvasPoint, i => i.Pointers.Remove(0));

    /// <summary>
    /// Taps an object found by name or by the end of its path ("Panel/Next"): waits until an
    /// active one is there (and interactable, for a button), then taps its centre.
    /// </summary>
    public static ScenarioStep Tap(string target, float timeoutSeconds = 5, string? description = null) =>
        new TapTarget(description ?? $"tap {target}", target, timeoutSeconds);

    /// <summary>Presses at one canvas point, moves to another over <paramref name="frames"/> frames and releases.</summary>
    public static ScenarioStep Drag(Vector2 from, Vector2 to, int frames = 10, string? description = null)
    {
        var script = new List<Action<ScriptedInput>> { i => i.Pointers[0] = from };
        for (int k = 1; k <= frames; k++)
        {
            var at = Vector2.Lerp(from, to, k / (float)frames);
            script.Add(i => i.Pointers[0] = at);
        }
        script.Add(i => i.Pointers.Remove(0));
        return new Frames(description ?? $"drag from ({from.X:0}, {from.Y:0}) to ({to.X:0}, {to.Y:0})", [.. script]);
    }

    /// <summary>Types text in one frame, as a keyboard's text input would.</summary>
    public static ScenarioStep Type(string text, string? description = null) => new Frames(description ?? $"type \"{text}\"", i => i.Typed.Add(text));

    // ---------------------------------------------------------------- finding objects

    /// <summary>The first active object named <paramref name="target"/> or whose path ends with it ("Panel/Next").</summary>
    public static GameObject? Find(Runtime runtime, string target)
    {
        foreach (var root in runtime.Scenes.AllRoots())
            if (!root.IsDestroyed && Search(root.Transform, target) is { } found) return found;
        return null;
    }

    static GameObject? Search(Transform t, string target)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == target || (target.Contains('/') && t.Path.EndsWith("/" + target, StringComparison.Ordinal))) return go;
        foreach (var child in t.Children)
            if (Search(child, target) is { } found) return found;
        return null;
    }

    /// <summary>Where a tap hits an object: a UI rectangle's centre, else its world position on the canvas.</summary>
    public static Vector2 CanvasPointOf(GameObject go) =>
        go.GetComponent<RectTransform>() is { } rect
            ? rect.CanvasRect.Center
            : Vector2.Transform(go.Transform.Position.XY(), go.Runtime.WorldView);

    // ---------------------------------------------------------------- showing values

    static bool Same(object? a, object? b)
    {
        if (a is IEnumerable ea && b is IEnumerable eb && a is not string && b is not string)
        {
            var la = ea.Cast<object?>().ToList();
            var lb = eb.Cast<object?>().ToList();
            return la.Count == lb.Count && la.Zip(lb).All(p => Same(p.First, p.Second));
        }
        return Equals(a, b);
    }

    internal static string Show(object? v) => v switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        IEnumerable e => "[" + string.Join(", ", e.Cast<object?>().Select(Show)) + "]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };

    static string Seconds(float s) => s.ToString("0.##", CultureInfo.InvariantCulture) + " s";

    // ---------------------------------------------------------------- the kinds of step

    /// <summary>Done (or failed) in the frame it begins: a null reason passes.</summary>
    sealed class Instant(string description, Func<string?> run) : ScenarioStep(description)
    {
        protected internal override StepOutcome Tick(ScenarioContext c) => run() is { } reason ? StepOutcome.Fail(reason) : StepOutcome.Done;
    }

    sealed class Wait(string description, Func<ScenarioContext, bool> over) : ScenarioStep(description)
    {
        protected internal override StepOutcome Tick(ScenarioContext c) => over(c) ? StepOutcome.Done : StepOutcome.Running;
    }

    sealed class Until(string description, Func<bool> condition, float timeout) : ScenarioStep(description)
    {
        protected internal override StepOutcome Tick(ScenarioContext c)
        {
            if (condition()) return StepOutcome.Done;
            return c.StepSeconds >= timeout ? StepOutcome.Fail($"not reached after {Seconds(timeout)}") : StepOutcome.Running;
        }
    }

    /// <summary>Sets the scripted input for a frame each, then is done the frame after the last.</summary>
    sealed class Frames(string description, params Action<ScriptedInput>[] frames) : ScenarioStep(description)
    {
        int next;
        protected internal override void Begin(ScenarioContext c) => next = 0;
        protected internal override StepOutcome Tick(ScenarioContext c)
        {
            if (next == frames.Length) return StepOutcome.Done;
            frames[next++](c.Input);
            return StepOutcome.Running;
        }
    }

    sealed class TapTarget(string description, string target, float timeout) : ScenarioStep(description)
    {
        int phase;
        protected internal override void Begin(ScenarioContext c) => phase = 0;
        protected internal override StepOutcome Tick(ScenarioContext c)
        {
            switch (phase)
            {
                case 0:
                    var go = Find(c.Runtime, target);
                    if (go is null || go.GetComponent<Selectable>() is { } s && !s.IsInteractable())
                    {
                        if (c.StepSeconds < timeout) return StepOutcome.Running;
                        return StepOutcome.Fail(go is null ? $"no active object '{target}' after {Seconds(timeout)}" : $"'{target}' was not interactable after {Seconds(timeout)}");
                    }
                    c.Input.Pointers[0] = CanvasPointOf(go);
                    phase = 1;
                    return StepOutcome.Running;
                case 1:
                    c.Input.Pointers.Remove(0);
                    phase = 2;
                    return StepOutcome.Running;
                default:
                    return StepOutcome.Done;
            }
        }
    }
}
