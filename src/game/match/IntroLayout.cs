using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Builds the fight's intro (<see cref="EffectStartGame"/>) on its own canvas above the HUD and
/// the controls: the clear sheet that takes the touches, the dark band, "GET" and "READY" side
/// by side on it, the band's flash, the burst and "FIGHT!". It starts hidden.
/// </summary>
public static class IntroLayout
{
    /// <summary>Above the stick and buttons, below the results.</summary>
    public const int CanvasOrder = 50;
    public const float WordScale = 0.85f, WordGap = 24;

    public static EffectStartGame Build(Runtime rt)
    {
        var canvas = Ui.Canvas(rt, "EffectStartGame", CanvasOrder);
        Sprite? Art(string name) => ResultArt.Find(rt, name);
        var t = canvas.Transform;

        var bg = Ui.Image(t, "Bg", null, Color.White.WithAlpha(0));
        bg.RectTransform.Stretch();
        var overlay = Band(t, "Overlay", Art("banner/band"), 240);
        var overlayBreak = Band(t, "OverlayBreak", Art("banner/band"), 300);
        var fire = Word(t, "EffectFire", Art("banner/burst"), new Vector2(512, 512), 1.5f);
        fire.Color = Color.White.WithAlpha(0.9f);

        var get = Word(t, "Get", Art("banner/get"), new Vector2(300, 180), WordScale);
        var ready = Word(t, "Ready", Art("banner/ready"), new Vector2(560, 180), WordScale);
        // "GET READY" on one line, centred: each word rests at local x 0 of its own slot.
        float wGet = get.RectTransform.Width * WordScale, wReady = ready.RectTransform.Width * WordScale;
        float total = wGet + WordGap + wReady;
        Slot(get, -total / 2 + wGet / 2);
        Slot(ready, total / 2 - wReady / 2);
        var fight = Word(t, "Fight", Art("banner/fight"), new Vector2(700, 220), 1);

        var intro = canvas.GameObject.AddComponent<EffectStartGame>(e =>
        {
            e.bg = bg;
            e.overlay = overlay;
            e.overlayBreak = overlayBreak;
            e.effectFire = fire.GameObject;
            e.get = get;
            e.ready = ready;
            e.fight = fight;
        });
        canvas.GameObject.SetActive(false);
        return intro;
    }

    static Image Band(Transform parent, string name, Sprite? sprite, float height)
    {
        var band = Ui.Image(parent, name, sprite, sprite is null ? new Color(0.04f, 0.02f, 0.08f, 0.8f) : Color.White, ImageType.Simple);
        band.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(0, 10), new Vector2(1280, height));
        band.RectTransform.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        band.RectTransform.SizeDelta = new Vector2(0, height);
        band.RaycastTarget = false;
        return band;
    }

    /// <summary>A picture at its own size (or a stand-in size where nothing is painted), centred on the band.</summary>
    static Image Word(Transform parent, string name, Sprite? sprite, Vector2 plain, float scale)
    {
        var word = Ui.Image(parent, name, sprite, sprite is null ? Color.FromHex("#ffe26a") : Color.White, ImageType.Simple);
        word.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(0, 10), sprite?.NativeSize ?? plain);
        word.Transform.LocalScale = new Vector3(scale, scale, 1);
        word.RaycastTarget = false;
        return word;
    }

    /// <summary>Puts a word in its own slot at <paramref name="x"/>, so the word's local x 0 is its rest.</summary>
    static void Slot(Image word, float x)
    {
        var slot = Ui.Rect(word.Transform.Parent!, word.GameObject.Name + "Slot");
        slot.Place(Ui.Center, Ui.Center, new Vector2(x, 10), Vector2.Zero);
        word.Transform.SetParent(slot.Transform, keepWorldPose: false);
        word.RectTransform.Place(Ui.Center, Ui.Center, Vector2.Zero, word.RectTransform.Size);
    }
}
