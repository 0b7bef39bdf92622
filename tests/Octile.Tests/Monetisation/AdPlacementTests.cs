/*
 * Drives the ad placements of a running game against a local ad kit and checks mainly two results:
 * the overlay on screen and the funnel, the ordered list of logged events. A fixture sets the
 * launch count, the play time, the fill and the network, and a test then triggers start, replay,
 * back, game end or revive and lets time pass. Event names join a placement prefix and an outcome,
 * so back_itl_request with no back_itl_imp after it means the placement was reached but showed
 * nothing. A show restarts the cool-down, so the order and the waits in a test matter.
 */
using Octile.Engine.Input;
using Octile.Game.Monetisation;
using Octile.Game.Platform;
using Octile.Game.Progress;
using Octile.Game.Screens;
using Xunit;

namespace Octile.Tests.Monetisation;

public sealed class AdPlacementTests
{
    /// <summary>
    /// Two frames after the call let the overlay and the events settle before the caller looks. A
    /// name outside the three cases triggers nothing, so a misspelt row would look like a placement
    /// held back.
    /// </summary>
    private static void Place(AdsFixture f, string placement)
    {
        switch (placement)
        {
            case "start": f.Ads.showInterstitialForStartGame(); break;
            case "replay": f.Ads.showInterstitialForContinueGame(); break;
            case "back": f.LeaveAndReturn(); break;
        }
        f.Frames(2);
    }

    // The first interstitial of a run can come only from the start (or the game-end) placement; the launch test
    // holds back start, replay and back alike on the first two launches, whatever the play time.
    [Theory]
    [InlineData(1, "start", "")]
    [InlineData(2, "start", "")]
    [InlineData(3, "start", "openapp_itl_request openapp_itl_imp")]
    [InlineData(2, "replay", "")]
    [InlineData(3, "replay", "continue_itl_request")]
    [InlineData(2, "back", "")]
    [InlineData(3, "back", "back_itl_request")]
    public void The_launch_count_and_the_cool_down_decide_start_replay_and_back(int launch, string placement, string expected)
    {
        using var f = new AdsFixture(launch: launch, playSeconds: 500);
        // An interstitial is ready and 500 seconds of play are past the three-minute limit, so
        // neither of these can explain an empty funnel.
        Assert.True(f.Kit!.IsInterstitialReady());
        Place(f, placement);
        Assert.Equal(expected, string.Join(" ", f.Kits.Funnel()));
        // A row whose events end in imp expects the overlay too; a request alone means nothing on
        // screen.
        Assert.Equal(expected.EndsWith("imp", StringComparison.Ordinal) ? AdOverlayKind.Interstitial : AdOverlayKind.None, f.Kit.Overlay);
    }

    [Fact]
    public void Under_three_minutes_of_play_no_placement_shows_or_logs_anything_and_the_revive_still_works()
    {
        using (var f = new AdsFixture(launch: 9, playSeconds: 10))
        {
            foreach (var p in new[] { "start", "replay", "back" }) Place(f, p);
            f.Lose();
            f.Seconds(1);
            Assert.Equal(AdOverlayKind.None, f.Kit!.Overlay);
            Assert.Empty(f.Kits.Funnel());
            Assert.True(f.Game.gameOver);
        }

        // A second fixture, because the first game is over; its play time is just as short, so the
        // reward video is shown not to depend on it.
        using var g = new AdsFixture(launch: 9, playSeconds: 10);
        g.LoseIntoOffer();
        g.PressRevive();
        g.Seconds(LocalAdKit.VideoSeconds + 0.5);
        // The prefix filter leaves out the offer's own events, revival_view and
        // revival_rwdbtn_click.
        Assert.Equal(["revival_rwd_imp", "revival_rwd_complete"], g.Kits.Funnel().Where(e => e.StartsWith("revival_rwd_", StringComparison.Ordinal)));
        Assert.False(g.Game.gameOver);
        Assert.Equal(0, g.World.Prefs.GetInt(PrefKeys.FailState));
    }

    [Fact]
    public void The_game_end_shows_the_first_interstitial_and_still_checks_for_no_fill_after_the_show()
    {
        // The first launch, where start, replay and back are held back, still lets the game end
        // show one.
        using var f = new AdsFixture(launch: 1);
        f.Lose();
        f.Seconds(0.3);
        Assert.Equal(AdOverlayKind.Interstitial, f.Kit!.Overlay);
        // A real kit reports nothing ready once its interstitial is showing, so the no-fill check logs.
        Assert.Equal(["end_itl_request", "end_itl_imp", "end_itl_noFill"], f.Kits.Funnel());
        Assert.True(ScenesManager.ins!.isJumpEnd);
        Assert.False(f.Game.gameOver); // the game-over screen waits for the close

        // The close comes once the countdown has run out, and it is what lets the pending jump to
        // the game-over screen go on.
        f.Seconds(LocalAdKit.InterstitialCountdown);
        f.Key(Key.Escape);
        Assert.Equal(AdOverlayKind.None, f.Kit.Overlay);
        f.UntilGameOverScreen();
        Assert.True(f.Game.gameOver);
        Assert.False(ScenesManager.ins.isJumpEnd);
        Assert.Equal(Octile.Game.Screens.Scene.GameOverScreen, ScenesManager.ins.currentScene);
    }

    [Theory]
    [InlineData(true, "end_itl_request end_itl_noFill")]
    [InlineData(false, "end_itl_request end_itl_noFill end_itl_noInternet")]
    public void Without_fill_the_game_ends_at_once_and_the_offline_event_follows_only_when_unreachable(bool reachable, string expected)
    {
        using var f = new AdsFixture(fill: false, reachable: reachable);
        f.Lose();
        f.UntilGameOverScreen();
        Assert.Equal(expected, string.Join(" ", f.Kits.Funnel()));
        Assert.True(f.Game.gameOver);
        Assert.False(ScenesManager.ins!.isJumpEnd);
    }

    [Fact]
    public void Inside_the_cool_down_back_and_replay_log_their_request_only_even_with_an_interstitial_ready()
    {
        using var f = new AdsFixture();
        f.Ads.showInterstitialForStartGame();
        f.Frames(2);
        f.Seconds(LocalAdKit.InterstitialCountdown);
        f.Key(Key.Escape);
        // Marks the three events logged so far, so that Funnel(shown) below returns what came
        // after them.
        int shown = f.Kits.Funnel().Count;
        // The close itself is a return to the foreground; the cool-down was restarted by the show.
        Assert.Equal(["openapp_itl_request", "openapp_itl_imp", "back_itl_request"], f.Kits.Funnel());

        f.Seconds(5);
        Assert.True(f.Kit!.IsInterstitialReady());
        f.LeaveAndReturn();
        f.Ads.showInterstitialForContinueGame();
        Assert.Equal(["back_itl_request", "continue_itl_request"], f.Kits.Funnel(shown));
        Assert.Equal(AdOverlayKind.None, f.Kit.Overlay);

        // Past 60 seconds the next return shows one.
        f.Seconds(AdsManager.COOL_DOWN);
        // The flag turns true with time alone, before any placement asks.
        Assert.True(f.Ads.isShowInterstitial);
        f.LeaveAndReturn();
        f.Frame();
        Assert.Equal(AdOverlayKind.Interstitial, f.Kit.Overlay);
        Assert.Equal(ITL_TYPE.BGTOFORE_ITL, f.Ads.curItlType);
        Assert.EndsWith("back_itl_request back_itl_imp", string.Join(" ", f.Kits.Funnel()), StringComparison.Ordinal);
    }

    [Fact]
    public void Past_the_cool_down_a_missing_interstitial_is_reported_at_replay_with_the_offline_event()
    {
        // The network is unreachable but fill is left at its default, so the first show still
        // works and the third event below can come from the network check.
        using var f = new AdsFixture(reachable: false);
        f.Ads.showInterstitialForStartGame();
        f.Frames(2);
        // Left open past the cool-down: the kit has nothing ready meanwhile.
        f.Seconds(AdsManager.COOL_DOWN + 1);
        Assert.False(f.Kit!.IsInterstitialReady());
        f.Ads.showInterstitialForContinueGame();
        // Skips the two events of the start placement, its request and its impression.
        Assert.Equal(["continue_itl_request", "continue_itl_noFill", "continue_itl_noInternet"], f.Kits.Funnel(2));
    }

    [Fact]
    public void A_click_is_attributed_to_the_placement_of_the_last_interstitial_shown()
    {
        using var f = new AdsFixture();
        // Before any interstitial of the run a click logs nothing.
        f.Kit!.Events.InterstitialClicked.Raise();
        Assert.Empty(f.Kits.Funnel());

        f.Ads.showInterstitialForStartGame();
        f.Frames(2);
        f.Tap(f.Layout.Card.Center);
        f.Frame();
        Assert.Equal("openapp_itl_click", f.Kits.Funnel()[^1]);
        f.Seconds(LocalAdKit.InterstitialCountdown);
        f.Tap(f.Layout.Close.Center);
        Assert.Equal(AdOverlayKind.None, f.Kit.Overlay);

        // The second show is moved past the cool-down, and the same tap is now credited to the
        // game end because curItlType has changed.
        f.Seconds(AdsManager.COOL_DOWN + 1);
        f.Lose();
        f.Seconds(0.3);
        Assert.Equal(ITL_TYPE.END_ITL, f.Ads.curItlType);
        f.Tap(f.Layout.Card.Center);
        f.Frame();
        Assert.Equal("end_itl_click", f.Kits.Funnel()[^1]);
    }

    [Fact]
    public void The_revive_plays_the_video_and_its_reward_deals_the_revive_tray()
    {
        using var f = new AdsFixture();
        f.LoseIntoOffer();
        f.PressRevive();
        f.Frames(2);
        Assert.Equal(AdOverlayKind.RewardedVideo, f.Kit!.Overlay);
        // Half way through, the reward has not been given; the other half and 0.2 seconds more
        // carry the video past its end.
        f.Seconds(LocalAdKit.VideoSeconds / 2);
        Assert.False(f.Ads.isContinue);
        f.Seconds(LocalAdKit.VideoSeconds / 2 + 0.2);

        Assert.Equal(AdOverlayKind.None, f.Kit.Overlay);
        Assert.Equal(["revival_view", "revival_rwdbtn_click", "revival_rwd_imp", "revival_rwd_complete"], f.Kits.Funnel());
        Assert.False(f.Game.gameOver);
        Assert.False(f.Ads.isContinue);
        Assert.False(f.Ads.isPlayRewardAd);
        Assert.False(f.Board.isEndGame);
        Assert.False(ScenesManager.ins!.isFirstShowAdUI);
        Assert.Equal(0, f.World.Prefs.GetInt(PrefKeys.FailState));
        // The revive tray: dominoes and single tiles, all movable.
        Assert.All(f.Board.blocks, b => Assert.True(b!.IsInTray && b.structure.Length <= 2));
        // No back-to-foreground request: the return from the video came while the revive was under way.
        Assert.DoesNotContain("back_itl_request", f.Kits.Funnel());
    }

    [Theory]
    [InlineData("closed early")]
    [InlineData("no video")]
    public void A_video_closed_before_its_reward_or_missing_ends_the_game(string how)
    {
        // Both ways end the game alike; they differ in the tip and in the last reward event, an
        // impression for the early close and a no-fill without a video.
        using var f = new AdsFixture(fill: how != "no video");
        f.LoseIntoOffer();
        f.PressRevive();
        f.Frames(2);
        if (how == "closed early")
        {
            // One second is left, so the close comes before the reward.
            f.Seconds(LocalAdKit.VideoSeconds - 1);
            f.Tap(f.Layout.Close.Center);
        }
        // Without a video the tip says so, for two seconds.
        Assert.Equal(how == "no video", ScenesManager.ins!.tipTextObj!.ActiveSelf);
        // The revive stays under way, so a return to the window asks for nothing, until the game-over screen is up.
        Assert.True(f.Ads.isPlayRewardAd);
        Assert.False(f.Ads.isContinue);
        f.UntilGameOverScreen();
        Assert.False(f.Ads.isPlayRewardAd);
        Assert.True(f.Game.gameOver);
        Assert.Equal(Octile.Game.Screens.Scene.GameOverScreen, ScenesManager.ins.currentScene);
        Assert.DoesNotContain("revival_rwd_complete", f.Kits.Funnel());
        Assert.Equal(how == "no video" ? "revival_rwd_noFill" : "revival_rwd_imp", f.Kits.Funnel().Last(e => e.StartsWith("revival_rwd_", StringComparison.Ordinal)));
        // FailState is 1 after a lost game, while the tests with a finished revive expect 0.
        Assert.Equal(1, f.World.Prefs.GetInt(PrefKeys.FailState));
    }
}
