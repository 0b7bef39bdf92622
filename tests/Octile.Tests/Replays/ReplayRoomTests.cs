/*
 * Drives the launched game through taps, key presses and simulated time, from the statistics
 * screen to the replay room and back. WriteHistory must fill the data folder before Launch,
 * because the game reads the history and its replay files from there; OpenReplays then brings up
 * the card whose controls start a watch or an export. The tests check what the rooms show against
 * the replays on disk and against Replayer. One of them also proves that watching leaves
 * preferences, files and the live game's pieces alone, using a recording preferences store and a
 * snapshot of the folder.
 */
using Octile.Engine.Input;
using Octile.Engine.Storage;
using Octile.Game.History;
using Octile.Game.Model;
using Octile.Game.Platform;
using Octile.Game.Replays;
using Octile.Game.Screens.ReplayScreen;
using Octile.Tests.Storage;
using Xunit;
using ScreenId = Octile.Game.Screens.Scene;

namespace Octile.Tests.Replays;

/// <summary>Replays watched from the statistics screen: the room's keys and controls, and a watch that touches nothing.</summary>
public sealed class ReplayRoomTests
{
    /// <summary>
    /// Game 1 has to outscore game 2, or the best and the last game would be the same one and the
    /// two controls could not be told apart. The first test asserts this.
    /// </summary>
    private static readonly Replay Best = PlayedGames.Played(seed: 31, game: 1);
    private static readonly Replay Last = PlayedGames.Played(seed: 17, game: 2);

    /// <summary>Preferences that note every write that changes a value (or saves) once <see cref="Watching"/> is set.</summary>
    private sealed class CountingPreferences : IPreferencesStore
    {
        private readonly MemoryPreferencesStore _inner = new();
        /// <summary>
        /// Off at first, so that writes made during launch and on the way to the replay are not
        /// counted.
        /// </summary>
        public bool Watching;
        public List<string> Writes { get; } = [];

        private void Note(string what)
        {
            if (Watching) Writes.Add(what);
        }

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public void SetInt(string key, int value)
        {
            // A key not yet stored counts as a change even when the value equals the default a
            // read would return; storing the same value again does not count.
            if (!_inner.HasKey(key) || _inner.GetInt(key) != value) Note(key);
            _inner.SetInt(key, value);
        }

        public void SetFloat(string key, float value)
        {
            if (!_inner.HasKey(key) || _inner.GetFloat(key) != value) Note(key);
            _inner.SetFloat(key, value);
        }

        public void SetString(string key, string value)
        {
            if (!_inner.HasKey(key) || _inner.GetString(key) != value) Note(key);
            _inner.SetString(key, value);
        }
        public bool HasKey(string key) => _inner.HasKey(key);
        /// <summary>
        /// A save is noted even if no value changed before it.
        /// </summary>
        public void Save() { Note("save"); _inner.Save(); }
    }

    /// <summary>
    /// The game number serves as the minute, so game 1 ends at 12:01 and game 2 at 12:02. It must
    /// stay below 60 to make a valid time.
    /// </summary>
    private static GameRecord Line(Replay r, string? file) =>
        new() { EndUtc = new DateTime(2026, 12, 24, 12, (int)r.Game, 0, DateTimeKind.Utc), Game = r.Game, Score = r.Score, Placements = r.Placements, Lines = r.Lines, Replay = file };

    // A history of the best game and then the last one, each with its replay file beside it.
    private static void WriteHistory(TempFolder dir, Func<Replay, string?>? file = null)
    {
        // The function decides only which name the history line carries. The replay file itself is
        // written under its usual name in any case, so a null name gives a file that no line
        // points to.
        file ??= r => ReplayFiles.NameOf(r.Game);
        foreach (var r in new[] { Best, Last }) ReplayFiles.Write(Path.Combine(dir.Path, ReplayFiles.FolderName, ReplayFiles.NameOf(r.Game)), r);
        File.WriteAllLines(dir.File(HistoryFile.FileName), new[] { Best, Last }.Select(r => HistoryJson.Format(Line(r, file(r)))));
    }

    private static GameLaunch Launch(TempFolder dir, IPreferencesStore? prefs = null)
    {
        // The data folder has to be set in the before hook, ahead of the game's start, so that it
        // works in the temporary folder.
        var g = new GameLaunch(open: ScreenId.Statistics, prefs: prefs, before: w => w.Services.Set(new LaunchSettings { DataFolder = dir.Path }));
        // Waits for the history store to finish its pending work, then runs two frames for the
        // screens to take up the result. Without the wait the controls could be checked too early.
        Assert.True(g.Scene.HistoryManager.store!.Flush(TimeSpan.FromSeconds(10)));
        g.Frames(2);
        return g;
    }

    // The statistics' Replays control opens the card of the replay controls.
    private static void OpenReplays(GameLaunch g)
    {
        g.Tap(g.Scene.StatsRoom.replaysButton!);
        g.Seconds(0.5);
        Assert.Same(g.Scene.StatsReplaysRoom, g.Scenes.ActiveRoom());
    }

    /// <summary>
    /// Maps each path to its content, so that added, removed and altered files all show up in a
    /// comparison. Lock files are left out.
    /// </summary>
    private static Dictionary<string, byte[]> Files(TempFolder dir) =>
        Directory.GetFiles(dir.Path, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith(".lock", StringComparison.Ordinal))
            .ToDictionary(f => f, File.ReadAllBytes);

    [Fact]
    public void Watching_the_best_game_by_keys_shows_each_move_as_a_replay_from_the_start_and_writes_nothing()
    {
        using var dir = new TempFolder();
        WriteHistory(dir);
        var prefs = new CountingPreferences();
        using var g = Launch(dir, prefs);
        var stats = g.Scene.StatsRoom;
        Assert.True(stats.watchBestButton!.Interactable && stats.watchLastButton!.Interactable);
        // Taken before the watch starts, so that the very same objects can be checked as hidden
        // during it and shown again after it.
        var livePieces = g.Board.blocks.Where(p => p is not null).Select(p => p!.GameObject).ToArray();
        Assert.NotEmpty(livePieces);
        var files = Files(dir);

        OpenReplays(g);
        g.Tap(stats.watchBestButton);
        g.Seconds(0.6);
        var room = g.Scene.ReplayRoom;
        Assert.Same(room, g.Scenes.ActiveRoom());
        // From here until Esc the replay shows: not a preference changes (the game's clock waits too).
        prefs.Watching = true;
        var player = room.Player!;
        Assert.Equal((Best.Game, Best.Score), (player.Replay.Game, player.Replay.Score));
        Assert.True(Best.Score > Last.Score);
        // The live game's pieces are out of view, the board and tray are the replay's.
        Assert.All(livePieces, p => Assert.False(p.ActiveInHierarchy));
        Assert.True(g.Scene.BoardFrame.ActiveInHierarchy);

        // The replay plays from the moment it opens. It is paused before the position is read, or
        // time passing during the key presses would add moves of its own.
        g.Press(Key.Space);
        Assert.False(player.Playing);
        int at = player.Position;
        // Right, Right, Right, Left: each a step, the board that of a replay from the start to there.
        foreach (var (key, by) in new[] { (Key.Right, 1), (Key.Right, 1), (Key.Right, 1), (Key.Left, -1) })
        {
            g.Press(key);
            at += by;
            Assert.Equal(at, player.Position);
            // Compares what the view shows, not the player's state, so a view that lags behind the
            // player fails here.
            Assert.Equal(ReplayPlayerTests.Seen(Replayer.At(Best.Record, at)), ReplayPlayerTests.Seen(room.view!.Shown));
        }
        Assert.Equal("Play", Label(room.playButton!));
        // Two presses take the speed from 1 through 2 to 4.
        g.Press(Key.S);
        g.Press(Key.S);
        Assert.Equal((4, "4x"), (player.Speed, Label(room.speedButton!)));
        g.Press(Key.Space);
        Assert.True(player.Playing);
        // Time for the whole game at four times the speed. Some moves are already behind, so this
        // is more than enough, with half a second to spare.
        g.Seconds(Best.Record.Count * ReplayPlayer.SecondsPerMove / 4 + 0.5);
        Assert.True(player.AtEnd);
        Assert.Equal(($"move {Best.Record.Count} / {Best.Record.Count}", "Again"), (room.positionText!.Value, Label(room.playButton!)));
        Assert.Equal("Best game 1", room.titleText!.Value);
        Assert.Equal(PlayUiNumber(Best.Score), room.scoreText!.Value);

        // Esc leaves at once for the statistics; the live game is as it was and nothing was written.
        g.Press(Key.Escape);
        // Counting stops right after the key press; writes made while the statistics come back are
        // not part of the check.
        prefs.Watching = false;
        g.Seconds(0.6);
        // The card was open when the watch began, but leaving leads to the statistics themselves.
        Assert.Same(stats, g.Scenes.ActiveRoom());
        Assert.False(room.IsOpen);
        Assert.False(g.Scene.BoardFrame.ActiveInHierarchy);
        // Lets any pending history write reach the disk first, so that it would show in the
        // comparison of files.
        Assert.True(g.Scene.HistoryManager.store!.Flush(TimeSpan.FromSeconds(10)));
        // Asserted through the count so that a failure lists the keys written.
        Assert.True(prefs.Writes.Count == 0, string.Join(", ", prefs.Writes));
        Assert.Equal(files.Keys.Order(), Files(dir).Keys.Order());
        Assert.All(files, f => Assert.Equal(f.Value, File.ReadAllBytes(f.Key)));

        // Back in the game, its pieces are there again and the replay's tiles are not.
        g.Scenes.LoadGame();
        g.Seconds(0.6);
        Assert.All(livePieces, p => Assert.True(p.ActiveInHierarchy));
        Assert.False(room.view!.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Groups thousands the same way in any locale: 1234 becomes "1,234".
    /// </summary>
    private static string PlayUiNumber(int n) => n.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

    private static string Label(Octile.Engine.UI.Button b) => b.GameObject.GetComponentInChildren<Octile.Engine.UI.Text>()!.Value;

    /// <summary>
    /// In all four cases the last game stays watchable, so one bad replay does not take the other
    /// control with it. The "unnamed" case has no branch in the switch, as its fault lies in the
    /// history line and its file is intact.
    /// </summary>
    [Theory]
    [InlineData("missing", "Best: no file", "Watch last")]
    [InlineData("damaged", "Best: damaged", "Watch last")]
    [InlineData("unnamed", "Best: no file", "Watch last")]
    [InlineData("foreign", "Best: damaged", "Watch last")]
    public void A_replay_that_cannot_be_read_leaves_its_control_disabled_saying_why(string fault, string best, string last)
    {
        using var dir = new TempFolder();
        WriteHistory(dir, r => fault == "unnamed" && r == Best ? null : ReplayFiles.NameOf(r.Game));
        string path = Path.Combine(dir.Path, ReplayFiles.FolderName, ReplayFiles.NameOf(Best.Game));
        switch (fault)
        {
            case "missing": File.Delete(path); break;
            // Turns slot 0 into slot 9 in the move lines. A tray has three slots, so the file
            // still looks like a replay but cannot be played.
            case "damaged": File.WriteAllText(path, File.ReadAllText(path).Replace("\nM 0 ", "\nM 9 ", StringComparison.Ordinal)); break;
            case "foreign": File.WriteAllText(path, "{\"not\": \"a replay\"}"); break;
        }
        using var g = Launch(dir);
        var stats = g.Scene.StatsRoom;
        Assert.Equal((best, false), (Label(stats.watchBestButton!), stats.watchBestButton!.Interactable));
        Assert.Equal((last, true), (Label(stats.watchLastButton!), stats.watchLastButton!.Interactable));
        Assert.Null(stats.BestReplay);
        OpenReplays(g);
        // A tap on the disabled control must do nothing: the card is still the active room
        // afterwards.
        g.Tap(stats.watchBestButton);
        g.Seconds(0.6);
        Assert.Same(g.Scene.StatsReplaysRoom, g.Scenes.ActiveRoom());
    }

    [Fact]
    public void Export_writes_the_last_games_replay_into_exports_and_says_where_until_Esc()
    {
        using var dir = new TempFolder();
        WriteHistory(dir);
        using var g = Launch(dir);
        var stats = g.Scene.StatsRoom;
        OpenReplays(g);
        g.Tap(stats.exportButton!);
        string written = Path.Combine(dir.Path, Game.Screens.StatsScreen.StatsRoom.ExportFolder, ReplayFiles.NameOf(Last.Game));
        // The export is a byte-for-byte copy of the stored replay.
        Assert.Equal(File.ReadAllBytes(Path.Combine(dir.Path, ReplayFiles.FolderName, ReplayFiles.NameOf(Last.Game))), File.ReadAllBytes(written));
        var note = g.Scene.ReplayExportedRoom;
        g.Frames(2);
        Assert.Same(note, g.Scenes.ActiveRoom());
        Assert.Contains("exports/", note.body!.Value, StringComparison.Ordinal);
        Assert.Contains(ReplayFiles.NameOf(Last.Game), note.body.Value, StringComparison.Ordinal);
        // Esc closes the note, then the card.
        g.Press(Key.Escape);
        // Each Esc closes one layer only, and the half second lets that finish before the next
        // press.
        g.Seconds(0.5);
        Assert.Same(g.Scene.StatsReplaysRoom, g.Scenes.ActiveRoom());
        g.Press(Key.Escape);
        g.Seconds(0.5);
        Assert.Same(stats, g.Scenes.ActiveRoom());
    }

    [Fact]
    public void The_control_bar_works_with_the_mouse_and_close_goes_back()
    {
        using var dir = new TempFolder();
        WriteHistory(dir);
        using var g = Launch(dir);
        OpenReplays(g);
        g.Tap(g.Scene.StatsRoom.watchLastButton!);
        g.Seconds(0.6);
        var room = g.Scene.ReplayRoom;
        var player = room.Player!;
        Assert.Equal((Last.Game, Last.Score), (player.Replay.Game, player.Replay.Score));
        // Pauses first, so that only the taps below move the position: two forward and one back
        // make at + 1.
        g.Tap(room.playButton!);
        Assert.False(player.Playing);
        int at = player.Position;
        g.Tap(room.forwardButton!);
        g.Tap(room.forwardButton!);
        g.Tap(room.backButton!);
        Assert.Equal(at + 1, player.Position);
        g.Tap(room.speedButton!);
        Assert.Equal(2, player.Speed);
        g.Tap(room.closeButton!);
        g.Seconds(0.6);
        Assert.Same(g.Scene.StatsRoom, g.Scenes.ActiveRoom());
    }
}
