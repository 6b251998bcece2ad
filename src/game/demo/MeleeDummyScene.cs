using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Development scene "melee-dummy": the fight scene with the enemy on the standing dummy's state
/// graph (Fighters/Dummy): it never acts of itself, holds its guard while its defend flag is
/// raised and takes every hit as an enemy does. The hero is the player's, on the keys; the
/// scenario "melee-hit-log" plays it and checks every hit against the fight's rules.
/// </summary>
public static class MeleeDummyScene
{
    /// <summary>The dummy's state graph, under the state-graph folder.</summary>
    public const string Graph = "Fighters/Dummy";

    public static SceneDefinition Scene => new()
    {
        BuildIndex = 122,
        Name = "melee-dummy",
        Prepare = ArenaBackground.Prepare,
        Build = Build,
    };

    /// <summary>The fight scene with the enemy put on the dummy's graph.</summary>
    public static void Build(Runtime rt)
    {
        FightLayout.Build(rt);
        new GameObject(rt, "Standing Dummy").AddComponent<StandingDummy>();
    }

    /// <summary>Puts the match's enemy on the dummy's graph once it has taken its own (its start-up chooses one by level).</summary>
    sealed class StandingDummy : Component
    {
        FighterControler? done;

        protected override void FixedUpdate()
        {
            if (GameControler.Instance?.AI is not { anim: { } anim } enemy || enemy == done) return;
            anim.SetController(Graph);
            done = enemy;
        }
    }
}
