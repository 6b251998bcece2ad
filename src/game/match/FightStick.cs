using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>A stick with horizontal and vertical axes in −1..1, read by the match every physics step.</summary>
public interface IStick
{
    float Horizontal { get; }
    float Vertical { get; }
}

/// <summary>
/// The hero's stick: the on-screen stick, which the arrow keys and the gamepad's left stick
/// also steer (the letters are the action keys in a fight).
///
/// The hero only moves when its push has both a sideways and an upward or downward part (a
/// push along one axis alone has no direction ratio), so, as the touch pad does on the
/// ground, a push exactly along one axis (the keys give those) gets a hair of the other: a
/// little upward for a sideways push, a little toward the opponent for an upward or downward
/// one.
/// </summary>
public sealed class FightStick(Joystick joystick) : IStick
{
    public const float Hair = 0.001f;

    public Joystick Joystick { get; } = joystick;
    public float Horizontal => Read().X;
    public float Vertical => Read().Y;

    Vector2 Read()
    {
        var v = Joystick.Direction;
        if (v == Vector2.Zero) return v;
        if (v.Y == 0) v.Y = Hair;
        if (v.X == 0) v.X = Hair * (GameControler.Instance?.Human?.FacingScale ?? 1);
        return v;
    }
}
