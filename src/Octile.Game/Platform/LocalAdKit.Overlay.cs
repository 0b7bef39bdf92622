using System.Numerics;
using Octile.Engine.Input;

namespace Octile.Game.Platform;

// The overlays: what the program draws, and the pointer and keys they take.
public sealed partial class LocalAdKit : IInputCapture
{
    private double _openedAt;
    private bool _pressOnClose;
    private bool _pressOnCard;
    private bool _pressOnBanner;

    /// <summary>The full-window advertisement up now, if any.</summary>
    public AdOverlayKind Overlay { get; private set; }

    /// <summary>The banner has loaded and stays at the bottom of the window.</summary>
    public bool BannerVisible => _banner == Load.Ready;

    public float BannerHeight => BannerVisible ? Layout.Banner.Height : 0f;

    public float StandardBannerHeight(float width, float height) => AdOverlayLayout.For(width, height).Banner.Height;

    public bool BannerFailed => _banner == Load.Failed;

    /// <summary>Seconds since the full-window advertisement opened.</summary>
    public double OverlaySeconds => Overlay == AdOverlayKind.None ? 0 : Math.Max(0, _now - _openedAt);

    /// <summary>Whole seconds until the interstitial can be closed; 0 once it can.</summary>
    public int CloseCountdown => Overlay == AdOverlayKind.Interstitial
        ? (int)Math.Ceiling(Math.Max(0, InterstitialCountdown - OverlaySeconds) - 1e-9)
        : 0;

    /// <summary>How much of the rewarded video has played, 0..1.</summary>
    public float VideoProgress => Overlay == AdOverlayKind.RewardedVideo ? (float)Math.Clamp(OverlaySeconds / VideoSeconds, 0, 1) : 0f;

    public bool CanClose => Overlay == AdOverlayKind.RewardedVideo || Overlay == AdOverlayKind.Interstitial && CloseCountdown == 0;

    /// <summary>The pointer is held on the close control.</summary>
    public bool ClosePressed => _pressOnClose;

    private AdOverlayLayout Layout => AdOverlayLayout.For(_world?.Screen.Width ?? 0, _world?.Screen.Height ?? 0);

    private void Open(AdOverlayKind kind)
    {
        Overlay = kind;
        _openedAt = _now;
        _pressOnClose = _pressOnCard = false;
        // A full-screen advertisement takes the focus from the game before its first event.
        Post(() => _world?.SendApplicationFocus(false));
    }

    private void TickOverlay(double now)
    {
        if (Overlay == AdOverlayKind.RewardedVideo && now - _openedAt >= VideoSeconds) CloseVideo(completed: true);
    }

    private void CloseInterstitial()
    {
        Overlay = AdOverlayKind.None;
        Post(() => _world?.SendApplicationFocus(true));
        Post(Events.InterstitialClosed.Raise);
        Post(() => InfoEvents.InterstitialClosed.Raise(InterstitialInfo));
    }

    private void CloseVideo(bool completed)
    {
        Overlay = AdOverlayKind.None;
        if (completed)
        {
            Post(Events.RewardedEnded.Raise);
            Post(() => Events.RewardedRewarded.Raise(RewardPlacement));
            Post(() => InfoEvents.RewardedRewarded.Raise(RewardPlacement, RewardedInfo));
        }
        Post(() => _world?.SendApplicationFocus(true));
        Post(Events.RewardedClosed.Raise);
        Post(() => InfoEvents.RewardedClosed.Raise(RewardedInfo));
        // The kit keeps a video loaded by itself.
        StartLoad(ref _video, ref _videoDue);
    }

    private void Close()
    {
        if (!CanClose) return;
        if (Overlay == AdOverlayKind.Interstitial) CloseInterstitial();
        else CloseVideo(completed: false);
    }

    private void Click()
    {
        if (Overlay == AdOverlayKind.Interstitial)
        {
            Post(Events.InterstitialClicked.Raise);
            Post(() => InfoEvents.InterstitialClicked.Raise(InterstitialInfo));
        }
        else if (Overlay == AdOverlayKind.RewardedVideo)
        {
            Post(() => Events.RewardedClicked.Raise(RewardPlacement));
            Post(() => InfoEvents.RewardedClicked.Raise(RewardPlacement, RewardedInfo));
        }
    }

    public bool TakesEverything => Overlay != AdOverlayKind.None;

    public bool Claims(Vector2 screenPosition) => BannerVisible && Layout.Banner.Contains(screenPosition);

    public void Pointer(TouchPhase phase, Vector2 point)
    {
        var layout = Layout;
        switch (phase)
        {
            case TouchPhase.Began:
                _pressOnClose = Overlay != AdOverlayKind.None && layout.Close.Contains(point);
                _pressOnCard = Overlay != AdOverlayKind.None && !_pressOnClose && layout.Card.Contains(point);
                _pressOnBanner = Overlay == AdOverlayKind.None && layout.Banner.Contains(point);
                break;
            case TouchPhase.Ended:
                if (_pressOnClose && layout.Close.Contains(point)) Close();
                else if (_pressOnCard && layout.Card.Contains(point) && !layout.Close.Contains(point)) Click();
                else if (_pressOnBanner && BannerVisible && layout.Banner.Contains(point))
                {
                    Post(Events.BannerClicked.Raise);
                    Post(() => InfoEvents.BannerClicked.Raise(BannerInfo));
                }
                _pressOnClose = _pressOnCard = _pressOnBanner = false;
                break;
            case TouchPhase.Canceled:
                _pressOnClose = _pressOnCard = _pressOnBanner = false;
                break;
        }
    }

    public void Key(Key key, bool down)
    {
        if (!down) return;
        // Keys close only an interstitial: a video cut short ends the game, and the back key never does that;
        // the video ends by itself, or early through its close control.
        if (Overlay == AdOverlayKind.Interstitial && key is Engine.Input.Key.Escape or Engine.Input.Key.Enter or Engine.Input.Key.Space) Close();
    }
}
