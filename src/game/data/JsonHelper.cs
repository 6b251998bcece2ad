using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Reads the game's tables. A table file is a bare JSON array; it is read through the wrapper
/// {"Items": …} that <see cref="Wrap"/> builds. Errors name the resource and the line.
/// </summary>
public static class JsonHelper
{
    public static string Wrap(string bareArray) => JsonRecords.Wrap(bareArray);

    public static T[] FromJson<T>(string json, string resource = "(text)") => JsonRecords.FromJson<T>(json, resource);

    public static List<T> FromJsonList<T>(string json, string resource = "(text)") => JsonRecords.FromJsonList<T>(json, resource);
}
