namespace AuraDuel.Platform;

/// <summary>
/// Skeleton files of one runtime, loaded by resource name ("Skeletons/hero1/hero1/worvel
/// 1_SkeletonData" reads content/Skeletons/hero1/hero1/worvel 1_SkeletonData.json), checked
/// and kept for the life of the runtime.
/// </summary>
public sealed class SkeletonLibrary(TextResources resources)
{
    readonly Dictionary<string, SkeletonData> cache = new(StringComparer.Ordinal);

    /// <summary>The library of a runtime, made on first use.</summary>
    public static SkeletonLibrary For(Runtime runtime)
    {
        var lib = runtime.Services.Get<SkeletonLibrary>();
        if (lib is null) { lib = new SkeletonLibrary(runtime.Resources); runtime.Services.Set(lib); }
        return lib;
    }

    public int CachedCount => cache.Count;

    /// <summary>Loads (once) and returns a skeleton; a missing or broken file throws a
    /// <see cref="DataFileException"/> naming it.</summary>
    public SkeletonData Load(string name)
    {
        if (cache.TryGetValue(name, out var data)) return data;
        data = SkeletonLoader.Parse(resources.Load(name), name);
        cache[name] = data;
        return data;
    }

    /// <summary>False when there is no such resource; a file that exists but is broken still throws.</summary>
    public bool TryLoad(string name, out SkeletonData data)
    {
        if (cache.TryGetValue(name, out data!)) return true;
        if (!resources.Exists(name)) { data = null!; return false; }
        data = Load(name);
        return true;
    }

    /// <summary>Puts an already parsed skeleton under a name (tests, generated skeletons).</summary>
    public void Add(string name, SkeletonData data) => cache[name] = data;
}
