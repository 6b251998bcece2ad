using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>One card of the daily gift board: its looks (passed, waiting, current) and its hit area.</summary>
public sealed class DailyGiftUI : Component
{
    public Image bg = null!;
    public Button button = null!;
    public Image iconReward = null!;
    public Label textTitle = null!, textAmount = null!;
    /// <summary>The claimed mark and the highlight frame.</summary>
    public GameObject Overlay = null!, frameChoose = null!;

    public static readonly Color BgLock = Color.FromHex("#3a3170"), BgCurrent = Color.FromHex("#7a5cff");

    public void Fill(RewardUi ui, string dayWord, DailyGiftJson gift)
    {
        ui.SetIcon(iconReward, RewardUi.PrizeArt(gift.Id == 0 ? 0 : 1));
        textTitle.Text = $"{dayWord} {gift.Day.ToString(CultureInfo.InvariantCulture)}";
        textAmount.Text = gift.Amount.ToString(CultureInfo.InvariantCulture);
    }

    public void Passed() { LookPassed(); button.Interactable = false; }
    public void Waiting() { bg.Color = BgLock; Overlay.SetActive(false); frameChoose.SetActive(false); button.Interactable = false; }
    public void LookPassed() { bg.Color = BgLock; Overlay.SetActive(true); frameChoose.SetActive(false); }
    public void LookCurrent() { bg.Color = BgCurrent; Overlay.SetActive(false); frameChoose.SetActive(true); }
}

/// <summary>
/// The daily gift board: seven day cards, one gift per calendar day in order (back to the first
/// after the seventh). Opening it walks a highlight from two cards before the day's gift onto it;
/// only that card opens the claim pop-up, whose Claim and Claim x2 pay through
/// <see cref="DataGame.ClaimDailyGift"/>, which pays only while a gift is due.
/// </summary>
public sealed class DailyGiftManager : Component
{
    public static DailyGiftManager? instance { get; private set; }
    public const float WalkStep = 0.5f;

    public StartGameControler menu = null!;
    public EffectUImanager effects = null!;
    public RewardUi ui = null!;
    public GameObject dailyGift = null!;
    public List<DailyGiftUI> listGift = new();
    public GameObject popUpDailyGift = null!;
    public Label textTitle = null!, TextAmount = null!;
    public Image icon = null!;
    public Button btClaim = null!, btClaimX2 = null!, btClose = null!;
    /// <summary>The notice on the main menu's Daily gift entry.</summary>
    public GameObject? hightLight;

    /// <summary>The claimable gift's kind and amount (−1 when none) and its card.</summary>
    public int idGift = -1, amountGift = -1, indexx;

    public bool IsOpen => dailyGift.ActiveSelf;

    DataGame Data => DataGame.For(Runtime);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => hightLight?.SetActive(Data.CheckDailyGift());

    /// <summary>The main menu's entry: fills the board, shows it and starts the highlight walk.</summary>
    public void DailyGiftButton()
    {
        LoadJsonDailyGift();
        dailyGift.SetActive(true);
        Data.sceneIndex = Scene.DailyGift;
        menu.topBar.Hero(true);
        Data.backEvent = Hide;
        GameObject.KillTweens();
        EffectChoose(Data.DailyGift - 2);
        Sound(Audio_Type.SoundNextScene);
        FocusBoard();
    }

    /// <summary>The close control: the menu's Back.</summary>
    public void Close() => menu.Back();

    public void Hide()
    {
        GameObject.KillTweens();
        popUpDailyGift.SetActive(false);
        dailyGift.SetActive(false);
        Data.sceneIndex = Scene.Start_0;
        Data.backEvent = null;
    }

    /// <summary>Every card by the cycle: passed before the day's card, waiting from it on; the day's card is claimable while a gift is due.</summary>
    public void LoadJsonDailyGift()
    {
        idGift = -1;
        amountGift = -1;
        var gifts = Data.dailyGiftJson;
        int next = Data.DailyGift;
        string day = Data.LoadString(41);
        for (int k = 0; k < gifts.Length && k < listGift.Count; k++)
        {
            var card = listGift[k];
            card.Fill(ui, day, gifts[k]);
            if (k < next) card.Passed();
            else card.Waiting();
            if (k == next && Data.CheckDailyGift())
            {
                (idGift, amountGift, indexx) = (gifts[k].Id, gifts[k].Amount, k);
            }
        }
        Runtime.Log.Info($"daily gift: next card {next}");
    }

    /// <summary>The highlight on card <paramref name="c"/>, then half a second later on the next, up to the day's card.</summary>
    public void EffectChoose(int c)
    {
        if (!Data.CheckDailyGift() || listGift.Count == 0) return;
        if (c < 0) c = 0;
        if (c > 0) listGift[c - 1].LookPassed();
        if (c == indexx && idGift >= 0) listGift[c].button.Interactable = true;
        listGift[c].LookCurrent();
        Runtime.Tweens.Delay(GameObject, WalkStep, () =>
        {
            int n = c + 1;
            if (Data.DailyGift >= n && n < listGift.Count) EffectChoose(n);
        }, TweenUpdate.Frame);
    }

    /// <summary>The claimable card: the claim pop-up. Another card (a key or a script reaching it) opens nothing.</summary>
    public void Click(int k)
    {
        if (idGift < 0 || k != indexx || !Data.CheckDailyGift()) return;
        var gift = Data.dailyGiftJson[k];
        textTitle.Text = $"{Data.LoadString(41)} {gift.Day.ToString(CultureInfo.InvariantCulture)}";
        ui.SetIcon(icon, RewardUi.PrizeArt(gift.Id == 0 ? 0 : 1));
        TextAmount.Text = gift.Amount.ToString(CultureInfo.InvariantCulture);
        popUpDailyGift.SetActive(true);
        Sound(Audio_Type.SoundNextScene);
        EventSystem.For(Runtime).SetSelected(btClaim);
    }

    /// <summary>Pays the day's gift <paramref name="i"/> times; nothing when no gift is due (already claimed today).</summary>
    public MenuPrize? Claim(int i)
    {
        var before = (Data.CoinNormal, Data.Gem);
        int card = indexx;
        if (Data.ClaimDailyGift(i) is not { } paid) return null;
        var from = card < listGift.Count ? listGift[card].iconReward.Transform : Transform;
        void Count() => CountBar(menu.topBar, before.CoinNormal, before.Gem);
        if (paid.Kind == 1)
        {
            Sound(Audio_Type.SoundRewardGem);
            effects.EffectGem(from, 3, 0.1f, Count);
        }
        else
        {
            Sound(Audio_Type.SoundRewardCoin);
            effects.EffectCoin(from, 3, 0.1f, Count);
        }
        AnalyticScript.For(Runtime).ClaimDailyReward(i);
        hightLight?.SetActive(false);
        GameObject.KillTweens();
        LoadJsonDailyGift();
        popUpDailyGift.SetActive(false);
        if (IsOpen) FocusBoard();
        return paid;
    }

    /// <summary>The doubled claim through a video; when it ends the gift is checked again, so a late callback pays nothing.</summary>
    public void X2Reward()
    {
        if (idGift < 0 || !Data.CheckDailyGift()) return;
        if (!AdsManager.For(Runtime).ShowRewardBasedVideo(() => Claim(2))) menu.notice.Show(Data.LoadString(145));
    }

    void FocusBoard()
    {
        Selectable? card = idGift >= 0 && indexx < listGift.Count ? listGift[indexx].button : null;
        EventSystem.For(Runtime).SetSelected(card ?? btClose);
    }

    internal static void CountBar(TopBarManager bar, int coinsBefore, int gemsBefore)
    {
        var d = DataGame.For(bar.Runtime);
        var counter = BalanceCounter.For(bar.Runtime);
        if (coinsBefore != d.CoinNormal) counter.Count(bar.textCoinNormal, coinsBefore, d.CoinNormal, withLimit: true);
        if (gemsBefore != d.Gem) counter.Count(bar.textGem, gemsBefore, d.Gem, withLimit: true);
    }

    void Sound(Audio_Type type) => AudioControl.For(Runtime).SetAudio(type);
}
