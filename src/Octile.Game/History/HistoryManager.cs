using Octile.Engine.Hosting;
using Octile.Engine.Scene;
using Octile.Game.Model;
using Octile.Game.Platform;
using Octile.Game.Play;
using Octile.Game.Progress;
using Octile.Game.Replays;
using Octile.Game.Scene;
using Octile.Game.Screens;

namespace Octile.Game.History;

/// <summary>
/// Keeps the running counts of the game in progress and writes one history line when a game finishes: when it
/// is lost and the continue from the game-over screen is spent or declined (a new game, the menu, the window
/// closed or sent to the background), or when a new game replaces it. The counts travel with the saved game, so
/// a relaunch in mid-game goes on counting. Should a game go on after its line was written (continued after the
/// window came back from the background), its final line under the same number replaces the first.
/// </summary>
public sealed partial class HistoryManager : Component
{
    /// <summary>The single instance in the World of this thread, for callers outside the game (tests, tools); the game's own code is given it.</summary>
    public static HistoryManager? ins => World.CurrentService<HistoryManager>();

    // The collaborators it uses, given by the scene's builder.
    private ScenesManager _scenes = null!;
    private GameManager _game = null!;
    private ProgressManager _progress = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(ScenesManager scenes, GameManager game, ProgressManager progress)
    {
        _scenes = Collaborators.Given(scenes);
        _game = Collaborators.Given(game);
        _progress = Collaborators.Given(progress);
        _connected = true;
    }

    /// <summary>The finished games; set by the scene.</summary>
    public HistoryStore? store;

    public long gameNumber;

    /// <summary>The current game's placements (kept by its <see cref="GameSession"/>, as are the counts below).</summary>
    public int Placements
    {
        get => Session.Placements;
        set => Session.Placements = value;
    }

    public int Lines
    {
        get => Session.Lines;
        set => Session.Lines = value;
    }

    public int BestCombo
    {
        get => Session.BestCombo;
        set => Session.BestCombo = value;
    }

    public bool DeadEnd
    {
        get => Session.DeadEnd;
        set => Session.DeadEnd = value;
    }

    public bool Revived
    {
        get => Session.Revived;
        set => Session.Revived = value;
    }

    /// <summary>A hint was shown in the current game.</summary>
    public bool Assisted
    {
        get => Session.Assisted;
        set => Session.Assisted = value;
    }

    public double seconds;
    public ulong? seed;

    /// <summary>The game's line is written and the game has not gone on since.</summary>
    public bool recorded;

    /// <summary>The game is lost and its line waits for the player to decline the continue.</summary>
    public bool pendingLoss;

    // Without a game manager beside it (a bare test world) the history counts a game of its own.
    private readonly GameSession _ownSession = new();

    private GameSession Session => _game is { } gm && gm.Exists() ? gm.Session : _ownSession;

    protected override void Awake()
    {
        Collaborators.EnsureConnected(this, _connected);
        Collaborators.Register(this);
    }

    protected override void Update()
    {
        if (pendingLoss && LeftGameOver()) Record();
        if (IsPlaying()) seconds += Time.DeltaTime;
    }

    // The game-over screen was left for anything but the board (the menu and the screens behind it).
    private bool LeftGameOver()
    {
        var sm = _scenes;
        return sm.Exists() && sm!.currentScene is not (Screens.Scene.Game or Screens.Scene.GameOverScreen);
    }

    // Play time: the game screen, past the tutorial, not paused (the time scale is then 0) and not over.
    private bool IsPlaying()
    {
        var gm = _game;
        if (!gm.Exists() || gm!.gameOver || gm.paused) return false;
        var pm = _progress;
        if (!pm.Exists() || !pm!.IsLoaded || pm.curGuideStep <= 3) return false;
        var sm = _scenes;
        return !sm.Exists() || sm!.currentScene == Screens.Scene.Game;
    }

    /// <summary>A move scored: <paramref name="placed"/> for a placement, with its lines and the combo count.</summary>
    public void CountMove(bool placed, int lineCount, int comboCount)
    {
        if (placed)
        {
            Placements++;
            // Play went on after a dead end: the game was revived or continued.
            if (DeadEnd) Revived = true;
        }
        Lines += lineCount;
        // The combo number shown is one less than the run of clearing moves.
        if (lineCount > 0 && comboCount >= 2) BestCombo = Math.Max(BestCombo, comboCount - 1);
    }

    /// <summary>No tray piece fits: the game is lost unless it is revived.</summary>
    public void MarkDeadEnd() => DeadEnd = true;

    /// <summary>The game-over sweep started: the game is lost; written now unless the continue is still on offer.</summary>
    public void GameLost()
    {
        if (recorded) return;
        if (_game is { continueGame: true }) pendingLoss = true;
        else Record();
    }

    /// <summary>The game goes on from the game-over screen.</summary>
    public void GameContinued()
    {
        pendingLoss = false;
        recorded = false;
    }

    /// <summary>A new game replaces the current one: a played game not yet written is written (abandoned), then counting starts afresh.</summary>
    public void NewGame()
    {
        if (!recorded && Placements > 0) Record();
        Begin();
    }

    /// <summary>The counts as they were before a placement that was taken back.</summary>
    public void TakeCounts(int placementCount, int lineCount, int bestComboNumber) =>
        (Placements, Lines, BestCombo) = (placementCount, lineCount, bestComboNumber);

    private void Record()
    {
        pendingLoss = false;
        if (!Session.Mode.WritesHistory())
        {
            // The daily attempt is over, lost or given up: its day keeps this score.
            if (Session.Mode == GameMode.Daily && Placements > 0) Octile.Game.Daily.DailyGame.Finish(World, _game is { } g && g.Exists() ? g.score : 0);
            // Another mode's game keeps its results apart: the history and its statistics are the classic game's.
            recorded = true;
            return;
        }
        var gm = _game;
        // The record takes the game's end as it stands: the last tray, a continue's cleared lines.
        if (gm.Exists()) gm!.SyncRecord();
        var record = new GameRecord
        {
            EndUtc = World.UtcNow,
            Game = gameNumber,
            Score = gm.Exists() ? gm!.score : 0,
            NewBest = gm.Exists() && !gm!.firstBeatenScore,
            Placements = Placements,
            Lines = Lines,
            BestCombo = BestCombo,
            Revived = Revived,
            Assisted = Assisted,
            Seconds = seconds,
            Seed = seed,
        };
        store?.Add(record, Session.Moves.Count > 0 ? new Replay(Session.Moves, record.Game, seed, record.Score, record.Placements, record.Lines) : null);
        recorded = true;
        // Kept with the saved game, so a relaunch does not write this game a second time.
        World.Prefs.SetInt(PrefKeys.GameRecorded, 1);
        World.Prefs.Save();
    }

    private void Begin()
    {
        var prefs = World.Prefs;
        gameNumber = Math.Max(0, prefs.GetInt(PrefKeys.HistoryGames)) + 1L;
        prefs.SetInt(PrefKeys.HistoryGames, (int)Math.Min(gameNumber, int.MaxValue));
        Placements = Lines = BestCombo = 0;
        DeadEnd = Revived = Assisted = recorded = pendingLoss = false;
        seconds = 0;
        var launch = World.Services.Get<LaunchSettings>();
        seed = launch is { Seeded: true } ? launch.Seed : null;
    }

    // The window may not come back: a lost game waiting for its line gets it now.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && pendingLoss) Record();
        if (paused) SaveRecord();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && pendingLoss) Record();
        if (!focused) SaveRecord();
    }

    protected override void OnApplicationQuit()
    {
        if (pendingLoss) Record();
        SaveRecord();
        store?.Flush(HeadlessHost.FlushTimeout);
        journal?.Flush(HeadlessHost.FlushTimeout);
    }

    protected override void OnDestroy()
    {
        store?.Dispose();
        store = null;
        journal?.Dispose();
        journal = null;
    }
}
