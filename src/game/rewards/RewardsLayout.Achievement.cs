/*
 * Builds the achievements pop-up as a tree of widgets and then wires it to an Achievement
 * component. BuildAchievement makes the dimmed layer, the tabs and, through List, two boards with
 * empty row lists, and passes the lot to the component in its initialiser. Rows are not built up
 * front: Row goes over as makeRow, so the component creates them when it needs them. The component
 * sits on a separate holder, because the layer it shows and hides is switched off at the end of
 * the build.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game;

// The achievements pop-up: two tabs over one panel, each a scrolling list with a row for every
// step its tab can list, and the red point on the main menu's Achievements entry.
public sealed partial class RewardsLayout
{
    /// <summary>
    /// The row is 20 narrower than the list, which leaves 10 free on either side when it is
    /// centred.
    /// </summary>
    public const float AchievementListWidth = 1060, AchievementListHeight = 452, AchievementRowWidth = 1040;

    Achievement BuildAchievement(Transform root, StartGameControler c)
    {
        var dim = ui.Dim(root, "Achievement", barHeight);
        var box = ui.Panel(dim.Transform, "Panel", ui.panel, Vector2.Zero, new Vector2(1120, 600));
        var t = box.Transform;
        // The click handlers below capture this variable, not its present null, so they work once
        // the component is assigned further down. Nothing may invoke them before that.
        Achievement a = null!;
        var tabA = Tab(t, "TabAchievements", 19, new Vector2(-340, 248), () => a.AchievementButton());
        var tabD = Tab(t, "TabDailyQuests", 20, new Vector2(-40, 248), () => a.DailyQuestionButton());
        var close = ui.Btn(t, "Close", 33, "red", new Vector2(470, 250), new Vector2(150, 60), () => a.CloseButton(), 24);

        var (boardA, scrollA, rowsA) = List(t, "BroadA");
        var (boardD, scrollD, rowsD) = List(t, "BroadD");
        // Both boards fill the same area, so the second starts hidden to keep the lists from
        // overlapping.
        boardD.SetActive(false);

        // The red point hangs on the menu's own entry, outside the pop-up, so it can show while
        // the pop-up is closed. It is null when the menu has no such entry.
        var point = c.mainmenu.Find("Achievements") is { } entry ? ui.Dot(entry.Transform, new Vector2(80, 28)) : null;
        // The holder is a sibling of the dimmed layer, so it stays active when the layer is
        // switched off.
        var holder = Ui.Rect(root, "AchievementManager");
        a = holder.GameObject.AddComponent<Achievement>(m =>
        {
            m.menu = c;
            m.effects = c.effects;
            m.ui = ui;
            m.achievement = dim.GameObject;
            (m.broadA, m.broadD) = (boardA, boardD);
            (m.scrollA, m.scrollD) = (scrollA, scrollD);
            (m.achievementUI, m.dailyQuesUI) = (rowsA, rowsD);
            (m.btAchi, m.btDailyQues, m.btClose) = (tabA, tabD, close);
            m.point = point;
            // Index 0 is blue, the colour Row gives its button at first, and index 1 is green.
            m.spriteBtAchi = [ui.ButtonSprite("blue"), ui.ButtonSprite("green")];
            m.makeRow = Row;
        });
        dim.GameObject.SetActive(false);
        return a;
    }

    /// <summary>A tab button: the open tab is not interactable and shows at full colour, the other dimmed.</summary>
    Button Tab(Transform parent, string name, int row, Vector2 at, Action onClick)
    {
        var b = ui.Btn(parent, name, row, "purple", at, new Vector2(290, 70), onClick, 28);
        b.DisabledColor = Color.White;
        b.NormalColor = new Color(0.6f, 0.6f, 0.72f);
        return b;
    }

    /// <summary>One tab's board and its scrolling list; the rows are made as the list first needs them.</summary>
    (GameObject board, ScrollView scroll, List<AchievementUI> rows) List(Transform parent, string name)
    {
        var board = Ui.Rect(parent, name);
        board.Stretch();
        // The well is 10 larger than the list on each side. At a height of 472 centred on −36 it
        // spans y 200 to −272, just below the tabs, whose lower edge is at 213. The scroll view
        // shares the −36, so move both together.
        var well = ui.Panel(board.Transform, "Well", ui.panelDark, new Vector2(0, -36), new Vector2(AchievementListWidth + 20, AchievementListHeight + 20));
        well.RaycastTarget = false;
        var view = Ui.ScrollView(board.Transform, "Scroll", new Vector2(AchievementListWidth, AchievementListHeight), 0);
        view.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(0, -36), new Vector2(AchievementListWidth, AchievementListHeight));
        view.Movement = ScrollMovement.Clamped;
        // The returned list is the same object the component receives, so rows added there later
        // need no further wiring.
        return (board.GameObject, view, new List<AchievementUI>());
    }

    /// <summary>Row <paramref name="k"/> of a list, 138 high from the content's top.</summary>
    AchievementUI Row(Transform content, int k)
    {
        var card = ui.Panel(content, "Row" + k, ui.card, Vector2.Zero, new Vector2(AchievementRowWidth, Achievement.RowHeight - 12));
        // Measured down from the content's top: with rows 138 high, row 0 is centred at −69 and
        // row 1 at −207. The card is 12 shorter than its slot, which makes the gap between
        // neighbours.
        card.RectTransform.Place(Ui.Top, Ui.Center, new Vector2(0, -k * Achievement.RowHeight - Achievement.RowHeight / 2), new Vector2(AchievementRowWidth, Achievement.RowHeight - 12));
        card.RaycastTarget = false;
        var ct = card.Transform;
        var text = ui.Text(ct, "Content", "", 28, new Vector2(-200, 24), new Vector2(580, 44), Color.White, align: TextAnchor.MiddleLeft);
        var barBack = Ui.Image(ct, "Bar", ui.skin.Get("white"), new Color(0.06f, 0.04f, 0.16f, 0.85f));
        barBack.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(-200, -26), new Vector2(580, 30));
        barBack.RaycastTarget = false;
        var fill = Ui.Image(barBack.Transform, "Fill", ui.skin.Get("white"), RewardUi.Gold, ImageType.Filled);
        // The inset of 3 leaves the dark back visible as a rim around the gold fill.
        fill.RectTransform.Stretch(3, 3, 3, 3);
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var percent = ui.Text(barBack.Transform, "Percent", "", 22, Vector2.Zero, new Vector2(560, 28), Color.White);
        percent.Shadow = new Color(0, 0, 0, 0.9f);
        ui.Icon(ct, "IconCoin", "icon/coin", new Vector2(150, 22), 44);
        var coin = ui.Text(ct, "Coin", "", 28, new Vector2(225, 22), new Vector2(110, 40), RewardUi.Gold, align: TextAnchor.MiddleLeft);
        // The gem icon is kept and handed to the row, unlike the coin icon, so the row can switch
        // it along with its amount.
        var gemIcon = ui.Icon(ct, "IconGem", "icon/gem", new Vector2(150, -26), 40);
        var gem = ui.Text(ct, "Gem", "", 28, new Vector2(225, -26), new Vector2(110, 40), Color.FromHex("#7fe9ff"), align: TextAnchor.MiddleLeft);
        // Row −1 leaves the caption unlinked from the language table; the row component gets the
        // label as textBt to write itself.
        var bt = ui.Btn(ct, "Button", -1, "blue", new Vector2(410, 0), new Vector2(190, 76), () => { }, 30);
        // The card is returned hidden, so the caller of makeRow has to activate it once it is
        // filled.
        card.GameObject.SetActive(false);
        return card.GameObject.AddComponent<AchievementUI>(r =>
        {
            r.content = text;
            r.imagePercent = fill;
            r.textPercent = percent;
            r.textCoin = coin;
            r.textGem = gem;
            r.gemIcon = gemIcon.GameObject;
            r.bt = bt;
            r.textBt = Ui.Caption(bt)!;
            r.background = card;
        });
    }
}
