/*
 * Builds the objects of the story mode, from the journey list down to a single stage, and stores
 * them in the controller. BuildStoryScreens sets the order: the StoryMapManager with the status
 * pictures comes first because the journey list writes its cards into it, then the maps, then the
 * stage detail. Journeys, stages and heroes are addressed by index, and the arrays made here share
 * those indexes. The stage detail makes no hero scroller of its own: its arrows look up the one
 * from the hero screens when clicked.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game;

// The story screens: the journey list (a card per journey with its stars), one stage map per
// journey (its own terrain, the stage buttons along its road, the boss last), and the stage
// detail (the hero at the left, the chosen opponent at the right, the level option, the enemy
// queue and the rewards between them), its large hero list and the hero statistics pop-up.
public sealed partial class MenuLayout
{
    /// <summary>
    /// Sets the length of the journey arrays and the number of maps. Raising it also takes more
    /// pictures (journey and bg, numbered from 0), more name rows from 93 on, and a new centring
    /// value in the list, which is written for four cards.
    /// </summary>
    const int JourneyCards = 4;
    static readonly Vector2 CardSize = new(280, 171);

    void BuildStoryScreens(Transform screens, StartGameControler c)
    {
        // A plain object outside the screens that holds the pictures and the journey cards. The
        // pictures are stored as found, with no fallback, so an entry can be null when its art is
        // missing.
        var pictures = new GameObject(rt, "StoryMapManager").AddComponent<StoryMapManager>(m =>
        {
            m.buttonSelectCurrent = MenuArt.Find(rt, "map/stage-current");
            m.buttonSelectLock = MenuArt.Find(rt, "map/stage-lock");
            m.SpriteStatusLock = MenuArt.Find(rt, "map/status-lock");
            m.SpriteStatusCurrent = MenuArt.Find(rt, "map/status-current");
            m.SpriteStatusBossLock = MenuArt.Find(rt, "map/status-boss-lock");
            m.SpriteStatusBossCurrent = MenuArt.Find(rt, "map/status-boss-current");
            m.SpriteStatusPass = MenuArt.Find(rt, "map/status-pass");
            m.StarPass = MenuArt.Find(rt, "map/star-pass");
            m.StarEmpty = MenuArt.Find(rt, "icon/star-empty");
            m.SpritechapterLock = MenuArt.Find(rt, "map/journey-lock");
            m.avatarChapter = [.. Enumerable.Range(0, JourneyCards).Select(j => MenuArt.Find(rt, $"map/journey{j}"))];
        });
        c.storyPictures = pictures;
        BuildJourneyList(screens, c, pictures);
        BuildStageMaps(screens, c);
        BuildStageDetail(screens, c);
    }

    // ---------------------------------------------------------------- journey list

    void BuildJourneyList(Transform screens, StartGameControler c, StoryMapManager pictures)
    {
        var list = Ui.Rect(screens, "StoryChapter");
        list.Stretch();
        var t = list.Transform;
        c.StoryChapter = list.GameObject;
        Word(t, "Title", 1, 52, new Vector2(0, 240), new Vector2(700, 70), Gold);

        // These arrays are filled in step, one place per journey, and go to the picture manager
        // after the loop, so it gets them complete.
        var images = new Image[JourneyCards];
        var buttons = new Button[JourneyCards];
        var pulses = new Pulse[JourneyCards];
        var effects = new GameObject[JourneyCards];
        var percents = new Label[JourneyCards];
        var states = new Label[JourneyCards];
        for (int j = 0; j < JourneyCards; j++)
        {
            // Spreads four cards around the centre: x -450, -150, 150 and 450. The step of 300
            // leaves 20 pixels between cards 280 wide.
            float x = (j - 1.5f) * 300;
            var holder = Ui.Rect(t, "Journey" + j);
            holder.Place(Ui.Center, Ui.Center, new Vector2(x, 40), CardSize);
            pulses[j] = holder.GameObject.AddComponent<Pulse>(p => p.amount = 0.05f);
            // Made before the card so that it lies behind it, and 60 pixels larger, which leaves a
            // glow of 30 on each side.
            var glow = Ui.Image(holder.Transform, "Effect", MenuArt.Find(rt, "fx/ring") ?? skin.Get("ring"), new Color(1f, 0.85f, 0.3f, 0.9f));
            glow.RectTransform.Place(Ui.Center, Ui.Center, Vector2.Zero, CardSize + new Vector2(60, 60));
            glow.RaycastTarget = false;
            effects[j] = glow.GameObject;
            var face = Ui.Image(holder.Transform, "Card", skin.Get(card), Color.White);
            face.RectTransform.Stretch();
            // The tint for the disabled state is white, so a journey that cannot be opened keeps
            // the colours of its picture instead of being dimmed by the button.
            var button = face.GameObject.AddComponent<Button>(b => { b.TargetGraphic = face; b.Transition = Transition.ColorTint | Transition.Scale; b.DisabledColor = Color.White; });
            // The click action needs its own copy: a for loop has one variable for all rounds, so
            // without it each card would ask for journey 4, one past the last.
            int jj = j;
            button.OnClick.AddListener(() => c.StoryMapButton(jj));
            images[j] = face;
            buttons[j] = button;
            // The names stand in consecutive text rows, 93 to 96, in journey order.
            var name = Word(holder.Transform, "Name", 93 + j, 26, new Vector2(0, -112), new Vector2(290, 36), Color.White);
            name.RaycastTarget = false;
            var stars = Text(holder.Transform, "Stars", "", 26, new Vector2(20, -150), new Vector2(110, 34), Gold, align: TextAnchor.MiddleLeft);
            // A child of the label, so hiding the label hides the star too.
            Icon(stars.Transform, "Star", "icon/star", Gold, new Vector2(-76, 0), 32);
            percents[j] = stars;
            states[j] = Text(holder.Transform, "State", "", 28, new Vector2(0, -60), new Vector2(260, 40), Muted);
        }
        pictures.imageChapter = images;
        pictures.buttonChapter = buttons;
        pictures.pulseChapter = pulses;
        pictures.effectBtStory = effects;
        pictures.textPercentChapter = percents;
        pictures.textStateChapter = states;
        // Starts with default entries; nothing in this build fills them.
        pictures.looks = new StoryLook[JourneyCards];
        c.journeyVersus = Btn(t, "Versus", 2, "orange", new Vector2(0, -232), new Vector2(300, 84), c.VersusButton, 34);
        list.GameObject.SetActive(false);
    }

    // ---------------------------------------------------------------- stage maps

    const int MapStages = 7;

    /// <summary>
    /// A point of journey <paramref name="j"/>'s road at <paramref name="t"/> (0 to 1), in canvas
    /// pixels (y down): the same curve the map's terrain paints (MapArt.MapTerrain), so the
    /// stage buttons sit on the road.
    /// </summary>
    public static Vector2 RoadPoint(int j, float t) => new(80 + t * 1120, 560 - t * 360 + MathF.Sin(t * 9 + j) * 90);

    /// <summary>
    /// Stores each map and its title at the journey's index and leaves the maps hidden. The arrays
    /// are created first because the loop writes straight into the controller.
    /// </summary>
    void BuildStageMaps(Transform screens, StartGameControler c)
    {
        c.storyMap = new StoryMap[JourneyCards];
        c.storyMapTitle = new Label[JourneyCards];
        for (int j = 0; j < JourneyCards; j++)
        {
            // The terrain covers the whole canvas, under the top bar too.
            var map = Ui.Rect(screens, "StoryMap" + j);
            map.Stretch(0, 0, 0, -BarHeight);
            var terrain = MenuArt.Find(rt, $"map/bg{j}");
            // White leaves the picture as it is; with no terrain, the plain white sprite is tinted
            // green instead.
            var bg = Ui.Image(map.Transform, "Terrain", terrain ?? skin.Get("white"), terrain is null ? Color.FromHex("#2e5a3a") : Color.White);
            bg.RectTransform.Stretch();
            bg.RaycastTarget = false;
            var plate = Panel(map.Transform, "TitlePlate", pill, new Vector2(-400, 200), new Vector2(420, 64), new Color(0.1f, 0.07f, 0.25f, 0.9f));
            plate.RaycastTarget = false;
            c.storyMapTitle[j] = Text(plate.Transform, "Title", "", 32, Vector2.Zero, new Vector2(390, 52), Gold);
            var buttons = new StoryMapUI[MapStages];
            for (int s = 0; s < MapStages; s++) buttons[s] = BuildStageButton(map.Transform, j, s, s == MapStages - 1);
            c.storyMap[j] = map.GameObject.AddComponent<StoryMap>(m => m.buttons = buttons);
            map.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Builds one stage button from back to front: glow, face, status, number and stars. The face
    /// carries the button, while glow, status and number ignore the pointer so that they do not
    /// block it.
    /// </summary>
    StoryMapUI BuildStageButton(Transform map, int j, int s, bool boss)
    {
        // The half step puts each stage in the middle of its seventh of the road, so the ends stay
        // free: stage 0 is at 0.071 and the boss at 0.929, which gives x 160 and 1120.
        var at = RoadPoint(j, (s + 0.5f) / MapStages);
        float size = boss ? 118 : 96;
        var holder = Ui.Rect(map, "Stage" + s);
        // The road is measured from the top left of a 1280 by 720 canvas with y down, the holder
        // from the centre with y up. Stage 0 of journey 0 has the road point (160, 588) and lands
        // at (-480, -228). This holds because the map covers the whole canvas; in a smaller parent
        // the centres would differ.
        holder.Place(Ui.Center, Ui.Center, new Vector2(at.X - 640, 360 - at.Y), new Vector2(size, size));
        var h = holder.Transform;
        var glow = Ui.Image(h, "Effect", MenuArt.Find(rt, "fx/ring") ?? skin.Get("ring"), new Color(0.5f, 1f, 0.6f, 0.8f));
        glow.RectTransform.Place(Ui.Center, Ui.Center, Vector2.Zero, new Vector2(size + 40, size + 40));
        glow.RaycastTarget = false;
        var face = Ui.Image(h, "Face", skin.Get("circle"), Color.White);
        face.RectTransform.Stretch();
        face.PreserveAspect = true;
        var button = face.GameObject.AddComponent<Button>(b => { b.TargetGraphic = face; b.Transition = Transition.Scale; });
        var status = Ui.Image(h, "Status", skin.Get("circle"), Color.White);
        status.RectTransform.Place(Ui.Center, Ui.Center, Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f));
        status.PreserveAspect = true;
        status.RaycastTarget = false;
        var pulse = status.GameObject.AddComponent<Pulse>(p => p.amount = 0.14f);
        var number = Text(h, "Number", (s + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 24, new Vector2(size * 0.36f, size * 0.36f), new Vector2(40, 36), Color.White);
        number.RaycastTarget = false;
        var stars = new Image[3];
        for (int k = 0; k < 3; k++)
        {
            // Three empty stars under the button, 30 pixels apart, the middle one 6 lower so that
            // they form an arc. On a normal stage of size 96 the outer ones are at y -62 and the
            // middle one at -68; on the boss, -73 and -79.
            stars[k] = Icon(h, "Star" + k, "icon/star-empty", Color.FromHex("#4a4466"), new Vector2((k - 1) * 30, -size / 2 - 14 + (k == 1 ? -6 : 0)), 30);
        }
        if (boss) Word(h, "Boss", 82, 24, new Vector2(0, size / 2 + 16), new Vector2(140, 32), Red);
        return holder.GameObject.AddComponent<StoryMapUI>(u =>
        {
            u.imageButton = face;
            u.button = button;
            u.imageStatus = status;
            u.statusPulse = pulse;
            u.star = stars;
            u.effect = glow.GameObject;
        });
    }

    // ---------------------------------------------------------------- stage detail

    void BuildStageDetail(Transform screens, StartGameControler c)
    {
        // The order of creation gives the layers: the two fighters and the panel between them,
        // then the large hero list, then the statistics pop-up. The last two start hidden and
        // would lie under the rest if built earlier.
        var detail = Ui.Rect(screens, "StorySelectHero");
        detail.Stretch();
        var t = detail.Transform;
        c.StorySelectHero = detail.GameObject;
        c.textStageStory = Text(t, "Stage", "", 40, new Vector2(0, 262), new Vector2(900, 56), Gold);

        BuildFighterCard(t, c, left: true);
        BuildFighterCard(t, c, left: false);

        // The opponents and rewards between the two fighters.
        var middle = Panel(t, "BottomSelectReward", panel, new Vector2(0, 40), new Vector2(440, 390));
        c.bottomSelectReward = middle.GameObject;
        var m = middle.Transform;
        Word(m, "OptionCaption", 79, 22, new Vector2(0, 156), new Vector2(300, 30), Muted, FontFace.Regular);
        // The arrows send a step, -1 or 1, and not a level; the limits are left to the controller.
        c.btOptionLeft = ArrowButton(m, "OptionLeft", "arrow-left", new Vector2(-150, 112), () => c.SelectLevelStoryButton(-1));
        c.btOptionRight = ArrowButton(m, "OptionRight", "arrow-right", new Vector2(150, 112), () => c.SelectLevelStoryButton(1));
        c.textOptionStory = Text(m, "Option", "", 36, new Vector2(0, 112), new Vector2(220, 50), Color.White);
        Word(m, "OpponentsCaption", 130, 22, new Vector2(0, 60), new Vector2(360, 30), Muted, FontFace.Regular);
        var queue = SetAvatarEnemy.Build(m, "AvatarEnemy", skin, name => MenuArt.Find(rt, name));
        queue.GetComponent<RectTransform>()!.Place(Ui.Center, Ui.Center, new Vector2(0, -4), new Vector2(0, SetAvatarEnemy.SlotHeight));
        queue.Transform.LocalScale = new Vector3(1.15f, 1.15f, 1);
        // Both ways to choose an opponent end in SetUI_EnemyStory: the queue's own event here, and
        // the buttons added below, which pass the slot's index.
        queue.Selected += c.SetUI_EnemyStory;
        c.avatarEnemyManager = queue;
        // The keys and the pad reach the avatars through these (a pointer's click goes to the queue's own hit area).
        c.enemyPicks = [.. queue.listUI.Select((slot, s) =>
        {
            // The buttons are made at once from the slots that exist after Build; a slot added to
            // the queue later would get none. Transition.None keeps the button from altering the
            // avatar's look.
            var pick = slot.AvatarEnemy.GameObject.AddComponent<Button>(b => { b.TargetGraphic = slot.AvatarEnemy; b.Transition = Transition.None; });
            int index = s;
            pick.OnClick.AddListener(() => c.SetUI_EnemyStory(index));
            return pick;
        })];
        Word(m, "RewardsCaption", 64, 22, new Vector2(0, -80), new Vector2(360, 30), Muted, FontFace.Regular);
        Icon(m, "Coin", "icon/coin", Color.FromHex("#ffcc2e"), new Vector2(-120, -124), 40);
        c.textRewardCoin = Text(m, "RewardCoin", "", 30, new Vector2(-40, -124), new Vector2(110, 40), Color.White, align: TextAnchor.MiddleLeft);
        Icon(m, "Exp", "icon/exp", Green, new Vector2(50, -124), 40);
        c.textRewardExp = Text(m, "RewardExp", "", 30, new Vector2(130, -124), new Vector2(110, 40), Green, align: TextAnchor.MiddleLeft);

        c.btStorySelectFight = Btn(t, "Fight", 27, "green", new Vector2(0, -230), new Vector2(340, 100), () => c.StoryFight(), 44);
        c.btStoryBoosters = Btn(t, "Boosters", 24, "purple", new Vector2(430, -270), new Vector2(240, 60), c.BoosterButton, 26);

        BuildHeroList(t, c);
        BuildStoryInfo(t, c);
        detail.GameObject.SetActive(false);
    }

    /// <summary>
    /// Shared by the option arrows and the hero arrows of the stage detail. The arrow picture
    /// ignores the pointer, so a click on it still reaches the button.
    /// </summary>
    Button ArrowButton(Transform parent, string name, string arrow, Vector2 at, Action onClick)
    {
        var b = Ui.Button(parent, name, "", skin, ButtonSprite("blue"));
        b.RectTransform.Place(Ui.Center, Ui.Center, at, new Vector2(60, 60));
        if (b.GetComponent<Image>() is { } bg) bg.BorderScale = 0.6f;
        var a = Ui.Image(b.Transform, "Arrow", skin.Get(arrow), Color.White);
        a.RectTransform.Place(Ui.Center, Ui.Center, Vector2.Zero, new Vector2(28, 28));
        a.RaycastTarget = false;
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A fighter on its platform with its name, level and power: the hero at the left (with the page scroller, the info and list buttons), the opponent at the right.</summary>
    void BuildFighterCard(Transform t, StartGameControler c, bool left)
    {
        // One x serves the whole card: its parts are placed relative to it with the same offsets
        // on both sides, so the opponent's texts are shifted and not mirrored.
        float x = left ? -430 : 430;
        var platform = Ui.Image(t, left ? "PlatformLeft" : "PlatformRight", skin.Get("circle"), left ? new Color(0.35f, 0.8f, 1f, 0.28f) : new Color(1f, 0.4f, 0.45f, 0.28f));
        platform.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(x, -20), new Vector2(300, 46));
        platform.RaycastTarget = false;
        var figure = Ui.Rect(t, left ? "AnimLeft" : "AnimRight");
        // Same rule as on the hero screen: 1.1 units at PixelsPerUnit 100 put the centre 110
        // pixels over the platform, at y 90. Change both numbers together.
        figure.Place(Ui.Center, Ui.Center, new Vector2(x, -20 + 1.1f * 100), new Vector2(260, 300));
        var ske = figure.GameObject.AddComponent<SkeletonGraphic>(g => g.PixelsPerUnit = 100);
        // The opponent faces the hero.
        if (!left) figure.Transform.LocalScale = new Vector3(-1, 1, 1);
        // Parented to the screen and not to the figure: the opponent's figure is flipped by a
        // scale of -1, which would turn its texts round as well.
        var name = Text(t, left ? "NameLeft" : "NameRight", "", 32, new Vector2(x, -62), new Vector2(340, 40), left ? Color.White : Red);
        var level = Text(t, left ? "LevelLeft" : "LevelRight", "", 24, new Vector2(x - 70, -98), new Vector2(140, 30), Gold);
        Icon(t, left ? "PowerIconLeft" : "PowerIconRight", "icon/booster/attack", Red, new Vector2(x + 20, -98), 28);
        var power = Text(t, left ? "PowerLeft" : "PowerRight", "", 24, new Vector2(x + 84, -98), new Vector2(100, 30), Color.White, align: TextAnchor.MiddleLeft);
        if (left)
        {
            c.animLeft = ske; c.nameLeft = name; c.levelLeft = level; c.powerLeft = power;
            // An empty slot, as no portraits are made here. The arrows beside it turn
            // c.scrollHero, the scroller that BuildScroller makes. They read it at the click, so
            // the hero screens may be built later but must exist by then.
            var bottom = Ui.Rect(t, "BottomHeroStory");
            bottom.Place(Ui.Center, Ui.Center, new Vector2(x, -180), new Vector2(210, 118));
            c.bottomHeroStory = bottom;
            ArrowButton(t, "StoryHeroPrev", "arrow-left", new Vector2(x - 145, -180), () => c.scrollHero.pages.Previous());
            ArrowButton(t, "StoryHeroNext", "arrow-right", new Vector2(x + 145, -180), () => c.scrollHero.pages.Next());
            c.btStoryInfo = Btn(t, "StoryInfo", 26, "purple", new Vector2(x - 85, -272), new Vector2(160, 52), c.ShowPopUpStoryInfo, 24);
            c.btStoryList = Btn(t, "StoryHeroes", 3, "blue", new Vector2(x + 85, -272), new Vector2(160, 52), c.SwitchListCharater, 24);
        }
        else { c.animRight = ske; c.nameRight = name; c.levelRight = level; c.powerRight = power; }
    }

    /// <summary>The large hero list: a card per hero over the opponents and rewards, and its close button.</summary>
    void BuildHeroList(Transform t, StartGameControler c)
    {
        // At 760 by 420 it covers the whole panel of opponents and rewards, which is 440 by 390.
        var frame = Panel(t, "BottomSelectHero", panel, new Vector2(0, 30), new Vector2(760, 420));
        c.bottomSelectHero = frame;
        var f = frame.Transform;
        Word(f, "Title", 131, 34, new Vector2(0, 170), new Vector2(600, 48), Gold);
        int heroes = DataGame.HeroTables;
        c.storyHeroCards = new Button[heroes];
        c.storyHeroCardLevels = new Label[heroes];
        c.storyHeroCardPortraits = new Image[heroes];
        for (int h = 0; h < heroes; h++)
        {
            // Three heroes give x -230, 0 and 230 and a row 670 wide. Four would need 900, more
            // than the frame's 760.
            float x = (h - (heroes - 1) / 2f) * 230;
            var cardImage = Ui.Image(f, "HeroCard" + h, skin.Get(card), Color.White, ImageType.Sliced);
            cardImage.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(x, 0), new Vector2(210, 260));
            cardImage.BorderScale = 0.8f;
            var button = cardImage.GameObject.AddComponent<Button>(b => { b.TargetGraphic = cardImage; b.Transition = Transition.Scale; });
            // Copied for the click action, as in the journey list: the shared loop variable would
            // end at the number of heroes.
            int hh = h;
            button.OnClick.AddListener(() => c.PickStoryHero(hh));
            var portrait = Ui.Image(cardImage.Transform, "Portrait", MenuArt.Find(rt, MenuArt.HeroPortrait(h, 0)) ?? skin.Get("circle"), Color.White);
            portrait.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(0, 30), new Vector2(150, 150));
            portrait.PreserveAspect = true;
            portrait.RaycastTarget = false;
            c.storyHeroCardPortraits[h] = portrait;
            // Hero names are taken from consecutive text rows starting at 68. Row 71 is already
            // the health caption on the statistics boards, so this range has room for three names.
            Word(cardImage.Transform, "Name", 68 + h, 28, new Vector2(0, -72), new Vector2(190, 36), Color.White);
            c.storyHeroCardLevels[h] = Text(cardImage.Transform, "Level", "", 24, new Vector2(0, -104), new Vector2(190, 30), Gold);
            c.storyHeroCards[h] = button;
        }
        c.btXListHero = Btn(f, "BtXListHero", 33, "red", new Vector2(0, -172), new Vector2(220, 60), c.CloseListCharacter, 26);
        frame.GameObject.SetActive(false);
    }

    /// <summary>The chosen hero's statistics, with the way to the upgrade board.</summary>
    void BuildStoryInfo(Transform t, StartGameControler c)
    {
        var dim = Ui.Image(t, "PopupStoryInfo", skin.Get("white"), new Color(0.02f, 0.01f, 0.06f, 0.7f));
        // The negative inset stretches the shade upwards by the height of the top bar, so the bar
        // is covered too.
        dim.RectTransform.Stretch(0, 0, 0, -BarHeight);
        var box = Panel(dim.Transform, "Panel", panel, new Vector2(0, -30), new Vector2(700, 470));
        var b = box.Transform;
        // This pop-up has its own label set in the controller, apart from the one of the hero
        // screen, and the set must exist before the build.
        var n = c.textNumeralStory;
        n.textNameInfo = Text(b, "Name", "", 40, new Vector2(0, 186), new Vector2(600, 52), Gold);
        (int Row, Action<Label> Set)[] stats =
        [
            (71, l => n.textHealthInfo = l), (72, l => n.textDamageInfo = l), (73, l => n.textDefendInfo = l),
            (74, l => n.textManaInfo = l), (75, l => n.textCritInfo = l), (76, l => n.textSpeedInfo = l),
            (77, l => n.textMPGInfo = l), (126, l => n.textManaBonusInfo = l), (127, l => n.textFuryBonusInfo = l),
        ];
        for (int i = 0; i < stats.Length; i++)
        {
            float x = i % 2 == 0 ? -165 : 165, y = 120 - (i / 2) * 50;
            // Nine entries leave the last one without a partner, so it goes to the middle: index 8
            // ends at x 0, y -80 instead of x -165. With an even number this line would push the
            // last plate over its neighbour.
            if (i == stats.Length - 1) x = 0;
            var plate = Panel(b, "Stat" + i, card, new Vector2(x, y), new Vector2(316, 44), new Color(0.24f, 0.19f, 0.46f));
            plate.RaycastTarget = false;
            Word(plate.Transform, "Caption", stats[i].Row, 22, new Vector2(-52, 0), new Vector2(190, 34), Muted, FontFace.Regular, TextAnchor.MiddleLeft);
            stats[i].Set(Text(plate.Transform, "Value", "", 24, new Vector2(96, 0), new Vector2(110, 34), Color.White, align: TextAnchor.MiddleRight));
        }
        Btn(b, "StoryUpgrade", 4, "green", new Vector2(-130, -180), new Vector2(230, 66), c.UpgradeStoryInfo, 28);
        c.btStoryInfoClose = Btn(b, "StoryInfoClose", 33, "red", new Vector2(130, -180), new Vector2(230, 66), c.HidePopUpStoryInfo, 28);
        c.popupStoryInfo = dim.GameObject;
        dim.GameObject.SetActive(false);
    }
}
