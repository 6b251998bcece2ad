using System.Runtime.CompilerServices;

namespace AuraDuel.Platform;

/// <summary>
/// Renders checked recipes to mono samples. Pure and deterministic: the same recipe and rate
/// give the same samples (noise comes from a seeded generator), so renders can be cached.
/// Songs and looping sounds are seamless: notes that ring past the end wrap round to the start,
/// and effects with memory (delay, reverb, filters) run over the loop twice so the start hears
/// the end's echoes.
/// </summary>
public static class Synthesizer
{
    public static int SampleCount(SongSpec song, int rate) => (int)Math.Round(song.LengthSeconds * rate);
    public static int SampleCount(SoundSpec sound, int rate) => Math.Max(1, (int)Math.Round(sound.Length * rate));

    public static float[] Render(SoundSpec sound, int rate)
    {
        var buffer = new float[SampleCount(sound, rate)];
        double loopLength = sound.Loop ? buffer.Length / (double)rate : 0;
        RenderNote(sound.Instrument, sound.Frequency, sound.Gate, 1f, buffer, 0, sound.Loop, sound.Seed, rate, loopLength);
        ApplyEffects(sound.Instrument.Effects, buffer, rate, sound.Loop);
        ApplyEffects(sound.Effects, buffer, rate, sound.Loop);
        Finish(buffer, rate, sound.Peak, sound.Loop);
        return buffer;
    }

    public static float[] Render(SongSpec song, int rate)
    {
        int length = SampleCount(song, rate);
        var mix = new float[length];
        // One track at a time through one scratch buffer: a song is made in the background while
        // the game runs, so it keeps to one thread and little memory rather than racing.
        var part = new float[length];
        for (int t = 0; t < song.Tracks.Length; t++)
        {
            Array.Clear(part);
            RenderTrack(song, song.Tracks[t], t, part, rate);
            float g = song.Tracks[t].Gain;
            for (int i = 0; i < length; i++) mix[i] += part[i] * g;
        }
        ApplyEffects(song.Effects, mix, rate, loop: true);
        Finish(mix, rate, song.Peak, loop: true);
        return mix;
    }

    // Made once at start-up: compile it fully optimised straight away rather than tier up mid-render.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void RenderTrack(SongSpec song, TrackSpec track, int index, float[] buffer, int rate)
    {
        double step = song.StepSeconds;
        for (int e = 0; e < track.Notes.Length; e++)
        {
            var n = track.Notes[e];
            int start = (int)Math.Round(n.Step * step * rate);
            uint seed = song.Seed ^ (uint)(index * 7919 + 1) * 2654435761u ^ (uint)(e + 1) * 40503u;
            RenderNote(track.Instrument, n.Frequency, n.Steps * step * track.Legato, n.Velocity, buffer, start, wrap: true, seed, rate, 0);
        }
        ApplyEffects(track.Instrument.Effects, buffer, rate, loop: true);
        ApplyEffects(track.Effects, buffer, rate, loop: true);
    }

    /// <summary>Adds one note of an instrument into <paramref name="dest"/> from <paramref name="start"/>.</summary>
    public static void RenderNote(Instrument instrument, float frequency, double gate, float velocity,
        float[] dest, int start, bool wrap, uint seed, int rate, double loopLength)
    {
        for (int i = 0; i < instrument.Layers.Length; i++)
            RenderLayer(instrument.Layers[i], frequency, gate, velocity, dest, start, wrap, seed + (uint)i * 0x9E3779B9u, rate, loopLength);
    }

    // Made once at start-up: compile it fully optimised straight away rather than tier up mid-render.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void RenderLayer(Layer l, float noteFreq, double gate, float velocity, float[] dest, int start, bool wrap,
        uint seed, int rate, double loopLength)
    {
        // In a looping sound a held layer sounds at its sustain level throughout, while a
        // percussive one strikes at its delay and rings on across the loop point.
        bool loopSound = loopLength > 0;
        bool held = loopSound && !l.Percussive;
        if (loopSound) wrap = true;
        double length = held ? loopLength : l.Percussive ? l.Attack + l.Decay : gate + l.Release;
        int offset = held ? 0 : (int)(l.Delay * rate);
        int n = (int)Math.Ceiling(length * rate);
        if (!wrap) n = Math.Min(n, dest.Length - start - offset);
        if (n <= 0) return;

        double baseF = (l.Frequency > 0 ? l.Frequency : noteFreq * l.Pitch) * Math.Pow(2, l.Detune / 1200.0);
        double vibRate = l.VibratoRate, tremRate = l.TremoloRate;
        double sweepSamples = 0;
        if (held)
        {
            // Whole cycles per loop, so the end meets the start in phase.
            baseF = Snap(baseF, loopLength);
            vibRate = Snap(vibRate, loopLength);
            tremRate = Snap(tremRate, loopLength);
        }
        else if (l.Sweep != 1f)
        {
            sweepSamples = (l.SweepTime > 0 ? l.SweepTime : length) * rate;
        }

        var rng = new Noise(seed);
        int voices = l.Unison;
        Span<double> phase = stackalloc double[voices];
        Span<double> ratio = stackalloc double[voices];
        for (int u = 0; u < voices; u++)
        {
            double cents = voices == 1 ? 0 : l.Spread * (u / (double)(voices - 1) - 0.5);
            ratio[u] = Math.Pow(2, cents / 1200.0);
            if (held && voices > 1) ratio[u] = Snap(baseF * ratio[u], loopLength) / baseF;
            phase[u] = voices == 1 ? 0 : rng.Unit();
        }
        float unisonNorm = 1f / MathF.Sqrt(voices);

        double lpStart = l.Lowpass, lpRatio = l.LowpassEnd > 0 ? l.LowpassEnd / (double)l.Lowpass : 1;
        float hpAlpha = l.Highpass > 0 ? OnePole(l.Highpass, rate) : 0f;
        float lp1 = 0, lp2 = 0, hpLow = 0, hold = 0;
        float driveNorm = l.Drive > 0 ? 1f / MathF.Tanh(l.Drive) : 1f;
        float amp = l.Gain * velocity * unisonNorm;
        double invRate = 1.0 / rate;
        int destLength = dest.Length;
        int index = start + offset;
        if (wrap) index %= destLength;
        Span<double> dts = stackalloc double[voices];

        // Envelope, pitch, filter and tremolo move at a control rate of one value per block;
        // levels are interpolated across the block, so the steps are not heard.
        const int Block = 16;
        float envEnd = held ? l.Sustain : Envelope(l, 0, gate, length);
        float tremEnd = Tremolo(l.Tremolo, tremRate, 0);
        for (int b = 0; b < n; b += Block)
        {
            int m = Math.Min(Block, n - b);
            double t0 = b * invRate, t1 = (b + m) * invRate, tMid = (b + m * 0.5) * invRate;
            float env0 = envEnd, trem0 = tremEnd;
            envEnd = held ? l.Sustain : Envelope(l, t1, gate, length);
            tremEnd = Tremolo(l.Tremolo, tremRate, t1);
            double f = baseF;
            if (sweepSamples > 0) f *= Math.Pow(l.Sweep, Math.Min((b + m * 0.5) / sweepSamples, 1.0));
            if (l.Vibrato > 0) f *= Math.Pow(2, l.Vibrato / 1200.0 * Math.Sin(2 * Math.PI * vibRate * tMid));
            for (int u = 0; u < voices; u++) dts[u] = f * ratio[u] * invRate;
            float lpA = lpStart > 0 ? OnePole((float)(lpStart * Math.Pow(lpRatio, t0 / length)), rate) : 0f;
            float dEnv = (envEnd - env0) / m, dTrem = (tremEnd - trem0) / m;
            float env = env0, trem = trem0;

            for (int j = 0; j < m; j++)
            {
                float x = 0;
                for (int u = 0; u < voices; u++)
                {
                    double dt = dts[u];
                    double p = phase[u] + dt;
                    bool wrapped = p >= 1;
                    if (wrapped) p -= Math.Floor(p);
                    phase[u] = p;
                    x += Oscillate(l.Wave, p, dt, l.Duty, wrapped, ref rng, ref hold, l.Frequency > 0);
                }
                if (lpA > 0)
                {
                    lp1 += lpA * (x - lp1);
                    lp2 += lpA * (lp1 - lp2);
                    x = lp2;
                }
                if (hpAlpha > 0)
                {
                    hpLow += hpAlpha * (x - hpLow);
                    x -= hpLow;
                }
                if (l.Drive > 0) x = MathF.Tanh(x * l.Drive) * driveNorm;
                env += dEnv;
                trem += dTrem;
                dest[index] += x * env * trem * amp;
                if (++index >= destLength)
                {
                    if (!wrap) return;
                    index = 0;
                }
            }
        }
    }

    static float Tremolo(float depth, double rate, double t) =>
        depth <= 0 ? 1f : 1f - depth * 0.5f * (1f - (float)Math.Cos(2 * Math.PI * rate * t));

    static double Snap(double frequency, double loopLength) =>
        frequency <= 0 ? 0 : Math.Max(1, Math.Round(frequency * loopLength)) / loopLength;

    /// <summary>Coefficient of a one-pole low-pass at <paramref name="cutoff"/> Hz.</summary>
    static float OnePole(float cutoff, int rate) => 1f - MathF.Exp(-2f * MathF.PI * MathF.Min(cutoff, rate * 0.45f) / rate);

    /// <summary>
    /// Linear attack, exponential decay to the sustain level, exponential release after the gate;
    /// the last tenth of a decay or release also fades linearly so every note ends at exactly 0.
    /// </summary>
    static float Envelope(Layer l, double t, double gate, double length)
    {
        if (t < l.Attack) return (float)(t / l.Attack);
        double d = t - l.Attack;
        if (l.Percussive)
        {
            double x = l.Decay > 0 ? d / l.Decay : 1;
            return x >= 1 ? 0f : (float)(Math.Exp(-4.6 * x) * Math.Min(1, (1 - x) * 10));
        }
        double level = d < l.Decay && l.Decay > 0 ? l.Sustain + (1 - l.Sustain) * Math.Exp(-4.6 * d / l.Decay) : l.Sustain;
        if (t < gate) return (float)level;
        double r = (t - gate) / l.Release;
        if (r >= 1) return 0f;
        // Level at the gate, then the release from it.
        double atGate = gate < l.Attack ? gate / l.Attack
            : gate - l.Attack < l.Decay ? l.Sustain + (1 - l.Sustain) * Math.Exp(-4.6 * (gate - l.Attack) / l.Decay) : l.Sustain;
        return (float)(atGate * Math.Exp(-4.6 * r) * Math.Min(1, (1 - r) * 10));
    }

    // Made once at start-up: compile it fully optimised straight away rather than tier up mid-render.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Oscillate(Wave wave, double p, double dt, float duty, bool wrapped, ref Noise rng, ref float hold, bool heldNoise)
    {
        switch (wave)
        {
            case Wave.Sine: return MathF.Sin(2f * MathF.PI * (float)p);
            case Wave.Triangle: return (float)(1 - 4 * Math.Abs(p - 0.5));
            case Wave.Saw: return (float)(2 * p - 1 - PolyBlep(p, dt));
            case Wave.Square:
            {
                double v = p < duty ? 1 : -1;
                v += PolyBlep(p, dt);
                double q = p - duty;
                if (q < 0) q += 1;
                v -= PolyBlep(q, dt);
                return (float)v;
            }
            default:
                // Pitched noise holds a random value per cycle (rumbles, crunches); otherwise white.
                if (!heldNoise) return rng.Signed();
                if (wrapped) hold = rng.Signed();
                return hold;
        }
    }

    // Smooths the jump of a saw or square over one sample, removing most of the aliasing.
    static double PolyBlep(double p, double dt)
    {
        if (dt <= 0) return 0;
        if (p < dt) { double x = p / dt; return x + x - x * x - 1; }
        if (p > 1 - dt) { double x = (p - 1) / dt; return x * x + x + x + 1; }
        return 0;
    }

    /// <summary>Runs an effect chain over a buffer; a loop runs it twice so the state wraps round.</summary>
    // Made once at start-up: compile it fully optimised straight away rather than tier up mid-render.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ApplyEffects(Effect[] effects, float[] buffer, int rate, bool loop)
    {
        foreach (var e in effects)
        {
            var fx = EffectProcessor.Create(e, rate);
            if (loop) for (int i = 0; i < buffer.Length; i++) fx.Process(buffer[i]);
            for (int i = 0; i < buffer.Length; i++) buffer[i] = fx.Process(buffer[i]);
        }
    }

    /// <summary>Removes any offset, scales to the peak level and fades the very end of a one-shot.</summary>
    static void Finish(float[] buffer, int rate, float peak, bool loop)
    {
        ApplyEffects([new Effect(EffectKind.Highpass, 0, 0, 1, 0, 0, 1, 20f)], buffer, rate, loop);
        float max = 0;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max > 1e-6f)
        {
            float k = peak / max;
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
        }
        if (loop) return;
        int fade = Math.Min(buffer.Length, rate / 200);
        for (int i = 0; i < fade; i++) buffer[buffer.Length - 1 - i] *= i / (float)fade;
    }

    /// <summary>A small seeded generator (xorshift32) for noise.</summary>
    struct Noise(uint seed)
    {
        uint state = seed == 0 ? 0x12345u : seed;
        uint Next() { state ^= state << 13; state ^= state >> 17; state ^= state << 5; return state; }
        public float Signed() => (Next() >> 8) * (2f / 16777216f) - 1f;
        public double Unit() => (Next() >> 8) / 16777216.0;
    }
}

/// <summary>One running effect: a sample in, a sample out.</summary>
abstract class EffectProcessor
{
    public abstract float Process(float x);

    public static EffectProcessor Create(Effect e, int rate) => e.Kind switch
    {
        EffectKind.Delay => new DelayEffect(e, rate),
        EffectKind.Reverb => new ReverbEffect(e, rate),
        EffectKind.Drive => new DriveEffect(e.Amount),
        EffectKind.Lowpass => new FilterEffect(e.Cutoff, rate, high: false),
        _ => new FilterEffect(e.Cutoff, rate, high: true),
    };

    sealed class DelayEffect(Effect e, int rate) : EffectProcessor
    {
        readonly float[] line = new float[Math.Max(1, (int)(e.Time * rate))];
        int head;
        public override float Process(float x)
        {
            float echo = line[head];
            line[head] = x + echo * e.Feedback;
            if (++head == line.Length) head = 0;
            return x + echo * e.Mix;
        }
    }

    /// <summary>Parallel damped combs into series all-passes: a small room-to-hall reverb.</summary>
    sealed class ReverbEffect : EffectProcessor
    {
        static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491];
        static readonly int[] AllpassLengths = [556, 441, 341];
        readonly float[][] combs, allpasses;
        readonly int[] combHeads, allpassHeads;
        readonly float[] combLow;
        readonly float feedback, damping, mix;

        public ReverbEffect(Effect e, int rate)
        {
            float scale = rate / 44100f * (0.6f + e.Size);
            combs = CombLengths.Select(n => new float[Math.Max(1, (int)(n * scale))]).ToArray();
            allpasses = AllpassLengths.Select(n => new float[Math.Max(1, (int)(n * rate / 44100f))]).ToArray();
            combHeads = new int[combs.Length];
            allpassHeads = new int[allpasses.Length];
            combLow = new float[combs.Length];
            feedback = 0.7f + 0.27f * e.Size;
            damping = e.Damping;
            mix = e.Mix;
        }

        public override float Process(float x)
        {
            float wet = 0, input = x * 0.15f;
            for (int c = 0; c < combs.Length; c++)
            {
                var line = combs[c];
                int h = combHeads[c];
                float y = line[h];
                combLow[c] = y * (1 - damping) + combLow[c] * damping;
                line[h] = input + combLow[c] * feedback;
                combHeads[c] = h + 1 == line.Length ? 0 : h + 1;
                wet += y;
            }
            for (int a = 0; a < allpasses.Length; a++)
            {
                var line = allpasses[a];
                int h = allpassHeads[a];
                float b = line[h];
                line[h] = wet + b * 0.5f;
                wet = b - wet;
                allpassHeads[a] = h + 1 == line.Length ? 0 : h + 1;
            }
            return x * (1 - mix) + wet * mix;
        }
    }

    sealed class DriveEffect(float amount) : EffectProcessor
    {
        readonly float norm = 1f / MathF.Tanh(amount);
        public override float Process(float x) => MathF.Tanh(x * amount) * norm;
    }

    sealed class FilterEffect(float cutoff, int rate, bool high) : EffectProcessor
    {
        readonly float a = 1f - MathF.Exp(-2f * MathF.PI * MathF.Min(cutoff, rate * 0.45f) / rate);
        float low;
        public override float Process(float x)
        {
            low += a * (x - low);
            return high ? x - low : low;
        }
    }
}
