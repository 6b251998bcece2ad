using System.Buffers.Binary;

namespace AuraDuel.Platform;

/// <summary>
/// Rendered samples kept on disk between runs, one file per clip named by the clip and a
/// version key ("music_menu.3f2a….pcm"). A file that is missing, short or from another version
/// is simply made again; writing is atomic (a temporary file moved into place), and older
/// versions of the same clip are removed when a new one is stored.
/// </summary>
public sealed class ClipCache(string folder)
{
    static ReadOnlySpan<byte> Magic => "ADPC"u8;
    const int HeaderBytes = 16;

    public string Folder { get; } = folder;

    string PathOf(string name, string key) => Path.Combine(Folder, $"{Safe(name)}.{Safe(key)}.pcm");

    public float[]? TryLoad(string name, string key, int sampleRate, int sampleCount)
    {
        try
        {
            var path = PathOf(name, key);
            if (!File.Exists(path)) return null;
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length != HeaderBytes + sampleCount * 4 || !bytes.AsSpan(0, 4).SequenceEqual(Magic)) return null;
            if (BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8)) != sampleRate) return null;
            if (BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(12)) != sampleCount) return null;
            var samples = new float[sampleCount];
            var body = bytes.AsSpan(HeaderBytes);
            if (BitConverter.IsLittleEndian) System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(body).CopyTo(samples);
            else for (int i = 0; i < sampleCount; i++) samples[i] = BinaryPrimitives.ReadSingleLittleEndian(body[(i * 4)..]);
            foreach (var v in samples) if (!float.IsFinite(v)) return null;
            return samples;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Stores samples; returns false (and keeps going) when the folder cannot be written.</summary>
    public bool Store(string name, string key, int sampleRate, float[] samples)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = new byte[HeaderBytes + samples.Length * 4];
            Magic.CopyTo(bytes);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 1);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), sampleRate);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), samples.Length);
            for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(HeaderBytes + i * 4), samples[i]);
            var path = PathOf(name, key);
            AtomicFile.WriteAllBytes(path, bytes);
            foreach (var old in Directory.EnumerateFiles(Folder, Safe(name) + ".*.pcm"))
                if (!string.Equals(old, path, StringComparison.Ordinal)) TryDelete(old);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // Names come from our own recipes, but a file name is still kept to plain characters.
    static string Safe(string s) => new(s.Select(c => char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-' ? c : '_').ToArray());
}
