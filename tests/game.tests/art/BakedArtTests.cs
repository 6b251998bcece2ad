/*
 * Checks the pictures baked ahead into a folder of their own. Bake fills that folder through a
 * baking kit. Each test then opens an ordinary kit with a new data folder and the baked folder as
 * a second source, and the Painted and FromCache counts tell whether a picture was read or
 * painted.
 */
using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests.Art;

/// <summary>Pictures painted at build time: read on a fresh data folder instead of painted, and
/// never used once a recipe changed.</summary>
public sealed class BakedArtTests : IDisposable
{
    readonly string temp = Path.Combine(Path.GetTempPath(), "auraduel-baked-art-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { if (Directory.Exists(temp)) Directory.Delete(temp, true); }

    string Baked => Path.Combine(temp, "baked");
    /// <summary>
    /// Each read of this property gives a new path, so a kit made with it starts without cached
    /// pictures of its own. Store the value if the same folder is needed twice.
    /// </summary>
    string FreshData => Path.Combine(temp, "data-" + Guid.NewGuid().ToString("N"));

    void Bake(TextResources content, params string[] names)
    {
        var kit = ArtKit.ForBaking(content, Baked, null);
        // The loop body is empty because only the work done while stepping through matters, not
        // the progress values.
        foreach (var _ in kit.PrepareNames(names)) { }
    }

    [Fact]
    public void A_fresh_data_folder_reads_the_baked_picture_the_painter_would_have_made()
    {
        Bake(ArtKitTests.Content, "icon/coin");
        var kit = new ArtKit(ArtKitTests.Content, FreshData, null, Baked);
        var read = kit.Texture("icon/coin");
        // A baked picture counts as FromCache, although the data folder was new.
        Assert.Equal((0, 1), (kit.Painted, kit.FromCache));
        Assert.Equal(new ArtKit(ArtKitTests.Content, null).Texture("icon/coin").Pixels, read.Pixels);
    }

    [Fact]
    public void A_changed_recipe_paints_instead_of_reading_the_baked_picture()
    {
        Bake(ArtKitTests.Content, "icon/coin");
        // The same content with the coin's colour changed.
        var changed = Path.Combine(temp, "content");
        CopyFolder(ArtKitTests.Content.Root, changed);
        var palette = Path.Combine(changed, "Art/Palettes.json");
        var text = File.ReadAllText(palette);
        // If the palette no longer held this colour, the Replace below would change nothing, and
        // the test would fail later with a less clear message.
        Assert.Contains("#ffcc2e", text, StringComparison.OrdinalIgnoreCase);
        File.WriteAllText(palette, text.Replace("#ffcc2e", "#2ecc40", StringComparison.OrdinalIgnoreCase));

        var kit = new ArtKit(new TextResources(changed), FreshData, null, Baked);
        var painted = kit.Texture("icon/coin");
        // The baked coin is still there, but it belongs to the old palette and must not be used.
        Assert.Equal((1, 0), (kit.Painted, kit.FromCache));
        Assert.NotEqual(new ArtKit(ArtKitTests.Content, null).Texture("icon/coin").Pixels, painted.Pixels);
    }

    [Fact]
    public void A_kit_reading_baked_pictures_writes_nothing_into_the_baked_folder()
    {
        Bake(ArtKitTests.Content, "icon/coin");
        var before = Directory.EnumerateFiles(Baked, "*", SearchOption.AllDirectories).Order().ToList();
        var kit = new ArtKit(ArtKitTests.Content, FreshData, null, Baked);
        // The gem was not baked, so the kit has to paint it, and the result must not land in the
        // baked folder.
        kit.Texture("icon/gem");
        Assert.Equal(before, Directory.EnumerateFiles(Baked, "*", SearchOption.AllDirectories).Order());
        Assert.Equal(1, kit.Painted);
    }

    [Fact]
    public void The_build_bakes_the_tutorial_fights_pictures()
    {
        var kit = new ArtKit(ArtKitTests.Content, null);
        var baked = ArtBake.Pictures(kit).ToHashSet();
        // The expected subset comes first: each picture the fight prepares must be among the baked
        // ones, which may hold more.
        Assert.Superset(FightPreparation.Pictures(kit, FightLineup.Of(null)).ToHashSet(), baked);
        Assert.Contains("portrait/hero1", baked);
        Assert.Contains("portrait/enemy1", baked);
    }

    static void CopyFolder(string from, string to)
    {
        // Folders are made before the files, since File.Copy does not create missing ones. The
        // target itself is made separately for a source without subfolders.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
