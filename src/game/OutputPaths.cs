namespace AuraDuel.Game;

/// <summary>
/// Checks the files and folders the command line asks the game to write before anything runs, so
/// a path that cannot be written is a one-line usage fault instead of an error at the end of a run.
/// </summary>
public static class OutputPaths
{
    /// <summary>A file to write: not a folder; its folder (made when missing) or the nearest folder above it that exists can be written.</summary>
    public static void File(string option, string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new UsageException($"{option} wants a file name, not an empty one");
        string full = Full(option, path);
        if (Directory.Exists(full) || path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar))
            throw new UsageException($"{option} wants a file name, but '{path}' is a folder");
        Writable(option, path, ExistingFolder(option, path, Path.GetDirectoryName(full) ?? full));
    }

    /// <summary>A folder to write into: not a file; it or the nearest folder above it that exists can be written.</summary>
    public static void Folder(string option, string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new UsageException($"{option} wants a folder, not an empty name");
        string full = Full(option, path);
        if (System.IO.File.Exists(full)) throw new UsageException($"{option} wants a folder, but '{path}' is a file");
        Writable(option, path, ExistingFolder(option, path, full));
    }

    /// <summary>The folder itself or the nearest one above it that exists; a file on the way is a fault.</summary>
    static string ExistingFolder(string option, string path, string folder)
    {
        string? existing = folder;
        while (!Directory.Exists(existing))
        {
            if (System.IO.File.Exists(existing)) throw new UsageException($"{option}: '{path}' lies inside the file {existing}");
            existing = Path.GetDirectoryName(existing);
            if (existing is null) throw new UsageException($"{option}: '{path}' cannot be made");
        }
        return existing;
    }

    static string Full(string option, string path)
    {
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"{option}: '{path}' is not a usable path ({e.Message})");
        }
    }

    // Writing a probe file is the only sure test (permissions, read-only mounts, ACLs).
    static void Writable(string option, string path, string folder)
    {
        var probe = Path.Combine(folder, $".auraduel-write-test-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (System.IO.File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{option}: '{path}' cannot be written ({folder} is not writable)");
        }
    }
}
