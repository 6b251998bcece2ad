namespace AuraDuel.Platform;

/// <summary>
/// Animations playing on numbered tracks; higher tracks are applied over lower ones.
///
/// Timing rules (all times are animation seconds, i.e. real seconds × state and entry speed):
///  - An event fires exactly once each time the play head reaches its time (up to
///    <see cref="TimeTolerance"/> early): on the first
///    update of an entry events at 0 fire; across a loop wrap the events of the end of one
///    pass fire, then Complete, then the events of the next pass; a one-shot animation fires
///    its events at the end time, then Complete once, and then holds its last pose.
///  - A queued entry starts when the entry before it reaches <c>delay</c> (delay &gt; 0), or
///    its duration + delay (delay &lt;= 0); queued behind a loop that is already playing, at
///    the end of its current pass + delay. Time left over in that update carries into the new
///    entry, so no time is lost.
///  - Callbacks run after every track has advanced, in the order things happened; a callback
///    may set or queue animations freely.
/// </summary>
public sealed class AnimationState
{
    readonly List<TrackEntry?> tracks = new();
    readonly List<(CallbackKind kind, TrackEntry entry, SkeletonEventKey? ev)> pending = new();
    readonly Dictionary<(string, string), float> mixes = new();
    bool dispatching, updating;

    /// <summary>Seconds by which events and completions may come early (float step sums).</summary>
    public const float TimeTolerance = 1e-4f;

    public AnimationState(SkeletonData data) => Data = data;

    public SkeletonData Data { get; }
    /// <summary>Speed of every track.</summary>
    public float TimeScale { get; set; } = 1;
    /// <summary>Cross-fade seconds between any two animations without their own mix.</summary>
    public float DefaultMix { get; set; }

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, SkeletonEventKey>? Event;

    public int TrackCount => tracks.Count;
    public TrackEntry? GetCurrent(int track) => track >= 0 && track < tracks.Count ? tracks[track] : null;

    public void SetMix(string from, string to, float seconds) => mixes[(from, to)] = seconds;

    /// <summary>Plays an animation now on a track, dropping what was queued there.</summary>
    public TrackEntry SetAnimation(int track, string animation, bool loop) => SetAnimation(track, animation, loop, null);

    /// <summary>As <see cref="SetAnimation(int, string, bool)"/>, cross-fading from what played
    /// for <paramref name="mixDuration"/> seconds (null: the configured mix).</summary>
    public TrackEntry SetAnimation(int track, string animation, bool loop, float? mixDuration)
    {
        var entry = new TrackEntry(track, Data.GetAnimation(animation), loop);
        EnsureTrack(track);
        var old = tracks[track];
        tracks[track] = entry;
        if (old is not null) { old.Next = null; Begin(entry, old, mixDuration); }
        else Begin(entry, null);
        return entry;
    }

    /// <summary>Queues an animation after the last one on a track (see the class notes for
    /// <paramref name="delay"/>); on an empty track it starts after <paramref name="delay"/> seconds.</summary>
    public TrackEntry AddAnimation(int track, string animation, bool loop, float delay)
    {
        var entry = new TrackEntry(track, Data.GetAnimation(animation), loop);
        EnsureTrack(track);
        var last = tracks[track];
        if (last is null)
        {
            tracks[track] = entry;
            entry.TrackTime = -MathF.Max(0, delay);
            Begin(entry, null);
            return entry;
        }
        bool lastIsPlaying = last.Next is null;
        while (last.Next is not null) last = last.Next;
        float d = last.Animation.Duration;
        if (delay > 0) entry.StartAt = delay;
        else if (lastIsPlaying && last.Loop && d > 0 && last.TrackTime > 0)
        {
            // After a loop that is already playing: at the end of its current pass.
            float end = MathF.Max(1, MathF.Ceiling(last.TrackTime / d)) * d + delay;
            entry.StartAt = end < last.TrackTime ? end + d : end;
        }
        else entry.StartAt = MathF.Max(0, d + delay);
        last.Next = entry;
        return entry;
    }

    public void ClearTrack(int track)
    {
        if (GetCurrent(track) is not { } e) return;
        tracks[track] = null;
        Queue(CallbackKind.End, e);
        Dispatch();
    }

    public void ClearTracks()
    {
        for (int i = 0; i < tracks.Count; i++) ClearTrack(i);
    }

    void EnsureTrack(int track)
    {
        if (track < 0) throw new ArgumentOutOfRangeException(nameof(track), "tracks are numbered from 0");
        while (tracks.Count <= track) tracks.Add(null);
    }

    void Begin(TrackEntry entry, TrackEntry? previous, float? mixOverride = null)
    {
        if (previous is not null)
        {
            float mix = mixOverride ?? (mixes.TryGetValue((previous.Animation.Name, entry.Animation.Name), out var m) ? m : DefaultMix);
            if (mix > 0)
            {
                previous.MixingFrom = null;
                entry.MixingFrom = previous;
                entry.MixDuration = mix;
            }
            Queue(CallbackKind.End, previous);
        }
        Queue(CallbackKind.Start, entry);
        Dispatch();
    }

    /// <summary>Advances every track by <paramref name="delta"/> real seconds and runs callbacks.</summary>
    public void Update(float delta)
    {
        updating = true;
        try { AdvanceTracks(delta); }
        finally { updating = false; }
        Dispatch();
    }

    void AdvanceTracks(float delta)
    {
        for (int i = 0; i < tracks.Count; i++)
        {
            var entry = tracks[i];
            if (entry is null) continue;
            float real = delta;
            // A chain of queued entries can all start within one long update.
            for (int guard = 0; guard < 64 && entry is not null; guard++)
            {
                float speed = TimeScale * entry.TimeScale;
                float from = entry.TrackTime, to = from + real * speed;
                if (entry.Next is { } next && speed > 0 && to >= next.StartAt && from >= 0)
                {
                    // A start point already passed (queued behind a one-shot that ended long
                    // ago) starts the next entry now, with only this update's time.
                    float switchAt = MathF.Max(from, next.StartAt);
                    Advance(entry, from, switchAt);
                    float leftover = (to - switchAt) / speed;
                    tracks[i] = next;
                    entry.Next = null;
                    Begin(next, entry);
                    entry = next;
                    real = leftover;
                    continue;
                }
                Advance(entry, from, to);
                if (entry.MixingFrom is { } mf)
                {
                    mf.TrackTime += real * TimeScale * mf.TimeScale;
                    entry.MixTime += real;
                    if (entry.MixTime >= entry.MixDuration) entry.MixingFrom = null;
                }
                break;
            }
        }
    }

    /// <summary>Moves an entry's play head and queues the events and completions it crosses.</summary>
    void Advance(TrackEntry e, float from, float to)
    {
        e.TrackTime = to;
        if (to < 0) return;
        bool inclusive = from < 0 || !e.Advanced;
        e.Advanced = true;
        // Times summed from many 0.02 s steps fall a hair short of a key (25 × 0.02 < 0.5 in
        // floats); a small lead keeps end-frame events on the step that reaches the end, the
        // step on which a state machine sees normalised time 1. Both bounds move together, so
        // every occurrence is still crossed exactly once.
        to += TimeTolerance;
        from = from < 0 ? 0 : inclusive ? from : from + TimeTolerance;
        var events = e.Animation.EventKeys;
        float d = e.Animation.Duration;

        if (!e.Loop || d <= 0)
        {
            if (e.Ended) return;
            float end = MathF.Min(to, d);
            foreach (var ev in events)
                if ((inclusive ? ev.Time >= from : ev.Time > from) && ev.Time <= end) Queue(CallbackKind.Event, e, ev);
            if (to >= d) { e.Ended = true; Queue(CallbackKind.Complete, e); }
            return;
        }

        // Looping: occurrences at time + k·d; completions at multiples of d.
        int k0 = (int)MathF.Floor(from / d), k1 = (int)MathF.Floor(to / d);
        if (k1 - k0 > 1000) k0 = k1 - 1000; // a frozen frame of hours must not stall the game
        for (int k = k0; k <= k1; k++)
        {
            float baseTime = k * d;
            foreach (var ev in events)
            {
                float t = baseTime + ev.Time;
                if ((inclusive ? t >= from : t > from) && t <= to) Queue(CallbackKind.Event, e, ev);
            }
            float completeAt = baseTime + d;
            if (completeAt > from && completeAt <= to) { e.CompletedLoops++; Queue(CallbackKind.Complete, e); }
        }
    }

    /// <summary>Poses the skeleton from the setup pose by every track, without advancing time.</summary>
    public void Apply(SkeletonInstance skeleton)
    {
        skeleton.SetToSetupPose();
        foreach (var e in tracks)
        {
            if (e is null || e.TrackTime < 0) continue;
            float alpha = e.Alpha;
            if (e.MixingFrom is { } from && e.MixDuration > 0)
            {
                from.Animation.Apply(skeleton, from.AnimationTime, alpha);
                alpha *= MathUtil.Clamp01(e.MixTime / e.MixDuration);
                from.Animation.FadeOutUnshared(skeleton, e.Animation, alpha);
            }
            e.Animation.Apply(skeleton, e.AnimationTime, alpha);
        }
    }

    enum CallbackKind { Start, Event, Complete, End }

    void Queue(CallbackKind kind, TrackEntry e, SkeletonEventKey? ev = null) => pending.Add((kind, e, ev));

    void Dispatch()
    {
        if (dispatching || updating) return;
        dispatching = true;
        try
        {
            for (int i = 0; i < pending.Count; i++)
            {
                var (kind, e, ev) = pending[i];
                switch (kind)
                {
                    case CallbackKind.Start: e.RaiseStart(); Start?.Invoke(e); break;
                    case CallbackKind.End: e.RaiseEnd(); End?.Invoke(e); break;
                    case CallbackKind.Complete: e.RaiseComplete(); Complete?.Invoke(e); break;
                    case CallbackKind.Event: e.RaiseEvent(ev!); Event?.Invoke(e, ev!); break;
                }
            }
        }
        finally
        {
            pending.Clear();
            dispatching = false;
        }
    }
}

/// <summary>One animation played on a track.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int track, SkeletonAnimation animation, bool loop)
    {
        TrackIndex = track;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }
    public SkeletonAnimation Animation { get; }
    public string Name => Animation.Name;
    public bool Loop { get; set; }
    /// <summary>This entry's own speed, multiplied with the state's.</summary>
    public float TimeScale { get; set; } = 1;
    /// <summary>How strongly it poses over the tracks below it (0..1).</summary>
    public float Alpha { get; set; } = 1;
    /// <summary>Animation seconds played since it started (not wrapped; negative while waiting).</summary>
    public float TrackTime { get; internal set; }
    /// <summary>The time within the animation that is shown.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration, t = MathF.Max(0, TrackTime);
            return Loop && d > 0 ? t % d : MathF.Min(t, d);
        }
    }
    /// <summary>Play-throughs done: TrackTime / duration (grows past 1 while looping).</summary>
    public float NormalizedTime => Animation.Duration > 0 ? MathF.Max(0, TrackTime) / Animation.Duration : 1;
    /// <summary>A one-shot entry that reached its end.</summary>
    public bool IsComplete => Ended;
    public int CompletedLoops { get; internal set; }
    /// <summary>The entry queued after this one.</summary>
    public TrackEntry? Next { get; internal set; }
    /// <summary>Time of the previous entry at which this queued entry starts.</summary>
    public float StartAt { get; internal set; }
    public float MixDuration { get; internal set; }
    public float MixTime { get; internal set; }
    internal TrackEntry? MixingFrom;
    internal bool Advanced, Ended;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? End;
    /// <summary>At the end of each play-through (each loop, or once for a one-shot).</summary>
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, SkeletonEventKey>? Event;

    internal void RaiseStart() => Start?.Invoke(this);
    internal void RaiseEnd() => End?.Invoke(this);
    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEvent(SkeletonEventKey e) => Event?.Invoke(this, e);

    public override string ToString() => $"track {TrackIndex}: {Name}{(Loop ? " (loop)" : "")} at {TrackTime:0.###}";
}
