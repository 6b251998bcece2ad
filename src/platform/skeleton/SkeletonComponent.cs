namespace AuraDuel.Platform;

/// <summary>When a skeleton advances its animations.</summary>
public enum SkeletonUpdateMode
{
    /// <summary>Every frame, after Update and the state machines (scaled time).</summary>
    Frame,
    /// <summary>Every physics step (fixed, scaled time): event timing independent of frame rate.</summary>
    PhysicsStep,
    /// <summary>Every frame on unscaled time: keeps moving while the game is paused.</summary>
    Unscaled,
}

/// <summary>
/// What the scene skeleton and the UI skeleton share: the data (by resource name or set
/// directly), the pose, the animation tracks, the skin, flips, tint and bone look-up. The
/// subclasses only say where skeleton space sits (world units or canvas pixels).
/// </summary>
public abstract class SkeletonComponent : Component, IColorful, IClipLengths, IStateClipPlayer
{
    readonly Dictionary<string, SkeletonBone> boneHandles = new(StringComparer.Ordinal);
    readonly List<BoneFollower> followers = new();
    readonly List<ISkeletonLayer> layers = new();
    readonly HashSet<string> missingClips = new(StringComparer.Ordinal);
    SkeletonInstance? skeleton;
    readonly PosedMesh posed = new();
    AnimationState? state;
    bool registered;

    /// <summary>Resource name of the skeleton file, loaded when the component wakes.</summary>
    public string? SkeletonName { get; set; }
    /// <summary>Skin chosen at wake-up; "default" when empty.</summary>
    public string? InitialSkin { get; set; }
    /// <summary>Animation started on track 0 at wake-up, if any.</summary>
    public string? StartAnimation { get; set; }
    public bool StartLoop { get; set; } = true;
    public SkeletonUpdateMode UpdateMode { get; set; } = SkeletonUpdateMode.Frame;
    public Color Tint { get; set; } = Color.White;
    /// <summary>The tint, for the colour and fade tweens.</summary>
    public Color Color { get => Tint; set => Tint = value; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public SkeletonData? Data { get; private set; }
    public SkeletonInstance Skeleton => skeleton ?? throw new InvalidOperationException($"'{Name}' has no skeleton data yet");
    public AnimationState AnimationState => state ?? throw new InvalidOperationException($"'{Name}' has no skeleton data yet");
    public bool HasData => skeleton is not null;

    /// <summary>Speed of all tracks (the skeleton's overall animation speed).</summary>
    public float TimeScale
    {
        get => state?.TimeScale ?? timeScale;
        set { timeScale = value; if (state is not null) state.TimeScale = value; }
    }
    float timeScale = 1;

    protected override void Awake()
    {
        if (Data is null && !string.IsNullOrEmpty(SkeletonName)) SetData(SkeletonLibrary.For(Runtime).Load(SkeletonName));
    }

    protected override void OnEnable()
    {
        if (!registered) { SkeletonSystem.For(Runtime).Add(this); registered = true; }
    }

    protected override void OnDisable()
    {
        if (registered) { SkeletonSystem.For(Runtime).Remove(this); registered = false; }
    }

    /// <summary>Loads a skeleton by resource name and starts it afresh (tracks cleared).</summary>
    public void Load(string resource)
    {
        SkeletonName = resource;
        SetData(SkeletonLibrary.For(Runtime).Load(resource));
    }

    /// <summary>Loads a skeleton if the resource exists; otherwise the component is left without
    /// data (draws nothing) and false is returned. A file that exists but is broken still throws.</summary>
    public bool TryLoad(string resource)
    {
        SkeletonName = resource;
        if (SkeletonLibrary.For(Runtime).TryLoad(resource, out var data)) { SetData(data); return true; }
        ClearData();
        return false;
    }

    /// <summary>Drops the skeleton: nothing is drawn until new data is set.</summary>
    public void ClearData()
    {
        Data = null;
        skeleton = null;
        state = null;
        boneHandles.Clear();
    }

    /// <summary>Starts the current data afresh (setup pose, skin, start animation), e.g. after a skin change.</summary>
    public void Reinitialize()
    {
        if (Data is not null) SetData(Data);
    }

    /// <summary>Starts afresh on new data: setup pose, initial skin, start animation.</summary>
    public void SetData(SkeletonData data)
    {
        Data = data;
        skeleton = new SkeletonInstance(data);
        state = new AnimationState(data) { TimeScale = timeScale };
        boneHandles.Clear();
        if (!string.IsNullOrEmpty(InitialSkin)) skeleton.SetSkin(InitialSkin);
        if (!string.IsNullOrEmpty(StartAnimation)) state.SetAnimation(0, StartAnimation, StartLoop);
        RefreshPose();
    }

    /// <summary>The skin by name; attachments it lacks come from the default skin.</summary>
    public string Skin
    {
        get => skeleton?.Skin.Name ?? InitialSkin ?? SkeletonSkin.DefaultName;
        set { InitialSkin = value; skeleton?.SetSkin(value); }
    }

    public TrackEntry SetAnimation(int track, string animation, bool loop)
    {
        var e = AnimationState.SetAnimation(track, animation, loop);
        RefreshPose();
        return e;
    }

    public TrackEntry AddAnimation(int track, string animation, bool loop, float delay) =>
        AnimationState.AddAnimation(track, animation, loop, delay);

    /// <summary>Clip lengths for a state machine on this object (null for an unknown clip).</summary>
    public float? LengthOf(string clip) => Data?.FindAnimation(clip)?.Duration;

    /// <summary>A state machine on this object entered a state: its clip plays on track 0 at the
    /// state's speed. A clip the skeleton lacks is logged once and the pose stays.</summary>
    public void PlayStateClip(string clip, bool loop, float speed, float mixDuration)
    {
        if (state is null || Data is null) return;
        if (!Data.HasAnimation(clip))
        {
            if (missingClips.Add(clip)) Runtime.Log.Warn($"'{Transform.Path}': skeleton {Data.Resource} has no animation '{clip}' for its state machine");
            return;
        }
        var e = state.SetAnimation(0, clip, loop, mixDuration);
        e.TimeScale = speed;
        RefreshPose();
    }


    /// <summary>Poses the skeleton for the current track times without advancing them.</summary>
    public void RefreshPose()
    {
        if (skeleton is null || state is null) return;
        state.Apply(skeleton);
        skeleton.UpdateWorldTransforms();
        foreach (var f in followers) f.Follow();
    }

    /// <summary>Advances time, poses, and moves the bone followers; called by the skeleton system.</summary>
    internal void Tick(float delta)
    {
        if (state is null) return;
        state.Update(delta);
        RefreshPose();
    }

    /// <summary>A live handle on a bone's pose in this component's space, or null.</summary>
    public SkeletonBone? FindBone(string name)
    {
        if (boneHandles.TryGetValue(name, out var h)) return h;
        var bone = skeleton?.FindBone(name);
        if (bone is null) return null;
        h = new SkeletonBone(this, bone);
        boneHandles[name] = h;
        return h;
    }

    /// <summary>Skeleton space → the space this component draws in (world or canvas).</summary>
    public Matrix3x2 SkeletonToSpace => FlipMatrix * SpaceScale * Transform.WorldMatrix2D;

    /// <summary>Skeleton units → this component's local units (identity in the world).</summary>
    protected virtual Matrix3x2 SpaceScale => Matrix3x2.Identity;

    protected Matrix3x2 FlipMatrix => Matrix3x2.CreateScale(FlipX ? -1 : 1, FlipY ? -1 : 1);

    /// <summary>Adds something drawn with this skeleton in skeleton space, behind and in front of its slots.</summary>
    public void AddLayer(ISkeletonLayer layer) { if (!layers.Contains(layer)) layers.Add(layer); }
    public void RemoveLayer(ISkeletonLayer layer) => layers.Remove(layer);

    internal void AddFollower(BoneFollower f) { if (!followers.Contains(f)) followers.Add(f); }
    internal void RemoveFollower(BoneFollower f) => followers.Remove(f);

    /// <summary>Draws every slot's attachment, back to front, with skeleton space mapped into
    /// the context's current space by <paramref name="skeletonToCurrent"/>.</summary>
    protected void DrawSkeleton(DrawContext ctx, Matrix3x2 skeletonToCurrent, Color tint)
    {
        if (skeleton is null) return;
        ctx.PushMatrix(skeletonToCurrent);
        var blend = ctx.Blend;
        for (int i = 0; i < layers.Count; i++) { layers[i].DrawBehind(ctx, skeleton, tint); ctx.Blend = blend; }
        ctx.DrawVertices(posed.Vertices(skeleton, tint, ctx));
        for (int i = 0; i < layers.Count; i++) { layers[i].DrawInFront(ctx, skeleton, tint); ctx.Blend = blend; }
        ctx.PopMatrix();
    }
}

/// <summary>
/// Drawing that belongs to a skeleton but not to one slot (an aura behind the figure, sparks in
/// front of it). Called in skeleton space, posed, wherever the skeleton is drawn (world or UI);
/// the blend mode a layer sets is undone after it.
/// </summary>
public interface ISkeletonLayer
{
    void DrawBehind(DrawContext ctx, SkeletonInstance skeleton, Color tint);
    void DrawInFront(DrawContext ctx, SkeletonInstance skeleton, Color tint);
}

/// <summary>A bone seen from outside: its pose in the owning component's space.</summary>
public sealed class SkeletonBone
{
    internal SkeletonBone(SkeletonComponent owner, Bone bone) { Owner = owner; Bone = bone; }

    public SkeletonComponent Owner { get; }
    public Bone Bone { get; }
    public string Name => Bone.Name;

    /// <summary>Bone space → world (or UI space, for a UI skeleton).</summary>
    public Matrix3x2 WorldMatrix => Bone.World * Owner.SkeletonToSpace;
    public Vector2 WorldPosition => WorldMatrix.Translation;
    /// <summary>Direction of the bone's x axis in degrees, counter-clockwise.</summary>
    public float WorldRotation { get { var m = WorldMatrix; return MathF.Atan2(m.M12, m.M11) * MathUtil.Rad2Deg; } }
    /// <summary>The end of the bone (its length along x).</summary>
    public Vector2 WorldTip => Vector2.Transform(new Vector2(Bone.Data.Length, 0), WorldMatrix);
}
