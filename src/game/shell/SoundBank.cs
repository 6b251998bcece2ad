using System.Collections.Concurrent;
using System.Diagnostics;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Makes the game's named clips from the recipes under content/Audio and puts them in the
/// runtime's clip library ("punch_1", "ui_click", "music_menu", …).
///
/// The recipes are read and checked on a worker thread, off the start-up path; the library
/// waits for them at its first lookup, and a broken recipe file stops the game there (or at the
/// first frame) with the file and the place named. Nothing is made where nothing can be heard
/// (headless runs, no sound card): clips are lazy and a silent device never asks for their
/// samples. With a device, the sound effects are made in the background at start-up (one asked
/// for sooner is made on the spot, well under a millisecond for a short one), and each song is
/// read from the cache in the data folder, or made in the background and cached, keyed by the
/// recipes' version; a song asked for while still being made starts as soon as it is ready.
/// The making waits until the first frames are on screen, and uses two threads at most, so it
/// does not slow the start.
/// </summary>
public static class SoundBank
{
    public const string Folder = "Audio";

    public static void Load(Runtime runtime)
    {
        var audio = AudioSystem.For(runtime);
        var resources = runtime.Resources;
        var log = runtime.Log;
        bool silent = audio.Device.IsSilent;
        int rate = audio.SampleRate;
        var cacheFolder = Path.Combine(runtime.DataFolder, "cache", "audio");
        var jobs = new ConcurrentQueue<Action>();
        audio.Clips.FillInBackground(() => Make(SoundBook.Load(resources, Folder), silent, rate, cacheFolder, log, jobs));
        if (!silent) runtime.AddSystem(new StartAfterFirstFrames(audio.Clips, jobs));
    }

    /// <summary>Starts the background making once the game has shown its first frames.</summary>
    sealed class StartAfterFirstFrames(AudioClipLibrary clips, ConcurrentQueue<Action> jobs) : IFrameSystem
    {
        const int WaitFrames = 3;
        int frames;
        bool started;

        public void FrameUpdate(float dt)
        {
            if (started || ++frames < WaitFrames || clips.IsFilling) return;
            started = true;
            var list = jobs.ToArray();
            Task.Run(() => Parallel.ForEach(list, new ParallelOptions { MaxDegreeOfParallelism = 2 }, job => job()));
        }
    }

    /// <summary>The clips of a checked book (on a worker thread); making them is queued on <paramref name="jobs"/>.</summary>
    static IReadOnlyList<AudioClip> Make(SoundBook book, bool silent, int rate, string cacheFolder, Log log, ConcurrentQueue<Action> jobs)
    {
        var watch = Stopwatch.StartNew();
        var clips = new List<AudioClip>();
        var effects = new List<AudioClip>();
        foreach (var sound in book.Sounds)
        {
            var recipe = sound;
            var clip = new AudioClip(recipe.Name, () => Synthesizer.Render(recipe, rate), rate, Synthesizer.SampleCount(recipe, rate));
            clips.Add(clip);
            effects.Add(clip);
        }

        if (silent)
        {
            foreach (var song in book.Songs)
            {
                var recipe = song;
                clips.Add(new AudioClip(recipe.Name, () => Synthesizer.Render(recipe, rate), rate, Synthesizer.SampleCount(recipe, rate)));
            }
            log.Info($"sounds: {book.Sounds.Count} effects and {book.Songs.Count} songs checked (not made: nothing can be heard)");
            return clips;
        }

        var warmUp = () =>
        {
            var w = Stopwatch.StartNew();
            foreach (var c in effects) c.Prepare();
            log.Info($"sounds: {effects.Count} effects made in {w.Elapsed.TotalMilliseconds:0} ms in the background");
        };

        var cache = new ClipCache(cacheFolder);
        int fromCache = 0;
        foreach (var song in book.Songs)
        {
            var recipe = song;
            int count = Synthesizer.SampleCount(recipe, rate);
            if (cache.TryLoad(recipe.Name, book.VersionKey, rate, count) is { } cached)
            {
                clips.Add(new AudioClip(recipe.Name, cached, rate));
                fromCache++;
                continue;
            }
            var making = new TaskCompletionSource<float[]>(TaskCreationOptions.RunContinuationsAsynchronously);
            jobs.Enqueue(() =>
            {
                try
                {
                    var w = Stopwatch.StartNew();
                    var samples = Synthesizer.Render(recipe, rate);
                    bool stored = cache.Store(recipe.Name, book.VersionKey, rate, samples);
                    log.Info($"sounds: {recipe.Name} ({recipe.LengthSeconds:0.0} s) made in {w.Elapsed.TotalMilliseconds:0} ms"
                             + (stored ? ", cached" : ", not cached (the data folder cannot be written)"));
                    making.SetResult(samples);
                }
                catch (Exception e)
                {
                    // The song stays silent; the game goes on.
                    log.Error($"sounds: {recipe.Name} could not be made: {e.Message}");
                    making.SetException(e);
                }
            });
            clips.Add(new AudioClip(recipe.Name, making.Task, rate, count));
        }
        // Songs take longest, so they start first; an effect wanted sooner is made on the spot.
        jobs.Enqueue(warmUp);
        log.Info($"sounds: {book.Sounds.Count} effects and {book.Songs.Count} songs checked; {fromCache} songs from the cache ({watch.Elapsed.TotalMilliseconds:0} ms)");
        return clips;
    }
}
