namespace AuraDuel.Platform;

/// <summary>
/// Mixes the playing sources of one runtime into mono float blocks at the device's rate. It runs
/// on the game thread: the device asks for blocks once per frame. Gains are ramped across each
/// block and a source that is cut off fades over a few milliseconds, so starts, stops and volume
/// changes do not click; the sum passes through a soft limiter instead of clipping.
/// </summary>
public sealed class AudioMixer
{
    const int TailSamples = 256; // ≈ 6 ms at 44.1 kHz
    readonly List<AudioSource> voices = new();
    readonly float[] tail = new float[TailSamples];
    int tailPending;

    public AudioMixer(int sampleRate) => SampleRate = sampleRate;

    public int SampleRate { get; }
    public float MasterVolume { get; set; } = 1f;
    /// <summary>True while the game's time scale is 0 (sources that pause with it hold still).</summary>
    public bool TimeFrozen { get; set; }
    public int VoiceCount => voices.Count;

    internal void Add(AudioSource s)
    {
        if (s.inMixer) return;
        s.inMixer = true;
        voices.Add(s);
    }

    internal void Remove(AudioSource s)
    {
        if (!s.inMixer) return;
        s.inMixer = false;
        voices.Remove(s);
    }

    /// <summary>Mixes the next <c>output.Length</c> samples and advances every playing source.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        int n = Math.Min(tailPending, output.Length);
        for (int i = 0; i < n; i++) output[i] = tail[i];
        ConsumeTail(n);

        for (int v = voices.Count - 1; v >= 0; v--)
        {
            var s = voices[v];
            if (Held(s)) continue;
            MixVoice(s, output, write: true);
        }
        Limit(output);
    }

    /// <summary>Advances every playing source by <paramref name="samples"/> without producing sound (no device).</summary>
    public void Skip(int samples)
    {
        tailPending = 0;
        for (int v = voices.Count - 1; v >= 0; v--)
        {
            var s = voices[v];
            if (Held(s)) continue;
            MixVoice(s, Span<float>.Empty, write: false, skip: samples);
        }
    }

    bool Held(AudioSource s) => (TimeFrozen && s.PausesWithTimeScale) || s.Clip is not { IsReady: true };

    void MixVoice(AudioSource s, Span<float> output, bool write, int skip = 0)
    {
        var clip = s.Clip!;
        double step = clip.SampleRate / (double)SampleRate * s.Pitch;
        int frames = write ? output.Length : skip;
        double pos = s.position;

        if (!write)
        {
            // Without a device only the length matters, so a lazy clip is never made.
            int length = clip.IsFaulted ? 0 : clip.SampleCount;
            if (length == 0) { End(s); return; }
            pos += step * frames;
            if (pos >= length)
            {
                if (!s.Loop) { End(s); return; }
                pos %= length;
            }
            s.position = pos;
            s.appliedGain = s.Volume * MasterVolume;
            return;
        }

        clip.TryGetSamples(out var data);
        int count = data.Length;
        if (count == 0) { End(s); return; }

        float target = s.Volume * MasterVolume;
        float gain = s.appliedGain, dGain = (target - gain) / frames;
        bool loop = s.Loop;
        for (int i = 0; i < frames; i++)
        {
            int idx = (int)pos;
            float frac = (float)(pos - idx);
            float a = data[idx];
            int next = idx + 1;
            float b = next < count ? data[next] : loop ? data[0] : 0f;
            gain += dGain;
            output[i] += (a + (b - a) * frac) * gain;
            pos += step;
            if (pos >= count)
            {
                if (!loop) { End(s); return; }
                pos %= count;
            }
        }
        s.position = pos;
        s.appliedGain = target;
    }

    void End(AudioSource s)
    {
        Remove(s);
        s.Finished();
    }

    /// <summary>Fades out the next few milliseconds of a source that is being cut off.</summary>
    internal void ReleaseTail(AudioSource s)
    {
        // A clip never made has never been heard (the silent device only counts its length).
        if (!s.inMixer || s.Clip is not { IsMade: true } clip || !clip.TryGetSamples(out var data) || data.Length == 0) return;
        double step = clip.SampleRate / (double)SampleRate * s.Pitch, pos = s.position;
        float gain = s.appliedGain;
        for (int i = 0; i < TailSamples; i++)
        {
            int idx = (int)pos;
            if (idx >= data.Length) { if (!s.Loop) break; pos -= data.Length; idx = (int)pos; }
            float fade = 1f - (i + 1) / (float)TailSamples;
            tail[i] += data[idx] * gain * fade;
            pos += step;
        }
        tailPending = TailSamples;
    }

    void ConsumeTail(int n)
    {
        if (n == 0) return;
        int rest = tailPending - n;
        if (rest > 0) Array.Copy(tail, n, tail, 0, rest);
        Array.Clear(tail, Math.Max(rest, 0), TailSamples - Math.Max(rest, 0));
        tailPending = Math.Max(rest, 0);
    }

    // Soft knee above 0.8: loud pile-ups are squashed smoothly instead of wrapping or clipping.
    static void Limit(Span<float> output)
    {
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i], ax = MathF.Abs(x);
            if (ax <= 0.8f) continue;
            output[i] = MathF.CopySign(0.8f + 0.2f * MathF.Tanh((ax - 0.8f) / 0.2f), x);
        }
    }
}
