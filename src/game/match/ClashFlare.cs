using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// What the player sees where two beams meet: a white-hot flare between the two heads, sparks in
/// both fighters' colours grinding off it (spraying toward the side that is giving way), a light
/// over the arena and a ring thrown out in the pusher's colour at every counted push. It sits
/// between the heads for as long as the clash runs and hides when it ends. Not built headless.
/// </summary>
public sealed class ClashFlare : Component
{
    const int Front = 19;
    const float FlareSize = 2.6f;
    /// <summary>How much of their own glow the two heads keep while they are locked together: the flare is the meeting's light.</summary>
    const float HeadGlowKept = 0.35f;
    /// <summary>Seconds a push's ring takes to spread and fade.</summary>
    public const float RingSeconds = 0.35f;

    SpriteRenderer? flare, ring;
    ParticleSystem? heroSparks, enemySparks;
    Light2D? light;
    float ringAge = RingSeconds;
    float spin;
    GameControler? match;

    public static ClashFlare Build(GameControler match)
    {
        var rt = match.Runtime;
        var go = new GameObject(rt, "Clash Flare");
        var kit = ArtKit.For(rt);
        Sprite? Picture(string name) => kit.Knows(name) ? kit.Sprite(name) : null;
        var flare = go.AddComponent<ClashFlare>(c => c.match = match);
        flare.light = go.AddComponent<Light2D>(l => { l.Radius = 4.5f; l.Intensity = 1; });
        var core = new GameObject("Flare", go);
        flare.flare = core.AddComponent<SpriteRenderer>(s => { s.Sprite = Picture("fx/heavy-burst"); s.Size = new Vector2(FlareSize, FlareSize); s.Additive = true; s.SortingOrder = Front; });
        var ringObject = new GameObject("Ring", go);
        flare.ring = ringObject.AddComponent<SpriteRenderer>(s => { s.Sprite = Picture("fx/ring"); s.Additive = true; s.SortingOrder = Front - 1; s.Color = Color.Clear; });
        flare.heroSparks = Sparks(new GameObject("Hero Sparks", go), Picture("fx/spark"), 31);
        flare.enemySparks = Sparks(new GameObject("Enemy Sparks", go), Picture("fx/spark"), 33);
        go.SetActive(false);
        return flare;
    }

    static ParticleSystem Sparks(GameObject go, Sprite? spark, int seed) => go.AddComponent<ParticleSystem>(p =>
    {
        p.Seed = seed;
        p.RateOverTime = 140;
        p.MaxParticles = 400;
        p.StartLifetime = new FloatRange(0.3f, 0.7f);
        p.StartSpeed = new FloatRange(8, 16);
        p.StartSize = new FloatRange(0.25f, 0.6f);
        p.Spread = 70;
        p.Radius = 0.4f;
        p.Drag = 2;
        p.Gravity = new Vector2(0, -9);
        p.Additive = true;
        p.SortingOrder = Front + 1;
        p.Texture = spark?.Texture;
        p.SizeOverLife = FloatCurve.Between(1, 0.1f);
    });

    /// <summary>A push counted for <paramref name="side"/>: a ring in its colour spreads from the meeting point.</summary>
    public void Pulse(PlayerType side)
    {
        if (ring is null || Heads() is not { } heads) return;
        var (hero, enemy) = heads;
        ringAge = 0;
        ring.Color = (side == PlayerType.Human ? hero.tone : enemy.tone).WithAlpha(1);
    }

    (SkillsControl hero, SkillsControl enemy)? Heads()
    {
        if (match?.Human?.beam?.GetComponent<SkillsControl>() is not { IsDestroyed: false } h || h.impactBeam is not { IsDestroyed: false }) return null;
        if (match.AI?.beam?.GetComponent<SkillsControl>() is not { IsDestroyed: false } e || e.impactBeam is not { IsDestroyed: false }) return null;
        return (h, e);
    }

    /// <summary>Shows the flare while a clash runs, between the two heads.</summary>
    public void Follow()
    {
        bool on = match is { isBeamAttack: true } && Heads() is not null;
        if (GameObject.ActiveSelf != on) GameObject.SetActive(on);
    }

    readonly Dictionary<GameObject, (SpriteRenderer? look, Color color, Light2D? glow, float intensity)> dimmed = new();

    /// <summary>Turns a locked head's own glow down (once), remembering it for when the clash lets go.</summary>
    void Dim(GameObject head)
    {
        if (dimmed.ContainsKey(head)) return;
        var look = head.GetComponent<SpriteRenderer>();
        var glow = head.GetComponent<Light2D>();
        dimmed[head] = (look, look?.Color ?? Color.White, glow, glow?.Intensity ?? 0);
        if (look is not null) look.Color = look.Color.WithAlpha(look.Color.A * HeadGlowKept);
        if (glow is not null) glow.Intensity *= HeadGlowKept;
    }

    /// <summary>A head that survives the clash flies on in its full glow.</summary>
    void RestoreHeads()
    {
        foreach (var (head, was) in dimmed)
        {
            if (head.IsDestroyed) continue;
            if (was.look is { IsDestroyed: false } look) look.Color = was.color;
            if (was.glow is { IsDestroyed: false } glow) glow.Intensity = was.intensity;
        }
        dimmed.Clear();
    }

    protected override void OnDisable() => RestoreHeads();

    static void Spray(ParticleSystem? sparks, Color tone, float direction, float rate)
    {
        if (sparks is null) return;
        sparks.StartColor = tone;
        sparks.ColorOverLife = new ColorGradient((0, Color.White), (0.35f, tone), (1, tone.WithAlpha(0)));
        sparks.Direction = direction;
        sparks.RateOverTime = rate;
    }

    protected override void LateUpdate()
    {
        if (match is not { isBeamAttack: true } || Heads() is not { } heads)
        {
            GameObject.SetActive(false);
            return;
        }
        var (hero, enemy) = heads;
        var a = hero.impactBeam!.Transform.Position.XY();
        var b = enemy.impactBeam!.Transform.Position.XY();
        var mid = (a + b) / 2;
        Transform.Position = new Vector3(mid.X, mid.Y, 0);
        float dt = Runtime.Clock.DeltaTime;
        spin += dt * 220;
        // Each side's sparks spray over the other side, up and falling; the side winning the
        // balance throws more of them, so the push shows in the colours.
        float lean = Math.Clamp(match.forceBeam / 12f, -1, 1);
        float heroDirection = b.X >= a.X ? 35 : 145;
        Spray(heroSparks, hero.tone, heroDirection, 120 + 180 * MathF.Max(0, lean));
        Spray(enemySparks, enemy.tone, 180 - heroDirection, 120 + 180 * MathF.Max(0, -lean));
        Dim(hero.impactBeam!.GameObject);
        Dim(enemy.impactBeam!.GameObject);
        float beat = 1 + 0.12f * MathF.Sin(spin / 18);
        if (flare is not null)
        {
            flare.Size = new Vector2(FlareSize, FlareSize) * beat;
            flare.Transform.LocalEulerAngles = new Vector3(0, 0, spin);
        }
        if (light is not null)
        {
            light.Color = Color.Lerp(hero.tone, enemy.tone, 0.5f - lean / 2);
            light.Intensity = 0.8f + 0.4f * beat;
        }
        if (ring is not null)
        {
            ringAge = MathF.Min(RingSeconds, ringAge + dt);
            float k = ringAge / RingSeconds;
            ring.Size = new Vector2(1 + 7 * k, 1 + 7 * k);
            ring.Color = ring.Color.WithAlpha(1 - k);
        }
    }
}
