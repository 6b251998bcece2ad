/*
 * Specifies how StateMachine runs a graph: choosing transitions, consuming triggers, counting
 * normalised time, finding clip lengths, handling bad parameters and swapping controllers. Each
 * test builds a MachineScene from JSON, sets parameters, advances whole physics steps of 0.02 s
 * and reads the current state, the Journal or the log. The first step enters the default state, so
 * the tests take one before they rely on a state. Expected numbers follow from counting steps, and
 * the step that enters a state gives that state no update.
 */
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests.Animation;

public class StateMachineTests
{
    /// <summary>
    /// The order of entries matters here. "hit" is the first state but "idle" the declared default,
    /// so starting in the wrong one shows. Within idle, attack stands before run, which decides the
    /// case where both sets of conditions hold.
    /// </summary>
    const string Fighter = """
    {
      "parameters": [
        { "name": "speed", "type": "float", "default": 0 },
        { "name": "mana", "type": "int", "default": 3 },
        { "name": "grounded", "type": "bool", "default": true },
        { "name": "attack", "type": "trigger" },
        { "name": "hit", "type": "trigger" }
      ],
      "defaultState": "idle",
      "anyState": [ { "to": "hit", "conditions": [ { "parameter": "hit", "mode": "If" } ] } ],
      "states": [
        { "name": "hit", "clip": "behit", "length": 0.2, "behaviours": [ { "id": "recorder" } ],
          "transitions": [ { "to": "idle", "exitTime": 1 } ] },
        { "name": "idle", "clip": "idle", "loop": true, "length": 1, "behaviours": [ { "id": "recorder" } ],
          "transitions": [
            { "to": "attack", "duration": 0.1, "conditions": [ { "parameter": "attack", "mode": "If" }, { "parameter": "mana", "mode": "Greater", "threshold": 2 } ] },
            { "to": "run", "conditions": [ { "parameter": "speed", "mode": "Greater", "threshold": 0.5 }, { "parameter": "grounded", "mode": "If" } ] }
          ] },
        { "name": "run", "clip": "run", "loop": true, "length": 1, "behaviours": [ { "id": "recorder" } ],
          "transitions": [ { "to": "idle", "conditions": [ { "parameter": "speed", "mode": "Less", "threshold": 0.5 } ] } ] },
        { "name": "attack", "clip": "hit1", "length": 0.5, "behaviours": [ { "id": "recorder" } ],
          "transitions": [ { "to": "idle", "exitTime": 1 } ] }
      ]
    }
    """;

    [Fact]
    public void ConditionsPickTheFirstMatchingTransitionAndATriggerWaitsUntilOneConsumesIt()
    {
        using var s = new MachineScene(Fighter);
        var m = s.Machine;
        Assert.Null(m.CurrentStateName);
        // Adding the machine enters no state; the first physics step does.
        s.Steps(1);
        Assert.Equal("idle", m.CurrentStateName); // the declared default, not the first state

        m.SetFloat("speed", 1);
        m.SetBool("grounded", false);
        s.Steps(1);
        Assert.Equal("idle", m.CurrentStateName); // every condition must hold
        m.SetBool("grounded", true);
        s.Steps(1);
        Assert.Equal("run", m.CurrentStateName);
        m.SetFloat("speed", 0);
        s.Steps(1);
        Assert.Equal("idle", m.CurrentStateName);

        // The condition is Greater than 2, so mana 2 blocks the attack and mana 3 lets it through.
        // Three steps show that the unused trigger doesn't expire.
        m.SetInteger("mana", 2);
        m.SetTrigger("attack");
        s.Steps(3);
        Assert.Equal("idle", m.CurrentStateName);
        Assert.True(m.GetTrigger("attack")); // still queued: nothing used it yet

        m.SetInteger("mana", 3);
        m.SetFloat("speed", 1); // run would also fit, but attack is listed first
        s.Steps(1);
        Assert.Equal("attack", m.CurrentStateName);
        Assert.False(m.GetTrigger("attack")); // consumed by the transition
        Assert.Equal(["enter idle", "exit idle", "enter run", "exit run", "enter idle", "exit idle", "enter attack"], s.Journal.Lines);
        // Each entry reads clip, loop, speed and mix duration. The last value comes from the
        // transition taken: idle to attack declares 0.1, and the others declare none and give 0.
        Assert.Equal(["idle|True|1|0", "run|True|1|0", "idle|True|1|0", "hit1|False|1|0.1"], s.Clips.Played);

        m.SetTrigger("attack");
        m.ResetTrigger("attack");
        Assert.False(m.GetTrigger("attack"));
    }

    [Fact]
    public void ExitTimeWaitsForTheNormalisedTimeAndUpdatesSeeItGrow()
    {
        using var s = new MachineScene(Fighter);
        var m = s.Machine;
        s.Steps(1);
        m.SetTrigger("attack");
        s.Steps(1);
        Assert.Equal("attack", m.CurrentStateName);

        // The limit of 100 steps leaves ample room, as the attack state lasts 25.
        s.Host.StepUntil(() => m.CurrentStateName == "idle", 100);
        var attack = s.Journal.Updates.Where(u => u.state == "attack").Select(u => u.n).ToList();
        // 0.5 s at 0.02 s per step: updates at n = 0.04 … 0.96, the 25th step reaches 1 and leaves.
        Assert.Equal(24, attack.Count);
        // One step adds 0.02 s / 0.5 s = 0.04. The first recorded value is already 0.04, not 0,
        // because entering the state produces no update.
        Assert.Equal(0.04f, attack[0], 4);
        Assert.Equal(0.96f, attack[^1], 3);
        // Pairs each value with its successor, so a repeated or falling time would fail.
        Assert.True(attack.Zip(attack.Skip(1)).All(p => p.Second > p.First));
        // The step that ended the attack also entered idle, whose time has not advanced yet.
        Assert.Equal(0f, m.NormalizedTime);
    }

    [Fact]
    public void AnyStateTransitionsComeFirstAndRestartTheirTargetOnlyWhenAllowed()
    {
        using var s = new MachineScene(Fighter);
        var m = s.Machine;
        s.Steps(1);
        m.SetFloat("speed", 1);
        s.Steps(1);
        Assert.Equal("run", m.CurrentStateName);

        m.SetTrigger("hit");
        m.SetFloat("speed", 0); // run → idle would also hold
        s.Steps(1);
        Assert.Equal("hit", m.CurrentStateName);
        Assert.False(m.GetTrigger("hit"));

        // Without "canTransitionToSelf" a second hit does not restart the reaction; it waits.
        m.SetTrigger("hit");
        // The reaction lasts 0.2 s, or 10 steps, so after three it is still running and a restart
        // would have added a second "enter hit".
        s.Steps(3);
        Assert.Equal(1, s.Journal.Lines.Count(l => l == "enter hit"));
        Assert.True(m.GetTrigger("hit"));
        s.Host.StepUntil(() => m.CurrentStateName == "idle", 50);
        // The machine first leaves by exit time to idle, and the waiting trigger takes effect in
        // the following step, not in the same one.
        s.Steps(1);
        Assert.Equal("hit", m.CurrentStateName); // the queued hit lands as soon as it may

        // With it, a hit during the reaction restarts it at once.
        using var s2 = new MachineScene(Fighter.Replace("\"to\": \"hit\", \"conditions\"", "\"to\": \"hit\", \"canTransitionToSelf\": true, \"conditions\""));
        // The scene above edits the graph by text replacement, so the search string must match
        // Fighter's spacing exactly, or the flag would be missing and the restart below would not
        // happen.
        s2.Steps(1);
        s2.Machine.SetTrigger("hit");
        s2.Steps(3);
        s2.Machine.SetTrigger("hit");
        s2.Steps(1);
        // A restart is a full exit and entry of the same state, so behaviours run both callbacks,
        // and the time goes back to 0.
        Assert.Equal(["enter idle", "exit idle", "enter hit", "exit hit", "enter hit"], s2.Journal.Lines);
        Assert.Equal(0f, s2.Machine.NormalizedTime);
    }

    /// <summary>
    /// No state has a transition, so changes come only from Play. With no "defaultState", the first
    /// state, "charge", is where the machine starts. The three states cover the sources of a
    /// length: a clip the test can list, an unlisted clip beside a "length", and neither of them.
    /// </summary>
    const string Charging = """
    {
      "parameters": [ { "name": "charge", "type": "bool" } ],
      "states": [
        { "name": "charge", "clip": "charge_ki", "loop": true, "length": 2, "behaviours": [ { "id": "recorder" } ] },
        { "name": "fast", "clip": "unknown_clip", "speed": 2, "length": 1, "behaviours": [ { "id": "recorder" } ] },
        { "name": "bare", "behaviours": [ { "id": "recorder" } ] }
      ]
    }
    """;

    [Fact]
    public void NormalisedTimeOfALoopingStateKeepsGrowingPastOne()
    {
        using var s = new MachineScene(Charging);
        // Set before the first step, since that step enters the state and needs its length.
        s.Clips.Lengths["charge_ki"] = 0.5f; // the clip source wins over the file's 2 s
        s.Steps(1);
        Assert.Equal(0.5f, s.Machine.CurrentLength);
        Assert.Equal(0f, s.Machine.NormalizedTime);

        // At 0.02 s / 0.5 s = 0.04 per update, the 25th update (index 24) reaches 1.0 and the 63rd
        // 2.52. With the file's 2 s the last would be only 0.63.
        s.Steps(63);
        var n = s.Journal.Updates.Select(u => u.n).ToList();
        Assert.Equal(63, n.Count);
        Assert.Equal(1.0f, n[24], 3);   // one play-through after 0.5 s
        Assert.Equal(2.52f, n[62], 3);  // still counting on the third loop
        Assert.Equal(2.52f, s.Machine.NormalizedTime, 3);
    }

    [Fact]
    public void ClipLengthFallsBackToTheStatesLengthThenToOneSecondWithAWarning()
    {
        using var s = new MachineScene(Charging);
        s.Steps(1);
        s.Machine.Play("fast");
        s.Steps(11); // the jump, then ten updates
        // "unknown_clip" isn't in the clip source, so the state's own length of 1 applies.
        Assert.Equal(1f, s.Machine.CurrentLength);
        Assert.Equal(0.4f, s.Machine.NormalizedTime, 4); // speed 2: 0.2 s × 2 / 1 s

        s.Machine.Play("bare");
        s.Steps(2);
        Assert.Equal(1f, s.Machine.CurrentLength);
        // Single also checks that the warning isn't repeated in the second step.
        Assert.Single(s.Host.Runtime.Log.Recent, l => l.Contains("no length for state 'bare'"));
    }

    [Fact]
    public void UndeclaredOrMistypedParametersAreIgnoredAndLoggedOnce()
    {
        using var s = new MachineScene(Fighter);
        var m = s.Machine;
        s.Steps(1);
        // Four calls with the undeclared name, through three setters and a getter, must add up to
        // a single log line.
        m.SetFloat("nope", 1);
        m.SetFloat("nope", 2);
        m.SetTrigger("nope");
        Assert.False(m.GetBool("nope"));
        // Had the value been written, speed 1 with "grounded" true by default would have started
        // run, so staying in idle confirms that the call changed nothing.
        m.SetInteger("speed", 1); // speed is a float
        s.Steps(2);
        Assert.Equal("idle", m.CurrentStateName);
        Assert.Equal(0f, m.GetFloat("speed"));
        var log = s.Host.Runtime.Log.Recent;
        Assert.Single(log, l => l.Contains("'nope' is not declared"));
        Assert.Single(log, l => l.Contains("'speed'") && l.Contains("is a float, not an int"));
    }

    sealed class Feeder : Component
    {
        public StateMachine Machine = null!;
        public bool Fire;
        /// <summary>
        /// Clearing Fire limits the request to one physics step; otherwise the trigger would be
        /// queued again after the transition consumed it.
        /// </summary>
        protected override void FixedUpdate() { if (Fire) { Machine.SetTrigger("attack"); Fire = false; } }
    }

    [Fact]
    public void ParametersFedInFixedUpdateAreSeenInTheSamePhysicsStep()
    {
        using var s = new MachineScene(Fighter);
        // The feeder joins the object after the machine, so the machine sees the trigger in the
        // same step although its component was added earlier.
        var feeder = s.Object.AddComponent<Feeder>(f => f.Machine = s.Machine);
        s.Steps(2);
        feeder.Fire = true;
        s.Steps(1);
        Assert.Equal("attack", s.Machine.CurrentStateName);

        s.Host.Runtime.Clock.TimeScale = 0; // paused: no physics steps, the machine stands still
        var n = s.Machine.NormalizedTime;
        s.Steps(10);
        Assert.Equal(n, s.Machine.NormalizedTime);
    }

    [Fact]
    public void SwappingTheControllerExitsTheStateKeepsSharedParametersAndStartsAtTheNewDefault()
    {
        using var s = new MachineScene(Fighter);
        var m = s.Machine;
        s.Steps(1);
        m.SetFloat("speed", 0.3f);
        m.SetInteger("mana", 7);
        // Parsed with the scene's registry, which already knows "recorder". The label sets the new
        // state's journal lines apart from those of the first graph.
        var other = StateGraphLoader.Parse("""
        {
          "parameters": [ { "name": "speed", "type": "float" }, { "name": "mana", "type": "bool", "default": true } ],
          "states": [ { "name": "stand", "length": 1, "behaviours": [ { "id": "recorder", "fields": { "label": "B stand" } } ] } ]
        }
        """, "StateGraphs/Other", s.Registry);

        // The assignment itself runs the old state's exit, without a step. Until the next step
        // enters the new default there is no current state, so CurrentStateName is null.
        m.Controller = other;
        Assert.Equal("exit idle", s.Journal.Lines[^1]);
        Assert.Null(m.CurrentStateName);
        Assert.Equal(0.3f, m.GetFloat("speed"));   // same name and type: kept
        Assert.True(m.GetBool("mana"));            // same name, other type: the new default
        s.Steps(1);
        Assert.Equal("stand", m.CurrentStateName);
        Assert.Equal("enter B stand", s.Journal.Lines[^1]);
    }

    [Fact]
    public void BehaviourFieldsComeFromTheFileAndEachMachineHasItsOwnInstances()
    {
        // An enum can be given by name ("Attack") or by number (9, which is Guard), and "loud"
        // shows that a property is filled just as a field is.
        const string json = """
        {
          "states": [ { "name": "strike", "length": 1, "behaviours": [
            { "id": "recorder", "fields": { "label": "L", "force": 2.5, "cost": 20, "stance": "Attack", "times": [0.1, 0.2], "loud": true } },
            { "id": "recorder", "fields": { "stance": 9 } } ] } ]
        }
        """;
        using var s = new MachineScene(json);
        var second = new GameObject(s.Host.Runtime, "enemy");
        // Recorder looks for the Journal on its own object, so the second fighter needs one too.
        second.AddComponent<Journal>();
        var m2 = second.AddComponent<StateMachine>(m => m.Controller = s.Graph);

        // Behaviours can be inspected before the first step has entered a state.
        var a = (Recorder)s.Machine.BehavioursOf("strike")[0];
        Assert.Equal(("L", 2.5f, 20, Stance.Attack, true), (a.label, a.force, a.cost, a.stance, a.loud));
        Assert.Equal([0.1f, 0.2f], a.times);
        Assert.Equal(Stance.Guard, ((Recorder)s.Machine.BehavioursOf("strike")[1]).stance);

        var b = (Recorder)m2.BehavioursOf("strike")[0];
        Assert.NotSame(a, b);
        // Arrays must be separate as well, or a change made by one fighter's behaviour would show
        // up in the other's.
        Assert.NotSame(a.times, b.times);
        Assert.Same(s.Machine, a.Machine);
        Assert.Same(m2, b.Machine);

        s.Steps(1);
        // Both machines run the same graph in the same step, so a shared instance would have
        // counted two entries.
        Assert.Equal(1, a.Entered);
        Assert.Equal(1, b.Entered);
        Assert.Same(second, b.GameObject);
    }
}

