/*
 * Times the two data steps of starting up: checking the tables in the content folder, and building
 * the game data on an empty profile folder. The second needs a folder not used before, so it has
 * its own setup and cleanup around the measured iteration.
 */
using AuraDuel.Game;
using AuraDuel.Platform;
using BenchmarkDotNet.Attributes;

namespace AuraDuel.Bench;

/// <summary>The start-up work of the game data: checking the shipped tables, and writing a new profile.</summary>
[MemoryDiagnoser]
public class GameDataBenchmarks
{
    readonly TextResources content = new(Path.Combine(AppContext.BaseDirectory, "content"));
    string folder = "";

    [Benchmark(Description = "read and check every table")]
    public GameConfig CheckTables() => GameDataCheck.Run(content);

    [IterationSetup(Target = nameof(NewProfile))]
    public void FreshFolder() => folder = Path.Combine(Path.GetTempPath(), "auraduel-bench-" + Guid.NewGuid().ToString("N"));

    [IterationCleanup(Target = nameof(NewProfile))]
    public void RemoveFolder()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Benchmark(Description = "create the game data with a new SQLite profile")]
    public int NewProfile()
    {
        // The host is disposed on return, inside the measured time and before RemoveFolder deletes
        // its folder.
        using var host = new HeadlessHost(null, new RuntimeOptions { Resources = content, DataFolder = folder });
        var data = DataGame.For(host.Runtime);
        return data.CoinNormal;
    }
}
