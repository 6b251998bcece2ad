using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>Records what a fighter writes to its state machine.</summary>
public sealed class RecordingAnimator : IFighterAnimator
{
    public readonly Dictionary<string, object> Values = new();
    public readonly List<string> Triggers = new(), ResetTriggers = new();
    public string? Controller { get; private set; }
    public void SetFloat(string name, float value) => Values[name] = value;
    public void SetInteger(string name, int value) => Values[name] = value;
    public void SetBool(string name, bool value) => Values[name] = value;
    public void SetTrigger(string name) => Triggers.Add(name);
    public void ResetTrigger(string name) => ResetTriggers.Add(name);
    public void SetController(string graph) => Controller = graph;
    public T Get<T>(string name) => (T)Values[name];
}

/// <summary>Records the forces a fighter asks of its body.</summary>
public sealed class RecordingBody : IFighterBody
{
    public readonly List<Vector2> Forces = new(), Impulses = new();
    public Vector2 Velocity { get; set; }
    public float Mass { get; set; } = 1;
    public float Drag { get; set; }
    public float GravityScale { get; set; }
    public bool BodyIsTrigger { get; set; }
    public PhysicsMaterial? Material { get; set; }
    public void AddForce(Vector2 force) => Forces.Add(force);
    public void AddImpulse(Vector2 impulse) => Impulses.Add(impulse);
}

/// <summary>
/// A headless fight: the game data on the shipped tables with a fresh profile, the fight scene
/// loaded on it, and (unless asked otherwise) recording state machines and bodies on the fighters.
/// </summary>
public sealed class FightHarness : IDisposable
{
    readonly string folder;
    readonly bool ownFolder;

    /// <summary>Starts the game data on a fresh profile, or on the profile already in <paramref name="dataFolder"/>.</summary>
    public FightHarness(string? dataFolder = null)
    {
        ownFolder = dataFolder is null;
        folder = dataFolder ?? Path.Combine(Path.GetTempPath(), "auraduel-fight-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(null, new RuntimeOptions { DataFolder = folder });
        Host.Runtime.Build(() => new GameObject(Host.Runtime, "DataGame").AddComponent<DataGame>());
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public DataGame Data => DataGame.instance;
    public GameControler Match => GameControler.Instance ?? throw new InvalidOperationException("no fight loaded");
    public FighterControler Hero => Match.Human!;
    public FighterControler Enemy => Match.AI!;

    /// <summary>A story level of enemies with these template indexes, the first row carrying the count.</summary>
    public FightHarness Story(int journey, int stage, int levelOption, params int[] enemyIndexes)
    {
        Data.IsTutorial = 3;
        Data.modeFight = 0;
        Data.indexJourney = journey;
        Data.indexState = stage;
        Data.indexLevel = levelOption;
        Data.dataEnermy = enemyIndexes.Select((e, i) => new DataEnemy
        {
            countE = enemyIndexes.Length,
            indexE = e,
            Name = $"Enemy {i}",
            HP = 300 + 100 * i,
            Damage = 20 + i,
            Defense = 3 + i,
            ManaTotal = 80 + i,
            Mana = 10 + i,
            Speed = 5 * i,
            Crit = 2 + i,
        }).ToList();
        return this;
    }

    /// <summary>
    /// Loads the fight scene; fighters get recording state machines and bodies (their forces are
    /// recorded, not applied) before they start. Without <paramref name="intro"/> the fight starts
    /// at once, as if its intro were over; with it the fight opens as a player sees it.
    /// </summary>
    public FightHarness Load(bool doubles = true, bool intro = false)
    {
        Runtime.Scenes.LoadImmediate(FightLayout.Scene);
        Match.playIntro = intro;
        if (doubles)
        {
            Equip(Hero);
            foreach (var e in Match.listAI) Equip(e);
        }
        return this;
    }

    /// <summary>The first story level's fight, loaded, with the hero and the enemy standing
    /// <paramref name="distance"/> apart on the ground.</summary>
    public (FighterControler hero, FighterControler enemy) Standoff(float distance)
    {
        Story(0, 0, 0, 0).Load();
        Host.Step(3);
        Hero.Transform.Position = new Vector3(-distance / 2, -5, 0);
        Enemy.Transform.Position = new Vector3(distance / 2, -5, 0);
        PhysicsStep();
        return (Hero, Enemy);
    }

    /// <summary>Steps until the fight's intro has ended and the fighters fight (at once in the tutorial fight).</summary>
    public FightHarness Playable()
    {
        // The intro begins with the match's first frame.
        Host.Step();
        Host.StepUntil(() => !Match.introRunning, what: "the end of the fight's intro");
        return this;
    }

    /// <summary>Puts recording doubles in place of the fighter's state machine (switched off) and body.</summary>
    public static void Equip(FighterControler f)
    {
        if (f.skeleton?.GetComponent<StateMachine>() is { } machine) machine.Enabled = false;
        f.anim = new RecordingAnimator();
        f.body = new RecordingBody();
    }

    public static RecordingAnimator Anim(FighterControler f) => (RecordingAnimator)f.anim!;
    public static RecordingBody Body(FighterControler f) => (RecordingBody)f.body!;

    /// <summary>Runs exactly one physics step (one 0.02 s frame at time scale 1).</summary>
    public void PhysicsStep()
    {
        float old = Host.FrameDelta;
        Host.FrameDelta = Runtime.Clock.FixedDeltaTime;
        Host.Step();
        Host.FrameDelta = old;
    }

    /// <summary>Plays a state of the fighter's graph by entering its behaviour.</summary>
    public static SetAnimationPlayerNew Enter(FighterControler f, FighterStates state)
    {
        var b = new SetAnimationPlayerNew { fighterState = state };
        b.OnStateEnter(f);
        return b;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (ownFolder) try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
