using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests.Art;

/// <summary>
/// Elbows, wrists, knees and ankles stay closed in every pose: around each joint a small ring of
/// points is covered by the two parts that meet there, at every key of every clip, for every
/// fighter (heroes also in their highest tier, whose pieces sit on the limbs).
/// </summary>
public sealed class FighterJointTests
{
    static readonly FighterRecipes Recipes = FighterRecipes.Load(ArtKitTests.Content);

    /// <summary>Parent part, child part; the joint is the child bone's origin.</summary>
    static readonly (string parent, string child)[] Joints =
    [
        ("upperArmR", "forearmR"), ("forearmR", "handR"), ("upperArmL", "forearmL"), ("forearmL", "handL"),
        ("thighR", "shinR"), ("shinR", "footR"), ("thighL", "shinL"), ("shinL", "footL"), ("torso", "head"),
    ];

    const float Reach = 0.04f; // skeleton units round the joint, well inside the thinnest limb

    public static IEnumerable<object[]> Skins => Recipes.Fighters.SelectMany(f =>
        f.IsHero ? new[] { new object[] { f.resource, "default" }, [f.resource, "tier2"] } : [[f.resource, "default"]]);

    [Theory]
    [MemberData(nameof(Skins))]
    public void Every_joint_is_covered_at_every_key_of_every_clip(string resource, string skin)
    {
        var data = new SkeletonLibrary(ArtKitTests.Content).Load(resource);
        var sk = new SkeletonInstance(data);
        sk.SetSkin(skin);
        var gaps = new List<string>();
        foreach (var clip in Recipes.Clips)
            foreach (var key in clip.Keys)
            {
                var state = new AnimationState(data);
                state.SetAnimation(0, clip.Name, loop: false);
                state.Update(MathF.Min(key.Time, clip.Duration - 1e-3f));
                sk.SetToSetupPose();
                state.Apply(sk);
                sk.UpdateWorldTransforms();
                foreach (var (parent, child) in Joints)
                {
                    var joint = sk.FindBone(child)!.SkeletonPosition;
                    for (int i = 0; i < 12; i++)
                    {
                        float a = i * MathF.PI / 6;
                        var p = joint + new Vector2(MathF.Cos(a), MathF.Sin(a)) * Reach;
                        if (!Covers(sk, parent, p) && !Covers(sk, child, p)) { gaps.Add($"{clip.Name}@{key.Time}: {parent}-{child}"); break; }
                    }
                    if (!Covers(sk, parent, joint) || !Covers(sk, child, joint)) gaps.Add($"{clip.Name}@{key.Time}: {parent}-{child} joint not under both parts");
                }
            }
        Assert.True(gaps.Count == 0, $"{resource} ({skin}): {string.Join("; ", gaps.Distinct().Take(8))}");
    }

    /// <summary>Whether any filled triangle of the slot's part lies over the point.</summary>
    static bool Covers(SkeletonInstance sk, string slotName, Vector2 point)
    {
        var slot = sk.FindSlot(slotName)!;
        if (slot.Attachment is not { } att) return false;
        var m = slot.Bone.World;
        foreach (var layer in att.Layers)
        {
            if (layer.Color.A < 0.5f) continue;
            for (int i = 0; i + 2 < layer.Indices.Length; i += 3)
                if (Inside(point, Vector2.Transform(layer.Points[layer.Indices[i]], m), Vector2.Transform(layer.Points[layer.Indices[i + 1]], m), Vector2.Transform(layer.Points[layer.Indices[i + 2]], m)))
                    return true;
        }
        return false;
    }

    static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
