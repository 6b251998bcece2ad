/*
 * Loads a playable story fight and feeds the match's achievement counter by hand, two passes over
 * the ultimate groups, then compares the stored amounts with those read before.
 */
namespace AuraDuel.Game.Tests;

/// <summary>The match counts the hero's ultimates into the ultimate achievement and today's ultimate quest.</summary>
public sealed class UltimateCountTests : IDisposable
{
    readonly FightHarness fight = new();

    public void Dispose() => fight.Dispose();

    [Fact]
    public void EachCountedUltimateRaisesEveryStepOfItsGroupsAndCompletesTheFirst()
    {
        fight.Story(0, 0, 0, 0).Load().Playable();
        var d = fight.Data;
        var before = (d.GetAmountAchi(9, 0), d.GetAmountAchi(25, 0));
        IFightMatch seam = fight.Match;
        foreach (var g in SetAnimationPlayerNew.UltimateAchievements) seam.CountAchievement(g);
        foreach (var g in SetAnimationPlayerNew.UltimateAchievements) seam.CountAchievement(g);
        // The earlier amounts were read at step 0 and these at steps 3 and 1, so the check holds
        // only if one count raises the steps of a group together.
        Assert.Equal((before.Item1 + 2, before.Item2 + 2), (d.GetAmountAchi(9, 3), d.GetAmountAchi(25, 1)));
        Assert.Equal(1, d.GetStatusAchi(9, 0));
    }
}
