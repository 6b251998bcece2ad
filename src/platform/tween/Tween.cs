namespace AuraDuel.Platform;

/// <summary>Whether a tween advances with ordinary frames or with physics steps.</summary>
public enum TweenUpdate { Frame, PhysicsStep }

public enum LoopType { Restart, Yoyo }

/// <summary>
/// A value animated over a duration. Start values are read when the tween starts (after its
/// delay), so a tween made now animates from wherever the value is then. Progress is measured
/// from the first step after creation; the step on which elapsed time reaches the duration
/// applies the end value and completes the tween.
/// </summary>
public abstract class Tween
{
    internal TweenManager? manager;
    double delayElapsed, elapsed;
    int loopsDone;
    bool begun;
    Action? onStart, onUpdate, onComplete, onKill;

    public object? Target { get; internal set; }
    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Default;
    public TweenUpdate UpdateMode { get; private set; } = TweenUpdate.Frame;
    public bool IgnoreTimeScale { get; private set; }
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public bool IsActive { get; internal set; } = true;
    public bool IsComplete { get; private set; }
    public bool IsPaused { get; private set; }
    public float Elapsed => (float)elapsed;
    internal bool inSequence;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = MathF.Max(0, seconds); return this; }
    /// <summary>Chooses frame or physics-step updates; a frame tween may ignore the time scale.</summary>
    public Tween SetUpdate(TweenUpdate mode, bool ignoreTimeScale = false) { UpdateMode = mode; IgnoreTimeScale = ignoreTimeScale; return this; }
    /// <summary>Plays <paramref name="loops"/> times in all (-1 forever).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }
    public Tween SetTarget(object? target) { Target = TweenManager.Identity(target); return this; }
    public Tween OnStart(Action a) { onStart += a; return this; }
    public Tween OnUpdate(Action a) { onUpdate += a; return this; }
    public Tween OnComplete(Action a) { onComplete += a; return this; }
    public Tween OnKill(Action a) { onKill += a; return this; }
    public Tween Pause() { IsPaused = true; return this; }
    public Tween Play() { IsPaused = false; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and fires OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !IsComplete)
        {
            EnsureBegun();
            Apply(Easing.Evaluate(Ease, FinalFraction()));
            IsComplete = true;
            onComplete?.Invoke();
        }
        IsActive = false;
        onKill?.Invoke();
    }

    /// <summary>Jumps to the end and completes.</summary>
    public void Complete() => Kill(complete: true);

    float FinalFraction() => LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;

    void EnsureBegun()
    {
        if (begun) return;
        begun = true;
        Begin();
        onStart?.Invoke();
    }

    /// <summary>Advances by <paramref name="dt"/> seconds; returns false once the tween is finished.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (IsPaused) return true;
        if (delayElapsed < Delay - 1e-6)
        {
            delayElapsed += dt;
            if (delayElapsed < Delay - 1e-6) return true;
            dt = (float)(delayElapsed - Delay);
        }
        EnsureBegun();
        elapsed += dt;
        if (Duration <= 0 || elapsed >= Duration - 1e-5)
        {
            loopsDone++;
            if (Loops < 0 || loopsDone < Loops)
            {
                elapsed = Duration > 0 ? elapsed - Duration : 0;
                Apply(Fraction());
                onUpdate?.Invoke();
                return IsActive;
            }
            Apply(Easing.Evaluate(Ease, FinalFraction()));
            onUpdate?.Invoke();
            IsComplete = true;
            IsActive = false;
            onComplete?.Invoke();
            onKill?.Invoke();
            return false;
        }
        Apply(Fraction());
        onUpdate?.Invoke();
        return IsActive;
    }

    float Fraction()
    {
        float t = Duration <= 0 ? 1 : (float)(elapsed / Duration);
        if (LoopType == LoopType.Yoyo && loopsDone % 2 == 1) t = 1 - t;
        return Easing.Evaluate(Ease, t);
    }

    /// <summary>Reads start values; called once, when the delay has passed.</summary>
    protected abstract void Begin();
    /// <summary>Applies an eased progress (0 start, 1 end; may overshoot for back and elastic eases).</summary>
    protected abstract void Apply(float t);

    internal void ResetForSequence() { begun = false; elapsed = 0; delayElapsed = 0; loopsDone = 0; IsComplete = false; IsActive = true; }
    internal void StartInSequence() => EnsureBegun();
    internal void ApplyInSequence(float linear) { EnsureBegun(); Apply(Easing.Evaluate(Ease, linear)); onUpdate?.Invoke(); }
    internal void CompleteInSequence() { EnsureBegun(); Apply(Easing.Evaluate(Ease, 1f)); onUpdate?.Invoke(); IsComplete = true; onComplete?.Invoke(); }
}

/// <summary>A tween of any value through a getter, a setter and an interpolation.</summary>
public sealed class ValueTween<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp) : Tween
{
    T start = default!;
    readonly T endValue = end;

    public T StartValue => start;
    public T EndValue => endValue;
    public Tween From(T value) { fromOverride = value; hasFrom = true; return this; }
    T fromOverride = default!;
    bool hasFrom;

    internal void Init() => Duration = duration;

    protected override void Begin()
    {
        start = hasFrom ? fromOverride : getter();
        if (hasFrom) setter(start);
    }

    protected override void Apply(float t) => setter(lerp(start, endValue, t));
}

/// <summary>A punch or shake: offsets added to the value read at start, decaying to zero at the end.</summary>
public sealed class OffsetTween(Func<Vector3> getter, Action<Vector3> setter, Func<float, Vector3> offset, float duration) : Tween
{
    Vector3 start;
    internal void Init() => Duration = duration;
    protected override void Begin() => start = getter();
    protected override void Apply(float t) => setter(t >= 1f ? start : start + offset(t));
}

/// <summary>Types a text out a character at a time.</summary>
public sealed class TypingTween(ITextual target, string text, float duration) : Tween
{
    readonly string[] elements = SplitElements(text);
    internal void Init() => Duration = duration;
    protected override void Begin() => target.Text = "";
    protected override void Apply(float t)
    {
        int n = (int)MathF.Round(MathUtil.Clamp01(t) * elements.Length);
        target.Text = string.Concat(elements.AsSpan(0, n).ToArray());
    }

    static string[] SplitElements(string s)
    {
        var list = new List<string>();
        var e = System.Globalization.StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext()) list.Add(e.GetTextElement());
        return list.ToArray();
    }
}

/// <summary>Runs nothing for a while; used for intervals and timers.</summary>
public sealed class IntervalTween : Tween
{
    internal IntervalTween(float duration) => Duration = duration;
    protected override void Begin() { }
    protected override void Apply(float t) { }
}

/// <summary>
/// A chain of tweens on one timeline: Append runs after everything so far, Join alongside the
/// last appended one, Insert at a given time; callbacks and intervals fit in between.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<(float at, Tween tween)> items = new();
    readonly List<(float at, Action action)> callbacks = new();
    float lastStart;
    double cursor;
    int nextCallback;

    internal Sequence() { }

    public Sequence Append(Tween t) { Take(t); lastStart = Duration; items.Add((Duration, t)); Duration += Length(t); return this; }
    public Sequence Join(Tween t) { Take(t); items.Add((lastStart, t)); Duration = MathF.Max(Duration, lastStart + Length(t)); return this; }
    public Sequence Insert(float at, Tween t) { Take(t); items.Add((at, t)); Duration = MathF.Max(Duration, at + Length(t)); return this; }
    public Sequence AppendInterval(float seconds) { Duration += MathF.Max(0, seconds); return this; }
    public Sequence AppendCallback(Action a) { callbacks.Add((Duration, a)); return this; }
    public Sequence InsertCallback(float at, Action a) { callbacks.Add((at, a)); return this; }

    static float Length(Tween t) => t.Delay + t.Duration * Math.Max(1, t.Loops);

    void Take(Tween t)
    {
        // A tween put into a sequence is driven by it, not by the manager.
        t.manager?.Detach(t);
        t.inSequence = true;
        t.ResetForSequence();
    }

    protected override void Begin()
    {
        cursor = 0;
        nextCallback = 0;
        callbacks.Sort((a, b) => a.at.CompareTo(b.at));
        foreach (var (_, t) in items) t.ResetForSequence();
    }

    protected override void Apply(float eased)
    {
        // Sequences run on linear time; their children carry their own eases.
        double now = Duration <= 0 ? 0 : Elapsed >= Duration - 1e-5 ? Duration : Elapsed;
        if (eased >= 1f) now = Duration;
        foreach (var (at, t) in items)
        {
            if (t.IsComplete || now < at + t.Delay - 1e-6) continue;
            double local = now - at - t.Delay;
            if (t.Duration <= 0 || local >= t.Duration - 1e-5) t.CompleteInSequence();
            else t.ApplyInSequence((float)(local / t.Duration));
        }
        while (nextCallback < callbacks.Count && callbacks[nextCallback].at <= now + 1e-6)
            callbacks[nextCallback++].action();
        cursor = now;
    }
}
