using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// A portrait frame that flashes while its fighter is in danger: white, to black in 0.2 s, back
/// to white in 0.2 s, again and again until stopped; stopping returns it to white at once.
/// </summary>
public sealed class FrameFlash : Component
{
    public const float Half = 0.2f;
    public Image? frame;
    /// <summary>The flash is running.</summary>
    public bool effectHealth;

    public void SoS()
    {
        if (effectHealth) return;
        effectHealth = true;
        Cycle();
    }

    public void StopSoS()
    {
        if (!effectHealth) return;
        if (frame is not null)
        {
            Runtime.Tweens.Kill(frame);
            frame.Color = Color.White;
        }
        effectHealth = false;
    }

    void Cycle()
    {
        if (frame is null) return;
        frame.Color = Color.White;
        if (!effectHealth) return;
        frame.TweenColor(Color.Black, Half).SetEase(Ease.Linear)
            .OnComplete(() => frame.TweenColor(Color.White, Half).SetEase(Ease.Linear).OnComplete(Cycle));
    }
}
