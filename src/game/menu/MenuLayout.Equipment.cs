/*
 * Creates, places and wires the equipment tab's widgets and stores them in the fields of the
 * StartGameControler passed in, which drives them from then on. BuildEquipment is the way in: it
 * adds the switch buttons and the worn slots, then the bag, the item pop-ups and the upgrade
 * pop-up. Of these only the button that opens the tab starts visible. Clicks go back to the
 * controller through delegates that carry the slot, cell or tab number. The item pictures are
 * built as empty shells with a hidden frame, in the form EquipmentPainter fills. The bag's cells
 * are made later, through a delegate left in the controller.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game;

// The equipment tab: the worn slots in a column beside the hero, the bag board in the
// information board's place (type tabs, the grid of four columns, the count and the full-bag
// notice), the item pop-ups over a dimmed screen and the upgrade pop-up over one half.
public sealed partial class MenuLayout
{
    /// <summary>The bag grid's row height and cell pitch.</summary>
    public const float BagCellPitch = 130;
    /// <summary>
    /// Four columns at the 141 pitch used in BuildBagCells: 4 * 141 = 564. Changing the column
    /// count or that pitch means changing this too, or the grid no longer sits centred in the view.
    /// </summary>
    const float BagWidth = 564;
    static readonly Color PopUpDim = new(0.02f, 0.01f, 0.06f, 0.7f);

    void BuildEquipment(Transform t, StartGameControler c)
    {
        // The two switch buttons share one place and one handler, so just one may be active at a
        // time; the one leading to the equipment starts shown.
        c.btSwitchEquip = Btn(t, "BtSwitchEquip", 125, "purple", new Vector2(-380, 236), new Vector2(280, 66), c.ButtonSwitch, 28);
        c.btSwitchInfo = Btn(t, "BtSwitchInfo", 26, "blue", new Vector2(-380, 236), new Vector2(280, 66), c.ButtonSwitch, 28);
        c.btSwitchInfo.GameObject.SetActive(false);

        // A common parent for the worn slots, so that one SetActive shows or hides the whole
        // column.
        var worn = Ui.Rect(t, "EquipmentHeros");
        worn.Stretch();
        for (int i = 0; i < DataGame.EquipTypes; i++)
        {
            // A copy for the click delegate: a for loop has a single variable, so delegates
            // capturing i itself would all see its value after the loop.
            int k = i;
            // Slots go down by 122 for a size of 104, which leaves a gap of 18: centres at 130, 8,
            // -114. The outline is the picture of species 0 at tier 0 of the slot's type, by the
            // same name pattern EquipmentPainter uses.
            var (button, ui) = ItemButton(worn.Transform, "Worn" + i, new Vector2(-572, 130 - i * 122), 104, () => c.GetInfoEquipHeroButton(k), outline: $"icon/equip/{i}.0.0");
            c.btEquipHero[i] = button;
            c.equipUI_hero[i] = ui;
        }
        c.equipmentHeros = worn.GameObject;
        worn.GameObject.SetActive(false);

        BuildBag(t, c);
        BuildItemPopUps(t, c);
        BuildUpgradePopUp(t, c);
    }

    void BuildBag(Transform t, StartGameControler c)
    {
        var board = Panel(t, "BagEquip", panel, new Vector2(250, -34), new Vector2(720, 556));
        var b = board.Transform;
        for (int i = 0; i < DataGame.EquipTypes; i++)
        {
            // Copied for the same reason as in the worn slots: the click must keep this tab's own
            // type number.
            int k = i;
            // Captions are consecutive language rows starting at 132, in the order of the item
            // types, so type 1 takes row 133. Tabs are 220 wide at a step of 230.
            var tabButton = Btn(b, "Type" + i, 132 + i, "blue", new Vector2(-230 + i * 230, 238), new Vector2(220, 66), () => c.EquipOptionButton(k), 26);
            // The disabled tab keeps its full colour while the enabled ones are dimmed, so
            // disabling a tab makes it read as the chosen one.
            tabButton.DisabledColor = Color.White;
            tabButton.NormalColor = new Color(0.62f, 0.62f, 0.74f);
            c.buttonOptionEquipment[i] = tabButton;
            c.newMarkBag[i] = NewMark(tabButton.Transform, 220, 66);
        }
        // The content is 3 * 130 + 10 = 400 high, the same as the view, so three rows fit without
        // scrolling. Building the cells leaves this height as it is.
        var view = Ui.ScrollView(b, "ScrollEquip", new Vector2(BagWidth + 16, 400), 3 * BagCellPitch + 10);
        view.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(0, -4), new Vector2(BagWidth + 16, 400));
        view.Movement = ScrollMovement.Clamped;
        c.scrollEquip = view;
        // Sixty cells of widgets are most of the menu's build; a menu that never shows the bag
        // never needs them, so they are made when the bag is first drawn.
        c.buildBagCells = () => BuildBagCells(view, c);
        c.textBagCount = Text(b, "BagCount", "", 24, new Vector2(250, -240), new Vector2(160, 36), Muted, align: TextAnchor.MiddleRight);
        c.textBagFull = Word(b, "BagFull", 139, 24, new Vector2(-70, -240), new Vector2(500, 36), Red, align: TextAnchor.MiddleLeft).GameObject;
        c.bagEquip = board.GameObject;
        board.GameObject.SetActive(false);
    }

    /// <summary>
    /// Appends to bagCells without clearing it, so it must run once for a menu. A cell's position
    /// in that list is the number its click passes to BagCellButton, so the order of creation
    /// matters.
    /// </summary>
    void BuildBagCells(ScrollView view, StartGameControler c)
    {
        // At least three full rows, even for a small or empty bag. The number is taken from the
        // profile at the moment of the call.
        int cells = Math.Max(12, CellCount());
        for (int n = 0; n < cells; n++)
        {
            int k = n;
            // Column is n % 4 and row is n / 4. Cell 5 is column 1, row 1: x = -282 + 70 + 141 =
            // -71 and y = -130 - 70 = -200, measured from the content's top centre.
            var at = new Vector2(-BagWidth / 2 + 70 + (n % 4) * 141, -(n / 4) * BagCellPitch - 70);
            var (button, ui) = ItemButton(view.Content!.Transform, "Cell" + n, Vector2.Zero, 116, () => c.BagCellButton(k));
            // The mark hangs under the quality frame, so it disappears together with the item.
            // Worn slots and panels get none; their iconNew stays null, which EquipmentPainter
            // allows for.
            ui.iconNew = NewMark(ui.quaily.Transform, 116);
            button.RectTransform.Place(Ui.Top, Ui.Center, at, new Vector2(116, 116));
            c.bagCells.Add(new EquipCell { button = button, ui = ui });
        }
    }

    /// <summary>The "new" mark: the red point at the top right corner of a picture or a tab.</summary>
    Image NewMark(Transform parent, float width, float? height = null)
    {
        // Without a height the parent counts as square. The mark's centre lies 12 inside the
        // corner: (46, 46) for a 116 cell, (98, 21) for a 220 by 66 tab.
        float h = height ?? width;
        var mark = Icon(parent, "New", "icon/red-point", Color.FromHex("#ff3b4e"), new Vector2(width / 2 - 12, h / 2 - 12), 28);
        mark.GameObject.SetActive(false);
        return mark;
    }

    /// <summary>Enough cells for every slot of a type, four a row.</summary>
    int CellCount()
    {
        var data = DataGame.For(rt);
        // Takes the type with the most slots, since the same cells serve whichever type is shown.
        // Max throws on an empty sequence of numbers, hence the fixed 12 when the profile has no
        // types.
        int slots = data.listEquipUser.Count > 0 ? data.listEquipUser.Max(s => s.data.Count) : 12;
        // Rounds up to whole rows by integer division: 12 stays 12, while 13 gives 16 / 4 * 4 =
        // 16.
        return (slots + 3) / 4 * 4;
    }

    /// <summary>An item picture on a button: the cell's plate, the quality frame, the species picture, the "+n".</summary>
    (Button, EquipmentUI) ItemButton(Transform parent, string name, Vector2 at, float size, Action onClick, string? outline = null)
    {
        var b = Ui.Button(parent, name, "", skin, card);
        b.RectTransform.Place(Ui.Center, Ui.Center, at, new Vector2(size, size));
        if (b.GetComponent<Image>() is { } plate) { plate.Color = new Color(0.2f, 0.16f, 0.4f); plate.BorderScale = 0.6f; }
        b.Transition = Transition.ColorTint | Transition.Scale;
        b.OnClick.AddListener(onClick);
        // A worn slot shows its type's outline, dimmed, under the item (seen when it is empty).
        if (outline is not null) Icon(b.Transform, "Outline", outline, Muted, Vector2.Zero, size * 0.62f).Color = new Color(1, 1, 1, 0.16f);
        // Added after the outline so that the item covers it.
        var ui = ItemPicture(b.Transform, size);
        return (b, ui);
    }

    /// <summary>
    /// The species picture and the level label are children of the quality frame, so hiding the
    /// frame hides the whole item. The sprites named here only hold the place until
    /// EquipmentPainter.Show sets the real ones and activates the frame. Sizes follow the given
    /// size: 104 gives a frame of 96 and a species picture of about 73.
    /// </summary>
    EquipmentUI ItemPicture(Transform parent, float size)
    {
        var frame = Icon(parent, "Quality", "icon/quality0", Color.FromHex("#9aa4b8"), Vector2.Zero, size - 8);
        var specie = Icon(frame.Transform, "Specie", "icon/equip/0.0.0", Color.White, Vector2.Zero, size * 0.7f);
        var level = Text(frame.Transform, "Level", "", size * 0.24f, new Vector2(size * 0.24f, -size * 0.3f), new Vector2(size * 0.5f, size * 0.26f), Color.White, align: TextAnchor.MiddleRight);
        frame.GameObject.SetActive(false);
        return new EquipmentUI { quaily = frame, specie = specie, level = level };
    }

    /// <summary>An item panel: the picture, the name and three statistic lines with their arrows.</summary>
    EquipmentInfo InfoPanel(Transform parent, Vector2 at, float width = 300, bool compact = false)
    {
        // The compact panel (the upgrade pop-up) leaves room for the options strip below it.
        float picture = compact ? 96 : 122, lift = compact ? 100 : 110, nameLift = compact ? 34 : 20, pitch = compact ? 32 : 40;
        // ItemPicture makes its frame 8 smaller than asked, so 8 is added to end at the wanted
        // picture size. The parts go straight under the parent, which lets two panels stand side
        // by side in one pop-up.
        var info = new EquipmentInfo { image = ItemPicture(parent, picture + 8) };
        info.image.quaily.RectTransform.Place(Ui.Center, Ui.Center, at + new Vector2(0, lift), new Vector2(picture, picture));
        info.name = Text(parent, "Name", "", compact ? 24 : 30, at + new Vector2(0, nameLift), new Vector2(width, compact ? 32 : 40), Gold);
        // Three lines are made once and reused: EquipmentPainter.Fill hides the ones an item does
        // not need, and a fourth statistic would not be displayed.
        for (int k = 0; k < 3; k++)
        {
            // For the compact panel at y 112 the lines fall at 110, 78 and 46. The last one ends
            // at 33, just above the spare's frame, whose top is at 31.
            var y = at.Y - (compact ? 2 : 30) - k * pitch;
            // The value ends where the arrow begins. At width 300 the value covers 0 to 120 from
            // the panel's centre and the arrow 120 to 150.
            var line = new EquipmentNumeralUI
            {
                name = Text(parent, "LineName" + k, "", compact ? 20 : 24, new Vector2(at.X - width / 4, y), new Vector2(width / 2, pitch - 6), Muted, align: TextAnchor.MiddleLeft),
                numeral = Text(parent, "LineValue" + k, "", compact ? 20 : 24, new Vector2(at.X + width / 4 - 15, y), new Vector2(width / 2 - 30, pitch - 6), Color.White, align: TextAnchor.MiddleRight),
                arrow = Icon(parent, "Arrow" + k, "icon/arrow-up", Green, new Vector2(at.X + width / 2 - 15, y), compact ? 24 : 30),
            };
            // Arrows appear only through EquipmentPainter.ShowArrowCompare; Fill switches them off
            // again, so a comparison has to follow the filling.
            line.arrow.GameObject.SetActive(false);
            info.numeralUI.Add(line);
        }
        return info;
    }

    void BuildItemPopUps(Transform t, StartGameControler c)
    {
        var dim = Ui.Image(t, "PopUpEquipDim", skin.Get("white"), PopUpDim);
        // The negative inset stretches the dim beyond its parent by the bar's height on one side.
        dim.RectTransform.Stretch(0, 0, 0, -BarHeight);
        c.popUpEquipDim = dim.GameObject;
        // The three pop-ups are children of the dim, so showing one takes two steps: the dim and
        // the pop-up itself must both be active.
        var d = dim.Transform;

        var hero = Panel(d, "PopUpEquipHero", panel, new Vector2(0, -30), new Vector2(460, 500));
        c.equipUI_infoEquip = InfoPanel(hero.Transform, new Vector2(0, 40));
        c.btUpgradeHero = Btn(hero.Transform, "Upgrade", 4, "green", new Vector2(-110, -150), new Vector2(190, 60), c.UpgradeEquipHeroButton, 26);
        Btn(hero.Transform, "Remove", 135, "orange", new Vector2(110, -150), new Vector2(190, 60), () => c.RemoveEquip(), 26);
        c.btCloseEquipHero = Btn(hero.Transform, "Close", 33, "red", new Vector2(0, -214), new Vector2(190, 56), c.ClosePopUp, 24);
        c.popUpEquipHero = hero.GameObject;

        var bag = Panel(d, "PopUpEquipBag", panel, new Vector2(0, -30), new Vector2(460, 500));
        c.equipUI_equipBag = InfoPanel(bag.Transform, new Vector2(0, 40));
        c.btEquipBag = Btn(bag.Transform, "Equip", 5, "green", new Vector2(-110, -150), new Vector2(190, 60), () => c.EquipEquip(), 26);
        c.btUpgradeBag = Btn(bag.Transform, "Upgrade", 4, "blue", new Vector2(110, -150), new Vector2(190, 60), c.UpgradeEquipBagButton, 26);
        Btn(bag.Transform, "Discard", 137, "orange", new Vector2(-110, -214), new Vector2(190, 56), () => c.SellEquip(), 24);
        c.btCloseEquipBag = Btn(bag.Transform, "Close", 33, "red", new Vector2(110, -214), new Vector2(190, 56), c.ClosePopUp, 24);
        c.popUpEquipBag = bag.GameObject;

        var both = Panel(d, "PopUpBoth", panel, new Vector2(0, -30), new Vector2(860, 500));
        var bt = both.Transform;
        Word(bt, "WornCaption", 140, 26, new Vector2(-210, 228), new Vector2(300, 30), Muted);
        Word(bt, "BagCaption", 141, 26, new Vector2(210, 228), new Vector2(300, 30), Muted);
        c.equipUI_both_hero = InfoPanel(bt, new Vector2(-210, 40));
        c.equipUI_both_bag = InfoPanel(bt, new Vector2(210, 40));
        c.btEquip = Btn(bt, "Swap", 136, "green", new Vector2(-210, -150), new Vector2(200, 60), () => c.SwapEquip(), 26);
        // Calls the same handler as the upgrade button of the bag pop-up: in the comparison too,
        // the upgrade concerns the bag's item and not the worn one.
        c.btUpgradeBoth = Btn(bt, "Upgrade", 4, "blue", new Vector2(0, -150), new Vector2(170, 60), c.UpgradeEquipBagButton, 26);
        Btn(bt, "Discard", 137, "orange", new Vector2(210, -150), new Vector2(200, 60), () => c.SellEquip(), 26);
        c.btCloseBoth = Btn(bt, "Close", 33, "red", new Vector2(0, -214), new Vector2(190, 56), c.ClosePopUp, 24);
        c.PopUpBoth = both.GameObject;

        // Each pop-up is hidden on its own as well as the dim; otherwise activating the dim would
        // bring up all three at once.
        hero.GameObject.SetActive(false);
        bag.GameObject.SetActive(false);
        both.GameObject.SetActive(false);
        dim.GameObject.SetActive(false);
    }

    /// <summary>The upgrade pop-up's height: the item now and one level up, the spare and price, the buttons, the options strip.</summary>
    const float UpgradeHeight = 608;

    /// <summary>
    /// Places everything from the box's centre, which leaves 304 above and below. From the top come
    /// the title, the two compact panels, the band with spare and price, the buttons (-58 to -114),
    /// the tabs (-124 to -168) and the lists (-170 to -294), so a taller part pushes into its
    /// neighbour.
    /// </summary>
    void BuildUpgradePopUp(Transform t, StartGameControler c)
    {
        var holder = Ui.Rect(t, "UpgradeEquipPopup");
        holder.Stretch();
        c.upgradeEquipPopup = holder.GameObject;
        var box = Panel(holder.Transform, "Content", panel, StartGameControler.UpgradeAtBag, new Vector2(520, UpgradeHeight));
        // The box's rectangle is kept apart from the full-size holder, so the box can be moved
        // while the holder merely switches the pop-up on and off.
        c.upgradeEquipContent = box.RectTransform;
        var b = box.Transform;
        Word(b, "Title", 4, 30, new Vector2(0, 276), new Vector2(400, 36), Gold);
        c.equipUI_coreEquip = InfoPanel(b, new Vector2(-125, 112), 240, compact: true);
        c.equipUI_newEquip = InfoPanel(b, new Vector2(125, 112), 240, compact: true);
        var arrow = Ui.Image(b, "Arrow", skin.Get("arrow-right"), Gold);
        arrow.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(0, 212), new Vector2(36, 36));
        arrow.RaycastTarget = false;

        c.resourceEquip = ItemPicture(b, 72);
        c.resourceEquip.quaily.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(-150, -2), new Vector2(66, 66));
        // The caption belongs to the spare's frame: both go when there is no spare.
        Word(c.resourceEquip.quaily.Transform, "SpareCaption", 142, 18, new Vector2(0, -44), new Vector2(160, 24), Muted, FontFace.Regular);

        var price = Ui.Rect(b, "InfoUpgradeEquip");
        price.Place(Ui.Center, Ui.Center, new Vector2(60, 4), new Vector2(240, 50));
        Icon(price.Transform, "Coin", "icon/coin", Color.FromHex("#ffcc2e"), new Vector2(-60, 0), 40);
        c.textBtUpgradeEquip = Text(price.Transform, "Price", "", 30, new Vector2(30, 0), new Vector2(140, 40), Color.White, align: TextAnchor.MiddleLeft);
        c.infoUpgradeEquip = price.GameObject;
        c.textNotGoldEquip = Word(b, "NotEnoughCoins", 36, 20, new Vector2(60, -30), new Vector2(260, 26), Red).GameObject;

        // The warning and the max-level word lie on the same band as the spare and the price, so
        // they are alternatives and overlap if shown together. None is hidden here, so their state
        // has to be set before the holder is shown.
        var overlay = Ui.Rect(b, "OverlayEquip");
        overlay.Place(Ui.Center, Ui.Center, new Vector2(0, -4), new Vector2(460, 70));
        c.textWarring = Word(overlay.Transform, "TextWarring", 138, 22, Vector2.Zero, new Vector2(440, 60), Red);
        c.overlayEquip = overlay.GameObject;
        c.textMaxEquip = Word(b, "MaxLevel", 35, 30, new Vector2(0, -4), new Vector2(400, 44), Gold).GameObject;

        c.btUpgradeEquip = Btn(b, "BtUpgradeEquip", 4, "green", new Vector2(-110, -86), new Vector2(200, 56), () => c.UpgradeEquipButton(), 26);
        c.btCloseUpgradeEquip = Btn(b, "Close", 33, "red", new Vector2(110, -86), new Vector2(200, 56), c.CloseUpgradeEquipBag, 24);
        BuildUpgradeOptions(b, c);
        holder.GameObject.SetActive(false);
    }

    /// <summary>A row of the options strip's lists: its height.</summary>
    public const float UpgradeRowHeight = 30;

    /// <summary>
    /// The options strip along the bottom of the upgrade pop-up: the tabs Levels (the item's kind
    /// at every level, with its price) and Spares (the other items of its kind in the bag), each
    /// with its plate and its list. The rows take the focus, so keys and the pad scroll them.
    /// </summary>
    void BuildUpgradeOptions(Transform b, StartGameControler c)
    {
        // The position in this array is the tab's number everywhere: in the four arrays below and
        // in the argument of SetUI_Bot_Upgrade. 0 is Levels, 1 is Spares.
        int[] tabs = [EquipTexts.LevelsTab, EquipTexts.SparesTab];
        c.BtUpgradeOption = new Button[tabs.Length];
        c.PopUpUpgradeOption = new GameObject[tabs.Length];
        c.ScrollViewUpgrade = new ScrollView[tabs.Length];
        c.upgradeOptionRows = new List<UpgradeOptionRow>[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            int k = i;
            var tab = Btn(b, "Option" + i, tabs[i], "blue", new Vector2(-116 + i * 232, -146), new Vector2(220, 44), () => c.SetUI_Bot_Upgrade(k), 20);
            tab.DisabledColor = Color.White;
            tab.NormalColor = new Color(0.62f, 0.62f, 0.74f);
            c.BtUpgradeOption[i] = tab;

            var plate = Panel(b, "OptionPanel" + i, panel, new Vector2(0, -232), new Vector2(480, 124), new Color(0.55f, 0.5f, 0.8f));
            c.PopUpUpgradeOption[i] = plate.GameObject;
            // The content is exactly ten rows high, 300, of which the 108 high view shows about
            // three and a half. The number of rows made below must stay in step with it.
            var view = Ui.ScrollView(plate.Transform, "OptionList" + i, new Vector2(456, 108), UpgradeRowHeight * 10);
            view.RectTransform.Place(Ui.Center, Ui.Center, Vector2.Zero, new Vector2(456, 108));
            view.Movement = ScrollMovement.Clamped;
            c.ScrollViewUpgrade[i] = view;
            var rows = new List<UpgradeOptionRow>();
            for (int r = 0; r < 10; r++) rows.Add(OptionRow(view.Content!.Transform, r));
            c.upgradeOptionRows[i] = rows;
            // Both plates start hidden, so no list is seen until one of them is activated.
            plate.GameObject.SetActive(false);
        }
    }

    UpgradeOptionRow OptionRow(Transform content, int r)
    {
        var row = Ui.Button(content, "Row" + r, "", skin, "white");
        // The offset is to the row's centre, counted down from the content's top: row 0 at -15,
        // row 9 at -285. Rows are 28 high, which leaves 2 between them.
        row.RectTransform.Place(Ui.Top, Ui.Center, new Vector2(0, -r * UpgradeRowHeight - UpgradeRowHeight / 2), new Vector2(448, UpgradeRowHeight - 2));
        var plate = row.GetComponent<Image>()!;
        plate.Color = new Color(1, 1, 1, 0.06f);
        row.Transition = Transition.ColorTint;
        // The columns meet edge to edge: the level ends at -170 where the text starts, the text
        // ends at 150 where the coin starts, and the price starts at 170. Widening one means
        // moving the others.
        var level = Text(row.Transform, "Level", "", 18, new Vector2(-196, 0), new Vector2(52, 26), Color.White, align: TextAnchor.MiddleLeft);
        var text = Text(row.Transform, "Text", "", 17, new Vector2(-10, 0), new Vector2(320, 26), Muted, FontFace.Regular, TextAnchor.MiddleLeft);
        var coin = Icon(row.Transform, "Coin", "icon/coin", Color.FromHex("#ffcc2e"), new Vector2(160, 0), 20);
        var price = Text(row.Transform, "Price", "", 17, new Vector2(198, 0), new Vector2(56, 26), Color.White, align: TextAnchor.MiddleRight);
        return new UpgradeOptionRow { button = row, plate = plate, level = level, text = text, coin = coin.GameObject, price = price };
    }
}
