using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The fight's result pop-ups and what they show (widgets set by <see cref="ResultLayout"/>):
/// the win pop-up with its reward, level and item widgets, the lose pop-up with the upgrade
/// marker, the continue offer with its countdown, the versus result pop-ups and the
/// coming-soon notice. One pop-up shows at a time; it takes the keyboard and gamepad focus
/// (its first button), Escape or gamepad East presses its back button, and nothing reacts
/// while an ad is on screen.
/// </summary>
public sealed class ResultPopups : Component
{
    // The win pop-up.
    public GameObject? popupWin;
    public Button? btRewardX2;
    public Label? textExp, textCoin, textGem, textBall, TextCoin, TextGem, textLvUp1, textLvUp2;
    public Image? imageBall;
    public Label? levelUser;
    /// <summary>The experience bar, slid left inside its mask as it empties.</summary>
    public Image? expUser;
    public Image? imageHeroWin;
    /// <summary>Win pictures by hero index.</summary>
    public Sprite?[] avaHeroWin = [];
    /// <summary>The item slots of the win pop-up: a quality frame holding the item's picture, one per equipment type.</summary>
    public ItemSlot?[] equipSlots = [];
    public GameObject? equipRow;
    /// <summary>"Bag full: new items are lost": shown when a drop found no free slot (story, versus).</summary>
    public GameObject? textBagFull, textBagFullV;
    public const float SlotSpacing = 112;

    // The lose pop-up and the continue offer.
    public GameObject? popupLose, notiUpgrade, popUpContinue;
    public Label? textContinue;
    public GameObject? panelComingsoon;

    // The versus results.
    public GameObject? rewardVersus, popupLoseV;
    public Label? textVP, textCoinV, textGemV, textBallV;
    public RewardIcon? imageBallV;
    public ItemSlot? equipSlotVersus;

    /// <summary>The button each pop-up focuses first, and the one Escape presses.</summary>
    public readonly Dictionary<GameObject, (Button first, Button back)> focus = new();
    /// <summary>Everything under the pop-ups (so an ad on screen can switch them off).</summary>
    public CanvasGroup? group;
    /// <summary>The fight's on-screen stick: put away while a pop-up is up, so the arrows move the focus.</summary>
    public Joystick? stick;

    /// <summary>The rating prompt and its close button (it opens over the win pop-up).</summary>
    public (RateManager rate, Button back)? rating;

    public GameObject? Shown { get; private set; }

    /// <summary>Width of the experience bar's mask: the bar is hidden fully to the left when empty.</summary>
    public float ExpBarWidth => expUser?.RectTransform.Width ?? 0;

    IEnumerable<GameObject?> Popups => [popupWin, popupLose, popUpContinue, rewardVersus, popupLoseV];

    protected override void OnEnable() => EventSystem.For(Runtime).Back.AddListener(OnBack);
    protected override void OnDisable() => EventSystem.For(Runtime).Back.RemoveListener(OnBack);

    /// <summary>Shows one pop-up (hiding the others) and focuses its first button.</summary>
    public void Show(GameObject? popup)
    {
        HideAll();
        if (popup is null) return;
        popup.SetActive(true);
        Shown = popup;
        stick?.GameObject.SetActive(false);
        if (focus.TryGetValue(popup, out var f)) EventSystem.For(Runtime).SetSelected(f.first);
    }

    public void HideAll()
    {
        foreach (var p in Popups) p?.SetActive(false);
        Shown = null;
        stick?.GameObject.SetActive(true);
    }

    void OnBack()
    {
        if (group is { Interactable: false }) return;
        if (rating is { } r && r.rate.IsOpen) { r.back.OnClick.Invoke(); return; }
        if (Shown is { ActiveSelf: true } p && focus.TryGetValue(p, out var f) && f.back.IsInteractable())
            f.back.OnClick.Invoke();
    }

    protected override void Update()
    {
        // An ad on screen is above everything; the pop-ups under it wait.
        bool adShowing = LocalAdsShowing();
        if (group is not null) group.Interactable = !adShowing;
        // A focused button that went away (the doubling offer used up) hands focus on.
        var es = EventSystem.For(Runtime);
        if (Shown is { } shown && focus.TryGetValue(shown, out var f) && es.Selected is null && es.ShowFocusRing && f.first.IsInteractable())
            es.SetSelected(f.first);
    }

    bool LocalAdsShowing() => Runtime.Services.Get<LocalAds>() is { IsDestroyed: false, IsShowing: true };

    /// <summary>The doubling offer is used up: the button goes grey, stops pulsing and loses its video badge.</summary>
    public void DisableRewardX2()
    {
        if (btRewardX2 is not { } b) return;
        b.Interactable = false;
        Runtime.Tweens.Kill(b.Transform);
        b.Transform.LocalScale = Vector3.One;
        if (b.Transform.ChildCount > 0) b.Transform.GetChild(0).GameObject.SetActive(false);
        if (popupWin is not null && focus.TryGetValue(popupWin, out var f) && f.first == b && f.back != b)
            EventSystem.For(Runtime).SetSelected(f.back);
    }

    /// <summary>The story reward a payment returned: experience, coins, gems and the level-up labels.</summary>
    public void ShowStoryReward(StoryReward reward) => RewardTexts.ShowStory(reward, textExp, textCoin, textGem, textLvUp1, textLvUp2);

    /// <summary>The user level and the experience bar.</summary>
    public void ShowUserExperience(UserExperience exp) => RewardTexts.ShowExperience(exp, levelUser, expUser?.Transform, ExpBarWidth);

    /// <summary>The versus reward a payment returned, with the coin balance counted up on the top bar's text.</summary>
    public void ShowVersusReward(VersusReward reward) =>
        RewardTexts.ShowVersus(BalanceCounter.For(Runtime), reward, textVP, textCoinV, textGemV, textBallV, ShowBallV, TextCoin, TextGem);

    public void ShowHero(int index)
    {
        if (imageHeroWin is null) return;
        var sprite = index >= 0 && index < avaHeroWin.Length ? avaHeroWin[index] : null;
        imageHeroWin.Sprite = sprite;
        imageHeroWin.GameObject.SetActive(sprite is not null);
    }

    /// <summary>Fills the item slots with the story drops, one per equipment type; the row hides when nothing dropped.</summary>
    public void ShowEquipReward(IReadOnlyList<EquipDrop> drops)
    {
        for (int i = 0; i < equipSlots.Length; i++)
        {
            var slot = equipSlots[i];
            if (slot is null) continue;
            EquipDrop? drop = null;
            // An item that found no free slot was not kept: it is not shown as won.
            foreach (var d in drops) if (d.type == i && d.slot >= 0) drop = d;
            slot.Set(drop);
        }
        // The items shown sit side by side, centred.
        var shown = equipSlots.Where(e => e is { GameObject.ActiveSelf: true }).ToList();
        for (int i = 0; i < shown.Count; i++) shown[i]!.RectTransform.AnchoredPosition = new Vector2((i - (shown.Count - 1) / 2f) * SlotSpacing, 0);
        equipRow?.SetActive(shown.Count > 0);
        textBagFull?.SetActive(drops.Any(d => d.slot < 0));
    }

    public void ShowEquipRewardVersus(EquipDrop drop)
    {
        equipSlotVersus?.Set(drop.slot >= 0 ? drop : null);
        textBagFullV?.SetActive(drop.slot < 0);
    }

    public void ShowBallV(int type) { if (imageBallV is not null) imageBallV.ball = type; }
}
