using System.Collections;
using Octile.Engine.Scene;
using Octile.Game.Board;
using Octile.Game.Model;
using Octile.Game.Platform;
using Octile.Game.Play;
using Octile.Game.Progress;
using Octile.Game.Screens;

namespace Octile.Game.Monetisation;

// The four interstitial placements and the rewarded revive.
public sealed partial class AdsManager
{
    public bool isShowInterstitial => curCdTime > COOL_DOWN;

    public void loadInterstitial()
    {
        if (_adsOn) _kit!.LoadInterstitial();
    }

    /// <summary>The kit shows the banner at the bottom once it has loaded; it is never hidden or reloaded.</summary>
    public void loadBanner()
    {
        if (_adsOn) _kit!.LoadBanner(BannerSize.Standard, BannerPosition.Bottom);
    }

    private bool PlayedLongEnough => _game is { isShowAds: true };

    /// <summary>The first game's tutorial is under way (or about to be, before the saved game is loaded): no advertisement shows.</summary>
    public bool TutorialRunning => _progress.Exists() && _progress.curGuideStep < ProgressManager.TutorialDone;

    // Each condition is evaluated anew wherever it is used: a kit event may change it in between.
    private bool EndCondition => _adsOn && !TutorialRunning && PlayedLongEnough && (curCdTime > COOL_DOWN || isFirstShow);

    private bool LaunchCondition => _adsOn && !TutorialRunning && PlayedLongEnough && World.Prefs.GetInt(PrefKeys.PlayGameCount) >= LAUNCH_THRESHOLD;

    private bool InterstitialReady => _adsOn && _kit!.IsInterstitialReady();

    private StatsStart? Stats => _stats.Exists() ? _stats : null;

    /// <summary>The game-end placement, returned as a delayed sequence for the caller to run on its own component.</summary>
    public IEnumerator showInterstitial()
    {
        var session = Session;
        yield return _scenes.ClearSettles;
        // A new game (or the same one entered again) in the meantime has no game end.
        if (session is not null && (session != Session || session.State != SessionState.Ending)) yield break;
        if (EndCondition) Stats?.end_itl_requestTraceEvent();
        // Only a classic game ends with an advertisement; the others go straight to the game-over screen.
        if (InterstitialReady && EndCondition && (session?.Mode ?? GameMode.Classic).ShowsAdvertisements())
        {
            curItlType = ITL_TYPE.END_ITL;
            Stats?.end_itl_impTraceEvent();
            _kit!.ShowInterstitial();
            Apply(SessionEvent.EndAdvertShown);
        }
        else
        {
            StartGameOver();
            Apply(SessionEvent.NoEndAdvert);
        }
        if (!InterstitialReady && EndCondition)
        {
            Stats?.end_itl_noFillTraceEvent();
            Stats?.end_itl_noInternetTraceEvent();
            World.Log.Info(DebugPrefix + "no interstitial was ready at game end.");
        }
    }

    /// <summary>The start placement, each time a game is entered from the menu; it has no cool-down.</summary>
    public void showInterstitialForStartGame()
    {
        if (LaunchCondition) Stats?.openapp_itl_requestTraceEvent();
        if (InterstitialReady && LaunchCondition)
        {
            curItlType = ITL_TYPE.START_ITL;
            Stats?.openapp_itl_impTraceEvent();
            _kit!.ShowInterstitial();
            return;
        }
        if (!InterstitialReady && LaunchCondition)
        {
            Stats?.openapp_itl_noFillTraceEvent();
            Stats?.openapp_itl_noInternetTraceEvent();
        }
    }

    /// <summary>The replay placement: a new game from the game-over screen.</summary>
    public void showInterstitialForContinueGame() => CooledPlacement(ITL_TYPE.CONTINUE_ITL, ContinueEvents);

    /// <summary>The back-to-foreground placement.</summary>
    public void showInterstitialForBgToFore() => CooledPlacement(ITL_TYPE.BGTOFORE_ITL, BackEvents);

    private sealed record PlacementEvents(Action<StatsStart> Request, Action<StatsStart> Shown, Action<StatsStart> NoFill, Action<StatsStart> Offline);

    private static readonly PlacementEvents ContinueEvents = new(
        s => s.continue_itl_requestTraceEvent(), s => s.continue_itl_impTraceEvent(),
        s => s.continue_itl_noFillTraceEvent(), s => s.continue_itl_noInternetTraceEvent());

    private static readonly PlacementEvents BackEvents = new(
        s => s.back_itl_requestTraceEvent(), s => s.back_itl_impTraceEvent(),
        s => s.back_itl_noFillTraceEvent(), s => s.back_itl_noInternetTraceEvent());

    // Since the cool-down is 0 until the first interstitial of the run, these never show the first one.
    private void CooledPlacement(ITL_TYPE type, PlacementEvents events)
    {
        var stats = Stats;
        if (LaunchCondition && stats is not null) events.Request(stats);
        if (InterstitialReady && LaunchCondition)
        {
            if (curCdTime <= COOL_DOWN) return;
            curItlType = type;
            if (stats is not null) events.Shown(stats);
            _kit!.ShowInterstitial();
        }
        else if (!InterstitialReady && LaunchCondition && curCdTime > COOL_DOWN && stats is not null)
        {
            events.NoFill(stats);
            events.Offline(stats);
        }
    }

    /// <summary>
    /// The revive: a rewarded video whose reward deals the revive tray. With advertisements off the revive is
    /// granted at once, without a video.
    /// </summary>
    public void showRewardVideo()
    {
        if (!_adsOn)
        {
            World.Log.Info(DebugPrefix + "advertisements are off: the revive needs no video.");
            GrantReward();
            Revive();
            return;
        }
        if (_kit!.IsRewardedVideoAvailable())
        {
            Stats?.revival_rwd_impTraceEvent();
            _kit.ShowRewardedVideo();
            return;
        }
        Stats?.revival_rwd_noFillTraceEvent();
        Stats?.revival_rwd_noInternetTraceEvent();
        World.Log.Info(DebugPrefix + "no rewarded video was available.");
        VideoEnded();
        if (_scenes.Exists()) _scenes.showTipText();
    }

    private void GrantReward()
    {
        if (_board.Exists()) _board.isEndGame = false;
        Apply(SessionEvent.RewardGranted);
    }

    // Dealt while the reward still holds (isContinue), so the dealer makes the revive tray; the game plays again
    // only once the board is checked, so a dead end found there opens nothing.
    private void Revive()
    {
        if (Apply(SessionEvent.VideoRewarded) == SessionAction.DealReviveTray && _board.Exists())
        {
            _board.SpawnBottomBlock();
            _board.CheckBoard(false);
        }
        Apply(SessionEvent.ReviveDealt);
        if (_scenes.Exists()) _scenes.ReleaseCover();
    }

    /// <summary>The revive video came to nothing: the game ends by the sweep, without the game-end advertisement.</summary>
    private void VideoEnded()
    {
        if (Apply(SessionEvent.VideoEnded) == SessionAction.Sweep) StartGameOver();
    }

    private GameSession? Session => _game is { } gm && gm.Exists() ? gm.Session : null;

    private SessionAction Apply(SessionEvent sessionEvent) =>
        _game is { } gm && gm.Exists() ? gm.Apply(sessionEvent) : SessionAction.None;

    /// <summary>The game-over sweep, always hosted here.</summary>
    private void StartGameOver()
    {
        if (_scenes.Exists()) _scenes.ReleaseCover();
        if (_game.Exists()) RunCoroutine(_game.WaitForFade());
    }
}
