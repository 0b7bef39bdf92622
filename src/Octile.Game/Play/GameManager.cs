using System.Numerics;
using Octile.Engine.Animation;
using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Octile.Engine.UI;
using Octile.Game.Audio;
using Octile.Game.Board;
using Octile.Game.History;
using Octile.Game.Model;
using Octile.Game.Progress;
using Octile.Game.Scene;
using Octile.Game.Screens;

namespace Octile.Game.Play;

/// <summary>The current game and the running application: score, flags, counters across launches, game end and continue.</summary>
public sealed partial class GameManager : Component
{
    /// <summary>The single instance in the World of this thread, for callers outside the game (tests, tools); the game's own code is given it.</summary>
    public static GameManager? ins => World.CurrentService<GameManager>();

    // The collaborators it uses, given by the scene's builder.
    private ScenesManager _scenes = null!;
    private BoardManager _board = null!;
    private AudioManager _audio = null!;
    private HistoryManager _history = null!;
    private ProgressManager _progress = null!;
    private InputManager _input = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(ScenesManager scenes, BoardManager board, AudioManager audio, HistoryManager history, ProgressManager progress, InputManager input)
    {
        _scenes = Collaborators.Given(scenes);
        _board = Collaborators.Given(board);
        _audio = Collaborators.Given(audio);
        _history = Collaborators.Given(history);
        _progress = Collaborators.Given(progress);
        _input = Collaborators.Given(input);
        _connected = true;
    }

    public Text? fps;
    public Text? bestScoreText;
    public Text? scoreText;
    public GameObject? bestScoreIconLayer;
    public GameObject? addedPointsShell;
    public GameObject? showEncourage;
    public GameObject? comboCountText;
    public GameObject? comboNumberPs;
    public GameObject? comboColorPs;
    public GameObject? comboStarPs;
    public Animator? cupIconAnimator;
    public GameObject? debugSlider;
    public Prefab? spawnBlockPs;
    public Prefab? touchPs;
    public GameObject? handTipObj;
    public GameObject? handTipObj2;

    /// <summary>The current game; a new game replaces it whole.</summary>
    public GameSession Session { get; private set; } = new();

    public bool gameOver
    {
        get => Session.IsOver;
        set => Session.MarkOver(value);
    }

    public bool paused;

    public bool firstBeatenScore
    {
        get => Session.FirstBeatenScore;
        set => Session.FirstBeatenScore = value;
    }

    public bool continueGame
    {
        get => Session.ContinueAvailable;
        set => Session.ContinueAvailable = value;
    }

    public int bestScore;

    public int score
    {
        get => Session.Score;
        set => Session.Score = value;
    }

    public double curGameTime;
    /// <summary>
    /// Seconds saved by earlier launches, read once in Awake and left alone while this one runs.
    /// </summary>
    public int temTime;
    public GameStopwatch? stopwatch;
    /// <summary>
    /// While true, PraiseLines shows nothing; PraiseWholeBoard clears it once its own banner is up.
    /// </summary>
    public bool isUnbelievable;
    public float WaveDurTime = 0.35f;
    public float WaveMagnitude = 0.1f;
    public int WaveTimes = 3;
    /// <summary>
    /// Rest position of the camera in local space; each shake step is computed from it, so offsets
    /// do not add up.
    /// </summary>
    public Vector3 originPos;
    /// <summary>
    /// Set by ComboFeedback; makes a following praise wait 1.001 s, and is cleared when that praise
    /// is shown.
    /// </summary>
    public bool isShowCombo;


    /// <summary>
    /// Below any rate Update can compute, so the first one is written to the label.
    /// </summary>
    private int _shownFps = -1;

    /// <summary>Games started in this run (for the run summary).</summary>
    internal int gamesStarted = 1;

    /// <summary>The accumulated running time has passed three minutes.</summary>
    public bool isShowAds => curGameTime > 180.0;

    protected override void Awake()
    {
        Collaborators.EnsureConnected(this, _connected);
        Collaborators.Register(this);
        var prefs = World.Prefs;
        if (prefs.GetString(PrefKeys.StartTimeStamp).Length == 0)
            prefs.SetString(PrefKeys.StartTimeStamp, GetTimestampToSeconds(World.UtcNow).ToString(System.Globalization.CultureInfo.InvariantCulture));
        World.Time.TargetFrameRate = 60;
        bestScore = ProgressManager.GetBestScore(prefs);
        // The combo is the board's stored one, whichever of the two wakes first.
        Session = GameSession.Resume(ended: prefs.GetInt(PrefKeys.FailState) == 1, new ScoreState(prefs.GetInt(PrefKeys.ComboCount), 0));
        if (prefs.GetInt(PrefKeys.CurGameTime) == 0) prefs.SetInt(PrefKeys.CurGameTime, 0);
        temTime = prefs.GetInt(PrefKeys.CurGameTime);
        int launches = prefs.GetInt(PrefKeys.PlayGameCount);
        prefs.SetInt(PrefKeys.PlayGameCount, launches != 0 ? launches + 1 : 1);
        stopwatch = World.CreateStopwatch();
        stopwatch.Start();
        _resetEncourage = resetShowEncourageImg;
    }

    protected override void Update()
    {
        if (fps is not null)
        {
            float smooth = Time.SmoothDeltaTime;
            int rate = smooth > 0 ? (int)(1f / smooth) : 0;
            if (rate != _shownFps)
            {
                _shownFps = rate;
                PlayUi.SetNumber(fps, rate);
            }
        }

        var prefs = World.Prefs;
        prefs.SetInt(PrefKeys.CurGameTime, (int)(stopwatch!.ElapsedSeconds + temTime));
        curGameTime = prefs.GetInt(PrefKeys.CurGameTime);

        var sm = _scenes;
        if (sm.Exists() && sm!.currentScene == Screens.Scene.Game)
        {
            bool combo = isCombo;
            if (cupIconAnimator is not null && cupIconAnimator.Enabled != combo)
            {
                // Back to its first pose, so the cup does not freeze mid-motion.
                if (!combo && cupIconAnimator.CurrentState is { } state) cupIconAnimator.Play(state);
                cupIconAnimator.Enabled = combo;
            }
            if (comboStarPs.Exists() && comboStarPs!.ActiveSelf != combo) comboStarPs.SetActive(combo);
        }
    }

    /// <summary>Seconds since 1970-01-01 UTC, rounded to the nearest second (halves to even).</summary>
    public static long GetTimestampToSeconds(DateTime utcNow)
    {
        var span = utcNow - DateTime.UnixEpoch;
        return (long)Math.Round(span.TotalSeconds, MidpointRounding.ToEven);
    }

    /// <summary>
    /// Moves the current game on by <paramref name="sessionEvent"/>; the stored fail state follows the game's state, so a
    /// relaunch after a loss begins a new game.
    /// </summary>
    public SessionAction Apply(SessionEvent sessionEvent)
    {
        var action = Session.Apply(sessionEvent);
        World.Prefs.SetInt(PrefKeys.FailState, Session.Ended ? 1 : 0);
        return action;
    }

    public void PauseGame()
    {
        paused = true;
        World.Time.TimeScale = 0;
    }

    /// <summary>
    /// Sets the scale to 1 whatever it was before; pauses do not nest, so one call ends several.
    /// </summary>
    public void UnpauseGame()
    {
        paused = false;
        World.Time.TimeScale = 1;
    }
}
