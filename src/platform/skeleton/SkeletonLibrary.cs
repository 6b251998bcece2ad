namespace AuraDuel.Platform;

/// <summary>
/// Skeleton files of one runtime, loaded by resource name ("Skeletons/hero1/hero1/worvel
/// 1_SkeletonData" reads content/Skeletons/hero1/hero1/worvel 1_SkeletonData.json), checked
/// and kept for the life of the runtime. The parsing itself is done once per process
/// (<see cref="SharedSkeletons"/>), so the art kit, every fighter and every runtime share it.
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
        data = SharedSkeletons.Load(resources, name);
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

    /// <summary>Parses the named files on workers (one a file) into the process's store, so a scene built later
    /// finds them parsed (a fight's loading screen); a broken file is left for the loading to report.</summary>
    public Task PreloadAsync(IEnumerable<string> names)
    {
        var todo = names.Where(n => !cache.ContainsKey(n)).Distinct().ToArray();
        // One worker a file: a fight's hero and enemies are parsed side by side.
        return Task.WhenAll(todo.Select(n => Task.Run(() =>
        {
            try { if (resources.Exists(n)) SharedSkeletons.Load(resources, n); }
            catch (DataFileException) { }
        })));
    }

    /// <summary>Puts an already parsed skeleton under a name (tests, generated skeletons).</summary>
    public void Add(string name, SkeletonData data) => cache[name] = data;
}

/// <summary>
/// Skeleton files parsed once per process. Parsed skeletons are never changed after parsing, so
/// any number of runtimes and threads read the same one. A file is known by its full path, its
/// length and its last write, so a file rewritten on disk (the art baker, a test's fixture) is
/// parsed afresh.
/// </summary>
public static class SharedSkeletons
{
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Path, long Length, DateTime Written), Lazy<SkeletonData>> Parsed = new();

    /// <summary>The parsed file behind <paramref name="name"/>; a missing or broken one throws a
    /// <see cref="DataFileException"/> naming it (and is not kept, so a mended file is read again).</summary>
    public static SkeletonData Load(TextResources resources, string name)
    {
        var path = resources.PathOf(name) ?? throw new DataFileException(name, $"resource not found under {resources.Root}");
        var file = new FileInfo(path);
        var key = (path, file.Length, file.LastWriteTimeUtc);
        var entry = Parsed.GetOrAdd(key, _ => new Lazy<SkeletonData>(() => SkeletonLoader.Parse(File.ReadAllText(path), name)));
        try { return entry.Value; }
        catch (DataFileException) { Parsed.TryRemove(new KeyValuePair<(string, long, DateTime), Lazy<SkeletonData>>(key, entry)); throw; }
    }
}
