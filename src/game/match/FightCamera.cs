using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The fight's camera. Each physics step it follows the fighters inside a dead zone (the hero
/// first, the pair centred when it fits), zooms by their distance, stays inside the arena,
/// and runs the close-ups (<see cref="isRoomCamera"/> 1 on the hero, 2 on the enemy, −1
/// easing back) and the follow of a skill in flight (<see cref="cameraFollowUltimate"/>).
/// Every easing is a fixed share or a fixed amount per physics step; the engine camera on the
/// same object draws the view.
/// </summary>
public sealed class FightCamera : Component
{
    Camera? view;

    /// <summary>Half-width and half-height of the dead zone.</summary>
    public float WidthCam = 9, HeightCam = 5;
    /// <summary>Camera limits in world units, fitted each step to the arena around the current view.</summary>
    public float minPosXCam = -20, maxPosXCam = 20, minPosYCam = -7.6f, maxPosYCam = 16;
    /// <summary>How far past the walls, the floor and the ceiling the view may show.</summary>
    public float wallShown = 1.5f, floorShown = 1.8f, ceilingShown = 1.5f;
    /// <summary>Room kept above and below a fighter that the view must hold (world units).</summary>
    public float fighterMargin = 2.5f;
    /// <summary>Room kept beside a fighter (its body and a lunge's reach) while the pair is framed together.</summary>
    public float fighterMarginX = 2.2f;
    /// <summary>
    /// The zoom's resting views by the fighters' distance, in degrees: close enough that a
    /// standing fighter fills about a third of the screen's height, wider as they part. Each
    /// band rests between its value and one degree above it.
    /// </summary>
    public const float CloseFieldOfView = 46, MiddleFieldOfView = 56, FarFieldOfView = 66;
    /// <summary>The close-up on one fighter (an ultimate), tighter than the closest zoom.</summary>
    public const float CloseUpFieldOfView = 38;
    /// <summary>The widest the view opens to keep both fighters in frame, in degrees.</summary>
    public float maxFieldOfView = 120;
    /// <summary>Vertical field of view in degrees, seen from 10 units away.</summary>
    public float fieldOfView = CloseFieldOfView;
    public const float Distance = 10;
    /// <summary>Share of the way the follow moves per physics step.</summary>
    public const float FollowShare = 0.1f;

    /// <summary>Camera mode: 0 normal, 1 close-up on the hero, 2 on the enemy, −1 returning from a close-up.</summary>
    public int isRoomCamera;
    /// <summary>The camera follows <see cref="posFollow"/> (a skill in flight); follow, zoom and limits rest meanwhile.</summary>
    public bool cameraFollowUltimate;
    /// <summary>Share of the way to <see cref="posFollow"/> per physics step.</summary>
    public float lerpCarmera = 0.1f;
    /// <summary>What the camera follows while <see cref="cameraFollowUltimate"/> is on.</summary>
    public GameObject? posFollow;

    public Vector2 Position => Transform.Position.XY();

    /// <summary>The engine camera that draws the view.</summary>
    public Camera View => view ??= GameObject.RequireComponent<Camera>();

    /// <summary>One physics step of the camera: follow, zoom, limits, then the close-up or the skill follow.</summary>
    public void Step(Vector2 hero, Vector2 enemy)
    {
        float dt = Runtime.Clock.FixedDeltaTime;
        var p = Position;
        if (isRoomCamera != 1 && !cameraFollowUltimate) p = FollowDeadZone(p, hero, enemy);
        if (!cameraFollowUltimate) Zoom(p, hero, enemy, dt);
        if (isRoomCamera is 0 or -1 && !cameraFollowUltimate) p = Clamp(p);

        if (isRoomCamera is 1 or 2)
        {
            var target = isRoomCamera == 1 ? hero : enemy;
            p = new Vector2(target.X, target.Y + 1);
            fieldOfView = CloseUpFieldOfView;
        }
        if (cameraFollowUltimate)
        {
            if (posFollow is { IsDestroyed: false } follow)
                p = Vector2.Lerp(p, follow.Transform.Position.XY(), lerpCarmera);
            if (fieldOfView < 100) fieldOfView += 30 * dt;
        }
        Place(p);
        Apply();
    }

    /// <summary>
    /// The dead zone: each rule eases a tenth of the way from where the one before left the camera.
    /// Horizontally the hero is kept in first; the midpoint is taken while the pair fits.
    /// </summary>
    Vector2 FollowDeadZone(Vector2 p, Vector2 h, Vector2 e)
    {
        if (p.X - h.X > WidthCam || e.X - p.X > WidthCam) p.X = MathUtil.Lerp(p.X, h.X + WidthCam, FollowShare);
        if (h.X - p.X > WidthCam || p.X - e.X > WidthCam) p.X = MathUtil.Lerp(p.X, h.X - WidthCam, FollowShare);
        if (MathF.Abs(h.X - e.X) < 2 * WidthCam) p.X = MathUtil.Lerp(p.X, (h.X + e.X) / 2, FollowShare);
        if (h.Y - p.Y > HeightCam || p.Y - e.Y > HeightCam) p.Y = MathUtil.Lerp(p.Y, h.Y - HeightCam, FollowShare);
        if (p.Y - h.Y > HeightCam || e.Y - p.Y > HeightCam) p.Y = MathUtil.Lerp(p.Y, h.Y + HeightCam, FollowShare);
        if (MathF.Abs(h.Y - e.Y) < 2 * HeightCam) p.Y = MathUtil.Lerp(p.Y, (h.Y + e.Y) / 2, FollowShare);
        return p;
    }

    /// <summary>
    /// The zoom by the fighters' distance: close (under 12 units) <see cref="CloseFieldOfView"/>,
    /// middle (12–20) <see cref="MiddleFieldOfView"/>, far <see cref="FarFieldOfView"/>, creeping
    /// 10° a second while the pair is inside the dead zone and 20° outside it. Returning from a
    /// close-up (mode −1) the view opens at 50° a second to the zoom's target and the mode ends
    /// there. Past all of that, when a fighter would leave the frame (one flying high over the
    /// other, or the pair parting inside the dead zone), the view opens further, up to
    /// <see cref="maxFieldOfView"/>, and it closes no tighter than what holds them.
    /// </summary>
    void Zoom(Vector2 p, Vector2 h, Vector2 e, float dt)
    {
        float dx = MathF.Abs(h.X - e.X), dy = MathF.Abs(h.Y - e.Y);
        float framing = FramingFieldOfView(p, h, e);
        if (dy < 2 * HeightCam && dx < 2 * WidthCam)
        {
            float m = MathF.Max(dx, dy);
            float target = m > 20 ? FarFieldOfView : m >= 12 ? MiddleFieldOfView : CloseFieldOfView - 1;
            if (isRoomCamera == -1)
            {
                // Both ways: a close-up ends below the target, a skill follow may leave the view above it.
                target = MathF.Max(target, MathF.Min(framing, maxFieldOfView));
                fieldOfView = MathUtil.MoveTowards(fieldOfView, target, 50 * dt);
                if (fieldOfView == target) isRoomCamera = 0;
                return;
            }
            if (m > 20) Creep(FarFieldOfView, 10 * dt, framing);
            else if (m >= 12) Creep(MiddleFieldOfView, 10 * dt, framing);
            else if (fieldOfView > CloseFieldOfView && fieldOfView > framing) fieldOfView = MathF.Max(CloseFieldOfView, fieldOfView - 10 * dt);
        }
        else Creep(FarFieldOfView, 20 * dt, framing);
        // A fighter leaving the frame: open quickly enough to follow a knock-back.
        if (framing > fieldOfView && isRoomCamera == 0)
            fieldOfView = MathF.Min(MathF.Min(framing, maxFieldOfView), fieldOfView + FramingRate * dt);
    }

    /// <summary>Eases the view into the band [<paramref name="rest"/>, rest + 1]; it closes no tighter than <paramref name="framing"/>.</summary>
    void Creep(float rest, float step, float framing)
    {
        if (fieldOfView < rest) fieldOfView += step;
        else if (fieldOfView > rest + 1 && fieldOfView > framing) fieldOfView -= step;
    }

    /// <summary>Degrees a second the view opens by to keep a fighter in frame.</summary>
    public const float FramingRate = 60;

    /// <summary>
    /// The field of view that holds both fighters, with their margins, seen from
    /// <paramref name="p"/>: their heights always; across, only while the pair is close enough
    /// for the dead zone to centre it (farther apart the hero is kept in frame first).
    /// </summary>
    public float FramingFieldOfView(Vector2 p, Vector2 h, Vector2 e)
    {
        float halfH = MathF.Max(MathF.Abs(h.Y - p.Y), MathF.Abs(e.Y - p.Y)) + fighterMargin;
        if (MathF.Abs(h.X - e.X) < 2 * WidthCam)
        {
            float halfW = MathF.Max(MathF.Abs(h.X - p.X), MathF.Abs(e.X - p.X)) + fighterMarginX;
            halfH = MathF.Max(halfH, halfW / Aspect);
        }
        return 2 * MathF.Atan(halfH / Distance) * MathUtil.Rad2Deg;
    }

    float Aspect => Runtime.Screen.CanvasSize.X / Runtime.Screen.CanvasSize.Y;

    /// <summary>
    /// The limits follow the view: its edges stay within a little of the walls, the floor and the
    /// ceiling; a view wider than the arena stays on the arena's middle.
    /// </summary>
    Vector2 Clamp(Vector2 p)
    {
        float halfH = Distance * MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        float halfW = halfH * Aspect;
        (minPosXCam, maxPosXCam) = Limits(-FightLayout.ArenaHalfWidth - wallShown, FightLayout.ArenaHalfWidth + wallShown, halfW);
        (minPosYCam, maxPosYCam) = Limits(FightLayout.FloorTop - floorShown, FightLayout.Ceiling + ceilingShown, halfH);
        if (p.X >= maxPosXCam) p.X = maxPosXCam;
        if (p.X <= minPosXCam) p.X = minPosXCam;
        if (p.Y >= maxPosYCam) p.Y = maxPosYCam;
        if (p.Y <= minPosYCam) p.Y = minPosYCam;
        return p;
    }

    static (float min, float max) Limits(float low, float high, float half)
    {
        if (high - low <= 2 * half) { float mid = (low + high) / 2; return (mid, mid); }
        return (low + half, high - half);
    }

    void Place(Vector2 p) => Transform.Position = new Vector3(p.X, p.Y, -Distance);

    void Apply() => View.FieldOfView = fieldOfView;

    protected override void Awake() => Apply();
}
