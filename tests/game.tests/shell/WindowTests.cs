/*
 * Launches the built game in a child process, waits for it to draw a set number of frames and save
 * a screenshot, then inspects the picture. RunWindowed and DistinctColours are shared with the
 * other window tests: the first prepares a fresh folder, runs the game and collects its output,
 * the second tells a drawn frame from a blank one. The tests here cover the demo scene and the
 * window size, whether remembered or asked for.
 */
using System.Diagnostics;
using AuraDuel.Platform;
using Raylib_cs;

namespace AuraDuel.Game.Tests;

/// <summary>Opens the real window; skipped where there is no display (run under Xvfb).</summary>
public class WindowTests
{
    internal static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Runs the game binary with a window and returns the screenshot path and exit code.</summary>
    internal static (int exitCode, string shot, string output) RunWindowed(string scene, int frames = 90, string? size = "1280x720", Action<string>? prepareDataFolder = null)
    {
        // Left on disk after the run, because callers read the screenshot and the data folder once
        // this method has returned.
        var dir = Path.Combine(Path.GetTempPath(), "auraduel-window-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        prepareDataFolder?.Invoke(data);
        var shot = Path.Combine(dir, "shot.png");
        var game = Path.Combine(AppContext.BaseDirectory, "AuraDuel.dll");
        List<string> args = [game, "--scene", scene, "--screenshot", shot, "--frames", frames.ToString(), "--data-dir", data];
        // With a null size the argument is left out, and the game falls back on the placement
        // stored in its data folder.
        if (size is not null) args.AddRange(["--size", size]);
        var psi = new ProcessStartInfo("dotnet", args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(psi)!;
        // Both streams are read while the game runs. If they were read only after the wait, a full
        // pipe could block the game and it would never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        // A hung game is stopped after two minutes together with any processes it started.
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the game did not exit"); }
        return (p.ExitCode, shot, output.Result + errors.Result);
    }

    /// <summary>How many distinct colours (quantised) a PNG holds; a blank frame has one or two.</summary>
    internal static unsafe int DistinctColours(string png, out int width, out int height)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            width = image.Width;
            height = image.Height;
            var colours = Raylib.LoadImageColors(image);
            var set = new HashSet<int>();
            // Every seventh pixel is enough to tell blank from drawn: about 131,700 samples at
            // 1280x720.
            for (int i = 0; i < image.Width * image.Height; i += 7)
            {
                var c = colours[i];
                // Keeps the top five bits of each channel, so near shades count as one: 200 and
                // 207 both become 25.
                set.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
            }
            // The colour array is native memory, separate from the image, and has to be released
            // on its own.
            Raylib.UnloadImageColors(colours);
            return set.Count;
        }
        finally { Raylib.UnloadImage(image); }
    }

    [SkippableFact]
    public void TheDemoSceneOpensAWindowAndDrawsAFrameThatIsNotBlank()
    {
        Skip.IfNot(HasDisplay, "no display: run the tests under xvfb-run to include the window tests");
        var (code, shot, output) = RunWindowed("demo");
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.True(File.Exists(shot), "no screenshot written");
        int colours = DistinctColours(shot, out int w, out int h);
        Assert.Equal((1280, 720), (w, h));
        Assert.True(colours > 50, $"the frame looks blank ({colours} colours)");
    }

    [SkippableFact]
    public void TheWindowReopensAtTheSizeItWasLeftAtUnlessASizeIsAsked()
    {
        Skip.IfNot(HasDisplay, "no display: run the tests under xvfb-run to include the window tests");
        void LeftAt1000x560(string data) => new WindowPlacement(1000, 560, false).Save(data, null);
        var (code, shot, output) = RunWindowed("demo", frames: 5, size: null, prepareDataFolder: LeftAt1000x560);
        Assert.True(code == 0, $"exit code {code}: {output}");
        DistinctColours(shot, out int w, out int h);
        Assert.Equal((1000, 560), (w, h));
        // A scripted run keeps nothing: the placement it found is still the one written.
        Assert.Equal(new WindowPlacement(1000, 560, false), WindowPlacement.Load(Path.Combine(Path.GetDirectoryName(shot)!, "data"), null));

        (code, shot, output) = RunWindowed("demo", frames: 5, size: "800x450", prepareDataFolder: LeftAt1000x560);
        Assert.True(code == 0, $"exit code {code}: {output}");
        DistinctColours(shot, out w, out h);
        Assert.Equal((800, 450), (w, h));
    }
}
