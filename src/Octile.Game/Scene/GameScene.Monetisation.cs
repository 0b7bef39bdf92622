using Octile.Engine.Scene;
using Octile.Engine.UI;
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
        // Without advertisements the revive offer promises no video.
        if (!AdsManager.ShowsAds(World) && FindLine(ReviveRoom.GameObject) is { } text) text.Value = NoVideoLine;
    }

    /// <summary>The revive offer's line when the revive needs no video.</summary>
    public const string NoVideoLine = "Revive and\nkeep playing";

    private static Text? FindLine(GameObject offer)
    {
        var texts = new List<Text>();
        offer.GetComponentsInChildren(texts);
        return texts.Find(t => t.GameObject.Name == "Line");
    }
}
