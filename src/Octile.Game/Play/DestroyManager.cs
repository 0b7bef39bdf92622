using Octile.Engine.Scene;

namespace Octile.Game.Play;

public sealed partial class DestroyManager : Component
{
    public static DestroyManager? ins;

    protected override void Awake()
    {
        if (!ins.Exists()) ins = this;
    }
}
