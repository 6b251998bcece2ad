using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

// The story screens: the journey list, one stage map per journey, and the stage detail where the
// player picks the level option, looks at the opponents, chooses a hero and starts the fight.
// Every operation that opens a map or a stage or starts the fight checks its own conditions again
// when it runs (a key, a script or a stale screen can reach it), so a locked journey, stage or
// hero never opens anything.
public sealed partial class StartGameControler
{
    public GameObject StoryChapter = null!;
    public StoryMapManager storyPictures = null!;
    public StoryMap[] storyMap = [];
    public Label[] storyMapTitle = [];
    public Button journeyVersus = null!;
    public GameObject StorySelectHero = null!, bottomSelectReward = null!;
    public Image bottomSelectHero = null!;
    public Button btXListHero = null!;
    /// <summary>Where the hero page scroller sits on the stage detail.</summary>
    public RectTransform bottomHeroStory = null!;
    public Label textStageStory = null!, textOptionStory = null!;
    public Button btOptionLeft = null!, btOptionRight = null!;
    /// <summary>Journey, stage and level option of the stage detail.</summary>
    public int[] currentLevel = [0, 0, 0];
    /// <summary>The highest level option that may be chosen: the won ones and the first unwon one.</summary>
    public int lengthOption;
    public int indexEnemy;
    public SetAvatarEnemy avatarEnemyManager = null!;
    public Button[] enemyPicks = [];
    public Label nameRight = null!, levelRight = null!, powerRight = null!;
    public SkeletonGraphic animRight = null!;
    public Label nameLeft = null!, levelLeft = null!, powerLeft = null!;
    public SkeletonGraphic animLeft = null!;
    public Label textRewardCoin = null!, textRewardExp = null!;
    public Button btStorySelectFight = null!, btStoryInfo = null!, btStoryList = null!;
    /// <summary>The stage screen's way to the booster pop-up: stock up before the fight.</summary>
    public Button btStoryBoosters = null!;
    /// <summary>The large hero list's cards, one per hero (its portrait, name and level or lock).</summary>
    public Button[] storyHeroCards = [];
    public Label[] storyHeroCardLevels = [];
    public Image[] storyHeroCardPortraits = [];
    public GameObject popupStoryInfo = null!;
    public Button btStoryInfoClose = null!;
    public TextNumeral textNumeralStory = new();

    /// <summary>What <see cref="StoryFight"/> did last: the fight started, or why it was refused (the tests read it).</summary>
    public string LastStoryFight { get; private set; } = "";

    int JourneyCount => dataGame.journeys.Count;
    int StageCount(int j) => dataGame.journeys[j].stage.Count;

    /// <summary>Whether stage <paramref name="s"/> of journey <paramref name="j"/> can be played: the journey is open and the stage reached.</summary>
    public bool StageOpen(int j, int s)
    {
        if (j < 0 || j >= JourneyCount || s < 0 || s >= StageCount(j)) return false;
        int p = dataGame.GetLockJourney(j);
        return p >= 0 && s <= p;
    }

    // ---------------------------------------------------------------- journey list

    /// <summary>Opens the journey list.</summary>
    public void StoryChapterButton(int isSound)
    {
        ShowJourneyList();
        if (isSound == 1) Sound(Audio_Type.SoundNextScene);
        ReportTutorial(5);
        if (isSound == 1) FocusScreen();
    }

    void ShowJourneyList()
    {
        dataGame.sceneIndex = Scene.Start_1_0;
        RefreshJourneyList();
        mainmenu.SetActive(false);
        HideStoryScreens();
        StoryChapter.SetActive(true);
        topBar.StoryChapter(true);
    }

    /// <summary>Each journey's card: locked (or coming soon when it is not released), finished, or in progress; with its stars out of three per stage.</summary>
    public void RefreshJourneyList()
    {
        var pictures = storyPictures;
        for (int j = 0; j < JourneyCount && j < pictures.imageChapter.Length; j++)
        {
            int p = dataGame.GetLockJourney(j), n = StageCount(j);
            if (p < 0)
            {
                pictures.SetChapterLock(j, T(dataGame.journeys[j].isLock ? 42 : 43));
                continue;
            }
            int stars = 0;
            for (int s = 0; s < n; s++) stars += dataGame.LengthOption(j, s);
            string text = $"{N(stars)}/{N(3 * n)}";
            if (p == n) pictures.SetChapterPass(j, text);
            else pictures.SetChapterCurrent(j, text);
        }
    }

    // ---------------------------------------------------------------- stage map

    /// <summary>Opens journey <paramref name="i"/>'s map with the button sound; a locked journey opens nothing.</summary>
    public void StoryMapButton(int i)
    {
        if (!JourneyOpen(i)) return;
        StoryMapButtonNoSound(i);
        Sound(Audio_Type.SoundNextScene);
        ReportTutorial(6);
        FocusScreen();
    }

    /// <summary>Opens journey <paramref name="i"/>'s map; a locked journey opens nothing.</summary>
    public void StoryMapButtonNoSound(int i)
    {
        if (!JourneyOpen(i)) return;
        dataGame.sceneIndex = Scene.Start_1_1;
        StoryChapter.SetActive(false);
        HideStoryScreens();
        storyIndex = i;
        storyMap[i].GameObject.SetActive(true);
        storyMapTitle[i].Text = JourneyName(i);
        LayOutMap(i);
    }

    bool JourneyOpen(int i) => i >= 0 && i < JourneyCount && i < storyMap.Length && dataGame.GetLockJourney(i) >= 0;

    /// <summary>Every stage of journey <paramref name="t"/>: passed (with its stars), current or locked, the last one the boss.</summary>
    public void LayOutMap(int t)
    {
        int p = dataGame.GetLockJourney(t), n = StageCount(t);
        var buttons = storyMap[t].buttons;
        for (int s = 0; s < n && s < buttons.Length; s++)
        {
            var b = buttons[s];
            bool last = s == n - 1;
            if (p == n || s < p) b.SetPassed(storyPictures, last, dataGame.LengthOption(t, s));
            else if (s == p) b.SetCurrent(storyPictures, last);
            else b.SetLocked(storyPictures, last);
            b.button.OnClick.RemoveAllListeners();
            if (s <= p)
            {
                int journey = t, stage = s;
                b.button.OnClick.AddListener(() => StorySelectButton(journey, stage, 1));
            }
        }
    }

    // ---------------------------------------------------------------- stage detail

    /// <summary>Opens the detail of stage <paramref name="j"/> of journey <paramref name="i"/> on its first unwon level option; a stage not reached opens nothing.</summary>
    public void StorySelectButton(int i, int j, int isSound)
    {
        if (!StageOpen(i, j)) return;
        currentHero = dataGame.IndexHeroChosen;
        dataGame.indexJourney = i;
        dataGame.indexState = j;
        storyIndex = i;
        dataGame.sceneIndex = Scene.Story_Reward;
        HideStoryScreens();
        StoryChapter.SetActive(false);
        StorySelectHero.SetActive(true);
        bottomSelectReward.SetActive(true);
        bottomSelectHero.GameObject.SetActive(false);
        topBar.StorySelect(true);
        textStageStory.Text = $"{JourneyName(i)} · {T(81)} {N(j + 1)}" + (j == StageCount(i) - 1 ? $" · {T(82)}" : "");
        LoadDataEnermyStory(i, j);
        LoadDataHeroStory();
        SetListHeroIn(1);
        ShowQueue();
        SetUI_HeroStory(HeroUnlocked(currentHero));
        if (isSound == 1) Sound(Audio_Type.SoundNextScene);
        ReportTutorial(7);
        if (isSound == 1) FocusScreen();
    }

    /// <summary>Chooses the level option the detail opens on: the first one not yet won (the last when all are won).</summary>
    public void LoadDataEnermyStory(int i, int j)
    {
        lengthOption = 0;
        int k = 0;
        while (k <= 2 && dataGame.GetLevelStage(i, j, k) != 0)
        {
            lengthOption++;
            k++;
        }
        if (k > 2) { k = 2; lengthOption = 2; }
        LoadOption(i, j, k);
    }

    /// <summary>Steps the level option by <paramref name="d"/>, wrapping over the options that may be chosen; the queue is drawn again on its first opponent.</summary>
    public void SelectLevelStoryButton(int d)
    {
        int k = currentLevel[2] + d;
        if (k > lengthOption) k -= lengthOption + 1;
        if (k < 0) k += lengthOption + 1;
        LoadOption(currentLevel[0], currentLevel[1], k);
        // The old option's queue and card would show opponents who are not in this fight.
        ShowQueue();
        Sound(Audio_Type.SoundNextScene);
    }

    void LoadOption(int i, int j, int k)
    {
        dataGame.LoadJsonEnemy(i, j);
        dataGame.SetDataEnermy(3 * k);
        currentLevel = [i, j, k];
        textOptionStory.Text = T(38 + k);
        dataGame.indexLevel = k;
        var first = dataGame.dataEnermy[0];
        textRewardCoin.Text = N(first.Coin);
        textRewardExp.Text = "+" + N(first.Exp);
        // One option: the arrows would only bring it back.
        btOptionLeft.Interactable = btOptionRight.Interactable = lengthOption > 0;
    }

    /// <summary>The enemy queue of the chosen option, unmarked, with its first opponent selected.</summary>
    void ShowQueue()
    {
        int count = dataGame.dataEnermy[0].countE;
        avatarEnemyManager.SetUISelectEnemy(count, -1);
        SetUI_EnemyStoryNoSound(0);
    }

    /// <summary>Selects opponent <paramref name="i"/> of the queue, with the sound.</summary>
    public void SetUI_EnemyStory(int i)
    {
        if (i < 0 || i >= Math.Min(3, dataGame.dataEnermy[0].countE)) return;
        SetUI_EnemyStoryNoSound(i);
        Sound(Audio_Type.SoundNextScene);
    }

    public void SetUI_EnemyStoryNoSound(int i)
    {
        indexEnemy = i;
        SetInfoAIStory(i);
        SetAvatarAI(animRight, i);
        avatarEnemyManager.SetUIStory(i);
        // The keys reach the other opponents of a queue; the selected one and a lone opponent have nothing to pick.
        int count = dataGame.dataEnermy[0].countE;
        for (int s = 0; s < enemyPicks.Length; s++) enemyPicks[s].Interactable = count > 1 && s < count && s != i;
    }

    /// <summary>The selected opponent's card: name, level as stored, power.</summary>
    public void SetInfoAIStory(int i)
    {
        var e = dataGame.dataEnermy[i];
        nameRight.Text = e.Name;
        levelRight.Text = "Lv. " + N(e.Level);
        powerRight.Text = N(e.Power);
    }

    bool HeroUnlocked(int h) => h >= 0 && h < HeroCount && dataGame.GetLevel(h) >= 0;

    /// <summary>The chosen hero's level row, for the card and the statistics pop-up.</summary>
    public void LoadDataHeroStory()
    {
        if (!HeroUnlocked(currentHero)) return;
        dataGame.SetDataJson(currentHero, dataGame.GetLevel(currentHero));
    }

    /// <summary>The hero card: lit with its name, level and power (<paramref name="b"/>), or a black silhouette with hidden texts; the fight button only for a hero who can fight.</summary>
    public void SetUI_HeroStory(bool b)
    {
        int h = currentHero;
        if (h < HeroCount)
        {
            int level = dataGame.GetLevel(h);
            nameLeft.Text = b ? HeroName(h) : LockedName;
            levelLeft.Text = b ? "Lv. " + N(level + 1) : LockedLevel;
            powerLeft.Text = b ? N(dataGame.NumeralHeroLevel[h].list[Math.Max(0, level)].Power) : LockedName;
            SetAvatar(animLeft, h, dataGame.LevelTransformHero(h));
            animLeft.Tint = b ? Color.White : new Color(0, 0, 0, 1);
        }
        btStorySelectFight.Interactable = b;
        btStoryInfo.Interactable = b;
    }

    /// <summary>The story hero choice of the page scroller: hero <paramref name="i"/> (the coming-soon page is ignored).</summary>
    public void SelectHeroStory(int i)
    {
        if (i < 0 || i > 2 || i >= HeroCount) return;
        currentHero = i;
        if (!HeroUnlocked(i)) { SetUI_HeroStory(false); return; }
        LoadDataHeroStory();
        SetUI_HeroStory(true);
    }

    // ---------------------------------------------------------------- the large hero list

    /// <summary>Opens the large hero list over the opponents and rewards.</summary>
    public void SwitchListCharater()
    {
        if (dataGame.sceneIndex != Scene.Story_Reward) return;
        dataGame.sceneIndex = Scene.Story_Hero;
        ShowHeroList();
        Sound(Audio_Type.SoundNextScene);
        FocusScreen();
    }

    void ShowHeroList()
    {
        scrollHero.mode = 4;
        scrollHero.SetPage(currentHero);
        bottomSelectReward.SetActive(false);
        bottomSelectHero.GameObject.SetActive(true);
        bottomSelectHero.Enabled = true;
        btXListHero.GameObject.SetActive(true);
        for (int h = 0; h < storyHeroCards.Length && h < HeroCount; h++)
        {
            bool unlocked = HeroUnlocked(h);
            storyHeroCardLevels[h].Text = unlocked ? "Lv. " + N(dataGame.GetLevel(h) + 1) : T(43);
            // The chosen hero's card is the gold one; a locked hero is a dark silhouette.
            if (storyHeroCards[h].GetComponent<Image>() is { } face) face.Color = h == currentHero ? Color.FromHex("#ffc83a") : new Color(0.36f, 0.3f, 0.66f);
            storyHeroCardPortraits[h].Color = unlocked ? Color.White : new Color(0.08f, 0.06f, 0.14f);
        }
    }

    /// <summary>Closes the large hero list; the scroller is back in story mode.</summary>
    public void CloseListCharacter()
    {
        if (dataGame.sceneIndex == Scene.Story_Hero) dataGame.sceneIndex = Scene.Story_Reward;
        scrollHero.mode = 1;
        bottomSelectReward.SetActive(true);
        btXListHero.GameObject.SetActive(false);
        bottomSelectHero.Enabled = false;
        bottomSelectHero.GameObject.SetActive(false);
        FocusScreen();
    }

    /// <summary>A card of the large list: that hero chosen (a locked one shows locked), the scroller on its page, the list closed.</summary>
    public void PickStoryHero(int i)
    {
        SelectHeroStory(i);
        scrollHero.SetPage(currentHero);
        Sound(Audio_Type.SoundSelectHero);
        CloseListCharacter();
    }

    // ---------------------------------------------------------------- statistics pop-up

    /// <summary>The chosen hero's statistics over the stage detail or the hero list (an unlocked hero only).</summary>
    public void ShowPopUpStoryInfo()
    {
        if (!HeroUnlocked(currentHero)) return;
        if (dataGame.sceneIndex is not (Scene.Story_Reward or Scene.Story_Hero)) return;
        modeIndex = dataGame.sceneIndex;
        dataGame.sceneIndex = dataGame.sceneIndex == Scene.Story_Reward ? Scene.Story_Reward_Info : Scene.Story_Hero_Info;
        LoadDataHeroStory();
        LoadInfoStory();
        popupStoryInfo.SetActive(true);
        FocusScreen();
    }

    void LoadInfoStory()
    {
        int level = dataGame.GetLevel(currentHero);
        var row = dataGame.NumeralHeroLevel[currentHero].list[level];
        var t = textNumeralStory;
        Write(t.textNameInfo, HeroName(currentHero));
        Write(t.textHealthInfo, N(row.HP));
        Write(t.textManaInfo, N(row.Mp));
        Write(t.textDamageInfo, N(row.Damage));
        Write(t.textDefendInfo, N(row.Def));
        Write(t.textCritInfo, N(row.Crit));
        Write(t.textMPGInfo, N(row.ManaResume));
        Write(t.textSpeedInfo, N(row.Speed));
        Write(t.textManaBonusInfo, N(row.ManaStart));
        Write(t.textFuryBonusInfo, N(row.Avoid));
        Runtime.Log.Info($"story statistics: hero {currentHero}, level {level}");
    }

    public void HidePopUpStoryInfo()
    {
        popupStoryInfo.SetActive(false);
        if (dataGame.sceneIndex is Scene.Story_Reward_Info) dataGame.sceneIndex = Scene.Story_Reward;
        else if (dataGame.sceneIndex is Scene.Story_Hero_Info) dataGame.sceneIndex = Scene.Story_Hero;
        FocusScreen();
    }

    /// <summary>From the statistics pop-up to the hero's upgrade board; closing the hero screens comes back here.</summary>
    public void UpgradeStoryInfo()
    {
        if (!popupStoryInfo.ActiveSelf) return;
        topBar.CoinGem(true);
        if (dataGame.sceneIndex == Scene.Story_Hero_Info) CloseListCharacter();
        HidePopUpStoryInfo();
        StorySelectHero.SetActive(false);
        HeroButton_Core();
        HeroUpgradeButton(0);
        FocusScreen();
    }

    /// <summary>Back from the hero screens to the stage detail they were opened from, its list open again if it was, and the pop-up.</summary>
    void BackToStageDetail()
    {
        StorySelectHero.SetActive(true);
        SetListHeroIn(1);
        if (modeIndex == Scene.Story_Hero) ShowHeroList();
        else scrollHero.mode = 1;
        topBar.CoinGem(false);
        topBar.StoryChapter(true);
        if (!HeroUnlocked(currentHero)) { SetUI_HeroStory(false); return; }
        LoadDataHeroStory();
        SetUI_HeroStory(true);
        ShowPopUpStoryInfo();
    }

    // ---------------------------------------------------------------- the fight

    /// <summary>
    /// Starts the story fight of the chosen level option with the chosen hero. Refused, with
    /// nothing stored, for a hero who is locked (or no hero, the coming-soon page) and for a stage
    /// the profile has not reached: such a fight would read a hero row −1 or skip the story.
    /// </summary>
    public bool StoryFight()
    {
        int h = currentHero, j = currentLevel[0], s = currentLevel[1], k = currentLevel[2];
        if (!HeroUnlocked(h)) return Refuse($"hero {h} is locked");
        if (!StageOpen(j, s)) return Refuse($"journey {j}, stage {s} is not reached");
        if (k < 0 || k > 2 || k > dataGame.LengthOption(j, s)) return Refuse($"level option {k} is not open");
        Sound(Audio_Type.SoundNextScene);
        ReportTutorial(9);
        dataGame.modeFight = 0;
        dataGame.indexJourney = j;
        dataGame.indexState = s;
        dataGame.indexLevel = k;
        dataGame.LoadJsonEnemy(j, s);
        dataGame.SetDataEnermy(3 * k);
        dataGame.IndexHeroChosen = h;
        LastStoryFight = $"journey {j}, stage {s}, level {k}, hero {h}";
        if (LoadScene.Instance is { } loader) loader.LoadSceneNew(LoadSceneControl.FightScene);
        else Runtime.Scenes.LoadAsync(LoadSceneControl.FightScene);
        return true;
    }

    bool Refuse(string why)
    {
        LastStoryFight = "refused: " + why;
        Runtime.Log.Info("the story fight is refused: " + why);
        return false;
    }

    // ---------------------------------------------------------------- showing and hiding

    void HideStoryScreens()
    {
        foreach (var m in storyMap) m.GameObject.SetActive(false);
        StorySelectHero.SetActive(false);
        popupStoryInfo.SetActive(false);
    }

    /// <summary>The focus of a story screen: the journey or stage to play next, the fight button, the hero card, the pop-up's button.</summary>
    Selectable? StoryFocus() => dataGame.sceneIndex switch
    {
        Scene.Start_1_0 => FirstActive([.. Enumerable.Range(0, storyPictures.buttonChapter.Length).Reverse()
            .Where(j => storyPictures.looks[j] == StoryLook.Current).Select(j => storyPictures.buttonChapter[j]), .. storyPictures.buttonChapter]),
        Scene.Start_1_1 => FirstActive([.. storyMap[storyIndex].buttons.Where(b => b.Look == StoryLook.Current).Select(b => b.button),
            .. storyMap[storyIndex].buttons.Reverse().Select(b => b.button)]),
        Scene.Story_Reward => FirstActive(btStorySelectFight, btStoryList),
        Scene.Story_Hero => FirstActive(currentHero < storyHeroCards.Length ? storyHeroCards[currentHero] : null, btXListHero),
        Scene.Story_Reward_Info or Scene.Story_Hero_Info => btStoryInfoClose,
        _ => null,
    };
}
