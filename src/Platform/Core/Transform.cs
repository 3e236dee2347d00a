/*
 * Stores a pose as local position, rotation and scale, and derives world values from those and the
 * parent chain. Local setters end in MarkDirty, which bumps the version and flags the whole branch
 * below; localToWorldMatrix rebuilds only when it is next read, pulling in the parent's matrix on
 * the way. World setters convert to local values first, so they take the same path. SetParent,
 * SetSiblingIndex and DetachFromParent edit the parent's child list and the parent link, which
 * must agree with each other.
 */
using System.Numerics;

namespace Tamberlo.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, plus the ordered
/// children. World values are derived and cached until something above changes.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> _children = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// While this is false the cached matrix must match the whole chain above, so a change to a
    /// parent has to flag its descendants too.
    /// </summary>
    bool _dirty = true;

    internal Transform(SceneObject owner) => sceneObject = owner;

    public SceneObject sceneObject { get; }
    public Transform? parent { get; private set; }
    public ChildList children => new(_children);
    public int childCount => _children.Count;

    /// <summary>Bumped whenever this transform or one above it changes; caches key on it.</summary>
    public int version { get; private set; }

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (Same(_localPosition, value)) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            if (Same(_localRotation, value)) return;
            _localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (Same(_localScale, value)) return;
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation about the z axis in degrees, the usual case for 2-D pieces.</summary>
    public float localAngleZ
    {
        get => QuaternionToAngleZ(_localRotation);
        // Replaces the whole local rotation, so any tilt about x or y is lost.
        set => localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    public Vector3 localEulerAngles
    {
        get => ToEuler(_localRotation);
        set => localRotation = FromEuler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
                // Vectors are rows here, so the local matrix comes first and the parent's second:
                // a child at x 1 under an unrotated, unscaled parent at x 5 lands at x 6. Reading
                // the parent's property refreshes any dirty ancestors first.
                _localToWorld = parent is null ? local : local * parent.localToWorldMatrix;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>
    /// A matrix with no inverse, as when a scale axis is 0, yields identity; points then pass
    /// through unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix =>
        Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set
        {
            if (parent is null) { localPosition = value; return; }
            // The stored value is relative to the parent, so the world point is taken through the
            // parent's inverse, not this transform's own.
            localPosition = Vector3.Transform(value, parent.worldToLocalMatrix);
        }
    }

    public Quaternion rotation
    {
        get => parent is null ? _localRotation : _localRotation * parent.rotation;
        set => localRotation = parent is null ? value : value * Quaternion.Inverse(parent.rotation);
    }

    public Vector3 eulerAngles
    {
        get => ToEuler(rotation);
        set => rotation = FromEuler(value);
    }

    /// <summary>
    /// Multiplies scales axis by axis up the chain and ignores rotation: 2 under a parent of 3
    /// gives 6. With uneven scales under rotated parents this only approximates the true world
    /// scale.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = parent; p is not null; p = p.parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Applies rotation only, so unlike TransformPoint the result ignores position and scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    /// <summary>
    /// The delta is in the parent's space, not along this transform's own axes.
    /// </summary>
    public void Translate(Vector3 delta) => localPosition += delta;

    public void LookAt(Vector3 target)
    {
        var dir = target - position;
        // A target within about a millionth of a unit gives no usable direction, and normalising a
        // zero vector would put NaN into the rotation.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is kept;
    /// otherwise the local values are kept and the world pose follows the new parent.
    /// The transform becomes the parent's last child.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == this) throw new InvalidOperationException("A transform cannot be its own parent.");
        // Walks up from the new parent looking for this transform. A loop in the tree would make
        // MarkDirty and the matrix getter recurse without end.
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under its own child.");

        // These must be read before the links change, because afterwards they would be derived
        // from the new parent.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        parent?._children.Remove(this);
        parent = newParent;
        newParent?._children.Add(this);
        sceneObject.OnParentChanged();

        if (worldPositionStays)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            // Divides out the new parent's scale: a world scale of 6 under a parent of 3 becomes
            // 2. An axis where the parent is 0 keeps the world figure to avoid dividing by zero.
            // The field is written directly, so the MarkDirty at the end has to cover it.
            _localScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
            rotation = worldRot;
            position = worldPos;
        }
        // Needed even after the setters above, since they return early when the local value is
        // unchanged, while the world matrix still depends on the new parent.
        MarkDirty();
    }

    public Transform? GetChild(int index) => index >= 0 && index < _children.Count ? _children[index] : null;

    /// <summary>
    /// A root has no sibling list here and reports 0.
    /// </summary>
    public int GetSiblingIndex() => parent?._children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent._children.Remove(this);
        // The clamp runs after the removal, so with three children the valid range is 0 to 2, and
        // int.MaxValue means last. A root returns earlier and is left alone.
        parent._children.Insert(Math.Clamp(index, 0, parent._children.Count), this);
        MarkDirty();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash path of names ("Panel/Title").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current._children)
                if (child.sceneObject.name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Counts the transform itself as its own child, so passing itself returns true.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.parent)
            if (p == other) return true;
        return false;
    }

    internal void DetachFromParent()
    {
        parent?._children.Remove(this);
        parent = null;
    }

    // A value set again unchanged (to the bit) moves nothing: marking would walk the whole branch
    // below, and a parent set every frame over thousands of pooled copies paid that each frame.
    static bool Same(Vector3 a, Vector3 b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    static bool Same(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    /// <summary>
    /// Comparing bits makes a repeated NaN count as unchanged, which == would not, while 0 and -0
    /// count as different.
    /// </summary>
    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    void MarkDirty()
    {
        version++;
        _dirty = true;
        // Goes on into children that are already dirty, because their version must still rise for
        // caches that key on it.
        foreach (var c in _children) c.MarkDirty();
    }

    static float QuaternionToAngleZ(Quaternion q)
    {
        var siny = 2f * (q.W * q.Z + q.X * q.Y);
        var cosy = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        // The result lies between -180 and 180, so an angle set as 270 reads back as -90.
        return MathF.Atan2(siny, cosy) * 180f / MathF.PI;
    }

    /// <summary>Euler angles in degrees, applied z, then x, then y (the usual game-engine order).</summary>
    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float d = MathF.PI / 180f;
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * d);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * d);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * d);
        return qz * qx * qy;
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Row-vector convention: m.M32 holds -sin(x) for the z-x-y order.
        var sx = Math.Clamp(-m.M32, -1f, 1f);
        var x = MathF.Asin(sx);
        float y, z;
        // When x is within about a degree of 90 either way, the elements used here shrink towards
        // 0 and y and z turn about the same axis. The other branch therefore fixes z at 0 and
        // gives the whole turn to y.
        if (MathF.Abs(sx) < 0.9999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0;
        }
        const float r = 180f / MathF.PI;
        return new Vector3(Wrap(x * r), Wrap(y * r), Wrap(z * r));
        // Moves negative angles into the 0 to 360 range, so -30 becomes 330.
        static float Wrap(float a) => a < 0 ? a + 360f : a;
    }

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // Up and forward are parallel when looking straight up or down, which leaves no sideways
        // axis, so x stands in for up. This helps only while forward is not along x itself.
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // The rows are the right, up and forward axes, so under the row-vector convention +z maps
        // onto the requested direction.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
