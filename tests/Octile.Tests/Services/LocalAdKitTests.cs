/*
 * Checks the local advertisement kit frame by frame: when its events arrive, in what order, and
 * which input it keeps from the game. Setup builds a test world, attaches the kit and lets a
 * Recorder note the kit events and focus changes in one list, each with its frame number. A test
 * notes the current frame, acts, runs some frames and reads the list with From. Frame counts are
 * worked out at 60 frames a second.
 */
using System.Numerics;
using Octile.Engine.Input;
using Octile.Engine.Scene;
using Octile.Game.Platform;
using Octile.Tests.Engine;
using Xunit;

namespace Octile.Tests.Services;

public sealed class LocalAdKitTests
{
    /// <summary>Writes the focus it hears, and every kit event, with the frame it came in.</summary>
    private sealed class Recorder : Component
    {
        public List<string> Lines = [];

        /// <summary>
        /// Focus changes go into the same list as the kit events, which lets a test compare their
        /// order.
        /// </summary>
        protected internal override void OnApplicationFocus(bool focused) => Lines.Add($"{World.FrameCount} focus {focused}");
    }

    private sealed class Setup : IDisposable
    {
        public readonly TestWorld T = new();
        public readonly LocalAdKit Kit;
        public readonly Recorder R;

        public Setup(bool fill = true)
        {
            // The same size as in Layout, so the points tapped lie on the controls the kit places.
            T.World.Screen.SetSize(540, 960);
            Kit = new LocalAdKit(fill);
            Kit.Attach(T.World);
            R = T.World.CreateObject("recorder").AddComponent<Recorder>();
            var e = Kit.Events;
            var i = Kit.InfoEvents;
            void On(string name) => R.Lines.Add($"{T.World.FrameCount} {name}");
            // The handlers are added before Init and the first load, so no early event is missed.
            e.InterstitialReady.Subscribe(() => On("ready"));
            e.InterstitialLoadFailed.Subscribe(_ => On("load failed"));
            e.InterstitialOpened.Subscribe(() => On("opened"));
            e.InterstitialShowSucceeded.Subscribe(() => On("shown"));
            e.InterstitialShowFailed.Subscribe(_ => On("show failed"));
            e.InterstitialClicked.Subscribe(() => On("clicked"));
            e.InterstitialClosed.Subscribe(() => On("closed"));
            e.RewardedOpened.Subscribe(() => On("video opened"));
            i.RewardedRewarded.Subscribe((_, _) => On("rewarded"));
            i.RewardedClosed.Subscribe(_ => On("video closed"));
            i.BannerLoaded.Subscribe(_ => On("banner"));
            Kit.Init("abcdefghi");
            Kit.LoadInterstitial();
            // Gives the first load time to report, so a test starts with an interstitial that is
            // ready or has failed.
            T.Frames(40);
        }

        public World World => T.World;

        public AdOverlayLayout Layout => AdOverlayLayout.For(540, 960);

        /// <summary>
        /// Returns the events of the given frame and later, without their numbers: "41 opened" is
        /// cut at its first space into frame 41 and "opened".
        /// </summary>
        public List<string> From(int frame) => R.Lines.Where(l => int.Parse(l[..l.IndexOf(' ')], System.Globalization.CultureInfo.InvariantCulture) >= frame)
            .Select(l => l[(l.IndexOf(' ') + 1)..]).ToList();

        /// <summary>
        /// Press and release fall in separate frames, so the world sees the pointer down for one
        /// frame.
        /// </summary>
        public void Tap(Vector2 p)
        {
            World.Input.PointerDown(p);
            T.Frames(1);
            World.Input.PointerUp(p);
            T.Frames(1);
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void An_interstitial_reports_in_later_frames_in_a_real_kit_order_and_the_focus_returns_before_the_close()
    {
        using var s = new Setup();
        Assert.Equal(["ready"], s.From(0));
        // Noted before the call, so the empty list below proves that ShowInterstitial raises no
        // event itself.
        int frame = s.World.FrameCount;
        s.Kit.ShowInterstitial();
        Assert.Equal(AdOverlayKind.Interstitial, s.Kit.Overlay);
        Assert.Empty(s.From(frame)); // nothing inside the call
        s.T.Frames(1);
        Assert.Equal(["focus False", "opened", "shown"], s.From(frame));

        // The close control waits for the countdown.
        s.Tap(s.Layout.Close.Center);
        Assert.Equal(AdOverlayKind.Interstitial, s.Kit.Overlay);
        // Runs out the countdown; the same tap that was ignored above now closes the
        // advertisement.
        s.T.Frames((int)(LocalAdKit.InterstitialCountdown * 60));
        frame = s.World.FrameCount;
        s.Tap(s.Layout.Close.Center);
        s.T.Frames(1);
        Assert.Equal(["focus True", "closed"], s.From(frame));
        Assert.False(s.Kit.IsInterstitialReady()); // until the next load
    }

    [Theory]
    [InlineData(true, "video opened|rewarded|focus True|video closed")]
    [InlineData(false, "video opened|focus True|video closed")]
    public void A_rewarded_video_grants_its_reward_before_it_closes_and_none_when_closed_early(bool watched, string expected)
    {
        using var s = new Setup();
        int frame = s.World.FrameCount;
        s.Kit.ShowRewardedVideo();
        s.T.Frames(60);
        Assert.Equal(AdOverlayKind.RewardedVideo, s.Kit.Overlay);
        // 60 frames are one second, about a fifth of the video.
        Assert.InRange(s.Kit.VideoProgress, 0.19f, 0.21f);
        // The back key does not cut a video short: that would end the game.
        s.World.Input.KeyDown(Key.Escape);
        s.T.Frames(1);
        s.World.Input.KeyUp(Key.Escape);
        Assert.Equal(AdOverlayKind.RewardedVideo, s.Kit.Overlay);
        // A full video length on top of the second already played, so the reward is certainly due.
        if (watched) s.T.Frames((int)(LocalAdKit.VideoSeconds * 60));
        else s.Tap(s.Layout.Close.Center);
        s.T.Frames(2);
        Assert.Equal(AdOverlayKind.None, s.Kit.Overlay);
        // The loss of focus is left out of the comparison; the return of focus must still come
        // before the close.
        Assert.Equal(expected, string.Join("|", s.From(frame).Where(l => l != "focus False")));
    }

    [Fact]
    public void A_full_window_advertisement_keeps_every_press_and_key_from_the_game_and_cancels_a_drag_under_it()
    {
        using var s = new Setup();
        var input = s.World.Input;
        var board = new Vector2(270, 600);
        // The drag starts before the advertisement opens, so there is a touch for it to cancel.
        input.PointerDown(board);
        s.T.Frames(1);
        Assert.Equal(1, input.TouchCount);

        s.Kit.ShowInterstitial();
        input.PointerMove(board + new Vector2(20, 0));
        s.T.Frames(2);
        Assert.Equal(0, input.TouchCount); // the drag ended as cancelled
        input.PointerUp(board);
        input.KeyDown(Key.D1);
        s.T.Frames(1);
        // The key went down under the advertisement, so the game must not see it as pressed.
        Assert.False(input.GetKeyDown(Key.D1));
        input.KeyUp(Key.D1);

        // The tap on the card counts as a click for the kit, but leaves no touch for the game.
        s.Tap(s.Layout.Card.Center);
        Assert.Equal(0, input.TouchCount);
        Assert.Contains("clicked", s.From(0));
        s.T.Frames((int)(LocalAdKit.InterstitialCountdown * 60));
        input.KeyDown(Key.Escape); // Esc closes it, and the game never sees the key
        s.T.Frames(1);
        Assert.False(input.BackPressed);
        input.KeyUp(Key.Escape);
        Assert.Equal(AdOverlayKind.None, s.Kit.Overlay);

        // Afterwards the game has its input back; the banner keeps only presses on its strip.
        input.PointerDown(board);
        s.T.Frames(1);
        Assert.Equal(1, input.TouchCount);
        input.PointerUp(board);
        s.T.Frames(2);
        s.Kit.LoadBanner(BannerSize.Standard, BannerPosition.Bottom);
        s.T.Frames(40);
        Assert.True(s.Kit.BannerVisible);
        // A banner is no full window advertisement, yet a press on its strip must not reach the
        // board below.
        s.Tap(s.Layout.Banner.Center);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Without_fill_nothing_loads_and_a_show_fails_in_a_later_frame()
    {
        using var s = new Setup(fill: false);
        s.Kit.LoadBanner(BannerSize.Standard, BannerPosition.Bottom);
        s.T.Frames(40);
        Assert.False(s.Kit.IsInterstitialReady());
        Assert.False(s.Kit.IsRewardedVideoAvailable());
        Assert.False(s.Kit.BannerVisible);
        // This failure comes from the load in Setup; the banner asked for above reports nothing
        // here.
        Assert.Equal(["load failed"], s.From(0));
        int frame = s.World.FrameCount;
        s.Kit.ShowInterstitial();
        // Even a failure is held back to a later frame, so a caller never gets the event inside
        // its own call.
        Assert.Empty(s.From(frame));
        s.T.Frames(1);
        Assert.Equal(["show failed"], s.From(frame));
        Assert.Equal(AdOverlayKind.None, s.Kit.Overlay);
    }
}
