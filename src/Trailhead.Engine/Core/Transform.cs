using System.Numerics;

namespace Trailhead.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, and the parent-child tree.
/// Conventions: right-handed, +Y up, <see cref="Forward"/> is −Z, <see cref="Right"/> is +X; Euler angles in degrees,
/// applied z, then x, then y. World values are derived from the parent chain and cached until something moves.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The object this transform belongs to.</summary>
    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Children in order; do not change the list while walking it.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Position of this transform's index among its parent's children.</summary>
    public int SiblingIndex => Parent?._children.IndexOf(this) ?? 0;

    /// <summary>Increases every time this transform or one of its parents moves; cheap change detection for renderers and bodies.</summary>
    public uint Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    /// <summary>World-space position.</summary>
    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World-space rotation (scale of the parents ignored).</summary>
    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>Scale in world space, approximated as the product of the local scales up the chain.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorld { get { Refresh(); return _localToWorld; } }

    public Matrix4x4 WorldToLocal { get { Matrix4x4.Invert(LocalToWorld, out var inv); return inv; } }

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Back => -Forward;
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Point from local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>Direction from local space to world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves by a world-space offset.</summary>
    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Rotates by Euler angles in degrees, about the local axes (<paramref name="worldSpace"/> false) or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathX.Euler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    /// <summary>Rotates about an axis through <paramref name="point"/> by <paramref name="degrees"/> (world space).</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Turns so that <see cref="Forward"/> points at <paramref name="target"/>, keeping +Y towards <paramref name="up"/>.</summary>
    public void LookAt(Vector3 target, Vector3 up) => Rotation = MathX.LookRotation(target - Position, up);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Child by name, or a path of names separated by '/'; null when there is none.</summary>
    public Transform? Find(string path)
    {
        // Walked by spans of the path, so a look-up made every frame allocates nothing.
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            var cut = rest.IndexOf('/');
            var part = cut < 0 ? rest : rest[..cut];
            Transform? next = null;
            foreach (var c in t._children)
                if (part.SequenceEqual(c.SceneObject.Name)) { next = c; break; }
            if (next is null) return null;
            t = next;
            if (cut < 0) return t;
            rest = rest[(cut + 1)..];
        }
    }

    /// <summary>True when <paramref name="other"/> is this transform or one of its parents.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (null for the scene root).</summary>
    /// <param name="parent">The new parent.</param>
    /// <param name="worldPositionStays">Keep the world pose (true) or the local values (false).</param>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent.SceneObject.Name}'.");
        var pos = Position;
        var rot = Rotation;
        var old = Parent;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        SceneObject.TreeChanged();
        MarkDirty();
        if (worldPositionStays)
        {
            Rotation = rot;
            Position = pos;
        }
        SceneObject.OnParentChanged(old);
    }

    private void MarkDirty()
    {
        Version++;
        if (_dirty) return;
        _dirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}
