using System.Collections;
using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Octile.Engine.UI;
using Octile.Game.Board;
using Octile.Game.Model;
using Octile.Game.Monetisation;
using Octile.Game.Play;
using Octile.Game.Progress;

namespace Octile.Game.Screens;

// The revive offer: five seconds of real time to take a revive, counted while the game stands still (but not
// while the window is in the background).
public sealed partial class ScenesManager
{
    public const double ReviveSeconds = 5.0;

    private static readonly WaitForSeconds AfterClearWait = new(1.51f);
    private static readonly WaitForSeconds ShortWait = new(0.2f);

    /// <summary>The wait before the revive offer or the game-end interstitial: long enough for a clear and its effects to finish.</summary>
    internal WaitForSeconds ClearSettles => _board is { isDestroyBlock: true } ? AfterClearWait : ShortWait;

    /// <summary>The revive-offer sequence; the caller runs it on its own component.</summary>
    public IEnumerator showAdUI()
    {
        var session = Session;
        World.Prefs.SetInt(PrefKeys.ComboCount, 0);
        // The clear and its banners are seen out before the offer shows.
        yield return ClearSettles;
        // A new game (or the same one entered again) in the meantime has no offer.
        if (GameOver || session is not null && (session != Session || session.State != SessionState.ReviveOffer)) yield break;
        if (_stats.Exists()) _stats.revival_viewTraceEvent();
        if (_ads.Exists()) _ads.loadInterstitial();
        if (AdUI.Exists()) Push(RoomId.Revive);
        if (_game.Exists()) _game.PauseGame();
        SetCountdown(1f);
        isHideAdUI = false;
        stopwatch = World.CreateStopwatch();
        if (!InBackground) stopwatch.Start();
    }

    private bool _focusLost;
    private bool _appPaused;

    // The offer's five seconds are the player's: they stand still while the window is in the background
    // (another window has the focus, or it is minimised) and go on when it is back.
    private bool InBackground => _focusLost || _appPaused;

    protected override void OnApplicationFocus(bool focused)
    {
        _focusLost = !focused;
        BackgroundChanged();
    }

    protected override void OnApplicationPause(bool paused)
    {
        _appPaused = paused;
        BackgroundChanged();
    }

    private void BackgroundChanged()
    {
        if (stopwatch is null) return;
        if (InBackground) stopwatch.Stop();
        else stopwatch.Start();
    }

    /// <summary>The revive countdown empties its ring frame by frame, on real time; in the background its clock stands still.</summary>
    public double SecondsToWake => stopwatch is not null && !isHideAdUI && !InBackground ? 0 : double.PositiveInfinity;

    private void CountDown()
    {
        if (stopwatch is null || isHideAdUI) return;
        curShowTime = stopwatch.ElapsedSeconds;
        float fill = (float)((ReviveSeconds - curShowTime) / ReviveSeconds);
        if (fill < 0f)
        {
            EndOffer();
            fill = 0f;
        }
        SetCountdown(fill);
    }

    /// <summary>The offer ran out, or was turned down: the game ends through the game-end interstitial.</summary>
    private void EndOffer()
    {
        stopwatch = null;
        isHideAdUI = true;
        CloseOffer();
        if (_board.Exists()) _board.isDestroyBlock = false;
        var action = Apply(SessionEvent.OfferEnded);
        if (action == SessionAction.EndPlacement && _ads.Exists()) RunCoroutine(_ads.showInterstitial());
    }

    /// <summary>
    /// The offer goes and the game runs again, but its dim stays over the lost board, taking every press, until
    /// what follows is up: an advertisement opens over it, then the revive or the game-end sweep releases it.
    /// Without the advertisement manager nothing follows to release it, and the offer goes whole.
    /// </summary>
    private void CloseOffer()
    {
        var room = OfferRoom;
        if (GameOver || room is null || !AdUI!.ActiveSelf || !_ads.Exists())
        {
            hideAdUI();
            return;
        }
        room.Cover(true);
        if (_game.Exists()) _game.UnpauseGame();
    }

    /// <summary>What followed the offer is up (the revive, or the game-end sweep): the dim goes.</summary>
    public void ReleaseCover()
    {
        var room = OfferRoom;
        if (room is null || !room.Covering) return;
        room.Cover(false);
        Pop(RoomId.Revive);
    }

    private ReviveOffer.ReviveRoom? OfferRoom => Rooms.Find(RoomId.Revive) as ReviveOffer.ReviveRoom;

    /// <summary>"No thanks": the offer ends at once, as when its time runs out.</summary>
    public void DeclineRevive()
    {
        if (stopwatch is null || isHideAdUI) return;
        EndOffer();
        SetCountdown(0f);
    }

    public void hideAdUI()
    {
        if (GameOver) return;
        if (AdUI.Exists()) Pop(RoomId.Revive);
        if (_game.Exists()) _game.UnpauseGame();
    }

    public void onReviveBtnClick()
    {
        stopwatch = null;
        isHideAdUI = true;
        bool video = Apply(SessionEvent.OfferAccepted) == SessionAction.PlayVideo;
        if (video) CloseOffer();
        else hideAdUI();
        if (!video) return;
        if (_stats.Exists()) _stats.revival_rwdbtn_clickTraceEvent();
        if (_ads.Exists()) _ads.showRewardVideo();
    }

    /// <summary>The revive offer is on screen and counting.</summary>
    public bool IsReviveOfferShown => stopwatch is not null && !isHideAdUI && AdUI.Exists() && AdUI!.ActiveInHierarchy;

    private void SetCountdown(float fill)
    {
        OfferRoom?.ShowCountdown(fill, ReviveSeconds);
    }
}
