/*
 * Build is the scene's entry point: it sets up the shared services and the loading screen, then
 * creates a MenuLayout, whose constructor settles the sprite names, and runs BuildAll. BuildAll
 * lays out the canvas and fills one StartGameControler inside its AddComponent callback, passing
 * it to each screen builder in turn. The order there matters twice, since later siblings draw on
 * top and some steps read fields that earlier ones set. The small piece builders (Btn, Text, Word,
 * Icon, Panel, Dot) give the screens a common look and place things from the parent's centre.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Builds the menu scene (build index 1) at 1280×720: the backdrop, the main menu, the hero
/// screens and their equipment tab, the story and versus screens (the shop and the reward pop-ups are RewardsLayout's), the top bar, the
/// notice and the quit question, and hands every widget to <see cref="StartGameControler"/> and
/// <see cref="TopBarManager"/>. Every word comes from the language table.
/// </summary>
public sealed partial class MenuLayout
{
    public const int BuildIndex = 1;
    /// <summary>
    /// Height of the top bar, and also the space the screens leave free above them. RewardsLayout
    /// and the tour's Skip offset use it as well, so a change moves all of these.
    /// </summary>
    public const float BarHeight = 96;

    public static SceneDefinition Scene => new() { BuildIndex = BuildIndex, Name = "menu", Build = Build, Prepare = MenuArt.Prepare };

    static readonly Color Gold = Color.FromHex("#ffd23f"), Muted = Color.FromHex("#c9cff5"), Green = Color.FromHex("#7dff7a"), Red = Color.FromHex("#ff6b7e");
    static readonly Color Shadow = new(0, 0, 0, 0.55f);

    readonly Runtime rt;
    readonly UiSkin skin;
    /// <summary>
    /// Sprite names, not sprites: they are resolved once in the constructor and passed to skin.Get
    /// or Panel wherever an image is made.
    /// </summary>
    readonly string panel, panelDark, card, pill, barBack, barFill, tab, frame;

    MenuLayout(Runtime rt)
    {
        this.rt = rt;
        skin = UiSkin.For(rt);
        // Each pair names the menu's own art first and a sprite of the general skin second. The
        // card and the pill share the second name, field.
        panel = MenuArt.SkinName(rt, skin, "ui/panel", "panel");
        panelDark = MenuArt.SkinName(rt, skin, "ui/panel-dark", "panel-dark");
        card = MenuArt.SkinName(rt, skin, "ui/card", "field");
        pill = MenuArt.SkinName(rt, skin, "ui/pill", "field");
        barBack = MenuArt.SkinName(rt, skin, "ui/bar-back", "track");
        barFill = MenuArt.SkinName(rt, skin, "ui/bar-fill", "fill");
        tab = MenuArt.SkinName(rt, skin, "ui/tab-on", "button");
        frame = MenuArt.SkinName(rt, skin, "ui/frame", "box");
    }

    public static void Build(Runtime rt)
    {
        // The results of the For calls are dropped: they are made for their effect on the runtime,
        // ahead of the widgets.
        DataGame.For(rt);
        AudioControl.For(rt);
        AnalyticScript.For(rt);
        LoadingScreenLayout.Build(rt);
        new MenuLayout(rt).BuildAll();
    }

    void BuildAll()
    {
        var canvas = Ui.Canvas(rt, "Menu");
        var root = canvas.Transform;
        BuildBackdrop(root);
        var screens = Ui.Rect(root, "Screens");
        // Leaves 720 - 96 = 624 of height, so a screen's centre lies 48 below the canvas centre
        // and its y runs from -312 to 312. The same offset given under root and under screens
        // lands in different places.
        screens.Stretch(0, 0, 0, BarHeight);

        var go = new GameObject(rt, "StartGameControler");
        var barObject = Ui.Rect(root, "TopBar");
        TopBarManager bar = null!;
        // The widgets are built inside the callback because the builders store them in c and bind
        // its methods as click handlers.
        go.AddComponent<StartGameControler>(c =>
        {
            BuildMainMenu(screens.Transform, c);
            BuildHeroScreens(screens.Transform, c);
            BuildStoryScreens(screens.Transform, c);
            BuildVersus(screens.Transform, c);
            RewardsLayout.Build(rt, root, c, BarHeight);
            // The bar is drawn over the shop: its counters and back button stay in reach.
            barObject.Transform.SetAsLastSibling();
            // Needs c.shop, so RewardsLayout.Build has to come earlier. The notice and the quit
            // question are created after the bar was moved to the end, and therefore lie above it.
            bar = BuildTopBar(barObject, c, c.shop);
            c.shop.topBar = bar;
            c.topBar = bar;
            c.notice = BuildNotice(root);
            c.quitDialog = BuildQuit(root);
            BuildSettings(root, c);
            c.tour = BuildTour();
            // Stays last, when the bar, the notice, the quit question and the tour are all set on
            // c.
            RewardsLayout.Finish(c);
        });
    }

    // ---------------------------------------------------------------- pieces

    string ButtonSprite(string color) => MenuArt.SkinName(rt, skin, "ui/button/" + color, color == "green" ? "button-primary" : "button");

    /// <summary>A button with a translated caption.</summary>
    Button Btn(Transform parent, string name, int row, string color, Vector2 at, Vector2 size, Action onClick, float fontSize = 30)
    {
        var b = Ui.Button(parent, name, "", skin, ButtonSprite(color), fontSize);
        b.RectTransform.Place(Ui.Center, Ui.Center, at, size);
        // Scales the sliced border down with low buttons: a height of 66 gives about 0.79, while
        // 84 or more stays at 1.
        if (b.GetComponent<Image>() is { } bg) bg.BorderScale = MathF.Min(1, size.Y / 84f);
        b.Transition = Transition.ColorTint | Transition.Scale;
        // The button was made with an empty caption; its words come from the given language row.
        // Long words shrink, but not below size 12.
        if (Ui.Caption(b) is { } caption)
        {
            caption.BestFitMinSize = 12;
            LanguageManager.On(caption, row);
        }
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// Places a label by its centre and shrinks it between the given size and 11 to fit the box.
    /// The text is shown as passed; words that follow the language go through Word.
    /// </summary>
    Label Text(Transform parent, string name, string text, float size, Vector2 at, Vector2 box, Color color,
        FontFace face = FontFace.Bold, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var l = Ui.Label(parent, name, text, size, align, color, face);
        l.RectTransform.Place(Ui.Center, Ui.Center, at, box);
        l.Shadow = Shadow;
        l.BestFit = true;
        l.BestFitMinSize = 11;
        return l;
    }

    /// <summary>A translated text, shrunk to its box when the language's words are longer.</summary>
    Label Word(Transform parent, string name, int row, float size, Vector2 at, Vector2 box, Color color,
        FontFace face = FontFace.Bold, TextAnchor align = TextAnchor.MiddleCenter, Func<string, string>? format = null)
    {
        var l = Text(parent, name, "", size, at, box, color, face, align);
        LanguageManager.On(l, row, format);
        return l;
    }

    /// <summary>
    /// Missing art gives a circle in the fallback colour, while found art is drawn in white to keep
    /// its own colours. It takes no pointers, so an icon on a button does not block the click.
    /// </summary>
    Image Icon(Transform parent, string name, string art, Color fallback, Vector2 at, float size)
    {
        var sprite = MenuArt.Find(rt, art);
        var i = Ui.Image(parent, name, sprite ?? skin.Get("circle"), sprite is null ? fallback : Color.White, ImageType.Simple);
        i.PreserveAspect = true;
        i.RaycastTarget = false;
        i.RectTransform.Place(Ui.Center, Ui.Center, at, new Vector2(size, size));
        return i;
    }

    /// <summary>
    /// Expects a skin sprite name, unlike Icon, which takes an art key. A null colour means white.
    /// The panel remains a raycast target, so it keeps pointers from what is behind it.
    /// </summary>
    Image Panel(Transform parent, string name, string sprite, Vector2 at, Vector2 size, Color? color = null)
    {
        var p = Ui.Image(parent, name, skin.Get(sprite), color ?? Color.White, ImageType.Sliced);
        p.RectTransform.Place(Ui.Center, Ui.Center, at, size);
        p.BorderScale = 0.8f;
        return p;
    }

    GameObject Dot(Transform parent, Vector2 at)
    {
        var dot = Icon(parent, "Noti", "icon/red-point", Color.FromHex("#ff3b4e"), at, 30);
        return dot.GameObject;
    }

    // ---------------------------------------------------------------- backdrop

    void BuildBackdrop(Transform root)
    {
        var sky = Ui.Image(root, "Backdrop", skin.Get("white"), Color.FromHex("#17123a"));
        sky.RectTransform.Stretch();
        sky.RaycastTarget = false;
        // The art is optional and lies between two plain layers: the opaque sky shows when there
        // is none, and the shade, at 0.35 alpha, lets 65% of either through. None of the three
        // takes pointers.
        if (MenuArt.Find(rt, MenuArt.Backdrop) is { } art)
        {
            var bg = Ui.Image(root, "Arena", art, new Color(0.55f, 0.5f, 0.75f));
            bg.RectTransform.Stretch();
            bg.RaycastTarget = false;
        }
        var shade = Ui.Image(root, "Shade", skin.Get("white"), new Color(0.05f, 0.02f, 0.12f, 0.35f));
        shade.RectTransform.Stretch();
        shade.RaycastTarget = false;
    }

    // ---------------------------------------------------------------- main menu

    void BuildMainMenu(Transform screens, StartGameControler c)
    {
        var menu = Ui.Rect(screens, "MainMenu");
        menu.Stretch();
        var t = menu.Transform;
        c.mainmenu = menu.GameObject;

        var logo = Text(t, "Logo", "AURA DUEL", 64, new Vector2(-330, 250), new Vector2(560, 80), Gold);
        logo.Shadow = new Color(0.3f, 0.05f, 0.2f, 0.9f);
        var platform = Ui.Image(t, "Platform", skin.Get("circle"), new Color(0.35f, 0.8f, 1f, 0.28f));
        platform.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(-330, -205), new Vector2(380, 56));
        platform.RaycastTarget = false;
        var hero = Ui.Rect(t, "AvatarMain");
        // The holder sits 1.1 units above the platform's centre at 120 pixels per unit: -205 + 132
        // = -73. The 120 must match PixelsPerUnit on the next line, or the fighter shifts against
        // the platform.
        hero.Place(Ui.Center, Ui.Center, new Vector2(-330, -205 + 1.1f * 120), new Vector2(300, 380));
        c.AvatarMain = hero.GameObject.AddComponent<SkeletonGraphic>(g => g.PixelsPerUnit = 120);
        Art.FighterAura.Attach(c.AvatarMain);
        c.textNameMain = Text(t, "HeroName", "", 36, new Vector2(-330, -262), new Vector2(420, 46), Color.White);
        // Beside the hero it boosts, clear of the entries on the right.
        Btn(t, "Boosters", 24, "purple", new Vector2(-540, -60), new Vector2(180, 70), c.BoosterButton, 26);

        // Centre of the button column. Versus covers 20 to 296 and Heroes 304 to 580, which
        // together match Story's 560 above them; the small buttons step by 190 and span 21 to 579.
        float x0 = 300;
        var story = Btn(t, "Story", 1, "green", new Vector2(x0, 205), new Vector2(560, 110), () => c.StoryChapterButton(1), 46);
        c.mainFocus = story;
        Btn(t, "Versus", 2, "orange", new Vector2(x0 - 142, 78), new Vector2(276, 100), () => { c.StoryChapterButton(0); c.VersusButton(); }, 34);
        var heroes = Btn(t, "Heroes", 3, "blue", new Vector2(x0 + 142, 78), new Vector2(276, 100), () => c.HeroButton(1), 34);
        // The dot sits on the button's upper right corner: the button reaches (138, 50) from its
        // centre, and the dot is 30 wide around (124, 36).
        c.notiHero = Dot(heroes.Transform, new Vector2(124, 36));
        var equipment = Btn(t, "Equipment", 125, "purple", new Vector2(x0 - 142, -34), new Vector2(276, 100), c.EquipmentButton, 34);
        c.notiEquip = Dot(equipment.Transform, new Vector2(124, 36));
        c.heroesButton = heroes.GameObject;
        // The lambda looks up c.shop at the click. BuildAll reaches RewardsLayout.Build only after
        // this method, so the shop cannot be relied on here yet.
        Btn(t, "Shop", 18, "orange", new Vector2(x0 + 142, -34), new Vector2(276, 100), () => c.shop.InShopButton(0), 34);

        var small = new Vector2(178, 70);
        Btn(t, "Achievements", 19, "blue", new Vector2(x0 - 190, -140), small, c.AchievementButton, 24);
        Btn(t, "LuckySpin", 22, "blue", new Vector2(x0, -140), small, c.SpinButton, 24);
        Btn(t, "DailyGift", 21, "blue", new Vector2(x0 + 190, -140), small, c.DailyGiftButton, 24);
        Btn(t, "OnlineGift", 128, "blue", new Vector2(x0 - 190, -226), small, c.OnlineGiftButton, 24);
        Btn(t, "VideoRewards", 23, "blue", new Vector2(x0, -226), small, c.VideoRewardButton, 24);
        Btn(t, "Quit", 121, "grey", new Vector2(x0 + 190, -226), small, c.QuitButton, 24);
    }

    // ---------------------------------------------------------------- notice, quit

    MenuNotice BuildNotice(Transform root)
    {
        var box = Ui.Image(root, "Notice", skin.Get(pill), new Color(0.12f, 0.08f, 0.3f, 0.95f), ImageType.Sliced);
        box.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(0, -300), new Vector2(720, 68));
        box.RaycastTarget = false;
        // The notice lies above the buttons, so both its image and its group let pointers through
        // and it does not block the menu while shown.
        var group = box.GameObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        var text = Text(box.Transform, "Text", "", 30, Vector2.Zero, new Vector2(680, 56), Color.White);
        var n = box.GameObject.AddComponent<MenuNotice>(n => { n.text = text; n.group = group; });
        box.GameObject.SetActive(false);
        return n;
    }

    QuitDialog BuildQuit(Transform root)
    {
        // Covers the whole canvas, top bar included, and keeps its raycast target, so the menu
        // behind cannot be clicked while the question is open.
        var dim = Ui.Image(root, "QuitDialog", skin.Get("white"), new Color(0.02f, 0.01f, 0.06f, 0.72f));
        dim.RectTransform.Stretch();
        var box = Panel(dim.Transform, "Panel", panel, Vector2.Zero, new Vector2(600, 320));
        Word(box.Transform, "Question", 122, 40, new Vector2(0, 60), new Vector2(520, 90), Color.White);
        // Btn requires a handler, so both buttons get an empty one; they are passed to QuitDialog
        // as its yes and no.
        var yes = Btn(box.Transform, "Yes", 123, "red", new Vector2(-140, -80), new Vector2(220, 84), () => { }, 32);
        var no = Btn(box.Transform, "No", 124, "green", new Vector2(140, -80), new Vector2(220, 84), () => { }, 32);
        var q = dim.GameObject.AddComponent<QuitDialog>(q => { q.yes = yes; q.no = no; });
        dim.GameObject.SetActive(false);
        return q;
    }
}
