using AuraDuel.Platform;

namespace AuraDuel.Game;

/// <summary>
/// Hears the named events of the fighter's figure: "atk" opens the fighter's strike window
/// (and drops queued attack and dash presses), "done" closes it; "shoot", "ultimate" and
/// "ultimate2" are the moments the skills are released (<see cref="FighterControler.SkillMoment"/>).
/// </summary>
public sealed class EventSkeleton : Component
{
    /// <summary>The fighter on the parent object, found when first enabled.</summary>
    public FighterControler? owner;
    SkeletonComponent? figure;

    protected override void Start()
    {
        owner ??= GameObject.Parent?.GetComponent<FighterControler>();
        figure = GetComponent<SkeletonComponent>();
        if (figure is { HasData: true }) figure.AnimationState.Event += OnEvent;
    }

    protected override void OnDestroy()
    {
        if (figure is { HasData: true }) figure.AnimationState.Event -= OnEvent;
    }

    void OnEvent(TrackEntry entry, SkeletonEventKey e) => Handle(e.Name);

    /// <summary>Acts on one event by name; unknown names do nothing.</summary>
    public void Handle(string name)
    {
        if (owner is not { } f) return;
        switch (name)
        {
            case "atk":
                f.canAttack = true;
                f.anim?.ResetTrigger("attack new");
                f.anim?.ResetTrigger("dash new");
                break;
            case "done":
                f.canAttack = false;
                break;
            case "shoot":
            case "ultimate":
            case "ultimate2":
                f.RaiseSkillMoment(name);
                break;
        }
    }
}
