using Octile.Engine.Input;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Play;
using Octile.Game.Progress;

namespace Octile.Game.Screens.MenuScreen;

/// <summary>The menu: play, statistics (also the S key), settings, the best score; its back key saves and quits.</summary>
public sealed class MenuRoom : ScreenRoom
{
    public Canvas? canvas;
    public GameObject? bgParticle;
    public Text? bestText;

    private int _shownBest = -1;

    public override void Hide()
    {
        base.Hide();
        if (bgParticle.Exists()) bgParticle!.SetActive(false);
        if (canvas is not null) canvas.SortingOrder = ScreenOrders.MenuLeft;
    }

    public override void Fill()
    {
        int best = GameManager.ins.Exists() ? GameManager.ins!.bestScore : 0;
        if (best == _shownBest || bestText is null) return;
        _shownBest = best;
        bestText.Value = best > 0 ? "Best " + PlayUi.Number(best) : "";
    }

    // The best score arrives with the saved game, a moment after the menu is first shown.
    protected override void Update()
    {
        if (!IsOpen) return;
        Fill();
        if (World.Input.GetKeyDown(Key.S) && ScenesManager.ins is { transition: false }) OpenStatistics();
    }

    public void OpenStatistics()
    {
        ScenesManager.ins?.playBtnSound();
        ScenesManager.ins?.LoadStatistics();
    }

    public override void Back()
    {
        if (ProgressManager.ins.Exists()) ProgressManager.ins!.SaveProgress();
        World.Quit();
    }
}
