using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>Which way the player played last: the on-screen controls, the keyboard or a gamepad.</summary>
public enum InputDevice { Touch, Keyboard, Gamepad }

// The player's controls in a fight: the seven action buttons with their press and release
// handlers, the drag pad, the keyboard and gamepad bindings, and the on-screen controls
// fading out while keys or a pad play. Keys, buttons and pointers are read every frame (a
// release can fall in a frame that runs no physics step); the hero reads what they wrote at
// its next physics step.
public sealed partial class GameControler
{
    // ---------------------------------------------------------------- layout references

    public FightButton? btAttack, btShoot, btDefend, btChargeMana, btUltimate, btDash, btUltimate2;
    /// <summary>The clash's tap button (its object is <see cref="btBeam"/>); it shows the beam's key or pad button.</summary>
    public FightButton? btClash;
    /// <summary>The drag pad: its knob is the pad's <see cref="FightDragPad.knob"/>.</summary>
    public FightDragPad? dragPad;
    /// <summary>The on-screen stick, pad and buttons together, faded out while keys or a pad play.</summary>
    public CanvasGroup? controlsGroup;
    /// <summary>What the buttons ask in the tutorial fight; an ordinary fight's gate never blocks.</summary>
    public IFightTutorialGate tutorialGate = OpenTutorialGate.Instance;

    // ---------------------------------------------------------------- drag pad state

    /// <summary>No pointer drives the drag pad.</summary>
    public const int NoPointer = -10;
    /// <summary>A drag event further than this (pad units) from the last one is a jump or another finger, and dropped.</summary>
    public const float DragJumpLimit = 5;
    /// <summary>Sideways push on the ground: a full walk whatever the knob's reach.</summary>
    public const float GroundWalk = 57.26f;
    /// <summary>Last accepted pointer position of the drag pad, in pad units.</summary>
    public Vector3 v0;
    /// <summary>The pointer that drives the drag pad, by its id; <see cref="NoPointer"/> for none.</summary>
    public int inputCount = NoPointer;
    public int inputCurrent;
    public bool isDrag;

    /// <summary>Divisor from the drag pad's knob (knob units) to the move vector.</summary>
    public float DragForce { get; set; } = 12;

    // ---------------------------------------------------------------- bindings

    /// <summary>The keys and pad buttons of the actions (the profile's, read when the fight starts).</summary>
    public ControlBindings bindings = ControlBindings.Default;
    public InputDevice LastDevice { get; private set; } = InputDevice.Touch;
    /// <summary>Raised when the player switches between the on-screen controls, the keyboard and a pad.</summary>
    public event Action<InputDevice>? DeviceChanged;

    readonly long[] pressStep = new long[ControlBindings.Actions.Count];
    readonly Action?[] pendingRelease = new Action?[ControlBindings.Actions.Count];
    Vector2 lastMouse;
    bool controlsShown = true;

    /// <summary>Takes the player's bindings from the profile (or the defaults) and shows them on the buttons.</summary>
    public void LoadBindings()
    {
        bindings = FightData.Current?.Bindings ?? ControlBindings.Default;
        RefreshHints();
    }

    // ---------------------------------------------------------------- action buttons

    /// <summary>Presses count while the hero fights and the game runs.</summary>
    bool PressesCount => !isPaused && Runtime.Clock.TimeScale > 0 && Human is { isPlaying: true };

    /// <summary>The tutorial fight lets a button work only in its step; a step of 0 is never asked.</summary>
    bool Blocked(int step) => step > 0 && tutorialGate.CheckEndTutorial(step);

    bool Press(int step, FightButton? button, float scale, FightAction action)
    {
        if (Blocked(step)) return false;
        // A tutorial step that froze the fight runs it again when its own button is pressed.
        if (!isPaused && step > 0 && Runtime.Clock.TimeScale == 0) tutorialGate.ThawFor(step);
        if (!PressesCount) return false;
        ScaleButton(button, scale);
        pressStep[(int)action] = Runtime.Clock.FixedStepCount;
        pendingRelease[(int)action] = null;
        return true;
    }

    /// <summary>
    /// A release of a parameter the state graph uses up: cleared now, unless the hero has not had
    /// a physics step since the press, when it is cleared right after the next one (a tap of one
    /// frame still moves the hero, and the parameter never sticks).
    /// </summary>
    void ReleaseAfterStep(FightAction action, Action clear)
    {
        if (Runtime.Clock.FixedStepCount > pressStep[(int)action]) clear();
        else pendingRelease[(int)action] = clear;
    }

    void ApplyPendingReleases()
    {
        for (int i = 0; i < pendingRelease.Length; i++)
            if (pendingRelease[i] is { } clear && Runtime.Clock.FixedStepCount > pressStep[i])
            {
                pendingRelease[i] = null;
                clear();
            }
    }

    public void Attack()
    {
        if (!Press(1, btAttack, 1.2f, FightAction.Attack)) return;
        Human!.Attack(true);
        Human.Attack();
    }

    public void EndAttack()
    {
        ScaleButton(btAttack, 1);
        ReleaseAfterStep(FightAction.Attack, () => Human?.Attack(false));
    }

    public void Shoot()
    {
        if (!Press(2, btShoot, 1.2f, FightAction.Shoot)) return;
        Human!.Shoot(true);
    }

    public void EndShoot()
    {
        ScaleButton(btShoot, 1);
        ReleaseAfterStep(FightAction.Shoot, () =>
        {
            Human?.Shoot(false);
            Human?.anim?.ResetTrigger("shoot");
        });
    }

    public void Defend()
    {
        if (!Press(3, btDefend, 1.2f, FightAction.Defend)) return;
        Human!.Defend();
    }

    // A held flag: the hero reads it each step, so the release clears it at once.
    public void EndDefend()
    {
        ScaleButton(btDefend, 1);
        Human?.EndDefend();
    }

    public void ChargeMana()
    {
        if (!Press(4, btChargeMana, 1.25f, FightAction.Charge)) return;
        Human!.ChargeMana();
    }

    public void EndChargeMana()
    {
        ScaleButton(btChargeMana, 1);
        Human?.EndChargeMana();
    }

    public void Beam()
    {
        // While two beams push against each other, the beam's key, pad button and on-screen button tap the clash.
        if (isBeamAttack)
        {
            BeamMuti();
            return;
        }
        if (!Press(5, btUltimate, 1.2f, FightAction.Beam)) return;
        Human!.Ultimate(true);
    }

    public void EndBeam()
    {
        ScaleButton(btUltimate, 1);
        ReleaseAfterStep(FightAction.Beam, () =>
        {
            Human?.anim?.ResetTrigger("ulti");
            Human?.Ultimate(false);
        });
    }

    public void Dash()
    {
        if (!Press(6, btDash, 1.2f, FightAction.Dash)) return;
        Runtime.Tweens.Kill(dashRequest);
        // One press, one dash: the lock-out keeps a held or bouncing button from dashing again.
        if (Human!.isDash) return;
        Human.Dash();
        Human.Dash(true);
    }

    /// <summary>
    /// The dash's request outlives a short press: the next dash of the chain waits for the last
    /// one's second half, so a tap made before then must still be there when it comes (the dash
    /// state uses it up). A request no dash took is dropped <see cref="DashRequestSeconds"/> of
    /// fight time after the release.
    /// </summary>
    public void EndDash()
    {
        ScaleButton(btDash, 1);
        Runtime.Tweens.Kill(dashRequest);
        Runtime.Tweens.Interval(dashRequest, DashRequestSeconds).SetUpdate(TweenUpdate.PhysicsStep).OnComplete(() => Human?.Dash(false));
    }

    public const float DashRequestSeconds = 0.5f;
    readonly object dashRequest = new();

    public void Beam2()
    {
        if (!Press(0, btUltimate2, 1.2f, FightAction.Beam2)) return;
        Human!.Ultimate2(true);
    }

    public void EndBeam2()
    {
        ScaleButton(btUltimate2, 1);
        ReleaseAfterStep(FightAction.Beam2, () =>
        {
            Human?.anim?.ResetTrigger("ulti 2");
            Human?.Ultimate2(false);
        });
    }

    /// <summary>The strong strike: keys and pads only (it has no on-screen button).</summary>
    public void AttackStrong()
    {
        if (!PressesCount) return;
        Human!.AttackStrong();
    }

    public void StartEnergy() => Human?.StartEnergy();
    public void Ultimate(int j) => Human?.Ultimate(j);

    /// <summary>Eases a button to a scale over 0.2 s of fight time, replacing any scaling under way.</summary>
    public void ScaleButton(Component? button, float scale)
    {
        if (button is null) return;
        Runtime.Tweens.Kill(button.Transform);
        button.Transform.TweenScale(scale, 0.2f).SetUpdate(TweenUpdate.PhysicsStep);
    }

    /// <summary>Dimmed (alpha 50 of 255) while the hero lacks the mana, and, for the dash, while the enemy is not stunned.</summary>
    public void EffectButton(Graphic? button, float mana, bool isDash)
    {
        if (button is null || Human is null) return;
        bool lit = Human.mana >= mana && (!isDash || AI is { currentState: FighterStates.BEING_STUN });
        button.Color = lit ? Color.White : new Color(1, 1, 1, DimAlpha);
    }

    public const float DimAlpha = 50 / 255f;

    void TintButtons()
    {
        EffectButton(btShoot, 10, false);
        EffectButton(btUltimate, 50, false);
        EffectButton(btDash, 30, true);
        EffectButton(btUltimate2, 100, false);
    }

    // ---------------------------------------------------------------- keys and pad buttons

    /// <summary>Every action's key and pad button, as edges of this frame.</summary>
    void ReadBoundActions(Input input)
    {
        var actions = ControlBindings.Actions;
        for (int i = 0; i < actions.Count; i++) // every frame: no enumerator
        {
            var a = actions[i];
            Key k = bindings.KeyOf(a);
            GamepadButton b = bindings.ButtonOf(a);
            bool released = input.WasKeyReleased(k) || input.WasButtonReleased(b);
            // A release counts once neither of the two still holds the action.
            if (released && !input.IsKeyDown(k) && !input.IsButtonDown(b)) Release(a);
            if (input.WasKeyPressed(k) || input.WasButtonPressed(b)) Press(a);
        }
    }

    public void Press(FightAction a)
    {
        switch (a)
        {
            case FightAction.Attack: Attack(); break;
            case FightAction.Strong: AttackStrong(); break;
            case FightAction.Shoot: Shoot(); break;
            case FightAction.Defend: Defend(); break;
            case FightAction.Charge: ChargeMana(); break;
            case FightAction.Beam: Beam(); break;
            case FightAction.Dash: Dash(); break;
            case FightAction.Beam2: Beam2(); break;
            case FightAction.BoostAttack or FightAction.BoostHealth or FightAction.BoostImmune: UseBooster(a); break;
        }
    }

    public void Release(FightAction a)
    {
        switch (a)
        {
            case FightAction.Attack: EndAttack(); break;
            case FightAction.Shoot: EndShoot(); break;
            case FightAction.Defend: EndDefend(); break;
            case FightAction.Charge: EndChargeMana(); break;
            case FightAction.Beam: EndBeam(); break;
            case FightAction.Dash: EndDash(); break;
            case FightAction.Beam2: EndBeam2(); break;
        }
    }

    /// <summary>F1 and F2 knock out the hero or the enemy, in a developer's run only.</summary>
    void ReadDevelopmentKeys(Input input)
    {
        if (!DevelopmentMode.IsOn(Runtime)) return;
        if (input.WasKeyReleased(Key.F1)) TestHeroDie();
        if (input.WasKeyReleased(Key.F2)) TestAIDie();
    }

    // ---------------------------------------------------------------- which device plays

    void TrackDevice(Input input)
    {
        var device = LastDevice;
        if (input.KeyboardPressed) device = InputDevice.Keyboard;
        if (input.PadPressed || MathF.Abs(input.Axis(GamepadAxis.LeftX)) > 0.5f || MathF.Abs(input.Axis(GamepadAxis.LeftY)) > 0.5f)
            device = InputDevice.Gamepad;
        foreach (var p in input.Pointers) if (p.Phase == PointerPhase.Began) device = InputDevice.Touch;
        if (Vector2.Distance(input.MousePosition, lastMouse) > 6 && lastMouse != default) device = InputDevice.Touch;
        lastMouse = input.MousePosition;
        SetDevice(device);
    }

    /// <summary>The device the player plays on now: the controls fade or come back, the hints follow.</summary>
    public void SetDevice(InputDevice device)
    {
        if (device == LastDevice) return;
        LastDevice = device;
        ShowControls(device == InputDevice.Touch);
        if (device != InputDevice.Touch && device != HintDevice)
        {
            HintDevice = device;
            RefreshHints();
        }
        DeviceChanged?.Invoke(device);
    }

    /// <summary>The hints show the keys or the pad's buttons, whichever of the two played last.</summary>
    public InputDevice HintDevice { get; private set; } = InputDevice.Keyboard;

    /// <summary>The on-screen controls fade out while keys or a pad play (the stick still takes the arrows) and come back on a touch or the mouse.</summary>
    void ShowControls(bool show)
    {
        if (controlsGroup is not { } g || show == controlsShown) return;
        controlsShown = show;
        g.BlocksRaycasts = show;
        Runtime.Tweens.Kill(g);
        Runtime.Tweens.To(g, () => g.Alpha, v => g.Alpha = v, show ? 1 : 0, 0.25f).SetUpdate(TweenUpdate.Frame, ignoreTimeScale: true);
    }

    /// <summary>Whether the on-screen controls are shown (or fading in).</summary>
    public bool ControlsShown => controlsShown;

    /// <summary>Writes each button's key or pad button under it.</summary>
    public void RefreshHints()
    {
        foreach (var b in new[] { btAttack, btShoot, btDefend, btChargeMana, btUltimate, btDash, btUltimate2, btClash, btAtk, btHp, btImmune })
        {
            if (b?.hint is not { } label) continue;
            label.Text = HintDevice == InputDevice.Gamepad ? ButtonHints.PadGlyph(bindings.ButtonOf(b.action)) : ButtonHints.KeyName(bindings.KeyOf(b.action));
            label.Color = HintDevice == InputDevice.Gamepad ? ButtonHints.PadColor(bindings.ButtonOf(b.action)) : Color.White;
        }
    }

    // ---------------------------------------------------------------- drag pad

    /// <summary>Pointer down on the pad: the first pointer drives it until it lifts; the pad centres under it.</summary>
    public void BeginClickBtMove(PointerEvent e)
    {
        if (inputCount == NoPointer || !PointerDown(inputCount)) inputCurrent = e.PointerId;
        inputCount = inputCurrent;
        if (dragPad is { } pad && !isDrag && e.PointerId == inputCount)
        {
            pad.centre = FightDragPad.ToPad(e.Position);
            pad.knob = Vector3.Zero;
            pad.showing = true;
        }
    }

    public void BeginDragBtMove(PointerEvent e)
    {
        if (e.PointerId != inputCount || PadPoint(inputCount) is not { } p) return;
        isDrag = true;
        v0 = p.WithZ();
    }

    public void DragBtMove(PointerEvent e)
    {
        // Only the pad's own pointer, and only while it is down: a lifted or lost one changes nothing.
        if (!isDrag || e.PointerId != inputCount || PadPoint(inputCount) is not { } point) return;
        DragTo(point);
    }

    /// <summary>A drag movement to a pad point: the knob follows within the pad's rim and sets the move vector.</summary>
    public void DragTo(Vector2 point)
    {
        if (dragPad is not { } pad) return;
        var p = point.WithZ();
        if (Vector3.Distance(v0, p) > DragJumpLimit) return;
        v0 = p;
        var local = pad.LocalOf(point);
        float d = Vector2.Distance(point, pad.centre);
        Vector3 target = d <= 1 ? local : new Vector3(MathF.Truncate(local.X) / d, MathF.Truncate(local.Y) / d, local.Z);
        pad.knob = Vector3.Lerp(pad.knob, target, 0.4f);
        SetDragMove(pad.knob.X, pad.knob.Y);
    }

    /// <summary>The move vector from the knob: on the ground a full walk in the pushed direction, in the air in proportion.</summary>
    public void SetDragMove(float x, float y)
    {
        if (Human is null) return;
        float s = 1 + Human.speed / 100;
        if (Human.idle_land)
        {
            HorizontalForce = (x > 0 ? GroundWalk : -GroundWalk) / DragForce * s;
            VerticalForce = y > 0 ? y / DragForce * s : MathF.Abs(x / y) > 0.5f ? FightStick.Hair : 0;
        }
        else
        {
            HorizontalForce = x / DragForce * s;
            VerticalForce = y / DragForce * s;
        }
    }

    public void EndDragBtMove(PointerEvent? e = null)
    {
        if (e is not null && e.PointerId != inputCount && isDrag) return;
        if (dragPad is { } pad) { pad.knob = Vector3.Zero; pad.showing = false; }
        HorizontalForce = VerticalForce = 0;
        isDrag = false;
    }

    /// <summary>
    /// Each frame: no pointer down frees the pad; a drag whose pointer went away without being
    /// lifted (a touch the system cancelled) ends as if it had been.
    /// </summary>
    public void DragLogic()
    {
        var input = Runtime.Input;
        if (input.TouchCount == 0) inputCount = NoPointer;
        if (isDrag && !PointerDown(inputCount)) EndDragBtMove();
        else if (!isDrag && dragPad is { showing: true } pad && !PointerDown(inputCount)) pad.showing = false;
    }

    bool PointerDown(int id) => PadPoint(id) is not null;

    /// <summary>The pad point of a pointer that is down this frame, or null.</summary>
    Vector2? PadPoint(int id)
    {
        foreach (var p in Runtime.Input.Pointers)
            if (p.Id == id) return p.Phase == PointerPhase.Ended ? null : FightDragPad.ToPad(p.Position);
        return null;
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>The controls' part of the frame: keys, buttons, pad bookkeeping and the buttons' tint.</summary>
    void UpdateControls()
    {
        var input = Runtime.Input;
        TrackDevice(input);
        ReadDevelopmentKeys(input);
        if (!isPaused) ReadBoundActions(input);
        else ReleaseBoundActions(input);
        DragLogic();
        ApplyPendingReleases();
        TintButtons();
    }

    /// <summary>While paused only releases count, so nothing held stays held after the pause.</summary>
    void ReleaseBoundActions(Input input)
    {
        var actions = ControlBindings.Actions;
        for (int i = 0; i < actions.Count; i++)
            if (input.WasKeyReleased(bindings.KeyOf(actions[i])) || input.WasButtonReleased(bindings.ButtonOf(actions[i]))) Release(actions[i]);
    }
}
