using System.Text.Json;

namespace AuraDuel.Platform;

/// <summary>
/// Writes the window host's small settings files (video.json, window.json) by hand, as one
/// indented object: they are read and written before the window opens, where the general
/// serializer's first use costs more than opening the window.
/// </summary>
static class SettingsJson
{
    public static string Object(Action<Utf8JsonWriter> fields)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            fields(json);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
