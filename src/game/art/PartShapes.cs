using System.Globalization;
using System.Text.Json.Nodes;

namespace AuraDuel.Game.Art;

/// <summary>
/// The shapes fighter parts are made of, as the skeleton file writes them (rect, ellipse,
/// polygon, stroke), inked and cel-shaded in the house style, plus the limb segment whose
/// joints bend without showing seams.
/// </summary>
public sealed class PartShapes(string ink)
{
    public const float Line = 0.035f;
    const float Tuck = 0.015f;
    public string Ink { get; } = ink;

    public static JsonArray Pts(IEnumerable<float> xy) => new(xy.Select(v => (JsonNode)JsonValue.Create(MathF.Round(v, 3))!).ToArray());

    public JsonObject Shaded(JsonObject shape, string fill, float angle = -90, float size = 0.38f, bool outline = true)
    {
        shape["fill"] = fill;
        if (outline) { shape["outline"] = Ink; shape["outlineWidth"] = Line; }
        shape["shade"] = new JsonObject { ["color"] = Darken(fill), ["angle"] = angle, ["size"] = size };
        return shape;
    }

    public JsonObject Flat(JsonObject shape, string fill, bool outline = true, float width = Line)
    {
        shape["fill"] = fill;
        if (outline) { shape["outline"] = Ink; shape["outlineWidth"] = width; }
        return shape;
    }

    public static JsonObject Rect(float x, float y, float w, float h, float radius = 0, float rotation = 0) =>
        new() { ["type"] = "rect", ["x"] = MathF.Round(x, 3), ["y"] = MathF.Round(y, 3), ["width"] = MathF.Round(w, 3), ["height"] = MathF.Round(h, 3), ["radius"] = MathF.Round(radius, 3), ["rotation"] = rotation };
    public static JsonObject Ellipse(float x, float y, float rx, float ry, float rotation = 0) =>
        new() { ["type"] = "ellipse", ["x"] = MathF.Round(x, 3), ["y"] = MathF.Round(y, 3), ["rx"] = MathF.Round(rx, 3), ["ry"] = MathF.Round(ry, 3), ["rotation"] = rotation };
    public static JsonObject Polygon(params float[] xy) => new() { ["type"] = "polygon", ["points"] = Pts(xy) };
    public static JsonObject Stroke(float width, params float[] xy) => Line_(width, false, xy);
    public static JsonObject Loop(float width, params float[] xy) => Line_(width, true, xy);
    static JsonObject Line_(float width, bool closed, float[] xy) => new() { ["type"] = "stroke", ["points"] = Pts(xy), ["width"] = MathF.Round(width, 3), ["closed"] = closed };

    public static JsonObject Attachment(params JsonObject[] shapes) => new() { ["shapes"] = new JsonArray(shapes) };
    public static JsonObject Attachment(IEnumerable<JsonObject> shapes) => Attachment(shapes.ToArray());

    /// <summary>
    /// A limb segment from its joint (x = 0) to the next joint (x = <paramref name="length"/>).
    /// The far end is a round cap centred on the next joint; a segment with an open start is cut
    /// square at its joint and inked only along its sides, so it tucks under the parent's round
    /// end: whatever the bend, the corners lie on the parent's cap and no seam shows, only the
    /// crease on the inside of the bend. Radii are half widths at the two joints.
    /// </summary>
    public JsonObject[] Segment(float length, float r0, float r1, string fill, bool openStart, float shadeSize = 0.38f)
    {
        const int Arc = 8;
        // An open start reaches a hair behind its joint, so the joint itself is under both parts.
        float s0 = openStart ? -Tuck : 0;
        var body = new List<float> { s0, -r0, length, -r1 };
        for (int i = 1; i < Arc; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / Arc;
            body.Add(length + MathF.Cos(a) * r1); body.Add(MathF.Sin(a) * r1);
        }
        body.Add(length); body.Add(r1); body.Add(s0); body.Add(r0);
        if (!openStart)
        {
            for (int i = 1; i < Arc; i++)
            {
                float a = MathF.PI / 2 + MathF.PI * i / Arc;
                body.Add(MathF.Cos(a) * r0); body.Add(MathF.Sin(a) * r0);
            }
            return [Shaded(Polygon([.. body]), fill, -90, shadeSize)];
        }
        // The ink runs half a line outside the fill, as a shape's own outline does.
        float h = Line / 2;
        var edge = new List<float> { s0, -(r0 + h), length, -(r1 + h) };
        for (int i = 1; i < Arc; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / Arc;
            edge.Add(length + MathF.Cos(a) * (r1 + h)); edge.Add(MathF.Sin(a) * (r1 + h));
        }
        edge.Add(length); edge.Add(r1 + h); edge.Add(s0); edge.Add(r0 + h);
        return [Shaded(Polygon([.. body]), fill, -90, shadeSize, outline: false), Flat(Stroke(Line, [.. edge]), Ink, false)];
    }

    /// <summary>Scales a part's geometry about its bone's origin (line widths stay as they are).</summary>
    public static JsonObject Scaled(JsonObject attachment, float k)
    {
        if (MathF.Abs(k - 1) < 1e-4f) return attachment;
        foreach (var node in attachment["shapes"]!.AsArray())
        {
            var s = node!.AsObject();
            foreach (var key in new[] { "x", "y", "rx", "ry", "width", "height", "radius" })
                if (s[key] is JsonValue v && !(key == "width" && (string?)s["type"] == "stroke")) s[key] = MathF.Round(v.GetValue<float>() * k, 3);
            if (s["points"] is JsonArray pts)
                for (int i = 0; i < pts.Count; i++) pts[i] = MathF.Round(pts[i]!.GetValue<float>() * k, 3);
        }
        return attachment;
    }

    /// <summary>The cel shade of a colour: darker and a little cooler.</summary>
    public static string Darken(string hex, float k = 0.7f)
    {
        var (r, g, b, _) = Tone.Darken(AuraDuel.Platform.Color.FromHex(hex), k).ToBytes();
        return $"#{r:x2}{g:x2}{b:x2}";
    }

    public static string Lighten(string hex, float k)
    {
        var (r, g, b, _) = Tone.Lighten(AuraDuel.Platform.Color.FromHex(hex), k).ToBytes();
        return $"#{r:x2}{g:x2}{b:x2}";
    }

    public static string WithAlpha(string hex, float a) => hex[..7] + ((int)(a * 255)).ToString("x2", CultureInfo.InvariantCulture);
}
