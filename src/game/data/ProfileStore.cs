using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Opens the player's preference store: prefs.db in the data folder, one per runtime. A store
/// already registered on the runtime (tests put an in-memory one there) is used as it is.
/// The runtime closes the store when it is disposed.
/// </summary>
public static class ProfileStore
{
    public const string FileName = "prefs.db";

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    public static IPreferenceStore For(Runtime runtime)
    {
        if (runtime.Services.Get<IPreferenceStore>() is { } existing) return existing;
        var store = new SqlitePreferenceStore(PathIn(runtime.DataFolder), runtime.Log);
        runtime.Services.Set<IPreferenceStore>(store);
        return store;
    }
}
