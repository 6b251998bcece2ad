using System.Globalization;
using System.Text.Json.Nodes;

namespace AuraDuel.Game.Art;

/// <summary>
/// The fighters' vector parts, in each bone's own space (x along the bone; for the hip, torso
/// and head x points up and −y to the front). Every part is outlined in ink and cel-shaded; the
/// build widens limbs and torso, the hair, gear and extras give each fighter its silhouette.
/// </summary>
public sealed class FighterParts(FighterLook look, string ink)
{
    const float Line = 0.035f;
    float W => look.build switch { "slim" => 0.86f, "heavy" => 1.32f, _ => 1f };
    float TW => look.build switch { "slim" => 0.9f, "heavy" => 1.4f, _ => 1f };
    bool Sleeves => look.top is "gi" or "suit" or "robe" or "armor";

    static string N(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    static JsonArray Pts(params float[] xy) => new(xy.Select(v => (JsonNode)JsonValue.Create(MathF.Round(v, 3))!).ToArray());

    JsonObject Shaded(JsonObject shape, string fill, float angle = -90, float size = 0.38f, bool outline = true)
    {
        shape["fill"] = fill;
        if (outline) { shape["outline"] = ink; shape["outlineWidth"] = Line; }
        shape["shade"] = new JsonObject { ["color"] = Darken(fill), ["angle"] = angle, ["size"] = size };
        return shape;
    }

    JsonObject Flat(JsonObject shape, string fill, bool outline = true, float width = Line)
    {
        shape["fill"] = fill;
        if (outline) { shape["outline"] = ink; shape["outlineWidth"] = width; }
        return shape;
    }

    static JsonObject Rect(float x, float y, float w, float h, float radius = 0, float rotation = 0) =>
        new() { ["type"] = "rect", ["x"] = MathF.Round(x, 3), ["y"] = MathF.Round(y, 3), ["width"] = MathF.Round(w, 3), ["height"] = MathF.Round(h, 3), ["radius"] = MathF.Round(radius, 3), ["rotation"] = rotation };
    static JsonObject Ellipse(float x, float y, float rx, float ry, float rotation = 0) =>
        new() { ["type"] = "ellipse", ["x"] = MathF.Round(x, 3), ["y"] = MathF.Round(y, 3), ["rx"] = MathF.Round(rx, 3), ["ry"] = MathF.Round(ry, 3), ["rotation"] = rotation };
    static JsonObject Polygon(params float[] xy) => new() { ["type"] = "polygon", ["points"] = Pts(xy) };
    static JsonObject Stroke(float width, params float[] xy) => new() { ["type"] = "stroke", ["points"] = Pts(xy), ["width"] = MathF.Round(width, 3), ["closed"] = false };

    static JsonObject Attachment(params JsonObject[] shapes) => new() { ["shapes"] = new JsonArray(shapes) };

    /// <summary>The cel shade of a colour: darker and a little cooler.</summary>
    public static string Darken(string hex, float k = 0.7f)
    {
        var c = AuraDuel.Platform.Color.FromHex(hex);
        var d = Tone.Darken(c, k);
        var (r, g, b, _) = d.ToBytes();
        return $"#{r:x2}{g:x2}{b:x2}";
    }

    public static string Lighten(string hex, float k)
    {
        var c = Tone.Lighten(AuraDuel.Platform.Color.FromHex(hex), k);
        var (r, g, b, _) = c.ToBytes();
        return $"#{r:x2}{g:x2}{b:x2}";
    }

    static string WithAlpha(string hex, float a) => hex[..7] + ((int)(a * 255)).ToString("x2", CultureInfo.InvariantCulture);

    string C(string key, int tier = 0) => look.Color(key, tier);

    /// <summary>Every slot's attachments for tier 0 (the default skin).</summary>
    public Dictionary<string, Dictionary<string, JsonObject>> DefaultSkin()
    {
        var s = new Dictionary<string, Dictionary<string, JsonObject>>();
        void Put(string slot, JsonObject? att) { if (att is not null) s[slot] = new() { [slot] = att }; }
        string sleeve = Sleeves ? C("top") : C("skin");
        foreach (var side in new[] { "L", "R" })
        {
            bool back = side == "L";
            string arm = back ? Darken(sleeve, 0.88f) : sleeve;
            Put("upperArm" + side, Attachment(Shaded(Rect(0.2f, 0, 0.5f, 0.25f * W, 0.12f * W), arm)));
            var fore = new List<JsonObject> { Shaded(Rect(0.18f, 0, 0.44f, 0.22f * W, 0.11f * W), back ? Darken(look.top is "suit" or "robe" or "armor" ? C("top") : C("skin"), 0.9f) : look.top is "suit" or "robe" or "armor" ? C("top") : C("skin")) };
            if (look.gear == "wristbands" || look.top == "armor") fore.Add(Flat(Rect(0.3f, 0, 0.14f, 0.21f * W, 0.04f), look.top == "armor" ? C("gear") : C("gear")));
            if (look.top == "robe") fore.Add(Flat(Polygon(0.02f, -0.13f * W, 0.3f, -0.2f * W, 0.34f, 0.2f * W, 0.02f, 0.13f * W), C("top")));
            Put("forearm" + side, Attachment(fore.ToArray()));
            Put("hand" + side, Attachment(Shaded(Ellipse(0.07f, 0, 0.14f * MathF.Sqrt(W), 0.125f * MathF.Sqrt(W)), back ? Darken(C("skin"), 0.9f) : C("skin"), -90, 0.3f),
                Flat(Stroke(0.02f, 0.1f, -0.05f, 0.1f, 0.05f), Darken(C("skin"), 0.6f), false)));
            string legCol = back ? Darken(C("pants"), 0.88f) : C("pants");
            Put("thigh" + side, Attachment(Shaded(Rect(0.27f, 0, 0.62f, 0.33f * W, 0.15f * W), legCol)));
            var shin = new List<JsonObject> { Shaded(Polygon(0, -0.155f * W, 0.3f, -0.16f * W, 0.36f, -0.14f * W, 0.36f, 0.14f * W, 0.3f, 0.17f * W, 0, 0.155f * W), legCol) };
            shin.Add(Shaded(Rect(0.44f, 0, 0.22f, 0.26f * W, 0.06f), back ? Darken(C("boots"), 0.88f) : C("boots")));
            Put("shin" + side, Attachment(shin.ToArray()));
            Put("foot" + side, Attachment(Shaded(Polygon(-0.07f, 0.07f, 0.06f, 0.07f, 0.24f, 0.0f, 0.27f, -0.05f, 0.24f, -0.09f, -0.08f, -0.09f), back ? Darken(C("boots"), 0.88f) : C("boots"), -90, 0.3f)));
        }
        Put("hip", Attachment(Shaded(Rect(0.03f, 0, 0.34f, 0.5f * TW, 0.08f), C("pants"), -90, 0.4f),
            Flat(Rect(0.16f, 0, 0.11f, 0.54f * TW, 0.03f), C("belt"))));
        Put("torso", Torso());
        Put("head", Head());
        Put("face", Face(C("eye")));
        var (front, backHair) = Hair(look.HairStyle(0), C("hair"));
        Put("hair", front);
        Put("hairBack", backHair);
        Put("gear", Gear());
        if (look.extras.Contains("cape")) Put("cape", Attachment(Shaded(Polygon(0.7f, 0.05f, 0.66f, 0.3f * TW, -0.2f, 0.75f * TW, -0.95f, 0.95f * TW, -1.05f, 0.5f * TW, -0.9f, 0.2f, 0.1f, 0.12f), C("cape"), 180, 0.45f)));
        if (look.extras.Contains("scarf")) Put("scarf", Attachment(
            Shaded(Polygon(0.76f, -0.2f * TW, 0.8f, 0.18f * TW, 0.64f, 0.2f * TW, 0.6f, -0.2f * TW), C("scarf")),
            Shaded(Polygon(0.7f, 0.15f, 0.58f, 0.65f, 0.46f, 0.72f, 0.54f, 0.14f), C("scarf"), 180, 0.4f)));
        if (look.extras.Contains("pads")) Put("padR", Attachment(Shaded(Ellipse(0.1f, 0, 0.17f * W, 0.13f * W), C("gear")), Flat(Stroke(0.03f, -0.06f, -0.12f * W, 0.18f, -0.1f * W), Lighten(C("gear"), 0.4f), false)));
        Put("glowL", Glow(look.Energy(0)));
        Put("glowR", Glow(look.Energy(0)));
        return s;
    }

    /// <summary>What a hero's tier changes: hair (colour and style), eyes, the aura and the hand glow.</summary>
    public Dictionary<string, Dictionary<string, JsonObject>> TierSkin(int tier)
    {
        var s = new Dictionary<string, Dictionary<string, JsonObject>>();
        var (front, backHair) = Hair(look.HairStyle(tier), C("hair", tier));
        if (front is not null) s["hair"] = new() { ["hair"] = front };
        if (backHair is not null) s["hairBack"] = new() { ["hairBack"] = backHair };
        s["face"] = new() { ["face"] = Face(C("eye", tier)) };
        if (look.Aura(tier) is { } aura) s["aura"] = new() { ["aura"] = Aura(aura, tier) };
        s["glowL"] = new() { ["glowL"] = Glow(look.Energy(tier)) };
        s["glowR"] = new() { ["glowR"] = Glow(look.Energy(tier)) };
        return s;
    }

    public static string EnergyHex(string energy) => energy switch
    {
        "blue" => "#3ab8ff",
        "gold" => "#ffc82a",
        "pink" => "#ff4fb8",
        "green" => "#3dff8a",
        "red" => "#ff3a2a",
        "violet" => "#a050ff",
        _ => "#bfe8ff",
    };

    JsonObject Glow(string energy)
    {
        string col = EnergyHex(energy);
        return Attachment(
            Flat(Ellipse(0.1f, 0, 0.26f, 0.26f), WithAlpha(col, 0.35f), false),
            Flat(Ellipse(0.1f, 0, 0.17f, 0.17f), WithAlpha(Lighten(col, 0.3f), 0.85f), false),
            Flat(Ellipse(0.1f, 0, 0.09f, 0.09f), "#ffffffee", false));
    }

    JsonObject Aura(string col, int tier)
    {
        float grow = tier == 2 ? 1.18f : 1f;
        float[] Flame(float k)
        {
            var pts = new List<float>();
            int tongues = tier == 2 ? 9 : 7;
            for (int i = 0; i <= tongues * 2; i++)
            {
                float t = i / (float)(tongues * 2);
                float a = MathF.PI * (1 - t);
                float r = i % 2 == 0 ? 1f : 0.78f;
                bool tip = i % 2 == 0;
                // Tongues lean inward and rise, as flames do.
                pts.Add(MathF.Cos(a) * 0.95f * k * r * (tip ? 0.9f : 1f));
                pts.Add(0.35f + MathF.Sin(a) * 1.7f * k * r * grow + (tip ? 0.14f * k : 0));
            }
            pts.Add(0.7f * k); pts.Add(-1.15f); pts.Add(-0.7f * k); pts.Add(-1.15f);
            return pts.ToArray();
        }
        var outer = Flame(1.1f);
        var rim = new JsonObject { ["type"] = "stroke", ["points"] = Pts(outer), ["width"] = 0.045f, ["closed"] = true, ["fill"] = WithAlpha(Lighten(col, 0.45f), 0.75f) };
        var list = new List<JsonObject>
        {
            Flat(Polygon(outer), WithAlpha(col, 0.16f), false),
            Flat(Polygon(Flame(0.9f)), WithAlpha(Lighten(col, 0.35f), 0.18f), false),
            rim,
        };
        if (tier == 2)
            for (int i = 0; i < 4; i++)
            {
                float x = -0.8f + i * 0.5f, y = 0.4f + (i % 2) * 0.8f;
                list.Add(Flat(Stroke(0.035f, x, y, x + 0.12f, y + 0.18f, x + 0.02f, y + 0.26f, x + 0.16f, y + 0.46f), "#ffffffdd", false));
            }
        return Attachment(list.ToArray());
    }

    JsonObject Torso()
    {
        float t = TW;
        var body = Polygon(-0.02f, -0.23f * t, 0.3f, -0.28f * t, 0.58f, -0.34f * t, 0.72f, -0.16f * t, 0.74f, 0.12f * t, 0.62f, 0.31f * t, 0.3f, 0.27f * t, -0.02f, 0.23f * t);
        var shapes = new List<JsonObject>();
        switch (look.top)
        {
            case "gi":
                shapes.Add(Shaded(body, C("top"), 135, 0.4f));
                shapes.Add(Flat(Polygon(0.74f, -0.12f * t, 0.46f, -0.26f * t, 0.72f, 0.02f * t), C("trim"), false));
                shapes.Add(Flat(Stroke(0.025f, 0.74f, 0.02f * t, 0.35f, -0.26f * t), Darken(C("top"), 0.55f), false));
                break;
            case "vest":
                shapes.Add(Shaded(body, C("skin"), 135, 0.4f));
                shapes.Add(Flat(Stroke(0.02f, 0.5f, -0.26f * t, 0.46f, -0.05f * t), Darken(C("skin"), 0.6f), false));
                shapes.Add(Shaded(Polygon(0.0f, 0.2f * t, 0.0f, -0.08f * t, 0.66f, -0.04f * t, 0.72f, 0.12f * t, 0.6f, 0.28f * t, 0.3f, 0.24f * t), C("top"), 135, 0.4f));
                break;
            case "bare":
                shapes.Add(Shaded(body, C("skin"), 135, 0.4f));
                shapes.Add(Flat(Stroke(0.022f, 0.56f, -0.28f * t, 0.5f, -0.1f * t, 0.52f, 0.02f * t), Darken(C("skin"), 0.6f), false));
                shapes.Add(Flat(Stroke(0.02f, 0.36f, -0.24f * t, 0.34f, -0.08f * t), Darken(C("skin"), 0.6f), false));
                shapes.Add(Flat(Stroke(0.02f, 0.2f, -0.22f * t, 0.18f, -0.08f * t), Darken(C("skin"), 0.6f), false));
                break;
            case "armor":
                shapes.Add(Shaded(body, C("top"), 135, 0.45f));
                shapes.Add(Flat(Stroke(0.05f, 0.06f, -0.2f * t, 0.06f, 0.2f * t), C("trim"), false));
                shapes.Add(Flat(Polygon(0.62f, -0.26f * t, 0.4f, -0.27f * t, 0.44f, -0.05f * t, 0.64f, -0.04f * t), Lighten(C("top"), 0.35f), false));
                shapes.Add(Flat(Ellipse(0.5f, -0.18f * t, 0.05f, 0.05f), C("trim"), false));
                break;
            case "robe":
                shapes.Add(Shaded(Polygon(-0.62f, -0.38f * t, -0.02f, -0.24f * t, 0.3f, -0.25f * t, 0.58f, -0.3f * t, 0.72f, -0.14f * t, 0.74f, 0.1f * t, 0.62f, 0.28f * t, 0.3f, 0.24f * t, -0.62f, 0.4f * t), C("top"), 135, 0.42f));
                shapes.Add(Flat(Stroke(0.04f, 0.74f, -0.06f * t, -0.6f, -0.3f * t), C("trim"), false));
                break;
            default: // suit
                shapes.Add(Shaded(body, C("top"), 135, 0.4f));
                shapes.Add(Flat(Stroke(0.05f, 0.7f, -0.16f * t, 0.1f, -0.22f * t), C("trim"), false));
                break;
        }
        return Attachment(shapes.ToArray());
    }

    JsonObject Head()
    {
        var shapes = new List<JsonObject>
        {
            Shaded(Ellipse(0.26f, -0.01f, 0.26f, 0.22f), C("skin"), 150, 0.35f),
            Shaded(Polygon(0.24f, -0.2f, 0.1f, -0.16f, 0.02f, -0.06f, 0.06f, 0.08f, 0.2f, 0.1f), C("skin"), -120, 0.3f),
            Shaded(Ellipse(0.22f, 0.07f, 0.06f, 0.045f), C("skin"), 180, 0.4f),
        };
        return Attachment(shapes.ToArray());
    }

    JsonObject Face(string eye)
    {
        var list = new List<JsonObject>
        {
            Flat(Ellipse(0.27f, -0.15f, 0.045f, 0.06f), "#ffffff", true, 0.018f),
            Flat(Ellipse(0.265f, -0.165f, 0.026f, 0.04f), eye, false),
            Flat(Ellipse(0.275f, -0.172f, 0.01f, 0.012f), "#ffffff", false),
            Flat(Stroke(0.035f, 0.36f, -0.21f, 0.33f, -0.1f), ink, false),
            Flat(Stroke(0.018f, 0.08f, -0.17f, 0.1f, -0.11f), Darken(C("skin"), 0.55f), false),
        };
        return Attachment(list.ToArray());
    }

    /// <summary>Spikes around the crown: angles in degrees, 0 straight up from the head's centre, 90 towards the back.</summary>
    float[] Spikes(float from, float to, int count, float length, float lean, float radius = 0.28f)
    {
        var c = (x: 0.26f, y: 0.02f);
        var pts = new List<float>();
        // Start at the forehead, run over the crown, come back round inside the head.
        for (int i = 0; i <= count * 2; i++)
        {
            float t = i / (float)(count * 2);
            float a = (from + (to - from) * t) * MathF.PI / 180;
            bool tip = i % 2 == 1;
            float r = tip ? radius + length * (1 - 0.35f * MathF.Abs(t - 0.45f)) : radius * 0.98f;
            float ta = a + (tip ? lean * MathF.PI / 180 : 0);
            pts.Add(c.x + MathF.Cos(ta) * r); pts.Add(c.y + MathF.Sin(ta) * r);
        }
        pts.Add(c.x + MathF.Cos(to * MathF.PI / 180) * 0.12f); pts.Add(c.y + 0.12f);
        pts.Add(c.x - 0.02f); pts.Add(c.y - 0.12f);
        return pts.ToArray();
    }

    (JsonObject? front, JsonObject? back) Hair(string style, string col)
    {
        JsonObject Cap(float from = -60, float to = 150) => Shaded(Polygon(Spikes(from, to, 8, 0.03f, 0, 0.27f)), col, 120, 0.35f);
        switch (style)
        {
            case "spiky": return (Attachment(Shaded(Polygon(Spikes(-55, 165, 6, 0.24f, 22)), col, 120, 0.35f)), null);
            case "spikyLong": return (Attachment(Shaded(Polygon(Spikes(-55, 175, 8, 0.42f, 28)), col, 120, 0.35f)), null);
            case "crest": return (Attachment(Shaded(Polygon(Spikes(-50, 170, 5, 0.3f, 55)), col, 120, 0.35f)), null);
            case "crestLong": return (Attachment(Shaded(Polygon(Spikes(-50, 175, 6, 0.48f, 60)), col, 120, 0.35f)), null);
            case "mohawk": return (Attachment(Shaded(Polygon(Spikes(-20, 110, 5, 0.26f, 15, 0.24f)), col, 120, 0.35f)), null);
            case "bald": return (null, null);
            case "topknot":
                return (Attachment(Cap(-40, 140), Shaded(Ellipse(0.56f, 0.06f, 0.1f, 0.09f), col)), null);
            case "ponytail":
            case "ponytailLong":
            {
                float len = style == "ponytail" ? 0.5f : 0.85f;
                var tail = Shaded(Polygon(0.42f, 0.16f, 0.5f, 0.3f, 0.3f, 0.3f + len * 0.6f, -0.1f - len * 0.4f, 0.28f + len * 0.5f, 0.1f, 0.3f + len * 0.2f, 0.3f, 0.2f), col, 180, 0.4f);
                return (Attachment(Shaded(Polygon(Spikes(-60, 150, 7, 0.09f, 25)), col, 120, 0.35f)), Attachment(tail));
            }
            default: // long
            {
                var mane = Shaded(Polygon(0.5f, -0.05f, 0.52f, 0.2f, 0.3f, 0.34f, -0.35f, 0.36f, -0.48f, 0.22f, -0.2f, 0.12f, 0.1f, 0.16f), col, 180, 0.4f);
                return (Attachment(Shaded(Polygon(Spikes(-62, 150, 6, 0.08f, 30)), col, 120, 0.35f)), Attachment(mane));
            }
        }
    }

    JsonObject? Gear()
    {
        string g = C("gear");
        switch (look.gear)
        {
            case "bandana":
                return Attachment(Shaded(Polygon(0.36f, -0.25f, 0.46f, -0.2f, 0.5f, 0.1f, 0.36f, 0.26f, 0.28f, 0.24f, 0.32f, -0.24f), g),
                    Shaded(Polygon(0.36f, 0.22f, 0.24f, 0.42f, 0.2f, 0.36f, 0.3f, 0.2f), g), Flat(Ellipse(0.36f, 0.24f, 0.045f, 0.045f), g));
            case "headband":
                return Attachment(Flat(Polygon(0.4f, -0.25f, 0.46f, -0.22f, 0.42f, 0.26f, 0.36f, 0.25f), g),
                    Flat(Polygon(0.4f, 0.24f, 0.3f, 0.52f, 0.24f, 0.5f, 0.34f, 0.22f), g), Flat(Polygon(0.38f, 0.24f, 0.2f, 0.44f, 0.16f, 0.4f, 0.32f, 0.22f), g));
            case "helmet":
                return Attachment(Shaded(Polygon(Spikes(-75, 185, 10, 0.05f, 0, 0.3f)), g, 120, 0.4f),
                    Flat(Polygon(0.3f, -0.3f, 0.32f, -0.05f, 0.22f, -0.05f, 0.2f, -0.28f), "#1a0f24", false),
                    Flat(Polygon(0.29f, -0.28f, 0.3f, -0.1f, 0.24f, -0.1f, 0.23f, -0.27f), C("eye"), false),
                    Shaded(Polygon(0.5f, -0.02f, 0.7f, 0.0f, 0.52f, 0.08f), C("trim")));
            case "mask":
                return Attachment(Shaded(Polygon(0.22f, -0.25f, 0.2f, 0.04f, 0.0f, 0.08f, -0.02f, -0.16f, 0.1f, -0.22f), g, -120, 0.35f));
            case "hood":
                return Attachment(Shaded(Polygon(0.56f, -0.22f, 0.6f, 0.1f, 0.42f, 0.36f, 0.0f, 0.4f, -0.2f, 0.3f, -0.05f, 0.12f, 0.3f, 0.18f, 0.44f, -0.02f, 0.4f, -0.24f), g, 150, 0.4f));
            case "horns":
                return Attachment(Shaded(Polygon(0.44f, -0.14f, 0.7f, -0.3f, 0.82f, -0.16f, 0.7f, -0.2f, 0.5f, -0.04f), g, -90, 0.3f),
                    Shaded(Polygon(0.46f, 0.08f, 0.76f, 0.06f, 0.88f, 0.2f, 0.74f, 0.14f, 0.48f, 0.18f), Darken(g, 0.85f), -90, 0.3f));
            case "crown":
                return Attachment(Shaded(Polygon(0.44f, -0.2f, 0.66f, -0.24f, 0.58f, -0.12f, 0.72f, -0.04f, 0.6f, 0.02f, 0.7f, 0.14f, 0.56f, 0.12f, 0.46f, 0.2f), g, -90, 0.35f),
                    Flat(Ellipse(0.52f, -0.06f, 0.035f, 0.035f), "#ff3a5a", false));
            default: return null;
        }
    }
}
