namespace AuraDuel.Platform;

/// <summary>An object of a scene: a transform, a name, tag, layer, active flag and components.</summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy;
    internal bool destroyed, destroyRequested, persistent;

    public GameObject(Runtime runtime, string name, Transform? parent = null)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        Id = runtime.NextObjectId();
        if (parent is not null) Transform.SetParent(parent, keepWorldPose: false);
        else runtime.Scenes.AddRoot(this);
        activeInHierarchy = parent is null || parent.GameObject.activeInHierarchy;
    }

    /// <summary>Creates a child object at the parent's origin.</summary>
    public GameObject(string name, GameObject parent) : this(parent.Runtime, name, parent.Transform) { }

    public Runtime Runtime { get; }
    public Transform Transform { get; }
    public long Id { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsDestroyed => destroyed;
    /// <summary>True once Destroy was called, before the end of the frame removes it.</summary>
    public bool IsDestroyRequested => destroyRequested || destroyed;
    public bool IsPersistent => Root.persistent;
    public IReadOnlyList<Component> Components => components;
    public GameObject Root { get { var t = Transform; while (t.Parent is not null) t = t.Parent; return t.GameObject; } }
    public GameObject? Parent => Transform.Parent?.GameObject;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Adds a component; its Awake runs now if the object is active and no build is open.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component after <paramref name="init"/> has filled its fields.</summary>
    public T AddComponent<T>(Action<T> init) where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        init(c);
        return AddAttached(c);
    }

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        return AddAttached(component);
    }

    T AddAttached<T>(T component) where T : Component
    {
        if (destroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        components.Add(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.lifeDestroyed) return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Transform.Path}' has no {typeof(T).Name}");

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.lifeDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy)
            if (GetComponent<T>() is { } own) return own;
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.lifeDestroyed) list.Add(t);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>Finds a descendant by path ("Canvas/Panel/Button").</summary>
    public GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Keeps this object's root alive across scene loads.</summary>
    public void DontDestroyOnLoad() => Root.persistent = true;

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => Runtime.DestroyObject(this);

    internal void OnParentChanged()
    {
        if (Transform.Parent is null) Runtime.Scenes.AddRoot(this);
        else Runtime.Scenes.RemoveRoot(this);
        RefreshActive();
    }

    internal void RefreshActive()
    {
        bool now = activeSelf && !destroyed && (Transform.Parent is null || Transform.Parent.GameObject.activeInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        // Parents enable before children, children disable before parents.
        // A component waking here may add others to the object (a skeleton widget its drawer): a copy is walked.
        if (now)
        {
            foreach (var c in components.ToArray()) Runtime.RefreshComponent(c);
            foreach (var child in Transform.Children.ToArray()) child.GameObject.RefreshActive();
        }
        else
        {
            foreach (var child in Transform.Children.ToArray()) child.GameObject.RefreshActive();
            foreach (var c in components.ToArray()) Runtime.RefreshComponent(c);
        }
    }

    internal void MarkDestroyed()
    {
        destroyed = true;
        activeSelf = false;
    }

    internal void RemoveComponentInternal(Component c) => components.Remove(c);

    public override string ToString() => Transform.Path;
}
