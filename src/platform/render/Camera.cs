namespace AuraDuel.Platform;

/// <summary>
/// The view of the world. It looks at its object's position from a distance (the object's
/// |z|, or <see cref="Distance"/> when z is 0) with a vertical field of view in degrees:
/// the visible height is 2·tan(fov/2)·distance world units, stretched over the canvas height.
/// Orthographic mode shows 2·OrthographicSize units instead. The main camera writes the
/// runtime's world view every frame (end of frame, after every other update).
/// </summary>
public sealed class Camera : Component
{
    Shake? shake;
    Vector2 shakeOffset;
    float shakeAngle;

    public float FieldOfView { get; set; } = 60;
    public float Distance { get; set; } = 10;
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5;
    public bool IsMain { get; set; } = true;

    public float EffectiveDistance => Transform.Position.Z != 0 ? MathF.Abs(Transform.Position.Z) : Distance;

    /// <summary>World units from the bottom to the top of the canvas.</summary>
    public float VisibleHeight => Orthographic
        ? 2 * OrthographicSize
        : 2 * MathF.Tan(MathUtil.Clamp(FieldOfView, 0.01f, 179f) * MathUtil.Deg2Rad / 2) * EffectiveDistance;

    public float VisibleWidth => VisibleHeight * Runtime.Screen.CanvasSize.X / Runtime.Screen.CanvasSize.Y;
    public float PixelsPerUnit => Runtime.Screen.CanvasSize.Y / VisibleHeight;
    /// <summary>The current shake displacement (world units) and turn (degrees).</summary>
    public Vector2 ShakeOffset => shakeOffset;
    public float ShakeAngle => shakeAngle;
    public bool IsShaking => shake is not null;

    /// <summary>World → canvas pixels (y down, origin top-left).</summary>
    public Matrix3x2 WorldToCanvas
    {
        get
        {
            var canvas = Runtime.Screen.CanvasSize;
            var eye = Transform.Position.XY() + shakeOffset;
            float ppu = PixelsPerUnit;
            return Matrix3x2.CreateTranslation(-eye)
                * Matrix3x2.CreateRotation(-(Transform.EulerAngles.Z + shakeAngle) * MathUtil.Deg2Rad)
                * Matrix3x2.CreateScale(ppu, -ppu)
                * Matrix3x2.CreateTranslation(canvas / 2);
        }
    }

    public Vector2 WorldToScreen(Vector2 world) => Vector2.Transform(world, WorldToCanvas);

    public Vector2 ScreenToWorld(Vector2 canvas)
    {
        Matrix3x2.Invert(WorldToCanvas, out var inv);
        return Vector2.Transform(canvas, inv);
    }

    /// <summary>The world rectangle in view (without turn).</summary>
    public Rect VisibleWorldRect
    {
        get
        {
            var c = Transform.Position.XY() + shakeOffset;
            float h = VisibleHeight, w = VisibleWidth;
            return new Rect(c.X - w / 2, c.Y - h / 2, w, h);
        }
    }

    /// <summary>Shakes the view's position: <paramref name="vibrato"/> direction changes per
    /// second, each turned by up to <paramref name="randomness"/> degrees from the opposite of
    /// the last; with <paramref name="fadeOut"/> the strength falls to 0 over the duration.</summary>
    public void ShakePosition(float duration, float strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        shake = new Shake(false, duration, strength, vibrato, randomness, fadeOut, Runtime.Random);

    /// <summary>Shakes the view's turn by up to <paramref name="strength"/> degrees.</summary>
    public void ShakeRotation(float duration, float strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        shake = new Shake(true, duration, strength, vibrato, randomness, fadeOut, Runtime.Random);

    public void StopShake()
    {
        shake = null;
        shakeOffset = Vector2.Zero;
        shakeAngle = 0;
    }

    protected override void OnEnable() => Apply();

    protected override void EndOfFrame()
    {
        if (shake is not null)
        {
            shake.Advance(Runtime.Clock.DeltaTime);
            if (shake.Done) StopShake();
            else if (shake.Rotation) { shakeAngle = shake.Value.X; shakeOffset = Vector2.Zero; }
            else { shakeOffset = shake.Value; shakeAngle = 0; }
        }
        Apply();
    }

    /// <summary>Writes this camera's view to the runtime now (main camera only).</summary>
    public void Apply()
    {
        if (IsMain) Runtime.WorldView = WorldToCanvas;
    }

    sealed class Shake
    {
        readonly float duration, strength, randomness;
        readonly bool fade;
        readonly int points;
        readonly Random random;
        float time, angle;
        Vector2 from, to;
        int segment = -1;

        public Shake(bool rotation, float duration, float strength, int vibrato, float randomness, bool fade, RandomSource seedFrom)
        {
            Rotation = rotation;
            this.duration = MathF.Max(0.0001f, duration);
            this.strength = strength;
            this.randomness = randomness;
            this.fade = fade;
            points = Math.Max(1, (int)MathF.Round(vibrato * this.duration));
            random = new Random(seedFrom.Range(int.MinValue, int.MaxValue));
            angle = (float)random.NextDouble() * 360;
        }

        public bool Rotation { get; }
        public bool Done => time >= duration;
        public Vector2 Value { get; private set; }

        public void Advance(float dt)
        {
            time += dt;
            if (Done) { Value = Vector2.Zero; return; }
            float seg = duration / points;
            int s = (int)(time / seg);
            while (segment < s)
            {
                segment++;
                from = to;
                angle += 180 + ((float)random.NextDouble() * 2 - 1) * randomness;
                float k = fade ? 1 - (float)segment / points : 1;
                var a = angle * MathUtil.Deg2Rad;
                to = segment + 1 >= points ? Vector2.Zero : new Vector2(MathF.Cos(a), MathF.Sin(a)) * strength * MathF.Max(0, k);
                if (Rotation) to = new Vector2(to.X, 0);
            }
            float u = (time - segment * seg) / seg;
            Value = Vector2.Lerp(from, to, MathUtil.Clamp01(u));
        }
    }
}
