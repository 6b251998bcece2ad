namespace AuraDuel.Platform;

/// <summary>
/// Connects a <see cref="StateMachine"/> to the skeleton on the same object: clip lengths are
/// the skeleton's animation durations, and each entered state plays its clip on
/// <see cref="Track"/> (looping as the state says, at the state's speed, cross-faded over the
/// transition's duration). Add it next to the machine and the skeleton renderer.
/// </summary>
public sealed class SkeletonStateClips : Component, IClipLengths, IStateClipPlayer
{
    readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>Found on this object when not set.</summary>
    public SkeletonComponent? Skeleton { get; set; }
    public int Track { get; set; }

    SkeletonComponent? Find() => Skeleton ??= GetComponent<SkeletonComponent>();

    public float? LengthOf(string clip) =>
        Find() is { HasData: true } s && s.Data!.FindAnimation(clip) is { } a && a.Duration > 0 ? a.Duration : null;

    public void PlayStateClip(string clip, bool loop, float speed, float mixDuration)
    {
        if (string.IsNullOrEmpty(clip) || Find() is not { HasData: true } s) return;
        if (!s.Data!.HasAnimation(clip))
        {
            if (warned.Add(clip)) Runtime.Log.Warn($"'{Name}': skeleton {s.Data.Resource} has no animation '{clip}' for its state machine");
            return;
        }
        var state = s.AnimationState;
        if (mixDuration > 0 && state.GetCurrent(Track) is { } from) state.SetMix(from.Name, clip, mixDuration);
        var entry = state.SetAnimation(Track, clip, loop);
        entry.TimeScale = speed;
    }
}
