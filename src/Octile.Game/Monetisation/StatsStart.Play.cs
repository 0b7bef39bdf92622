using Octile.Engine.Scene;

namespace Octile.Game.Monetisation;

// The placement milestones the turn sends. Until the analytics kit is wired the events go to the debug log.
public sealed partial class StatsStart : Component
{
    public static StatsStart? ins;

    protected override void Awake()
    {
        if (!ins.Exists()) ins = this;
    }

    public void block10_destroyTraceEvent() => LogEvent("block10_destroy");

    public void block20_destroyTraceEvent() => LogEvent("block20_destroy");

    public void block30_destroyTraceEvent() => LogEvent("block30_destroy");

    public void block40_destroyTraceEvent() => LogEvent("block40_destroy");

    public void block60_destroyTraceEvent() => LogEvent("block60_destroy");

    public void block80_destroyTraceEvent() => LogEvent("block80_destroy");

    public void blockMoreThan80_destroyTraceEvent() => LogEvent("blockMoreThan80_destroy");

    private void LogEvent(string name) => World.Log.Info("event " + name);
}
