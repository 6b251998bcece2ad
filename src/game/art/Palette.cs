/*
 * Turns a JSON text into a flat table of colours that art code looks up by dotted name. The
 * constructor parses the text and walks it once, checking the colours on the way; after that the
 * two tables are only read. Strings that begin with '#' go into both tables and other strings into
 * the raw one alone, so Has and the indexer know fewer names than Text does.
 */
using System.Globalization;
using System.Text.Json;
using AuraDuel.Platform;

namespace AuraDuel.Game.Art;

/// <summary>
/// The game's named colours, read from "Art/Palettes" (nested objects flattened with dots:
/// "journey0.day.sky0", "hero1.t2.aura"). A missing name or a bad colour names the file and the key.
/// </summary>
public sealed class Palette
{
    public const string Resource = "Art/Palettes";
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> raw = new(StringComparer.Ordinal);

    public Palette(string json, string resource = Resource)
    {
        // Set before the parse and the walk, because Flatten names the resource in its errors.
        ResourceName = resource;
        Fingerprint = ContentHash.Of(json, 10);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new DataFileException(resource, $"{resource}: not valid JSON ({e.Message})", e); }
        using (doc) Flatten(doc.RootElement, "");
    }

    public string ResourceName { get; }
    /// <summary>Changes whenever the file's text changes (keys the picture cache).</summary>
    public string Fingerprint { get; }
    public IEnumerable<string> Names => colors.Keys;

    public static Palette Load(TextResources resources) => new(resources.Load(Resource));

    void Flatten(JsonElement e, string prefix)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) Flatten(p.Value, prefix.Length == 0 ? p.Name : prefix + "." + p.Name);
                break;
            case JsonValueKind.Array:
                int i = 0;
                // The index joins the name without a dot: {"journey": [{"name": "x"}]} gives
                // "journey0.name". A plain key "journey0" would share that prefix.
                foreach (var item in e.EnumerateArray()) Flatten(item, prefix + i++.ToString(CultureInfo.InvariantCulture));
                break;
            // Numbers, true, false and null match no case and leave no entry; a repeated name
            // overwrites the earlier text.
            case JsonValueKind.String:
                var s = e.GetString()!;
                raw[prefix] = s;
                if (s.StartsWith('#'))
                {
                    if (!IsHex(s)) throw new DataFileException(ResourceName, $"{ResourceName}: '{prefix}' is not a colour \"#RRGGBB\" or \"#RRGGBBAA\" (got \"{s}\")");
                    colors[prefix] = Color.FromHex(s);
                }
                break;
        }
    }

    static bool IsHex(string s) => (s.Length == 7 || s.Length == 9) && s.Skip(1).All(Uri.IsHexDigit);

    public bool Has(string name) => colors.ContainsKey(name);

    public Color this[string name] => colors.TryGetValue(name, out var c) ? c
        : throw new DataFileException(ResourceName, $"{ResourceName}: no colour named '{name}'");

    public Color Get(string name, Color fallback) => colors.TryGetValue(name, out var c) ? c : fallback;

    /// <summary>
    /// The shade is a sibling entry: "ui.card" pairs with "ui.cardShade". Without one the tone
    /// comes from the base alone; a missing base throws either way.
    /// </summary>
    public Tone Tone(string name) => Has(name + "Shade") ? new Tone(this[name], this[name + "Shade"]) : Art.Tone.Of(this[name]);

    /// <summary>A non-colour text value ("journey0.name").</summary>
    public string Text(string name) => raw.TryGetValue(name, out var s) ? s
        : throw new DataFileException(ResourceName, $"{ResourceName}: no entry named '{name}'");
}
