using Octile.Engine.Scene;
namespace Octile.Game.Screens.PauseOverlay;

/// <summary>The pause overlay's keys: Esc resumes, Enter with nothing focused resumes too.</summary>
public sealed class PauseRoom : ScreenRoom
{
    public override void Back()
    {
        if (ScenesManager.ins.Exists()) ScenesManager.ins!.HidePauseScreen(true);
    }
}
