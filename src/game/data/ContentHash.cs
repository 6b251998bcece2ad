using System.IO.Hashing;
using System.Text;

namespace AuraDuel.Game;

/// <summary>
/// Short hexadecimal keys for caches, stamps and fight checksums. They only tell one version of
/// a text or a file apart from another, nothing rests on them being hard to forge, so a fast
/// non-cryptographic hash serves (and a start does not have to load the system's crypto library).
/// </summary>
public static class ContentHash
{
    /// <summary>The first <paramref name="length"/> (at most 32) hexadecimal digits of the text's hash.</summary>
    public static string Of(string text, int length = 32) => Hex(XxHash128.Hash(Encoding.UTF8.GetBytes(text)), length);

    /// <summary>A hash fed piece by piece.</summary>
    public sealed class Builder
    {
        readonly XxHash128 hash = new();
        public Builder Add(ReadOnlySpan<byte> bytes) { hash.Append(bytes); return this; }
        public Builder Add(string text) => Add(Encoding.UTF8.GetBytes(text));
        public string Hex(int length = 32) => ContentHash.Hex(hash.GetCurrentHash(), length);
    }

    static string Hex(byte[] hash, int length) => Convert.ToHexString(hash)[..Math.Clamp(length, 1, hash.Length * 2)];
}
