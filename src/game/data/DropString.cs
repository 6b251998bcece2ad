using System.Globalization;

namespace AuraDuel.Game;

/// <summary>
/// The dotted drop strings of the stage tables: whole numbers joined by "." ("1.20.35" is ball
/// kind 1, 20 balls, 35 % chance).
/// </summary>
public static class DropString
{
    /// <summary>Splits a drop string into exactly <paramref name="count"/> whole numbers, or says why it cannot.</summary>
    public static bool TryParse(string? text, int count, out int[] values, out string problem)
    {
        values = [];
        if (string.IsNullOrEmpty(text)) { problem = $"is empty; it needs {count} whole numbers joined by \".\""; return false; }
        var pieces = text.Split('.');
        if (pieces.Length != count) { problem = $"\"{text}\" has {pieces.Length} piece{(pieces.Length == 1 ? "" : "s")}; it needs {count} whole numbers joined by \".\""; return false; }
        var parsed = new int[count];
        for (int i = 0; i < count; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out parsed[i]))
            {
                problem = $"\"{text}\": piece {i + 1} \"{pieces[i]}\" is not a whole number";
                return false;
            }
        }
        values = parsed;
        problem = "";
        return true;
    }

    /// <summary>Parses a drop string the loader has already checked.</summary>
    public static int[] Parse(string text, int count) =>
        TryParse(text, count, out var values, out var problem) ? values : throw new FormatException($"drop string {problem}");
}
