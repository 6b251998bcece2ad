using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests.UI;

/// <summary>Korean glyphs come from a font collection, which raylib only reads as a single face.</summary>
public class FontCollectionTests
{
    static void U32(byte[] b, int at, uint v) { b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v; }
    static void U16(byte[] b, int at, int v) { b[at] = (byte)(v >> 8); b[at + 1] = (byte)v; }

    /// <summary>A collection of two faces sharing a head and an hhea table.</summary>
    static byte[] Collection(int tableOffset = 512)
    {
        var b = new byte[1024];
        "ttcf"u8.CopyTo(b);
        U32(b, 4, 0x00010000);
        U32(b, 8, 2);
        U32(b, 12, 100);
        U32(b, 16, 200);
        foreach (int dir in new[] { 100, 200 })
        {
            U32(b, dir, 0x00010000);
            U16(b, dir + 4, 2);
            "head"u8.CopyTo(b.AsSpan(dir + 12));
            U32(b, dir + 12 + 8, (uint)tableOffset);
            "hhea"u8.CopyTo(b.AsSpan(dir + 28));
            U32(b, dir + 28 + 8, (uint)tableOffset + 64);
        }
        U16(b, tableOffset + 18, 1000);           // units per em
        U16(b, tableOffset + 64 + 4, 1160);       // ascender
        U16(b, tableOffset + 64 + 6, 0x10000 - 288); // descender −288
        return b;
    }

    [Fact]
    public void AFaceIsTakenOutWithItsTablesInPlace()
    {
        var face = FontCollection.Extract(Collection(), 1);
        Assert.NotNull(face);
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, face![..4]);   // a plain font's header now leads
        var m = FontMetrics.Read(face);
        Assert.NotNull(m);
        Assert.Equal(1000f / 1448f, m!.Value.Em, 4);
        Assert.Equal(1160f / 1448f, m.Value.Ascent, 4);
    }

    [Theory]
    [InlineData(2)]    // no such face
    [InlineData(-1)]
    public void MissingFacesAndBrokenFilesAreRefused(int index) =>
        Assert.Null(FontCollection.Extract(Collection(), index));

    [Fact]
    public void AFileThatIsNotACollectionOrWhoseTablesWouldBeOverwrittenIsRefused()
    {
        Assert.Null(FontCollection.Extract(new byte[64], 0));
        Assert.Null(FontCollection.Extract(Collection(tableOffset: 20), 0)); // a table inside the new header
    }
}
