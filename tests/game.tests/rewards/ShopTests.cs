namespace AuraDuel.Game.Tests;

/// <summary>The shop's offers: buying with gems, watching for coins, and the purchase counted once.</summary>
public sealed class ShopTests : IDisposable
{
    readonly MenuHarness m = new();

    public void Dispose() => m.Dispose();

    ShopManager Shop => m.Menu.shopManager;
    DataGame Data => m.Data;

    [Fact]
    public void Debug()
    {
        m.Bar.BuyCoin();
        m.Host.Step(2);
        var b = Shop.broad[0];
        Assert.Equal(6, b.shopItem.Count);
        Assert.True(b.board.ActiveInHierarchy);
        Assert.True(b.shopItem[0].GameObject.ActiveInHierarchy, "item");
        Assert.Equal("Small Coin Pouch", b.shopItem[0].textName.Text);
    }
}
