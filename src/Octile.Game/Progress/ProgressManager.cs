using System.Collections;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Octile.Game.Audio;
using Octile.Game.Board;
using Octile.Game.History;
using Octile.Game.Play;
using Octile.Game.Scene;

namespace Octile.Game.Progress;

/// <summary>
/// The saved game, typed access to the preferences store, the best score and the first-game tutorial.
/// </summary>
public sealed partial class ProgressManager : Component
{
    private const int BoardCells = 8;
    private const float LoadDelay = 0.02f;

    /// <summary>A stored best score at or above this skips the tutorial.</summary>
    public const int SkipTutorialBestScore = 104;

    /// <summary>The single instance in the World of this thread, for callers outside the game (tests, tools); the game's own code is given it.</summary>
    public static ProgressManager? ins => World.CurrentService<ProgressManager>();

    // The collaborators it uses, given by the scene's builder.
    private GameManager _game = null!;
    private BoardManager _board = null!;
    private AudioManager _audio = null!;
    private HistoryManager _history = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(GameManager game, BoardManager board, AudioManager audio, HistoryManager history)
    {
        _game = Collaborators.Given(game);
        _board = Collaborators.Given(board);
        _audio = Collaborators.Given(audio);
        _history = Collaborators.Given(history);
        _connected = true;
    }

    /// <summary>The tile sprites; a saved sprite index selects an entry. Same order as every piece's list.</summary>
    public List<Sprite> spriteList = [];

    public int curGuideStep;

    public Color[,] curColorArr = new Color[BoardCells, BoardCells];

    public int[,] curSpriteInxArr = new int[BoardCells, BoardCells];

    public int curBlockPrefabInx;

    public int curBlockColorInx;

    /// <summary>True once the start-up load has run; until then a save would overwrite the saved game with the empty start state.</summary>
    public bool IsLoaded { get; private set; }

    protected override void Awake()
    {
        Collaborators.EnsureConnected(this, _connected);
        Collaborators.Register(this);
        curColorArr = new Color[BoardCells, BoardCells];
        curSpriteInxArr = new int[BoardCells, BoardCells];
        if (GetBestScore(Prefs) >= SkipTutorialBestScore) Prefs.SetInt(PrefKeys.CurGuideStep, TutorialDone);
        curGuideStep = ReadGuideStep();
        StartCoroutine(Wait());
    }

    /// <summary>
    /// The start-up sequence: the saved game is loaded shortly after creation, then checked in the board's
    /// start-up mode (full lines, and a new game when no restored piece fits).
    /// </summary>
    public IEnumerator Wait()
    {
        yield return new WaitForSeconds(LoadDelay);
        LoadProgress();
        if (_board.Exists()) _board.CheckBoard(true);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveProgress();
    }

    // Closing the window is the desktop's way of leaving; keep the game as it stands.
    protected override void OnApplicationQuit() => SaveProgress();
}
