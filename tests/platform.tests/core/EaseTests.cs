/*
 * Checks Easing.Evaluate at its end points for the Ease values, and at chosen points inside the
 * quintic and circular curves.
 */
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests;

public class EaseTests
{
    /// <summary>
    /// Read from the enum, so a newly added ease is tested without a change here. Flash is filtered
    /// out and has no end-point check.
    /// </summary>
    public static TheoryData<Ease> Eases() => new(Enum.GetValues<Ease>().Where(e => e != Ease.Flash));

    [Theory]
    [MemberData(nameof(Eases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1), 4);
    }

    /// <summary>
    /// Worked by hand: 0.5 to the fifth is 0.03125, InOutQuint at 0.25 is 16 × 0.25^5 = 0.015625,
    /// and InCirc at 0.6 is 1 − √(1 − 0.36) = 0.2.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutQuint, 0.5f, 0.5f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutCirc, 0.4f, 0.8f)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCirc, 0.3f, 0.1f)]
    public void QuinticAndCircularEasesFollowTheirCurves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
}
