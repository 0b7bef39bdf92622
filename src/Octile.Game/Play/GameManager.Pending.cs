using Octile.Engine.Scene;

namespace Octile.Game.Play;

// Members the saved game and the best score need before the game lifecycle lands.
public sealed partial class GameManager
{
    public bool gameOver;

    public bool firstBeatenScore = true;

    public bool continueGame = true;

    public int bestScore;

    public int score;

    public GameObject? handTipObj;

    public GameObject? handTipObj2;

    /// <summary>The new-best banner; shown only when "newScore" is non-zero and the banner object exists.</summary>
    public void showNewScore()
    {
    }
}

// Members the board rules call before the game lifecycle and scoring land.
public sealed partial class GameManager
{
    public bool isUnbelievable;

    /// <summary>Points of a move: e empty cells after it, l lines cleared.</summary>
    public void ChangePoints(int e, int l)
    {
        _ = e;
        _ = l;
    }

    /// <summary>The whole-board-clear praise.</summary>
    public System.Collections.IEnumerator showUnbelievable()
    {
        yield break;
    }

    /// <summary>A new game: an empty board and three random pieces.</summary>
    public void RestartGame()
    {
        score = 0;
        gameOver = false;
        firstBeatenScore = true;
        continueGame = true;
        var board = Octile.Game.Board.BoardManager.ins;
        if (!board.Exists()) return;
        for (int x = 0; x < Octile.Game.Board.BoardManager.BOARD_SIZE; x++)
        {
            for (int y = 0; y < Octile.Game.Board.BoardManager.BOARD_SIZE; y++)
            {
                var tile = board!.boardBlocks[x, y];
                if (tile.Exists()) World.Destroy(tile!.GameObject);
                board.boardBlocks[x, y] = null;
            }
        }
        for (int slot = 0; slot < Octile.Game.Board.BoardManager.BLOCKS_AMOUNT; slot++)
        {
            var piece = board!.blocks[slot];
            if (piece.Exists()) World.Destroy(piece!.GameObject);
            board.blocks[slot] = null;
            board.blocks[slot] = board.SpawnBlock(slot, Octile.Game.Board.BoardManager.Rand(0, 37));
        }
    }
}
