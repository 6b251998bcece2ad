using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>One row of the achievement lists: the step's text, its bar and count, its rewards and one button (Claim or Go).</summary>
public sealed class AchievementUI : Component
{
    public Label content = null!, textCoin = null!, textGem = null!, textPercent = null!;
    public Image imagePercent = null!, background = null!;
    /// <summary>The gem's picture, hidden with its text for a step that pays no gems.</summary>
    public GameObject? gemIcon;
    public Button bt = null!;
    public Label textBt = null!;
    /// <summary>The step the row shows, (−1, −1) while hidden.</summary>
    public (int i, int j) step = (-1, -1);
    public bool claimable;
}

/// <summary>
/// The achievements pop-up of the main menu: the achievements and the daily quests tabs, each a
/// scrolling list of rows, and the red point on the main menu's entry. What is listed, claimed
/// and counted is DataGame's (DataGame.Achievements.cs); here are the rows, the tabs, the ways
/// to the screens where a step progresses and the top bar's payment.
/// </summary>
public sealed class Achievement : Component
{
    public const float RowHeight = 138;
    static readonly Color OpenRow = new(0.42f, 0.37f, 0.78f), ClaimableRow = new(0.78f, 0.56f, 0.22f);
    static readonly Color OpenFill = Color.FromHex("#f2b632"), CompleteFill = Color.FromHex("#4fd468");

    public static Achievement? instance { get; private set; }

    public StartGameControler menu = null!;
    public EffectUImanager? effects;
    public GameObject achievement = null!, broadA = null!, broadD = null!;
    public ScrollView scrollA = null!, scrollD = null!;
    public List<AchievementUI> achievementUI = new(), dailyQuesUI = new();
    public Button btAchi = null!, btDailyQues = null!, btClose = null!;
    /// <summary>The red point on the main menu's Achievements entry.</summary>
    public GameObject? point;
    /// <summary>The button pictures of a row: 0 Go, 1 Claim.</summary>
    public string[] spriteBtAchi = ["", ""];
    public RewardUi ui = null!;
    /// <summary>Makes row k under a list's content: a list grows to as many rows as its tab lists.</summary>
    public Func<Transform, int, AchievementUI>? makeRow;

    public bool IsOpen => achievement.ActiveSelf;
    public bool DailyTabShown => IsOpen && broadD.ActiveSelf;

    DataGame Data => DataGame.For(Runtime);
    TopBarManager TopBar => menu.topBar;
    Action<object?>? highlightListener;
    Action<Selectable?>? selectionListener;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        highlightListener = p => HightLight(p is true);
        Runtime.Events.Register(EventID.HightLightAchievement, highlightListener);
        Data.DailyQuestsChanged += OnDailyQuestsChanged;
        if (menu.shop is { } shop) shop.Changed += OnShopChanged;
        selectionListener = ShowFocusedRow;
        EventSystem.For(Runtime).SelectionChanged.AddListener(selectionListener);
        achievement.SetActive(false);
        point?.SetActive(Data.HightLightAchievement());
    }

    protected override void OnDestroy()
    {
        if (highlightListener is not null) Runtime.Events.Unregister(EventID.HightLightAchievement, highlightListener);
        if (DataGame.Find(Runtime) is { } d) d.DailyQuestsChanged -= OnDailyQuestsChanged;
        if (menu.shop is { } shop) shop.Changed -= OnShopChanged;
        if (selectionListener is not null) Runtime.Services.Get<EventSystem>()?.SelectionChanged.RemoveListener(selectionListener);
        if (instance == this) instance = null;
    }

    /// <summary>Shows the red point when a reward is waiting; a false changes nothing (only a recount hides it).</summary>
    public void HightLight(bool b)
    {
        if (b) point?.SetActive(true);
    }

    // ---------------------------------------------------------------- tabs

    /// <summary>The main menu's entry and the achievements tab: opens the pop-up on its achievements, at the top.</summary>
    public void AchievementButton()
    {
        btAchi.Interactable = false;
        btDailyQues.Interactable = true;
        TopBar.Hero(true);
        Data.sceneIndex = Scene.Achievement;
        // As the daily tab does: the rows show each step's completion as of now.
        Data.SaveDataAchievement();
        broadA.SetActive(true);
        broadD.SetActive(false);
        LoadDataAchievement(achievementUI, scrollA, DataGame.AchievementTab);
        achievement.SetActive(true);
        Sound(Audio_Type.SoundNextScene);
        Data.backEvent = Close;
        Focus();
    }

    /// <summary>The daily quests tab, recomputed and at the top.</summary>
    public void DailyQuestionButton()
    {
        ShowDailyTab();
        Sound(Audio_Type.SoundNextScene);
        Focus();
    }

    void ShowDailyTab()
    {
        Data.sceneIndex = Scene.DailyQues;
        Data.SaveDataAchievement();
        broadA.SetActive(false);
        broadD.SetActive(true);
        LoadDataAchievement(dailyQuesUI, scrollD, DataGame.DailyQuestTab);
        achievement.SetActive(true);
        btAchi.Interactable = true;
        btDailyQues.Interactable = false;
    }

    /// <summary>
    /// The play minute while the daily tab shows: the list is built again from its top, without
    /// the tab's sound; a focused row keeps the focus on its place in the list.
    /// </summary>
    void OnDailyQuestsChanged()
    {
        if (!DailyTabShown || Data.sceneIndex != Scene.DailyQues) return;
        int focused = dailyQuesUI.FindIndex(r => r.bt == EventSystem.For(Runtime).Selected);
        ShowDailyTab();
        if (focused >= 0) Focus(focused);
    }

    /// <summary>A focused row button brings its whole row into the list's view, not only the button.</summary>
    void ShowFocusedRow(Selectable? selected)
    {
        if (selected is null || !IsOpen) return;
        foreach (var (rows, scroll) in new[] { (achievementUI, scrollA), (dailyQuesUI, scrollD) })
            if (rows.Find(r => r.bt == selected) is { } row) scroll.ScrollIntoView(row.background.RectTransform);
    }

    bool hiddenByShop;

    /// <summary>
    /// The top bar's coin and gem buttons open the shop over the pop-up: the pop-up steps aside
    /// while the shop shows and comes back, built again, on the tab it was on when the shop closes.
    /// </summary>
    void OnShopChanged()
    {
        var shop = menu.shop;
        if (shop.IsOpen && IsOpen && shop.returnTo is Scene.Achievement or Scene.DailyQues)
        {
            hiddenByShop = true;
            achievement.SetActive(false);
        }
        else if (!shop.IsOpen && hiddenByShop)
        {
            hiddenByShop = false;
            if (Data.sceneIndex == Scene.DailyQues) ShowDailyTab();
            else if (Data.sceneIndex == Scene.Achievement)
            {
                LoadDataAchievement(achievementUI, scrollA, DataGame.AchievementTab);
                achievement.SetActive(true);
            }
        }
    }

    /// <summary>Where the keys and the pad start in the pop-up: the first row of the open tab, else a tab or Close.</summary>
    public Selectable FocusTarget(int index = 0)
    {
        var shown = (DailyTabShown ? dailyQuesUI : achievementUI).Where(r => r.GameObject.ActiveSelf).ToList();
        return shown.Count > 0 ? shown[Math.Min(index, shown.Count - 1)].bt
            : btAchi.Interactable ? btAchi : btDailyQues.Interactable ? btDailyQues : btClose;
    }

    /// <summary>Hides the pop-up (Back runs this through DataGame.backEvent; Go before it leaves).</summary>
    public void Close()
    {
        achievement.SetActive(false);
        Data.sceneIndex = Scene.Start_0;
        if (Data.backEvent == Close) Data.backEvent = null;
    }

    /// <summary>The pop-up's Close: the menu's Back (its sound, its bar, the main menu's focus).</summary>
    public void CloseButton() => menu.Back();

    void Focus(int index = 0) => EventSystem.For(Runtime).SetSelected(FocusTarget(index));

    // ---------------------------------------------------------------- rows

    /// <summary>Fills the rows of tab <paramref name="type"/> (complete steps first) and sizes the list; the list goes back to its top.</summary>
    public void LoadDataAchievement(List<AchievementUI> listUI, ScrollView scroll, int type)
    {
        foreach (var row in listUI) { row.GameObject.SetActive(false); row.step = (-1, -1); }
        var steps = Data.AchievementRows(type);
        while (makeRow is not null && listUI.Count < steps.Count) listUI.Add(makeRow(scroll.Content!.Transform, listUI.Count));
        int n = Math.Min(steps.Count, listUI.Count);
        for (int k = 0; k < n; k++) ShowAchievement(steps[k].i, steps[k].j, listUI[k]);
        scroll.StopMovement();
        var content = scroll.Content!;
        content.SizeDelta = new Vector2(content.SizeDelta.X, n * RowHeight);
        content.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Fills one row with step (i, j): its text, bar, count, rewards and Claim (complete) or Go.</summary>
    public void ShowAchievement(int i, int j, AchievementUI row)
    {
        var step = Data.AchievementStep(i, j);
        row.step = (i, j);
        row.content.Text = Data.AchievementText(i, j);
        row.imagePercent.FillAmount = Data.AchievementFill(i, j);
        row.textPercent.Text = Data.ShowDetailAchievement(i, j);
        row.textCoin.Text = "+" + step.Coin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        row.textGem.Text = "+" + step.Gem.ToString(System.Globalization.CultureInfo.InvariantCulture);
        row.textGem.GameObject.SetActive(step.Gem > 0);
        row.gemIcon?.SetActive(step.Gem > 0);
        row.claimable = Data.GetStatusAchi(i, j) == 1;
        row.bt.GetComponent<Image>()!.Sprite = ui.skin.Get(spriteBtAchi[row.claimable ? 1 : 0]);
        row.textBt.Text = Data.LoadString(row.claimable ? 44 : 67);
        row.background.Color = row.claimable ? ClaimableRow : OpenRow;
        row.imagePercent.Color = row.claimable ? CompleteFill : OpenFill;
        row.bt.OnClick.RemoveAllListeners();
        if (row.claimable) row.bt.OnClick.AddListener(() => Claim(i, j, row));
        else row.bt.OnClick.AddListener(() => Go(i, j));
        row.bt.Transform.KillTweens();
        row.bt.Transform.LocalScale = Vector3.One;
        if (row.claimable) row.bt.Transform.TweenScale(1.06f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        row.GameObject.SetActive(true);
    }

    // ---------------------------------------------------------------- claim and go

    /// <summary>
    /// Pays step (i, j) through the top bar if it can be claimed now, closes it and opens its
    /// neighbours; then the red point and the open tab follow. A step that cannot be claimed
    /// (claimed already, not complete) pays nothing. True when paid.
    /// </summary>
    public bool Claim(int i, int j, AchievementUI? from = null)
    {
        bool paid = Data.ClaimAchievement(i, j, (coin, gem) =>
        {
            TopBar.MinusCoin(-coin);
            TopBar.MinusGem(-gem);
        });
        if (!paid) return false;
        point?.SetActive(Data.HightLightAchievement());
        if (from is not null && effects is not null)
        {
            effects.EffectCoin(from.textCoin.Transform, 3, 0.1f);
            if (Data.AchievementStep(i, j).Gem > 0) effects.EffectGem(from.textGem.Transform, 2, 0.1f);
        }
        int focused = FocusedRow();
        if (Data.sceneIndex == Scene.DailyQues) { ShowDailyTab(); Focus(Math.Max(0, focused)); }
        else if (Data.sceneIndex == Scene.Achievement)
        {
            LoadDataAchievement(achievementUI, scrollA, DataGame.AchievementTab);
            Focus(Math.Max(0, focused));
        }
        Sound(Audio_Type.SoundRewardGem);
        return true;
    }

    int FocusedRow()
    {
        var selected = EventSystem.For(Runtime).Selected;
        var rows = DailyTabShown ? dailyQuesUI : achievementUI;
        return rows.FindIndex(r => r.bt == selected);
    }

    /// <summary>Leaves the pop-up for the screen where group <paramref name="i"/> progresses.</summary>
    public void Go(int i, int j)
    {
        Sound(Audio_Type.SoundNextScene);
        var c = menu;
        switch (i)
        {
            case 1:
                Leave();
                c.HeroButton(0);
                c.HeroUpgradeButton(0);
                break;
            case 2 or 6 or 12 or 13 or 14:
                Leave();
                c.HeroButton(0);
                c.HeroEquipButton();
                break;
            case 3:
                DailyQuestionButton();
                return;
            case 4 or 22:
                Leave();
                c.shop.InShopButton(0);
                break;
            case 5:
                Leave();
                c.spin.Show1();
                return;
            case 7 or 9 or 10 or 11 or 20 or 23 or 24 or 25:
                Leave();
                c.StoryChapterButton(0);
                c.StoryMapButtonNoSound(Data.GetCurrentJourney());
                break;
            case 8 or 16 or 19:
                Leave();
                c.StoryChapterButton(0);
                c.VersusButton();
                break;
            case 15:
                Leave();
                c.HeroButton(0);
                break;
            case 18:
                Leave();
                c.StoryChapterButton(0);
                if (j == 1) c.VersusButton();
                else if (j == 0) c.StoryMapButtonNoSound(Data.GetCurrentJourney());
                break;
            case 21:
                Leave();
                c.SettingButton();
                break;
            case 26:
                Leave();
                break;
            default:
                return;
        }
        c.FocusScreen();
    }

    /// <summary>Closes the pop-up and gives the main menu its own bar back before another screen opens.</summary>
    void Leave()
    {
        Close();
        TopBar.Hero(false);
    }

    void Sound(Audio_Type type) => AudioControl.For(Runtime).SetAudio(type);
}
