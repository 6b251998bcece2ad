using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

// The fight's three boosters: attack (the hero's base damage × dameBooster), health (the hero's
// health × hpBooster, never past its total) and immunity (SetImmune for timeImmune seconds).
// Each is spent at most once per fight and only while the fight is undecided; the profile's
// count pays for it, except in the tutorial fight and while the tutorial has made them free.
public sealed partial class GameControler
{
    // ---------------------------------------------------------------- layout references

    /// <summary>The booster buttons (bottom centre) and their count badges.</summary>
    public FightButton? btAtk, btHp, btImmune;
    public Label? textAtk, textHp, textImmune;
    /// <summary>The ring round the immunity button that drains while the shield lasts.</summary>
    public BoosterRing? ringImmune;

    // ---------------------------------------------------------------- the tutorial's seam

    /// <summary>The tutorial steps of the attack, health and immunity boosters.</summary>
    public const int StepBoostAttack = 7, StepBoostHealth = 8, StepBoostImmune = 9;

    /// <summary>
    /// Set by the tutorial while it teaches the boosters: a booster used then costs nothing and
    /// needs none in the profile. The tutorial fight (the profile's tutorial progress 0) is free
    /// without it. The tutorial's gate (<see cref="tutorialGate"/>) still decides which booster
    /// button works at the moment (steps 7, 8, 9).
    /// </summary>
    public bool boostersFree;

    /// <summary>Boosters cost nothing now.</summary>
    public bool BoostersFree => boostersFree || Tutorial == 0;

    /// <summary>Raised once for each booster used, with its tutorial step (7, 8 or 9); the tutorial's gate has been told already.</summary>
    public event Action<int>? BoosterUsed;

    // ---------------------------------------------------------------- state

    readonly bool[] boosterSpent = new bool[3];
    /// <summary>The counts of a fight opened without game data: a fresh profile's, kept for this fight only.</summary>
    readonly int[] countsWithoutData = [DataGame.StartBoosters, DataGame.StartBoosters, DataGame.StartBoosters];
    static readonly GameConfig BoosterDefaults = new();

    static int IndexOf(FightAction booster) => booster switch
    {
        FightAction.BoostAttack => 0,
        FightAction.BoostHealth => 1,
        FightAction.BoostImmune => 2,
        _ => throw new ArgumentOutOfRangeException(nameof(booster), booster, "not a booster"),
    };

    static int StepOf(int k) => StepBoostAttack + k;

    /// <summary>The profile's kind of booster <paramref name="k"/> (0 attack, 1 health, 2 immunity).</summary>
    static BoosterKind KindOf(int k) => k switch { 0 => BoosterKind.Attack, 1 => BoosterKind.Health, _ => BoosterKind.Immune };

    /// <summary>The booster has been used in this fight.</summary>
    public bool BoosterSpent(FightAction booster) => boosterSpent[IndexOf(booster)];

    /// <summary>The boosters of this kind the player owns (the profile's, or this fight's own without game data).</summary>
    public int BoosterCount(FightAction booster) => CountOf(IndexOf(booster));

    int CountOf(int k) => Data is { } d ? d.BoosterCount(KindOf(k)) : countsWithoutData[k];

    void Charge(int k)
    {
        if (Data is { } d) d.SpendBooster(KindOf(k));
        else countsWithoutData[k] = Math.Max(0, countsWithoutData[k] - 1);
    }

    /// <summary>The attack booster's factor on the hero's base damage.</summary>
    float AttackBoosterFactor => Data?.dameBooster ?? BoosterDefaults.dameBooster;

    FightButton? BoosterButton(int k) => k switch { 0 => btAtk, 1 => btHp, _ => btImmune };

    /// <summary>The on-screen button of a booster.</summary>
    public FightButton? BoosterButton(FightAction booster) => BoosterButton(IndexOf(booster));
    Label? BoosterText(int k) => k switch { 0 => textAtk, 1 => textHp, _ => textImmune };

    // ---------------------------------------------------------------- operations

    /// <summary>The fight's start: the three counts on their buttons, every button usable.</summary>
    public void SetUIBooster()
    {
        for (int k = 0; k < boosterSpent.Length; k++)
        {
            ShowCount(k);
            if (BoosterButton(k)?.GetComponent<Button>() is { } b) b.Interactable = !boosterSpent[k];
        }
    }

    public void AddAtk() => Spend(0);
    public void AddHp() => Spend(1);
    public void AddImmune() => Spend(2);

    /// <summary>Uses a booster by its action (its key, pad button or on-screen button); true when it was used.</summary>
    public bool UseBooster(FightAction booster) => Spend(IndexOf(booster));

    /// <summary>
    /// Spends one booster on the hero: once per fight, while the hero fights and the fight is
    /// undecided (not paused, not in the intro), in the tutorial only in its step, and only with
    /// one owned unless boosters are free. Marked used before anything else, so a second press in
    /// the same frame (a key and the button together) finds it spent.
    /// </summary>
    bool Spend(int k)
    {
        if (boosterSpent[k] || Blocked(StepOf(k)) || !BoostersCount) return false;
        bool free = BoostersFree;
        if (!free && CountOf(k) <= 0) return false;
        boosterSpent[k] = true;
        if (BoosterButton(k)?.GetComponent<Button>() is { } b) b.Interactable = false;
        if (!free) Charge(k);
        Apply(k, Human!);
        ShowCount(k);
        audio?.SetAudio(Audio_Type.SoundBooster);
        Runtime.Log.Info($"booster {ControlBindings.Name(ControlBindings.Boosters[k])} used{(free ? " (free)" : "")}, {CountOf(k)} left");
        tutorialGate.CheckTutorialInt(StepOf(k));
        BoosterUsed?.Invoke(StepOf(k));
        return true;
    }

    /// <summary>
    /// A booster works while the hero fights in an undecided, unpaused fight: not once the result
    /// is decided, nor from the moment the last opponent or the hero goes down (before the
    /// result follows the fall). A frozen time scale alone (a tutorial step waiting for the
    /// player) does not stop it.
    /// </summary>
    bool BoostersCount => !isPaused && !introRunning && result == MatchResult.None && Human is { isPlaying: true, health: >= 0 } && !LastOpponentDown;

    bool LastOpponentDown => AI is { health: < 0 } enemy && listAI.Count > 0 && enemy == listAI[^1];

    void Apply(int k, FighterControler hero)
    {
        var d = Data;
        switch (k)
        {
            case 0:
                hero.damageBS *= AttackBoosterFactor;
                break;
            case 1:
                hero.health = BoostedHealth(hero.health, hero.healthTotal, d?.hpBooster ?? BoosterDefaults.hpBooster);
                break;
            default:
                int seconds = d?.timeImmune ?? BoosterDefaults.timeImmune;
                hero.SetImmune(seconds);
                (shieldFrom, shieldSeconds) = ((float)Runtime.Clock.Time, seconds);
                break;
        }
    }

    /// <summary>The health booster multiplies the current health and stops at the total (30 of 100 × 1.5 is 45; 80 × 1.5 is 100).</summary>
    public static float BoostedHealth(float health, float total, float factor) => MathF.Min(total, health * factor);

    /// <summary>
    /// The count on the button; a button with nothing to spend (none owned, not free) is dimmed,
    /// a used one greyed by its button. Counts change only here in a fight, so they are read only here.
    /// </summary>
    float shieldFrom, shieldSeconds;

    /// <summary>Each frame: the immunity ring shows the share of the shield's time left (game time, as the shield's own timer).</summary>
    void ShowShieldTime()
    {
        if (ringImmune is null) return;
        bool up = Human is { IsShielded: true } && shieldSeconds > 0;
        ringImmune.fill = up ? 1 - ((float)Runtime.Clock.Time - shieldFrom) / shieldSeconds : 0;
    }

    static readonly Color CountColor = Color.FromHex("#ffd23a"), EmptyColor = Color.FromHex("#ff5a5a");

    void ShowCount(int k)
    {
        int count = CountOf(k);
        if (BoosterText(k) is { } t)
        {
            t.Text = count.ToString(CultureInfo.InvariantCulture);
            t.Color = count > 0 || BoostersFree ? CountColor : EmptyColor;
        }
        if (BoosterButton(k) is { } face) face.Color = BoostersFree || boosterSpent[k] || count > 0 ? Color.White : new Color(1, 1, 1, DimAlpha);
    }
}
