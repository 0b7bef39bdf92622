using Octile.Engine.Scene;
using Octile.Game.Board;
using Octile.Game.Model;
using Octile.Game.Progress;

namespace Octile.Game.Play;

// The game of another mode taken up in place of the current one, and a practice game's undo.
public sealed partial class GameManager
{
    /// <summary>The kind of game being played.</summary>
    public GameMode Mode => Session.Mode;

    /// <summary>
    /// Takes up the saved game of <paramref name="mode"/> from the saves now in place (the scenes manager has
    /// swapped them): its session, scores, counts, board and tray, as at a launch. A mode never played yet gets a
    /// fresh deal.
    /// </summary>
    internal void TakeUpSavedGame(GameMode mode)
    {
        var prefs = World.Prefs;
        // The classic save keeps no misses; a mode's game keeps them, so its combo ends where it would have.
        int misses = mode == GameMode.Classic ? 0 : Math.Clamp(prefs.GetInt(PrefKeys.ComboMisses), 0, 3);
        Session = GameSession.Resume(ended: prefs.GetInt(PrefKeys.FailState) == 1, new ScoreState(prefs.GetInt(PrefKeys.ComboCount), misses), mode);
        bestScore = ProgressManager.GetBestScore(prefs);
        scoreText?.GetComponent<ScoreAddAnimation>()?.Stop();
        bestScoreText?.GetComponent<ScoreAddAnimation>()?.Stop();
        if (bestScoreIconLayer.Exists()) PlayUi.PlayState(bestScoreIconLayer!, "Idle");
        var bm = _board;
        if (!bm.Exists()) return;
        ClearBoardAndTray(bm!);
        bm!.isEndGame = false;
        bm.initRreshCount();
        bool saved = prefs.HasKey(PrefKeys.SlotBlock[0]);
        if (_progress.Exists()) _progress.LoadProgress();
        if (saved) return;
        for (int slot = 0; slot < BoardManager.BLOCKS_AMOUNT; slot++)
        {
            bm.blocks[slot] = bm.SpawnBlock(slot, BoardManager.Rand(bm.DealerRandom, 0, BoardManager.BLOCK_PREFABS_AMOUNT));
        }
        bm.curOptBlockCount = BoardManager.BLOCKS_AMOUNT;
        if (_progress.Exists()) _progress.SaveProgress();
    }

    /// <summary>Writes the game on the board to the saves now in place.</summary>
    internal void SaveGame()
    {
        if (_progress.Exists()) _progress.SaveProgress();
    }

    /// <summary>The state before <paramref name="piece"/> is placed, for the undo of a practice game.</summary>
    internal UndoSnapshot Snapshot(Block piece)
    {
        var bm = _board;
        var history = _history.Exists() ? _history : null;
        return new UndoSnapshot(bm.State, bm.TrayWith(piece), Session.Scoring, score, firstBeatenScore,
            history?.Placements ?? 0, history?.Lines ?? 0, history?.BestCombo ?? 0, bm.Phase);
    }

    /// <summary>A placement can be taken back now: a practice game in play with placements behind it.</summary>
    public bool CanUndo => Mode.HasUndo() && Session.Undo.CanUndo && Session.State is SessionState.Playing or SessionState.Continued && !gameOver;

    /// <summary>
    /// Takes back the last placement of a practice game: the board, tray, score, combo and counts as they were
    /// before it, rebuilt from the model (tiles laid anew, pieces made anew), and saved. False when there is none.
    /// </summary>
    public bool Undo()
    {
        if (!CanUndo || !Session.Undo.TryPop(out var before)) return false;
        var bm = _board;
        if (_input.Exists() && _input.heldBlock is not null) _input.PutBack();
        ClearBoardAndTray(bm);
        if (_progress.Exists()) _progress.LayBoard(bm, before.Board);
        for (int slot = 0; slot < BoardManager.BLOCKS_AMOUNT; slot++)
        {
            if (before.Tray.Has(slot)) bm.blocks[slot] = bm.SpawnRecordedPiece(slot, before.Tray);
        }
        bm.curOptBlockCount = before.Tray.Count;
        bm.Phase = before.Dealer;
        bm.isEndGame = false;
        Session.Scoring = before.Scoring;
        Session.Moves.RemoveLast();
        firstBeatenScore = before.FirstBeatenScore;
        score = before.Score;
        if (_history.Exists()) _history.TakeCounts(before.Placements, before.Lines, before.BestCombo);
        if (scoreText is not null)
        {
            scoreText.GetComponent<ScoreAddAnimation>()?.Stop();
            PlayUi.SetNumber(scoreText, score);
        }
        World.Prefs.SetInt(PrefKeys.ComboCount, Session.Scoring.Combo);
        if (_progress.Exists()) _progress.SaveProgress();
        return true;
    }
}
