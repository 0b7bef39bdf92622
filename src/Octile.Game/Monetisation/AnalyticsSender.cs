using Octile.Engine.Scene;

namespace Octile.Game.Monetisation;

/// <summary>
/// What both analytics senders offer: one operation per event, named after it. An offline event (ending in
/// "_noInternet") is sent only while the network is unreachable.
/// </summary>
public abstract class AnalyticsSender : Component
{
    public void app_openTraceEvent() => Send("app_open");

    public void game_startTraceEvent() => Send("game_start");

    public void block10_destroyTraceEvent() => Send("block10_destroy");

    public void block20_destroyTraceEvent() => Send("block20_destroy");

    public void block30_destroyTraceEvent() => Send("block30_destroy");

    public void block40_destroyTraceEvent() => Send("block40_destroy");

    public void block60_destroyTraceEvent() => Send("block60_destroy");

    public void block80_destroyTraceEvent() => Send("block80_destroy");

    public void blockMoreThan80_destroyTraceEvent() => Send("blockMoreThan80_destroy");

    public void revival_viewTraceEvent() => Send("revival_view");

    public void revival_rwdbtn_clickTraceEvent() => Send("revival_rwdbtn_click");

    public void revival_rwd_impTraceEvent() => Send("revival_rwd_imp");

    public void revival_rwd_noFillTraceEvent() => Send("revival_rwd_noFill");

    public void revival_rwd_noInternetTraceEvent() => SendOffline("revival_rwd_noInternet");

    public void revival_rwd_completeTraceEvent() => Send("revival_rwd_complete");

    public void end_itl_requestTraceEvent() => Send("end_itl_request");

    public void end_itl_impTraceEvent() => Send("end_itl_imp");

    public void end_itl_noFillTraceEvent() => Send("end_itl_noFill");

    public void end_itl_noInternetTraceEvent() => SendOffline("end_itl_noInternet");

    public void continue_itl_requestTraceEvent() => Send("continue_itl_request");

    public void continue_itl_impTraceEvent() => Send("continue_itl_imp");

    public void continue_itl_noFillTraceEvent() => Send("continue_itl_noFill");

    public void continue_itl_noInternetTraceEvent() => SendOffline("continue_itl_noInternet");

    /// <summary>Logs the event by name with this sender's kit, if the run has one.</summary>
    protected abstract void Send(string name);

    protected void SendOffline(string name)
    {
        if (!World.Network.IsReachable) Send(name);
    }
}
