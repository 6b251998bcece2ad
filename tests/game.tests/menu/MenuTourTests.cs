/*
 * Runs the menu tour on a menu that the harness builds afresh for each test. Pending opens a
 * profile at tutorial progress 2, which starts the tour at index 0, and each test calls it before
 * reading Tour. The tests then push the tour along with menu buttons, key taps or direct
 * TutorialMainmenu reports, and read back the step index, the stored progress and the widget the
 * overlay holds lifted.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The menu tour after the tutorial fight (tutorial progress 2).</summary>
public sealed class MenuTourTests : IDisposable
{
    readonly MenuHarness menu = new();

    public void Dispose() => menu.Dispose();

    TutorialManager Tour => menu.Menu.tour!;

    MenuTourTests Pending()
    {
        menu.Profile(tutorial: 2, userLevel: 1);
        Assert.True(Tour.TourRunning);
        return this;
    }

    /// <summary>
    /// A Canvas that is present but disabled counts as put back, so a widget may keep the component
    /// after the tour leaves it.
    /// </summary>
    static bool Lifted(GameObject go) => go.GetComponent<Canvas>() is { Enabled: true };

    [Fact]
    public void BackOnEveryScreenMovesTheTourOnlyWhenItPointsAtBackAndOnlyTheLiftedWidgetIsPutBack()
    {
        Pending();
        var heroes = menu.Menu.heroesButton!;
        Assert.Same(heroes, Tour.overlay.Lifted);

        // Back reports step 4 wherever it is pressed; out of turn it changes nothing.
        menu.Menu.Back();
        Assert.Equal(0, Tour.indexTutorial);
        Assert.Same(heroes, Tour.overlay.Lifted);

        menu.Menu.HeroButton(1);
        menu.Host.Step();
        var upgradeTab = menu.Menu.btUpgrade.GameObject;
        Assert.Equal(1, Tour.indexTutorial);
        Assert.Same(upgradeTab, Tour.overlay.Lifted);
        Assert.False(Lifted(heroes));

        menu.Menu.Back();
        Assert.Equal(1, Tour.indexTutorial);
        Assert.True(Lifted(upgradeTab));
        Assert.False(Lifted(heroes));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(2)]
    [InlineData(9)]
    [InlineData(0)]
    public void AReportOutOfTurnLeavesTheTourWhereItIs(int report)
    {
        Pending();
        // At index 0 the report due is 1. The cases try the numbers around it (0 and 2), the one
        // Back sends (4) and a far one (9).
        Tour.TutorialMainmenu(report);
        Assert.Equal(0, Tour.indexTutorial);
        Assert.True(Tour.TourRunning);
        Assert.Equal(2, menu.Data.IsTutorial);
    }

    [Fact]
    public void FinishingTheTourSendsSkipTutorialBeforePassTutorialMainMenuAndMarksTheTutorialDone()
    {
        Pending();
        var sent = new List<string>();
        AnalyticScript.For(menu.Runtime).Sent += sent.Add;
        // Reports count from 1 while the index counts from 0, so sending 1 to Count in order
        // answers each step in turn and the last one ends the tour.
        for (int i = 1; i <= Tour.listTutorial.Count; i++) Tour.TutorialMainmenu(i);
        Assert.Equal(["SkipTutorial", "PassTutorialMainMenu"], sent);
        Assert.Equal(3, menu.Data.IsTutorial);
        Assert.False(Tour.overlay.Showing);
        Assert.Null(Tour.overlay.Lifted);
    }

    [Fact]
    public void WhileTheTourRunsEscapeOnTheMainMenuAsksNothingAndTabSkipsTheTour()
    {
        Pending();
        menu.Host.TapKey(Key.Escape);
        Assert.False(menu.Menu.quitDialog.IsOpen);
        menu.Host.TapKey(TutorialOverlay.SkipKey);
        Assert.Equal(3, menu.Data.IsTutorial);
        Assert.False(Tour.TourRunning);
        // The same key is tapped again after the skip: now the dialog opens, which shows that the
        // running tour was what held it back.
        menu.Host.TapKey(Key.Escape);
        Assert.True(menu.Menu.quitDialog.IsOpen);
    }

    [Fact]
    public void TheTourDimsTheMenuAndTakesPointersOutsideTheLitControl()
    {
        Pending();
        var events = EventSystem.For(menu.Runtime);
        var heroes = menu.Menu.heroesButton!.GetComponent<RectTransform>()!.CanvasRect.Center;
        var story = menu.Menu.mainFocus!.RectTransform.CanvasRect.Center;
        Assert.Equal("Heroes", events.Raycast(heroes)?.Name);
        Assert.Equal("Overlay", events.Raycast(story)?.Name);
    }
}
