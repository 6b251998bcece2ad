namespace AuraDuel.Platform;

/// <summary>
/// A loaded skeleton: bones in parent-first order, slots in setup draw order, skins and
/// animations. Shared by every instance; never changed after loading.
/// </summary>
public sealed class SkeletonData
{
    readonly Dictionary<string, int> boneIndex = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> slotIndex = new(StringComparer.Ordinal);
    readonly Dictionary<string, SkeletonSkin> skins = new(StringComparer.Ordinal);
    readonly Dictionary<string, SkeletonAnimation> animations = new(StringComparer.Ordinal);

    internal SkeletonData(string resource, string name, BoneData[] bones, SlotData[] slots)
    {
        Resource = resource;
        Name = name;
        Bones = bones;
        Slots = slots;
        for (int i = 0; i < bones.Length; i++) boneIndex[bones[i].Name] = i;
        for (int i = 0; i < slots.Length; i++) slotIndex[slots[i].Name] = i;
    }

    /// <summary>The resource name it was loaded from.</summary>
    public string Resource { get; }
    public string Name { get; }
    public IReadOnlyList<BoneData> Bones { get; }
    public IReadOnlyList<SlotData> Slots { get; }
    public IEnumerable<SkeletonSkin> Skins => skins.Values;
    public IEnumerable<SkeletonAnimation> Animations => animations.Values;
    /// <summary>The skin every lookup falls back to.</summary>
    public SkeletonSkin DefaultSkin => skins[SkeletonSkin.DefaultName];

    public int FindBoneIndex(string name) => boneIndex.TryGetValue(name, out var i) ? i : -1;
    public int FindSlotIndex(string name) => slotIndex.TryGetValue(name, out var i) ? i : -1;
    public SkeletonSkin? FindSkin(string name) => skins.TryGetValue(name, out var s) ? s : null;
    public SkeletonAnimation? FindAnimation(string name) => animations.TryGetValue(name, out var a) ? a : null;
    public bool HasAnimation(string name) => animations.ContainsKey(name);

    public SkeletonAnimation GetAnimation(string name) =>
        FindAnimation(name) ?? throw new KeyNotFoundException($"{Resource}: no animation '{name}' (has {string.Join(", ", animations.Keys)})");

    /// <summary>Length in seconds of one play-through of an animation.</summary>
    public float Duration(string animation) => GetAnimation(animation).Duration;

    internal void AddSkin(SkeletonSkin skin) => skins[skin.Name] = skin;
    internal void AddAnimation(SkeletonAnimation animation) => animations[animation.Name] = animation;
}

/// <summary>A bone's setup pose, relative to its parent (rotation in degrees, counter-clockwise).</summary>
public sealed record BoneData(int Index, string Name, int Parent, float X, float Y, float Rotation, float ScaleX, float ScaleY, float Length);

/// <summary>A slot: the drawing place on a bone, with its setup attachment and colour.</summary>
public sealed record SlotData(int Index, string Name, int Bone, string? Attachment, Color Color);

/// <summary>Attachments by slot and attachment name.</summary>
public sealed class SkeletonSkin(string name)
{
    public const string DefaultName = "default";
    readonly Dictionary<(int slot, string name), ShapeAttachment> attachments = new();

    public string Name { get; } = name;
    public int Count => attachments.Count;

    public ShapeAttachment? Find(int slot, string attachment) =>
        attachments.TryGetValue((slot, attachment), out var a) ? a : null;

    internal void Add(int slot, string name, ShapeAttachment attachment) => attachments[(slot, name)] = attachment;
    internal bool Contains(int slot, string name) => attachments.ContainsKey((slot, name));
}

/// <summary>A vector drawing, tessellated at load into triangle layers in bone space.</summary>
public sealed class ShapeAttachment(string name, ShapeLayer[] layers)
{
    public string Name { get; } = name;
    /// <summary>Drawn in order: outlines, fills, cel shades, per shape.</summary>
    public IReadOnlyList<ShapeLayer> Layers { get; } = layers;
}

/// <summary>Triangles of one colour.</summary>
public sealed class ShapeLayer(Vector2[] points, int[] indices, Color color)
{
    public Vector2[] Points { get; } = points;
    public int[] Indices { get; } = indices;
    public Color Color { get; } = color;
}

/// <summary>A named moment of an animation; game code reads it by name.</summary>
public sealed record SkeletonEventKey(float Time, string Name, int Int, float Float, string? String);

/// <summary>Keyframed changes of bones and slots over time, with named events.</summary>
public sealed class SkeletonAnimation
{
    internal SkeletonAnimation(string name, float duration, Timeline[] timelines, SkeletonEventKey[] events)
    {
        Name = name;
        Duration = duration;
        Timelines = timelines;
        EventKeys = events;
        Properties = timelines.Select(t => t.Property).ToHashSet();
    }

    internal HashSet<int> Properties { get; }

    public string Name { get; }
    /// <summary>Seconds of one play-through.</summary>
    public float Duration { get; }
    internal Timeline[] Timelines { get; }
    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<SkeletonEventKey> Events => EventKeys;
    /// <summary>The events as an array, walked every step without an enumerator.</summary>
    internal SkeletonEventKey[] EventKeys { get; }

    /// <summary>Poses the skeleton at <paramref name="time"/>, blended over what is there by
    /// <paramref name="alpha"/> (1 replaces).</summary>
    internal void Apply(SkeletonInstance skeleton, float time, float alpha)
    {
        foreach (var t in Timelines) t.Apply(skeleton, time, alpha);
    }

    /// <summary>During a cross-fade into <paramref name="next"/>: what only this animation
    /// drives returns toward the setup pose as the fade goes on.</summary>
    internal void FadeOutUnshared(SkeletonInstance skeleton, SkeletonAnimation next, float alpha)
    {
        foreach (var t in Timelines)
            if (!next.Properties.Contains(t.Property)) t.BlendToSetup(skeleton, alpha);
    }
}

/// <summary>How a key's value travels to the next key's.</summary>
public readonly struct KeyCurve
{
    public enum Kind : byte { Linear, Stepped, Eased, Bezier }

    readonly Kind kind;
    readonly Ease ease;
    readonly float x1, y1, x2, y2;

    KeyCurve(Kind kind, Ease ease, float x1 = 0, float y1 = 0, float x2 = 1, float y2 = 1)
    {
        this.kind = kind; this.ease = ease; this.x1 = x1; this.y1 = y1; this.x2 = x2; this.y2 = y2;
    }

    public static readonly KeyCurve Linear = new(Kind.Linear, Ease.Linear);
    public static readonly KeyCurve Stepped = new(Kind.Stepped, Ease.Linear);
    public static KeyCurve Eased(Ease e) => new(Kind.Eased, e);
    public static KeyCurve Bezier(float x1, float y1, float x2, float y2) => new(Kind.Bezier, Ease.Linear, x1, y1, x2, y2);

    public Kind Type => kind;

    /// <summary>Maps the linear progress 0..1 between two keys to the value's progress.</summary>
    public float Evaluate(float t) => kind switch
    {
        Kind.Linear => t,
        Kind.Stepped => 0,
        Kind.Eased => Easing.Evaluate(ease, t),
        _ => SolveBezier(t),
    };

    // A cubic from (0,0) to (1,1) with control points (x1,y1), (x2,y2); x must be solved for t.
    float SolveBezier(float x)
    {
        float lo = 0, hi = 1, u = x;
        for (int i = 0; i < 20; i++)
        {
            float bx = Cubic(u, x1, x2);
            if (MathF.Abs(bx - x) < 1e-5f) break;
            if (bx < x) lo = u; else hi = u;
            u = (lo + hi) / 2;
        }
        return Cubic(u, y1, y2);
    }

    static float Cubic(float u, float p1, float p2)
    {
        float v = 1 - u;
        return 3 * v * v * u * p1 + 3 * v * u * u * p2 + u * u * u;
    }
}
