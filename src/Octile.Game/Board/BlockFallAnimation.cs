/*
 * Moves a tile along two straight legs, a brief hop and a long drop, while a separate fraction
 * drives its tilt. SetAnimation fixes both end points from the current position, and Update walks
 * through the phases and disables the component after the drop.
 */
using System.Numerics;
using Octile.Engine.Scene;

namespace Octile.Game.Board;

/// <summary>A short hop to one side, then a fall far below the screen while tilting.</summary>
public sealed class BlockFallAnimation : Component, IReusable
{
    public enum Direction
    {
        Left = 0,
        Right = 1,
    }

    public enum Phase
    {
        Up = 0,
        Down = 1,
    }

    public float duration;
    /// <summary>
    /// Index 0 is the progress of the current leg, index 1 that of the tilt.
    /// </summary>
    public float[] fractions = new float[2];
    public Phase phase;
    public Vector3 basePosition;
    public Vector3 rotation;
    public Vector3[] positions = new Vector3[2];

    void IReusable.ClearForReuse()
    {
        duration = 0;
        Array.Clear(fractions);
        phase = Phase.Up;
        basePosition = default;
        rotation = default;
        Array.Clear(positions);
    }

    public void SetAnimation(float t, Direction d)
    {
        Vector3 p = Transform.Position;
        float a = d == Direction.Right ? 0.25f : -0.25f;
        duration = t;
        fractions[0] = 0;
        fractions[1] = 0;
        phase = Phase.Up;
        basePosition = p;
        rotation = d == Direction.Right ? new Vector3(0, 0, -45) : new Vector3(0, 0, 45);
        positions[0] = new Vector3(p.X + a, p.Y + 0.3f, p.Z);
        // Measured from the start, not from the hop's top: to the right the legs end at x + 0.25
        // and x + 0.625.
        positions[1] = new Vector3(p.X + 2.5f * a, p.Y - 20f, p.Z);
    }

    protected override void Update()
    {
        if (fractions[0] >= 1)
        {
            if (phase == Phase.Down)
            {
                Enabled = false;
            }
            else
            {
                fractions[0] = 0;
                phase = Phase.Down;
                // The drop starts at the hop's exact end point, so the path has no break.
                basePosition = positions[0];
            }
        }
        float dt = Time.DeltaTime;
        // The hop gets a tenth of the duration and the drop the rest, while the tilt finishes at
        // half: for 1 second, 0.1, 0.9 and 0.5.
        fractions[0] += dt / duration / (phase == Phase.Up ? 0.1f : 0.9f);
        fractions[1] += dt / duration * 2;
        Transform.Position = Vector3.Lerp(basePosition, positions[(int)phase], Math.Clamp(fractions[0], 0f, 1f));
        Transform.Rotation = rotation.Z * Math.Clamp(fractions[1], 0f, 1f);
    }
}
