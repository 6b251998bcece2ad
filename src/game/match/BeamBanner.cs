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
    /// <summary>The banner's size on the canvas: the fighter's round portrait, large.</summary>
    public const float Size = 220;

    /// <summary>
    /// A banner on <paramref name="canvas"/> at its left or right edge, under the HUD: it slides
    /// in from beyond the edge and waits unseen until a beam or an ultimate starts.
    /// </summary>
    public static BeamBanner Build(Transform canvas, bool left)
    {
        var side = left ? Ui.Left : Ui.Right;
        float outward = left ? -1 : 1;
        var image = Ui.Image(canvas, left ? "BeamBannerLeft" : "BeamBannerRight", null, Color.Clear);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        image.RectTransform.Place(side, Ui.Center, new Vector2(outward * -Size * 0.5f, 40), new Vector2(Size, Size));
        return image.GameObject.AddComponent<BeamBanner>(b =>
        {
            b.image = image;
            b.start = new Vector2(outward * Size * 0.6f, 40);
            b.end = new Vector2(outward * -Size * 0.7f, 40);
        });
    }

    /// <summary>Times the banner was started (what a headless fight can see of it).</summary>
    public int Shown { get; private set; }

    /// <summary>
    /// Slides the banner in with <paramref name="picture"/>, then fades it; with
    /// <paramref name="hold"/> it stays fully in for that many seconds first.
    /// </summary>
    public void Show(string? picture, float hold = 0)
    {
        if (image is null) return;
        var rect = image.RectTransform;
        Runtime.Tweens.Kill(image);
        Runtime.Tweens.Kill(rect);
        if (!Runtime.IsHeadless && !string.IsNullOrEmpty(picture) && ArtKit.For(Runtime) is { } kit && kit.Knows(picture))
        {
            image.Sprite = kit.Sprite(picture);
        }
        image.Color = Color.White;
        rect.AnchoredPosition = start;
        Shown++;
        Runtime.Tweens.To(rect, () => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, SlideSeconds)
            .SetEase(Ease.OutCubic).SetUpdate(TweenUpdate.PhysicsStep)
            .OnComplete(() => Runtime.Tweens.To(image, () => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 0, FadeSeconds).SetDelay(hold));
    }
}
