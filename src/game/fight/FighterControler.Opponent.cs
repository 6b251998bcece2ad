using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// A projectile whose live core the computer opponent watches: the hero's ultimate. The shots
/// and beams implement it on their flying object.
/// </summary>
public interface IUltimateCore
{
    /// <summary>The core is out and flying (not yet spent or destroyed).</summary>
    bool CoreActive { get; }
    /// <summary>The core's world position.</summary>
    Vector2 CorePosition { get; }
    /// <summary>The core's right axis: the line it flies along.</summary>
    Vector2 CoreRight { get; }
}

// The computer opponent's side of the fighter: the danger signal, the movement vectors its
// states set and the hero's ultimate in the line of fire. The state graph makes every choice;
// this only turns a state's intent into forces and flags.
public sealed partial class FighterControler
{
    /// <summary>Speed of a computer-opponent move along its chosen direction, before the speed bonus.</summary>
    public const float MoveSpeedAI = 4.7f;
    /// <summary>Seconds the danger signal stays up after the last contact of a hero shot with the danger zone.</summary>
    public const float DangerSeconds = 0.15f;
    /// <summary>A core flying within this distance of the enemy threatens it.</summary>
    public const float UltimateLineReach = 3f;

    /// <summary>This fighter's live ultimate in flight, when the shots have one out.</summary>
    public GameObject? beam;

    /// <summary>
    /// A live ultimate of this fighter flies on a line that passes within 3 units of its opponent:
    /// the opponent's graph reads it as "opponent_ultimate".
    /// </summary>
    public bool isCreatUltimate =>
        beam is { IsDestroyed: false } && beam.GetComponent<IUltimateCore>() is { CoreActive: true } core
        && opponent is not null && LogicUltimate(core, opponent.Transform.Position.XY());

    /// <summary>The line test: the core's flight line passes within 3 units of <paramref name="target"/> (d² &lt; 9).</summary>
    public static bool LogicUltimate(IUltimateCore core, Vector2 target) => LineDistanceSquared(core.CorePosition, core.CoreRight, target) < UltimateLineReach * UltimateLineReach;

    /// <summary>The squared distance from <paramref name="point"/> to the line through <paramref name="on"/> along <paramref name="axis"/>; a zero axis gives the distance to <paramref name="on"/>.</summary>
    public static float LineDistanceSquared(Vector2 on, Vector2 axis, Vector2 point)
    {
        float ab = axis.LengthSquared();
        var d = on - point;
        if (ab == 0) return d.LengthSquared();
        float cross = d.X * axis.Y - d.Y * axis.X;
        return cross * cross / ab;
    }

    /// <summary>
    /// A hero shot touches the enemy's danger zone: "dangerous" goes up, and falls 0.15 s (fight
    /// time) after the last such contact; every contact restarts the timer on the match's own
    /// danger timer object.
    /// </summary>
    public void Dangerous()
    {
        var timer = match?.DangerTimer;
        dangerous = true;
        if (timer is null) return;
        Runtime.Tweens.Kill(timer);
        Runtime.Tweens.Delay(timer, DangerSeconds, () => dangerous = false);
    }

    /// <summary>
    /// The enemy's push straight along its own up axis (6.1 units); on the ground a level push
    /// (6.1 sideways, a hair downward) instead. Only while the state lets it move.
    /// </summary>
    public void SetMoveAI()
    {
        if (player != PlayerType.AI || !isMove) return;
        var m = Transform.WorldMatrix2D;
        var right = new Vector2(m.M11, m.M12);
        float length = right.Length();
        if (idle_land || length == 0)
        {
            VerticalForce = -0.01f;
            HorizontalForce = 6.1f;
        }
        else
        {
            float k = 6.1f / length;
            HorizontalForce = -right.Y * k;
            VerticalForce = right.X * k;
        }
        body?.AddForce(new Vector2(HorizontalForce, VerticalForce) * 100);
    }

    /// <summary>
    /// The movement vector of a state of the computer opponent (its entry of a shot or a handle
    /// state): the direction chosen from the fighter's right axis with a random spread, by the
    /// state's intent, kept out of the floor, scaled by the fighter's speed bonus.
    /// </summary>
    public (float x, float y) DirectionAI(Direction direction, (float x, float y) configured, float minRandom, float maxRandom)
    {
        var rng = Runtime.Random;
        var m = Transform.WorldMatrix2D;
        Vector2 right = new(m.M11, m.M12), up = new(m.M21, m.M22);
        Vector2 u;
        do u = right + new Vector2(rng.Range(-1f, 1f), rng.Range(-1f, 1f));
        while (u.LengthSquared() == 0);
        u = Vector2.Normalize(u);
        var (x, y) = configured;
        switch (direction)
        {
            case Direction.FORWARD: (x, y) = (MoveSpeedAI * u.X, MoveSpeedAI * u.Y); break;
            case Direction.BACKWARD: (x, y) = (-MoveSpeedAI * u.X, -MoveSpeedAI * u.Y); break;
            case Direction.UP: y = MoveSpeedAI; break;
            case Direction.DOWN: y = -MoveSpeedAI; break;
            case Direction.SHOOT:
                if (minRandom != maxRandom) (x, y) = (rng.Range(minRandom, maxRandom), rng.Range(minRandom, maxRandom));
                break;
            case Direction.LANDING: (x, y) = (-MoveSpeedAI * FacingScale, 0.01f); break;
            case Direction.AVOID_ULTIMATE:
                var upAxis = up.LengthSquared() > 0 ? Vector2.Normalize(up) : Vector2.UnitY;
                (x, y) = (MoveSpeedAI * upAxis.X, MoveSpeedAI * upAxis.Y);
                break;
        }
        // Never push into the floor.
        if (idle_land) y = MathF.Abs(y);
        float boost = 1 + speed / 100;
        HorizontalForce = x * boost;
        VerticalForce = y * boost;
        return (x, y);
    }
}
