using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Octile.Game.Board;
using Octile.Game.Platform;
using Octile.Game.Play;
using Octile.Game.Progress;
using Octile.Game.Scene;
using Octile.Game.Screens;

namespace Octile.Game.Monetisation;

/// <summary>
/// The advertisement placements: starts the ad kit, keeps the banner, decides at game end, game start, replay and
/// return from the background whether an interstitial is shown, runs the rewarded revive and turns the kit's
/// events into game actions and events. With no kit, or with ads turned off in the settings, nothing is shown
/// and the revive needs no video.
/// </summary>
public sealed partial class AdsManager : Component
{
    /// <summary>The single instance in the World of this thread, for callers outside the game (tests, tools); the game's own code is given it.</summary>
    public static AdsManager? ins => World.CurrentService<AdsManager>();

    // The collaborators it uses, given by the scene's builder.
    private ScenesManager _scenes = null!;
    private GameManager _game = null!;
    private BoardManager _board = null!;
    private StatsStart _stats = null!;
    private AttributionMgr _attribution = null!;
    private ProgressManager _progress = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(ScenesManager scenes, GameManager game, BoardManager board, StatsStart stats, AttributionMgr attribution, ProgressManager progress)
    {
        _scenes = Collaborators.Given(scenes);
        _game = Collaborators.Given(game);
        _board = Collaborators.Given(board);
        _stats = Collaborators.Given(stats);
        _attribution = Collaborators.Given(attribution);
        _progress = Collaborators.Given(progress);
        _connected = true;
    }

    /// <summary>A placement that tests the cool-down needs more seconds than this since the last interstitial.</summary>
    public const double COOL_DOWN = 60.0;

    /// <summary>A placement that tests the launch count needs at least this many launches.</summary>
    public const int LAUNCH_THRESHOLD = 3;

    private const string DebugPrefix = "[Ads] ";

    /// <summary>Seconds since the last interstitial shown in this run; 0 until the first.</summary>
    public double curCdTime;

    /// <summary>The rewarded video has granted its reward; the revive waits for the video to close.</summary>
    public bool isContinue => Session is { RewardGranted: true };

    /// <summary>No interstitial has been shown in this run yet.</summary>
    public bool isFirstShow = true;

    /// <summary>A revive through a rewarded video is under way (<see cref="GameSession.VideoRevive"/>).</summary>
    public bool isPlayRewardAd => Session is { VideoRevive: true };

    /// <summary>The placement of the last interstitial shown.</summary>
    public ITL_TYPE curItlType;

    private GameStopwatch? _stopwatch;
    private IAdKit? _kit;
    private bool _adsOn;
    private bool _subscribed;
    private bool _bannerWaits;

    /// <summary>A kit is there and the settings let it show advertisements.</summary>
    public bool AdsOn => _adsOn;

    /// <summary>Whether a run on <paramref name="world"/> shows advertisements: it has an ad kit and the settings allow them.</summary>
    public static bool ShowsAds(World world) => world.Services.Get<IAdKit>() is not null && MonetisationSettings.Of(world).Ads;

    protected override void Awake()
    {
        Collaborators.EnsureConnected(this, _connected);
        Collaborators.Register(this);
        _kit = World.Services.Get<IAdKit>();
        _adsOn = ShowsAds(World);
    }

    protected override void OnEnable()
    {
        if (_subscribed || _kit is null) return;
        _subscribed = true;
        Subscribe(_kit);
    }

    protected override void Start()
    {
        if (_adsOn)
        {
            _kit!.ValidateIntegration();
            _kit.Init(MonetisationSettings.Of(World).AdAppKey);
            // The first game's tutorial shows no advertisement of any kind: the banner comes once it is over.
            if (TutorialRunning) _bannerWaits = true;
            else loadBanner();
            loadInterstitial();
        }
        else if (_kit is not null)
        {
            World.Log.Info(DebugPrefix + "advertisements are turned off in the settings.");
        }
        _stopwatch = World.CreateStopwatch();
    }

    protected override void Update()
    {
        if (_stopwatch is not null && !isFirstShow) curCdTime = _stopwatch.ElapsedSeconds;
        if (_bannerWaits && !TutorialRunning)
        {
            _bannerWaits = false;
            loadBanner();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        World.Log.Info(DebugPrefix + "application paused: " + paused);
        _kit?.OnApplicationPause(paused);
    }
}
