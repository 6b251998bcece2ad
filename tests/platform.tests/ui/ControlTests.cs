using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests.UI;

public class ControlTests
{
    static Vector2 CentreOf(Component c) => c.GetComponent<RectTransform>()!.CanvasRect.Center;

    // A 200-pixel stick with the default knob travel of 0.6: full deflection 60 pixels from the centre.
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(8, 0, 0, 0)]            // inside the 15% dead zone
    [InlineData(60, 0, 1, 0)]           // full right
    [InlineData(600, 0, 1, 0)]          // beyond the rim still reads 1
    [InlineData(0, -60, 0, 1)]          // up on screen is positive
    [InlineData(-34.5f, 0, -0.5f, 0)]   // halfway between the dead zone's edge and the rim reads 0.5
    public void StickAxesFromAFinger(float dx, float dy, float h, float v)
    {
        using var ui = new UiKit();
        var stick = Ui.Joystick(ui.Canvas.Transform, "Stick", ui.Skin, 200);
        UiKit.At(stick, 100, 400, 200, 200);
        ui.Host.Step();
        var c = CentreOf(stick);
        ui.Host.PointerDown(c, id: 2, mouse: false);
        ui.Host.Step();
        ui.Host.PointerMove(c + new Vector2(dx, dy), id: 2);
        ui.Host.Step(2);
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
        Assert.InRange(stick.Direction.Length(), 0, 1.0001f);
        ui.Host.PointerUp(2);
        ui.Host.Step(2);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void KeysAndThePadFeedTheSameAxesWhenNoFingerHoldsTheStick()
    {
        using var ui = new UiKit();
        var stick = Ui.Joystick(ui.Canvas.Transform, "Stick", ui.Skin, 200);
        UiKit.At(stick, 100, 400, 200, 200);
        var button = ui.Button("Attack", 900, 400);
        ui.Host.KeyDown(Key.Right);
        ui.Host.Step(2);
        Assert.Equal(1, stick.Horizontal);
        Assert.Null(ui.Events.Selected);          // the arrows steer the stick, not the UI focus
        ui.Host.KeyUp(Key.Right);
        ui.Host.KeyDown(Key.W);
        ui.Host.KeyDown(Key.A);
        ui.Host.Step(2);
        Assert.Equal(-MathF.Sqrt(0.5f) * (1 - 0.15f / 1) / (1 - 0.15f), stick.Horizontal, 2);
        Assert.True(stick.Vertical > 0.7f);
        ui.Host.KeyUp(Key.W);
        ui.Host.KeyUp(Key.A);
        ui.Host.SetAxis(GamepadAxis.LeftX, 0.1f);   // pad drift inside the dead zone
        ui.Host.Step(2);
        Assert.Equal(Vector2.Zero, stick.Direction);
        ui.Host.SetAxis(GamepadAxis.LeftY, -1f);    // pads report up as negative
        ui.Host.SetAxis(GamepadAxis.LeftX, 0f);
        ui.Host.Step(2);
        Assert.Equal(1, stick.Vertical, 3);

        // A finger wins over the pad while it holds the stick, and a second finger does not move it.
        var c = CentreOf(stick);
        ui.Host.PointerDown(c + new Vector2(60, 0), id: 1, mouse: false);
        ui.Host.Step(2);
        ui.Host.PointerDown(CentreOf(button), id: 4, mouse: false);
        ui.Host.PointerMove(CentreOf(button) + new Vector2(-300, 0), id: 4);
        ui.Host.Step(2);
        Assert.Equal(1, stick.Horizontal, 3);
        Assert.Equal(0, stick.Vertical, 3);
        Assert.Equal(1, stick.PointerId);

        // A press focuses the button, but the arrows still steer.
        ui.Host.PointerUp(1);
        ui.Host.PointerUp(4);
        ui.Host.SetAxis(GamepadAxis.LeftY, 0);
        ui.Host.Step();
        ui.Host.Click(CentreOf(button));
        Assert.Same(button, ui.Events.Selected);
        ui.Host.KeyDown(Key.Left);
        ui.Host.Step(2);
        Assert.Equal(-1, stick.Horizontal);
        ui.Host.KeyUp(Key.Left);
        ui.Host.Step();

        // A pop-up that focuses its button, or a pause, gives the arrows to the UI.
        var other = ui.Button("Retry", 600, 100);
        var upgrade = ui.Button("Upgrade", 800, 100);
        ui.Events.SetSelected(other);
        ui.Host.KeyDown(Key.Right);
        ui.Host.Step(2);
        Assert.Same(upgrade, ui.Events.Selected);
        Assert.Equal(0, stick.Horizontal);
        ui.Host.KeyUp(Key.Right);
        ui.Host.Click(CentreOf(button));
        ui.Rt.Clock.TimeScale = 0;
        ui.Host.TapKey(Key.Up);
        Assert.Same(upgrade, ui.Events.Selected);
    }

    [Fact]
    public void SliderValuesFromPointerKeysAndCode()
    {
        using var ui = new UiKit();
        var slider = Ui.Slider(ui.Canvas.Transform, "Music", ui.Skin, 0, 1, 0.5f);
        UiKit.At(slider, 100, 100, 300, 40);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        ui.Host.Step();

        ui.Host.Click(new Vector2(175, 120));                       // a quarter along
        Assert.Equal(0.25f, slider.Value, 3);
        ui.Host.Drag(new Vector2(175, 120), new Vector2(1000, 120));  // dragged past the end
        Assert.Equal(1f, slider.Value, 3);
        Assert.Equal(1, slider.FillRect!.AnchorMax.X, 3);
        ui.Events.SetSelected(slider);
        ui.Host.TapKey(Key.Left);
        Assert.Equal(0.9f, slider.Value, 3);
        seen.Clear();
        slider.Value = 0.9f;                                        // no change, no callback
        slider.Value = -3;                                          // clamped, and reported
        slider.SetValueWithoutNotify(0.4f);
        Assert.Equal([0f], seen);
        Assert.Equal(0.4f, slider.Value, 3);

        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        slider.Value = 6.6f;
        Assert.Equal(7, slider.Value);
        ui.Host.TapKey(Key.Right);
        Assert.Equal(8, slider.Value);
    }

    [Fact]
    public void TogglesFlipAndAGroupKeepsOneOn()
    {
        using var ui = new UiKit();
        var music = Ui.Toggle(ui.Canvas.Transform, "Music", "Music", ui.Skin, isOn: true);
        UiKit.At(music, 100, 100, 240, 44);
        var seen = new List<bool>();
        music.OnValueChanged.AddListener(seen.Add);
        ui.Host.Step();
        ui.Host.Click(CentreOf(music));
        Assert.False(music.IsOn);
        Assert.False(music.Checkmark!.Enabled);
        music.IsOn = true;
        music.SetIsOnWithoutNotify(false);
        Assert.Equal([false, true], seen);

        var group = ui.Canvas.GameObject.AddComponent<ToggleGroup>();
        var a = Ui.Toggle(ui.Canvas.Transform, "A", "A", ui.Skin, isOn: true);
        var b = Ui.Toggle(ui.Canvas.Transform, "B", "B", ui.Skin);
        UiKit.At(a, 100, 200, 240, 44);
        UiKit.At(b, 100, 260, 240, 44);
        a.Group = group;
        b.Group = group;
        ui.Host.Step();
        ui.Host.Click(CentreOf(b));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        ui.Host.Click(CentreOf(b));                  // the only one on cannot be switched off
        Assert.True(b.IsOn);
    }

    [Fact]
    public void DropDownOpensAListAndReportsTheChosenIndex()
    {
        using var ui = new UiKit();
        string[] languages = ["English", "Tiếng Việt", "Русский", "日本語", "한국어", "中文", "Português"];
        var dd = Ui.Dropdown(ui.Canvas.Transform, "Language", ui.Skin, languages, 1);
        UiKit.At(dd, 100, 100, 300, 52);
        var chosen = new List<int>();
        dd.OnValueChanged.AddListener(chosen.Add);
        ui.Host.Step();
        Assert.Equal("Tiếng Việt", dd.CaptionText!.Text);

        // Pointer: open, pick the fourth option.
        ui.Host.Click(CentreOf(dd));
        Assert.True(dd.IsOpen);
        Assert.Equal(7, dd.Items.Count);
        ui.Host.Click(CentreOf(dd.Items[3]));
        Assert.False(dd.IsOpen);
        Assert.Equal(3, dd.Value);
        Assert.Equal("日本語", dd.CaptionText.Text);

        // A click outside closes the list unchanged; the widget below is not pressed.
        var below = ui.Button("Below", 700, 600);
        int belowClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        ui.Host.Click(CentreOf(dd));
        ui.Host.Click(CentreOf(below));
        Assert.False(dd.IsOpen);
        Assert.Equal(0, belowClicks);

        // Keyboard: Enter opens on the current option, Down twice, Enter picks; Escape closes without a back.
        int backs = 0;
        ui.Events.Back.AddListener(() => backs++);
        ui.Events.SetSelected(dd);
        ui.Host.TapKey(Key.Enter);
        Assert.True(dd.IsOpen);
        Assert.Same(dd.Items[3], ui.Events.Selected);
        ui.Host.TapKey(Key.Down);
        ui.Host.TapKey(Key.Down);
        ui.Host.TapKey(Key.Enter);
        Assert.Equal(5, dd.Value);
        Assert.Same(dd, ui.Events.Selected);
        ui.Host.TapKey(Key.Enter);
        ui.Host.TapKey(Key.Escape);
        Assert.False(dd.IsOpen);
        Assert.Equal(0, backs);
        Assert.Equal([3, 5], chosen);

        dd.SetValueWithoutNotify(99);
        Assert.Equal(6, dd.Value);
    }

    [Fact]
    public void InputFieldEditing()
    {
        using var ui = new UiKit();
        var field = Ui.InputField(ui.Canvas.Transform, "Name", ui.Skin, "Your name", characterLimit: 12);
        UiKit.At(field, 100, 100, 400, 56);
        var changes = new List<string>();
        string? submitted = null;
        field.OnValueChanged.AddListener(changes.Add);
        field.OnSubmitText.AddListener(s => submitted = s);
        ui.Host.Step();
        Assert.True(field.Placeholder!.Enabled);

        ui.Host.Click(CentreOf(field));
        Assert.True(field.IsEditing);
        Assert.False(field.Placeholder.Enabled);
        ui.Host.Type("Kiên ");
        ui.Host.Type("悟空");
        ui.Host.Step();
        Assert.Equal("Kiên 悟空", field.Text);
        Assert.Equal("Kiên 悟空", field.TextComponent!.Text);

        ui.Host.TapKey(Key.Backspace);
        Assert.Equal("Kiên 悟", field.Text);
        ui.Host.TapKey(Key.Home);
        ui.Host.KeyDown(Key.LeftShift);
        ui.Host.TapKey(Key.Right);
        ui.Host.TapKey(Key.Right);
        ui.Host.KeyUp(Key.LeftShift);
        Assert.Equal("Ki", field.SelectedText);
        ui.Host.KeyDown(Key.LeftControl);
        ui.Host.TapKey(Key.C);
        ui.Host.KeyUp(Key.LeftControl);
        Assert.Equal("Ki", ui.Host.Clipboard);
        ui.Host.Type("B");                           // typing replaces the selection
        ui.Host.Step();
        Assert.Equal("Bên 悟", field.Text);
        ui.Host.TapKey(Key.Delete);
        Assert.Equal("Bn 悟", field.Text);          // "ê" goes as one character

        // Paste keeps to the limit and drops line breaks.
        ui.Host.Clipboard = "Super\nSaiyan Blue";
        ui.Host.TapKey(Key.End);
        ui.Host.KeyDown(Key.LeftControl);
        ui.Host.TapKey(Key.V);
        ui.Host.KeyUp(Key.LeftControl);
        Assert.Equal("Bn 悟Super Sa", field.Text);
        Assert.Equal(12, new System.Globalization.StringInfo(field.Text).LengthInTextElements);
        ui.Host.Type("xyz");
        ui.Host.Step();
        Assert.Equal("Bn 悟Super Sa", field.Text);

        // While editing the keys belong to the field: Escape ends the edit, it is not "back".
        int backs = 0;
        ui.Events.Back.AddListener(() => backs++);
        ui.Host.TapKey(Key.Escape);
        Assert.False(field.IsEditing);
        Assert.Equal(0, backs);
        ui.Host.TapKey(Key.Enter);                  // focused: Enter edits again
        Assert.True(field.IsEditing);
        ui.Host.TapKey(Key.Enter);                  // and Enter submits
        Assert.Equal("Bn 悟Super Sa", submitted);
        Assert.False(field.IsEditing);

        // A click elsewhere ends editing; the field is no longer focused.
        ui.Host.Click(CentreOf(field));
        ui.Host.Click(new Vector2(900, 600));
        Assert.False(field.IsEditing);
        Assert.Null(ui.Events.Selected);
        Assert.Equal("Bn 悟Super Sa", changes[^1]);
    }

    [Fact]
    public void ClickingInsideTheTextPlacesTheCaretAndDraggingSelects()
    {
        using var ui = new UiKit();
        var field = Ui.InputField(ui.Canvas.Transform, "Name", ui.Skin);
        UiKit.At(field, 100, 100, 400, 56);
        field.Text = "aaaa bbbb";
        ui.Host.Step();
        // Text starts 14 px in; lower-case letters are 0.55 × 26 = 14.3 px wide.
        float x0 = 100 + 14;
        ui.Host.Click(new Vector2(x0 + 14.3f * 2 + 1, 128));
        Assert.Equal(2, field.CaretPosition);
        ui.Host.Drag(new Vector2(x0 + 1, 128), new Vector2(x0 + 14.3f * 4 + 1, 128));
        Assert.Equal("aaaa", field.SelectedText);
    }
}
