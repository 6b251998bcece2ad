/*
 * Owns the list of running tweens and advances them. The factories wrap a getter, a setter and an
 * end value in a tween, and Add files it under its target, where it waits for the next Step of its
 * update mode. Step hands each matching tween its time slice and afterwards sweeps out the
 * inactive ones, so a killed tween can linger in the list and readers must test IsActive. A tween
 * placed in a Sequence is detached from the list and driven by the sequence instead. The extension
 * methods supply the closures for transforms, colours and texts and pass them to these factories.
 */
namespace AuraDuel.Platform;

/// <summary>
/// Runs every tween of a runtime. Tweens are keyed by target for killing; an object and its
/// transform count as the same target, so killing either cancels both.
/// </summary>
public sealed class TweenManager
{
    readonly Runtime runtime;
    readonly List<Tween> tweens = new();
    /// <summary>
    /// Set when the list may hold inactive tweens; Step then sweeps them in one pass and clears it.
    /// </summary>
    bool dirty;

    internal TweenManager(Runtime runtime) => this.runtime = runtime;

    /// <summary>
    /// Paused tweens and those still in their delay count too, since both remain active.
    /// </summary>
    public int ActiveCount { get { int n = 0; foreach (var t in tweens) if (t.IsActive) n++; return n; } }

    internal static object? Identity(object? target) => target is Transform t ? t.GameObject : target;

    /// <summary>
    /// Overwrites any target the tween had; the concrete type is returned so that calls specific to
    /// it can still be chained.
    /// </summary>
    public T Add<T>(T tween, object? target) where T : Tween
    {
        tween.Target = Identity(target);
        tween.manager = this;
        tweens.Add(tween);
        return tween;
    }

    /// <summary>
    /// Called when a Sequence takes a tween over; left in the list, the tween would be advanced
    /// twice, once here and once by the sequence. A detached tween is also out of reach of Kill by
    /// target: only killing its sequence stops it.
    /// </summary>
    internal void Detach(Tween t)
    {
        if (tweens.Remove(t)) t.manager = null;
    }

    internal void Step(TweenUpdate mode, float scaledDt, float unscaledDt)
    {
        int n = tweens.Count; // tweens made during this step start on the next one
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            // Tween.Kill does not notify the manager, so a tween killed directly is first noticed
            // here. The test comes before the mode check, so a step of either mode can sweep it.
            if (!t.IsActive) { dirty = true; continue; }
            if (t.UpdateMode != mode) continue;
            // Physics-step tweens get the scaled time even when IgnoreTimeScale is set.
            float dt = mode == TweenUpdate.Frame && t.IgnoreTimeScale ? unscaledDt : scaledDt;
            // With no time passing, a frame tween is left alone, so its OnStart and OnUpdate do
            // not fire. Zero-duration tweens still go through, and one without a delay completes
            // even while scaled time stands still.
            if (dt <= 0 && mode == TweenUpdate.Frame && t.Duration > 0) continue;
            if (!t.Advance(dt)) dirty = true;
        }
        if (dirty)
        {
            // Removal waits until the loop is over, because removing inside it would shift the
            // indices still to be visited.
            tweens.RemoveAll(static t => !t.IsActive);
            dirty = false;
        }
    }

    /// <summary>Kills every tween of a target; returns how many.</summary>
    public int Kill(object? target, bool complete = false)
    {
        target = Identity(target);
        // Tweens added without a target cannot be killed as a group through null.
        if (target is null) return 0;
        int killed = 0;
        // Iterates a copy because OnComplete and OnKill callbacks may add tweens, which would
        // break enumeration of the live list. Tweens added that way are not killed by this call.
        foreach (var t in tweens.ToArray())
        {
            // IsActive is read at each turn, so a tween that an earlier callback already killed is
            // neither killed again nor counted.
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        if (killed > 0) dirty = true;
        return killed;
    }

    public void KillAll()
    {
        // Kills without completing: OnKill fires, OnComplete does not, and values stay where they
        // are.
        foreach (var t in tweens.ToArray()) t.Kill();
        tweens.Clear();
    }

    public bool IsTweening(object? target)
    {
        target = Identity(target);
        // Unlike in Kill, null is not turned away here: it matches active tweens that have no
        // target.
        foreach (var t in tweens) if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    // ------------------------------------------------------------------ factories

    public ValueTween<float> To(object? target, Func<float> get, Action<float> set, float end, float duration) =>
        Make(target, get, set, end, duration, MathUtil.Lerp);

    public ValueTween<Vector2> To(object? target, Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        Make(target, get, set, end, duration, Vector2.Lerp);

    public ValueTween<Vector3> To(object? target, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Make(target, get, set, end, duration, Vector3.Lerp);

    public ValueTween<Color> To(object? target, Func<Color> get, Action<Color> set, Color end, float duration) =>
        Make(target, get, set, end, duration, Color.Lerp);

    ValueTween<T> Make<T>(object? target, Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp)
    {
        var t = new ValueTween<T>(get, set, end, MathF.Max(0, duration), lerp);
        // Init copies the duration into the base class. Without it Duration stays 0 and the tween
        // would jump to its end on its first step.
        t.Init();
        return Add(t, target);
    }

    /// <summary>Counts a whole number from one value to another, reporting each change.</summary>
    public Tween Counter(object? target, int from, int to, float duration, Action<int> onValue)
    {
        float value = from;
        // A starting value that no ordinary count equals, so the first number is reported even
        // when it is 0.
        int last = int.MinValue;
        var t = To(target, () => value, v =>
        {
            value = v;
            int whole = (int)MathF.Round(v);
            // Many steps round to the same number; only a change is passed on. Counting 0 to 3,
            // the values 0.6 and 1.4 both round to 1 and give one call.
            if (whole != last) { last = whole; onValue(whole); }
        }, to, duration);
        // From makes the tween write its start value when it begins, so onValue receives the
        // starting number before any progress is applied.
        t.From(from);
        return t;
    }

    /// <summary>Does nothing for a while; use OnComplete.</summary>
    public Tween Interval(object? target, float seconds)
    {
        var t = new IntervalTween(MathF.Max(0, seconds));
        return Add(t, target);
    }

    /// <summary>
    /// The controller delay: a tween of the object's own local x to 0 over <paramref name="seconds"/>
    /// whose completion runs <paramref name="then"/>. Killing the object's tweens cancels it.
    /// </summary>
    public Tween Delay(GameObject owner, float seconds, Action then, TweenUpdate mode = TweenUpdate.PhysicsStep) =>
        owner.Transform.TweenLocalMoveX(0, seconds).SetEase(Ease.Linear).SetUpdate(mode).OnComplete(then);

    public Sequence Sequence(object? target = null)
    {
        // The sequence is registered while empty, with zero duration, so fill it before the next
        // Step or it completes at once.
        var s = new Sequence();
        // Sequence.Apply treats an eased value of 1 or more as the end of the timeline, so an ease
        // that overshoots would finish it early.
        s.SetEase(Ease.Linear);
        return Add(s, target);
    }

    public OffsetTween Offset(object? target, Func<Vector3> get, Action<Vector3> set, Func<float, Vector3> offset, float duration)
    {
        var t = new OffsetTween(get, set, offset, MathF.Max(0, duration));
        t.Init();
        // Linear progress hands the offset function plain elapsed time; the punch and shake
        // functions do their own fading.
        t.SetEase(Ease.Linear);
        return Add(t, target);
    }

    /// <summary>A punch: a vibration along <paramref name="punch"/> that dies out; ends where it started.</summary>
    public OffsetTween Punch(object? target, Func<Vector3> get, Action<Vector3> set, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Offset(target, get, set, t =>
        {
            float decay = 1f - t;
            // Vibrato counts half swings. With 10, t = 0.05 gives a wave of 1 and an offset of
            // 0.95 punch; t = 0.15 gives -1, so -0.85 punch at elasticity 1 and none at 0.
            float wave = MathF.Sin(t * MathF.PI * Math.Max(1, vibrato));
            // Elasticity 0 only pushes outwards; 1 swings back past the start just as far.
            if (wave < 0) wave *= MathUtil.Clamp01(elasticity);
            return punch * wave * decay;
        }, duration);

    /// <summary>A shake: random offsets up to <paramref name="strength"/> that die out; ends where it started.</summary>
    public OffsetTween Shake(object? target, Func<Vector3> get, Action<Vector3> set, Vector3 strength, float duration, int vibrato = 10)
    {
        var random = runtime.Random;
        // Vibrato is points per second here: 10 over 0.5 s gives 5 steps. The floors keep at least
        // one step for very short or zero durations.
        int steps = Math.Max(1, (int)(vibrato * MathF.Max(duration, 0.05f)));
        // The extra last point is never filled, so the path heads back to rest. All points are
        // drawn at creation, so a looping shake repeats the same path.
        var points = new Vector3[steps + 1];
        for (int i = 0; i < steps; i++)
        {
            var d = random.InsideUnitCircle();
            points[i] = new Vector3(d.X * strength.X, d.Y * strength.Y, (random.Value * 2 - 1) * strength.Z);
        }
        return Offset(target, get, set, t =>
        {
            float x = t * steps;
            // Capped so that i + 1 stays inside the array when x reaches steps. With 5 steps and t
            // = 0.5, x is 2.5: halfway between points 2 and 3, then halved by the fade.
            int i = Math.Min((int)x, steps - 1);
            var p = Vector3.Lerp(points[i], points[i + 1], x - i);
            return p * (1f - t);
        }, duration);
    }
}

/// <summary>The tween verbs on transforms, colourful and textual things.</summary>
public static class TweenExtensions
{
    static TweenManager M(Transform t) => t.GameObject.Runtime.Tweens;

    public static ValueTween<Vector3> TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        M(t).To(t, () => t.LocalPosition, v => t.LocalPosition = v, to, duration);
    /// <summary>
    /// The setter rereads the position and replaces only X, so tweens of separate axes can run side
    /// by side without undoing each other.
    /// </summary>
    public static ValueTween<float> TweenLocalMoveX(this Transform t, float to, float duration) =>
        M(t).To(t, () => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition.WithX(v), to, duration);
    public static ValueTween<float> TweenLocalMoveY(this Transform t, float to, float duration) =>
        M(t).To(t, () => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition.WithY(v), to, duration);
    public static ValueTween<float> TweenLocalMoveZ(this Transform t, float to, float duration) =>
        M(t).To(t, () => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition.WithZ(v), to, duration);
    public static ValueTween<Vector3> TweenMove(this Transform t, Vector3 to, float duration) =>
        M(t).To(t, () => t.Position, v => t.Position = v, to, duration);
    public static ValueTween<float> TweenMoveX(this Transform t, float to, float duration) =>
        M(t).To(t, () => t.Position.X, v => t.Position = t.Position.WithX(v), to, duration);
    public static ValueTween<float> TweenMoveY(this Transform t, float to, float duration) =>
        M(t).To(t, () => t.Position.Y, v => t.Position = t.Position.WithY(v), to, duration);
    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        M(t).To(t, () => t.LocalScale, v => t.LocalScale = v, to, duration);
    public static ValueTween<Vector3> TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to, to, to), duration);
    public static ValueTween<float> TweenScaleX(this Transform t, float to, float duration) =>
        M(t).To(t, () => t.LocalScale.X, v => t.LocalScale = t.LocalScale.WithX(v), to, duration);
    public static ValueTween<float> TweenScaleY(this Transform t, float to, float duration) =>
        M(t).To(t, () => t.LocalScale.Y, v => t.LocalScale = t.LocalScale.WithY(v), to, duration);
    public static ValueTween<float> TweenScaleZ(this Transform t, float to, float duration) =>
        M(t).To(t, () => t.LocalScale.Z, v => t.LocalScale = t.LocalScale.WithZ(v), to, duration);
    public static ValueTween<Vector3> TweenLocalRotate(this Transform t, Vector3 euler, float duration) =>
        M(t).To(t, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, euler, duration);
    /// <summary>
    /// Degrees are interpolated as plain numbers: from 350 to 10 it turns back through 180, not 20
    /// degrees forward.
    /// </summary>
    public static ValueTween<float> TweenRotateZ(this Transform t, float degrees, float duration) =>
        M(t).To(t, () => t.LocalRotation, v => t.LocalRotation = v, degrees, duration);

    /// <summary>
    /// The resting scale is read when the punch begins. One begun during another takes the
    /// displaced scale as its rest; killing the first with complete set restores its start value
    /// beforehand.
    /// </summary>
    public static OffsetTween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        M(t).Punch(t, () => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity);
    public static OffsetTween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        M(t).Punch(t, () => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity);
    public static OffsetTween TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        M(t).Punch(t, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, punch, duration, vibrato, elasticity);
    /// <summary>
    /// Z strength is 0, so the shake leaves depth unchanged.
    /// </summary>
    public static OffsetTween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10) =>
        M(t).Shake(t, () => t.LocalPosition, v => t.LocalPosition = v, new Vector3(strength, strength, 0), duration, vibrato);
    public static OffsetTween TweenShakeRotation(this Transform t, float duration, float degrees = 10f, int vibrato = 10) =>
        M(t).Shake(t, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, new Vector3(0, 0, degrees), duration, vibrato);

    /// <summary>Kills the tweens of this object (and of its transform).</summary>
    public static int KillTweens(this Transform t, bool complete = false) => M(t).Kill(t, complete);
    public static int KillTweens(this GameObject go, bool complete = false) => go.Runtime.Tweens.Kill(go, complete);

    /// <summary>
    /// The tween is keyed by c itself, and Identity maps only a Transform to its object. For a
    /// component, KillTweens on its object therefore does not reach this tween; kill it through c.
    /// </summary>
    public static ValueTween<Color> TweenColor(this IColorful c, TweenManager tweens, Color to, float duration) =>
        tweens.To(c, () => c.Color, v => c.Color = v, to, duration);
    /// <summary>
    /// Replaces only alpha in the current colour. A TweenColor on the same thing writes alpha as
    /// well, so the one added later wins each step.
    /// </summary>
    public static ValueTween<float> TweenFade(this IColorful c, TweenManager tweens, float alpha, float duration) =>
        tweens.To(c, () => c.Color.A, v => c.Color = c.Color.WithAlpha(v), alpha, duration);
    public static TypingTween TweenText(this ITextual target, TweenManager tweens, string text, float duration)
    {
        var t = new TypingTween(target, text, MathF.Max(0, duration));
        t.Init();
        // Linear keeps the typing rate even: halfway through a four-character text, two are shown.
        t.SetEase(Ease.Linear);
        return tweens.Add(t, target);
    }

    /// <summary>Colour and fade verbs for components, which know their runtime.</summary>
    public static ValueTween<Color> TweenColor<T>(this T c, Color to, float duration) where T : Component, IColorful => c.TweenColor(c.Runtime.Tweens, to, duration);
    public static ValueTween<float> TweenFade<T>(this T c, float alpha, float duration) where T : Component, IColorful => c.TweenFade(c.Runtime.Tweens, alpha, duration);
    /// <summary>
    /// The added manager argument selects the interface overload, so this does not call itself.
    /// </summary>
    public static TypingTween TweenText<T>(this T c, string text, float duration) where T : Component, ITextual => c.TweenText(c.Runtime.Tweens, text, duration);
}
