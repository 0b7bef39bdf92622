/*
 * Extends the sender with further funnel events, each passing a fixed name to Send, which drops it
 * when the run has no kit.
 */
namespace Octile.Game.Monetisation;

// The events only the second analytics kit receives: the start and back placements and the clicks.
public sealed partial class StatsStart
{
    public void end_itl_clickTraceEvent() => Send("end_itl_click");

    public void openapp_itl_requestTraceEvent() => Send("openapp_itl_request");

    public void openapp_itl_impTraceEvent() => Send("openapp_itl_imp");

    public void openapp_itl_noFillTraceEvent() => Send("openapp_itl_noFill");

    /// <summary>
    /// SendOffline tests the network at the moment of the call, so after a no-fill an online run
    /// logs only openapp_itl_noFill and an offline run logs both.
    /// </summary>
    public void openapp_itl_noInternetTraceEvent() => SendOffline("openapp_itl_noInternet");

    public void openapp_itl_clickTraceEvent() => Send("openapp_itl_click");

    public void continue_itl_clickTraceEvent() => Send("continue_itl_click");

    public void back_itl_requestTraceEvent() => Send("back_itl_request");

    public void back_itl_impTraceEvent() => Send("back_itl_imp");

    public void back_itl_noFillTraceEvent() => Send("back_itl_noFill");

    /// <summary>
    /// Reached through BackEvents only when the cool-down has passed and no interstitial was ready.
    /// </summary>
    public void back_itl_noInternetTraceEvent() => SendOffline("back_itl_noInternet");

    public void back_itl_clickTraceEvent() => Send("back_itl_click");
}
