/*
 * Covers picture work that starts before a kit is needed. ReadAhead loads cached pictures in the
 * background and a later Prepare joins that work, while ArtInAdvance makes a whole kit early and
 * hands it over through TakeFor. The tests pin down who may take that kit, how often, and where an
 * error from the early work comes to light.
 */
using AuraDuel.Game.Art;
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests.Art;

public sealed class ArtInAdvanceTests : IDisposable
{
    readonly string temp = Path.Combine(Path.GetTempPath(), "auraduel-ahead-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { if (Directory.Exists(temp)) Directory.Delete(temp, true); }

    static TextResources Content => ArtKitTests.Content;

    [Fact]
    public void A_prepare_after_a_read_ahead_waits_for_it_instead_of_reading_the_pictures_again()
    {
        var cache = Path.Combine(temp, "cache");
        // The empty loop runs Prepare to its end, which fills the disk cache for the second kit.
        foreach (var _ in new ArtKit(Content, cache).Prepare("map", "icons")) { }

        var kit = new ArtKit(Content, cache);
        var names = kit.NamesIn("map").Concat(kit.NamesIn("icons")).ToList();
        // The unknown name must not make the background task fail, as the check on the finished
        // task below shows.
        var ahead = kit.ReadAhead(names.Append("no such picture"));
        var steps = kit.Prepare("map", "icons").ToList();

        Assert.True(ahead.IsCompletedSuccessfully);
        Assert.Equal(1f, steps[^1]);
        Assert.All(names, n => Assert.True(kit.Library.Contains(n), n));
        // Every picture was read from the cache exactly once: none twice, none painted.
        Assert.Equal((names.Count, 0), (kit.FromCache, kit.Painted));
    }

    [Fact]
    public void The_kit_made_ahead_goes_only_to_its_own_content_and_cache_and_only_once()
    {
        // The first function chooses the pictures to make ahead. Start returns a holder, and the
        // kit itself comes out through TakeFor.
        var ahead = ArtInAdvance.Start(Content.Root, temp, null, kit => kit.NamesIn("ui"), _ => []);
        var cache = ArtKit.CacheFolderOf(temp);

        // Asking with other content or another cache folder gives null and does not use the kit
        // up: the matching request below still gets it.
        Assert.Null(ahead.TakeFor(new TextResources(temp), cache));
        Assert.Null(ahead.TakeFor(Content, Path.Combine(temp, "elsewhere")));
        // Trailing separators are added on purpose, since the same folder written in another way
        // must still match.
        var kit = ahead.TakeFor(new TextResources(Content.Root + Path.DirectorySeparatorChar), cache + Path.DirectorySeparatorChar);
        Assert.NotNull(kit);
        Assert.Equal(Path.GetFullPath(cache), Path.GetFullPath(kit.CacheFolder!));
        foreach (var _ in kit.Prepare("ui")) { }
        Assert.Equal(kit.NamesIn("ui").Count(), kit.Painted + kit.FromCache);
        Assert.Null(ahead.TakeFor(Content, cache));
    }

    [Fact]
    public void A_broken_palette_is_reported_where_the_kit_is_taken_naming_the_file()
    {
        var content = Path.Combine(temp, "content");
        Directory.CreateDirectory(Path.Combine(content, "Art"));
        File.WriteAllText(Path.Combine(content, "Art", "Palettes.json"), "{ \"ink\": ");
        var ahead = ArtInAdvance.Start(content, temp, null, kit => kit.NamesIn("ui"), _ => ["Skeletons/none"]);

        // The JSON breaks off after "ink", yet Start returned normally. The error comes out here
        // as a DataFileException itself, not wrapped in an AggregateException.
        var e = Assert.Throws<DataFileException>(() => ahead.TakeFor(new TextResources(content), ArtKit.CacheFolderOf(temp)));
        Assert.Equal("Art/Palettes", e.Resource);
        Assert.Contains("not valid JSON", e.Message);
    }

    [Fact]
    public void A_window_runs_kit_is_the_one_made_ahead()
    {
        var ahead = ArtInAdvance.Start(Content.Root, temp, null, _ => [], _ => []);
        using var rt = new Runtime(new RuntimeOptions { Resources = Content, DataFolder = temp });
        rt.Services.Set(ahead);
        var kit = ArtKit.For(rt);
        // The kit can be taken only once, so null here shows that ArtKit.For has already taken it
        // from the runtime's services.
        Assert.Null(ahead.TakeFor(Content, ArtKit.CacheFolderOf(temp)));
    }
}
