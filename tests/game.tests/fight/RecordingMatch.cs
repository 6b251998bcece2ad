using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>A match that records what the fight tells it and answers what the fight asks with settable values.</summary>
public sealed class RecordingMatch : IFightMatch
{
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

    public bool Endgame() => IsEndgame;
    public GameObject? AimProxy(PlayerType side) => side == PlayerType.Human ? HeroAim : EnemyAim;
    public void ShowFighter(FighterControler fighter) => Calls.Add($"ShowFighter {fighter.player}");
    public void EnemyDown() => Calls.Add("EnemyDown");
    public void HeroDown() => Calls.Add("HeroDown");
    public void CountEnemyKnockedOut() => Calls.Add("CountEnemyKnockedOut");
    public void ShowKnockOutBanner() => Calls.Add("ShowKnockOutBanner");
    public void FocusCamera(FighterControler fighter, float seconds) => Calls.Add($"FocusCamera {fighter.player} {seconds}");
    public void EnemyLanded(FighterControler enemy) => Calls.Add($"EnemyLanded {enemy.player}");
    public void HeroLanded() => Calls.Add("HeroLanded");
}
