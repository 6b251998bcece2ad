using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace AuraDuel.Game;

/// <summary>
/// The checks every table row gets, whatever its table: each field of the row's record is
/// present in the file (a missing member would silently read as 0 or empty), and each number
/// lies within the limits below (no negative or absurd health, damage, rewards or prices).
/// The limits are far above anything the balance uses (docs/content-formats.md lists them) and
/// low enough that sums of them never overflow a balance.
/// </summary>
public static class TableFieldCheck
{
    public readonly record struct Limit(double Min, double Max);

    /// <summary>Coins, gems, experience, prices, health, power, amounts.</summary>
    public const double MaxAmount = 1_000_000;
    /// <summary>Damage and defence.</summary>
    public const double MaxStat = 100_000;
    /// <summary>Mana, fury and their rates.</summary>
    public const double MaxMana = 10_000;
    /// <summary>Speed.</summary>
    public const double MaxSpeed = 1_000;
    /// <summary>Percent bonuses of items.</summary>
    public const double MaxPercent = 1_000;

    static readonly Limit Amount = new(0, MaxAmount), Stat = new(0, MaxStat), Mana = new(0, MaxMana), Speed = new(0, MaxSpeed),
        Percent = new(0, MaxPercent), Chance = new(0, 100);

    // By field name; any other number is an amount.
    static readonly Dictionary<string, Limit> ByName = new(StringComparer.Ordinal)
    {
        ["Damage"] = Stat,
        ["damage"] = Stat,
        ["Def"] = Stat,
        ["Defense"] = Stat,
        ["Mp"] = Mana,
        ["MP"] = Mana,
        ["ManaTotal"] = Mana,
        ["Mana"] = Mana,
        ["ManaStart"] = Mana,
        ["Manastart"] = Mana,
        ["ManaResume"] = Mana,
        ["FuryResume"] = Mana,
        ["Speed"] = Speed,
        ["Crit"] = Chance,
        ["Avoid"] = Chance,
        // The fighter templates' names.
        ["armor"] = Stat,
        ["speed"] = Speed,
        ["crit"] = Chance,
        ["mpg"] = Mana,
        ["manaTotal"] = Mana,
        ["mana"] = Mana,
        ["kiTotal"] = Mana,
        ["offset"] = new(-MaxSpeed, MaxSpeed),
    };

    // Fields whose own check lives with their table, or that hold a marker outside the usual range.
    static readonly Dictionary<(Type, string), Limit?> ByTable = new()
    {
        // Rows of another tab or group are dropped on purpose (the table's own check says so).
        [(typeof(DataShop), nameof(DataShop.Id))] = null,
        [(typeof(AchievementJsonOld), nameof(AchievementJsonOld.Id))] = null,
        // −1: the offer is paid by a rewarded video instead of gems.
        [(typeof(DataShop), nameof(DataShop.GemBuy))] = new(-1, MaxAmount),
    };

    /// <summary>The limit of a field, or null when it is not checked here.</summary>
    public static Limit? LimitOf(Type row, string field) =>
        ByTable.TryGetValue((row, field), out var own) ? own
        : field.Contains("ercent", StringComparison.Ordinal) ? Percent
        : ByName.GetValueOrDefault(field, Amount);

    /// <summary>
    /// Checks the rows parsed from <paramref name="text"/> (a JSON array); <paramref name="fault"/> makes the
    /// error for a place and a problem. Fields named in <paramref name="optional"/> may be left out (they keep their default).
    /// </summary>
    public static void Check<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(string text, T[] rows, Func<string, string, Exception> fault, IReadOnlyCollection<string>? optional = null)
    {
        var fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance);
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        int i = 0;
        foreach (var element in doc.RootElement.EnumerateArray())
        {
            if (element.ValueKind == JsonValueKind.Object)
                foreach (var f in fields)
                    if (optional?.Contains(f.Name) != true && !element.TryGetProperty(f.Name, out _)) throw fault($"row {i}, field {f.Name}", "the field is missing");
            i++;
        }
        for (int r = 0; r < rows.Length; r++)
            foreach (var f in fields)
            {
                double value;
                if (f.FieldType == typeof(int)) value = (int)f.GetValue(rows[r])!;
                else if (f.FieldType == typeof(float)) value = (float)f.GetValue(rows[r])!;
                else continue;
                if (LimitOf(typeof(T), f.Name) is not { } limit) continue;
                if (!double.IsFinite(value) || value < limit.Min || value > limit.Max)
                    throw fault($"row {r}, field {f.Name}", $"{value.ToString(CultureInfo.InvariantCulture)} is outside {limit.Min.ToString(CultureInfo.InvariantCulture)} to {limit.Max.ToString(CultureInfo.InvariantCulture)}");
            }
    }

    /// <summary>Checks that a numbering field runs first, first + 1, … in file order (a duplicated or dropped row would shift every row after it).</summary>
    public static void Numbered<T>(T[] rows, string field, int first, Func<int, T, int> number, Func<string, string, Exception> fault)
    {
        for (int i = 0; i < rows.Length; i++)
        {
            int n = number(i, rows[i]);
            if (n != first + i) throw fault($"row {i}, field {field}", $"{n}; the rows are numbered from {first} in order, so this row must be {first + i}{(i > 0 && n == number(i - 1, rows[i - 1]) ? " (the row before has the same number: a row is doubled)" : "")}");
        }
    }
}
