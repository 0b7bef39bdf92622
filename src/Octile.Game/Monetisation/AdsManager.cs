using Octile.Engine.Scene;

namespace Octile.Game.Monetisation;

public sealed partial class AdsManager : Component
{
    public static AdsManager? ins;

    protected override void Awake()
    {
        if (!ins.Exists()) ins = this;
    }
}
