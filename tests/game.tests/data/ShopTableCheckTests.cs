using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The start-up check of the shop table: an offer shows what it gives and gives coins for its price.</summary>
public sealed class ShopTableCheckTests : IDisposable
{
    readonly FixtureContent content = new();

    public void Dispose() => content.Dispose();

    [Theory]
    [InlineData(0, 0, 10, "row 1, field Coin")] // gems taken for nothing
    [InlineData(0, 0, -1, "row 1, field Coin")] // a video watched for nothing
    [InlineData(0, 100, 0, "row 1, field GemBuy")] // neither gems nor a video: a dead card
    [InlineData(5, 100, 10, "row 1, field Gem")] // gems shown that the shop never gives
    public void AnOfferThatWouldShortChangeThePlayerStopsTheStart(int gem, int coin, int gemBuy, string place)
    {
        content.WriteRows(DataGame.ShopResource, new[]
        {
            new DataShop { Id = 0, PkgName = "fine", Coin = 100, GemBuy = 5 },
            new DataShop { Id = 1, PkgName = "faulty", Coin = coin, Gem = gem, GemBuy = gemBuy },
        });
        using var harness = new DataGameHarness(content, start: false);
        var e = Assert.Throws<DataFileException>(() => harness.Create());
        Assert.Equal(DataGame.ShopResource, e.Resource);
        Assert.Equal(place, e.Place);
        Assert.Contains(Path.Combine(content.Root, DataGame.ShopResource + ".json"), e.Message);
        harness.DeleteProfile();
    }

    [Fact]
    public void ARowOfNoTabIsNotChecked()
    {
        content.WriteRows(DataGame.ShopResource, new[]
        {
            new DataShop { Id = 0, PkgName = "fine", Coin = 100, GemBuy = 5 },
            new DataShop { Id = 7, PkgName = "", Coin = 0, GemBuy = 0 },
        });
        using var harness = new DataGameHarness(content);
        Assert.Single(harness.Data.listDataShop[0]);
        harness.DeleteProfile();
    }
}
