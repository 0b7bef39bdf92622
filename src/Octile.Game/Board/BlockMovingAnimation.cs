using System.Numerics;
using Octile.Engine.Scene;

namespace Octile.Game.Board;

/// <summary>Glides a piece to a world point, in front of what it passes; switches itself off one frame after arriving.</summary>
public sealed class BlockMovingAnimation : Component, IReusable
{
    public float duration;
    public float fraction;
    public Vector3 startPos;
    public Vector3 destination;

    void IReusable.ClearForReuse()
    {
        duration = 0;
        fraction = 0;
        startPos = default;
        destination = default;
    }

    public void SetAnimation(float t, Vector3 d)
    {
        duration = t;
        fraction = 0;
        startPos = Transform.Position;
        destination = d;
    }

    protected override void Update()
    {
        if (fraction >= 1)
        {
            Transform.Position = destination;
            Enabled = false;
        }
        fraction += Time.DeltaTime / duration;
        Vector3 p = Vector3.Lerp(startPos, destination, Math.Clamp(fraction, 0f, 1f));
        // Depth is not blended: a piece gliding home from above the board would pass under the placed tiles
        // halfway. It keeps the nearer of its two depths until it rests.
        if (fraction < 1) p.Z = MathF.Min(startPos.Z, destination.Z);
        Transform.Position = p;
    }
}
