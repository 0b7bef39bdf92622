using System.Collections;
using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Octile.Game.Board;
using Octile.Game.Monetisation;
using Octile.Game.Play;
using Octile.Game.Progress;

namespace Octile.Game.Screens;

// The revive-offer members the game-over test uses.
public sealed partial class ScenesManager
{
    /// <summary>The revive offer may still be shown in this game.</summary>
    public bool isFirstShowAdUI = true;

    /// <summary>The revive-offer sequence; the caller runs it on its own component.</summary>
    public IEnumerator showAdUI()
    {
        World.Prefs.SetInt(PrefKeys.ComboCount, 0);
        yield return new WaitForSeconds(BoardManager.ins is { isDestroyBlock: true } ? 1.51f : 0.2f);
        // No revive offer yet: the game-end path runs as after an offer that ran out.
        if (GameManager.ins is { gameOver: false } && AdsManager.ins.Exists()) yield return AdsManager.ins!.showInterstitial();
    }
}
