namespace Octile.Game.Monetisation;

// One operation per event of the second analytics kit.
public sealed partial class StatsStart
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

    public void end_itl_clickTraceEvent() => Send("end_itl_click");

    public void openapp_itl_requestTraceEvent() => Send("openapp_itl_request");

    public void openapp_itl_impTraceEvent() => Send("openapp_itl_imp");

    public void openapp_itl_noFillTraceEvent() => Send("openapp_itl_noFill");

    public void openapp_itl_noInternetTraceEvent() => SendOffline("openapp_itl_noInternet");

    public void openapp_itl_clickTraceEvent() => Send("openapp_itl_click");

    public void continue_itl_requestTraceEvent() => Send("continue_itl_request");

    public void continue_itl_impTraceEvent() => Send("continue_itl_imp");

    public void continue_itl_noFillTraceEvent() => Send("continue_itl_noFill");

    public void continue_itl_noInternetTraceEvent() => SendOffline("continue_itl_noInternet");

    public void continue_itl_clickTraceEvent() => Send("continue_itl_click");

    public void back_itl_requestTraceEvent() => Send("back_itl_request");

    public void back_itl_impTraceEvent() => Send("back_itl_imp");

    public void back_itl_noFillTraceEvent() => Send("back_itl_noFill");

    public void back_itl_noInternetTraceEvent() => SendOffline("back_itl_noInternet");

    public void back_itl_clickTraceEvent() => Send("back_itl_click");
}
