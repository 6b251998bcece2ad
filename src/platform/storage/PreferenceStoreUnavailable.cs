using System.Globalization;
using Microsoft.Data.Sqlite;

namespace AuraDuel.Platform;

/// <summary>Why a preference store could not be opened or written.</summary>
public enum PreferenceStoreProblem
{
    /// <summary>Another program or connection holds the file locked.</summary>
    Busy,
    /// <summary>The file or its folder cannot be written (permissions, a read-only disk).</summary>
    ReadOnly,
    /// <summary>The disk is full.</summary>
    Full,
    /// <summary>A folder stands where the store or its -wal or -shm file belongs.</summary>
    NotAFile,
    /// <summary>SQLite reports the file damaged, and it could not be moved aside.</summary>
    Damaged,
    /// <summary>Anything else SQLite refused; its own words are in the message.</summary>
    Unreadable,
}

/// <summary>
/// The store cannot be used as it is, and nothing of it was moved or changed (unless the
/// message says so). <see cref="Exception.Message"/> is one plain sentence naming the path and
/// what the player can do; <see cref="Detail"/> holds SQLite's or the system's own words.
/// </summary>
public sealed class PreferenceStoreUnavailableException(PreferenceStoreProblem kind, string path, string message, string detail, Exception? inner = null)
    : Exception(message, inner)
{
    public PreferenceStoreProblem Kind { get; } = kind;
    /// <summary>The file or folder the problem is about.</summary>
    public string Path { get; } = path;
    public string Detail { get; } = detail;
}

/// <summary>
/// Sorts a failure of the store's files into damage (the file is moved aside and a fresh one
/// starts) and everything else (the store stops with a <see cref="PreferenceStoreUnavailableException"/>
/// and leaves the files alone).
/// </summary>
static class PreferenceStoreFault
{
    const int SqliteBusy = 5, SqliteLocked = 6, SqliteReadOnly = 8, SqliteCorrupt = 11, SqliteFull = 13, SqlitePerm = 3, SqliteNotADatabase = 26;

    /// <summary>SQLite's primary result code; the driver may hand over an extended one.</summary>
    static int Primary(SqliteException e) => (e.SqliteExtendedErrorCode != 0 ? e.SqliteExtendedErrorCode : e.SqliteErrorCode) & 0xFF;

    /// <summary>
    /// Whether the file itself is damaged: SQLite says corrupt or not a database, its integrity
    /// check fails, or its table has another shape (<see cref="InvalidDataException"/> from the store).
    /// </summary>
    public static bool IsDamage(Exception e) =>
        e is InvalidDataException || e is SqliteException s && Primary(s) is SqliteCorrupt or SqliteNotADatabase;

    /// <summary>The player-facing failure for a store at <paramref name="path"/> that SQLite (or the system) refused.</summary>
    public static PreferenceStoreUnavailableException Describe(string path, Exception e, TimeSpan busyWait)
    {
        int code = e is SqliteException s ? Primary(s) : 0;
        if (code is SqliteBusy or SqliteLocked)
            return new(PreferenceStoreProblem.Busy, path,
                $"The save file {path} is in use by another program (waited {busyWait.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture)} s for it). Close that program, or the other copy of the game, and start again.",
                e.Message, e);
        if (code is SqliteFull) return Full(path, e);
        if (DirectoryInTheWay(path) is { } folder)
            return new(PreferenceStoreProblem.NotAFile, folder,
                $"{folder} is a folder, but the game keeps its save file under that name. Move or rename that folder and start again.",
                e.Message, e);
        var home = System.IO.Path.GetDirectoryName(path)!;
        // SQLite reports a full disk met while growing its index as an I/O error.
        if (AlmostNoSpace(home)) return Full(path, e);
        if (!CanWriteIn(home))
            return new(PreferenceStoreProblem.ReadOnly, home,
                $"The folder {home} is read-only, so the save file {path} cannot be written. Allow writing to that folder (or keep the game's data elsewhere) and start again.",
                e.Message, e);
        foreach (var file in new[] { path, path + "-wal", path + "-shm" })
            if (File.Exists(file) && !CanWrite(file))
                return new(PreferenceStoreProblem.ReadOnly, file,
                    $"The save file {file} is read-only. Allow writing to it and start again.",
                    e.Message, e);
        if (code is SqliteReadOnly or SqlitePerm || e is UnauthorizedAccessException)
            return new(PreferenceStoreProblem.ReadOnly, path,
                $"The save file {path} cannot be written ({e.Message}). Allow writing to it and its folder and start again.",
                e.Message, e);
        return new(PreferenceStoreProblem.Unreadable, path,
            $"The save file {path} could not be opened ({e.Message}). Nothing was changed; check the file and its folder and start again.",
            e.Message, e);
    }

    public static PreferenceStoreUnavailableException Full(string path, Exception e) =>
        new(PreferenceStoreProblem.Full, path,
            $"The disk holding the save file {path} is full. Free some space and start again.",
            e.Message, e);

    /// <summary>The store's file, its -wal or its -shm, whichever is a folder.</summary>
    static string? DirectoryInTheWay(string path) =>
        new[] { path, path + "-wal", path + "-shm" }.FirstOrDefault(Directory.Exists);

    static bool AlmostNoSpace(string folder)
    {
        try { return new DriveInfo(folder).AvailableFreeSpace < 1 << 20; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    static bool CanWriteIn(string folder)
    {
        try
        {
            using var probe = new FileStream(System.IO.Path.Combine(folder, $".write-test-{Guid.NewGuid():N}"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static bool CanWrite(string file)
    {
        try
        {
            using var probe = new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// A name for moving a damaged store aside that neither it nor its -wal or -shm companion
    /// takes from an earlier backup: the time to the millisecond, then -2, -3, ... if taken.
    /// </summary>
    public static string FreeBackupName(string path, DateTime now)
    {
        var stem = $"{path}.broken-{now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}";
        for (int n = 1; ; n++)
        {
            var name = n == 1 ? stem : $"{stem}-{n}";
            if (!new[] { name, name + "-wal", name + "-shm" }.Any(p => File.Exists(p) || Directory.Exists(p))) return name;
        }
    }
}
