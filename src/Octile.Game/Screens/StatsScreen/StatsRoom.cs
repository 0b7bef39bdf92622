using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.History;

namespace Octile.Game.Screens.StatsScreen;

/// <summary>The statistics screen: the figures and the plot from the game history, the reset and the way back.</summary>
public sealed class StatsRoom : ScreenRoom
{
    public Text? gamesText;
    public Text? bestText;
    public Text? averageText;
    public Text? linesText;
    public Text? comboText;
    public Text? timeText;
    public ScorePlotView? plot;
    public Button? resetButton;
    public StatsResetRoom? confirm;

    private int _shownVersion = -1;

    /// <summary>The figures shown last.</summary>
    public HistoryStatistics Shown { get; private set; } = HistoryStatistics.From([]);

    private static HistoryStore? Store => HistoryManager.ins.Exists() ? HistoryManager.ins!.store : null;

    // The history is read in the background at start: the figures come as soon as it is in.
    protected override void Update()
    {
        if (IsOpen && Store is { IsLoaded: true } store && store.Version != _shownVersion) Fill();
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
        Set(bestText, StatsFormat.Score(s.BestScore));
        Set(averageText, any ? StatsFormat.Score(s.RecentAverage) : "-");
        Set(linesText, StatsFormat.Score(s.TotalLines));
        Set(comboText, StatsFormat.Score(s.BestCombo));
        Set(timeText, StatsFormat.Duration(s.SecondsPlayed));
        plot?.Show(ScorePlot.Of(games, s.RecentAverage), s.RecentAverage, s.BestScore);
        if (resetButton is not null) resetButton.Interactable = any;
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }

    public override void Back()
    {
        if (ScenesManager.ins.Exists()) ScenesManager.ins!.LoadMenu();
    }
}
