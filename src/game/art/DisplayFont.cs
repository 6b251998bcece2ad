using System.Text.Json;
using AuraDuel.Platform;

namespace AuraDuel.Game.Art;

/// <summary>
/// The banner and combo lettering ("Art/DisplayFont"): each glyph is a few strokes on a grid,
/// drawn thick so the letters are heavy and round-cornered, with an optional forward slant.
/// </summary>
public sealed class DisplayFont
{
    public const string Resource = "Art/DisplayFont";
    readonly Dictionary<char, (float w, Vector2[][] strokes)> glyphs = new();
    readonly float gridHeight;

    public DisplayFont(string json, string resource = Resource)
    {
        Fingerprint = ContentHash.Of(json, 6);
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            gridHeight = doc.RootElement.GetProperty("height").GetSingle();
            foreach (var g in doc.RootElement.GetProperty("glyphs").EnumerateObject())
            {
                if (g.Name.Length != 1) throw new DataFileException(resource, $"{resource}: glyph key '{g.Name}' must be one character");
                float w = g.Value.GetProperty("w").GetSingle();
                var strokes = new List<Vector2[]>();
                foreach (var s in g.Value.GetProperty("strokes").EnumerateArray())
                {
                    var nums = s.EnumerateArray().Select(v => v.GetSingle()).ToArray();
                    if (nums.Length < 4 || nums.Length % 2 != 0)
                        throw new DataFileException(resource, $"{resource}: glyph '{g.Name}' has a stroke with {nums.Length} numbers (needs pairs, at least two points)");
                    strokes.Add(Enumerable.Range(0, nums.Length / 2).Select(i => new Vector2(nums[i * 2], nums[i * 2 + 1])).ToArray());
                }
                glyphs[g.Name[0]] = (w, strokes.ToArray());
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new DataFileException(resource, $"{resource}: {e.Message}", e);
        }
    }

    /// <summary>Changes whenever the file's text changes (keys the picture cache).</summary>
    public string Fingerprint { get; }

    public bool Has(char c) => c == ' ' || glyphs.ContainsKey(c);

    /// <summary>Width in pixels of the text at a cap height, with the stroke's own thickness included.</summary>
    public float Measure(string text, float height, float weight = 0.24f)
    {
        float unit = height / (gridHeight * (1 + weight));
        float stroke = height * weight / (1 + weight);
        float x = 0;
        foreach (var ch in text) x += Advance(ch) * unit + stroke + unit * 0.7f;
        return MathF.Max(0, x - unit * 0.7f);
    }

    float Advance(char ch) => ch == ' ' ? 2.2f : glyphs.TryGetValue(char.ToUpperInvariant(ch), out var g) || glyphs.TryGetValue(ch, out g) ? g.w : 3;

    /// <summary>The text as one shape whose top-left corner is at <paramref name="origin"/>;
    /// <paramref name="height"/> is the full letter height in pixels, <paramref name="weight"/>
    /// the stroke thickness as a fraction of it, <paramref name="slant"/> the forward lean.</summary>
    public Shape Layout(string text, Vector2 origin, float height, float weight = 0.24f, float slant = 0.18f)
    {
        float unit = height / (gridHeight * (1 + weight));
        float stroke = height * weight / (1 + weight);
        var parts = new List<Vector2[]>();
        float x = origin.X + stroke / 2;
        float top = origin.Y + stroke / 2;
        foreach (var ch in text)
        {
            if (ch != ' ' && (glyphs.TryGetValue(ch, out var g) || glyphs.TryGetValue(char.ToUpperInvariant(ch), out g)))
            {
                foreach (var s in g.strokes)
                {
                    var pts = s.Select(p =>
                    {
                        float py = top + p.Y * unit;
                        float lean = (origin.Y + height - py) * slant;
                        return new Vector2(x + p.X * unit + lean, py);
                    }).ToArray();
                    parts.AddRange(Shape.Stroke(pts, stroke).Contours);
                }
            }
            x += Advance(ch) * unit + stroke + unit * 0.7f;
        }
        return new Shape(parts, union: true);
    }
}
