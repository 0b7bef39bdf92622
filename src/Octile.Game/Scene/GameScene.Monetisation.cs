using Octile.Engine.Scene;
using Octile.Game.Monetisation;

namespace Octile.Game.Scene;

// The senders and hooks of advertisements and analytics; the ad placements themselves are a manager.
public sealed partial class GameScene
{
    public StatsStart StatsStart { get; private set; } = null!;

    public AnalyticsMgr AnalyticsMgr { get; private set; } = null!;

    public AttributionMgr AttributionMgr { get; private set; } = null!;

    public ApplicationForeBackMgr ApplicationForeBackMgr { get; private set; } = null!;

    public MonetizationManager MonetizationManager { get; private set; } = null!;

    partial void BuildMonetisation()
    {
        StatsStart = World.FindComponent<StatsStart>() ?? World.CreateObject("StatsStart").AddComponent<StatsStart>();
        (_, AnalyticsMgr) = Manager<AnalyticsMgr>("AnalyticsMgr");
        (_, AttributionMgr) = Manager<AttributionMgr>("AttributionMgr");
        (_, ApplicationForeBackMgr) = Manager<ApplicationForeBackMgr>("ApplicationForeBackMgr");
        (_, MonetizationManager) = Manager<MonetizationManager>("MonetizationManager");
    }
}
