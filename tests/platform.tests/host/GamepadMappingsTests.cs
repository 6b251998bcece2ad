/*
 * Tests how gamepad mapping text is judged line by line and how a whole file is read, then how the
 * input reports losing focus or the pad. `Problem` returns null for a usable line and otherwise a
 * reason, while `Read` keeps the usable lines and logs the others. The last test drives a headless
 * host, whose input changes show only after a `Step`.
 */
namespace AuraDuel.Platform.Tests;

public sealed class GamepadMappingsTests
{
    /// <summary>
    /// Hides `System.Guid` inside this class, which is why the folder name below spells out the
    /// namespace.
    /// </summary>
    const string Guid = "030000005e0400008e02000010010000";

    [Theory]
    [InlineData(Guid + ",My Pad,a:b0,b:b1,leftx:a0,-lefty:a1~,dpup:h0.1,platform:Linux,", null)]
    [InlineData(Guid + ",My Pad,a:b0", null)]
    [InlineData("nothex,My Pad,a:b0", "controller GUID")]
    [InlineData(Guid + ",,a:b0", "no name")]
    [InlineData(Guid + ",My Pad,jump:b0", "not a controller button")]
    [InlineData(Guid + ",My Pad,a:q7", "not a button")]
    [InlineData(Guid + ",My Pad,a", "target:source")]
    [InlineData(Guid + ",My Pad,platform:Linux", "maps no button")]
    [InlineData(Guid + ",My Pad", "GUID,name")]
    public void ALineIsAMappingOrSaysWhyNot(string line, string? problem)
    {
        var why = GamepadMappings.Problem(line);
        if (problem is null) Assert.Null(why);
        else Assert.Contains(problem, why);
    }

    [Fact]
    public void BadLinesAreLoggedWithTheirNumberAndSkippedWhileCommentsAndBlanksAreIgnored()
    {
        var folder = Path.Combine(Path.GetTempPath(), "auraduel-mappings-" + System.Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var logPath = Path.Combine(folder, "log.txt");
            string good = Guid + ",My Pad,a:b0,b:b1,";
            var text = "# my pads\n\n" + good + "\r\nthis is no mapping\n" + Guid + ",Other,x:b2\n";
            IReadOnlyList<string> lines;
            // The log is disposed before its file is read back below.
            using (var log = new Log(logPath, echoToConsole: false)) lines = GamepadMappings.Read(text, "gamepad-mappings.txt", log);
            Assert.Equal([good, Guid + ",Other,x:b2"], lines);
            var logged = File.ReadAllText(logPath);
            Assert.Contains("gamepad-mappings.txt line 4 is skipped", logged);
            Assert.DoesNotContain("line 1 ", logged);
            Assert.Empty(GamepadMappings.Load(Path.Combine(folder, "missing.txt"), null));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void TheInputReportsTheFrameTheFocusOrTheLastPadWentAway()
    {
        using var host = new HeadlessHost();
        var input = host.Runtime.Input;
        host.SetAxis(GamepadAxis.LeftX, 0.5f);
        host.Step();
        Assert.True(input.HasFocus);
        host.SetFocus(false);
        host.DisconnectPad();
        // Both losses fall in one step, so a single frame has to report both; the step after it
        // must clear them again.
        host.Step();
        Assert.True(input.FocusLost);
        Assert.True(input.GamepadDisconnected);
        Assert.False(input.HasFocus);
        host.Step();
        Assert.False(input.FocusLost);
        Assert.False(input.GamepadDisconnected);
    }
}
