using AuraDuel.Platform;

namespace AuraDuel.Game;

// What the fighters, their states and the arena ask of the match. The fight reaches the match
// only through these members, never through the scene's static instance.
public sealed partial class GameControler
{
    Vector2 IFightMatch.MoveVector => new(HorizontalForce, VerticalForce);
    FighterControler? IFightMatch.Hero => Human;
    FighterControler? IFightMatch.Enemy => AI;
    int IFightMatch.EnemyIndex => countAI;
    int IFightMatch.EnemyCount => StageEnemyCount;
    int IFightMatch.TimeLeft => timeInGame;
    GameObject? IFightMatch.SkillsBag => skillBag;
    GameObject? IFightMatch.AimProxy(PlayerType side) => side == PlayerType.Human ? t3Human : t3AI;

    /// <summary>A fighter's centre keeps its body's radius from the walls, the floor and the top.</summary>
    Rect IFightMatch.ArenaInside
    {
        get
        {
            const float r = FighterTemplates.BodyRadius;
            float left = -FightLayout.ArenaHalfWidth + r, bottom = FightLayout.FloorTop + r;
            return new Rect(left, bottom, 2 * (FightLayout.ArenaHalfWidth - r), FightLayout.Ceiling - r - bottom);
        }
    }

    PhysicsMaterial? IFightMatch.HitMaterial => hitMaterial;
    float IFightMatch.Force => Force;
    GameObject? IFightMatch.DangerTimer => DangerTimerObject;

    void IFightMatch.ShowFighter(FighterControler fighter)
    {
        if (fighter.player == PlayerType.Human) SetUIHero();
        else SetUIAI();
    }

    void IFightMatch.EnemyDown()
    {
        if (AI is not null) AI.isPlaying = false;
    }

    void IFightMatch.HeroDown()
    {
        if (Human is not null) Human.health = -1;
    }

    void IFightMatch.CountEnemyKnockedOut() => countAI += 1;

    /// <summary>Every step of the group takes its first step's amount + 1 (a fight without game data counts nothing).</summary>
    void IFightMatch.CountAchievement(int group)
    {
        if (!DataGame.HasInstance || DataGame.instance is not { } data || group >= data.listAchievement.Count) return;
        data.CountAchi(group);
    }

    void IFightMatch.ShowKnockOutBanner() => EffectK_O();

    /// <summary>Camera mode 1 closes in on the hero, 2 on the enemy; −1 eases back once the time is up.</summary>
    void IFightMatch.FocusCamera(FighterControler fighter, float seconds)
    {
        isRoomCamera = fighter.player == PlayerType.Human ? 1 : 2;
        Runtime.Tweens.Delay(GameObject, seconds, () => isRoomCamera = -1);
    }

    // When both fighters go down in the same step both land; the result decided first stands,
    // so a fight is never paid as won and shown as lost at once.
    void IFightMatch.EnemyLanded(FighterControler enemy)
    {
        EffectCameraDie();
        if (result != MatchResult.None) return;
        CreatAI(enemy);
    }

    void IFightMatch.HeroLanded()
    {
        EffectCameraDie();
        if (result != MatchResult.None) return;
        if ((FightData.Current?.modeFight ?? 0) == 1) SetLoseVersus();
        else SetLoseStory();
    }

    void IFightMatch.ShakeCamera(CameraShake shake) => Shake(shake, rotation: false);

    void IFightMatch.CameraFollowUltimate(FighterControler fighter, bool b, float lerp, bool tween) => CameraFollowUltimate(fighter, b, lerp, tween);

    GameObject? IFightMatch.posFollow
    {
        get => camera?.posFollow;
        set { if (camera is not null) camera.posFollow = value; }
    }

    void IFightMatch.OverlayEffect(FighterControler fighter, bool b) => OverlayEffect(fighter, b);

    void IFightMatch.OverlayEffectBreak(FighterControler fighter) => OverlayEffectBreak(fighter);

    void IFightMatch.ShowCombo(FighterControler fighter, int count, bool critical) =>
        hud?.ShowCombo(fighter.player == PlayerType.Human, count, critical);

    void IFightMatch.CreatEffectCollision(GameObject? place) => EffectCollision.Create(place);
}
