using System.Text.Json;
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests.Content;

// The tables are read into the game's own record classes, so the validation sees exactly what the
// game's reader fills (public fields, exact case). The configuration reads into GameConfig; the
// lucky wheel's slices, which the menu reads, into a small shape of their own.

static class RecordViews
{
    public static string[] Columns(this Language r) => [r.English, r.Vietnamese, r.Russian, r.Japanese, r.Korean, r.Chinese, r.Portuguese];

    public static string[] Texts(this AchievementJsonOld a) => [a.Content, a.ct_Vn, a.ct_Russian, a.ct_Japanese, a.ct_Korean, a.ct_Chinese, a.ct_Portuguese];

    public static float[] AllBonuses(this DataEquipment e) => e.Bonuses().Select(b => b.value).ToArray();
}

#pragma warning disable CS0649 // fields are filled by the JSON reader
sealed class SpinSliceShape { public int id, count, percent; public string? text; }

sealed class SpinShape { public SpinSliceShape[]? spinSlices; }
#pragma warning restore CS0649

/// <summary>Reads the shipped content the way the game does.</summary>
static class Content
{
    public static readonly TextResources Resources = new(Path.Combine(AppContext.BaseDirectory, "content"));

    public static T[] Table<T>(string resource) =>
        JsonRecords.FromJson<T>(JsonRecords.Wrap(Resources.Load(resource)), resource);

    public static GameConfig Config() =>
        JsonRecords.Parse<GameConfig>(Resources.Load("JsonData/Config"), "JsonData/Config");

    public static SpinSliceShape[] SpinSlices() =>
        JsonRecords.Parse<SpinShape>(Resources.Load("JsonData/Config"), "JsonData/Config").spinSlices ?? [];

    /// <summary>Every table resource (all of JsonData except the configuration object).</summary>
    public static IEnumerable<string> Tables() =>
        Resources.List("JsonData").Where(n => n != "JsonData/Config");

    /// <summary>Member names of every record object of a bare-array table.</summary>
    public static IEnumerable<(int Row, string Member)> Members(string resource)
    {
        using var doc = JsonDocument.Parse(Resources.Load(resource));
        var row = 0;
        foreach (var record in doc.RootElement.EnumerateArray())
        {
            foreach (var p in record.EnumerateObject()) yield return (row, p.Name);
            row++;
        }
    }

    /// <summary>Public field names of a record shape: the members the game's reader can fill.</summary>
    public static HashSet<string> FieldsOf<T>() =>
        typeof(T).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance).Select(f => f.Name).ToHashSet(StringComparer.Ordinal);
}
