using AuraDuel.Game;
using AuraDuel.Platform;

namespace AuraDuel.Bench;

/// <summary>
/// The balance run: autoplay fights, headless and in this process, against each computer opponent
/// graph, every fight's report line appended to one file per opponent. The tutorial enemy meets the
/// pilot that only attacks; versus and the three story level options meet the full pilot, the story
/// ones on the first stage's first level (the same enemy, only its graph changed), so the numbers
/// compare the graphs alone. tools/balance/table.py turns the files into the table of docs/balance.md.
///
///     dotnet run -c Release --project bench -- balance [fights per opponent] [folder] [seed]
/// </summary>
public static class BalanceRun
{
    public static readonly (string name, string pilot, AutoplayPlan plan)[] Opponents =
    [
        ("tutorial", HeroAutopilot.AttackOnlyPilot, new AutoplayPlan(AutoplayKind.Tutorial)),
        ("versus", HeroAutopilot.FullPilot, new AutoplayPlan(AutoplayKind.Versus)),
        ("easy", HeroAutopilot.FullPilot, new AutoplayPlan(AutoplayKind.Story, EnemyGraph: "Fighters/EnemyEasy")),
        ("normal", HeroAutopilot.FullPilot, new AutoplayPlan(AutoplayKind.Story, EnemyGraph: "Fighters/EnemyNormal")),
        ("hard", HeroAutopilot.FullPilot, new AutoplayPlan(AutoplayKind.Story, EnemyGraph: "Fighters/EnemyHard")),
    ];

    public static void Run(string[] args)
    {
        int fights = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 50;
        string folder = Path.GetFullPath(args.Length > 1 ? args[1] : "balance-reports");
        int seed = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1;
        Directory.CreateDirectory(folder);
        foreach (var (name, pilot, plan) in Opponents)
        {
            var file = Path.Combine(folder, name + ".jsonl");
            File.Delete(file);
            var data = Path.Combine(Path.GetTempPath(), $"auraduel-balance-{name}-{Guid.NewGuid():N}");
            var game = new AuraGame
            {
                Autoplay = new AutoplayOptions { Pilot = pilot, Fights = fights, Plan = plan, Seed = seed, Report = line => File.AppendAllText(file, line + "\n") },
            };
            var watch = System.Diagnostics.Stopwatch.StartNew();
            using (var log = new Log(Path.Combine(data, "auraduel.log")))
            using (var host = new HeadlessHost(game, new RuntimeOptions { DataFolder = data, Log = log, Seed = seed }))
            {
                host.DrawEachFrame = false;
                long cap = 60L * 60 * 10 * fights;
                for (long f = 0; f < cap && !host.Runtime.QuitRequested; f++) host.Step();
            }
            Console.WriteLine($"{name}: {File.ReadLines(file).Count()} fights in {watch.Elapsed.TotalSeconds:0.0} s -> {file}");
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
