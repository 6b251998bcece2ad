using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The portrait banner that announces a fighter's beam or ultimate: it slides from its start to
/// its end in 0.3 s of fight time and then fades out over a second. A banner started while the
/// last one still slides starts again from the start, fully opaque.
/// </summary>
public sealed class BeamBanner : Component
{
    public Image? image;
    public Vector2 start, end;
    public const float SlideSeconds = 0.3f, FadeSeconds = 1f;

    /// <summary>Times the banner was started (what a headless fight can see of it).</summary>
    public int Shown { get; private set; }

    public void Show(string? picture)
    {
        if (image is null) return;
        var rect = image.RectTransform;
        Runtime.Tweens.Kill(image);
        Runtime.Tweens.Kill(rect);
        if (!Runtime.IsHeadless && !string.IsNullOrEmpty(picture) && ArtKit.For(Runtime) is { } kit && kit.Knows(picture))
        {
            image.Sprite = kit.Sprite(picture);
            image.SetNativeSize();
        }
        image.Color = Color.White;
        rect.AnchoredPosition = start;
        Shown++;
        Runtime.Tweens.To(rect, () => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, SlideSeconds)
            .SetEase(Ease.OutCubic).SetUpdate(TweenUpdate.PhysicsStep)
            .OnComplete(() => Runtime.Tweens.To(image, () => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 0, FadeSeconds));
    }
}
