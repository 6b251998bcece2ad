using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Development scenes "fight-paused" and "controls": the fight scene paused a moment after it
/// starts, showing the pause screen, or the controls screen opened from it, so both can be
/// looked at and screenshot without pressing anything.
/// </summary>
public static class PauseScenes
{
    public static SceneDefinition Paused => new()
    {
        BuildIndex = 123,
        Name = "fight-paused",
        Prepare = FightLayout.Prepare,
        Build = rt =>
        {
            FightLayout.Build(rt);
            new GameObject(rt, "Pause Script").AddComponent<PauseSoon>();
        },
    };

    public static SceneDefinition Controls => new()
    {
        BuildIndex = 124,
        Name = "controls",
        Prepare = FightLayout.Prepare,
        Build = rt =>
        {
            DataGame.For(rt);
            FightLayout.Build(rt);
            new GameObject(rt, "Pause Script").AddComponent<PauseSoon>(p => p.Then = gc => gc.pauseScreen?.OpenControls());
        },
    };

    /// <summary>Pauses the fight once its opening banner has shown, after <see cref="Before"/>, and
    /// then runs <see cref="Then"/> over the pause screen.</summary>
    internal sealed class PauseSoon : Component
    {
        // On a first start this is the tutorial fight: its dimming and hand are not what these scenes show.
        public Action<GameControler> Before = gc => gc.PlayWithoutTutorialSteps();
        public Action<GameControler>? Then;
        float waited;
        bool done;

        protected override void Update()
        {
            if (done || GameControler.Instance is not { } gc) return;
            waited += Runtime.Clock.UnscaledDeltaTime;
            if (waited < 1.2f) return;
            done = true;
            Before(gc);
            gc.OpenPause(focusRing: true);
            Then?.Invoke(gc);
        }
    }
}
