using System.Globalization;
using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The menu's booster pop-up: the three boosters with what each does and how many the player
/// owns, and a watch button under each that pays one more of that kind for a watched video
/// (only when the video's reward was earned, one per video). The gain shows as the kind's icon
/// rising from the pressed button with "+1" and fading. It opens over the main menu without a
/// screen of its own; Close or Escape shuts it.
/// </summary>
public sealed class BoosterManager : Component
{
    public static BoosterManager? instance { get; private set; }

    public StartGameControler menu = null!;
    public RewardUi ui = null!;
    /// <summary>The pop-up (the dimmed layer) and its panel, scaled in when shown.</summary>
    public GameObject popup = null!, board = null!;
    /// <summary>The three watch buttons; their places start the gain effect.</summary>
    public Button btAtk = null!, btHP = null!, btImmune = null!, btClose = null!;
    /// <summary>The counts shown on the three cards.</summary>
    public Label textAtk = null!, textHP = null!, textImmune = null!;
    /// <summary>The gain effect's flying icon and its "+n", a child of the icon.</summary>
    public Image effectIcon = null!;
    public Label effectText = null!;
    /// <summary>The art of the three kinds.</summary>
    public string iconAtk = "icon/booster/attack", iconHP = "icon/booster/health", iconImmune = "icon/booster/immune";

    /// <summary>Seconds of the pop-up's scale-in and of the gain effect; where the effect's icon rises to (the panel's local y).</summary>
    public const float ShowSeconds = 0.3f, EffectSeconds = 1f, EffectRise = 230, EffectEndScale = 0.4f;

    public bool IsOpen => popup.ActiveSelf;

    DataGame Data => DataGame.For(Runtime);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Show()
    {
        bool wasOpen = IsOpen;
        popup.SetActive(true);
        menu.ReportTutorial(StartGameControler.TutorialBoosters);
        Refresh();
        board.Transform.KillTweens();
        board.Transform.LocalScale = Vector3.Zero;
        board.Transform.TweenScale(1, ShowSeconds).SetEase(Ease.OutBack);
        if (!wasOpen) AudioControl.For(Runtime).SetAudio(Audio_Type.SoundNextScene);
        EventSystem.For(Runtime).SetSelected(btAtk);
    }

    public void Hide()
    {
        if (!IsOpen) return;
        popup.SetActive(false);
        AudioControl.For(Runtime).SetAudio(Audio_Type.SoundBackScene);
        menu.FocusScreen();
    }

    public void AddATK() => Watch(BoosterKind.Attack);
    public void AddHP() => Watch(BoosterKind.Health);
    public void AddImmune() => Watch(BoosterKind.Immune);

    /// <summary>A video for one more booster; without one ready the notice says so and nothing is paid.</summary>
    public void Watch(BoosterKind kind)
    {
        if (!AdsManager.For(Runtime).ShowRewardBasedVideo(() => Gain(kind)))
            menu.notice.Show(Data.LoadString(145));
    }

    /// <summary>The reward of a watched video: one booster of the kind, saved, and the gain effect.</summary>
    public MenuPrize Gain(BoosterKind kind)
    {
        var paid = Data.PayBoosterVideo(kind);
        Refresh();
        if (IsOpen) SetEffect(IconOf(kind), ButtonOf(kind).Transform, paid.Amount);
        AudioControl.For(Runtime).SetAudio(Audio_Type.SoundBooster);
        return paid;
    }

    /// <summary>The counts on the cards.</summary>
    public void Refresh()
    {
        textAtk.Text = Count(BoosterKind.Attack);
        textHP.Text = Count(BoosterKind.Health);
        textImmune.Text = Count(BoosterKind.Immune);
    }

    string Count(BoosterKind kind) => "×" + Data.BoosterCount(kind).ToString(CultureInfo.InvariantCulture);

    public string IconOf(BoosterKind kind) => kind switch
    {
        BoosterKind.Attack => iconAtk,
        BoosterKind.Health => iconHP,
        _ => iconImmune,
    };

    public Button ButtonOf(BoosterKind kind) => kind switch
    {
        BoosterKind.Attack => btAtk,
        BoosterKind.Health => btHP,
        _ => btImmune,
    };

    /// <summary>
    /// The gain effect: the kind's icon at <paramref name="origin"/> with "+<paramref name="count"/>",
    /// rising to the panel's top while it shrinks and fades, over a second.
    /// </summary>
    public void SetEffect(string sprite, Transform origin, int count)
    {
        var icon = effectIcon;
        icon.Transform.KillTweens();
        Runtime.Tweens.Kill(icon);
        Runtime.Tweens.Kill(effectText);
        icon.GameObject.SetActive(true);
        icon.Transform.Position = origin.Position;
        ui.SetIcon(icon, sprite);
        effectText.Text = "+" + count.ToString(CultureInfo.InvariantCulture);
        effectText.Color = Color.White;
        icon.Transform.LocalScale = Vector3.One;
        icon.Color = icon.Color.WithAlpha(1);
        icon.Transform.TweenScale(EffectEndScale, EffectSeconds).SetEase(Ease.Linear);
        icon.TweenFade(Runtime.Tweens, 0, EffectSeconds).SetEase(Ease.Linear);
        effectText.TweenFade(Runtime.Tweens, 0, EffectSeconds).SetEase(Ease.Linear);
        icon.Transform.TweenLocalMoveY(EffectRise, EffectSeconds).SetEase(Ease.Linear);
    }
}
