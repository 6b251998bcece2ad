using System.Globalization;
using Microsoft.Data.Sqlite;

namespace AuraDuel.Platform;

/// <summary>Integer, float and string values by key, as the player profile uses them.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    /// <summary>The kind of value stored under the key, or <see cref="PreferenceKind.None"/> when the key is absent.</summary>
    PreferenceKind KindOf(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>
    /// Runs <paramref name="change"/> as one commit: every write inside it is kept together, or
    /// none is. A batch opened inside a batch joins the outermost one. An exception thrown inside
    /// undoes the writes of the whole batch and goes on to the caller (a batch inside that failed
    /// undoes the outermost one even when a caller in between caught the exception). Reads inside
    /// the batch see its own writes. Outside a batch every write is its own commit, as before.
    /// </summary>
    void Batch(Action change);

    /// <summary>Whether a batch is open now.</summary>
    bool InBatch { get; }
}

/// <summary>What a key holds: nothing, or one of the three kinds of value (Other: a kind this store does not write).</summary>
public enum PreferenceKind { None, Int, Float, String, Other }

/// <summary>
/// The preference store on SQLite in WAL mode: one row per key holding its kind and value.
/// Every set is its own committed transaction, so it survives the process being killed the
/// moment the call returns. A file SQLite reports damaged is moved aside under a name of its own
/// (logged) and a fresh one is started. A file that is locked, read-only, on a full disk or
/// blocked by a folder is left as it is: the store raises <see cref="PreferenceStoreUnavailableException"/>.
/// A read of a key stored as another kind returns the default, as a typed store should.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    const int KindInt = 1, KindFloat = 2, KindString = 3;
    readonly SqliteConnection connection;
    readonly SqliteCommand get, set, delete;
    readonly Log? log;
    readonly TimeSpan busyWait;

    /// <param name="busyWait">How long opening waits for a store another program holds locked
    /// before it gives up with <see cref="PreferenceStoreProblem.Busy"/>; <see cref="DefaultBusyWait"/> when null.</param>
    public SqlitePreferenceStore(string path, Log? log = null, bool fullSync = false, TimeSpan? busyWait = null)
    {
        this.log = log;
        this.busyWait = busyWait ?? DefaultBusyWait;
        if (path == InMemory) Path = InMemory;
        else
        {
            Path = System.IO.Path.GetFullPath(path);
            try { Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw PreferenceStoreFault.Describe(Path, e, this.busyWait); }
        }
        connection = OpenOrRecover(fullSync);
        get = Prepare("SELECT kind, value FROM prefs WHERE key = $key", "$key");
        set = Prepare("INSERT INTO prefs(key, kind, value) VALUES($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value", "$key", "$kind", "$value");
        delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
    }

    /// <summary>The path of a store that lives in memory only (nothing is kept).</summary>
    public const string InMemory = ":memory:";

    /// <summary>How long opening waits for a locked store: long enough for another program's write, short enough to tell the player.</summary>
    public static readonly TimeSpan DefaultBusyWait = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Opens, writes and reads a store in memory once: the native library, the driver and our
    /// statements are ready when the real profile opens. Safe to run on a worker.
    /// </summary>
    public static void WarmUp()
    {
        using var store = new SqlitePreferenceStore(InMemory);
        store.SetInt("warm-up", 1);
        store.SetString("warm-up text", "ready");
        store.GetInt("warm-up");
        store.GetString("warm-up text");
        store.HasKey("warm-up");
    }

    public string Path { get; }
    /// <summary>Where a broken file was moved on opening, if it was.</summary>
    public string? RecoveredFrom { get; private set; }

    SqliteConnection OpenOrRecover(bool fullSync)
    {
        try { return Open(fullSync); }
        catch (Exception e) when (PreferenceStoreFault.IsDamage(e))
        {
            SqliteConnection.ClearAllPools();
            RecoveredFrom = MoveAside(e.Message);
            try { return Open(fullSync); }
            catch (Exception again) when (again is SqliteException or InvalidDataException) { throw PreferenceStoreFault.Describe(Path, again, busyWait); }
        }
        catch (SqliteException e) { throw PreferenceStoreFault.Describe(Path, e, busyWait); }
    }

    /// <summary>
    /// Moves the damaged file, then its -wal and -shm, to a name no earlier backup holds, never
    /// over another file; returns that name. When the file cannot be moved nothing is changed and
    /// the store stops (a fresh store would have to overwrite it).
    /// </summary>
    string MoveAside(string damage)
    {
        string aside;
        for (int attempt = 0; ; attempt++)
        {
            aside = PreferenceStoreFault.FreeBackupName(Path, DateTime.Now);
            try
            {
                File.Move(Path, aside, overwrite: false);
                break;
            }
            // Another process took the name between the look and the move: take the next one.
            catch (IOException) when (attempt < 5 && File.Exists(aside) && File.Exists(Path)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log?.Error($"the preference store {Path} cannot be read ({damage}) and could not be moved aside ({e.Message}); it was left as it is");
                throw new PreferenceStoreUnavailableException(PreferenceStoreProblem.Damaged, Path,
                    $"The save file {Path} is damaged and could not be moved aside ({e.Message}). Move it away yourself to start afresh, or put back a backup of it.",
                    damage, e);
            }
        }
        foreach (var extra in new[] { "-wal", "-shm" })
        {
            if (!File.Exists(Path + extra)) continue;
            try { File.Move(Path + extra, aside + extra, overwrite: false); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A fresh store beside the old one's log would read that log as its own.
                log?.Error($"the preference store {Path} cannot be read ({damage}); it was moved to {aside}, but {Path + extra} could not be moved ({e.Message}) and was left as it is");
                throw new PreferenceStoreUnavailableException(PreferenceStoreProblem.Damaged, Path + extra,
                    $"The save file {Path} was damaged and was moved to {aside}, but {Path + extra} could not be moved ({e.Message}). Move it next to {aside} yourself and start again.",
                    damage, e);
            }
        }
        log?.Error($"the preference store {Path} cannot be read ({damage}); it was moved to {aside} and a new, empty store starts");
        return aside;
    }

    SqliteConnection Open(bool fullSync)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path, Pooling = false, Mode = SqliteOpenMode.ReadWriteCreate }.ToString());
        try
        {
            c.Open();
            // SQLite itself waits this long for a lock; the opening statements below run without
            // the driver's own retrying (up to its 30 s command timeout).
            SQLitePCL.raw.sqlite3_busy_timeout(c.Handle, (int)Math.Clamp(busyWait.TotalMilliseconds, 0, int.MaxValue));
            ExecOnce(c, "PRAGMA journal_mode=WAL;");
            // NORMAL in WAL mode: a commit is in the OS once the call returns (safe against a
            // killed process); FULL also waits for the disk (safe against power loss).
            ExecOnce(c, fullSync ? "PRAGMA synchronous=FULL;" : "PRAGMA synchronous=NORMAL;");
            // Taking the write lock at once tells a store held by another program, or one that
            // cannot be written, from a damaged one before anything is read.
            ExecOnce(c, "BEGIN IMMEDIATE;");
            // SQLite opens a file it may not write read-only without a word; say so now, not at the first write.
            if (SQLitePCL.raw.sqlite3_db_readonly(c.Handle, "main") == 1) throw new SqliteException("the file can only be read", SQLitePCL.raw.SQLITE_READONLY);
            ExecOnce(c, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
            using var check = c.CreateCommand();
            check.CommandText = "PRAGMA quick_check;";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new InvalidDataException($"integrity check says: {result}");
            // A table of the right name but the wrong shape is as broken as garbage.
            using var shape = c.CreateCommand();
            shape.CommandText = "SELECT group_concat(name, ', ') FROM (SELECT name FROM pragma_table_info('prefs') ORDER BY cid);";
            var columns = shape.ExecuteScalar() as string;
            if (columns != "key, kind, value") throw new InvalidDataException($"the prefs table holds ({columns}), not (key, kind, value)");
            ExecOnce(c, "COMMIT;");
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    /// <summary>One statement, once: a lock is waited for only as long as SQLite's busy timeout says.</summary>
    static void ExecOnce(SqliteConnection c, string sql)
    {
        int rc = SQLitePCL.raw.sqlite3_exec(c.Handle, sql);
        if (rc != SQLitePCL.raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, c.Handle);
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Runs a write; a store that became unwritable (a full disk, a read-only file, a lock) raises the typed failure.</summary>
    void Execute(SqliteCommand cmd)
    {
        try { cmd.ExecuteNonQuery(); }
        catch (SqliteException e) when (!PreferenceStoreFault.IsDamage(e)) { throw PreferenceStoreFault.Describe(Path, e, TimeSpan.FromSeconds(cmd.CommandTimeout)); }
    }

    /// <summary>Caps the file at <paramref name="pages"/> pages for this connection: a full disk, for tests.</summary>
    internal void LimitPages(int pages) => Exec(connection, $"PRAGMA max_page_count={pages};");

    SqliteCommand Prepare(string sql, params string[] names)
    {
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        foreach (var n in names) cmd.Parameters.Add(new SqliteParameter(n, null));
        cmd.Prepare();
        return cmd;
    }

    // Every row read or written, and every key found missing, as the file holds it. This process
    // is the file's only writer (the data folder is locked to one game), so the file cannot change
    // under the copy; a value read every physics step costs a lookup, not a query. A write enters
    // the copy only once SQLite took it, and a rolled-back batch empties the copy, so it never
    // holds what the file does not.
    readonly Dictionary<string, (int kind, object? value)?> rows = new(StringComparer.Ordinal);

    (int kind, object? value)? Read(string key)
    {
        if (rows.TryGetValue(key, out var known)) return known;
        get.Parameters[0].Value = key;
        using var r = get.ExecuteReader();
        (int, object?)? row = r.Read() ? (r.GetInt32(0), r.IsDBNull(1) ? null : r.GetValue(1)) : null;
        rows[key] = row;
        return row;
    }

    void Write(string key, int kind, object value)
    {
        set.Parameters[0].Value = key;
        set.Parameters[1].Value = kind;
        set.Parameters[2].Value = value;
        Execute(set);
        rows[key] = (kind, value);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key) is (KindInt, long v) ? (int)v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Read(key) is (KindFloat, double v) ? (float)v : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Read(key) is (KindString, string v) ? v : defaultValue;

    // The stored kind column, with the value checked against it (a row whose value does not fit its kind is Other).
    public PreferenceKind KindOf(string key) => Read(key) switch
    {
        null => PreferenceKind.None,
        (KindInt, long) => PreferenceKind.Int,
        (KindFloat, double) => PreferenceKind.Float,
        (KindString, string) => PreferenceKind.String,
        _ => PreferenceKind.Other,
    };

    /// <summary>Writes a consistent copy of the whole store to a new file (which must not exist yet), e.g. to keep a profile before it is replaced.</summary>
    public void CopyTo(string path)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "VACUUM INTO $path";
        cmd.Parameters.AddWithValue("$path", System.IO.Path.GetFullPath(path));
        cmd.ExecuteNonQuery();
    }

    public void SetInt(string key, int value) => Write(key, KindInt, (long)value);
    // Stored as the exact float widened to double, so the value reads back bit for bit.
    public void SetFloat(string key, float value) => Write(key, KindFloat, (double)value);
    public void SetString(string key, string value) => Write(key, KindString, value ?? "");

    public bool HasKey(string key) => Read(key) is not null;

    public void DeleteKey(string key)
    {
        delete.Parameters[0].Value = key;
        Execute(delete);
        rows[key] = null;
    }

    public void DeleteAll()
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "DELETE FROM prefs;";
        Execute(cmd);
        rows.Clear();
    }

    /// <summary>Every key with its kind and value as text, for diagnostics and tests.</summary>
    public IReadOnlyList<(string key, string kind, string value)> Dump()
    {
        var list = new List<(string, string, string)>();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs ORDER BY key";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var kind = r.GetInt32(1) switch { KindInt => "int", KindFloat => "float", KindString => "string", var k => k.ToString(CultureInfo.InvariantCulture) };
            list.Add((r.GetString(0), kind, Convert.ToString(r.GetValue(2), CultureInfo.InvariantCulture) ?? ""));
        }
        return list;
    }

    public void Dispose()
    {
        get.Dispose(); set.Dispose(); delete.Dispose();
        connection.Dispose();
    }

    // ------------------------------------------------------------------ batches

    readonly BatchNesting batches = new();

    public bool InBatch => batches.Open;

    /// <summary>
    /// One SQLite transaction for every write of <paramref name="change"/>, committed at its end:
    /// a process killed before the commit leaves the file as it was before the batch, one killed
    /// after it keeps every write. One commit is also much quicker than as many single ones.
    /// </summary>
    public void Batch(Action change) => batches.Run(change, BeginTransaction, CommitTransaction, RollBackTransaction);

    // Taken at once (IMMEDIATE), so the batch never finds the file locked half-way through.
    void BeginTransaction() => Exec(connection, "BEGIN IMMEDIATE;");

    void CommitTransaction()
    {
        try { Exec(connection, "COMMIT;"); }
        catch
        {
            RollBackTransaction();
            throw;
        }
    }

    void RollBackTransaction()
    {
        rows.Clear();
        // An error such as a full disk may have ended the transaction already; the caller's
        // exception is the one that matters.
        try { Exec(connection, "ROLLBACK;"); }
        catch (SqliteException e) { log?.Warn($"rolling back a batch of {Path}: {e.Message}"); }
    }
}

/// <summary>A store in memory, for tests that do not care about the disk.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    readonly Dictionary<string, object> values = new();
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public PreferenceKind KindOf(string key) => !values.TryGetValue(key, out var v) ? PreferenceKind.None
        : v switch { int => PreferenceKind.Int, float => PreferenceKind.Float, string => PreferenceKind.String, _ => PreferenceKind.Other };
    public void SetInt(string key, int value) => values[key] = value;
    public void SetFloat(string key, float value) => values[key] = value;
    public void SetString(string key, string value) => values[key] = value ?? "";
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public IEnumerable<string> Keys => values.Keys;

    readonly BatchNesting batches = new();
    // The values as they were when the outermost batch began, put back if it fails.
    Dictionary<string, object>? beforeBatch;

    public bool InBatch => batches.Open;

    public void Batch(Action change) => batches.Run(change,
        begin: () => beforeBatch = new Dictionary<string, object>(values),
        commit: () => beforeBatch = null,
        rollBack: () =>
        {
            values.Clear();
            foreach (var (key, value) in beforeBatch!) values[key] = value;
            beforeBatch = null;
        });
}
