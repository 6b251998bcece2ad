namespace AuraDuel.Game.Tests;

/// <summary>A stick held at a fixed deflection.</summary>
public sealed class FakeStick(float horizontal, float vertical) : IStick
{
    public float Horizontal { get; set; } = horizontal;
    public float Vertical { get; set; } = vertical;
}
