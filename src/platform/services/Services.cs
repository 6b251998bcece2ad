using System.Globalization;

namespace AuraDuel.Platform;

/// <summary>A seedable source of uniform random numbers.</summary>
public sealed class RandomSource
{
    Random random;
    public RandomSource(int? seed = null) => random = seed is { } s ? new Random(s) : new Random();
    public void Reseed(int seed) => random = new Random(seed);
    /// <summary>Uniform integer in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);
    /// <summary>Uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
    /// <summary>Uniform float in [0, 1].</summary>
    public float Value => (float)random.NextDouble();
    public Vector2 InsideUnitCircle()
    {
        float a = Range(0f, MathF.Tau), r = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }
}

/// <summary>
/// Listeners keyed by an event identifier (an enum value of the game's); posting calls every
/// listener in registration order with an optional parameter.
/// </summary>
public sealed class EventBus
{
    readonly Dictionary<int, List<Action<object?>>> listeners = new();

    public void Register<TId>(TId id, Action<object?> listener) where TId : struct, Enum
    {
        int key = Convert.ToInt32(id, CultureInfo.InvariantCulture);
        if (!listeners.TryGetValue(key, out var list)) listeners[key] = list = new();
        list.Add(listener);
    }

    public void Unregister<TId>(TId id, Action<object?> listener) where TId : struct, Enum
    {
        if (listeners.TryGetValue(Convert.ToInt32(id, CultureInfo.InvariantCulture), out var list)) list.Remove(listener);
    }

    public void Post<TId>(TId id, object? param = null) where TId : struct, Enum
    {
        if (!listeners.TryGetValue(Convert.ToInt32(id, CultureInfo.InvariantCulture), out var list)) return;
        foreach (var l in list.ToArray()) l(param);
    }

    public int ListenerCount<TId>(TId id) where TId : struct, Enum =>
        listeners.TryGetValue(Convert.ToInt32(id, CultureInfo.InvariantCulture), out var list) ? list.Count : 0;

    public void Clear() => listeners.Clear();
}

/// <summary>The local date and time; tests inject a fixed or stepping one.</summary>
public interface IDateTimeSource { DateTime Now { get; } }

public sealed class SystemDateTime : IDateTimeSource { public DateTime Now => DateTime.Now; }

/// <summary>A settable clock for tests.</summary>
public sealed class FixedDateTime(DateTime now) : IDateTimeSource
{
    public DateTime Now { get; set; } = now;
    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>
/// The long date text that date keys are stored as, and its parse back to that day at midnight.
/// The text is culture-invariant ("Wednesday, 23 December 2026") so a saved profile reads the
/// same whatever the machine's language.
/// </summary>
public static class LongDate
{
    const string Format = "dddd, dd MMMM yyyy";

    public static string ToText(DateTime date) => date.ToString(Format, CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime day)
    {
        day = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var d)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out d)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out d))
        {
            day = d.Date;
            return true;
        }
        return false;
    }

    public static DateTime Parse(string text) =>
        TryParse(text, out var d) ? d : throw new FormatException($"'{text}' is not a date");
}

/// <summary>The device's system language as an English name ("English", "Vietnamese", …).</summary>
public interface ILanguageSource { string SystemLanguage { get; } }

public sealed class FixedLanguage(string language) : ILanguageSource { public string SystemLanguage { get; set; } = language; }

public sealed class SystemLanguageSource : ILanguageSource
{
    public string SystemLanguage => FromCulture(Environment.GetEnvironmentVariable("LANGUAGE")?.Split(':')[0]
                                                ?? Environment.GetEnvironmentVariable("LC_ALL")
                                                ?? Environment.GetEnvironmentVariable("LANG")
                                                ?? CultureInfo.CurrentUICulture.Name);

    /// <summary>Maps a locale name such as "vi_VN.UTF-8" or "pt-BR" to a language name.</summary>
    public static string FromCulture(string? locale)
    {
        var code = (locale ?? "").Split('.', '@')[0].Replace('_', '-');
        var two = code.Length >= 2 ? code[..2].ToLowerInvariant() : "";
        return two switch
        {
            "en" => "English",
            "vi" => "Vietnamese",
            "ru" => "Russian",
            "ja" => "Japanese",
            "ko" => "Korean",
            "zh" => "Chinese",
            "pt" => "Portuguese",
            "fr" => "French",
            "de" => "German",
            "es" => "Spanish",
            "" or "c" => "English",
            _ => "Unknown",
        };
    }
}

/// <summary>Where the player's files live.</summary>
public static class DataFolders
{
    /// <summary>--data-dir if given, else $XDG_DATA_HOME/auraduel, else ~/.local/share/auraduel.</summary>
    public static string Resolve(string? overrideDir)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "auraduel");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "auraduel");
    }

    /// <summary>Whether two paths name the same folder (a trailing separator or a relative form aside).</summary>
    public static bool Same(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)), StringComparison.Ordinal);
}
