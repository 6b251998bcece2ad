/*
 * Plays whole fights with a pilot at the hero's controls and checks the JSON line that each
 * finished fight reports. Play builds a game on a temporary profile, steps it without drawing
 * until it asks to quit, and hands back the collected lines, so the fight tests look only at the
 * reports. They cover the shape of a line, repeatability under one seed, a winning pilot and the
 * order of stages. The remaining tests stay on the command line, where options are either read
 * into a result or refused with exit code 2.
 */
using System.Text.Json;
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>Autoplay: the pilot at the hero's controls, the fights in a row and their report lines.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class AutoplayTests
{
    /// <summary>Runs autoplay headless from the game's own start on a fresh profile and returns its report lines.</summary>
    static List<string> Play(AutoplayOptions options, int seed)
    {
        // The random suffix gives each call its own profile folder, so progress from one run
        // cannot change the stages or the checksum of the next.
        var folder = Path.Combine(Path.GetTempPath(), "auraduel-autoplay-" + Guid.NewGuid().ToString("N"));
        var lines = new List<string>();
        try
        {
            var game = new AuraGame { Autoplay = options with { Report = lines.Add, Seed = seed } };
            using var host = new HeadlessHost(game, new RuntimeOptions { DataFolder = folder, Seed = seed });
            host.DrawEachFrame = false;
            // The limit is 18,000 frames per fight, five minutes at 60 frames a second, and a
            // missing fight count is taken as one; three fights get 54,000.
            host.StepUntil(() => host.Runtime.QuitRequested, maxFrames: 60 * 60 * 5 * (options.Fights ?? 1), what: "the autoplay fights");
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before this deletion.
            // An IOException here is swallowed so that failed cleanup does not hide the test's own
            // outcome.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        return lines;
    }

    [Fact]
    public void ASeededFightEndsWithAReportLineOfTheReportsShapeAndTheSameSeedGivesTheSameLine()
    {
        var options = new AutoplayOptions { Fights = 1, Plan = new AutoplayPlan(AutoplayKind.Story) };
        var line = Assert.Single(Play(options, 7));

        using var doc = JsonDocument.Parse(line);
        var r = doc.RootElement;
        // Comparing the sequences fixes the order of the properties as well as their names.
        Assert.Equal(["stage", "hero", "enemy", "winner", "seconds", "hits", "damage", "checksum"], r.EnumerateObject().Select(p => p.Name));
        Assert.Equal("0.0.0", r.GetProperty("stage").GetString());
        Assert.Equal(0, r.GetProperty("hero").GetInt32());
        Assert.Equal(0, r.GetProperty("enemy").GetInt32());
        Assert.Contains(r.GetProperty("winner").GetString(), new[] { "hero", "enemy", "time" });
        Assert.InRange(r.GetProperty("seconds").GetDouble(), 1, 95);
        foreach (var side in new[] { "hits", "damage" })
            Assert.Equal(["hero", "enemy"], r.GetProperty(side).EnumerateObject().Select(p => p.Name));
        // The winner landed hits and damage.
        string winner = r.GetProperty("winner").GetString()!;
        // A fight ended by time names no side, so there is no damage entry to look up under the
        // winner.
        if (winner != "time") Assert.True(r.GetProperty("damage").GetProperty(winner).GetDouble() > 0);
        Assert.Matches("^[0-9a-f]{16}$", r.GetProperty("checksum").GetString());

        // The second run starts from another fresh folder, so only the seed and options are
        // shared; the full text must match, checksum included.
        Assert.Equal(line, Assert.Single(Play(options, 7)));
    }

    [Fact]
    public void AHeroWhoOnlyAttacksWinsTheTutorialFight()
    {
        var lines = Play(new AutoplayOptions { Fights = 3, Pilot = HeroAutopilot.AttackOnlyPilot, Plan = new AutoplayPlan(AutoplayKind.Tutorial) }, 3);
        Assert.Equal(3, lines.Count);
        // The search is on raw text, so it also depends on the space after the colon in the
        // written JSON.
        Assert.All(lines, l => Assert.Contains("\"stage\": \"tutorial\"", l));
        Assert.All(lines, l => Assert.Contains("\"winner\": \"hero\"", l));
    }

    [Fact]
    public void WithoutAPlanTheFightsFollowTheStoryTheTutorialFirstThenTheNextLevelWhenWon()
    {
        var stages = Play(new AutoplayOptions { Fights = 3 }, 1)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Select(r => (r.GetProperty("stage").GetString(), r.GetProperty("winner").GetString()))
            .ToList();
        Assert.Equal(3, stages.Count);
        Assert.Equal("tutorial", stages[0].Item1);
        for (int i = 1; i < stages.Count; i++)
        {
            // The expected stage follows from the previous result: a won tutorial leads to 0.0.0,
            // a won 0.0.0 to 0.0.1, and a loss or a timeout repeats the stage. Reading just the
            // last digit is enough, because three fights get no further than 0.0.1.
            string? expected = stages[i - 1] switch
            {
                ("tutorial", "hero") => "0.0.0",
                ("tutorial", _) => "tutorial",
                (var s, "hero") => "0.0." + (int.Parse(s![^1..], System.Globalization.CultureInfo.InvariantCulture) + 1),
                (var s, _) => s,
            };
            Assert.Equal(expected, stages[i].Item1);
        }
    }

    /// <summary>
    /// The first three rows give autoplay's companion options without --autoplay itself. The others
    /// keep it but add an unknown pilot, a count outside the range or not a number, a missing
    /// value, or an option that conflicts with it.
    /// </summary>
    [Theory]
    [InlineData("--fights", "3")]
    [InlineData("--report", "r.jsonl")]
    [InlineData("--pilot", "full")]
    [InlineData("--autoplay", "--pilot", "nobody")]
    [InlineData("--autoplay", "--fights", "0")]
    [InlineData("--autoplay", "--fights", "100001")]
    [InlineData("--autoplay", "--fights", "many")]
    [InlineData("--autoplay", "--report")]
    [InlineData("--autoplay", "--scene", "fight")]
    [InlineData("--autoplay", "--scenario", "story-win-next")]
    public void BadAutoplayOptionsExitWithCodeTwo(params string[] args)
    {
        // The same arguments go through both layers: the parser throws, and Main turns that into
        // the exit code.
        Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        Assert.Equal(2, Program.Main(args));
    }

    [Fact]
    public void AutoplayOptionsAreRead()
    {
        var c = CommandLine.Parse(["--autoplay", "--pilot", "attack-only", "--fights", "12", "--headless"]);
        Assert.True(c is { Autoplay: true, Pilot: "attack-only", Fights: 12, Headless: true });
        Assert.Equal(HeroAutopilot.AttackOnlyPilot, CommandLine.Pilots[c.Pilot]);
    }
}
