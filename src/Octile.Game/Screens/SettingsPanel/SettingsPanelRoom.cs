using Octile.Engine.Scene;
namespace Octile.Game.Screens.SettingsPanel;

/// <summary>The settings panel over the game; open while its object is active, closed by its back key.</summary>
public sealed class SettingsPanelRoom : ScreenRoom
{
    public override bool IsOpen => GameObject.ActiveInHierarchy;

    public override bool IsOverlay => true;

    public override void Enter(object? data) => GameObject.SetActive(true);

    public override void Leave(bool quickly) => GameObject.SetActive(false);

    public override void Back()
    {
        if (ScenesManager.ins.Exists()) ScenesManager.ins!.hideSetUI();
    }
}
