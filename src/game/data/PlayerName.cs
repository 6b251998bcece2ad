using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace AuraDuel.Game;

/// <summary>
/// The player's name as labels may show it: rich-text tags (colour, size, bold) taken out, so a
/// name cannot restyle or swell the top bar; control characters dropped; spaces trimmed and
/// runs of them made one; at most <see cref="MaxLength"/> characters (whole letters, never half
/// a surrogate pair or an accent cut from its letter). An empty result is the default name.
/// </summary>
public static partial class PlayerName
{
    public const int MaxLength = 20;

    [GeneratedRegex(@"<[^<>]*>")]
    private static partial Regex Tag();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();

    public static string Clean(string? name)
    {
        if (string.IsNullOrEmpty(name)) return DataGame.DefaultPlayerName;
        // Tags are taken out until none is left: "<<b>b>" must not leave a "<b>" behind.
        // Tabs and line breaks part words as spaces do; other controls go.
        string s = WithoutControls(Spaces().Replace(name, " ")), before;
        do { before = s; s = Tag().Replace(s, ""); } while (s != before);
        s = Spaces().Replace(s, " ").Trim();
        s = FirstLetters(s, MaxLength).TrimEnd();
        return s.Length == 0 ? DataGame.DefaultPlayerName : s;
    }

    /// <summary>Drops control characters and the invisible marks that reorder text.</summary>
    public static string WithoutControls(string s)
    {
        var b = new StringBuilder(s.Length);
        foreach (var r in s.EnumerateRunes())
        {
            if (Rune.IsControl(r) || r.Value is >= 0x202A and <= 0x202E or >= 0x2066 and <= 0x2069 or 0x200E or 0x200F) continue;
            b.Append(r.ToString());
        }
        return b.ToString();
    }

    /// <summary>The first <paramref name="count"/> letters of <paramref name="s"/> (text elements).</summary>
    public static string FirstLetters(string s, int count)
    {
        var e = StringInfo.GetTextElementEnumerator(s);
        int n = 0, end = 0;
        while (n < count && e.MoveNext())
        {
            n++;
            end = e.ElementIndex + ((string)e.Current).Length;
        }
        return s[..end];
    }

    /// <summary>The number of letters (text elements) in <paramref name="s"/>.</summary>
    public static int Letters(string s) => new StringInfo(s).LengthInTextElements;
}
