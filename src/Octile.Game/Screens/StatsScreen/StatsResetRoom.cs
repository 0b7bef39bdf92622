using Octile.Engine.Scene;
using Octile.Game.History;

namespace Octile.Game.Screens.StatsScreen;

/// <summary>The question before the statistics are reset; the back key and Cancel leave them as they are.</summary>
public sealed class StatsResetRoom : ScreenRoom
{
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
        ScenesManager.ins?.playBtnSound();
        if (HistoryManager.ins.Exists()) HistoryManager.ins!.store?.Reset();
        ScenesManager.ins?.Pop(Id);
        stats?.Fill();
    }

    public override void Back()
    {
        ScenesManager.ins?.playBtnSound();
        ScenesManager.ins?.Pop(Id);
    }
}
