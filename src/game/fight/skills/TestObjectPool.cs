using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>Told each time a pool hands the object out.</summary>
public interface IPooledObject
{
    void OnObjectSpawn();
}

/// <summary>
/// Objects made once and handed out in rotation by tag: the oldest goes out first and goes back
/// to the end of its queue at once, so a small pool reuses an object still in flight.
/// </summary>
public sealed class TestObjectPool : Component
{
    public sealed record Pool(string tag, string template, int size);

    /// <summary>The last pool made.</summary>
    public static TestObjectPool? Instance { get; private set; }

    public List<Pool> pools = new();
    public readonly Dictionary<string, Queue<GameObject>> poolDictionary = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        foreach (var pool in pools)
        {
            var queue = new Queue<GameObject>();
            for (int i = 0; i < pool.size; i++)
            {
                var go = Runtime.Templates.Instantiate(pool.template, Transform);
                go.SetActive(false);
                queue.Enqueue(go);
            }
            poolDictionary[pool.tag] = queue;
        }
    }

    /// <summary>The oldest object of the tag at this place and turn, active; nothing for an unknown tag.</summary>
    public GameObject? SpawnFormPool(string tag, Vector3 position, float rotation)
    {
        if (!poolDictionary.TryGetValue(tag, out var queue) || queue.Count == 0)
        {
            Runtime.Log.Warn("null tag");
            return null;
        }
        var go = queue.Dequeue();
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0, 0, rotation);
        go.SetActive(true);
        foreach (var c in go.Components) if (c is IPooledObject p) p.OnObjectSpawn();
        queue.Enqueue(go);
        return go;
    }
}
