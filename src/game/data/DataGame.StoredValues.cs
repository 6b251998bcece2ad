using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

// Stored values checked on the way in. The game indexes tables and lists by many profile values
// (the chosen hero, the user and hero levels, equipment slots, the language, …), so a value a
// hand edit, an old build or a damaged file left out of range would break every fight start.
// Each such read goes through these checks: a value outside its range is set to the nearest
// valid one (or the key's fallback) and stored back; a value of the wrong kind (coins stored as
// text or a real) is kept aside under "<key>.wrongtype" and replaced by its whole-number reading
// (or the absent value). Each repair is logged once per key per run. docs/save-format.md lists
// the ranges.
public sealed partial class DataGame
{
    /// <summary>Suffix of the key that keeps a value stored with the wrong kind.</summary>
    public const string WrongTypeSuffix = ".wrongtype";

    readonly HashSet<string> repairedKeys = new(StringComparer.Ordinal);

    /// <summary>An integer key within <paramref name="min"/>..<paramref name="max"/>; outside it the nearest bound, or <paramref name="outside"/> when given.</summary>
    int CheckedInt(string key, int absent, int min, int max, int? outside = null)
    {
        var kind = Store.KindOf(key);
        if (kind == PreferenceKind.None) return absent;
        int value = kind == PreferenceKind.Int ? Store.GetInt(key, absent) : FromWrongKind(key, kind, absent);
        if (value >= min && value <= max) return value;
        int repaired = outside ?? Math.Clamp(value, min, max);
        Repaired(key, $"the stored {key} = {value} is outside {min} to {max}; it is set to {repaired}");
        Store.SetInt(key, repaired);
        return repaired;
    }

    /// <summary>A float key within <paramref name="min"/>..<paramref name="max"/> (a value that is not a number reads as the absent value).</summary>
    float CheckedFloat(string key, float absent, float min, float max)
    {
        var kind = Store.KindOf(key);
        if (kind == PreferenceKind.None) return absent;
        float value = kind == PreferenceKind.Float ? Store.GetFloat(key, absent) : FloatFromWrongKind(key, kind, absent);
        if (value >= min && value <= max) return value;
        float repaired = float.IsNaN(value) ? absent : Math.Clamp(value, min, max);
        Repaired(key, $"the stored {key} = {value.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; it is set to {repaired.ToString(CultureInfo.InvariantCulture)}");
        Store.SetFloat(key, repaired);
        return repaired;
    }

    /// <summary>Keeps a wrong-kind value aside, stores its whole-number reading (or the absent value) and returns it.</summary>
    int FromWrongKind(string key, PreferenceKind kind, int absent)
    {
        var aside = AsideKey(key);
        string raw;
        int? reading = null;
        switch (kind)
        {
            case PreferenceKind.Float:
                float f = Store.GetFloat(key);
                Store.SetFloat(aside, f);
                raw = f.ToString("R", CultureInfo.InvariantCulture);
                if (float.IsFinite(f)) reading = (int)Math.Clamp(Math.Truncate((double)f), int.MinValue, int.MaxValue);
                break;
            case PreferenceKind.String:
                string s = Store.GetString(key);
                Store.SetString(aside, s);
                raw = $"\"{s}\"";
                if (int.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) reading = n;
                break;
            case PreferenceKind.Int:
                int i = Store.GetInt(key);
                Store.SetInt(aside, i);
                raw = i.ToString(CultureInfo.InvariantCulture);
                reading = i;
                break;
            default:
                raw = "a value of an unknown kind";
                break;
        }
        int value = reading ?? absent;
        Repaired(key, $"{key} was stored as {Describe(kind)} {raw}, not as the {(reading is null ? "whole number it holds" : "kind it should be")}; the stored value is kept as {aside} and {key} is now {value}");
        Store.SetInt(key, value);
        return value;
    }

    /// <summary>The same for a float key: a whole number or a text holding a number is read as that number.</summary>
    float FloatFromWrongKind(string key, PreferenceKind kind, float absent)
    {
        var aside = AsideKey(key);
        float? reading = null;
        string raw = "a value of an unknown kind";
        if (kind == PreferenceKind.Int)
        {
            int i = Store.GetInt(key);
            Store.SetInt(aside, i);
            raw = i.ToString(CultureInfo.InvariantCulture);
            reading = i;
        }
        else if (kind == PreferenceKind.String)
        {
            string s = Store.GetString(key);
            Store.SetString(aside, s);
            raw = $"\"{s}\"";
            if (float.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) reading = f;
        }
        float value = reading ?? absent;
        Repaired(key, $"{key} was stored as {Describe(kind)} {raw}, not as a real number; the stored value is kept as {aside} and {key} is now {value.ToString(CultureInfo.InvariantCulture)}");
        Store.SetFloat(key, value);
        return value;
    }

    static string Describe(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Float => "a real number",
        PreferenceKind.String => "text",
        PreferenceKind.Int => "a whole number",
        _ => "something else",
    };

    // Never overwrites an earlier kept value: a second one gets a number.
    string AsideKey(string key)
    {
        var aside = key + WrongTypeSuffix;
        for (int n = 2; Store.HasKey(aside); n++) aside = $"{key}{WrongTypeSuffix}.{n.ToString(CultureInfo.InvariantCulture)}";
        return aside;
    }

    void Repaired(string key, string message)
    {
        if (repairedKeys.Add(key)) Runtime.Log.Warn($"profile: {message}");
    }

    /// <summary>The chosen hero: a configured hero that is open; otherwise hero 0 (open in every profile).</summary>
    int ChosenHero()
    {
        int h = CheckedInt(indexHeroChosen, 0, 0, Math.Max(0, HeroCount - 1), outside: 0);
        if (h == 0 || GetLevel(h) >= 0) return h;
        Repaired(indexHeroChosen, $"the stored {indexHeroChosen} = {h} is a locked hero; it is set to 0");
        Store.SetInt(indexHeroChosen, 0);
        return 0;
    }

    /// <summary>A balance plus an amount, held within 0 to int.MaxValue (never wrapping round).</summary>
    public static int AddToBalance(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0, int.MaxValue);

    // The ranges the tables give (until a table is read, only the lower bound holds).
    int HeroCount => listStringData.Count;
    int UserLevelMax => listDataExp.Count > 0 ? listDataExp.Count - 1 : int.MaxValue;
    int HeroLevelMax(int h) => h < listDataHero.Count ? listDataHero[h].Length - 1 : UserLevelMax;
    int SlotMax(int t) => t < listEquipUser.Count ? listEquipUser[t].data.Count - 1 : int.MaxValue;

    /// <summary>
    /// Keeps a copy of the profile file before a new profile replaces it: a store holding keys
    /// but no marker is someone's profile that lost its marker. The copy is
    /// "prefs.db.before-new-profile-YYYYMMDD-HHMMSS" beside it and never overwrites one.
    /// </summary>
    void KeepProfileBeforeReplacing()
    {
        if (Store is not SqlitePreferenceStore sqlite || sqlite.Path == SqlitePreferenceStore.InMemory || sqlite.Dump().Count == 0) return;
        var stamp = Runtime.DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var copy = $"{sqlite.Path}.before-new-profile-{stamp}";
        for (int n = 2; File.Exists(copy); n++) copy = $"{sqlite.Path}.before-new-profile-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        try
        {
            sqlite.CopyTo(copy);
            Runtime.Log.Warn($"profile: the store holds keys but no profile marker; it was copied to {copy} before a new profile starts");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            Runtime.Log.Error($"profile: the store holds keys but no profile marker, and it could not be copied to {copy} ({e.Message}); a new profile starts");
        }
    }
}
