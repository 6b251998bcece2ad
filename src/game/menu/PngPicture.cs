/*
 * Turns PNG bytes into a Texture and a region of a Texture back into PNG bytes. Read walks the
 * chunks, joins the compressed data, inflates it, then undoes each row's filter through Unfilter
 * and widens the pixels to RGBA. Write goes the other way with unfiltered rows, and Chunk frames
 * each part with its length and its Crc. The only state kept between calls is the checksum table.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Reads the player's picture: a PNG of 8-bit grey, grey with alpha, RGB or RGBA, not
/// interlaced (what the log-in saves). Anything else is refused with InvalidDataException.
/// Writes a picture as an RGBA PNG (a built-in portrait chosen as the player's picture).
/// </summary>
public static class PngPicture
{
    static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    /// <summary>
    /// Bounds both reading and writing: at most 4096 × 4096 × 4 = 67,108,864 bytes of RGBA, so the
    /// int size arithmetic cannot overflow.
    /// </summary>
    public const int MaxSide = 4096;

    public static Texture Read(byte[] file, string name)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0, pos = 8;
        // One compressed stream may be split over several IDAT chunks, so their bodies are joined
        // here before inflating.
        using var data = new MemoryStream();
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            // A chunk takes 12 bytes besides its body: length 4, type 4, checksum 4.
            if (length < 0 || pos + 12 + length > file.Length) throw new InvalidDataException("a chunk runs past the end");
            var body = file.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit pictures without interlacing are read");
                channels = body[9] switch { 0 => 1, 4 => 2, 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {body[9]} is not read") };
                if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) throw new InvalidDataException($"bad size {width}×{height}");
            }
            else if (type == "IDAT") data.Write(body);
            else if (type == "IEND") break;
            pos += 12 + length;
        }
        // Every accepted colour type sets at least 1 channel, so 0 means no IHDR was met.
        if (channels == 0) throw new InvalidDataException("no picture header");
        data.Position = 0;
        int stride = width * channels;
        // Each row is led by one filter byte: an RGB picture 10 wide has a stride of 30 and takes
        // 31 bytes a row.
        var raw = new byte[(stride + 1) * height];
        // Too little pixel data throws EndOfStreamException, which ProfileLogIn.IsUsablePicture
        // turns into a refusal.
        using (var z = new ZLibStream(data, CompressionMode.Decompress)) z.ReadExactly(raw);
        var rgba = new byte[width * height * 4];
        // Starts as zeros, which is what the filters expect above the first row; afterwards the
        // two buffers swap, so it holds the restored row above.
        var previous = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            Unfilter(filter, line, previous, channels);
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4, i = x * channels;
                (byte r, byte g, byte b, byte a) = channels switch
                {
                    1 => (line[i], line[i], line[i], (byte)255),
                    2 => (line[i], line[i], line[i], line[i + 1]),
                    3 => (line[i], line[i + 1], line[i + 2], (byte)255),
                    _ => (line[i], line[i + 1], line[i + 2], line[i + 3]),
                };
                rgba[o] = r; rgba[o + 1] = g; rgba[o + 2] = b; rgba[o + 3] = a;
            }
            (previous, line) = (line, previous);
        }
        return new Texture(name, width, height, rgba);
    }

    /// <summary>The pixels of <paramref name="region"/> of a texture (rows from the top) as an RGBA PNG file.</summary>
    public static byte[] Write(Texture texture, Rect region)
    {
        int x0 = (int)region.X, y0 = (int)region.Y, width = (int)region.Width, height = (int)region.Height;
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) throw new ArgumentException($"bad size {width}×{height}", nameof(region));
        var raw = new byte[(width * 4 + 1) * height];
        // The first byte of each row is skipped and stays 0, the filter type that leaves the row
        // as it is.
        for (int y = 0; y < height; y++)
            Array.Copy(texture.Pixels, ((y0 + y) * texture.Width + x0) * 4, raw, y * (width * 4 + 1) + 1, width * 4);
        using var packed = new MemoryStream();
        // Disposing the compressor flushes its last bytes, so this must end before packed is read.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        using var file = new MemoryStream();
        file.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        // Colour type 6 is RGBA; the bytes left at 0 include the interlace flag, so Read accepts
        // the result.
        header[9] = 6;
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// The length counts the body alone, while the checksum covers type and body, hence the joined
    /// array. An empty body still makes a 12-byte chunk.
    /// </summary>
    static void Chunk(Stream to, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        to.Write(word);
        var typed = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        body.CopyTo(typed, 4);
        to.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        to.Write(word);
    }

    /// <summary>
    /// Built by the first Crc call and reused.
    /// </summary>
    static uint[]? crcTable;

    static uint Crc(byte[] bytes)
    {
        var table = crcTable ??= Enumerable.Range(0, 256).Select(n =>
        {
            uint c = (uint)n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            return c;
        }).ToArray();
        uint crc = 0xFFFFFFFFu;
        foreach (var b in bytes) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Restores the row in place from left to right, so the byte one pixel back is already restored
    /// when it is needed. Left of the first pixel counts as 0.
    /// </summary>
    static void Unfilter(int filter, byte[] line, byte[] up, int bpp)
    {
        for (int i = 0; i < line.Length; i++)
        {
            int a = i >= bpp ? line[i - bpp] : 0, b = up[i], c = i >= bpp ? up[i - bpp] : 0;
            // Sums are made as int and cut to a byte, wrapping modulo 256: 200 + 100 gives 44.
            line[i] = filter switch
            {
                0 => line[i],
                1 => (byte)(line[i] + a),
                2 => (byte)(line[i] + b),
                3 => (byte)(line[i] + (a + b) / 2),
                4 => (byte)(line[i] + Paeth(a, b, c)),
                _ => throw new InvalidDataException($"filter {filter} is unknown"),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. With a = 10, b = 20, c =
    /// 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
