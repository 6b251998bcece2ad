using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// The intro of a fight, over everything on its own canvas: "GET" and "READY" slide in across a
/// dark band from either side, drift apart a little and fly out; "FIGHT!" slams down over a
/// burst, the band flashes and shakes, the word holds, swells and fades; then the fight beneath
/// becomes playable. Until then a clear sheet over the screen takes every touch. Every step is
/// linear, in fight time; each starts when the one before ends.
/// </summary>
public sealed class EffectStartGame : Component
{
    // The timeline in seconds from the start of the intro.
    public const float SlideIn = 0.2f, Drift = 0.5f, FlyOut = 0.1f, Slam = 0.1f, Settle = 0.1f, Hold = 0.4f, Gather = 0.1f, Burst = 0.1f;
    public const float DriftX = 20, OffX = 1500, SlamScale = 0.8f, BurstScale = 3.5f, FightStartScale = 2.6f;
    /// <summary>The whole intro, from the first slide to the fight being playable.</summary>
    public const float Length = SlideIn + Drift + FlyOut + Slam + Settle + Hold + Gather + Burst;

    public Image? overlay, get, ready, overlayBreak, fight, bg;
    public GameObject? effectFire;

    /// <summary>The intro is under way.</summary>
    public bool Running { get; private set; }
    /// <summary>The intro has ended and the fight is playable.</summary>
    public bool Finished { get; private set; }
    Sequence? sequence;
    Action? ended;

    /// <summary>Runs the intro; <paramref name="then"/> runs when the fight becomes playable. A second call while it runs changes nothing.</summary>
    public void SetEffect(Action? then = null)
    {
        if (Running) return;
        ended = then;
        if (get is null || ready is null || fight is null) { End(); return; }
        Running = true;
        Finished = false;
        GameObject.SetActive(true);
        PlaceAtStart();

        var s = Runtime.Tweens.Sequence(this);
        float t = 0;
        s.Insert(t, L(get.Transform.TweenLocalMoveX(0, SlideIn)));
        s.Insert(t, L(ready.Transform.TweenLocalMoveX(0, SlideIn)));
        t += SlideIn;
        s.Insert(t, L(get.Transform.TweenLocalMoveX(DriftX, Drift)));
        s.Insert(t, L(ready.Transform.TweenLocalMoveX(-DriftX, Drift)));
        t += Drift;
        s.Insert(t, L(get.Transform.TweenLocalMoveX(OffX, FlyOut)));
        s.Insert(t, L(ready.Transform.TweenLocalMoveX(-OffX, FlyOut)));
        t += FlyOut;
        s.InsertCallback(t, () => fight.GameObject.SetActive(true));
        s.Insert(t, L(fight.Transform.TweenScale(SlamScale, Slam)));
        t += Slam;
        s.InsertCallback(t, Break);
        if (overlayBreak is not null)
            s.Insert(t, Runtime.Tweens.Shake(overlayBreak.GameObject, () => overlayBreak.Transform.LocalScale,
                v => overlayBreak.Transform.LocalScale = v, new Vector3(0.1f, 0.1f, 0), 0.2f, 10));
        s.Insert(t, L(fight.Transform.TweenScale(1, Settle)));
        t += Settle + Hold;
        s.Insert(t, L(fight.Transform.TweenScale(SlamScale, Gather)));
        t += Gather;
        s.Insert(t, L(fight.Transform.TweenScale(BurstScale, Burst)));
        s.Insert(t, L(fight.TweenFade(0, Burst)));
        if (overlayBreak is not null) s.Insert(t, L(overlayBreak.TweenFade(0, Burst)));
        if (effectFire?.GetComponent<Image>() is { } fire) s.Insert(t, L(fire.TweenFade(0, Burst)));
        s.SetUpdate(TweenUpdate.PhysicsStep);
        s.OnComplete(End);
        sequence = s;
    }

    static Tween L(Tween t) => t.SetEase(Ease.Linear);

    /// <summary>Every piece where the intro begins: the words off screen, the band dark, the rest hidden.</summary>
    void PlaceAtStart()
    {
        Place(get!, -OffX);
        Place(ready!, OffX);
        fight!.GameObject.SetActive(false);
        fight.Transform.LocalScale = new Vector3(FightStartScale, FightStartScale, 1);
        fight.Color = Color.White;
        overlay?.GameObject.SetActive(true);
        if (overlayBreak is not null)
        {
            overlayBreak.GameObject.SetActive(false);
            overlayBreak.Color = Color.White;
        }
        effectFire?.SetActive(false);
        if (bg is not null) bg.RaycastTarget = true;
    }

    static void Place(Image image, float x)
    {
        var p = image.Transform.LocalPosition;
        image.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>"FIGHT!" lands: the burst, the band turns to its flash and shakes.</summary>
    void Break()
    {
        effectFire?.SetActive(true);
        overlay?.GameObject.SetActive(false);
        overlayBreak?.GameObject.SetActive(true);
    }

    void End()
    {
        if (bg is not null) bg.RaycastTarget = false;
        Running = false;
        Finished = true;
        sequence = null;
        GameObject.SetActive(false);
        var then = ended;
        ended = null;
        then?.Invoke();
    }

    protected override void OnDestroy() => sequence?.Kill();
}
