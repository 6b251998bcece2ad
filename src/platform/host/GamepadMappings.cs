using System.Globalization;
using System.Text.RegularExpressions;

namespace AuraDuel.Platform;

/// <summary>
/// A player's own controller mappings: a text file of lines in the SDL game controller format
/// ("GUID,name,a:b0,b:b1,…,platform:Linux,"), which the window host hands to raylib. Empty lines
/// and lines starting with '#' are skipped; a line that is not a mapping is logged with its line
/// number and left out, so one typo never costs the other lines (raylib itself drops a bad line
/// without a word).
/// </summary>
public static partial class GamepadMappings
{
    /// <summary>The longest line raylib's window layer takes.</summary>
    public const int MaxLineLength = 1023;

    static readonly HashSet<string> Targets = new(StringComparer.Ordinal)
    {
        "a", "b", "x", "y", "back", "guide", "start", "leftstick", "rightstick", "leftshoulder", "rightshoulder",
        "dpup", "dpdown", "dpleft", "dpright", "leftx", "lefty", "rightx", "righty", "lefttrigger", "righttrigger",
        "misc1", "paddle1", "paddle2", "paddle3", "paddle4", "touchpad",
    };

    [GeneratedRegex("^[0-9a-fA-F]{32}$")] private static partial Regex GuidPattern();
    // A button (b3), an axis with an optional half and inversion (a2, +a2, -a5~) or a hat (h0.4).
    [GeneratedRegex(@"^(b\d+|[+-]?a\d+~?|h\d+\.(1|2|4|8))$")] private static partial Regex SourcePattern();

    /// <summary>Why a line is not a mapping, or null when it is one.</summary>
    public static string? Problem(string line)
    {
        if (line.Length > MaxLineLength) return $"longer than {MaxLineLength} characters";
        var fields = line.Split(',');
        if (fields.Length < 3) return "a mapping is GUID,name,then target:source pairs";
        if (!GuidPattern().IsMatch(fields[0])) return $"'{fields[0]}' is not a 32-digit hexadecimal controller GUID";
        if (fields[1].Trim().Length == 0) return "the controller has no name";
        int pairs = 0;
        for (int i = 2; i < fields.Length; i++)
        {
            var f = fields[i].Trim();
            if (f.Length == 0) continue; // the format ends with a comma
            int colon = f.IndexOf(':');
            if (colon <= 0) return $"'{f}' is not target:source";
            var target = f[..colon].TrimStart('+', '-');
            var source = f[(colon + 1)..];
            if (target == "platform") continue;
            if (!Targets.Contains(target)) return $"'{target}' is not a controller button or axis";
            if (!SourcePattern().IsMatch(source)) return $"'{source}' is not a button (b0), axis (a0) or hat (h0.1)";
            pairs++;
        }
        return pairs == 0 ? "it maps no button or axis" : null;
    }

    /// <summary>The mapping lines of a file's text; each bad line is logged with its number and skipped.</summary>
    public static IReadOnlyList<string> Read(string text, string fileName, Log? log)
    {
        var good = new List<string>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim().TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (Problem(line) is { } why)
            {
                log?.Warn($"gamepad mappings: {fileName} line {(i + 1).ToString(CultureInfo.InvariantCulture)} is skipped: {why}");
                continue;
            }
            good.Add(line);
        }
        return good;
    }

    /// <summary>The mapping lines of a file, none when it does not exist or cannot be read (logged).</summary>
    public static IReadOnlyList<string> Load(string path, Log? log)
    {
        if (!File.Exists(path)) return [];
        try { return Read(File.ReadAllText(path), Path.GetFileName(path), log); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warn($"gamepad mappings: {path} cannot be read ({e.Message}); the built-in mappings are used");
            return [];
        }
    }
}
