using System.Collections;
using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Octile.Game.Board;
using Octile.Game.Play;

namespace Octile.Game.Monetisation;

// The ad members the dealer and the game-over test use.
public sealed partial class AdsManager
{
    /// <summary>True while the tray is dealt after a granted revive.</summary>
    public bool isContinue;

    public bool isPlayRewardAd;

    /// <summary>The game-end interstitial sequence; the caller runs it on its own component.</summary>
    public IEnumerator showInterstitial()
    {
        yield return new WaitForSeconds(BoardManager.ins is { isDestroyBlock: true } ? 1.51f : 0.2f);
        // No ad kit yet: the board darkens and the game-over screen follows at once.
        if (GameManager.ins.Exists()) StartCoroutine(GameManager.ins!.WaitForFade());
    }
}
