using Octile.Engine.Scene;
using Octile.Game.Progress;

namespace Octile.Game.Screens;

/// <summary>Opening straight onto the game: once the saved game is loaded, the game is entered (a new one after a lost game).</summary>
public sealed class EnterGameAfterLoad : Component
{
    protected override void Update()
    {
        if (!ProgressManager.ins.Exists() || !ProgressManager.ins!.IsLoaded) return;
        Enabled = false;
        if (ScenesManager.ins.Exists()) ScenesManager.ins!.EnterGameAtOnce();
    }
}
