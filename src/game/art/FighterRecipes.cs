using System.Text.Json;
using AuraDuel.Platform;

namespace AuraDuel.Game.Art;

/// <summary>One fighter as "Art/Fighters" describes it.</summary>
public sealed class FighterLook
{
    /// <summary>The proportions the look's "build" names in the "builds" table.</summary>
    [System.Text.Json.Serialization.JsonIgnore] public FighterBuild Proportions { get; set; } = new();
    /// <summary>Heroes: the pieces each tier adds (the "tierPieces" list, shared by every hero).</summary>
    [System.Text.Json.Serialization.JsonIgnore] public string[][] TierPieces { get; set; } = [];
    /// <summary>Heroes: the shape of each tier's aura (the "auraTiers" list, shared by every hero; null for none).</summary>
    [System.Text.Json.Serialization.JsonIgnore] public AuraStyle?[] AuraTiers { get; set; } = [];

    public string id = "", resource = "", name = "", build = "normal", top = "gi", hair = "spiky", gear = "none", energy = "blue";
    /// <summary>How the brows sit, the fighter's attitude at a glance: "level", "fierce" or "arched".</summary>
    public string brow = "fierce";
    public string[] extras = [];
    public Dictionary<string, string> colors = new();
    /// <summary>Heroes: tier 0, 1, 2 overrides ("hair", "aura", "energy", "eye", "hairStyle").</summary>
    public Dictionary<string, string>[]? tiers;

    public bool IsHero => tiers is { Length: > 0 };
    public int TierCount => tiers?.Length ?? 1;

    public string Color(string key, int tier = 0)
    {
        if (tiers is not null && tier < tiers.Length && tiers[tier].TryGetValue(key, out var t)) return t;
        if (colors.TryGetValue(key, out var c)) return c;
        return key switch
        {
            "gear" => colors.GetValueOrDefault("trim", "#ffffff"),
            "scarf" or "cape" or "lens" => colors.GetValueOrDefault("trim", "#ffffff"),
            "metal" => colors.GetValueOrDefault("gear", colors.GetValueOrDefault("trim", "#ffffff")),
            _ => throw new DataFileException(FighterRecipes.LooksResource, $"{FighterRecipes.LooksResource}: fighter '{id}' has no colour '{key}'"),
        };
    }

    public IReadOnlyCollection<string> Pieces(int tier) => tier > 0 && tier < TierPieces.Length ? TierPieces[tier] : [];
    public bool Has(string piece, int tier) => Pieces(tier).Contains(piece);

    public string HairStyle(int tier) => tiers is not null && tier < tiers.Length && tiers[tier].TryGetValue("hairStyle", out var h) ? h : hair;
    public string Energy(int tier) => tiers is not null && tier < tiers.Length && tiers[tier].TryGetValue("energy", out var e) ? e : energy;
    public string? Aura(int tier) => tiers is not null && tier < tiers.Length && tiers[tier].TryGetValue("aura", out var a) ? a : null;

    /// <summary>The aura a tier burns with, in the tier's aura colour, or null when it has none.</summary>
    public (AuraStyle style, string color)? AuraOf(int tier) =>
        tier >= 0 && tier < AuraTiers.Length && AuraTiers[tier] is { } style && Aura(tier) is { } col ? (style, col) : null;
}

/// <summary>
/// The shape of a tier's aura in skeleton units around the pelvis: how high its flames reach and
/// how wide they stand, how many flame tongues, rising wisps, embers drifting in front, sparks and crackling arcs it has,
/// and how fast it flickers (1 normal).
/// </summary>
public sealed class AuraStyle
{
    public float height = 2.3f, width = 0.95f, speed = 1, brightness = 1;
    public int tongues = 9, wisps = 6, embers = 3, sparks, arcs;

    /// <summary>Counts of 0–40 and sizes of 0.2–6 units keep the aura cheap and around its fighter.</summary>
    public AuraStyle Checked(int tier)
    {
        foreach (var (field, value) in new[] { ("height", height), ("width", width) })
            if (!(value >= 0.2f && value <= 6f)) throw new DataFileException(FighterRecipes.LooksResource, $"{FighterRecipes.LooksResource}: auraTiers[{tier}].{field}: {value} is outside 0.2–6");
        foreach (var (field, value) in new[] { ("tongues", tongues), ("wisps", wisps), ("embers", embers), ("sparks", sparks), ("arcs", arcs) })
            if (value < 0 || value > 40) throw new DataFileException(FighterRecipes.LooksResource, $"{FighterRecipes.LooksResource}: auraTiers[{tier}].{field}: {value} is outside 0–40");
        if (!(speed > 0 && speed <= 5) || !(brightness > 0 && brightness <= 3)) throw new DataFileException(FighterRecipes.LooksResource, $"{FighterRecipes.LooksResource}: auraTiers[{tier}]: speed or brightness out of range");
        return this;
    }
}

/// <summary>
/// A body type as proportions of the shared rig: limb widths, bone lengths of arms and legs,
/// chest, shoulders, waist and belly, head and fist size. Every fighter keeps the same bones, so
/// colliders and clips work for all; only the lengths of the limb bones change with the build.
/// </summary>
public sealed class FighterBuild
{
    public float armWidth = 1, legWidth = 1, armLength = 1, legLength = 1, torso = 1, shoulders = 1, waist = 1, belly, head = 1, hands = 1;

    /// <summary>A proportion outside 0.25–3 (belly 0–3) would fold a limb to nothing or tear the figure apart.</summary>
    public FighterBuild Checked(string name)
    {
        foreach (var (field, value) in new[] { ("armWidth", armWidth), ("legWidth", legWidth), ("armLength", armLength), ("legLength", legLength), ("torso", torso), ("shoulders", shoulders), ("waist", waist), ("head", head), ("hands", hands) })
            if (!(value >= 0.25f && value <= 3f)) throw new DataFileException(FighterRecipes.LooksResource, $"{FighterRecipes.LooksResource}: builds.{name}.{field}: {value} is outside 0.25–3");
        if (!(belly >= 0 && belly <= 3)) throw new DataFileException(FighterRecipes.LooksResource, $"{FighterRecipes.LooksResource}: builds.{name}.belly: {belly} is outside 0–3");
        return this;
    }
}

public sealed record RigBone(string Name, string? Parent, float X, float Y, float Rotation, float Length, float Scale = 1);

/// <summary>A pose: world angles of bones (figure facing right; 90 = up), the root's offset,
/// turn and squash, and whether the feet are put on the ground.</summary>
public sealed class Pose
{
    public string name = "";
    public string? @base;
    public Dictionary<string, float> bones = new();
    public float x, y, rot, sx = 1, sy = 1;
    public bool ground;
    public bool hasX, hasY, hasRot, hasSx, hasSy, hasGround;
}

public sealed record ClipKey(float Time, string Pose, string Ease);
public sealed record ClipEvent(string Name, int Key);
public sealed record ClipGlow(string Slot, float On, float Off);
public sealed record ClipRecipe(string Name, bool Loop, ClipKey[] Keys, ClipEvent[] Events, ClipGlow[] Glows)
{
    public float Duration => Keys[^1].Time;
}

/// <summary>The rig, the fighters' looks, the pose library and the clips, read from content.</summary>
public sealed class FighterRecipes
{
    public const string RigResource = "Art/Rig", LooksResource = "Art/Fighters", PosesResource = "Art/Poses";
    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public required IReadOnlyList<RigBone> Bones { get; init; }
    public required IReadOnlyList<(string slot, string bone)> Slots { get; init; }
    public required IReadOnlyList<FighterLook> Fighters { get; init; }
    public required IReadOnlyDictionary<string, Pose> Poses { get; init; }
    public required IReadOnlyList<ClipRecipe> Clips { get; init; }
    public required string Ink { get; init; }

    public static FighterRecipes Load(TextResources res) => Parse(res.Load(RigResource), res.Load(LooksResource), res.Load(PosesResource));

    public static FighterRecipes Parse(string rigJson, string looksJson, string posesJson)
    {
        List<RigBone> bones; List<(string, string)> slots;
        try
        {
            using var rig = JsonDocument.Parse(rigJson, Options);
            bones = rig.RootElement.GetProperty("bones").EnumerateArray().Select((b, i) => Entry(RigResource, $"bones[{i}]", () => new RigBone(
                b.GetProperty("name").GetString()!, b.TryGetProperty("parent", out var p) ? p.GetString() : null,
                F(b, "x"), F(b, "y"), F(b, "rotation"), F(b, "length"), b.TryGetProperty("scale", out var sc) ? sc.GetSingle() : 1))).ToList();
            var named = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < bones.Count; i++)
                if (!named.Add(bones[i].Name)) throw new DataFileException(RigResource, $"{RigResource}: bones[{i}]: the bone name '{bones[i].Name}' is already used");
            slots = rig.RootElement.GetProperty("slots").EnumerateArray().Select(s =>
            {
                var parts = s.GetString()!.Split(':');
                if (parts.Length != 2) throw new DataFileException(RigResource, $"{RigResource}: slot '{s.GetString()}' must be \"slot:bone\"");
                return (parts[0], parts[1]);
            }).ToList();
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException) { throw new DataFileException(RigResource, $"{RigResource}: {e.Message}", e); }

        List<FighterLook> fighters; string ink;
        try
        {
            using var looks = JsonDocument.Parse(looksJson, Options);
            var json = FighterLooksJson.Default;
            ink = looks.RootElement.GetProperty("ink").GetString()!;
            fighters = looks.RootElement.GetProperty("fighters").EnumerateArray()
                .Select((f, i) => Entry(LooksResource, $"fighters[{i}]", () => f.Deserialize(json.FighterLook)!)).ToList();
            var builds = new Dictionary<string, FighterBuild>(StringComparer.Ordinal) { ["normal"] = new() };
            if (looks.RootElement.TryGetProperty("builds", out var b))
                foreach (var entry in b.EnumerateObject())
                    builds[entry.Name] = Entry(LooksResource, $"builds.{entry.Name}", () => entry.Value.Deserialize(json.FighterBuild)!).Checked(entry.Name);
            string[][] pieces = looks.RootElement.TryGetProperty("tierPieces", out var tp)
                ? Entry(LooksResource, "tierPieces", () => tp.Deserialize(json.StringArrayArray)!) : [];
            AuraStyle?[] auras = looks.RootElement.TryGetProperty("auraTiers", out var at)
                ? Entry(LooksResource, "auraTiers", () => at.Deserialize(json.AuraStyleArray)!) : [];
            for (int t = 0; t < auras.Length; t++) auras[t]?.Checked(t);
            foreach (var f in fighters)
            {
                f.Proportions = builds.TryGetValue(f.build, out var found) ? found
                    : throw new DataFileException(LooksResource, $"{LooksResource}: fighter '{f.id}' has the build '{f.build}', which \"builds\" does not list");
                f.TierPieces = pieces;
                f.AuraTiers = auras;
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException) { throw new DataFileException(LooksResource, $"{LooksResource}: {e.Message}", e); }

        var poses = new Dictionary<string, Pose>(StringComparer.Ordinal);
        var clips = new List<ClipRecipe>();
        try
        {
            using var doc = JsonDocument.Parse(posesJson, Options);
            foreach (var p in doc.RootElement.GetProperty("poses").EnumerateObject())
            {
                var pose = new Pose { name = p.Name };
                foreach (var f in p.Value.EnumerateObject())
                {
                    switch (f.Name)
                    {
                        case "base": pose.@base = f.Value.GetString(); break;
                        case "x": pose.x = f.Value.GetSingle(); pose.hasX = true; break;
                        case "y": pose.y = f.Value.GetSingle(); pose.hasY = true; break;
                        case "rot": pose.rot = f.Value.GetSingle(); pose.hasRot = true; break;
                        case "sx": pose.sx = f.Value.GetSingle(); pose.hasSx = true; break;
                        case "sy": pose.sy = f.Value.GetSingle(); pose.hasSy = true; break;
                        case "ground": pose.ground = f.Value.GetBoolean(); pose.hasGround = true; break;
                        default:
                            if (!bones.Any(b => b.Name == f.Name)) throw new DataFileException(PosesResource, $"{PosesResource}: pose '{p.Name}' names no bone or field '{f.Name}'");
                            pose.bones[f.Name] = f.Value.GetSingle();
                            break;
                    }
                }
                poses[p.Name] = pose;
            }
            foreach (var c in doc.RootElement.GetProperty("clips").EnumerateObject())
            {
                var keys = c.Value.GetProperty("keys").EnumerateArray().Select((k, i) =>
                {
                    var a = k.EnumerateArray().ToArray();
                    var key = new ClipKey(a[0].GetSingle(), a[1].GetString()!, a.Length > 2 ? a[2].GetString()! : "InOutQuad");
                    if (!poses.ContainsKey(key.Pose)) throw new DataFileException(PosesResource, $"{PosesResource}: clip '{c.Name}', key {i}: no pose '{key.Pose}'");
                    return key;
                }).ToArray();
                for (int i = 1; i < keys.Length; i++)
                    if (keys[i].Time <= keys[i - 1].Time) throw new DataFileException(PosesResource, $"{PosesResource}: clip '{c.Name}', key {i}: time {keys[i].Time} is not after {keys[i - 1].Time}");
                var events = c.Value.TryGetProperty("events", out var ev)
                    ? ev.EnumerateObject().Select(e => new ClipEvent(e.Name, e.Value.GetInt32())).ToArray() : [];
                foreach (var e in events)
                    if (e.Key < 0 || e.Key >= keys.Length) throw new DataFileException(PosesResource, $"{PosesResource}: clip '{c.Name}': event '{e.Name}' is on key {e.Key}, which the clip does not have");
                var glows = c.Value.TryGetProperty("glow", out var gl)
                    ? gl.EnumerateArray().Select(g => new ClipGlow(g[0].GetString()!, g[1].GetSingle(), g[2].GetSingle())).ToArray() : [];
                clips.Add(new ClipRecipe(c.Name, c.Value.TryGetProperty("loop", out var l) && l.GetBoolean(), keys, events, glows));
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IndexOutOfRangeException or FormatException)
        {
            throw new DataFileException(PosesResource, $"{PosesResource}: {e.Message}", e);
        }
        foreach (var p in poses.Values)
            if (p.@base is not null && !poses.ContainsKey(p.@base)) throw new DataFileException(PosesResource, $"{PosesResource}: pose '{p.name}' builds on '{p.@base}', which does not exist");
        return new FighterRecipes { Bones = bones, Slots = slots, Fighters = fighters, Poses = poses, Clips = clips, Ink = ink };
    }

    /// <summary>Reads one entry of a list; a value of the wrong kind names the entry ("fighters[4].colors.skin: …").</summary>
    static T Entry<T>(string resource, string place, Func<T> read)
    {
        try { return read(); }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            var path = e is JsonException { Path: { Length: > 1 } p } ? p[1..] : "";
            var message = e.Message;
            int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
            throw new DataFileException(resource, $"{resource}: {place}{path}: {(cut > 0 ? message[..cut] : message)}", e);
        }
    }

    /// <summary>The rig as a look's build stretches it: arm and leg bones, and the joints on them, lengthened or shortened.</summary>
    public IReadOnlyList<RigBone> BonesFor(FighterLook look)
    {
        var p = look.Proportions;
        float Stretch(string bone) => bone.StartsWith("upperArm", StringComparison.Ordinal) || bone.StartsWith("forearm", StringComparison.Ordinal) ? p.armLength
            : bone.StartsWith("thigh", StringComparison.Ordinal) || bone.StartsWith("shin", StringComparison.Ordinal) ? p.legLength : 1;
        return Bones.Select(b => b with
        {
            Length = b.Length * Stretch(b.Name),
            // A joint sits at the end of its parent, so it moves with the parent's length.
            X = b.Parent is null ? b.X : b.X * Stretch(b.Parent),
        }).ToList();
    }

    static float F(JsonElement e, string name) => e.TryGetProperty(name, out var v) ? v.GetSingle() : 0;

    /// <summary>A pose with everything it inherits filled in.</summary>
    public Pose Resolve(string name)
    {
        var chain = new List<Pose>();
        for (var p = Poses[name]; ; p = Poses[p.@base!])
        {
            if (chain.Count > 20) throw new DataFileException(PosesResource, $"{PosesResource}: pose '{name}' inherits in a circle");
            chain.Add(p);
            if (p.@base is null) break;
        }
        chain.Reverse();
        var r = new Pose { name = name };
        foreach (var p in chain)
        {
            foreach (var (k, v) in p.bones) r.bones[k] = v;
            if (p.hasX) r.x = p.x; if (p.hasY) r.y = p.y; if (p.hasRot) r.rot = p.rot;
            if (p.hasSx) r.sx = p.sx; if (p.hasSy) r.sy = p.sy; if (p.hasGround) r.ground = p.ground;
        }
        return r;
    }
}

/// <summary>The readers of the fighters' looks, made when the game is built: the reflection
/// reader's first use had cost a start about 100 ms. Fields are read as the looks write them.</summary>
[System.Text.Json.Serialization.JsonSourceGenerationOptions(IncludeFields = true)]
[System.Text.Json.Serialization.JsonSerializable(typeof(FighterLook))]
[System.Text.Json.Serialization.JsonSerializable(typeof(FighterBuild))]
[System.Text.Json.Serialization.JsonSerializable(typeof(string[][]))]
[System.Text.Json.Serialization.JsonSerializable(typeof(AuraStyle[]))]
internal sealed partial class FighterLooksJson : System.Text.Json.Serialization.JsonSerializerContext;
