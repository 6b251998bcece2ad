using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>
/// The first generation's skill clips on the shipped first-generation graph (Kuro on the easy
/// level option): the shot from the hand, the ultimate and the beam, each played on the real
/// state machine and figure.
/// </summary>
public sealed class ClassicSkillsTests : IDisposable
{
    readonly FightHarness fight = new();

    public void Dispose() => fight.Dispose();

    (FighterControler hero, FighterControler enemy, StateMachine machine) Fight(int mana)
    {
        fight.Story(0, 0, 0, 1).Load(doubles: false);
        fight.Host.Step(3);
        var (hero, enemy) = (fight.Hero, fight.Enemy);
        Assert.Equal("Fighters/EnemyClassic", (enemy.anim as StateMachineAnimator)?.Controller);
        hero.Transform.Position = new Vector3(-7, -5, 0);
        enemy.Transform.Position = new Vector3(7, -5, 0);
        enemy.mana = mana;
        return (hero, enemy, enemy.skeleton!.GetComponent<StateMachine>()!);
    }

    List<BulletControl> Flying(TypeBullet type) =>
        fight.Match.skillBag!.GetComponentsInChildren<BulletControl>(includeInactive: true).Where(b => b.type == type).ToList();

    [Fact]
    public void TheShotClipMakesOneShotInTheRightHandAndLetsItGo()
    {
        var (_, enemy, machine) = Fight(mana: 10);
        machine.Play("shoot");
        GameObject? inHand = null;
        fight.Host.StepUntil(() => (inHand ??= enemy.shootObjR) is not null, maxFrames: 30, what: "the shot in the hand");
        Assert.Equal(enemy.handRight!.GameObject, inHand!.Parent);
        fight.Host.StepSeconds(0.5f);
        // Let go into the skill bag, and only this one: the clip's own "shoot" moment is not a second shot.
        Assert.Null(enemy.shootObjR);
        Assert.Equal(fight.Match.skillBag, inHand.Parent);
        Assert.Single(Flying(TypeBullet.SHOOT));
        Assert.Equal(0, enemy.mana);
    }

    [Fact]
    public void TheUltimateClipReleasesTheUltimate()
    {
        var (_, enemy, machine) = Fight(mana: 50);
        machine.Play("ultimate");
        fight.Host.StepUntil(() => Flying(TypeBullet.ULTIMATE).Count > 0, maxFrames: 120, what: "the ultimate");
        Assert.Equal(enemy.beam, Flying(TypeBullet.ULTIMATE)[0].GameObject);
    }

    [Fact]
    public void TheBeamClipsMakeFireAndEndTheBeam()
    {
        var (hero, enemy, machine) = Fight(mana: 60);
        hero.isInvu = true;
        machine.Play("beam_start");
        fight.Host.Step();
        var beam = enemy.beam!.GetComponent<SkillsControl>()!;
        Assert.True(beam.isBeam);
        Assert.Equal(enemy.handRight!.GameObject, beam.GameObject.Parent);
        fight.Host.StepUntil(() => machine.CurrentStateName == "beam_process", maxFrames: 60, what: "the beam's flight");
        fight.Host.StepUntil(() => machine.CurrentStateName == "beam_end", maxFrames: 300, what: "the beam's end");
        Assert.True(beam.IsDestroyed);
        Assert.Null(enemy.beam);
        fight.Host.StepUntil(() => machine.CurrentStateName == "idle", maxFrames: 60, what: "the enemy back at rest");
    }
}
