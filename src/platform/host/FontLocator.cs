using System.Diagnostics;

namespace AuraDuel.Platform;

/// <summary>Finds font files through fontconfig (fc-match), preferring faces raylib can open.</summary>
public static class FontLocator
{
    /// <summary>The file fontconfig picks for a pattern, or null when fontconfig is missing.</summary>
    public static string? Match(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null) return null;
            var file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            return File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Every file fontconfig lists for a pattern (fc-list).</summary>
    public static IReadOnlyList<string> List(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-list", [pattern, "file"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null) return [];
            var lines = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            p.WaitForExit(3000);
            return lines.Select(l => l.TrimEnd(':')).Where(File.Exists).Order(StringComparer.Ordinal).ToArray();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return [];
        }
    }

    /// <summary>
    /// A face with Japanese, Korean and Chinese glyphs as a single-font file (raylib cannot open
    /// font collections), or null.
    /// </summary>
    public static string? FindCjk()
    {
        foreach (var lang in new[] { "ja", "zh-cn", "ko" })
        {
            var m = Match($":lang={lang}");
            if (m is not null && IsSingleFace(m) && CoversCjk(m)) return m;
        }
        foreach (var f in List(":lang=ja").Concat(List(":lang=zh-cn")))
            if (IsSingleFace(f)) return f;
        return null;
    }

    static bool IsSingleFace(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    static bool CoversCjk(string path) => !path.Contains("DejaVu", StringComparison.OrdinalIgnoreCase);
}

/// <summary>The font files the window host draws with.</summary>
public sealed record FontChoice(string? Regular, string? Bold, string? Cjk)
{
    public static FontChoice Find()
    {
        var regular = Task.Run(() => FontLocator.Match("sans-serif:weight=medium") ?? FontLocator.Match("sans-serif"));
        var bold = Task.Run(() => FontLocator.Match("sans-serif:bold"));
        var cjk = Task.Run(FontLocator.FindCjk);
        return new FontChoice(regular.Result, bold.Result ?? regular.Result, cjk.Result);
    }
}
