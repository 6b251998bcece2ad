using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Builds a fighter's body-part colliders: head, both hands and both legs (hittable parts;
/// hands and legs also strike), the strike collider in front of the chest, and the smear of
/// the first dash strike (armed only by that strike). With a skeleton each part follows its
/// bone; the stand-in figure gets them at its drawn limbs. All are triggers on the side's
/// parts layer (<see cref="FightLayers"/>), under the fighter's body.
/// </summary>
public static class FighterLimbs
{
    /// <summary>One part: the bone it follows, where along the bone it sits, its place on the stand-in figure.</summary>
    sealed record Part(string Name, string Bone, float Along, float Radius, Vector2 OnFigure, bool Strikes);

    static readonly Part[] Parts =
    [
        new("Head", "head", 0.25f, 0.32f, new(0.1f, 1.45f), false),
        new("HandRight", "handR", 0.07f, 0.2f, new(0.75f, 0.95f), true),
        new("HandLeft", "handL", 0.07f, 0.2f, new(0.25f, 0.85f), true),
        new("LegRight", "footR", 0.1f, 0.22f, new(0.45f, -1.0f), true),
        new("LegLeft", "footL", 0.1f, 0.22f, new(-0.45f, -1.0f), true),
    ];

    /// <summary>Where the strike collider sits in the figure's space, and its radius.</summary>
    public static readonly Vector2 StrikeCentre = new(1.2f, 0.5f);
    public const float StrikeRadius = 0.6f;
    /// <summary>The dash smear: a box reaching ahead of the figure.</summary>
    public static readonly Vector2 SmearCentre = new(1.0f, 0.3f), SmearSize = new(1.8f, 1.0f);

    /// <summary>Adds the parts under <paramref name="figure"/> and wires them into <paramref name="fighter"/>.</summary>
    public static void Build(FighterControler fighter, GameObject figure, SkeletonComponent? skeleton)
    {
        int layer = FightLayers.Parts(fighter.player);
        var parts = new Dictionary<string, CollisionControler>();
        foreach (var p in Parts)
        {
            var holder = new GameObject(p.Name, figure) { Layer = layer, Tag = FighterTags.Part };
            Transform at = holder.Transform;
            if (skeleton is not null)
            {
                holder.AddComponent<BoneFollower>(b => { b.Skeleton = skeleton; b.BoneName = p.Bone; });
                var point = new GameObject("Collider", holder) { Layer = layer, Tag = FighterTags.Part };
                point.Transform.LocalPosition = new Vector3(p.Along, 0, 0);
                at = point.Transform;
            }
            else holder.Transform.LocalPosition = p.OnFigure.WithZ();
            at.GameObject.AddComponent<CircleCollider>(c => { c.Radius = p.Radius; c.IsTrigger = true; });
            parts[p.Name] = at.GameObject.AddComponent<CollisionControler>(c =>
            {
                c.player = fighter;
                c.playerType = fighter.player;
                c.isBody = true;
                c.canAttack = p.Strikes;
            });
        }

        var strike = new GameObject("HitCollider", figure) { Layer = layer, Tag = FighterTags.Part };
        strike.Transform.LocalPosition = StrikeCentre.WithZ();
        strike.AddComponent<CircleCollider>(c => { c.Radius = StrikeRadius; c.IsTrigger = true; });
        var hit = strike.AddComponent<CollisionControler>(c => { c.player = fighter; c.playerType = fighter.player; c.canAttack = true; });

        var smearObject = new GameObject("SmearDash1", figure) { Layer = layer, Tag = FighterTags.Part };
        smearObject.Transform.LocalPosition = SmearCentre.WithZ();
        smearObject.AddComponent<BoxCollider>(c => { c.Size = SmearSize; c.IsTrigger = true; });
        var smear = smearObject.AddComponent<CollisionControler>(c => { c.player = fighter; c.playerType = fighter.player; });

        fighter.head = parts["Head"];
        fighter.handRight = parts["HandRight"];
        fighter.handLeft = parts["HandLeft"];
        fighter.legRight = parts["LegRight"];
        fighter.legLeft = parts["LegLeft"];
        fighter.hitColider = hit;
        fighter.smearDash1 = smear;
    }
}
