namespace AuraDuel.Platform;

/// <summary>
/// Plays one clip at a time on its object. Play starts from the beginning; Pause freezes the
/// position and UnPause (Resume) carries on from it; Stop, or reaching the end of a clip that
/// does not loop, rewinds to the start. A looping source wraps without a gap.
///
/// Sources run on real (unscaled) time, so slow motion does not stretch sounds and menus keep
/// their sounds under a paused game; the game pauses the sources it wants silent (fighters,
/// music). Set <see cref="PausesWithTimeScale"/> for a source that should also hold still while
/// the time scale is 0. Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? clip;
    float volume = 1f, pitch = 1f;

    // Mixer state: read and advanced by the runtime's mixer on the game thread.
    internal double position;      // in clip samples
    internal float appliedGain;    // gain of the last mixed sample, ramped to avoid clicks
    internal bool inMixer;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            if (IsPlaying || IsPaused) Stop();
            clip = value;
            position = 0;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume { get => volume; set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback speed and pitch together; 1 is as recorded. Kept between 0.05 and 4.</summary>
    public float Pitch { get => pitch; set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 4f); }

    public bool Loop { get; set; }

    /// <summary>Starts playing when the source is enabled (an object that carries its own music).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Hold still while the game's time scale is 0.</summary>
    public bool PausesWithTimeScale { get; set; }

    /// <summary>True while the clip is sounding (false when paused or stopped).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True between Pause and UnPause.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Position in the clip in seconds.</summary>
    public float Time
    {
        get => clip is null ? 0f : (float)(position / clip.SampleRate);
        set
        {
            if (clip is null) return;
            position = Math.Clamp(value * (double)clip.SampleRate, 0, Math.Max(0, clip.SampleCount - 1));
        }
    }

    /// <summary>Position in the clip in samples.</summary>
    public int TimeSamples => (int)position;

    public void Play()
    {
        if (clip is null || !IsActiveAndEnabledOrBuilding) { IsPlaying = false; return; }
        var mixer = Mixer;
        if (IsPlaying) mixer.ReleaseTail(this); // the cut-off sound fades instead of clicking
        position = 0;
        appliedGain = 0f;
        IsPaused = false;
        IsPlaying = true;
        mixer.Add(this);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        Mixer.ReleaseTail(this);
        IsPlaying = false;
        IsPaused = true;
        Mixer.Remove(this);
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        if (clip is null || !IsActiveAndEnabledOrBuilding) return;
        appliedGain = 0f;
        IsPlaying = true;
        Mixer.Add(this);
    }

    /// <summary>Same as <see cref="UnPause"/>.</summary>
    public void Resume() => UnPause();

    public void Stop()
    {
        if (IsPlaying) Mixer.ReleaseTail(this);
        IsPlaying = false;
        IsPaused = false;
        position = 0;
        if (inMixer) Mixer.Remove(this);
    }

    /// <summary>Called by the mixer when a clip that does not loop has played out.</summary>
    internal void Finished()
    {
        IsPlaying = false;
        IsPaused = false;
        position = 0;
    }

    AudioMixer Mixer => AudioSystem.For(Runtime).Mixer;

    // Like any component, a source on an inactive object or a disabled source stays silent.
    bool IsActiveAndEnabledOrBuilding => IsActiveAndEnabled;

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Stop();
    protected override void OnDestroy() => Stop();
}
