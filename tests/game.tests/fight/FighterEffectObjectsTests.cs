using static AuraDuel.Game.Tests.FightHarness;

namespace AuraDuel.Game.Tests;

/// <summary>The fighters' effect objects in a headless fight: built on every fighter, shown by the states that call for them.</summary>
public sealed class FighterEffectObjectsTests : IDisposable
{
    readonly FightHarness fight = new();

    public void Dispose() => fight.Dispose();

    [Theory]
    // the state, the effect object it shows while it lasts
    [InlineData(FighterStates.CHARGE_MANA, "EffectChargeMana")]
    [InlineData(FighterStates.BEING_STUN, "EffectHitHeavy")]
    public void AStateShowsItsEffectWhileItLasts(FighterStates state, string effect)
    {
        fight.Story(0, 0, 0, 0).Load();
        fight.Host.Step(3);
        foreach (var f in new[] { fight.Hero, fight.Enemy })
        {
            var shown = f.GameObject.Transform.Find(effect)?.GameObject;
            Assert.NotNull(shown);
            Assert.False(shown!.ActiveSelf);
            var behaviour = Enter(f, state);
            Assert.True(shown.ActiveSelf);
            behaviour.OnStateExit(f);
            Assert.False(shown.ActiveSelf);
        }
    }

    [Fact]
    public void TheUltimatesEnergyShowsForTheBonusAndGoesWithIt()
    {
        fight.Story(0, 0, 0, 0).Load();
        fight.Host.Step(3);
        var hero = fight.Hero;
        var energy = hero.effectEnergyUlti!;
        new SetAnimationPlayer { nameAnimation = NAME_ANIMATION.ulti, fighterState = FighterStates.ULTIMATE }.OnStateExit(hero);
        Assert.True(energy.ActiveSelf);
        fight.Host.StepSeconds(SetAnimationPlayer.UltimateBonusSeconds + 0.1f);
        Assert.False(energy.ActiveSelf);
    }
}
