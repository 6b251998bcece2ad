/*
 * Plays pointer, key and gamepad input into a headless UI and checks which button callbacks run
 * and which widget holds focus. ButtonAndFocusTests gets its canvas and buttons from UiKit, while
 * SceneChangeTests sets up a HeadlessHost and two scenes by itself. PointerDown, PointerUp and
 * SetActive are followed by a Step before their effect is checked, whereas Click, Drag, TapKey and
 * TapButton can be checked straight away. Outcomes are read from listeners, from Events or from
 * recorded drawing.
 */
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests.UI;

public class ButtonAndFocusTests
{
    static Vector2 CentreOf(Component c) => c.GetComponent<RectTransform>()!.CanvasRect.Center;

    [Fact]
    public void DownUpAndClickArriveInOrderAndOnlyForAReleaseOverTheButton()
    {
        using var ui = new UiKit();
        var b = ui.Button("Fight", 100, 100);
        var log = new List<string>();
        b.OnDown.AddListener(() => log.Add("down"));
        b.OnUp.AddListener(() => log.Add("up"));
        b.OnClick.AddListener(() => log.Add("click"));

        ui.Host.Click(CentreOf(b));
        Assert.Equal(["down", "up", "click"], log);

        // Pressed, then dragged off and released elsewhere: a release but no click.
        log.Clear();
        ui.Host.Drag(CentreOf(b), new Vector2(900, 600));
        Assert.Equal(["down", "up"], log);

        // Not interactable: nothing at all, and it is drawn dimmed.
        log.Clear();
        b.Interactable = false;
        ui.Host.Click(CentreOf(b));
        Assert.Empty(log);
        Assert.Equal(SelectionState.Disabled, b.CurrentState);
        ui.Host.StepSeconds(0.2f);
        Assert.True(b.TargetGraphic!.StateTint.A < 1);
    }

    [Fact]
    public void ListenersCanBeRemovedAndReplacedEvenFromInsideAClick()
    {
        using var ui = new UiKit();
        var b = ui.Button("Claim", 100, 100);
        var log = new List<string>();
        // A named function, because RemoveListener needs a delegate equal to the one added; an
        // inline lambda could not be named again.
        void Go() => log.Add("go");
        b.OnClick.AddListener(Go);
        b.OnClick.AddListener(() => log.Add("sound"));
        b.OnClick.RemoveListener(Go);
        ui.Host.Click(CentreOf(b));
        Assert.Equal(["sound"], log);

        // A row rebinds its button: earlier actions go, the new one alone runs.
        log.Clear();
        b.OnClick.RemoveAllListeners();
        b.OnClick.AddListener(() =>
        {
            log.Add("claim");
            // Rebinding while the click runs takes effect from the next click.
            b.OnClick.RemoveAllListeners();
            // The first click logs claim and swaps the list; the second logs go. Were the new
            // listener also run within the first click, the log would hold go twice.
            b.OnClick.AddListener(() => log.Add("go"));
        });
        ui.Host.Click(CentreOf(b));
        ui.Host.Click(CentreOf(b));
        Assert.Equal(["claim", "go"], log);
    }

    [Fact]
    public void TwoFingersHoldTwoButtonsIndependently()
    {
        using var ui = new UiKit();
        var attack = ui.Button("Attack", 900, 500);
        var guard = ui.Button("Guard", 1080, 500);
        var held = new HashSet<string>();
        attack.OnDown.AddListener(() => held.Add("attack"));
        attack.OnUp.AddListener(() => held.Remove("attack"));
        guard.OnDown.AddListener(() => held.Add("guard"));
        guard.OnUp.AddListener(() => held.Remove("guard"));

        ui.Host.PointerDown(CentreOf(attack), id: 3, mouse: false);
        ui.Host.Step();
        ui.Host.PointerDown(CentreOf(guard), id: 7, mouse: false);
        ui.Host.Step();
        Assert.Equal(2, ui.Events.TouchCount);
        Assert.Equal(["attack", "guard"], held.Order());
        ui.Host.PointerUp(3);
        ui.Host.Step();
        Assert.Equal(["guard"], held);
        // A lifted finger is still listed in the frame where it ends, so the count is 2 here
        // although only guard is held.
        Assert.Equal([(3, PointerPhase.Ended), (7, PointerPhase.Stationary)], Enumerable.Range(0, ui.Events.TouchCount).Select(i => (ui.Events.GetTouch(i).Id, ui.Events.GetTouch(i).Phase)));
        ui.Host.PointerUp(7);
        ui.Host.Step();
        Assert.Empty(held);
    }

    [Fact]
    public void AButtonHiddenWhileHeldStillReportsTheRelease()
    {
        using var ui = new UiKit();
        var b = ui.Button("Beam", 100, 100);
        bool held = false;
        b.OnDown.AddListener(() => held = true);
        b.OnUp.AddListener(() => held = false);
        ui.Host.PointerDown(CentreOf(b));
        ui.Host.Step();
        Assert.True(held);
        b.GameObject.SetActive(false);
        // The finger is still down: hiding the button must deliver OnUp by itself, or an action
        // tied to holding it would go on. The real release afterwards must leave held false.
        ui.Host.Step();
        Assert.False(held);
        ui.Host.PointerUp();
        ui.Host.Step();
        Assert.False(held);
    }

    [Fact]
    public void ArrowsMoveFocusSpatiallyEnterPressesEscapeMeansBack()
    {
        using var ui = new UiKit();
        //  [A] [B]
        //  [C]     [D]
        var a = ui.Button("A", 100, 100);
        var b = ui.Button("B", 300, 100);
        var c = ui.Button("C", 100, 300);
        var d = ui.Button("D", 500, 320);
        string? clicked = null;
        foreach (var btn in new[] { a, b, c, d }) { var name = btn.Name; btn.OnClick.AddListener(() => clicked = name); }
        int backs = 0;
        ui.Events.Back.AddListener(() => backs++);

        ui.Host.TapKey(Key.Down);             // nothing focused: the first widget takes focus
        Assert.Same(a, ui.Events.Selected);
        Assert.True(ui.Events.ShowFocusRing);
        ui.Host.TapKey(Key.Right);
        Assert.Same(b, ui.Events.Selected);
        // Measured from B, C is 200 left and 200 down while D is 200 right and 220 down, so 20
        // pixels decide.
        ui.Host.TapKey(Key.Down);             // C is nearer below-left than D is below-right
        Assert.Same(c, ui.Events.Selected);
        ui.Host.TapKey(Key.Right);
        Assert.Same(d, ui.Events.Selected);
        ui.Host.TapButton(GamepadButton.DPadUp);
        Assert.Same(b, ui.Events.Selected);
        ui.Host.TapButton(GamepadButton.South);
        Assert.Equal("B", clicked);
        // Enter presses the focused B and must not count as a back, so Escape and East alone make
        // the 2.
        ui.Host.TapKey(Key.Enter);
        ui.Host.TapKey(Key.Escape);
        ui.Host.TapButton(GamepadButton.East);
        Assert.Equal(2, backs);

        // A focused widget that turns disabled loses focus; a disabled widget is skipped.
        b.Interactable = false;
        ui.Host.Step();
        Assert.Null(ui.Events.Selected);
        // C sits straight below A, so with B skipped the only widget to the right is D, even
        // though it is 220 lower.
        ui.Events.SetSelected(a);
        ui.Host.TapKey(Key.Right);
        Assert.Same(d, ui.Events.Selected);
    }

    [Fact]
    public void APopUpOverTheScreenKeepsFocusInsideIt()
    {
        using var ui = new UiKit();
        var menuButton = ui.Button("Menu", 100, 100);
        // The higher sort order puts the pop-up above the menu button, and the stretched backdrop
        // covers the canvas, which shuts that button off from both focus and clicks.
        var popup = Ui.Canvas(ui.Rt, "Popup", sortOrder: 10);
        var backdrop = Ui.Image(popup, "Backdrop", null, new Color(0, 0, 0, 0.6f));
        backdrop.RectTransform.Stretch();
        var ok = ui.Button("Ok", 500, 300, parent: popup.Transform);
        var cancel = ui.Button("Cancel", 700, 300, parent: popup.Transform);
        ui.Host.Step();

        ui.Host.TapKey(Key.Right);
        Assert.Same(ok, ui.Events.Selected);
        ui.Host.TapKey(Key.Left);              // the menu button lies under the backdrop
        Assert.Same(ok, ui.Events.Selected);
        ui.Host.TapKey(Key.Right);
        Assert.Same(cancel, ui.Events.Selected);

        // A click on the covered button reaches the backdrop, not the button.
        int menuClicks = 0;
        menuButton.OnClick.AddListener(() => menuClicks++);
        ui.Host.Click(CentreOf(menuButton));
        Assert.Equal(0, menuClicks);
        // With the pop-up hidden the same click gets through, so the zero above came from the
        // cover and not from a bad position.
        popup.GameObject.SetActive(false);
        ui.Host.Click(CentreOf(menuButton));
        Assert.Equal(1, menuClicks);
        Assert.False(ui.Events.ShowFocusRing); // a pointer press hides the ring
    }

    [Fact]
    public void FocusRingIsDrawnAroundTheFocusedWidget()
    {
        using var ui = new UiKit();
        var a = ui.Button("A", 100, 100, 160, 60);
        ui.Host.TapKey(Key.Down);
        var rec = new RecordingBackend();
        ui.Rt.Draw(rec);
        var noRing = new RecordingBackend();
        // Nothing but this flag changes between the two drawings, so the extra points belong to
        // the ring.
        ui.Events.ShowFocusRing = false;
        ui.Rt.Draw(noRing);
        // The ring's strokes reach beyond the button.
        Assert.True(rec.Points.Count > noRing.Points.Count);
        // The button spans x 100 to 260 and y 100 to 160; points left of 97 and below 163 show a
        // ring reaching more than 3 pixels outside it.
        Assert.True(rec.Points.Min(p => p.X) < 100 - 3);
        Assert.True(rec.Points.Max(p => p.Y) > 160 + 3);
    }
}

public class SceneChangeTests
{
    [Fact]
    public void AScreenRemovedWhileAFingerIsDownDoesNotPassThePressOn()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        Button? newButton = null;
        int newClicks = 0;
        rt.Scenes.Register(new SceneDefinition { BuildIndex = 0, Name = "menu", Build = r => MakeScreen(r, "Play", () => r.Scenes.Load(1)) });
        rt.Scenes.Register(new SceneDefinition { BuildIndex = 1, Name = "next", Build = r => newButton = MakeScreen(r, "Again", () => newClicks++) });
        rt.Scenes.LoadImmediate(rt.Scenes.Get("menu"));
        host.Step();

        // Play's click loads the next screen; a press is also held there by a second finger.
        var at = new Vector2(640, 360);
        // Finger 5 presses Play and stays down while a separate click goes through at the same
        // point. The next screen has a button there too, so the later release falls on Again
        // without a press of its own.
        host.PointerDown(at, id: 5, mouse: false);
        host.Step();
        host.Click(at);
        host.Step();
        Assert.NotNull(newButton);
        Assert.Equal("next", rt.Scenes.ActiveName);
        host.PointerUp(5);
        host.Step();
        Assert.Equal(0, newClicks); // the finger pressed the old screen, so the new button does not fire
        // A full press and release does fire, which shows that the new button was live and the 0
        // came from the old press.
        host.Click(at);
        Assert.Equal(1, newClicks);
    }

    /// <summary>
    /// Both scenes are built here and no position is set, so the two 300 by 100 buttons occupy the
    /// same spot, as the test needs.
    /// </summary>
    static Button MakeScreen(Runtime rt, string name, Action onClick)
    {
        var canvas = Ui.Canvas(rt, name + " Canvas");
        var b = Ui.Button(canvas.Transform, name, name, UiSkin.For(rt));
        b.RectTransform.SizeDelta = new Vector2(300, 100);
        b.OnClick.AddListener(onClick);
        return b;
    }
}
