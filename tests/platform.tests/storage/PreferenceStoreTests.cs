/*
 * Checks SqlitePreferenceStore in ordinary use and after harm to its file: values come back by
 * kind, keys cannot act as SQL, writes outlive a killed process, and a broken file is moved aside
 * for a fresh store. Each test works on prefs.db in a temporary folder of its own. Where a value
 * must have reached the disk, a store opened later on the same path reads it; the kill test leaves
 * the writing to a helper process, PrefsWriter.
 */
using System.Diagnostics;
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Only named here: the store creates the folder when it opens, while tests that need it before
    /// any store create it themselves.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "auraduel-prefs-" + Guid.NewGuid().ToString("N"));
    string DbPath => Path.Combine(dir, "prefs.db");

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void ValuesRoundTripByKindAndSurviveReopening()
    {
        using (var s = new SqlitePreferenceStore(DbPath))
        {
            s.SetInt("coin", 600);
            s.SetFloat("volume", 0.1f);
            s.SetString("name", "USER'S NAME");
            s.SetString("vi", "Người chơi");
            s.SetInt("coin", -5); // overwrite
            Assert.Equal(-5, s.GetInt("coin"));
            Assert.Equal(0.1f, s.GetFloat("volume")); // bit for bit, not 0.100000001
            Assert.Equal("Người chơi", s.GetString("vi"));
            // A key read as another kind gives the default, as does a missing key.
            Assert.Equal(42, s.GetInt("volume", 42));
            Assert.Equal("none", s.GetString("coin", "none"));
            Assert.Equal(7, s.GetInt("missing", 7));
            Assert.True(s.HasKey("name"));
            Assert.False(s.HasKey("missing"));
        }
        // A second store has no memory of the first, so these values can only come from the file.
        using (var s = new SqlitePreferenceStore(DbPath))
        {
            Assert.Equal(-5, s.GetInt("coin"));
            Assert.Equal("USER'S NAME", s.GetString("name"));
            s.DeleteKey("coin");
            Assert.False(s.HasKey("coin"));
            s.DeleteAll();
            Assert.False(s.HasKey("name"));
            Assert.Empty(s.Dump());
        }
    }

    [Fact]
    public void KeysAreDataNotSql()
    {
        using var s = new SqlitePreferenceStore(DbPath);
        // Pasted into a statement, this key would close the string literal and drop the table,
        // with -- hiding the rest.
        const string evil = "x'); DROP TABLE prefs; --";
        s.SetString(evil, "still here");
        s.SetInt("other", 1);
        Assert.Equal("still here", s.GetString(evil));
        Assert.Equal(1, s.GetInt("other"));
    }

    [Fact]
    public void AWriteSurvivesTheProcessBeingKilled()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");
        if (!File.Exists(writer))
        {
            // The writer is built next to its own project; find it from the test output path.
            var config = Path.GetFileName(Path.GetDirectoryName(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar))) ?? "Debug";
            // Four levels up from tests/platform.tests/bin/Debug/net10.0 is tests, and config is
            // Debug. Without the trim above, GetDirectoryName would drop only the trailing
            // separator and config would be net10.0.
            writer = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../prefs-writer/bin", config, "net10.0/PrefsWriter.dll"));
        }
        Assert.True(File.Exists(writer), $"helper process not built at {writer}");
        Directory.CreateDirectory(dir);
        using var p = Process.Start(new ProcessStartInfo("dotnet", [writer, DbPath, "50"]) { RedirectStandardOutput = true })!;
        // Blocks until the helper reports, so the kill comes after its writes. If it dies first,
        // ReadLine gives null and the test fails here.
        Assert.Equal("written", p.StandardOutput.ReadLine());
        p.Kill(entireProcessTree: true); // SIGKILL: no cleanup, no checkpoint
        p.WaitForExit();

        using var s = new SqlitePreferenceStore(DbPath);
        Assert.Null(s.RecoveredFrom);
        for (int i = 0; i < 50; i++) Assert.Equal(i * 7, s.GetInt("coin" + i));
        Assert.Equal("Kaito", s.GetString("name"));
        Assert.Equal(0.35f, s.GetFloat("volume"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("wrong-table")]
    [InlineData("truncated")]
    public void ABrokenFileIsMovedAsideAndAFreshStoreStarts(string damage)
    {
        Directory.CreateDirectory(dir);
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(DbPath, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray());
                break;
            case "wrong-table":
                using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    // A sound SQLite file, but its prefs table lacks the key, kind and value
                    // columns; that counts as broken too.
                    cmd.CommandText = "CREATE TABLE prefs(a INTEGER);";
                    cmd.ExecuteNonQuery();
                }
                break;
            case "truncated":
                using (var s0 = new SqlitePreferenceStore(DbPath)) for (int i = 0; i < 500; i++) s0.SetString("k" + i, new string('x', 200));
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
                // With a log left beside it, SQLite could restore pages from there and undo the
                // damage; deleting a missing file does nothing.
                foreach (var extra in new[] { "-wal", "-shm" }) File.Delete(DbPath + extra);
                var bytes = File.ReadAllBytes(DbPath);
                // SQLite's file header is bytes 0 to 99, so the text that marks a database
                // survives and the damage hits the contents of page 1; the cut to half then loses
                // later pages.
                for (int i = 100; i < 200; i++) bytes[i] = 0xFF; // smash the header's tail and first page
                File.WriteAllBytes(DbPath, bytes[..(bytes.Length / 2)]);
                break;
        }
        using var log = new Log(null, echoToConsole: false);
        using var store = new SqlitePreferenceStore(DbPath, log);
        Assert.NotNull(store.RecoveredFrom);
        Assert.True(File.Exists(store.RecoveredFrom), "the broken file is kept for inspection");
        Assert.Contains(log.Recent, l => l.Contains("cannot be read") && l.Contains(store.RecoveredFrom!));
        store.SetInt("coin", 600);
        Assert.Equal(600, store.GetInt("coin"));
    }
}
