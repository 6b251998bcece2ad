namespace AuraDuel.Platform;

/// <summary>
/// Where the mixed sound goes. The audio system pumps the device once per frame on the game
/// thread; the device takes from the mixer as many samples as it needs.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>A few words for the log ("raylib stream 44100 Hz", "silent").</summary>
    string Description { get; }
    bool IsSilent { get; }
    int SampleRate { get; }
    void Pump(AudioMixer mixer, float unscaledDelta);
}

/// <summary>
/// No sound card, a server or a headless run: nothing is heard, but sources advance with the
/// game's real-time clock exactly as they would with a device, so playing, pausing, looping and
/// finishing behave the same.
/// </summary>
public sealed class SilentAudioDevice(int sampleRate = SilentAudioDevice.DefaultRate) : IAudioDevice
{
    public const int DefaultRate = 44100;
    double pendingSamples;

    public string Description => "silent";
    public bool IsSilent => true;
    public int SampleRate { get; } = sampleRate;

    public void Pump(AudioMixer mixer, float unscaledDelta)
    {
        pendingSamples += unscaledDelta * (double)SampleRate;
        int n = (int)pendingSamples;
        pendingSamples -= n;
        if (n > 0) mixer.Skip(n);
    }

    public void Dispose() { }
}
