/*
 * Tests the picture cache on disk where writing is most likely to go wrong: two writers saving the
 * same picture at the same moment, and a save whose final move cannot succeed. Both tests save
 * through ArtCache, then inspect the log and the files left in a temporary folder.
 */
using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests.Art;

public sealed class ArtCacheTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. The folder appears with the first save, hence the existence
    /// check in Dispose.
    /// </summary>
    readonly string temp = Path.Combine(Path.GetTempPath(), "auraduel-art-cache-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { if (Directory.Exists(temp)) Directory.Delete(temp, true); }

    /// <summary>
    /// Four bytes per pixel. The fixed seed gives the same bytes on each run.
    /// </summary>
    static Texture Noise(string name, int size, int seed)
    {
        var pixels = new byte[size * size * 4];
        new Random(seed).NextBytes(pixels); // noise compresses badly, so a write takes long enough to overlap
        return new Texture(name, size, size, pixels);
    }

    [Fact]
    public async Task Two_writers_of_one_picture_at_once_both_succeed_and_leave_a_whole_file()
    {
        // Two caches on one folder stand for two processes (or two workers) painting the same picture.
        var logA = new Log(null, echoToConsole: false);
        var logB = new Log(null, echoToConsole: false);
        var a = new ArtCache(temp, 1, "p", logA);
        var b = new ArtCache(temp, 1, "p", logB);
        var picture = Noise("icon/gem", 384, 7);
        for (int round = 0; round < 12; round++)
        {
            // Neither task passes the barrier until both have reached it, so the two saves start
            // together. From the second round on, they also replace a file that already exists.
            using var start = new Barrier(2);
            var writers = new[] { a, b }.Select(cache => Task.Run(() => { start.SignalAndWait(); cache.Save(picture); })).ToArray();
            await Task.WhenAll(writers);
        }
        Assert.DoesNotContain(logA.Recent.Concat(logB.Recent), l => l.Contains("warn", StringComparison.Ordinal));
        var read = new ArtCache(temp, 1, "p", null).TryLoad("icon/gem");
        Assert.NotNull(read);
        Assert.Equal((picture.Width, picture.Height), (read.Width, read.Height));
        Assert.Equal(picture.Pixels, read.Pixels);
        // One picture must leave exactly one file, so a leftover temporary file fails here.
        Assert.Single(Directory.EnumerateFiles(temp, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_failed_move_removes_only_its_own_temporary_file()
    {
        var log = new Log(null, echoToConsole: false);
        var cache = new ArtCache(temp, 1, "p", log);
        var picture = Noise("icon/coin", 8, 3);
        cache.Save(picture);
        // The first save is there to learn the target's file name, which the test does not work
        // out itself.
        var target = Directory.EnumerateFiles(cache.Folder, "*.art").Single();
        // Another writer's temporary file beside the target, and a folder where the picture should go.
        var foreign = target + ".someone-else.tmp";
        File.WriteAllText(foreign, "half a picture");
        File.Delete(target);
        // A folder that has the target's name makes the final move fail after the temporary file
        // has been written.
        Directory.CreateDirectory(target);

        cache.Save(picture);

        Assert.Contains(log.Recent, l => l.Contains("cannot cache picture", StringComparison.Ordinal));
        Assert.True(File.Exists(foreign));
        // Only the foreign file is left, so the failed save has removed its own.
        Assert.Equal([foreign], Directory.EnumerateFiles(cache.Folder, "*.tmp"));
    }
}
