using Octile.Engine.Scene;
using Octile.Game.Scene;
namespace Octile.Game.Screens.PauseOverlay;

/// <summary>
/// The pause overlay: entered, its window slides down and the game pauses; left, it slides away (or goes
/// almost at once, when quickly) and the game resumes. Esc resumes, Enter with nothing focused resumes too.
/// </summary>
public sealed class PauseRoom : ScreenRoom
{

    // The collaborators it uses, given by the scene's builder.
    private ScenesManager _scenes = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(ScenesManager scenes)
    {
        _scenes = Collaborators.Given(scenes);
        _connected = true;
    }

    protected override void Awake() => Collaborators.EnsureConnected(this, _connected);
    public override bool IsOverlay => true;

    public override void Enter(object? data) => GetComponent<PauseScreen>()?.In();

    public override void Leave(bool quickly) => GetComponent<PauseScreen>()?.Out(quickly);

    // A question or the how-to-play card takes the window's place; the dim stays over the game.
    public override void UnderCard(bool under)
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(!under);
    }

    public override void Back()
    {
        if (_scenes.Exists()) _scenes.HidePauseScreen(true);
    }
}
