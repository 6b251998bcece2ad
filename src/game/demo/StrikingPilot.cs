using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Plays the hero of the current fight as a plain player would: walks up to the enemy on the
/// stick and, once within reach, throws a chain of presses of attack, then rests a moment (so the
/// enemy gets its turn). It knocks enemies out by real strikes (no test handler), for scenarios
/// and tests that need a fight fought to its end.
/// </summary>
public sealed class StrikingPilot : Component, IStick
{
    /// <summary>Closer than this the hero stops and strikes.</summary>
    public float reach = 2.4f;
    /// <summary>Seconds between two presses of attack.</summary>
    public float pressEvery = 0.2f;
    /// <summary>Presses in one chain, and the seconds of rest after it.</summary>
    public int chain = 3;
    public float rest = 0.8f;
    float sincePress;
    int pressed;

    public float Horizontal { get; private set; }
    public float Vertical { get; private set; }

    protected override void Start()
    {
        if (GameControler.Instance is { } gc) gc.joystick = this;
    }

    protected override void FixedUpdate()
    {
        (Horizontal, Vertical) = (0, 0);
        sincePress += Runtime.Clock.FixedDeltaTime;
        if (GameControler.Instance is not { Human: { } hero, AI: { } enemy } || !hero.isPlaying || !enemy.isPlaying) return;
        float dx = enemy.Transform.Position.X - hero.Transform.Position.X;
        if (hero.getDistanceToOponent() > reach)
        {
            // A sideways push with a hair of lift, as the stick's keys give it.
            Horizontal = MathF.Sign(dx);
            Vertical = FightStick.Hair;
            return;
        }
        if (sincePress < (pressed == chain ? rest : pressEvery)) return;
        if (pressed == chain) pressed = 0;
        sincePress = 0;
        pressed++;
        hero.Attack();
    }
}
