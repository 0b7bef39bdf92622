using Octile.Engine.Scene;

namespace Octile.Game.Screens.SettingsScreen;

/// <summary>The privacy panel over the settings screen; its back key closes it.</summary>
public sealed class PrivacyRoom : ScreenRoom
{
    /// <summary>The card, shown with the panel so that it pops in each time.</summary>
    public GameObject? card;

    public override bool IsOverlay => true;

    public override void Show()
    {
        base.Show();
        if (card.Exists()) card!.SetActive(true);
    }

    public override void Hide()
    {
        base.Hide();
        if (card.Exists()) card!.SetActive(false);
    }

    public override void Back() => ScenesManager.ins?.Pop(Id);
}
