/*
 * Checks the slide that brings a widget from an offset position to its place of rest, and the
 * table that maps ease numbers and names to engine eases. Widget creates an object at its rest
 * position and adds the tween, which moves it to the start at once; the tests then step a shared
 * headless host and read the position. The ease tests need no host steps and go straight to the
 * lookup table.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

public sealed class EffectTweenTests : IDisposable
{
    readonly HeadlessHost host = new() { FrameDelta = 0.02f };

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The position is set before the component is added because the slide takes it as its rest.
    /// With start false the offset is added to it: a rest of (100, 50) starts at (-200, 90), waits
    /// 0.1 s and slides for 0.5 s.
    /// </summary>
    EffectTween Widget(Vector3 rest, bool start)
    {
        var go = new GameObject(host.Runtime, "Widget");
        go.Transform.LocalPosition = rest;
        return go.AddComponent<EffectTween>(e => e.move = new TweenOption(new Vector3(-300, 40, 0), 0.5f, 0.1f, 27, start));
    }

    [Fact]
    public void AWidgetEnabledAgainMidSlideSlidesOnceMoreFromTheStartAndEndsAtRest()
    {
        var rest = new Vector3(100, 50, 0);
        var w = Widget(rest, start: false);
        Assert.Equal(new Vector3(-200, 90, 0), w.Transform.LocalPosition);
        host.StepSeconds(0.3f);
        var mid = w.Transform.LocalPosition;
        // After 0.3 s the wait is over and 0.2 s of the slide has run, so the widget must have
        // covered more than 100 of its 300 units.
        Assert.True(mid.X > -100, $"mid-slide at {mid.X}");
        w.GameObject.SetActive(false);
        w.GameObject.SetActive(true);
        // The start is worked out from the stored rest; taking it from the interrupted position
        // would put it 300 units left of mid-slide.
        Assert.Equal(new Vector3(-200, 90, 0), w.Transform.LocalPosition);
        // The wait runs again too, so 0.1 s later the widget has not left its start.
        host.StepSeconds(0.1f);
        Assert.Equal(-200f, w.Transform.LocalPosition.X, 3);
        host.StepSeconds(0.6f);
        Assert.Equal(rest, w.Transform.LocalPosition);
        Assert.Null(w.Tween);
        Assert.Equal(rest, w.Rest);
    }

    [Fact]
    public void ASlideEndsAtARestWithDepthOnlyItsStartHasNone()
    {
        var rest = new Vector3(10, 20, 5);
        var w = Widget(rest, start: false);
        // The rest has depth 5 but the start has 0, so the depth of the rest is not carried into
        // the start.
        Assert.Equal(0f, w.Transform.LocalPosition.Z);
        host.StepSeconds(1);
        Assert.Equal(rest, w.Transform.LocalPosition);
    }

    [Fact]
    public void TheSlideUsesItsEaseByNumber()
    {
        var w = Widget(Vector3.Zero, start: false);
        // Out-back overshoots its end before settling.
        float most = float.MinValue;
        // Forty frames of 0.02 s make 0.8 s, longer than the 0.6 s of wait and slide, so both the
        // overshoot and the final position are seen.
        for (int i = 0; i < 40; i++) { host.Step(); most = MathF.Max(most, w.Transform.LocalPosition.X); }
        Assert.True(most > 0);
        Assert.Equal(0f, w.Transform.LocalPosition.X);
    }

    [Theory]
    [InlineData(0, "Unset", Ease.Default)]
    [InlineData(1, "Linear", Ease.Linear)]
    [InlineData(6, "OutQuad", Ease.OutQuad)]
    [InlineData(10, "InOutCubic", Ease.InOutCubic)]
    [InlineData(15, "OutQuint", Ease.OutQuint)]
    [InlineData(21, "OutCirc", Ease.OutCirc)]
    [InlineData(27, "OutBack", Ease.OutBack)]
    [InlineData(30, "OutBounce", Ease.OutBounce)]
    [InlineData(32, "Flash", Ease.Flash)]
    public void EaseNumbersFollowTheEaseList(int number, string name, Ease ease)
    {
        Assert.Equal(name, TweenEases.Names[number]);
        Assert.Equal(ease, TweenEases.FromNumber(number));
    }

    [Fact]
    public void EveryNameOfTheEaseListIsAnEngineEaseOfTheSameName()
    {
        for (int i = 0; i < TweenEases.Names.Length; i++)
        {
            var name = TweenEases.Names[i];
            var ease = TweenEases.FromName(name);
            Assert.True(ease is not null, $"ease {i} '{name}' has no engine ease");
            // These four names must still resolve to an ease, but are exempt from matching its
            // name; Unset, for instance, gives Default.
            if (name is not ("Unset" or "InFlash" or "OutFlash" or "InOutFlash")) Assert.Equal(name, ease.ToString());
        }
        // Every engine ease has its number.
        Assert.All(Enum.GetValues<Ease>(), e => Assert.Contains(TweenEases.Names, n => TweenEases.FromName(n) == e));
        // Numbers just outside the list, on either side, fall back to Default and do not throw.
        Assert.Equal(Ease.Default, TweenEases.FromNumber(-1));
        Assert.Equal(Ease.Default, TweenEases.FromNumber(TweenEases.Names.Length));
    }
}
