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
