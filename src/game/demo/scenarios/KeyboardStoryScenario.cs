using AuraDuel.Platform;
using static AuraDuel.Game.Probe;

namespace AuraDuel.Game;

/// <summary>
/// "story-keyboard": after the tutorial fight of a first start, the first story level is played
/// on the keyboard alone, as a player at a desk would: the arrows walk the hero up to the enemy,
/// S throws the chain, D raises the guard while the enemy strikes, all as pressed and released
/// keys through the fight's bindings (no test handler, nothing called on a fighter). The level
/// ends won, every enemy knocked out, with the on-screen controls put away while the keys play.
/// </summary>
static class KeyboardStoryScenario
{
    public static Scenario Scenario { get; } = new()
    {
        Name = "story-keyboard",
        Description = "the first story level won on the keyboard alone: arrows, the attack chain, the guard",
        Scene = "start",
        Steps = Steps,
    };

    static IReadOnlyList<ScenarioStep> Steps(Runtime rt)
    {
        GameControler? before = null;
        var results = new List<MatchResult>();
        var pilot = new KeyboardPilot(results);
        int enemies = 0;
        return
        [
            Step.WaitUntil("the first start opens the tutorial fight", () => rt.Scenes.ActiveIndex == 2 && Match is not null, timeoutSeconds: 60),
            Step.Do("take the tutorial as done", () => Data.IsTutorial = 3),
            Step.Do("open level 1 of the first stage as the story screen does", () =>
            {
                before = Match;
                Data.ChooseStoryLevel(0, 0, 0);
                enemies = Data.dataEnermy[0].countE;
                LoadScene.Instance!.LoadSceneNew(2);
            }),
            Step.WaitUntil("the loading screen opens the story fight", () => Match is { Human: not null, AI: not null } m && m != before && rt.Scenes.ActiveIndex == 2, timeoutSeconds: 30),
            Step.Do("follow the result", () => Match!.ResultDecided += results.Add),
            Step.WaitUntil("the opening banners pass and the hero stands", () => Match!.Human!.isPlaying && StateOf(Match.Human) is "idle" or "move", timeoutSeconds: 5),
            pilot,
            Step.CheckEqual<IEnumerable<MatchResult>>("the level was won, once", () => [MatchResult.Won], () => results),
            Step.CheckEqual("every enemy of the level was knocked out", () => enemies, () => Match!.countAI),
            Step.Check("the chain was thrown on S", () => pilot.Strikes > 0, () => $"{pilot.Strikes} presses of S"),
            Step.Check("the keys put the on-screen controls away", () => !Match!.ControlsShown),
            Step.CheckEqual("the keyboard is the device in play", () => InputDevice.Keyboard, () => Match!.LastDevice),
            Step.WaitSeconds(2.5f, "wait 2.5 s: the win pop-up"),
        ];
    }

    /// <summary>
    /// Plays the hero on the keys until the fight is decided: walks toward the enemy on the arrow
    /// keys, within reach presses the attack key in chains of three with a rest after each, and
    /// holds the guard key while the enemy strikes at it. Fails if the fight is lost or takes
    /// longer than <see cref="TimeoutSeconds"/>.
    /// </summary>
    sealed class KeyboardPilot(List<MatchResult> results) : ScenarioStep("play the level on the keys: walk with the arrows, strike with S, guard with D")
    {
        const float Reach = 2.4f, PressEvery = 0.2f, Rest = 0.7f, TimeoutSeconds = 150;
        const int Chain = 3;
        float sincePress;
        int inChain;
        public int Strikes { get; private set; }

        static Key KeyOf(FightAction a) => Match?.bindings.KeyOf(a) ?? ControlBindings.DefaultKey(a);

        protected override StepOutcome Tick(ScenarioContext context)
        {
            var keys = context.Input.Keys;
            var attack = KeyOf(FightAction.Attack);
            var guard = KeyOf(FightAction.Defend);
            // A press lasts one frame: let go of what was pressed last frame.
            keys.Remove(attack);
            if (results.Count > 0)
            {
                keys.Clear();
                return results[0] == MatchResult.Won ? StepOutcome.Done : StepOutcome.Fail($"the fight was lost ({results[0]})");
            }
            if (context.StepSeconds > TimeoutSeconds) { keys.Clear(); return StepOutcome.Fail($"not won after {TimeoutSeconds} s"); }
            sincePress += context.Runtime.Clock.UnscaledDeltaTime;
            if (Match is not { Human: { } hero, AI: { } enemy } || !hero.isPlaying || !enemy.isPlaying)
            {
                keys.Remove(Key.Left); keys.Remove(Key.Right); keys.Remove(guard);
                return StepOutcome.Running;
            }
            float dx = enemy.Transform.Position.X - hero.Transform.Position.X;
            float distance = hero.getDistanceToOponent();
            bool threatened = distance < Reach * 1.8f && Striking(enemy);
            if (threatened) keys.Add(guard); else keys.Remove(guard);
            if (distance > Reach && !threatened)
            {
                keys.Add(dx > 0 ? Key.Right : Key.Left);
                keys.Remove(dx > 0 ? Key.Left : Key.Right);
                return StepOutcome.Running;
            }
            keys.Remove(Key.Left); keys.Remove(Key.Right);
            if (threatened || sincePress < (inChain == Chain ? Rest : PressEvery)) return StepOutcome.Running;
            if (inChain == Chain) inChain = 0;
            sincePress = 0;
            inChain++;
            Strikes++;
            keys.Add(attack);
            return StepOutcome.Running;
        }

        static bool Striking(FighterControler f) => f.currentState is FighterStates.ATTACK or FighterStates.ATTACK_STRONG
            or FighterStates.ATTACK_STRONG_CANBLOCK or FighterStates.DASH1 or FighterStates.DASH2 or FighterStates.DASH3;
    }
}
