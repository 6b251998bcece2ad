using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>The shield around a fighter under the immunity booster: a ring of slow sparks.</summary>
public static class ImmunityEffect
{
    public static GameObject Create(GameObject fighter)
    {
        var go = new GameObject("EffectImmune", fighter);
        go.AddComponent<ParticleSystem>(p =>
        {
            p.Seed = 11;
            p.RateOverTime = 30;
            p.StartLifetime = new FloatRange(0.4f, 0.8f);
            p.StartSpeed = new FloatRange(0.2f, 0.6f);
            p.StartSize = new FloatRange(0.2f, 0.4f);
            p.Radius = 1.3f;
            p.Spread = 360;
            p.Additive = true;
            p.SortingOrder = 12;
            p.StartColor = Color.FromHex("#8fe8ffcc");
            p.ColorOverLife = new ColorGradient((0, Color.White.WithAlpha(0)), (0.3f, Color.White), (1, Color.White.WithAlpha(0)));
        });
        return go;
    }
}

/// <summary>
/// A fighter's three effect objects, inactive until the fight shows them: the heavy-hit burst
/// (while a strong blow's reaction lasts), the charge aura (while it charges mana) and the
/// ultimate's energy (while the damage bonus after an ultimate lasts), in the fighter's energy
/// colour. Each is centred on the body and looks the same mirrored, so either side wears it alike.
/// A headless run keeps the objects (the fight switches them) and paints nothing.
/// </summary>
public static class FighterEffectObjects
{
    public static (GameObject heavyHit, GameObject chargeMana, GameObject energyUlti) Build(GameObject fighter, string energy)
    {
        var rt = fighter.Runtime;
        var heavy = new GameObject("EffectHitHeavy", fighter);
        var charge = new GameObject("EffectChargeMana", fighter);
        var ulti = new GameObject("EffectEnergyUlti", fighter);
        if (!rt.IsHeadless)
        {
            var kit = Art.ArtKit.For(rt);
            Sprite? Picture(string name) => kit.Knows(name) ? kit.Sprite(name) : null;
            var tone = SkillLooks.Tone(rt, energy);
            var spark = Picture("fx/spark")?.Texture;

            heavy.AddComponent<SpriteRenderer>(s => { s.Sprite = Picture("fx/heavy-burst"); s.Size = new Vector2(3.6f, 3.6f); s.Additive = true; s.SortingOrder = 11; s.Color = Color.White.WithAlpha(0.85f); });
            heavy.AddComponent<ParticleSystem>(p =>
            {
                p.Seed = 41;
                p.RateOverTime = 60;
                p.StartLifetime = new FloatRange(0.15f, 0.3f);
                p.StartSpeed = new FloatRange(5, 10);
                p.StartSize = new FloatRange(0.15f, 0.35f);
                p.Spread = 360;
                p.Radius = 0.5f;
                p.Additive = true;
                p.SortingOrder = 12;
                p.Texture = spark;
                p.StartColor = Color.White;
                p.ColorOverLife = new ColorGradient((0, Color.White), (0.5f, Color.FromHex("#ffd27a")), (1, Color.FromHex("#ff7a3a00")));
            });

            charge.AddComponent<Light2D>(l => { l.Color = tone; l.Radius = 3.2f; l.Intensity = 0.9f; });
            charge.AddComponent<ParticleSystem>(p =>
            {
                p.Seed = 43;
                p.RateOverTime = 110;
                p.StartLifetime = new FloatRange(0.45f, 0.8f);
                p.StartSpeed = new FloatRange(0.2f, 0.8f);
                p.StartSize = new FloatRange(0.35f, 0.8f);
                p.Spread = 360;
                p.Radius = 1.3f;
                // The flames of the charge rise whichever way the fighter faces.
                p.Gravity = new Vector2(0, 7);
                p.Additive = true;
                p.SortingOrder = 8;
                p.Texture = spark;
                p.StartColor = tone;
                p.ColorOverLife = new ColorGradient((0, tone.WithAlpha(0)), (0.25f, Color.White), (0.6f, tone), (1, tone.WithAlpha(0)));
                p.SizeOverLife = FloatCurve.Between(1, 0.3f);
            });

            ulti.AddComponent<ParticleSystem>(p =>
            {
                p.Seed = 45;
                p.RateOverTime = 18;
                p.StartLifetime = new FloatRange(0.5f, 0.9f);
                p.StartSpeed = new FloatRange(0.1f, 0.5f);
                p.StartSize = new FloatRange(0.15f, 0.35f);
                p.Spread = 360;
                p.Radius = 1.1f;
                p.Gravity = new Vector2(0, 2);
                p.Additive = true;
                p.SortingOrder = 12;
                p.Texture = spark;
                p.StartColor = tone;
                p.ColorOverLife = new ColorGradient((0, tone.WithAlpha(0)), (0.3f, Color.White), (1, tone.WithAlpha(0)));
            });
        }
        heavy.SetActive(false);
        charge.SetActive(false);
        ulti.SetActive(false);
        return (heavy, charge, ulti);
    }
}
