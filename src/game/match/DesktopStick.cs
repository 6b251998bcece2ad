using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>A stick with horizontal and vertical axes in −1..1, read by the match every physics step.</summary>
public interface IStick
{
    float Horizontal { get; }
    float Vertical { get; }
}

/// <summary>
/// The hero's stick on the desktop: the arrow keys, or the gamepad's left stick (up is
/// positive). Diagonals are kept inside the unit circle, as a round on-screen stick gives them.
///
/// The hero only moves when its push has both a sideways and an upward or downward part (a
/// push along one axis alone has no direction ratio), so, as the touch pad does on the ground,
/// a push along one axis gets a hair of the other: a little upward for a sideways push, a
/// little toward the opponent for an upward or downward one.
/// </summary>
public sealed class DesktopStick : Component, IStick
{
    /// <summary>Stick deflection below which the pad reads as centred.</summary>
    public float deadZone = 0.2f;

    public float Horizontal => Read().X;
    public float Vertical => Read().Y;

    Vector2 Read()
    {
        var input = Runtime.Input;
        var keys = new Vector2(
            (input.IsKeyDown(Key.Right) ? 1 : 0) - (input.IsKeyDown(Key.Left) ? 1 : 0),
            (input.IsKeyDown(Key.Up) ? 1 : 0) - (input.IsKeyDown(Key.Down) ? 1 : 0));
        if (keys != Vector2.Zero) return WithBothAxes(Vector2.Normalize(keys));
        var pad = new Vector2(input.Axis(GamepadAxis.LeftX), -input.Axis(GamepadAxis.LeftY));
        float length = pad.Length();
        if (length < deadZone) return Vector2.Zero;
        return WithBothAxes(length > 1 ? pad / length : pad);
    }

    public const float Hair = 0.001f;

    static Vector2 WithBothAxes(Vector2 v)
    {
        if (v.Y == 0) v.Y = Hair;
        if (v.X == 0) v.X = Hair * (GameControler.Instance?.Human?.FacingScale ?? 1);
        return v;
    }
}
