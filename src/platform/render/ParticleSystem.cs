namespace AuraDuel.Platform;

public enum SimulationSpace { World, Local }

/// <summary>A range a start value is drawn from, uniformly.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float v) => new(v, v);
    public float Pick(Random r) => Min == Max ? Min : Min + (float)r.NextDouble() * (Max - Min);
}

/// <summary>One live particle.</summary>
public struct Particle
{
    public Vector2 Position, Velocity;
    public float Rotation, AngularVelocity, StartSize, Age, Lifetime;
    public Color StartColor;
    public float Life01 => Lifetime > 0 ? Age / Lifetime : 1;
}

/// <summary>
/// Particles emitted over time and in bursts from a disc on the object, flying in a cone,
/// with colour and size over their life, gravity and drag. Each system draws its randomness
/// from its own generator, seeded from the runtime's random source when it wakes (or from
/// <see cref="Seed"/>), so a run with the same seed emits the same particles.
/// </summary>
public sealed class ParticleSystem : Component, IDrawable
{
    Particle[] particles = new Particle[64];
    int count;
    Random random = new(0);
    float cycleTime, emitCarry;

    // Emission
    public bool PlayOnAwake { get; set; } = true;
    public bool Looping { get; set; } = true;
    /// <summary>Seconds of one emission cycle; a non-looping system stops emitting after it.</summary>
    public float Duration { get; set; } = 1;
    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get; set; } = 10;
    /// <summary>(time in the cycle, count) pairs, emitted once per cycle.</summary>
    public List<(float time, int count)> Bursts { get; } = new();
    public int MaxParticles { get; set; } = 500;
    /// <summary>Fixed seed; when null one is drawn from runtime.Random at wake-up.</summary>
    public int? Seed { get; set; }

    // Start values
    public FloatRange StartLifetime { get; set; } = 1;
    public FloatRange StartSpeed { get; set; } = 2;
    public FloatRange StartSize { get; set; } = 0.2f;
    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0;
    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = 0;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Mirrors the emission across the object's up axis (a turn of 180° about y).</summary>
    public bool MirrorX { get; set; }

    // Shape: a cone around Direction (degrees, object space, 0 = +x) of full width Spread,
    // starting anywhere in a disc of Radius.
    public float Direction { get; set; } = 90;
    public float Spread { get; set; } = 30;
    public float Radius { get; set; }

    // Over life
    public ColorGradient ColorOverLife { get; set; } = ColorGradient.Constant(Color.White);
    public FloatCurve SizeOverLife { get; set; } = FloatCurve.Constant(1);
    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;

    // Drawing
    public Texture? Texture { get; set; }
    public bool Additive { get; set; }
    public DrawSpace Space => DrawSpace.World;
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; } = 20;

    public bool IsPlaying { get; private set; }
    public int ParticleCount => count;
    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => IsPlaying || count > 0;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    protected override void Awake()
    {
        random = new Random(Seed ?? Runtime.Random.Range(int.MinValue, int.MaxValue));
        if (PlayOnAwake) Play();
    }

    /// <summary>Starts over as the system did when it woke: no particles, its generator seeded
    /// afresh, playing when <see cref="PlayOnAwake"/>. A pooled effect shown again uses it.</summary>
    public void Rewind()
    {
        count = 0;
        IsPlaying = false;
        random = new Random(Seed ?? Runtime.Random.Range(int.MinValue, int.MaxValue));
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        cycleTime = 0;
        emitCarry = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits particles now, whether playing or not.</summary>
    public void Emit(int n)
    {
        var m = Transform.WorldMatrix2D;
        for (int i = 0; i < n && count < MaxParticles; i++) Spawn(m);
    }

    protected override void Update() => Simulate(Runtime.Clock.DeltaTime);

    /// <summary>Advances emission and particles by <paramref name="dt"/> seconds. Bursts fire
    /// when the cycle time passes their time (times in [0, Duration)).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        Age(dt);
        var m = Transform.WorldMatrix2D;
        float remaining = dt;
        for (int guard = 0; IsPlaying && remaining > 0 && guard < 1000; guard++)
        {
            float cycleEnd = Duration > 0 ? Duration : float.MaxValue;
            float span = MathF.Min(remaining, cycleEnd - cycleTime);
            float from = cycleTime, to = cycleTime + span;
            foreach (var (time, n) in Bursts)
                if (time >= from && time < to)
                    for (int i = 0; i < n && count < MaxParticles; i++) Spawn(m);
            emitCarry += RateOverTime * span;
            int k = (int)emitCarry;
            emitCarry -= k;
            for (int i = 0; i < k && count < MaxParticles; i++) Spawn(m);
            cycleTime = to;
            remaining -= span;
            if (cycleTime >= cycleEnd)
            {
                if (Looping) cycleTime = 0;
                else IsPlaying = false;
            }
        }
    }

    void Age(float dt)
    {
        float keep = Drag > 0 ? MathF.Max(0, 1 - Drag * dt) : 1;
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            particles[w++] = p;
        }
        count = w;
    }

    void Spawn(Matrix3x2 world)
    {
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
        float ang = (Direction + (float)(random.NextDouble() - 0.5) * Spread) * MathUtil.Deg2Rad;
        var dir = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
        var offset = Vector2.Zero;
        if (Radius > 0)
        {
            float r = Radius * MathF.Sqrt((float)random.NextDouble()), t = (float)random.NextDouble() * MathF.Tau;
            offset = new Vector2(MathF.Cos(t), MathF.Sin(t)) * r;
        }
        if (MirrorX) { dir.X = -dir.X; offset.X = -offset.X; }
        float speed = StartSpeed.Pick(random);
        var p = new Particle
        {
            Lifetime = MathF.Max(0.001f, StartLifetime.Pick(random)),
            StartSize = StartSize.Pick(random),
            Rotation = StartRotation.Pick(random) * (MirrorX ? -1 : 1),
            AngularVelocity = AngularVelocity.Pick(random),
            StartColor = StartColor,
        };
        if (SimulationSpace == SimulationSpace.World)
        {
            p.Position = Vector2.Transform(offset, world);
            p.Velocity = Vector2.TransformNormal(dir, world) * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = dir * speed;
        }
        particles[count++] = p;
    }

    public void Draw(DrawContext ctx)
    {
        if (count == 0) return;
        var tex = Texture ?? GeneratedTextures.For(Runtime).SoftDot;
        var src = new Rect(0, 0, tex.Width, tex.Height);
        if (SimulationSpace == SimulationSpace.Local) ctx.PushMatrix(Transform.WorldMatrix2D);
        ctx.Blend = Additive ? BlendMode.Additive : BlendMode.Alpha;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float t = p.Life01;
            float h = p.StartSize * SizeOverLife.Evaluate(t) / 2;
            if (h <= 0) continue;
            var col = p.StartColor * ColorOverLife.Evaluate(t);
            if (col.A <= 0.002f) continue;
            float r = p.Rotation * MathUtil.Deg2Rad, cos = MathF.Cos(r) * h, sin = MathF.Sin(r) * h;
            var ax = new Vector2(cos, sin); var ay = new Vector2(-sin, cos);
            ctx.DrawTextureQuad(tex, src, p.Position - ax + ay, p.Position + ax + ay, p.Position + ax - ay, p.Position - ax - ay, col);
        }
        ctx.Blend = BlendMode.Alpha;
        if (SimulationSpace == SimulationSpace.Local) ctx.PopMatrix();
    }
}
