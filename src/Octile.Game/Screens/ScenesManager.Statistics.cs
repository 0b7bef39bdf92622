namespace Octile.Game.Screens;

// The statistics screen, reached from the menu.
public sealed partial class ScenesManager
{
    public void LoadStatistics() => LoadScreen(Scene.Statistics);
}
