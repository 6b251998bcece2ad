namespace AuraDuel.Platform;

/// <summary>
/// Writes a file through a temporary file beside it, then moves that over the old one: a crash
/// mid-write leaves the old file whole, and a failed write leaves no temporary file behind. The
/// temporary file's name is the target's with a unique part and ".tmp", so two writers never
/// share one. Failures are thrown (an <see cref="IOException"/> or
/// <see cref="UnauthorizedAccessException"/>) for the caller to report in its own words.
/// </summary>
public static class AtomicFile
{
    public static void Write(string path, Action<Stream> write)
    {
        var temp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var file = File.Create(temp)) write(file);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, s => s.Write(bytes));

    /// <summary>UTF-8 without a byte-order mark, as <see cref="File.WriteAllText(string, string)"/> writes.</summary>
    public static void WriteAllText(string path, string text) => Write(path, s =>
    {
        using var writer = new StreamWriter(s, leaveOpen: true);
        writer.Write(text);
    });

    /// <summary>Each line followed by a line break, as <see cref="File.WriteAllLines(string, IEnumerable{string})"/> writes.</summary>
    public static void WriteAllLines(string path, IEnumerable<string> lines) => Write(path, s =>
    {
        using var writer = new StreamWriter(s, leaveOpen: true);
        foreach (var line in lines) writer.WriteLine(line);
    });
}
