using Octile.Engine.Scene;
using Octile.Engine.Services;

namespace Octile.Game.Platform;

/// <summary>
/// The stand-in ad-mediation kit: every request is filled, or none is. Its interstitial, rewarded video and
/// banner are overlays that the program draws from <see cref="Overlay"/> and friends; while a full-window one is
/// up it takes the pointer and the keys, and the game loses the focus as under a real full-screen ad. Every event
/// reaches its handlers in a later frame than its cause, from the kit's agent object, in the order of a real kit:
/// focus lost, opened, shown; a reward before focus gained and closed.
/// </summary>
public sealed partial class LocalAdKit : IAdKit
{
    /// <summary>Seconds of real time a load takes.</summary>
    public const double LoadSeconds = 0.5;

    /// <summary>An interstitial can be closed after this many seconds.</summary>
    public const double InterstitialCountdown = 3.0;

    /// <summary>A rewarded video grants its reward after this many seconds.</summary>
    public const double VideoSeconds = 5.0;

    private const string Network = "octile";

    private static readonly AdInfo InterstitialInfo = new("interstitial", Network, "0");
    private static readonly AdInfo RewardedInfo = new("rewarded_video", Network, "0");
    private static readonly AdInfo BannerInfo = new("banner", Network, "0");
    private static readonly AdPlacement RewardPlacement = new("DefaultRewardedVideo", "Revive", 1);

    private readonly List<(int Frame, Action Raise)> _posted = [];
    private readonly List<(int Frame, Action Raise)> _due = [];
    private World? _world;
    private bool _initialised;
    private double _now;

    private enum Load { None, Loading, Ready, Failed }

    private Load _interstitial;
    private double _interstitialDue;
    private Load _video;
    private double _videoDue;
    private Load _banner;
    private double _bannerDue;

    /// <param name="fill">Every load succeeds; false: none does.</param>
    public LocalAdKit(bool fill, ILog? log = null)
    {
        Fill = fill;
        Log = log ?? new NullLog();
    }

    public bool Fill { get; }

    public ILog Log { get; set; }

    public AdKitInfoEvents InfoEvents { get; } = new();

    public AdKitEvents Events { get; } = new();

    public bool IsPaused { get; private set; }

    /// <summary>Binds the kit to <paramref name="world"/>: an agent object delivers its events and takes the input it needs.</summary>
    public void Attach(World world)
    {
        _world = world;
        world.Input.Capture = this;
        world.CreateObject("Ad kit agent").AddComponent<Agent>().Kit = this;
    }

    public void ValidateIntegration() =>
        Log.Info($"Ad kit: local stand-in, {(Fill ? "every request filled" : "no request filled")}; its advertisements are drawn by the program.");

    public void Init(string appKey)
    {
        // The key is checked, never repeated.
        if (string.IsNullOrEmpty(appKey)) Log.Warn("Ad kit: started without an application key.");
        if (_initialised) return;
        _initialised = true;
        Post(Events.InitializationCompleted.Raise);
        StartLoad(ref _video, ref _videoDue);
    }

    public void LoadBanner(BannerSize size, BannerPosition position)
    {
        if (!Started("banner") || _banner is Load.Loading or Load.Ready) return;
        BannerPosition = position;
        StartLoad(ref _banner, ref _bannerDue);
    }

    public BannerPosition BannerPosition { get; private set; } = BannerPosition.Bottom;

    public void LoadInterstitial()
    {
        if (!Started("interstitial") || _interstitial is Load.Loading or Load.Ready || Overlay == AdOverlayKind.Interstitial) return;
        StartLoad(ref _interstitial, ref _interstitialDue);
    }

    public bool IsInterstitialReady() => _interstitial == Load.Ready && Overlay == AdOverlayKind.None;

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady())
        {
            var e = new AdError(AdError.NotReady, "no interstitial is ready");
            Post(() => Events.InterstitialShowFailed.Raise(e));
            Post(() => InfoEvents.InterstitialShowFailed.Raise(e, InterstitialInfo));
            return;
        }
        _interstitial = Load.None;
        Open(AdOverlayKind.Interstitial);
        Post(Events.InterstitialOpened.Raise);
        Post(() => InfoEvents.InterstitialOpened.Raise(InterstitialInfo));
        Post(Events.InterstitialShowSucceeded.Raise);
        Post(() => InfoEvents.InterstitialShowSucceeded.Raise(InterstitialInfo));
        PostImpression("DefaultInterstitial", InterstitialInfo);
    }

    public bool IsRewardedVideoAvailable() => _video == Load.Ready && Overlay == AdOverlayKind.None;

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable())
        {
            var e = new AdError(AdError.NotReady, "no rewarded video is available");
            Post(() => Events.RewardedShowFailed.Raise(e));
            Post(() => InfoEvents.RewardedShowFailed.Raise(e, RewardedInfo));
            return;
        }
        _video = Load.None;
        Open(AdOverlayKind.RewardedVideo);
        Post(Events.RewardedOpened.Raise);
        Post(() => InfoEvents.RewardedOpened.Raise(RewardedInfo));
        Post(Events.RewardedStarted.Raise);
        Post(() => Events.RewardedAvailabilityChanged.Raise(false));
        PostImpression(RewardPlacement.Name, RewardedInfo);
    }

    public void OnApplicationPause(bool paused) => IsPaused = paused;

    private bool Started(string what)
    {
        if (_initialised) return true;
        Log.Warn($"Ad kit: {what} requested before the kit was started; ignored.");
        return false;
    }

    private void StartLoad(ref Load state, ref double due)
    {
        state = Load.Loading;
        due = _now + LoadSeconds;
    }

    private void PostImpression(string placement, AdInfo info)
    {
        var data = new ImpressionData(info.AdUnit, info.Network, placement, "--");
        Post(() => Events.ImpressionSuccess.Raise(data));
        Post(() => Events.ImpressionDataReady.Raise(data));
    }

    /// <summary>Raised in a later frame than this one.</summary>
    private void Post(Action raise) => _posted.Add((_world?.FrameCount ?? 0, raise));

    /// <summary>Real seconds until the kit has something to do: an event to deliver, a load to finish, an overlay running.</summary>
    private double SecondsToWake(double now)
    {
        if (_posted.Count > 0 || Overlay != AdOverlayKind.None) return 0;
        double soonest = double.PositiveInfinity;
        if (_interstitial == Load.Loading) soonest = Math.Min(soonest, _interstitialDue - now);
        if (_video == Load.Loading) soonest = Math.Min(soonest, _videoDue - now);
        if (_banner == Load.Loading) soonest = Math.Min(soonest, _bannerDue - now);
        return Math.Max(0, soonest);
    }

    private void Tick(double now, int frame)
    {
        _now = now;
        if (_interstitial == Load.Loading && now >= _interstitialDue) FinishInterstitialLoad();
        if (_video == Load.Loading && now >= _videoDue) FinishVideoLoad();
        if (_banner == Load.Loading && now >= _bannerDue) FinishBannerLoad();
        TickOverlay(now);
        // A handler may post more: those wait for the next frame.
        for (int i = 0; i < _posted.Count;)
        {
            if (_posted[i].Frame < frame)
            {
                _due.Add(_posted[i]);
                _posted.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
        for (int i = 0; i < _due.Count; i++) _due[i].Raise();
        _due.Clear();
    }

    private void FinishInterstitialLoad()
    {
        if (Fill)
        {
            _interstitial = Load.Ready;
            Post(Events.InterstitialReady.Raise);
            Post(() => InfoEvents.InterstitialReady.Raise(InterstitialInfo));
            return;
        }
        _interstitial = Load.Failed;
        var e = new AdError(AdError.NoFill, "no interstitial to show");
        Post(() => Events.InterstitialLoadFailed.Raise(e));
        Post(() => InfoEvents.InterstitialLoadFailed.Raise(e));
    }

    private void FinishVideoLoad()
    {
        if (Fill)
        {
            _video = Load.Ready;
            Post(() => Events.RewardedAvailabilityChanged.Raise(true));
            Post(() => InfoEvents.RewardedAvailable.Raise(RewardedInfo));
            return;
        }
        _video = Load.Failed;
        Post(() => Events.RewardedAvailabilityChanged.Raise(false));
        Post(InfoEvents.RewardedUnavailable.Raise);
    }

    private void FinishBannerLoad()
    {
        if (Fill)
        {
            _banner = Load.Ready;
            Post(Events.BannerLoaded.Raise);
            Post(() => InfoEvents.BannerLoaded.Raise(BannerInfo));
            return;
        }
        _banner = Load.Failed;
        var e = new AdError(AdError.NoFill, "no banner to show");
        Post(() => Events.BannerLoadFailed.Raise(e));
        Post(() => InfoEvents.BannerLoadFailed.Raise(e));
    }

    /// <summary>Delivers the kit's events and runs its clocks, before the game's components in every frame.</summary>
    private sealed class Agent : Component, Engine.Timing.IWakeSource
    {
        public LocalAdKit? Kit;

        public double SecondsToWake => Kit?.SecondsToWake(Time.UnscaledTime) ?? double.PositiveInfinity;

        protected override void Update() => Kit?.Tick(Time.UnscaledTime, Time.FrameCount);
    }
}
