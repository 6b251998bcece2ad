/*
 * Lets fighters run a fight without a match scene by playing the match's part. What the fight
 * reports is written down as text in call order, with camera requests and tutorial reports in
 * lists of their own, and what the fight asks is answered from properties a test sets beforehand.
 * CreateFighters builds a hero and an enemy, stores them here and joins both to this object, so
 * their later calls land in these lists.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>A match that records what the fight tells it and answers what the fight asks with settable values.</summary>
public sealed class RecordingMatch : IFightMatch
{
    /// <summary>
    /// Entries are the method's name followed by its arguments, so a test can check what was
    /// reported and in which order. Numbers are formatted in the current culture: a fractional
    /// FocusCamera time can carry a decimal comma.
    /// </summary>
    public readonly List<string> Calls = new();
    public Vector2 MoveVector { get; set; }
    public FighterControler? Hero { get; set; }
    public FighterControler? Enemy { get; set; }
    public int EnemyIndex { get; set; }
    public int EnemyCount { get; set; } = 1;
    public int TimeLeft { get; set; } = 90;
    public bool IsEndgame { get; set; } = true;
    public GameObject? SkillsBag { get; set; }
    public GameObject? HeroAim { get; set; }
    public GameObject? EnemyAim { get; set; }

    /// <summary>
    /// Read as corner plus size, this reaches from -29 to 29 across and from -10.6 to 19 upward.
    /// </summary>
    public Rect ArenaInside { get; set; } = new(-29, -10.6f, 58, 29.6f);
    public PhysicsMaterial? HitMaterial { get; set; }
    public float Force { get; set; } = 12;
    public GameObject? DangerTimer { get; set; }
    public readonly List<CameraShake> Shakes = new();
    public bool Endgame() => IsEndgame;
    /// <summary>
    /// A side other than Human gets EnemyAim. Both aims are null until a test sets them.
    /// </summary>
    public GameObject? AimProxy(PlayerType side) => side == PlayerType.Human ? HeroAim : EnemyAim;
    public void ShowFighter(FighterControler fighter) => Calls.Add($"ShowFighter {fighter.player}");
    public void EnemyDown() => Calls.Add("EnemyDown");
    public void HeroDown() => Calls.Add("HeroDown");
    public void CountEnemyKnockedOut() => Calls.Add("CountEnemyKnockedOut");
    public void ShowKnockOutBanner() => Calls.Add("ShowKnockOutBanner");
    public void CountAchievement(int group) => Calls.Add($"CountAchievement {group}");
    public void FocusCamera(FighterControler fighter, float seconds) => Calls.Add($"FocusCamera {fighter.player} {seconds}");
    public void EnemyLanded(FighterControler enemy) => Calls.Add($"EnemyLanded {enemy.player}");
    public void HeroLanded() => Calls.Add("HeroLanded");
    /// <summary>
    /// The shake itself is kept for its values, and the entry in Calls keeps its place among the
    /// other events.
    /// </summary>
    public void ShakeCamera(CameraShake shake) { Shakes.Add(shake); Calls.Add("ShakeCamera"); }
    /// <summary>The camera requests (skill follow, ultimate overlay), kept apart from <see cref="Calls"/>.</summary>
    public readonly List<string> CameraCalls = new();
    public GameObject? posFollow { get; set; }
    public void CameraFollowUltimate(FighterControler fighter, bool b, float lerp, bool tween) => CameraCalls.Add($"CameraFollowUltimate {fighter.player} {b} {lerp} {tween}");
    public void OverlayEffect(FighterControler fighter, bool b) => CameraCalls.Add($"OverlayEffect {fighter.player} {b}");
    public void OverlayEffectBreak(FighterControler fighter) => CameraCalls.Add($"OverlayEffectBreak {fighter.player}");
    /// <summary>
    /// A critical third hit by the Human side reads "ShowCombo Human 3 crit"; without the critical
    /// the entry ends at the number, with no trailing space.
    /// </summary>
    public void ShowCombo(FighterControler fighter, int count, bool critical) => Calls.Add($"ShowCombo {fighter.player} {count}{(critical ? " crit" : "")}");
    public void CreatEffectCollision(GameObject? place) => Calls.Add($"CreatEffectCollision {place?.Name ?? "none"}");
    public float forceBeam { get; set; }
    /// <summary>
    /// Changes state as well as recording, unlike BeamAttack below, which leaves forceBeam as the
    /// test set it.
    /// </summary>
    public void ReSetBeam() { forceBeam = 0; Calls.Add("ReSetBeam"); }
    public void BeamAttack() => Calls.Add("BeamAttack");
    public void EffectBeamLeft() => Calls.Add("EffectBeamLeft");
    public void EffectBeamRight() => Calls.Add("EffectBeamRight");
    /// <summary>What the states told the tutorial, kept apart from <see cref="Calls"/>.</summary>
    public readonly List<string> TutorialReports = new();
    public void CheckTutorialInt(int step) => TutorialReports.Add($"int {step}");
    public void CheckTutorialFloat(int step) => TutorialReports.Add($"float {step}");
    public void TutorialDelay(int step) => TutorialReports.Add($"delay {step}");

    /// <summary>
    /// Enemy 1 and hero 1 from their templates in a bare arena, with recording state machines and
    /// bodies, both joined to this match: a fight with no match scene.
    /// </summary>
    public (FighterControler hero, FighterControler enemy) CreateFighters(Runtime rt)
    {
        // The templates must be registered before Instantiate can find them by path.
        FighterTemplates.Register(rt);
        var root = new GameObject(rt, "Arena");
        var enemy = rt.Templates.Instantiate(FighterTemplates.Path("AI", 1), root.Transform).RequireComponent<FighterControler>();
        var hero = rt.Templates.Instantiate(FighterTemplates.Path("Hero", 1), root.Transform).RequireComponent<FighterControler>();
        FightHarness.Equip(hero);
        FightHarness.Equip(enemy);
        // Both properties are filled before the first JoinMatch, so a fighter that reads them
        // while joining finds both sides present.
        Hero = hero;
        Enemy = enemy;
        enemy.JoinMatch(this);
        hero.JoinMatch(this);
        return (hero, enemy);
    }
}
