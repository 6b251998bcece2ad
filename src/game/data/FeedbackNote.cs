using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The rating prompt's feedback, kept in the data folder ("feedback.txt", one line per note:
/// the time, the stars and the text). The text loses its control characters (a note is one line)
/// and is cut to <see cref="MaxLength"/> letters. The file is written through a temporary file,
/// and once it passes <see cref="MaxBytes"/> its oldest lines are dropped.
/// </summary>
public static class FeedbackNote
{
    public const string FileName = "feedback.txt";
    public const int MaxLength = 100;
    public const int MaxBytes = 64 * 1024;

    public static string Clean(string? text) =>
        text is null ? "" : PlayerName.FirstLetters(PlayerName.WithoutControls(text).Trim(), MaxLength).TrimEnd();

    /// <summary>Adds a note; false (and the file untouched) when the folder cannot be written.</summary>
    public static bool Write(string folder, DateTime when, int stars, string text, out string? problem)
    {
        problem = null;
        var path = Path.Combine(folder, FileName);
        var line = string.Create(CultureInfo.InvariantCulture, $"{when:yyyy-MM-dd HH:mm:ss}\t{stars}\t{Clean(text)}");
        try
        {
            var lines = File.Exists(path) ? File.ReadAllLines(path).ToList() : [];
            lines.Add(line);
            while (lines.Count > 1 && lines.Sum(l => System.Text.Encoding.UTF8.GetByteCount(l) + 1) > MaxBytes) lines.RemoveAt(0);
            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllLines(path, lines);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }
}
