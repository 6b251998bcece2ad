/*
 * Checks how the choice of multisampling is made from the player's setting and the renderer last
 * found, and how both are kept in a file. An explicit On or Off decides alone, while Auto depends
 * on whether the renderer was software. Each test instance has its own temp folder path, which
 * `Save` or the test itself must create.
 */
namespace AuraDuel.Platform.Tests;

public sealed class VideoSettingsTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "auraduel-video-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The hardware Radeon name also contains "LLVM", so that word alone must not mark a renderer
    /// as software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.6)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    public void ASoftwareRendererIsToldByItsName(string renderer, bool software) =>
        Assert.Equal(software, VideoSettings.IsSoftware(renderer));

    /// <summary>
    /// A null `software` means no renderer is known yet; Auto then goes without multisampling, as
    /// it does for a software one.
    /// </summary>
    [Theory]
    [InlineData(Multisampling.Auto, null, false)]
    [InlineData(Multisampling.Auto, true, false)]
    [InlineData(Multisampling.Auto, false, true)]
    [InlineData(Multisampling.On, true, true)]
    [InlineData(Multisampling.Off, false, false)]
    public void MultisamplingFollowsTheSettingElseTheRendererLastFound(Multisampling setting, bool? software, bool wanted) =>
        Assert.Equal(wanted, new VideoSettings(setting, software).WantsMultisampling);

    [Fact]
    public void TheSettingsRoundTripAndAPlayersHandWrittenValueIsRead()
    {
        // The folder does not exist yet, so saving has to create it.
        new VideoSettings(Multisampling.Off, true, "llvmpipe").Save(folder, null);
        Assert.Equal(new VideoSettings(Multisampling.Off, true, "llvmpipe"), VideoSettings.Load(folder, null));
        // The file keeps the form players and earlier versions wrote.
        Assert.Contains("\"multisampling\": \"off\"", File.ReadAllText(VideoSettings.PathIn(folder)));
        File.WriteAllText(VideoSettings.PathIn(folder), """{ "multisampling": "on" }""");
        Assert.True(VideoSettings.Load(folder, null).WantsMultisampling);
    }

    /// <summary>
    /// The "7" case matters because `Enum.TryParse` accepts numbers in text, even ones that name no
    /// member.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{ "multisampling": "sometimes" }""")]
    [InlineData("""{ "multisampling": "7" }""")]
    [InlineData("""{ "softwareRenderer": "yes" }""")]
    [InlineData("[1, 2]")]
    public void AnUnreadableFileLeavesItToTheRenderer(string text)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(VideoSettings.PathIn(folder), text);
        // One bad value gives the defaults for the whole file, not an exception.
        Assert.Equal(new VideoSettings(), VideoSettings.Load(folder, null));
    }
}
