using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Development scene "fight-demo": the fight scene with a scripted stick, so a fight can be
/// watched (and screenshot) without a player: the hero flies up and across, dives at the
/// enemy, and after five seconds the enemy is knocked out with the test handler.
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
            new GameObject(rt, "Demo Script").AddComponent<ScriptedStick>();
        },
    };

    sealed class ScriptedStick : Component, IStick
    {
        float t;
        bool knockedOut;
        public float Horizontal { get; private set; }
        public float Vertical { get; private set; }

        protected override void Start()
        {
            if (GameControler.Instance is { } gc) gc.joystick = this;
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
            if (t > 5 && !knockedOut) { knockedOut = true; GameControler.Instance?.TestAIDie(); }
        }
    }
}
