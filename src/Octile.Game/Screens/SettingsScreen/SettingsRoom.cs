using Octile.Engine.Scene;

namespace Octile.Game.Screens.SettingsScreen;

/// <summary>The settings screen: the sound controls, the display rows, the privacy panel and the way back to the menu.</summary>
public sealed class SettingsRoom : ScreenRoom
{
    public DisplayControls? display;

    public override void Fill() => display?.Refresh(World);

    public override void Back()
    {
        if (ScenesManager.ins.Exists()) ScenesManager.ins!.LoadMenu();
    }
}
