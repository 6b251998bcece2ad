namespace AuraDuel.Game;

// The HUD's side of the match: the bars each physics step, the frame flashes and the combo counters.
public sealed partial class GameControler
{
    /// <summary>The HUD's physics step, after the camera's.</summary>
    void StepHud()
    {
        if (hud is null || Human is null || AI is null) return;
        hud.Step(Human, AI);
    }

    public void SoSLeft() => hud?.left.frame?.SoS();
    public void SoSRight() => hud?.right.frame?.SoS();
    public void StopSoSLeft() => hud?.left.frame?.StopSoS();
    public void StopSoSRight() => hud?.right.frame?.StopSoS();

    /// <summary>One more hit on the hero's combo counter, critical as the hero's last strike.</summary>
    public void HumanComboHit() => hud?.left.combo?.COmboHit(Human?.isCrit ?? false);
    /// <summary>One more hit on the enemy's combo counter.</summary>
    public void AICOmboHit() => hud?.right.combo?.COmboHit(AI?.isCrit ?? false);
}
