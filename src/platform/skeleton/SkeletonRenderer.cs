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
        DrawSkeleton(ctx, SkeletonToSpace, Tint);
    }
}

/// <summary>
/// A skeleton in the UI (hero portraits, banners, reward decorations). Under a canvas it is
/// drawn by that canvas in the order of the widget tree, so masks, canvas-group fades and
/// sibling order apply: the skeleton's root sits at the object's pivot and bone positions are
/// in UI space (y up, the space of every UI transform). Outside any canvas it draws itself on
/// the canvas layer by <see cref="SortingLayer"/> and <see cref="SortingOrder"/>, placed by its
/// transform in canvas pixels (y down; the figure still stands up). Either way one skeleton
/// unit is <see cref="PixelsPerUnit"/> pixels.
/// </summary>
public sealed class SkeletonGraphic : SkeletonComponent, IDrawable
{
    SkeletonGraphicDrawer? drawer;

    public float PixelsPerUnit { get; set; } = 100;
    public BlendMode Blend { get; set; } = BlendMode.Alpha;
    public DrawSpace Space => DrawSpace.Canvas;
    /// <summary>Used only outside a canvas.</summary>
    public int SortingLayer { get; set; } = 100;
    /// <summary>Used only outside a canvas.</summary>
    public int SortingOrder { get; set; }
    /// <summary>The canvas-facing part (rect, raycast flag, state tint).</summary>
    public Graphic Graphic => drawer ??= GetComponent<SkeletonGraphicDrawer>() ?? GameObject.AddComponent<SkeletonGraphicDrawer>(d => d.Owner = this);

    /// <summary>Whether a canvas above draws this skeleton.</summary>
    public bool InCanvas => GetComponentInParent<Canvas>() is { IsActiveAndEnabled: true };

    protected override Matrix3x2 SpaceScale => Matrix3x2.CreateScale(PixelsPerUnit, InCanvas ? PixelsPerUnit : -PixelsPerUnit);

    protected override void Awake()
    {
        base.Awake();
        _ = Graphic;
    }

    public void Draw(DrawContext ctx)
    {
        if (InCanvas) return;
        ctx.Blend = Blend;
        DrawSkeleton(ctx, SkeletonToSpace, Tint);
    }

    internal void DrawInto(DrawContext ctx, Color color)
    {
        ctx.Blend = Blend;
        DrawSkeleton(ctx, FlipMatrix * SpaceScale, Tint * color);
        ctx.Blend = BlendMode.Alpha;
    }
}

/// <summary>Lets the canvas draw a <see cref="SkeletonGraphic"/> in its widget tree.</summary>
public sealed class SkeletonGraphicDrawer : Graphic
{
    public SkeletonGraphic? Owner { get; set; }

    public SkeletonGraphicDrawer() => RaycastTarget = false;

    protected internal override void DrawGraphic(DrawContext ctx, Rect rect, Color color)
    {
        if (Owner is { IsActiveAndEnabled: true } o && color.A > 0) o.DrawInto(ctx, color);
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

/// <summary>
/// Advances every enabled skeleton of a runtime. Frame skeletons advance after Update and
/// routines. Physics-step skeletons advance in each step after the FixedUpdate hooks and before
/// the state machines (order 50) and the physics world (order 100): a state sees its clip's
/// events of the step before it tests its exit time, and bone colliders stand where the pose
/// of this step puts them when the solver runs.
/// </summary>
public sealed class SkeletonSystem : IFrameSystem, IFixedStepSystem
{
    public const int Order = 40;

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
