using Octile.Engine.Rendering;

namespace Octile.Game.Board;

// The tile patterns' mark on the line preview.
public sealed partial class BoardManager
{
    /// <summary>Tile sprite → its line-mark drawing (same name); scene data.</summary>
    public IReadOnlyDictionary<Sprite, Sprite> lineMarks = new Dictionary<Sprite, Sprite>();

    /// <summary>
    /// The sprite a previewed line's tiles take: the dragged piece's own, or with the tile patterns on its framed
    /// mark, so that the line shows by shape and not by colour alone.
    /// </summary>
    private Sprite? LineMark(Sprite? pieceSprite) =>
        World.UseAlternateSprites && pieceSprite is not null && lineMarks.TryGetValue(pieceSprite, out var mark) ? mark : pieceSprite;
}
