using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>
/// The whole game headless on the shipped tables: from the first scene into story and versus
/// fights, through their results, and back to the menu with the request the menu acts on.
/// A won story level, its win pop-up and its Next button are the scenario "story-win-next"
/// (demo/scenarios; ScenarioTests runs it).
/// </summary>
public sealed class ResultsHeadlessFlowTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "auraduel-results-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost host;

    public ResultsHeadlessFlowTests()
    {
        host = new HeadlessHost(new AuraGame(), new RuntimeOptions { DataFolder = folder });
        // The first run goes straight into the tutorial fight; the tutorial is taken as done here.
        host.StepUntil(() => host.Runtime.Scenes.ActiveIndex == 2, what: "the first fight");
        D.IsTutorial = 3;
    }

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    DataGame D => DataGame.instance;
    GameControler M => GameControler.Instance!;
    ResultPopups P => M.results!;

    /// <summary>Opens a story level the way the story screen does, behind the loading screen.</summary>
    void StoryFight(int journey, int stage, int level)
    {
        D.ChooseStoryLevel(journey, stage, level);
        EnterFight(() => LoadScene.Instance!.LoadSceneNew(2));
    }

    void EnterFight(Action load)
    {
        var old = GameControler.Instance;
        load();
        host.StepUntil(() => GameControler.Instance is { } g && g != old && host.Runtime.Scenes.ActiveIndex == 2, what: "the fight scene");
        host.StepSeconds(1.5f);
        foreach (var f in M.listAI.Append(M.Human!)) FightHarness.Equip(f);
    }

    void KnockOut(FighterControler f)
    {
        if (f == M.Human) M.TestHeroDie(); else M.TestAIDie();
        host.Step();
        FightHarness.Enter(f, FighterStates.DIE_OK);
        host.StepSeconds(0.5f);
        FightHarness.Enter(f, FighterStates.DIE_FALL);
        host.StepUntil(() => f.Transform.Position.Y <= -FighterControler.FloorY + 1e-3f, what: "the fall");
        FightHarness.Enter(f, FighterStates.DIE_LANDING);
    }

    void ToTheMenu()
    {
        host.StepUntil(() => host.Runtime.Scenes.ActiveIndex == 1, what: "the menu scene");
        Assert.Null(GameControler.Instance);
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
        AdsManager.Instance!.Kit.Card?.Close();
    }

    [Fact]
    public void LoseDeclineTheContinueAndTheLosePopUpOffersTheWaysOut()
    {
        StoryFight(0, 0, 0);
        KnockOut(M.Human!);
        host.StepSeconds(3);
        Assert.True(P.popUpContinue!.ActiveSelf);
        var decline = P.popUpContinue.Find("Panel/NoThanks")!.GetComponent<Button>()!;
        host.Click(decline.RectTransform.CanvasRect.Center);
        Assert.False(P.popUpContinue.ActiveSelf);
        Assert.True(P.popupLose!.ActiveSelf);
        Assert.Equal("Retry", EventSystem.For(host.Runtime).Selected?.Name);
        // Right arrow moves to Upgrade; the pad's South button presses it.
        host.TapKey(Key.Right);
        Assert.Equal("Upgrade", EventSystem.For(host.Runtime).Selected?.Name);
        host.TapButton(GamepadButton.South);
        ToTheMenu();
        Assert.True(D.isUpgrade);
    }

    [Fact]
    public void LoseAVersusFightAndGoBackToVersusSelection()
    {
        D.modeFight = 1;
        D.LoadJsonEnemyVersus(); // as the versus screen does when it opens
        D.dataEnemyVersus = D.listDataEnemyVersus[0];
        D.VP = 50 - D.dataEnemyVersus.VPoint; // the stake was taken when the fight began
        EnterFight(() => host.Runtime.Scenes.Load(2));
        KnockOut(M.Human!);
        host.StepSeconds(3);
        Assert.True(P.popupLoseV!.ActiveSelf);
        Assert.False(P.popUpContinue!.ActiveSelf);
        Assert.Equal("NextVersus", EventSystem.For(host.Runtime).Selected?.Name);
        host.TapKey(Key.Enter);
        ToTheMenu();
        Assert.True(D.isNextVersus);
        Assert.Equal(50 - D.dataEnemyVersus.VPoint, D.VP); // a loss pays nothing back
    }

    [Fact]
    public void RestartFromThePauseOpensTheSameFightAfreshAtFullSpeedAndLeaveGoesToTheMenu()
    {
        StoryFight(0, 1, 0);
        var first = M;
        host.TapKey(Key.Escape);
        Assert.True(first.isPaused);
        first.RestartFight();
        first.RestartFight(); // a second press while the load is under way asks nothing more
        host.StepUntil(() => GameControler.Instance is { } g && g != first && host.Runtime.Scenes.ActiveIndex == 2, what: "the fight opened again");
        Assert.Equal((0, 1), (M.indexJourney, M.indexState));
        Assert.Equal(1, host.Runtime.Clock.TimeScale);
        Assert.False(M.isPaused);

        var second = M;
        host.StepSeconds(1);
        host.TapKey(Key.Escape);
        second.LeaveFight();
        host.StepUntil(() => host.Runtime.Scenes.ActiveIndex == GameControler.MenuScene, what: "the menu");
        Assert.Equal(1, host.Runtime.Clock.TimeScale);
    }
}
