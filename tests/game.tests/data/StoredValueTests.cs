/*
 * Puts wrong values into a saved profile and checks that the game repairs them, keeps what it
 * replaced and does not overflow. The tests share one pattern: NewProfile lets the game write a
 * valid profile, the store is opened directly to spoil some keys, and a new FightHarness starts on
 * the same folder. The harness and the direct store take turns, one closed before the other opens,
 * so the game reads what was really saved.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>Profile values a hand edit or a damaged file left wrong: the game repairs them on reading and still fights.</summary>
public sealed class StoredValueTests : IDisposable
{
    /// <summary>
    /// The random part keeps test cases and parallel runs out of each other's profiles.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "auraduel-stored-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that is missing or still in use raises an IOException, which must not turn a
        // finished test into a failure.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>Writes a first-run profile on the shipped tables and returns hero 0's level key.</summary>
    string NewProfile()
    {
        // Disposed on return, so the profile is closed before a test edits it. The level key is
        // taken from the game, so the test need not know how it is spelled.
        using var first = new FightHarness(folder);
        return first.Data.listStringData[0].level;
    }

    static void Write(SqlitePreferenceStore store, string key, object value)
    {
        // The runtime type picks the stored kind, which is how a number can be saved as text.
        // Another type would match no case and write nothing, so a new kind of bad value needs its
        // own case.
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
        }
    }

    /// <summary>Stands for the last level hero 0's table has.</summary>
    const int LastRow = int.MaxValue;

    /// <summary>
    /// Levels are brought to the nearest valid row, 5000 to 49 and -3 to 0, while a hero or
    /// language index out of range falls back to 0. Text that holds a number is read as that
    /// number, a fraction is cut off, and unreadable text or a negative balance becomes 0.
    /// </summary>
    public static TheoryData<string, object, int> BadValues => new()
    {
        // key ("hero0" = hero 0's level key), stored value, what the game reads instead
        { "levelUser", -3, 0 },
        { "levelUser", 5000, 49 },
        { "indexHeroChosen", 99, 0 },
        { "indexHeroChosen", -1, 0 },
        { "hero0", 999, LastRow },
        { "hero0", -1, 0 },
        { "typeLanguage", 12, 0 },
        { "coinNormal", "1500", 1500 },
        { "coinNormal", 2500.75f, 2500 },
        { "coinNormal", "lots", 0 },
        { "gem", -40, 0 },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadStoredValueIsRepairedWithOneWarningAndTheFightRuns(string key, object stored, int expected)
    {
        var heroLevel = NewProfile();
        if (key == "hero0") key = heroLevel;
        using (var store = new SqlitePreferenceStore(ProfileStore.PathIn(folder))) Write(store, key, stored);

        using var fight = new FightHarness(folder);
        // The table's length is known only once the game has loaded, so the marker is replaced
        // here.
        if (expected == LastRow) expected = fight.Data.listDataHero[0].Length - 1;
        fight.Story(0, 0, 0, 0).Load(doubles: false);
        fight.Host.StepSeconds(2);
        // What the result screen shows next: the user level bar, the balances, the texts.
        var d = fight.Data;
        // Read only for their effect: the repair happens on reading, and values read several times
        // must still give a single warning.
        _ = (d.GetUserExperience(), d.CoinNormal, d.Gem, d.LoadString(0));
        // Read from the store itself to show that the repaired value was written back. It comes
        // before the payment, which changes level and coins.
        Assert.Equal(expected, d.Store.GetInt(key));
        fight.Data.PayStoryReward();
        fight.Host.StepSeconds(1);

        var warnings = fight.Runtime.Log.Recent.Where(l => l.Contains("profile:") && l.Contains(key)).ToList();
        Assert.Single(warnings);
        // A value of the wrong kind is also kept under its key plus the suffix, in the kind it
        // had, so the repair loses nothing.
        if (stored is not int)
        {
            Assert.Contains(key + DataGame.WrongTypeSuffix, warnings[0]);
            var kept = ((SqlitePreferenceStore)fight.Data.Store).Dump().Single(e => e.key == key + DataGame.WrongTypeSuffix);
            Assert.Equal(stored is string ? "string" : "float", kept.kind);
        }
    }

    [Fact]
    public void AVolumeStoredAsTextIsReadAsItsNumber()
    {
        NewProfile();
        using (var store = new SqlitePreferenceStore(ProfileStore.PathIn(folder))) store.SetString("_musicVolume", "0.25");
        using var fight = new FightHarness(folder);
        Assert.Equal(0.25f, fight.Data.MusicVolume);
        // The key now holds a real float, and the text it replaced stays readable under the
        // suffixed key.
        Assert.Equal(0.25f, fight.Data.Store.GetFloat("_musicVolume"));
        Assert.Equal("0.25", fight.Data.Store.GetString("_musicVolume" + DataGame.WrongTypeSuffix));
    }

    [Fact]
    public void BalancesSaturateInsteadOfWrapping()
    {
        NewProfile();
        using (var store = new SqlitePreferenceStore(ProfileStore.PathIn(folder)))
        {
            // Ten below the limit, so adding 80 would wrap to a negative number if the sum were
            // not held at the maximum.
            store.SetInt("coinNormal", int.MaxValue - 10);
            store.SetInt("gem", int.MaxValue - 1);
        }
        using var fight = new FightHarness(folder);
        var data = fight.Data;
        // A negative charge adds coins.
        Assert.True(data.ChargeCoin(-80).Paid);
        Assert.Equal(int.MaxValue, data.CoinNormal);
        data.IsTutorial = 3;
        data.dataEnermy = [new DataEnemy { Exp = int.MaxValue, Coin = 80 }];
        data.PayStoryReward();
        data.PayStoryRewardAgain();
        Assert.Equal((int.MaxValue, int.MaxValue), (data.CoinNormal, data.Gem));
        // Two payments of the largest int would turn the experience negative if they wrapped.
        Assert.True(data.ExpUser >= 0);
        data.SetBall(1, int.MaxValue);
        // The setter has a lower bound too: -5 is stored as 0.
        data.Gem = -5;
        Assert.Equal(0, data.Gem);
        Assert.Equal(int.MaxValue, data.GetBall(1));
    }

    [Fact]
    public void AProfileWithoutItsMarkerIsCopiedBeforeANewOneStarts()
    {
        NewProfile();
        var path = ProfileStore.PathIn(folder);
        using (var store = new SqlitePreferenceStore(path))
        {
            // An amount no new profile starts with, so the copy can be told from the fresh profile
            // by its coins.
            store.SetInt("coinNormal", 98765);
            // Without this key the game takes the profile for a missing one and starts anew, with
            // the starting coins.
            store.DeleteKey("keyyygame84");
        }
        using (var fight = new FightHarness(folder)) Assert.Equal(DataGame.StartCoins, fight.Data.CoinNormal);
        var copy = Assert.Single(Directory.GetFiles(folder, "prefs.db.before-new-profile-*"));
        using (var old = new SqlitePreferenceStore(copy)) Assert.Equal(98765, old.GetInt("coinNormal"));

        // A second loss of the marker keeps a second copy; the first is never overwritten.
        using (var store = new SqlitePreferenceStore(path)) store.DeleteKey("keyyygame84");
        // Starting and closing the game is enough to make the copy.
        using (new FightHarness(folder)) { }
        Assert.Equal(2, Directory.GetFiles(folder, "prefs.db.before-new-profile-*").Length);
        using (var old = new SqlitePreferenceStore(copy)) Assert.Equal(98765, old.GetInt("coinNormal"));
    }
}
