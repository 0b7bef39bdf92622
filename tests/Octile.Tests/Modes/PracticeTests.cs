using Octile.Engine.Input;
using Octile.Engine.Scene;
using Octile.Engine.Storage;
using Octile.Game.Board;
using Octile.Game.History;
using Octile.Game.Model;
using Octile.Game.Progress;
using Octile.Tests.Board;
using Xunit;

namespace Octile.Tests.Modes;

public sealed class PracticeTests
{
    private const int Single = BlockCatalogue.SingleTileId;
    private const int Square = 10;
    private const int Square3 = 11;

    private readonly record struct Seen(BoardState Board, Tray Tray, ScoreState Scoring, int Score, int Placements, int Lines, int BestCombo, string ScoreText);

    private static Seen Look(GameLaunch f)
    {
        var h = f.Scene.HistoryManager;
        return new Seen(f.Board.State, f.Board.TrayState, f.Game.Session.Scoring, f.Game.score, h.Placements, h.Lines, h.BestCombo, f.Game.scoreText!.Value);
    }

    private static GameLaunch Practice(IPreferencesStore? prefs = null)
    {
        var f = new GameLaunch(prefs: prefs);
        f.Scene.HistoryManager.store = new HistoryStore(null, f.Log, () => f.World.UtcNow);
        f.Scenes.SwitchMode(GameMode.Practice);
        f.Frames(5);
        return f;
    }

    private static void Place(GameLaunch f, int slot, int x, int y)
    {
        Assert.True(f.Input.TryPlace(f.Board.blocks[slot]!, new Cell(x, y)));
        f.Seconds(1);
    }

    [Fact]
    public void Each_undo_restores_the_exact_state_before_its_placement_back_to_the_start_of_the_game()
    {
        using var f = Practice();
        f.Deal(Single, Single, Square);
        // Two rows one cell short: the singles clear them one after the other (a combo), the square clears none,
        // and the emptied tray is dealt anew.
        f.Fill(GameLaunch.Rows(0, 1, exceptX: 0).Concat(GameLaunch.Rows(2, 1, exceptX: 5)));
        f.Frames(2);
        var seen = new List<Seen>();
        foreach (var (x, y) in new[] { (0, 0), (5, 2), (3, 4), (-1, -1) })
        {
            // The first piece left in the tray; the fourth placement takes one of the new deal wherever it fits.
            int slot = Enumerable.Range(0, 3).First(s => f.Board.blocks[s] is { IsInTray: true });
            var cell = x >= 0 ? new Cell(x, y) : GameLaunch.AllCells().Select(c => new Cell(c.X, c.Y)).First(c => f.Board.Fits(f.Board.blocks[slot]!, c));
            seen.Add(Look(f));
            Place(f, slot, cell.X, cell.Y);
        }
        Assert.True(seen[2].Scoring.Combo >= 2, "the two clears built a combo");
        Assert.True(seen[2].Lines == 2);

        for (int i = seen.Count - 1; i >= 0; i--)
        {
            // Ctrl+Z as the window sends it.
            f.World.Input.KeyDown(Key.Control);
            f.Press(Key.Z);
            f.World.Input.KeyUp(Key.Control);
            f.Frames(2);
            Assert.Equal(seen[i], Look(f));
            // The scene mirrors the model: a tile object on every occupied cell, a piece in every tray slot held.
            for (int x = 0; x < 8; x++)
            {
                for (int y = 0; y < 8; y++) Assert.Equal(seen[i].Board.IsOccupied(x, y), f.Occupied(x, y));
            }
            Assert.Equal(seen[i].Tray.Count, f.Board.curOptBlockCount);
        }
        Assert.False(f.Game.CanUndo);
        Assert.False(f.Game.Undo());
        Assert.False(f.Scene.GameRoom.undoButton!.Interactable);
    }

    [Fact]
    public void A_practice_game_writes_only_its_own_keys_and_no_history_and_the_classic_game_comes_back_as_it_was()
    {
        var prefs = new RecordingPreferences();
        using var f = new GameLaunch(prefs: prefs);
        f.Scene.HistoryManager.store = new HistoryStore(null, f.Log, () => f.World.UtcNow);
        f.Deal(Square, Square, Square);
        f.Drop(0, 2, 2);
        f.Seconds(1);
        // As a relaunch takes it up: the same tiles and colours (loose now, as restored tiles are), tray pieces and scores (the test deal wrote no tray colours).
        var classic = (f.Board.State.ToString(), f.Board.TrayState.ToString(), f.Game.score, f.Game.bestScore);
        Assert.False(f.Scene.GameRoom.undoButton!.GameObject.ActiveSelf);

        prefs.Recording = true;
        f.Scenes.SwitchMode(GameMode.Practice);
        prefs.Written.Clear();
        f.Frames(5);
        Assert.True(f.Board.State.IsEmpty);
        f.Deal(Single, Single, Square3);
        f.FillAllButDiagonal();
        f.Frames(2);
        Place(f, 0, 0, 0);
        Assert.True(f.Game.Undo());
        f.Frames(2);
        Place(f, 0, 0, 0);
        // Losing the focus writes the move record: the practice game's own, under its prefix.
        f.World.SendApplicationFocus(false);
        f.World.SendApplicationFocus(true);
        Assert.Contains("practice." + PrefKeys.ReplayRecord, prefs.Written);
        Place(f, 1, 1, 1);
        // No revive in practice: the dead end goes straight to the game-over screen, with no continue.
        f.Seconds(4);
        Assert.False(f.Scenes.IsReviveOfferShown);
        Assert.True(f.Game.gameOver);
        Assert.False(f.Scene.ContinueButton.GameObject.ActiveSelf);
        f.Game.RestartGame();
        f.Frames(5);
        prefs.Recording = false;

        var view = (ModePreferences)f.World.Prefs;
        Assert.NotEmpty(prefs.Written);
        Assert.All(prefs.Written, key => Assert.True(key.StartsWith("practice.", StringComparison.Ordinal) || view.KeyFor(key) == key, key + " is a classic key"));
        Assert.DoesNotContain(PrefKeys.Score, prefs.Written);
        Assert.DoesNotContain(PrefKeys.BestScore, prefs.Written);
        Assert.DoesNotContain(PrefKeys.HistoryGames, prefs.Written);
        Assert.DoesNotContain(PrefKeys.ReplayRecord, prefs.Written);
        Assert.DoesNotContain(PrefKeys.ReplayRecordGame, prefs.Written);
        Assert.Empty(f.Scene.HistoryManager.store!.Snapshot());

        f.Scenes.SwitchMode(GameMode.Classic);
        f.Frames(5);
        Assert.Same(prefs, f.World.Prefs);
        Assert.Equal(classic, (f.Board.State.ToString(), f.Board.TrayState.ToString(), f.Game.score, f.Game.bestScore));
        Assert.False(f.Game.CanUndo);
    }
}
