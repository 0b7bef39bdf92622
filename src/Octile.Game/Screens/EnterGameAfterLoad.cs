using Octile.Engine.Scene;
using Octile.Game.Progress;
using Octile.Game.Scene;

namespace Octile.Game.Screens;

/// <summary>Opening straight onto the game: once the saved game is loaded, the game is shown and entered (a new one after a lost game).</summary>
public sealed class EnterGameAfterLoad : Component, Engine.Timing.IWakeSource
{

    // The collaborators it uses, given by the scene's builder.
    private ScenesManager _scenes = null!;
    private ProgressManager _progress = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(ScenesManager scenes, ProgressManager progress)
    {
        _scenes = Collaborators.Given(scenes);
        _progress = Collaborators.Given(progress);
        _connected = true;
    }

    protected override void Awake() => Collaborators.EnsureConnected(this, _connected);
    // Asks every frame until the saved game has loaded, then switches itself off.
    public double SecondsToWake => 0;

    protected override void Update()
    {
        if (!_progress.Exists() || !_progress.IsLoaded) return;
        Enabled = false;
        if (!_scenes.Exists()) return;
        _scenes.UnhideScene(Scene.Game);
        _scenes.EnterGameAtOnce();
    }
}
