using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// "fight-tutorial": the tutorial fight at its attack step, to be looked at and screenshot: the
/// screen dimmed around the attack button, the hand pointing at it, the hint typed out. The
/// hint names the keyboard's key; AURADUEL_DEVICE=pad names the pad's button, =touch the
/// on-screen button. It sets the tutorial back to pending in the profile of its data folder:
/// give it a throwaway --data-dir.
/// </summary>
public static class FightTutorialScene
{
    public static SceneDefinition Scene { get; } = new()
    {
        BuildIndex = 195,
        Name = "fight-tutorial",
        Prepare = ArenaBackground.Prepare,
        Build = rt =>
        {
            DataGame.For(rt);
            // Its Awake runs after the game data opens the profile and before the match reads the progress.
            new GameObject(rt, "Demo Progress").AddComponent<TutorialPending>();
            FightLayout.Build(rt);
            new GameObject(rt, "Demo Step").AddComponent<GoToAttackStep>();
        },
    };

    sealed class TutorialPending : Component
    {
        protected override void Awake() => DataGame.instance.IsTutorial = 0;
    }

    sealed class GoToAttackStep : Component
    {
        bool moved;

        protected override void Update()
        {
            if (moved || GameControler.Instance is not { tutorial: { ActiveStep: TutorialSteps.Move } t } gc) return;
            moved = true;
            gc.SetDevice(Environment.GetEnvironmentVariable("AURADUEL_DEVICE") switch
            {
                "pad" => InputDevice.Gamepad,
                "touch" => InputDevice.Touch,
                _ => InputDevice.Keyboard,
            });
            t.CheckEnd(TutorialSteps.Move);
            t.Tutorial(TutorialSteps.Attack);
        }
    }
}
