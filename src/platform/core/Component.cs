using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace AuraDuel.Platform;

/// <summary>
/// A behaviour attached to an object.
///
/// Lifecycle, in the order the engine calls it:
///   Awake        once, when the object is first active in the hierarchy (after a template or
///                scene builder has finished filling fields)
///   OnEnable     each time the component becomes active and enabled
///   Start        once, before the first FixedUpdate or Update it takes part in
///   FixedUpdate  every physics step (0.02 s of scaled time; none while time scale is 0)
///   Update       every frame, after the physics steps of that frame
///   LateUpdate   every frame, after state machines, skeletons and frame tweens
///   EndOfFrame   every frame, after LateUpdate; destroys and scene loads follow it
///   OnDisable    each time it stops being active and enabled
///   OnDestroy    once, when it or its object is destroyed (at the end of the frame)
///
/// Only overridden hooks are called: a component with no Update costs nothing per frame. Which
/// hooks a type overrides is looked up by reflection, once per type; the annotation keeps every
/// component type's methods visible to it in a natively compiled build.
/// </summary>
[DynamicallyAccessedMembers(HookMembers)]
public abstract class Component
{
    internal const DynamicallyAccessedMemberTypes HookMembers = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    GameObject? gameObject;
    bool enabled = true;
    // Engine bookkeeping; prefixed so subclasses' own names never clash with them.
    internal bool lifeAwoken, lifeStarted, lifeDestroyed, lifeEnabled, lifeQueued;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public Runtime Runtime => GameObject.Runtime;
    public string Name => GameObject.Name;
    public bool IsDestroyed => lifeDestroyed;

    internal void Attach(GameObject owner) => gameObject = owner;
    internal bool IsAttached => gameObject is not null;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            gameObject?.Runtime.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !lifeDestroyed && gameObject is { ActiveInHierarchy: true };

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void EndOfFrame() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // The engine calls the hooks through these, so overrides keep plain protected access.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallEndOfFrame() => EndOfFrame();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Runs a routine that resumes once per frame until it ends, this component is
    /// destroyed or its object is deactivated.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => Runtime.DestroyComponent(this);

    public override string ToString() => $"{GetType().Name} on {gameObject?.Name ?? "(detached)"}";
}

/// <summary>
/// Base for a component of which only one may live in a runtime: a second copy on the same
/// runtime destroys its own object in Awake, and the first survives scene loads. The instance
/// is kept by the runtime (<see cref="Find"/>), so runtimes side by side (tests run many in one
/// process) each keep their own and never see or remove each other's.
/// </summary>
public abstract class PersistentSingleton<T> : Component where T : PersistentSingleton<T>
{
    /// <summary>The runtime's slot for its instance (a service of its own type for each T).</summary>
    sealed class Slot { public T? Instance; }

    static T? latest;

    /// <summary>The living instance of <paramref name="runtime"/>, or null; it makes none.</summary>
    public static T? Find(Runtime runtime) =>
        runtime.Services.Get<Slot>()?.Instance is { IsDestroyed: false } t ? t : null;

    /// <summary>
    /// The living instance of the runtime that made one last, or null once it is destroyed or its
    /// runtime disposed: the process-wide access behind the game's static singletons
    /// (<c>DataGame.instance</c>), for a process that runs one game. Code that has a runtime asks
    /// <see cref="Find"/>.
    /// </summary>
    public static T? Current => latest is { IsDestroyed: false } t && !t.Runtime.IsDisposed ? t : null;

    protected override void Awake()
    {
        var slot = Runtime.Services.Get<Slot>();
        if (slot is null) Runtime.Services.Set(slot = new Slot());
        if (slot.Instance is { } existing && existing != this && !existing.IsDestroyed)
        {
            Runtime.Log.Info($"a second {typeof(T).Name} on '{Name}' removed itself");
            GameObject.Destroy();
            return;
        }
        slot.Instance = (T)this;
        latest = (T)this;
        GameObject.Root.DontDestroyOnLoad();
        OnSingletonAwake();
    }

    /// <summary>Awake of the one instance that stays.</summary>
    protected virtual void OnSingletonAwake() { }

    protected override void OnDestroy()
    {
        if (Runtime.Services.Get<Slot>() is { } slot && slot.Instance == this) slot.Instance = null;
        if (latest == this) latest = null;
    }
}
