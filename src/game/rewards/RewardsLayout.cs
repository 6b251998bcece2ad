/*
 * Creates the reward screens of the main menu in code and wires their buttons to the managers that
 * run them. Build goes first: it makes the shared effects component, then one builder per feature
 * creates the widgets and a manager and stores that manager on the menu controller. Finish must
 * follow once the controller has its top bar, because the effects and the shop need it. The
 * builders share one RewardUi and the bar height. Each pop-up is made visible, wired and then
 * switched off, while its manager sits on a separate object that stays active.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Builds the menu's reward pop-ups (lucky wheel, daily gift, online reward, video ladder, boosters,
/// the shop, achievements) and the reward spray into the menu canvas, and hands them to the menu
/// controller. Called by the menu's layout before the top bar is laid over everything.
/// </summary>
public sealed partial class RewardsLayout
{
    readonly Runtime rt;
    readonly RewardUi ui;
    /// <summary>
    /// Passed to each outer Dim of a screen; the prize pop-ups nested inside one pass 0 and stretch
    /// over their parent instead.
    /// </summary>
    readonly float barHeight;

    RewardsLayout(Runtime rt, float barHeight)
    {
        this.rt = rt;
        ui = new RewardUi(rt);
        this.barHeight = barHeight;
    }

    public static void Build(Runtime rt, Transform root, StartGameControler c, float barHeight)
    {
        // Made with the first scene in a player's run; here too for a menu opened on its own, so a
        // video is loading before any reward screen offers one.
        AdsManager.For(rt);
        // One instance serves the whole call, so the screens built below share a single RewardUi.
        var l = new RewardsLayout(rt, barHeight);
        var effectsObject = Ui.Rect(root, "EffectUImanager");
        effectsObject.Stretch();
        // This has to come before the builders: they copy c.effects into their managers, and a
        // builder run earlier would hand over whatever the controller held before.
        c.effects = effectsObject.GameObject.AddComponent<EffectUImanager>(e => e.ui = l.ui);
        c.spin = l.BuildSpin(root, c);
        c.dailyGift = l.BuildDailyGift(root, c);
        // Takes no root because it makes no pop-up: it works on a button of the main menu, so
        // c.mainmenu must already be filled.
        c.onlineReward = l.BuildOnlineReward(c);
        c.videoReward = l.BuildVideoReward(root, c);
        c.boosters = l.BuildBoosters(root, c);
        c.shopManager = l.BuildShop(root, c);
        c.achievement = l.BuildAchievement(root, c);
    }

    /// <summary>Lays the spray over everything once the top bar is in place (the icons fly over it).</summary>
    public static void Finish(StartGameControler c)
    {
        // The managers were created by Build without these references, so calling Finish before
        // Build, or before c.topBar is set, leaves them without a bar. SpinManager needs no such
        // step, since it reads menu.topBar each time it uses it.
        c.effects.topBar = c.topBar;
        c.shopManager.topbar = c.topBar;
        c.shopManager.notice = c.notice;
        // The last sibling is drawn on top, so anything added to the same parent after this call
        // would cover the flying icons.
        c.effects.Transform.SetAsLastSibling();
    }

    // ---------------------------------------------------------------- lucky spin

    public const float WheelRadius = 230;

    /// <summary>
    /// Builds the wheel, the four spin buttons and the prize pop-up, then gives them to a
    /// SpinManager. Nothing here decides a prize: SpinManager fills the slices, turns the wheel and
    /// enables the buttons.
    /// </summary>
    SpinManager BuildSpin(Transform root, StartGameControler c)
    {
        var dim = ui.Dim(root, "SpinBoard", barHeight);
        var box = ui.Panel(dim.Transform, "Panel", ui.panel, Vector2.Zero, new Vector2(1120, 600));
        var t = box.Transform;
        ui.Word(t, "Title", 22, 44, new Vector2(210, 240), new Vector2(380, 60), RewardUi.Gold);

        // The wheel: a golden rim, alternating slices, the dividers, the prizes and the hub.
        var wheelAt = new Vector2(-250, -10);
        var rim = Ui.Image(t, "Rim", ui.skin.Get("circle"), Color.FromHex("#ffcc2e"));
        // The rim is 24 wider than the face, so 12 units of gold show all round it. It is a
        // sibling of the wheel and does not turn with it.
        rim.RectTransform.Place(Ui.Center, Ui.Center, wheelAt, new Vector2(2 * WheelRadius + 24, 2 * WheelRadius + 24));
        rim.RaycastTarget = false;
        // SpinManager rotates this object alone. Whatever must turn is its child; the rim, hub and
        // pointer hang on the panel so they stay still.
        var circle = Ui.Rect(t, "SpinCircle");
        circle.Place(Ui.Center, Ui.Center, wheelAt, new Vector2(2 * WheelRadius, 2 * WheelRadius));
        var face = Ui.Image(circle.Transform, "Face", ui.skin.Get("circle"), Color.FromHex("#2a1f63"));
        face.RectTransform.Stretch();
        face.RaycastTarget = false;
        var icons = new Image[SpinManager.Steps];
        var texts = new Label[SpinManager.Steps];
        for (int k = 0; k < SpinManager.Steps; k++)
        {
            // Slice k sits where the pointer is once the wheel has turned k steps of 45°.
            float a = (90 - 45 * k) * MathF.PI / 180;
            // Angles run clockwise from the top: k = 0 gives 90°, straight up, and k = 2 gives 0°,
            // to the right, which a turn of +90° brings under the pointer. The 45 assumes eight
            // slices, whereas SpinManager steps by 360 / Steps, so a new slice count means
            // changing the angles here too.
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var slice = Ui.Rect(circle.Transform, "Slice" + k);
            // The centre lies 0.62 * 230 = 142.6 from the hub; with the glow's radius of 64 the
            // slice reaches about 207, inside the face's 230.
            slice.Place(Ui.Center, Ui.Center, dir * WheelRadius * 0.62f, new Vector2(150, 150));
            // Cancels the wheel's turn of 45 * k, so the picture and its caption stand upright
            // when slice k is under the pointer.
            slice.Transform.LocalRotation = -45 * k;
            var glow = Ui.Image(slice.Transform, "Glow", ui.skin.Get("circle"), k % 2 == 0 ? Color.FromHex("#5b3fc4") : Color.FromHex("#d2487a"));
            glow.RectTransform.Place(Ui.Center, Ui.Center, Vector2.Zero, new Vector2(128, 128));
            glow.RaycastTarget = false;
            icons[k] = ui.Icon(slice.Transform, "Icon", "icon/coin", new Vector2(0, 14), 70);
            texts[k] = ui.Text(slice.Transform, "Text", "", 26, new Vector2(0, -38), new Vector2(120, 34), Color.White);
            // The divider after slice k.
            float d = (90 - 45 * k - 22.5f) * MathF.PI / 180;
            var line = Ui.Image(circle.Transform, "Line" + k, ui.skin.Get("white"), new Color(1, 0.85f, 0.35f, 0.9f));
            // A bar as long as the radius, centred at half the radius (115), runs exactly from the
            // hub's centre to the edge of the face.
            line.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(MathF.Cos(d), MathF.Sin(d)) * WheelRadius * 0.5f, new Vector2(WheelRadius, 6));
            line.Transform.LocalRotation = 90 - 45 * k - 22.5f;
            line.RaycastTarget = false;
        }
        var hub = Ui.Image(t, "Hub", ui.skin.Get("circle"), Color.FromHex("#ffd23f"));
        hub.RectTransform.Place(Ui.Center, Ui.Center, wheelAt, new Vector2(70, 70));
        hub.RaycastTarget = false;
        var pointer = Ui.Image(t, "Pointer", ui.skin.Get("white"), Color.FromHex("#ff3b4e"));
        // A 40-unit square turned by 45° makes a diamond about 57 high. Centred 8 above the face's
        // edge, its lower tip dips some 20 units into the wheel to mark the top slice.
        pointer.RectTransform.Place(Ui.Center, Ui.Center, wheelAt + new Vector2(0, WheelRadius + 8), new Vector2(40, 40));
        pointer.Transform.LocalRotation = 45;
        pointer.RaycastTarget = false;

        // The four ways to spin.
        float x = 300;
        var size = new Vector2(380, 84);
        // The click handlers capture this variable, not its present value, so they reach the
        // manager assigned further down. A click run before that assignment would fail on null.
        SpinManager s = null!;
        var bt1 = PriceButton(t, "SpinByCoin", "orange", new Vector2(x, 130), size, "icon/coin", DataGame.SpinCoinPrice, () => s.SpinByCoin());
        // No caption row is given (-1) because SpinManager.RefreshFreeSpin writes the caption
        // itself, either the ready text or the countdown.
        var bt2 = ui.Btn(t, "SpinFree", -1, "green", new Vector2(x, 30), size, () => s.SpinFree(), 30);
        var bt3 = PriceButton(t, "SpinByGem", "blue", new Vector2(x, -70), size, "icon/gem", DataGame.SpinGemPrice, () => s.SpinByGem());
        var bt4 = ui.Btn(t, "SpinWatchAD", 13, "purple", new Vector2(x, -170), size, () => s.SpineWatchAD(), 30);
        var noti = ui.Dot(bt2.Transform, new Vector2(175, 30));
        var close = ui.Btn(t, "Close", 33, "red", new Vector2(470, 250), new Vector2(150, 60), () => s.Close(), 24);

        // The prize pop-up.
        var prize = ui.Dim(dim.Transform, "PopupReward", 0);
        prize.RectTransform.Stretch();
        var pbox = ui.Panel(prize.Transform, "Panel", ui.panel, Vector2.Zero, new Vector2(560, 400));
        var pt = pbox.Transform;
        ui.Word(pt, "Title", 146, 40, new Vector2(0, 140), new Vector2(480, 56), RewardUi.Gold);
        var iconReward = ui.Icon(pt, "IconReward", "icon/coin", new Vector2(0, 40), 130);
        var textReward = ui.Text(pt, "TextReward", "", 34, new Vector2(0, -50), new Vector2(480, 48), Color.White);
        // Pays the stored prize once over. The button beside it plays a video first and then
        // claims with a scale of 2.
        var claim = ui.Btn(pt, "Claim", 44, "green", new Vector2(-130, -135), new Vector2(230, 80), () => s.ClaimReward(1), 30);
        var claimX2 = ui.Btn(pt, "ClaimX2", 45, "orange", new Vector2(130, -135), new Vector2(230, 80), () => s.ClaimX2(), 30);
        // Must start inactive: PrizeShown would otherwise report a prize, and Focus would pick the
        // Claim button when the wheel opens.
        prize.GameObject.SetActive(false);

        // A menu without this entry is allowed: the dot is then null and SpinManager skips it.
        var menuDot = c.mainmenu.Find("LuckySpin") is { } entry ? ui.Dot(entry.Transform, new Vector2(80, 28)) : null;
        // The manager stays active with the pop-up closed: the free spin's dot follows the countdown.
        var holder = Ui.Rect(root, "SpinManager");
        s = holder.GameObject.AddComponent<SpinManager>(m =>
        {
            m.menu = c;
            m.effects = c.effects;
            m.ui = ui;
            m.popup = dim.GameObject;
            (m.bt1, m.bt2, m.bt3, m.bt4, m.btClose) = (bt1, bt2, bt3, bt4, close);
            m.textbt2 = Ui.Caption(bt2)!;
            m.noti = noti;
            m.notiMenu = menuDot;
            m.popupReward = prize.GameObject;
            m.iconReward = iconReward;
            m.textReward = textReward;
            m.btClaim = claim;
            m.btClaimX2 = claimX2;
            m.spinCircle = circle.Transform;
            // Array position is the link between layout and prize: SpinManager fills element k
            // from row k of the prize table and stops when its step counter equals the drawn k, so
            // the order must stay clockwise from the top.
            m.sliceIcons = icons;
            m.sliceTexts = texts;
        });
        dim.GameObject.SetActive(false);
        return s;
    }

    /// <summary>A button with a price: the currency's icon and the amount.</summary>
    Button PriceButton(Transform parent, string name, string color, Vector2 at, Vector2 size, string art, int price, Action onClick)
    {
        var b = ui.Btn(parent, name, -1, color, at, size, onClick, 30);
        if (Ui.Caption(b) is { } cap)
        {
            // The number is only a label; pressing the button goes through SpinManager to
            // Data.StartSpin, which handles the payment.
            cap.Text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
            cap.RectTransform.Stretch(70, 4, 10, 6);
        }
        // Puts the icon's centre 60 in from the left edge, whatever the width: at 380 wide, x is
        // -190 + 60 = -130.
        ui.Icon(b.Transform, "Icon", art, new Vector2(-size.X / 2 + 60, 0), 54);
        return b;
    }

    // ---------------------------------------------------------------- daily gift

    DailyGiftManager BuildDailyGift(Transform root, StartGameControler c)
    {
        var dim = ui.Dim(root, "DailyGift", barHeight);
        var box = ui.Panel(dim.Transform, "Panel", ui.panel, Vector2.Zero, new Vector2(1120, 600));
        var t = box.Transform;
        ui.Word(t, "Title", 21, 44, new Vector2(0, 250), new Vector2(500, 60), RewardUi.Gold);
        DailyGiftManager g = null!;
        var close = ui.Btn(t, "Close", 33, "red", new Vector2(470, 250), new Vector2(150, 60), () => g.Close(), 24);
        var cards = new List<DailyGiftUI>();
        // Card centres for days 1 to 7, four above and three below. The array's length sets the
        // number of cards and its order their day index.
        Vector2[] at = [new(-375, 80), new(-125, 80), new(125, 80), new(375, 80), new(-250, -165), new(0, -165), new(250, -165)];
        for (int k = 0; k < at.Length; k++)
        {
            // A copy for each pass. The handler would otherwise capture the loop variable itself,
            // and after the loop each card would pass 7 to Click.
            int index = k;
            var size = new Vector2(220, 220);
            var b = Ui.Button(t, "Day" + (k + 1), "", ui.skin, ui.card, 20);
            b.RectTransform.Place(Ui.Center, Ui.Center, at[k], size);
            b.Transition = Transition.Scale;
            b.OnClick.AddListener(() => g.Click(index));
            var bg = b.GetComponent<Image>()!;
            var frame = ui.Panel(b.Transform, "FrameChoose", ui.frame, Vector2.Zero, size + new Vector2(18, 18), RewardUi.Gold);
            frame.RaycastTarget = false;
            var title = ui.Text(b.Transform, "Title", "", 28, new Vector2(0, 78), new Vector2(200, 40), Color.White);
            var icon = ui.Icon(b.Transform, "Icon", "icon/coin", new Vector2(0, 4), 96);
            var amount = ui.Text(b.Transform, "Amount", "", 32, new Vector2(0, -74), new Vector2(200, 44), RewardUi.Gold);
            // Added after the card's texts and icon, so it dims them all. It ignores presses,
            // which still reach the card's button.
            var overlay = Ui.Image(b.Transform, "Overlay", ui.skin.Get("white"), new Color(0.05f, 0.02f, 0.12f, 0.55f));
            overlay.RectTransform.Stretch(8, 8, 8, 8);
            overlay.RaycastTarget = false;
            // A child of the overlay, so switching the overlay on or off shows or hides the tick
            // as well.
            var tick = ui.Text(overlay.Transform, "Tick", "✔", 90, Vector2.Zero, new Vector2(200, 120), RewardUi.Green);
            tick.BestFit = false;
            cards.Add(b.GameObject.AddComponent<DailyGiftUI>(u =>
            {
                u.bg = bg;
                u.button = b;
                u.iconReward = icon;
                u.textTitle = title;
                u.textAmount = amount;
                u.Overlay = overlay.GameObject;
                u.frameChoose = frame.GameObject;
            }));
        }

        var pop = ui.Dim(dim.Transform, "PopUpDailyGift", 0);
        pop.RectTransform.Stretch();
        var pbox = ui.Panel(pop.Transform, "Panel", ui.panel, Vector2.Zero, new Vector2(560, 400));
        var pt = pbox.Transform;
        var ptitle = ui.Text(pt, "Title", "", 40, new Vector2(0, 140), new Vector2(480, 56), RewardUi.Gold);
        var picon = ui.Icon(pt, "Icon", "icon/coin", new Vector2(0, 40), 130);
        var pamount = ui.Text(pt, "Amount", "", 36, new Vector2(0, -50), new Vector2(480, 48), Color.White);
        var claim = ui.Btn(pt, "Claim", 44, "green", new Vector2(-130, -135), new Vector2(230, 80), () => g.Claim(1), 30);
        var claimX2 = ui.Btn(pt, "ClaimX2", 45, "orange", new Vector2(130, -135), new Vector2(230, 80), () => g.X2Reward(), 30);
        pop.GameObject.SetActive(false);

        var holder = Ui.Rect(root, "DailyGiftManager");
        var menuDot = c.mainmenu.Find("DailyGift") is { } entry ? ui.Dot(entry.Transform, new Vector2(80, 28)) : null;
        g = holder.GameObject.AddComponent<DailyGiftManager>(m =>
        {
            m.menu = c;
            m.effects = c.effects;
            m.ui = ui;
            m.dailyGift = dim.GameObject;
            // The list is in day order, so position k matches the index that card k sends to
            // Click.
            m.listGift = cards;
            m.popUpDailyGift = pop.GameObject;
            m.textTitle = ptitle;
            m.TextAmount = pamount;
            m.icon = picon;
            m.btClaim = claim;
            m.btClaimX2 = claimX2;
            m.btClose = close;
            m.hightLight = menuDot;
        });
        dim.GameObject.SetActive(false);
        return g;
    }

    // ---------------------------------------------------------------- online reward

    /// <summary>The main menu's Online gift entry becomes the gift: its countdown under the caption.</summary>
    OnlineRewardManager BuildOnlineReward(StartGameControler c)
    {
        // This entry is required, unlike those of the other rewards: its button becomes the gift
        // and carries the manager, so a menu without it stops the build with an exception.
        var entry = c.mainmenu.Find("OnlineGift")?.GetComponent<Button>() ?? throw new InvalidOperationException("the main menu has no Online gift entry");
        if (Ui.Caption(entry) is { } cap) cap.RectTransform.Stretch(6, 30, 6, 4);
        var time = ui.Text(entry.Transform, "Time", "", 22, new Vector2(0, -18), new Vector2(160, 28), RewardUi.Gold);
        var dot = ui.Dot(entry.Transform, new Vector2(80, 28));
        return entry.GameObject.AddComponent<OnlineRewardManager>(o =>
        {
            o.menu = c;
            o.effects = c.effects;
            o.textTime = time;
            o.gift = entry;
            o.noti = dot;
        });
    }

    // ---------------------------------------------------------------- video ladder

    VideoRewardManager BuildVideoReward(Transform root, StartGameControler c)
    {
        var dim = ui.Dim(root, "VideoReward", barHeight);
        var box = ui.Panel(dim.Transform, "Panel", ui.panel, Vector2.Zero, new Vector2(860, 600));
        var t = box.Transform;
        ui.Word(t, "Title", 23, 44, new Vector2(-60, 250), new Vector2(520, 60), RewardUi.Gold);
        VideoRewardManager v = null!;
        var close = ui.Btn(t, "Close", 33, "red", new Vector2(340, 250), new Vector2(150, 60), () => v.Close(), 24);
        var rows = new List<VideoRewardUI>();
        for (int k = 0; k < GameDataCheck.VideoRewards; k++)
        {
            // Rows are 84 high and 96 apart, leaving gaps of 12. The fifth row is centred at -234
            // and ends at -276, inside the panel's lower edge at -300; a sixth would fall outside.
            float y = 150 - k * 96;
            var card = ui.Panel(t, "Row" + k, ui.card, new Vector2(0, y), new Vector2(780, 84));
            card.RaycastTarget = false;
            var ct = card.Transform;
            ui.Text(ct, "Number", (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 34, new Vector2(-345, 0), new Vector2(50, 60), RewardUi.Muted);
            var icon = ui.Icon(ct, "Icon", "icon/coin", new Vector2(-270, 0), 62);
            var caption = ui.Text(ct, "Text", "", 28, new Vector2(-100, 0), new Vector2(260, 50), Color.White, align: TextAnchor.MiddleLeft);
            var amount = ui.Text(ct, "Amount", "", 32, new Vector2(90, 0), new Vector2(140, 50), RewardUi.Gold);
            // Declared inside the loop, so each Watch button captures its own row, which is
            // assigned a few lines below.
            VideoRewardUI row = null!;
            var bt = ui.Btn(ct, "Watch", 13, "green", new Vector2(270, 0), new Vector2(200, 66), () => row.WatchAD(), 26);
            var overlay = Ui.Image(ct, "Overlay", ui.skin.Get("white"), new Color(0.05f, 0.02f, 0.12f, 0.5f));
            overlay.RectTransform.Stretch(6, 6, 6, 6);
            overlay.RaycastTarget = false;
            // Sits at the Watch button's position and is drawn over it. Unlike the daily card's
            // tick it is not a child of the overlay, so the row switches the two separately.
            var tick = ui.Text(ct, "Tick", "✔", 54, new Vector2(270, 0), new Vector2(120, 70), RewardUi.Green);
            tick.BestFit = false;
            int index = k;
            row = card.GameObject.AddComponent<VideoRewardUI>(r =>
            {
                r.index = index;
                r.text = caption;
                r.amount = amount;
                r.icon = icon;
                r.overlay = overlay.GameObject;
                r.tick = tick.GameObject;
                r.bt = bt;
            });
            rows.Add(row);
        }
        var holder = Ui.Rect(root, "VideoRewardManager");
        var menuDot = c.mainmenu.Find("VideoRewards") is { } entry ? ui.Dot(entry.Transform, new Vector2(80, 28)) : null;
        v = holder.GameObject.AddComponent<VideoRewardManager>(m =>
        {
            m.menu = c;
            m.effects = c.effects;
            m.ui = ui;
            m.listVideoReward = rows;
            m.popup = dim.GameObject;
            m.btClose = close;
            m.noti = menuDot;
        });
        // The rows exist before their manager, so the link back can only be set here. Until then a
        // row's manager is unset, and code that runs while the row is being created cannot use it.
        foreach (var r in rows) r.manager = v;
        dim.GameObject.SetActive(false);
        return v;
    }
}
