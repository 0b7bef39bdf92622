using System.Numerics;
using Octile.Engine.Input;
using Octile.Engine.Scene;
using Octile.Engine.Services;
using Octile.Engine.Storage;
using Octile.Game.Board;
using Octile.Game.Monetisation;
using Octile.Game.Platform;
using Octile.Game.Play;
using Octile.Tests.Storage;

namespace Octile.Tests.Monetisation;

/// <summary>
/// The real game scene with the stand-in ad kit (or none), recording analytics and attribution kits and a
/// switchable network, on the launch and with the play time a test asks for.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public const int Square = 10;

    public readonly RecordingKits Kits = new();
    public readonly FixedReachability Network;
    public readonly LocalAdKit? Kit;
    public readonly GameLaunch Play;
    private readonly TempFolder? _settingsFolder;
    private readonly SettingsStore? _settings;

    /// <param name="launch">This launch's number ("playGameCount" after the launch is counted).</param>
    /// <param name="playSeconds">Accumulated play time at start.</param>
    /// <param name="fill">The kit fills every request; false: none. Null: no ad kit at all.</param>
    /// <param name="adsSetting">The settings' advertisement switch.</param>
    public AdsFixture(int launch = 3, int playSeconds = 200, bool? fill = true, bool adsSetting = true, bool reachable = true,
        IPreferencesStore? prefs = null, Octile.Game.Screens.Scene open = Octile.Game.Screens.Scene.Game,
        int? guideStep = Octile.Game.Progress.ProgressManager.TutorialDone)
    {
        Network = new FixedReachability(reachable);
        if (fill is { } f) Kit = new LocalAdKit(f);
        if (!adsSetting)
        {
            _settingsFolder = new TempFolder();
            _settings = new SettingsStore(_settingsFolder.Path);
            _settings.Set(_settings.Current with { Ads = false });
        }
        Play = new GameLaunch(prefs: prefs, open: open, guideStep: guideStep, before: w =>
        {
            w.Network = Network;
            w.Services.Set<IAppAnalyticsKit>(Kits);
            w.Services.Set<IGameAnalyticsKit>(Kits);
            w.Services.Set<IAttributionKit>(Kits);
            if (_settings is not null) w.Services.Set(_settings);
            if (Kit is not null)
            {
                Kit.Attach(w);
                w.Services.Set<IAdKit>(Kit);
            }
            w.Prefs.SetInt("playGameCount", launch - 1);
            w.Prefs.SetInt("curGameTime", playSeconds);
        });
        // Loads finish within half a second.
        Seconds(1);
    }

    public World World => Play.World;
    public AdsManager Ads => AdsManager.ins!;
    public GameManager Game => GameManager.ins!;
    public BoardManager Board => BoardManager.ins!;

    public void Frame() => Play.Frame();

    public void Frames(int n) => Play.Frames(n);

    public void Seconds(double s) => Play.Seconds(s);

    /// <summary>The last piece that fits is placed: a checkerboard leaves room for no 2 × 2 square.</summary>
    public void Lose(bool offerSpent = true)
    {
        // With the offer spent the game-end placement runs at once.
        if (offerSpent) Octile.Game.Screens.ScenesManager.ins!.isFirstShowAdUI = false;
        Play.Fill(GameLaunch.AllCells().Where(c => (c.X + c.Y) % 2 == 1 && !Play.Occupied(c.X, c.Y)));
        Play.Deal(BlockCatalogue.SingleTileId, Square, Square);
        var (x, y) = GameLaunch.AllCells().First(c => !Play.Occupied(c.X, c.Y));
        Play.Drop(0, x, y);
    }

    /// <summary>The game is lost and the revive offer opens; <see cref="PressRevive"/> takes it.</summary>
    public void LoseIntoOffer()
    {
        Lose(offerSpent: false);
        Seconds(0.3);
        if (!Octile.Game.Screens.ScenesManager.ins!.IsReviveOfferShown) throw new InvalidOperationException("the revive offer did not open");
    }

    /// <summary>The offer's revive button.</summary>
    public void PressRevive() => Play.Tap(Play.Scene.ReviveRoom.MainControl!);

    public void Key(Key key) => Play.Press(key);

    public void Tap(Vector2 screen) => Play.Tap(screen);

    public AdOverlayLayout Layout => AdOverlayLayout.For(World.Screen.Width, World.Screen.Height);

    public void LeaveAndReturn()
    {
        World.SendApplicationFocus(false);
        Frame();
        World.SendApplicationFocus(true);
        Frame();
    }

    /// <summary>Lets the game-over sweep run to its end.</summary>
    public void UntilGameOverScreen() => Seconds(1.5);

    public void Dispose()
    {
        Play.Dispose();
        _settings?.Dispose();
        _settingsFolder?.Dispose();
    }
}
