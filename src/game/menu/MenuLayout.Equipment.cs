using AuraDuel.Platform;

namespace AuraDuel.Game;

// The equipment tab: the worn slots in a column beside the hero, the bag board in the
// information board's place (type tabs, the grid of four columns, the count and the full-bag
// notice), the item pop-ups over a dimmed screen and the upgrade pop-up over one half.
public sealed partial class MenuLayout
{
    /// <summary>The bag grid's row height and cell pitch.</summary>
    public const float BagCellPitch = 130;
    const float BagWidth = 564;
    static readonly Color PopUpDim = new(0.02f, 0.01f, 0.06f, 0.7f);

    void BuildEquipment(Transform t, StartGameControler c)
    {
        c.btSwitchEquip = Btn(t, "BtSwitchEquip", 125, "purple", new Vector2(-380, 236), new Vector2(280, 66), c.ButtonSwitch, 28);
        c.btSwitchInfo = Btn(t, "BtSwitchInfo", 26, "blue", new Vector2(-380, 236), new Vector2(280, 66), c.ButtonSwitch, 28);
        c.btSwitchInfo.GameObject.SetActive(false);

        var worn = Ui.Rect(t, "EquipmentHeros");
        worn.Stretch();
        for (int i = 0; i < DataGame.EquipTypes; i++)
        {
            int k = i;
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
            int k = i;
            var tabButton = Btn(b, "Type" + i, 132 + i, "blue", new Vector2(-230 + i * 230, 238), new Vector2(220, 66), () => c.EquipOptionButton(k), 26);
            tabButton.DisabledColor = Color.White;
            tabButton.NormalColor = new Color(0.62f, 0.62f, 0.74f);
            c.buttonOptionEquipment[i] = tabButton;
            c.newMarkBag[i] = NewMark(tabButton.Transform, 220, 66);
        }
        var view = Ui.ScrollView(b, "ScrollEquip", new Vector2(BagWidth + 16, 400), 3 * BagCellPitch + 10);
        view.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(0, -4), new Vector2(BagWidth + 16, 400));
        view.Movement = ScrollMovement.Clamped;
        c.scrollEquip = view;
        int cells = Math.Max(12, CellCount());
        for (int n = 0; n < cells; n++)
        {
            int k = n;
            var at = new Vector2(-BagWidth / 2 + 70 + (n % 4) * 141, -(n / 4) * BagCellPitch - 70);
            var (button, ui) = ItemButton(view.Content!.Transform, "Cell" + n, Vector2.Zero, 116, () => c.BagCellButton(k));
            ui.iconNew = NewMark(ui.quaily.Transform, 116);
            button.RectTransform.Place(Ui.Top, Ui.Center, at, new Vector2(116, 116));
            c.bagCells.Add(new EquipCell { button = button, ui = ui });
        }
        c.textBagCount = Text(b, "BagCount", "", 24, new Vector2(250, -240), new Vector2(160, 36), Muted, align: TextAnchor.MiddleRight);
        c.textBagFull = Word(b, "BagFull", 139, 24, new Vector2(-70, -240), new Vector2(500, 36), Red, align: TextAnchor.MiddleLeft).GameObject;
        c.bagEquip = board.GameObject;
        board.GameObject.SetActive(false);
    }

    /// <summary>The "new" mark: the red point at the top right corner of a picture or a tab.</summary>
    Image NewMark(Transform parent, float width, float? height = null)
    {
        float h = height ?? width;
        var mark = Icon(parent, "New", "icon/red-point", Color.FromHex("#ff3b4e"), new Vector2(width / 2 - 12, h / 2 - 12), 28);
        mark.GameObject.SetActive(false);
        return mark;
    }

    /// <summary>Enough cells for every slot of a type, four a row.</summary>
    int CellCount()
    {
        var data = DataGame.For(rt);
        int slots = data.listEquipUser.Count > 0 ? data.listEquipUser.Max(s => s.data.Count) : 12;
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
        var ui = ItemPicture(b.Transform, size);
        return (b, ui);
    }

    EquipmentUI ItemPicture(Transform parent, float size)
    {
        var frame = Icon(parent, "Quality", "icon/quality0", Color.FromHex("#9aa4b8"), Vector2.Zero, size - 8);
        var specie = Icon(frame.Transform, "Specie", "icon/equip/0.0.0", Color.White, Vector2.Zero, size * 0.7f);
        var level = Text(frame.Transform, "Level", "", size * 0.24f, new Vector2(size * 0.24f, -size * 0.3f), new Vector2(size * 0.5f, size * 0.26f), Color.White, align: TextAnchor.MiddleRight);
        frame.GameObject.SetActive(false);
        return new EquipmentUI { quaily = frame, specie = specie, level = level };
    }

    /// <summary>An item panel: the picture, the name and three statistic lines with their arrows.</summary>
    EquipmentInfo InfoPanel(Transform parent, Vector2 at, float width = 300)
    {
        var info = new EquipmentInfo { image = ItemPicture(parent, 130) };
        info.image.quaily.RectTransform.Place(Ui.Center, Ui.Center, at + new Vector2(0, 110), new Vector2(122, 122));
        info.name = Text(parent, "Name", "", 30, at + new Vector2(0, 20), new Vector2(width, 40), Gold);
        for (int k = 0; k < 3; k++)
        {
            var y = at.Y - 30 - k * 40;
            var line = new EquipmentNumeralUI
            {
                name = Text(parent, "LineName" + k, "", 24, new Vector2(at.X - width / 4, y), new Vector2(width / 2, 34), Muted, align: TextAnchor.MiddleLeft),
                numeral = Text(parent, "LineValue" + k, "", 24, new Vector2(at.X + width / 4 - 15, y), new Vector2(width / 2 - 30, 34), Color.White, align: TextAnchor.MiddleRight),
                arrow = Icon(parent, "Arrow" + k, "icon/arrow-up", Green, new Vector2(at.X + width / 2 - 15, y), 30),
            };
            line.arrow.GameObject.SetActive(false);
            info.numeralUI.Add(line);
        }
        return info;
    }

    void BuildItemPopUps(Transform t, StartGameControler c)
    {
        var dim = Ui.Image(t, "PopUpEquipDim", skin.Get("white"), PopUpDim);
        dim.RectTransform.Stretch(0, 0, 0, -BarHeight);
        c.popUpEquipDim = dim.GameObject;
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
        c.btUpgradeBoth = Btn(bt, "Upgrade", 4, "blue", new Vector2(0, -150), new Vector2(170, 60), c.UpgradeEquipBagButton, 26);
        Btn(bt, "Discard", 137, "orange", new Vector2(210, -150), new Vector2(200, 60), () => c.SellEquip(), 26);
        c.btCloseBoth = Btn(bt, "Close", 33, "red", new Vector2(0, -214), new Vector2(190, 56), c.ClosePopUp, 24);
        c.PopUpBoth = both.GameObject;

        hero.GameObject.SetActive(false);
        bag.GameObject.SetActive(false);
        both.GameObject.SetActive(false);
        dim.GameObject.SetActive(false);
    }

    void BuildUpgradePopUp(Transform t, StartGameControler c)
    {
        var holder = Ui.Rect(t, "UpgradeEquipPopup");
        holder.Stretch();
        c.upgradeEquipPopup = holder.GameObject;
        var box = Panel(holder.Transform, "Content", panel, StartGameControler.UpgradeAtBag, new Vector2(520, 556));
        c.upgradeEquipContent = box.RectTransform;
        var b = box.Transform;
        Word(b, "Title", 4, 34, new Vector2(0, 248), new Vector2(400, 40), Gold);
        c.equipUI_coreEquip = InfoPanel(b, new Vector2(-125, 60), 240);
        c.equipUI_newEquip = InfoPanel(b, new Vector2(125, 60), 240);
        var arrow = Ui.Image(b, "Arrow", skin.Get("arrow-right"), Gold);
        arrow.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(0, 170), new Vector2(40, 40));
        arrow.RaycastTarget = false;

        c.resourceEquip = ItemPicture(b, 90);
        c.resourceEquip.quaily.RectTransform.Place(Ui.Center, Ui.Center, new Vector2(-150, -110), new Vector2(84, 84));
        // The caption belongs to the spare's frame: both go when there is no spare.
        Word(c.resourceEquip.quaily.Transform, "SpareCaption", 142, 20, new Vector2(0, -56), new Vector2(160, 28), Muted, FontFace.Regular);

        var price = Ui.Rect(b, "InfoUpgradeEquip");
        price.Place(Ui.Center, Ui.Center, new Vector2(60, -110), new Vector2(240, 60));
        Icon(price.Transform, "Coin", "icon/coin", Color.FromHex("#ffcc2e"), new Vector2(-60, 0), 44);
        c.textBtUpgradeEquip = Text(price.Transform, "Price", "", 34, new Vector2(30, 0), new Vector2(140, 44), Color.White, align: TextAnchor.MiddleLeft);
        c.infoUpgradeEquip = price.GameObject;
        c.textNotGoldEquip = Word(b, "NotEnoughCoins", 36, 22, new Vector2(60, -150), new Vector2(260, 30), Red).GameObject;

        var overlay = Ui.Rect(b, "OverlayEquip");
        overlay.Place(Ui.Center, Ui.Center, new Vector2(0, -110), new Vector2(460, 80));
        c.textWarring = Word(overlay.Transform, "TextWarring", 138, 24, Vector2.Zero, new Vector2(440, 70), Red);
        c.overlayEquip = overlay.GameObject;
        c.textMaxEquip = Word(b, "MaxLevel", 35, 32, new Vector2(0, -110), new Vector2(400, 48), Gold).GameObject;

        c.btUpgradeEquip = Btn(b, "BtUpgradeEquip", 4, "green", new Vector2(-110, -220), new Vector2(200, 64), () => c.UpgradeEquipButton(), 28);
        c.btCloseUpgradeEquip = Btn(b, "Close", 33, "red", new Vector2(110, -220), new Vector2(200, 64), c.CloseUpgradeEquipBag, 26);
        holder.GameObject.SetActive(false);
    }
}
