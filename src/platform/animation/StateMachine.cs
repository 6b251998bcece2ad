namespace AuraDuel.Platform;

/// <summary>Tells a state machine how long a clip plays (seconds at speed 1); the skeleton runtime answers.</summary>
public interface IClipLengths
{
    /// <summary>Null when the clip is unknown.</summary>
    float? LengthOf(string clip);
}

/// <summary>Plays the clip of each state the machine enters; the skeleton runtime implements it.</summary>
public interface IStateClipPlayer
{
    /// <param name="mixDuration">cross-fade seconds from the transition (0 for none)</param>
    void PlayStateClip(string clip, bool loop, float speed, float mixDuration);
}

/// <summary>
/// Runs a <see cref="StateGraph"/> on an object: parameter values, the current state, its
/// normalised time and the behaviours of every state.
///
/// Machines step once per physics step (<see cref="StateMachineSystem"/>), after the FixedUpdate
/// hooks that set their parameters and before the physics world: a step either takes one
/// transition (exit of the old state, enter of the new one) or updates the current state. The
/// first transition whose conditions hold wins; any-state transitions are tried first, then the
/// state's own, each in file order. A trigger stays set until a transition that tests it fires
/// (which consumes it) or code resets it.
///
/// Normalised time = seconds in the state × state speed / clip length: 0 on entry, 1 after one
/// play-through, growing on while the state lasts (a looping clip repeats; a clip that does not
/// loop holds its last pose). The clip length comes from <see cref="ClipLengths"/> (by default a
/// component on this object implementing <see cref="IClipLengths"/>), else from the state's
/// "length", else 1 s with one warning.
/// </summary>
public sealed class StateMachine : Component
{
    StateGraph? controller;
    StateBehaviour[][] behaviours = [];
    float[] floats = [];
    int[] ints = [];
    bool[] bools = [];
    int current = -1;
    float timeInState, length = 1f, normalizedTime;
    StateDefinition? pendingPlay;
    int generation; // grows on every controller swap; callbacks stop when it changes under them
    readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>Where clip lengths come from; found on this object when not set.</summary>
    public IClipLengths? ClipLengths { get; set; }
    /// <summary>Who plays each entered state's clip; found on this object when not set.</summary>
    public IStateClipPlayer? ClipPlayer { get; set; }

    /// <summary>Raised after a state was entered: (machine, previous state or null, new state).</summary>
    public event Action<StateMachine, StateDefinition?, StateDefinition>? StateEntered;

    /// <summary>
    /// The graph this machine runs. Setting a different one exits the current state, builds the
    /// new graph's behaviours, keeps the values of parameters both graphs declare with the same
    /// type (others take the new defaults) and enters the new default state at the next step.
    /// </summary>
    public StateGraph? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            if (current >= 0) ExitState();
            var old = controller;
            var (oldF, oldI, oldB) = (floats, ints, bools);
            controller = value;
            generation++;
            current = -1;
            pendingPlay = null;
            if (value is null) { behaviours = []; floats = []; ints = []; bools = []; return; }

            int n = value.Parameters.Count;
            floats = new float[n];
            ints = new int[n];
            bools = new bool[n];
            foreach (var p in value.Parameters)
            {
                var before = old?.FindParameter(p.Name);
                bool keep = before is not null && before.Type == p.Type;
                floats[p.Index] = keep ? oldF[before!.Index] : p.DefaultFloat;
                ints[p.Index] = keep ? oldI[before!.Index] : p.DefaultInt;
                bools[p.Index] = keep ? oldB[before!.Index] : p.DefaultBool;
            }
            behaviours = new StateBehaviour[value.States.Count][];
            foreach (var st in value.States)
            {
                var list = new StateBehaviour[st.Behaviours.Count];
                for (int i = 0; i < list.Length; i++)
                {
                    var b = st.Behaviours[i].Instantiate();
                    b.Machine = this;
                    b.State = st;
                    list[i] = b;
                }
                behaviours[st.Index] = list;
            }
        }
    }

    /// <summary>Loads the graph by resource name through the runtime's <see cref="StateGraphLibrary"/>.</summary>
    public void SetController(string resource) => Controller = StateGraphLibrary.For(Runtime).Load(resource);

    public StateDefinition? CurrentState => controller is not null && current >= 0 ? controller.States[current] : null;
    public string? CurrentStateName => CurrentState?.Name;
    public bool IsInState(string name) => CurrentState?.Name == name;
    /// <summary>Normalised time of the current state (see the class notes).</summary>
    public float NormalizedTime => normalizedTime;
    /// <summary>Seconds of one play-through of the current state at speed 1.</summary>
    public float CurrentLength => length;

    /// <summary>The behaviours of a state of the current graph (this machine's instances).</summary>
    public IReadOnlyList<StateBehaviour> BehavioursOf(string state) =>
        controller?.FindState(state) is { } st ? behaviours[st.Index] : [];

    /// <summary>Jumps to a state at the next step, before transitions are tried.</summary>
    public void Play(string state)
    {
        if (controller?.FindState(state) is { } st) pendingPlay = st;
        else Warn("state:" + state, $"state machine on '{Name}': no state '{state}' in {controller?.Name ?? "(no graph)"}; Play ignored");
    }

    // ---------------------------------------------------------------- parameters

    public void SetFloat(string name, float value) { if (Find(name, ParameterType.Float) is { } p) floats[p.Index] = value; }
    public void SetInteger(string name, int value) { if (Find(name, ParameterType.Int) is { } p) ints[p.Index] = value; }
    public void SetBool(string name, bool value) { if (Find(name, ParameterType.Bool) is { } p) bools[p.Index] = value; }
    public void SetTrigger(string name) { if (Find(name, ParameterType.Trigger) is { } p) bools[p.Index] = true; }
    public void ResetTrigger(string name) { if (Find(name, ParameterType.Trigger) is { } p) bools[p.Index] = false; }

    public float GetFloat(string name) => Find(name, ParameterType.Float) is { } p ? floats[p.Index] : 0f;
    public int GetInteger(string name) => Find(name, ParameterType.Int) is { } p ? ints[p.Index] : 0;
    public bool GetBool(string name) => Find(name, ParameterType.Bool) is { } p && bools[p.Index];
    /// <summary>True while the trigger is set and not yet consumed.</summary>
    public bool GetTrigger(string name) => Find(name, ParameterType.Trigger) is { } p && bools[p.Index];

    public bool HasParameter(string name) => controller?.FindParameter(name) is not null;

    ParameterDefinition? Find(string name, ParameterType type)
    {
        var p = controller?.FindParameter(name);
        if (p is null)
        {
            Warn(name, $"state machine on '{Name}': parameter '{name}' is not declared by {controller?.Name ?? "(no graph)"}; ignored");
            return null;
        }
        if (p.Type != type)
        {
            Warn(name, $"state machine on '{Name}': parameter '{name}' of {controller!.Name} is {Kind(p.Type)}, not {Kind(type)}; ignored");
            return null;
        }
        return p;
    }

    static string Kind(ParameterType t) => t switch
    {
        ParameterType.Float => "a float",
        ParameterType.Int => "an int",
        ParameterType.Bool => "a bool",
        _ => "a trigger",
    };

    void Warn(string key, string message)
    {
        if (warned.Add(key)) Runtime.Log.Warn(message);
    }

    // ---------------------------------------------------------------- stepping

    protected override void OnEnable() => StateMachineSystem.For(Runtime).Add(this);
    protected override void OnDisable() => Runtime.Services.Get<StateMachineSystem>()?.Remove(this);

    /// <summary>One physics step of <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        if (controller is null) return;
        if (pendingPlay is { } jump)
        {
            pendingPlay = null;
            int g = generation;
            if (current >= 0) ExitState();
            if (g == generation) EnterState(jump, 0f);
            return;
        }
        if (current < 0) { EnterState(controller.DefaultState, 0f); return; }

        var state = controller.States[current];
        timeInState += dt * state.Speed;
        normalizedTime = timeInState / length;

        if (FindTransition(state) is { } t)
        {
            foreach (var c in t.Conditions)
                if (controller.Parameters[c.Parameter].Type == ParameterType.Trigger) bools[c.Parameter] = false;
            int g = generation;
            ExitState();
            if (g == generation) EnterState(t.To, t.Duration); // unless an exit swapped the graph
            return;
        }

        int gen = generation;
        foreach (var b in behaviours[current])
        {
            b.OnStateUpdate(normalizedTime);
            if (gen != generation || current < 0) return; // a behaviour swapped the graph
        }
    }

    TransitionDefinition? FindTransition(StateDefinition state)
    {
        // Indexed loops: these run every step, and a list seen through its interface boxes an enumerator.
        var any = controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.To == state && !t.CanTransitionToSelf) continue;
            if (Holds(t)) return t;
        }
        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(own[i])) return own[i];
        return null;
    }

    bool Holds(TransitionDefinition t)
    {
        if (t.ExitTime is { } exit && normalizedTime < exit) return false;
        var conditions = t.Conditions;
        for (int k = 0; k < conditions.Count; k++)
        {
            var c = conditions[k];
            int i = c.Parameter;
            bool ok = controller!.Parameters[i].Type switch
            {
                ParameterType.Float => c.Mode == ConditionMode.Greater ? floats[i] > c.Threshold : floats[i] < c.Threshold,
                ParameterType.Int => c.Mode switch
                {
                    ConditionMode.Greater => ints[i] > c.Threshold,
                    ConditionMode.Less => ints[i] < c.Threshold,
                    ConditionMode.Equals => ints[i] == (int)c.Threshold,
                    _ => ints[i] != (int)c.Threshold,
                },
                ParameterType.Bool => c.Mode == ConditionMode.If ? bools[i] : !bools[i],
                _ => bools[i],
            };
            if (!ok) return false;
        }
        return true;
    }

    void EnterState(StateDefinition state, float mixDuration)
    {
        var previous = CurrentState;
        current = state.Index;
        timeInState = 0;
        normalizedTime = 0;
        length = LengthOf(state);
        (ClipPlayer ?? GetComponent<IStateClipPlayer>())?.PlayStateClip(state.Clip, state.Loop, state.Speed, mixDuration);
        StateEntered?.Invoke(this, previous, state);
        int gen = generation;
        foreach (var b in behaviours[state.Index])
        {
            b.OnStateEnter();
            if (gen != generation || current != state.Index) return; // the graph was swapped or a state played
        }
    }

    void ExitState()
    {
        int leaving = current;
        int gen = generation;
        foreach (var b in behaviours[leaving])
        {
            b.OnStateExit();
            if (gen != generation) break;
        }
        if (gen == generation) current = -1;
    }

    float LengthOf(StateDefinition state)
    {
        var source = ClipLengths ?? GetComponent<IClipLengths>();
        if (!string.IsNullOrEmpty(state.Clip) && source?.LengthOf(state.Clip) is { } l && l > 0) return l;
        if (state.Length is { } fixedLength) return fixedLength;
        Warn("length:" + state.Name, $"state machine on '{Name}': no length for state '{state.Name}' (clip '{state.Clip}') in {controller!.Name}; 1 s used");
        return 1f;
    }
}

/// <summary>
/// Steps every enabled state machine once per physics step, in enable order, at
/// <see cref="SystemOrder"/>: after FixedUpdate hooks and physics-step tweens, before the
/// physics world, so parameters fed in FixedUpdate are seen in the same step and forces applied
/// by behaviours act in that step's solve. Stepping with the fixed step (not the frame) keeps a
/// fight the same at any frame rate, and time scale 0 freezes machines with the physics.
/// </summary>
public sealed class StateMachineSystem : IFixedStepSystem
{
    public const int SystemOrder = 50;
    readonly List<StateMachine> machines = new();
    readonly List<StateMachine> batch = new();

    StateMachineSystem(Runtime runtime)
    {
        runtime.Services.Set(this);
        runtime.AddSystem(this, SystemOrder);
    }

    public static StateMachineSystem For(Runtime runtime) => runtime.Services.Get<StateMachineSystem>() ?? new StateMachineSystem(runtime);

    public int Count => machines.Count;

    internal void Add(StateMachine m) { if (!machines.Contains(m)) machines.Add(m); }
    internal void Remove(StateMachine m) => machines.Remove(m);

    public void FixedStep(float dt)
    {
        batch.Clear();
        batch.AddRange(machines); // behaviours may enable or disable machines while we run
        foreach (var m in batch)
            if (m.IsActiveAndEnabled) m.Step(dt);
    }
}
