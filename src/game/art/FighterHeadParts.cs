using System.Text.Json.Nodes;
using static AuraDuel.Game.Art.PartShapes;

namespace AuraDuel.Game.Art;

/// <summary>
/// A fighter's head in the head bone's space (x up from the neck, −y to the front): the skull,
/// a face drawn large enough to read at fight size (one eye in three-quarter view, a brow that
/// shows the attitude, the mouth), the hair and the head gear. Every hairline stays above the
/// brow, so no style hides the eyes.
/// </summary>
public sealed class FighterHeadParts(FighterLook look, PartShapes shapes)
{
    /// <summary>No hair or gear reaches below this line on the front half of the face.</summary>
    public const float Hairline = 0.39f;

    string C(string key, int tier = 0) => look.Color(key, tier);

    public JsonObject Head() => Attachment(
        shapes.Shaded(Ellipse(0.26f, -0.01f, 0.26f, 0.22f), C("skin"), 150, 0.35f),
        // The jaw is inked only along the chin: a line across the cheek would cut the face in two.
        shapes.Shaded(Polygon(0.24f, -0.2f, 0.1f, -0.17f, 0.02f, -0.07f, 0.06f, 0.08f, 0.2f, 0.1f), C("skin"), -120, 0.3f, outline: false),
        shapes.Flat(Stroke(PartShapes.Line, 0.19f, -0.208f, 0.1f, -0.187f, 0.005f, -0.075f, 0.045f, 0.06f), shapes.Ink, false),
        shapes.Shaded(Ellipse(0.22f, 0.07f, 0.06f, 0.045f), C("skin"), 180, 0.4f));

    /// <summary>The face at a tier: tiers with "eyeGlow" light the eye in the aura's colour, "faceMarks" add glowing cheek lines.</summary>
    public JsonObject Face(int tier)
    {
        string eye = C("eye", tier), skinLine = Darken(C("skin"), 0.5f);
        string glow = look.Aura(tier) ?? eye;
        var list = new List<JsonObject>();
        if (look.Has("eyeGlow", tier)) list.Add(shapes.Flat(Ellipse(0.25f, -0.15f, 0.1f, 0.085f), WithAlpha(glow, tier >= 2 ? 0.55f : 0.4f), false));
        // An almond eye under a heavy lid line: no ring of ink round it, so it never reads as spectacles.
        list.Add(shapes.Flat(Ellipse(0.245f, -0.152f, 0.056f, 0.042f), "#fffaf0", false));
        list.Add(shapes.Flat(Ellipse(0.24f, -0.16f, 0.047f, 0.028f), eye, false));
        list.Add(shapes.Flat(Ellipse(0.236f, -0.163f, 0.024f, 0.015f), look.Has("eyeGlow", tier) ? Lighten(eye, 0.6f) : Darken(eye, 0.45f), false));
        list.Add(shapes.Flat(Ellipse(0.258f, -0.168f, 0.012f, 0.009f), "#ffffff", false));
        list.Add(shapes.Flat(Stroke(0.032f, 0.285f, -0.108f, 0.304f, -0.15f, 0.29f, -0.196f), shapes.Ink, false));
        list.Add(shapes.Flat(Stroke(0.012f, 0.2f, -0.125f, 0.19f, -0.18f), Darken(C("skin"), 0.6f), false));
        // The brow: its slant is the fighter's attitude.
        list.Add(look.brow switch
        {
            "level" => shapes.Flat(Stroke(0.04f, 0.338f, -0.205f, 0.342f, -0.15f, 0.332f, -0.1f), shapes.Ink, false),
            "arched" => shapes.Flat(Stroke(0.03f, 0.33f, -0.205f, 0.352f, -0.155f, 0.338f, -0.1f), shapes.Ink, false),
            _ => shapes.Flat(Stroke(0.048f, 0.31f, -0.21f, 0.34f, -0.15f, 0.365f, -0.095f), shapes.Ink, false),
        });
        list.Add(shapes.Flat(Stroke(0.022f, 0.085f, -0.185f, 0.1f, -0.13f), skinLine, false));
        if (look.Has("faceMarks", tier))
            foreach (var dx in new[] { 0f, 0.045f })
            {
                list.Add(shapes.Flat(Stroke(0.03f, 0.175f - dx, -0.2f, 0.15f - dx, -0.15f), glow, false));
                list.Add(shapes.Flat(Stroke(0.012f, 0.175f - dx, -0.2f, 0.15f - dx, -0.15f), "#ffffffdd", false));
            }
        return Attachment(list);
    }

    /// <summary>A ring of locks round the crown: angles in degrees, 0 straight up from the head's centre, 90 towards the back.</summary>
    static float[] Spikes(float from, float to, int count, float length, float lean, float radius = 0.28f)
    {
        var c = (x: 0.26f, y: 0.02f);
        var pts = new List<float>();
        for (int i = 0; i <= count * 2; i++)
        {
            float t = i / (float)(count * 2);
            float a = (from + (to - from) * t) * MathF.PI / 180;
            bool tip = i % 2 == 1;
            float r = tip ? radius + length * (1 - 0.35f * MathF.Abs(t - 0.45f)) : radius * 0.98f;
            float ta = a + (tip ? lean * MathF.PI / 180 : 0);
            pts.Add(c.x + MathF.Cos(ta) * r); pts.Add(c.y + MathF.Sin(ta) * r);
        }
        // Back inside the skull, staying above the brow at the front.
        pts.Add(c.x + MathF.Cos(to * MathF.PI / 180) * 0.12f); pts.Add(c.y + 0.12f);
        pts.Add(Hairline + 0.02f); pts.Add(-0.1f);
        return pts.ToArray();
    }

    /// <summary>The hair of a style in front of and behind the head; tiers with "hairGlow" add glowing streaks.</summary>
    public (JsonObject? front, JsonObject? back) Hair(string style, int tier)
    {
        string col = C("hair", tier);
        string? glow = look.Has("hairGlow", tier) ? look.Aura(tier) : null;
        string streak = look.colors.GetValueOrDefault("streak", Lighten(col, 0.35f));
        var front = new List<JsonObject>(); var back = new List<JsonObject>();
        void Glow(List<JsonObject> into, params float[] path)
        {
            if (glow is null) return;
            into.Add(shapes.Flat(Stroke(0.05f, path), WithAlpha(glow, 0.8f), false));
            into.Add(shapes.Flat(Stroke(0.018f, path), "#ffffffdd", false));
        }
        switch (style)
        {
            case "braidTopknot":
                // Close-cropped, a bun high at the back tied with a cord, a long braid down the back.
                front.Add(shapes.Shaded(Polygon(Spikes(-48, 160, 9, 0.025f, 0, 0.27f)), col, 120, 0.35f));
                front.Add(shapes.Shaded(Polygon(0.41f, -0.2f, 0.47f, -0.25f, 0.45f, -0.14f, 0.5f, -0.17f, 0.47f, -0.06f), col, 120, 0.3f));
                front.Add(shapes.Shaded(Ellipse(0.6f, 0.1f, 0.11f, 0.1f), col, 120, 0.35f));
                front.Add(shapes.Flat(Rect(0.5f, 0.12f, 0.05f, 0.16f, 0.02f, -30), C("trim")));
                for (int i = 0; i < 6; i++)
                {
                    float x = 0.42f - i * 0.13f, y = 0.26f + i * 0.035f;
                    back.Add(shapes.Shaded(Ellipse(x, y, 0.085f, 0.065f - i * 0.004f, 18), col, 150, 0.4f));
                }
                back.Add(shapes.Flat(Rect(-0.36f, 0.45f, 0.06f, 0.1f, 0.02f), C("trim")));
                back.Add(shapes.Shaded(Polygon(-0.38f, 0.41f, -0.58f, 0.38f, -0.6f, 0.5f, -0.56f, 0.56f, -0.38f, 0.5f), C("trim"), 180, 0.4f));
                Glow(back, 0.46f, 0.25f, 0.2f, 0.33f, -0.05f, 0.4f, -0.3f, 0.45f);
                break;
            case "swept":
                // Short at the sides, one heavy forelock swept forward and up, a coloured streak in it.
                front.Add(shapes.Shaded(Polygon(Hairline + 0.02f, -0.22f, 0.5f, -0.27f, 0.6f, -0.27f, 0.66f, -0.2f, 0.67f, -0.06f, 0.6f, 0.1f, 0.47f, 0.21f, 0.3f, 0.25f, 0.2f, 0.2f, 0.28f, 0.12f, Hairline + 0.02f, -0.1f), col, 120, 0.35f));
                front.Add(shapes.Flat(Stroke(0.04f, 0.45f, -0.235f, 0.57f, -0.245f, 0.625f, -0.17f), streak, false));
                Glow(front, 0.46f, -0.23f, 0.6f, -0.25f, 0.665f, -0.12f);
                Glow(front, 0.64f, -0.02f, 0.56f, 0.12f, 0.44f, 0.2f);
                break;
            case "bob":
                // Straight, cut level above the brows and at the jaw, one long lock beside the face.
                front.Add(shapes.Shaded(Polygon(Hairline + 0.005f, -0.245f, 0.5f, -0.26f, 0.56f, -0.16f, 0.57f, 0.02f, 0.5f, 0.16f, 0.36f, 0.22f, 0.3f, 0.12f, Hairline + 0.005f, -0.1f), col, 120, 0.35f));
                front.Add(shapes.Shaded(Polygon(0.36f, -0.06f, 0.38f, 0.06f, -0.08f, 0.04f, -0.12f, -0.03f, 0.02f, -0.06f), col, 150, 0.35f));
                back.Add(shapes.Shaded(Polygon(0.52f, 0.0f, 0.5f, 0.22f, 0.3f, 0.32f, 0.02f, 0.32f, 0.0f, 0.2f, 0.2f, 0.1f), col, 180, 0.4f));
                Glow(front, 0.3f, 0.0f, 0.1f, 0.0f, -0.08f, 0.0f);
                Glow(front, 0.5f, -0.24f, 0.55f, -0.1f, 0.55f, 0.04f);
                break;
            case "spiky": front.Add(shapes.Shaded(Polygon(Spikes(-50, 165, 6, 0.24f, 22)), col, 120, 0.35f)); break;
            case "crest": front.Add(shapes.Shaded(Polygon(Spikes(-45, 170, 5, 0.3f, 55)), col, 120, 0.35f)); break;
            case "mohawk": front.Add(shapes.Shaded(Polygon(Spikes(-20, 110, 5, 0.26f, 15, 0.24f)), col, 120, 0.35f)); break;
            case "bald": break;
            case "topknot":
                front.Add(shapes.Shaded(Polygon(Spikes(-40, 140, 8, 0.03f, 0, 0.27f)), col, 120, 0.35f));
                front.Add(shapes.Shaded(Ellipse(0.56f, 0.06f, 0.1f, 0.09f), col));
                break;
            case "ponytail":
            {
                const float Len = 0.5f;
                front.Add(shapes.Shaded(Polygon(Spikes(-52, 150, 7, 0.09f, 25)), col, 120, 0.35f));
                back.Add(shapes.Shaded(Polygon(0.42f, 0.16f, 0.5f, 0.3f, 0.3f, 0.3f + Len * 0.6f, -0.1f - Len * 0.4f, 0.28f + Len * 0.5f, 0.1f, 0.3f + Len * 0.2f, 0.3f, 0.2f), col, 180, 0.4f));
                break;
            }
            default: // long
                front.Add(shapes.Shaded(Polygon(Spikes(-52, 150, 6, 0.08f, 30)), col, 120, 0.35f));
                back.Add(shapes.Shaded(Polygon(0.5f, -0.05f, 0.52f, 0.2f, 0.3f, 0.34f, -0.35f, 0.36f, -0.48f, 0.22f, -0.2f, 0.12f, 0.1f, 0.16f), col, 180, 0.4f));
                break;
        }
        return (front.Count > 0 ? Attachment(front) : null, back.Count > 0 ? Attachment(back) : null);
    }

    public JsonObject? Gear()
    {
        string g = C("gear");
        switch (look.gear)
        {
            case "bandana":
                return Attachment(shapes.Shaded(Polygon(0.4f, -0.25f, 0.5f, -0.2f, 0.53f, 0.1f, 0.38f, 0.26f, 0.3f, 0.24f, 0.36f, -0.24f), g),
                    shapes.Shaded(Polygon(0.36f, 0.22f, 0.24f, 0.42f, 0.2f, 0.36f, 0.3f, 0.2f), g), shapes.Flat(Ellipse(0.36f, 0.24f, 0.045f, 0.045f), g));
            case "visor":
                // A silver band at the hairline with its lens tipped up over the brow, and a fin behind the ear.
                return Attachment(shapes.Shaded(Polygon(0.41f, -0.265f, 0.485f, -0.27f, 0.5f, 0.16f, 0.43f, 0.18f), g, 120, 0.4f),
                    shapes.Flat(Rect(0.455f, -0.245f, 0.085f, 0.075f, 0.03f), WithAlpha(C("lens"), 0.9f)),
                    shapes.Flat(Stroke(0.014f, 0.47f, -0.27f, 0.48f, -0.23f), "#ffffffcc", false),
                    shapes.Shaded(Ellipse(0.46f, 0.13f, 0.065f, 0.06f), g, 120, 0.4f),
                    shapes.Flat(Ellipse(0.46f, 0.13f, 0.025f, 0.025f), C("lens"), false));
            case "helmet":
                return Attachment(shapes.Shaded(Polygon(Spikes(-70, 185, 10, 0.05f, 0, 0.3f)), g, 120, 0.4f),
                    shapes.Flat(Polygon(0.32f, -0.3f, 0.34f, -0.05f, 0.2f, -0.05f, 0.18f, -0.28f), shapes.Ink, false),
                    shapes.Flat(Polygon(0.3f, -0.28f, 0.31f, -0.1f, 0.22f, -0.1f, 0.21f, -0.27f), C("eye"), false),
                    shapes.Shaded(Polygon(0.5f, -0.02f, 0.7f, 0.0f, 0.52f, 0.08f), C("trim")));
            case "mask":
                return Attachment(shapes.Shaded(Polygon(0.19f, -0.25f, 0.18f, 0.04f, 0.0f, 0.08f, -0.02f, -0.16f, 0.1f, -0.22f), g, -120, 0.35f));
            case "hood":
                return Attachment(shapes.Shaded(Polygon(0.56f, -0.22f, 0.6f, 0.1f, 0.42f, 0.36f, 0.0f, 0.4f, -0.2f, 0.3f, -0.05f, 0.12f, 0.3f, 0.18f, 0.44f, -0.02f, Hairline + 0.02f, -0.24f), g, 150, 0.4f));
            case "horns":
                return Attachment(shapes.Shaded(Polygon(0.44f, -0.14f, 0.7f, -0.3f, 0.82f, -0.16f, 0.7f, -0.2f, 0.5f, -0.04f), g, -90, 0.3f),
                    shapes.Shaded(Polygon(0.46f, 0.08f, 0.76f, 0.06f, 0.88f, 0.2f, 0.74f, 0.14f, 0.48f, 0.18f), Darken(g, 0.85f), -90, 0.3f));
            case "crown":
                return Attachment(shapes.Shaded(Polygon(0.44f, -0.2f, 0.66f, -0.24f, 0.58f, -0.12f, 0.72f, -0.04f, 0.6f, 0.02f, 0.7f, 0.14f, 0.56f, 0.12f, 0.46f, 0.2f), g, -90, 0.35f),
                    shapes.Flat(Ellipse(0.52f, -0.06f, 0.035f, 0.035f), "#ff3a5a", false));
            default: return null;
        }
    }
}
