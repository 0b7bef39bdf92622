using Octile.Engine.Scene;

namespace Octile.Game.Monetisation;

// The attribution events of a game start. Until the attribution kit is wired they go to the debug log.
public sealed partial class AttributionMgr : Component
{
    public static AttributionMgr? ins;

    protected override void Awake()
    {
        if (!ins.Exists()) ins = this;
    }

    public void gamestartTrackEvent() => World.Log.Info("attribution gamestart");

    public void first_gamestartTrackEvent() => World.Log.Info("attribution first_gamestart");
}
