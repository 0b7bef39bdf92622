using Octile.Engine.Input;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Play;

namespace Octile.Game.Screens.MenuScreen;

/// <summary>The menu: play, statistics (also the S key), settings, how to play, the best score; its back key asks before quitting.</summary>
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
        if (World.Input.GetKeyDown(Key.S) && ScenesManager.ins is { transition: false } sm && ReferenceEquals(sm.ActiveRoom(), this)) OpenStatistics();
    }

    public void OpenStatistics()
    {
        ScenesManager.ins?.playBtnSound();
        ScenesManager.ins?.LoadStatistics();
    }

    // One Esc too many never closes the game; the window's close button still quits at once.
    public override void Back()
    {
        ScenesManager.ins?.playBtnSound();
        ScenesManager.ins?.Push(RoomId.QuitQuestion);
    }
}
