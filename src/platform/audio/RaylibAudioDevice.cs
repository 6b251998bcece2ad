using Raylib_cs;

namespace AuraDuel.Platform;

/// <summary>
/// Sound through raylib: our mixer fills one raylib audio stream (mono, 32-bit float) from the
/// game thread. The stream has two buffers of <see cref="BufferFrames"/> samples; each frame the
/// device refills whichever raylib has finished. One buffer lasts ≈46 ms, so a frame may take
/// that long before the sound drops out, and sounds start within one to two buffers of the
/// frame that asked for them. raylib's own per-sound playback is not used: it cannot loop a
/// sound without a gap and knows nothing of our sources' positions.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    public const int BufferFrames = 2048;
    readonly AudioStream stream;
    readonly float[] buffer = new float[BufferFrames];
    bool disposed;

    RaylibAudioDevice(AudioStream stream, int sampleRate, double openMs)
    {
        this.stream = stream;
        SampleRate = sampleRate;
        OpenMilliseconds = openMs;
    }

    /// <summary>How long opening the sound card took (it is on the start-up path).</summary>
    public double OpenMilliseconds { get; }
    public string Description => $"raylib stream {SampleRate} Hz (opened in {OpenMilliseconds:0} ms)";
    public bool IsSilent => false;
    public int SampleRate { get; }

    /// <summary>
    /// Opens the sound card, or returns a silent device when there is none (the reason is not an
    /// error: the game runs on without sound). Call after the window is open.
    /// </summary>
    public static IAudioDevice OpenOrSilent(int sampleRate = SilentAudioDevice.DefaultRate)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            // raylib and ALSA report a missing device on the console themselves; the audio system logs our one line.
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            AlsaMessages.Mute();
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) return new SilentAudioDevice(sampleRate);
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            var stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 1);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                return new SilentAudioDevice(sampleRate);
            }
            Raylib.PlayAudioStream(stream);
            return new RaylibAudioDevice(stream, sampleRate, watch.Elapsed.TotalMilliseconds);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            return new SilentAudioDevice(sampleRate);
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    public void Pump(AudioMixer mixer, float unscaledDelta)
    {
        if (disposed) return;
        // At most both buffers: after a long stall raylib has played out everything we gave it.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            mixer.Render(buffer);
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
