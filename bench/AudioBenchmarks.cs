using AuraDuel.Game;
using AuraDuel.Platform;
using BenchmarkDotNet.Attributes;

namespace AuraDuel.Bench;

/// <summary>
/// What sound costs: checking the recipes, making every effect and each song (once per run,
/// in the background), and mixing a busy fight's worth of sources for one frame.
/// </summary>
[MemoryDiagnoser]
public class AudioBenchmarks
{
    const int Rate = 44100;
    SoundBook book = null!;
    (string name, string text)[] files = [];
    AudioMixer mixer = null!;
    readonly float[] block = new float[2048];
    Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        var resources = new TextResources(Path.Combine(AppContext.BaseDirectory, "content"));
        files = resources.List(SoundBank.Folder).Select(n => (n, resources.Load(n))).ToArray();
        book = SoundBook.Load(files);

        // Sixteen sources at once: both fighters' strikes and hits, a charge loop, the music.
        runtime = new Runtime();
        mixer = AudioSystem.For(runtime).Mixer;
        var root = new GameObject(runtime, "speakers");
        for (int i = 0; i < 16; i++)
        {
            var recipe = book.Sounds[i % book.Sounds.Count];
            var clip = new AudioClip(recipe.Name, Synthesizer.Render(recipe, Rate), Rate);
            var s = new GameObject($"s{i}", root).AddComponent<AudioSource>(a => { a.Clip = clip; a.Loop = true; a.Pitch = i % 3 == 0 ? 1.1f : 1f; });
            s.Play();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark(Description = "check every recipe file")]
    public SoundBook CheckRecipes() => SoundBook.Load(files);

    [Benchmark(Description = "make all 41 sound effects (one thread)")]
    public int MakeEffects()
    {
        int n = 0;
        foreach (var s in book.Sounds) n += Synthesizer.Render(s, Rate).Length;
        return n;
    }

    [Benchmark(Description = "make music_menu (19.2 s)")]
    public float[] MakeMenuMusic() => Synthesizer.Render(book.Songs.First(s => s.Name == "music_menu"), Rate);

    [Benchmark(Description = "make music_fight (13.7 s)")]
    public float[] MakeFightMusic() => Synthesizer.Render(book.Songs.First(s => s.Name == "music_fight"), Rate);

    [Benchmark(Description = "mix 16 playing sources into one 2048-sample buffer")]
    public void Mix16() => mixer.Render(block);
}
