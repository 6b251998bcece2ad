/*
 * Starts the built game as a separate process through WindowTests.RunWindowed and judges it by its
 * exit code, its console output and its screenshot. One run goes from a new profile to the fight,
 * one previews the loading screen, and one makes the profile impossible to open. Each run gets a
 * fresh data folder, so the first always starts as a new player.
 */
namespace AuraDuel.Game.Tests;

/// <summary>The real start in the window, on the shipped tables; skipped where there is no display.</summary>
public class StartWindowTests
{
    [SkippableFact]
    public void ANewPlayerIsTakenFromTheFirstSceneToTheFight()
    {
        Skip.IfNot(WindowTests.HasDisplay, "no display: run the tests under xvfb-run to include the window tests");
        // The first start paints the fight's art behind the loading screen (about a second), so allow a few seconds.
        var (code, shot, output) = WindowTests.RunWindowed("0", frames: 300);
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.Contains("new profile written", output);
        Assert.Contains("scene 2 'fight'", output);
        Assert.True(File.Exists(shot), "no screenshot written");
    }

    [SkippableFact]
    public void TheLoadingScreenPreviewIsDrawn()
    {
        Skip.IfNot(WindowTests.HasDisplay, "no display: run the tests under xvfb-run to include the window tests");
        var (code, shot, output) = WindowTests.RunWindowed("loading", frames: 20);
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.True(WindowTests.DistinctColours(shot, out _, out _) > 50, "the loading screen looks blank");
    }

    [SkippableFact]
    public void AProfileThatCannotBeOpenedIsNamedOnTheCrashScreenWithoutATrace()
    {
        Skip.IfNot(WindowTests.HasDisplay, "no display: run the tests under xvfb-run to include the window tests");
        string? blocked = null;
        // The callback runs before the game starts and puts a folder where the profile file
        // belongs. It also keeps the path, which the error line must name.
        var (code, shot, output) = WindowTests.RunWindowed("0", frames: 10, prepareDataFolder: data => Directory.CreateDirectory(blocked = Path.Combine(data, ProfileStore.FileName)));
        Assert.True(code == 1, $"exit code {code}: {output}");
        var line = Assert.Single(output.Split('\n'), l => l.Contains(" error "));
        Assert.Contains($"{blocked} is a folder", line);
        // Stack trace lines in .NET begin with this text.
        Assert.DoesNotContain("   at ", output);
        Assert.True(File.Exists(shot), "the crash screen was not saved");
        Assert.True(Directory.Exists(blocked), "the folder in the way was moved");
    }
}
