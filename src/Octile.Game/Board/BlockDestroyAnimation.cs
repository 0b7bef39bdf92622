/*
 * Runs a timed spin and shrink on a tile and destroys its object at the end. SetAnimation sets the
 * length and rewinds, then Update advances the fraction each frame.
 */
using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;

namespace Octile.Game.Board;

/// <summary>Spins a cleared tile a full turn while shrinking it to nothing, then removes it.</summary>
public sealed class BlockDestroyAnimation : Component, IReusable
{
    public Sprite? destroyedBlock;
    public Vector3 rotation = new(0, 0, 360);
    public Vector3 scale = Vector3.Zero;
    public Color color = Color.White;
    public float duration;
    public float fraction;

    void IReusable.ClearForReuse()
    {
        destroyedBlock = null;
        rotation = new(0, 0, 360);
        scale = Vector3.Zero;
        color = Color.White;
        duration = 0;
        fraction = 0;
    }

    public void SetAnimation(float t)
    {
        duration = t;
        fraction = 0;
    }

    protected override void Update()
    {
        // Tested before advancing, so the tile is drawn once at its end state and goes on the
        // following update.
        if (fraction >= 1) World.Destroy(GameObject);
        fraction += Time.DeltaTime / duration;
        // The fraction can overshoot 1 on the last step; halfway, at 0.5, the tile is turned 180
        // degrees and at half size.
        float g = Math.Clamp(fraction, 0f, 1f);
        Transform.Rotation = rotation.Z * g;
        Transform.LocalScale = Vector3.One + (scale - Vector3.One) * g;
    }
}
