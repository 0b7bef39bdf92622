/*
 * Connects the ad kit's events to the game. Subscribe binds one handler per event in two families,
 * those that carry ad information and the general ones, and all handlers log through Got, which
 * caches the finished lines. The few with an effect go on to change the game session, send
 * statistics or count an impression. A revive depends on order: the reward event marks the
 * session, and the close event reads that mark to choose between reviving and ending the game.
 * Interstitial handlers rely on curItlType, which the placement sets just before it shows the ad.
 */
using Octile.Engine.Scene;
using Octile.Game.Model;
using Octile.Game.Platform;
using Octile.Game.Progress;
using Octile.Game.Screens;

namespace Octile.Game.Monetisation;

// The kit's events. Every handler writes one debug line; the few with an effect are bound to one family only,
// so a kit that reports an occurrence to both families still causes each effect once.
public sealed partial class AdsManager
{
    /// <summary>
    /// OnEnable calls this behind its _subscribed flag, so enabling the component again does not
    /// bind the handlers a second time. It needs only a kit, not _adsOn, so events are logged even
    /// when the settings turn advertisements off.
    /// </summary>
    private void Subscribe(IAdKit kit)
    {
        // In this family the effects are the reward, the close and the failed show of a rewarded
        // video, plus the loaded banner. Their namesakes in the general family only log.
        var i = kit.InfoEvents;
        i.RewardedOpened.Subscribe(ReardedVideoOnAdOpenedEvent);
        i.RewardedAvailable.Subscribe(ReardedVideoOnAdAvailable);
        i.RewardedUnavailable.Subscribe(ReardedVideoOnAdUnavailable);
        i.RewardedClicked.Subscribe(ReardedVideoOnAdClickedEvent);
        i.RewardedRewarded.Subscribe(ReardedVideoOnAdRewardedEvent);
        i.RewardedClosed.Subscribe(ReardedVideoOnAdClosedEvent);
        i.RewardedShowFailed.Subscribe(ReardedVideoOnAdShowFailedEvent);
        i.InterstitialReady.Subscribe(InterstitialOnAdReadyEvent);
        i.InterstitialLoadFailed.Subscribe(InterstitialOnAdLoadFailed);
        i.InterstitialOpened.Subscribe(InterstitialOnAdOpenedEvent);
        i.InterstitialClicked.Subscribe(InterstitialOnAdClickedEvent);
        i.InterstitialShowSucceeded.Subscribe(InterstitialOnAdShowSucceededEvent);
        i.InterstitialShowFailed.Subscribe(InterstitialOnAdShowFailedEvent);
        i.InterstitialClosed.Subscribe(InterstitialOnAdClosedEvent);
        i.BannerLoaded.Subscribe(BannerOnAdLoadedEvent);
        i.BannerLoadFailed.Subscribe(BannerOnAdLoadFailedEvent);
        i.BannerClicked.Subscribe(BannerOnAdClickedEvent);
        i.BannerScreenPresented.Subscribe(BannerOnAdScreenPresentedEvent);
        i.BannerScreenDismissed.Subscribe(BannerOnAdScreenDismissedEvent);
        i.BannerLeftApplication.Subscribe(BannerOnAdLeftApplicationEvent);

        // In this family the effects are the opened rewarded video and the interstitial's
        // successful show, failed show, click and close. Before giving a handler here an effect,
        // check that its counterpart above has none, or one occurrence may act twice.
        var g = kit.Events;
        g.InitializationCompleted.Subscribe(SdkInitializationCompletedEvent);
        g.RewardedAvailabilityChanged.Subscribe(RewardedVideoAvailabilityChangedEvent);
        g.RewardedOpened.Subscribe(RewardedVideoAdOpenedEvent);
        g.RewardedRewarded.Subscribe(RewardedVideoAdRewardedEvent);
        g.RewardedClosed.Subscribe(RewardedVideoAdClosedEvent);
        g.RewardedStarted.Subscribe(RewardedVideoAdStartedEvent);
        g.RewardedEnded.Subscribe(RewardedVideoAdEndedEvent);
        g.RewardedShowFailed.Subscribe(RewardedVideoAdShowFailedEvent);
        g.RewardedClicked.Subscribe(RewardedVideoAdClickedEvent);
        g.RewardedInstanceLoaded.Subscribe(RewardedVideoAdLoadedDemandOnlyEvent);
        g.RewardedInstanceLoadFailed.Subscribe(RewardedVideoAdLoadFailedDemandOnlyEvent);
        g.RewardedInstanceOpened.Subscribe(RewardedVideoAdOpenedDemandOnlyEvent);
        g.RewardedInstanceRewarded.Subscribe(RewardedVideoAdRewardedDemandOnlyEvent);
        g.RewardedInstanceClosed.Subscribe(RewardedVideoAdClosedDemandOnlyEvent);
        g.RewardedInstanceShowFailed.Subscribe(RewardedVideoAdShowFailedDemandOnlyEvent);
        g.RewardedInstanceClicked.Subscribe(RewardedVideoAdClickedDemandOnlyEvent);
        g.InterstitialReady.Subscribe(InterstitialAdReadyEvent);
        g.InterstitialLoadFailed.Subscribe(InterstitialAdLoadFailedEvent);
        g.InterstitialOpened.Subscribe(InterstitialAdOpenedEvent);
        g.InterstitialShowSucceeded.Subscribe(InterstitialAdShowSucceededEvent);
        g.InterstitialShowFailed.Subscribe(InterstitialAdShowFailedEvent);
        g.InterstitialClicked.Subscribe(InterstitialAdClickedEvent);
        g.InterstitialClosed.Subscribe(InterstitialAdClosedEvent);
        g.InterstitialInstanceReady.Subscribe(InterstitialAdReadyDemandOnlyEvent);
        g.InterstitialInstanceLoadFailed.Subscribe(InterstitialAdLoadFailedDemandOnlyEvent);
        g.InterstitialInstanceShowFailed.Subscribe(InterstitialAdShowFailedDemandOnlyEvent);
        g.InterstitialInstanceClicked.Subscribe(InterstitialAdClickedDemandOnlyEvent);
        g.InterstitialInstanceOpened.Subscribe(InterstitialAdOpenedDemandOnlyEvent);
        g.InterstitialInstanceClosed.Subscribe(InterstitialAdClosedDemandOnlyEvent);
        g.BannerLoaded.Subscribe(BannerAdLoadedEvent);
        g.BannerLoadFailed.Subscribe(BannerAdLoadFailedEvent);
        g.BannerClicked.Subscribe(BannerAdClickedEvent);
        g.BannerScreenPresented.Subscribe(BannerAdScreenPresentedEvent);
        g.BannerScreenDismissed.Subscribe(BannerAdScreenDismissedEvent);
        g.BannerLeftApplication.Subscribe(BannerAdLeftApplicationEvent);
        g.ImpressionSuccess.Subscribe(ImpressionSuccessEvent);
        g.ImpressionDataReady.Subscribe(ImpressionDataReadyEvent);
    }

    // The same event brings the same information game after game: its line is made once.
    private readonly Dictionary<(string Event, object? First, object? Second), string> _gotLines = [];
    /// <summary>
    /// Caps the cache, because parts that keep differing would otherwise add an entry for each
    /// event. Nothing is evicted: once 256 lines are held, those stay and a new combination has its
    /// text built again each time.
    /// </summary>
    private const int GotLinesKept = 256;

    /// <summary>In place of a second part: the line shows the first part's impression data in full.</summary>
    private static readonly object AllData = new();

    /// <summary>
    /// Writes the line on each call; only the building of its text is saved by the cache. Callers
    /// pass nameof of the handler, so renaming a handler also changes what the log says.
    /// </summary>
    private void Got(string eventName, object? first = null, object? second = null)
    {
        // The parts are compared by their own Equals, so a boxed true finds the line stored for an
        // earlier true. AllData in second place gives a key of its own, which keeps the full and
        // the short line of the same impression apart.
        var key = (eventName, first, second);
        if (!_gotLines.TryGetValue(key, out string? line))
        {
            // The marker is tested first because it must not be printed as a part, and it requires
            // first to be an ImpressionData, or the cast throws. Otherwise two parts are joined
            // with a comma, one part stands alone, and none gives an empty text.
            string args = ReferenceEquals(second, AllData) ? ((ImpressionData)first!).AllData
                : second is null ? first?.ToString() ?? "" : first + ", " + second;
            line = DebugPrefix + "I got " + eventName + (args.Length > 0 ? ": " + args : "");
            if (_gotLines.Count < GotLinesKept) _gotLines[key] = line;
        }
        World.Log.Info(line);
    }

    // ---------------------------------------------------------------- with ad information: rewarded video

    private void ReardedVideoOnAdOpenedEvent(AdInfo info) => Got(nameof(ReardedVideoOnAdOpenedEvent), info);

    private void ReardedVideoOnAdAvailable(AdInfo info) => Got(nameof(ReardedVideoOnAdAvailable), info);

    private void ReardedVideoOnAdUnavailable() => Got(nameof(ReardedVideoOnAdUnavailable));

    private void ReardedVideoOnAdClickedEvent(AdPlacement placement, AdInfo info) => Got(nameof(ReardedVideoOnAdClickedEvent), placement, info);

    /// <summary>
    /// Only marks the reward: GrantReward clears the board's isEndGame and applies RewardGranted to
    /// the session. The tray is not dealt here, since the video is still open; that waits for the
    /// close event.
    /// </summary>
    private void ReardedVideoOnAdRewardedEvent(AdPlacement placement, AdInfo info)
    {
        Got(nameof(ReardedVideoOnAdRewardedEvent), placement, info);
        GrantReward();
    }

    /// <summary>
    /// Decides how the revive ends. A close with no reward granted, such as a video left early,
    /// takes the VideoEnded path, so the reward event has to come before this one for the revive to
    /// happen.
    /// </summary>
    private void ReardedVideoOnAdClosedEvent(AdInfo info)
    {
        Got(nameof(ReardedVideoOnAdClosedEvent), info);
        // Read from the session's RewardGranted rather than from a field here, so it is false when
        // there is no session.
        if (isContinue)
        {
            Stats?.revival_rwd_completeTraceEvent();
            // Must run while the reward still holds, because the dealer makes the revive tray on
            // that condition; Revive applies ReviveDealt only after dealing and checking the
            // board.
            Revive();
        }
        else
        {
            VideoEnded();
        }
    }

    /// <summary>
    /// A video that could not be shown ends the revive just as an unrewarded close does: VideoEnded
    /// starts the game-over sweep if the session answers with Sweep.
    /// </summary>
    private void ReardedVideoOnAdShowFailedEvent(AdError error, AdInfo info)
    {
        Got(nameof(ReardedVideoOnAdShowFailedEvent), error, info);
        VideoEnded();
    }

    // ---------------------------------------------------------------- with ad information: interstitial

    private void InterstitialOnAdReadyEvent(AdInfo info) => Got(nameof(InterstitialOnAdReadyEvent), info);

    private void InterstitialOnAdLoadFailed(AdError error) => Got(nameof(InterstitialOnAdLoadFailed), error);

    private void InterstitialOnAdOpenedEvent(AdInfo info) => Got(nameof(InterstitialOnAdOpenedEvent), info);

    private void InterstitialOnAdClickedEvent(AdInfo info) => Got(nameof(InterstitialOnAdClickedEvent), info);

    private void InterstitialOnAdShowSucceededEvent(AdInfo info) => Got(nameof(InterstitialOnAdShowSucceededEvent), info);

    private void InterstitialOnAdShowFailedEvent(AdError error, AdInfo info) => Got(nameof(InterstitialOnAdShowFailedEvent), error, info);

    private void InterstitialOnAdClosedEvent(AdInfo info) => Got(nameof(InterstitialOnAdClosedEvent), info);

    // ---------------------------------------------------------------- with ad information: banner

    private void BannerOnAdLoadedEvent(AdInfo info)
    {
        Got(nameof(BannerOnAdLoadedEvent), info);
        // The banner's impression is counted when it loads, not when its screen is presented.
        // BannerAdLoadedEvent, the general counterpart, only logs, which keeps the count at one
        // per load.
        TrackImpression(PrefKeys.FirstBannerImpression, a => a.bannerimpTrackEvent(), a => a.first_bannerimpTrackEvent());
    }

    private void BannerOnAdLoadFailedEvent(AdError error) => Got(nameof(BannerOnAdLoadFailedEvent), error);

    private void BannerOnAdClickedEvent(AdInfo info) => Got(nameof(BannerOnAdClickedEvent), info);

    private void BannerOnAdScreenPresentedEvent(AdInfo info) => Got(nameof(BannerOnAdScreenPresentedEvent), info);

    private void BannerOnAdScreenDismissedEvent(AdInfo info) => Got(nameof(BannerOnAdScreenDismissedEvent), info);

    private void BannerOnAdLeftApplicationEvent(AdInfo info) => Got(nameof(BannerOnAdLeftApplicationEvent), info);

    // ---------------------------------------------------------------- general

    private void SdkInitializationCompletedEvent() => Got(nameof(SdkInitializationCompletedEvent));

    private void RewardedVideoAvailabilityChangedEvent(bool available) => Got(nameof(RewardedVideoAvailabilityChangedEvent), available);

    private void RewardedVideoAdOpenedEvent()
    {
        Got(nameof(RewardedVideoAdOpenedEvent));
        // Counts the impression on opening, whether or not the video later grants its reward.
        TrackImpression(PrefKeys.FirstRewardedImpression, a => a.rwdimpTrackEvent(), a => a.first_rwdimpTrackEvent());
    }

    /// <summary>
    /// Logs only. The grant belongs to ReardedVideoOnAdRewardedEvent, and repeating it here would
    /// apply RewardGranted twice for a kit that reports to both families.
    /// </summary>
    private void RewardedVideoAdRewardedEvent(AdPlacement placement) => Got(nameof(RewardedVideoAdRewardedEvent), placement);

    private void RewardedVideoAdClosedEvent() => Got(nameof(RewardedVideoAdClosedEvent));

    private void RewardedVideoAdStartedEvent() => Got(nameof(RewardedVideoAdStartedEvent));

    private void RewardedVideoAdEndedEvent() => Got(nameof(RewardedVideoAdEndedEvent));

    private void RewardedVideoAdShowFailedEvent(AdError error) => Got(nameof(RewardedVideoAdShowFailedEvent), error);

    private void RewardedVideoAdClickedEvent(AdPlacement placement) => Got(nameof(RewardedVideoAdClickedEvent), placement);

    /// <summary>
    /// The events that name an instance, from here on and in the interstitial group below, are
    /// logged and leave the session, the cool-down and the statistics alone.
    /// </summary>
    private void RewardedVideoAdLoadedDemandOnlyEvent(string instance) => Got(nameof(RewardedVideoAdLoadedDemandOnlyEvent), instance);

    private void RewardedVideoAdLoadFailedDemandOnlyEvent(string instance, AdError error) => Got(nameof(RewardedVideoAdLoadFailedDemandOnlyEvent), instance, error);

    private void RewardedVideoAdOpenedDemandOnlyEvent(string instance) => Got(nameof(RewardedVideoAdOpenedDemandOnlyEvent), instance);

    private void RewardedVideoAdRewardedDemandOnlyEvent(string instance) => Got(nameof(RewardedVideoAdRewardedDemandOnlyEvent), instance);

    private void RewardedVideoAdClosedDemandOnlyEvent(string instance) => Got(nameof(RewardedVideoAdClosedDemandOnlyEvent), instance);

    private void RewardedVideoAdShowFailedDemandOnlyEvent(string instance, AdError error) => Got(nameof(RewardedVideoAdShowFailedDemandOnlyEvent), instance, error);

    private void RewardedVideoAdClickedDemandOnlyEvent(string instance) => Got(nameof(RewardedVideoAdClickedDemandOnlyEvent), instance);

    private void InterstitialAdReadyEvent() => Got(nameof(InterstitialAdReadyEvent));

    private void InterstitialAdLoadFailedEvent(AdError error) => Got(nameof(InterstitialAdLoadFailedEvent), error);

    private void InterstitialAdOpenedEvent() => Got(nameof(InterstitialAdOpenedEvent));

    private void InterstitialAdShowSucceededEvent()
    {
        Got(nameof(InterstitialAdShowSucceededEvent));
        TrackImpression(PrefKeys.FirstInterstitialImpression, a => a.itlimpTrackEvent(), a => a.first_itlimpTrackEvent());
        // Update copies the elapsed seconds into curCdTime, so the cool-down counts from the
        // moment an ad is really shown, not from the request. The test is strictly greater than
        // 60: at exactly 60.0 seconds a cooled placement is still refused, at 60.1 it may show.
        // The stopwatch is null until Start has run.
        _stopwatch?.Restart();
        // Lets Update begin to advance curCdTime, and ends the exemption by which the game-end
        // placement may show the run's first interstitial without a cool-down.
        isFirstShow = false;
    }

    /// <summary>
    /// A failed show neither restarts the cool-down nor clears isFirstShow, but the game may be
    /// waiting on the ad, so it has to be led on as after a close.
    /// </summary>
    private void InterstitialAdShowFailedEvent(AdError error)
    {
        Got(nameof(InterstitialAdShowFailedEvent), error);
        EndInterstitial();
    }

    private void InterstitialAdClickedEvent()
    {
        Got(nameof(InterstitialAdClickedEvent));
        var stats = Stats;
        if (stats is null) return;
        // The kit's event does not say which placement was clicked, so the type stored before
        // ShowInterstitial picks the statistic.
        switch (curItlType)
        {
            case ITL_TYPE.END_ITL: stats.end_itl_clickTraceEvent(); break;
            case ITL_TYPE.CONTINUE_ITL: stats.continue_itl_clickTraceEvent(); break;
            case ITL_TYPE.BGTOFORE_ITL: stats.back_itl_clickTraceEvent(); break;
            case ITL_TYPE.START_ITL: stats.openapp_itl_clickTraceEvent(); break;
        }
    }

    private void InterstitialAdClosedEvent()
    {
        Got(nameof(InterstitialAdClosedEvent));
        // Leads the game on first, then asks for the next interstitial, so that a later placement
        // can find one ready; loadInterstitial does nothing while advertisements are off.
        EndInterstitial();
        loadInterstitial();
    }

    private void InterstitialAdReadyDemandOnlyEvent(string instance) => Got(nameof(InterstitialAdReadyDemandOnlyEvent), instance);

    private void InterstitialAdLoadFailedDemandOnlyEvent(string instance, AdError error) => Got(nameof(InterstitialAdLoadFailedDemandOnlyEvent), instance, error);

    private void InterstitialAdShowFailedDemandOnlyEvent(string instance, AdError error) => Got(nameof(InterstitialAdShowFailedDemandOnlyEvent), instance, error);

    private void InterstitialAdClickedDemandOnlyEvent(string instance) => Got(nameof(InterstitialAdClickedDemandOnlyEvent), instance);

    private void InterstitialAdOpenedDemandOnlyEvent(string instance) => Got(nameof(InterstitialAdOpenedDemandOnlyEvent), instance);

    private void InterstitialAdClosedDemandOnlyEvent(string instance) => Got(nameof(InterstitialAdClosedDemandOnlyEvent), instance);

    private void BannerAdLoadedEvent() => Got(nameof(BannerAdLoadedEvent));

    private void BannerAdLoadFailedEvent(AdError error) => Got(nameof(BannerAdLoadFailedEvent), error);

    private void BannerAdClickedEvent() => Got(nameof(BannerAdClickedEvent));

    private void BannerAdScreenPresentedEvent() => Got(nameof(BannerAdScreenPresentedEvent));

    private void BannerAdScreenDismissedEvent() => Got(nameof(BannerAdScreenDismissedEvent));

    private void BannerAdLeftApplicationEvent() => Got(nameof(BannerAdLeftApplicationEvent));

    private void ImpressionSuccessEvent(ImpressionData data)
    {
        // Two lines for one event: the first with the impression's AllData text, the second with
        // its ToString.
        Got(nameof(ImpressionSuccessEvent), data, AllData);
        Got(nameof(ImpressionSuccessEvent), data);
    }

    private void ImpressionDataReadyEvent(ImpressionData data)
    {
        Got(nameof(ImpressionDataReadyEvent), data, AllData);
        Got(nameof(ImpressionDataReadyEvent), data);
    }

    // ---------------------------------------------------------------- effects

    // A game-end interstitial that closes or fails leads on to the game-over screen.
    private void EndInterstitial()
    {
        // The session decides whether this ad stood at a game end. Any answer but Sweep, including
        // None when there is no game, starts no game-over screen, so closing a start or replay ad
        // does not end the game being played.
        if (Apply(SessionEvent.AdvertClosed) == SessionAction.Sweep) StartGameOver();
    }

    // The plain event every time, the one-time event once per installation.
    private void TrackImpression(string firstKey, Action<AttributionMgr> every, Action<AttributionMgr> first)
    {
        var attribution = _attribution.Exists() ? _attribution : null;
        if (attribution is not null) every(attribution);
        // Any stored value but 0 means the one-time event has been dealt with, in this run or an
        // earlier one. Each ad format passes its own key, so the first banner does not use up the
        // first interstitial.
        if (World.Prefs.GetInt(firstKey) != 0) return;
        if (attribution is not null) first(attribution);
        World.Prefs.SetInt(firstKey, 1);
    }
}
