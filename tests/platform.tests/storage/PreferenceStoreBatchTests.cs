using System.Diagnostics;
using AuraDuel.Platform;
using Microsoft.Data.Sqlite;

namespace AuraDuel.Platform.Tests;

/// <summary>Batches of writes: one commit for all of them, or none of them.</summary>
public sealed class PreferenceStoreBatchTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "auraduel-batch-" + Guid.NewGuid().ToString("N"));
    readonly List<IDisposable> opened = new();
    string DbPath => Path.Combine(dir, "prefs.db");

    public void Dispose()
    {
        foreach (var s in opened) s.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    public static TheoryData<string> Stores => new() { "sqlite", "memory" };

    IPreferenceStore Open(string kind)
    {
        if (kind == "memory") return new MemoryPreferenceStore();
        var s = new SqlitePreferenceStore(DbPath);
        opened.Add(s);
        return s;
    }

    /// <summary>The store as a table of key → value text, as far as these tests write it.</summary>
    static Dictionary<string, string> Contents(IPreferenceStore s, params string[] keys) =>
        keys.Where(s.HasKey).ToDictionary(k => k, k => $"{s.GetInt(k, int.MinValue)}|{s.GetFloat(k, float.NaN)}|{s.GetString(k, "\0")}");

    static readonly string[] Keys = ["coin", "gem", "name", "volume", "old"];

    static void Seed(IPreferenceStore s)
    {
        s.SetInt("coin", 600);
        s.SetInt("gem", 5);
        s.SetString("old", "kept");
    }

    /// <summary>Every kind of write a batch may hold: overwrite, new keys of each kind, a delete.</summary>
    static void Change(IPreferenceStore s)
    {
        s.SetInt("coin", 700);
        s.SetInt("gem", 8);
        s.SetString("name", "Kaito");
        s.SetFloat("volume", 0.35f);
        s.DeleteKey("old");
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void AFailedBatchLeavesEveryValueAsItWasAndAGoodOneKeepsThemAll(string kind)
    {
        var s = Open(kind);
        Seed(s);
        var before = Contents(s, Keys);

        var e = Assert.Throws<IOException>(() => s.Batch(() =>
        {
            Change(s);
            throw new IOException("disk gone");
        }));
        Assert.Equal("disk gone", e.Message); // the caller's exception goes on unchanged
        Assert.False(s.InBatch);
        Assert.Equal(before, Contents(s, Keys));

        s.Batch(() => Change(s));
        Assert.Equal((700, 8, "Kaito", 0.35f, false), (s.GetInt("coin"), s.GetInt("gem"), s.GetString("name"), s.GetFloat("volume"), s.HasKey("old")));
    }

    [Fact]
    public void AFailedBatchIsNotOnDiskAndAGoodOneIsAfterReopening()
    {
        using (var s = new SqlitePreferenceStore(DbPath))
        {
            Seed(s);
            Assert.Throws<IOException>(() => s.Batch(() => { Change(s); throw new IOException("disk gone"); }));
        }
        Dictionary<string, string> seeded;
        using (var s = new SqlitePreferenceStore(DbPath))
        {
            seeded = Contents(s, Keys);
            Assert.Equal(["coin", "gem", "old"], seeded.Keys.Order());
            Assert.Equal((600, 5, "kept"), (s.GetInt("coin"), s.GetInt("gem"), s.GetString("old")));
            s.Batch(() => Change(s));
        }
        using (var s = new SqlitePreferenceStore(DbPath))
        {
            Assert.Equal((700, 8, "Kaito", 0.35f, false), (s.GetInt("coin"), s.GetInt("gem"), s.GetString("name"), s.GetFloat("volume"), s.HasKey("old")));
            // The store still takes single writes and batches after a failed one.
            Assert.Throws<InvalidOperationException>(() => s.Batch(() => { s.SetInt("coin", 0); throw new InvalidOperationException(); }));
            s.SetInt("gem", 9);
            Assert.Equal((700, 9), (s.GetInt("coin"), s.GetInt("gem")));
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void ReadsInsideABatchSeeItsOwnWrites(string kind)
    {
        var s = Open(kind);
        Seed(s);
        s.Batch(() =>
        {
            Assert.True(s.InBatch);
            s.SetInt("coin", s.GetInt("coin") + 100);
            s.SetInt("coin", s.GetInt("coin") + 100); // a read-modify-write of the batch's own value
            Assert.Equal(800, s.GetInt("coin"));
            s.SetString("name", "Kaito");
            Assert.Equal(("Kaito", 0), (s.GetString("name"), s.GetInt("name"))); // still typed
            s.DeleteAll();
            Assert.False(s.HasKey("coin"));
            s.SetInt("gem", 1);
        });
        Assert.Equal((false, 1, false), (s.HasKey("coin"), s.GetInt("gem"), s.HasKey("old")));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void ADeleteAllInAFailedBatchIsUndone(string kind)
    {
        var s = Open(kind);
        Seed(s);
        var before = Contents(s, Keys);
        Assert.Throws<IOException>(() => s.Batch(() =>
        {
            s.DeleteAll();
            s.SetInt("coin", 1);
            throw new IOException("disk gone");
        }));
        Assert.Equal(before, Contents(s, Keys));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void NestedBatchesJoinTheOutermost(string kind)
    {
        var s = Open(kind);
        Seed(s);
        var before = Contents(s, Keys);

        // An inner batch that failed undoes the outer one too, even when the outer code caught it.
        var e = Assert.Throws<InvalidOperationException>(() => s.Batch(() =>
        {
            s.SetInt("coin", 1);
            try { s.Batch(() => { s.SetInt("gem", 2); throw new IOException("inner"); }); }
            catch (IOException) { }
            s.SetString("name", "after the inner one");
        }));
        Assert.Contains("inside", e.Message);
        Assert.Equal(before, Contents(s, Keys));

        // An inner exception the outer code does not catch undoes everything as well.
        Assert.Throws<IOException>(() => s.Batch(() =>
        {
            s.SetInt("coin", 1);
            s.Batch(() => s.Batch(() => { s.SetInt("gem", 2); throw new IOException("deep"); }));
        }));
        Assert.Equal(before, Contents(s, Keys));

        // Good inner batches commit with the outer one, which fails afterwards: nothing is kept.
        Assert.Throws<IOException>(() => s.Batch(() =>
        {
            s.Batch(() => s.SetInt("coin", 1));
            Assert.True(s.InBatch); // the inner end did not end the batch
            s.Batch(() => s.SetInt("gem", 2));
            throw new IOException("outer");
        }));
        Assert.Equal(before, Contents(s, Keys));

        // And all of them are kept when the outer one ends well; the next batch starts afresh.
        s.Batch(() => { s.Batch(() => s.SetInt("coin", 1)); s.SetInt("gem", 2); });
        s.Batch(() => s.SetInt("gem", 3));
        Assert.Equal((1, 3, false), (s.GetInt("coin"), s.GetInt("gem"), s.InBatch));
    }

    [Fact]
    public void ABatchIsInvisibleToAnotherReaderUntilItsOutermostEnd()
    {
        using var s = new SqlitePreferenceStore(DbPath);
        Seed(s);
        using var reader = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        reader.Open();
        long Coin()
        {
            using var cmd = reader.CreateCommand();
            cmd.CommandText = "SELECT value FROM prefs WHERE key = 'coin'";
            return (long)cmd.ExecuteScalar()!;
        }
        s.Batch(() =>
        {
            s.Batch(() => s.SetInt("coin", 1));
            Assert.Equal(600, Coin()); // the inner batch's end commits nothing
            s.SetInt("gem", 2);
        });
        Assert.Equal(1, Coin());
        // Outside a batch every write is its own commit again, seen by the reader at once.
        s.SetInt("coin", 5);
        Assert.Equal(5, Coin());
    }

    static string Writer()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");
        if (File.Exists(writer)) return writer;
        var config = Path.GetFileName(Path.GetDirectoryName(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar))) ?? "Debug";
        return Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../prefs-writer/bin", config, "net10.0/PrefsWriter.dll"));
    }

    [Theory]
    [InlineData("open-batch", false)] // killed inside the batch: none of it
    [InlineData("batch", true)]       // killed after its commit: all of it
    public void AProcessKilledInOrAfterABatchLeavesNoneOrAllOfIt(string mode, bool kept)
    {
        var writer = Writer();
        Assert.True(File.Exists(writer), $"helper process not built at {writer}");
        Directory.CreateDirectory(dir);
        using (var s = new SqlitePreferenceStore(DbPath)) s.SetInt("coin0", -1);
        using var p = Process.Start(new ProcessStartInfo("dotnet", [writer, DbPath, "50", mode]) { RedirectStandardOutput = true })!;
        Assert.Equal("written", p.StandardOutput.ReadLine());
        p.Kill(entireProcessTree: true); // SIGKILL: no rollback, no checkpoint
        p.WaitForExit();

        using var store = new SqlitePreferenceStore(DbPath);
        Assert.Null(store.RecoveredFrom);
        var found = Enumerable.Range(0, 50).Count(i => store.HasKey("coin" + i) && store.GetInt("coin" + i) == i * 7);
        if (kept)
        {
            Assert.Equal(50, found);
            Assert.Equal(("Kaito", 0.35f), (store.GetString("name"), store.GetFloat("volume")));
        }
        else
        {
            Assert.Equal(0, found);
            Assert.Equal((-1, false, false), (store.GetInt("coin0"), store.HasKey("name"), store.HasKey("volume")));
        }
    }
}
