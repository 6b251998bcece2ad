namespace AuraDuel.Platform;

/// <summary>
/// A skeleton drawn in the world: skeleton units are world units, placed, turned, scaled and
/// mirrored (negative scale, or FlipX/FlipY) by the object's transform.
/// </summary>
public sealed class SkeletonRenderer : SkeletonComponent, IDrawable
{
    public DrawSpace Space => DrawSpace.World;
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    public void Draw(DrawContext ctx)
    {
        ctx.Blend = Blend;
        DrawSkeleton(ctx);
    }
}

/// <summary>
/// A skeleton drawn on the UI canvas (hero portraits, banners, reward decorations): its
/// transform is in canvas pixels (y down) and one skeleton unit is <see cref="PixelsPerUnit"/>
/// pixels, drawn y up like the world.
/// </summary>
public sealed class SkeletonGraphic : SkeletonComponent, IDrawable
{
    public DrawSpace Space => DrawSpace.Canvas;
    public int SortingLayer { get; set; } = 100;
    public int SortingOrder { get; set; }
    public float PixelsPerUnit { get; set; } = 100;
    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    protected override Matrix3x2 SpaceScale => Matrix3x2.CreateScale(PixelsPerUnit, -PixelsPerUnit);

    public void Draw(DrawContext ctx)
    {
        ctx.Blend = Blend;
        DrawSkeleton(ctx);
    }
}

/// <summary>
/// Keeps its object on a bone of a skeleton (a hand collider, a spawn point, a hit spark),
/// updated right after the skeleton is posed, so it is never a frame behind.
/// </summary>
public sealed class BoneFollower : Component
{
    SkeletonComponent? attached;

    public SkeletonComponent? Skeleton { get; set; }
    public string? BoneName { get; set; }
    public bool FollowRotation { get; set; } = true;

    protected override void OnEnable()
    {
        attached = Skeleton;
        attached?.AddFollower(this);
        Follow();
    }

    protected override void OnDisable()
    {
        attached?.RemoveFollower(this);
        attached = null;
    }

    /// <summary>Moves the object onto the bone now.</summary>
    public void Follow()
    {
        if (Skeleton is null || BoneName is null || !Skeleton.HasData) return;
        if (attached != Skeleton) { attached?.RemoveFollower(this); attached = Skeleton; Skeleton.AddFollower(this); }
        var bone = Skeleton.FindBone(BoneName);
        if (bone is null) return;
        var world = bone.WorldMatrix;
        var parent = Transform.Parent;
        var local = world;
        if (parent is not null)
        {
            Matrix3x2.Invert(parent.WorldMatrix2D, out var inv);
            local = world * inv;
        }
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.M31, local.M32, p.Z);
        if (FollowRotation) Transform.LocalRotation = MathF.Atan2(local.M12, local.M11) * MathUtil.Rad2Deg;
    }
}

/// <summary>Advances every enabled skeleton of a runtime (frame systems run after Update).</summary>
public sealed class SkeletonSystem : IFrameSystem, IFixedStepSystem
{
    /// <summary>After the state machines (which use lower orders), before particles.</summary>
    public const int Order = 200;

    readonly Runtime runtime;
    readonly List<SkeletonComponent> items = new();
    SkeletonComponent[] snapshot = [];
    bool dirty;

    SkeletonSystem(Runtime runtime) => this.runtime = runtime;

    public static SkeletonSystem For(Runtime runtime)
    {
        var s = runtime.Services.Get<SkeletonSystem>();
        if (s is not null) return s;
        s = new SkeletonSystem(runtime);
        runtime.Services.Set(s);
        runtime.AddSystem((IFrameSystem)s, Order);
        runtime.AddSystem((IFixedStepSystem)s, Order);
        return s;
    }

    public int Count => items.Count;

    internal void Add(SkeletonComponent c) { items.Add(c); dirty = true; }
    internal void Remove(SkeletonComponent c) { items.Remove(c); dirty = true; }

    public void FrameUpdate(float dt)
    {
        float unscaled = runtime.Clock.UnscaledDeltaTime;
        foreach (var c in Snapshot())
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            if (c.UpdateMode == SkeletonUpdateMode.Frame) c.Tick(dt);
            else if (c.UpdateMode == SkeletonUpdateMode.Unscaled) c.Tick(unscaled);
        }
    }

    public void FixedStep(float dt)
    {
        foreach (var c in Snapshot())
            if (c.UpdateMode == SkeletonUpdateMode.PhysicsStep && !c.IsDestroyed && c.IsActiveAndEnabled) c.Tick(dt);
    }

    // Callbacks may enable or destroy skeletons while the list is being walked.
    SkeletonComponent[] Snapshot()
    {
        if (dirty) { snapshot = items.ToArray(); dirty = false; }
        return snapshot;
    }
}
