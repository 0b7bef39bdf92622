using System.Numerics;
using Octile.Engine.Rendering;

namespace Octile.Engine.Animation;

/// <summary>One live particle as the renderer sees it: world position, size in world units, rotation in degrees, colour.</summary>
public struct Particle
{
    public Vector3 Position { get; internal set; }

    public float Size { get; internal set; }

    public float Rotation { get; internal set; }

    public Color Color { get; internal set; }

    /// <summary>Seconds since it was emitted.</summary>
    public float Age { get; internal set; }

    public float Lifetime { get; internal set; }

    internal Vector3 SimPosition;
    internal Vector3 Velocity;
    internal float StartSize;
    internal float SimRotation;
    internal float AngularVelocity;
}
