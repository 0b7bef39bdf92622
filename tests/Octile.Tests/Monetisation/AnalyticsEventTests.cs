/*
 * Plays whole games through AdsFixture and compares what its recording kits heard with the
 * expected events and attribution tokens. One ordered list holds the calls of all three kits, told
 * apart by prefix ("1:", "2:", "T:"), so a test can check order across kits or filter to one. Ads
 * and revives take game time, which a test advances with Seconds or Frames before it reads the
 * record. Tests about once-per-installation events hand the same preferences store to fixtures
 * that follow each other, because the sent flags are kept there.
 */
using Octile.Engine.Input;
using Octile.Engine.Storage;
using Octile.Game.Board;
using Octile.Game.Monetisation;
using Octile.Game.Platform;
using Octile.Game.Progress;
using Xunit;

namespace Octile.Tests.Monetisation;

public sealed class AnalyticsEventTests
{
    [Fact]
    public void Each_analytics_kit_hears_app_open_once_per_launch_and_the_first_hears_nothing_else()
    {
        using var f = new AdsFixture();
        f.Ads.showInterstitialForStartGame();
        f.Frames(2);
        // The countdown is waited out before Escape closes the advertisement. The focus change and
        // the loss that follow give the second kit more events to hear.
        f.Seconds(LocalAdKit.InterstitialCountdown);
        f.Key(Key.Escape);
        f.LeaveAndReturn();
        f.Lose();
        f.Seconds(3);

        // Only "1:" entries are events. The first kit's collection and property calls are recorded
        // with a space after the digit and are left out here.
        Assert.Equal(["app_open"], f.Kits.FirstKitEvents);
        Assert.Single(f.Kits.Events, e => e == "app_open");
        // The start-up order of both senders.
        Assert.Equal(
            ["2 start crash reporting True, logging True, log level 2", "2 gender Female", "2 location True", "2:app_open",
             "2 timed octile_sample Author=recording,Status=Registered", "2 end octile_sample",
             "1 collection True", "1 property sign_up_method=Google", "1:app_open"],
            f.Kits.Calls.Where(c => !c.StartsWith("T:", StringComparison.Ordinal)).Take(9));
    }

    [Fact]
    public void A_game_start_sends_its_placement_then_the_attribution_and_analytics_events_and_the_first_game_event_once()
    {
        var t = AttributionTokens.Placeholders;
        var prefs = new MemoryPreferencesStore();
        // Opens on the menu, so that LoadGame below is what starts the game.
        using (var f = new AdsFixture(prefs: prefs, open: Octile.Game.Screens.Scene.Menu))
        {
            f.Play.Scenes.LoadGame();
            f.Seconds(0.5);
            // Reads from the start placement's request on and drops the interstitial's own
            // impression tokens, which would otherwise stand between the events compared here.
            var calls = f.Kits.Calls.SkipWhile(c => c != "2:openapp_itl_request").Where(c => !c.Contains(t.InterstitialImpression, StringComparison.Ordinal)
                && !c.Contains(t.FirstInterstitialImpression, StringComparison.Ordinal)).Take(5);
            Assert.Equal(["2:openapp_itl_request", "2:openapp_itl_imp", "T:" + t.GameStart, "2:game_start", "T:" + t.FirstGameStart], calls);
            Assert.Equal(1, prefs.GetInt(PrefKeys.FirstGame));
        }

        // The next entry from the menu, and a new game from the game-over screen, are never the first game.
        using var g = new AdsFixture(prefs: prefs, open: Octile.Game.Screens.Scene.Menu, playSeconds: 0);
        // The fixture rewrites launch count and play time but leaves the FirstGame flag stored
        // above, so this counts as a later game.
        g.Play.Scenes.LoadGame();
        g.Seconds(0.5);
        g.Lose();
        g.UntilGameOverScreen();
        g.Play.Scenes.RestartGame();
        g.Seconds(0.5);
        // LoadGame and RestartGame make one start each: two GameStart tokens and no
        // FirstGameStart.
        Assert.Equal([t.GameStart, t.GameStart], g.Kits.Tokens.Where(x => x == t.GameStart || x == t.FirstGameStart));
        Assert.Equal(2, g.Kits.Events.Count(e => e == "game_start"));
        // Lose placed a piece, so zero here shows that the new game reset the counter.
        Assert.Equal(0, g.Play.Input.putBlockCount);
    }

    [Fact]
    public void The_piece_counter_goes_on_across_a_revive_so_no_milestone_is_sent_twice()
    {
        using var f = new AdsFixture(playSeconds: 0);
        // Set by hand so that the milestone falls after the revive: 8, then 9 with the losing
        // piece, then 10 and 11 from the new tray.
        f.Play.Input.putBlockCount = 8;
        f.LoseIntoOffer(); // the ninth piece
        f.PressRevive();
        f.Seconds(LocalAdKit.VideoSeconds + 0.5);
        Assert.Equal(9, f.Play.Input.putBlockCount);

        // The revive tray's pieces are the tenth and eleventh.
        for (int slot = 0; slot < 2; slot++)
        {
            var (x, y) = FreeCell(f);
            f.Play.Drop(slot, x, y);
            f.Frames(30);
        }
        Assert.Equal(11, f.Play.Input.putBlockCount);
        Assert.Single(f.Kits.Events, e => e == "block10_destroy");
        // The count passes 10 and stops at 11, so no other block event may appear.
        Assert.DoesNotContain(f.Kits.Events, e => e.StartsWith("block", StringComparison.Ordinal) && e != "block10_destroy");
    }

    // A cell with its right-hand neighbour free, so a domino fits either way it lies.
    private static (int X, int Y) FreeCell(AdsFixture f)
    {
        foreach (var (x, y) in GameLaunch.AllCells())
        {
            // Limits of 7 keep x + 1 and y + 1 at 7 or below. Both neighbours must be free because
            // the domino's direction is not known here.
            if (x < 7 && y < 7 && !f.Play.Occupied(x, y) && !f.Play.Occupied(x + 1, y) && !f.Play.Occupied(x, y + 1)) return (x, y);
        }
        // The checkerboard leaves none: make room.
        f.World.Destroy(f.Board.boardBlocks[1, 0]!.GameObject);
        f.Board.RemoveTile(1, 0);
        f.World.Destroy(f.Board.boardBlocks[0, 1]!.GameObject);
        f.Board.RemoveTile(0, 1);
        f.Frame();
        // Ends on the next search: with (1, 0) cleared, its neighbours (2, 0) and (1, 1) are even
        // cells, which the checkerboard does not fill.
        return FreeCell(f);
    }

    /// <summary>
    /// With fill false the kit is present but has no video, so noFill is sent in both cases and the
    /// network decides only whether noInternet follows.
    /// </summary>
    [Theory]
    [InlineData(true, "revival_view revival_rwdbtn_click revival_rwd_noFill")]
    [InlineData(false, "revival_view revival_rwdbtn_click revival_rwd_noFill revival_rwd_noInternet")]
    public void A_missing_video_sends_its_offline_event_only_when_the_network_is_unreachable(bool reachable, string expected)
    {
        using var f = new AdsFixture(fill: false, reachable: reachable);
        f.LoseIntoOffer();
        f.PressRevive();
        Assert.Equal(expected, string.Join(" ", f.Kits.Funnel()));
    }

    [Fact]
    public void Each_one_time_attribution_event_is_sent_once_per_installation()
    {
        var prefs = new MemoryPreferencesStore();
        var t = AttributionTokens.Placeholders;
        for (int launch = 1; launch <= 2; launch++)
        {
            // Disposed at the end of each pass, so the second launch starts on the stored flags
            // alone.
            using var f = new AdsFixture(launch: launch, prefs: prefs);
            f.Lose();
            f.Seconds(0.3); // the game-end interstitial
            f.Seconds(LocalAdKit.InterstitialCountdown);
            f.Key(Key.Escape);
            f.UntilGameOverScreen();
            // A revive in the next game of the same run.
            f.Play.Scenes.RestartGame();
            f.Seconds(0.5);
            f.LoseIntoOffer();
            f.PressRevive();
            f.Seconds(LocalAdKit.VideoSeconds + 0.5);

            // On the first launch each kind of impression is followed by its one-time token; on
            // the second only the plain three remain.
            string[] expected = launch == 1
                ? [t.BannerImpression, t.FirstBannerImpression, t.InterstitialImpression, t.FirstInterstitialImpression, t.RewardedImpression, t.FirstRewardedImpression]
                : [t.BannerImpression, t.InterstitialImpression, t.RewardedImpression];
            Assert.Equal(expected, f.Kits.ImpressionTokens);
        }
        Assert.Equal(1, prefs.GetInt(PrefKeys.FirstBannerImpression));
        Assert.Equal(1, prefs.GetInt(PrefKeys.FirstInterstitialImpression));
        Assert.Equal(1, prefs.GetInt(PrefKeys.FirstRewardedImpression));
    }
}
