/*
 * Shows where a piece would land by painting the board's cells beneath it, and puts the board back
 * afterwards. DrawPreview borrows cell sprites and notes them in highlightedTiles;
 * RemoveAllHighlights reads that array to restore them. Drawing starts with a removal, so at most
 * one preview stands at a time.
 */
using System.Numerics;
using Octile.Engine.Scene;
using Octile.Game.Board;

namespace Octile.Game.Play;

public sealed partial class InputManager
{
    private const float PreviewFadeTime = 0.2f;

    /// <summary>
    /// The caller checks first that the piece fits, as ShowHeld does: the board lookup below has no
    /// bounds test. With the anchor on (3, 4), a structure offset of (1, 0) paints boardTiles[4,
    /// 4].
    /// </summary>
    private void DrawPreview(Block block, Cell cell)
    {
        var bm = _board;
        // Must come before HighlightBlocks, since it fades the board's tiles back to their default
        // colours.
        RemoveAllHighlights();
        bm.HighlightBlocks(block, cell);

        bm.highlightColor = bm.highlightColor.WithAlpha(0.5f);
        var children = block.Transform;
        // One index serves the child, its offset and its highlight slot, so the shortest of the
        // three sets the limit.
        int count = Math.Min(Math.Min(children.ChildCount, block.structure.Length), highlightedTiles.Length);
        for (int i = 0; i < count; i++)
        {
            if (children.GetChild(i).GameObject.Name != TileName) continue;
            var (dx, dy) = block.structure[i];
            var cellSprite = bm.boardTiles[cell.X + dx, cell.Y + dy];
            highlightedTiles[i] = cellSprite;
            if (cellSprite is null) continue;
            cellSprite.GameObject.SetActive(true);
            cellSprite.Transform.LocalScale = Vector3.One;
            cellSprite.Color = bm.highlightColor;
            cellSprite.Sprite = block.CurSprite;
        }
    }

    /// <summary>Removes the drop preview and undoes the line preview on the board's tiles.</summary>
    public void RemoveAllHighlights()
    {
        var bm = _board;
        if (bm is null) return;
        var gm = _game;
        // The game-over sweep owns the board's colours.
        if (!(gm.Exists() && gm!.gameOver))
        {
            var grid = bm.boardBlocks;
            for (int x = 0; x < BoardManager.BOARD_SIZE; x++)
            {
                for (int y = 0; y < BoardManager.BOARD_SIZE; y++)
                {
                    var tile = grid[x, y];
                    if (!tile.Exists()) continue;
                    tile!.Fade(PreviewFadeTime, tile.defaultColor);
                    var renderer = tile.Renderer;
                    if (renderer is null) continue;
                    var parent = tile.Transform.Parent;
                    // A tile still parented to a piece takes that piece's current sprite;
                    // otherwise it falls back to its own default.
                    var piece = parent?.GameObject.GetComponent<Block>();
                    renderer.Sprite = piece is not null ? piece.CurSprite : tile.defaultSp;
                }
            }
        }

        for (int i = 0; i < highlightedTiles.Length; i++)
        {
            var cellSprite = highlightedTiles[i];
            if (cellSprite is null) continue;
            cellSprite.Color = bm.boardColor;
            cellSprite.Sprite = bm.defaultSprite;
            // The preview shows the cell at full size; left so, the cell would lose its gap to its neighbours.
            cellSprite.Transform.LocalScale = bm.boardTileScale;
            // An emptied slot makes a repeated call skip this cell.
            highlightedTiles[i] = null;
        }
    }
}
