using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// One side's combo counter: the number picture ("hud/hit3", "hud/crit3") beside its word ("hud/hit",
/// "hud/crit"). A hit pops both in (the word swells to 1.25, 1.45 on a critical hit), then both
/// fade out over 0.6 s; the running count returns to 0 1.5 s after the last hit. The timer is a
/// tween of this object's own local x (kept at 0), in fight time.
/// </summary>
public sealed class ComboCounter : Component
{
    public const int Most = 10;
    public const float CountReset = 1.5f, Fade = 0.6f, Pop = 0.15f, CritPop = 0.25f, Swell = 1.25f, CritSwell = 1.45f;
    public const float NumberX = -26, CritNumberX = -10;

    /// <summary>The number picture and the word picture.</summary>
    public Image? textHit, imageHit;
    /// <summary>The word pictures for an ordinary and a critical hit, and the numbers 1 to 10 of each.</summary>
    public Sprite? wordHit, wordCrit;
    /// <summary>The word for a single hit ("HIT"); without it a single hit takes <see cref="wordHit"/>.</summary>
    public Sprite? wordHitOne;
    public Sprite?[] numberHit = [], numberCrit = [];
    /// <summary>Stand-in sizes where no picture is painted (headless runs).</summary>
    public Vector2 plainNumber = new(70, 110), plainWord = new(150, 70), plainCritWord = new(280, 70);

    /// <summary>Hits in the running combo as the counter shows it.</summary>
    public int indexHit;
    public bool isCrit;

    /// <summary>The counter counts one more hit (at most 10).</summary>
    public void COmboHit(bool critical) => Show(indexHit + 1, critical);

    /// <summary>The counter shows <paramref name="count"/> hits (the fighter's own count, at most 10).</summary>
    public void Show(int count, bool critical)
    {
        if (textHit is null || imageHit is null) return;
        var tweens = Runtime.Tweens;
        tweens.Kill(GameObject);
        Kill(textHit);
        Kill(imageHit);
        indexHit = Math.Clamp(count, 1, Most);
        isCrit = critical;

        foreach (var image in (ReadOnlySpan<Image>)[textHit, imageHit])
        {
            image.Transform.LocalScale = Vector3.One;
            image.Color = Color.White;
        }
        var numbers = critical ? numberCrit : numberHit;
        SetPicture(textHit, indexHit - 1 < numbers.Length ? numbers[indexHit - 1] : null, plainNumber);
        var word = critical ? wordCrit : indexHit == 1 && wordHitOne is not null ? wordHitOne : wordHit;
        SetPicture(imageHit, word, critical ? plainCritWord : plainWord);
        textHit.Transform.LocalPosition = new Vector3(critical ? CritNumberX : NumberX, 0, 0);

        float d = critical ? CritPop : Pop;
        // The number's scale is already 1: its tween only times the fade.
        PopThenFade(textHit, 1, d);
        PopThenFade(imageHit, critical ? CritSwell : Swell, d);
        tweens.Delay(GameObject, CountReset, () => indexHit = 0).SetEase(Ease.Linear);
    }

    /// <summary>Whether the counter is on screen (not yet faded out).</summary>
    public bool Showing => imageHit is { Color.A: > 0 } && indexHit > 0;

    void PopThenFade(Image image, float scale, float seconds) =>
        image.Transform.TweenScale(scale, seconds).SetEase(Ease.Linear).SetUpdate(TweenUpdate.PhysicsStep)
            .OnComplete(() => image.TweenFade(0, Fade));

    static void SetPicture(Image image, Sprite? sprite, Vector2 plain)
    {
        image.Sprite = sprite;
        if (sprite is null) image.RectTransform.Size = plain;
        else image.SetNativeSize();
    }

    void Kill(Image image)
    {
        Runtime.Tweens.Kill(image.GameObject);
        Runtime.Tweens.Kill(image);
    }

    /// <summary>Hidden until the first hit.</summary>
    protected override void Awake()
    {
        foreach (var image in new[] { textHit, imageHit })
            if (image is not null) image.Color = Color.White.WithAlpha(0);
    }
}
