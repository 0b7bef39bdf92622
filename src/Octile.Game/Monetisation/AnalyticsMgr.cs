using Octile.Engine.Scene;
using Octile.Game.Platform;

namespace Octile.Game.Monetisation;

/// <summary>Sends the app-open event to the first analytics kit, the one event it receives.</summary>
public sealed class AnalyticsMgr : AnalyticsSender
{
    public static AnalyticsMgr? ins;

    private IAppAnalyticsKit? Kit => World.Services.Get<IAppAnalyticsKit>();

    protected override void Awake()
    {
        if (!ins.Exists()) ins = this;
    }

    protected override void Start()
    {
        var kit = Kit;
        if (kit is not null)
        {
            kit.SetAnalyticsCollectionEnabled(true);
            kit.SetUserProperty(IAppAnalyticsKit.SignUpMethod, "Google");
        }
        app_openTraceEvent();
        if (!World.Network.IsReachable) World.Log.Info("@qv no internet--------");
        if (kit is not null) World.Log.Info("Analytics: the first analytics kit is started.");
    }

    protected override void Send(string name) => Kit?.LogEvent(name);
}
