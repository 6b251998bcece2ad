/*
 * Checks that copying a build's recorded profiles into a player's folder fills gaps without
 * overwriting. Each test instance works under its own random temp folder, which `Dispose` removes.
 */
namespace AuraDuel.Platform.Tests;

public sealed class JitProfilesTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "auraduel-jit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // `DirectoryNotFoundException` is an `IOException`, so a root that was never created does
        // no harm here.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void AFolderTakesTheBuildsProfilesItLacksAndKeepsItsOwnRecordings()
    {
        var shipped = Path.Combine(root, "shipped");
        var own = Path.Combine(root, "data");
        Directory.CreateDirectory(shipped);
        Directory.CreateDirectory(own);
        File.WriteAllText(Path.Combine(shipped, "start.jitprofile"), "build's start");
        File.WriteAllText(Path.Combine(shipped, "scene-2.jitprofile"), "build's fight");
        File.WriteAllText(Path.Combine(shipped, "notes.txt"), "not a profile");
        // The same name as a shipped file but other text, so the assertion can tell which one
        // survived.
        File.WriteAllText(Path.Combine(own, "start.jitprofile"), "this player's start");

        JitProfiles.CopyShipped(shipped, own);

        Assert.Equal("this player's start", File.ReadAllText(Path.Combine(own, "start.jitprofile")));
        Assert.Equal("build's fight", File.ReadAllText(Path.Combine(own, "scene-2.jitprofile")));
        // Only the .jitprofile files are taken over; the text file beside them stays behind.
        Assert.False(File.Exists(Path.Combine(own, "notes.txt")));
        // A build without recorded profiles gives nothing and fails nothing.
        JitProfiles.CopyShipped(Path.Combine(root, "none"), own);
    }
}
