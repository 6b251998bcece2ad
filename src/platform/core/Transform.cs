namespace AuraDuel.Platform;

/// <summary>
/// Position, rotation (Euler degrees, z is the 2D turn; x or y of 180 mirror the object) and
/// scale (negative for flips) of an object relative to its parent. The world matrix is
/// cached and rebuilt only after this transform or an ancestor changed.
/// </summary>
public sealed class Transform
{
    Vector3 localPosition;
    Vector3 localEuler;
    Vector3 localScale = Vector3.One;
    Matrix4x4 world = Matrix4x4.Identity;
    bool worldDirty = true;
    readonly List<Transform> children = new();

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEuler;
        set { localEuler = value; MarkDirty(); }
    }

    /// <summary>The 2D turn in degrees (the z Euler angle).</summary>
    public float LocalRotation
    {
        get => localEuler.Z;
        set { localEuler.Z = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale)
        * Matrix4x4.CreateFromYawPitchRoll(localEuler.Y * MathUtil.Deg2Rad, localEuler.X * MathUtil.Deg2Rad, localEuler.Z * MathUtil.Deg2Rad)
        * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local-to-world matrix (row vectors: world = local * WorldMatrix).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                world = Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                worldDirty = false;
            }
            return world;
        }
    }

    /// <summary>The world matrix projected onto the 2D plane, for drawing.</summary>
    public Matrix3x2 WorldMatrix2D
    {
        get
        {
            var m = WorldMatrix;
            return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }
    }

    public Vector3 Position
    {
        get { var m = WorldMatrix; return new Vector3(m.M41, m.M42, m.M43); }
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World rotation as Euler degrees, derived from the world matrix.</summary>
    public Vector3 EulerAngles
    {
        get
        {
            Matrix4x4.Decompose(WorldMatrix, out _, out var q, out _);
            return EulerFromQuaternion(q);
        }
        set
        {
            if (Parent is null) { LocalEulerAngles = value; return; }
            Matrix4x4.Decompose(Parent.WorldMatrix, out _, out var pq, out _);
            var wq = Quaternion.CreateFromYawPitchRoll(value.Y * MathUtil.Deg2Rad, value.X * MathUtil.Deg2Rad, value.Z * MathUtil.Deg2Rad);
            LocalEulerAngles = EulerFromQuaternion(wq * Quaternion.Inverse(pq));
        }
    }

    /// <summary>World scale as the lengths of the axes, with the sign of a mirroring.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var m = WorldMatrix;
            var sx = new Vector3(m.M11, m.M12, m.M13).Length();
            var sy = new Vector3(m.M21, m.M22, m.M23).Length();
            var sz = new Vector3(m.M31, m.M32, m.M33).Length();
            if (m.M11 * m.M22 - m.M12 * m.M21 < 0) sx = -sx;
            return new Vector3(sx, sy, sz);
        }
    }

    /// <summary>The object's right axis in world space, on the 2D plane.</summary>
    public Vector2 Right { get { var m = WorldMatrix; return Vector2.Normalize(new Vector2(m.M11, m.M12)); } }
    public Vector2 Up { get { var m = WorldMatrix; return Vector2.Normalize(new Vector2(m.M21, m.M22)); } }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix2D);
    public Vector2 InverseTransformPoint(Vector2 worldPoint)
    {
        Matrix3x2.Invert(WorldMatrix2D, out var inv);
        return Vector2.Transform(worldPoint, inv);
    }

    /// <summary>Moves this transform under a new parent; by default the world pose stays.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == Parent) return;
        for (var p = newParent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant");
        var oldWorld = WorldMatrix;
        Parent?.children.Remove(this);
        Parent = newParent;
        newParent?.children.Add(this);
        if (keepWorldPose)
        {
            var local = oldWorld;
            if (newParent is not null)
            {
                Matrix4x4.Invert(newParent.WorldMatrix, out var inv);
                local = oldWorld * inv;
            }
            SetLocalFromMatrix(local);
        }
        MarkDirty();
        GameObject.OnParentChanged();
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? 0;
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of names ("Body/Arm/Hand").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in current.children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of all descendants for a name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == name) return c;
            var found = c.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    public string Path => Parent is null ? GameObject.Name : Parent.Path + "/" + GameObject.Name;

    void SetLocalFromMatrix(Matrix4x4 m)
    {
        if (!Matrix4x4.Decompose(m, out var scale, out var rotation, out var translation))
        {
            localPosition = new Vector3(m.M41, m.M42, m.M43);
            return;
        }
        localPosition = translation;
        localScale = scale;
        localEuler = EulerFromQuaternion(rotation);
    }

    /// <summary>Euler angles (degrees) of a rotation in the z-x-y order the transform uses.</summary>
    public static Vector3 EulerFromQuaternion(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        float sinPitch = Math.Clamp(-m.M32, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw, roll;
        if (MathF.Abs(sinPitch) < 0.9999f)
        {
            yaw = MathF.Atan2(m.M31, m.M33);
            roll = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            yaw = 0;
            roll = MathF.Atan2(-m.M21, m.M11);
        }
        return new Vector3(Clean(pitch * MathUtil.Rad2Deg), Clean(yaw * MathUtil.Rad2Deg), Clean(roll * MathUtil.Rad2Deg));
    }

    static float Clean(float degrees)
    {
        var r = MathF.Round(degrees, 3);
        return MathF.Abs(r - degrees) < 1e-3f ? (r == -0f ? 0f : r) : degrees;
    }

    void MarkDirty()
    {
        if (worldDirty) return; // a dirty transform always has dirty descendants
        worldDirty = true;
        foreach (var c in children) c.MarkDirty();
    }
}
