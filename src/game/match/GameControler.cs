using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The match controller of the fight scene: creates the hero and the queue of enemies from
/// their templates, picks the arena, runs the start sequence and the match clock, swaps in the
/// next enemy after a knock-out, decides the end of the fight and pauses and resumes.
///
/// Every delay here is a controller delay on the controller's own object (kept at local x 0
/// and z 0 so nothing visible moves): killing that object's tweens cancels all of them, also
/// those the fighters' states start on it. They advance with physics steps, so they stretch
/// under slow motion and stop while the game is paused.
/// </summary>
public sealed partial class GameControler : Component, IFightMatch
{
    /// <summary>The one controller of the fight scene.</summary>
    public static GameControler? Instance { get; private set; }

    /// <summary>Folder of the fighter templates: "Fighters/Hero n/Hero n", "Fighters/AI n/AI n".</summary>
    public const string TemplateFolder = FighterTemplates.Folder;

    // ---------------------------------------------------------------- layout references

    public GameObject? playerLeft, playerRight;
    public GameObject? t3Human, t3AI, skillBag;
    public GameObject? wallLeft, wallRight, wallTop, wallBot;
    public FightCamera? camera;
    public ArenaBackground? bg;
    public FightHud? hud;
    public FightBanner? effectUIGamePlay;
    public IStick? joystick;
    public SetAvatarEnemy? avatarEnemy;
    /// <summary>The game's audio control: the fight's music and match sounds (taken when the match starts).</summary>
    public AudioControl? audio;
    /// <summary>Seconds of fight time granted per enemy.</summary>
    public int timeInGameMin = 90;

    // ---------------------------------------------------------------- match state

    public FighterControler? Human;
    public FighterControler? AI;
    public readonly List<FighterControler> listAI = new();
    public int indexJourney, indexState, indexHero;
    public int countEnemy;
    /// <summary>Enemies knocked out so far: also the index of the current enemy in <see cref="listAI"/>.</summary>
    public int countAI;
    /// <summary>Remaining fight time in whole seconds.</summary>
    public int timeInGame;
    public float timeStart;
    public bool isPlaying;
    public float timeScaleCurrent = 1;
    public bool isPaused;
    /// <summary>The body material of a fighter during a hit reaction: no friction, a little bounce.</summary>
    public PhysicsMaterial hitMaterial = new() { Friction = 0, Bounciness = 0.2f };

    // ---------------------------------------------------------------- the hero's move vector

    public float HorizontalForce, VerticalForce;
    public float ScaleDirection => FighterControler.Ratio(HorizontalForce, VerticalForce, 0);

    /// <summary>Tutorial progress; a fight opened without game data counts as an ordinary fight.</summary>
    int Tutorial => FightData.Current?.IsTutorial ?? 3;

    /// <summary>Number of enemies of the stage: the first enemy row's count.</summary>
    int StageEnemyCount => FightData.Current is { dataEnermy.Count: > 0 } d ? d.dataEnermy[0].countE : countEnemy;

    /// <summary>Template index + 1 of the enemy now fighting.</summary>
    public int IndexEnemy => Tutorial == 0 || FightData.Current is not { dataEnermy.Count: > 0 } d
        ? 1 : d.dataEnermy[countAI].indexE + 1;

    /// <summary>True unless enemies of the stage remain after the hero's current one.</summary>
    public bool Endgame() => Tutorial != 3 || countAI >= StageEnemyCount;

    // ---------------------------------------------------------------- creation

    protected override void Awake()
    {
        Instance = this;
        SetData();
        SetBG();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Creates the enemy queue (the first one active) and then the hero.</summary>
    public void SetData()
    {
        timeStart = (float)Runtime.Clock.Time;
        var data = FightData.Current;
        if (Tutorial != 0 && data is not null)
        {
            indexJourney = data.indexJourney;
            indexState = data.indexState;
            indexHero = data.IndexHeroChosen;
            if (data.dataEnermy.Count == 0)
                throw new InvalidOperationException("the fight was opened without an enemy queue (DataGame.dataEnermy is empty)");
        }
        else indexJourney = indexState = indexHero = 0;
        // Who fights is read once, by the rule the loading screen's preparation also follows.
        var lineup = FightLineup.Of(data);
        countEnemy = lineup.Enemies.Count;

        foreach (int enemyNumber in lineup.Enemies)
        {
            var enemy = Runtime.Templates.Instantiate(FighterPath("AI", enemyNumber), playerRight?.Transform);
            enemy.SetActive(false);
            var fighter = enemy.RequireComponent<FighterControler>();
            fighter.JoinMatch(this);
            SetTutorialGraph(fighter);
            listAI.Add(fighter);
        }
        AI = listAI[countAI];
        AI.GameObject.SetActive(true);

        var hero = Runtime.Templates.Instantiate(FighterPath("Hero", lineup.Hero), playerLeft?.Transform);
        Human = hero.RequireComponent<FighterControler>();
        Human.JoinMatch(this);
    }

    public static string FighterPath(string kind, int number) => FighterTemplates.Path(kind, number);

    /// <summary>Three arenas per journey: stages 0–1, 2–3 and 4 on share one.</summary>
    public void SetBG()
    {
        int n = BackgroundNumber(FightData.Current?.indexJourney ?? 0, FightData.Current?.indexState ?? 0);
        bg?.Show(n);
    }

    public static int BackgroundNumber(int journey, int stage) => journey * 3 + Math.Clamp(stage / 2, 0, 2) + 1;

    // ---------------------------------------------------------------- start sequence

    protected override void Start()
    {
        SetUIBooster();
        timeInGame = countEnemy * timeInGameMin;
        hud?.ShowTime(timeInGame);
        if (hud is not null) hud.showClock = Tutorial is not (0 or 1);
        avatarEnemy?.SetUISelectEnemy(countEnemy, countAI);
        if (FightData.Current is { } data) data.sceneIndex = Scene.GamePlay;
        audio ??= AudioControl.For(Runtime);
        audio.SetAudio(Audio_Type.BGgp);
        LoadBindings();
        StartTutorial();
        if (Tutorial is not (0 or 1) && playIntro)
        {
            HoldForIntro();
            Transform.TweenLocalMoveZ(0, 0.5f).SetEase(Ease.Linear).SetUpdate(TweenUpdate.PhysicsStep).OnComplete(SetEffectStartGame);
        }
    }

    /// <summary>The intro ("GET READY", "FIGHT!") and its sound; the fight is playable when it ends.</summary>
    public void SetEffectStartGame()
    {
        audio?.SetAudio(Audio_Type.SoundStart);
        if (effectStartGame is null) { StartFight(); return; }
        effectStartGame.SetEffect(StartFight);
    }

    // ---------------------------------------------------------------- physics step

    protected override void FixedUpdate()
    {
        RecoverTimeScale();
        if (Human is null || AI is null) return;
        FaceEachOtherInIntro();
        StepCamera();
        StepHud();
        SetTime();
        ReadStick();
    }

    /// <summary>Slow motion eases back to normal speed by one step length per step.</summary>
    void RecoverTimeScale()
    {
        var clock = Runtime.Clock;
        if (clock.TimeScale < 1 && clock.TimeScale != 0 && !isPaused)
            clock.TimeScale = MathF.Min(1, clock.TimeScale + clock.FixedDeltaTime);
    }

    /// <summary>The match clock: one tick per second of game time while both fighters play.</summary>
    void SetTime()
    {
        if (!(Human!.isPlaying && AI!.isPlaying) || Tutorial is 0 or 1 || introRunning) return;
        float now = (float)Runtime.Clock.Time;
        if (now - timeStart > 1)
        {
            timeStart = now;
            timeInGame -= 1;
            hud?.ShowTime(timeInGame);
        }
    }

    /// <summary>
    /// The hero's move vector from the stick: axis × 4.7 × (1 + speed / 100), nothing while the
    /// hero is out. A stick left at rest does not overwrite what the drag pad set during a drag.
    /// </summary>
    void ReadStick()
    {
        float h = joystick?.Horizontal ?? 0, v = joystick?.Vertical ?? 0;
        if (h != 0 || v != 0 || !isDrag)
        {
            float s = 4.7f * (1 + Human!.speed / 100);
            HorizontalForce = h * s;
            VerticalForce = v * s;
        }
        if (!Human!.isPlaying) HorizontalForce = VerticalForce = 0;
    }

    // Keys, pad buttons and pointers are read every frame: a release can fall in a frame that runs no physics step.
    protected override void Update()
    {
        ReadPause(Runtime.Input);
        UpdateControls();
        ShowShieldTime();
    }

    // ---------------------------------------------------------------- knock-out and next enemy

    /// <summary>The "k.o" banner when a fighter goes down; a time-out shows none.</summary>
    public void EffectK_O()
    {
        if (timeInGame == 0 || effectUIGamePlay is null) return;
        effectUIGamePlay.GameObject.SetActive(true);
        effectUIGamePlay.Play("k.o", 0.8f);
        audio?.SetAudio(Audio_Type.SoundKO);
    }

    /// <summary>At an enemy's death landing (already counted): the next enemy enters 4 s later, or the fight is won.</summary>
    public void CreatAI(FighterControler fighter, int i = 0)
    {
        if (Tutorial is 0 or 1) { SetWin(); return; }
        avatarEnemy?.SetUISelectEnemy(countEnemy, countAI);
        if (countAI >= StageEnemyCount || countAI >= listAI.Count) { SetWin(); return; }

        var hero = Human!;
        float heroX = hero.Transform.LocalPosition.X;
        float entryX = heroX > 0 ? heroX - 20 : heroX + 20;
        Runtime.Tweens.Delay(GameObject, 4, () => EnterNextEnemy(entryX));
    }

    void EnterNextEnemy(float entryX)
    {
        var hero = Human!;
        AI?.GameObject.Destroy();
        AI = listAI[countAI];
        AI.GameObject.SetActive(true);
        AI.Transform.LocalPosition = new Vector3(entryX, hero.Transform.LocalPosition.Y, 0);
        AI.Transform.LocalScale = new Vector3(1, -hero.Transform.LocalScale.Y, 1);
        AI.opponent = hero;
        // The booster's shield outlasts the swap; anything else that made the hero untouchable ends.
        hero.isInvu = hero.IsShielded;
        hero.opponent = AI;
        isPlaying = hero.isPlaying = AI.isPlaying = true;
        isRoomCamera = 0;
        hero.anim?.SetBool("switch", true);
        EnemyEntered?.Invoke(AI);
    }

    /// <summary>Raised when a queued enemy has entered the arena.</summary>
    public event Action<FighterControler>? EnemyEntered;

    // ---------------------------------------------------------------- HUD names

    public void SetUIHero() => hud?.SetLeft(Human?.namePlayer ?? "", FightData.Current?.IndexHeroChosen ?? 0);
    public void SetUIAI() => hud?.SetRight(AI?.namePlayer ?? "", IndexEnemy - 1);

    // ---------------------------------------------------------------- pause

    /// <summary>Stops the fight through time scale 0; a second pause keeps the scale saved by the first.</summary>
    public void PauseGame()
    {
        if (FightData.Current is { } data) data.sceneIndex = Scene.PauseGameplay;
        if (isPaused) return;
        isPaused = true;
        timeScaleCurrent = Runtime.Clock.TimeScale;
        Runtime.Clock.TimeScale = 0;
        audio?.musicSource.Pause();
        Human?.audioPlayer?.SetSoundOff();
        AI?.audioPlayer?.SetSoundOff();
    }

    public void ResumeGame()
    {
        if (FightData.Current is { } data) data.sceneIndex = Scene.GamePlay;
        if (!isPaused) return;
        isPaused = false;
        Runtime.Clock.TimeScale = timeScaleCurrent;
        audio?.musicSource.UnPause();
        Human?.audioPlayer?.SetSoundOn();
        AI?.audioPlayer?.SetSoundOn();
    }

    // ---------------------------------------------------------------- layout handlers

    public void RestartGame() => Runtime.Scenes.Load(0);
    public void Swap() => Runtime.Scenes.Load(1);
    public void TestHeroDie() { if (Human is not null) Human.health = -1; }
    public void TestAIDie() { if (AI is not null) AI.health = -1; }
}
