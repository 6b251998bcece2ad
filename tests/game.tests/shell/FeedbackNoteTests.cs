/*
 * Checks FeedbackNote.Clean, which reduces typed text to one short line, and FeedbackNote.Write,
 * which appends it to a size-limited file after the time and a number. Each test case has its own
 * folder name under the temp path.
 */
namespace AuraDuel.Game.Tests;

/// <summary>The rating prompt's feedback note: one clean line of at most 100 letters in the data folder.</summary>
public sealed class FeedbackNoteTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "auraduel-feedback-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The tests of Clean write nothing, so the folder may not exist.
        try { Directory.Delete(folder, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// Line breaks are removed, not turned into spaces: "one\nline" becomes "oneline". Only the
    /// escape character itself goes, so its "[31m" stays.
    /// </summary>
    [Theory]
    [InlineData("More heroes please", "More heroes please")]
    [InlineData("line one\nline two\r\n", "line oneline two")]
    [InlineData("tab\there\u0000\u001b[31m", "tabhere[31m")]
    [InlineData("  spaced  ", "spaced")]
    [InlineData("\u2066hidden\u2069 order", "hidden order")]
    [InlineData(null, "")]
    public void TheNoteLosesItsControlCharacters(string? typed, string kept) => Assert.Equal(kept, FeedbackNote.Clean(typed));

    [Fact]
    public void TheNoteIsCutToOneHundredLettersWithoutSplittingOne()
    {
        Assert.Equal(new string('a', 100), FeedbackNote.Clean(new string('a', 150)));
        // This emoji takes two chars, so 100 letters are 200 chars; cutting at 100 chars would
        // keep only 50.
        var emoji = string.Concat(Enumerable.Repeat("👍", 120));
        Assert.Equal(string.Concat(Enumerable.Repeat("👍", 100)), FeedbackNote.Clean(emoji));
    }

    [Fact]
    public void NotesAreAddedAsLinesAndTheOldestGoWhenTheFileGrowsTooLarge()
    {
        var when = new DateTime(2026, 3, 1, 12, 0, 0);
        Assert.True(FeedbackNote.Write(folder, when, 3, "first\nnote", out _));
        Assert.True(FeedbackNote.Write(folder, when, 2, "second", out _));
        var path = Path.Combine(folder, FeedbackNote.FileName);
        Assert.Equal(["2026-03-01 12:00:00\t3\tfirstnote", "2026-03-01 12:00:00\t2\tsecond"], File.ReadAllLines(path));

        // Each line takes at least 123 bytes, about 123 KB in all, enough to force the oldest out.
        for (int i = 0; i < 1000; i++) FeedbackNote.Write(folder, when, 1, new string('x', 100), out _);
        Assert.True(new FileInfo(path).Length <= FeedbackNote.MaxBytes);
        Assert.DoesNotContain("second", File.ReadAllText(path));
        Assert.Empty(Directory.EnumerateFiles(folder, "*.tmp"));
    }
}
