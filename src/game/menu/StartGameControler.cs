using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The menu scene's controller: it owns the menu's panels and switches between them by
/// showing and hiding them, keeps the screen now shown in <see cref="DataGame.sceneIndex"/>,
/// opens the screen a fight asked for when the scene starts, and walks back up the screen tree
/// by one fixed table (<see cref="Back"/>). Split by concern: the hero screens are in
/// StartGameControler.Heroes.cs, the main menu's entries in StartGameControler.Entries.cs.
/// </summary>
public sealed partial class StartGameControler : Component
{
    public static StartGameControler? instance { get; private set; }

    public DataGame dataGame = null!;
    public TopBarManager topBar = null!;
    public ShopGate shop = null!;
    /// <summary>The shop's offers and purchases.</summary>
    public ShopManager shopManager = null!;
    public GameObject mainmenu = null!;
    /// <summary>The chosen hero on the main menu.</summary>
    public SkeletonGraphic? AvatarMain;
    public Label? textNameMain;
    /// <summary>Notice dot on the main menu's hero button: some hero can be raised.</summary>
    public GameObject? notiHero;
    /// <summary>The main menu's Equipment mark: some bag holds a fresh drop not opened yet.</summary>
    public GameObject? notiEquip;
    public int currentHero;
    /// <summary>The hero whose skeleton <see cref="SetAvatar"/> loaded last.</summary>
    public int indexSkeletonHero = -1;
    /// <summary>The screen the hero screens return to.</summary>
    public Scene modeIndex = Scene.Start_0;

    public MenuNotice notice = null!;
    public QuitDialog quitDialog = null!;
    /// <summary>The main menu's first focus.</summary>
    public Selectable? mainFocus;
    /// <summary>The journey the story map shows.</summary>
    public int storyIndex;

    /// <summary>Raised with every menu sound asked for (the tests read it).</summary>
    public event Action<Audio_Type>? SoundPlayed;
    /// <summary>Raised with every tutorial step the menu reports (the menu tour listens).</summary>
    public event Action<int>? TutorialStep;

    Action? backListener;
    Action<object?>? languageListener;

    protected override void Awake()
    {
        instance = this;
        backListener = OnBackKey;
        EventSystem.For(Runtime).Back.AddListener(backListener);
        // The settings change the language over the main menu: its one text written by code follows.
        languageListener = _ => { if (dataGame is { IsDestroyed: false }) ShowMainHeroName(); };
        Runtime.Events.Register(EventID.ChangeLanguage, languageListener);
    }

    protected override void OnDestroy()
    {
        if (backListener is not null) EventSystem.For(Runtime).Back.RemoveListener(backListener);
        if (languageListener is not null) Runtime.Events.Unregister(EventID.ChangeLanguage, languageListener);
        if (instance == this) instance = null;
    }

    /// <summary>The main menu's marks: a hero to upgrade or unlock, a new item in a bag.</summary>
    void ShowMenuMarks()
    {
        notiHero?.SetActive(dataGame.CheckNotiHero());
        bool fresh = false;
        for (int t = 0; t < DataGame.EquipTypes && !fresh; t++) fresh = dataGame.AnyNewEquip(t);
        notiEquip?.SetActive(fresh);
    }

    /// <summary>The start of the menu scene: the bar, the chosen hero, the main menu, then the screen the fight asked for.</summary>
    protected override void Start()
    {
        dataGame = DataGame.For(Runtime);
        topBar.SetTopBar();
        ShowMenuMarks();
        HeroManager.SetActive(false);
        currentHero = dataGame.IndexHeroChosen;
        if (AvatarMain is not null) SetAvatar(AvatarMain, currentHero, dataGame.LevelTransformHero(currentHero));
        ShowMainHeroName();
        dataGame.sceneIndex = Scene.Start_0;
        FollowRequest();
        AudioControl.For(Runtime).SetAudio(Audio_Type.BGmm);
        indexSkeletonHero = dataGame.IndexHeroChosen;
        if (dataGame.IsTutorial != 3) AnalyticScript.For(Runtime).LogMainMenu();
        FocusScreen();
        StartTour();
    }

    /// <summary>
    /// Opens the screen the fight's result asked for. The first request set wins and every one is
    /// cleared; while the tutorial is unfinished they are all cleared without effect.
    /// </summary>
    void FollowRequest()
    {
        var d = dataGame;
        bool wm = d.isWM, retry = d.isRetry, next = d.isNext, upgrade = d.isUpgrade, nextVersus = d.isNextVersus;
        d.isWM = d.isRetry = d.isNext = d.isUpgrade = d.isNextVersus = false;
        if (d.IsTutorial != 3)
        {
            if (wm || retry || next || upgrade || nextVersus) Runtime.Log.Info("the menu's requests are dropped: the tutorial is not finished");
            return;
        }
        if (wm)
        {
            StoryChapterButton(0);
            StoryMapButtonNoSound(d.indexJourney);
        }
        else if (retry)
        {
            StoryChapterButton(0);
            StoryMapButtonNoSound(d.indexJourney);
            StorySelectButton(d.indexJourney, d.indexState, 0);
        }
        else if (next)
        {
            StoryChapterButton(0);
            d.NextStage(d.indexJourney, d.indexState + 1);
            StoryMapButtonNoSound(d.indexJourney);
            StorySelectButton(d.indexJourney, d.indexState, 0);
        }
        else if (upgrade)
        {
            HeroButton(0);
            HeroUpgradeButton(0);
        }
        else if (nextVersus)
        {
            StoryChapterButton(0);
            VersusButton();
        }
    }

    // ---------------------------------------------------------------- skeletons

    /// <summary>Loads hero <paramref name="i"/>'s skeleton into <paramref name="ske"/>, in the skin of its transformation tier.</summary>
    public void SetAvatar(SkeletonGraphic ske, int i, int levelTransform)
    {
        indexSkeletonHero = i;
        Load(ske, DataGame.HeroSkeletonResource(i), ArtSkin(levelTransform));
    }

    /// <summary>Loads the skeleton of opponent <paramref name="t"/> of the chosen story level.</summary>
    public void SetAvatarAI(SkeletonGraphic ske, int t) => Load(ske, EnemySkeletonResource(dataGame.dataEnermy[t].indexE), SkeletonSkin.DefaultName);

    /// <summary>Enemy template <paramref name="indexE"/>'s skeleton: "…/E2_SkeletonData" for 1, 7, 8 and 9, "…/worvel 1_SkeletonData" otherwise.</summary>
    public static string EnemySkeletonResource(int indexE)
    {
        var n = (indexE + 1).ToString(CultureInfo.InvariantCulture);
        var file = indexE is 1 or 7 or 8 or 9 ? "E2_SkeletonData" : "worvel 1_SkeletonData";
        return $"{DataGame.SkeletonFolder}/enemy{n}/enemy{n}/{file}";
    }

    static string ArtSkin(int tier) => tier <= 0 ? SkeletonSkin.DefaultName : "tier" + Math.Min(tier, 2);

    void Load(SkeletonGraphic ske, string resource, string skin)
    {
        ske.InitialSkin = skin;
        ske.StartAnimation = "idle_l";
        ske.StartLoop = true;
        // A missing resource leaves the widget without a skeleton.
        if (!ske.TryLoad(resource)) Runtime.Log.Warn($"no skeleton at {resource}");
    }

    void ShowMainHeroName()
    {
        if (textNameMain is not null) textNameMain.Text = HeroName(currentHero);
    }

    /// <summary>A hero's name in the player's language (the hero table's name when the language table has none).</summary>
    public string HeroName(int h)
    {
        var localised = h < 3 ? dataGame.LoadString(68 + h) : "";
        return localised.Length > 0 ? localised : dataGame.NumeralHeroLevel[h].name;
    }

    // ---------------------------------------------------------------- navigation

    void Sound(Audio_Type type)
    {
        SoundPlayed?.Invoke(type);
        AudioControl.For(Runtime).SetAudio(type);
    }

    internal void ReportTutorial(int step) => TutorialStep?.Invoke(step);

    /// <summary>The back button: from the screen now shown to its parent, by the fixed table.</summary>
    public void Back()
    {
        // The fight countdown hides Back: nothing leaves it.
        if (isWaitFighting) return;
        Sound(Audio_Type.SoundBackScene);
        ReportTutorial(4);
        var d = dataGame;
        switch (d.sceneIndex)
        {
            case Scene.Start_1_0:
                topBar.StoryChapter(false);
                StoryChapter.SetActive(false);
                d.sceneIndex = Scene.Start_0;
                mainmenu.SetActive(true);
                break;
            case Scene.Start_1_1:
                storyMap[storyIndex].GameObject.SetActive(false);
                ShowJourneyList();
                break;
            case >= Scene.Hero_Info and <= Scene.Hero_Upgrade:
                BackHero();
                break;
            case Scene.Story_Reward or Scene.Story_Hero:
                if (d.sceneIndex == Scene.Story_Hero) CloseListCharacter();
                topBar.CoinGem(true);
                SetListHeroOut();
                StorySelectHero.SetActive(false);
                StoryMapButtonNoSound(storyIndex);
                break;
            case Scene.Versus_select:
                LeaveVersus();
                break;
            case Scene.Versus_looking or Scene.Versus_ready:
                LeaveMatch();
                break;
            case Scene.Achievement or Scene.DailyQues:
                d.sceneIndex = Scene.Start_0;
                topBar.Hero(false);
                d.backEvent?.Invoke();
                break;
            case Scene.SpinBoard or Scene.DailyGift:
                topBar.Hero(false);
                d.backEvent?.Invoke();
                break;
            case Scene.Shop:
                shop.OutShopbutton();
                break;
        }
        FocusScreen();
    }

    /// <summary>
    /// Escape or the pad's B: closes the quit question, the shop or a screen as Back does; on the
    /// main menu it asks whether to quit.
    /// </summary>
    void OnBackKey()
    {
        if (CloseSettingsOnBackKey()) return;
        if (quitDialog.IsOpen) { quitDialog.Hide(); return; }
        if (TourHoldsBack) return;
        // The statistics pop-up has no row in the Back table: Escape closes it, as its Close does.
        if (popupStoryInfo.ActiveSelf) { HidePopUpStoryInfo(); return; }
        if (isWaitFighting) return;
        if (CloseEquipOnBackKey()) return;
        // The video ladder opens over the main menu without a screen of its own: Escape closes it.
        if (videoReward.IsOpen) { videoReward.Close(); return; }
        if (boosters.IsOpen) { boosters.Hide(); return; }
        if (dataGame.sceneIndex == Scene.Start_0 && !shop.IsOpen) { quitDialog.Show(); return; }
        Back();
    }

    /// <summary>Gives the keyboard and pad focus to the first control of the screen now shown.</summary>
    public void FocusScreen()
    {
        Selectable? first = dataGame.sceneIndex switch
        {
            Scene.Start_0 => mainFocus,
            Scene.Hero_Info => btUpgrade.GameObject.ActiveInHierarchy ? btUpgrade : btUnlock,
            Scene.Hero_Upgrade => FirstActive(btPayUpdrageCoin, btPayUprageGem, btUnlockPay, scrollHero.pages),
            Scene.Versus_select or Scene.Versus_looking or Scene.Versus_ready => VersusFocus(),
            Scene.Equip or Scene.UpgradeEquipHero or Scene.UpgradeEquipBag => EquipFocus(),
            Scene.Shop => shop.FirstFocus(),
            Scene.Achievement or Scene.DailyQues => achievement.FocusTarget(),
            Scene.Start_1_0 or Scene.Start_1_1 or (>= Scene.Story_Reward and <= Scene.Story_Hero_Info) => StoryFocus(),
            _ => null,
        } ?? topBar.BtBack.GetComponent<Button>();
        EventSystem.For(Runtime).SetSelected(first);
    }

    static Selectable? FirstActive(params Selectable?[] candidates) =>
        candidates.FirstOrDefault(c => c is not null && c.GameObject.ActiveInHierarchy && c.Interactable);

    /// <summary>A developer's run only (--dev): 1000 user experience.</summary>
    public void AddExp() => AddExp(1000);

    /// <summary>A developer's run only (--dev): experience, then the bar; nothing in a player's run.</summary>
    public void AddExp(int i)
    {
        if (!DevelopmentMode.IsOn(Runtime)) return;
        dataGame.AddExpUser(i);
        topBar.SetTopBar();
        ShowMenuMarks();
    }

    protected override void Update()
    {
        // Development keys of a developer's run: F5 experience, F6 coins.
        if (!DevelopmentMode.IsOn(Runtime)) return;
        if (Runtime.Input.WasKeyPressed(Key.F5)) AddExp();
        if (Runtime.Input.WasKeyPressed(Key.F6)) topBar.AddCoin();
    }
}
