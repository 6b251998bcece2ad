using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests;

/// <summary>The lock that keeps a data folder to one process. That a killed holder leaves no lock is shown by the game's own run tests.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "auraduel-lock-" + Guid.NewGuid().ToString("N"));

    public DataFolderLockTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void AHeldFolderIsRefusedUntilItsHolderLetsGo()
    {
        using (var first = DataFolderLock.Take(dir, "game.lock"))
        {
            Assert.Equal(DataFolderHold.Taken, first.Outcome);
            using var second = DataFolderLock.Take(dir, "game.lock");
            Assert.Equal(DataFolderHold.InUse, second.Outcome);
        }
        string path;
        using (var third = DataFolderLock.Take(dir, "game.lock"))
        {
            Assert.Equal(DataFolderHold.Taken, third.Outcome);
            path = third.Path;
        }
        Assert.Equal($"{Environment.ProcessId}\n", File.ReadAllText(path)); // who held it, for a person looking
    }

    [Fact]
    public void AFolderWhereTheLockFileBelongsIsNotTakenForAnotherCopyOfTheGame()
    {
        Directory.CreateDirectory(Path.Combine(dir, "game.lock"));
        using var held = DataFolderLock.Take(dir, "game.lock");
        Assert.Equal(DataFolderHold.NotPossible, held.Outcome);
        Assert.NotNull(held.Problem);
    }
}
