/*
 * Runs the art gallery in a headless host and pages through it with the arrow keys, checking that
 * each page draws.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests.Art;

public sealed class ArtGallerySceneTests
{
    [Fact]
    public void Every_gallery_page_draws_and_the_arrows_turn_pages()
    {
        using var host = new HeadlessHost(new AuraGame(), new RuntimeOptions { Headless = true }, ArtGalleryScene.Name);
        host.Step(2);
        var gallery = host.Runtime.Scenes.FindFirst<ArtGallery>();
        Assert.NotNull(gallery);
        int pages = gallery!.PageCount;
        // A lower bound, so that the loop below cannot pass by visiting hardly any pages.
        Assert.True(pages >= 20);
        for (int i = 0; i < pages; i++)
        {
            Assert.Equal(i, gallery.Page);
            host.StepSeconds(0.3f); // figures advance, animated pages draw
            Assert.True(host.Backend.Triangles > 10, $"page {i + 1} ({gallery.PageTitle}) drew almost nothing");
            host.TapKey(Key.Right);
            host.Step(1);
        }
        // One Right per page has wrapped round to the first page, and Left from there wraps to the
        // last.
        Assert.Equal(0, gallery.Page);
        host.TapKey(Key.Left);
        host.Step(1);
        Assert.Equal(pages - 1, gallery.Page);
    }
}
