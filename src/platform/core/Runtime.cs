using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace AuraDuel.Platform;

/// <summary>
/// One running game: the object world, its clock, input, tweens, scenes, services and the
/// frame loop. Hosts (window or headless) own a runtime and call <see cref="Frame"/> then
/// <see cref="Draw"/> once per frame.
///
/// Per frame: physics steps (Start of new components, FixedUpdate, physics-step tweens,
/// fixed systems such as the physics world and its contact callbacks) → Update → routines →
/// frame systems (state machines, skeletons, particles) → frame tweens → LateUpdate →
/// EndOfFrame → deferred destroys → pending scene load.
/// </summary>
public sealed class Runtime : IDisposable
{
    readonly HookList fixedHooks = new(), updateHooks = new(), lateHooks = new(), endHooks = new();
    readonly List<Component> pendingStart = new();
    readonly List<GameObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    readonly List<Component> buildQueue = new();
    readonly List<(int order, IFixedStepSystem system)> fixedSystems = new();
    readonly List<(int order, IFrameSystem system)> frameSystems = new();
    readonly DrawList drawables = new();
    int buildDepth;
    long nextObjectId;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new Log(null, echoToConsole: false);
        Clock = new Clock();
        Input = new Input();
        Screen = new Screen(options.CanvasSize);
        Random = new RandomSource(options.Seed);
        Tweens = new TweenManager(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry(this);
        Routines = new RoutineRunner(this);
        Events = new EventBus();
        Resources = options.Resources ?? new TextResources(Path.Combine(AppContext.BaseDirectory, "content"));
        DateTime = options.DateTime ?? new SystemDateTime();
        Language = options.Language ?? new SystemLanguageSource();
        DataFolder = options.DataFolder ?? DataFolders.Resolve(null);
        Graphics = options.Graphics ?? new HeadlessGraphics();
        IsHeadless = options.Headless;
    }

    public Log Log { get; }
    public Clock Clock { get; }
    public Input Input { get; }
    public Screen Screen { get; }
    public RandomSource Random { get; }
    public TweenManager Tweens { get; }
    public SceneManager Scenes { get; }
    public TemplateRegistry Templates { get; }
    public RoutineRunner Routines { get; }
    public EventBus Events { get; }
    public TextResources Resources { get; }
    public IDateTimeSource DateTime { get; }
    public ILanguageSource Language { get; }
    public string DataFolder { get; }
    public IGraphics Graphics { get; }
    public bool IsHeadless { get; }
    public ServiceRegistry Services { get; } = new();
    public bool IsDisposed { get; private set; }

    /// <summary>World-to-canvas matrix used for objects drawn in the world layer; cameras set it.</summary>
    public Matrix3x2 WorldView { get; set; } = Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(640, 360);

    /// <summary>Asked by game code (a quit button); hosts stop after the frame.</summary>
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;

    /// <summary>Raised once when the player closes the window (not after <see cref="Quit"/>, whose caller knows).</summary>
    public event Action? WindowClosing;

    /// <summary>The host tells the game the player closed its window; the last frame has run.</summary>
    public void NotifyWindowClosing()
    {
        var handlers = WindowClosing;
        WindowClosing = null;
        handlers?.Invoke();
    }

    internal long NextObjectId() => ++nextObjectId;

    public void AddSystem(IFixedStepSystem system, int order = 0) { fixedSystems.Add((order, system)); fixedSystems.Sort((a, b) => a.order.CompareTo(b.order)); }
    public void AddSystem(IFrameSystem system, int order = 0) { frameSystems.Add((order, system)); frameSystems.Sort((a, b) => a.order.CompareTo(b.order)); }
    public void RemoveSystem(IFixedStepSystem system) => fixedSystems.RemoveAll(s => s.system == system);
    public void RemoveSystem(IFrameSystem system) => frameSystems.RemoveAll(s => s.system == system);

    /// <summary>Number of live components with a per-frame hook; for diagnostics.</summary>
    public int UpdateHookCount => updateHooks.Count;

    // ---------------------------------------------------------------- the loop

    /// <summary>The longest first step of a scene just built: one frame at 60 a second.</summary>
    public const float StandstillDelta = 1f / 60f;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        // The frame after a scene was built starts from a standstill: the time spent building
        // it is not play, and simulating it at once would jump the new scene ahead.
        if (Scenes.ActivatedAtFrame == Clock.FrameCount) realDelta = MathF.Min(realDelta, StandstillDelta);
        int steps = Clock.BeginFrame(realDelta);
        RunPendingStarts();
        for (int i = 0; i < steps; i++)
        {
            Clock.EnterFixedStep();
            try
            {
                RunPendingStarts();
                fixedHooks.Run(static c => c.CallFixedUpdate());
                Tweens.Step(TweenUpdate.PhysicsStep, Clock.FixedDeltaTime, Clock.FixedDeltaTime);
                for (int s = 0; s < fixedSystems.Count; s++) fixedSystems[s].system.FixedStep(Clock.FixedDeltaTime);
            }
            finally { Clock.ExitFixedStep(); }
        }
        RunPendingStarts();
        updateHooks.Run(static c => c.CallUpdate());
        Routines.Step();
        for (int s = 0; s < frameSystems.Count; s++) frameSystems[s].system.FrameUpdate(Clock.DeltaTime);
        Tweens.Step(TweenUpdate.Frame, Clock.DeltaTime, Clock.UnscaledDeltaTime);
        lateHooks.Run(static c => c.CallLateUpdate());
        endHooks.Run(static c => c.CallEndOfFrame());
        ProcessDestroys();
        Scenes.ProcessPending();
        ProcessDestroys();
    }

    /// <summary>Draws every enabled drawable by sorting layer, then sorting order, then enable order.</summary>
    DrawContext? drawContext;

    public void Draw(IRenderBackend backend)
    {
        // One context per backend, kept across frames: a frame allocates nothing to draw.
        if (drawContext is null || !ReferenceEquals(drawContext.Backend, backend)) drawContext = new DrawContext(backend, Screen, Graphics);
        else drawContext.BeginFrame();
        drawables.Draw(drawContext, WorldView);
    }

    void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        var batch = pendingStart.ToArray();
        pendingStart.Clear();
        foreach (var c in batch)
        {
            if (c.lifeStarted || c.lifeDestroyed || !c.IsActiveAndEnabled) { if (!c.lifeStarted && !c.lifeDestroyed) pendingStart.Add(c); continue; }
            c.lifeStarted = true;
            c.CallStart();
        }
    }

    // ---------------------------------------------------------------- building

    /// <summary>
    /// Runs <paramref name="build"/> with Awake and OnEnable held back until it returns, so a
    /// builder can add components and fill their fields before they wake (templates and scene
    /// builders run inside one).
    /// </summary>
    public T Build<T>(Func<T> build)
    {
        buildDepth++;
        try { return build(); }
        finally
        {
            if (--buildDepth == 0) FlushBuildQueue();
        }
    }

    public void Build(Action build) => Build(() => { build(); return 0; });

    void FlushBuildQueue()
    {
        while (buildQueue.Count > 0)
        {
            var batch = buildQueue.ToArray();
            buildQueue.Clear();
            foreach (var c in batch) c.lifeQueued = false;
            foreach (var c in batch) RefreshComponent(c);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (buildDepth > 0) { c.lifeQueued = true; buildQueue.Add(c); return; }
        RefreshComponent(c);
    }

    /// <summary>Brings a component's wake/enable state in line with its flags.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c.lifeDestroyed) return;
        var go = c.GameObject;
        if (c.lifeQueued) return;
        if (go.ActiveInHierarchy && !c.lifeAwoken)
        {
            c.lifeAwoken = true;
            c.CallAwake();
            if (c.lifeDestroyed || go.destroyRequested) return;
        }
        bool want = c.lifeAwoken && c.Enabled && go.ActiveInHierarchy && !c.lifeDestroyed;
        if (want && !c.lifeEnabled)
        {
            c.lifeEnabled = true;
            Register(c);
            c.CallOnEnable();
            if (!c.lifeStarted && !pendingStart.Contains(c)) pendingStart.Add(c);
        }
        else if (!want && c.lifeEnabled)
        {
            c.lifeEnabled = false;
            Unregister(c);
            Routines.StopAll(c);
            c.CallOnDisable();
        }
    }

    void Register(Component c)
    {
        var hooks = HookTable.For(c.GetType());
        if (hooks.Fixed) fixedHooks.Add(c);
        if (hooks.Update) updateHooks.Add(c);
        if (hooks.Late) lateHooks.Add(c);
        if (hooks.End) endHooks.Add(c);
        if (c is IDrawable d) drawables.Add(d);
    }

    void Unregister(Component c)
    {
        var hooks = HookTable.For(c.GetType());
        if (hooks.Fixed) fixedHooks.Remove(c);
        if (hooks.Update) updateHooks.Remove(c);
        if (hooks.Late) lateHooks.Remove(c);
        if (hooks.End) endHooks.Remove(c);
        if (c is IDrawable d) drawables.Remove(d);
    }

    // ---------------------------------------------------------------- destroying

    internal void DestroyObject(GameObject go)
    {
        if (go.destroyed || go.destroyRequested) return;
        go.destroyRequested = true;
        destroyQueue.Add(go);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.lifeDestroyed || componentDestroyQueue.Contains(c)) return;
        componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys an object at once; for scene unloading and tests.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.destroyed) return;
        go.destroyRequested = true;
        // Deactivate first so every component sees OnDisable before OnDestroy.
        go.MarkDestroyed();
        go.RefreshActive();
        DestroyTree(go);
        go.Transform.SetParent(null, keepWorldPose: false);
        Scenes.RemoveRoot(go);
    }

    void DestroyTree(GameObject go)
    {
        go.destroyed = true;
        foreach (var child in go.Transform.Children.ToArray()) DestroyTree(child.GameObject);
        foreach (var c in go.Components.ToArray()) FinishComponent(c);
        Tweens.Kill(go);
        Tweens.Kill(go.Transform);
    }

    void FinishComponent(Component c)
    {
        if (c.lifeDestroyed) return;
        if (c.lifeEnabled) { c.lifeEnabled = false; Unregister(c); c.CallOnDisable(); }
        c.lifeDestroyed = true;
        Routines.StopAll(c);
        pendingStart.Remove(c);
        if (c.lifeAwoken) c.CallOnDestroy();
        Tweens.Kill(c);
    }

    void ProcessDestroys()
    {
        while (componentDestroyQueue.Count > 0 || destroyQueue.Count > 0)
        {
            var comps = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in comps)
            {
                FinishComponent(c);
                c.GameObject.RemoveComponentInternal(c);
            }
            var objs = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var go in objs) DestroyImmediate(go);
        }
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        foreach (var root in Scenes.AllRoots().ToArray()) DestroyImmediate(root);
        foreach (var s in Services.All.OfType<IDisposable>()) s.Dispose();
        IsDisposed = true;
    }

    // ---------------------------------------------------------------- hook tables

    sealed class HookTable
    {
        static readonly Dictionary<Type, HookTable> Cache = new();
        public bool Fixed, Update, Late, End;

        public static HookTable For([DynamicallyAccessedMembers(Component.HookMembers)] Type t)
        {
            lock (Cache)
            {
                if (Cache.TryGetValue(t, out var h)) return h;
                h = new HookTable
                {
                    Fixed = Overrides(t, "FixedUpdate"),
                    Update = Overrides(t, "Update"),
                    Late = Overrides(t, "LateUpdate"),
                    End = Overrides(t, "EndOfFrame"),
                };
                Cache[t] = h;
                return h;
            }
        }

        static bool Overrides([DynamicallyAccessedMembers(Component.HookMembers)] Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return m is not null && m.DeclaringType != typeof(Component);
        }
    }
}

/// <summary>What a host passes to a new runtime; every member has a sensible default.</summary>
public sealed class RuntimeOptions
{
    public Log? Log { get; init; }
    public TextResources? Resources { get; init; }
    public IDateTimeSource? DateTime { get; init; }
    public ILanguageSource? Language { get; init; }
    public string? DataFolder { get; init; }
    public IGraphics? Graphics { get; init; }
    public Vector2 CanvasSize { get; init; } = new(1280, 720);
    public int? Seed { get; init; }
    public bool Headless { get; init; }
}

/// <summary>A system stepped once per physics step after FixedUpdate and physics-step tweens.</summary>
public interface IFixedStepSystem { void FixedStep(float dt); }

/// <summary>A system stepped once per frame after Update and routines.</summary>
public interface IFrameSystem { void FrameUpdate(float dt); }

/// <summary>A list of components that tolerates adds and removes while it is being run.</summary>
sealed class HookList
{
    Component?[] items = new Component?[64];
    int count, holes;
    readonly Dictionary<Component, int> index = new(ReferenceEqualityComparer.Instance);

    public int Count => count - holes;

    public void Add(Component c)
    {
        if (index.ContainsKey(c)) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        index[c] = count;
        items[count++] = c;
    }

    public void Remove(Component c)
    {
        if (!index.Remove(c, out var i)) return;
        items[i] = null;
        holes++;
    }

    public void Run(Action<Component> hook)
    {
        int n = count; // components added during the run wait for the next one
        for (int i = 0; i < n; i++)
        {
            var c = items[i];
            if (c is not null && c.lifeStarted) hook(c);
        }
        if (holes > 32 && holes > count / 4) Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null) continue;
            items[w] = c;
            index[c] = w;
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}

/// <summary>Services a host or a system puts on the runtime, found by type.</summary>
public sealed class ServiceRegistry
{
    readonly Dictionary<Type, object> services = new();
    public void Set<T>(T service) where T : class => services[typeof(T)] = service;
    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public T Require<T>() where T : class => Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} service on this runtime");
    public bool Remove<T>() => services.Remove(typeof(T));
    public IEnumerable<object> All => services.Values;
}
