using System.IO.Compression;
using System.Text;
using AuraDuel.Platform;

namespace AuraDuel.Game.Art;

/// <summary>
/// Generated pictures kept as compressed raw RGBA files under the data folder, one folder per
/// art version and palette, so a changed painter or palette never shows an old picture. A file
/// that cannot be read is painted again and replaced; writes go through a temporary file of
/// their own in the same folder, moved over the picture, so a crash never leaves half a picture
/// behind and two painters of one picture (two processes or two workers) never touch each
/// other's file: the last move wins, and either picture is whole.
/// </summary>
public sealed class ArtCache
{
    const uint Magic = 0x41525431; // "ART1"
    readonly string folder;
    readonly Log? log;
    bool broken;

    readonly ArtCache? baked;
    readonly bool readOnly;

    /// <param name="baked">Pictures painted when the game was built, read where this cache has none.</param>
    public ArtCache(string root, int version, string paletteFingerprint, Log? log, ArtCache? baked = null)
    {
        folder = Path.Combine(root, $"v{version}-{paletteFingerprint}");
        this.log = log;
        this.baked = baked;
        try
        {
            Directory.CreateDirectory(folder);
            // Older versions' pictures are of no use any more.
            foreach (var old in Directory.EnumerateDirectories(root))
                if (!string.Equals(Path.GetFullPath(old), Path.GetFullPath(folder), StringComparison.Ordinal))
                    Directory.Delete(old, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warn($"art cache {folder} is not usable ({e.Message}); pictures are painted at every start");
            broken = true;
        }
    }

    ArtCache(string folder, Log? log)
    {
        this.folder = folder;
        this.log = log;
        readOnly = true;
        broken = !Directory.Exists(folder);
    }

    /// <summary>A cache that is only read (the pictures painted into the build output), or null
    /// when there is no such folder.</summary>
    public static ArtCache? OpenReadOnly(string root, int version, string fingerprint, Log? log)
    {
        var folder = Path.Combine(root, $"v{version}-{fingerprint}");
        return Directory.Exists(folder) ? new ArtCache(folder, log) : null;
    }

    public string Folder => folder;

    string PathOf(string name)
    {
        var safe = new StringBuilder();
        foreach (var ch in name) safe.Append(char.IsAsciiLetterOrDigit(ch) ? ch : '_');
        var hash = ContentHash.Of(name, 8);
        return Path.Combine(folder, $"{safe}-{hash}.art");
    }

    public Texture? TryLoad(string name) => TryLoadOwn(name) ?? baked?.TryLoadOwn(name);

    Texture? TryLoadOwn(string name)
    {
        if (broken) return null;
        var path = PathOf(name);
        if (!File.Exists(path)) return null;
        try
        {
            using var file = File.OpenRead(path);
            using var reader = new BinaryReader(file);
            if (reader.ReadUInt32() != Magic) throw new InvalidDataException("not a cached picture");
            int w = reader.ReadInt32(), h = reader.ReadInt32();
            if (w <= 0 || h <= 0 || w > 8192 || h > 8192) throw new InvalidDataException($"bad size {w}×{h}");
            var pixels = new byte[w * h * 4];
            using var z = new ZLibStream(file, CompressionMode.Decompress);
            z.ReadExactly(pixels);
            return new Texture(name, w, h, pixels);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException or UnauthorizedAccessException)
        {
            log?.Warn($"cached picture {path} is unreadable ({e.Message}); painting it again");
            return null;
        }
    }

    public void Save(Texture t)
    {
        if (broken || readOnly) return;
        var path = PathOf(t.Name);
        try
        {
            AtomicFile.Write(path, file =>
            {
                using (var writer = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
                {
                    writer.Write(Magic); writer.Write(t.Width); writer.Write(t.Height);
                }
                using var z = new ZLibStream(file, CompressionLevel.Fastest, leaveOpen: true);
                z.Write(t.Pixels);
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warn($"cannot cache picture {path} ({e.Message})");
        }
    }
}
