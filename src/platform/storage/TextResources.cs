using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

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
    static readonly RecordReaders Readers = new();

    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        WriteIndented = false,
        TypeInfoResolver = Readers,
    };

    /// <summary>A table file's rows as the reader sees them: {"Items": […]}.</summary>
    public sealed class TableRows<T> { public T[]? Items = null; }
    /// <summary>The same rows read as a list.</summary>
    public sealed class TableRowList<T> { public List<T>? Items = null; }

    /// <summary>
    /// Reads the record types <paramref name="generated"/> knows with its generated code. The general
    /// reader's first use of a record type costs far more than reading it (about 250 ms for the
    /// game's tables at a start, against 30 ms once warm), and a natively compiled build has no
    /// general reader at all. A type read before its generated reader was added stays with the
    /// general reader for the rest of the process, so the game adds its readers before its first read.
    /// </summary>
    public static void UseGenerated(IJsonTypeInfoResolver generated) => Readers.Add(generated);

    /// <summary>
    /// The generated readers in the order they were added, then the general (reflection) reader
    /// where the build has one. Set on <see cref="Options"/> from the start, so readers can be added
    /// after the options have been used.
    /// </summary>
    sealed class RecordReaders : IJsonTypeInfoResolver
    {
        readonly Lock gate = new();
        IJsonTypeInfoResolver[] generated = [];
        readonly IJsonTypeInfoResolver? general = General();

        // A natively compiled build turns the switch off, and its compiler drops this branch.
        [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "only where the build keeps reflection")]
        [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("AOT", "IL3050", Justification = "only where the build keeps reflection")]
        static IJsonTypeInfoResolver? General()
        {
            if (JsonSerializer.IsReflectionEnabledByDefault) return new DefaultJsonTypeInfoResolver();
            return null;
        }

        public void Add(IJsonTypeInfoResolver resolver)
        {
            lock (gate)
            {
                if (!generated.Contains(resolver)) generated = [.. generated, resolver];
            }
        }

        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            foreach (var r in Volatile.Read(ref generated))
                if (r.GetTypeInfo(type, options) is { } info) return info;
            return general?.GetTypeInfo(type, options);
        }
    }

    /// <summary>How <see cref="Options"/> reads and writes <typeparamref name="T"/>.</summary>
    public static JsonTypeInfo<T> InfoOf<T>(JsonSerializerOptions? options = null) =>
        (JsonTypeInfo<T>)(options ?? Options).GetTypeInfo(typeof(T));

    /// <summary>Wraps a bare array text as {"Items": …}.</summary>
    public static string Wrap(string bareArray) => "{\"Items\":" + bareArray + "}";

    /// <summary>Parses a wrapper text and returns its Items as an array.</summary>
    public static T[] FromJson<T>(string wrapperText, string resource = "(text)") =>
        Parse<TableRows<T>>(wrapperText, resource).Items ?? throw new DataFileException(resource, "no \"Items\" array");

    public static List<T> FromJsonList<T>(string wrapperText, string resource = "(text)") =>
        Parse<TableRowList<T>>(wrapperText, resource).Items ?? throw new DataFileException(resource, "no \"Items\" array");

    public static string ToJson<T>(T[] items) => JsonSerializer.Serialize(new TableRows<T> { Items = items }, InfoOf<TableRows<T>>());

    public static T Parse<T>(string text, string resource)
    {
        try
        {
            return JsonSerializer.Deserialize(text, InfoOf<T>()) ?? throw new DataFileException(resource, "empty document");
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
