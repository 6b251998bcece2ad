using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>How a widget slides in: from its rest position offset by <see cref="v"/>, after
/// <see cref="timeDelay"/> seconds, back to rest in <see cref="time"/> seconds with ease number
/// <see cref="ease"/> (<see cref="TweenEases"/>); <see cref="start"/> slides it when its scene
/// starts, otherwise every time it is enabled.</summary>
public sealed record TweenOption(Vector3 v, float time, float timeDelay, int ease, bool start);

/// <summary>
/// Slides its widget in (<see cref="TweenOption"/>), in fight time. The rest position is taken
/// once, the first time, and the running slide is kept and replaced by the next one, so a
/// widget enabled again in the middle of a slide slides once more from the start and still
/// ends at rest. A widget that slides at the start of its scene does not during the fight
/// tutorial or right after it (tutorial progress 0 or 1).
/// </summary>
public sealed class EffectTween : Component
{
    public TweenOption? move;
    /// <summary>The running slide (delay and move), or null.</summary>
    public Tween? Tween { get; private set; }
    Vector3? rest;

    /// <summary>The widget's rest position, once it has been taken.</summary>
    public Vector3? Rest => rest;

    protected override void Start()
    {
        if (move is { start: true } && (FightData.Current?.IsTutorial ?? 3) is not (0 or 1)) Effect();
    }

    protected override void OnEnable()
    {
        if (move is { start: false }) Effect();
    }

    protected override void OnDestroy() => Tween?.Kill();

    /// <summary>Moves the widget to its starting offset now and slides it back to rest.</summary>
    public void Effect()
    {
        if (move is null) return;
        Tween?.Kill();
        var p = rest ??= Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X + move.v.X, p.Y + move.v.Y, 0);
        var slide = Runtime.Tweens.Sequence(this);
        slide.AppendInterval(move.timeDelay);
        slide.Append(Transform.TweenLocalMove(p, move.time).SetEase(TweenEases.FromNumber(move.ease)));
        slide.SetUpdate(TweenUpdate.PhysicsStep);
        slide.OnComplete(() => Tween = null);
        Tween = slide;
    }
}
