namespace AuraDuel.Platform;

/// <summary>
/// A scene the game can load: a build index, a name, optional preparation work that runs a
/// step per frame during a background load, and a builder that creates its objects.
/// </summary>
public sealed class SceneDefinition
{
    public required int BuildIndex { get; init; }
    public required string Name { get; init; }
    /// <summary>Creates the scene's objects; runs inside a build so Awake sees filled fields.</summary>
    public required Action<Runtime> Build { get; init; }
    /// <summary>Slow work before the build (texture generation, table parsing); each item
    /// yielded is the fraction of it done so far, 0..1.</summary>
    public Func<Runtime, IEnumerable<float>>? Prepare { get; init; }
}

/// <summary>A background scene load; <see cref="Progress"/> reaches 0.9 when prepared and 1 when shown.</summary>
public sealed class SceneLoad : IWait
{
    internal SceneLoad(SceneDefinition scene) => Scene = scene;
    public SceneDefinition Scene { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    internal IEnumerator<float>? preparation;
    internal long requestedFrame;
    public bool KeepWaiting(Runtime runtime) => !IsDone;
}

public sealed class SceneManager
{
    readonly Runtime runtime;
    readonly Dictionary<int, SceneDefinition> byIndex = new();
    readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.OrdinalIgnoreCase);
    readonly List<GameObject> roots = new();
    SceneDefinition? pendingNow;
    SceneLoad? background;

    internal SceneManager(Runtime runtime) => this.runtime = runtime;

    public SceneDefinition? Active { get; private set; }
    public int ActiveIndex => Active?.BuildIndex ?? -1;
    public string ActiveName => Active?.Name ?? "";

    /// <summary>Raised when a scene starts loading (before its preparation), with that scene.</summary>
    public event Action<SceneDefinition>? Loading;

    /// <summary>Raised after a scene was built, with the new scene.</summary>
    public event Action<SceneDefinition>? Loaded;

    /// <summary>The frame in which the active scene was built (-1 before any).</summary>
    public long ActivatedAtFrame { get; private set; } = -1;

    public void Register(SceneDefinition scene)
    {
        byIndex[scene.BuildIndex] = scene;
        byName[scene.Name] = scene;
    }

    public IEnumerable<SceneDefinition> All => byIndex.Values.OrderBy(s => s.BuildIndex);

    public SceneDefinition Get(int buildIndex) =>
        byIndex.TryGetValue(buildIndex, out var s) ? s : throw new ArgumentException($"no scene with build index {buildIndex}");

    public SceneDefinition Get(string nameOrIndex)
    {
        if (byName.TryGetValue(nameOrIndex, out var s)) return s;
        if (int.TryParse(nameOrIndex, out var i) && byIndex.TryGetValue(i, out s)) return s;
        throw new ArgumentException($"no scene named '{nameOrIndex}' (known: {string.Join(", ", byName.Keys.Order())})");
    }

    public bool Exists(string nameOrIndex) =>
        byName.ContainsKey(nameOrIndex) || (int.TryParse(nameOrIndex, out var i) && byIndex.ContainsKey(i));

    /// <summary>Loads a scene at the end of this frame, dropping every object that does not persist.</summary>
    public void Load(int buildIndex) => pendingNow = Get(buildIndex);
    public void Load(string name) => pendingNow = Get(name);

    /// <summary>Builds a scene right now (host start-up and tests).</summary>
    public void LoadImmediate(SceneDefinition scene)
    {
        pendingNow = null;
        Loading?.Invoke(scene);
        if (scene.Prepare is not null) foreach (var _ in scene.Prepare(runtime)) { }
        Activate(scene);
    }

    /// <summary>Starts a background load: preparation runs a step per frame, then the scene replaces the current one.</summary>
    public SceneLoad LoadAsync(int buildIndex)
    {
        var load = new SceneLoad(Get(buildIndex)) { requestedFrame = runtime.Clock.FrameCount };
        Loading?.Invoke(load.Scene);
        load.preparation = load.Scene.Prepare?.Invoke(runtime).GetEnumerator();
        background = load;
        return load;
    }

    internal void ProcessPending()
    {
        if (pendingNow is { } now)
        {
            background = null;
            LoadImmediate(now);
            return;
        }
        if (background is not { } load) return;
        // The frame that asked for the load is drawn first, so a loading screen shows at once.
        if (load.requestedFrame == runtime.Clock.FrameCount) return;
        if (load.preparation is not null && load.preparation.MoveNext())
        {
            load.Progress = 0.9f * MathUtil.Clamp01(load.preparation.Current);
            return;
        }
        load.Progress = 0.9f;
        background = null;
        Activate(load.Scene);
        load.Progress = 1f;
        load.IsDone = true;
    }

    void Activate(SceneDefinition scene)
    {
        foreach (var root in roots.ToArray())
            if (!root.IsPersistent) runtime.DestroyImmediate(root);
        Active = scene;
        runtime.Log.Info($"scene {scene.BuildIndex} '{scene.Name}'");
        runtime.Build(() => scene.Build(runtime));
        ActivatedAtFrame = runtime.Clock.FrameCount;
        Loaded?.Invoke(scene);
    }

    internal void AddRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }
    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    public IReadOnlyList<GameObject> AllRoots() => roots;

    /// <summary>Finds an object by path from the roots ("Canvas/Top Bar/Coins").</summary>
    public GameObject? Find(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var r in roots)
        {
            if (r.IsDestroyed || r.Name != parts[0]) continue;
            if (parts.Length == 1) return r;
            if (r.Find(parts[1]) is { } found) return found;
        }
        return null;
    }

    /// <summary>Finds the first active object with this name anywhere.</summary>
    public GameObject? FindByName(string name)
    {
        foreach (var r in roots)
        {
            if (r.IsDestroyed) continue;
            if (r.Name == name) return r;
            if (r.Transform.FindDeep(name) is { } t) return t.GameObject;
        }
        return null;
    }

    /// <summary>Every live component of a type in the loaded objects (active ones unless asked).</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in roots.ToArray())
            if (!r.IsDestroyed) list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in roots)
            if (!r.IsDestroyed && r.GetComponentInChildren<T>(includeInactive) is { } t) return t;
        return null;
    }
}

/// <summary>Object templates: builder functions registered under resource paths ("/Hero 1/Hero 1").</summary>
public sealed class TemplateRegistry
{
    readonly Runtime runtime;
    readonly Dictionary<string, Func<Runtime, Transform?, GameObject>> builders = new();

    internal TemplateRegistry(Runtime runtime) => this.runtime = runtime;

    public void Register(string path, Func<Runtime, Transform?, GameObject> builder) => builders[Normalise(path)] = builder;
    public bool Exists(string path) => builders.ContainsKey(Normalise(path));
    public IEnumerable<string> Paths => builders.Keys;

    /// <summary>Builds the template under <paramref name="parent"/> (or as a root).</summary>
    public GameObject Instantiate(string path, Transform? parent = null)
    {
        if (!builders.TryGetValue(Normalise(path), out var build))
            throw new ArgumentException($"no template registered at '{path}'");
        return runtime.Build(() => build(runtime, parent));
    }

    static string Normalise(string path) => path.Trim().TrimStart('/');
}
