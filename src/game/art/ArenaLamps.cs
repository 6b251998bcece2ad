using AuraDuel.Platform;

namespace AuraDuel.Game.Art;

/// <summary>
/// A journey's lamps ("lamps" in "Art/Arenas"): what they are (<see cref="ArenaLamps.Kinds"/>),
/// where they stand (world x, the arena's middle at 0), how far their light reaches (world units)
/// and how strong it is by day, dusk and night (0–1, the light's alpha).
/// </summary>
public sealed record LampRecipe(string Kind, float[] At, float Radius, float[] Strength);

/// <summary>
/// One lamp of an arena as the fight places its light: the flame's centre (world units, x from the
/// arena's middle, y above the painted ground line), the light's colour (alpha = its strength by
/// the arena's time of day) and its radius.
/// </summary>
public readonly record struct LampSpot(Vector2 Flame, Color Glow, float Radius);

/// <summary>
/// The arenas' light sources, painted into the near layer (stone lanterns in the valley, torches in
/// the canyon, glowing crystals on the peaks, braziers by the volcano). <see cref="Spots"/> says
/// where each flame ended up in the world, so the fight can hang its flickering light on it.
/// </summary>
public static class ArenaLamps
{
    public static readonly string[] Kinds = ["lantern", "torch", "crystal", "brazier"];

    /// <summary>Near-layer pixels per world unit.</summary>
    const float Ppu = ArenaArt.NearW / ArenaBackdrop.NearWidth;

    /// <summary>How high the flame's centre sits above the lamp's foot, in near-layer pixels.</summary>
    static float FlameRise(string kind) => kind switch
    {
        "lantern" => 48,
        "torch" => 82,
        "crystal" => 32,
        _ => 50,
    };

    /// <summary>The lamp colour of a journey's light ("journey{j}.{day|dusk|night}.lamp").</summary>
    public static Color LampColor(Palette p, int journey, int light) => p[$"journey{journey}.{ArenaArt.Lights[light]}.lamp"];

    static float PixelX(float worldX) => (worldX + ArenaBackdrop.NearWidth / 2) * Ppu;

    public static IEnumerable<LampSpot> Spots(ArenaRecipe r, int journey, int light, Palette p)
    {
        var color = LampColor(p, journey, light);
        float strength = r.Lamps.Strength[light];
        foreach (var x in r.Lamps.At)
        {
            float flameY = ArenaArt.GroundTop(r, PixelX(x)) - FlameRise(r.Lamps.Kind);
            yield return new LampSpot(new Vector2(x, (ArenaArt.GroundLine - flameY) / Ppu), color.WithAlpha(strength), r.Lamps.Radius);
        }
    }

    /// <summary>Paints the journey's lamps into its near layer, standing on the ground line.</summary>
    public static void Paint(ArtCanvas c, ArtContext ctx, ArenaRecipe r, int journey, int light)
    {
        var p = ctx.Palette;
        string key = $"journey{journey}.{ArenaArt.Lights[light]}";
        var lamp = LampColor(p, journey, light);
        Color near = p[key + ".near"], shade = p[key + ".nearShade"], accent = p[key + ".accent"];
        float glow = r.Lamps.Strength[light];
        foreach (var x in r.Lamps.At)
        {
            float px = PixelX(x);
            var foot = new Vector2(px, ArenaArt.GroundTop(r, px));
            switch (r.Lamps.Kind)
            {
                case "lantern": Lantern(c, ctx.Ink, foot, shade, lamp, light); break;
                case "torch": Torch(c, ctx.Ink, foot, shade, lamp, light); break;
                case "crystal": Crystal(c, ctx.Ink, foot, near, lamp); break;
                default: Brazier(c, ctx.Ink, foot, accent, lamp, light); break;
            }
            // The painted halo is faint: the fight's own light flickers over it.
            Ink.Glow(c, foot - new Vector2(0, FlameRise(r.Lamps.Kind)), 46, lamp, 0.25f + 0.45f * glow, 0);
        }
    }

    /// <summary>A stone lantern: plinth, post, platform, the fire box with its lit window, and the roof.</summary>
    static void Lantern(ArtCanvas c, Color ink, Vector2 f, Color shade, Color lamp, int light)
    {
        var stone = Color.Lerp(Color.FromHex("#b4b0a2"), shade, 0.2f + light * 0.22f);
        var tone = new Tone(stone, Tone.Darken(stone, 0.7f));
        Ink.Cel(c, Shape.RoundRect(f.X - 20, f.Y - 9, 40, 11, 3), tone, ink, 3);
        Ink.Cel(c, Shape.Rect(f.X - 7, f.Y - 31, 14, 23), tone, ink, 3);
        Ink.Cel(c, Shape.Polygon(new(f.X - 19, f.Y - 30), new(f.X - 13, f.Y - 37), new(f.X + 13, f.Y - 37), new(f.X + 19, f.Y - 30)), tone, ink, 3);
        Ink.Cel(c, Shape.Rect(f.X - 13, f.Y - 60, 26, 24), tone, ink, 3);
        c.Fill(Shape.Rect(f.X - 7, f.Y - 56, 14, 16), Tone.Darken(lamp, 0.55f));
        Flame(c, new Vector2(f.X, f.Y - 40), 10, 15, lamp);
        var roof = Shape.Polygon(new(f.X - 31, f.Y - 63), new(f.X - 24, f.Y - 62), new(f.X - 8, f.Y - 74), new(f.X + 8, f.Y - 74),
            new(f.X + 24, f.Y - 62), new(f.X + 31, f.Y - 63), new(f.X + 26, f.Y - 58), new(f.X - 26, f.Y - 58));
        Ink.Cel(c, roof, tone, ink, 3);
        Ink.Cel(c, Shape.Circle(new(f.X, f.Y - 78), 5), tone, ink, 2.5f);
    }

    /// <summary>A torch: a wrapped wooden post in a cairn, an iron basket and its fire.</summary>
    static void Torch(ArtCanvas c, Color ink, Vector2 f, Color shade, Color lamp, int light)
    {
        var wood = Color.Lerp(Color.FromHex("#8a5a32"), shade, 0.15f + light * 0.2f);
        Ink.Cel(c, Shape.Capsule(f + new Vector2(0, 2), f + new Vector2(0, -62), 8, 7), new Tone(wood, Tone.Darken(wood, 0.7f)), ink, 3);
        var rope = Tone.Lighten(wood, 0.3f);
        for (int i = 0; i < 3; i++) c.Fill(Shape.Line(new(f.X - 5, f.Y - 44 - i * 5), new(f.X + 5, f.Y - 46 - i * 5), 2.5f), rope);
        var cairn = Shape.Blob(f + new Vector2(-18, 3), f + new Vector2(-12, -10), f + new Vector2(0, -14), f + new Vector2(13, -9), f + new Vector2(18, 3));
        var rock = Color.Lerp(Color.FromHex("#a8784e"), shade, 0.3f + light * 0.2f);
        Ink.Cel(c, cairn, new Tone(rock, Tone.Darken(rock, 0.7f)), ink, 3);
        var iron = Color.Lerp(ink, Color.FromHex("#5a5a66"), 0.5f);
        var basket = Shape.Polygon(new(f.X - 13, f.Y - 74), new(f.X + 13, f.Y - 74), new(f.X + 8, f.Y - 62), new(f.X - 8, f.Y - 62));
        Flame(c, new Vector2(f.X, f.Y - 68), 22, 30, lamp);
        Ink.Cel(c, basket, Tone.Of(iron, 0.7f), ink, 2.5f);
        for (int i = -1; i <= 1; i++) c.Fill(Shape.Line(new(f.X + i * 7, f.Y - 73), new(f.X + i * 4.5f, f.Y - 63), 1.5f), Tone.Lighten(iron, 0.3f));
    }

    /// <summary>A cluster of ice crystals lit from within.</summary>
    static void Crystal(ArtCanvas c, Color ink, Vector2 f, Color near, Color lamp)
    {
        var tone = new Tone(Tone.Lighten(lamp, 0.55f), Color.Lerp(lamp, near, 0.25f));
        var back = Shape.Polygon(new(f.X - 24, f.Y + 2), new(f.X - 30, f.Y - 34), new(f.X - 22, f.Y - 42), new(f.X - 10, f.Y + 2));
        var main = Shape.Polygon(new(f.X - 12, f.Y + 2), new(f.X - 9, f.Y - 58), new(f.X + 1, f.Y - 74), new(f.X + 11, f.Y - 56), new(f.X + 12, f.Y + 2));
        var side = Shape.Polygon(new(f.X + 8, f.Y + 2), new(f.X + 24, f.Y - 36), new(f.X + 33, f.Y - 31), new(f.X + 24, f.Y + 2));
        Ink.Cel(c, back, tone, ink, 3);
        Ink.Cel(c, side, tone, ink, 3);
        Ink.Cel(c, main, tone, ink, 3);
        // The facets: a bright edge down the lit side, the core showing through.
        c.Fill(Shape.Line(new(f.X - 6, f.Y - 54), new(f.X - 1, f.Y - 68), 2.5f), new Color(1, 1, 1, 0.85f));
        c.Fill(Shape.Ellipse(new(f.X, f.Y - 32), 5, 14), Tone.Lighten(lamp, 0.8f).WithAlpha(0.9f));
    }

    /// <summary>A basalt brazier on its pedestal, glowing cracks in the stone, and the fire in its bowl.</summary>
    static void Brazier(ArtCanvas c, Color ink, Vector2 f, Color accent, Color lamp, int light)
    {
        var basalt = Color.Lerp(Color.FromHex("#4a3a44"), Color.FromHex("#2a1a24"), light * 0.4f);
        var tone = new Tone(Tone.Lighten(basalt, 0.15f), Tone.Darken(basalt, 0.7f));
        Ink.Cel(c, Shape.Polygon(new(f.X - 16, f.Y + 2), new(f.X + 16, f.Y + 2), new(f.X + 8, f.Y - 30), new(f.X - 8, f.Y - 30)), tone, ink, 3);
        Flame(c, new Vector2(f.X, f.Y - 42), 34, 34, lamp);
        var bowl = Shape.Polygon(new(f.X - 25, f.Y - 44), new(f.X + 25, f.Y - 44), new(f.X + 15, f.Y - 30), new(f.X - 15, f.Y - 30));
        Ink.Cel(c, bowl, tone, ink, 3);
        c.Fill(Shape.Stroke([new(f.X - 4, f.Y - 4), new(f.X + 2, f.Y - 13), new(f.X - 1, f.Y - 22)], 2.5f), accent.WithAlpha(0.9f));
        c.Fill(Shape.Line(new(f.X - 21, f.Y - 42), new(f.X + 21, f.Y - 42), 2.5f), Tone.Lighten(lamp, 0.4f));
    }

    /// <summary>A cel flame rising from <paramref name="foot"/>: the lamp colour outside, hotter inside, a white-yellow core.</summary>
    static void Flame(ArtCanvas c, Vector2 foot, float width, float height, Color lamp)
    {
        Shape Tongue(float w, float h) => Shape.Blob(foot + new Vector2(-w / 2, 0), foot + new Vector2(-w * 0.42f, -h * 0.4f), foot + new Vector2(-w * 0.12f, -h * 0.78f),
            foot + new Vector2(w * 0.04f, -h), foot + new Vector2(w * 0.22f, -h * 0.66f), foot + new Vector2(w * 0.46f, -h * 0.32f), foot + new Vector2(w / 2, 0));
        c.Fill(Tongue(width, height), lamp);
        c.Fill(Tongue(width * 0.66f, height * 0.7f), Tone.Lighten(lamp, 0.45f));
        c.Fill(Tongue(width * 0.34f, height * 0.42f), Color.FromHex("#fff6c8"));
    }
}
