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

    static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    public bool IsPlausible => Width is >= MinWidth and <= MaxSide && Height is >= MinHeight and <= MaxSide;

    /// <summary>The placement saved in <paramref name="folder"/>, or null (logged when the file is there but unusable).</summary>
    public static WindowPlacement? Load(string folder, Log? log)
    {
        var path = PathIn(folder);
        if (!File.Exists(path)) return null;
        try
        {
            var placement = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path), Options);
            if (placement is { IsPlausible: true }) return placement;
            log?.Warn($"{path} holds no usable window size; the window opens at its default size");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log?.Warn($"{path} cannot be read ({e.Message}); the window opens at its default size");
        }
        return null;
    }

    /// <summary>Writes the placement through a temporary file, so a crash mid-write leaves the old one.</summary>
    public void Save(string folder, Log? log)
    {
        if (!IsPlausible) return;
        var path = PathIn(folder);
        try
        {
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(this, Options));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warn($"the window size could not be kept in {path}: {e.Message}");
        }
    }
}
