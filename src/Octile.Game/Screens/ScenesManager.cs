using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Octile.Engine.UI;

namespace Octile.Game.Screens;

/// <summary>
/// Switches the four screens behind the transition panel and owns the overlays over the game: the settings
/// panel, the pause overlay, the revive offer with its countdown and the tip text.
/// Screens and overlays are rooms (<see cref="ScreenRoom"/>) that the scene hands over; every show and hide of a
/// screen goes through <see cref="screens"/>, one room per <see cref="Scene"/>.
/// </summary>
public sealed partial class ScenesManager : Component
{
    public static ScenesManager? ins;

    public TransitionPanelAnimation? transitionPanel;
    public CanvasGroup? menuCanvasGroup;
    public CanvasGroup? settingsCanvasGroup;
    public GameObject? gameTransform;
    public CanvasGroup? gameCanvasGroup;
    public CanvasGroup? gameOverCanvasGroup;
    public GameObject? setUI;
    public GameObject? AdUI;

    /// <summary>Set when the revive countdown ends or is answered; false while it runs.</summary>
    public bool isHideAdUI;

    /// <summary>Seconds the running revive countdown has taken so far.</summary>
    public double curShowTime;

    /// <summary>The revive countdown's clock; none while no countdown runs.</summary>
    public GameStopwatch? stopwatch;

    public GameObject? circleBgProgress;
    public GameObject? tipTextObj;
    public GameObject? bgParticle;

    /// <summary>A screen change is running; further changes are refused.</summary>
    public bool transition;

    public Scene currentScene = Scene.Menu;
    public PauseScreen? pauseScreen;

    /// <summary>A game-end interstitial is under way and the game-over screen follows when it closes.</summary>
    public bool isJumpEnd;

    /// <summary>The revive offer may still be shown in this game.</summary>
    public bool isFirstShowAdUI = true;

    /// <summary>One room per screen, indexed by <see cref="Scene"/>.</summary>
    public readonly ScreenRoom?[] screens = new ScreenRoom?[5];

    /// <summary>Rooms lying over the screens, the topmost first: the first open one takes the keys.</summary>
    public readonly List<ScreenRoom> overlays = [];

    private const string CircleName = "circleBgProgress";

    protected override void Awake()
    {
        if (!ins.Exists()) ins = this;
        pauseScreen ??= World.FindComponent<PauseScreen>();
        circleBgProgress = AdUI.Exists() ? AdUI!.Transform.Find(CircleName)?.GameObject : null;
    }

    protected override void Update() => CountDown();

    public Scene getCurrentScene() => currentScene;

    /// <summary>The room that takes the keys now: the topmost open overlay, else the current screen.</summary>
    public ScreenRoom? ActiveRoom()
    {
        for (int i = 0; i < overlays.Count; i++)
        {
            if (overlays[i].Exists() && overlays[i].IsOpen) return overlays[i];
        }
        var room = screens[(int)currentScene];
        return room.Exists() ? room : null;
    }

    public ScreenRoom? Room(Scene s) => screens[(int)s];
}
