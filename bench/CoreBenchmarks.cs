/*
 * Measures what the engine costs per frame and what the preference store costs per call. The frame
 * benchmarks build two separate runtimes once, one of empty components and one of updating and
 * tweened objects, then time single frames of 1/60 s on them, so state carries over from call to
 * call. The store benchmarks share one SQLite file in a temp folder, filled with 200 keys before
 * the first measurement.
 */
using AuraDuel.Platform;
using BenchmarkDotNet.Attributes;

namespace AuraDuel.Bench;

/// <summary>Engine overhead per frame: idle objects, and objects with running tweens.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    Runtime idle = null!, tweening = null!;
    readonly NullRenderBackend backend = new();

    sealed class Idle : Component { }
    sealed class Ticking : Component { public int Ticks; protected override void Update() => Ticks++; }

    [GlobalSetup]
    public void Setup()
    {
        idle = new Runtime();
        var root = new GameObject(idle, "root");
        for (int i = 0; i < 2000; i++) new GameObject($"o{i}", root).AddComponent<Idle>();

        tweening = new Runtime();
        var r2 = new GameObject(tweening, "root");
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject($"o{i}", r2);
            go.AddComponent<Ticking>();
            // Durations run from 2 s to 2.999 s, so the turning points spread over many frames.
            // Endless loops keep all 1,000 tweens running however long the benchmark lasts; even
            // ones advance per frame, odd ones per physics step.
            if (i < 1000)
                go.Transform.TweenLocalMoveX(10, 2f + i * 0.001f).SetLoops(-1, LoopType.Yoyo)
                    .SetUpdate(i % 2 == 0 ? TweenUpdate.Frame : TweenUpdate.PhysicsStep);
        }
        // Ten frames up front keep first-frame work, such as Start calls, out of the figures.
        for (int i = 0; i < 10; i++) { idle.Frame(1 / 60f); tweening.Frame(1 / 60f); }
    }

    [Benchmark(Description = "2,000 idle objects: one frame")]
    public void IdleFrame() => idle.Frame(1 / 60f);

    [Benchmark(Description = "2,000 objects with Update, 1,000 running tweens: one frame")]
    public void TweeningFrame() => tweening.Frame(1 / 60f);

    [Benchmark(Description = "2,000 idle objects: one frame + draw pass")]
    public void IdleFrameAndDraw() { idle.Frame(1 / 60f); idle.Draw(backend); }
}

/// <summary>Preference store write and read latency (one committed write per call).</summary>
public class PreferenceStoreBenchmarks
{
    SqlitePreferenceStore store = null!;
    string dir = "";
    int n;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "auraduel-bench-" + Guid.NewGuid().ToString("N"));
        store = new SqlitePreferenceStore(Path.Combine(dir, "prefs.db"));
        for (int i = 0; i < 200; i++) store.SetInt("key" + i, i);
    }

    [GlobalCleanup]
    public void Cleanup() { store.Dispose(); Directory.Delete(dir, true); }

    /// <summary>
    /// The key is built before n is read as the value: with n at 0 this writes 1 to "key0".
    /// </summary>
    [Benchmark(Description = "SetInt (committed)")]
    public void Write() => store.SetInt("key" + (n++ % 200), n);

    [Benchmark(Description = "GetInt")]
    public int Read() => store.GetInt("key" + (n++ % 200));

    [Benchmark(Description = "SetString (committed)")]
    public void WriteString() => store.SetString("name", "USER'S NAME " + (n++ % 10));
}
