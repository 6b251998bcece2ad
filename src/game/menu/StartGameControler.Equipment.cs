using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>One cell of the bag grid: its button and its item picture.</summary>
public sealed class EquipCell
{
    public Button button = null!;
    public EquipmentUI ui = new();
}

// The equipment tab of the hero screens: the three worn slots beside the hero, the bag of one
// type, the item pop-ups (worn, bag, both side by side with arrows) and the upgrade pop-up.
// Every operation checks again what it needs when it runs (a key or a script can reach a
// button the screen hides): putting on needs an unlocked hero and an unworn item, discarding
// an unworn item, upgrading a spare twin, a level below the highest and the coins; the coins,
// the spare and the level are one commit of the profile.
public sealed partial class StartGameControler
{
    public EquipmentUI[] equipUI_hero = new EquipmentUI[3];
    public Button[] btEquipHero = new Button[3];
    public Button[] buttonOptionEquipment = new Button[3];
    /// <summary>A bag tab's "new" mark: its type holds a fresh drop not opened yet.</summary>
    public Image[] newMarkBag = new Image[3];
    public ScrollView scrollEquip = null!;
    public List<EquipCell> bagCells = new();
    /// <summary>Makes <see cref="bagCells"/>: the layout leaves them to the bag's first drawing.</summary>
    public Action? buildBagCells;
    public GameObject popUpEquipDim = null!, popUpEquipHero = null!, popUpEquipBag = null!, PopUpBoth = null!;
    public EquipmentInfo equipUI_infoEquip = new(), equipUI_equipBag = new(), equipUI_both_hero = new(), equipUI_both_bag = new();
    public Button btEquip = null!, btEquipBag = null!, btUpgradeBag = null!, btUpgradeBoth = null!, btUpgradeHero = null!;
    public Button btCloseEquipHero = null!, btCloseEquipBag = null!, btCloseBoth = null!;
    public Button btSwitchEquip = null!, btSwitchInfo = null!;
    public Label textBagCount = null!;
    public GameObject textBagFull = null!;
    public int typeBag = 2, type, indexBag, typeHero = -1, typeUpgrade, indexResource = -1;
    /// <summary>The slot of the item the upgrade pop-up shows, −1 none.</summary>
    public int upgradeSlot = -1;
    public RectTransform upgradeEquipContent = null!;
    public EquipmentInfo equipUI_coreEquip = new(), equipUI_newEquip = new();
    public EquipmentUI resourceEquip = new();
    public GameObject infoUpgradeEquip = null!, overlayEquip = null!, textMaxEquip = null!, textNotGoldEquip = null!;
    public Button btUpgradeEquip = null!, btCloseUpgradeEquip = null!;
    public Label textBtUpgradeEquip = null!, textWarring = null!;

    /// <summary>The upgrade pop-up's place: over the hero for a bag item, over the bag for a worn item.</summary>
    public static readonly Vector2 UpgradeAtHero = new(-378, -2), UpgradeAtBag = new(250, -2);

    EquipmentPainter? painter;
    EquipmentPainter Painter => painter ??= new EquipmentPainter(Runtime, dataGame);

    bool ItemPopUpOpen => popUpEquipHero.ActiveSelf || popUpEquipBag.ActiveSelf || PopUpBoth.ActiveSelf;
    bool InEquipment => dataGame.sceneIndex is Scene.Equip or Scene.UpgradeEquipHero or Scene.UpgradeEquipBag;

    // ---------------------------------------------------------------- opening

    /// <summary>The main menu's Equipment: the hero screens on the chosen hero, on the equipment tab.</summary>
    public void EquipmentButton()
    {
        HeroButton(0);
        HeroEquipButton();
        Sound(Audio_Type.SoundNextScene);
        FocusScreen();
    }

    /// <summary>Flips between the information and the equipment tab.</summary>
    public void ButtonSwitch()
    {
        if (isEquip) { CloseEquipPanels(); HeroInfoButton(); SetSwitch(false); }
        else { HeroEquipButton(); Sound(Audio_Type.SoundNextScene); FocusScreen(); }
    }

    /// <summary>Opens the equipment tab on bag 2.</summary>
    public void HeroEquipButton()
    {
        if (currentHero < 0 || currentHero >= HeroCount) return;
        dataGame.sceneIndex = Scene.Equip;
        isEquip = true;
        SetSwitch(true);
        SetUI_ButtonOptionEquipment(2);
        LoadDataEquipHero(equipUI_hero);
        LoadDataEquipBag(2);
        equipmentHeros.SetActive(HeroUnlocked(currentHero));
        bagEquip.SetActive(true);
        heroInfo.SetActive(false);
    }

    void SetSwitch(bool equip)
    {
        isEquip = equip;
        btSwitchEquip.GameObject.SetActive(!equip);
        btSwitchInfo.GameObject.SetActive(equip);
    }

    /// <summary>Shows bag tab <paramref name="i"/>.</summary>
    public void EquipOptionButton(int i)
    {
        if (dataGame.sceneIndex != Scene.Equip || i < 0 || i >= DataGame.EquipTypes) return;
        LoadDataEquipBag(i);
        SetUI_ButtonOptionEquipment(i);
        Sound(Audio_Type.SoundNextScene);
        // A tab pressed by a key is no longer interactable: the focus goes into its bag.
        var events = EventSystem.For(Runtime);
        if (events.Selected == buttonOptionEquipment[i]) events.SetSelected(FirstActive([.. bagCells.Select(c => c.button), .. buttonOptionEquipment]));
    }

    void SetUI_ButtonOptionEquipment(int i)
    {
        for (int t = 0; t < buttonOptionEquipment.Length; t++) buttonOptionEquipment[t].Interactable = t != i;
    }

    /// <summary>The hero's three worn items in <paramref name="ui"/>.</summary>
    public void LoadDataEquipHero(EquipmentUI[] ui)
    {
        for (int t = 0; t < DataGame.EquipTypes; t++) Painter.Show(ui[t], dataGame.GetDataEquipHero(currentHero, t), t);
    }

    /// <summary>Rebuilds and draws bag <paramref name="i"/>; a full type says so.</summary>
    public void LoadDataEquipBag(int i)
    {
        dataGame.SortEquipBag(i);
        typeBag = i;
        DrawBag(i);
        int used = 0, slots = dataGame.listEquipUser[i].data.Count;
        for (int n = 0; n < slots; n++) if (dataGame.HasEquip(i, n)) used++;
        textBagCount.Text = used.ToString(CultureInfo.InvariantCulture) + " / " + slots.ToString(CultureInfo.InvariantCulture);
        textBagFull.SetActive(used >= slots);
        for (int t = 0; t < newMarkBag.Length; t++) newMarkBag[t]?.GameObject.SetActive(dataGame.AnyNewEquip(t));
    }

    void DrawBag(int i)
    {
        if (buildBagCells is { } build)
        {
            buildBagCells = null;
            build();
        }
        var bag = dataGame.listEquipBag[i].data;
        scrollEquip.StopMovement();
        int rows = DataGame.EquipBagRows(bag.Count);
        var content = scrollEquip.Content!;
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = new Vector2(content.SizeDelta.X, rows * MenuLayout.BagCellPitch + 10);
        for (int c = 0; c < bagCells.Count; c++)
        {
            var cell = bagCells[c];
            cell.button.GameObject.SetActive(c < rows * 4);
            var item = c < bag.Count && !bag[c].isUpgrade ? bag[c] : null;
            Painter.Show(cell.ui, item, i, markNew: true);
            cell.button.Interactable = item is not null;
        }
    }

    /// <summary>A bag cell pressed: cell <paramref name="c"/> of the bag now shown.</summary>
    public void BagCellButton(int c)
    {
        var bag = dataGame.listEquipBag[typeBag].data;
        if (c < 0 || c >= bag.Count || bag[c].isUpgrade) return;
        if (dataGame.sceneIndex == Scene.UpgradeEquipBag)
        {
            // The open bag upgrade switches to this item.
            dataGame.ResetIsUpgradeEquip();
            dataGame.SeenEquip(typeBag, bag[c].index);
            OpenUpgradeBag(bag[c].index);
            Sound(Audio_Type.SoundEquip);
            return;
        }
        dataGame.ResetIsUpgradeEquip();
        GetInfoEquipBagButton(typeBag, c);
    }

    // ---------------------------------------------------------------- the item pop-ups

    /// <summary>Opens bag item <paramref name="bagIndex"/> of <paramref name="t"/>: alone, or beside the worn item of its type with arrows.</summary>
    public void GetInfoEquipBagButton(int t, int bagIndex)
    {
        if (dataGame.sceneIndex != Scene.Equip || dataGame.GetDataEquipBag(bagIndex, t) is not { } item) return;
        type = t;
        indexBag = bagIndex;
        // Opened is seen: the fresh drop's mark goes (the grid is drawn again when the pop-up closes).
        dataGame.SeenEquip(t, item.index);
        bool unlocked = HeroUnlocked(currentHero);
        btEquip.Interactable = unlocked;
        btEquipBag.Interactable = unlocked;
        bool canUpgrade = dataGame.EquipLevel(item) < DataGame.EquipMaxLevel;
        btUpgradeBag.Interactable = canUpgrade;
        btUpgradeBoth.Interactable = canUpgrade;
        HideItemPopUps();
        var worn = dataGame.GetDataEquipHero(currentHero, t);
        if (worn is null)
        {
            Painter.Fill(equipUI_equipBag, item, t, currentHero);
            popUpEquipBag.SetActive(true);
        }
        else
        {
            Painter.Fill(equipUI_both_hero, worn, t, currentHero);
            Painter.Fill(equipUI_both_bag, item, t, currentHero);
            Painter.ShowArrowCompare(equipUI_both_hero, equipUI_both_bag);
            PopUpBoth.SetActive(true);
        }
        popUpEquipDim.SetActive(true);
        Sound(Audio_Type.SoundEquip);
        FocusScreen();
    }

    /// <summary>Opens worn item <paramref name="i"/>; an empty slot does nothing. In the worn upgrade, switches it to this item.</summary>
    public void GetInfoEquipHeroButton(int i)
    {
        if (i < 0 || i >= DataGame.EquipTypes || dataGame.GetDataEquipHero(currentHero, i) is not { } worn) return;
        if (dataGame.sceneIndex == Scene.Equip)
        {
            HideItemPopUps();
            Painter.Fill(equipUI_infoEquip, worn, i, currentHero);
            btUpgradeHero.Interactable = dataGame.EquipLevel(worn) < DataGame.EquipMaxLevel;
            popUpEquipHero.SetActive(true);
            popUpEquipDim.SetActive(true);
            typeHero = i;
            FocusScreen();
        }
        else if (dataGame.sceneIndex == Scene.UpgradeEquipHero && i != typeHero)
        {
            typeHero = i;
            UpgradeEquipHeroButton();
        }
        else return;
        Sound(Audio_Type.SoundEquip);
    }

    /// <summary>Puts the bag item shown on the hero; an item it wore of the type goes back to the bag.</summary>
    public bool EquipEquip()
    {
        if (!popUpEquipBag.ActiveSelf && !PopUpBoth.ActiveSelf) return false;
        bool done = dataGame.EquipEquip(type, indexBag, currentHero);
        if (done) { LoadDataHeroInfo(); Sound(Audio_Type.SoundEquip); }
        ClosePopUp();
        return done;
    }

    /// <summary>The comparison pop-up's swap: the bag item on, the worn one back into the bag (one commit).</summary>
    public bool SwapEquip() => EquipEquip();

    /// <summary>Takes the worn item shown off.</summary>
    public bool RemoveEquip()
    {
        if (!popUpEquipHero.ActiveSelf || typeHero < 0) return false;
        bool done = dataGame.RemoveEquip(typeHero, currentHero);
        if (done) LoadDataHeroInfo();
        ClosePopUp();
        return done;
    }

    /// <summary>Discards the bag item shown; nothing is paid, and a worn item is never discarded.</summary>
    public bool SellEquip()
    {
        if (!popUpEquipBag.ActiveSelf && !PopUpBoth.ActiveSelf) return false;
        var item = dataGame.GetDataEquipBag(indexBag, type);
        bool done = item is not null && dataGame.DeleteEquip(type, item.index);
        ClosePopUp();
        return done;
    }

    /// <summary>Closes the item pop-ups and draws the bag and the worn slots again.</summary>
    public void ClosePopUp()
    {
        LoadDataEquipBag(typeBag);
        LoadDataEquipHero(equipUI_hero);
        HideItemPopUps();
        typeHero = -1;
        FocusScreen();
    }

    void HideItemPopUps()
    {
        popUpEquipHero.SetActive(false);
        popUpEquipBag.SetActive(false);
        PopUpBoth.SetActive(false);
        popUpEquipDim.SetActive(false);
    }

    // ---------------------------------------------------------------- the upgrade pop-up

    /// <summary>The upgrade of the bag item last opened.</summary>
    public void UpgradeEquipBagButton()
    {
        if (!ItemPopUpOpen || dataGame.GetDataEquipBag(indexBag, type) is not { } item) return;
        if (dataGame.EquipLevel(item) >= DataGame.EquipMaxLevel) return;
        if (type != typeBag) LoadDataEquipBag(type);
        OpenUpgradeBag(item.index);
    }

    void OpenUpgradeBag(int slot)
    {
        dataGame.sceneIndex = Scene.UpgradeEquipBag;
        typeUpgrade = typeBag;
        upgradeSlot = slot;
        var item = dataGame.listEquipUser[typeUpgrade].data[slot];
        item.isUpgrade = true;
        ShowUpgrade(item, markSpare: true);
        upgradeEquipContent.AnchoredPosition = UpgradeAtHero;
        LoadDataEquipBag(typeUpgrade);
        HideItemPopUps();
        upgradeEquipPopup.SetActive(true);
        leftT.SetActive(false);
        rightT.SetActive(true);
        topBar.BtBack.SetActive(false);
        FocusScreen();
    }

    /// <summary>The upgrade of the worn item of type <see cref="typeHero"/>.</summary>
    public void UpgradeEquipHeroButton()
    {
        if (typeHero < 0 || dataGame.GetDataEquipHero(currentHero, typeHero) is not { } item) return;
        if (dataGame.EquipLevel(item) >= DataGame.EquipMaxLevel && dataGame.sceneIndex == Scene.Equip) return;
        dataGame.sceneIndex = Scene.UpgradeEquipHero;
        typeUpgrade = typeHero;
        upgradeSlot = item.index;
        dataGame.ResetIsUpgradeEquip();
        ShowUpgrade(item, markSpare: false);
        upgradeEquipContent.AnchoredPosition = UpgradeAtBag;
        LoadDataEquipBag(typeBag);
        HideItemPopUps();
        upgradeEquipPopup.SetActive(true);
        rightT.SetActive(false);
        leftT.SetActive(true);
        topBar.BtBack.SetActive(false);
        FocusScreen();
    }

    /// <summary>Fills the upgrade pop-up: the item now and one level up, the spare, the price; the warning when something is missing.</summary>
    void ShowUpgrade(DataEquipUser item, bool markSpare)
    {
        int t = typeUpgrade;
        bool max = dataGame.EquipLevel(item) >= DataGame.EquipMaxLevel;
        Painter.Fill(equipUI_coreEquip, item, t, currentHero);
        if (max) Painter.Fill(equipUI_newEquip, null, t, currentHero);
        else Painter.Fill(equipUI_newEquip, item, t, currentHero, preview: true);
        indexResource = max ? -1 : dataGame.CheckEquipUprade(t, item.index);
        var (state, price, _) = dataGame.CheckUpgradeEquip(t, item.index);
        FillUpgradeOptions(item);
        textMaxEquip.SetActive(max);
        if (indexResource < 0)
        {
            resourceEquip.quaily.GameObject.SetActive(false);
            infoUpgradeEquip.SetActive(false);
            btUpgradeEquip.GameObject.SetActive(false);
            textNotGoldEquip.SetActive(false);
            overlayEquip.SetActive(!max);
            return;
        }
        var spare = dataGame.listEquipUser[t].data[indexResource];
        if (markSpare) spare.isUpgrade = true;
        Painter.Show(resourceEquip, spare, t);
        textBtUpgradeEquip.Text = price.ToString(CultureInfo.InvariantCulture);
        infoUpgradeEquip.SetActive(true);
        overlayEquip.SetActive(false);
        btUpgradeEquip.GameObject.SetActive(true);
        btUpgradeEquip.Interactable = state == EquipUpgrade.Done;
        textNotGoldEquip.SetActive(state == EquipUpgrade.NotEnoughCoins);
    }

    /// <summary>
    /// Pays and upgrades the item of the upgrade pop-up: checked again now (a spare twin, below
    /// the highest level, the coins), then the coins, the spare and the level as one commit.
    /// </summary>
    public EquipUpgrade UpgradeEquipButton()
    {
        if (!upgradeEquipPopup.ActiveSelf || dataGame.sceneIndex is not (Scene.UpgradeEquipBag or Scene.UpgradeEquipHero)) return EquipUpgrade.NoItem;
        int t = typeUpgrade, slot = upgradeSlot;
        if (dataGame.sceneIndex == Scene.UpgradeEquipHero) slot = dataGame.GetIndexEquip(currentHero, t);
        if (slot < 0) return EquipUpgrade.NoItem;
        var result = dataGame.UpgradeEquip(t, slot, price => topBar.MinusCoin(price));
        if (result != EquipUpgrade.Done) { topBar.SetTopBar(); Reopen(t, slot); return result; }
        LoadDataHeroInfo();
        Reopen(t, slot);
        Sound(Audio_Type.SoundUpgradeEquip);
        return result;
    }

    void Reopen(int t, int slot)
    {
        if (dataGame.sceneIndex == Scene.UpgradeEquipBag)
        {
            dataGame.ResetIsUpgradeEquip();
            LoadDataEquipBag(t);
            OpenUpgradeBag(slot);
        }
        else
        {
            LoadDataEquipHero(equipUI_hero);
            UpgradeEquipHeroButton();
        }
    }

    /// <summary>Closes the upgrade pop-up, back to the equipment tab.</summary>
    public void CloseUpgradeEquipBag()
    {
        if (!upgradeEquipPopup.ActiveSelf) return;
        dataGame.sceneIndex = Scene.Equip;
        dataGame.ResetIsUpgradeEquip();
        upgradeSlot = -1;
        LoadDataEquipBag(typeBag);
        LoadDataEquipHero(equipUI_hero);
        upgradeEquipPopup.SetActive(false);
        leftT.SetActive(true);
        rightT.SetActive(true);
        topBar.BtBack.SetActive(true);
        typeHero = -1;
        FocusScreen();
    }

    /// <summary>Closes every equipment pop-up without a sound (paging to another hero, leaving the hero screens).</summary>
    void CloseEquipPanels()
    {
        HideItemPopUps();
        dataGame.ResetIsUpgradeEquip();
        upgradeSlot = -1;
        typeHero = -1;
        // The upgrade pop-up hid Back and one page arrow (SelectHeroInfo may have hidden the pop-up already).
        topBar.BtBack.SetActive(true);
        leftT.SetActive(true);
        rightT.SetActive(true);
        upgradeEquipPopup.SetActive(false);
    }

    /// <summary>Another hero paged in on the equipment tab: the pop-ups close, bag 2 and its worn slots show.</summary>
    void EquipShowHero()
    {
        CloseEquipPanels();
        HeroEquipButton();
    }

    /// <summary>Escape over an equipment pop-up closes it (the upgrade pop-up hides Back).</summary>
    bool CloseEquipOnBackKey()
    {
        if (!InEquipment) return false;
        if (upgradeEquipPopup.ActiveSelf) { CloseUpgradeEquipBag(); return true; }
        if (ItemPopUpOpen) { ClosePopUp(); return true; }
        return false;
    }

    Selectable? EquipFocus()
    {
        if (popUpEquipHero.ActiveSelf) return FirstActive(btUpgradeHero, btCloseEquipHero);
        if (popUpEquipBag.ActiveSelf) return FirstActive(btEquipBag, btCloseEquipBag);
        if (PopUpBoth.ActiveSelf) return FirstActive(btEquip, btCloseBoth);
        if (upgradeEquipPopup.ActiveSelf) return FirstActive(btUpgradeEquip, btCloseUpgradeEquip);
        return FirstActive([.. btEquipHero, .. bagCells.Select(c => c.button), .. buttonOptionEquipment]);
    }
}
