namespace AuraDuel.Platform;

/// <summary>Keys of one property of one bone or slot, sorted by strictly increasing time.</summary>
abstract class Timeline(float[] times, KeyCurve[] curves)
{
    protected readonly float[] Times = times;
    protected readonly KeyCurve[] Curves = curves;

    public abstract void Apply(SkeletonInstance skeleton, float time, float alpha);

    /// <summary>What this timeline drives (kind and bone or slot), to find what a mix leaves behind.</summary>
    public abstract int Property { get; }

    /// <summary>Moves the driven property toward its setup value by <paramref name="alpha"/>.</summary>
    public abstract void BlendToSetup(SkeletonInstance skeleton, float alpha);

    /// <summary>The key at or before <paramref name="time"/> and the eased progress towards the
    /// next one; before the first key the first, after the last the last with progress 0.</summary>
    protected (int key, float t) Locate(float time)
    {
        var times = Times;
        if (time <= times[0]) return (0, 0);
        int last = times.Length - 1;
        if (time >= times[last]) return (last, 0);
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        float span = times[lo + 1] - times[lo];
        return (lo, Curves[lo].Evaluate((time - times[lo]) / span));
    }

    protected static float Mix(float from, float to, float alpha) => alpha >= 1 ? to : from + (to - from) * alpha;
}

/// <summary>Turn added to the bone's setup rotation, in degrees.</summary>
sealed class RotateTimeline(int bone, float[] times, KeyCurve[] curves, float[] values) : Timeline(times, curves)
{
    public int Bone { get; } = bone;

    public override void Apply(SkeletonInstance skeleton, float time, float alpha)
    {
        var (k, t) = Locate(time);
        float v = t == 0 ? values[k] : values[k] + (values[k + 1] - values[k]) * t;
        var b = skeleton.Bones[Bone];
        float target = b.Data.Rotation + v;
        if (alpha >= 1) { b.Rotation = target; return; }
        // Blend along the shorter way round so a mix never spins the limb.
        b.Rotation += MathUtil.WrapAngle(target - b.Rotation) * alpha;
    }

    public override int Property => Bone << 3 | 0;

    public override void BlendToSetup(SkeletonInstance skeleton, float alpha)
    {
        var b = skeleton.Bones[Bone];
        b.Rotation += MathUtil.WrapAngle(b.Data.Rotation - b.Rotation) * alpha;
    }
}

/// <summary>Offset added to (translate) or factor multiplied into (scale) the setup pose.</summary>
sealed class VectorTimeline(int bone, bool isScale, float[] times, KeyCurve[] curves, Vector2[] values) : Timeline(times, curves)
{
    public int Bone { get; } = bone;

    public override void Apply(SkeletonInstance skeleton, float time, float alpha)
    {
        var (k, t) = Locate(time);
        var v = t == 0 ? values[k] : Vector2.Lerp(values[k], values[k + 1], t);
        var b = skeleton.Bones[Bone];
        if (isScale)
        {
            b.ScaleX = Mix(b.ScaleX, b.Data.ScaleX * v.X, alpha);
            b.ScaleY = Mix(b.ScaleY, b.Data.ScaleY * v.Y, alpha);
        }
        else
        {
            b.X = Mix(b.X, b.Data.X + v.X, alpha);
            b.Y = Mix(b.Y, b.Data.Y + v.Y, alpha);
        }
    }

    public override int Property => Bone << 3 | (isScale ? 2 : 1);

    public override void BlendToSetup(SkeletonInstance skeleton, float alpha)
    {
        var b = skeleton.Bones[Bone];
        if (isScale) { b.ScaleX = Mix(b.ScaleX, b.Data.ScaleX, alpha); b.ScaleY = Mix(b.ScaleY, b.Data.ScaleY, alpha); }
        else { b.X = Mix(b.X, b.Data.X, alpha); b.Y = Mix(b.Y, b.Data.Y, alpha); }
    }
}

/// <summary>The slot's colour (tint and alpha of its attachment).</summary>
sealed class ColorTimeline(int slot, float[] times, KeyCurve[] curves, Color[] values) : Timeline(times, curves)
{
    public override void Apply(SkeletonInstance skeleton, float time, float alpha)
    {
        var (k, t) = Locate(time);
        var c = t == 0 ? values[k] : Color.Lerp(values[k], values[k + 1], t);
        var s = skeleton.Slots[slot];
        s.Color = alpha >= 1 ? c : Color.Lerp(s.Color, c, alpha);
    }

    public override int Property => slot << 3 | 3;

    public override void BlendToSetup(SkeletonInstance skeleton, float alpha)
    {
        var s = skeleton.Slots[slot];
        s.Color = Color.Lerp(s.Color, s.Data.Color, alpha);
    }
}

/// <summary>Which attachment the slot shows (null hides it); always stepped.</summary>
sealed class AttachmentTimeline(int slot, float[] times, string?[] names) : Timeline(times, StepCurves(times.Length))
{
    public override void Apply(SkeletonInstance skeleton, float time, float alpha)
    {
        // Before the first key the slot keeps its setup attachment; in a mix the incoming
        // animation takes over at the halfway point.
        if (time < Times[0] || alpha < 0.5f) return;
        var (k, _) = Locate(time);
        skeleton.Slots[slot].SetAttachment(names[k]);
    }

    public override int Property => slot << 3 | 4;

    public override void BlendToSetup(SkeletonInstance skeleton, float alpha)
    {
        if (alpha >= 0.5f) skeleton.Slots[slot].SetAttachment(skeleton.Slots[slot].Data.Attachment);
    }

    static KeyCurve[] StepCurves(int n)
    {
        var c = new KeyCurve[n];
        Array.Fill(c, KeyCurve.Stepped);
        return c;
    }
}
