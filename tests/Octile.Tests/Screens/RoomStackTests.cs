/*
 * Tests the registry and the stack of rooms with a room of its own, so the rules are checked apart
 * from the game's screens. Note returns a factory that is registered under an id; Push shows the
 * room as an overlay and LoadScreen enters it as a screen, each handing it data through Enter.
 * NoteRoom records what it was handed and how often its button and its back key were used, and the
 * tests read those records. The last test hands results to the game-over screen in the same way.
 */
using System.Numerics;
using Octile.Engine.Input;
using Octile.Engine.UI;
using Octile.Game.Play;
using Octile.Game.Screens;
using Octile.Game.Screens.GameScreen;
using Xunit;
using ScreenId = Octile.Game.Screens.Scene;

namespace Octile.Tests.Screens;

/// <summary>A room that only a test knows, entered and left through the stack as the game's own are.</summary>
public sealed class RoomStackTests
{
    /// <summary>
    /// An id the game does not use. Each launch has its own registry, so several tests can register
    /// it.
    /// </summary>
    private static readonly RoomId NoteId = new("Note");

    /// <summary>
    /// Serves as overlay or as full screen, depending on a field set when it is built, and counts
    /// its calls for the tests.
    /// </summary>
    private sealed class NoteRoom : ScreenRoom
    {
        public bool overlay;
        public Text? text;
        public int oks;
        public int backs;
        /// <summary>
        /// One entry for each Enter, null included, so both the number of times it was shown and
        /// the data can be checked.
        /// </summary>
        public List<object?> handed = [];

        public override bool IsOverlay => overlay;

        public override void Enter(object? data)
        {
            handed.Add(data);
            // Data that is missing or not a string shows as empty text, so no words from an
            // earlier visit remain.
            if (text is not null) text.Value = data as string ?? "";
            base.Enter(data);
        }

        /// <summary>
        /// An overlay takes itself off the stack, while a screen has nothing beneath it and goes to
        /// the menu instead.
        /// </summary>
        public override void Back()
        {
            backs++;
            if (overlay) ScenesManager.ins?.Pop(Id);
            else ScenesManager.ins?.LoadMenu();
        }
    }

    /// <summary>
    /// Returns the function that builds the room; nothing is made until it is called. The built
    /// callback runs on each build, which lets a test count them.
    /// </summary>
    private static Func<ScreenRoom> Note(GameLaunch g, int layer, bool overlay, Action? built = null) => () =>
    {
        built?.Invoke();
        var b = new ScreenBuilder(g.World, g.Scene.Art, g.Scene.ScenesManager);
        var (root, group) = b.Canvas("Note canvas", layer);
        var room = root.AddComponent<NoteRoom>();
        room.overlay = overlay;
        room.Group = group;
        room.text = b.Text("Note", root, "", ScreenBuilder.Centre, Vector2.Zero, new Vector2(600, 100), 50);
        var ok = b.Button("OK button", root, "OK", ScreenBuilder.Centre, new Vector2(0, -200), new Vector2(400, 120), ScreenBuilder.Primary);
        ok.OnClick += () => room.oks++;
        // The button is both a stop for the focus and the main control, so Enter presses it even
        // with nothing focused.
        room.AddFocus(ok);
        room.MainControl = ok;
        // The room is built hidden, and it is entering it that shows it.
        group.Show(false);
        return room;
    };

    [Fact]
    public void An_overlay_registered_by_a_test_is_shown_with_its_data_takes_the_keys_and_leaves_on_Esc()
    {
        using var g = new GameLaunch();
        int builds = 0;
        g.Scenes.Rooms.Register(NoteId, Note(g, 60, overlay: true, () => builds++));
        // Registering alone builds nothing: the room cannot be found until it is first shown.
        Assert.Null(g.Scenes.Rooms.Find(NoteId));

        var note = (NoteRoom)g.Scenes.Push(NoteId, "Saved");
        g.Frame();
        Assert.Equal("Saved", note.text!.Value);
        Assert.True(note.IsOpen);
        Assert.Same(note, g.Scenes.ActiveRoom());
        Assert.Equal([note], g.Scenes.Overlays);

        // Enter presses its main control; the game under it hears none of the keys.
        g.Press(Key.Enter);
        Assert.Equal(1, note.oks);
        g.Press(Key.Escape);
        Assert.Equal(1, note.backs);
        Assert.False(note.IsOpen);
        Assert.Empty(g.Scenes.Overlays);
        // Esc reached only the note. Had the game heard it too, the pause overlay would be open
        // now.
        Assert.False(g.Scene.PauseRoom.IsOpen);
        Assert.IsType<GameRoom>(g.Scenes.ActiveRoom());

        // The next Esc is the game's again; shown once more, the room is handed the new data and not built again.
        g.Press(Key.Escape);
        Assert.True(g.Scene.PauseRoom.IsOpen);
        Assert.Equal(1, note.backs);
        // The pause overlay has to be closed and gone before the note is pushed again, so that the
        // second showing starts from the bare game.
        g.Scenes.HidePauseScreen(true);
        g.Seconds(0.6);
        g.Scenes.Push(NoteId, "Again");
        Assert.Equal(["Saved", "Again"], note.handed);
        Assert.Equal("Again", note.text.Value);
        Assert.Equal(1, builds);
    }

    [Fact]
    public void An_overlay_pushed_under_an_open_one_drawn_above_it_waits_for_the_keys_until_that_one_has_closed()
    {
        using var g = new GameLaunch();
        // Five below the pause overlay's layer, so the note is drawn beneath it although it is
        // pushed later.
        g.Scenes.Rooms.Register(NoteId, Note(g, ScreenOrders.Pause - 5, overlay: true));
        g.Scenes.ShowPauseScreen();
        var note = (NoteRoom)g.Scenes.Push(NoteId);
        // The list runs from the lowest layer to the highest, not in the order of pushing, and the
        // last open one gets the keys.
        Assert.Equal<ScreenRoom>([note, g.Scene.PauseRoom], g.Scenes.Overlays);
        Assert.Same(g.Scene.PauseRoom, g.Scenes.ActiveRoom());

        // The pause overlay keeps the keys while it slides away, then the note has them.
        g.Press(Key.Escape);
        // Closing takes time: until the slide is over the pause overlay is still the active room,
        // and a second key would not reach the note.
        Assert.Same(g.Scene.PauseRoom, g.Scenes.ActiveRoom());
        g.Seconds(0.6);
        Assert.False(g.Scene.PauseRoom.IsOpen);
        Assert.Same(note, g.Scenes.ActiveRoom());
        Assert.Equal([note], g.Scenes.Overlays);
        g.Press(Key.Escape);
        Assert.Equal(1, note.backs);
        Assert.IsType<GameRoom>(g.Scenes.ActiveRoom());
    }

    [Fact]
    public void A_screen_registered_by_a_test_is_entered_behind_the_panel_with_its_data_and_left_by_its_back_key()
    {
        using var g = new GameLaunch(open: ScreenId.Menu);
        // A number that no screen of the game is registered under, cast to serve as a new screen
        // id.
        var screen = (ScreenId)7;
        g.Scenes.Rooms.Register(screen, Note(g, ScreenOrders.Menu, overlay: false));
        Assert.True(g.Scenes.LoadScreen(screen, "Hello"));
        // The current screen changes as soon as the load is accepted, before the panel has covered
        // the menu or the room has been entered.
        Assert.Equal(screen, g.Scenes.currentScene);
        var note = (NoteRoom)g.Scenes.Room(screen)!;
        // Handed over only as the panel uncovers it, not when asked for.
        Assert.Empty(note.handed);
        // While one change is under way another is refused, and the refusal leaves the first one
        // to finish.
        Assert.False(g.Scenes.LoadScreen(ScreenId.Settings));

        g.Seconds(0.5);
        Assert.Equal(["Hello"], note.handed);
        Assert.True(note.IsOpen);
        Assert.False(g.Scene.MenuRoom.IsOpen);
        Assert.Same(note, g.Scenes.ActiveRoom());

        // The note is a full screen here, so its Back loads the menu, and half a second covers
        // that transition.
        g.Press(Key.Escape);
        g.Seconds(0.5);
        Assert.Equal(1, note.backs);
        Assert.Equal(ScreenId.Menu, g.Scenes.currentScene);
        Assert.False(note.IsOpen);
        Assert.True(g.Scene.MenuRoom.IsOpen);
    }

    [Fact]
    public void A_room_is_registered_once_and_only_a_registered_one_can_be_shown()
    {
        using var g = new GameLaunch();
        g.Scenes.Rooms.Register(NoteId, Note(g, 60, overlay: true));
        Assert.Throws<InvalidOperationException>(() => g.Scenes.Rooms.Register(NoteId, Note(g, 60, overlay: true)));
        // The game's own ids are protected by the same rule, so a test cannot replace the pause
        // room.
        Assert.Throws<InvalidOperationException>(() => g.Scenes.Rooms.Register(RoomId.Pause, Note(g, 60, overlay: true)));
        Assert.Throws<KeyNotFoundException>(() => g.Scenes.Push(new RoomId("Nowhere")));
        // Asking for an unknown screen gives null, whereas pushing an unknown room throws.
        Assert.Null(g.Scenes.Room((ScreenId)8));
        // Leaving a room never shown is nothing.
        g.Scenes.Pop(NoteId);
        Assert.Empty(g.Scenes.Overlays);
    }

    [Theory]
    [InlineData(120, 300, true, false)]
    [InlineData(300, 300, false, true)]
    public void The_game_over_screen_shows_the_result_it_is_handed(int score, int best, bool canContinue, bool newBest)
    {
        using var g = new GameLaunch();
        var room = g.Scene.GameOverRoom;
        // Enters the room directly, without a screen change, so only the result passed in can
        // decide what is shown.
        room.Enter(new GameResult(score, best, canContinue));
        Assert.Equal(PlayUi.Number(score), room.gameOverScoreText!.Value);
        Assert.Equal(PlayUi.Number(best), room.gameOverBestScoreText!.Value);
        Assert.Equal(PlayUi.Number(best), room.gameOverBestScoreTextNew!.Value);
        // The two panels exclude each other. A score of 300 with a best of 300 counts as a new
        // best; 120 against 300 shows the old one.
        Assert.Equal(newBest, room.gameOverNew!.ActiveSelf);
        Assert.Equal(!newBest, room.gameOverOld!.ActiveSelf);
        Assert.Equal(canContinue, room.continueButton!.GameObject.ActiveSelf);

        // Through the game's own entry point the manager's figures are what it is handed.
        g.Game.score = 77;
        g.Game.bestScore = 900;
        // Both the continue flag and the figures differ from the first result in at least one
        // case, so values left over from it would show.
        g.Game.continueGame = false;
        // The figures are on the screen as soon as this returns; no time passes before they are
        // read.
        g.Scenes.LoadGameOverScreen();
        Assert.Equal(PlayUi.Number(77), room.gameOverScoreText.Value);
        Assert.Equal(PlayUi.Number(900), room.gameOverBestScoreText.Value);
        Assert.True(room.gameOverOld.ActiveSelf);
        Assert.False(room.continueButton.GameObject.ActiveSelf);
        Assert.True(g.Game.gameOver);
        Assert.Equal(ScreenId.GameOverScreen, g.Scenes.currentScene);
    }
}
