namespace AuraDuel.Platform;

/// <summary>
/// A named piece of mono sound: 32-bit float samples in [-1, 1] at a sample rate. Samples may
/// be given, made on first use (a lazy clip: a silent run never makes them), or made in the
/// background (until they arrive the clip reports its planned length and a source playing it
/// waits at the start).
/// </summary>
public sealed class AudioClip
{
    float[]? samples;
    readonly Task<float[]>? pending;
    readonly Lazy<float[]>? lazy;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        SampleCount = samples.Length;
    }

    /// <summary>A clip whose samples are still being made; <paramref name="sampleCount"/> is the planned length.</summary>
    public AudioClip(string name, Task<float[]> samples, int sampleRate, int sampleCount)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        pending = samples;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
    }

    /// <summary>A clip made by <paramref name="make"/> the first time its samples are needed (from any thread, once).</summary>
    public AudioClip(string name, Func<float[]> make, int sampleRate, int sampleCount)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        lazy = new Lazy<float[]>(make, LazyThreadSafetyMode.ExecutionAndPublication);
        SampleRate = sampleRate;
        SampleCount = sampleCount;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount { get; }
    public int Channels => 1;
    /// <summary>Length in seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>True when the samples can be had without waiting (a lazy clip counts: it is made on the spot).</summary>
    public bool IsReady => samples is not null || lazy is not null || pending is { IsCompleted: true };

    /// <summary>True when background making failed; the clip then plays as silence.</summary>
    public bool IsFaulted => pending is { IsFaulted: true } or { IsCanceled: true };

    /// <summary>True once the samples exist in memory (a lazy clip after its first use).</summary>
    public bool IsMade => samples is not null || lazy is { IsValueCreated: true } || pending is { IsCompletedSuccessfully: true };

    /// <summary>The samples when ready; a failed clip gives an empty array.</summary>
    public bool TryGetSamples(out float[] data)
    {
        if (samples is null && lazy is not null)
        {
            var made = lazy.Value;
            samples = made.Length == SampleCount ? made : [];
        }
        if (samples is null && pending is { IsCompleted: true })
        {
            samples = pending.IsCompletedSuccessfully && pending.Result.Length == SampleCount ? pending.Result : [];
        }
        data = samples ?? [];
        return samples is not null;
    }

    /// <summary>Makes a lazy clip's samples now, from any thread (a warm-up before they are needed).</summary>
    public void Prepare() => _ = lazy?.Value;

    /// <summary>Waits for background making (tools and tests; the game never blocks on it).</summary>
    public AudioClip WaitUntilReady()
    {
        if (pending is not null) ((IAsyncResult)pending).AsyncWaitHandle.WaitOne();
        Prepare();
        return this;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}

/// <summary>
/// The game's clips by name. The library may be filled in the background (the recipes are read
/// off the start-up path); any lookup first waits for that fill, and a fill that failed throws
/// its error on the game thread at the first lookup or frame.
/// </summary>
public sealed class AudioClipLibrary
{
    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    Task<IReadOnlyList<AudioClip>>? filling;

    /// <summary>Adds the clips <paramref name="make"/> returns, made on a worker thread.</summary>
    public void FillInBackground(Func<IReadOnlyList<AudioClip>> make)
    {
        Settle();
        filling = Task.Run(make);
    }

    /// <summary>True while a background fill is still running.</summary>
    public bool IsFilling => filling is { IsCompleted: false };

    /// <summary>Takes in a finished fill without waiting for an unfinished one (called every frame).</summary>
    public void TakeFinishedFill()
    {
        if (filling is { IsCompleted: true }) Settle();
    }

    void Settle()
    {
        if (filling is not { } task) return;
        filling = null;
        foreach (var clip in task.GetAwaiter().GetResult()) clips[clip.Name] = clip; // rethrows the fill's own error
    }

    public void Add(AudioClip clip) { Settle(); clips[clip.Name] = clip; }
    public bool Contains(string name) { Settle(); return clips.ContainsKey(name); }
    public AudioClip? Find(string name) { Settle(); return clips.TryGetValue(name, out var c) ? c : null; }
    public AudioClip Get(string name) => Find(name) ?? throw new KeyNotFoundException($"no sound named '{name}'");
    public IEnumerable<string> Names { get { Settle(); return clips.Keys.ToArray(); } }
    public int Count { get { Settle(); return clips.Count; } }
}
