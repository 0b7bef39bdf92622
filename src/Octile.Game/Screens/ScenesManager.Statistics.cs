namespace Octile.Game.Screens;

// The statistics screen, reached from the menu.
public sealed partial class ScenesManager
{
    public void LoadStatistics()
    {
        if (Refused(fingers: false)) return;
        StartPanel(false, Scene.Statistics);
        currentScene = Scene.Statistics;
    }
}
