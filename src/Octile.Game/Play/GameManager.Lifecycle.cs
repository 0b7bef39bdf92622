using System.Collections;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Octile.Game.Audio;
using Octile.Game.Board;
using Octile.Game.History;
using Octile.Game.Model;
using Octile.Game.Progress;
using Octile.Game.Screens;

namespace Octile.Game.Play;

public sealed partial class GameManager
{
    /// <summary>The colour a lost board darkens to.</summary>
    public static readonly Color GameOverTileColor = new(0.09f, 0.122f, 0.153f, 1f);

    private const float SweepFadeTime = 0.25f;
    private static readonly WaitForSeconds SweepPairWait = new(0.01f);
    private static readonly WaitForSeconds SweepEndWait = new(0.25f);

    /// <summary>A new game: score 0, an empty board and three uniformly random pieces.</summary>
    public void RestartGame() => BeginGame(ended: false);

    /// <summary>
    /// The start-up check found no restored piece that fits: a new board at once. A game lost before the launch
    /// stays lost, so entering the game still begins a new one.
    /// </summary>
    internal void RedealAtStartUp() => BeginGame(Session.Ended);

    // The one way a game begins: a new session in place of the old one, and the scene's board and tray with it.
    private void BeginGame(bool ended)
    {
        var session = Session.Next(ended);
        // The game being replaced is finished: the history hears of it before its score is gone.
        if (_history.Exists()) _history.NewGame();
        gamesStarted++;
        Session = session;
        if (scoreText is not null)
        {
            // A count still running from the last game would write its score (and a pending new best) over this one.
            scoreText.GetComponent<ScoreAddAnimation>()?.Stop();
            PlayUi.SetNumber(scoreText, 0);
        }
        if (bestScoreIconLayer.Exists()) PlayUi.PlayState(bestScoreIconLayer!, "Idle");

        var bm = _board;
        if (!bm.Exists()) return;
        ClearBoardAndTray(bm!);
        // During the first-game tutorial the step starts again: its hints and rules take no other move, so a
        // random tray there could never be played.
        if (_progress is { } pm && pm.Exists() && pm.RestartTutorialStep()) return;
        for (int slot = 0; slot < BoardManager.BLOCKS_AMOUNT; slot++)
        {
            int id = BoardManager.Rand(bm.DealerRandom, 0, BoardManager.BLOCK_PREFABS_AMOUNT);
            bm.blocks[slot] = bm.SpawnBlock(slot, id);
        }
    }

    // Every tile and tray piece goes: the board is empty for what comes next (a new game, an undo, another mode).
    private void ClearBoardAndTray(BoardManager bm)
    {
        var grid = bm.boardBlocks;
        for (int x = 0; x < BoardManager.BOARD_SIZE; x++)
        {
            for (int y = 0; y < BoardManager.BOARD_SIZE; y++)
            {
                var tile = grid[x, y];
                if (tile.Exists()) World.Destroy(tile!.GameObject);
                bm.RemoveTile(x, y);
            }
        }
        for (int slot = 0; slot < BoardManager.BLOCKS_AMOUNT; slot++)
        {
            var piece = bm.blocks[slot];
            if (piece.Exists())
            {
                World.Destroy(piece!.GameObject);
                bm.blocks[slot] = null;
            }
        }
    }

    /// <summary>Darkens the board two cells at a time from the top left, then opens the game-over screen.</summary>
    public IEnumerator WaitForFade()
    {
        Apply(SessionEvent.SweepStarted);
        if (_history.Exists()) _history.GameLost();
        if (_scenes.Exists()) _scenes.transition = true;
        var bm = _board;
        for (int y = BoardManager.BOARD_SIZE - 1; y >= 0; y--)
        {
            for (int x = 0; x < BoardManager.BOARD_SIZE; x++)
            {
                var tile = bm.Exists() ? bm!.boardBlocks[x, y] : null;
                if (tile.Exists()) tile!.Fade(SweepFadeTime, GameOverTileColor);
                if (x % 2 == 0) yield return SweepPairWait;
            }
        }
        yield return SweepEndWait;
        if (_scenes.Exists()) _scenes.LoadGameOverScreen();
    }

    /// <summary>What the game-over screen is handed as it opens.</summary>
    public GameResult Result => new(score, bestScore, continueGame);

    /// <summary>The game is over, with the sound of a new best score or the plain one; the game-over screen shows <see cref="Result"/>.</summary>
    public void SetGameOver()
    {
        gameOver = true;
        if (_audio.Exists())
        {
            if (Result.NewBest) _audio.PlayGameOverNewSound();
            else _audio.PlayGameOverSound();
        }
    }

    /// <summary>The one continue of a game: back to the board, where three lines are cleared once the screen has faded.</summary>
    public void ContinueGame()
    {
        // Alive again, with the revive offer spent: its next loss runs the game-end path.
        Apply(SessionEvent.Continued);
        if (_history.Exists()) _history.GameContinued();
        if (_board.Exists()) _board.isEndGame = false;
        ChangeBlocksColor();
        if (_scenes.Exists()) _scenes.LoadGameFromGameOverScreen();
    }

    /// <summary>Brings the game's move record up to the board and tray as they stand.</summary>
    internal void SyncRecord()
    {
        if (_board.Exists()) _board.SyncRecord();
    }

    /// <summary>Every tile on the board takes its own colour back at once.</summary>
    public void ChangeBlocksColor()
    {
        var bm = _board;
        if (!bm.Exists()) return;
        var grid = bm!.boardBlocks;
        for (int x = 0; x < BoardManager.BOARD_SIZE; x++)
        {
            for (int y = 0; y < BoardManager.BOARD_SIZE; y++)
            {
                var tile = grid[x, y];
                if (tile.Exists()) tile!.Fade(0f, tile.defaultColor);
            }
        }
    }

    /// <summary>Clears three whole lines to give a continued game room, then checks the board again.</summary>
    public void DestroyBlocks()
    {
        if (_board.Exists()) ClearRoom(_board, World);
    }

    internal static void ClearRoom(BoardManager bm, World world)
    {
        int a = (int)world.Random.Range(0f, 5.999f);
        var first = bm.blocks[0];
        bool rows = !first.Exists() || first!.size.X >= first.size.Y;
        var grid = bm.boardBlocks;
        for (int line = a; line < a + 3; line++)
        {
            for (int j = 0; j < BoardManager.BOARD_SIZE; j++)
            {
                int x = rows ? j : line, y = rows ? line : j;
                var tile = grid[x, y];
                if (tile.Exists()) tile!.Destroy(0.25f);
                bm.RemoveTile(x, y);
            }
        }
        // The game-over test locked the tray; the continued game plays it again.
        for (int slot = 0; slot < BoardManager.BLOCKS_AMOUNT; slot++)
        {
            var piece = bm.blocks[slot];
            if (piece.Exists() && piece!.IsInTray) piece.isCanmove = true;
        }
        bm.CheckBoard(false);
    }
}
