using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The menu scene headless on the shipped tables, a profile in a temporary folder and a fixed device language.</summary>
public sealed class MenuHarness : IDisposable
{
    public HeadlessHost Host { get; }
    readonly string folder = Path.Combine(Path.GetTempPath(), "auraduel-menu-" + Guid.NewGuid().ToString("N"));

    public MenuHarness(string language = "English", IDateTimeSource? clock = null, int? seed = null)
    {
        Host = new HeadlessHost(new AuraGame(), new RuntimeOptions { DataFolder = folder, Language = new FixedLanguage(language), DateTime = clock, Seed = seed }, "menu");
        Host.Step(2);
    }

    public Runtime Runtime => Host.Runtime;
    public DataGame Data => DataGame.instance;
    public StartGameControler Menu => StartGameControler.instance ?? throw new InvalidOperationException("no menu");
    public TopBarManager Bar => Menu.topBar;

    /// <summary>The ads with a quick load and a half-second video, stepped until a video is loaded.</summary>
    public AdsManager LoadedAds()
    {
        var ads = AdsManager.For(Runtime);
        ads.Kit.LoadSeconds = 0.05f;
        ads.Kit.VideoSeconds = 0.5f;
        Host.StepUntil(() => ads.Kit.IsVideoLoaded);
        return ads;
    }

    /// <summary>Opens the menu scene again, as a return from a fight does (the profile and the requests stay).</summary>
    public void Reopen(Action<DataGame>? before = null)
    {
        before?.Invoke(Data);
        Runtime.Scenes.Load(1);
        Host.Step(2);
    }

    /// <summary>The tutorial done and the profile given a user level, coins and gems.</summary>
    public void Profile(int tutorial = 3, int userLevel = 0, int coins = 600, int gems = 5)
    {
        Data.IsTutorial = tutorial;
        Data.LevelUser = userLevel;
        Data.CoinNormal = coins;
        Data.Gem = gems;
        Reopen();
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
