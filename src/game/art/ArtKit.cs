using System.Diagnostics;
using AuraDuel.Platform;

namespace AuraDuel.Game.Art;

/// <summary>How to make one sprite: its library name, the group a scene prepares it with, the
/// painter, and how the sprite sits (pivot, nine-slice borders, pixels per world unit).</summary>
public sealed record ArtRecipe(string Name, string Group, Func<ArtContext, ArtCanvas> Paint)
{
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }
    public float PixelsPerUnit { get; init; } = 100f;
    public bool Repeat { get; init; }
    /// <summary>Made from other recipes' pictures (so prepared after them).</summary>
    public bool Composite { get; init; }
}

/// <summary>What painters read: the palette, the ink and the kit (for pictures made of other pictures).</summary>
public sealed class ArtContext(Palette palette, ArtKit kit)
{
    public Palette Palette { get; } = palette;
    public ArtKit Kit { get; } = kit;
    public Color Ink => Palette["ink"];
}

/// <summary>
/// The game's generated pictures. Sprites are made on first use or ahead of time by
/// <see cref="Prepare"/> (a scene's preparation step), and kept in a raw-file cache under the data
/// folder keyed by <see cref="Version"/> and the palette, so later starts only read them.
/// </summary>
public sealed class ArtKit
{
    /// <summary>Raise when any painter changes, so old cached pictures are not used.</summary>
    public const int Version = 9;

    readonly Dictionary<string, ArtRecipe> recipes = new(StringComparer.Ordinal);
    readonly ArtCache? cache;
    readonly ArtContext context;
    readonly Log? log;
    // Painting runs on worker threads inside Prepare; the library, the counters and the
    // skeleton library are shared, so they are touched under this lock only.
    readonly object gate = new();

    /// <summary>The folder of the build output the pictures painted at build time are kept in.</summary>
    public const string BakedFolder = "art-baked";

    /// <param name="cacheFolder">The data folder's cache of pictures, or null to keep none.</param>
    /// <param name="bakedFolder">Pictures painted at build time (read only), used where the cache has none.</param>
    public ArtKit(TextResources resources, string? cacheFolder, Log? log = null, string? bakedFolder = null)
    {
        var palette = Palette.Load(resources);
        var font = new DisplayFont(resources.Load(DisplayFont.Resource));
        Palette = palette;
        Font = font;
        Resources = resources;
        Skeletons = new SkeletonLibrary(resources);
        this.log = log;
        context = new ArtContext(palette, this);
        // Pictures rendered from the fighters change with their recipes, so those are in the key too.
        var fighters = string.Concat(new[] { FighterRecipes.RigResource, FighterRecipes.LooksResource, FighterRecipes.PosesResource, ArenaArt.Resource }.Select(resources.Load));
        var fighterPrint = ContentHash.Of(fighters, 6);
        CacheKey = palette.Fingerprint + font.Fingerprint + fighterPrint;
        // Pictures painted at build time were painted by this very build's painters from these
        // recipes; another build or a changed recipe file looks in another folder and paints.
        var baked = bakedFolder is null ? null : ArtCache.OpenReadOnly(bakedFolder, Version, BakedKey, log);
        if (cacheFolder is not null) cache = new ArtCache(cacheFolder, Version, CacheKey, log, baked);
        CacheFolder = cacheFolder;
        Fighters = FighterRecipes.Load(resources);
        ArtCatalog.RegisterAll(this);
    }

    /// <summary>The palette's, the lettering's and the fighter and arena recipes' fingerprint: the
    /// cache's folder changes with any of them.</summary>
    public string CacheKey { get; }

    /// <summary>The folder key of pictures painted at build time: the cache's, and the painters' build.</summary>
    public string BakedKey => CacheKey + "-" + typeof(ArtKit).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..8];

    /// <summary>A kit that paints the named pictures into the build output's folder of baked pictures.</summary>
    public static ArtKit ForBaking(TextResources resources, string bakedFolder, Log? log) => new(resources, bakedFolder, log, bakeInto: true);

    ArtKit(TextResources resources, string bakedFolder, Log? log, bool bakeInto) : this(resources, null, log) =>
        cache = bakeInto ? new ArtCache(bakedFolder, Version, BakedKey, log) : null;

    /// <summary>The fighters' looks (ids "hero1".."hero3", "enemy1".."enemy8").</summary>
    public FighterRecipes Fighters { get; }

    /// <summary>The skeleton skin of a transformation tier: "default", "tier1", "tier2".</summary>
    public static string SkinOfTier(int tier) => tier <= 0 ? SkeletonSkin.DefaultName : "tier" + Math.Min(tier, 2);

    /// <summary>A fighter's energy colour at a tier ("blue", "gold", …): its shots, beam and aura are
    /// "fx/shot-" + energy and so on, prepared with the group "fx-" + energy.</summary>
    public string EnergyOf(string fighterId, int tier = 0) =>
        (Fighters.Fighters.FirstOrDefault(f => f.id == fighterId) ?? throw new KeyNotFoundException($"no fighter '{fighterId}' in {FighterRecipes.LooksResource}")).Energy(Math.Max(0, tier));

    /// <summary>The groups a fight between two fighters in arena n prepares.</summary>
    public string[] FightGroups(string heroId, int heroTier, string enemyId, int arena) =>
        ["hud", "banners", "fx", "fighters", $"fx-{EnergyOf(heroId, heroTier)}", $"fx-{EnergyOf(enemyId)}", $"arena{arena}"];

    public Palette Palette { get; }
    public DisplayFont Font { get; }
    public TextResources Resources { get; }
    /// <summary>The fighters' skeletons, for pictures rendered from them.</summary>
    public SkeletonLibrary Skeletons { get; }
    public SpriteLibrary Library { get; } = new();
    public IEnumerable<ArtRecipe> Recipes => recipes.Values;
    /// <summary>Time spent painting and reading the cache, summed over threads, for the start-up budget.</summary>
    public TimeSpan PaintTime { get; private set; }
    public TimeSpan CacheTime { get; private set; }
    /// <summary>Wall-clock time the game waited in <see cref="Prepare"/>.</summary>
    public TimeSpan WallTime { get; private set; }
    public int Painted { get; private set; }
    public int FromCache { get; private set; }

    /// <summary>The kit of a runtime: the one made before the window opened when it fits the
    /// runtime (<see cref="ArtInAdvance"/>), else made now from the runtime's content and data folder.</summary>
    public static ArtKit For(Runtime rt)
    {
        var kit = rt.Services.Get<ArtKit>();
        if (kit is not null) return kit;
        var cacheFolder = rt.IsHeadless ? null : CacheFolderOf(rt.DataFolder);
        kit = (cacheFolder is null ? null : rt.Services.Get<ArtInAdvance>()?.TakeFor(rt.Resources, cacheFolder))
            ?? new ArtKit(rt.Resources, cacheFolder, rt.Log, BakedPath);
        rt.Services.Set(kit);
        return kit;
    }

    /// <summary>The data folder's cache of pictures.</summary>
    public static string CacheFolderOf(string dataFolder) => Path.Combine(dataFolder, "art-cache");

    /// <summary>The build output's pictures painted at build time.</summary>
    public static string BakedPath => Path.Combine(AppContext.BaseDirectory, BakedFolder);

    /// <summary>The cache folder this kit reads and writes (null: none).</summary>
    public string? CacheFolder { get; }

    Task? readingAhead;

    /// <summary>
    /// Starts making the named sprites on workers now, for a scene that has not asked yet (names
    /// the kit does not know are passed over: this is a guess). A later <see cref="Prepare"/>
    /// waits for this first, so it does not read the same pictures a second time;
    /// <see cref="Sprite"/> does not wait.
    /// </summary>
    public Task ReadAhead(IEnumerable<string> names)
    {
        var wanted = names.Select(n => recipes.GetValueOrDefault(n)).OfType<ArtRecipe>().ToList();
        var work = Task.Run(() => { foreach (var _ in PrepareRecipes(wanted, waitForReadAhead: false)) { } });
        lock (gate) readingAhead = readingAhead is { } earlier ? Task.WhenAll(earlier, work) : work;
        return work;
    }

    public void Add(ArtRecipe recipe)
    {
        if (!recipes.TryAdd(recipe.Name, recipe)) throw new InvalidOperationException($"two art recipes are named '{recipe.Name}'");
    }

    public bool Knows(string name) => recipes.ContainsKey(name);
    public IEnumerable<string> NamesIn(string group) => recipes.Values.Where(r => r.Group == group).Select(r => r.Name);
    public IEnumerable<string> Groups => recipes.Values.Select(r => r.Group).Distinct();

    /// <summary>The sprite, made now if it has not been made yet.</summary>
    public Sprite Sprite(string name)
    {
        lock (gate) if (Library.Find(name) is { } s) return s;
        if (!recipes.TryGetValue(name, out var recipe)) throw new KeyNotFoundException($"no art recipe named '{name}'");
        return Make(recipe);
    }

    public Texture Texture(string name) => Sprite(name).Texture;

    /// <summary>Makes every sprite of the groups (a group name ending in '*' matches by prefix);
    /// yields the fraction done after each sprite.</summary>
    public IEnumerable<float> Prepare(params string[] groups) =>
        PrepareRecipes(recipes.Values.Where(r => groups.Any(g => Matches(g, r.Group))));

    /// <summary>Makes the named sprites (names the kit does not know are refused), as <see cref="Prepare"/> does.</summary>
    public IEnumerable<float> PrepareNames(IEnumerable<string> names) =>
        PrepareRecipes(names.Select(n => recipes.TryGetValue(n, out var r) ? r : throw new KeyNotFoundException($"no art recipe named '{n}'")).ToList());

    IEnumerable<float> PrepareRecipes(IEnumerable<ArtRecipe> wanted, bool waitForReadAhead = true)
    {
        Task? ahead;
        lock (gate) ahead = waitForReadAhead ? readingAhead : null;
        if (ahead is not null)
        {
            var settled = ahead.ContinueWith(static _ => { }, TaskContinuationOptions.ExecuteSynchronously);
            while (!settled.Wait(1)) yield return 0f;
            // A picture that could not be made ahead is made below, and fails there, named.
            lock (gate) if (readingAhead == ahead) readingAhead = null;
        }
        List<ArtRecipe> todo;
        lock (gate) todo = wanted.Where(r => !Library.Contains(r.Name)).Distinct().ToList();
        if (todo.Count == 0)
        {
            yield return 1f;
            yield break;
        }
        // Pictures are independent, so they are made on several cores in the background while the
        // game keeps drawing frames (the loading screen animates) and looks again on the next one.
        // One run for them all: waiting for batches frame by frame held a start to one batch a
        // frame even when every picture only had to be read from the cache.
        // A few workers only: pictures are large and memory-bound, more threads mostly wait.
        var workers = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 6) };
        int done = 0;
        var t0 = Stopwatch.GetTimestamp();
        var work = Task.Run(() =>
        {
            // Composites read other pictures, so they come after every plain one is made.
            foreach (var phase in new[] { todo.Where(r => !r.Composite), todo.Where(r => r.Composite) })
                Parallel.ForEach(phase, workers, r =>
                {
                    if (!IsMade(r.Name)) Make(r);
                    Interlocked.Increment(ref done);
                });
        });
        // A caller that does not draw between steps waits here instead of spinning.
        while (!work.Wait(1)) yield return Volatile.Read(ref done) / (float)todo.Count;
        work.GetAwaiter().GetResult();
        WallTime += Stopwatch.GetElapsedTime(t0);
        yield return 1f;
    }

    bool IsMade(string name) { lock (gate) return Library.Contains(name); }

    /// <summary>A fighter's skeleton for pictures rendered from it (safe from painting threads).</summary>
    public SkeletonData LoadSkeleton(string resource) { lock (gate) return Skeletons.Load(resource); }

    static bool Matches(string pattern, string group) =>
        pattern.EndsWith('*') ? group.StartsWith(pattern[..^1], StringComparison.Ordinal) : pattern == group;

    Sprite Make(ArtRecipe recipe)
    {
        Texture? tex = null;
        if (cache is not null)
        {
            var t0 = Stopwatch.GetTimestamp();
            tex = cache.TryLoad(recipe.Name);
            lock (gate) { CacheTime += Stopwatch.GetElapsedTime(t0); if (tex is not null) FromCache++; }
        }
        if (tex is null)
        {
            var t0 = Stopwatch.GetTimestamp();
            tex = recipe.Paint(context).ToTexture(recipe.Name);
            lock (gate) { PaintTime += Stopwatch.GetElapsedTime(t0); Painted++; }
            cache?.Save(tex);
        }
        tex.Repeat = recipe.Repeat;
        var sprite = new Sprite(tex, pivot: recipe.Pivot, pixelsPerUnit: recipe.PixelsPerUnit, border: recipe.Border, name: recipe.Name);
        lock (gate)
        {
            // Two workers may have painted the same picture (one as another's part); the first stays.
            if (Library.Find(recipe.Name) is { } first) return first;
            Library.Add(recipe.Name, sprite);
        }
        return sprite;
    }

    public string Report() =>
        $"art: {Painted} painted ({PaintTime.TotalMilliseconds:F0} ms of work), {FromCache} read from the cache ({CacheTime.TotalMilliseconds:F0} ms); waited {WallTime.TotalMilliseconds:F0} ms";

    internal void LogReport() => log?.Info(Report());
}
