using System.Text.Json;

namespace AuraDuel.Platform;

/// <summary>
/// The window's size and whether it was fullscreen, kept in the data folder ("window.json")
/// so the game reopens the way the player left it. A missing, unreadable or implausible file
/// is ignored: the window then opens at its default size.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";
    public const int MinWidth = 480, MinHeight = 270, MaxSide = 16384;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    public bool IsPlausible => Width is >= MinWidth and <= MaxSide && Height is >= MinHeight and <= MaxSide;

    /// <summary>The placement saved in <paramref name="folder"/>, or null (logged when the file is there but unusable).</summary>
    public static WindowPlacement? Load(string folder, Log? log)
    {
        var path = PathIn(folder);
        if (!File.Exists(path)) return null;
        try
        {
            if (Parse(File.ReadAllText(path)) is { IsPlausible: true } placement) return placement;
            log?.Warn($"{path} holds no usable window size; the window opens at its default size");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log?.Warn($"{path} cannot be read ({e.Message}); the window opens at its default size");
        }
        return null;
    }

    // Read and written by hand, like the video settings: the general serializer's first use
    // before the window opens costs more than the window itself.
    static WindowPlacement? Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind == JsonValueKind.Null) return null;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the file holds no placement object");
        int Side(string name) => !root.TryGetProperty(name, out var v) ? 0
            : v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n
            : throw new JsonException($"{name} must be a whole number");
        bool fullscreen = root.TryGetProperty("Fullscreen", out var f) && f.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new JsonException("Fullscreen must be true or false"),
        };
        return new WindowPlacement(Side("Width"), Side("Height"), fullscreen);
    }

    string ToJson() => SettingsJson.Object(json =>
    {
        json.WriteNumber("Width", Width);
        json.WriteNumber("Height", Height);
        json.WriteBoolean("Fullscreen", Fullscreen);
    });

    /// <summary>Writes the placement through a temporary file, so a crash mid-write leaves the old one.</summary>
    public void Save(string folder, Log? log)
    {
        if (!IsPlausible) return;
        var path = PathIn(folder);
        try
        {
            AtomicFile.WriteAllText(path, ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warn($"the window size could not be kept in {path}: {e.Message}");
        }
    }
}
