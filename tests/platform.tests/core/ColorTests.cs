/*
 * Checks that Color.FromHex reads six or eight hex digits in either case, with or without the hash
 * sign, and that a missing alpha becomes 255.
 */
namespace AuraDuel.Platform.Tests;

public class ColorTests
{
    [Theory]
    [InlineData("#ff8000", 255, 128, 0, 255)]
    [InlineData("ff800080", 255, 128, 0, 128)]
    [InlineData("#0A1b2C", 10, 27, 44, 255)]
    public void ReadsHexColours(string hex, int r, int g, int b, int a) =>
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), Color.FromHex(hex).ToBytes());

    /// <summary>
    /// The third row has the right length but ends in a space, which .NET's usual hex number
    /// parsing would accept as trailing white space.
    /// </summary>
    [Theory]
    [InlineData("#fff")]
    [InlineData("#gg0000")]
    [InlineData("#12345 ")]
    [InlineData("")]
    public void RefusesWhatIsNotAHexColour(string hex) => Assert.Throws<FormatException>(() => Color.FromHex(hex));
}
