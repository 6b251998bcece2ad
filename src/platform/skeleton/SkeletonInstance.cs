namespace AuraDuel.Platform;

/// <summary>
/// The pose of one skeleton: bone transforms and slot states, in skeleton space (y up, units
/// of the world). Reset to the setup pose, posed by animations, then world matrices computed.
/// </summary>
public sealed class SkeletonInstance
{
    public SkeletonInstance(SkeletonData data)
    {
        Data = data;
        Bones = new Bone[data.Bones.Count];
        for (int i = 0; i < Bones.Length; i++)
        {
            var bd = data.Bones[i];
            Bones[i] = new Bone(bd, bd.Parent >= 0 ? Bones[bd.Parent] : null);
        }
        Slots = new Slot[data.Slots.Count];
        for (int i = 0; i < Slots.Length; i++) Slots[i] = new Slot(this, data.Slots[i], Bones[data.Slots[i].Bone]);
        Skin = data.DefaultSkin;
        SetToSetupPose();
        UpdateWorldTransforms();
    }

    public SkeletonData Data { get; }
    public Bone[] Bones { get; }
    /// <summary>In draw order, back to front.</summary>
    public Slot[] Slots { get; }
    public SkeletonSkin Skin { get; private set; }

    /// <summary>Switches the skin; attachments the skin lacks come from the default skin.</summary>
    public void SetSkin(string name)
    {
        Skin = Data.FindSkin(name)
            ?? throw new KeyNotFoundException($"{Data.Resource}: no skin '{name}' (has {string.Join(", ", Data.Skins.Select(s => s.Name))})");
        foreach (var s in Slots) s.RefreshAttachment();
    }

    public bool HasSkin(string name) => Data.FindSkin(name) is not null;

    public ShapeAttachment? FindAttachment(int slot, string name) =>
        Skin.Find(slot, name) ?? (Skin == Data.DefaultSkin ? null : Data.DefaultSkin.Find(slot, name));

    public void SetToSetupPose()
    {
        foreach (var b in Bones) b.SetToSetupPose();
        foreach (var s in Slots) s.SetToSetupPose();
    }

    /// <summary>Counts the poses computed, so what is made from a pose knows when it is stale.</summary>
    public int PoseVersion { get; private set; }

    public void UpdateWorldTransforms()
    {
        foreach (var b in Bones) b.UpdateWorld();
        PoseVersion++;
    }

    public Bone? FindBone(string name)
    {
        int i = Data.FindBoneIndex(name);
        return i >= 0 ? Bones[i] : null;
    }

    public Slot? FindSlot(string name)
    {
        int i = Data.FindSlotIndex(name);
        return i >= 0 ? Slots[i] : null;
    }
}

/// <summary>A bone's current local pose and its matrix in skeleton space.</summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent) { Data = data; Parent = parent; }

    public BoneData Data { get; }
    public Bone? Parent { get; }
    public string Name => Data.Name;
    public float X, Y, Rotation, ScaleX, ScaleY;
    /// <summary>Bone space → skeleton space (row vectors, as System.Numerics).</summary>
    public Matrix3x2 World { get; private set; } = Matrix3x2.Identity;

    /// <summary>Origin of the bone in skeleton space.</summary>
    public Vector2 SkeletonPosition => World.Translation;
    /// <summary>Direction of the bone's x axis in skeleton space, degrees.</summary>
    public float SkeletonRotation => MathF.Atan2(World.M12, World.M11) * MathUtil.Rad2Deg;
    /// <summary>Where the bone's length ends, in skeleton space.</summary>
    public Vector2 SkeletonTip => Vector2.Transform(new Vector2(Data.Length, 0), World);

    public void SetToSetupPose()
    {
        X = Data.X; Y = Data.Y; Rotation = Data.Rotation; ScaleX = Data.ScaleX; ScaleY = Data.ScaleY;
    }

    internal void UpdateWorld()
    {
        float r = Rotation * MathUtil.Deg2Rad, cos = MathF.Cos(r), sin = MathF.Sin(r);
        var local = new Matrix3x2(cos * ScaleX, sin * ScaleX, -sin * ScaleY, cos * ScaleY, X, Y);
        World = Parent is null ? local : local * Parent.World;
    }
}

/// <summary>A slot's current colour and attachment.</summary>
public sealed class Slot
{
    readonly SkeletonInstance skeleton;

    internal Slot(SkeletonInstance skeleton, SlotData data, Bone bone) { this.skeleton = skeleton; Data = data; Bone = bone; }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public string Name => Data.Name;
    public Color Color { get; set; }
    public string? AttachmentName { get; private set; }
    public ShapeAttachment? Attachment { get; private set; }

    /// <summary>Shows the named attachment of the current skin (or the default skin); null hides.</summary>
    public void SetAttachment(string? name)
    {
        if (name == AttachmentName && (name is null || Attachment is not null)) return;
        AttachmentName = name;
        Attachment = name is null ? null : skeleton.FindAttachment(Data.Index, name);
    }

    internal void RefreshAttachment() => Attachment = AttachmentName is null ? null : skeleton.FindAttachment(Data.Index, AttachmentName);

    public void SetToSetupPose()
    {
        Color = Data.Color;
        SetAttachment(Data.Attachment);
    }
}
