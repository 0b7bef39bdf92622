using System.Numerics;

namespace Octile.Engine.Scene;

/// <summary>
/// Position, scale and rotation (degrees about the screen axis, counter-clockwise) of one object,
/// relative to its parent. World values are derived through the parent chain on every read.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Degrees about z, relative to the parent.</summary>
    public float LocalRotation { get; set; }

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>The first direct child with this name, or null.</summary>
    public Transform? Find(string name) => Find(name.AsSpan());

    /// <summary>The first direct child with this name, or null.</summary>
    public Transform? Find(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            if (name.SequenceEqual(_children[i].GameObject.Name)) return _children[i];
        }
        return null;
    }

    public int GetSiblingIndex() => _parent is null ? 0 : _parent._children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(0, this);
    }

    /// <summary>World position, through every parent.</summary>
    public Vector3 Position
    {
        get => _parent is null ? LocalPosition : _parent.TransformPoint(LocalPosition);
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees about z.</summary>
    public float Rotation
    {
        get => _parent is null ? LocalRotation : _parent.Rotation + LocalRotation;
        set => LocalRotation = _parent is null ? value : value - _parent.Rotation;
    }

    /// <summary>Product of the local scales up the chain (rotation is not folded in).</summary>
    public Vector3 LossyScale => _parent is null ? LocalScale : _parent.LossyScale * LocalScale;

    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 p = Rotate(local * LocalScale, LocalRotation) + LocalPosition;
        return _parent is null ? p : _parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 p = _parent is null ? world : _parent.InverseTransformPoint(world);
        p = Rotate(p - LocalPosition, -LocalRotation);
        return new Vector3(
            LocalScale.X == 0 ? 0 : p.X / LocalScale.X,
            LocalScale.Y == 0 ? 0 : p.Y / LocalScale.Y,
            LocalScale.Z == 0 ? 0 : p.Z / LocalScale.Z);
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        for (Transform? t = parent; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, this)) throw new InvalidOperationException("A transform cannot be parented to its own descendant.");
        }
        Vector3 worldPos = Position;
        float worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            Rotation = worldRot;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0 ? LocalScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? LocalScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? LocalScale.Z : worldScale.Z / parentScale.Z);
            Position = worldPos;
        }
        GameObject.OnHierarchyActiveChanged(wasActive);
    }

    internal void DetachFromParent()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    internal List<Transform> Children => _children;

    /// <summary>As a new transform: no parent, no children, at the origin, unscaled and unturned.</summary>
    internal void Revive()
    {
        DetachFromParent();
        _children.Clear();
        LocalPosition = Vector3.Zero;
        LocalScale = Vector3.One;
        LocalRotation = 0f;
    }

    private static Vector3 Rotate(Vector3 vector, float degrees)
    {
        if (degrees == 0) return vector;
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(vector.X * c - vector.Y * s, vector.X * s + vector.Y * c, vector.Z);
    }
}
