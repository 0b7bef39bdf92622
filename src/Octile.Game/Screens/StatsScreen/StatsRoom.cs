using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Daily;
using Octile.Game.History;
using Octile.Game.Locale;
using Octile.Game.Play;
using Octile.Game.Replays;
using Octile.Game.Scene;
using Octile.Game.Screens.ReplayScreen;

namespace Octile.Game.Screens.StatsScreen;

/// <summary>
/// The statistics screen: the figures and the plot from the game history, the daily results apart from them (the
/// calendar a press away), the replays of the best and the last game (watched, or the last one exported), the
/// reset and the way back.
/// </summary>
public sealed class StatsRoom : ScreenRoom
{

    // The collaborators it uses, given by the scene's builder.
    private ScenesManager _scenes = null!;
    private GameManager _game = null!;
    private HistoryManager _history = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(ScenesManager scenes, GameManager game, HistoryManager history)
    {
        _scenes = Collaborators.Given(scenes);
        _game = Collaborators.Given(game);
        _history = Collaborators.Given(history);
        _connected = true;
    }

    protected override void Awake() => Collaborators.EnsureConnected(this, _connected);
    public Text? gamesText;
    public Text? bestText;
    public Text? averageText;
    public Text? linesText;
    public Text? comboText;
    public Text? timeText;
    public ScorePlotView? plot;
    public Button? resetButton;
    public Button? replaysButton;
    public Button? watchBestButton;
    public Button? watchLastButton;
    public Button? exportButton;

    public const string WatchBestLabel = "Watch best";
    public const string WatchLastLabel = "Watch last";

    /// <summary>The folder in the data folder that exported replays go to.</summary>
    public const string ExportFolder = "exports";

    private Replay? _best;
    private Replay? _last;

    public Button? dailyButton;
    public Text? dailyBestText;
    public Text? dailyStreakText;
    public Text? dailyDaysText;
    public Text? dailyLastCaption;
    public Text? dailyLastText;
    public DailyCardFit? dailyFit;

    /// <summary>The last daily figure's caption before any day is played; after, the day it shows.</summary>
    public const string NoDailyCaption = "Last daily";

    /// <summary>The catalogue's context of the daily card's words where the same English means something else elsewhere.</summary>
    public const string DailyContext = "daily";

    /// <summary>"Assisted games: N" under the plot, the key of the bars' mark at its left.</summary>
    public Text? assistedText;

    public const string AssistedCaption = "Assisted games: {0}";

    private int _shownVersion = -1;
    private int _shownBest = -1;

    /// <summary>The figures shown last.</summary>
    public HistoryStatistics Shown { get; private set; } = HistoryStatistics.From([]);

    private HistoryStore? Store => _history.Exists() ? _history.store : null;

    // The saved best, the one the game's cup shows: a reset of the statistics leaves it as it is.
    private int? SavedBest => _game.Exists() ? _game.bestScore : null;

    // The history is read in the background at start, and the saved best arrives with the saved game: the figures
    // come as soon as each is in.
    protected override void Update()
    {
        if (!IsOpen) return;
        if (Store is { IsLoaded: true } store && store.Version != _shownVersion || SavedBest is { } best && best != _shownBest) Fill();
    }

    public override void Fill()
    {
        var store = Store;
        if (store is { IsLoaded: false }) return;
        _shownVersion = store?.Version ?? 0;
        GameRecord[] games = store?.Snapshot() ?? [];
        var s = HistoryStatistics.From(games);
        Shown = s;
        bool any = s.GamesPlayed > 0;
        Set(gamesText, StatsFormat.Score(s.GamesPlayed));
        _shownBest = SavedBest ?? -1;
        // The best of all time: the saved best, unless the history holds a game above it (saves lost since).
        Set(bestText, StatsFormat.Score(Math.Max(SavedBest ?? 0, s.BestScore)));
        Set(averageText, any ? StatsFormat.Score(s.RecentAverage) : "-");
        Set(linesText, StatsFormat.Score(s.TotalLines));
        Set(comboText, StatsFormat.Score(s.BestCombo));
        var words = Translator.Of(World);
        Set(timeText, StatsFormat.Duration(s.SecondsPlayed, words));
        Set(assistedText, words.Format(AssistedCaption, StatsFormat.Score(s.AssistedGames)));
        plot?.Show(ScorePlot.Of(games, s.RecentAverage), s.RecentAverage);
        if (resetButton is not null) resetButton.Interactable = any;
        FillDaily();
        // Its caption on as many lines as it needs from the first frame.
        dailyFit?.Refit();
        FindReplays(store, games);
    }

    // The daily results, read from the saves whatever game is on the board; a figure that could grow past its
    // half of the card is shortened (123k).
    private void FillDaily()
    {
        var progress = DailyGame.Progress(World);
        var words = Locale.Translator.Of(World);
        var days = progress.Days();
        Set(dailyBestText, Short(progress.Best));
        Set(dailyStreakText, NumberText.Whole(progress.Streak(DailyGame.Today(World))));
        Set(dailyDaysText, NumberText.Whole(days.Count));
        if (days.Count == 0)
        {
            Set(dailyLastCaption, words.Get(NoDailyCaption));
            Set(dailyLastText, "-");
            return;
        }
        var (day, score) = days.Last();
        Set(dailyLastCaption, string.Format(words.Culture, words.Get(DailyContext, "Last: {0}"), CalendarScreen.CalendarRoom.Dated(day, words, "d MMM")));
        Set(dailyLastText, Short(score));
    }

    private static string Short(int score) => score < 1_000_000 ? NumberText.Whole(score) : NumberText.Compact(score);

    /// <summary>The month calendar of the daily results, over this screen.</summary>
    public void OpenCalendar()
    {
        if (!_scenes.Exists()) return;
        _scenes.playBtnSound();
        _scenes.Push(RoomId.Calendar);
    }

    // The best game (the first to reach the best score) and the last one, each with its replay file read and
    // checked now; a missing or damaged file leaves its control disabled with a word why.
    private void FindReplays(HistoryStore? store, GameRecord[] games)
    {
        (_best, _last) = (null, null);
        string bestWhy = NoGames, lastWhy = NoGames;
        if (games.Length > 0 && store is not null)
        {
            int best = 0;
            for (int i = 1; i < games.Length; i++)
            {
                if (games[i].Score > games[best].Score) best = i;
            }
            _last = Read(store, games[^1], out lastWhy);
            bestWhy = lastWhy;
            _best = best == games.Length - 1 ? _last : Read(store, games[best], out bestWhy);
        }
        var words = Translator.Of(World);
        Offer(watchBestButton, _best is not null, WatchBestLabel, words.Format("Best: {0}", words.Get(bestWhy)));
        Offer(watchLastButton, _last is not null, WatchLastLabel, words.Format("Last: {0}", words.Get(lastWhy)));
        if (exportButton is not null) exportButton.Interactable = _last is not null;
    }

    private const string NoGames = "none";

    // A control usable with its own label, or disabled with the short reason on it.
    private static void Offer(Button? button, bool usable, string label, string reason)
    {
        if (button is null) return;
        button.Interactable = usable;
        if (button.GameObject.GetComponentInChildren<Text>() is not { } text) return;
        if (usable) Words.Source(text, label);
        else Words.Show(text, reason);
    }

    private static Replay? Read(HistoryStore store, in GameRecord record, out string why)
    {
        if (store.ReplayPath(record) is not { } path)
        {
            why = "no file";
            return null;
        }
        if (ReplayFiles.TryRead(path, out var replay, out string error))
        {
            why = "";
            return replay;
        }
        why = error == "the file is missing" ? "no file" : "damaged";
        return null;
    }

    /// <summary>The replay of the best game, or null when its file is missing or damaged.</summary>
    public Replay? BestReplay => _best;

    /// <summary>The replay of the last game, or null when its file is missing or damaged.</summary>
    public Replay? LastReplay => _last;

    public void WatchBest() => Watch(_best, "Best");

    public void WatchLast() => Watch(_last, "Last");

    private void Watch(Replay? replay, string what)
    {
        if (replay is null || !_scenes.Exists()) return;
        _scenes.playBtnSound();
        _scenes.Pop(RoomId.StatsReplays, quickly: true);
        _scenes.WatchReplay(new ReplayShow(replay, Screens.Scene.Statistics, ReplayShow.TitleOf(replay, what, Translator.Of(World))));
    }

    /// <summary>
    /// Writes the last game's replay into the data folder's <see cref="ExportFolder"/> as
    /// <c>game-N.octile-replay</c> and says where; the path written, or null when it could not be.
    /// </summary>
    public string? ExportLast()
    {
        if (_last is null || Store?.FilePath is not { } history) return null;
        if (_scenes.Exists()) _scenes.playBtnSound();
        string name = ReplayFiles.NameOf(_last.Game);
        string path = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(history)!, ExportFolder, name);
        string note;
        string? written = null;
        try
        {
            ReplayFiles.Write(path, _last);
            World.Log.Info($"replay: game {_last.Game} exported to {path}");
            note = Translator.Of(World).Format("The replay of game {0}\nis saved in the data\nfolder, in {1}/, as\n{2}", _last.Game, ExportFolder, name);
            written = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Error($"replay: game {_last.Game} could not be exported to {path} ({e.Message})");
            note = Translator.Of(World).Get("The replay could\nnot be saved.");
        }
        if (_scenes.Exists()) _scenes.Push(RoomId.ReplayExported, note);
        return written;
    }

    private static void Set(Text? text, string value)
    {
        Words.Show(text, value);
    }

    public override void Back()
    {
        if (_scenes.Exists()) _scenes.LoadMenu();
    }
}
