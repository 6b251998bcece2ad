using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// How the skills look: the art kit's energy pictures ("fx/shot-e", "fx/beam-…-e", "fx/break-e…")
/// drawn additively, with particle trails and sprays in the energy colour. A headless run keeps
/// the objects (the fight needs them) and paints no pictures.
/// </summary>
public static class SkillLooks
{
    const int Front = 15;

    /// <summary>The fighter's energy colour name; the hero's follows its transformation tier.</summary>
    public static string Energy(Runtime rt, SkillTemplateRecord r)
    {
        if (rt.IsHeadless) return "blue";
        var kit = ArtKit.For(rt);
        string id = (r.kind == "Hero" ? "hero" : "enemy") + r.number;
        int tier = 0;
        if (r.kind == "Hero" && FightData.Current is { } data && r.number - 1 < data.NumeralHeroLevel.Count)
            tier = DataGame.TransformTier(data.GetLevel(r.number - 1));
        try { return kit.EnergyOf(id, tier); }
        catch (KeyNotFoundException) { return "blue"; }
    }

    static Sprite? Picture(Runtime rt, string name) =>
        !rt.IsHeadless && ArtKit.For(rt) is { } kit && kit.Knows(name) ? kit.Sprite(name) : null;

    /// <summary>The colour of an energy (white in a headless run).</summary>
    public static Color Tone(Runtime rt, string energy) =>
        rt.IsHeadless ? Color.White : ArtKit.For(rt).Palette[$"energy.{energy}"];

    /// <summary>A projectile's own look: the glowing ball and its trail. An ultimate's trail is denser.</summary>
    public static GameObject Projectile(GameObject core, string energy, float size, bool ultimate)
    {
        var rt = core.Runtime;
        var look = new GameObject("Look", core);
        if (rt.IsHeadless) return look;
        var tone = Tone(rt, energy);
        look.AddComponent<SpriteRenderer>(s => { s.Sprite = Picture(rt, $"fx/shot-{energy}"); s.Size = new Vector2(size * 1.5f, size); s.Additive = true; s.SortingOrder = Front; });
        look.AddComponent<Light2D>(l => { l.Color = tone; l.Radius = size * 1.6f; l.Intensity = ultimate ? 1.2f : 0.7f; });
        look.AddComponent<ParticleSystem>(p =>
        {
            p.Seed = 21;
            p.RateOverTime = ultimate ? 90 : 45;
            p.StartLifetime = new FloatRange(0.15f, 0.35f);
            p.StartSpeed = new FloatRange(0.2f, 1.2f);
            p.StartSize = new FloatRange(size * 0.25f, size * 0.55f);
            p.Spread = 360;
            p.Radius = size * 0.2f;
            p.Additive = true;
            p.SortingOrder = Front - 1;
            p.Texture = Picture(rt, "fx/spark")?.Texture;
            p.StartColor = tone;
            p.ColorOverLife = new ColorGradient((0, Color.White), (0.5f, tone), (1, tone.WithAlpha(0)));
            p.SizeOverLife = FloatCurve.Between(1, 0.1f);
        });
        return look;
    }

    /// <summary>The break: four frames of a burst in the energy colour and a spray of sparks, inactive until a hit.</summary>
    public static EffectFlipbook Break(GameObject core, string energy, float size)
    {
        var rt = core.Runtime;
        var go = new GameObject("Break", core);
        if (!rt.IsHeadless)
        {
            var tone = Tone(rt, energy);
            go.AddComponent<SpriteRenderer>(s => { s.Size = new Vector2(size * 2.8f, size * 2.8f); s.Additive = true; s.SortingOrder = Front + 2; });
            // A flash of the energy's light on whatever it broke on, for as long as the burst plays.
            go.AddComponent<Light2D>(l => { l.Color = tone; l.Radius = size * 3; l.Intensity = 1.6f; });
            go.AddComponent<ParticleSystem>(p =>
            {
                p.Seed = 23;
                p.Looping = false;
                p.Duration = 0.2f;
                p.RateOverTime = 0;
                p.Bursts.Add((0, 30));
                p.StartLifetime = new FloatRange(0.25f, 0.5f);
                p.StartSpeed = new FloatRange(5, 12);
                p.StartSize = new FloatRange(0.18f, 0.45f);
                p.Drag = 3;
                p.Texture = Picture(rt, "fx/spark")?.Texture;
                p.Spread = 360;
                p.Additive = true;
                p.SortingOrder = Front + 3;
                p.StartColor = Color.White;
                p.ColorOverLife = new ColorGradient((0, Color.White), (0.4f, tone), (1, tone.WithAlpha(0)));
            });
        }
        var book = go.AddComponent<EffectFlipbook>(f =>
        {
            f.frameTime = 0.07f;
            f.frames = Enumerable.Range(0, EffectArt.BreakFrames).Select(i => Picture(rt, $"fx/break-{energy}{i}")).ToArray();
        });
        if (book.frames.Length == 0 || rt.IsHeadless) book.frames = new Sprite?[EffectArt.BreakFrames];
        go.SetActive(false);
        return book;
    }

    /// <summary>The beam's two lines: a wide soft glow and a bright core whose texture scrolls toward the head.</summary>
    public static (LineRenderer glow, LineRenderer core) BeamLines(GameObject beam, string energy, float width)
    {
        var rt = beam.Runtime;
        var tone = Tone(rt, energy);
        var glowObject = new GameObject("Glow", beam);
        var glow = glowObject.AddComponent<LineRenderer>(l =>
        {
            l.StartWidth = width * 1.9f;
            l.EndWidth = width * 2.3f;
            l.Texture = Picture(rt, $"fx/beam-glow-{energy}")?.Texture;
            l.Colors = ColorGradient.Between(tone.WithAlpha(0.85f), tone);
            l.Additive = true;
            l.SortingOrder = Front;
        });
        var lineObject = new GameObject("Line", beam);
        var core = lineObject.AddComponent<LineRenderer>(l =>
        {
            l.StartWidth = width * 0.8f;
            l.EndWidth = width;
            l.Texture = Picture(rt, $"fx/beam-scroll-{energy}")?.Texture;
            l.Colors = ColorGradient.Constant(Color.White);
            l.Additive = true;
            l.SortingOrder = Front + 1;
        });
        return (glow, core);
    }

    /// <summary>The beam's head: the blazing front and a spray of energy off it.</summary>
    public static void BeamHead(GameObject head, string energy, float width)
    {
        var rt = head.Runtime;
        if (rt.IsHeadless) return;
        var tone = Tone(rt, energy);
        head.AddComponent<SpriteRenderer>(s => { s.Sprite = Picture(rt, $"fx/beam-head-{energy}"); s.Size = new Vector2(width * 3.2f, width * 3.2f); s.Additive = true; s.SortingOrder = Front + 2; });
        head.AddComponent<Light2D>(l => { l.Color = tone; l.Radius = width * 4; l.Intensity = 1.4f; });
        head.AddComponent<ParticleSystem>(p =>
        {
            p.Seed = 25;
            p.RateOverTime = 70;
            p.StartLifetime = new FloatRange(0.2f, 0.45f);
            p.StartSpeed = new FloatRange(3, 8);
            p.StartSize = new FloatRange(0.2f, 0.5f);
            p.Spread = 360;
            p.Radius = width * 0.5f;
            p.Additive = true;
            p.SortingOrder = Front + 3;
            p.Texture = Picture(rt, "fx/spark")?.Texture;
            p.StartColor = Color.White;
            p.ColorOverLife = new ColorGradient((0, Color.White), (0.4f, tone), (1, tone.WithAlpha(0)));
            p.SizeOverLife = FloatCurve.Between(1, 0.2f);
        });
    }

    /// <summary>The glow at the hand while the beam fires.</summary>
    public static void BeamStart(GameObject start, string energy, float width)
    {
        var rt = start.Runtime;
        if (rt.IsHeadless) return;
        start.AddComponent<SpriteRenderer>(s => { s.Sprite = Picture(rt, $"fx/charge-ball-{energy}"); s.Size = new Vector2(width * 2, width * 2); s.Additive = true; s.SortingOrder = Front + 2; });
    }

    /// <summary>The charge ball in the hand before the beam fires, with energy drawn into it.</summary>
    public static void ChargeBall(GameObject ball, string energy, float width)
    {
        var rt = ball.Runtime;
        if (rt.IsHeadless) return;
        var tone = Tone(rt, energy);
        ball.AddComponent<SpriteRenderer>(s => { s.Sprite = Picture(rt, $"fx/charge-ball-{energy}"); s.Size = new Vector2(width * 2.4f, width * 2.4f); s.Additive = true; s.SortingOrder = Front + 2; });
        ball.AddComponent<Light2D>(l => { l.Color = tone; l.Radius = width * 3; l.Intensity = 1.2f; });
        ball.AddComponent<ParticleSystem>(p =>
        {
            p.Seed = 27;
            p.RateOverTime = 50;
            p.StartLifetime = new FloatRange(0.25f, 0.4f);
            p.StartSpeed = new FloatRange(-6, -3);
            p.StartSize = new FloatRange(0.12f, 0.3f);
            p.Spread = 360;
            p.Radius = width * 1.6f;
            p.Additive = true;
            p.SortingOrder = Front + 3;
            p.StartColor = tone;
            p.ColorOverLife = new ColorGradient((0, tone.WithAlpha(0)), (0.5f, tone), (1, Color.White));
        });
    }
}
