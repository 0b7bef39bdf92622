using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Octile.Engine.UI;
using Octile.Game.Audio;
using Octile.Game.Board;
using Octile.Game.Model;
using Octile.Game.Monetisation;
using Octile.Game.Play;
using Octile.Game.Scene;

namespace Octile.Game.Screens;

/// <summary>
/// Switches the screens behind the transition panel and owns the overlays over them: the settings panel, the
/// pause overlay, the revive offer with its countdown and the tip text.
/// Screens and overlays are rooms (<see cref="ScreenRoom"/>) registered by id in <see cref="Rooms"/>; every room
/// is entered and left through one stack: the current screen at the bottom, the overlays pushed over it.
/// </summary>
public sealed partial class ScenesManager : Component, Engine.Timing.IWakeSource
{
    /// <summary>The single instance in the World of this thread, for callers outside the game (tests, tools); the game's own code is given it.</summary>
    public static ScenesManager? ins => World.CurrentService<ScenesManager>();

    // The collaborators it uses, given by the scene's builder.
    private GameManager _game = null!;
    private BoardManager _board = null!;
    private AudioManager _audio = null!;
    private AdsManager _ads = null!;
    private InputManager _input = null!;
    private StatsStart _stats = null!;
    private AttributionMgr _attribution = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(GameManager game, BoardManager board, AudioManager audio, AdsManager ads, InputManager input, StatsStart stats, AttributionMgr attribution)
    {
        _game = Collaborators.Given(game);
        _board = Collaborators.Given(board);
        _audio = Collaborators.Given(audio);
        _ads = Collaborators.Given(ads);
        _input = Collaborators.Given(input);
        _stats = Collaborators.Given(stats);
        _attribution = Collaborators.Given(attribution);
        _connected = true;
    }

    public TransitionPanelAnimation? transitionPanel;

    public CanvasGroup? menuCanvasGroup => Room(Scene.Menu)?.Group;

    public CanvasGroup? settingsCanvasGroup => Room(Scene.Settings)?.Group;

    public GameObject? gameTransform => (Room(Scene.Game) as GameScreen.GameRoom)?.world;

    public CanvasGroup? gameCanvasGroup => Room(Scene.Game)?.Group;

    public CanvasGroup? gameOverCanvasGroup => Room(Scene.GameOverScreen)?.Group;

    public GameObject? setUI => Rooms.Find(RoomId.SettingsPanel)?.GameObject;

    public GameObject? AdUI => Rooms.Find(RoomId.Revive)?.GameObject;

    /// <summary>Set when the revive countdown ends or is answered; false while it runs.</summary>
    public bool isHideAdUI;

    /// <summary>Seconds the running revive countdown has taken so far.</summary>
    public double curShowTime;

    /// <summary>The revive countdown's clock; none while no countdown runs.</summary>
    public GameStopwatch? stopwatch;

    public GameObject? circleBgProgress;
    public GameObject? tipTextObj;

    public GameObject? bgParticle => (Room(Scene.Menu) as MenuScreen.MenuRoom)?.bgParticle;

    /// <summary>A screen change is running; further changes are refused.</summary>
    public bool transition;

    public Scene currentScene = Scene.Menu;

    public PauseScreen? pauseScreen => Rooms.Find(RoomId.Pause)?.GetComponent<PauseScreen>();

    /// <summary>A game-end interstitial is under way and the game-over screen follows when it closes (<see cref="GameSession.EndAdvertWaits"/>).</summary>
    public bool isJumpEnd => Session is { EndAdvertWaits: true };

    /// <summary>The revive offer may still be shown in this game (the current game's allowance).</summary>
    public bool isFirstShowAdUI
    {
        get => Session?.ReviveAvailable ?? true;
        set
        {
            if (Session is { } session) session.ReviveAvailable = value;
        }
    }

    private GameSession? Session => _game is { } gm && gm.Exists() ? gm.Session : null;

    // The current game moves on; without a game manager nothing follows.
    private SessionAction Apply(SessionEvent sessionEvent) =>
        _game is { } gm && gm.Exists() ? gm.Apply(sessionEvent) : SessionAction.None;

    /// <summary>Every screen and overlay by id.</summary>
    public RoomRegistry Rooms { get; } = new();

    // The overlays over the current screen, bottom first. One that has been left stays while it is still open
    // (closing with an animation) and goes once it is closed.
    private readonly List<ScreenRoom> _overlays = [];
    private readonly HashSet<ScreenRoom> _leaving = [];

    // What the screen being changed to is to show, handed over when the panel uncovers it.
    private (Scene To, object? Data)? _entering;

    protected override void Awake()
    {
        Collaborators.EnsureConnected(this, _connected);
        Collaborators.Register(this);
        circleBgProgress = OfferRoom?.Ring?.GameObject;
    }

    protected override void Update() => CountDown();

    public Scene getCurrentScene() => currentScene;

    /// <summary>The overlays on the stack over the current screen, the bottom one first.</summary>
    public IReadOnlyList<ScreenRoom> Overlays => _overlays;

    /// <summary>The room that takes the keys now: the topmost open overlay, else the current screen.</summary>
    public ScreenRoom? ActiveRoom()
    {
        for (int i = _overlays.Count - 1; i >= 0; i--)
        {
            var room = _overlays[i];
            if (room.Exists() && room.IsOpen) return room;
            if (!room.Exists() || _leaving.Contains(room)) Drop(i);
        }
        var screen = Room(currentScene);
        return screen.Exists() ? screen : null;
    }

    /// <summary>The room right under the overlay <paramref name="room"/>: the overlay below it, else the current screen.</summary>
    public ScreenRoom? Below(ScreenRoom room)
    {
        int at = _overlays.IndexOf(room);
        for (int i = at - 1; i >= 0; i--)
        {
            if (_overlays[i].Exists() && !_leaving.Contains(_overlays[i])) return _overlays[i];
        }
        var screen = Room(currentScene);
        return at >= 0 && screen.Exists() ? screen : null;
    }

    /// <summary>The screen <paramref name="scene"/>, built on its first use; null when none is registered under it.</summary>
    public ScreenRoom? Room(Scene scene) => Rooms.Contains(scene) ? Rooms.Get(scene) : null;

    /// <summary>
    /// Enters the overlay <paramref name="id"/> over the current screen with <paramref name="data"/>. It goes on
    /// top, or below an open overlay that is drawn over it.
    /// </summary>
    public ScreenRoom Push(RoomId id, object? data = null)
    {
        var room = Rooms.Get(id);
        int at = _overlays.IndexOf(room);
        if (at >= 0) Drop(at);
        int layer = room.Layer;
        int index = _overlays.Count;
        while (index > 0 && _overlays[index - 1].Exists() && _overlays[index - 1].IsOpen && _overlays[index - 1].Layer > layer) index--;
        _overlays.Insert(index, room);
        room.Enter(data);
        return room;
    }

    /// <summary>Leaves the overlay <paramref name="id"/> (<paramref name="quickly"/>: its short close); it comes off the stack once it has closed.</summary>
    public void Pop(RoomId id, bool quickly = false)
    {
        var room = Rooms.Find(id);
        if (room is null) return;
        room.Leave(quickly);
        int at = _overlays.IndexOf(room);
        if (at < 0) return;
        if (room.Exists() && room.IsOpen) _leaving.Add(room);
        else Drop(at);
    }

    private void Drop(int index)
    {
        _leaving.Remove(_overlays[index]);
        _overlays.RemoveAt(index);
    }

    /// <summary>Leaves the screen <paramref name="s"/>.</summary>
    public void HideScene(Scene s) => Room(s)?.Leave(false);

    /// <summary>Enters the screen <paramref name="s"/>, with what a change to it handed over.</summary>
    public void UnhideScene(Scene s)
    {
        object? data = null;
        if (_entering is { } e && e.To == s)
        {
            data = e.Data;
            _entering = null;
        }
        Room(s)?.Enter(data);
    }
}
