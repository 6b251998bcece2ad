using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The online gift on the main menu: a ten-minute countdown of play time on its button; at 0 the
/// button shakes and pays 100 coins when pressed (<see cref="DataGame.ClaimOnlineReward"/>, which
/// pays only once the countdown has run out), and the countdown starts again.
/// </summary>
public sealed class OnlineRewardManager : Component
{
    public StartGameControler menu = null!;
    public EffectUImanager effects = null!;
    public Label textTime = null!;
    public Button gift = null!;
    public GameObject noti = null!;

    Action<object?>? listener;
    bool shaking;

    DataGame Data => DataGame.For(Runtime);

    protected override void Start()
    {
        listener = _ => SetText();
        Runtime.Events.Register(EventID.TimeOnline, listener);
        SetText();
    }

    protected override void OnDestroy()
    {
        if (listener is not null) Runtime.Events.Unregister(EventID.TimeOnline, listener);
    }

    /// <summary>The countdown as MM:SS, or the claim word, the dot and the shake at 0.</summary>
    public void SetText()
    {
        int s = Data.TimeOnline;
        if (s <= 0)
        {
            textTime.Text = Data.LoadString(44);
            noti.SetActive(true);
            if (!shaking) EffectGift();
        }
        else
        {
            textTime.Text = TimeLabel(s);
            noti.SetActive(false);
        }
    }

    public static string TimeLabel(int seconds)
    {
        int m = seconds / 60, s = seconds % 60;
        return $"{Two(m)}:{Two(s)}";
        static string Two(int n) => n < 10 ? "0" + n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);
    }

    void EffectGift()
    {
        shaking = true;
        var t = gift.Transform;
        t.LocalRotation = 0;
        t.TweenShakeRotation(0.2f, 10, 5).SetUpdate(TweenUpdate.Frame).OnComplete(() =>
        {
            if (shaking) EffectGift();
        });
    }

    /// <summary>The button: 100 coins at 0; before that the notice says how long is left.</summary>
    public MenuPrize? Claim()
    {
        var before = (Data.CoinNormal, Data.Gem);
        if (Data.ClaimOnlineReward() is not { } paid)
        {
            AudioControl.For(Runtime).SetAudio(Audio_Type.SoundNextScene);
            menu.notice.Show($"{Data.LoadString(128)}: {TimeLabel(Math.Max(0, Data.TimeOnline))}");
            return null;
        }
        AudioControl.For(Runtime).SetAudio(Audio_Type.SoundRewardCoin);
        shaking = false;
        gift.Transform.KillTweens();
        gift.Transform.LocalRotation = 0;
        effects.EffectCoin(gift.Transform, 3, 0.1f, () => DailyGiftManager.CountBar(menu.topBar, before.CoinNormal, before.Gem));
        AnalyticScript.For(Runtime).ClaimOnlineReward();
        SetText();
        return paid;
    }
}
