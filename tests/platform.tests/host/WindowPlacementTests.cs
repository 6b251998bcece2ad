/*
 * Checks that the window's size and fullscreen state survive a save and load, and that unusable
 * sizes are refused both ways. `Load` answers null when there is no usable file, so a caller must
 * be ready for that.
 */
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests;

public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// Created at once, unlike a mere path, so tests can write into it directly.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("auraduel-window-").FullName;

    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void APlacementIsKeptAndReadBackWithoutLeftovers()
    {
        Assert.Null(WindowPlacement.Load(dir, null));
        new WindowPlacement(1600, 900, true).Save(dir, null);
        Assert.Equal(new WindowPlacement(1600, 900, true), WindowPlacement.Load(dir, null));
        new WindowPlacement(1000, 560, false).Save(dir, null);
        Assert.Equal(new WindowPlacement(1000, 560, false), WindowPlacement.Load(dir, null));
        // Saving twice must leave just the one file, with no temporary one beside it.
        Assert.Equal([WindowPlacement.PathIn(dir)], Directory.GetFiles(dir));
    }

    /// <summary>
    /// A size can fail by being too small, by one side being too large, or by being absent.
    /// </summary>
    [Theory]
    [InlineData("garbage", "cannot be read")]
    [InlineData("{\"Width\": 100, \"Height\": 50, \"Fullscreen\": false}", "no usable window size")]
    [InlineData("{\"Width\": 1280, \"Height\": 99999, \"Fullscreen\": true}", "no usable window size")]
    [InlineData("{}", "no usable window size")]
    public void AnUnusableFileIsIgnoredWithAWarning(string text, string words)
    {
        File.WriteAllText(WindowPlacement.PathIn(dir), text);
        // Without a path the log has no file; the warning is read from `Recent`.
        using var log = new Log(null, echoToConsole: false);
        Assert.Null(WindowPlacement.Load(dir, log));
        Assert.Contains(log.Recent, l => l.Contains(words));
    }

    [Fact]
    public void AnImplausibleSizeIsNeverWritten()
    {
        new WindowPlacement(0, 0, false).Save(dir, null);
        Assert.False(File.Exists(WindowPlacement.PathIn(dir)));
    }
}
