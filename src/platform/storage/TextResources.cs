using System.Text.Json;

namespace AuraDuel.Platform;

/// <summary>A content file that is missing or does not parse; names the resource and the place.</summary>
public sealed class DataFileException : Exception
{
    public DataFileException(string resource, string message, Exception? inner = null)
        : base($"{resource}: {message}", inner)
    {
        Resource = resource;
        Problem = message;
    }

    /// <summary>A fault found in a file's values: the file it was read from and the place in it
    /// ("row 4, field Ball"), so the message says exactly where to look.</summary>
    public DataFileException(string resource, string? file, string place, string problem, Exception? inner = null)
        : base($"{resource}{(file is null ? "" : $" ({file})")}, {place}: {problem}", inner)
    {
        Resource = resource;
        File = file;
        Place = place;
        Problem = problem;
    }

    public string Resource { get; }
    /// <summary>The file on disk, when known.</summary>
    public string? File { get; }
    /// <summary>Where in the file, when known ("row 4, field Ball").</summary>
    public string? Place { get; }
    /// <summary>What is wrong, without the resource and place.</summary>
    public string Problem { get; }
}

/// <summary>
/// Text resources read by name without extension ("JsonData/Shop" → content/JsonData/Shop.json).
/// Names may not leave the content folder.
/// </summary>
public sealed class TextResources(string root)
{
    static readonly string[] Extensions = [".json", ".txt", ""];
    readonly string root = Path.GetFullPath(root);

    public string Root => root;

    public string? PathOf(string name)
    {
        foreach (var ext in Extensions)
        {
            var full = Path.GetFullPath(Path.Combine(root, name + ext));
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }

    public bool Exists(string name) => PathOf(name) is not null;

    public string Load(string name)
    {
        var path = PathOf(name) ?? throw new DataFileException(name, $"resource not found under {root}");
        return File.ReadAllText(path);
    }

    /// <summary>Names of the resources in a folder, without extension, sorted.</summary>
    public IEnumerable<string> List(string folder)
    {
        var dir = Path.GetFullPath(Path.Combine(root, folder));
        if (!dir.StartsWith(root, StringComparison.Ordinal) || !Directory.Exists(dir)) return [];
        return Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Select(f => Path.ChangeExtension(f, null)!)
            .Order(StringComparer.Ordinal);
    }
}

/// <summary>
/// Reads tables of plain records: public fields matched by exact, case-sensitive name, unknown
/// members ignored, numbers culture-invariant. Tables are stored as bare arrays and read through
/// a wrapper object {"Items": [...]}.
/// </summary>
public static class JsonRecords
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        WriteIndented = false,
    };

    /// <summary>A table file's rows as the reader sees them: {"Items": […]}.</summary>
    public sealed class TableRows<T> { public T[]? Items = null; }
    /// <summary>The same rows read as a list.</summary>
    public sealed class TableRowList<T> { public List<T>? Items = null; }

    /// <summary>
    /// Reads the record types <paramref name="generated"/> knows with its generated code, and every
    /// other type as before. The general reader's first use of a record type costs far more than
    /// reading it (about 250 ms for the game's tables at a start, against 30 ms once warm).
    /// Takes effect only before the first read or write, when the reading options are still open;
    /// a later call changes nothing, so the records are read the general way.
    /// </summary>
    public static void UseGenerated(System.Text.Json.Serialization.Metadata.IJsonTypeInfoResolver generated)
    {
        lock (Options)
        {
            if (Options.IsReadOnly) return;
            try
            {
                Options.TypeInfoResolver = System.Text.Json.Serialization.Metadata.JsonTypeInfoResolver.Combine(
                    generated, new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver());
            }
            catch (InvalidOperationException)
            {
                // Another thread read first, just now: the general reader stays.
            }
        }
    }

    /// <summary>Wraps a bare array text as {"Items": …}.</summary>
    public static string Wrap(string bareArray) => "{\"Items\":" + bareArray + "}";

    /// <summary>Parses a wrapper text and returns its Items as an array.</summary>
    public static T[] FromJson<T>(string wrapperText, string resource = "(text)") =>
        Parse<TableRows<T>>(wrapperText, resource).Items ?? throw new DataFileException(resource, "no \"Items\" array");

    public static List<T> FromJsonList<T>(string wrapperText, string resource = "(text)") =>
        Parse<TableRowList<T>>(wrapperText, resource).Items ?? throw new DataFileException(resource, "no \"Items\" array");

    public static string ToJson<T>(T[] items) => JsonSerializer.Serialize(new TableRows<T> { Items = items }, Options);

    public static T Parse<T>(string text, string resource)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? throw new DataFileException(resource, "empty document");
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "unknown place";
            var path = string.IsNullOrEmpty(e.Path) ? "" : $" at {e.Path}";
            throw new DataFileException(resource, $"{where}{path}: {FirstSentence(e.Message)}", e);
        }
    }

    static string FirstSentence(string message)
    {
        var i = message.IndexOf(" Path:", StringComparison.Ordinal);
        return i > 0 ? message[..i] : message;
    }
}
