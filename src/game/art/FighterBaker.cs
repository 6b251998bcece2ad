using System.Text.Json;
using System.Text.Json.Nodes;
using AuraDuel.Platform;

namespace AuraDuel.Game.Art;

/// <summary>
/// Turns the rig, a fighter's look and the pose library into the fighter's skeleton file:
/// bones, slots, skins (heroes: "default" = tier 0, "tier1", "tier2") and every clip as
/// keyframes with its events. Poses are world angles; the baker converts them to the file's
/// values (local, relative to the setup pose, unwrapped so no limb spins the long way round),
/// puts the feet of grounded poses on the ground, and adds the hand glows. (The tier auras are
/// drawn live around the skeleton by FighterAura, not baked.)
/// </summary>
public sealed class FighterBaker(FighterRecipes recipes)
{
    /// <summary>Where the soles rest in skeleton space (the origin is the body's centre).</summary>
    public const float GroundY = -1.1f;
    const float Sole = 0.09f;

    readonly Dictionary<string, RigBone> bones = recipes.Bones.ToDictionary(b => b.Name);

    float SetupWorld(string bone)
    {
        var b = bones[bone];
        return b.Rotation + (b.Parent is null ? 0 : SetupWorld(b.Parent));
    }

    float World(Pose p, string bone) => bone == "root" ? 0 : p.bones.TryGetValue(bone, out var w) ? w : SetupWorld(bone);

    /// <summary>World positions of every bone's origin for a pose with the root at the origin, unturned
    /// and unscaled, on a rig (the shared one, or as a build stretches it).</summary>
    public Dictionary<string, (Vector2 pos, float angle)> Forward(Pose p, IReadOnlyList<RigBone>? rig = null)
    {
        var result = new Dictionary<string, (Vector2, float)>();
        foreach (var b in rig ?? recipes.Bones)
        {
            float angle = World(p, b.Name);
            if (b.Parent is null) { result[b.Name] = (Vector2.Zero, 0); continue; }
            var (pp, pa) = result[b.Parent];
            float r = pa * MathUtil.Deg2Rad;
            var offset = new Vector2(b.X * MathF.Cos(r) - b.Y * MathF.Sin(r), b.X * MathF.Sin(r) + b.Y * MathF.Cos(r));
            result[b.Name] = (pp + offset, angle);
        }
        return result;
    }

    /// <summary>The root's height that puts the lower sole of a grounded pose on the ground.</summary>
    public float GroundOffset(Pose p, IReadOnlyList<RigBone>? rig = null)
    {
        rig ??= recipes.Bones;
        var fk = Forward(p, rig);
        float low = float.MaxValue;
        foreach (var foot in new[] { "footL", "footR" })
        {
            var (pos, ang) = fk[foot];
            var tip = pos + new Vector2(MathF.Cos(ang * MathUtil.Deg2Rad), MathF.Sin(ang * MathUtil.Deg2Rad)) * rig.First(b => b.Name == foot).Length;
            low = MathF.Min(low, MathF.Min(pos.Y - Sole, tip.Y - Sole * 0.5f));
        }
        // Root squash scales about the origin, so the feet move with it.
        return GroundY - low * p.sy;
    }

    public string Bake(FighterLook look)
    {
        var rig = recipes.BonesFor(look);
        var parts = new FighterParts(look, recipes.Ink, rig);
        var root = new JsonObject { ["name"] = look.name };
        var boneArr = new JsonArray();
        foreach (var b in rig)
        {
            var o = new JsonObject { ["name"] = b.Name };
            if (b.Parent is not null) o["parent"] = b.Parent;
            if (b.X != 0) o["x"] = b.X;
            if (b.Y != 0) o["y"] = b.Y;
            if (b.Rotation != 0) o["rotation"] = b.Rotation;
            if (b.Length != 0) o["length"] = b.Length;
            if (b.Scale != 1) { o["scaleX"] = b.Scale; o["scaleY"] = b.Scale; }
            // Added as nodes: JsonArray's generic Add takes the reflection path, which a native build lacks.
            boneArr.Add((JsonNode)o);
        }
        root["bones"] = boneArr;

        var skin0 = parts.DefaultSkin();
        var tierSkins = Enumerable.Range(1, Math.Max(0, look.TierCount - 1)).Select(parts.TierSkin).ToList();
        var slotArr = new JsonArray();
        foreach (var (slot, bone) in recipes.Slots)
        {
            var o = new JsonObject { ["name"] = slot, ["bone"] = bone };
            bool anySkin = skin0.ContainsKey(slot) || tierSkins.Any(s => s.ContainsKey(slot));
            // Glows are shown by the clips that hold energy; everything else shows its part from the start.
            if (anySkin && !slot.StartsWith("glow", StringComparison.Ordinal)) o["attachment"] = slot;
            slotArr.Add((JsonNode)o);
        }
        root["slots"] = slotArr;

        var skins = new JsonObject { ["default"] = SkinJson(skin0) };
        for (int t = 0; t < tierSkins.Count; t++) skins[$"tier{t + 1}"] = SkinJson(tierSkins[t]);
        root["skins"] = skins;

        var anims = new JsonObject();
        foreach (var clip in recipes.Clips) anims[clip.Name] = Animation(clip, rig);
        root["animations"] = anims;
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = false });
    }

    static JsonObject SkinJson(Dictionary<string, Dictionary<string, JsonObject>> skin)
    {
        var o = new JsonObject();
        foreach (var (slot, atts) in skin)
        {
            var a = new JsonObject();
            foreach (var (name, att) in atts) a[name] = att.DeepClone();
            o[slot] = a;
        }
        return o;
    }

    JsonObject Animation(ClipRecipe clip, IReadOnlyList<RigBone> rig)
    {
        var poses = clip.Keys.Select(k => recipes.Resolve(k.Pose)).ToArray();
        var bonesJson = new JsonObject();
        // The ease written on a key says how the value travels to the next key; the recipe names the
        // ease by which a key is reached, so each key takes the next one's.
        string EaseAfter(int i) => i + 1 < clip.Keys.Length ? clip.Keys[i + 1].Ease : "linear";

        foreach (var b in recipes.Bones)
        {
            if (b.Name is "root") continue;
            if (!poses.Any(p => p.bones.ContainsKey(b.Name))) continue;
            var keys = new JsonArray();
            float setupLocal = b.Rotation;
            float prev = float.NaN;
            for (int i = 0; i < poses.Length; i++)
            {
                float local = World(poses[i], b.Name) - (b.Parent is null || b.Parent == "root" ? 0 : World(poses[i], b.Parent));
                float v = MathUtil.WrapAngle(local - setupLocal);
                if (!float.IsNaN(prev)) { while (v - prev > 180) v -= 360; while (v - prev < -180) v += 360; }
                prev = v;
                keys.Add((JsonNode)Key(clip.Keys[i].Time, "value", v, EaseAfter(i)));
            }
            bonesJson[b.Name] = new JsonObject { ["rotate"] = keys };
        }

        var translate = new JsonArray();
        var rotate = new JsonArray();
        var scale = new JsonArray();
        for (int i = 0; i < poses.Length; i++)
        {
            var p = poses[i];
            float y = p.ground ? GroundOffset(p, rig) + p.y : p.y;
            translate.Add((JsonNode)new JsonObject { ["time"] = clip.Keys[i].Time, ["x"] = MathF.Round(p.x, 4), ["y"] = MathF.Round(y, 4), ["ease"] = EaseAfter(i) });
            rotate.Add((JsonNode)Key(clip.Keys[i].Time, "value", p.rot, EaseAfter(i)));
            scale.Add((JsonNode)new JsonObject { ["time"] = clip.Keys[i].Time, ["x"] = p.sx, ["y"] = p.sy, ["ease"] = EaseAfter(i) });
        }
        bonesJson["root"] = new JsonObject { ["translate"] = translate, ["rotate"] = rotate, ["scale"] = scale };

        var anim = new JsonObject { ["duration"] = clip.Duration, ["bones"] = bonesJson };
        if (clip.Glows.Length > 0)
        {
            var slots = new JsonObject();
            foreach (var g in clip.Glows.GroupBy(g => g.Slot))
            {
                var keys = new JsonArray();
                foreach (var span in g.OrderBy(s => s.On))
                {
                    keys.Add((JsonNode)new JsonObject { ["time"] = span.On, ["name"] = g.Key });
                    if (span.Off < clip.Duration) keys.Add((JsonNode)new JsonObject { ["time"] = span.Off, ["name"] = null });
                }
                slots[g.Key] = new JsonObject { ["attachment"] = keys };
            }
            anim["slots"] = slots;
        }
        if (clip.Events.Length > 0)
            anim["events"] = new JsonArray(clip.Events.Select(e => (JsonNode)new JsonObject { ["time"] = clip.Keys[e.Key].Time, ["name"] = e.Name }).ToArray());
        return anim;
    }

    static JsonObject Key(float time, string field, float value, string ease) =>
        new() { ["time"] = time, [field] = MathF.Round(value, 3), ["ease"] = ease };

    /// <summary>Bakes every fighter into a folder laid out like content/ (resource name + ".json").</summary>
    public IEnumerable<(string resource, string json)> BakeAll() => recipes.Fighters.Select(f => (f.resource, Bake(f)));
}
