using AuraDuel.Platform;

namespace AuraDuel.Game.Art;

/// <summary>
/// The art kit, made on a worker while the window opens, with the first scene's pictures being
/// read ahead (<see cref="ArtKit.ReadAhead"/>). The runtime's <see cref="ArtKit.For"/> takes it
/// once, when it was made from the same content for the same cache; a fault in the content
/// (the palette, the lettering, the fighters' recipes) is thrown there, as making the kit would.
/// </summary>
public sealed class ArtInAdvance
{
    readonly string contentRoot, cacheFolder;
    readonly Task<ArtKit> making;
    int taken;

    ArtInAdvance(string contentRoot, string cacheFolder, Task<ArtKit> making) =>
        (this.contentRoot, this.cacheFolder, this.making) = (contentRoot, cacheFolder, making);

    /// <summary>
    /// Makes the kit of <paramref name="dataFolder"/>'s cache and starts reading the pictures
    /// <paramref name="firstPictures"/> names, and parsing the skeleton files
    /// <paramref name="firstSkeletons"/> names into the process's store (a broken one is left for
    /// its scene to report).
    /// </summary>
    public static ArtInAdvance Start(string contentRoot, string dataFolder, Log? log,
        Func<ArtKit, IEnumerable<string>> firstPictures, Func<TextResources, IEnumerable<string>> firstSkeletons)
    {
        var cacheFolder = ArtKit.CacheFolderOf(dataFolder);
        return new(contentRoot, cacheFolder, Task.Run(() =>
        {
            var resources = new TextResources(contentRoot);
            new SkeletonLibrary(resources).PreloadAsync(SkeletonsOrNone(firstSkeletons, resources));
            var kit = new ArtKit(resources, cacheFolder, log, ArtKit.BakedPath);
            kit.ReadAhead(firstPictures(kit));
            return kit;
        }));
    }

    static IEnumerable<string> SkeletonsOrNone(Func<TextResources, IEnumerable<string>> names, TextResources resources)
    {
        // The fighters' table may be broken: the fight names it when it loads.
        try { return names(resources).ToList(); }
        catch (DataFileException) { return []; }
    }

    /// <summary>
    /// The kit, once made (its pictures may still be being read), when it reads the content of
    /// <paramref name="resources"/> and caches into <paramref name="cache"/> and was not taken
    /// yet; null otherwise.
    /// </summary>
    public ArtKit? TakeFor(TextResources resources, string cache)
    {
        if (!DataFolders.Same(resources.Root, contentRoot) || !DataFolders.Same(cache, cacheFolder)) return null;
        if (Interlocked.Exchange(ref taken, 1) == 1) return null;
        return making.GetAwaiter().GetResult();
    }
}
