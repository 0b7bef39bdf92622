using System.Numerics;
using Octile.Engine.Scene;

namespace Octile.Game.Board;

/// <summary>Changes a piece between tray size and board size, the piece and its tiles together.</summary>
public sealed class BlockScaleAnimation : Component, IReusable
{
    /// <summary>The tray scale of every piece that fits its slot at it (see <see cref="Block.TrayScale"/>).</summary>
    public static readonly Vector3 TrayScale = new(0.468f, 0.468f, 0.6f);

    public Block? block;
    public float duration;
    public float fraction;
    public Vector3[] baseScale = new Vector3[2];
    public Vector3[] destinationScale = new Vector3[2];

    protected override void Awake() => block = GetComponent<Block>();

    void IReusable.ClearForReuse()
    {
        block = null;
        duration = 0;
        fraction = 0;
        Array.Clear(baseScale);
        Array.Clear(destinationScale);
    }

    public void SetAnimation(bool s, float t)
    {
        duration = t;
        fraction = 0;
        Vector3 boardTiles = block?.baseScale ?? Vector3.One;
        Vector3 trayTiles = block?.scaledScale ?? Vector3.One;
        baseScale[0] = Transform.LocalScale;
        destinationScale[0] = s ? Vector3.One : block?.TrayScale ?? TrayScale;
        // Tiles start from the nominal scale of the other size, not from where they are now.
        baseScale[1] = s ? trayTiles : boardTiles;
        destinationScale[1] = s ? boardTiles : trayTiles;
    }

    protected override void Update()
    {
        if (fraction >= 1) Enabled = false;
        fraction += Time.DeltaTime / duration;
        float f = Math.Clamp(fraction, 0f, 1f);
        Transform.LocalScale = Vector3.Lerp(baseScale[0], destinationScale[0], f);
        block?.ScaleTiles(Vector3.Lerp(baseScale[1], destinationScale[1], f));
    }
}
