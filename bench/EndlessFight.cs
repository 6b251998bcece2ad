using AuraDuel.Game;
using AuraDuel.Platform;

namespace AuraDuel.Bench;

/// <summary>
/// The frame benchmarks' fight: the real fight scene, its clock never running out, the hero
/// piloted by <see cref="StrikingPilot"/> and both fighters given a health no strike empties, so
/// every measured frame is mid-fight.
/// </summary>
static class EndlessFight
{
    public static GameControler Open(Runtime rt)
    {
        rt.Scenes.LoadImmediate(FightLayout.Scene);
        var match = GameControler.Instance ?? throw new InvalidOperationException("the fight scene made no match");
        match.timeInGame = int.MaxValue / 2;
        new GameObject(rt, "Pilot").AddComponent<StrikingPilot>();
        foreach (var fighter in match.listAI.Append(match.Human!)) fighter.health = fighter.healthTotal = 1e9f;
        return match;
    }
}
