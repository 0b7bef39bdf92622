namespace Octile.Game.Screens;

// The statistics screen, reached from the menu, and the replays watched from it.
public sealed partial class ScenesManager
{
    public void LoadStatistics() => LoadScreen(Scene.Statistics);

    /// <summary>Changes to the replay screen showing <paramref name="show"/>; its back key returns to the screen it names.</summary>
    public bool WatchReplay(ReplayScreen.ReplayShow show) => LoadScreen(Scene.Replay, show);
}
