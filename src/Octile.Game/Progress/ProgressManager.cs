using Octile.Engine.Scene;

namespace Octile.Game.Progress;

public sealed partial class ProgressManager : Component
{
    public static ProgressManager? ins;

    protected override void Awake()
    {
        if (!ins.Exists()) ins = this;
    }
}
