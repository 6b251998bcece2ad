/*
 * Runs scenarios the way a player's command line does and judges them by exit code, printed text
 * and the folders left behind. Launch calls the launcher in process with the console redirected,
 * either on the game's registered scenarios or on small ones from TestOnly whose outcome is chosen
 * in advance. Exit code 0 means passed or listed, 1 a failed check and 2 an unknown name. The last
 * class starts the real binary as a child process to cover the window host.
 */
using System.Diagnostics;
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>
/// The game's scenarios through the game's command line, in process: every registered one passes
/// headless, the list, an unknown name, a failing check and the throw-away data folder.
/// </summary>
public sealed class ScenarioTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "auraduel-scenario-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that never use the folder leave nothing to delete. Any other error, such as a file
        // still held open, is let through and fails the test.
        try { Directory.Delete(folder, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// Built from the registry, so a newly registered scenario gets its own test case without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Names => new(GameScenarios.All.Select(s => s.Name));

    /// <summary>Runs the launcher on these arguments with the game's scenarios, or these; returns its exit code and what it printed.</summary>
    static (int code, string output) Launch(IReadOnlyList<Scenario>? scenarios, params string[] args)
    {
        // The console belongs to the whole process, so both writers are put back even when the
        // launcher throws. Sharing one capture lets a test ignore which stream a message went to.
        var (savedOut, savedError) = (Console.Out, Console.Error);
        var capture = new StringWriter();
        Console.SetOut(capture);
        Console.SetError(capture);
        // Tuple parts are evaluated left to right: the run must end before the capture is read, so
        // swapping them would return empty text.
        try { return (GameLauncher.Run(CommandLine.Parse(args), null, scenarios), capture.ToString()); }
        finally
        {
            Console.SetOut(savedOut);
            Console.SetError(savedError);
        }
    }

    /// <summary>A scenario only the tests know: the development scene "loading", then a check.</summary>
    static Scenario TestOnly(bool holds, Action<Runtime>? setup = null) => new()
    {
        Name = holds ? "test-pass" : "test-fail",
        Description = "a check on the loading screen preview",
        Scene = "loading",
        Setup = setup,
        Steps = rt =>
        [
            Step.WaitFrames(2, "let the scene settle"),
            Step.Check("the moon is made of cheese", () => holds, () => "it is rock"),
        ],
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryScenarioPassesHeadless(string name)
    {
        // The fixed seed makes a failing run repeatable.
        var (code, output) = Launch(null, "--scenario", name, "--headless", "--data-dir", folder, "--seed", "12345");
        Assert.True(code == 0, output);
        Assert.Contains($"scenario '{name}' passed", output);
    }

    [Fact]
    public void TheListNamesEveryScenarioWithItsDescriptionAndExitsZero()
    {
        var (code, output) = Launch(null, "--scenario", "list");
        Assert.Equal(0, code);
        var lines = output.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // The count comes first because Zip stops at the shorter side and would hide missing
        // lines. It also means that a description must fit on one line.
        Assert.Equal(GameScenarios.All.Count, lines.Length);
        foreach (var (scenario, line) in GameScenarios.All.Zip(lines))
        {
            // The added space keeps a name from matching a longer one that merely begins with it.
            Assert.StartsWith(scenario.Name + " ", line);
            Assert.EndsWith(scenario.Description, line);
        }
        // Scenarios are picked by name, so two with the same name could not both be reached.
        Assert.Equal(GameScenarios.All.Count, GameScenarios.All.Select(s => s.Name).Distinct().Count());
        Assert.All(GameScenarios.All, s => Assert.True(SceneCatalog.Knows(s.Scene), $"{s.Name} opens the unknown scene {s.Scene}"));
    }

    [Fact]
    public void AnUnknownNameExitsTwoWithTheNames()
    {
        var (code, output) = Launch(null, "--scenario", "no-such-scenario", "--headless");
        // Code 2 keeps a mistyped name apart from a scenario that ran and failed, which gives 1.
        Assert.Equal(2, code);
        Assert.Contains("unknown scenario 'no-such-scenario'", output);
        Assert.All(GameScenarios.All, s => Assert.Contains(s.Name, output));
    }

    [Fact]
    public void AFailingCheckExitsOneNamingTheStepItsDescriptionAndWhy()
    {
        var (code, output) = Launch([TestOnly(holds: false)], "--scenario", "test-fail", "--headless", "--data-dir", folder);
        Assert.Equal(1, code);
        // TestOnly has two steps, the wait and then the check, hence step 2 of 2. The text in
        // brackets is the check's description, and the part after the colon comes from its reason
        // function.
        Assert.Contains("scenario 'test-fail' failed at step 2 of 2 (the moon is made of cheese): it is rock", output);
        Assert.Contains("the moon is made of cheese", File.ReadAllText(Path.Combine(folder, "auraduel.log")));
    }

    [Fact]
    public void WithoutADataDirAScenarioRunsOnAFreshTemporaryFolderKeptOnlyWhenItFails()
    {
        string? used = null;
        // The setup hook gets the runtime, which lets the test note the folder the launcher
        // picked.
        var (code, output) = Launch([TestOnly(holds: true, rt => used = rt.DataFolder)], "--scenario", "test-pass", "--headless");
        Assert.True(code == 0, output);
        Assert.NotNull(used);
        Assert.StartsWith(Path.GetTempPath(), used);
        // The run must stay away from the default folder, where the ordinary game keeps its data.
        Assert.NotEqual(DataFolders.Resolve(null), used);
        Assert.Contains("temporary data folder", output);
        Assert.False(Directory.Exists(used), "the passed run's folder is left behind");

        string? failed = null;
        (code, output) = Launch([TestOnly(holds: false, rt => failed = rt.DataFolder)], "--scenario", "test-fail", "--headless");
        try
        {
            Assert.Equal(1, code);
            // Each run gets a folder of its own, even within one process.
            Assert.NotEqual(used, failed);
            Assert.True(File.Exists(Path.Combine(failed!, "auraduel.log")));
            Assert.Contains($"kept in {failed}", output);
        }
        finally { Directory.Delete(failed!, recursive: true); }
    }

    [Fact]
    public void NothingBelowTheDemoFloorNamesAScenario()
    {
        // The engine's scenario types, declared on the demo floor for the scan.
        var engine = ("demo/(engine scenario types)", "demo",
            "class Scenario {} class ScenarioStep {} class ScenarioRunner {} class ScenarioGame {} class ScenarioResult {} " +
            "class ScenarioContext {} class ScenarioOverlay {} class ScriptedInput {} enum StepState {} struct StepOutcome {} interface IInputSource {}");
        // The scan reports references from a lower floor to types declared on a higher one. The
        // engine's types are not among the game's sources, so they are added as a made-up demo
        // file; an engine type missing from that list would go unnoticed.
        Assert.Empty(FloorTests.UpwardReferences(FloorTests.Sources(FloorTests.GameFolder()).Append(engine)));
    }
}

/// <summary>A scenario in the real window, through the game binary; skipped where there is no display.</summary>
public class ScenarioWindowTests
{
    [SkippableFact]
    public void AScenarioRunsInTheWindowAndExitsZeroWhenItPasses()
    {
        Skip.IfNot(WindowTests.HasDisplay, "no display: run the tests under xvfb-run to include the window tests");
        var game = Path.Combine(AppContext.BaseDirectory, "AuraDuel.dll");
        // No --data-dir: the run must make (and, having passed, remove) a temporary folder of its own.
        var psi = new ProcessStartInfo("dotnet", [game, "--scenario", "story-win-next", "--size", "1280x720"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(psi)!;
        // Both streams are read while the child runs. If one were left unread, its pipe could fill
        // up, block the child and keep it from ever exiting.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        // After three minutes the child is killed together with any process it started, so a hang
        // cannot outlive the test.
        if (!p.WaitForExit(180_000)) { p.Kill(true); throw new TimeoutException("the scenario did not end"); }
        var text = output.Result + errors.Result;
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {text}");
        Assert.Contains("scenario 'story-win-next' passed", text);
        Assert.Contains("start-up:", text); // it was the window host
        // Takes what stands between the label and the end of its line; Trim also removes the
        // carriage return of a Windows line end.
        var temporary = text.Split("temporary data folder: ")[1].Split('\n')[0].Trim();
        Assert.StartsWith(Path.GetTempPath(), temporary);
        Assert.False(Directory.Exists(temporary), "the passed run's folder is left behind");
    }
}
