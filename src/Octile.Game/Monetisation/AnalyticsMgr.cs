using Octile.Engine.Scene;
using Octile.Game.Platform;
using Octile.Game.Scene;

namespace Octile.Game.Monetisation;

/// <summary>Sends the app-open event to the first analytics kit, the one event it receives.</summary>
public sealed class AnalyticsMgr : AnalyticsSender
{
    /// <summary>The single instance in the World of this thread, for callers outside the game (tests, tools); the game's own code is given it.</summary>
    public static AnalyticsMgr? ins => World.CurrentService<AnalyticsMgr>();

    /// <summary>
    /// Looked up anew on each use; in a run without this kit it is null, and Send then drops the
    /// event.
    /// </summary>
    private IAppAnalyticsKit? Kit => World.Services.Get<IAppAnalyticsKit>();

    protected override void Awake()
    {
        Collaborators.Register(this);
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
