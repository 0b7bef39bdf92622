using Octile.Game.Model;
using Octile.Game.Progress;

namespace Octile.Game.Board;

// What an undo needs of the board: the dealer's phase as a value, the whole board state, and tray pieces made
// from a recorded slot.
public sealed partial class BoardManager
{
    /// <summary>The tray as it stands, with <paramref name="leaving"/> counted in though it may be on its way to the board.</summary>
    internal Tray TrayWith(Block leaving)
    {
        var tray = TrayState;
        return tray.With(leaving.posIndex, leaving.prefabIndex, leaving.Colour);
    }

    internal DealerPhase Phase
    {
        get => new(refreshCount, normalRefreshCount, bestRefreshCount, isBestRefresh);
        set => (refreshCount, normalRefreshCount, bestRefreshCount, isBestRefresh) = (value.RefreshCount, value.NormalRefreshCount, value.BestRefreshCount, value.IsBestRefresh);
    }

    /// <summary>The grid's tiles were laid to mirror <paramref name="board"/>: the state is that board exactly.</summary>
    internal void TakeState(BoardState board) => _state = board;

    /// <summary>Makes the tray piece of <paramref name="slot"/> from a recorded tray: its piece and colour, no fit check, no fade-in.</summary>
    internal Block? SpawnRecordedPiece(int slot, Tray tray)
    {
        var piece = CreatePiece(tray.PieceId(slot));
        if (piece is null) return null;
        int variant = tray.Colour(slot);
        if (variant >= 0 && variant < piece.spriteList.Length) piece.ApplySprite(piece.spriteList[variant]);
        World.Prefs.SetInt(PrefKeys.SlotColor[slot], variant);
        piece.SetBasePosition(slot, true);
        return piece;
    }
}
