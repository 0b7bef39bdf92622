using Octile.Engine.Input;
using Octile.Engine.Scene;

namespace Octile.Game.Progress;

/// <summary>F11 and Alt+Enter switch fullscreen on every screen; Alt+Enter presses nothing else.</summary>
public sealed class FullscreenKeys : Component
{
    protected override void Update()
    {
        var input = World.Input;
        bool toggle = input.GetKeyDown(Key.F11) || (input.GetKeyDown(Key.Enter) && input.GetKey(Key.Alt));
        if (toggle) DisplaySettings.SetFullscreen(World, !DisplaySettings.Fullscreen(World));
    }
}
