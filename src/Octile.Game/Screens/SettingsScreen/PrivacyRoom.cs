using Octile.Engine.Scene;
using Octile.Game.Scene;

namespace Octile.Game.Screens.SettingsScreen;

/// <summary>The privacy panel over the settings screen; its back key closes it.</summary>
public sealed class PrivacyRoom : ScreenRoom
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
    /// <summary>The card, shown with the panel so that it pops in each time.</summary>
    public GameObject? card;

    public override bool IsOverlay => true;

    /// <summary>What the card hides while it is up: the settings screen's column.</summary>
    public GameObject? under;

    public override void Show()
    {
        base.Show();
        if (card.Exists()) card!.SetActive(true);
        if (under.Exists()) under!.SetActive(false);
    }

    public override void Hide()
    {
        base.Hide();
        if (card.Exists()) card!.SetActive(false);
        if (under.Exists()) under!.SetActive(true);
    }

    public override void Back() => _scenes?.Pop(Id);
}
