/*
 * Drives the shop inside a full menu on a stepped host and reads back balances, notices and focus.
 * Every test goes through Open, which writes the profile and reaches the shop by way of the hero
 * screen, then presses a card or calls ShopManager directly. A purchase changes the balances at
 * once, but the shop stays Busy while its coins fly, so a further purchase has to wait on host
 * time. Video offers are also timed by the ad kit, whose loading and video lengths are set before
 * the shop opens.
 */
using AuraDuel.Platform;

namespace AuraDuel.Game.Tests;

/// <summary>The shop's offers: bought with gems, paid by a video, counted once, and reached by keys and pad.</summary>
public sealed class ShopTests : IDisposable
{
    readonly MenuHarness m = new();

    public void Dispose() => m.Dispose();

    ShopManager Shop => m.Menu.shopManager;
    DataGame Data => m.Data;
    ShopItem Card(int tab, int offer) => Shop.broad[tab].shopItem[offer];

    /// <summary>The tutorial done, <paramref name="gems"/> gems, the shop open on <paramref name="tab"/>.</summary>
    void Open(int gems, int tab = 0)
    {
        // 600 coins is the base the coin asserts add to, so a change here changes them too.
        m.Profile(coins: 600, gems: gems);
        // The shop is entered from the hero screen, which is why Escape later has to lead back to
        // Hero_Info.
        m.Menu.HeroButton(0);
        m.Bar.BuyCoin();
        m.Menu.shop.ClickButton(tab);
    }

    /// <summary>
    /// Read afresh at each call: a gem purchase must bring every entry to 1, while a video offer
    /// leaves them at 0.
    /// </summary>
    int[] GroupFour() => Enumerable.Range(0, Data.listAchievement[4].list.Count).Select(j => Data.GetAmountAchi(4, j)).ToArray();

    /// <summary>
    /// 9 gems is one short of the price and 10 leaves exactly 0, so "bought ? 0 : gems" holds only
    /// while the price is 10.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void AGemOfferIsBoughtOnlyWithItsFullPrice(int gems, bool bought)
    {
        Open(gems);
        var offer = Data.listDataShop[0][1];
        Assert.Equal(10, offer.GemBuy); // the fixture of this case: the second pouch costs 10 gems

        Card(0, 1).button.OnClick.Invoke();

        Assert.Equal(bought ? 0 : gems, Data.Gem);
        Assert.Equal(bought ? 600 + offer.Coin : 600, Data.CoinNormal);
        Assert.Equal(bought, GroupFour().All(a => a == 1));
        Assert.Equal(bought ? "" : Data.LoadString(37), m.Menu.notice.Showing);
        // Whatever the outcome, the counters end on the balances.
        m.Host.StepSeconds(3);
        Assert.Equal((Data.CoinNormal.ToString(), Data.Gem.ToString()), (m.Bar.textCoinNormal.Text, m.Bar.textGem.Text));
    }

    [Fact]
    public void APurchaseChargesOnceAndGivesOnceAndASecondPressWhileItsCoinsFlyDoesNothing()
    {
        Open(100);
        var offer = Data.listDataShop[0][2];

        // 100 gems pay for two of these offers, as the end of the test shows, so the second press
        // is not refused for lack of gems.
        Card(0, 2).button.OnClick.Invoke();
        Card(0, 2).button.OnClick.Invoke();
        Assert.Null(Shop.BuyByGem(0, 2)); // a key or script reaching the operation itself
        Assert.True(Shop.Busy);
        Assert.Equal((100 - offer.GemBuy, 600 + offer.Coin), (Data.Gem, Data.CoinNormal));

        // The third offer sprays five coins; once they have landed the shop sells again.
        m.Host.StepSeconds(0.45f);
        Assert.Equal(5, m.Menu.effects.InFlight);
        m.Host.StepUntil(() => !Shop.Busy, 120);
        Assert.Equal(0, m.Menu.effects.InFlight);
        Assert.NotNull(Shop.BuyByGem(0, 2));
        Assert.Equal((100 - 2 * offer.GemBuy, 600 + 2 * offer.Coin), (Data.Gem, Data.CoinNormal));
    }

    [Fact]
    public void AClosedShopSellsNothing()
    {
        Open(100);
        m.Menu.Back();
        // A refused gem purchase returns null and a refused video returns false; neither may touch
        // the balances.
        Assert.Null(Shop.BuyByGem(0, 0));
        Assert.False(Shop.WatchAD(2, 0));
        Assert.Equal((100, 600), (Data.Gem, Data.CoinNormal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AVideoOfferPaysOnlyAVideoWatchedToTheEnd(bool toTheEnd)
    {
        var ads = AdsManager.For(m.Runtime);
        ads.Kit.LoadSeconds = 0.05f;
        ads.Kit.VideoSeconds = 0.5f;
        Open(0, tab: 2);
        var offer = Data.listDataShop[2][0];
        // A negative GemBuy marks an offer paid by a video instead of gems.
        Assert.True(offer.GemBuy < 0);
        // Without a loaded video the press would only bring up the notice.
        m.Host.StepUntil(() => ads.Kit.IsVideoLoaded);

        Card(2, 0).button.OnClick.Invoke();
        Assert.True(Shop.Busy);
        // The video lasts 0.5 seconds: 0.6 passes its end, 0.2 does not.
        m.Host.StepSeconds(toTheEnd ? 0.6f : 0.2f);
        Assert.False(Shop.WatchAD(2, 1)); // one purchase at a time
        ads.Kit.Card!.Close();
        // The payout comes timeDelay after the card is closed, so the coins are checked just past
        // it.
        m.Host.StepSeconds(ads.timeDelay + 0.1f);

        Assert.Equal(toTheEnd ? 600 + offer.Coin : 600, Data.CoinNormal);
        Assert.Equal(0, Data.Gem);
        // The shop must become free again after a video closed early too.
        m.Host.StepUntil(() => !Shop.Busy, 120);
        // A video offer is not a gem purchase.
        Assert.All(GroupFour(), a => Assert.Equal(0, a));
    }

    [Fact]
    public void WithNoVideoReadyTheShopSaysSoAndStaysFree()
    {
        var ads = AdsManager.For(m.Runtime);
        ads.Kit.Fill = false;
        ads.Kit.RequestVideo();
        Open(0, tab: 2);
        Assert.False(Shop.WatchAD(2, 0));
        Assert.Equal(Data.LoadString(145), m.Menu.notice.Showing);
        // A refusal must not leave the shop Busy, or nothing could be bought afterwards.
        Assert.False(Shop.Busy);
    }

    [Fact]
    public void KeysAndPadBuyTurnTabsAndEscapeGivesBackTheHeroScreen()
    {
        Open(100);
        var events = EventSystem.For(m.Runtime);
        Assert.Same(Card(0, 0).button, events.Selected);

        m.Host.TapKey(Key.Right);
        Assert.Same(Card(0, 1).button, events.Selected);
        m.Host.TapKey(Key.Enter);
        Assert.Equal(100 - Data.listDataShop[0][1].GemBuy, Data.Gem);

        m.Host.TapKey(Key.E);
        Assert.Equal(1, m.Menu.shop.tab);
        Assert.Same(Card(1, 0).button, events.Selected);
        m.Host.TapButton(GamepadButton.RightShoulder);
        Assert.Equal(2, m.Menu.shop.tab);
        // Three turns back by three different inputs: 2 to 1, 1 to 0, then 0 to 3.
        m.Host.TapKey(Key.Q);
        m.Host.TapButton(GamepadButton.LeftShoulder);
        m.Host.TapKey(Key.PageUp);
        Assert.Equal(3, m.Menu.shop.tab); // round the start
        Assert.True(Shop.broad[3].board.ActiveSelf && !Shop.broad[0].board.ActiveSelf);

        m.Host.TapKey(Key.Escape);
        Assert.Equal(Scene.Hero_Info, Data.sceneIndex);
        Assert.False(m.Menu.shop.IsOpen);
        Assert.True(m.Bar.BtBack.ActiveSelf);
    }

    [Fact]
    public void EveryOfferOfTheTableHasItsCardWithItsNameCoinsAndPrice()
    {
        Open(0);
        for (int i = 0; i < DataGame.ShopTabs; i++)
        {
            var offers = Data.listDataShop[i];
            // Equal counts rule out surplus cards, which the inner loop would not reach.
            Assert.Equal(offers.Count, Shop.broad[i].shopItem.Count);
            for (int j = 0; j < offers.Count; j++)
            {
                var card = Card(i, j);
                Assert.Equal(offers[j].PkgName, card.textName.Text);
                Assert.Equal("+" + offers[j].Coin, card.textCount1.Text);
                // Video offers hide the price label, so its text is compared only for offers with
                // a gem price.
                Assert.Equal(offers[j].GemBuy > 0, card.textPrice.GameObject.ActiveSelf);
                if (offers[j].GemBuy > 0) Assert.Equal(offers[j].GemBuy.ToString(), card.textPrice.Text);
            }
        }
    }
}
