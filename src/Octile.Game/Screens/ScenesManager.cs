using Octile.Engine.Scene;

namespace Octile.Game.Screens;

public sealed partial class ScenesManager : Component
{
    public static ScenesManager? ins;

    protected override void Awake()
    {
        if (!ins.Exists()) ins = this;
    }
}
