using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Keeps both fighters in view: eases toward the point between them, widens the view as they
/// part, closes in on one fighter during a knock-out close-up, and stays inside the arena.
/// Positions ease by a fixed share per physics step; the engine camera on the same object
/// draws the view.
/// </summary>
public sealed class FightCamera : Component
{
    Camera? view;

    /// <summary>Camera limits in world units (the arena's travel).</summary>
    public float minPosXCam = -16, maxPosXCam = 16, minPosYCam = -7.5f, maxPosYCam = 12;
    /// <summary>Half-width and half-height of the dead zone.</summary>
    public float WidthCam = 9, HeightCam = 5;
    /// <summary>Vertical field of view in degrees, seen from 10 units away.</summary>
    public float fieldOfView = 60;
    public const float Distance = 10;

    public Vector2 Position => Transform.Position.XY();


    public void Follow(FighterControler hero, FighterControler enemy)
    {
        var gc = GameControler.Instance;
        int mode = gc?.isRoomCamera ?? 0;
        var h = hero.Transform.Position.XY();
        var e = enemy.Transform.Position.XY();
        float dt = Runtime.Clock.FixedDeltaTime;
        var p = Position;

        if (mode is 1 or 2)
        {
            var target = mode == 1 ? h : e;
            Place(new Vector2(target.X, target.Y + 1));
            fieldOfView = 50;
            Apply();
            return;
        }

        // Follow inside a dead zone: the hero is kept in frame first, the pair is centred
        // when it fits. Each rule eases 10 % of the way per step from where the last one left it.
        if (p.X - h.X > WidthCam || e.X - p.X > WidthCam) p.X = MathUtil.Lerp(p.X, h.X + WidthCam, 0.1f);
        if (h.X - p.X > WidthCam || p.X - e.X > WidthCam) p.X = MathUtil.Lerp(p.X, h.X - WidthCam, 0.1f);
        if (MathF.Abs(h.X - e.X) < 2 * WidthCam) p.X = MathUtil.Lerp(p.X, (h.X + e.X) / 2, 0.1f);
        if (h.Y - p.Y > HeightCam || p.Y - e.Y > HeightCam) p.Y = MathUtil.Lerp(p.Y, h.Y - HeightCam, 0.1f);
        if (p.Y - h.Y > HeightCam || e.Y - p.Y > HeightCam) p.Y = MathUtil.Lerp(p.Y, h.Y + HeightCam, 0.1f);
        if (MathF.Abs(h.Y - e.Y) < 2 * HeightCam) p.Y = MathUtil.Lerp(p.Y, (h.Y + e.Y) / 2, 0.1f);

        // Zoom out as the fighters part.
        float dx = MathF.Abs(h.X - e.X), dy = MathF.Abs(h.Y - e.Y);
        bool together = dy < 2 * HeightCam && dx < 2 * WidthCam;
        float apart = MathF.Max(dx, dy);
        float target0 = !together || apart > 20 ? 80 : apart >= 12 ? 69 : 60;
        if (mode == -1)
        {
            fieldOfView = MathUtil.MoveTowards(fieldOfView, target0, 50 * dt);
            if (MathF.Abs(fieldOfView - target0) < 0.01f && gc is not null) gc.isRoomCamera = 0;
        }
        else fieldOfView = MathUtil.MoveTowards(fieldOfView, target0, (together ? 10 : 20) * dt);

        p.X = MathUtil.Clamp(p.X, minPosXCam, maxPosXCam);
        p.Y = MathUtil.Clamp(p.Y, minPosYCam, maxPosYCam);
        Place(p);
        Apply();
    }

    void Place(Vector2 p) => Transform.Position = new Vector3(p.X, p.Y, -Distance);

    /// <summary>The engine camera that draws the view.</summary>
    public Camera View => view ??= GameObject.RequireComponent<Camera>();

    void Apply() => View.FieldOfView = fieldOfView;

    protected override void Awake() => Apply();
}
