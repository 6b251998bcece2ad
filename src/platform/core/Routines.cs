using System.Collections;

namespace AuraDuel.Platform;

/// <summary>Something a routine can yield to wait on.</summary>
public interface IWait { bool KeepWaiting(Runtime runtime); }

/// <summary>Waits this many seconds of scaled time.</summary>
public sealed class WaitSeconds(float seconds) : IWait
{
    double until = double.NaN;
    public bool KeepWaiting(Runtime runtime)
    {
        if (double.IsNaN(until)) until = runtime.Clock.Time + seconds;
        return runtime.Clock.Time < until - 1e-9;
    }
}

/// <summary>Waits this many seconds of real time, paused or not.</summary>
public sealed class WaitUnscaledSeconds(float seconds) : IWait
{
    double until = double.NaN;
    public bool KeepWaiting(Runtime runtime)
    {
        if (double.IsNaN(until)) until = runtime.Clock.UnscaledTime + seconds;
        return runtime.Clock.UnscaledTime < until - 1e-9;
    }
}

public sealed class WaitUntil(Func<bool> condition) : IWait
{
    public bool KeepWaiting(Runtime runtime) => !condition();
}

/// <summary>A running routine; yield null to resume next frame, an <see cref="IWait"/> to wait,
/// or another enumerator to run it to its end first.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal IWait? wait;
    internal long startFrame;
    internal Routine(Component owner) => Owner = owner;
    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;
    public void Stop() => IsRunning = false;
}

public sealed class RoutineRunner
{
    readonly Runtime runtime;
    readonly List<Routine> routines = new();
    internal RoutineRunner(Runtime runtime) => this.runtime = runtime;

    public int Count => routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner) { startFrame = runtime.Clock.FrameCount };
        r.stack.Push(body);
        // Like a plain call, the routine runs at once up to its first yield.
        Advance(r);
        if (r.IsRunning) routines.Add(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines) if (r.Owner == owner) r.IsRunning = false;
    }

    internal void Step()
    {
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsRunning) continue;
            if (r.startFrame == runtime.Clock.FrameCount) continue; // it already ran up to its first yield this frame
            if (r.wait is not null && r.wait.KeepWaiting(runtime)) continue;
            r.wait = null;
            Advance(r);
        }
        routines.RemoveAll(r => !r.IsRunning);
    }

    void Advance(Routine r)
    {
        while (r.IsRunning && r.stack.Count > 0)
        {
            if (r.Owner.IsDestroyed) { r.IsRunning = false; return; }
            var top = r.stack.Peek();
            if (!top.MoveNext()) { r.stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return;
                case IEnumerator nested: r.stack.Push(nested); continue;
                case IWait w:
                    if (w.KeepWaiting(runtime)) { r.wait = w; return; }
                    continue;
                default: return;
            }
        }
        r.IsRunning = false;
    }
}
