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

    void IFightMatch.ShowKnockOutBanner() => EffectK_O();

    /// <summary>Camera mode 1 closes in on the hero, 2 on the enemy; −1 eases back once the time is up.</summary>
    void IFightMatch.FocusCamera(FighterControler fighter, float seconds)
    {
        isRoomCamera = fighter.player == PlayerType.Human ? 1 : 2;
        Runtime.Tweens.Delay(GameObject, seconds, () => isRoomCamera = -1);
    }

    void IFightMatch.EnemyLanded(FighterControler enemy) => CreatAI(enemy);

    void IFightMatch.HeroLanded()
    {
        if ((FightData.Current?.modeFight ?? 0) == 1) SetLoseVersus();
        else SetLoseStory();
    }
}
