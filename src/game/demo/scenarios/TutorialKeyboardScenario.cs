/*
 * Plays the tutorial from first start to finished menu tour through the key set of the input, then
 * checks what was recorded on the way. Two custom steps do the playing: TutorialPilot reads the
 * active fight step each tick and holds or taps the matching key, and TourWalker presses Enter on
 * whatever control the tour has lifted. Both keep what they saw in public lists, Hints and Lit,
 * which later steps compare with the expected order. Data.IsTutorial marks the progress: 0 at the
 * start, 2 after the fight is won and 3 once the tour is over.
 */
using AuraDuel.Platform;
using static AuraDuel.Game.Probe;

namespace AuraDuel.Game;

/// <summary>
/// "tutorial-keyboard": a first start on a fresh profile, played on the keyboard alone. The
/// loading screen opens the tutorial fight; each step is played as its hint says, by the keys it
/// names (the arrows, then attack, shoot, guard, charge, beam, and the dash in the frozen moment
/// after the beam stuns the enemy); the fight is won; the menu tour is walked with Enter on the
/// control it lights; its last step starts the first story fight, which is left through the pause
/// screen, and the main menu shows with the tutorial done.
/// </summary>
static class TutorialKeyboardScenario
{
    /// <summary>
    /// The time limit has to leave room for the limits inside the steps: the pilot may take 240 s
    /// and the tour walker 60 s, so 300 of the 400 s can go to those two, with the rest for
    /// loading, ads and the pause screen.
    /// </summary>
    public static Scenario Scenario { get; } = new()
    {
        Name = "tutorial-keyboard",
        Description = "a fresh profile's tutorial on the keyboard: every fight step, the win, the menu tour, the main menu",
        Scene = "start",
        Steps = Steps,
        TimeLimitSeconds = 400,
    };

    /// <summary>
    /// Null while no match is open, which the first wait uses to see that the tutorial fight has
    /// come up. It follows the current match, so after the tour it gives the story fight's manager,
    /// whose ActiveStep is expected to be -1.
    /// </summary>
    static TutorialManager? Tutorial => Match?.tutorial;

    /// <summary>
    /// The check that the fight was not skipped has to stay ahead of the tour, because finishing
    /// the tour sends SkipTutorial too. Near the end, four Down presses lead from Resume to Leave
    /// on the pause screen; Settings is one of those stops only because the tutorial is done by
    /// then, so a change to that screen's controls changes the number of presses needed.
    /// </summary>
    static IReadOnlyList<ScenarioStep> Steps(Runtime rt)
    {
        // Filled by StepStarted in the order the steps begin; the check after the pilot expects
        // exactly 0 to 9, so a repeated or missing step fails it.
        var started = new List<int>();
        // Never cleared in this run, so the last check on it can compare positions: SkipTutorial
        // must stand before PassTutorialMainMenu.
        var events = new List<string>();
        // Kept in a variable because it is both a step in the list and the source of the hints
        // that the checks after it read.
        var pilot = new TutorialPilot();
        var tour = new TourWalker();
        return
        [
            Step.WaitUntil("the first start opens the tutorial fight", () => rt.Scenes.ActiveIndex == LoadSceneControl.FightScene && Tutorial is not null, timeoutSeconds: 60),
            Step.Do("follow the tutorial's steps and the analytics events", () =>
            {
                // Must be hooked up before the move step starts, or the 0 at the head of the
                // expected list would be missed. It hangs on this fight's manager alone, so the
                // later story fight adds nothing to the list.
                Tutorial!.StepStarted += started.Add;
                AnalyticScript.For(rt).Sent += events.Add;
            }),
            Step.CheckEqual("the tutorial is pending", () => 0, () => Data.IsTutorial),
            Step.WaitUntil("the move step starts", () => Tutorial!.ActiveStep == TutorialSteps.Move, timeoutSeconds: 5),
            Step.Check("its control is lifted and the hand points at it", () => Tutorial!.overlay.Lifted is not null && Tutorial.overlay.HandShowing),
            Step.Check("only the move step's control is open: attack is shut", () => Tutorial!.CheckEndTutorial(TutorialSteps.Attack)),
            pilot,
            Step.CheckEqual<IEnumerable<int>>("the steps came in order, the three boosters last", () => [0, 1, 2, 3, 4, 5, 6, 7, 8, 9], () => started),
            Step.Check("each hint named the key it asked for", () => pilot.Hints.All(h => h.Contains('[', StringComparison.Ordinal) || h == pilot.Hints[0]), () => string.Join(" | ", pilot.Hints)),
            Step.Check("the move hint named the arrows", () => pilot.Hints.Count > 0 && pilot.Hints[0] == Data.LoadString(TutorialTexts.MoveKeys), () => pilot.Hints.FirstOrDefault() ?? "none"),
            Step.Check("the fight's half was passed, not skipped", () => events.Contains("PassTutorialGamePlay") && !events.Contains("SkipTutorial")),
            Step.WaitUntil("Next has the focus", () => Focus(rt) == "Next", timeoutSeconds: 5),
            Step.CheckEqual("the tutorial fight's win moved the tutorial to the menu tour", () => 2, () => Data.IsTutorial),
            Step.PressKey(Key.Enter, "press Enter: Next"),
            Step.WaitUntil("the menu opens", () => rt.Scenes.ActiveIndex == GameControler.MenuScene && StartGameControler.instance is not null, timeoutSeconds: 30),
            Step.WaitUntil("the interstitial ad, if one shows, may be closed", () => AdsManager.Instance!.Kit.Card is not { } card || card.CanClose, timeoutSeconds: 15),
            Step.Do("close it", () => AdsManager.Instance!.Kit.Card?.Close()),
            Step.WaitUntil("the tour lights the Heroes button", () => StartGameControler.instance!.tour is { TourRunning: true } t && t.overlay.Lifted?.Name == "Heroes", timeoutSeconds: 5),
            tour,
            Step.CheckEqual<IEnumerable<string>>("the tour lit each control in turn", () => ["Heroes", "BtUpgrade", "BtPayCoin", "BtBack", "Story", "Card", "Face", "Boosters", "Fight"], () => tour.Lit),
            Step.CheckEqual("the tutorial is done", () => 3, () => Data.IsTutorial),
            Step.Check("finishing the tour sent SkipTutorial, then PassTutorialMainMenu",
                () => events.IndexOf("SkipTutorial") >= 0 && events.IndexOf("SkipTutorial") < events.IndexOf("PassTutorialMainMenu"), () => string.Join(", ", events)),
            Step.WaitUntil("the tour's last step starts the first story fight", () => rt.Scenes.ActiveIndex == LoadSceneControl.FightScene && Match is { Human.isPlaying: true }, timeoutSeconds: 30),
            Step.Check("an ordinary fight: no tutorial step runs", () => Tutorial is { ActiveStep: -1 } && !Tutorial.overlay.Showing),
            Step.WaitSeconds(2.5f, "wait 2.5 s: the intro"),
            Step.PressKey(Key.Escape, "press Escape: the pause screen"),
            Step.WaitUntil("the pause screen is up", () => Match!.isPaused, timeoutSeconds: 3),
            Step.WaitUntil("Resume has the focus", () => Focus(rt) == "Resume", timeoutSeconds: 3),
            Step.PressKey(Key.Down, "press Down"),
            Step.PressKey(Key.Down, "press Down"),
            Step.PressKey(Key.Down, "press Down: Settings, now that the tutorial is done"),
            Step.PressKey(Key.Down, "press Down: Leave"),
            Step.WaitUntil("Leave has the focus", () => Focus(rt) == "Leave", timeoutSeconds: 3),
            Step.PressKey(Key.Enter, "press Enter: Leave"),
            Step.WaitUntil("the main menu opens", () => rt.Scenes.ActiveIndex == GameControler.MenuScene && StartGameControler.instance is not null, timeoutSeconds: 30),
            Step.WaitFrames(3),
            Step.CheckEqual("on the main menu", () => Scene.Start_0, () => Data.sceneIndex),
            Step.Check("no tour any more", () => StartGameControler.instance!.tour is { TourRunning: false } t && !t.overlay.Showing),
            Step.CheckEqual("the tutorial stays done", () => 3, () => Data.IsTutorial),
        ];
    }

    /// <summary>
    /// Plays the tutorial fight on the keys: each step's key as its hint asks (held for the timed
    /// steps, pressed for the counted ones), walking up to the enemy where a step needs it; once
    /// the steps are over, strikes until the fight is won.
    /// </summary>
    internal sealed class TutorialPilot() : ScenarioStep("play the tutorial fight on the keys, step by step, and win it")
    {
        /// <summary>
        /// Reach is the distance at which the pilot stops walking and strikes. The timeout counts
        /// the seconds of this step, not of the whole scenario.
        /// </summary>
        const float Reach = 2.4f, TimeoutSeconds = 240;
        /// <summary>
        /// Seconds since the last tap, shared by all tapped actions, so a tap of one also delays
        /// the next tap of another.
        /// </summary>
        float sincePress;
        /// <summary>
        /// The last step seen active. It starts at -1 so that step 0 counts as new, and it keeps
        /// its value through the gaps in which no step is active.
        /// </summary>
        int lastStep = -1;
        /// <summary>
        /// One text per step in step order, so that Hints[0] is the move hint; this holds as long
        /// as no step passes without its text being read.
        /// </summary>
        public readonly List<string> Hints = new();

        /// <summary>
        /// Asks the match for its bindings, so the pilot follows the keys in force there; without a
        /// match it takes the default, which lets Tick release keys before it knows whether a fight
        /// is open.
        /// </summary>
        static Key KeyOf(FightAction a) => Match?.bindings.KeyOf(a) ?? ControlBindings.DefaultKey(a);

        /// <summary>
        /// Each tick first releases the tapped keys, then looks at the result, the timeout and a
        /// change of step, and only then chooses keys for the active step. The result is tested
        /// before the timeout, so a win in the very tick the time runs out still counts.
        /// </summary>
        protected override StepOutcome Tick(ScenarioContext context)
        {
            var keys = context.Input.Keys;
            // Lets go of whatever was tapped in the tick before, so a tap lasts one tick and the
            // next one is a fresh press. Defend, Charge and the arrows are left out on purpose of
            // being held across ticks; other code below releases them.
            foreach (var a in new[] { FightAction.Attack, FightAction.Shoot, FightAction.Beam, FightAction.Dash, FightAction.BoostAttack, FightAction.BoostHealth, FightAction.BoostImmune }) keys.Remove(KeyOf(a));
            if (Match is not { Human: { } hero, AI: { } enemy, tutorial: { } t } m) return StepOutcome.Running;
            if (m.result != MatchResult.None)
            {
                // Nothing may stay held when the step ends, or the key would reach the result
                // screen and the steps after it.
                keys.Clear();
                return m.result == MatchResult.Won ? StepOutcome.Done : StepOutcome.Fail($"the tutorial fight was lost ({m.result})");
            }
            if (context.StepSeconds > TimeoutSeconds) { keys.Clear(); return StepOutcome.Fail($"not won after {TimeoutSeconds} s, at step {t.indexTutorial}"); }
            // Unscaled time keeps the taps coming while the game's time is slowed or stopped, as
            // in the frozen moment in which the dash is asked for.
            sincePress += context.Runtime.Clock.UnscaledDeltaTime;
            int step = t.ActiveStep;
            // True once per step: the -1 between two steps is passed over and does not touch
            // lastStep.
            if (step != lastStep && step >= 0)
            {
                lastStep = step;
                // Drops keys held for the step before, such as an arrow or Guard, so that they do
                // not count as input for the new one.
                keys.Clear();
            }
            // Takes the text only once no tween runs on it, since it may still be changing until
            // then. The count keeps it to one entry per step: at step 3 with three hints stored, 3
            // <= 3 adds the fourth, and on the next tick 4 <= 3 is false.
            if (step >= 0 && t.overlay.textTutorial.Text.Length > 0 && !context.Runtime.Tweens.IsTweening(t.overlay.textTutorial) && Hints.Count <= step) Hints.Add(t.overlay.textTutorial.Text);
            // Positive when the enemy stands to the right of the hero; Walk only uses the sign.
            float dx = enemy.Transform.Position.X - hero.Transform.Position.X;
            bool near = hero.getDistanceToOponent() <= Reach;
            void Walk(bool toward)
            {
                // The two conditions are compared to cover four cases in one line. With dx = 3,
                // toward gives Right and away gives Left; with dx = -3, away compares false with
                // false, which is true, and gives Right. A dx of 0 is treated as an enemy on the
                // left.
                var (go, back) = (dx > 0) == toward ? (Key.Right, Key.Left) : (Key.Left, Key.Right);
                keys.Add(go);
                // The opposite arrow may still be held from an earlier tick, and both at once
                // would give no clear direction.
                keys.Remove(back);
            }
            void Stand() { keys.Remove(Key.Left); keys.Remove(Key.Right); }
            // Presses the key at most once per interval, and the release at the top of the next
            // tick ends the press. With 0.3 the key goes down for one tick, then stays up until
            // 0.3 s have passed since that press.
            void Tap(FightAction a, float every)
            {
                if (sincePress < every) return;
                sincePress = 0;
                keys.Add(KeyOf(a));
            }
            switch (step)
            {
                case TutorialSteps.Move:
                    // Keeps the hero moving whatever the distance: at 7 he walks towards the
                    // enemy, at 5 away from him, so he turns around near 6 and never has to stand
                    // still in this step.
                    Walk(toward: hero.getDistanceToOponent() > 6);
                    break;
                case TutorialSteps.Attack:
                    if (!near) Walk(true); else { Stand(); Tap(FightAction.Attack, 0.3f); }
                    break;
                case TutorialSteps.Shoot:
                    Stand();
                    Tap(FightAction.Shoot, 0.6f);
                    break;
                case TutorialSteps.Guard:
                    Stand();
                    // Added again on each tick and not among the keys released at the top, so it
                    // stays down for as long as the step is active.
                    keys.Add(KeyOf(FightAction.Defend));
                    break;
                case TutorialSteps.Charge:
                    Stand();
                    keys.Add(KeyOf(FightAction.Charge));
                    break;
                case TutorialSteps.Beam:
                    Stand();
                    Tap(FightAction.Beam, 0.6f);
                    break;
                case TutorialSteps.Dash:
                    Stand();
                    Tap(FightAction.Dash, 0.3f);
                    break;
                case TutorialSteps.BoosterAttack:
                    Stand();
                    Tap(FightAction.BoostAttack, 0.5f);
                    break;
                case TutorialSteps.BoosterHealth:
                    Stand();
                    Tap(FightAction.BoostHealth, 0.5f);
                    break;
                case TutorialSteps.BoosterShield:
                    Stand();
                    Tap(FightAction.BoostImmune, 0.5f);
                    break;
                // Reached when ActiveStep is -1, between steps and after the last one, and in a
                // fight whose steps were skipped.
                default:
                    // A step that ends leaves its held key down, and the clearing above waits for
                    // the next step to start, so Guard and Charge are released here; otherwise the
                    // hero would go on holding them while he should strike.
                    keys.Remove(KeyOf(FightAction.Defend));
                    keys.Remove(KeyOf(FightAction.Charge));
                    // Between steps, and once they are over: strike the enemy down.
                    if (t.indexTutorial < TutorialSteps.Attack) Stand();
                    else if (!near) Walk(true);
                    else { Stand(); Tap(FightAction.Attack, 0.3f); }
                    break;
            }
            return StepOutcome.Running;
        }
    }

    /// <summary>Presses Enter on each control the tour lights (the tour keeps the focus on it) until the tour ends.</summary>
    sealed class TourWalker() : ScenarioStep("walk the menu tour with Enter on each lit control")
    {
        /// <summary>
        /// Names in the order they were lit, with a control that stays lit entered once.
        /// </summary>
        public readonly List<string> Lit = new();
        /// <summary>
        /// Seconds the present control has been lit; set below zero after a press to put off a
        /// second one.
        /// </summary>
        float since;

        protected override StepOutcome Tick(ScenarioContext context)
        {
            var keys = context.Input.Keys;
            // Ends the press made in the tick before, and runs ahead of the returns below so that
            // Enter is not left held when the tour finishes.
            keys.Remove(Key.Enter);
            var tour = StartGameControler.instance?.tour;
            // Tested before the timeout and before the tour itself, since the menu and its tour
            // may be gone once the last step has started the fight.
            if (Data.IsTutorial == 3) return StepOutcome.Done;
            if (context.StepSeconds > 60) return StepOutcome.Fail($"the tour stopped at step {tour?.indexTutorial}");
            if (tour is not { TourRunning: true } || tour.overlay.Lifted is not { } lifted) return StepOutcome.Running;
            // A new name restarts the wait, so each control gets its own 0.4 s before Enter. Only
            // the last entry is compared, so a control lit again after another one is listed a
            // second time.
            if (Lit.Count == 0 || Lit[^1] != lifted.Name) { Lit.Add(lifted.Name); since = 0; }
            since += context.Runtime.Clock.UnscaledDeltaTime;
            // A moment for the screen to settle, then Enter on the control that has the focus.
            if (since > 0.4f && Focus(context.Runtime) == lifted.Name)
            {
                keys.Add(Key.Enter);
                // If the press did not move the tour on, the count has to climb from -0.4 past
                // 0.4, so the next try comes about 0.8 s later; a newly lit control sets it back
                // to 0 instead.
                since = -0.4f;
            }
            return StepOutcome.Running;
        }
    }
}
