/*
 * Puts the two figures in a known drawing order through the other fighter's state, enters the
 * state under test on the mover and compares the sorting orders of their skeleton renderers.
 */
using AuraDuel.Platform;
using static AuraDuel.Game.Tests.FightHarness;

namespace AuraDuel.Game.Tests;

/// <summary>Which fighter is drawn in front: the one striking or dashing, over the one it strikes.</summary>
public sealed class FighterDrawOrderTests : IDisposable
{
    readonly FightHarness fight = new();

    public void Dispose() => fight.Dispose();

    static int OrderOf(FighterControler f) => f.skeleton!.GetComponent<SkeletonRenderer>()!.SortingOrder;

    [Theory]
    [InlineData(PlayerType.Human, FighterStates.ATTACK, true)]
    [InlineData(PlayerType.Human, FighterStates.ATTACK_STRONG_CANBLOCK, true)]
    [InlineData(PlayerType.Human, FighterStates.DASH3, true)]
    [InlineData(PlayerType.Human, FighterStates.BEING_HIT1, false)]
    [InlineData(PlayerType.Human, FighterStates.SHOOT, false)]
    [InlineData(PlayerType.AI, FighterStates.ATTACK_STRONG, true)]
    [InlineData(PlayerType.AI, FighterStates.DASH1, true)]
    [InlineData(PlayerType.AI, FighterStates.DEFEND, false)]
    public void AStrikeOrDashDrawsItsFighterOverTheOpponentAndAnyOtherStateUnderIt(PlayerType who, FighterStates state, bool inFront)
    {
        fight.Story(0, 0, 0, 0).Load(doubles: false);
        fight.Host.Step(3);
        var (mover, other) = who == PlayerType.Human ? (fight.Hero, fight.Enemy) : (fight.Enemy, fight.Hero);
        // The other fighter's last state put it the other way round first.
        Enter(other, inFront ? FighterStates.ATTACK : FighterStates.MOVE);
        // Without the opposite order set up first, a state that changed nothing could pass. For a
        // human SHOOT the enemy enters MOVE beforehand, and the hero must then not end up on top.
        Enter(mover, state);
        // Strictly greater is required for "in front"; in the other cases equal orders would pass
        // too.
        Assert.Equal(inFront, OrderOf(mover) > OrderOf(other));
    }
}
