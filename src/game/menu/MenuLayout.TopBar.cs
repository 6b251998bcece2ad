/*
 * Builds the bar's widgets under a rect the caller supplies, then attaches a TopBarManager to that
 * rect and hands it the widgets. BuildTopBar runs from BuildAll while the StartGameControler is
 * still being filled in, so the shop must exist by then, but c.topBar is not set yet. Counter
 * makes the three pills, placed by their distance from the right edge. The player block and the
 * back button occupy the same spot, and the back button starts hidden.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game;

// The top bar: the player (picture, name, level and experience bar) or the back button at the
// left, the versus-point, coin and gem counters and the settings button at the right.
public sealed partial class MenuLayout
{
    /// <summary>
    /// Full width of the experience fill. The track is made 8 wider, 228, and its mask is inset by
    /// 4 at both ends, which brings the inside back to 220. The manager gets the same number as
    /// expWidth, so track, inset and constant must change together.
    /// </summary>
    public const float ExpBarWidth = 220;

    TopBarManager BuildTopBar(RectTransform bar, StartGameControler c, ShopGate shop)
    {
        bar.Place(Ui.Top, Ui.Top, Vector2.Zero, new Vector2(1280, BarHeight));
        var strip = Ui.Image(bar.Transform, "Strip", skin.Get(panelDark), new Color(1, 1, 1, 0.92f), ImageType.Sliced);
        strip.RectTransform.Stretch(-20, 0, -20, -30);
        strip.BorderScale = 0.6f;
        var t = bar.Transform;

        // The player.
        var level = Ui.Rect(t, "LevelBarUser");
        level.Place(Ui.Left, Ui.Left, new Vector2(14, 0), new Vector2(460, 84));
        var lt = level.Transform;
        var ring = Ui.Image(lt, "AvatarFrame", skin.Get("circle"), Gold);
        ring.RectTransform.Place(Ui.Left, Ui.Center, new Vector2(40, 0), new Vector2(76, 76));
        ring.RaycastTarget = false;
        // The picture and its tint come from two lookups. The circle stands in when
        // HeroPortrait(0, 0) finds no art, and the tint is white, which leaves a picture's colours
        // alone, when portrait/hero1 is found.
        var avatar = Ui.Image(lt, "Avatar", MenuArt.Find(rt, MenuArt.HeroPortrait(0, 0)) ?? skin.Get("circle"), MenuArt.Find(rt, "portrait/hero1") is null ? Color.FromHex("#3b3170") : Color.White);
        avatar.RectTransform.Place(Ui.Left, Ui.Center, new Vector2(40, 0), new Vector2(68, 68));
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;
        var name = Ui.Label(lt, "NameUser", "", 26, TextAnchor.MiddleLeft, Color.White, FontFace.Bold);
        name.RectTransform.Place(Ui.Left, Ui.Left, new Vector2(90, 16), new Vector2(300, 34));
        name.BestFit = true;
        name.Shadow = Shadow;
        var levelText = Ui.Label(lt, "LevelUser", "Lv. 1", 24, TextAnchor.MiddleLeft, Gold, FontFace.Bold);
        levelText.RectTransform.Place(Ui.Left, Ui.Left, new Vector2(90, -18), new Vector2(90, 30));
        levelText.BestFit = true;
        levelText.Shadow = Shadow;
        var track = Ui.Image(lt, "ExpTrack", skin.Get(barBack), Color.White, ImageType.Sliced);
        track.BorderScale = 0.6f;
        track.RectTransform.Place(Ui.Left, Ui.Left, new Vector2(182, -18), new Vector2(ExpBarWidth + 8, 22));
        track.RaycastTarget = false;
        var mask = Ui.Rect(track.Transform, "Mask");
        mask.Stretch(4, 4, 4, 4);
        mask.GameObject.AddComponent<RectMask>();
        var fill = Ui.Image(mask.Transform, "ExpUser", skin.Get(barFill), Green, ImageType.Sliced);
        fill.BorderScale = 0.5f;
        fill.RectTransform.Stretch();
        fill.RaycastTarget = false;

        // Back, in the player's place on the screens below the main menu.
        var back = Btn(t, "BtBack", 6, "red", Vector2.Zero, new Vector2(170, 66), () => c.Back(), 28);
        // Btn anchors to the parent's centre, so the button is placed again from the left edge and
        // the zero offset passed above has no lasting effect.
        back.RectTransform.Place(Ui.Left, Ui.Left, new Vector2(18, 0), new Vector2(170, 66));
        // The caption moves over only when both the arrow art and a caption exist. The arrow, 40
        // wide around x = 30, covers 10 to 50, and the caption's left inset of 50 starts where it
        // ends.
        if (MenuArt.Find(rt, "ui/back") is { } arrow && Ui.Caption(back) is { } cap)
        {
            var icon = Ui.Image(back.Transform, "Arrow", arrow);
            icon.RectTransform.Place(Ui.Left, Ui.Center, new Vector2(30, 0), new Vector2(40, 40));
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            cap.RectTransform.Stretch(50, 4, 10, 6);
        }
        back.GameObject.SetActive(false);

        var settings = Btn(t, "BtSetting", 14, "purple", Vector2.Zero, new Vector2(190, 62), c.SettingButton, 24);
        settings.RectTransform.Place(Ui.Right, Ui.Right, new Vector2(-16, 0), new Vector2(190, 62));

        // The pills step left by 240: 224 of width and a gap of 16. Settings ends 206 from the
        // right edge, so the gem pill at 226 clears it by 20. The handlers read c.topBar when
        // clicked, because BuildAll assigns it after this method returns.
        var gem = Counter(t, "GemBar", "icon/gem", Color.FromHex("#35e0ff"), -226, () => c.topBar.BuyGem(), out var gemText, out var gemIcon);
        var coin = Counter(t, "CoinBar", "icon/coin", Color.FromHex("#ffcc2e"), -466, () => c.topBar.BuyCoin(), out var coinText, out var coinIcon);
        var vp = Counter(t, "PointVersusBar", "icon/versus", Color.FromHex("#ff5a7a"), -706, null, out var vpText, out _);
        vp.SetActive(false);

        return bar.GameObject.AddComponent<TopBarManager>(b =>
        {
            b.shop = shop;
            b.coinBar = coin;
            b.gemBar = gem;
            b.pointVersusBar = vp;
            b.coinIcon = coinIcon;
            b.gemIcon = gemIcon;
            b.textCoinNormal = coinText;
            b.textGem = gemText;
            b.textVersusPoint = vpText;
            b.levelBarUser = level.GameObject;
            b.levelUser = levelText;
            b.expUser = fill.Transform;
            b.expWidth = ExpBarWidth;
            b.textNameUser = name;
            b.avatar = avatar;
            b.BtBack = back.GameObject;
            b.BtSetting = settings.GameObject;
        });
    }

    /// <summary>A counter pill: its icon, the balance and, when it opens the shop, a plus.</summary>
    GameObject Counter(Transform bar, string name, string art, Color tint, float right, Action? buy, out Label text, out GameObject icon)
    {
        var plate = Ui.Image(bar, name, skin.Get(pill), new Color(0.1f, 0.07f, 0.25f), ImageType.Sliced);
        plate.BorderScale = 0.7f;
        plate.RectTransform.Place(Ui.Right, Ui.Right, new Vector2(right, 0), new Vector2(224, 58));
        var i = Icon(plate.Transform, "Icon", art, tint, new Vector2(-84, 0), 50);
        icon = i.GameObject;
        text = Ui.Label(plate.Transform, "Value", "0", 30, TextAnchor.MiddleLeft, Color.White, FontFace.Bold);
        text.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(4, 0), new Vector2(120, 44));
        text.BestFit = true;
        text.Shadow = Shadow;
        // A pill with a handler gets the plus button, and the click belongs to that button rather
        // than to the plate. Without one the plate stops being a raycast target, so pointers pass
        // through it to whatever lies behind.
        if (buy is not null)
        {
            var plus = Ui.Button(plate.Transform, "Buy", "+", skin, ButtonSprite("green"), 30);
            plus.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(84, 0), new Vector2(44, 44));
            if (plus.GetComponent<Image>() is { } bg) bg.BorderScale = 0.45f;
            plus.OnClick.AddListener(buy);
        }
        else plate.RaycastTarget = false;
        return plate.GameObject;
    }
}
