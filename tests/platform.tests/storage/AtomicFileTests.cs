/*
 * Checks that writing a file through AtomicFile either replaces it completely or leaves the old
 * one untouched with no leftovers beside it. Both kinds of failure are tried: while the content is
 * being written, and when the finished file is put in place.
 */
namespace AuraDuel.Platform.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test, so each gets its own folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "auraduel-atomic-" + Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(folder);
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AWriteReplacesTheFileAndAFailedOneKeepsTheOldFileWholeAndNoTemporaryFile()
    {
        var path = Path.Combine(folder, "settings.json");
        AtomicFile.WriteAllText(path, "first");
        AtomicFile.WriteAllLines(path, ["a", "é"]);
        Assert.Equal("a\né\n", File.ReadAllText(path));
        // Compares raw bytes because ReadAllText would silently strip a byte-order mark.
        Assert.Equal(File.ReadAllBytes(path), "a\né\n"u8.ToArray()); // no byte-order mark

        // Three bytes are written before the exception, so a partial file has to be discarded.
        var e = Assert.Throws<IOException>(() => AtomicFile.Write(path, s => { s.Write([1, 2, 3]); throw new IOException("the disk is full"); }));
        Assert.Equal("the disk is full", e.Message);
        Assert.Equal("a\né\n", File.ReadAllText(path));
        Assert.Equal([path], Directory.EnumerateFiles(folder));

        // A folder where the file should go: the move fails, and its temporary file goes too.
        var blocked = Path.Combine(folder, "blocked");
        Directory.CreateDirectory(blocked);
        Assert.ThrowsAny<Exception>(() => AtomicFile.WriteAllBytes(blocked, [1]));
        Assert.Equal([path], Directory.EnumerateFiles(folder));
    }
}
