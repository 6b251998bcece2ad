namespace AuraDuel.Platform;

/// <summary>
/// The game's log: one file in the data folder and, optionally, the console. A file that can no
/// longer be written (a full disk) is given up with one line on the console; the log goes on
/// in memory and on the console.
/// </summary>
public sealed class Log : IDisposable
{
    StreamWriter? file;
    readonly object gate = new();
    readonly bool echo;
    readonly List<string> recent = new();

    public Log(string? filePath, bool echoToConsole = true)
    {
        echo = echoToConsole;
        FilePath = filePath;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot write the log at {filePath}: {e.Message}");
            FilePath = null;
        }
    }

    public string? FilePath { get; }

    /// <summary>The last lines written, newest last (kept for tests and the crash screen).</summary>
    public IReadOnlyList<string> Recent { get { lock (gate) return recent.ToArray(); } }

    public void Info(string message) => Write("info", message);
    public void Warn(string message) => Write("warn", message);
    public void Error(string message) => Write("error", message);

    void Write(string level, string message)
    {
        var line = $"{DateTime.Now:HH:mm:ss.fff} {level,-5} {message}";
        lock (gate)
        {
            recent.Add(line);
            if (recent.Count > 200) recent.RemoveAt(0);
            WriteToFile(line);
            if (echo) (level == "error" ? Console.Error : Console.Out).WriteLine(line);
        }
    }

    void WriteToFile(string line)
    {
        if (file is null) return;
        try { file.WriteLine(line); }
        catch (IOException e)
        {
            Console.Error.WriteLine($"the log at {FilePath} cannot be written any more: {e.Message}");
            CloseFile();
        }
    }

    void CloseFile()
    {
        // What the failed write left in the buffers cannot be written either.
        try { file?.Dispose(); }
        catch (IOException) { }
        file = null;
    }

    public void Dispose() { lock (gate) CloseFile(); }
}
