namespace AuraDuel.Game;

// Texts in the player's language: row i of the language table in the column of the stored
// language number, read at each call so a change of language shows at the next look-up.
public sealed partial class DataGame
{
    // Rows asked for past the table, each warned about once (a label redrawn every frame would fill the log).
    readonly HashSet<int> missingRows = new();

    /// <summary>
    /// Row <paramref name="i"/>'s text in the current language (a stored language number outside
    /// 0 to 6 is repaired to English). A row outside the table gives an empty text and one warning.
    /// </summary>
    public string LoadString(int i)
    {
        if (i < 0 || i >= listLanguage.Count)
        {
            if (missingRows.Add(i)) Runtime.Log.Warn($"the language table has no row {i} (it has {listLanguage.Count}); an empty text is shown");
            return "";
        }
        return listLanguage[i].Column(TypeLanguage) ?? "";
    }

    /// <summary>Sets the language number from the device language (new profiles only).</summary>
    public void CheckLanguageDevice() => TypeLanguage = LanguageNumber(Runtime.Language.SystemLanguage);

    /// <summary>The language number of a device language name: Vietnamese 1, Russian 2, Japanese 3,
    /// Korean 4, any Chinese 5, Portuguese 6, anything else English 0.</summary>
    public static int LanguageNumber(string systemLanguage)
    {
        var name = systemLanguage.Trim();
        bool Is(string language) => name.Equals(language, StringComparison.OrdinalIgnoreCase);
        if (Is("Vietnamese")) return 1;
        if (Is("Russian")) return 2;
        if (Is("Japanese")) return 3;
        if (Is("Korean")) return 4;
        if (Is("Chinese") || name.StartsWith("Chinese", StringComparison.OrdinalIgnoreCase)) return 5;
        if (Is("Portuguese")) return 6;
        return 0;
    }
}
