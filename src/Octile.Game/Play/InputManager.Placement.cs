using System.Numerics;
using Octile.Engine.Physics;
using Octile.Engine.Scene;
using Octile.Game.Audio;
using Octile.Game.Board;
using Octile.Game.Model;
using Octile.Game.Monetisation;
using Octile.Game.Progress;

namespace Octile.Game.Play;

public sealed partial class InputManager
{
    /// <summary>
    /// Places a tray piece with its anchor on <paramref name="cell"/> and resolves the turn (lines, score, a new
    /// tray, the game-over test, the tutorial, the save), all before it returns. Every placement comes through
    /// here: the touch handler's drop, the keyboard and the built-in player. False, and nothing changed, when
    /// the piece is not in the tray or does not fit there.
    /// </summary>
    public bool TryPlace(Block block, Cell cell)
    {
        if (!block.IsInTray || !Fits(block, cell)) return false;
        Place(block, cell);
        return true;
    }

    /// <summary>The piece, with its anchor on <paramref name="cell"/>, lies on the board and covers no tile.</summary>
    private bool Fits(Block block, Cell cell) => _board.Fits(block, cell);

    /// <summary>Where the piece rests with its anchor on <paramref name="cell"/>.</summary>
    private static Vector3 RestingPosition(Block block, Cell cell) =>
        BlockPosition(new Vector3(cell.X, cell.Y, 0f), new Vector3(block.size.X - 1f, block.size.Y - 1f, 0f));

    private void Place(Block block, Cell cell)
    {
        var bm = _board;
        if (Session.Mode.HasUndo()) Session.Undo.Push(_game.Snapshot(block));
        // The record notes the deal, or any change outside the moves, while the piece is still in the tray.
        bm.SyncRecord();
        int n = putBlockCount++;
        placements++;
        SendMilestone(n);

        lastPosition = RestingPosition(block, cell);
        block.Move(SnapTime, lastPosition);
        block.ChangeColor(block.defaultColor);

        var collider = block.GetComponent<BoxCollider>();
        if (collider is not null) collider.Enabled = false;
        block.Enabled = false;

        // The turn scores this move, however the piece got here.
        var colour = block.Colour;
        bm.LayPiece(block, cell);
        // The tray slot that holds the piece: a tutorial piece is held in slot 0 though it is shown in the middle.
        int slot = Array.IndexOf(bm.blocks, block);
        Session.Moves.Add(new RecordedMove(slot >= 0 ? slot : block.posIndex, block.prefabIndex, cell, colour, World.Time.FrameCount));

        if (_audio.Exists()) _audio.PlayBlockPutDownSound();

        var pm = _progress;
        int step = _game.CurrentGuideStep();
        if (pm.Exists()) pm!.setCurGuideStep();

        if (step is 1 or 2)
        {
            pm!.spawnGuiderBottomBlock();
            if (bm.curOptBlockCount != 0) bm.CheckBoard(false);
            Invoke(LoadProgressName, 0.5f, _loadProgress!);
        }
        else
        {
            bm.curOptBlockCount--;
            if (bm.curOptBlockCount != 0) bm.CheckBoard(false);
            if (bm.curOptBlockCount <= 0)
            {
                bm.setEmptyDirs();
                bm.SpawnBottomBlock();
                bm.CheckBoard(false);
            }
        }

        if (pm.Exists()) pm!.SaveProgress();
        bm.EndTurn();
    }

    private void SendMilestone(int cleared)
    {
        var stats = _stats;
        if (!stats.Exists()) return;
        switch (cleared)
        {
            case 9: stats!.block10_destroyTraceEvent(); break;
            case 19: stats!.block20_destroyTraceEvent(); break;
            case 29: stats!.block30_destroyTraceEvent(); break;
            case 39: stats!.block40_destroyTraceEvent(); break;
            case 59: stats!.block60_destroyTraceEvent(); break;
            case 79: stats!.block80_destroyTraceEvent(); break;
            case 80: stats!.blockMoreThan80_destroyTraceEvent(); break;
        }
    }
}
