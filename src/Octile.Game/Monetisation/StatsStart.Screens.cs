namespace Octile.Game.Monetisation;

// The game-start and revive events the screens send.
public sealed partial class StatsStart
{
    public void game_startTraceEvent() => LogEvent("game_start");

    public void revival_viewTraceEvent() => LogEvent("revival_view");

    public void revival_rwdbtn_clickTraceEvent() => LogEvent("revival_rwdbtn_click");
}
