/*
 * Renders every sound and song of the recipe book to WAV files and prints a table of measurements.
 * Run loads the book and turns expected failures into an exit code; Export then handles the clips
 * one after another, effects before songs, using Levels and Db for the loudness columns.
 */
using System.Diagnostics;
using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// --export-sounds DIR: makes every clip of the recipes, writes each as a WAV file and prints its
/// length, peak and RMS level and the time it took, for checking sounds with outside tools.
/// </summary>
public static class SoundExport
{
    /// <summary>
    /// Returns 0 on success and 1 when the recipes cannot be loaded or the files cannot be written,
    /// with the reason on the error stream. Other exceptions pass through to the caller.
    /// </summary>
    public static int Run(string folder, TextResources resources, TextWriter output, int rate = SilentAudioDevice.DefaultRate)
    {
        SoundBook book;
        try { book = SoundBook.Load(resources, SoundBank.Folder); }
        catch (DataFileException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        try { return Export(folder, book, output, rate); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"the sounds cannot be written to {folder}: {e.Message}");
            return 1;
        }
    }

    static int Export(string folder, SoundBook book, TextWriter output, int rate)
    {
        Directory.CreateDirectory(folder);
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(inv, "{0,-18} {1,8} {2,9} {3,9} {4,8}", "clip", "seconds", "peak dB", "rms dB", "ms"));
        double total = 0;
        // Each clip is paired with a delegate, so nothing is rendered until the loop calls it
        // inside its stopwatch.
        var jobs = book.Sounds.Select(s => (s.Name, (Func<float[]>)(() => Synthesizer.Render(s, rate))))
            .Concat(book.Songs.Select(s => (s.Name, (Func<float[]>)(() => Synthesizer.Render(s, rate)))));
        foreach (var (name, make) in jobs)
        {
            var w = Stopwatch.StartNew();
            var samples = make();
            // Read before the levels and the file writing, so the time covers rendering alone.
            double ms = w.Elapsed.TotalMilliseconds;
            total += ms;
            var (peak, rms) = Levels(samples);
            WavFile.Write(Path.Combine(folder, name + ".wav"), samples, rate);
            output.WriteLine(string.Format(inv, "{0,-18} {1,8:0.000} {2,9:0.0} {3,9:0.0} {4,8:0.0}", name, samples.Length / (double)rate, Db(peak), Db(rms), ms));
        }
        output.WriteLine(string.Format(inv, "{0} clips made in {1:0} ms on one thread; WAV files in {2}", book.Sounds.Count + book.Songs.Count, total, Path.GetFullPath(folder)));
        return 0;
    }

    /// <summary>
    /// Peak is the largest absolute sample and RMS the root of the mean square: { 0.6, -0.8 } gives
    /// 0.8 and about 0.707. An empty array gives 0 for both, avoiding a division by zero.
    /// </summary>
    public static (float peak, float rms) Levels(float[] samples)
    {
        float peak = 0;
        double sum = 0;
        foreach (var s in samples) { peak = MathF.Max(peak, MathF.Abs(s)); sum += s * (double)s; }
        return (peak, samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length));
    }

    /// <summary>
    /// Decibels relative to a level of 1: 1 gives 0 and 0.5 about -6.0. Silence gives negative
    /// infinity.
    /// </summary>
    static double Db(float level) => level <= 0 ? double.NegativeInfinity : 20 * Math.Log10(level);
}
