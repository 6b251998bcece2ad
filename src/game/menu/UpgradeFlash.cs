using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>A round flash that swells and fades over the hero when a level is bought.</summary>
public sealed class UpgradeFlash : Component
{
    public Image ring = null!;
    public const float Seconds = 0.6f;

    /// <summary>How many flashes have played (the tests read it).</summary>
    public int Played { get; private set; }

    public void Play()
    {
        Played++;
        GameObject.SetActive(true);
        Transform.KillTweens();
        Runtime.Tweens.Kill(ring);
        Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);
        ring.Color = ring.Color.WithAlpha(1);
        Transform.TweenScale(1.6f, Seconds).SetEase(Ease.OutQuad).SetUpdate(TweenUpdate.Frame);
        ring.TweenFade(Runtime.Tweens, 0, Seconds).SetUpdate(TweenUpdate.Frame).OnComplete(() => GameObject.SetActive(false));
    }
}
