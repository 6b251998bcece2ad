using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>Which way a pilot state pushes the hero's stick.</summary>
/// <remarks>Level: up or down to the enemy's height, sideways out from under or over it (toward it when already beside it).</remarks>
public enum PilotStick { None = 0, Toward = 1, Away = 2, Up = 3, Down = 4, Level = 5 }

/// <summary>The button a pilot state presses as it starts (and lets go of as it ends).</summary>
public enum PilotPress { None = 0, Attack = 1, Strong = 2, Dash = 3 }

/// <summary>The button a pilot state holds for as long as it lasts.</summary>
public enum PilotHold { None = 0, Guard = 1, Charge = 2 }

/// <summary>
/// A computer player at the hero's controls: its own state graph (under "StateGraphs/Pilots/")
/// decides, fed every physics step with what a player sees of the fight; its states push the stick
/// and press and release the hero's buttons through the very operations the keys use
/// (<see cref="FightKeys"/>), so the hero's own graph plays exactly as for a person. Its random
/// draws come from its own seeded source, apart from the fight's.
/// </summary>
public sealed class HeroAutopilot : Component, IStick
{
    /// <summary>The pilot graphs' folder under the state-graph folder.</summary>
    public const string Folder = "Pilots/";
    /// <summary>The full pilot: walks up, chains, guards, dashes, charges.</summary>
    public const string FullPilot = "Pilots/HeroPilot";
    /// <summary>The pilot that only walks up and presses attack.</summary>
    public const string AttackOnlyPilot = "Pilots/HeroPilotAttackOnly";
    /// <summary>Seconds between two draws of the pilot's "random".</summary>
    public const float RandomEvery = 0.5f;

    /// <summary>The pilot graph, under the state-graph folder.</summary>
    public string graph = FullPilot;
    public int seed;
    public GameControler? match;

    StateMachine? machine;
    Random random = new(0);
    float randomAt = float.NegativeInfinity, enteredAt;
    PilotStick stick;

    public float Horizontal { get; private set; }
    public float Vertical { get; private set; }
    /// <summary>The pilot's state now (for logs and tests).</summary>
    public string? State => machine?.CurrentStateName;

    /// <summary>The hero the pilot plays, while there is one.</summary>
    public FighterControler? Hero => match?.Human;

    /// <summary>Puts a pilot at the hero's controls of <paramref name="fight"/>.</summary>
    public static HeroAutopilot Attach(GameControler fight, string graph, int seed)
    {
        Register(fight.Runtime);
        var go = new GameObject("Hero Autopilot", fight.GameObject);
        var pilot = go.AddComponent<HeroAutopilot>(p => { p.graph = graph; p.seed = seed; p.match = fight; });
        fight.joystick = pilot;
        return pilot;
    }

    /// <summary>The pilot's behaviour id for the state-graph reader.</summary>
    public static void Register(Runtime rt) => StateBehaviourRegistry.For(rt).Register<PilotAction>(PilotAction.Id);

    protected override void Awake()
    {
        random = new Random(seed);
        machine = GameObject.AddComponent<StateMachine>();
        machine.StateEntered += (_, _, _) => enteredAt = (float)Runtime.Clock.Time;
        machine.SetController(StateMachineAnimator.Folder + graph);
    }

    /// <summary>Physics step: what the pilot sees of the fight, then its stick.</summary>
    protected override void FixedUpdate()
    {
        if (machine is null || Hero is not { } hero || match?.AI is not { } enemy) return;
        float now = (float)Runtime.Clock.Time;
        machine.SetBool("playing", hero.isPlaying && enemy.isPlaying && match.result == MatchResult.None);
        machine.SetFloat("distance", hero.getDistanceToOponent());
        machine.SetFloat("height", enemy.Transform.Position.Y - hero.Transform.Position.Y);
        machine.SetFloat("health_percent", hero.healthPercent);
        machine.SetFloat("opponent_health_percent", enemy.healthPercent);
        machine.SetInteger("mana", (int)hero.mana);
        machine.SetBool("opponent_attacking", enemy.attacking || enemy.currentState is FighterStates.ATTACK_STRONG or FighterStates.DASH1 or FighterStates.DASH2 or FighterStates.DASH3);
        machine.SetBool("opponent_defend", enemy.defend);
        machine.SetBool("free", hero.currentState is FighterStates.IDLE or FighterStates.MOVE);
        machine.SetFloat("timeDelay", now - enteredAt);
        if (now - randomAt >= RandomEvery)
        {
            randomAt = now;
            machine.SetFloat("random", (float)random.NextDouble());
        }
        Steer(hero, enemy);
    }

    /// <summary>A state's entry draws a new "random" at once, as the enemy's do.</summary>
    internal void DrawOnEntry() => machine?.SetFloat("random", (float)random.NextDouble());

    /// <summary>Closer than this sideways, the hero is under or over the enemy rather than beside it.</summary>
    public const float BesideDistance = 1.8f;

    void Steer(FighterControler hero, FighterControler enemy)
    {
        var offset = enemy.Transform.Position.XY() - hero.Transform.Position.XY();
        var toward = offset.LengthSquared() > 0 ? Vector2.Normalize(offset) : new Vector2(hero.FacingScale, 0);
        float side = offset.X == 0 ? hero.FacingScale : MathF.Sign(offset.X);
        var v = stick switch
        {
            PilotStick.Toward => toward,
            PilotStick.Level => Vector2.Normalize(new Vector2(MathF.Abs(offset.X) < BesideDistance ? -side : side * 0.3f, MathF.Sign(offset.Y))),
            PilotStick.Away => -toward,
            PilotStick.Up => new Vector2(0, 1),
            PilotStick.Down => new Vector2(0, -1),
            _ => Vector2.Zero,
        };
        // As the stick's own keys do: a push along one axis gets a hair of the other.
        if (v != Vector2.Zero)
        {
            if (v.Y == 0) v.Y = FightStick.Hair;
            if (v.X == 0) v.X = FightStick.Hair * MathF.Sign(toward.X == 0 ? 1 : toward.X);
        }
        (Horizontal, Vertical) = (v.X, v.Y);
    }

    // ---------------------------------------------------------------- what the states do

    internal void Enter(PilotAction action)
    {
        DrawOnEntry();
        stick = action.stick;
        if (Hero is not { isPlaying: true } hero) return;
        switch (action.press)
        {
            case PilotPress.Attack:
                hero.Attack(true);
                hero.Attack();
                break;
            case PilotPress.Strong:
                hero.AttackStrong();
                break;
            case PilotPress.Dash:
                if (hero.isDash) break;
                hero.Dash();
                hero.Dash(true);
                break;
        }
        switch (action.hold)
        {
            case PilotHold.Guard: hero.Defend(); break;
            case PilotHold.Charge: hero.ChargeMana(); break;
        }
    }

    internal void Exit(PilotAction action)
    {
        stick = PilotStick.None;
        if (Hero is not { } hero) return;
        if (action.press == PilotPress.Attack) hero.Attack(false);
        switch (action.hold)
        {
            case PilotHold.Guard: hero.EndDefend(); break;
            case PilotHold.Charge: hero.EndChargeMana(); break;
        }
    }
}

/// <summary>
/// The behaviour of a pilot graph's state: on entry it sets the stick and presses or takes hold of
/// a button of the hero; on exit it lets go.
/// </summary>
public sealed class PilotAction : StateBehaviour
{
    public const string Id = "PilotAction";

    public PilotStick stick;
    public PilotPress press;
    public PilotHold hold;

    HeroAutopilot? Pilot => GameObject.GetComponent<HeroAutopilot>();

    public override void OnStateEnter() => Pilot?.Enter(this);
    public override void OnStateExit() => Pilot?.Exit(this);
}
