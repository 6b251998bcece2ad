namespace AuraDuel.Platform;

/// <summary>What became of an attempt to hold a data folder.</summary>
public enum DataFolderHold
{
    /// <summary>This process holds the folder until the lock is disposed or the process ends.</summary>
    Taken,
    /// <summary>Another process holds it.</summary>
    InUse,
    /// <summary>The lock file cannot be made (a read-only folder, say); nothing is held.</summary>
    NotPossible,
}

/// <summary>
/// An exclusive operating-system lock on one file in a data folder, so that one process at a
/// time uses it. The lock belongs to the open file: the system releases it when the process
/// ends, however it ends (a kill or a crash leaves no stale lock behind). A second open of the
/// file, even in the same process, is refused while it is held.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    readonly FileStream? stream;

    DataFolderLock(string path, DataFolderHold outcome, FileStream? stream, string? problem)
    {
        Path = path;
        Outcome = outcome;
        this.stream = stream;
        Problem = problem;
    }

    public string Path { get; }
    public DataFolderHold Outcome { get; }
    /// <summary>Why the lock could not be made, when <see cref="Outcome"/> is <see cref="DataFolderHold.NotPossible"/>.</summary>
    public string? Problem { get; }

    /// <summary>Tries to hold <paramref name="fileName"/> in <paramref name="folder"/> (the folder must exist).</summary>
    public static DataFolderLock Take(string folder, string fileName)
    {
        var path = System.IO.Path.Combine(folder, fileName);
        FileStream stream;
        try { stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (IOException e) when (HeldByOther(path))
        {
            return new DataFolderLock(path, DataFolderHold.InUse, null, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(path, DataFolderHold.NotPossible, null, e.Message);
        }
        // Who holds it, for a person looking at the folder (the game never reads it back). Written
        // unbuffered and only if it can be: a full disk must not cost the lock.
        try
        {
            stream.SetLength(0);
            RandomAccess.Write(stream.SafeFileHandle, System.Text.Encoding.UTF8.GetBytes($"{Environment.ProcessId}\n"), 0);
        }
        catch (IOException) { }
        return new DataFolderLock(path, DataFolderHold.Taken, stream, null);
    }

    /// <summary>
    /// Whether the file exists and even a shared, read-only open is refused: someone holds it
    /// exclusively. (A read-only disk refuses the exclusive open but allows this one.)
    /// </summary>
    static bool HeldByOther(string path)
    {
        try
        {
            using var look = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException) { return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    public void Dispose() => stream?.Dispose();
}
