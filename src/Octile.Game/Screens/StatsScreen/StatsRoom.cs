using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.History;
using Octile.Game.Play;
using Octile.Game.Scene;

namespace Octile.Game.Screens.StatsScreen;

/// <summary>The statistics screen: the figures and the plot from the game history, the reset and the way back.</summary>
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

    /// <summary>"Assisted games: N" under the plot, the key of the bars' mark at its left.</summary>
    public Text? assistedText;

    public const string AssistedCaption = "Assisted games: ";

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
        Set(timeText, StatsFormat.Duration(s.SecondsPlayed));
        Set(assistedText, AssistedCaption + StatsFormat.Score(s.AssistedGames));
        plot?.Show(ScorePlot.Of(games, s.RecentAverage), s.RecentAverage);
        if (resetButton is not null) resetButton.Interactable = any;
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }

    public override void Back()
    {
        if (_scenes.Exists()) _scenes.LoadMenu();
    }
}
