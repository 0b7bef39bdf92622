using Octile.Engine.Scene;
namespace Octile.Game.Screens.PauseOverlay;

/// <summary>
/// The pause overlay: entered, its window slides down and the game pauses; left, it slides away (or goes
/// almost at once, when quickly) and the game resumes. Esc resumes, Enter with nothing focused resumes too.
/// </summary>
public sealed class PauseRoom : ScreenRoom
{
    public override bool IsOverlay => true;

    public override void Enter(object? data) => GetComponent<PauseScreen>()?.In();

    public override void Leave(bool quickly) => GetComponent<PauseScreen>()?.Out(quickly);

    public override void Back()
    {
        if (ScenesManager.ins.Exists()) ScenesManager.ins!.HidePauseScreen(true);
    }
}
