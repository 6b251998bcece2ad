namespace AuraDuel.Platform;

public enum ParameterType { Float, Int, Bool, Trigger }

/// <summary>How a transition condition compares its parameter with the threshold.</summary>
public enum ConditionMode
{
    /// <summary>Float or int above the threshold.</summary>
    Greater,
    /// <summary>Float or int below the threshold.</summary>
    Less,
    /// <summary>Int equal to the threshold.</summary>
    Equals,
    /// <summary>Int different from the threshold.</summary>
    NotEqual,
    /// <summary>Bool true, or trigger set (a trigger is consumed when its transition fires).</summary>
    If,
    /// <summary>Bool false.</summary>
    IfNot,
}

public sealed record ParameterDefinition(string Name, ParameterType Type, int Index, float DefaultFloat, int DefaultInt, bool DefaultBool);

public readonly record struct TransitionCondition(int Parameter, ConditionMode Mode, float Threshold);

/// <summary>A transition out of one state, or out of any state.</summary>
public sealed class TransitionDefinition
{
    internal TransitionDefinition(StateDefinition? from, StateDefinition to, TransitionCondition[] conditions, float? exitTime, float duration, bool canTransitionToSelf)
    {
        From = from;
        To = to;
        Conditions = conditions;
        ExitTime = exitTime;
        Duration = duration;
        CanTransitionToSelf = canTransitionToSelf;
    }

    /// <summary>The source state; null for an any-state transition.</summary>
    public StateDefinition? From { get; }
    public StateDefinition To { get; }
    public IReadOnlyList<TransitionCondition> Conditions { get; }
    /// <summary>When set, the transition may fire only once the source's normalised time has reached it.</summary>
    public float? ExitTime { get; }
    /// <summary>Cross-fade time in seconds handed to the clip player; the state changes at once.</summary>
    public float Duration { get; }
    /// <summary>Any-state transitions only: may it restart the state the machine is in?</summary>
    public bool CanTransitionToSelf { get; }
}

/// <summary>A behaviour of a state as the file gives it: its registered id and field values.</summary>
public sealed class BehaviourDefinition
{
    internal BehaviourDefinition(string id, Func<StateBehaviour> create, IReadOnlyList<Action<StateBehaviour>> setters)
    {
        Id = id;
        this.create = create;
        this.setters = setters;
    }

    readonly Func<StateBehaviour> create;
    readonly IReadOnlyList<Action<StateBehaviour>> setters;

    public string Id { get; }

    /// <summary>A fresh behaviour with the file's field values; each machine gets its own.</summary>
    public StateBehaviour Instantiate()
    {
        var b = create();
        foreach (var set in setters) set(b);
        return b;
    }
}

public sealed class StateDefinition
{
    internal StateDefinition(string name, int index, string clip, float speed, bool loop, float? length)
    {
        Name = name;
        Index = index;
        Clip = clip;
        Speed = speed;
        Loop = loop;
        Length = length;
    }

    public string Name { get; }
    public int Index { get; }
    /// <summary>The animation clip this state plays (may be empty).</summary>
    public string Clip { get; }
    public float Speed { get; }
    public bool Loop { get; }
    /// <summary>Seconds of one play-through when the clip source does not know the clip.</summary>
    public float? Length { get; }
    public IReadOnlyList<BehaviourDefinition> Behaviours { get; internal set; } = [];
    public IReadOnlyList<TransitionDefinition> Transitions { get; internal set; } = [];

    public override string ToString() => Name;
}

/// <summary>
/// A loaded controller asset: parameters, states, transitions and behaviour settings. Immutable
/// and shared; every <see cref="StateMachine"/> using it keeps its own values and behaviours.
/// </summary>
public sealed class StateGraph
{
    readonly Dictionary<string, ParameterDefinition> parametersByName;
    readonly Dictionary<string, StateDefinition> statesByName;

    internal StateGraph(string name, ParameterDefinition[] parameters, StateDefinition[] states, StateDefinition defaultState, TransitionDefinition[] anyState)
    {
        Name = name;
        Parameters = parameters;
        States = states;
        DefaultState = defaultState;
        AnyStateTransitions = anyState;
        parametersByName = parameters.ToDictionary(p => p.Name, StringComparer.Ordinal);
        statesByName = states.ToDictionary(s => s.Name, StringComparer.Ordinal);
    }

    /// <summary>The resource name it was loaded from.</summary>
    public string Name { get; }
    public IReadOnlyList<ParameterDefinition> Parameters { get; }
    public IReadOnlyList<StateDefinition> States { get; }
    public StateDefinition DefaultState { get; }
    /// <summary>Tried before the current state's own transitions, in file order.</summary>
    public IReadOnlyList<TransitionDefinition> AnyStateTransitions { get; }

    public ParameterDefinition? FindParameter(string name) => parametersByName.GetValueOrDefault(name);
    public StateDefinition? FindState(string name) => statesByName.GetValueOrDefault(name);

    public override string ToString() => Name;
}
