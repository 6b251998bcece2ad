/*
 * Presses the fight's controls and checks what reaches the hero, the buttons and the pause
 * screens. A test loads a small story fight, then feeds the headless host keys, pad buttons or
 * pointers, or calls the match's own methods, and steps frames. Frames and physics steps are
 * separate: input is taken per frame, while the stick's move vector is worked out in a physics
 * step, so several tests choose which of the two runs. Bindings are held by the match and saved in
 * the profile, and pausing stops time by setting the clock's scale to zero.
 */
using AuraDuel.Platform;
using static AuraDuel.Game.Tests.FightHarness;

namespace AuraDuel.Game.Tests;

public sealed class FightControlsTests : IDisposable
{
    readonly FightHarness fight = new();

    public void Dispose() => fight.Dispose();

    GameControler M => fight.Match;

    /// <summary>A one-enemy story fight past its first frames.</summary>
    FightHarness Started()
    {
        // Story has to come before Load, and the three frames let the fight get going before a
        // test changes it.
        fight.Story(0, 0, 0, 0).Load();
        fight.Host.Step(3);
        return fight;
    }

    /// <summary>A tutorial whose current step is <paramref name="current"/>: every other step's press is ignored.</summary>
    sealed class StepGate(int current) : IFightTutorialGate
    {
        public bool CheckEndTutorial(int step) => step != current;
        public bool ThawFor(int step) => false;
        public void CheckTutorialInt(int step) { }
    }

    // ---------------------------------------------------------------- the move vector

    [Theory]
    [InlineData(GamepadButton.DPadRight, 1f, 0f)]
    [InlineData(GamepadButton.DPadUp, 0f, 1f)]
    public void ThePadsDPadSteersTheHeroInAFightAndMovesNoFocus(GamepadButton button, float x, float y)
    {
        Started();
        var events = EventSystem.For(fight.Runtime);
        // The focused control is remembered because the D-pad also moves focus in menus; during a
        // fight it must stay where it was.
        var selected = events.Selected;
        // With speed 0 a full push comes to 4.7, so dividing by 4.7 below leaves a plain direction
        // of 0 or 1.
        fight.Hero.speed = 0;
        fight.Host.ButtonDown(button);
        fight.Host.Step(2);
        // The vector is worked out in a physics step, so one is run explicitly before it is read.
        fight.PhysicsStep();
        Assert.Equal(x, MathF.Round(M.HorizontalForce / 4.7f, 2));
        Assert.Equal(y, MathF.Round(M.VerticalForce / 4.7f, 2));
        Assert.Equal(selected, events.Selected);
        fight.Host.ButtonUp(button);
    }

    /// <summary>
    /// A full push is 4.7 at speed 0, and speed 20 raises it by a fifth: 4.7 × 1.2 = 5.64. A hero
    /// who is not playing gets 0.
    /// </summary>
    [Theory]
    [InlineData(true, 5.64f)]
    [InlineData(false, 0f)]
    public void TheStickFullRightMovesAHeroOfSpeed20At5_64AndNotAtAllWhenItIsOut(bool playing, float expected)
    {
        Started();
        M.joystick = new FakeStick(1, 0);
        fight.Hero.speed = 20;
        fight.Hero.isPlaying = playing;
        fight.PhysicsStep();
        Assert.Equal(expected, M.HorizontalForce, 4);
        Assert.Equal(0, M.VerticalForce);
    }

    /// <summary>
    /// 57.26 / 12 is about 4.77, the full walking push, which even a small x of 4 receives on the
    /// ground. Upward input is kept, 20 / 12 being about 1.67, while neither downward row drives
    /// the hero down. In the air both axes are simply divided by 12, so 30 gives 2.5.
    /// </summary>
    [Theory]
    // On the ground every push walks at full speed in its direction; x = 0 counts as left.
    [InlineData(true, 0f, 20f, -57.26f / 12, 20f / 12)]
    [InlineData(true, 30f, 0f, 57.26f / 12, 0.001f)]
    [InlineData(true, 0f, 0f, -57.26f / 12, 0f)]
    [InlineData(true, -30f, -10f, -57.26f / 12, 0.001f)]
    [InlineData(true, 4f, -20f, 57.26f / 12, 0f)]
    // In the air the push is proportional.
    [InlineData(false, 30f, -20f, 30f / 12, -20f / 12)]
    public void TheDragPadsKnobGivesTheMoveVector(bool onGround, float x, float y, float h, float v)
    {
        Started();
        fight.Hero.speed = 0;
        // This flag picks between the two rules, walking on the ground and proportional movement
        // in the air.
        fight.Hero.idle_land = onGround;
        M.SetDragMove(x, y);
        Assert.Equal(h, M.HorizontalForce, 4);
        Assert.Equal(v, M.VerticalForce, 4);
    }

    [Theory]
    [InlineData(4f, true)]
    [InlineData(6f, false)]
    public void ADragEventFurtherThanFivePadUnitsFromTheLastChangesNothing(float distance, bool changes)
    {
        Started();
        var pad = M.dragPad!;
        pad.centre = Vector2.Zero;
        // The last drag point and both forces are cleared, so the distance is measured from zero
        // and any push found later comes from this event.
        M.v0 = Vector3.Zero;
        M.HorizontalForce = M.VerticalForce = 0;
        M.DragTo(new Vector2(distance, 0));
        Assert.Equal(changes, pad.knob != Vector3.Zero);
        Assert.Equal(changes, M.HorizontalForce != 0);
        // The remembered point moves only with an accepted event; a refused one is not used as the
        // base for the next distance.
        Assert.Equal(changes ? new Vector3(distance, 0, 0) : Vector3.Zero, M.v0);
    }

    [Fact]
    public void TheDragPadFollowsOnlyThePointerThatPressedItAndTheStickAtRestLeavesItsVectorAlone()
    {
        Started();
        // In the air the push is proportional to the knob, so a push to the right comes from the
        // drag and not from the ground's full-speed rule.
        fight.Hero.idle_land = false;
        var start = new Vector2(200, 450);
        fight.Host.PointerDown(start, id: 1, mouse: false);
        fight.Host.Step();
        // The finger moves a little each frame, because a drag event too far from the last one is
        // ignored.
        for (int i = 1; i <= 6; i++) { fight.Host.PointerMove(start + new Vector2(12 * i, 0), 1); fight.Host.Step(); }
        Assert.True(M.isDrag);
        Assert.Equal(1, M.inputCount);
        float h = M.HorizontalForce;
        Assert.True(h > 0, "the pad pushes right");
        // The stick at rest and a physics step: the pad's vector stands.
        fight.PhysicsStep();
        Assert.True(M.HorizontalForce > 0);
        // A second finger dragging left on the pad moves nothing.
        var knob = M.dragPad!.knob;
        var other = new Vector2(400, 450);
        fight.Host.PointerDown(other, id: 2, mouse: false);
        fight.Host.Step();
        for (int i = 1; i <= 6; i++) { fight.Host.PointerMove(other - new Vector2(15 * i, 0), 2); fight.Host.Step(); }
        Assert.Equal(knob, M.dragPad.knob);
        // The second finger is not counted as a drag input, so lifting the first one can end the
        // drag.
        Assert.Equal(1, M.inputCount);
        // Lifting the pad's own pointer ends the drag: knob home, no push.
        fight.Host.PointerUp(1);
        fight.Host.Step();
        Assert.False(M.isDrag);
        Assert.Equal(Vector3.Zero, M.dragPad.knob);
        Assert.Equal(0, M.HorizontalForce);
    }

    // ---------------------------------------------------------------- buttons

    [Theory]
    [InlineData(49f, false)]
    [InlineData(50f, true)]
    public void TheBeamButtonIsWhiteFrom50ManaAndDimmedBelow(float mana, bool lit)
    {
        Started();
        fight.Hero.mana = mana;
        fight.Host.Step();
        // Dimming changes only the alpha, from 1 to 50 / 255, about 0.2.
        Assert.Equal(lit ? 1f : 50 / 255f, M.btUltimate!.Color.A, 4);
    }

    [Theory]
    [InlineData(FighterStates.IDLE, false)]
    [InlineData(FighterStates.BEING_HIT1, false)]
    [InlineData(FighterStates.BEING_STUN, true)]
    public void TheDashButtonStaysDimmedWhateverTheManaUnlessTheEnemyIsStunned(FighterStates enemyState, bool lit)
    {
        Started();
        // The mana is far more than enough, so a dimmed button can only be due to the enemy's
        // state; being hit does not light it, being stunned does.
        fight.Hero.mana = 1000;
        fight.Enemy.currentState = enemyState;
        fight.Host.Step();
        Assert.Equal(lit ? 1f : 50 / 255f, M.btDash!.Color.A, 4);
    }

    [Fact]
    public void InTheTutorialAPressOfAnotherStepsButtonDoesNothingButItsReleaseStillEndsTheAction()
    {
        Started();
        M.tutorialGate = new StepGate(current: 1);
        var anim = Anim(fight.Hero);
        M.Dash();
        // The dash flag must not have been written at all, so the test looks for the key and does
        // not read a value.
        Assert.False(anim.Values.ContainsKey("dash 0"));
        M.Defend();
        Assert.False(fight.Hero.defend);
        M.Attack();
        // The gate's current step is the attack's, so this press goes through where the dash and
        // the guard did not.
        Assert.True(anim.Get<bool>("attack 0"));
        // The guard held from before the step changed is let go.
        fight.Hero.defend = true;
        M.EndDefend();
        Assert.False(fight.Hero.defend);
    }

    [Fact]
    public void TheActionButtonsAreUiButtonsTheMousePressesAndReleases()
    {
        Started();
        // The press is aimed at the button's centre on the canvas, so it has to pass through the
        // UI's hit test to reach the hero.
        var at = M.btDefend!.RectTransform.CanvasRect.Center;
        fight.Host.PointerDown(at);
        fight.Host.Step();
        Assert.True(fight.Hero.defend);
        fight.Host.PointerUp();
        fight.Host.Step();
        Assert.False(fight.Hero.defend);
    }

    [Fact]
    public void APressScalesItsButtonUpOverPhysicsStepsAndTheReleaseBackToOne()
    {
        Started();
        M.ChargeMana();
        // Growth and shrinking each take time over physics steps; 0.3 s is long enough for the
        // scale to reach 1.25 and, after release, 1.
        fight.Host.StepSeconds(0.3f);
        Assert.Equal(1.25f, M.btChargeMana!.Transform.LocalScale.X, 3);
        M.EndChargeMana();
        fight.Host.StepSeconds(0.3f);
        Assert.Equal(1f, M.btChargeMana.Transform.LocalScale.X, 3);
    }

    // ---------------------------------------------------------------- keys

    [Fact]
    public void AKeyReleasedInAFrameWithoutAPhysicsStepStillEndsTheGuard()
    {
        Started();
        var guard = M.bindings.KeyOf(FightAction.Defend);
        fight.Host.KeyDown(guard);
        fight.Host.Step();
        Assert.True(fight.Hero.defend);
        // A frame of 0.001 s is too short to bring a physics step here, and the step count
        // compared below proves that none ran. The release must therefore be handled by the frame
        // itself.
        fight.Host.FrameDelta = 0.001f;
        long steps = fight.Runtime.Clock.FixedStepCount;
        fight.Host.KeyUp(guard);
        fight.Host.Step();
        Assert.Equal(steps, fight.Runtime.Clock.FixedStepCount);
        Assert.False(fight.Hero.defend);
    }

    [Fact]
    public void AOneFrameTapOfAttackReachesTheHerosNextStepAndIsClearedAfterIt()
    {
        Started();
        var anim = Anim(fight.Hero);
        var key = M.bindings.KeyOf(FightAction.Attack);
        // Short frames let the press and the release pass before physics runs, so the attack flag
        // has to outlive the key until the hero's next step.
        fight.Host.FrameDelta = 0.001f;
        fight.Host.TapKey(key);
        Assert.True(anim.Get<bool>("attack 0"));
        Assert.True(anim.Get<bool>("attack"), "the chain counts the press");
        fight.Host.FrameDelta = 1 / 60f;
        // Three frames of 1/60 s make 0.05 s, more than two physics steps of 0.02 s, so the flag
        // has been used and cleared.
        fight.Host.Step(3);
        Assert.False(anim.Get<bool>("attack 0"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void F1AndF2KnockAFighterOutOnlyInADevelopersRun(bool dev)
    {
        Started();
        if (dev) DevelopmentMode.Enable(fight.Runtime);
        // The healths are recorded first, because in an ordinary run both keys must leave them
        // exactly as they were.
        float hero = fight.Hero.health, enemy = fight.Enemy.health;
        fight.Host.TapKey(Key.F2);
        fight.Host.TapKey(Key.F1);
        Assert.Equal(dev ? -1 : enemy, fight.Enemy.health);
        Assert.Equal(dev ? -1 : hero, fight.Hero.health);
    }

    [Fact]
    public void ThePadsButtonsPlayTheirBoundActionsAndTheHintsFollowTheDeviceUsedLast()
    {
        Started();
        // The hint begins with the keyboard's key for the guard; the pad press below has to
        // replace it.
        Assert.Equal("D", M.btDefend!.hint!.Text);
        fight.Host.ButtonDown(GamepadButton.LeftShoulder);
        fight.Host.Step();
        Assert.True(fight.Hero.defend);
        Assert.Equal(InputDevice.Gamepad, M.LastDevice);
        Assert.Equal("LB", M.btDefend.hint.Text);
        // Using the pad hides the on-screen controls, which are then of no use.
        Assert.False(M.ControlsShown);
        fight.Host.ButtonUp(GamepadButton.LeftShoulder);
        fight.Host.Step();
        Assert.False(fight.Hero.defend);
        // A touch brings the on-screen controls back, still with the pad's hints.
        fight.Host.Click(new Vector2(640, 300), id: 3);
        Assert.True(M.ControlsShown);
        Assert.Equal("LB", M.btDefend.hint.Text);
    }

    [Fact]
    public void RebindingAKeyInTheProfileMovesTheActionToIt()
    {
        Started();
        var b = fight.Data.Bindings;
        b.BindKey(FightAction.Defend, Key.G);
        // The changed bindings are assigned back to the profile, and LoadBindings then makes the
        // running fight take them up; the button's hint must follow as well.
        fight.Data.Bindings = b;
        M.LoadBindings();
        fight.Host.KeyDown(Key.G);
        fight.Host.Step();
        Assert.True(fight.Hero.defend);
        Assert.Equal("G", M.btDefend!.hint!.Text);
    }

    // ---------------------------------------------------------------- pause

    public static TheoryData<string> PauseCauses => ["escape", "start", "focus", "pad"];

    [Theory]
    [MemberData(nameof(PauseCauses))]
    public void EscapeStartLosingTheFocusOrThePadPausesTheFightAndResumingRestoresTheTimeScale(string cause)
    {
        Started();
        // An axis event brings a pad into use first, so that there is one to disconnect.
        if (cause == "pad") { fight.Host.SetAxis(GamepadAxis.LeftX, 0); fight.Host.Step(); }
        // A scale other than 1 shows that resuming restores what the pause found and does not just
        // set normal speed.
        fight.Runtime.Clock.TimeScale = 0.4f;
        switch (cause)
        {
            case "escape": fight.Host.TapKey(Key.Escape); break;
            case "start": fight.Host.TapButton(GamepadButton.Start); break;
            // The focus comes back before anything is checked, so the fight must stay paused when
            // the window is active again.
            case "focus": fight.Host.SetFocus(false); fight.Host.Step(); fight.Host.SetFocus(true); fight.Host.Step(); break;
            case "pad": fight.Host.DisconnectPad(); fight.Host.Step(); break;
        }
        Assert.True(M.isPaused);
        Assert.True(M.PauseShown);
        Assert.Equal(0, fight.Runtime.Clock.TimeScale);
        // Resume has the focus as soon as the panel opens, so it can be chosen without a pointer.
        Assert.Equal("Resume", fight.Runtime.Services.Get<EventSystem>()!.Selected?.Name);
        // Escape (the screen's back) resumes at the speed the pause found.
        fight.Host.KeyDown(Key.Escape);
        fight.Host.Step();
        Assert.False(M.PauseShown);
        Assert.False(M.isPaused);
        Assert.Equal(0.4f, fight.Runtime.Clock.TimeScale, 4);
    }

    [Fact]
    public void WhilePausedNoPressReachesTheHeroAndTheClockStandsStill()
    {
        Started();
        fight.Host.TapKey(Key.Escape);
        int time = M.timeInGame;
        fight.Host.TapKey(M.bindings.KeyOf(FightAction.Defend));
        // Frames keep running for two seconds while the time scale is zero, so a clock driven by
        // frames and not by game time would show up here.
        fight.Host.StepSeconds(2);
        Assert.False(fight.Hero.defend);
        Assert.Equal(time, M.timeInGame);
    }

    [Fact]
    public void TheControlsScreenFromThePauseRebindsAKeyAndEscapeCancelsListening()
    {
        Started();
        fight.Host.TapKey(Key.Escape);
        M.pauseScreen!.OpenControls();
        var screen = M.pauseScreen.controls!;
        // One frame lets the opened screen put the focus on its first entry, the attack's key,
        // which the Enter presses below rely on.
        fight.Host.Step();
        Assert.Equal("KeyAttack", fight.Runtime.Services.Get<EventSystem>()!.Selected?.Name);
        // Enter listens; Escape cancels and the screen stays open.
        fight.Host.TapKey(Key.Enter);
        Assert.Equal((FightAction.Attack, false), screen.Listening);
        fight.Host.TapKey(Key.Escape);
        Assert.Null(screen.Listening);
        // Escape has two meanings here: while a key is awaited it cancels only the wait, and
        // otherwise it closes the screen.
        Assert.True(screen.IsOpen);
        // Enter again, then F (the dash's key): the two swap, and the fight and the profile have it.
        fight.Host.TapKey(Key.Enter);
        fight.Host.TapKey(Key.F);
        Assert.Equal(Key.F, M.bindings.KeyOf(FightAction.Attack));
        // The dash takes over the attack's former key, S, so a rebind onto a used key leaves
        // neither action without one.
        Assert.Equal(Key.S, M.bindings.KeyOf(FightAction.Dash));
        // The profile already holds the new key while the screen is still open, so saving does not
        // wait for it to close.
        Assert.Equal(Key.F, fight.Data.Bindings.KeyOf(FightAction.Attack));
        // A key the fight keeps is refused and the screen keeps listening.
        fight.Host.TapKey(Key.Enter);
        fight.Host.TapKey(Key.Up);
        Assert.NotNull(screen.Listening);
        // The refused key changes nothing, and the binding from the earlier swap stands.
        Assert.Equal(Key.F, M.bindings.KeyOf(FightAction.Attack));
        fight.Host.TapKey(Key.Escape);
        // Escape with nothing awaited closes the screen back to the pause panel.
        fight.Host.TapKey(Key.Escape);
        Assert.False(screen.IsOpen);
        // Closing the controls goes back one level only: the pause panel is on top again and the
        // fight is still paused.
        Assert.True(M.pauseScreen.AtTop);
        Assert.True(M.isPaused);
    }
}
