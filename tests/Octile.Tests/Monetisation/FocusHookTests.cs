/*
 * Checks how focus changes drive the placement shown on a return from the background. A loss of
 * focus stores 1 under PrefKeys.Background; a gain that finds the flag requests the placement,
 * unless a revive is under way, and clears it. The flag lives in the preferences, so it can
 * outlast the process that set it. The last test turns to MonetizationManager, whose earnReward
 * flag resumes a lost game.
 */
using Octile.Engine.Scene;
using Octile.Engine.Storage;
using Octile.Game.Model;
using Octile.Game.Monetisation;
using Octile.Game.Platform;
using Octile.Game.Progress;
using Xunit;

namespace Octile.Tests.Monetisation;

public sealed class FocusHookTests
{
    /// <summary>
    /// Counts requests, not advertisements shown: a request is recorded even when nothing opens.
    /// </summary>
    private static int BackRequests(AdsFixture f) => f.Kits.Events.Count(e => e == "back_itl_request");

    [Fact]
    public void Each_return_from_the_background_asks_once_and_a_gain_without_a_loss_asks_nothing()
    {
        using var f = new AdsFixture();
        f.LeaveAndReturn();
        f.LeaveAndReturn();
        Assert.Equal(2, BackRequests(f));
        f.World.SendApplicationFocus(true);
        f.Frame();
        Assert.Equal(2, BackRequests(f));
        Assert.Equal(0, f.World.Prefs.GetInt(PrefKeys.Background));
    }

    [Fact]
    public void A_return_during_a_revive_asks_nothing_and_still_clears_the_flag()
    {
        using var f = new AdsFixture();
        // The revive button was pressed: its video is under way.
        f.Game.Apply(SessionEvent.DeadEnd);
        // The two events put the session into the accepted-offer state without a tap, which leaves
        // isPlayRewardAd set for the focus changes below.
        f.Game.Apply(SessionEvent.OfferAccepted);
        Assert.True(f.Ads.isPlayRewardAd);
        f.World.SendApplicationFocus(false);
        Assert.Equal(1, f.World.Prefs.GetInt(PrefKeys.Background));
        f.World.SendApplicationFocus(true);
        Assert.Equal(0, BackRequests(f));
        Assert.Equal(0, f.World.Prefs.GetInt(PrefKeys.Background));
    }

    [Fact]
    public void A_flag_left_by_a_process_that_ended_in_the_background_runs_the_placement_which_shows_nothing()
    {
        var prefs = new MemoryPreferencesStore();
        // Stored before the fixture starts, so the first gain of focus looks like a return
        // although this run never lost it.
        prefs.SetInt(PrefKeys.Background, 1);
        using var f = new AdsFixture(prefs: prefs);
        f.World.SendApplicationFocus(true);
        f.Frame();
        Assert.Equal(1, BackRequests(f));
        Assert.Equal(AdOverlayKind.None, f.Kit!.Overlay);
    }

    [Fact]
    public void A_full_window_advertisement_takes_the_focus_and_gives_it_back_when_it_closes()
    {
        using var f = new AdsFixture();
        f.Ads.showInterstitialForStartGame();
        f.Frames(2);
        // The test sends no focus change itself: the open advertisement set the flag, and closing
        // it counts as one return.
        Assert.Equal(1, f.World.Prefs.GetInt(PrefKeys.Background));
        f.Seconds(LocalAdKit.InterstitialCountdown);
        f.Key(Octile.Engine.Input.Key.Escape);
        Assert.Equal(0, f.World.Prefs.GetInt(PrefKeys.Background));
        Assert.Equal(1, BackRequests(f));
    }

    [Fact]
    public void A_second_reward_hook_destroys_itself_and_the_first_resumes_a_lost_game_a_frame_after_its_flag()
    {
        // Without an ad kit the loss goes straight to the game-over screen.
        using var f = new AdsFixture(fill: null);
        var first = MonetizationManager.ins!;
        MonetizationManager second;
        using (f.World.BeginBuild())
        {
            second = f.World.CreateObject("another").AddComponent<MonetizationManager>();
            second.Connect(f.Game);
        }
        f.Frames(2);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, MonetizationManager.ins);

        f.Lose();
        f.UntilGameOverScreen();
        Assert.True(f.Game.gameOver);
        // Set by hand in place of a watched video. One frame must use up the flag and leave
        // continueGame down as well.
        first.earnReward = true;
        f.Frame();
        Assert.False(f.Game.gameOver);
        Assert.False(first.earnReward);
        Assert.False(f.Game.continueGame);
    }
}
