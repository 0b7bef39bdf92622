using Octile.Engine.Scene;

namespace Octile.Game.Board;

public sealed partial class BoardManager
{
    /// <summary>
    /// Removes a placed piece once nothing needs it any more: its tiles are gone (while any is left it is their
    /// parent, and the saved board reads their colour from it) and no tray slot refers to it (the saved tray
    /// records a slot's placed piece until the slot is dealt again). Without this every placement would leave an
    /// empty object behind for the rest of the run.
    /// </summary>
    internal void ReleaseShell(Block? piece)
    {
        if (!piece.Exists() || piece!.GameObject.IsPendingDestroy || piece.IsInTray || !this.Exists()) return;
        for (int slot = 0; slot < BLOCKS_AMOUNT; slot++)
        {
            if (ReferenceEquals(blocks[slot], piece)) return;
        }
        if (piece.HasTiles()) return;
        World.Destroy(piece.GameObject);
    }
}
