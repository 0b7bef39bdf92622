using Octile.Engine.Scene;
using Octile.Game.Scene;
namespace Octile.Game.Screens.SettingsPanel;

/// <summary>The settings panel over the game; open while its object is active, closed by its back key.</summary>
public sealed class SettingsPanelRoom : ScreenRoom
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
    public override bool IsOpen => GameObject.ActiveInHierarchy;

    public override bool IsOverlay => true;

    public override void Enter(object? data) => GameObject.SetActive(true);

    public override void Leave(bool quickly) => GameObject.SetActive(false);

    public override void Back()
    {
        if (_scenes.Exists()) _scenes.hideSetUI();
    }
}
