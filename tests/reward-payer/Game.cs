using AuraDuel.Game;
using AuraDuel.Platform;

namespace AuraDuel.RewardPayer;

/// <summary>The game's data on the shipped tables and a profile in a folder, on a fixed day, through a slow store.</summary>
sealed class Game : IDisposable
{
    readonly HeadlessHost host;

    Game(HeadlessHost host, SlowStore store)
    {
        this.host = host;
        Store = store;
    }

    public SlowStore Store { get; }
    public DataGame Data => DataGame.instance;

    public static Game Start(string folder, int writeMs, bool batches)
    {
        var host = new HeadlessHost(null, new RuntimeOptions
        {
            DataFolder = folder,
            DateTime = new FixedDateTime(new DateTime(2026, 12, 23, 10, 0, 0)),
            Language = new FixedLanguage("English"),
            Seed = 7,
        });
        var store = new SlowStore(new SqlitePreferenceStore(ProfileStore.PathIn(folder)), writeMs, batches);
        host.Runtime.Services.Set<IPreferenceStore>(store);
        host.Runtime.Build(() => new GameObject(host.Runtime, "DataGame").AddComponent<DataGame>());
        host.Step();
        return new Game(host, store);
    }

    /// <summary>The first level of the first stage, won: its gems and every equipment drop certain.</summary>
    public void ChooseLevel()
    {
        var d = Data;
        d.IsTutorial = 3;
        (d.modeFight, d.indexJourney, d.indexState, d.indexLevel) = (0, 0, 0, 0);
        d.LoadJsonEnemy(0, 0);
        d.SetDataEnermy(0);
        d.dataGemEnemy = new DataGemEnemy { quantum = 2, percent = 100 };
        foreach (var e in d.dataEquipEnemy) e.percent = 100;
    }

    public void Dispose() => host.Dispose();
}
