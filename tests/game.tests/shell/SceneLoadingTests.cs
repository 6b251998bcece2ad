/*
 * Runs the real game without a window and checks how it gets from its loading scene to the fight
 * or the menu, and what the loading screen shows meanwhile. Time moves only when a test calls
 * Step, so each assertion belongs to an exact frame. The game tests share a data folder named
 * afresh per test instance, which lets a second host read the profile that an earlier one left.
 * The caption and visibility tests build the loading screen alone in a bare host instead.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

public sealed class SceneLoadingTests : IDisposable
{
    readonly FixtureContent content = new();
    readonly string folder = Path.Combine(Path.GetTempPath(), "auraduel-profile-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder may never have been created, as in the percent rows; the
    /// DirectoryNotFoundException this raises is an IOException, so the catch covers it.
    /// </summary>
    public void Dispose()
    {
        content.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    HeadlessHost Game(string? scene = null) =>
        new(new AuraGame(), new RuntimeOptions { Resources = content.Resources, DataFolder = folder }, scene);

    /// <summary>
    /// The load value is divided by 0.9 and held at 1, then cut, not rounded, to a whole percent:
    /// 0.89 / 0.9 = 0.98889 shows 98%, and 0.8999 still shows 99%. The bar value is compared to
    /// four decimals.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%", 0f)]
    [InlineData(0.45f, "50%", 0.5f)]
    [InlineData(0.9f, "100%", 1f)]
    [InlineData(0.8999f, "99%", 0.99989f)]
    [InlineData(0.89f, "98%", 0.98889f)]
    [InlineData(0.63f, "70%", 0.7f)]
    [InlineData(0.3f, "33%", 0.33333f)]
    [InlineData(1f, "100%", 1f)]
    public void ProgressIsShownAsAWholePercentOfNinetyHundredths(float load, string text, float bar)
    {
        float p = LoadScene.Progress(load);
        Assert.Equal(bar, p, 4);
        Assert.Equal(text, LoadScene.Percent(p));
    }

    [Fact]
    public void TheFirstRunGoesStraightToTheFightScene()
    {
        using var host = Game();
        Assert.Equal(0, host.Runtime.Scenes.ActiveIndex);
        host.Step(); // the loading screen's first frame is drawn before the load runs
        Assert.Equal(0, host.Runtime.Scenes.ActiveIndex);
        host.Step();
        Assert.Equal(2, host.Runtime.Scenes.ActiveIndex);
        Assert.True(DataGame.HasInstance);
        Assert.Equal(0, DataGame.instance.IsTutorial);
        // The tutorial fight: hero 1 against enemy 1.
        host.Step();
        Assert.Equal(("Hero 1", "AI 1"), (GameControler.Instance?.Human?.Name, GameControler.Instance?.AI?.Name));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    public void TheGameOpensOnTheMenuOnceTheTutorialFightIsWon(int tutorial, int scene)
    {
        // The block closes the first game before the second opens the same folder, so the tutorial
        // value has to travel through the stored profile. Values 0 and 1 lead to the fight (scene
        // 2), 2 and 3 to the menu (scene 1).
        using (var first = Game())
        {
            first.Step();
            DataGame.instance.IsTutorial = tutorial;
        }
        using var again = Game();
        again.Step(2);
        Assert.Equal(scene, again.Runtime.Scenes.ActiveIndex);
    }

    [Fact]
    public void TheLoadingScreenFollowsABackgroundLoadFrameByFrame()
    {
        using var host = Game("loading");
        host.Runtime.Scenes.Register(new SceneDefinition
        {
            BuildIndex = 7,
            Name = "slow",
            Build = rt => new GameObject(rt, "Slow"),
            Prepare = _ => Steps(),
        });
        // Each yield is one frame of loading. The 25% expected below is what Progress gives for
        // 0.225, not for 0.25 (27%), so a scene's own 0 to 1 progress must fill only the first 0.9
        // of the load.
        static IEnumerable<float> Steps() { yield return 0.25f; yield return 0.5f; yield return 0.999f; }

        var loader = LoadScene.Instance!;
        var screen = loader.Transform.GetChild(0).GameObject;
        var text = (CaptionedText)loader.text!;
        // Hidden first, so that the next check proves LoadSceneNew itself shows the screen.
        screen.SetActive(false);
        loader.LoadSceneNew(7);
        Assert.True(screen.ActiveSelf);
        Assert.Equal("0%", text.Text);
        // The bar shows the progress the load had reached at the end of the frame before.
        var seen = new List<(string, float)>();
        for (int i = 0; i < 4; i++)
        {
            host.Step();
            seen.Add((text.Text, loader.slider!.Value));
        }
        // The fourth frame shows 99% from the 0.999 step and also ends the load: the new scene is
        // active and the screen destroyed. The text is still read through the reference taken
        // before the load.
        Assert.Equal(["0%", "25%", "50%", "99%"], seen.Select(s => s.Item1));
        Assert.Equal(0.5f, seen[2].Item2, 4);
        Assert.Equal("slow", host.Runtime.Scenes.ActiveName);
        Assert.True(screen.IsDestroyed);
        Assert.Null(LoadScene.Instance);
    }

    [Fact]
    public void TheLoadingScreenIsHiddenUntilALoadStarts()
    {
        using var host = new HeadlessHost();
        var loader = host.Runtime.Build(() => LoadingScreenLayout.Build(host.Runtime));
        Assert.Same(loader, LoadScene.Instance);
        Assert.False(loader.Transform.GetChild(0).GameObject.ActiveSelf);
        host.Backend.RecordTexts = true;
        host.Step();
        Assert.Empty(host.Backend.TextsDrawn);
        Assert.False(EventSystem.For(host.Runtime).IsOverUi(new Vector2(100, 100)));

        // Shown, it covers the whole screen: nothing underneath takes a touch while loading.
        loader.ShowProgress(0.3f);
        host.Step();
        Assert.True(EventSystem.For(host.Runtime).IsOverUi(new Vector2(100, 100)));
        Assert.Contains("Loading... 33%", host.Backend.TextsDrawn);
    }

    [Fact]
    public void TheLoadingCaptionIsInThePlayersLanguage()
    {
        // Every row carries the same Vietnamese text, so the test doesn't depend on which row
        // holds the loading caption.
        var rows = Enumerable.Range(0, GameDataCheck.LanguageRows).Select(i => new Language { Index = i, English = $"en{i}", Vietnamese = "Đang tải...", Russian = "r", Japanese = "j", Korean = "k", Chinese = "c", Portuguese = "p" });
        content.WriteRows(DataGame.LanguageResource, rows);
        using var host = new HeadlessHost(null, new RuntimeOptions { Resources = content.Resources, DataFolder = folder, Language = new FixedLanguage("Vietnamese") });
        host.Runtime.Build(() => new GameObject(host.Runtime, "DataGame").AddComponent<DataGame>());
        var loader = host.Runtime.Build(() => LoadingScreenLayout.Build(host.Runtime));
        loader.ShowProgress(0.45f);
        // Recording must be on before the frame is stepped, or its texts are missed.
        host.Backend.RecordTexts = true;
        host.Step();
        Assert.Contains("Đang tải... 50%", host.Backend.TextsDrawn);
    }
}
