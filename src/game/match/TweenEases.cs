using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The ease numbers slide-in settings are written with (1 linear, 10 in-out cubic, 27 out-back,
/// the order of the usual tweening ease list), looked up by name among the engine's eases. A
/// number outside the list, or a name the engine does not have, takes the engine's default ease.
/// </summary>
public static class TweenEases
{
    /// <summary>The ease list in its order; the position is the number.</summary>
    public static readonly string[] Names =
    [
        "Unset", "Linear",
        "InSine", "OutSine", "InOutSine",
        "InQuad", "OutQuad", "InOutQuad",
        "InCubic", "OutCubic", "InOutCubic",
        "InQuart", "OutQuart", "InOutQuart",
        "InQuint", "OutQuint", "InOutQuint",
        "InExpo", "OutExpo", "InOutExpo",
        "InCirc", "OutCirc", "InOutCirc",
        "InElastic", "OutElastic", "InOutElastic",
        "InBack", "OutBack", "InOutBack",
        "InBounce", "OutBounce", "InOutBounce",
        "Flash", "InFlash", "OutFlash", "InOutFlash",
    ];

    /// <summary>Names of the list that the engine knows under another name.</summary>
    static readonly Dictionary<string, string> Aliases = new()
    {
        ["Unset"] = nameof(Ease.Default),
        // The engine has one flash; the list's in, out and in-out flashes differ only in how the flashes fade.
        ["InFlash"] = nameof(Ease.Flash),
        ["OutFlash"] = nameof(Ease.Flash),
        ["InOutFlash"] = nameof(Ease.Flash),
    };

    /// <summary>The engine's ease for a number of the list.</summary>
    public static Ease FromNumber(int number)
    {
        if (number < 0 || number >= Names.Length) return Ease.Default;
        return FromName(Names[number]) ?? Ease.Default;
    }

    /// <summary>The engine's ease of a name of the list, or null when the engine has none by that name.</summary>
    public static Ease? FromName(string name)
    {
        var engineName = Aliases.TryGetValue(name, out var alias) ? alias : name;
        return Enum.TryParse<Ease>(engineName, ignoreCase: false, out var ease) && Enum.IsDefined(ease) ? ease : null;
    }
}
