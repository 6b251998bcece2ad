using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>One row of the video ladder: its prize, and its watch button while it is the next row.</summary>
public sealed class VideoRewardUI : Component
{
    public VideoRewardManager manager = null!;
    /// <summary>The row's place in the video reward table.</summary>
    public int index;
    public Label text = null!, amount = null!;
    public Image icon = null!;
    public GameObject overlay = null!, tick = null!;
    public Button bt = null!;
    public int id, amount_;

    /// <summary>The row by today's count: available (the next one), taken (ticked) or later (dimmed).</summary>
    public void Show()
    {
        var d = DataGame.For(Runtime);
        var row = d.videorewardJson[index];
        (id, amount_) = (row.Id, row.Amount);
        text.Text = d.LoadString(id != 0 ? 8 : 7);
        manager.ui.SetIcon(icon, RewardUi.PrizeArt(id != 0 ? 1 : 0));
        amount.Text = amount_.ToString(CultureInfo.InvariantCulture);
        int n = d.IndexVideoReward;
        bool available = index == n;
        bt.Interactable = available;
        bt.GameObject.SetActive(index >= n);
        overlay.SetActive(!available);
        tick.SetActive(index < n);
        bt.Transform.KillTweens();
        bt.Transform.LocalScale = Vector3.One;
        if (available) bt.Transform.TweenScale(1.06f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    /// <summary>The watch button: a video, then the row is paid if it is still the next one.</summary>
    public void WatchAD()
    {
        var d = DataGame.For(Runtime);
        if (index != d.IndexVideoReward) return;
        if (!AdsManager.For(Runtime).ShowRewardBasedVideo(() => manager.Pay(this))) manager.menu.notice.Show(d.LoadString(145));
    }
}

/// <summary>
/// The video ladder: five rewards a day, each for one watched video, taken in order; the ladder
/// starts again on the next calendar day. A row pays only when it is the next one
/// (<see cref="DataGame.PayVideoReward"/>), so a late or doubled video callback pays nothing.
/// </summary>
public sealed class VideoRewardManager : Component
{
    public static VideoRewardManager? instance { get; private set; }

    public StartGameControler menu = null!;
    public EffectUImanager effects = null!;
    public RewardUi ui = null!;
    public List<VideoRewardUI> listVideoReward = new();
    public GameObject popup = null!;
    public Button btClose = null!;
    /// <summary>The dot on the main menu's Video rewards entry: rows remain today.</summary>
    public GameObject? noti;

    public bool IsOpen => popup.ActiveSelf;

    DataGame Data => DataGame.For(Runtime);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => Noti();

    public void Show()
    {
        foreach (var row in listVideoReward) row.Show();
        Noti();
        bool wasOpen = IsOpen;
        popup.SetActive(true);
        if (!wasOpen) AudioControl.For(Runtime).SetAudio(Audio_Type.SoundNextScene);
        Focus();
    }

    public void Close()
    {
        if (!IsOpen) return;
        popup.SetActive(false);
        AudioControl.For(Runtime).SetAudio(Audio_Type.SoundBackScene);
        menu.FocusScreen();
    }

    /// <summary>The dot shows while rows remain today.</summary>
    public void Noti() => noti?.SetActive(Data.IndexVideoReward < Math.Min(listVideoReward.Count, Data.videorewardJson.Length));

    void Focus()
    {
        var next = listVideoReward.FirstOrDefault(r => r.bt.Interactable && r.bt.GameObject.ActiveSelf)?.bt;
        EventSystem.For(Runtime).SetSelected(next ?? btClose);
    }

    /// <summary>Pays a row whose video was watched, if it is still the next one.</summary>
    public MenuPrize? Pay(VideoRewardUI row)
    {
        var before = (Data.CoinNormal, Data.Gem);
        if (Data.PayVideoReward(row.index) is not { } paid) return null;
        Noti();
        if (IsOpen) Show();
        void Count() => DailyGiftManager.CountBar(menu.topBar, before.CoinNormal, before.Gem);
        if (paid.Kind == 1)
        {
            effects.EffectGem(row.icon.Transform, 3, 0.1f, Count);
            AudioControl.For(Runtime).SetAudio(Audio_Type.SoundRewardGem);
        }
        else
        {
            effects.EffectCoin(row.icon.Transform, 3, 0.1f, Count);
            AudioControl.For(Runtime).SetAudio(Audio_Type.SoundRewardCoin);
        }
        AnalyticScript.For(Runtime).WatchVideoReward(row.index);
        return paid;
    }
}
