using System.Numerics;
using Octile.Engine.Scene;
using Octile.Game.Board;

namespace Octile.Game.Play;

public sealed partial class InputManager
{
    private Block? _refused;
    private float _refusedLeft;
    private Vector3 _refusedAt;

    /// <summary>The piece of a refused mouse drop on the board: it shakes, tinted, where it was let go, then goes home.</summary>
    public Block? RefusedBlock => _refused;

    /// <summary>A mouse drop over the board that does not fit says so where it was let go, as a refused place does.</summary>
    private void RefuseDrop(Block block)
    {
        EndRefusedDrop();
        _refused = block;
        _refusedLeft = RefusedShakeTime;
        _refusedAt = block.Transform.Position;
        block.ChangeColor(block.defaultColor * cursorRefusedColor);
        RemoveAllHighlights();
    }

    private static bool OverBoard(Block block)
    {
        var cell = block.GetFirstCoords();
        return (uint)cell.X < BoardManager.BOARD_SIZE && (uint)cell.Y < BoardManager.BOARD_SIZE;
    }

    private void ShakeRefused()
    {
        var block = _refused!;
        if (!block.Exists() || block.IsMoving())
        {
            _refused = null;
            return;
        }
        _refusedLeft = MathF.Max(0f, _refusedLeft - Time.DeltaTime);
        block.Transform.Position = _refusedAt + new Vector3(Wobble(_refusedLeft), 0f, 0f);
        if (_refusedLeft <= 0f) EndRefusedDrop();
    }

    /// <summary>Sends the refused piece home now: its time is over, or another piece is being taken.</summary>
    private void EndRefusedDrop()
    {
        if (_refused is not { } block) return;
        _refused = null;
        if (block.Exists()) SendHome(block);
    }
}
