/*
 * Drives the tutorial fight of a fresh profile and checks which controls a step leaves open, what
 * passes it and what Skip leaves behind. Started loads the fight and must come first, because the
 * tutorial manager is read from the loaded match. At then jumps to the step under test, and the
 * test acts through the match's methods, key taps, or fighter states entered directly. Two step
 * numbers matter: indexTutorial moves on as soon as a step passes, while ActiveStep is what the
 * helpers wait on to know that a step has started.
 */
using AuraDuel.Platform;
using static AuraDuel.Game.Tests.FightHarness;

namespace AuraDuel.Game.Tests;

/// <summary>The tutorial fight on a fresh profile: one step's button open at a time, the steps' reports, Skip.</summary>
public sealed class TutorialFightTests : IDisposable
{
    readonly FightHarness fight = new();

    public void Dispose() => fight.Dispose();

    GameControler M => fight.Match;
    TutorialManager T => M.tutorial!;

    /// <summary>The tutorial fight of a fresh profile, its first step under way.</summary>
    TutorialFightTests Started()
    {
        // Progress 0 is a profile that has not finished the steps; ending them by Skip makes it 1.
        Assert.Equal(0, fight.Data.IsTutorial);
        fight.Load();
        fight.Host.StepUntil(() => T.ActiveStep == TutorialSteps.Move, what: "the move step");
        return this;
    }

    /// <summary>Goes to step <paramref name="step"/> as the steps before it ending would, and waits for it to start.</summary>
    void At(int step)
    {
        // The running step is ended before the new one is opened, so its button is let go and its
        // lifted control put back first.
        T.CheckEnd(T.indexTutorial);
        T.Tutorial(step);
        if (T.listTutorial[step].isPause) T.TutorialDelay(step);
        fight.Host.StepUntil(() => T.ActiveStep == step, what: "step " + step);
    }

    /// <summary>The hero spends physics steps in a held state of its graph, as the state machine would update it.</summary>
    static void Hold(FighterControler f, FighterStates state, int steps)
    {
        // The behaviour is updated by hand and the host is not stepped, so the hold lasts exactly
        // the given number of physics steps.
        var b = new SetAnimationPlayerNew { fighterState = state };
        for (int i = 0; i < steps; i++) b.OnStateUpdate(f, 0);
    }

    [Fact]
    public void DuringTheAttackStepAShotDoesNothingAndOnceTheStepsAreOverEveryButtonWorks()
    {
        Started();
        At(TutorialSteps.Attack);
        var anim = Anim(fight.Hero);
        // With mana to spend, a shot that fails to start is stopped by the step and not by an
        // empty bar.
        fight.Hero.mana = 100;
        M.Shoot();
        fight.Host.TapKey(M.bindings.KeyOf(FightAction.Shoot));
        // The release is never shut (it only lets go): the shot was never asked for.
        Assert.False(anim.Values.TryGetValue("shoot 0", out var shot) && (bool)shot);
        M.Attack();
        Assert.True(anim.Get<bool>("attack 0"));

        T.Skip();
        M.Shoot();
        Assert.True(anim.Get<bool>("shoot 0"));
        M.Dash();
        Assert.True(anim.Get<bool>("dash 0"));
        M.Defend();
        Assert.True(fight.Hero.defend);
    }

    [Fact]
    public void TheStepsCountWhatTheHeroDoesNotTheEnemysOwnStrikes()
    {
        Started();
        At(TutorialSteps.Attack);
        // With two strikes needed, the enemy's two would already pass the step if they were
        // counted.
        T.listTutorial[TutorialSteps.Attack].countPass = 2;
        Enter(fight.Enemy, FighterStates.ATTACK);
        Enter(fight.Enemy, FighterStates.ATTACK);
        Assert.Equal(0, T.countNext);
        Enter(fight.Hero, FighterStates.ATTACK);
        Assert.Equal(TutorialSteps.Attack, T.indexTutorial);
        Enter(fight.Hero, FighterStates.ATTACK);
        Assert.Equal(TutorialSteps.Shoot, T.indexTutorial);
    }

    [Fact]
    public void ATimedStepOfTwoSecondsEndsAfterTwoSecondsOfHoldingSummedOverSeveralHolds()
    {
        Started();
        At(TutorialSteps.Guard);
        // For a held step countPass is in seconds, not in uses.
        T.listTutorial[TutorialSteps.Guard].countPass = 2;
        // Rounded because the float division can land just under a whole number, which a plain
        // cast would cut: at 0.02 a step, 49.99 must become 50.
        int perSecond = (int)MathF.Round(1 / fight.Runtime.Clock.FixedDeltaTime);
        M.Defend();
        Hold(fight.Hero, FighterStates.DEFEND, perSecond);
        M.EndDefend();
        // Let go for a while: the second already held is kept.
        fight.Host.StepSeconds(1);
        M.Defend();
        // One physics step short of the second second: at 50 a second that is 99 of 100, so the
        // step must still be open.
        Hold(fight.Hero, FighterStates.DEFEND, perSecond - 1);
        Assert.Equal(TutorialSteps.Guard, T.ActiveStep);
        Assert.True(fight.Hero.defend);
        Hold(fight.Hero, FighterStates.DEFEND, 1);
        Assert.Equal(TutorialSteps.Charge, T.indexTutorial);
        // The closed step let go of its button, as the player would have.
        Assert.False(fight.Hero.defend);
        // True here means that the step's button is shut again.
        Assert.True(T.CheckEndTutorial(TutorialSteps.Guard));
    }

    [Fact]
    public void SkippingTheFrozenDashStepEndsTheStepsThenRunsTheFightThenSendsTheEvent()
    {
        Started();
        At(TutorialSteps.Dash);
        Assert.True(T.Frozen);
        Assert.Equal(0, fight.Runtime.Clock.TimeScale);
        var seen = new List<string>();
        // The text is built inside the handler, so it records the state at the moment the event is
        // sent. That is what proves the order: progress saved, clock running, overlay hidden and
        // buttons open before the event goes out.
        AnalyticScript.For(fight.Runtime).Sent += name =>
            seen.Add($"{name}: progress {fight.Data.IsTutorial}, time scale {fight.Runtime.Clock.TimeScale}, overlay {T.overlay.Showing}, attack shut {T.CheckEndTutorial(TutorialSteps.Attack)}");
        T.overlay.onSkip!();
        Assert.Equal(["SkipTutorial: progress 1, time scale 1, overlay False, attack shut False"], seen);
        Assert.Equal(GameControler.TutorialDamageAfterSteps, fight.Hero.damageBS);
    }

    [Fact]
    public void TheFrozenDashStepsOwnKeyRunsTheFightAgainSoTheDashHappens()
    {
        Started();
        At(TutorialSteps.Dash);
        // Another action's key must leave the clock stopped; only then does the dash key's effect
        // show that it is the step's own.
        fight.Host.TapKey(M.bindings.KeyOf(FightAction.Attack));
        Assert.Equal(0, fight.Runtime.Clock.TimeScale);
        fight.Host.TapKey(M.bindings.KeyOf(FightAction.Dash));
        Assert.Equal(1, fight.Runtime.Clock.TimeScale);
        Assert.True(Anim(fight.Hero).Get<bool>("dash 0"));
        // The key only asks for the dash; entering the dash state is what the step counts.
        Enter(fight.Hero, FighterStates.DASH1);
        Assert.True(T.indexTutorial > TutorialSteps.Dash, $"still at step {T.indexTutorial}");
    }

    [Theory]
    [InlineData(InputDevice.Touch, "Tap ATTACK to strike. Keep tapping to chain a combo!")]
    [InlineData(InputDevice.Keyboard, "Press [S] to strike. Keep pressing to chain a combo!")]
    [InlineData(InputDevice.Gamepad, "Press [X] to strike. Keep pressing to chain a combo!")]
    public void TheHintNamesTheControlsPlayedLastAndChangesWithThem(InputDevice device, string hint)
    {
        Started();
        At(TutorialSteps.Attack);
        // Goes to a different device first, so that the next call is a real change even if the
        // wanted device was already set.
        M.SetDevice(device == InputDevice.Touch ? InputDevice.Keyboard : InputDevice.Touch);
        M.SetDevice(device);
        // The hint is typed out over TypingSeconds, so its full text is there only after that,
        // with 0.1 seconds to spare.
        fight.Host.StepSeconds(TutorialOverlay.TypingSeconds + 0.1f);
        Assert.Equal(hint, T.overlay.textTutorial.Text);
    }

    [Fact]
    public void TheStepsControlIsLiftedAboveTheDimmingAndPutBackWhenTheStepsEnd()
    {
        Started();
        At(TutorialSteps.Attack);
        // The button's own Canvas does the lifting: enabled while its step runs, disabled once the
        // step is left.
        var attack = M.btAttack!.GameObject;
        Assert.Same(attack, T.overlay.Lifted);
        Assert.True(attack.GetComponent<Canvas>()!.Enabled);
        At(TutorialSteps.Shoot);
        Assert.False(attack.GetComponent<Canvas>()!.Enabled);
        T.Skip();
        Assert.Null(T.overlay.Lifted);
        Assert.False(M.btShoot!.GameObject.GetComponent<Canvas>()!.Enabled);
    }

    [Theory]
    // the booster steps in turn: each lights its button and passes on one free use, in its step only
    [InlineData(TutorialSteps.BoosterAttack, FightAction.BoostAttack)]
    [InlineData(TutorialSteps.BoosterHealth, FightAction.BoostHealth)]
    [InlineData(TutorialSteps.BoosterShield, FightAction.BoostImmune)]
    public void ABoosterStepLightsItsButtonAndOneFreeUseOfItPassesIt(int step, FightAction booster)
    {
        Started();
        At(step);
        Assert.Equal(M.BoosterButton(booster)!.GameObject, T.overlay.Lifted);
        // Any booster but the step's own will do: health for the attack step, attack for the other
        // two.
        var other = booster == FightAction.BoostAttack ? FightAction.BoostHealth : FightAction.BoostAttack;
        Assert.False(M.UseBooster(other));
        // Read before the use, since an unchanged count is what shows that the use was free.
        int owned = M.BoosterCount(booster);
        Assert.True(M.UseBooster(booster));
        Assert.Equal(owned, M.BoosterCount(booster));
        Assert.Equal(step + 1, T.indexTutorial);
    }

    [Fact]
    public void TheAttackBoosterUsedInItsStepIsKeptWhenTheStepsEnd()
    {
        Started();
        At(TutorialSteps.BoosterAttack);
        Assert.True(M.UseBooster(FightAction.BoostAttack));
        T.Skip();
        // Ending the steps sets the hero's damage to the base value, so a booster in use has to be
        // multiplied in again. Without one the result is the base alone, as the frozen dash test
        // checks. Compared to 4 decimals because it is a float product.
        Assert.Equal(GameControler.TutorialDamageAfterSteps * fight.Data.dameBooster, fight.Hero.damageBS, 4);
    }

    [Fact]
    public void TheSkipKeyAndPadButtonCannotBeBoundToAnAction()
    {
        // If either could be bound, one press during the steps would both act and skip.
        Assert.False(ControlBindings.CanBind(TutorialOverlay.SkipKey));
        Assert.False(ControlBindings.CanBind(TutorialOverlay.SkipButton));
    }

    [Fact]
    public void QuittingAfterTheStepsBeforeTheWinStartsTheTutorialFightAgainOnTheNextRun()
    {
        Started();
        T.Skip();
        Assert.Equal(1, fight.Data.IsTutorial);
        // Read before the host is disposed; the next run opens the same folder and so finds the
        // saved progress of 1.
        var folder = fight.Runtime.DataFolder;
        fight.Host.Dispose();
        using var next = new HeadlessHost(new AuraGame(), new RuntimeOptions { DataFolder = folder }, "start");
        next.StepUntil(() => next.Runtime.Scenes.ActiveIndex == LoadSceneControl.FightScene && GameControler.Instance?.tutorial is { ActiveStep: TutorialSteps.Move },
            what: "the tutorial fight's first step on the next run");
        // Progress 1 does not count as a finished tutorial, so the new run puts it back to 0 and
        // starts at the move step.
        Assert.Equal(0, DataGame.instance.IsTutorial);
    }
}
