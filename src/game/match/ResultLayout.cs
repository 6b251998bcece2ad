/*
 * Builds the fight scene's result canvas once and hands its parts to ResultPopups, which holds
 * them for later showing. Build makes a throwaway ResultLayout whose constructor first settles
 * which sprite names to use; BuildAll then makes the loader, the canvas and each pop-up. Each
 * builder method stores the objects that change later in fields of ResultPopups, wires its buttons
 * straight to methods of GameControler, and for the pop-ups with buttons to leave by records a
 * pair of buttons in the focus table under the pop-up's root. The rating prompt goes its own way,
 * through RateManager and its events. The sprite names must be picked before any piece is made,
 * because every helper reads them from instance fields.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The fight scene's result pop-ups: win (reward chips, level and experience bar, level-up
/// banner, item drops, the doubling offer and the four ways out), lose (with the upgrade
/// marker), the continue offer with its countdown, the versus win and loss, the coming-soon
/// notice and the rating prompt; and the scene's loader for the way back to the menu. All
/// start hidden. Texts come from the language table.
/// </summary>
public sealed class ResultLayout
{
    /// <summary>Above the fight HUD, below the loading screen and ads.</summary>
    public const int CanvasLayer = 200;
    /// <summary>
    /// Child index of the video badge inside the doubling button. It holds because BuildWin moves
    /// the badge to the first sibling; adding a child in front of it would break code that relies
    /// on this index.
    /// </summary>
    public const int VideoBadge = 0;

    static readonly Color Gold = Color.FromHex("#ffd23f"), Muted = Color.FromHex("#c9cff5"), Green = Color.FromHex("#7dff7a"), Red = Color.FromHex("#ff6b7e");
    static readonly Color Dim = new(0.02f, 0.01f, 0.06f, 0.66f);

    /// <summary>Builds the pop-ups of the fight scene onto its controller, and the scene's loader.</summary>
    public static ResultPopups Build(Runtime rt, GameControler g) => new ResultLayout(rt).BuildAll(rt, g);

    /// <summary>
    /// Settles the sprite names before BuildAll can run, so no piece is ever made with names that
    /// change afterwards.
    /// </summary>
    ResultLayout(Runtime rt)
    {
        // The non-nullable field needs a value in the constructor itself, as the assignment inside
        // UseArt is not seen from here. UseArt replaces this lookup before its first use.
        art = _ => null;
        UseArt(rt, UiSkin.For(rt));
    }

    /// <summary>
    /// Makes the canvas and its ResultPopups first, since each builder fills fields of that
    /// component. Only at the end are the finished rating prompt and pop-ups given to the match, so
    /// it never holds half-built results through these fields.
    /// </summary>
    ResultPopups BuildAll(Runtime rt, GameControler g)
    {
        LoadingScreenLayout.Build(rt);
        var skin = UiSkin.For(rt);
        var canvas = Ui.Canvas(rt, "Results");
        canvas.SortingLayer = CanvasLayer;
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        // The cast gives null when something other than a FightStick steers the hero, such as a
        // HeroAutopilot put in g.joystick, so ResultPopups.stick has to be treated as optional.
        var p = canvas.GameObject.AddComponent<ResultPopups>(r => { r.group = group; r.stick = (g.joystick as FightStick)?.Joystick; });

        BuildWin(canvas.Transform, skin, p, g);
        BuildLose(canvas.Transform, skin, p, g);
        BuildContinue(canvas.Transform, skin, p, g);
        BuildVersusWin(canvas.Transform, skin, p, g);
        BuildVersusLose(canvas.Transform, skin, p, g);
        BuildComingSoon(canvas.Transform, p);
        g.rateManager = BuildRating(canvas.Transform, skin, p);
        g.results = p;
        return p;
    }

    // Skin names the pop-ups use: the art kit's pictures when the run paints art, else the default skin's.
    string panelSprite = "panel", innerSprite = "panel-dark", ribbonSprite = "button-primary", chipSprite = "field",
        buttonSprite = "button", primarySprite = "button-primary", videoSprite = "button-primary", trackSprite = "track", fillSprite = "fill",
        starBox = "box";
    /// <summary>
    /// Looks up an art picture by name and gives null when there is none. Slots and the notice dot
    /// take pictures through it directly, while the panels and buttons go through skin names.
    /// </summary>
    Func<string, Sprite?> art;

    /// <summary>
    /// Chooses each sprite name on its own, so a run with only some of the pictures mixes them with
    /// the default skin's. With "ui/panel" found but "ui/bar-fill" missing, panelSprite becomes
    /// "ui/panel" and fillSprite stays "fill".
    /// </summary>
    void UseArt(Runtime rt, UiSkin skin)
    {
        art = name => ResultArt.Find(rt, name);
        string Pick(string artName, string fallback)
        {
            if (art(artName) is not { } s) return fallback;
            // A found picture is entered in the skin under its art name, so that skin.Get and
            // Ui.Button can find it like any skin sprite. The check is needed because
            // PanelSprites.For adds several of the same names to the runtime's skin.
            if (!skin.Sprites.Contains(artName)) skin.Sprites.Add(artName, s);
            return artName;
        }
        panelSprite = Pick("ui/panel", "panel");
        innerSprite = Pick("ui/panel-dark", "panel-dark");
        ribbonSprite = Pick("ui/ribbon", "button-primary");
        chipSprite = Pick("ui/card", "field");
        buttonSprite = Pick("ui/button/blue", "button");
        primarySprite = Pick("ui/button/green", "button-primary");
        videoSprite = Pick("ui/button/orange", "button-primary");
        trackSprite = Pick("ui/bar-back", "track");
        fillSprite = Pick("ui/bar-fill", "fill");
        starBox = Pick("ui/frame", "box");
    }

    /// <summary>A row of the language table; the English text when the game data or the row is missing.</summary>
    string T(int row, string english) =>
        DataGame.HasInstance && row < DataGame.instance.listLanguage.Count && DataGame.instance.LoadString(row) is { Length: > 0 } s ? s : english;

    // ---------------------------------------------------------------- pieces

    /// <summary>A dimmed full screen (it catches pointers, so focus stays in the pop-up) with a panel and a title ribbon.</summary>
    (GameObject root, RectTransform panel) Popup(Transform parent, UiSkin skin, string name, Vector2 size, string title, Color titleColor)
    {
        // The dim sheet is the pop-up's root and the panel its child, so switching this one object
        // shows or hides everything. It is also the key of the focus table.
        var dim = Ui.Image(parent, name, skin.Get("white"), Dim, ImageType.Simple);
        dim.RectTransform.Stretch();
        var panel = Ui.Panel(dim.Transform, "Panel", skin, panelSprite);
        panel.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(0, -10), size);
        var glow = Ui.Image(panel.Transform, "Glow", skin.Get(innerSprite), Color.White, ImageType.Sliced);
        glow.BorderScale = 0.7f;
        glow.RectTransform.Stretch(18, 18, 18, 64);
        glow.RaycastTarget = false;
        var ribbon = Ui.Image(panel.Transform, "Ribbon", skin.Get(ribbonSprite), Color.White, ImageType.Sliced);
        // The ribbon is 480 wide but keeps 20 free on either side of a narrow panel: a panel of
        // 620 gives min(480, 580) = 480, while one of 500 would give 460.
        ribbon.RectTransform.Place(Ui.Top, Ui.Center, new Vector2(0, 0), new Vector2(MathF.Min(480, size.X - 40), 84));
        ribbon.RaycastTarget = false;
        var label = Ui.Label(ribbon.Transform, "Title", title.ToUpperInvariant(), 46, TextAnchor.MiddleCenter, titleColor, FontFace.Bold);
        label.RectTransform.Stretch(12, 6, 12, 8);
        label.BestFit = true;
        label.Shadow = new Color(0.15f, 0.05f, 0.1f, 0.8f);
        // Hidden before the caller adds its contents, so a pop-up is never seen while it is being
        // filled.
        dim.GameObject.SetActive(false);
        return (dim.GameObject, panel.RectTransform);
    }

    /// <summary>
    /// Makes a button placed from its parent's centre. The sprite argument is a role rather than a
    /// final name: "button", "button-primary", "video" and "box" are turned into the names UseArt
    /// picked, and any other name goes to the skin unchanged.
    /// </summary>
    Button Btn(Transform parent, UiSkin skin, string name, string caption, string sprite, Vector2 at, Vector2 size, Action onClick)
    {
        sprite = sprite switch { "button" => buttonSprite, "button-primary" => primarySprite, "video" => videoSprite, "box" => starBox, _ => sprite };
        var b = Ui.Button(parent, name, caption, skin, sprite, 28);
        b.RectTransform.Place(Ui.Center, Ui.Center, at, size);
        // Thins the sliced border on buttons lower than 80 so the corners fit: a height of 64
        // gives 0.8 and 56 gives 0.7, while 92 is held at 1.
        if (b.GetComponent<Image>() is { } bg) bg.BorderScale = MathF.Min(1, size.Y / 80f);
        b.Transition = Transition.ColorTint | Transition.Scale;
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// Makes a shadowed label whose box is centred at an offset from its parent's centre. When the
    /// parent is itself a label, as in the level-up banner, the offset counts from that label and
    /// not from the panel.
    /// </summary>
    Label Text(Transform parent, string name, string text, float size, Vector2 at, Vector2 box, Color color, FontFace face = FontFace.Bold, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var l = Ui.Label(parent, name, text, size, align, color, face);
        l.RectTransform.Place(Ui.Center, Ui.Center, at, box);
        l.Shadow = new Color(0, 0, 0, 0.5f);
        return l;
    }

    /// <summary>A reward's picture of <paramref name="size"/> pixels just left of a text.</summary>
    static RewardIcon IconBefore(Label text, RewardKind kind, float gap, float size)
    {
        // The icon is a child of the text, so it moves and hides with it. The gap runs from the
        // text box's left edge to the icon's centre, not to its side: gap 22 with size 30 puts the
        // icon from 37 to 7 pixels left of the box.
        var icon = Ui.Rect(text.Transform, "Icon").GameObject.AddComponent<RewardIcon>(i => i.kind = kind).UseArt(text.GameObject.Runtime);
        icon.RectTransform.Place(Ui.Left, Ui.Center, new Vector2(-gap, 0), new Vector2(size, size));
        return icon;
    }

    /// <summary>A reward: its picture over a dark plate with the amount beside it.</summary>
    Label Chip(Transform parent, UiSkin skin, string name, RewardKind kind, Vector2 at, out RewardIcon icon)
    {
        // The plate is 210 wide: the icon centred at 44 covers 14 to 74, and the amount starts at
        // 84 and ends at 202. Changing one of these numbers means checking the others.
        var plate = Ui.Image(parent, name, skin.Get(chipSprite), Color.White, ImageType.Sliced);
        plate.BorderScale = 0.8f;
        plate.Color = Color.FromHex("#3b3170");
        plate.RectTransform.Place(Ui.Center, Ui.Center, at, new Vector2(210, 76));
        plate.RaycastTarget = false;
        icon = Ui.Rect(plate.Transform, "Icon").GameObject.AddComponent<RewardIcon>(i => i.kind = kind).UseArt(parent.GameObject.Runtime);
        icon.RectTransform.Place(Ui.Left, Ui.Center, new Vector2(44, 0), new Vector2(60, 60));
        var value = Ui.Label(plate.Transform, "Value", "0", 38, TextAnchor.MiddleLeft, Color.White, FontFace.Bold);
        value.RectTransform.Place(Ui.Left, Ui.Left, new Vector2(84, 0), new Vector2(118, 60));
        // Lets a long amount shrink to stay inside its 118 pixels instead of running off the
        // plate.
        value.BestFit = true;
        value.Shadow = new Color(0, 0, 0, 0.55f);
        return value;
    }

    /// <summary>
    /// Makes one hidden slot for a found item, with its level in the lower right corner. The slot
    /// gets the art lookup itself, so it can find its picture when an item is put in it.
    /// </summary>
    ItemSlot Slot(Transform parent, string name, Vector2 at)
    {
        var slot = Ui.Rect(parent, name).GameObject.AddComponent<ItemSlot>(s => s.art = art);
        slot.RectTransform.Place(Ui.Center, Ui.Center, at, new Vector2(96, 96));
        var level = Ui.Label(slot.Transform, "Level", "+0", 24, TextAnchor.LowerRight, Gold, FontFace.Bold);
        level.RectTransform.Stretch(6, 6, 10, 6);
        level.Shadow = new Color(0, 0, 0, 0.7f);
        slot.levelText = level;
        // Starts inactive. In the win pop-up the row around the slots is inactive too, so both the
        // row and the slot must be switched on for an item to be seen.
        slot.GameObject.SetActive(false);
        return slot;
    }

    // ---------------------------------------------------------------- win

    void BuildWin(Transform canvas, UiSkin skin, ResultPopups p, GameControler g)
    {
        var (root, panel) = Popup(canvas, skin, "PopupWin", new Vector2(860, 620), T(29, "Victory"), Color.White);
        p.popupWin = root;
        var t = panel.Transform;

        // The hero's win picture, when the art has one.
        p.imageHeroWin = Ui.Image(t, "HeroWin");
        // Centred 80 pixels left of the panel's edge and 220 wide, so the picture stands 190
        // pixels outside the panel and only 30 inside it.
        p.imageHeroWin.RectTransform.Place(Ui.Left, Ui.Center, new Vector2(-80, 40), new Vector2(220, 300));
        p.imageHeroWin.PreserveAspect = true;
        p.imageHeroWin.RaycastTarget = false;
        // No sprite is set yet, and an active image without one would have nothing of the hero to
        // show.
        p.imageHeroWin.GameObject.SetActive(false);

        // Level and experience.
        p.levelUser = Text(t, "LevelUser", "Lv. 1", 34, new Vector2(-300, 196), new Vector2(150, 44), Gold, align: TextAnchor.MiddleLeft);
        var track = Ui.Image(t, "ExpTrack", skin.Get(trackSprite), Color.White, ImageType.Sliced);
        track.BorderScale = 0.8f;
        track.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(70, 196), new Vector2(500, 30));
        track.RaycastTarget = false;
        // The fill lies under a mask inset by 4 on each side, 492 by 22 within the 500 by 30
        // track, so whatever part of the fill leaves this area is cut off and the track's rim
        // stays visible.
        var mask = Ui.Rect(track.Transform, "Mask");
        mask.Stretch(4, 4, 4, 4);
        mask.GameObject.AddComponent<RectMask>();
        p.expUser = Ui.Image(mask.Transform, "ExpUser", skin.Get(fillSprite), Green, ImageType.Sliced);
        p.expUser.BorderScale = 0.6f;
        p.expUser.RectTransform.Stretch();
        p.expUser.RaycastTarget = false;

        // Level-up banner: "Level up!  Lv 4 ▸ Lv 5", shown only when a level was gained.
        p.textLvUp1 = Text(t, "TextLvUp1", "Lv 1", 30, new Vector2(40, 148), new Vector2(110, 40), Color.White);
        // Caption, arrow and second level are children of the first level's label, so switching
        // textLvUp1 alone shows or hides the whole banner. Their offsets count from that label at
        // x 40: the caption's -150 lands at -110 in the panel.
        var caption = Text(p.textLvUp1.Transform, "Caption", T(34, "Level up!"), 30, new Vector2(-150, 0), new Vector2(200, 40), Green);
        caption.BestFit = true;
        var arrow = Ui.Image(p.textLvUp1.Transform, "Arrow", skin.Get("arrow-right"), Gold);
        arrow.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(74, 0), new Vector2(30, 30));
        arrow.RaycastTarget = false;
        p.textLvUp2 = Text(p.textLvUp1.Transform, "TextLvUp2", "Lv 2", 30, new Vector2(150, 0), new Vector2(110, 40), Gold);
        p.textLvUp1.GameObject.SetActive(false);

        // Rewards.
        Text(t, "RewardsTitle", T(64, "Rewards"), 26, new Vector2(0, 96), new Vector2(400, 34), Muted, FontFace.Regular);
        p.textExp = Chip(t, skin, "Exp", RewardKind.Exp, new Vector2(-240, 40), out _);
        p.textCoin = Chip(t, skin, "Coin", RewardKind.Coin, new Vector2(0, 40), out _);
        p.textGem = Chip(t, skin, "Gem", RewardKind.Gem, new Vector2(240, 40), out _);

        // Items found: one slot per equipment type.
        p.equipRow = Ui.Rect(t, "EquipReward").GameObject;
        p.equipRow.GetComponent<RectTransform>()!.Place(Ui.Center, Ui.Center, new Vector2(0, -62), new Vector2(360, 100));
        // The order fixes each type's index in equipSlots: 0 hoop, 1 ring, 2 pendant. Code that
        // fills the slots by index depends on it.
        p.equipSlots = [Slot(p.equipRow.Transform, "Hoop", new Vector2(-110, 0)), Slot(p.equipRow.Transform, "Ring", new Vector2(0, 0)), Slot(p.equipRow.Transform, "Pendant", new Vector2(110, 0))];
        p.equipRow.SetActive(false);
        p.textBagFull = Text(t, "BagFull", T(139, "Bag full: new items are lost"), 18, new Vector2(0, -121), new Vector2(520, 22), Red).GameObject;
        p.textBagFull.SetActive(false);

        // The doubling offer: its first child is the video badge, hidden once used.
        p.btRewardX2 = Btn(t, skin, "BtRewardX2", T(45, "Claim x2"), "video", new Vector2(0, -172), new Vector2(320, 72), g.X2Reward);
        var badge = VideoBadgeOn(p.btRewardX2.Transform, skin);
        // The button's caption already exists, so the new badge comes after it; moving it to the
        // front makes it child 0, as VideoBadge says.
        badge.Transform.SetAsFirstSibling();
        // The badge's disc is 44 wide and centred at 36, so it ends at 58; the caption starts at
        // 64 to stay clear of it.
        if (Ui.Caption(p.btRewardX2) is { } x2Caption) x2Caption.RectTransform.Stretch(64, 4, 14, 6);
        // An endless pulse between normal size and 1.05, 0.6 seconds each way. It ignores the time
        // scale, so it keeps moving even when the fight's time is slowed or stopped.
        p.btRewardX2.Transform.TweenScale(1.05f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(TweenUpdate.Frame, ignoreTimeScale: true);

        var home = Btn(t, skin, "Home", T(11, "Home"), "button", new Vector2(-300, -252), new Vector2(180, 64), g.MainMenu);
        Btn(t, skin, "Map", T(12, "Map"), "button", new Vector2(-100, -252), new Vector2(180, 64), g.WorldMap);
        Btn(t, skin, "Retry", T(10, "Retry"), "button", new Vector2(100, -252), new Vector2(180, 64), g.Retry);
        var next = Btn(t, skin, "Next", T(9, "Next"), "button-primary", new Vector2(300, -252), new Vector2(180, 64), g.Next);
        // The first button of the pair is the one to focus, the second a way out of the pop-up.
        // Without an entry here the pop-up's root has no buttons to look up in the table.
        p.focus[root] = (next, home);
    }

    /// <summary>A small "play video" mark at a button's left end.</summary>
    GameObject VideoBadgeOn(Transform button, UiSkin skin)
    {
        var disc = Ui.Image(button, "VideoBadge", skin.Get("circle"), Color.FromHex("#2a1f52"));
        disc.RectTransform.Place(Ui.Left, Ui.Center, new Vector2(36, 0), new Vector2(44, 44));
        // Neither the disc nor its arrow takes pointers, so a press on the badge reaches the
        // button beneath it.
        disc.RaycastTarget = false;
        var play = Ui.Image(disc.Transform, "Play", skin.Get("arrow-right"), Color.White);
        play.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(2, 0), new Vector2(26, 26));
        play.RaycastTarget = false;
        return disc.GameObject;
    }

    // ---------------------------------------------------------------- lose and continue

    void BuildLose(Transform canvas, UiSkin skin, ResultPopups p, GameControler g)
    {
        var (root, panel) = Popup(canvas, skin, "PopupLose", new Vector2(640, 420), T(30, "Defeat"), Color.White);
        p.popupLose = root;
        var t = panel.Transform;
        var retry = Btn(t, skin, "Retry", T(10, "Retry"), "button-primary", new Vector2(-130, 30), new Vector2(220, 72), g.Retry);
        var upgrade = Btn(t, skin, "Upgrade", T(4, "Upgrade"), "button", new Vector2(130, 30), new Vector2(220, 72), g.Upgrade);
        // The dot is a child of the Upgrade button, centred 8 pixels in from its top right corner;
        // being 30 wide it sticks out 7 pixels past both edges. The sprite may be null when the
        // art has no such picture.
        var dot = Ui.Rect(upgrade.Transform, "NotiUpgrade").GameObject.AddComponent<NoticeDot>(d => d.sprite = art("icon/red-point"));
        dot.RectTransform.Place(Ui.TopRight, Ui.Center, new Vector2(-8, -8), new Vector2(30, 30));
        p.notiUpgrade = dot.GameObject;
        dot.GameObject.SetActive(false);
        Btn(t, skin, "Map", T(12, "Map"), "button", new Vector2(-130, -90), new Vector2(220, 64), g.WorldMap);
        var home = Btn(t, skin, "Home", T(11, "Home"), "button", new Vector2(130, -90), new Vector2(220, 64), g.MainMenu);
        p.focus[root] = (retry, home);
    }

    void BuildContinue(Transform canvas, UiSkin skin, ResultPopups p, GameControler g)
    {
        var (root, panel) = Popup(canvas, skin, "PopUpContinue", new Vector2(620, 470), T(31, "Continue"), Color.White);
        p.popUpContinue = root;
        var t = panel.Transform;
        var message = Text(t, "Message", T(115, "Watch a video to get back on your feet?"), 28, new Vector2(0, 128), new Vector2(520, 70), Muted, FontFace.Regular);
        // The text comes from the language table and its length varies, so it wraps within its 520
        // pixels rather than running over the panel's sides.
        message.HorizontalOverflow = HorizontalOverflow.Wrap;
        var disc = Ui.Image(t, "Clock", skin.Get("circle"), Color.FromHex("#1a1030"));
        disc.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(0, 20), new Vector2(130, 130));
        disc.RaycastTarget = false;
        var ring = Ui.Image(disc.Transform, "Ring", skin.Get("ring"), Gold);
        ring.RectTransform.Stretch();
        ring.RaycastTarget = false;
        // Kept in ResultPopups so the number can be rewritten during the countdown; "10" is only
        // what it reads until then.
        p.textContinue = Text(disc.Transform, "TextContinue", "10", 64, Vector2.Zero, new Vector2(120, 90), Color.White);
        var accept = Btn(t, skin, "Accept", T(13, "Watch"), "video", new Vector2(0, -100), new Vector2(300, 76), g.RewardContinueBt);
        VideoBadgeOn(accept.Transform, skin).Transform.SetAsFirstSibling();
        if (Ui.Caption(accept) is { } c) c.RectTransform.Stretch(64, 4, 14, 6);
        var decline = Btn(t, skin, "NoThanks", T(32, "Skip"), "button", new Vector2(0, -186), new Vector2(200, 56), g.NoThanks);
        // Declining is the way out here, in the place Home has in the other pop-ups, so leaving
        // the offer goes through g.NoThanks and not straight to the menu.
        p.focus[root] = (accept, decline);
    }

    // ---------------------------------------------------------------- versus

    void BuildVersusWin(Transform canvas, UiSkin skin, ResultPopups p, GameControler g)
    {
        var (root, panel) = Popup(canvas, skin, "RewardVersus", new Vector2(820, 540), T(29, "Victory"), Color.White);
        p.rewardVersus = root;
        var t = panel.Transform;
        Text(t, "RewardsTitle", T(64, "Rewards"), 26, new Vector2(0, 170), new Vector2(400, 34), Muted, FontFace.Regular);
        p.textVP = Chip(t, skin, "VersusPoints", RewardKind.VersusPoint, new Vector2(-120, 110), out _);
        p.textCoinV = Chip(t, skin, "Coin", RewardKind.Coin, new Vector2(120, 110), out _);
        p.textGemV = Chip(t, skin, "Gem", RewardKind.Gem, new Vector2(-120, 20), out _);
        p.textBallV = Chip(t, skin, "Ball", RewardKind.Ball, new Vector2(120, 20), out var ballIcon);
        // The ball chip is the only one whose icon is kept; the other chips have a fixed picture
        // and drop theirs.
        p.imageBallV = ballIcon;
        p.equipSlotVersus = Slot(t, "EquipVersus", new Vector2(0, -80));
        p.textBagFullV = Text(t, "BagFull", T(139, "Bag full: new items are lost"), 20, new Vector2(0, -128), new Vector2(520, 24), Red).GameObject;
        p.textBagFullV.SetActive(false);

        // The balances after the payment.
        p.TextCoin = Text(t, "TextCoin", "0", 26, new Vector2(-120, -160), new Vector2(180, 36), Gold, align: TextAnchor.MiddleLeft);
        IconBefore(p.TextCoin, RewardKind.Coin, 22, 30);
        p.TextGem = Text(t, "TextGem", "0", 26, new Vector2(120, -160), new Vector2(180, 36), Color.FromHex("#8ff3ff"), align: TextAnchor.MiddleLeft);
        IconBefore(p.TextGem, RewardKind.Gem, 22, 30);

        VersusLeaveButtons(t, skin, p, root, g, -226);
    }

    /// <summary>Home and Versus side by side at height <paramref name="y"/>; Versus has the focus.</summary>
    void VersusLeaveButtons(Transform t, UiSkin skin, ResultPopups p, GameObject root, GameControler g, float y)
    {
        var home = Btn(t, skin, "Home", T(11, "Home"), "button", new Vector2(-130, y), new Vector2(220, 64), g.MainMenu);
        var versus = Btn(t, skin, "NextVersus", T(2, "Versus"), "button-primary", new Vector2(130, y), new Vector2(220, 64), g.NextVersus);
        p.focus[root] = (versus, home);
    }

    void BuildVersusLose(Transform canvas, UiSkin skin, ResultPopups p, GameControler g)
    {
        var (root, panel) = Popup(canvas, skin, "PopupLoseV", new Vector2(620, 360), T(30, "Defeat"), Color.White);
        p.popupLoseV = root;
        var t = panel.Transform;
        // The stake is read once, while the scene's pop-ups are built, and the label is not kept
        // in ResultPopups. The versus opponent must therefore be chosen before Build runs; with no
        // game data or no opponent the stake counts as 0.
        int stake = DataGame.HasInstance ? DataGame.instance.dataEnemyVersus?.VPoint ?? 0 : 0;
        // The invariant culture keeps the number's form the same in every language, so a stake of
        // 25 reads "-25".
        var lost = Text(t, "StakeLost", "-" + stake.ToString(System.Globalization.CultureInfo.InvariantCulture), 40, new Vector2(20, 56), new Vector2(160, 56), Red, align: TextAnchor.MiddleLeft);
        IconBefore(lost, RewardKind.VersusPoint, 34, 48);
        Text(t, "StakeCaption", T(65, "Versus points"), 24, new Vector2(0, 10), new Vector2(400, 32), Muted, FontFace.Regular);
        VersusLeaveButtons(t, skin, p, root, g, -90);
    }

    // ---------------------------------------------------------------- notices

    void BuildComingSoon(Transform canvas, ResultPopups p)
    {
        var skin = UiSkin.For(canvas.GameObject.Runtime);
        // Unlike the pop-ups from Popup, this notice has no dim sheet, takes no pointers and has
        // no entry in the focus table, so it does not block what lies under it.
        var ribbon = Ui.Image(canvas, "PanelComingsoon", skin.Get(panelSprite), Color.White, ImageType.Sliced);
        ribbon.RectTransform.Place(Ui.Center, Ui.Center, Vector2.Zero, new Vector2(760, 150));
        ribbon.RaycastTarget = false;
        Text(ribbon.Transform, "Title", T(42, "Coming soon").ToUpperInvariant(), 44, new Vector2(0, 30), new Vector2(700, 56), Gold);
        var message = Text(ribbon.Transform, "Message", T(113, "You have cleared every journey for now. New adventures are coming soon!"), 24, new Vector2(0, -30), new Vector2(700, 60), Color.White, FontFace.Regular);
        message.HorizontalOverflow = HorizontalOverflow.Wrap;
        p.panelComingsoon = ribbon.GameObject;
        ribbon.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds one pop-up with three pages of which only the stars page starts active. RateManager
    /// receives the pages, the stars, the field and the counter, and reports back through Opened
    /// and PageShown, where the focus is set.
    /// </summary>
    RateManager BuildRating(Transform canvas, UiSkin skin, ResultPopups p)
    {
        var (root, panel) = Popup(canvas, skin, "RatePopup", new Vector2(640, 400), T(85, "Rate us"), Color.White);
        var rate = root.AddComponent<RateManager>(r => r.popup = root);
        // Each page fills the whole panel, so the positions on it count from the panel's centre
        // just as in the other pop-ups, and a page is switched with one object.
        Transform Page(string name)
        {
            var page = Ui.Rect(panel.Transform, name);
            page.Stretch();
            return page.Transform;
        }

        // The stars.
        var starsPage = Page("Stars");
        var stars = new Graphic?[5];
        for (int i = 0; i < 5; i++)
        {
            // The loop variable is shared by all the click handlers, so each needs its own copy;
            // without it every star would call SetStar(5) after the loop. The stars count from 0
            // here, though their object names count from 1.
            int k = i;
            // Steps of 110 from -220 put the five stars at -220, -110, 0, 110 and 220, centred on
            // the page with 18 pixels between buttons 92 wide.
            var star = Btn(starsPage, skin, "Star " + (i + 1), "", "box", new Vector2(-220 + 110 * i, 40), new Vector2(92, 92), () => rate.SetStar(k));
            var shape = Ui.Rect(star.Transform, "Shape").GameObject.AddComponent<RewardIcon>(s => s.kind = RewardKind.Star).UseArt(canvas.GameObject.Runtime);
            shape.RectTransform.Stretch(10, 10, 10, 10);
            // RateManager gets the star shapes and not the buttons around them, so lighting a star
            // leaves its frame as it is.
            stars[i] = shape;
        }
        rate.stars = stars;
        rate.starLight = Gold;
        var submit = Btn(starsPage, skin, "Rate", T(86, "Submit"), "button-primary", new Vector2(120, -120), new Vector2(220, 66), rate.Rate);
        Btn(starsPage, skin, "Close", T(33, "Close"), "button", new Vector2(-120, -120), new Vector2(220, 66), () => CloseRating(rate, p));

        // The feedback, fewer than five stars.
        var feedbackPage = Page("Feedback");
        var ask = Text(feedbackPage, "Question", T(SettingsTexts.RateFeedback, "How can we make the game better?"), 28, new Vector2(0, 100), new Vector2(560, 44), Color.White);
        ask.BestFit = true;
        var field = Ui.InputField(feedbackPage, "Content", skin, "", FeedbackNote.MaxLength, 24);
        field.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(0, 30), new Vector2(560, 60));
        // The starting text is written out and not taken from FeedbackNote.MaxLength, so look at
        // it again when that limit changes.
        var counter = Text(feedbackPage, "Count", "0/100", 22, new Vector2(230, -18), new Vector2(120, 30), Color.FromHex("#c9cff5"), FontFace.Regular, TextAnchor.MiddleRight);
        // The feedback is submitted first, while the prompt is still open, and only then is the
        // prompt closed.
        Btn(feedbackPage, skin, "Submit", T(86, "Submit"), "button-primary", new Vector2(120, -120), new Vector2(220, 66), () => { rate.Submit(); CloseRating(rate, p); });
        Btn(feedbackPage, skin, "Close", T(33, "Close"), "button", new Vector2(-120, -120), new Vector2(220, 66), () => CloseRating(rate, p));
        feedbackPage.GameObject.SetActive(false);

        // The thank-you, five stars.
        var thanksPage = Page("Thanks");
        var thanksText = Text(thanksPage, "Message", T(SettingsTexts.RateThanks, "Thank you for your rating!"), 34, new Vector2(0, 40), new Vector2(560, 80), Gold);
        thanksText.BestFit = true;
        var done = Btn(thanksPage, skin, "Close", T(33, "Close"), "button-primary", new Vector2(0, -120), new Vector2(240, 66), () => CloseRating(rate, p));
        thanksPage.GameObject.SetActive(false);

        rate.popup1 = starsPage.GameObject;
        rate.popup2 = feedbackPage.GameObject;
        rate.thanks = thanksPage.GameObject;
        rate.content = field;
        rate.sizeContent = counter;
        // The back key closes the page shown.
        var back = Ui.Button(panel.Transform, "BackKey", "", skin, "white", 1);
        // This button stays hidden and only carries the closing action: p.rating hands it on
        // together with the RateManager, so the back key can use it on whichever page is up.
        back.GameObject.SetActive(false);
        back.OnClick.AddListener(() => CloseRating(rate, p));
        rate.Opened += () =>
        {
            // The prompt is moved behind its siblings in the child order so that it is drawn over
            // a result pop-up already showing on the same canvas.
            root.Transform.SetAsLastSibling();
            EventSystem.For(root.Runtime).SetSelected(submit);
        };
        // The page before it is hidden along with the button that had the focus, so the focus has
        // to move: to Close on the thank-you page, and to the text field for any other page.
        rate.PageShown += page => EventSystem.For(root.Runtime).SetSelected(page == thanksPage.GameObject ? done : field);
        p.rating = (rate, back);
        return rate;
    }

    /// <summary>
    /// Shared end of every way out of the rating prompt. After hiding it, Show is called again for
    /// the pop-up ResultPopups has recorded as shown, because opening the prompt took the focus
    /// away from it.
    /// </summary>
    static void CloseRating(RateManager rate, ResultPopups p)
    {
        // A second close does nothing; without this check it would show the result pop-up again
        // although no prompt was open.
        if (!rate.IsOpen) return;
        rate.Hide();
        p.Show(p.Shown);
    }
}
