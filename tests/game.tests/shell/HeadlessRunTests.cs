using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>Tests that redirect the process's console run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class ConsoleCollection
{
    public const string Name = "console";
}

/// <summary>The game binary's headless run, in process: "--headless --frames 60 --data-dir DIR".</summary>
[Collection(ConsoleCollection.Name)]
public sealed class HeadlessRunTests : IDisposable
{
    readonly FixtureContent content = new();
    readonly string folder = Path.Combine(Path.GetTempPath(), "auraduel-run-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        content.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    int Run(out string errors, bool shippedContent = false)
    {
        var saved = Console.Error;
        var capture = new StringWriter();
        Console.SetError(capture);
        try { return GameLauncher.Run(CommandLine.Parse(["--headless", "--frames", "60", "--data-dir", folder]), shippedContent ? null : content.Resources); }
        finally
        {
            Console.SetError(saved);
            errors = capture.ToString();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFreshDataFolderHoldsTheFirstRunValuesAfterSixtyFrames(bool shippedContent)
    {
        Assert.Equal(0, Run(out var errors, shippedContent));
        Assert.Equal("", errors);
        var yesterday = LongDate.ToText(DateTime.Now.AddDays(-1));
        var today = LongDate.ToText(DateTime.Now);
        using var store = new SqlitePreferenceStore(ProfileStore.PathIn(folder));
        Assert.Equal(600, store.GetInt("coinNormal"));
        Assert.Equal(5, store.GetInt("gem"));
        Assert.Equal(5, store.GetInt("VP"));
        Assert.Equal(600, store.GetInt("_timeOnline"));
        Assert.Equal((1, 1), (store.GetInt("_sound"), store.GetInt("_music")));
        Assert.Equal((1f, 1f), (store.GetFloat("_soundVolume"), store.GetFloat("_musicVolume")));
        Assert.Equal("USER'S NAME", store.GetString("name_Fb"));
        Assert.True(store.HasKey("keyyygame84"));
        // Written as yesterday; the daily-quest and video days were renewed at the first start.
        Assert.Equal(yesterday, store.GetString("_timeGift"));
        Assert.Contains(store.GetString("_timeQues"), new[] { yesterday, today });
        Assert.Contains(store.GetString("_lasttimeIngame"), new[] { yesterday, today });
        Assert.Equal(0, store.GetInt("_tutorial"));
    }

    [Fact]
    public void BrokenDataEndsTheRunWithCodeOneAndSaysWhereBeforeAnyProfileExists()
    {
        content.Write(DataGame.DailyGiftResource, "[{\"Day\": 1, \"Id\": 0, \"Amount\": 300},\n{\"Day\": 2, \"Id\": 0, \"Amount\": }]");
        Assert.Equal(1, Run(out var errors));
        Assert.Contains("JsonData/DailyGift", errors);
        Assert.Contains(Path.Combine(content.Root, "JsonData", "DailyGift.json"), errors);
        Assert.Contains("line 2", errors);
        Assert.Contains("not touched", errors);
        Assert.False(File.Exists(ProfileStore.PathIn(folder)));
        Assert.Contains("JsonData/DailyGift", File.ReadAllText(Path.Combine(folder, "auraduel.log")));
    }
}
