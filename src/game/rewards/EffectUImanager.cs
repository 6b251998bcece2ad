using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The reward spray of the menus: coins or gems leave the place a reward was won, one after
/// another, and fly to the top bar's coin or gem icon, which swells as each one lands. It moves
/// nothing but pictures: the reward is paid before the spray starts.
/// </summary>
public sealed class EffectUImanager : Component
{
    public static EffectUImanager? instance { get; private set; }

    /// <summary>Seconds an icon flies.</summary>
    public const float FlightSeconds = 0.8f;
    public const float IconSize = 56;

    public TopBarManager topBar = null!;
    public RewardUi ui = null!;

    /// <summary>Icons in flight now.</summary>
    public int InFlight { get; internal set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// <paramref name="count"/> coins from <paramref name="from"/>, one every <paramref name="gap"/>
    /// seconds; <paramref name="firstLanded"/> runs when the first reaches the bar (its counter starts counting then).
    /// </summary>
    public void EffectCoin(Transform from, int count, float gap, Action? firstLanded = null) => Spray(0, from, count, gap, firstLanded);

    /// <summary>The same with gems.</summary>
    public void EffectGem(Transform from, int count, float gap, Action? firstLanded = null) => Spray(1, from, count, gap, firstLanded);

    void Spray(int type, Transform from, int count, float gap, Action? firstLanded)
    {
        var target = type == 0 ? topBar.coinIcon : topBar.gemIcon;
        // A bar without the icon (or with it hidden) gets its count at once, without a flight.
        if (target is null || !target.ActiveInHierarchy || count <= 0) { firstLanded?.Invoke(); return; }
        var start = from.Position;
        bool first = true;
        void Landed()
        {
            if (!first) return;
            first = false;
            firstLanded?.Invoke();
        }
        for (int c = 0; c < count; c++)
            Runtime.Tweens.Delay(GameObject, c * gap, () => Launch(type, start, target.Transform, Landed), TweenUpdate.Frame);
    }

    void Launch(int type, Vector3 start, Transform target, Action landed)
    {
        var icon = ui.Icon(Transform, type == 0 ? "EffectCoin" : "EffectGem", type == 0 ? "icon/coin" : "icon/gem", Vector2.Zero, IconSize);
        icon.Transform.Position = start;
        var fly = icon.GameObject.AddComponent<EffectUI>(e =>
        {
            e.transEnd = target;
            e.type = type;
            e.time = FlightSeconds;
            e.manager = this;
            e.landed = landed;
        });
        InFlight++;
        fly.Fly();
    }
}

/// <summary>One flying reward icon: eased across, straight down or up, then the target swells and the icon goes.</summary>
public sealed class EffectUI : Component
{
    public Transform transEnd = null!;
    /// <summary>0 coin, otherwise gem.</summary>
    public int type;
    public float time;
    internal EffectUImanager? manager;
    internal Action? landed;

    public void Fly()
    {
        var end = transEnd.Position;
        Transform.TweenMoveX(end.X, time).SetEase(Ease.InOutCubic).SetUpdate(TweenUpdate.Frame);
        Transform.TweenMoveY(end.Y, time).SetEase(Ease.Linear).SetUpdate(TweenUpdate.Frame).OnComplete(Land);
    }

    void Land()
    {
        var target = transEnd;
        if (!target.GameObject.IsDestroyed)
        {
            target.KillTweens();
            target.LocalScale = Vector3.One;
            target.TweenPunchScale(new Vector3(0.2f, 0.2f, 0), 0.2f, 10, 1).SetUpdate(TweenUpdate.Frame)
                .OnComplete(() => target.LocalScale = Vector3.One);
        }
        if (manager is not null) manager.InFlight--;
        landed?.Invoke();
        GameObject.Destroy();
    }
}
