using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Scene;

namespace Octile.Game.Screens.StatsScreen;

/// <summary>Says where "Export replay" wrote the last game's replay, or that it could not; OK or the back key close it.</summary>
public sealed class ReplayExportedRoom : ScreenRoom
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

    public GameObject? card;
    public Text? body;

    public override bool IsOverlay => true;

    /// <summary>Shown with the words to say (a string).</summary>
    public override void Enter(object? data)
    {
        if (data is string words) Words.Show(body, words);
        base.Enter(data);
    }

    public override void Show()
    {
        if (card.Exists()) card!.SetActive(true);
        base.Show();
    }

    public override void Hide()
    {
        base.Hide();
        if (card.Exists()) card!.SetActive(false);
    }

    public override void Back()
    {
        _scenes?.playBtnSound();
        _scenes?.Pop(Id);
    }
}
