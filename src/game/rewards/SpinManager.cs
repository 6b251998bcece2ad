using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The lucky wheel's pop-up: eight prize slices, four ways to spin (coins, the free spin, gems, a
/// video), the prize drawn first and the wheel slowing onto it, then the prize pop-up with Claim
/// and Claim x2. The drawn prize is stored in the profile with the spin's payment
/// (<see cref="DataGame.SpinPending"/>), so it is paid exactly once, also after closing the
/// pop-up or quitting while the wheel turns; every button re-checks its own rule when it runs.
/// </summary>
public sealed class SpinManager : Component
{
    public const int Steps = DataGame.WheelSlices;
    public const float StopStep = 0.4f, PrizeDelay = 1f;

    public StartGameControler menu = null!;
    public EffectUImanager effects = null!;
    public GameObject popup = null!;
    public Button bt1 = null!, bt2 = null!, bt3 = null!, bt4 = null!, btClose = null!;
    public Label textbt2 = null!;
    public GameObject noti = null!;
    /// <summary>The notice dot on the main menu's Lucky spin entry.</summary>
    public GameObject? notiMenu;
    public GameObject popupReward = null!;
    public Image iconReward = null!;
    public Label textReward = null!;
    public Button btClaim = null!, btClaimX2 = null!;
    public Transform spinCircle = null!;
    /// <summary>The slices' pictures and captions, child k of the wheel for slice k.</summary>
    public Image[] sliceIcons = [];
    public Label[] sliceTexts = [];
    public RewardUi ui = null!;

    /// <summary>The wheel's angle (degrees) and the slice under the pointer; both kept between spins.</summary>
    public int t, i;
    /// <summary>Turns of the running spin, from 1, and the drawn slice.</summary>
    public int count, index;
    /// <summary>Seconds the next step of the running spin takes.</summary>
    public float stepTime;

    /// <summary>The wheel is turning.</summary>
    public bool Spinning { get; private set; }
    /// <summary>The prize pop-up is showing.</summary>
    public bool PrizeShown => popupReward.ActiveSelf;
    public bool IsOpen => popup.ActiveSelf;

    /// <summary>Raised when the wheel has stopped on <see cref="index"/>.</summary>
    public event Action<int>? Stopped;

    DataGame Data => DataGame.For(Runtime);
    Action<object?>? timerListener;

    protected override void Start()
    {
        timerListener = _ => RefreshFreeSpin();
        Runtime.Events.Register(EventID.TimeFreeSpin, timerListener);
        LayOutWheel();
        RefreshFreeSpin();
    }

    protected override void OnDestroy()
    {
        if (timerListener is not null) Runtime.Events.Unregister(EventID.TimeFreeSpin, timerListener);
    }

    void LayOutWheel()
    {
        var slices = Data.listRewardSpin;
        for (int k = 0; k < sliceIcons.Length && k < slices.Length; k++)
        {
            ui.SetIcon(sliceIcons[k], RewardUi.PrizeArt(slices[k].Id));
            sliceTexts[k].Text = Caption(slices[k].Id, slices[k].Count);
        }
    }

    static string Caption(int kind, int amount) =>
        kind <= 1 ? amount.ToString(CultureInfo.InvariantCulture) : "x" + amount.ToString(CultureInfo.InvariantCulture);

    // ---------------------------------------------------------------- opening

    public void Show()
    {
        Show1();
        Sound(Audio_Type.SoundNextScene);
    }

    public void Show1()
    {
        Data.sceneIndex = Scene.SpinBoard;
        popup.SetActive(true);
        menu.topBar.Hero(true);
        Data.backEvent = Hide;
        // A prize won before (the pop-up closed or the game quit while the wheel turned) waits here.
        if (!Spinning && Data.SpinPending >= 0 && !PrizeShown) ShowPrize(Data.SpinPending, delay: 0);
        RefreshButtons();
        Focus();
    }

    public void Hide()
    {
        Data.sceneIndex = Scene.Start_0;
        Data.backEvent = null;
        popup.SetActive(false);
    }

    /// <summary>The pop-up's close control: the menu's Back (its sound, its bar, the main menu's focus).</summary>
    public void Close() => menu.Back();

    void Focus()
    {
        Selectable? first = PrizeShown ? btClaim : new[] { bt2, bt1, bt3, bt4 }.FirstOrDefault(b => b.Interactable);
        EventSystem.For(Runtime).SetSelected(first ?? btClose);
    }

    // ---------------------------------------------------------------- the free spin's button

    /// <summary>The free-spin button: its caption and the notice dots when the countdown is at 0, else the countdown.</summary>
    public void RefreshFreeSpin()
    {
        int s = Data.TimeFreeSpin;
        bool ready = s <= 0;
        textbt2.Text = ready ? Data.LoadString(62) : FreeSpinLabel(s);
        noti.SetActive(ready);
        notiMenu?.SetActive(ready || Data.SpinPending >= 0);
        bt2.Transform.KillTweens();
        bt2.Transform.LocalScale = Vector3.One;
        if (ready && !Spinning && !PrizeShown)
            bt2.Transform.TweenScale(1.08f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        RefreshButtons();
    }

    /// <summary>HH:MM:SS with whole minutes (not reduced modulo 60), each part at least two digits.</summary>
    public static string FreeSpinLabel(int seconds)
    {
        int h = seconds / 3600, m = seconds / 60, sec = seconds % 60;
        return $"{Two(h)}:{Two(m)}:{Two(sec)}";
        static string Two(int n) => n < 10 ? "0" + n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);
    }

    void RefreshButtons()
    {
        bool idle = !Spinning && Data.SpinPending < 0;
        bt1.Interactable = idle;
        bt3.Interactable = idle;
        bt4.Interactable = idle;
        bt2.Interactable = idle && Data.TimeFreeSpin <= 0;
    }

    // ---------------------------------------------------------------- paying for a spin

    public bool SpinByCoin() => Spin(DataGame.SpinPayment.Coins);
    public bool SpinByGem() => Spin(DataGame.SpinPayment.Gems);
    public bool SpinFree() => Spin(DataGame.SpinPayment.Free);

    /// <summary>A spin paid by a video: the wheel turns when the video was watched to the end.</summary>
    public void SpineWatchAD()
    {
        if (!CanSpin()) return;
        if (!AdsManager.For(Runtime).ShowRewardBasedVideo(() => Spin(DataGame.SpinPayment.Video))) NoVideo();
    }

    bool CanSpin() => !Spinning && Data.SpinPending < 0;

    bool Spin(DataGame.SpinPayment payment)
    {
        if (!CanSpin()) return false;
        var before = (Data.CoinNormal, Data.Gem);
        int k = Data.StartSpin(payment, index);
        if (k < 0) return false;
        CountBar(before.CoinNormal, before.Gem);
        SpinLogic(k);
        return true;
    }

    void CountBar(int coinsBefore, int gemsBefore)
    {
        var counter = BalanceCounter.For(Runtime);
        if (coinsBefore != Data.CoinNormal) counter.Count(menu.topBar.textCoinNormal, coinsBefore, Data.CoinNormal, withLimit: true);
        if (gemsBefore != Data.Gem) counter.Count(menu.topBar.textGem, gemsBefore, Data.Gem, withLimit: true);
    }

    /// <summary>Starts the wheel toward slice <paramref name="drawn"/>: a first step of 0.05 to 0.15 s, each step longer.</summary>
    void SpinLogic(int drawn)
    {
        Sound(Audio_Type.SoundNextScene);
        index = drawn;
        Spinning = true;
        count = 1;
        stepTime = Runtime.Random.Range(0.05f, 0.15f);
        RefreshFreeSpin();
        SpinCircle();
    }

    /// <summary>One step of 45°, then the next, slower; the wheel stops on the drawn slice once a step takes over 0.4 s.</summary>
    void SpinCircle()
    {
        Sound(Audio_Type.SoundSpinRotate);
        float from = t;
        t += 360 / Steps;
        Runtime.Tweens.To(spinCircle, () => spinCircle.LocalRotation, v => spinCircle.LocalRotation = v, t, stepTime)
            .SetEase(Ease.Linear).SetUpdate(TweenUpdate.Frame).OnComplete(StepDone);
        spinCircle.LocalRotation = from;
    }

    void StepDone()
    {
        stepTime += count * 0.0001f * count * count;
        i += 1;
        if (i == Steps) { count += 1; i = 0; }
        if (stepTime > StopStep && i == index)
        {
            Spinning = false;
            Sound(Audio_Type.SoundSpin);
            ShowPrize(index, PrizeDelay);
            Stopped?.Invoke(index);
        }
        else SpinCircle();
    }

    void ShowPrize(int k, float delay)
    {
        var slice = Data.listRewardSpin[k];
        ui.SetIcon(iconReward, RewardUi.PrizeArt(slice.Id));
        textReward.Text = $"{Caption(slice.Id, slice.Count)} {Data.LoadString(RewardUi.PrizeWord(slice.Id))}";
        popupReward.SetActive(true);
        popupReward.Transform.KillTweens();
        popupReward.Transform.LocalScale = Vector3.Zero;
        popupReward.Transform.TweenScale(1f, 0.3f).SetDelay(delay).SetEase(Ease.OutBack);
        RefreshFreeSpin();
        if (IsOpen) EventSystem.For(Runtime).SetSelected(btClaim);
    }

    // ---------------------------------------------------------------- collecting

    /// <summary>Pays the pending prize <paramref name="scale"/> times; nothing while the wheel turns or once it is paid.</summary>
    public MenuPrize? ClaimReward(int scale)
    {
        if (Spinning) return null;
        var before = (Data.CoinNormal, Data.Gem);
        if (Data.ClaimSpinPrize(scale) is not { } paid) return null;
        var from = iconReward.Transform;
        switch (paid.Kind)
        {
            case 0: effects.EffectCoin(from, 3, 0.1f, () => CountBar(before.CoinNormal, before.Gem)); break;
            case 1: effects.EffectGem(from, 3, 0.1f, () => CountBar(before.CoinNormal, before.Gem)); break;
        }
        popupReward.Transform.KillTweens();
        popupReward.Transform.LocalScale = Vector3.Zero;
        popupReward.SetActive(false);
        Sound(Audio_Type.SoundRewardGem);
        RefreshFreeSpin();
        if (IsOpen) Focus();
        return paid;
    }

    /// <summary>Doubles the prize through a video; when the video ends the prize is checked again, so it is paid at most once.</summary>
    public void ClaimX2()
    {
        if (Spinning || Data.SpinPending < 0) return;
        if (!AdsManager.For(Runtime).ShowRewardBasedVideo(() => ClaimReward(2))) NoVideo();
    }

    void NoVideo() => menu.notice.Show(Data.LoadString(145));

    void Sound(Audio_Type type) => AudioControl.For(Runtime).SetAudio(type);
}
