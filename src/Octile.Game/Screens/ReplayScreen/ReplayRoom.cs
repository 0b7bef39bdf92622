using System.Globalization;
using Octile.Engine.Input;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Locale;
using Octile.Game.Replays;
using Octile.Game.Scene;

namespace Octile.Game.Screens.ReplayScreen;

/// <summary>What the replay screen is to show, and the screen its back key returns to.</summary>
public sealed record ReplayShow(Replay Replay, Scene BackTo, string Title)
{
    /// <summary>"Best game 12" for <paramref name="what"/> "Best", "Game 12" without it.</summary>
    public static string TitleOf(Replay replay, string? what = null, Translator? words = null)
    {
        ArgumentNullException.ThrowIfNull(replay);
        words ??= Translator.English;
        string number = replay.Game > 0 ? replay.Game.ToString(CultureInfo.InvariantCulture) : "";
        string title = what switch
        {
            "Best" => number.Length > 0 ? words.Format("Best game {0}", number) : words.Get("Best game"),
            "Last" => number.Length > 0 ? words.Format("Last game {0}", number) : words.Get("Last game"),
            _ => number.Length > 0 ? words.Format("Game {0}", number) : words.Get("Game"),
        };
        return title;
    }
}

/// <summary>
/// A recorded game played again on the game screen's board and tray: the live game's world shows with its own
/// pieces hidden, and the replay's tiles are laid over it from the rules' state at each move. A control bar
/// (step back, pause or play, step forward, speed, close) and the keys Space, Left, Right, S and Esc drive it.
/// Nothing is written: the live game is not played, only hidden, and comes back as it was.
/// </summary>
public sealed class ReplayRoom : ScreenRoom, Engine.Timing.IWakeSource
{
    // The collaborators it uses, given by the scene's builder.
    private ScenesManager _scenes = null!;
    private Play.GameManager _game = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(ScenesManager scenes, Play.GameManager game)
    {
        _scenes = Collaborators.Given(scenes);
        _game = Collaborators.Given(game);
        _connected = true;
    }

    protected override void Awake() => Collaborators.EnsureConnected(this, _connected);

    /// <summary>The game's world root, shown while the replay is.</summary>
    public GameObject? world;

    /// <summary>What of the world stays in view: the board with its cells, the frame, the tray backdrop and the replay's own tiles.</summary>
    public GameObject[] worldKept = [];

    /// <summary>The board's object, whose live tiles hide while the replay shows.</summary>
    public GameObject? board;

    public ReplayBoardView? view;
    public Text? titleText;
    public Text? scoreText;
    public Text? positionText;
    public Button? backButton;
    public Button? playButton;
    public Button? forwardButton;
    public Button? speedButton;
    public Button? closeButton;

    private ReplayPlayer? _player;
    private ReplayShow? _show;
    private bool _worldWasActive;
    private bool _clockWasRunning;
    private bool _showing;
    private readonly List<GameObject> _hidden = [];

    /// <summary>The replay being shown; none when the room is closed.</summary>
    public ReplayPlayer? Player => _player;

    // The room reads its keys itself: Space, Left and Right are the replay's, not the focus ring's.
    public override bool KeysTaken => true;

    public override void Enter(object? data)
    {
        if (data is ReplayShow show)
        {
            _show = show;
            _player = new ReplayPlayer(show.Replay);
        }
        base.Enter(data);
    }

    public override void Show()
    {
        if (_showing)
        {
            base.Show();
            return;
        }
        _showing = true;
        if (world.Exists())
        {
            _worldWasActive = world!.ActiveSelf;
            HideLive();
            world.SetActive(true);
        }
        if (view.Exists()) view!.GameObject.SetActive(true);
        // Watching is not playing: the saved game's clock waits, so the saves are as they were.
        if (_game.Exists() && _game.stopwatch is { IsRunning: true } clock)
        {
            clock.Stop();
            _clockWasRunning = true;
        }
        base.Show();
    }

    public override void Hide()
    {
        // Only a shown replay has the world to give back: hidden at the start, the room leaves it alone.
        if (!_showing)
        {
            base.Hide();
            return;
        }
        _showing = false;
        if (view.Exists()) view!.GameObject.SetActive(false);
        ShowLive();
        if (world.Exists() && !_worldWasActive) world!.SetActive(false);
        if (_clockWasRunning && _game.Exists()) _game.stopwatch?.Start();
        _clockWasRunning = false;
        base.Hide();
    }

    // The live game's pieces, tiles, hands and hints go out of view, each to come back as it was; run on every
    // frame, as the saved game may still be laid out (at a launch onto a replay) after the room opened.
    private void HideLive()
    {
        void HideOne(GameObject target)
        {
            if (!target.ActiveSelf) return;
            target.SetActive(false);
            _hidden.Add(target);
        }
        var root = world!.Transform;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i).GameObject;
            if (Array.IndexOf(worldKept, child) < 0) HideOne(child);
        }
        if (board.Exists())
        {
            var cells = board!.Transform;
            for (int i = 0; i < cells.ChildCount; i++)
            {
                var child = cells.GetChild(i).GameObject;
                if (child.GetComponent<Board.BlockTile>() is not null) HideOne(child);
            }
        }
    }

    private void ShowLive()
    {
        foreach (var o in _hidden)
        {
            if (o.Exists()) o.SetActive(true);
        }
        _hidden.Clear();
    }

    // A playing replay counts its time to the next move frame by frame.
    public double SecondsToWake => _player is { Playing: true } && IsOpen ? 0 : double.PositiveInfinity;

    protected override void Update()
    {
        if (_player is null || !IsOpen) return;
        if (world.Exists()) HideLive();
        bool keys = _scenes.Exists() && !_scenes.transition && ReferenceEquals(_scenes.ActiveRoom(), this);
        if (keys)
        {
            var input = World.Input;
            if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter) && !input.GetKey(Key.Alt)) TogglePlay();
            else if (input.GetKeyDown(Key.Right)) StepForward();
            else if (input.GetKeyDown(Key.Left)) StepBack();
            else if (input.GetKeyDown(Key.S) || input.GetKeyDown(Key.Up)) NextSpeed();
        }
        if (_player.Advance(Time.UnscaledDeltaTime))
        {
            Fill();
            if (_player.AtEnd) World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"replay: game {_player.Replay.Game} played to its end ({_player.Count} moves) at {_player.Speed}x"));
        }
    }

    public void TogglePlay()
    {
        _player?.TogglePlay();
        Fill();
    }

    public void StepForward()
    {
        _player?.StepForward();
        Fill();
    }

    public void StepBack()
    {
        _player?.StepBack();
        Fill();
    }

    public void NextSpeed()
    {
        _player?.NextSpeed();
        Fill();
    }

    public void Seek(int moves)
    {
        if (_player is null) return;
        _player.Seek(moves);
        if (_player.Playing) _player.TogglePlay();
        Fill();
    }

    public override void Fill()
    {
        if (_player is not { } p) return;
        view?.Show(p.State);
        var inv = CultureInfo.InvariantCulture;
        if (_show is null) Words.Source(titleText, "Replay");
        else if (titleText is not null && !ReferenceEquals(titleText.Value, _show.Title)) Words.Show(titleText, _show.Title);
        if (scoreText is not null) scoreText.Value = Play.PlayUi.Number(p.State.Score);
        if (positionText is not null)
        {
            Words.Show(positionText, Translator.Of(World).Format("move {0} / {1}", p.Position, p.Count));
        }
        SetLabel(playButton, p.Playing ? "Pause" : p.AtEnd ? "Again" : "Play");
        if (speedButton?.GameObject.GetComponentInChildren<Text>() is { } speed) Words.Show(speed, string.Create(inv, $"{p.Speed}x"));
        if (backButton is not null) backButton.Interactable = p.Position > 0;
        if (forwardButton is not null) forwardButton.Interactable = !p.AtEnd;
    }

    private static void SetLabel(Button? button, string value)
    {
        if (button?.GameObject.GetComponentInChildren<Text>() is { } text && text.Value != value) text.Value = value;
    }

    /// <summary>Esc, or the close control: back to the screen the replay was opened from; the live game is as it was.</summary>
    public override void Back()
    {
        if (!_scenes.Exists()) return;
        _scenes.playBtnSound();
        var to = _show?.BackTo ?? Scene.Menu;
        if (to == Scene.Menu) _scenes.LoadMenu();
        else _scenes.LoadScreen(to);
    }

    public override void Leave(bool quickly)
    {
        base.Leave(quickly);
        _player = null;
    }
}
