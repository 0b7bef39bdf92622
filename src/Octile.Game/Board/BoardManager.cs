using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Game.History;
using Octile.Game.Model;
using Octile.Game.Monetisation;
using Octile.Game.Play;
using Octile.Game.Progress;
using Octile.Game.Scene;
using Octile.Game.Screens;

namespace Octile.Game.Board;

/// <summary>
/// Owns the 8 × 8 board, the tray of three pieces and the board-side rules of a turn. Split by concern:
/// creation, placement rules, lines, dealer and region analysis.
/// </summary>
public sealed partial class BoardManager : Component
{
    /// <summary>
    /// Cells lie one world unit apart from 0 to 7, so the scaler takes (8 - 1) * 0.5 = 3.5 as the
    /// board's centre.
    /// </summary>
    public const int BOARD_SIZE = 8;
    public const int BLOCKS_AMOUNT = 3;
    public const int BLOCK_PREFABS_AMOUNT = 37;

    /// <summary>The single instance in the World of this thread, for callers outside the game (tests, tools); the game's own code is given it.</summary>
    public static BoardManager? ins => World.CurrentService<BoardManager>();

    // The collaborators it uses, given by the scene's builder.
    private ScenesManager _scenes = null!;
    private GameManager _game = null!;
    private AdsManager _ads = null!;
    private HistoryManager _history = null!;
    private ProgressManager _progress = null!;
    private InputManager _input = null!;
    private DestroyManager _destroyer = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(ScenesManager scenes, GameManager game, AdsManager ads, HistoryManager history, ProgressManager progress, InputManager input, DestroyManager destroyer)
    {
        _scenes = Collaborators.Given(scenes);
        _game = Collaborators.Given(game);
        _ads = Collaborators.Given(ads);
        _history = Collaborators.Given(history);
        _progress = Collaborators.Given(progress);
        _input = Collaborators.Given(input);
        _destroyer = Collaborators.Given(destroyer);
        _connected = true;
    }

    public Prefab? boardTilePrefab;
    public Prefab? blockTilePrefab;
    public Prefab[] blockPrefabs = [];
    public Transform? gameTransform;
    public Transform? boardTransform;
    public Color boardColor = Color.White;
    public Color highlightColor = Color.White;
    public Sprite? defaultSprite;
    public GameObject? ShowAreaBg;
    public Vector3 boardTileScale = Vector3.One;
    public Vector3 scaledBlockTileScale = Vector3.One;
    public SpriteRenderer?[,] boardTiles = new SpriteRenderer?[BOARD_SIZE, BOARD_SIZE];
    public BlockTile?[,] boardBlocks = new BlockTile?[BOARD_SIZE, BOARD_SIZE];
    public Block?[] blocks = new Block?[BLOCKS_AMOUNT];

    /// <summary>The current game's combo (its <see cref="GameSession.Scoring"/>).</summary>
    public int comboCount
    {
        get => Session.Scoring.Combo;
        set => Session.Scoring = Session.Scoring with { Combo = value };
    }

    /// <summary>The current game's misses (its <see cref="GameSession.Scoring"/>).</summary>
    public int missCount
    {
        get => Session.Scoring.Misses;
        set => Session.Scoring = Session.Scoring with { Misses = value };
    }

    public int curOptBlockCount = 3;
    public int refreshCount;
    public int normalRefreshCount;
    public int bestRefreshCount;
    public bool isBestRefresh;
    public bool isDestroyBlock;
    public int[] randomArr = new int[BLOCKS_AMOUNT];
    public bool isEndGame;
    public List<string> emptyDirs = [];
    public List<string> importentEmptyDirs = [];
    public OrderedDictionary<int, string> blockDic = [];
}
