/*
 * Compares BehaviourFieldValue.Read with System.Text.Json on a table of JSON values and target
 * types. The serializer's result is the expected one: where it gives a value, Read must give the
 * same value and type, and where it throws a JsonException, Read must throw too. A separate test
 * checks that Copy shares no inner arrays.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests.Animation;

/// <summary>Behaviour fields are read by hand; they must read exactly what the general serializer read, and refuse what it refused.</summary>
public sealed class BehaviourFieldValueTests
{
    [Flags] public enum Sides { None = 0, Left = 1, Right = 2 }

    // How the graph loader read field values before it read them by hand.
    static readonly JsonSerializerOptions General = new()
    {
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: true) },
    };

    // Writes both results for comparison; a huge number reads as infinity.
    static readonly JsonSerializerOptions Written = new(General) { NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };

    /// <summary>
    /// Pairs good and bad input per type: null is refused for int but read as null for int?, and
    /// 2.5 or a quoted 4 is refused for int.
    /// </summary>
    public static TheoryData<string, Type> Cases => new()
    {
        { "3", typeof(int) }, { "-7", typeof(long) }, { "12", typeof(short) }, { "2.5", typeof(int) }, { "1e2", typeof(int) },
        { "99999999999", typeof(int) }, { "\"4\"", typeof(int) }, { "null", typeof(int) }, { "true", typeof(int) },
        { "0.25", typeof(float) }, { "1e-3", typeof(double) }, { "-0", typeof(float) }, { "\"0.5\"", typeof(float) }, { "1e400", typeof(double) }, { "1e40", typeof(float) },
        { "true", typeof(bool) }, { "false", typeof(bool) }, { "1", typeof(bool) }, { "\"true\"", typeof(bool) },
        { "\"text\"", typeof(string) }, { "null", typeof(string) }, { "5", typeof(string) }, { "\"\"", typeof(string) },
        { "\"Attack\"", typeof(Stance) }, { "\"attack\"", typeof(Stance) }, { "\"GUARD\"", typeof(Stance) }, { "9", typeof(Stance) },
        { "\"9\"", typeof(Stance) }, { "\"Nope\"", typeof(Stance) }, { "\"\"", typeof(Stance) }, { "1.5", typeof(Stance) }, { "null", typeof(Stance) },
        { "\"Left, Right\"", typeof(Sides) }, { "3", typeof(Sides) },
        { "null", typeof(int?) }, { "4", typeof(int?) }, { "\"Guard\"", typeof(Stance?) },
        { "[1, 2.5, -3]", typeof(float[]) }, { "[]", typeof(int[]) }, { "null", typeof(float[]) }, { "[1, \"x\"]", typeof(int[]) },
        { "[\"Idle\", 5]", typeof(Stance[]) }, { "[[1], [2, 3]]", typeof(int[][]) }, { "{\"a\": 1}", typeof(int[]) }, { "3", typeof(int[]) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ReadsWhatTheGeneralSerializerRead(string json, Type type)
    {
        object? expected;
        try { expected = JsonSerializer.Deserialize(json, type, General); }
        catch (JsonException)
        {
            using var refused = JsonDocument.Parse(json);
            // Any exception type counts as a refusal; only the fact of refusing has to agree.
            Assert.ThrowsAny<Exception>(() => BehaviourFieldValue.Read(refused.RootElement, type));
            return;
        }
        using var doc = JsonDocument.Parse(json);
        var actual = BehaviourFieldValue.Read(doc.RootElement, type);
        // Comparing the written JSON covers nested arrays, and also tells -0 from 0, which compare
        // as equal floats.
        Assert.Equal(JsonSerializer.Serialize(expected, Written), JsonSerializer.Serialize(actual, Written));
        // The text alone can't tell an int 3 from a long 3.
        Assert.Equal(expected?.GetType(), actual?.GetType());
    }

    [Fact]
    public void EachBehaviourGetsItsOwnArrays()
    {
        using var doc = JsonDocument.Parse("[[1, 2], [3]]");
        var read = (int[][])BehaviourFieldValue.Read(doc.RootElement, typeof(int[][]))!;
        var copy = (int[][])BehaviourFieldValue.Copy(read)!;
        // Changes an inner array, since a copy of the outer array alone would still share its rows
        // and let the 99 through.
        copy[0][0] = 99;
        Assert.Equal(1, read[0][0]);
        Assert.NotSame(read, copy);
    }
}
