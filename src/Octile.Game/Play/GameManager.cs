using Octile.Engine.Scene;

namespace Octile.Game.Play;

public sealed partial class GameManager : Component
{
    public static GameManager? ins;

    protected override void Awake()
    {
        if (!ins.Exists()) ins = this;
    }
}
