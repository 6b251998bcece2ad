/*
 * Checks the menu's captions in several languages, first chosen by the device on a new profile and
 * then changed while the menu is live. Each test builds its own harness, because the device
 * language is fixed when the harness is created.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The menu's words come from the language table in the player's language.</summary>
public sealed class MenuLanguageTests
{
    /// <summary>
    /// A missing button, child or label gives a readable text instead of an exception, so a failed
    /// comparison says what was wrong.
    /// </summary>
    static string Caption(Runtime rt, string button) =>
        rt.Scenes.FindByName(button)?.Find("Text")?.GetComponent<Label>()?.Text ?? "(no such button)";

    [Theory]
    [InlineData("English", "Story", "Heroes")]
    [InlineData("Russian", "Сюжет", "Герои")]
    [InlineData("Chinese", "剧情", "英雄")]
    [InlineData("Vietnamese", "Cốt truyện", "Anh hùng")]
    [InlineData("Portuguese", "História", "Heróis")]
    public void TheMainMenuSpeaksTheDevicesLanguageOnANewProfile(string device, string story, string heroes)
    {
        using var m = new MenuHarness(device);
        Assert.Equal(story, Caption(m.Runtime, "Story"));
        Assert.Equal(heroes, Caption(m.Runtime, "Heroes"));
    }

    [Fact]
    public void AChangeOfLanguageReLabelsTheLiveTextsAtOnce()
    {
        using var m = new MenuHarness();
        m.Data.TypeLanguage = 2;
        // The texts already on screen are refreshed by this event, so it has to follow the change
        // of TypeLanguage.
        m.Runtime.Events.Post(EventID.ChangeLanguage);
        Assert.Equal("Сюжет", Caption(m.Runtime, "Story"));
        // A text shown for the first time after the change takes the language as it is enabled.
        m.Menu.HeroButton(0);
        Assert.Equal("Назад", Caption(m.Runtime, "BtBack"));
        Assert.Equal("Сведения", Caption(m.Runtime, "BtInfo"));
    }

    [Fact]
    public void ARowPastTheTableIsAnEmptyTextWithOneWarning()
    {
        using var m = new MenuHarness();
        // The count is the first index without a row; asking twice shows that the warning is not
        // repeated.
        int past = m.Data.listLanguage.Count;
        Assert.Equal("", m.Data.LoadString(past));
        Assert.Equal("", m.Data.LoadString(past));
        Assert.Single(m.Runtime.Log.Recent, l => l.Contains($"no row {past}", StringComparison.Ordinal));
    }
}
