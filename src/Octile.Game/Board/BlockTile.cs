using Octile.Engine.Rendering;
using Octile.Engine.Scene;

namespace Octile.Game.Board;

/// <summary>One tile of a piece, or a free-standing tile of a restored board.</summary>
public sealed class BlockTile : Component, IReusable
{
    /// <summary>The colour the tile rests at on the board; set by its template or the restored board.</summary>
    public Color defaultColor;
    public Sprite? defaultSp;

    private SpriteRenderer? _renderer;

    public SpriteRenderer? Renderer => _renderer ??= GetComponent<SpriteRenderer>();

    // The last tile of a placed piece takes the emptied piece with it.
    protected override void OnDestroy()
    {
        if (Transform.Parent?.GameObject.GetComponent<Block>() is { Board: { } board } piece) board.ReleaseShell(piece);
    }

    void IReusable.ClearForReuse()
    {
        defaultColor = default;
        defaultSp = null;
        _renderer = null;
    }

    public void Fade(float d, Color c)
    {
        if (GetComponent<BlockFadeAnimation>() is not { } a) return;
        a.Enabled = true;
        a.SetAnimation(d, c);
    }

    public void Fall(float d, BlockFallAnimation.Direction dir)
    {
        if (GetComponent<BlockFallAnimation>() is not { } a) return;
        a.Enabled = true;
        a.SetAnimation(d, dir);
    }

    public void Destroy(float d)
    {
        if (GetComponent<BlockDestroyAnimation>() is not { } a) return;
        a.Enabled = true;
        a.duration = d;
        a.fraction = 0;
    }
}
