using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// One fighter of the match: its statistics, the physics-step loop that feeds its state
/// machine and moves its body, aiming at the opponent, the facing flip of both fighters, the
/// end-of-frame knock-out and time-out checks and the end-of-fight poses.
///
/// The state machine on the skeleton child is the real owner of the moves: its behaviours
/// write <see cref="currentState"/>, forces and damage; this component only reads the state.
/// The class is split over FighterControler*.cs: data and start-up here, the loop in
/// FighterControler.Loop.cs.
/// </summary>
public sealed partial class FighterControler : Component, IContactHandler
{
    const float DegreesPerRadian = 57.29578f;

    // ---------------------------------------------------------------- identity and wiring

    /// <summary>Template value: Human for heroes, AI for enemies.</summary>
    public PlayerType player;
    /// <summary>The other fighter; re-pointed by the match when a new enemy enters.</summary>
    public FighterControler? opponent;
    /// <summary>The state machine on the skeleton child.</summary>
    public IFighterAnimator? anim;
    /// <summary>State graphs: 0 drives the hero, k + 1 a story enemy fought at level option k.</summary>
    public string[] animatorControler = [];
    /// <summary>The child drawing the figure; its local rotation is set every step.</summary>
    public GameObject? skeleton;
    public IFighterBody? body;
    public int indexHero;
    public Numeral numeralHero = new();
    public string namePlayer = "";
    /// <summary>The match's orientation proxy (t3Human or t3AI) used to normalise the aim.</summary>
    public GameObject? t3;
    /// <summary>Degrees added to the aiming angle (template value).</summary>
    public float offset;
    public GameObject? SkillsBag;
    /// <summary>The match this fighter fights in, handed over by the match when it creates the fighter; null outside a match.</summary>
    public IFightMatch? match;
    /// <summary>The fighter's own sounds.</summary>
    public AudioPlayerControl? audioPlayer;

    // ---------------------------------------------------------------- body parts (FighterLimbs)

    /// <summary>The strike collider: its canAttack flag opens and closes the hit window of the strikes.</summary>
    public CollisionControler? hitColider;
    public CollisionControler? head, handRight, handLeft, legRight, legLeft;
    /// <summary>The collider of the first dash strike, armed by that strike.</summary>
    public CollisionControler? smearDash1;
    /// <summary>The body part where the last strike against this fighter landed; none for shot hits.</summary>
    public GameObject? effectHitTrans;
    /// <summary>Effects shown by the hit rules, when the template has them.</summary>
    public GameObject? effectHitHeavy, effectChargeMana, effectEnergyUlti;
    /// <summary>Shots created in the hands and not yet flying.</summary>
    public GameObject? shootObjL, shootObjR;

    // ---------------------------------------------------------------- statistics

    public float healthTotal = 100;
    public float health = 100;
    public int manaTotal = 100;
    public float mana;
    public int kiTotal = 100;
    public float ki_energy;
    public float damageBS = 10;
    public float damage;
    public float armor;
    public float crit;
    public float speed;
    public float mpg;
    public float avoid;
    public float additionalIndex = 1;
    public bool isCrit;

    // ---------------------------------------------------------------- movement and posture

    public float HorizontalForce, VerticalForce;
    /// <summary>The current state lets the fighter move (set by the state behaviours).</summary>
    public bool isMove;
    /// <summary>The fighter's root collider touches a ground trigger.</summary>
    public bool idle_land;
    /// <summary>The fighter's trigger touches an object tagged "wall".</summary>
    public bool collisionWall;
    /// <summary>Hero facing: isDirection2 while the vertical scale is +1, isDirection1 while −1.</summary>
    public bool isDirection1, isDirection2;
    public float distanceMin = 1.6f;
    public float dashX, dashY, gravityScale;

    // ---------------------------------------------------------------- combat state

    public FighterStates currentState = FighterStates.IDLE;
    public FighterStates pastState = FighterStates.IDLE;
    /// <summary>Takes part in the fight; first value from the template, cleared at the end.</summary>
    public bool isPlaying = true;
    public bool isInvu;
    public bool canAttack;
    public bool defend, charge_mana;
    public bool dangerous;
    public int typeHit;
    public bool isSlowMotion;
    public int indexUlti = -1;
    public float timeDelayAnimation;
    public float random, randomSetTime;
    public bool isAttack;
    public int countAttack;
    public float[] timeAttack = [0.2f, 0.2f, 0.3f];
    public bool isDash;
    public int countDash;
    public int indexHit, countHit;

    // ---------------------------------------------------------------- derived properties

    public float healthPercent => health / healthTotal;
    public float manaPercent => mana / manaTotal;
    public float kiPercent => ki_energy / kiTotal;
    public float ScaleDirection => Ratio(HorizontalForce, VerticalForce, 0);
    public float ScaleDirectionParam => Ratio(HorizontalForce, VerticalForce, 100000);
    public bool attacking => currentState is FighterStates.ATTACK or FighterStates.ATTACK_STRONG_CANBLOCK;
    public bool isShoot => currentState == FighterStates.SHOOT;
    public bool isUltimate => currentState == FighterStates.ULTIMATE;
    public bool isbeinghit1 => currentState == FighterStates.BEING_HIT1;
    public bool isbeinghit2 => currentState == FighterStates.BEING_HIT2;
    public bool isStun => opponent is { currentState: FighterStates.BEING_STUN };

    /// <summary>|h / v|, or <paramref name="whenLevel"/> when the vector has no vertical part.</summary>
    public static float Ratio(float h, float v, float whenLevel) => v == 0 ? whenLevel : MathF.Abs(h / v);

    /// <summary>The hero's movement test: on the ground it only moves when pushed upward or mostly sideways.</summary>
    public bool isMoveParam
    {
        get
        {
            if (match is null) return false;
            var move = match.MoveVector;
            return MoveTest(idle_land, move.X, move.Y);
        }
    }

    /// <summary>The same movement test on the fighter's own vector (computer opponent).</summary>
    public bool isMoveParamAI => MoveTest(idle_land, HorizontalForce, VerticalForce);

    public static bool MoveTest(bool onGround, float h, float v)
    {
        float scale = Ratio(h, v, 0);
        if (!onGround || v > 0 || (scale > 1 && v <= 0)) return scale != 0;
        return false;
    }

    public float getDistanceToOponent() =>
        opponent is null ? float.PositiveInfinity : Vector2.Distance(Transform.Position.XY(), opponent.Transform.Position.XY());

    /// <summary>Vertical scale of the fighter object: +1 faces right, −1 faces left.</summary>
    public float FacingScale => Transform.LocalScale.Y;

    // ---------------------------------------------------------------- state machine shortcuts

    public void PlayerAnimation(string name, bool value) => anim?.SetBool(name, value);
    public void PlayerAnimation(string name) => anim?.SetTrigger(name);

    // The fighter hears its own colliders' contacts: walls are triggers tagged "wall".
    public void OnTriggerEnter(Collider other) { if (other.CompareTag(FighterTags.Wall)) collisionWall = true; }
    public void OnTriggerStay(Collider other) { if (other.CompareTag(FighterTags.Wall)) collisionWall = true; }
    public void OnTriggerExit(Collider other) { if (other.CompareTag(FighterTags.Wall)) collisionWall = false; }

    /// <summary>Switches the body collider between solid and trigger.</summary>
    public void SetBodyTrigger(bool on) { if (body is not null) body.BodyIsTrigger = on; }

    /// <summary>Draws the figure in front (10) or behind (9) the other fighter.</summary>
    public void SetDrawOrder(int order)
    {
        if (skeleton?.GetComponent<SkeletonRenderer>() is { } renderer) renderer.SortingOrder = order;
        else if (skeleton?.GetComponent<FighterFigure>() is { } figure) figure.SortingOrder = order;
    }

    /// <summary>
    /// The figure's animation reached the moment of a skill ("shoot", "ultimate", "ultimate2"):
    /// the shots, beams and ultimates listen here.
    /// </summary>
    public event Action<FighterControler, string>? SkillMoment;

    internal void RaiseSkillMoment(string name)
    {
        OnSkillMoment(name);
        SkillMoment?.Invoke(this, name);
    }

    // ---------------------------------------------------------------- creation and start-up

    protected override void Awake() => RefreshSkeletonPose();

    /// <summary>The match hands itself to a fighter it has just created; an enemy faces the match's hero.</summary>
    public void JoinMatch(IFightMatch fightMatch)
    {
        match = fightMatch;
        if (player == PlayerType.AI) opponent = fightMatch.Hero;
    }

    /// <summary>Puts a set of statistics on the fighter, at full health.</summary>
    public void ApplyStats(in FighterStats stats)
    {
        namePlayer = stats.Name;
        healthTotal = stats.Health;
        health = healthTotal;
        manaTotal = stats.ManaTotal;
        mana = stats.Mana;
        damageBS = stats.Damage;
        armor = stats.Armor;
        crit = stats.Crit;
        mpg = stats.ManaGain;
        speed = stats.Speed;
        avoid = stats.Fury;
    }

    protected override void Start()
    {
        InitData();
        InitEffectHit();
        InitDirection();
        InitOther();
        SetUI();
    }

    void RefreshSkeletonPose() => skeleton?.GetComponent<SkeletonComponent>()?.RefreshPose();

    void InitData()
    {
        switch (player)
        {
            case PlayerType.AI:
                opponent = match?.Hero;
                if (FightData.Current is { modeFight: 0 }) SetDataAIStory();
                t3 = match?.AimProxy(player);
                break;
            case PlayerType.Human:
                opponent = match?.Enemy;
                SetDataHero();
                t3 = match?.AimProxy(player);
                break;
        }
    }

    // The combo display (numbers over each side of the HUD) comes with the hit rules.
    void InitEffectHit() { }

    void InitDirection()
    {
        isDirection2 = Transform.LocalScale.Y == 1;
        isDirection1 = !isDirection2;
    }

    void InitOther() => SkillsBag = match?.SkillsBag;

    void SetUI()
    {
        if (player is PlayerType.Human or PlayerType.AI) match?.ShowFighter(this);
    }

    /// <summary>Dresses the hero's figure for its transformation tier: hair, aura and colours change every ten levels.</summary>
    void DressForTier(int tier)
    {
        if (tier <= 0 || skeleton?.GetComponent<SkeletonComponent>() is not { } figure) return;
        var skin = "tier" + tier.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (figure.Data?.FindSkin(skin) is not null) figure.Skin = skin;
    }

    /// <summary>The hero's statistics from its level row; the tutorial fight keeps the template's.</summary>
    public void SetDataHero()
    {
        var data = FightData.Current;
        if (data is null) return;
        if (animatorControler.Length > 0) anim?.SetController(animatorControler[0]);
        if (data.IsTutorial == 0) return;

        indexHero = data.IndexHeroChosen;
        numeralHero.level = data.GetLevel(indexHero);
        data.SetDataJson(indexHero, numeralHero.level);
        DressForTier(DataGame.TransformTier(numeralHero.level));
        var hero = data.NumeralHeroLevel[indexHero];
        numeralHero.name = hero.name;
        var row = hero.list[numeralHero.level];
        numeralHero.attack = row.Damage;
        numeralHero.defend = row.Def;
        numeralHero.health = row.HP;
        numeralHero.speed = row.Speed;
        numeralHero.mana_total = row.Mp;
        numeralHero.mana = row.ManaStart;
        numeralHero.speed_recovery_mana = row.ManaResume;
        numeralHero.avoid = row.Avoid;
        numeralHero.critDamage = row.Crit;
        ApplyStats(FighterStats.FromHeroRow(numeralHero.name, row));
    }

    /// <summary>A story enemy's statistics from its row of the level's enemy queue.</summary>
    public void SetDataAIStory()
    {
        var data = FightData.Current;
        if (data is null || data.IsTutorial == 0) return;
        int graph = data.indexLevel + 1;
        if (graph < animatorControler.Length) anim?.SetController(animatorControler[graph]);
        else Runtime.Log.Warn($"{Name}: no state graph for level option {data.indexLevel}; keeping the template's");

        ApplyStats(FighterStats.FromEnemyRow(data.dataEnermy[match?.EnemyIndex ?? 0]));
    }

    /// <summary>In versus mode the enemy keeps the statistics of its template.</summary>
    public void SetDataAIVersus() { }
}
