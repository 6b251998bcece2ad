using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The hit sparks of the current scene that have faded, kept switched off under one object of
/// the scene until the next strike shows one again. The scene takes them along when it goes.
/// </summary>
public sealed class HitSparkPool : Component
{
    readonly Stack<EffectCollision> retired = new();

    /// <summary>The current scene's pool, made with its holder on first use.</summary>
    public static HitSparkPool For(Runtime runtime)
    {
        if (runtime.Services.Get<HitSparkPool>() is { } pool && !pool.GameObject.IsDestroyRequested) return pool;
        pool = new GameObject(runtime, "HitSparks").AddComponent<HitSparkPool>();
        runtime.Services.Set(pool);
        return pool;
    }

    public int Count => retired.Count;

    /// <summary>A faded spark switched off and put away (it was on a limb that may go).</summary>
    public void Retire(EffectCollision spark)
    {
        var go = spark.GameObject;
        go.SetActive(false);
        go.Transform.SetParent(Transform, keepWorldPose: false);
        retired.Push(spark);
    }

    /// <summary>A spark to show again, or null when none has faded yet.</summary>
    public EffectCollision? Take()
    {
        while (retired.TryPop(out var spark))
            if (!spark.GameObject.IsDestroyRequested && spark.Transform.Parent == Transform) return spark;
        return null;
    }
}
