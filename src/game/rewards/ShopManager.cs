using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The shop's offers: one board per tab and one card per offer of the shop table, coins for gems
/// or coins for a rewarded video. A purchase charges and gives in one commit
/// (<see cref="DataGame.BuyShopOfferByGem"/>), then the coins fly from the card into the top bar.
/// While a purchase is under way (its video playing or its coins in flight) a second press does
/// nothing, so one press never buys twice. The way in and out, and the tab shown, are the
/// menu's <see cref="ShopGate"/>.
/// </summary>
public sealed class ShopManager : Component
{
    public static ShopManager? instance { get; private set; }

    /// <summary>Seconds between two flying coins.</summary>
    public const float SprayGap = 0.1f;
    static readonly Color PriceShort = Color.FromHex("#ff6b7e");

    public ShopGate gate = null!;
    public ShopBroad[] broad = [];
    /// <summary>The offers by tab, in table order (the game data's).</summary>
    public List<List<DataShop>> listDataShop = new();
    public TopBarManager topbar = null!;
    public EffectUImanager effects = null!;
    public MenuNotice notice = null!;
    /// <summary>Makes offer card j of a tab of n offers on that tab's board (the layout's).</summary>
    public Func<int, int, int, ShopItem>? cardMaker;

    enum Pending { None, Video, Spray }
    Pending pending;
    AdsManager? hookedAds;

    /// <summary>A purchase is under way: a video is playing for it or its coins are flying.</summary>
    public bool Busy => pending != Pending.None;

    DataGame Data => DataGame.For(Runtime);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        Unhook();
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        gate.firstFocus = FirstOffer;
        gate.TabShown += _ => RefreshPrices();
        MakeCards();
        DrawOffers();
    }

    // ---------------------------------------------------------------- the way in and out

    /// <summary>Opens the shop on tab <paramref name="i"/>.</summary>
    public void InShopButton(int i) => gate.InShopButton(i);

    /// <summary>Selects tab <paramref name="j"/>.</summary>
    public void ClickButton(int j) => gate.ClickButton(j);

    /// <summary>Closes the shop back to the screen it was opened from.</summary>
    public void OutShopbutton() => gate.OutShopbutton();

    /// <summary>The screen the shop gives back on closing.</summary>
    public Scene sceneCurrent => gate.returnTo;

    Selectable? FirstOffer(int tab) =>
        tab < broad.Length ? broad[tab].shopItem.Select(s => s.button).FirstOrDefault(b => b.Interactable) : null;

    // ---------------------------------------------------------------- drawing

    /// <summary>One card per offer of the table, so every row is on sale and no card is empty.</summary>
    void MakeCards()
    {
        if (cardMaker is null) return;
        var offers = Data.listDataShop;
        for (int i = 0; i < broad.Length && i < offers.Count; i++)
            for (int j = broad[i].shopItem.Count; j < offers[i].Count; j++) broad[i].shopItem.Add(cardMaker(i, j, offers[i].Count));
    }

    /// <summary>Each card's name, coins and price from its row; a tab with no offers has no button.</summary>
    public void DrawOffers()
    {
        listDataShop = Data.listDataShop;
        for (int i = 0; i < broad.Length; i++)
        {
            var offers = i < listDataShop.Count ? listDataShop[i] : [];
            broad[i].button.GameObject.SetActive(offers.Count > 0);
            for (int j = 0; j < broad[i].shopItem.Count; j++)
            {
                var item = broad[i].shopItem[j];
                bool shown = j < offers.Count;
                item.GameObject.SetActive(shown);
                if (!shown) continue;
                var d = offers[j];
                int tab = i, offer = j;
                item.textName.Text = d.PkgName;
                item.textCount1.Text = "+" + d.Coin.ToString(CultureInfo.InvariantCulture);
                item.button.OnClick.RemoveAllListeners();
                bool video = d.GemBuy < 0;
                item.iconPrice.GameObject.SetActive(!video);
                item.textWatch.GameObject.SetActive(video);
                item.textPrice.GameObject.SetActive(!video);
                if (video) item.button.OnClick.AddListener(() => WatchAD(tab, offer));
                else
                {
                    item.textPrice.Text = d.GemBuy.ToString(CultureInfo.InvariantCulture);
                    item.button.OnClick.AddListener(() => BuyByGem(tab, offer));
                }
            }
        }
        RefreshPrices();
    }

    /// <summary>Gem prices the balance cannot meet are written in red.</summary>
    void RefreshPrices()
    {
        int gems = Data.Gem;
        for (int i = 0; i < broad.Length && i < listDataShop.Count; i++)
            for (int j = 0; j < broad[i].shopItem.Count && j < listDataShop[i].Count; j++)
            {
                var d = listDataShop[i][j];
                if (d.GemBuy > 0) broad[i].shopItem[j].textPrice.Color = gems >= d.GemBuy ? Color.White : PriceShort;
            }
    }

    // ---------------------------------------------------------------- buying

    /// <summary>
    /// Buys offer <paramref name="j"/> of tab <paramref name="i"/> with gems: the gems are taken and
    /// the coins given together, or nothing happens; too few gems says so. Nothing while the shop
    /// is closed or another purchase is under way.
    /// </summary>
    public MenuPrize? BuyByGem(int i, int j)
    {
        if (Busy || !gate.IsOpen || Data.ShopOffer(i, j) is not { GemBuy: > 0 }) return null;
        if (Data.BuyShopOfferByGem(i, j) is not { } paid)
        {
            notice.Show(Data.LoadString(37));
            return null;
        }
        BalanceCounter.For(Runtime).Show(topbar.textGem, paid.Gems, withLimit: true);
        Deliver(i, j, paid);
        return paid;
    }

    /// <summary>
    /// A video offer: the video plays, and its coins are given only when it was watched to the
    /// end. Nothing while the shop is closed or another purchase is under way; with no video
    /// ready the notice says so. True when the video started.
    /// </summary>
    public bool WatchAD(int i, int j)
    {
        if (Busy || !gate.IsOpen || Data.ShopOffer(i, j) is not { GemBuy: < 0 }) return false;
        var ads = AdsManager.For(Runtime);
        if (ads.Kit.IsShowing) return false;
        pending = Pending.Video;
        bool shown = ads.ShowRewardBasedVideo(() => PayVideo(i, j));
        if (!shown)
        {
            if (pending == Pending.Video) pending = Pending.None;
            notice.Show(Data.LoadString(145));
            return false;
        }
        // A video closed before its end pays nothing and calls nothing back: its close ends the purchase.
        if (pending == Pending.Video)
        {
            hookedAds = ads;
            ads.Kit.VideoClosed += OnVideoClosed;
        }
        return true;
    }

    void PayVideo(int i, int j)
    {
        if (pending == Pending.Video) pending = Pending.None;
        if (Data.PayShopVideoOffer(i, j) is { } paid) Deliver(i, j, paid);
    }

    void OnVideoClosed()
    {
        var ads = hookedAds;
        Unhook();
        if (ads is null) return;
        // The reward, when earned, is paid after the manager's delay; the purchase ends just after it.
        Runtime.Tweens.Delay(GameObject, ads.timeDelay + 0.05f, () => { if (pending == Pending.Video) pending = Pending.None; }, TweenUpdate.Frame);
    }

    void Unhook()
    {
        if (hookedAds is { } ads && ads.Kit is { IsDestroyed: false } kit) kit.VideoClosed -= OnVideoClosed;
        hookedAds = null;
    }

    /// <summary>The paid coins fly from the card (j + 3 of them); the coin counter counts when the first lands.</summary>
    void Deliver(int i, int j, MenuPrize paid)
    {
        int count = j + 3;
        pending = Pending.Spray;
        var from = i < broad.Length && j < broad[i].shopItem.Count ? broad[i].shopItem[j].example.Transform : Transform;
        effects.EffectCoin(from, count, SprayGap, () => BalanceCounter.For(Runtime).Show(topbar.textCoinNormal, paid.Coins, withLimit: true));
        AudioControl.For(Runtime).SetAudio(Audio_Type.SoundRewardCoin);
        RefreshPrices();
        Runtime.Tweens.Delay(GameObject, (count - 1) * SprayGap + EffectUImanager.FlightSeconds, () => pending = Pending.None, TweenUpdate.Frame);
    }

    // ---------------------------------------------------------------- keys

    /// <summary>Q, Page Up or the pad's left shoulder: the previous tab; E, Page Down or the right shoulder: the next.</summary>
    protected override void Update()
    {
        if (!gate.IsOpen || AdsManager.Find(Runtime) is { Kit.IsShowing: true }) return;
        var input = Runtime.Input;
        if (input.WasKeyPressed(Key.Q) || input.WasKeyPressed(Key.PageUp) || input.WasButtonPressed(GamepadButton.LeftShoulder)) gate.StepTab(-1);
        else if (input.WasKeyPressed(Key.E) || input.WasKeyPressed(Key.PageDown) || input.WasButtonPressed(GamepadButton.RightShoulder)) gate.StepTab(1);
    }
}

/// <summary>One tab of the shop: its button, its board and the board's offer cards in table order.</summary>
public sealed class ShopBroad
{
    public Button button = null!;
    public GameObject board = null!;
    public List<ShopItem> shopItem = new();
}

/// <summary>One offer card: the whole card is its button; the coins fly from its picture.</summary>
public sealed class ShopItem : Component
{
    public RectTransform example = null!;
    public Button button = null!;
    public Label textName = null!, textCount1 = null!, textPrice = null!, textWatch = null!;
    public Image iconPrice = null!;
}
