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
}

/// <summary>What a key holds: nothing, or one of the three kinds of value (Other: a kind this store does not write).</summary>
public enum PreferenceKind { None, Int, Float, String, Other }

/// <summary>
/// The preference store on SQLite in WAL mode: one row per key holding its kind and value.
/// Every set is its own committed transaction, so it survives the process being killed the
/// moment the call returns. A file that is not a readable store is moved aside (logged) and a
/// fresh one is started: a broken file never stops the game.
/// A read of a key stored as another kind returns the default, as a typed store should.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    const int KindInt = 1, KindFloat = 2, KindString = 3;
    readonly SqliteConnection connection;
    readonly SqliteCommand get, set, has, delete;
    readonly Log? log;

    public SqlitePreferenceStore(string path, Log? log = null, bool fullSync = false)
    {
        this.log = log;
        if (path == InMemory) Path = InMemory;
        else
        {
            Path = System.IO.Path.GetFullPath(path);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        }
        connection = OpenOrRecover(fullSync);
        get = Prepare("SELECT kind, value FROM prefs WHERE key = $key", "$key");
        set = Prepare("INSERT INTO prefs(key, kind, value) VALUES($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value", "$key", "$kind", "$value");
        has = Prepare("SELECT 1 FROM prefs WHERE key = $key", "$key");
        delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
    }

    /// <summary>The path of a store that lives in memory only (nothing is kept).</summary>
    public const string InMemory = ":memory:";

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
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            var aside = $"{Path}.broken-{DateTime.Now:yyyyMMdd-HHmmss}";
            log?.Error($"the preference store {Path} cannot be read ({e.Message}); it was moved to {aside} and a new profile starts");
            SqliteConnection.ClearAllPools();
            MoveAside(Path, aside);
            MoveAside(Path + "-wal", aside + "-wal");
            MoveAside(Path + "-shm", aside + "-shm");
            RecoveredFrom = aside;
            return Open(fullSync);
        }
    }

    static void MoveAside(string from, string to)
    {
        if (File.Exists(from)) File.Move(from, to, overwrite: true);
    }

    SqliteConnection Open(bool fullSync)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path, Pooling = false, Mode = SqliteOpenMode.ReadWriteCreate }.ToString());
        try
        {
            c.Open();
            Exec(c, "PRAGMA journal_mode=WAL;");
            // NORMAL in WAL mode: a commit is in the OS once the call returns (safe against a
            // killed process); FULL also waits for the disk (safe against power loss).
            Exec(c, fullSync ? "PRAGMA synchronous=FULL;" : "PRAGMA synchronous=NORMAL;");
            Exec(c, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
            using var check = c.CreateCommand();
            check.CommandText = "PRAGMA quick_check;";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new InvalidDataException($"integrity check says: {result}");
            // A table of the right name but the wrong shape is as broken as garbage.
            using var probe = c.CreateCommand();
            probe.CommandText = "SELECT key, kind, value FROM prefs LIMIT 1;";
            using (probe.ExecuteReader()) { }
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    SqliteCommand Prepare(string sql, params string[] names)
    {
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        foreach (var n in names) cmd.Parameters.Add(new SqliteParameter(n, null));
        cmd.Prepare();
        return cmd;
    }

    (int kind, object? value)? Read(string key)
    {
        get.Parameters[0].Value = key;
        using var r = get.ExecuteReader();
        if (!r.Read()) return null;
        return (r.GetInt32(0), r.IsDBNull(1) ? null : r.GetValue(1));
    }

    void Write(string key, int kind, object value)
    {
        set.Parameters[0].Value = key;
        set.Parameters[1].Value = kind;
        set.Parameters[2].Value = value;
        set.ExecuteNonQuery();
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

    public bool HasKey(string key)
    {
        has.Parameters[0].Value = key;
        return has.ExecuteScalar() is not null;
    }

    public void DeleteKey(string key)
    {
        delete.Parameters[0].Value = key;
        delete.ExecuteNonQuery();
    }

    public void DeleteAll() => Exec(connection, "DELETE FROM prefs;");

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
        get.Dispose(); set.Dispose(); has.Dispose(); delete.Dispose();
        connection.Dispose();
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
}
