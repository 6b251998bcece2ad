using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>
/// The profile store on disk with a fault switch: once armed it counts the writes (sets and
/// deletes) and throws at the n-th, as a disk that went away would; batches are the store's own.
/// </summary>
public sealed class FailingStore(SqlitePreferenceStore inner) : IPreferenceStore, IDisposable
{
    int failAt;

    /// <summary>Writes since the switch was last armed.</summary>
    public int Writes { get; private set; }

    /// <summary>Counts writes from now and fails the n-th of them; 0 only counts.</summary>
    public void Arm(int n)
    {
        Writes = 0;
        failAt = n;
    }

    /// <summary>Every key with its kind and value, as the file holds them.</summary>
    public Dictionary<string, string> Dump() => inner.Dump().ToDictionary(e => e.key, e => $"{e.kind}:{e.value}");

    void Write(Action write)
    {
        Writes++;
        if (Writes == failAt) throw new IOException($"write {Writes} failed");
        write();
    }

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public bool HasKey(string key) => inner.HasKey(key);
    public PreferenceKind KindOf(string key) => inner.KindOf(key);
    public void SetInt(string key, int value) => Write(() => inner.SetInt(key, value));
    public void SetFloat(string key, float value) => Write(() => inner.SetFloat(key, value));
    public void SetString(string key, string value) => Write(() => inner.SetString(key, value));
    public void DeleteKey(string key) => Write(() => inner.DeleteKey(key));
    public void DeleteAll() => Write(inner.DeleteAll);
    public void Batch(Action change) => inner.Batch(change);
    public bool InBatch => inner.InBatch;
    public void Dispose() => inner.Dispose();
}
