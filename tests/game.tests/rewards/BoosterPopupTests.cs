/*
 * Checks that the booster pop-up hands out a booster only after a video was watched to its end.
 * Tests open it with BoosterButton, press a watch button, and let Watch play, close and wait,
 * since the payout comes a delay after the video's card is closed. The result is read from the
 * booster counts, the pop-up's texts and the focus.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The menu's booster pop-up: one booster more for each watched video, and only then.</summary>
public sealed class BoosterPopupTests : IDisposable
{
    readonly MenuHarness m = new();

    public void Dispose() => m.Dispose();

    BoosterManager Popup => m.Menu.boosters;
    DataGame Data => m.Data;

    AdsManager Ads() => m.LoadedAds();

    /// <summary>Watches the next video to the end (or closes it early) and waits for its payout.</summary>
    void Watch(AdsManager ads, Action press, bool toTheEnd)
    {
        // The press has to come after a video is loaded; without one only a notice appears and
        // there is no card to close.
        m.Host.StepUntil(() => ads.Kit.IsVideoLoaded);
        press();
        // 0.6 s is long enough for the video to count as watched, 0.2 s is not.
        m.Host.StepSeconds(toTheEnd ? 0.6f : 0.2f);
        ads.Kit.Card!.Close();
        // Steps just past the delay between closing and payout, so a missing booster means none
        // was paid and not that it is still to come.
        m.Host.StepSeconds(ads.timeDelay + 0.1f);
    }

    [Theory]
    [InlineData(BoosterKind.Attack, true, 3)]
    [InlineData(BoosterKind.Health, true, 3)]
    [InlineData(BoosterKind.Immune, false, 2)]
    public void AWatchedVideoPaysOneBoosterOfItsKindAndOneClosedEarlyPaysNothing(BoosterKind kind, bool toTheEnd, int after)
    {
        var ads = Ads();
        m.Menu.BoosterButton();
        Watch(ads, () => Popup.Watch(kind), toTheEnd);
        Assert.Equal(after, Data.BoosterCount(kind));
        // A payout to the wrong kind would show here, as the other kinds must still hold their
        // starting number.
        Assert.All(Enum.GetValues<BoosterKind>().Where(k => k != kind), k => Assert.Equal(DataGame.StartBoosters, Data.BoosterCount(k)));
        var shown = kind switch { BoosterKind.Attack => Popup.textAtk, BoosterKind.Health => Popup.textHP, _ => Popup.textImmune };
        Assert.Equal("×" + after, shown.Text);
        Assert.Equal(toTheEnd, Popup.effectIcon.GameObject.ActiveSelf);
    }

    [Fact]
    public void WithNoVideoReadyTheWatchButtonSaysSoAndPaysNothing()
    {
        var ads = AdsManager.For(m.Runtime);
        // With Fill off, the request that follows brings no video.
        ads.Kit.Fill = false;
        ads.Kit.RequestVideo();
        m.Menu.BoosterButton();
        Popup.btHP.OnClick.Invoke();
        Assert.Equal(Data.LoadString(145), m.Menu.notice.Showing);
        Assert.Equal(DataGame.StartBoosters, Data.BoosterHp);
    }

    [Fact]
    public void OpeningReportsTheToursStepAndEscapeClosesItBackToTheMainMenu()
    {
        var steps = new List<int>();
        // Subscribed before the pop-up opens, because the step is reported during the opening.
        m.Menu.TutorialStep += steps.Add;
        m.Menu.BoosterButton();
        Assert.True(Popup.IsOpen);
        Assert.Equal([StartGameControler.TutorialBoosters], steps);
        Assert.Equal(Popup.btAtk, EventSystem.For(m.Runtime).Selected);
        m.Host.TapKey(Key.Escape);
        Assert.False(Popup.IsOpen);
        Assert.Equal(Scene.Start_0, Data.sceneIndex);
    }

    [Fact]
    public void TheArrowsAndEnterReachTheEntryAndAWatchButton()
    {
        var ads = Ads();
        var events = EventSystem.For(m.Runtime);
        var entry = m.Runtime.Scenes.FindByName("Boosters")!.GetComponent<Button>();
        m.Menu.FocusScreen();
        // Presses Left at most four times, so the test does not fix the entry's exact place, and a
        // menu where it cannot be reached fails instead of looping.
        for (int i = 0; i < 4 && events.Selected != entry; i++) m.Host.TapKey(Key.Left);
        Assert.Equal(entry, events.Selected);
        m.Host.TapKey(Key.Enter);
        Assert.True(Popup.IsOpen);
        // The focus starts on the attack button, so one move to the right reaches health.
        m.Host.TapKey(Key.Right);
        Assert.Equal(Popup.btHP, events.Selected);
        Watch(ads, () => m.Host.TapKey(Key.Enter), toTheEnd: true);
        Assert.Equal(DataGame.StartBoosters + 1, Data.BoosterHp);
    }
}
