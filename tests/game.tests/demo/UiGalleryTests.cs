/*
 * Opens the widget gallery headless, counts its widgets, and then drives some of them by code and
 * keys while reading the gallery's own event log. The steps share one host and one log, so each
 * check relies on the focus and text left by the one before. A separate test keeps scene numbers
 * and names unique across the catalogue.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

public class UiGalleryTests
{
    [Fact]
    public void TheGalleryShowsEveryWidgetAndReportsWhatThePlayerDoes()
    {
        using var host = new HeadlessHost(new AuraGame(), scene: UiGallery.Name);
        // Must be on before the frames are drawn, or TextsDrawn would have nothing from them to
        // search.
        host.Backend.RecordTexts = true;
        host.Step(2);
        var scenes = host.Runtime.Scenes;
        Assert.NotEmpty(scenes.FindAll<Button>());
        // The counts are exact, so adding a widget to the gallery means updating them here.
        Assert.Equal(3, scenes.FindAll<Toggle>().Count);
        Assert.Equal(3, scenes.FindAll<Slider>().Count);
        Assert.Equal(2, scenes.FindAll<Dropdown>().Count);
        Assert.Equal(3, scenes.FindAll<InputField>().Count);
        Assert.Single(scenes.FindAll<ScrollView>());
        Assert.Single(scenes.FindAll<PageScroller>());
        Assert.Single(scenes.FindAll<Joystick>());
        Assert.Contains(scenes.FindAll<Image>(), i => i.Type == ImageType.Filled && i.FillMethod == FillMethod.Radial360);

        // All seven languages in one text block.
        var languages = scenes.FindByName("Languages")!.GetComponent<Label>()!;
        foreach (var word in new[] { "English", "Tiếng Việt", "Русский", "日本語", "한국어", "中文", "Português" })
            Assert.Contains(word, languages.Text);
        // A label's Text only shows what was assigned; this shows that Korean text got as far as
        // the backend.
        Assert.Contains(host.Backend.TextsDrawn, t => t.Contains("영웅"));

        // The log line follows the widgets and the back key.
        var log = scenes.FindByName("Event Log")!.GetComponent<Label>()!;
        var pages = scenes.FindFirst<PageScroller>()!;
        pages.Next();
        // Pages count from 0, so one Next leads to page 1. The message comes when the scroll
        // settles, hence the wait.
        host.StepSeconds(1);
        Assert.Contains("page settled on 1", log.Text);
        // The gallery opens with a name being edited: Escape first ends that edit, then means back.
        var es = EventSystem.For(host.Runtime);
        Assert.IsType<InputField>(es.Selected);
        host.TapKey(Key.Escape);
        Assert.DoesNotContain("back", log.Text);
        host.TapKey(Key.Escape);
        Assert.EndsWith("back pressed", log.Text);
        var primary = scenes.FindByName("Primary")!.GetComponent<Button>()!;
        // Selecting by code and pressing Enter tests the click by keyboard, with no pointer
        // involved.
        es.SetSelected(primary);
        host.TapKey(Key.Enter);
        Assert.EndsWith("Primary clicked", log.Text);
    }

    [Fact]
    public void EveryScenesBuildIndexAndNameIsItsOwn()
    {
        var all = SceneCatalog.All;
        Assert.Equal(all.Count, all.Select(s => s.BuildIndex).Distinct().Count());
        // Case is ignored, so "Loading" and "loading" would count as the same name.
        Assert.Equal(all.Count, all.Select(s => s.Name).Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }
}
