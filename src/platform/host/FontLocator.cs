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
        // A collection face (Noto Sans CJK) covers Japanese, Korean and Chinese alike; it is read
        // from memory as "file#index". Single-face fallbacks such as Droid Sans lack Hangul.
        if (MatchFace(":lang=ko") is { } ko && IsCollection(ko.file) && ko.file.Contains("Sans", StringComparison.OrdinalIgnoreCase)
            && FontCollection.CanExtract(ko.file, ko.index))
            return $"{ko.file}#{ko.index}";
        foreach (var lang in new[] { "ja", "zh-cn", "ko" })
        {
            var m = Match($":lang={lang}");
            if (m is not null && IsSingleFace(m) && CoversCjk(m)) return m;
        }
        foreach (var f in List(":lang=ja").Concat(List(":lang=zh-cn")))
            if (IsSingleFace(f)) return f;
        return null;
    }

    static bool IsCollection(string path) =>
        path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otc", StringComparison.OrdinalIgnoreCase);

    static (string file, int index)? MatchFace(string pattern)
    {
        var m = Match(pattern);
        if (m is null) return null;
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{index}", pattern]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var p = Process.Start(psi);
            if (p is null) return null;
            var text = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            return int.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, out var i) ? (m, i) : (m, 0);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    static bool IsSingleFace(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    static bool CoversCjk(string path) => !path.Contains("DejaVu", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Whether a face chosen by <see cref="FindCjk"/> has Hangul. A collection face was picked for
    /// Korean; a single-face fallback is asked of fontconfig (one more lookup, only then).
    /// </summary>
    public static bool CoversKorean(string cjk) =>
        cjk.Contains('#') || List(":charset=d55c").Contains(cjk, StringComparer.Ordinal);
}

/// <summary>The font files the window host draws with.</summary>
public sealed record FontChoice(string? Regular, string? Bold, string? Cjk, bool CjkHasKorean = true)
{
    public static FontChoice Find()
    {
        var regular = Task.Run(() => FontLocator.Match("sans-serif:weight=medium") ?? FontLocator.Match("sans-serif"));
        var bold = Task.Run(() => FontLocator.Match("sans-serif:bold"));
        var cjk = Task.Run(() =>
        {
            var face = FontLocator.FindCjk();
            return (face, korean: face is not null && FontLocator.CoversKorean(face));
        });
        return new FontChoice(regular.Result, bold.Result ?? regular.Result, cjk.Result.face, cjk.Result.korean);
    }
}

/// <summary>
/// Turns one face of a font collection (.ttc) into bytes raylib can load as a single font:
/// the face's table directory is copied over the collection header. Table offsets in a
/// collection count from the start of the file, so the tables stay valid in place.
/// </summary>
public static class FontCollection
{
    /// <summary>Whether a face can be taken out, reading only the file's head (start-up stays quick).</summary>
    public static bool CanExtract(string path, int index)
    {
        try
        {
            using var f = File.OpenRead(path);
            var head = new byte[(int)Math.Min(f.Length, 256 * 1024)];
            f.ReadExactly(head);
            return Locate(head, index) is not null;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    public static byte[]? Extract(byte[] data, int index)
    {
        if (Locate(data, index) is not (int dir, int length)) return null;
        var copy = (byte[])data.Clone();
        Buffer.BlockCopy(data, dir, copy, 0, length);
        return copy;
    }

    /// <summary>Where face <paramref name="index"/>'s table directory starts and how long it is.</summary>
    static (int dir, int length)? Locate(byte[] data, int index)
    {
        static uint U32(byte[] b, int at) => (uint)(b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3]);
        static int U16(byte[] b, int at) => b[at] << 8 | b[at + 1];
        if (data.Length < 16 || data[0] != 't' || data[1] != 't' || data[2] != 'c' || data[3] != 'f') return null;
        uint faces = U32(data, 8);
        if (index < 0 || index >= faces || 12 + 4 * faces > data.Length) return null;
        long dir = U32(data, 12 + 4 * index);
        if (dir + 12 > data.Length) return null;
        int tables = U16(data, (int)dir + 4);
        int length = 12 + 16 * tables;
        if (dir + length > data.Length) return null;
        // The directory must fit in front of every table it points at.
        for (int t = 0; t < tables; t++)
            if (U32(data, (int)dir + 12 + 16 * t + 8) < length) return null;
        return ((int)dir, length);
    }
}
