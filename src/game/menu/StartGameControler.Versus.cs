using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>Three texts of a fighter card: name, level, power.</summary>
public sealed class InfoBasicUI
{
    public Label name = null!, level = null!, power = null!;
}

// Versus: the hero choice (12), the search (13, 3 s), the ready check (14: the opponent accepts
// after 2 to 7 s, the player has 10 s once the opponent has), the 5-second countdown, then the
// fight (scene 2, versus mode). The balls are charged once, when the fight starts, together
// with the versus-point stake (at most the balance): backing out before that costs nothing.
public sealed partial class StartGameControler
{
    public GameObject versusMode = null!, infoHero = null!, infoAll = null!, looking = null!;
    public GameObject rewardText = null!, rewardLoading = null!, rewardDone = null!;
    public RectTransform bottomVersus = null!;
    public SkeletonGraphic heroVersus = null!, enemyVersus = null!;
    public Vector2 posLeft = new(-330, -40), posRight = new(330, -40), posCenter = new(-150, -20);
    public Image imageBallReward = null!, imageEquipReward = null!, imageCostBall = null!;
    public Button btInfoVersus = null!, btReady = null!, btFight = null!;
    public InfoBasicUI InfoVersusHeroSelect = new(), infoVersusHero = new(), InfoVersusAI = new();
    public Label textLevelUser = null!, textLevelEnemy = null!, textNameEnemy = null!, textCostBall = null!, textVersusPoint = null!;
    public Label textTimeOutLeft = null!, textTimeOutRight = null!, textWaitReady = null!;
    public GameObject readyLeft = null!, readyRight = null!;
    public GameObject versusTimer = null!;
    public int typeBall, amountBall, levelEnemy;
    public bool isReadyLeft, isReadyRight;
    public int timeWait = 5, timeOut = 5;
    /// <summary>The fight countdown runs: nothing can leave or pay any more.</summary>
    public bool isWaitFighting;
    /// <summary>What the last versus fight start did (the tests read it).</summary>
    public string LastVersusFight { get; private set; } = "";

    /// <summary>The lowest user level index that opens versus (shown level 6).</summary>
    public const int VersusLevelIndex = 5;
    public const int SearchSeconds = 3, AcceptSeconds = 10, CountdownSeconds = 5;

    static void Place(SkeletonGraphic figure, Vector2 at)
    {
        if (figure.GameObject.GetComponent<RectTransform>() is { } r) r.AnchoredPosition = at;
    }

    void Later(float seconds, Action then) => Runtime.Tweens.Delay(versusTimer, seconds, then);
    void CancelLater() => versusTimer.Transform.KillTweens();

    // ---------------------------------------------------------------- opening and choosing

    /// <summary>The versus hero choice; below shown user level 6 a notice says when it opens.</summary>
    public void VersusButton()
    {
        if (dataGame.LevelUser < VersusLevelIndex)
        {
            Sound(Audio_Type.SoundNextScene);
            notice.Show(T(117));
            return;
        }
        CancelLater();
        dataGame.sceneIndex = Scene.Versus_select;
        currentHero = dataGame.IndexHeroChosen;
        dataGame.SetTimeDelay();
        StoryChapter.SetActive(false);
        SelectHeroVersus(currentHero);
        LoadCostBall();
        ShowSelection();
        textVersusPoint.Text = "VERSUS POINT : " + N(dataGame.VP);
        topBar.Versus(true);
        SetListHeroIn(2);
        versusMode.SetActive(true);
        ShowVersusWait();
        dataGame.SetAmountAchi(18, 1, 1);
        Sound(Audio_Type.SoundNextScene);
        FocusScreen();
    }

    /// <summary>The page scroller in versus: hero <paramref name="i"/> chosen (a page past the last is ignored).</summary>
    public void SelectHeroVersus(int i)
    {
        if (i < 0 || i >= HeroCount) return;
        currentHero = i;
        bool unlocked = HeroUnlocked(i);
        if (unlocked) LoadDataHeroStory();
        LoadInfoHeroVersus(InfoVersusHeroSelect, unlocked);
    }

    void LoadInfoHeroVersus(InfoBasicUI ui, bool unlocked)
    {
        int level = dataGame.GetLevel(currentHero);
        ui.name.Text = unlocked ? HeroName(currentHero) : LockedName;
        ui.level.Text = unlocked ? N(level + 1) : LockedLevel;
        ui.power.Text = unlocked ? N(dataGame.listDataHero[currentHero][level].Power) : LockedName;
        btInfoVersus.GameObject.SetActive(unlocked && dataGame.sceneIndex == Scene.Versus_select);
        btReady.Interactable = unlocked;
        SetAvatar(heroVersus, currentHero, dataGame.LevelTransformHero(currentHero));
        heroVersus.Tint = unlocked ? Color.White : new Color(0, 0, 0, 1);
    }

    /// <summary>Draws the next opponent's level (the user level ± 3, within 4 to 49) and prices the match in balls.</summary>
    public void LoadCostBall()
    {
        dataGame.LoadJsonEnemyVersus();
        levelEnemy = OpponentLevel(dataGame.LevelUser, Runtime.Random.Range(-3, 4), dataGame.listDataEnemyVersus.Length);
        var row = dataGame.listDataEnemyVersus[levelEnemy];
        dataGame.dataEnemyVersus = row;
        typeBall = Math.Clamp(row.TypeB, 0, 2);
        amountBall = Math.Max(0, row.AmountB);
        textCostBall.Text = N(amountBall);
        if (MenuArt.Find(Runtime, "icon/ball" + N(typeBall)) is { } ball) imageCostBall.Sprite = ball;
        btFight.Interactable = dataGame.GetBall(typeBall) >= amountBall;
    }

    /// <summary>The opponent's level index: the user level moved by <paramref name="offset"/>, clamped to 4 to 49 (and to the table).</summary>
    public static int OpponentLevel(int levelUser, int offset, int rows) => Math.Clamp(Math.Clamp(levelUser + offset, 4, 49), 0, Math.Max(0, rows - 1));

    /// <summary>The hero's statistics pop-up of the story screens, from the versus choice.</summary>
    public void InfoVersusButton()
    {
        if (dataGame.sceneIndex != Scene.Versus_select || !HeroUnlocked(currentHero)) return;
        LoadDataHeroStory();
        LoadInfoStory();
        popupStoryInfo.SetActive(true);
        FocusScreen();
    }

    // ---------------------------------------------------------------- search and ready check

    /// <summary>Starts the search: 3 s, then the ready check. Only from the choice, for an unlocked hero, with no versus wait running.</summary>
    public void VersusReadyButton()
    {
        if (dataGame.sceneIndex != Scene.Versus_select || !HeroUnlocked(currentHero) || dataGame.VersusWaitRunning) return;
        dataGame.sceneIndex = Scene.Versus_looking;
        versusWaitTimer.Transform.KillTweens();
        versusWait.SetActive(false);
        isReadyLeft = isReadyRight = false;
        LoadInfoHeroVersus(infoVersusHero, true);
        textLevelUser.Text = N(dataGame.LevelUser + 1);
        SetListHeroOut();
        infoAll.SetActive(true);
        topBar.VersusReady(true);
        looking.SetActive(true);
        rewardText.SetActive(true);
        rewardLoading.SetActive(true);
        rewardDone.SetActive(false);
        Place(heroVersus, posLeft);
        btReady.GameObject.SetActive(false);
        infoHero.SetActive(false);
        ShowOpponent(false);
        btInfoVersus.GameObject.SetActive(false);
        Sound(Audio_Type.SoundNextScene);
        Later(SearchSeconds, VersusReady);
        FocusScreen();
    }

    void ShowOpponent(bool b)
    {
        InfoVersusAI.name.GameObject.SetActive(b);
        InfoVersusAI.level.GameObject.SetActive(b);
        InfoVersusAI.power.GameObject.SetActive(b);
        textLevelEnemy.GameObject.SetActive(b);
        textNameEnemy.GameObject.SetActive(b);
        enemyVersus.GameObject.SetActive(b);
    }

    /// <summary>The opponent found: its card and the rewards on offer; it accepts after 2 to 7 s.</summary>
    public void VersusReady()
    {
        if (dataGame.sceneIndex != Scene.Versus_looking) return;
        dataGame.sceneIndex = Scene.Versus_ready;
        dataGame.indexEnemyVersus = 0;
        var row = dataGame.dataEnemyVersus!;
        SetAvatar(enemyVersus, 0, DataGame.TransformTier(levelEnemy));
        InfoVersusAI.name.Text = HeroName(0);
        InfoVersusAI.level.Text = N(levelEnemy + 1);
        textLevelEnemy.Text = N(levelEnemy + 1);
        InfoVersusAI.power.Text = N(row.Power);
        if (MenuArt.Find(Runtime, "icon/ball" + N(typeBall)) is { } ball) imageBallReward.Sprite = ball;
        if (MenuArt.Find(Runtime, "icon/quality" + N(Math.Clamp(row.QualityE, 0, 2))) is { } frame) imageEquipReward.Sprite = frame;
        Place(enemyVersus, posRight);
        rewardLoading.SetActive(false);
        looking.SetActive(false);
        btFight.GameObject.SetActive(true);
        btFight.Interactable = dataGame.GetBall(typeBall) >= amountBall;
        rewardDone.SetActive(true);
        ShowOpponent(true);
        Later(Runtime.Random.Range(2, 8), OpponentAccepts);
        FocusScreen();
    }

    /// <summary>The opponent accepts (its delay ran out).</summary>
    public void OpponentAccepts()
    {
        if (dataGame.sceneIndex != Scene.Versus_ready || isReadyRight) return;
        readyRight.SetActive(true);
        isReadyRight = true;
        Sound(Audio_Type.SoundReadyVersus);
        if (isReadyLeft) WaitFighting();
        else AcceptCountdown(textTimeOutLeft);
    }

    /// <summary>
    /// The player accepts. Nothing is charged yet (the balls are taken when the fight starts), and
    /// a second press does nothing; refused without enough balls for the price.
    /// </summary>
    public bool VersusFightButton()
    {
        if (dataGame.sceneIndex != Scene.Versus_ready || isReadyLeft || isWaitFighting) return false;
        if (dataGame.GetBall(typeBall) < amountBall) return false;
        Sound(Audio_Type.SoundReadyVersus);
        readyLeft.SetActive(true);
        btFight.GameObject.SetActive(false);
        isReadyLeft = true;
        if (isReadyRight) WaitFighting();
        else AcceptCountdown(textTimeOutRight);
        FocusScreen();
        return true;
    }

    /// <summary>Ten seconds on <paramref name="text"/>; run out, the match is abandoned (as Back).</summary>
    void AcceptCountdown(Label text)
    {
        timeOut = AcceptSeconds;
        text.Text = N(timeOut);
        text.GameObject.SetActive(true);
        void Tick()
        {
            if (timeOut <= 0)
            {
                Back();
                Sound(Audio_Type.SoundNextScene);
                return;
            }
            timeOut--;
            Later(1, () => { text.Text = N(timeOut); Tick(); });
        }
        Tick();
    }

    /// <summary>Both accepted: five seconds with Back hidden, then the fight.</summary>
    void WaitFighting()
    {
        timeWait = CountdownSeconds;
        isWaitFighting = true;
        topBar.BtBack.SetActive(false);
        textWaitReady.Text = N(timeWait);
        textWaitReady.GameObject.SetActive(true);
        CancelLater();
        textTimeOutLeft.GameObject.SetActive(false);
        textTimeOutRight.GameObject.SetActive(false);
        void Tick()
        {
            if (timeWait <= 0) { VersusFight(); return; }
            timeWait--;
            Later(1, () => { textWaitReady.Text = N(timeWait); Tick(); });
        }
        Tick();
    }

    /// <summary>
    /// Starts the versus fight: the balls and the versus-point stake (at most the balance) are
    /// charged here, once, as one commit; without the balls now (spent meanwhile) the match is
    /// called off and nothing is charged.
    /// </summary>
    public bool VersusFight()
    {
        if (!isWaitFighting || dataGame.dataEnemyVersus is not { } row) return false;
        isWaitFighting = false;
        int h = currentHero, kind = typeBall, price = amountBall;
        bool paid = dataGame.Atomically(() =>
        {
            if (!dataGame.ChargeBall(kind, price).Paid) return false;
            dataGame.VP -= Math.Min(dataGame.VP, Math.Max(0, row.VPoint));
            return true;
        });
        if (!paid)
        {
            LastVersusFight = "refused: not enough balls";
            topBar.BtBack.SetActive(true);
            textWaitReady.GameObject.SetActive(false);
            LeaveMatch();
            return false;
        }
        dataGame.StartVersusWait();
        // The rival fights as the first stage's enemy, on its template's statistics and graph.
        dataGame.ChooseStoryLevel(0, 0, 0);
        dataGame.modeFight = 1;
        dataGame.indexEnemyVersus = 0;
        dataGame.dataEnemyVersus = row;
        dataGame.IndexHeroChosen = h;
        LastVersusFight = $"versus level {levelEnemy}, hero {h}, {price} balls of kind {kind}";
        Runtime.Scenes.LoadAsync(LoadSceneControl.FightScene);
        return true;
    }

    // ---------------------------------------------------------------- leaving

    /// <summary>Back from the search or the ready check: the choice again, a new opponent drawn, nothing charged.</summary>
    void LeaveMatch()
    {
        CancelLater();
        isReadyLeft = isReadyRight = false;
        dataGame.sceneIndex = Scene.Versus_select;
        LoadCostBall();
        ShowSelection();
        topBar.VersusReady(false);
        topBar.Versus(true);
        SetListHeroIn(2);
        SelectHeroVersus(currentHero);
        ShowVersusWait();
    }

    void ShowSelection()
    {
        Place(enemyVersus, posRight);
        ShowOpponent(false);
        rewardLoading.SetActive(false);
        looking.SetActive(false);
        btFight.GameObject.SetActive(false);
        rewardDone.SetActive(false);
        rewardText.SetActive(false);
        infoAll.SetActive(false);
        Place(heroVersus, posCenter);
        btReady.GameObject.SetActive(true);
        infoHero.SetActive(true);
        readyLeft.SetActive(false);
        readyRight.SetActive(false);
        textTimeOutLeft.GameObject.SetActive(false);
        textTimeOutRight.GameObject.SetActive(false);
        textWaitReady.GameObject.SetActive(false);
        btInfoVersus.GameObject.SetActive(HeroUnlocked(currentHero));
    }

    /// <summary>Back from the choice: the journey list.</summary>
    void LeaveVersus()
    {
        CancelLater();
        versusWaitTimer.Transform.KillTweens();
        versusMode.SetActive(false);
        topBar.Versus(false);
        SetListHeroIn(0);
        SetListHeroOut();
        ShowJourneyList();
    }

    Selectable? VersusFocus() => dataGame.sceneIndex switch
    {
        Scene.Versus_select => FirstActive(btReady, btSkipWait, scrollHero.pages),
        Scene.Versus_ready => FirstActive(btFight),
        _ => null,
    };
}
