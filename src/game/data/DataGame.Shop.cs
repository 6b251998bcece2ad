namespace AuraDuel.Game;

// The shop's offers: coins for gems, or coins for a rewarded video. Each purchase is one commit
// of the profile and checks its own price when it runs, so a key held down, a script or a late
// video callback can never take gems without giving the coins, nor give them twice.
public sealed partial class DataGame
{
    /// <summary>Offer <paramref name="offer"/> of tab <paramref name="tab"/>, or null when there is no such offer.</summary>
    public DataShop? ShopOffer(int tab, int offer) =>
        tab >= 0 && tab < listDataShop.Count && offer >= 0 && offer < listDataShop[tab].Count ? listDataShop[tab][offer] : null;

    /// <summary>
    /// Buys a gem offer: takes its price in gems and gives its coins, both or neither, and counts
    /// the purchase for achievement group 4. Null (nothing charged, nothing given) when the offer
    /// is not sold for gems or the gems are short.
    /// </summary>
    public MenuPrize? BuyShopOfferByGem(int tab, int offer)
    {
        if (ShopOffer(tab, offer) is not { GemBuy: > 0 } d || Gem < d.GemBuy) return null;
        return Atomically<MenuPrize?>(() =>
        {
            var gems = ChargeGem(d.GemBuy);
            if (!gems.Paid) return null;
            var coins = ChargeCoin(-d.Coin);
            SetAmountAchi(4, 1);
            return new MenuPrize(0, d.Coin, coins, gems);
        });
    }

    /// <summary>Gives a video offer's coins (its video was watched to the end); null when the offer is not a video offer.</summary>
    public MenuPrize? PayShopVideoOffer(int tab, int offer)
    {
        if (ShopOffer(tab, offer) is not { GemBuy: < 0 } d) return null;
        return Atomically<MenuPrize?>(() => PayPrize(0, d.Coin));
    }
}
