/*
 * Exercises the local log-in from typed name and picture bytes to what is stored and shown. A
 * log-in goes through ProfileLogIn.LogIn, called directly or by the dialog's Save, and the tests
 * compare its outcome with the profile data, the bytes of the picture file and the top bar. Png
 * encodes real pictures, so good input passes the same reader as a player's file. The portrait
 * test at the end needs no profile and sends a painted sprite through the PNG writer and back.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The local log-in: the name as the top bar shows it, the picture kept safe, the achievement paid once.</summary>
public sealed class ProfileLogInTests : IDisposable
{
    readonly MenuHarness m = new();

    public void Dispose() => m.Dispose();

    string Picture => ProfileLogIn.PicturePath(m.Runtime);

    /// <summary>A real PNG of a plain colour.</summary>
    static byte[] Png(int width, int height, byte shade)
    {
        // Shade sets only the red channel, so pictures made with clearly different shades differ
        // in bytes and a file comparison tells which one was stored.
        var t = new Texture("test", width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) t.SetPixel(x, y, new Color(shade / 255f, 0.5f, 0.2f));
        return PngPicture.Write(t, new Rect(0, 0, width, height));
    }

    [Fact]
    public void ASecondLogInKeepsTheNewNameAndPictureButDoesNotPayTheAchievementAgain()
    {
        m.Profile();
        Assert.Equal(LogInOutcome.LoggedIn, ProfileLogIn.LogIn(m.Runtime, "Mai", Png(16, 16, 10)));
        // A completed log-in leaves LoginFB at 2 and one count on achievement (21, 0); the log-in
        // without a picture expects 0 for both.
        Assert.Equal((2, 1), (m.Data.LoginFB, m.Data.GetAmountAchi(21, 0)));
        Assert.Equal("Mai", m.Bar.textNameUser!.Text);
        // The achievement moves on (its step claimed); a second log-in must not count it again.
        m.Data.SetAmountAchi(21, 0, 0);
        var second = Png(24, 24, 200);
        Assert.Equal(LogInOutcome.LoggedIn, ProfileLogIn.LogIn(m.Runtime, "Mai Two", second));
        Assert.Equal(0, m.Data.GetAmountAchi(21, 0));
        Assert.Equal("Mai Two", m.Data.NameFb);
        Assert.Equal(second, File.ReadAllBytes(Picture));
    }

    public static TheoryData<string, byte[]> BrokenPictures
    {
        get
        {
            var good = Png(16, 16, 90);
            // A clone, because the half-length slice below is cut from good and has to keep its
            // intact header.
            var huge = (byte[])good.Clone();
            // In a PNG the width follows the 8-byte signature, the chunk's 4-byte length and its
            // 4-byte type, high byte first, so changing byte 16 turns a width of 16 into
            // 0x7F000010.
            huge[16] = 0x7f; // the header's width: over two thousand million pixels
            return new()
            {
                { "not a PNG at all", "GIF89a not a picture"u8.ToArray() },
                { "cut off half-way", good[..(good.Length / 2)] },
                { "a header claiming a giant picture", huge },
                { "a picture of 2×2 pixels", Png(2, 2, 90) },
            };
        }
    }

    [Theory]
    [MemberData(nameof(BrokenPictures))]
    public void ABrokenPictureIsRefusedAndTheOldOneAndTheNameAreKept(string what, byte[] broken)
    {
        m.Profile();
        var old = Png(16, 16, 30);
        // This log-in has to succeed first, or there would be no old name and picture for the
        // refused one to leave alone.
        ProfileLogIn.LogIn(m.Runtime, "Before", old);
        Assert.True(ProfileLogIn.LogIn(m.Runtime, "After", broken) == LogInOutcome.BadPicture, what);
        Assert.Equal(old, File.ReadAllBytes(Picture));
        Assert.Equal("Before", m.Data.NameFb);
        // A refused picture may not leave a temporary file beside the kept one either.
        Assert.Empty(Directory.EnumerateFiles(Path.GetDirectoryName(Picture)!, "*.tmp"));
    }

    [Fact]
    public void WithoutAnyPictureTheLogInIsNotCompleteAndNothingIsPaid()
    {
        m.Profile();
        Assert.Equal(LogInOutcome.NoPicture, ProfileLogIn.LogIn(m.Runtime, "Mai", null));
        Assert.Equal((0, 0), (m.Data.LoginFB, m.Data.GetAmountAchi(21, 0)));
        // The typed name is dropped together with the log-in: "Mai" is not stored and the default
        // name stays.
        Assert.Equal(DataGame.DefaultPlayerName, m.Data.NameFb);
    }

    /// <summary>
    /// Three cases are easy to break. In the nested one, taking out the inner tag joins the
    /// leftovers into a second tag, which has to go too. An emoji counts as one letter although it
    /// takes two UTF-16 units, so the cap must not split it. Loose angle brackets around a letter
    /// are treated as a tag, and the two spaces left over shrink to one.
    /// </summary>
    [Theory]
    [InlineData("Mai", "Mai")]
    [InlineData("  Mai   Ling  ", "Mai Ling")]
    [InlineData("<color=red>Red</color> <b>Bold</b>", "Red Bold")]
    [InlineData("<size=400>Huge</size>", "Huge")]
    [InlineData("<<b>b>Sneaky", "Sneaky")]
    [InlineData("Tab\tand\nnewline\u0007", "Tab and newline")]
    [InlineData("\u202Eevil", "evil")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOPQRST")]
    [InlineData("😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀", "😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀")]
    [InlineData("a < b > c", "a c")]
    [InlineData("<b></b>", DataGame.DefaultPlayerName)]
    [InlineData("", DataGame.DefaultPlayerName)]
    public void TheNameIsCleanedOfMarkupAndControlsAndCappedToTwentyLetters(string typed, string shown) =>
        Assert.Equal(shown, PlayerName.Clean(typed));

    [Fact]
    public void ANameStoredWithMarkupIsShownCleanInTheTopBar()
    {
        // The markup is written straight into the stored data, past LogIn and its cleaning, so the
        // top bar has to clean the name itself. The cap comes after the tags are gone: "Mai the
        // very long na" is exactly 20 letters.
        m.Reopen(d => d.NameFb = "<size=300><color=#ff0000>Mai</color></size> the very long named fighter");
        Assert.Equal("Mai the very long na", m.Bar.textNameUser!.Text);
        Assert.False(m.Bar.textNameUser.RichText);
    }

    [Fact]
    public void TheDialogStopsTheGameBehindItAndPutsBackTheTimeScaleItFound()
    {
        m.Profile();
        // A scale other than 1, so that a Close which merely reset the clock to normal speed would
        // fail.
        m.Runtime.Clock.TimeScale = 0.4f;
        var dialog = m.Menu.profile!;
        dialog.Open();
        Assert.Equal(0, m.Runtime.Clock.TimeScale);
        dialog.Close();
        Assert.Equal(0.4f, m.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void SavingFromTheDialogWithAPictureFileLogsInAndCloses()
    {
        m.Profile();
        var file = Path.Combine(m.Runtime.DataFolder, "mine.png");
        var png = Png(32, 32, 120);
        File.WriteAllBytes(file, png);
        var dialog = m.Menu.profile!;
        dialog.Open();
        dialog.nameField.Text = "<b>Kai</b>";
        dialog.pathField.Text = file;
        dialog.Save();
        Assert.False(dialog.IsOpen);
        Assert.Equal(("Kai", 2), (m.Bar.textNameUser!.Text, m.Data.LoginFB));
        Assert.Equal(png, File.ReadAllBytes(Picture));
        Assert.NotNull(m.Bar.avatar!.Sprite);

        // A path to nothing is named in the dialog, which stays open.
        dialog.Open();
        dialog.pathField.Text = Path.Combine(m.Runtime.DataFolder, "missing.png");
        dialog.Save();
        Assert.True(dialog.IsOpen);
        Assert.Equal(m.Data.LoadString(SettingsTexts.ProfileBadPicture), dialog.message.Text);
    }
}

/// <summary>A built-in portrait kept as the player's picture reads back pixel for pixel.</summary>
public sealed class PortraitPictureTests
{
    [Fact]
    public void APortraitWrittenAsPngReadsBackTheSamePixels()
    {
        // No profile is opened: the art kit alone paints the portrait.
        using var host = new HeadlessHost(options: new RuntimeOptions { DataFolder = Path.Combine(Path.GetTempPath(), "auraduel-portrait-" + Guid.NewGuid().ToString("N")) });
        var sprite = AuraDuel.Game.Art.ArtKit.For(host.Runtime).Sprite(MenuArt.HeroPortrait(1, 0));
        var png = PngPicture.Write(sprite.Texture, sprite.Region);
        Assert.True(ProfileLogIn.IsUsablePicture(png, out var problem), problem);
        var back = PngPicture.Read(png, "back");
        Assert.Equal(((int)sprite.Region.Width, (int)sprite.Region.Height), (back.Width, back.Height));
        // Only the sprite's region is written, yet the whole texture is compared, so this holds
        // only while the portrait fills its texture. A portrait packed into a larger sheet would
        // fail here.
        Assert.Equal(sprite.Texture.Pixels, back.Pixels);
    }
}
