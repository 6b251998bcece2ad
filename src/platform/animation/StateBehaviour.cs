using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json.Serialization;

namespace AuraDuel.Platform;

/// <summary>
/// Logic attached to a state of a state graph. Each machine creates its own instances when its
/// controller is set; an instance keeps its fields across activations of its state. The public
/// fields and settable properties are what a graph file may set ("fields" of a behaviour);
/// mark runtime-only members with [JsonIgnore].
///
/// Calls, all inside the machine's physics-step update: <see cref="OnStateEnter"/> when the
/// state starts, <see cref="OnStateUpdate"/> on every later step while it stays,
/// <see cref="OnStateExit"/> when a transition (or a controller swap) leaves it.
/// </summary>
public abstract class StateBehaviour
{
    [JsonIgnore] public StateMachine Machine { get; internal set; } = null!;
    [JsonIgnore] public StateDefinition State { get; internal set; } = null!;
    [JsonIgnore] public GameObject GameObject => Machine.GameObject;
    [JsonIgnore] public Transform Transform => Machine.Transform;
    [JsonIgnore] public Runtime Runtime => Machine.Runtime;

    public virtual void OnStateEnter() { }
    /// <param name="normalizedTime">0 at the start, 1 after one play-through, growing on.</param>
    public virtual void OnStateUpdate(float normalizedTime) { }
    public virtual void OnStateExit() { }
}

/// <summary>
/// Behaviour types by the string id graph files use. Ids are stable names chosen by the game,
/// not .NET type names, so renaming a class does not break the files.
/// </summary>
public sealed class StateBehaviourRegistry
{
    readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    sealed record Entry(Type Type, Func<StateBehaviour> Create, Dictionary<string, MemberSlot> Fields);

    /// <summary>A settable public field or property of a behaviour type.</summary>
    internal sealed record MemberSlot(string Name, Type Type, Action<object, object?> Set);

    /// <summary>The runtime's registry, created on first use.</summary>
    public static StateBehaviourRegistry For(Runtime runtime)
    {
        var r = runtime.Services.Get<StateBehaviourRegistry>();
        if (r is null) { r = new StateBehaviourRegistry(); runtime.Services.Set(r); }
        return r;
    }

    public StateBehaviourRegistry Register<[DynamicallyAccessedMembers(SettableMembers)] T>(string id) where T : StateBehaviour, new()
    {
        if (string.IsNullOrWhiteSpace(id)) throw new ArgumentException("a behaviour id may not be empty", nameof(id));
        if (entries.TryGetValue(id, out var existing) && existing.Type != typeof(T))
            throw new InvalidOperationException($"behaviour id '{id}' is already {existing.Type.Name}");
        entries[id] = new Entry(typeof(T), () => new T(), FieldsOf(typeof(T)));
        return this;
    }

    public bool IsRegistered(string id) => entries.ContainsKey(id);
    public IEnumerable<string> Ids => entries.Keys.Order(StringComparer.Ordinal);

    internal bool TryGet(string id, out Func<StateBehaviour> create, out IReadOnlyDictionary<string, MemberSlot> fields)
    {
        if (entries.TryGetValue(id, out var e)) { create = e.Create; fields = e.Fields; return true; }
        create = null!;
        fields = null!;
        return false;
    }

    const DynamicallyAccessedMemberTypes SettableMembers = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties;

    static Dictionary<string, MemberSlot> FieldsOf([DynamicallyAccessedMembers(SettableMembers)] Type t)
    {
        var slots = new Dictionary<string, MemberSlot>(StringComparer.Ordinal);
        foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.IsInitOnly || f.IsDefined(typeof(JsonIgnoreAttribute))) continue;
            slots[f.Name] = new MemberSlot(f.Name, f.FieldType, f.SetValue);
        }
        foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.SetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0 || p.IsDefined(typeof(JsonIgnoreAttribute))) continue;
            slots[p.Name] = new MemberSlot(p.Name, p.PropertyType, p.SetValue);
        }
        return slots;
    }
}
