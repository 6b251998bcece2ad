/*
 * Covers key and stick repeat, canvas groups and horizontal scrolling by driving the headless host
 * as a player would. Timing matters in these tests: input is set, the host is stepped for a chosen
 * time, and the state is read between steps to tell a first action from its repeats, or a finished
 * fade from a running one.
 */
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests.UI;

public class MoreControlTests
{
    static Vector2 CentreOf(Component c) => c.GetComponent<RectTransform>()!.CanvasRect.Center;

    [Fact]
    public void HeldKeysAndTheStickRepeatAfterAPause()
    {
        using var ui = new UiKit();
        var buttons = Enumerable.Range(0, 6).Select(i => ui.Button($"B{i}", 100 + i * 180, 300)).ToList();
        ui.Events.SetSelected(buttons[0]);
        ui.Host.SetAxis(GamepadAxis.LeftX, 1f);
        ui.Host.Step();
        Assert.Same(buttons[1], ui.Events.Selected);    // the first push moves at once
        ui.Host.StepSeconds(0.3f);
        Assert.Same(buttons[1], ui.Events.Selected);    // then waits
        ui.Host.StepSeconds(0.4f);
        // Two or three repeats are accepted, because the exact number depends on how the pause and
        // the repeat interval fall on frames.
        Assert.True(ui.Events.Selected == buttons[3] || ui.Events.Selected == buttons[4], $"repeats, now at {ui.Events.Selected?.Name}");
        ui.Host.SetAxis(GamepadAxis.LeftX, 0f);

        var field = Ui.InputField(ui.Canvas.Transform, "Name", ui.Skin);
        UiKit.At(field, 100, 100, 400, 56);
        field.Text = "abcdefghijklmnop";
        ui.Host.Click(CentreOf(field));
        // The click puts the caret wherever it lands, so End moves it behind the last letter
        // before Backspace is held.
        ui.Host.TapKey(Key.End);
        ui.Host.KeyDown(Key.Backspace);
        ui.Host.StepSeconds(0.3f);
        Assert.Equal("abcdefghijklmno", field.Text);    // one delete, then the pause
        ui.Host.StepSeconds(0.3f);
        ui.Host.KeyUp(Key.Backspace);
        ui.Host.Step();
        // Sixteen letters were typed in, so fewer than 14 means at least three deletes: the first
        // one and two or more repeats.
        Assert.True(field.Text.Length < 14, $"held Backspace repeats: '{field.Text}'");
    }

    [Fact]
    public void AGroupFadesItsSubtreeAndCanTurnItsWidgetsOff()
    {
        using var ui = new UiKit();
        var panel = Ui.Rect(ui.Canvas, "Popup");
        panel.Stretch();
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var ok = ui.Button("Ok", 100, 100, parent: panel.Transform);
        int clicks = 0;
        ok.OnClick.AddListener(() => clicks++);
        ui.Host.Step();

        var rec = new RecordingBackend();
        group.TweenFade(0.5f, 0.1f);
        ui.Host.StepSeconds(0.2f);
        Assert.Equal(0.5f, group.Alpha, 3);
        ui.Rt.Draw(rec);
        // The limit is slightly above 0.5 because a colour stored in bytes can round up, as 128 /
        // 255 = 0.502 does.
        Assert.All(rec.Texts, t => Assert.True(t.color.A <= 0.51f));

        // Only the group is switched; the button's own flag is left alone, yet it must report
        // Disabled and ignore the click, then work again once the group is turned back on.
        group.Interactable = false;
        ui.Host.Click(CentreOf(ok));
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, ok.CurrentState);
        group.Interactable = true;
        ui.Host.Click(CentreOf(ok));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AHorizontalListClampsAndTakesANormalisedPosition()
    {
        using var ui = new UiKit();
        var view = Ui.ScrollView(ui.Canvas.Transform, "Strip", new Vector2(300, 100), 900, horizontal: true);
        UiKit.At(view, 100, 100, 300, 100);
        view.Movement = ScrollMovement.Clamped;
        ui.Host.Step();
        // The pull is 850 pixels, but a 900-wide content in a 300-wide view has only 600 of
        // travel, so it stops at -600, which is normalised position 1.
        ui.Host.Drag(new Vector2(350, 150), new Vector2(-500, 150), frames: 5);
        ui.Host.StepSeconds(2);
        Assert.Equal(-600, view.Content!.AnchoredPosition.X, 2);
        Assert.Equal(1, view.NormalizedPosition.X, 3);
        // Half of the 600 travel is -300. It applies without a step, and no velocity may remain
        // that would carry the content on.
        view.NormalizedPosition = new Vector2(0.5f, 0);
        Assert.Equal(-300, view.Content.AnchoredPosition.X, 2);
        Assert.Equal(Vector2.Zero, view.Velocity);
    }
}
