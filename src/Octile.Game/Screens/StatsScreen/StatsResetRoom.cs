using Octile.Engine.Scene;
using Octile.Game.History;
using Octile.Game.Scene;

namespace Octile.Game.Screens.StatsScreen;

/// <summary>The question before the statistics are reset; the back key and Cancel leave them as they are.</summary>
public sealed class StatsResetRoom : ScreenRoom
{

    // The collaborators it uses, given by the scene's builder.
    private ScenesManager _scenes = null!;
    private HistoryManager _history = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(ScenesManager scenes, HistoryManager history)
    {
        _scenes = Collaborators.Given(scenes);
        _history = Collaborators.Given(history);
        _connected = true;
    }

    protected override void Awake() => Collaborators.EnsureConnected(this, _connected);
    public GameObject? card;
    public StatsRoom? stats;

    public override bool IsOverlay => true;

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

    /// <summary>Starts the history afresh; the old file stays beside the new one under a dated name.</summary>
    public void Confirm()
    {
        _scenes?.playBtnSound();
        if (_history.Exists()) _history.store?.Reset();
        _scenes?.Pop(Id);
        stats?.Fill();
    }

    public override void Back()
    {
        _scenes?.playBtnSound();
        _scenes?.Pop(Id);
    }
}
