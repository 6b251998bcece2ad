/*
 * Checks that cached samples are returned only when name, version, rate and length match what was
 * stored, and that disk trouble ends in null or false rather than an exception. The tests go
 * through Store and TryLoad on a real temporary folder. xUnit builds a new instance per test, so
 * the folder field differs each time and Dispose removes what that test wrote.
 */
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests;

public sealed class ClipCacheTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "auraduel-clipcache-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { if (Directory.Exists(folder)) Directory.Delete(folder, true); }

    [Fact]
    public void SamplesComeBackOnlyForTheSameVersionRateAndLength()
    {
        var cache = new ClipCache(folder);
        var samples = new[] { 0f, 0.25f, -0.5f, 1f };
        Assert.Null(cache.TryLoad("song", "v1", 44100, 4));
        Assert.True(cache.Store("song", "v1", 44100, samples));
        Assert.Equal(samples, cache.TryLoad("song", "v1", 44100, 4));
        Assert.Null(cache.TryLoad("song", "v2", 44100, 4));
        Assert.Null(cache.TryLoad("song", "v1", 48000, 4));
        Assert.Null(cache.TryLoad("song", "v1", 44100, 5));
    }

    [Fact]
    public void ANewVersionReplacesTheOldAndADamagedFileIsIgnored()
    {
        var cache = new ClipCache(folder);
        cache.Store("song", "v1", 44100, [0.1f, 0.2f]);
        cache.Store("song", "v2", 44100, [0.3f, 0.4f]);
        Assert.Equal(["song.v2.pcm"], Directory.GetFiles(folder).Select(Path.GetFileName));
        var path = Path.Combine(folder, "song.v2.pcm");
        // Cutting three bytes leaves the name and version in the file name intact, so only the
        // contents can reveal the damage.
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..^3]);
        Assert.Null(cache.TryLoad("song", "v2", 44100, 2));
    }

    [Fact]
    public void AnUnwritableFolderIsNotAnError()
    {
        // A plain file stands where the parent folder should be, so the cache folder cannot be
        // created below it and Store has to report false.
        var file = Path.Combine(Path.GetTempPath(), "auraduel-notafolder-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "x");
        try { Assert.False(new ClipCache(Path.Combine(file, "cache")).Store("song", "v1", 44100, [0f])); }
        finally { File.Delete(file); }
    }
}
