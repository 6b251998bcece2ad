using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Development scene "fight-demo": the fight scene with a scripted stick, so a fight can be
/// watched (and screenshot) without a player: the hero flies up and across, dives at the
/// enemy, dashes beside it and throws the three-hit chain and a strong strike, and after five seconds the
/// enemy is knocked out with the test handler.
/// </summary>
public static class FightDemo
{
    public static SceneDefinition Scene => new()
    {
        BuildIndex = 120,
        Name = "fight-demo",
        Prepare = ArenaBackground.Prepare,
        Build = rt =>
        {
            FightLayout.Build(rt);
            new GameObject(rt, "Demo Script").AddComponent<ScriptedStick>(s => s.strikes = true);
        },
    };

    /// <summary>
    /// Development scene "fight-demo-story": the scripted fight on a three-opponent story level
    /// of the first journey, each enemy knocked out by the test handler a few seconds after it
    /// enters, to watch the enemy queue and the swaps. It marks the tutorial as done in the
    /// profile of the data folder it runs on, so give it a throwaway --data-dir. The scenario
    /// "story-three-enemies" runs it and checks each swap and the win.
    /// </summary>
    public static SceneDefinition StoryScene => new()
    {
        BuildIndex = 121,
        Name = "fight-demo-story",
        Prepare = ArenaBackground.Prepare,
        Build = rt =>
        {
            DataGame.For(rt);
            // Its Awake runs after the game data's opens the profile and before the match reads the level.
            new GameObject(rt, "Demo Level").AddComponent<StoryLevel>();
            FightLayout.Build(rt);
            new GameObject(rt, "Demo Script").AddComponent<ScriptedStick>(s => s.everyEnemy = true);
        },
    };

    /// <summary>Picks the fourth stage's level option with the most opponents.</summary>
    sealed class StoryLevel : Component
    {
        protected override void Awake()
        {
            var data = DataGame.instance;
            data.IsTutorial = 3;
            data.modeFight = 0;
            data.indexJourney = 0;
            data.indexState = 4;
            data.LoadJsonEnemy(0, 4);
            data.indexLevel = Enumerable.Range(0, 3).MaxBy(k => data.listDataEnermy[3 * k].countE);
            data.SetDataEnermy(3 * data.indexLevel);
        }
    }

    sealed class ScriptedStick : Component, IStick
    {
        float t;
        bool knockedOut;
        /// <summary>Knock out each enemy five seconds after it enters, not only the first.</summary>
        public bool everyEnemy;
        /// <summary>Dash, throw the chain and a strong strike after the dive.</summary>
        public bool strikes;
        int pressed;
        /// <summary>When the presses fall (seconds): the dash, three attacks, the strong strike.</summary>
        static readonly float[] Presses = [3.4f, 3.9f, 4.15f, 4.45f, 4.8f];
        public float Horizontal { get; private set; }
        public float Vertical { get; private set; }

        protected override void Start()
        {
            if (GameControler.Instance is not { } gc) return;
            gc.joystick = this;
            if (everyEnemy) gc.EnemyEntered += _ => { t = 0; knockedOut = false; };
        }

        protected override void FixedUpdate()
        {
            t += Runtime.Clock.FixedDeltaTime;
            (Horizontal, Vertical) = t switch
            {
                < 0.8f => (0f, 0f),
                < 1.8f => (0.6f, 0.8f),
                < 2.6f => (1f, 0.15f),
                < 3.4f => (0.9f, -0.45f),
                _ => (0f, 0f),
            };
            if (strikes && pressed < Presses.Length && t >= Presses[pressed] && GameControler.Instance?.Human is { } hero)
            {
                pressed++;
                if (pressed == 1) hero.Dash(true);
                else if (pressed < Presses.Length) hero.Attack();
                else hero.AttackStrong();
            }
            if (t > 5 && !knockedOut) { knockedOut = true; GameControler.Instance?.TestAIDie(); }
        }
    }
}
