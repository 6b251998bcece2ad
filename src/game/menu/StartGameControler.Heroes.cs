using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

// The hero screens: browsing the heroes on the page scroller, the information, upgrade and
// unlock boards. Every paying operation checks its own conditions again when it runs (a key or
// a script can reach a button the screen hides) and takes its price from the table row there
// and then; the payment and the new level are one commit of the profile.
public sealed partial class StartGameControler
{
    public GameObject HeroManager = null!, heroInfo = null!, bagEquip = null!;
    public GameObject broadInfoHero = null!, broadUpgradeHero = null!, broadUnlockHero = null!;
    public Button btInfo = null!, btUpgrade = null!, btUnlock = null!;
    public SkeletonGraphic avatarHero = null!;
    public UpgradeFlash effectHero = null!;
    public GameObject notiUpgradeHero = null!;
    public GameObject leftT = null!, rightT = null!, comingSoon = null!;
    public GameObject equipmentHeros = null!, upgradeEquipPopup = null!;
    public TextNumeral textNumeralInfo = new(), textCurrentNumeral = new(), textNextNumeral = new();
    public Label? textDescription;
    public Label textCountUpgrade = null!;
    public Image imageTypeUpgrade = null!;
    public Sprite? spriteCoin, spriteGem;
    public Button btPayUpdrageCoin = null!, btPayUprageGem = null!;
    public GameObject textNotGold = null!, textNotGem = null!, textMaxLevel = null!;
    public UpgradeType upgrageType;
    public int priceUpdrage;
    public Label textUnlockGem = null!;
    public Button btUnlockPay = null!;
    public bool isEquip;
    public HeroScroller scrollHero = null!;
    public RectTransform bottomHero = null!;

    /// <summary>The locked look's texts for name, level and power.</summary>
    public const string LockedName = "?????", LockedLevel = "?", LockedPower = "???";

    int HeroCount => dataGame.listDataHero.Count;

    static string N(float x) => x.ToString(CultureInfo.InvariantCulture);

    // ---------------------------------------------------------------- opening and tabs

    /// <summary>Opens the hero screens on the chosen hero, from the main menu.</summary>
    public void HeroButton(int isSound)
    {
        modeIndex = Scene.Start_0;
        currentHero = dataGame.IndexHeroChosen;
        notiUpgradeHero.SetActive(dataGame.CheckNotiHero(currentHero));
        HeroButton_Core();
        if (isSound == 1) Sound(Audio_Type.SoundNextScene);
        ReportTutorial(1);
        FocusScreen();
    }

    /// <summary>Opens the hero screens on <see cref="currentHero"/>.</summary>
    public void HeroButton_Core()
    {
        dataGame.sceneIndex = Scene.Hero_Info;
        HeroInfoButtonNoSound();
        topBar.Hero(true);
        mainmenu.SetActive(false);
        HeroManager.SetActive(true);
        SelectHeroInfo(currentHero);
        scrollHero.SetPage(currentHero);
        SetListHeroIn(0);
        bool unlocked = dataGame.GetLevel(currentHero) >= 0;
        SetUI_HeroInfo(unlocked);
        SetSwitch(false);
    }

    public void HeroInfoButton()
    {
        Sound(Audio_Type.SoundNextScene);
        HeroInfoButtonNoSound();
        FocusScreen();
    }

    public void HeroInfoButtonNoSound()
    {
        dataGame.sceneIndex = Scene.Hero_Info;
        LoadDataHeroInfo();
        btInfo.Interactable = false;
        btUpgrade.Interactable = true;
        btUnlock.Interactable = true;
        broadInfoHero.SetActive(true);
        broadUpgradeHero.SetActive(false);
        broadUnlockHero.SetActive(false);
        equipmentHeros.SetActive(false);
        heroInfo.SetActive(true);
        bagEquip.SetActive(false);
    }

    /// <summary>The upgrade board; a locked hero gets the unlock board instead.</summary>
    public void HeroUpgradeButton(int isSound)
    {
        if (dataGame.GetLevel(currentHero) < 0) { HeroUnlockButton(isSound); return; }
        dataGame.sceneIndex = Scene.Hero_Upgrade;
        LoadDataHeroUpgrade();
        btInfo.Interactable = true;
        btUpgrade.Interactable = false;
        broadInfoHero.SetActive(false);
        broadUnlockHero.SetActive(false);
        broadUpgradeHero.SetActive(true);
        if (isSound == 1) { Sound(Audio_Type.SoundNextScene); FocusScreen(); }
        ReportTutorial(2);
    }

    public void HeroUnlockButton(int isSound)
    {
        if (isSound == 1) Sound(Audio_Type.SoundNextScene);
        dataGame.sceneIndex = Scene.Hero_Upgrade;
        btInfo.Interactable = true;
        btUnlock.Interactable = false;
        broadInfoHero.SetActive(false);
        broadUpgradeHero.SetActive(false);
        broadUnlockHero.SetActive(true);
        int price = UnlockPrice(currentHero);
        textUnlockGem.Text = N(price);
        btUnlockPay.Interactable = dataGame.Gem >= price;
        if (isSound == 1) FocusScreen();
    }

    // ---------------------------------------------------------------- showing a hero

    /// <summary>Shows hero <paramref name="i"/> on the board now open; a page past the last hero is the coming-soon page.</summary>
    public void SelectHeroInfo(int i)
    {
        if (i >= HeroCount || i < 0)
        {
            leftT.SetActive(false);
            rightT.SetActive(false);
            comingSoon.SetActive(true);
            // The arrows are gone: the scroller keeps the focus so the keys can page back.
            EventSystem.For(Runtime).SetSelected(scrollHero.pages);
            return;
        }
        currentHero = i;
        notiUpgradeHero.SetActive(dataGame.CheckNotiHero(i));
        leftT.SetActive(true);
        rightT.SetActive(true);
        comingSoon.SetActive(false);
        upgradeEquipPopup.SetActive(false);
        bool unlocked = dataGame.GetLevel(i) >= 0;
        switch (dataGame.sceneIndex)
        {
            case Scene.Equip or Scene.UpgradeEquipHero or Scene.UpgradeEquipBag:
                EquipShowHero();
                break;
            case Scene.Hero_Info:
                LoadDataHeroInfo();
                break;
            case Scene.Hero_Upgrade:
                if (!unlocked) HeroUnlockButton(0);
                else
                {
                    LoadDataHeroInfo();
                    LoadDataHeroUpgrade();
                    HeroUpgradeButton(0);
                }
                break;
        }
        if (!unlocked)
        {
            SetUI_HeroInfo(false);
            equipmentHeros.SetActive(false);
        }
        else SetUI_HeroInfo(true);
        if (InEquipment) FocusScreen();
    }

    /// <summary>The unlocked (<paramref name="b"/>) or locked look: the tab to buy with, the hero lit or a black silhouette, the hidden name, level and power.</summary>
    public void SetUI_HeroInfo(bool b)
    {
        SetAvatar(avatarHero, currentHero, dataGame.LevelTransformHero(currentHero));
        btUpgrade.GameObject.SetActive(b);
        btUnlock.GameObject.SetActive(!b);
        avatarHero.Tint = b ? Color.White : new Color(0, 0, 0, 1);
        if (b) return;
        Write(textNumeralInfo.textNameInfo, LockedName);
        Write(textNumeralInfo.textLevelInfo, LockedLevel);
        Write(textNumeralInfo.textPowerInfo, LockedPower);
    }

    static void Write(Label? label, string text) { if (label is not null) label.Text = text; }

    /// <summary>The information board: the statistics of the hero's level (level 1's for a locked hero).</summary>
    public void LoadDataHeroInfo()
    {
        if (currentHero >= HeroCount) return;
        int level = Math.Max(0, dataGame.GetLevel(currentHero));
        dataGame.SetDataJson(currentHero, level);
        var row = dataGame.NumeralHeroLevel[currentHero].list[level];
        var t = textNumeralInfo;
        Write(t.textNameInfo, HeroName(currentHero));
        Write(t.textLevelInfo, "Lv. " + (level + 1).ToString(CultureInfo.InvariantCulture));
        Write(t.textDamageInfo, N(row.Damage));
        Write(t.textDefendInfo, N(row.Def));
        Write(t.textHealthInfo, N(row.HP));
        Write(t.textManaInfo, N(row.Mp));
        Write(t.textSpeedInfo, N(row.Speed) + " %");
        Write(t.textPowerInfo, N(row.Power));
        Write(t.textCritInfo, N(row.Crit) + " %");
        Write(t.textManaBonusInfo, N(row.ManaStart));
        Write(t.textMPGInfo, N(row.ManaResume) + " %");
        Write(t.textFuryBonusInfo, N(row.Avoid) + " %");
        if (textDescription is not null)
        {
            var about = currentHero < 3 ? dataGame.LoadString(110 + currentHero) : "";
            textDescription.Text = about.Length > 0 ? about : row.Description;
        }
    }

    /// <summary>The upgrade board: this level against the next, and the price of the next.</summary>
    public void LoadDataHeroUpgrade()
    {
        int level = dataGame.GetLevel(currentHero);
        if (level < 0 || currentHero >= HeroCount) return;
        dataGame.SetDataJson(currentHero, level);
        var now = dataGame.NumeralHeroLevel[currentHero].list[level];
        var c = textCurrentNumeral;
        Write(c.textNameInfo, HeroName(currentHero));
        Write(c.textLevelInfo, "Lv. " + (level + 1).ToString(CultureInfo.InvariantCulture));
        Write(c.textDamageInfo, N(now.Damage));
        Write(c.textDefendInfo, N(now.Def));
        Write(c.textHealthInfo, N(now.HP));
        Write(c.textManaInfo, N(now.Mp));
        Write(c.textMPGInfo, N(now.ManaResume) + " %");
        Write(c.textPowerInfo, N(now.Power));
        var n = textNextNumeral;
        if (level + 1 < dataGame.listDataHero[currentHero].Length)
        {
            dataGame.SetDataJson(currentHero, level + 1);
            var next = dataGame.NumeralHeroLevel[currentHero].list[level + 1];
            Write(n.textLevelInfo, "Lv. " + (level + 2).ToString(CultureInfo.InvariantCulture));
            Write(n.textDamageInfo, N(next.Damage));
            Write(n.textDefendInfo, N(next.Def));
            Write(n.textHealthInfo, N(next.HP));
            Write(n.textManaInfo, N(next.Mp));
            Write(n.textMPGInfo, N(next.ManaResume) + " %");
            Write(n.textPowerInfo, N(next.Power));
        }
        else
        {
            // The table ends here: the next column stays empty and only the maximum-level notice shows.
            foreach (var l in new[] { n.textLevelInfo, n.textDamageInfo, n.textDefendInfo, n.textHealthInfo, n.textManaInfo, n.textMPGInfo, n.textPowerInfo }) Write(l, "—");
        }
        LoadPayUpdrageLevel(level + 1);
    }

    /// <summary>Prices reaching level index <paramref name="i"/>: a pay button when the balance allows it, the notice that says why not otherwise.</summary>
    public void LoadPayUpdrageLevel(int i)
    {
        btPayUpdrageCoin.GameObject.SetActive(false);
        btPayUprageGem.GameObject.SetActive(false);
        textNotGem.SetActive(false);
        textNotGold.SetActive(false);
        textMaxLevel.SetActive(false);
        textCountUpgrade.GameObject.SetActive(false);
        imageTypeUpgrade.GameObject.SetActive(false);
        var rows = dataGame.listDataHero[currentHero];
        if (dataGame.GetLevel(currentHero) >= dataGame.LevelUser || i >= rows.Length)
        {
            textMaxLevel.SetActive(true);
            return;
        }
        if (UpgradePrice.Of(rows[i]) is not { } price) return;
        priceUpdrage = price.Amount;
        upgrageType = price.Type;
        bool gem = price.Type == UpgradeType.Gem;
        if ((gem ? dataGame.Gem : dataGame.CoinNormal) < price.Amount)
        {
            (gem ? textNotGem : textNotGold).SetActive(true);
            return;
        }
        imageTypeUpgrade.GameObject.SetActive(true);
        if ((gem ? spriteGem : spriteCoin) is { } icon) imageTypeUpgrade.Sprite = icon;
        imageTypeUpgrade.Color = gem ? new Color(0.35f, 0.88f, 1f) : new Color(1f, 0.8f, 0.18f);
        if (imageTypeUpgrade.Sprite is not null) imageTypeUpgrade.Color = Color.White;
        (gem ? btPayUprageGem : btPayUpdrageCoin).GameObject.SetActive(true);
        textCountUpgrade.GameObject.SetActive(true);
        textCountUpgrade.Text = priceUpdrage.ToString(CultureInfo.InvariantCulture);
    }

    // ---------------------------------------------------------------- paying

    /// <summary>
    /// Pays for and raises the shown hero one level. Refused (nothing paid) for a locked hero, at
    /// the user level, past the table or when the balance is short; the price is the next row's,
    /// read now. True when the level was bought.
    /// </summary>
    public bool UprageLevelButton()
    {
        int h = currentHero;
        if (h < 0 || h >= HeroCount) return false;
        int level = dataGame.GetLevel(h);
        var rows = dataGame.listDataHero[h];
        if (level < 0 || level >= dataGame.LevelUser || level + 1 >= rows.Length) return false;
        if (UpgradePrice.Of(rows[level + 1]) is not { } price) return false;
        bool gem = price.Type == UpgradeType.Gem;
        if ((gem ? dataGame.Gem : dataGame.CoinNormal) < price.Amount) return false;
        bool paid = dataGame.Atomically(() =>
        {
            if (!(gem ? topBar.MinusGem(price.Amount) : topBar.MinusCoin(price.Amount))) return false;
            dataGame.SetLevel(h, level + 1);
            return true;
        });
        if (!paid) { topBar.SetTopBar(); return false; }
        LoadDataHeroUpgrade();
        LoadDataHeroInfo();
        // A new transformation tier (shown levels 10, 20, …) shows in the hero's skeleton.
        if ((level + 2) % 10 == 0) SetAvatar(avatarHero, h, dataGame.LevelTransformHero(h));
        effectHero.Play();
        Sound(Audio_Type.SoundUpgradeHero);
        ReportTutorial(3);
        notiUpgradeHero.SetActive(dataGame.CheckNotiHero(h));
        ShowMenuMarks();
        scrollHero.RefreshPortraits(dataGame);
        // The board was priced again (its pay buttons hidden and shown): the focus goes to the one now showing.
        FocusScreen();
        return true;
    }

    /// <summary>Gems that unlock hero <paramref name="h"/>: its first row's price.</summary>
    public int UnlockPrice(int h) => h >= 0 && h < HeroCount ? dataGame.listDataHero[h][0].GemBuy : 0;

    /// <summary>
    /// Pays the gems and unlocks the shown hero. Only a locked hero is unlocked, once: pressed
    /// again (a key, a script) it takes nothing and keeps the hero's level. True when unlocked.
    /// </summary>
    public bool UnlockHeroButton()
    {
        int h = currentHero;
        if (h < 0 || h >= HeroCount || dataGame.GetLevel(h) >= 0) return false;
        int price = UnlockPrice(h);
        if (dataGame.Gem < price) return false;
        bool paid = dataGame.Atomically(() =>
        {
            if (!topBar.MinusGem(price)) return false;
            dataGame.SetLevel(h, 0);
            return true;
        });
        if (!paid) { topBar.SetTopBar(); return false; }
        Sound(Audio_Type.SoundRewardGem);
        AnalyticScript.For(Runtime).BuyCharacterByGem(h);
        UnlockHeroCore();
        return true;
    }

    /// <summary>The unlocked hero's screens: lit, its boards filled, on the upgrade board.</summary>
    public void UnlockHeroCore()
    {
        SetUI_HeroInfo(true);
        LoadDataHeroInfo();
        LoadDataHeroUpgrade();
        HeroUpgradeButton(0);
        scrollHero.RefreshPortraits(dataGame);
        notiUpgradeHero.SetActive(dataGame.CheckNotiHero(currentHero));
        ShowMenuMarks();
        FocusScreen();
    }

    // ---------------------------------------------------------------- closing

    /// <summary>Closes the hero screens, back to the screen they were opened from.</summary>
    public void BackHero()
    {
        CloseEquipPanels();
        SetSwitch(false);
        equipmentHeros.SetActive(false);
        bagEquip.SetActive(false);
        SetListHeroOut();
        topBar.Hero(false);
        HeroManager.SetActive(false);
        dataGame.sceneIndex = modeIndex;
        if (modeIndex is Scene.Story_Hero or Scene.Story_Reward) BackToStageDetail();
        else mainmenu.SetActive(true);
        ShowMenuMarks();
    }

    /// <summary>
    /// Puts the page scroller in mode <paramref name="i"/> on the current hero, in the place of
    /// that mode's screen: the stage detail's for the story choice (1), the hero screens' otherwise.
    /// </summary>
    public void SetListHeroIn(int i)
    {
        scrollHero.mode = i;
        var holder = i switch { 1 => bottomHeroStory, 2 => bottomVersus, _ => bottomHero };
        if (scrollHero.Transform.Parent != holder.Transform) scrollHero.Transform.SetParent(holder.Transform, keepWorldPose: false);
        scrollHero.SetPage(currentHero);
        scrollHero.Transform.LocalPosition = Vector3.Zero;
        scrollHero.RefreshPortraits(dataGame);
    }

    public void SetListHeroOut() => scrollHero.Transform.LocalPosition = new Vector3(0, -500, 0);
}
