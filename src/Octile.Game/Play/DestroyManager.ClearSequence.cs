using System.Collections;
using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Octile.Game.Audio;
using Octile.Game.Board;

namespace Octile.Game.Play;

public sealed partial class DestroyManager
{
    /// <summary>
    /// One clear. It takes its own copy of the lines and their tiles when it starts, so a later board check that
    /// records new lines while it runs neither hides tiles from it nor hands it tiles of another clear: every
    /// tile taken off the grid starts its destroy animation exactly once. Runs are pooled.
    /// </summary>
    private sealed class ClearSequence : IEnumerator
    {
        internal const float TileTime = 0.25f;
        private const int Steps = BoardManager.BOARD_SIZE;
        private static readonly WaitForSeconds StepWait = new(0.025f);

        private readonly BlockDestroyAnimation?[,] _tiles = new BlockDestroyAnimation?[Steps, Steps];
        private readonly Cell[] _lines = new Cell[LineSlots];
        private DestroyManager? _owner;
        private int _step = -1;

        public object? Current => StepWait;

        public static ClearSequence Rent(DestroyManager owner)
        {
            var pool = owner._pool;
            var run = pool.Count > 0 ? pool.Pop() : new ClearSequence();
            run._owner = owner;
            run._step = -1;
            return run;
        }

        public bool MoveNext()
        {
            var owner = _owner;
            if (owner is null) return false;
            if (_step < 0) First(owner);
            else _step++;
            if (_step >= Steps)
            {
                Return(owner);
                return false;
            }
            AnimationStep(owner, _step);
            return true;
        }

        private void First(DestroyManager owner)
        {
            _step = 0;
            Array.Copy(owner.desLinesPos, _lines, LineSlots);
            Array.Copy(owner.blocksAnimations, _tiles, Steps * Steps);

            if (owner._audio.Exists()) owner._audio.PlayDestroySound();

            var board = owner.Board;
            for (int k = 0; k < Steps; k++)
            {
                for (int s = 0; s < LineSlots; s++)
                {
                    var (lx, ly) = _lines[s];
                    if (lx == -1 && ly == -1) break;
                    int x = lx >= 0 ? lx : k, y = lx >= 0 ? Steps - 1 - k : ly;
                    var anim = _tiles[x, y];
                    if (anim is not null && !anim.Enabled) board.RemoveTile(x, y);
                }
            }

            if (owner._game.Exists()) owner._game.ChangePoints(board.GetEmptyFieldsAmount(), owner.destroyedLines);
            board.CheckSpace(false);
        }

        // Columns are swept from the top down, rows from the left.
        private void AnimationStep(DestroyManager owner, int step)
        {
            for (int s = 0; s < LineSlots; s++)
            {
                var (lx, ly) = _lines[s];
                if (lx == -1 && ly == -1) break;
                if (lx >= 0) owner.StartTile(_tiles, lx, Steps - 1 - step);
                else owner.StartTile(_tiles, step, ly);
            }
        }

        private void Return(DestroyManager owner)
        {
            Array.Clear(_tiles);
            _owner = null;
            owner._pool.Push(this);
        }

        public void Reset() => throw new NotSupportedException();
    }

    private readonly Stack<ClearSequence> _pool = new();
}
