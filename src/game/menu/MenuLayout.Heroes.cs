/*
 * Creates the object tree of the hero screens and leaves in the StartGameControler the references
 * needed to drive it. BuildHeroScreens makes the root and the hero figure, then calls
 * BuildScroller and BuildBoard, which in turn makes three boards sharing one area below the tabs.
 * Value labels start empty, and clicks go to methods of the controller or to the page scroller.
 * The controller's label sets must exist before the build, because the boards assign fields inside
 * them.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game;

// The hero screens: the hero at the left over the page scroller of portraits, the board at the
// right with its tabs (information, upgrade, unlock).
public sealed partial class MenuLayout
{
    /// <summary>
    /// The root is switched off at the end, so the hero screens stay hidden until the controller
    /// shows them. The figure, the flash, the notice and the scroller are all laid out around x
    /// -380: move one and the others have to follow.
    /// </summary>
    void BuildHeroScreens(Transform screens, StartGameControler c)
    {
        var manager = Ui.Rect(screens, "HeroManager");
        manager.Stretch();
        var t = manager.Transform;
        c.HeroManager = manager.GameObject;

        // The hero.
        var platform = Ui.Image(t, "Platform", skin.Get("circle"), new Color(0.35f, 0.8f, 1f, 0.28f));
        platform.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(-380, -120), new Vector2(340, 50));
        platform.RaycastTarget = false;
        var flash = Ui.Image(t, "EffectHero", MenuArt.Find(rt, "fx/ring") ?? skin.Get("ring"), new Color(1f, 0.9f, 0.4f));
        flash.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(-380, 50), new Vector2(380, 380));
        flash.RaycastTarget = false;
        // The flash starts hidden, and the controller reaches it through this component. Its
        // picture falls back to the skin's ring when the art has none.
        c.effectHero = flash.GameObject.AddComponent<UpgradeFlash>(f => f.ring = flash);
        flash.GameObject.SetActive(false);
        var hero = Ui.Rect(t, "AvatarHero");
        // The figure's centre lies 1.1 units over the platform at y -120: at 110 pixels a unit
        // that is 121 pixels, so y 1. The factor 110 must stay equal to PixelsPerUnit below, or
        // the figure no longer meets the platform.
        hero.Place(Ui.Center, Ui.Center, new Vector2(-380, -120 + 1.1f * 110), new Vector2(280, 340));
        c.avatarHero = hero.GameObject.AddComponent<SkeletonGraphic>(g => g.PixelsPerUnit = 110);
        Art.FighterAura.Attach(c.avatarHero);
        var soon = Word(t, "ComingSoon", 42, 48, new Vector2(-380, 60), new Vector2(460, 80), Gold);
        c.comingSoon = soon.GameObject;
        soon.GameObject.SetActive(false);

        BuildScroller(t, c);
        BuildBoard(t, c);

        BuildEquipment(t, c);
        manager.GameObject.SetActive(false);
    }

    void BuildScroller(Transform t, StartGameControler c)
    {
        var bottom = Ui.Rect(t, "BottomHero");
        bottom.Place(Ui.Center, Ui.Center, new Vector2(-380, -222), new Vector2(260, 130));
        c.bottomHero = bottom;
        var view = Ui.Image(bottom.Transform, "ScrollHero", skin.Get(card), new Color(0.2f, 0.16f, 0.42f), ImageType.Sliced);
        view.RectTransform.Stretch();
        view.BorderScale = 0.7f;
        var content = Ui.Rect(view.Transform, "Content");
        var portraits = new List<(Image, GameObject)>();
        // The hero tables are read when the game data starts, after this build: their number is fixed.
        int heroes = DataGame.HeroTables;
        // Runs one page past the heroes: with three heroes, pages 0 to 2 carry portraits and page
        // 3 the question mark. The portraits list gets no entry for that last page, so a page
        // number may be used as an index into it just for the heroes.
        for (int h = 0; h <= heroes; h++)
        {
            var page = Ui.Rect(content.Transform, "Page" + h);
            if (h < heroes)
            {
                var sprite = MenuArt.Find(rt, MenuArt.HeroPortrait(h, 0));
                var portrait = Ui.Image(page.Transform, "Portrait", sprite ?? skin.Get("circle"), Color.White);
                portrait.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(0, 8), new Vector2(110, 110));
                portrait.PreserveAspect = true;
                portrait.RaycastTarget = false;
                var lockMark = Icon(page.Transform, "Lock", "icon/lock", Color.FromHex("#c9cff5"), new Vector2(36, -30), 44);
                portraits.Add((portrait, lockMark.GameObject));
            }
            else
            {
                var mark = Text(page.Transform, "Mark", "?", 80, new Vector2(0, 8), new Vector2(110, 110), Gold);
                mark.BestFit = false;
            }
        }
        // Both scroll components sit on the view object: PageScroller holds the pages, and
        // HeroScroller gets a reference to it with the portraits and three selection methods of
        // the controller. These are written by index, so the selections array has to exist with at
        // least three places.
        var scroller = view.GameObject.AddComponent<PageScroller>(p => { p.Content = content; p.Wrap = true; });
        c.scrollHero = view.GameObject.AddComponent<HeroScroller>(s =>
        {
            s.pages = scroller;
            s.portraits = portraits;
            s.selections[0] = c.SelectHeroInfo;
            s.selections[1] = c.SelectHeroStory;
            s.selections[2] = c.SelectHeroVersus;
        });
        // The arrows are children of the screen and not of the view, 170 pixels to either side of
        // its centre, which puts them outside its width of 260. They get no click action here; the
        // scroller receives the buttons below.
        var left = Ui.Button(t, "LeftT", "", skin, ButtonSprite("blue"));
        left.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(-550, -222), new Vector2(64, 84));
        var la = Ui.Image(left.Transform, "Arrow", skin.Get("arrow-left"), Color.White);
        la.RectTransform.Place(Ui.Center, Ui.Center, Vector2.Zero, new Vector2(30, 30));
        la.RaycastTarget = false;
        var right = Ui.Button(t, "RightT", "", skin, ButtonSprite("blue"));
        right.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(-210, -222), new Vector2(64, 84));
        var ra = Ui.Image(right.Transform, "Arrow", skin.Get("arrow-right"), Color.White);
        ra.RectTransform.Place(Ui.Center, Ui.Center, Vector2.Zero, new Vector2(30, 30));
        ra.RaycastTarget = false;
        scroller.PreviousButton = left;
        scroller.NextButton = right;
        c.leftT = left.GameObject;
        c.rightT = right.GameObject;
    }

    void BuildBoard(Transform t, StartGameControler c)
    {
        var board = Panel(t, "HeroInfo", panel, new Vector2(250, -34), new Vector2(720, 556));
        c.heroInfo = board.GameObject;
        var b = board.Transform;

        Button Tab(string name, int row, float x, Action onClick)
        {
            var btn = Btn(b, name, row, "blue", new Vector2(x, 238), new Vector2(300, 70), onClick, 30);
            // The open tab is the bright one (it is not pressable).
            btn.DisabledColor = Color.White;
            btn.NormalColor = new Color(0.62f, 0.62f, 0.74f);
            return btn;
        }
        c.btInfo = Tab("BtInfo", 26, -160, c.HeroInfoButton);
        c.btUpgrade = Tab("BtUpgrade", 4, 160, () => c.HeroUpgradeButton(1));
        // Shares its place with the upgrade tab, at x 160, and starts hidden; showing both at once
        // would stack them.
        c.btUnlock = Tab("BtUnlock", 25, 160, () => c.HeroUnlockButton(1));
        c.btUnlock.GameObject.SetActive(false);
        // A child of the upgrade tab, so it disappears with it. The tab reaches 150 by 35 pixels
        // from its centre, which puts the dot in the upper right corner.
        c.notiUpgradeHero = Dot(c.btUpgrade.Transform, new Vector2(136, 26));

        // The three boards fill the same area. The information board is returned visible and the
        // other two hidden, so the build leaves one of them showing.
        c.broadInfoHero = BuildInfoBoard(b, c);
        c.broadUpgradeHero = BuildUpgradeBoard(b, c);
        c.broadUnlockHero = BuildUnlockBoard(b, c);
    }

    GameObject BuildInfoBoard(Transform board, StartGameControler c)
    {
        var root = Ui.Rect(board, "BroadInfoHero");
        // The top inset of 80 clears the tabs: the panel is 556 high, so its top edge is at 278
        // and the board's at 198, while the tabs reach down to 203. Positions inside count from
        // the board's own centre, 40 pixels under the panel's.
        root.Stretch(0, 0, 0, 80);
        var t = root.Transform;
        var n = c.textNumeralInfo;
        n.textNameInfo = Text(t, "Name", "", 44, new Vector2(-120, 170), new Vector2(400, 56), Gold, align: TextAnchor.MiddleLeft);
        n.textLevelInfo = Text(t, "Level", "", 30, new Vector2(220, 176), new Vector2(200, 40), Color.White, align: TextAnchor.MiddleRight);
        Word(t, "PowerCaption", 78, 26, new Vector2(-220, 116), new Vector2(200, 36), Muted, align: TextAnchor.MiddleLeft);
        n.textPowerInfo = Text(t, "Power", "", 34, new Vector2(-40, 116), new Vector2(160, 40), Gold, align: TextAnchor.MiddleLeft);

        (int Row, Func<Label, Label> Set)[] stats =
        [
            (71, l => n.textHealthInfo = l), (72, l => n.textDamageInfo = l), (73, l => n.textDefendInfo = l),
            (74, l => n.textManaInfo = l), (75, l => n.textCritInfo = l), (76, l => n.textSpeedInfo = l),
            (77, l => n.textMPGInfo = l), (126, l => n.textManaBonusInfo = l), (127, l => n.textFuryBonusInfo = l),
        ];
        // The place in the table decides the place on the board, left and right in turn, and the
        // integer division gives both of a pair the same row. Index 5 lands at x 165, y -40; index
        // 8 stands alone at x -165, y -136. A tenth entry would fit beside it, an eleventh would
        // run into the description.
        for (int i = 0; i < stats.Length; i++)
        {
            float x = i % 2 == 0 ? -165 : 165, y = 56 - (i / 2) * 48;
            var plate = Panel(t, "Stat" + i, card, new Vector2(x, y), new Vector2(316, 42), new Color(0.24f, 0.19f, 0.46f));
            plate.RaycastTarget = false;
            Word(plate.Transform, "Caption", stats[i].Row, 22, new Vector2(-52, 0), new Vector2(190, 34), Muted, FontFace.Regular, TextAnchor.MiddleLeft);
            stats[i].Set(Text(plate.Transform, "Value", "", 24, new Vector2(96, 0), new Vector2(110, 34), Color.White, align: TextAnchor.MiddleRight));
        }
        c.textDescription = Text(t, "Description", "", 22, new Vector2(0, -196), new Vector2(640, 56), Muted, FontFace.Regular);
        return root.GameObject;
    }

    GameObject BuildUpgradeBoard(Transform board, StartGameControler c)
    {
        var root = Ui.Rect(board, "BroadUpgradeHero");
        root.Stretch(0, 0, 0, 80);
        var t = root.Transform;
        // Two label sets are filled side by side, one for the present level and one for the next.
        // The next one gets no name label here, and crit, speed and the two bonuses get no label
        // in either set.
        var now = c.textCurrentNumeral;
        var next = c.textNextNumeral;
        now.textNameInfo = Text(t, "Name", "", 38, new Vector2(-150, 192), new Vector2(360, 48), Gold, align: TextAnchor.MiddleLeft);
        Word(t, "CurrentCaption", 129, 22, new Vector2(40, 150), new Vector2(160, 30), Muted, FontFace.Regular);
        Word(t, "NextCaption", 9, 22, new Vector2(230, 150), new Vector2(160, 30), Green, FontFace.Regular);

        (int Row, Action<Label> Now, Action<Label> Next)[] rows =
        [
            (79, l => now.textLevelInfo = l, l => next.textLevelInfo = l),
            (78, l => now.textPowerInfo = l, l => next.textPowerInfo = l),
            (71, l => now.textHealthInfo = l, l => next.textHealthInfo = l),
            (72, l => now.textDamageInfo = l, l => next.textDamageInfo = l),
            (73, l => now.textDefendInfo = l, l => next.textDefendInfo = l),
            (74, l => now.textManaInfo = l, l => next.textManaInfo = l),
            (77, l => now.textMPGInfo = l, l => next.textMPGInfo = l),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            // Seven rows run from y 116 to -100. The price line begins at -124, so an eighth row
            // at -136 would cover it.
            float y = 116 - i * 36;
            var plate = Panel(t, "Row" + i, card, new Vector2(0, y), new Vector2(640, 32), new Color(0.24f, 0.19f, 0.46f));
            plate.RaycastTarget = false;
            Word(plate.Transform, "Caption", rows[i].Row, 21, new Vector2(-205, 0), new Vector2(210, 30), Muted, FontFace.Regular, TextAnchor.MiddleLeft);
            rows[i].Now(Text(plate.Transform, "Now", "", 22, new Vector2(40, 0), new Vector2(150, 30), Color.White));
            var arrow = Ui.Image(plate.Transform, "Arrow", skin.Get("arrow-right"), Gold);
            arrow.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(135, 0), new Vector2(20, 20));
            arrow.RaycastTarget = false;
            rows[i].Next(Text(plate.Transform, "Next", "", 22, new Vector2(230, 0), new Vector2(150, 30), Green));
        }

        var coinSprite = MenuArt.Find(rt, "icon/coin");
        var gemSprite = MenuArt.Find(rt, "icon/gem");
        // Both pictures go to the controller, since one icon serves both currencies; it is built
        // with the coin. Either picture may be null when the art is missing.
        c.spriteCoin = coinSprite;
        c.spriteGem = gemSprite;
        c.imageTypeUpgrade = Icon(t, "ImageTypeUpgrade", "icon/coin", Color.FromHex("#ffcc2e"), new Vector2(-70, -146), 44);
        c.textCountUpgrade = Text(t, "TextCountUpgrade", "", 34, new Vector2(30, -146), new Vector2(140, 44), Color.White, align: TextAnchor.MiddleLeft);
        // The two pay buttons have the same place, caption and action, and the three notes below
        // overlap them. All are left active inside the hidden board, so the choice of what shows
        // is the controller's.
        c.btPayUpdrageCoin = Btn(t, "BtPayCoin", 4, "green", new Vector2(0, -196), new Vector2(300, 64), () => c.UprageLevelButton(), 30);
        c.btPayUprageGem = Btn(t, "BtPayGem", 4, "green", new Vector2(0, -196), new Vector2(300, 64), () => c.UprageLevelButton(), 30);
        c.textNotGold = Word(t, "TextNotGold", 36, 30, new Vector2(0, -176), new Vector2(600, 44), Red).GameObject;
        c.textNotGem = Word(t, "TextNotGem", 37, 30, new Vector2(0, -176), new Vector2(600, 44), Red).GameObject;
        c.textMaxLevel = Word(t, "TextMaxLevel", 35, 34, new Vector2(0, -170), new Vector2(600, 48), Gold).GameObject;
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>
    /// The price label is created empty and the pay button calls the controller, so neither the
    /// price nor the rule for unlocking is kept here.
    /// </summary>
    GameObject BuildUnlockBoard(Transform board, StartGameControler c)
    {
        var root = Ui.Rect(board, "BroadUnlockHero");
        root.Stretch(0, 0, 0, 80);
        var t = root.Transform;
        Icon(t, "Lock", "icon/lock", Color.FromHex("#c9cff5"), new Vector2(0, 110), 120);
        Word(t, "Locked", 43, 40, new Vector2(0, 10), new Vector2(560, 56), Color.White);
        Icon(t, "Gem", "icon/gem", Color.FromHex("#35e0ff"), new Vector2(-50, -70), 50);
        c.textUnlockGem = Text(t, "TextUnlockGem", "", 40, new Vector2(30, -70), new Vector2(140, 50), Color.White, align: TextAnchor.MiddleLeft);
        c.btUnlockPay = Btn(t, "BtUnlockPay", 25, "green", new Vector2(0, -170), new Vector2(320, 80), () => c.UnlockHeroButton(), 34);
        root.GameObject.SetActive(false);
        return root.GameObject;
    }
}
