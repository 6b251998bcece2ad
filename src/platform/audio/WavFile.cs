/*
 * Dumps float samples to a 16-bit mono PCM WAV file; the clip overload waits for the clip's
 * samples, then hands them to the array overload, which does the writing.
 */
namespace AuraDuel.Platform;

/// <summary>Writes clips as 16-bit mono WAV files, for checking the made sounds with outside tools.</summary>
public static class WavFile
{
    public static void Write(string path, float[] samples, int sampleRate)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var w = new BinaryWriter(File.Create(path));
        int dataBytes = samples.Length * 2;
        // The RIFF size leaves out its own 8 bytes, so a 44-byte header counts as 36 plus the
        // data.
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(sampleRate); w.Write(sampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
    }

    public static void Write(string path, AudioClip clip)
    {
        clip.WaitUntilReady().TryGetSamples(out var data);
        Write(path, data, clip.SampleRate);
    }
}
