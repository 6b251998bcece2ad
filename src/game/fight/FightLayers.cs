using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The fight's physics layers. Each fighter's root circle is on its side's body layer (the
/// two roots push each other and stand on the arena); each fighter's limb colliders are on its
/// side's parts layer, which meets only the other side's parts. A fighter's own parts therefore
/// never pair with each other (nor, being fixtures of one body, with anything of its own), and
/// limbs never touch the arena, so a hand on a wall does not count as the fighter at the wall.
/// </summary>
public static class FightLayers
{
    public const int HeroBody = 8, EnemyBody = 9, HeroParts = 10, EnemyParts = 11;
    /// <summary>The enemy's danger zone, and the hero's shots: the zone meets nothing but those shots.</summary>
    public const int DangerZone = 12, HeroShots = 13;
    /// <summary>The enemy's shots, beams and ultimates.</summary>
    public const int EnemyShots = 14;

    public static int Body(PlayerType side) => side == PlayerType.Human ? HeroBody : EnemyBody;
    public static int Parts(PlayerType side) => side == PlayerType.Human ? HeroParts : EnemyParts;
    public static int Shots(PlayerType side) => side == PlayerType.Human ? HeroShots : EnemyShots;

    /// <summary>
    /// Whether two of the fight's own layers meet: parts meet the other side's parts and shots;
    /// shots meet the other side's parts and shots (a fighter's own volley never meets itself);
    /// the danger zone meets only hero shots.
    /// </summary>
    public static bool Meet(int a, int b) => (Math.Min(a, b), Math.Max(a, b)) switch
    {
        (HeroParts, EnemyParts) => true,
        (HeroParts, EnemyShots) => true,
        (EnemyParts, HeroShots) => true,
        (DangerZone, HeroShots) => true,
        (HeroShots, EnemyShots) => true,
        _ => false,
    };

    static bool Own(int layer) => layer is HeroParts or EnemyParts or DangerZone or HeroShots or EnemyShots;

    /// <summary>Sets the layer matrix of the fight's world: parts and shots meet only the other side's, the danger zone only hero shots.</summary>
    public static void Apply(PhysicsWorld world)
    {
        for (int a = 0; a < PhysicsWorld.LayerCount; a++)
            for (int b = a; b < PhysicsWorld.LayerCount; b++)
                if (Own(a) || Own(b)) world.IgnoreLayerCollision(a, b, !Meet(a, b));
    }

    /// <summary>Whether the two fighters' bodies push each other; a hit reaction lets them pass through.</summary>
    public static void SetBodiesCollide(Runtime runtime, bool collide) =>
        PhysicsWorld.For(runtime).IgnoreLayerCollision(HeroBody, EnemyBody, !collide);
}
