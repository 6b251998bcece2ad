/*
 * Checks that separate libraries over the same folder share one parsed skeleton until its file
 * changes. Object identity is the evidence: the same instance means no second parse, another
 * instance means a new one.
 */
namespace AuraDuel.Platform.Tests;

public sealed class SharedSkeletonsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each works on a file path of its own.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "auraduel-shared-skeletons-" + Guid.NewGuid().ToString("N"));
    const string Name = "Skeletons/test/rig";

    public SharedSkeletonsTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Skeletons/test"));
        Write(SkeletonFixtures.Rig);
    }

    public void Dispose() { if (Directory.Exists(root)) Directory.Delete(root, true); }

    void Write(string text, int secondsLater = 0)
    {
        var path = Path.Combine(root, Name + ".json");
        // The text goes first, since writing it would replace the time stamp set below.
        File.WriteAllText(path, text);
        // A rewrite within the file system's clock step still counts as another file.
        File.SetLastWriteTimeUtc(path, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(secondsLater));
    }

    [Fact]
    public void Two_runtimes_libraries_share_one_parsed_file()
    {
        var a = new SkeletonLibrary(new TextResources(root)).Load(Name);
        var b = new SkeletonLibrary(new TextResources(root)).Load(Name);
        Assert.Same(a, b);
    }

    [Fact]
    public async Task A_file_parsed_ahead_on_a_worker_is_the_one_a_fighter_then_loads()
    {
        var early = new SkeletonLibrary(new TextResources(root));
        // The repeated name and the missing file are deliberate: neither may make the preload
        // throw.
        await early.PreloadAsync([Name, Name, "Skeletons/test/missing"]);
        var late = new SkeletonLibrary(new TextResources(root));
        Assert.Same(SharedSkeletons.Load(new TextResources(root), Name), late.Load(Name));
    }

    [Fact]
    public void A_rewritten_file_is_parsed_again()
    {
        var before = new SkeletonLibrary(new TextResources(root)).Load(Name);
        // The changed digit leaves the length as it was, so the added space makes the file's size
        // differ as well as its time.
        Write(SkeletonFixtures.Rig.Replace("\"length\": 1", "\"length\": 2", StringComparison.Ordinal) + " ", secondsLater: 5);
        var after = new SkeletonLibrary(new TextResources(root)).Load(Name);
        Assert.NotSame(before, after);
    }

    [Fact]
    public void A_broken_file_is_refused_each_time_and_read_once_mended()
    {
        // The misspelt key is what gets the file refused. Loading twice shows that a failure is
        // not kept as a usable result.
        Write("{ \"bones\": [ { \"name\": \"root\", \"lenght\": 1 } ] }", secondsLater: 10);
        Assert.Throws<DataFileException>(() => new SkeletonLibrary(new TextResources(root)).Load(Name));
        Assert.Throws<DataFileException>(() => new SkeletonLibrary(new TextResources(root)).Load(Name));
        Write(SkeletonFixtures.Rig, secondsLater: 20);
        Assert.NotNull(new SkeletonLibrary(new TextResources(root)).Load(Name));
    }
}
