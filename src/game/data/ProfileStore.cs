using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Opens the player's preference store: prefs.db in the data folder, one per runtime. A store
/// already registered on the runtime (tests put an in-memory one there) is used as it is.
/// The runtime closes the store when it is disposed.
/// A store that is locked, read-only, on a full disk or blocked by a folder raises
/// <see cref="PreferenceStoreUnavailableException"/> and is left as it is: the start stops there,
/// before anything of the profile is read or written.
/// </summary>
public static class ProfileStore
{
    public const string FileName = "prefs.db";

    /// <summary>How long the start waits for a profile another program holds locked (tests shorten it).</summary>
    internal static TimeSpan BusyWait { get; set; } = SqlitePreferenceStore.DefaultBusyWait;

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    public static IPreferenceStore For(Runtime runtime)
    {
        if (runtime.Services.Get<IPreferenceStore>() is { } existing) return existing;
        var store = new SqlitePreferenceStore(PathIn(runtime.DataFolder), runtime.Log, busyWait: BusyWait);
        runtime.Services.Set<IPreferenceStore>(store);
        return store;
    }
}
