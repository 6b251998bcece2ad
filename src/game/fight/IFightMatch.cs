using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// What the fight asks of the match it is fought in: a fighter, its state behaviours and the
/// arena's colliders hold this and never look the match up. The match hands itself to every
/// fighter it creates (<see cref="FighterControler.JoinMatch"/>); a fighter with no match (a
/// sandbox figure, a test) keeps its template's statistics and asks nothing.
/// </summary>
public interface IFightMatch
{
    // ---------------------------------------------------------------- what the fight reads

    /// <summary>The hero's move vector from the controls, already scaled by the hero's speed.</summary>
    Vector2 MoveVector { get; }
    /// <summary>The hero of the match.</summary>
    FighterControler? Hero { get; }
    /// <summary>The enemy now fighting.</summary>
    FighterControler? Enemy { get; }
    /// <summary>Enemies knocked out so far: also the index of the current enemy in the stage's queue.</summary>
    int EnemyIndex { get; }
    /// <summary>Enemies of the stage.</summary>
    int EnemyCount { get; }
    /// <summary>Remaining fight time in whole seconds.</summary>
    int TimeLeft { get; }
    /// <summary>True unless enemies of the stage remain after the hero's current one.</summary>
    bool Endgame();
    /// <summary>The object the fighter's shots and beams are parented to.</summary>
    GameObject? SkillsBag { get; }
    /// <summary>The orientation proxy that normalises a fighter's aim, per side.</summary>
    GameObject? AimProxy(PlayerType side);
    /// <summary>Where a fighter's centre may be inside the arena's walls, floor and top (world units).</summary>
    Rect ArenaInside { get; }
    /// <summary>The divisor of the first-generation enemy's walk: 381 × 15 / Force is its push (above 0).</summary>
    float Force { get; }
    /// <summary>The object whose physics-step timer lowers the enemy's danger signal; one per match, so every new contact restarts it.</summary>
    GameObject? DangerTimer { get; }
    /// <summary>The material a hit fighter's body takes during its reaction; none keeps the body's own.</summary>
    PhysicsMaterial? HitMaterial { get; }

    // ---------------------------------------------------------------- what the fight tells it

    /// <summary>A fighter is ready: its name and picture go on its side of the HUD.</summary>
    void ShowFighter(FighterControler fighter);
    /// <summary>A fighter's health fell below zero: the current enemy stops fighting.</summary>
    void EnemyDown();
    /// <summary>The clock ran out: the hero is knocked out.</summary>
    void HeroDown();
    /// <summary>The current enemy went into its knock-out: it counts as beaten.</summary>
    void CountEnemyKnockedOut();
    /// <summary>The knock-out banner and sound.</summary>
    void ShowKnockOutBanner();
    /// <summary>The hero did what achievement group <paramref name="group"/> counts: its amount grows by one.</summary>
    void CountAchievement(int group);
    /// <summary>The camera closes in on <paramref name="fighter"/> for <paramref name="seconds"/> of fight time.</summary>
    void FocusCamera(FighterControler fighter, float seconds);
    /// <summary>A knocked-out enemy has landed: the next enemy enters, or the fight is won.</summary>
    void EnemyLanded(FighterControler enemy);
    /// <summary>The knocked-out hero has landed: the fight is lost.</summary>
    void HeroLanded();
    /// <summary>A landed hit: the camera shakes as the strike's kind says.</summary>
    void ShakeCamera(CameraShake shake);
    /// <summary>
    /// The hero's skill follow: on (<paramref name="b"/>) the camera follows <see cref="posFollow"/>
    /// by <paramref name="lerp"/> of the way a step; with <paramref name="tween"/> the change comes
    /// 0.8 s later. The enemy's calls change nothing.
    /// </summary>
    void CameraFollowUltimate(FighterControler fighter, bool b, float lerp, bool tween);
    /// <summary>What the camera follows during a skill follow (a shot or beam in flight).</summary>
    GameObject? posFollow { get; set; }
    /// <summary>The hero's ultimate begins (the arena darkens, a close-up, slow motion) or ends; the enemy's changes nothing.</summary>
    void OverlayEffect(FighterControler fighter, bool b);
    /// <summary>The hero's ultimate is broken off by a hit, a stun, a win or a knock-out: the arena is lit, the camera eases back.</summary>
    void OverlayEffectBreak(FighterControler fighter);
    /// <summary>The combo counter of <paramref name="fighter"/>'s side shows <paramref name="count"/> hits.</summary>
    void ShowCombo(FighterControler fighter, int count, bool critical);
    /// <summary>The beam clash's balance: the player's taps raise it, the computer lowers it; 0 outside a clash.</summary>
    float forceBeam { get; }
    /// <summary>Ends any clash: its balance back to 0, the tap button away.</summary>
    void ReSetBeam();
    /// <summary>Two beams met: the clash starts (once, however many beams report it).</summary>
    void BeamAttack();
    /// <summary>The hero's portrait banner slides in: a beam or an ultimate of the hero.</summary>
    void EffectBeamLeft();
    /// <summary>The enemy's portrait banner slides in.</summary>
    void EffectBeamRight();
    /// <summary>The spark of a landed strike, on the struck part; nothing when there is no part.</summary>
    void CreatEffectCollision(GameObject? place);

    // ---------------------------------------------------------------- the tutorial fight

    /// <summary>The hero did the counted action of tutorial step <paramref name="step"/> once (a strike, a shot, a beam, a dash).</summary>
    void CheckTutorialInt(int step);
    /// <summary>The hero spent one physics step in the held action of tutorial step <paramref name="step"/> (moving, guarding, charging).</summary>
    void CheckTutorialFloat(int step);
    /// <summary>The moment of a tutorial step that waits for one (the enemy stunned starts the dash step).</summary>
    void TutorialDelay(int step);
}
