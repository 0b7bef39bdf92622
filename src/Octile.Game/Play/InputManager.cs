using Octile.Engine.Scene;

namespace Octile.Game.Play;

public sealed partial class InputManager : Component
{
    public static InputManager? ins;

    protected override void Awake()
    {
        if (!ins.Exists()) ins = this;
    }
}
