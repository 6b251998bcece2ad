using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Builds the fight HUD on its own canvas: the hero's side along the top left, the enemy's as
/// its mirror along the top right (names and portraits read the right way round), the clock
/// between them, and a combo counter under each side. Everything keeps to the top of the
/// screen; the bottom corners are the controls'. Positions are canvas pixels from a side's
/// top-left corner, y down. The sides and the clock slide in when the fight starts.
/// </summary>
public static class FightHudLayout
{
    /// <summary>Below the stick and buttons (10), above the arena.</summary>
    public const int CanvasOrder = 5;
    public static readonly Vector2 SideSize = new(560, 176);

    // Plain colours where nothing is painted (headless runs).
    static readonly Color Frame = Color.FromHex("#141024"), Well = Color.FromHex("#3a2f4f"), Gold = Color.FromHex("#e8b53a"),
        Health = Color.FromHex("#ffd23f"), Trail = Color.FromHex("#ff4b3e"), Mana = Color.FromHex("#3fa9ff"),
        ManaGlow = Color.FromHex("#a8f0ff"), Ki = Color.FromHex("#ffe26a"), Ink = Color.FromHex("#1a1030");

    public static FightHud Build(Runtime rt)
    {
        var canvas = Ui.Canvas(rt, "HUD", CanvasOrder);
        Func<string, Sprite?> art = name => ResultArt.Find(rt, name);
        var hud = canvas.GameObject.AddComponent<FightHud>(h =>
        {
            h.art = art;
            BuildSide(canvas.Transform, h.left, art, mirrored: false);
            BuildSide(canvas.Transform, h.right, art, mirrored: true);
            BuildTimer(canvas.Transform, h, art);
            h.left.combo = BuildCombo(canvas.Transform, "ComboLeft", art, new Vector2(190, -250));
            h.right.combo = BuildCombo(canvas.Transform, "ComboRight", art, new Vector2(1280 - 450, -250));
        });
        return hud;
    }

    static void BuildSide(Transform canvas, FightHud.Side side, Func<string, Sprite?> art, bool mirrored)
    {
        var group = Ui.Rect(canvas, mirrored ? "HudRight" : "HudLeft");
        group.Place(mirrored ? Ui.TopRight : Ui.TopLeft, Ui.TopLeft, Vector2.Zero, SideSize);
        // The enemy's side is the hero's seen in a mirror.
        if (mirrored) group.Transform.LocalScale = new Vector3(-1, 1, 1);
        side.group = group.GameObject;
        group.GameObject.AddComponent<EffectTween>(e => e.move = new TweenOption(new Vector3(mirrored ? 640 : -640, 0, 0), 0.45f, 0.2f, 27, start: true));
        var t = group.Transform;

        // Portrait in its frame.
        side.portrait = Picture(t, "Portrait", null, Well, 84, 74, new Vector2(92, 92));
        side.portrait.RaycastTarget = false;
        if (mirrored) Unmirror(side.portrait.Transform);
        var frame = Picture(t, "PortraitFrame", art("hud/portrait-frame"), Gold, 84, 74, new Vector2(128, 128));
        if (frame.Sprite is null) frame.Type = ImageType.Simple;
        side.frame = frame.GameObject.AddComponent<FrameFlash>(f => f.frame = frame);

        // Health: the frame, the trailing bar, the bar.
        var barFrame = Picture(t, "HealthFrame", art("hud/bar-frame"), Frame, 140 + 210, 52, new Vector2(420, 56));
        barFrame.Type = barFrame.Sprite is null ? ImageType.Simple : ImageType.Sliced;
        side.healthEffect = Fill(t, "HealthTrail", art("hud/health-trail"), Trail, 153, 52, new Vector2(374, 30));
        side.health = Fill(t, "Health", art("hud/health"), Health, 153, 52, new Vector2(374, 30));

        // Mana and its glow.
        Picture(t, "ManaFrame", art("hud/mana-frame"), Frame, 160 + 158, 99, new Vector2(316, 30));
        side.manaSprite = art("hud/mana");
        side.materialMana = art("hud/mana-glow");
        side.manaColor = side.manaSprite is null ? Mana : Color.White;
        side.glowColor = side.materialMana is null ? ManaGlow : Color.White;
        side.mana = Fill(t, "Mana", side.manaSprite, side.manaColor, 167, 99, new Vector2(296, 16));

        // Five ki segments over their empty backs.
        var back = art("hud/ki-back");
        var segment = art("hud/ki-segment");
        side.ki = new Image[HudBars.KiSegments];
        for (int i = 0; i < HudBars.KiSegments; i++)
        {
            float x = 192 + 54 * i;
            Picture(t, "KiBack" + i, back, Well, x, 133, new Vector2(64, 26));
            var ki = Picture(t, "Ki" + i, segment, Ki, x, 133, new Vector2(64, 26));
            ki.Type = ImageType.Filled;
            ki.FillAmount = 0;
            side.ki[i] = ki;
        }

        // The name under the portrait, clear of the enemy queue under the clock.
        var name = Ui.Label(t, "Name", "", 24, TextAnchor.MiddleCenter, Color.White, FontFace.Bold);
        name.RectTransform.Place(Ui.TopLeft, Ui.Center, new Vector2(84, -156), new Vector2(168, 30));
        name.Shadow = Ink;
        name.RaycastTarget = false;
        if (mirrored) Unmirror(name.Transform);
        side.name = name;
    }

    static void BuildTimer(Transform canvas, FightHud hud, Func<string, Sprite?> art)
    {
        var timer = Ui.Rect(canvas, "Timer");
        timer.Place(Ui.Top, Ui.Top, Vector2.Zero, new Vector2(140, 104));
        timer.GameObject.AddComponent<EffectTween>(e => e.move = new TweenOption(new Vector3(0, 180, 0), 0.45f, 0.35f, 27, start: true));
        var frame = Ui.Image(timer.Transform, "TimerFrame", art("hud/timer-frame"), art("hud/timer-frame") is null ? Gold : Color.White);
        frame.RectTransform.Place(Ui.Top, Ui.Top, new Vector2(0, -4), new Vector2(132, 96));
        frame.RaycastTarget = false;
        var label = Ui.Label(timer.Transform, "Time", "", 46, TextAnchor.MiddleCenter, Color.White, FontFace.Bold);
        label.RectTransform.Place(Ui.Top, Ui.Top, new Vector2(0, -16), new Vector2(120, 60));
        label.Shadow = Ink;
        label.RaycastTarget = false;
        hud.textTimeInGame = label;
        hud.timer = timer.GameObject;
    }

    /// <summary>A combo counter: the number's right edge a little left of <paramref name="at"/>, the word from it.</summary>
    static ComboCounter BuildCombo(Transform canvas, string name, Func<string, Sprite?> art, Vector2 at)
    {
        var root = Ui.Rect(canvas, name);
        root.Place(Ui.TopLeft, Ui.Center, at, Vector2.Zero);
        root.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        var number = Ui.Image(root.Transform, "Number");
        number.RectTransform.Place(Ui.Center, new Vector2(1, 0.5f), new Vector2(ComboCounter.NumberX, 0), new Vector2(70, 110));
        var word = Ui.Image(root.Transform, "Word");
        word.RectTransform.Place(Ui.Center, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(150, 70));
        number.RaycastTarget = word.RaycastTarget = false;
        return root.GameObject.AddComponent<ComboCounter>(c =>
        {
            c.textHit = number;
            c.imageHit = word;
            c.wordHit = art("hud/hit");
            c.wordHitOne = art("hud/hit-one");
            c.wordCrit = art("hud/crit");
            c.numberHit = [.. Enumerable.Range(1, ComboCounter.Most).Select(n => art("hud/hit" + n))];
            c.numberCrit = [.. Enumerable.Range(1, ComboCounter.Most).Select(n => art("hud/crit" + n))];
        });
    }

    /// <summary>A picture centred at (<paramref name="x"/>, <paramref name="y"/>) of the side, y down.</summary>
    static Image Picture(Transform parent, string name, Sprite? sprite, Color plain, float x, float y, Vector2 size)
    {
        var image = Ui.Image(parent, name, sprite, sprite is null ? plain : Color.White, ImageType.Simple);
        image.RectTransform.Place(Ui.TopLeft, Ui.Center, new Vector2(x, -y), size);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A bar filling from its left end (the screen's edge on either side), left end at <paramref name="x"/>.</summary>
    static Image Fill(Transform parent, string name, Sprite? sprite, Color plain, float x, float y, Vector2 size)
    {
        var image = Picture(parent, name, sprite, plain, x + size.X / 2, y, size);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = FillOrigin.Left;
        return image;
    }

    /// <summary>Turns a picture or a text back the right way round inside the mirrored side.</summary>
    static void Unmirror(Transform t) => t.LocalScale = new Vector3(-1, 1, 1);
}
