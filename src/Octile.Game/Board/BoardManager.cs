using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Game.Model;

namespace Octile.Game.Board;

/// <summary>
/// Owns the 8 × 8 board, the tray of three pieces and the board-side rules of a turn. Split by concern:
/// creation, placement rules, lines, dealer and region analysis.
/// </summary>
public sealed partial class BoardManager : Component
{
    public const int BOARD_SIZE = 8;
    public const int BLOCKS_AMOUNT = 3;
    public const int BLOCK_PREFABS_AMOUNT = 37;

    public static BoardManager? ins;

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
