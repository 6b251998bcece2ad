using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// A volley: its projectiles wait inactive and are let go one after another, each after its own
/// delay (all at once without delays). The volley object goes once its last projectile is gone.
/// </summary>
public sealed class BulletManager : Component, IPooledObject
{
    public BulletControl[] bullet = [];
    /// <summary>Seconds from the volley's start to each projectile's release.</summary>
    public float[] timeDelay = [];

    protected override void Start() => OnBulletSpawn();

    public void OnObjectSpawn() => OnBulletSpawn();

    public void OnBulletSpawn()
    {
        if (timeDelay.Length == 0)
        {
            foreach (var b in bullet) if (b is { IsDestroyed: false }) b.GameObject.SetActive(true);
            return;
        }
        for (int i = 0; i < bullet.Length; i++)
        {
            var b = bullet[i];
            float delay = i < timeDelay.Length ? timeDelay[i] : timeDelay[^1];
            var t = b.Transform;
            Runtime.Tweens.To(b, () => t.LocalPosition.X, x => { var p = t.LocalPosition; t.LocalPosition = new Vector3(x, p.Y, p.Z); }, 0, delay)
                .SetUpdate(TweenUpdate.PhysicsStep)
                .OnComplete(() => { if (!b.IsDestroyed) b.GameObject.SetActive(true); });
        }
    }

    protected override void FixedUpdate()
    {
        foreach (var b in bullet) if (b is { IsDestroyed: false }) return;
        GameObject.Destroy();
    }

    protected override void OnDestroy()
    {
        foreach (var b in bullet) Runtime.Tweens.Kill(b);
    }
}
