/*
 * Exercises SqlitePreferenceStore, and the PreferenceStoreFault helpers that classify its
 * failures, against real files in a temporary folder. The refusal tests cause one kind of trouble,
 * take a Snapshot, expect the constructor to throw PreferenceStoreUnavailableException, then
 * compare the folder with the Snapshot and look for traces of a move. Where the trouble is lifted,
 * the store is opened again to show that the profile is still there. Damaged files in a writable
 * folder take the other path: the constructor succeeds and RecoveredFrom names the backup. The
 * last tests feed SQLite result codes straight to the classifier.
 */
using AuraDuel.Platform;
using Microsoft.Data.Sqlite;

namespace AuraDuel.Platform.Tests;

/// <summary>
/// A store that cannot be used as it is (locked, read-only, a folder in the way, a full disk)
/// stops with a typed, plain failure and is left exactly as it was; only a damaged one is moved
/// aside, each time under a name of its own.
/// </summary>
public sealed class PreferenceStoreFailureTests : IDisposable
{
    static readonly TimeSpan ShortWait = TimeSpan.FromMilliseconds(200);
    readonly string dir = Path.Combine(Path.GetTempPath(), "auraduel-prefs-" + Guid.NewGuid().ToString("N"));
    readonly Log log = new(null, echoToConsole: false);
    string DbPath => Path.Combine(dir, "prefs.db");

    public PreferenceStoreFailureTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// The order matters: pooled connections close before the deletion, since an open handle blocks
    /// it on Windows, and permissions come back before it too, since removing an entry needs write
    /// access to its folder.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        SqliteConnection.ClearAllPools();
        if (!OperatingSystem.IsWindows())
            foreach (var entry in Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories).Prepend(dir))
                File.SetUnixFileMode(entry, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    void WriteProfile(int coins)
    {
        using (var s = new SqlitePreferenceStore(DbPath))
        {
            s.SetInt("coin", coins);
            s.SetString("name", "Kaito");
        }
        // A pooled connection could keep the file open after the store is disposed. Once the last
        // one closes, SQLite folds the log into prefs.db and removes -wal and -shm, which frees
        // those names for the folders a later test creates there.
        SqliteConnection.ClearAllPools();
    }

    /// <summary>
    /// Every entry of the folder with its bytes (a folder as "dir"). The -shm index is SQLite's
    /// scratch memory and an empty -wal holds nothing (SQLite makes one when it opens the file), so
    /// neither counts as the profile.
    /// </summary>
    SortedDictionary<string, string> Snapshot() => new(Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories)
        .Where(p => Directory.Exists(p) || !(p.EndsWith("-shm", StringComparison.Ordinal) || p.EndsWith("-wal", StringComparison.Ordinal) && new FileInfo(p).Length == 0))
        .ToDictionary(p => Path.GetRelativePath(dir, p), p => Directory.Exists(p) ? "dir" : Convert.ToBase64String(File.ReadAllBytes(p))));

    void AssertNothingMovedAside()
    {
        Assert.DoesNotContain(Directory.EnumerateFileSystemEntries(dir), p => p.Contains(".broken-"));
        Assert.DoesNotContain(log.Recent, l => l.Contains("moved to"));
    }

    /// <summary>
    /// The caller owns the connection. Without pooling, disposing it really closes the file and
    /// drops its locks; the default open mode also creates prefs.db if it is missing.
    /// </summary>
    SqliteConnection Connect()
    {
        var c = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        c.Open();
        return c;
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Theory]
    [InlineData("write transaction")] // another connection in the middle of a write on the WAL file
    [InlineData("exclusive lock")]    // a program holding a rollback-journal file exclusively
    public void ALockedStoreIsWaitedForBrieflyThenReportedBusyAndLeftAlone(string hold)
    {
        if (hold == "write transaction") WriteProfile(900);
        else
        {
            // A raw connection makes a file in SQLite's default rollback-journal mode, where an
            // exclusive lock shuts out readers too. The table is laid out as the store expects, so
            // that the later open accepts it.
            using var c = Connect();
            Exec(c, "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID; INSERT INTO prefs VALUES('coin', 1, 900);");
        }
        using (var holder = Connect())
        {
            Exec(holder, hold == "write transaction" ? "BEGIN IMMEDIATE; INSERT INTO prefs VALUES('other', 1, 1);" : "BEGIN EXCLUSIVE;");
            // Taken after the lock, so that whatever the holder itself did to the files is already
            // in the starting point.
            var before = Snapshot();
            var e = Assert.Throws<PreferenceStoreUnavailableException>(() => new SqlitePreferenceStore(DbPath, log, busyWait: ShortWait));
            Assert.Equal(PreferenceStoreProblem.Busy, e.Kind);
            Assert.Equal(DbPath, e.Path);
            Assert.Contains(DbPath, e.Message);
            Assert.Contains("in use by another program", e.Message);
            Assert.Equal(before, Snapshot());
            AssertNothingMovedAside();
        }
        // Disposing the holder rolled its transaction back and freed the lock. The same file must
        // now open with its 900 coins; a null RecoveredFrom rules out a fresh replacement.
        using var store = new SqlitePreferenceStore(DbPath, log);
        Assert.Null(store.RecoveredFrom);
        Assert.Equal(900, store.GetInt("coin"));
    }

    [Theory]
    [InlineData("prefs.db", false)]
    [InlineData("prefs.db-wal", true)]
    [InlineData("prefs.db-shm", true)]
    public void AFolderInTheWayIsNamedAndTheProfileIsNotMovedAside(string folderName, bool profileBeside)
    {
        if (profileBeside) WriteProfile(1234);
        var folder = Path.Combine(dir, folderName);
        Directory.CreateDirectory(folder);
        var before = Snapshot();
        for (int start = 0; start < 2; start++) // the same answer at every start, not a new profile the second time
        {
            var e = Assert.Throws<PreferenceStoreUnavailableException>(() => new SqlitePreferenceStore(DbPath, log, busyWait: ShortWait));
            Assert.Equal(PreferenceStoreProblem.NotAFile, e.Kind);
            Assert.Equal(folder, e.Path);
            Assert.Contains(folder + " is a folder", e.Message);
        }
        Assert.Equal(before, Snapshot());
        AssertNothingMovedAside();

        // A non-recursive delete throws on a folder with contents, so this also shows that nothing
        // was put inside.
        Directory.Delete(folder);
        using var store = new SqlitePreferenceStore(DbPath, log);
        Assert.Null(store.RecoveredFrom);
        Assert.Equal(profileBeside ? 1234 : 0, store.GetInt("coin"));
    }

    [Fact]
    public void DamagedStoresInARowAreEachMovedAsideUnderANameOfTheirOwn()
    {
        var backups = new List<(string path, byte[] bytes)>();
        for (int i = 0; i < 3; i++)
        {
            // The round number shifts the whole pattern, so byte 1 is 37, 38 and 39 in turn; a
            // backup overwritten by a later round would fail the byte comparison below.
            var garbage = Enumerable.Range(0, 4096).Select(b => (byte)(b * 37 + i)).ToArray();
            File.WriteAllBytes(DbPath, garbage);
            using var store = new SqlitePreferenceStore(DbPath, log);
            Assert.NotNull(store.RecoveredFrom);
            // The log is shared by the rounds, and the space after the name keeps a longer name,
            // such as one ending in -2, from matching.
            Assert.Contains(log.Recent, l => l.Contains($"it was moved to {store.RecoveredFrom} "));
            store.SetInt("coin", 600);
            backups.Add((store.RecoveredFrom!, garbage));
        }
        Assert.Equal(3, backups.Select(b => b.path).Distinct().Count());
        foreach (var (path, bytes) in backups) Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void ABackupNameIsNotReusedWhileItOrItsCompanionsExist()
    {
        var now = new DateTime(2027, 3, 4, 5, 6, 7, 89);
        var first = PreferenceStoreFault.FreeBackupName(DbPath, now);
        Assert.Equal(DbPath + ".broken-20270304-050607-089", first);
        // Only a companion exists, not the backup itself, yet the name counts as taken: a new
        // backup there would sit beside a log that is not its own.
        File.WriteAllText(first + "-wal", "an earlier backup's log");
        Assert.Equal(first + "-2", PreferenceStoreFault.FreeBackupName(DbPath, now));
        Directory.CreateDirectory(first + "-2");
        Assert.Equal(first + "-3", PreferenceStoreFault.FreeBackupName(DbPath, now));
    }

    [Fact]
    public void AFullDiskStopsAWriteWithAPlainMessageAndKeepsWhatWasWritten()
    {
        WriteProfile(700);
        using (var store = new SqlitePreferenceStore(DbPath, log))
        {
            store.LimitPages(1); // no page beyond those the file has
            var e = Assert.Throws<PreferenceStoreUnavailableException>(() =>
            {
                // The values come to 300,000 characters, far more than the free space in a profile
                // of two small values. Which write fails is left open; the throw ends the loop.
                for (int i = 0; i < 100; i++) store.SetString("note" + i, new string('x', 3000));
            });
            Assert.Equal(PreferenceStoreProblem.Full, e.Kind);
            Assert.Contains($"The disk holding the save file {DbPath} is full", e.Message);
            Assert.Equal(700, store.GetInt("coin"));
        }
        using var again = new SqlitePreferenceStore(DbPath, log);
        Assert.Equal((700, "Kaito"), (again.GetInt("coin"), again.GetString("name")));
    }

    /// <summary>
    /// An empty name stands for the folder itself, since Path.Combine(dir, "") gives dir. In the
    /// third case the damaged file cannot be moved aside, because renaming it needs write access to
    /// its folder, so the damage is reported instead.
    /// </summary>
    public static TheoryData<string, bool, PreferenceStoreProblem, string> ReadOnlyCases => new()
    {
        // what is made read-only, a damaged file instead of a healthy profile, the problem, the path named
        { "folder", false, PreferenceStoreProblem.ReadOnly, "" },
        { "file", false, PreferenceStoreProblem.ReadOnly, "prefs.db" },
        { "folder", true, PreferenceStoreProblem.Damaged, "prefs.db" },
    };

    [SkippableTheory]
    [MemberData(nameof(ReadOnlyCases))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AReadOnlyStoreOrFolderIsReportedAndLeftAlone(string readOnly, bool damaged, PreferenceStoreProblem problem, string named)
    {
        if (damaged) File.WriteAllBytes(DbPath, Enumerable.Range(0, 4096).Select(b => (byte)(b * 37)).ToArray());
        else WriteProfile(800);
        var before = Snapshot();
        var target = readOnly == "folder" ? dir : DbPath;
        File.SetUnixFileMode(target, readOnly == "folder" ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead);
        // Asked only after the mode is set; the probe puts the folder's mode back as it found it,
        // so the case stays in force.
        Skip.If(PermissionsIgnored(), "permissions are not enforced for this user (root): run as an ordinary user to include the read-only cases");

        var e = Assert.Throws<PreferenceStoreUnavailableException>(() => new SqlitePreferenceStore(DbPath, log, busyWait: ShortWait));
        Assert.Equal(problem, e.Kind);
        Assert.Equal(Path.Combine(dir, named).TrimEnd(Path.DirectorySeparatorChar), e.Path.TrimEnd(Path.DirectorySeparatorChar));
        Assert.Contains(e.Path, e.Message);
        Assert.Equal(before, Snapshot());
        AssertNothingMovedAside();
    }

    /// <summary>Whether a read-only folder can still be written to: root ignores permissions.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    bool PermissionsIgnored()
    {
        var folderMode = File.GetUnixFileMode(dir);
        try
        {
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            // Creating an entry is what a read-only folder forbids. DeleteOnClose removes the
            // probe at once, so it leaves nothing behind in the folder.
            using (new FileStream(Path.Combine(dir, ".probe"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (UnauthorizedAccessException) { return false; }
        finally { File.SetUnixFileMode(dir, folderMode); }
    }

    /// <summary>
    /// SQLite keeps the primary code in the low byte of an extended one: 517 is 5 + 2 × 256 and
    /// 1032 is 8 + 4 × 256. The 261 row has no extended code, so the primary must come out of the
    /// code itself, 261 - 256 = 5.
    /// </summary>
    [Theory]
    [InlineData(5, 5, PreferenceStoreProblem.Busy)]
    [InlineData(5, 517, PreferenceStoreProblem.Busy)]  // BUSY_SNAPSHOT
    [InlineData(6, 262, PreferenceStoreProblem.Busy)]  // LOCKED_SHAREDCACHE
    [InlineData(261, 0, PreferenceStoreProblem.Busy)]  // an extended BUSY_RECOVERY handed over as the code
    [InlineData(13, 13, PreferenceStoreProblem.Full)]
    [InlineData(8, 1032, PreferenceStoreProblem.ReadOnly)] // READONLY_DBMOVED
    [InlineData(1, 1, PreferenceStoreProblem.Unreadable)]
    public void SqliteCodesThatAreNotDamageNameTheirProblem(int code, int extended, PreferenceStoreProblem problem)
    {
        WriteProfile(1);
        var e = new SqliteException("said by SQLite", code, extended);
        Assert.False(PreferenceStoreFault.IsDamage(e));
        var failure = PreferenceStoreFault.Describe(DbPath, e, ShortWait);
        Assert.Equal(problem, failure.Kind);
        Assert.Equal("said by SQLite", failure.Detail);
        Assert.DoesNotContain('\n', failure.Message);
    }

    /// <summary>
    /// The low byte decides here too: 779 is 11 + 3 × 256 and 267 is 11 + 256.
    /// </summary>
    [Theory]
    [InlineData(11, 11)]
    [InlineData(11, 779)] // CORRUPT_INDEX
    [InlineData(267, 0)]  // CORRUPT_VTAB handed over as the code
    [InlineData(26, 26)]
    public void CorruptAndNotADatabaseAreDamage(int code, int extended) =>
        Assert.True(PreferenceStoreFault.IsDamage(new SqliteException("said by SQLite", code, extended)));
}
