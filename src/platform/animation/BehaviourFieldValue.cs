using System.Text.Json;

namespace AuraDuel.Platform;

/// <summary>
/// Reads a behaviour field's value from a graph file: whole numbers, numbers, true or false,
/// texts, enums by name (any case) or number, nullable ones of these, and arrays of them. Read
/// by hand rather than by the general serializer, so a natively compiled build reads graphs too.
/// </summary>
static class BehaviourFieldValue
{
    /// <summary>The value for a field of <paramref name="type"/>; a <see cref="JsonException"/> when it is not one.</summary>
    public static object? Read(JsonElement v, Type type)
    {
        if (v.ValueKind == JsonValueKind.Null)
            return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null ? null : throw Wrong();
        var t = Nullable.GetUnderlyingType(type) ?? type;
        if (t.IsEnum)
        {
            if (v.ValueKind == JsonValueKind.String && Enum.TryParse(t, v.GetString(), ignoreCase: true, out var named)) return named;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var value)) return Enum.ToObject(t, value);
            throw Wrong();
        }
        if (t == typeof(string)) return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Wrong();
        if (t == typeof(bool)) return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Wrong();
        if (t.IsArray)
        {
            if (v.ValueKind != JsonValueKind.Array) throw Wrong();
            var element = t.GetElementType()!;
            var array = Array.CreateInstanceFromArrayType(t, v.GetArrayLength());
            int i = 0;
            foreach (var item in v.EnumerateArray()) array.SetValue(Read(item, element), i++);
            return array;
        }
        bool number = v.ValueKind == JsonValueKind.Number;
        if (t == typeof(int)) return number && v.TryGetInt32(out var i32) ? i32 : throw Wrong();
        if (t == typeof(long)) return number && v.TryGetInt64(out var i64) ? i64 : throw Wrong();
        if (t == typeof(short)) return number && v.TryGetInt16(out var i16) ? i16 : throw Wrong();
        if (t == typeof(float)) return number && v.TryGetSingle(out var f) ? f : throw Wrong();
        if (t == typeof(double)) return number && v.TryGetDouble(out var d) ? d : throw Wrong();
        throw new NotSupportedException($"a {t.Name} field cannot be set from a graph file");
    }

    /// <summary>A copy of a read value that shares no array with it, so no two behaviours share one.</summary>
    public static object? Copy(object? value)
    {
        if (value is not Array array) return value;
        var copy = (Array)array.Clone();
        if (array.GetType().GetElementType()!.IsArray)
            for (int i = 0; i < copy.Length; i++) copy.SetValue(Copy(copy.GetValue(i)), i);
        return copy;
    }

    static JsonException Wrong() => new("not a value of the field's type");
}
