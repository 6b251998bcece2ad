using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests.UI;

public class RotatedTextTests
{
    [Theory]
    [InlineData(30, -30)]   // UI space is y up: a counter-clockwise turn is a negative screen angle
    [InlineData(-90, 90)]
    [InlineData(0, 0)]
    public void TextTurnsTheSameWayAsItsWidget(float turn, float screenDegrees)
    {
        using var ui = new UiKit();
        var wheel = Ui.Image(ui.Canvas, "wheel");
        wheel.Transform.LocalRotation = turn;
        var label = Ui.Label(wheel, "prize", "+100", 20);
        var probe = new RotationProbe();
        ui.Rt.Draw(probe);
        Assert.Equal(screenDegrees, probe.Rotation, 2);
        _ = label;
    }
}
