namespace AuraDuel.Platform;

/// <summary>
/// The runtime's audio: the clip library, the mixer of its sources and the device they play on.
/// A host installs it with a real device; anything that plays a sound on a runtime without one
/// (tests, headless runs) gets a silent device, announced by one line in the log.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    readonly Runtime runtime;

    AudioSystem(Runtime runtime, IAudioDevice device)
    {
        this.runtime = runtime;
        Device = device;
        Mixer = new AudioMixer(device.SampleRate);
    }

    public IAudioDevice Device { get; }
    public AudioMixer Mixer { get; }
    public AudioClipLibrary Clips { get; } = new();
    public int SampleRate => Device.SampleRate;
    public float MasterVolume { get => Mixer.MasterVolume; set => Mixer.MasterVolume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Puts an audio system with <paramref name="device"/> on the runtime (once; later calls return the first).</summary>
    public static AudioSystem Install(Runtime runtime, IAudioDevice device)
    {
        if (runtime.Services.Get<AudioSystem>() is { } existing)
        {
            if (!ReferenceEquals(existing.Device, device)) device.Dispose();
            return existing;
        }
        var system = new AudioSystem(runtime, device);
        runtime.Services.Set(system);
        // Last among the frame systems, so sounds started this frame are mixed this frame.
        runtime.AddSystem(system, order: int.MaxValue);
        if (device.IsSilent) runtime.Log.Info(runtime.IsHeadless
            ? "audio: headless run, sounds are silent"
            : "audio: no sound device, sounds are silent");
        else runtime.Log.Info($"audio: playing through {device.Description}");
        return system;
    }

    /// <summary>The runtime's audio system, installing a silent one if the host put none there.</summary>
    public static AudioSystem For(Runtime runtime) =>
        runtime.Services.Get<AudioSystem>() ?? Install(runtime, new SilentAudioDevice());

    public void FrameUpdate(float dt)
    {
        Clips.TakeFinishedFill();
        Mixer.TimeFrozen = runtime.Clock.TimeScale == 0f;
        Device.Pump(Mixer, runtime.Clock.UnscaledDeltaTime);
    }

    public void Dispose() => Device.Dispose();
}
