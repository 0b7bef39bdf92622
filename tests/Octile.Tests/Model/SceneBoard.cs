using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.Storage;
using Octile.Game.Board;
using Octile.Game.Model;
using Octile.Game.Progress;

namespace Octile.Tests.Model;

/// <summary>Reads the scene's board and tray as model values.</summary>
internal static class SceneBoard
{
    /// <summary>
    /// The board grid. A tile's colour is the one it rests at: its piece's colour, or for a tile of a restored board
    /// its own sprite. What it shows may differ while a drag previews a line in the dragged piece's colour.
    /// </summary>
    public static BoardState Read(BoardManager board, ProgressManager? progress)
    {
        var state = BoardState.Empty;
        for (int x = 0; x < BoardState.Size; x++)
        {
            for (int y = 0; y < BoardState.Size; y++)
            {
                var tile = board.boardBlocks[x, y];
                if (!tile.Exists()) continue;
                var owner = tile!.Transform.Parent?.GameObject.GetComponent<Block>();
                int colour = owner is null
                    ? IndexOf(progress?.spriteList, tile.defaultSp)
                    : IndexOf(owner.spriteList, owner.CurSprite);
                state = state.WithTile(x, y, colour, loose: owner is null);
            }
        }
        return state;
    }

    /// <summary>The board as the saved game holds it; the save does not tell <paramref name="loose"/> tiles apart.</summary>
    public static BoardState ReadSaved(IPreferencesStore prefs, ulong loose)
    {
        var state = BoardState.Empty;
        for (int x = 0; x < BoardState.Size; x++)
        {
            for (int y = 0; y < BoardState.Size; y++)
            {
                if (ProgressManager.IsEmptyColor(ProgressManager.GetColor(prefs, ProgressManager.GetBlockKey(x, y)))) continue;
                int colour = prefs.GetInt(ProgressManager.GetBlockKey1(x, y));
                state = state.WithTile(x, y, colour, loose: (loose & (1UL << BoardState.Bit(x, y))) != 0);
            }
        }
        return state;
    }

    /// <summary>The tray pieces still in the tray, with their colour variants.</summary>
    public static Tray ReadTray(BoardManager board)
    {
        var tray = Tray.Empty;
        for (int slot = 0; slot < Tray.Slots; slot++)
        {
            var piece = board.blocks[slot];
            if (piece is not null && piece.IsInTray) tray = tray.With(slot, piece.prefabIndex, ColourOf(piece));
        }
        return tray;
    }

    public static int ColourOf(Block piece) => IndexOf(piece.spriteList, piece.CurSprite);

    private static int IndexOf(IReadOnlyList<Sprite>? list, Sprite? sprite)
    {
        if (list is null || sprite is null) return BoardState.NoColour;
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], sprite)) return i;
        }
        return BoardState.NoColour;
    }
}
