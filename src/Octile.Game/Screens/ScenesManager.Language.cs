using Octile.Engine.Scene;

namespace Octile.Game.Screens;

public sealed partial class ScenesManager
{
    /// <summary>After a change of language: the current screen and the overlays over it fill in their words again.</summary>
    public void Relabel()
    {
        if (Room(currentScene) is { } screen && screen.Exists()) screen.Fill();
        foreach (var overlay in _overlays.ToArray())
        {
            if (overlay.Exists() && overlay.IsOpen) overlay.Fill();
        }
    }
}
