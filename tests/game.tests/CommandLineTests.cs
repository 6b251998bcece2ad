/*
 * Checks how command-line arguments are parsed and how the program reports bad ones. Parse-level
 * tests call CommandLine.Parse directly and look at the returned values or the UsageException,
 * while the exit-code tests go through Program.Main and look at its return value. Paths come from
 * a scratch folder made for each test, and several tests also check that refusing or accepting an
 * option created nothing in it.
 */
using AuraDuel.Game;

namespace AuraDuel.Game.Tests;

[Collection(ConsoleCollection.Name)]
public class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this initializer gives each case its own
    /// empty folder.
    /// </summary>
    readonly string scratch = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "auraduel-args-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted must not turn a passed test into a failed one, so an
        // IOException is swallowed here.
        try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Assert.Throws wants exactly UsageException, so a FormatException or IndexOutOfRangeException
    /// escaping from the parser would fail the row. The rows cover unknown options, missing or
    /// unusable values, and options that exclude each other.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--size", "12x")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--scenario")]
    [InlineData("--scenario", "story-win-next", "--scene", "demo")]
    [InlineData("--scenario", "story-win-next", "--frames", "60")]
    [InlineData("--scenario", "story-win-next", "--screenshot", "a.png")]
    public void BadOptionsAreUsageErrors(params string[] args) =>
        Assert.Throws<UsageException>(() => CommandLine.Parse(args));

    [Fact]
    public void OptionsAreRead()
    {
        // No --frames is given here, yet Frames is expected to be 60. In the scenario case below
        // it stays null.
        var c = CommandLine.Parse(["--scene", "demo", "--screenshot", "out.png", "--data-dir", "/tmp/x", "--size", "1920x1080"]);
        Assert.Equal("demo", c.Scene);
        Assert.Equal(60, c.Frames);
        Assert.Equal((1920, 1080), (c.Width, c.Height));
        Assert.True(CommandLine.Parse(["--headless", "--frames", "5"]) is { Headless: true, Frames: 5 });
        Assert.True(CommandLine.Parse(["--scenario", "story-win-next", "--headless"]) is { Scenario: "story-win-next", Headless: true, Frames: null });
        Assert.True(CommandLine.Parse(["--scene", "fight", "--dev"]) is { Dev: true });
        Assert.False(CommandLine.Parse(["--scene", "fight"]).Dev);
    }

    [Fact]
    public void AScreenshotOrSoundFolderStillToBeMadeIsAccepted()
    {
        var c = CommandLine.Parse(["--screenshot", Path.Combine(scratch, "new", "shot.png"), "--export-sounds", Path.Combine(scratch, "a", "b")]);
        Assert.EndsWith("shot.png", c.Screenshot);
        // Parsing only judges whether the paths could be made. The folders "new" and "a" must not
        // exist afterwards.
        Assert.Empty(Directory.GetFileSystemEntries(scratch));
    }

    [Fact]
    public void UnknownOptionExitsWithCodeTwo() => Assert.Equal(2, Program.Main(["--nope"]));

    /// <summary>"DIR" stands for an existing folder, "FILE" for an existing file (both in a scratch folder).</summary>
    public static TheoryData<string[], string> BadArgumentLists => new()
    {
        { ["--size", "2147483647x2147483647"], "--size" },
        { ["--size", "99999x99999"], "--size" },
        { ["--size", "16385x720"], "--size" },
        { ["--size", "+1280x720"], "--size" },
        { ["--size", "1280x-720"], "--size" },
        { ["--screenshot", "DIR"], "is a folder" },
        { ["--screenshot", "DIR/"], "is a folder" },
        { ["--screenshot", "FILE/shot.png"], "inside the file" },
        { ["--screenshot", "/proc/shot.png"], "cannot be written" },
        { ["--screenshot", ""], "--screenshot" },
        { ["--export-sounds", "FILE"], "is a file" },
        { ["--export-sounds", "FILE/sounds"], "inside the file" },
        { ["--export-sounds", "/proc/auraduel-sounds"], "cannot be written" },
        { ["--export-sounds", " "], "--export-sounds" },
        { ["--bake-art", "FILE"], "is a file" },
        { ["--bake-art", "FILE/art"], "inside the file" },
        { ["--record-start", "FILE"], "is a file" },
        { ["--record-start"], "needs a value" },
        { ["--data-dir", ""], "--data-dir" },
        { ["--data-dir", "   "], "--data-dir" },
        { ["--headless", "--data-dir", "\t"], "--data-dir" },
    };

    [Theory]
    [MemberData(nameof(BadArgumentLists))]
    public void ABadArgumentListExitsWithCodeTwoAndOneLine(string[] args, string words)
    {
        // The row "FILE/shot.png" becomes a path below this empty file. Replace is case-sensitive,
        // so the lower-case option names stay untouched.
        var file = Path.Combine(scratch, "a file");
        File.WriteAllText(file, "");
        var real = args.Select(a => a.Replace("DIR", scratch).Replace("FILE", file).Replace("\\t", "\t")).ToArray();
        var saved = Console.Error;
        var capture = new StringWriter();
        // Console.Error is shared by the whole process, so the finally block puts the old writer
        // back even when Main throws.
        Console.SetError(capture);
        int code;
        try { code = Program.Main(real); }
        finally { Console.SetError(saved); }
        Assert.Equal(2, code);
        var text = capture.ToString();
        // The user gets one line of explanation, without the "   at " lines of a stack trace.
        Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(words, text);
        Assert.DoesNotContain("   at ", text);
        // Only the file made above may remain, so a refused option has left no folder or trial
        // file behind.
        Assert.Equal(["a file"], Directory.GetFileSystemEntries(scratch).Select(Path.GetFileName));
    }
}
