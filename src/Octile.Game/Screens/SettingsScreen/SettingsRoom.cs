using Octile.Engine.Scene;
using Octile.Game.Scene;

namespace Octile.Game.Screens.SettingsScreen;

/// <summary>The settings screen: the sound controls, the display rows, the privacy panel and the way back to the menu.</summary>
public sealed class SettingsRoom : ScreenRoom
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
    public DisplayControls? display;

    public override void Fill() => display?.Refresh(World);

    public override void Back()
    {
        if (_scenes.Exists()) _scenes.LoadMenu();
    }
}
