/*
 * Checks how the fight's HUD bars move towards their targets one step at a time, with no scene or
 * runtime. Each test builds a bare HudBars, calls its step methods a counted number of times and
 * reads the public fields. The step counts follow from the rates, so a changed rate or threshold
 * shows up as a failed value. Fill drives the ki segments for the two ki tests.
 */
namespace AuraDuel.Game.Tests;

public sealed class HudBarsTests
{
    [Fact]
    public void TheTrailingBarWaitsWhileTheAttackersComboRunsThenDrainsSlowlyWhileTheBarDropsAtOnce()
    {
        var bars = new HudBars();
        bars.StepHealth(0.5f, attackerCombo: 3);
        Assert.Equal(0.5f, bars.health);
        // These 500 steps would drain the whole 0.5 gap at 0.001 a step, so a trail still at 1
        // proves that the combo holds it.
        for (int i = 0; i < 500; i++) bars.StepHealth(0.5f, attackerCombo: 3);
        Assert.Equal(1f, bars.healthTrail);
        bars.StepHealth(0.5f, attackerCombo: 0);
        Assert.Equal(0.999f, bars.healthTrail, 5);
        for (int i = 0; i < 600; i++) bars.StepHealth(0.5f, attackerCombo: 0);
        Assert.InRange(bars.healthTrail, 0.5f, 0.5f + HudBars.Near);
    }

    [Fact]
    public void HealingRaisesTheBarAndItsTrailByAHundredthAStep()
    {
        var bars = new HudBars { health = 0.3f, healthTrail = 0.3f };
        bars.StepHealth(0.6f, attackerCombo: 2);
        Assert.Equal((0.31f, 0.31f), (bars.health, bars.healthTrail));
        for (int i = 0; i < 40; i++) bars.StepHealth(0.6f, attackerCombo: 0);
        Assert.Equal(0.6f, bars.health, 3);
    }

    [Theory]
    [InlineData(0.80f, false)]
    [InlineData(0.81f, true)]
    [InlineData(1f, true)]
    [InlineData(0.2f, false)]
    public void AManaBarGlowsOnlyAboveEightyPercent(float fill, bool glows) =>
        Assert.Equal(glows, new HudBars { mana = fill }.ManaGlow);

    [Fact]
    public void ManaMovesFiveThousandthsAStepBothWays()
    {
        var bars = new HudBars();
        bars.StepMana(0.81f);
        Assert.Equal(0.005f, bars.mana, 5);
        // At 0.005 a step 0.81 takes 162 steps, so 201 in all arrive. The way back must then end
        // at or below 0.8, the glow's strict limit.
        for (int i = 0; i < 200; i++) bars.StepMana(0.81f);
        Assert.True(bars.ManaGlow);
        for (int i = 0; i < 300; i++) bars.StepMana(0.8f);
        Assert.False(bars.ManaGlow);
    }

    [Theory]
    [InlineData(0.5f, new[] { 1f, 1f, 0.5f, 0f, 0f })]
    [InlineData(1f, new[] { 1f, 1f, 1f, 1f, 1f })]
    [InlineData(0.1f, new[] { 0.5f, 0f, 0f, 0f, 0f })]
    [InlineData(0f, new[] { 0f, 0f, 0f, 0f, 0f })]
    public void KiSegmentsFillLeftToRightAndSettleAtTheShare(float k, float[] expected)
    {
        var bars = new HudBars();
        // Starting from 0.7 makes the share of 1 a rise and the others a fall, so both directions
        // must settle. At 0.025 a step one segment takes 40 steps and five take 200, well under
        // 400.
        Fill(bars, 0.7f, 400);
        Fill(bars, k, 400);
        for (int i = 0; i < HudBars.KiSegments; i++) Assert.InRange(bars.ki[i], expected[i] - 0.06f, expected[i] + 0.001f);
    }

    [Fact]
    public void AKiSegmentWaitsForTheOneBeforeToFillAndTheOneAfterToEmpty()
    {
        var bars = new HudBars();
        Fill(bars, 0.5f, 10);
        Assert.Equal(0.25f, bars.ki[0], 4);
        Assert.Equal(0f, bars.ki[1]);
        Fill(bars, 0.5f, 400);
        Fill(bars, 0f, 10);
        // The third segment empties first; the second stays full meanwhile.
        Assert.Equal(1f, bars.ki[1]);
        Assert.True(bars.ki[2] < 0.5f);
    }

    static void Fill(HudBars bars, float k, int steps)
    {
        for (int s = 0; s < steps; s++)
            for (int i = 0; i < HudBars.KiSegments; i++) bars.ControlKi(i, k);
    }
}
