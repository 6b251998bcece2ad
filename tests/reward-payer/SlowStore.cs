using AuraDuel.Platform;

namespace AuraDuel.RewardPayer;

/// <summary>
/// The profile store on a slow disk: every write waits a few milliseconds first, once switched
/// on. With batches off it runs a batch's writes one commit each, as the store did before it had
/// batches (to measure what a kill did then).
/// </summary>
sealed class SlowStore(SqlitePreferenceStore inner, int writeMs, bool batches) : IPreferenceStore, IDisposable
{
    public bool Slow { get; set; }
    public int Writes { get; private set; }

    /// <summary>The write (counted from when the store was made slow) at which the process kills itself; 0 never.</summary>
    public int KillAt { get; set; }

    int slowWrites;

    void Write(Action write)
    {
        if (Slow)
        {
            if (writeMs > 0) Thread.Sleep(writeMs);
            if (++slowWrites == KillAt) KillSelf();
        }
        Writes++;
        write();
    }

    /// <summary>SIGKILL to this process: no rollback, no checkpoint, no cleanup of any kind.</summary>
    public static void KillSelf() => System.Diagnostics.Process.GetCurrentProcess().Kill();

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

    public void Batch(Action change)
    {
        if (batches) inner.Batch(change);
        else change();
    }

    public bool InBatch => batches && inner.InBatch;
    public void Dispose() => inner.Dispose();
}
