using System.Numerics;
using Octile.Engine.Scene;

namespace Octile.Engine.Physics;

/// <summary>An axis-aligned box in the object's local space, scaled by its world scale (rotation ignored).</summary>
public sealed class BoxCollider : Component, IReusable
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The box in world space.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds()
    {
        Vector3 scale = Vector3.Abs(Transform.LossyScale);
        Vector3 center = Transform.TransformPoint(Center);
        Vector3 half = Size * scale * 0.5f;
        return (center - half, center + half);
    }

    void IReusable.ClearForReuse()
    {
        Center = Vector3.Zero;
        Size = Vector3.One;
    }
}
