using AuraDuel.Game;

namespace AuraDuel.Game.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--size", "12x")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--scenario")]
    [InlineData("--scenario", "story-win-next", "--scene", "demo")]
    [InlineData("--scenario", "story-win-next", "--frames", "60")]
    [InlineData("--scenario", "story-win-next", "--screenshot", "a.png")]
    public void BadOptionsAreUsageErrors(params string[] args) =>
        Assert.Throws<UsageException>(() => CommandLine.Parse(args));

    [Fact]
    public void OptionsAreRead()
    {
        var c = CommandLine.Parse(["--scene", "demo", "--screenshot", "out.png", "--data-dir", "/tmp/x", "--size", "1920x1080"]);
        Assert.Equal("demo", c.Scene);
        Assert.Equal(60, c.Frames);
        Assert.Equal((1920, 1080), (c.Width, c.Height));
        Assert.True(CommandLine.Parse(["--headless", "--frames", "5"]) is { Headless: true, Frames: 5 });
        Assert.True(CommandLine.Parse(["--scenario", "story-win-next", "--headless"]) is { Scenario: "story-win-next", Headless: true, Frames: null });
    }

    [Fact]
    public void UnknownOptionExitsWithCodeTwo() => Assert.Equal(2, Program.Main(["--nope"]));
}
