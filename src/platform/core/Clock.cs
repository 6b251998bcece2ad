namespace AuraDuel.Platform;

/// <summary>
/// The one clock of a running game. The host advances it once per frame with the real (or
/// simulated) elapsed time; everything else reads it. Scaled time stops at time scale 0,
/// unscaled time never does.
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Most physics steps run in one frame; the rest of a long hitch is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Longest frame delta accepted, so a stall does not fast-forward the game.</summary>
    public float MaxFrameDelta { get; set; } = 0.25f;

    float timeScale = 1f;

    /// <summary>Global time scale; 0 pauses scaled time, physics steps and physics-step tweens.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public long FixedStepCount { get; private set; }

    /// <summary>True while a physics step runs; DeltaTime then reads as FixedDeltaTime.</summary>
    public bool InFixedStep { get; private set; }

    double accumulator;
    float frameDelta;

    /// <summary>Advances the frame and returns how many physics steps this frame runs.</summary>
    public int BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        realDelta = MathF.Min(realDelta, MaxFrameDelta);
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        frameDelta = realDelta * timeScale;
        DeltaTime = frameDelta;
        Time += frameDelta;
        accumulator += frameDelta;
        int steps = 0;
        while (accumulator >= FixedDeltaTime - 1e-7 && steps < MaxStepsPerFrame)
        {
            accumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaxStepsPerFrame && accumulator > FixedDeltaTime) accumulator = 0;
        return steps;
    }

    internal void EnterFixedStep()
    {
        InFixedStep = true;
        FixedStepCount++;
        FixedTime += FixedDeltaTime;
        DeltaTime = FixedDeltaTime;
    }

    internal void ExitFixedStep()
    {
        InFixedStep = false;
        DeltaTime = frameDelta;
    }
}
