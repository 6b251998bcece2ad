namespace AuraDuel.Platform;

// The skeleton file as it is stored (docs/content-formats.md, "Skeletons"). Field names are the
// file's own; the loader turns these records into SkeletonData and checks every reference.
#pragma warning disable CS0649 // fields are filled by the JSON reader

sealed class SkeletonFileJson
{
    public string? name;
    public BoneJson[]? bones;
    public SlotJson[]? slots;
    public Dictionary<string, Dictionary<string, Dictionary<string, AttachmentJson>>>? skins;
    public Dictionary<string, AnimationJson>? animations;
}

sealed class BoneJson
{
    public string? name;
    public string? parent;
    public float x, y, rotation, length;
    public float scaleX = 1, scaleY = 1;
}

sealed class SlotJson
{
    public string? name;
    public string? bone;
    public string? attachment;
    public string? color;
}

sealed class AttachmentJson
{
    public ShapeJson[]? shapes;
}

sealed class ShapeJson
{
    public string? type;
    public float[]? points;
    public float x, y, rx, ry, width, height, radius, rotation;
    public bool closed;
    public string? fill;
    public string? outline;
    public float outlineWidth;
    public ShadeJson? shade;
}

sealed class ShadeJson
{
    public string? color;
    public float angle = -90;
    public float size = 0.4f;
}

sealed class AnimationJson
{
    public float? duration;
    public Dictionary<string, BoneTimelinesJson>? bones;
    public Dictionary<string, SlotTimelinesJson>? slots;
    public EventKeyJson[]? events;
}

sealed class BoneTimelinesJson
{
    public RotateKeyJson[]? rotate;
    public VectorKeyJson[]? translate;
    public VectorKeyJson[]? scale;
}

sealed class SlotTimelinesJson
{
    public ColorKeyJson[]? color;
    public AttachmentKeyJson[]? attachment;
}

abstract class KeyJson
{
    public float time;
    public string? ease;
    public float[]? curve;
}

sealed class RotateKeyJson : KeyJson { public float value; }
sealed class VectorKeyJson : KeyJson { public float? x, y; }
sealed class ColorKeyJson : KeyJson { public string? color; }
sealed class AttachmentKeyJson { public float time; public string? name; }

sealed class EventKeyJson
{
    public float time;
    public string? name;
    public int intValue;
    public float floatValue;
    public string? stringValue;
}

/// <summary>The skeleton file's reader made at compile time: a fighter's file is read without
/// building the reflection-based reader first (that was most of a fight's skeleton time). Its
/// options are the loader's: fields, comments, trailing commas, and no unknown field.</summary>
[System.Text.Json.Serialization.JsonSourceGenerationOptions(IncludeFields = true, AllowTrailingCommas = true,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow)]
[System.Text.Json.Serialization.JsonSerializable(typeof(SkeletonFileJson))]
sealed partial class SkeletonJsonContext : System.Text.Json.Serialization.JsonSerializerContext;
